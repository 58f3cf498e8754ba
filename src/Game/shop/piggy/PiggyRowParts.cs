/*
 * Builds and switches the look of a single piggy in the row. A PiggyHolder needs its settings
 * first, then SetBackground, which stores the island and creates the bonus and coins panels, and
 * then SetState, which swaps the picture on that island and moves the island between the player's
 * slot and the ordinary one. The panels are made once and outlive state changes, while the picture
 * is destroyed and rebuilt at each change. PiggyIsland, PiggyInfo and PiggyCoinsPanel only show
 * what the holder hands them.
 */
#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Inventory;
using Ostrevinal.Settings;
using DynamicMaterial = Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial;
using DynamicMaterialGroup = Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterialGroup;

/// <summary>What a piggy of the row shows.</summary>
public enum PiggyVisualState
{
    /// <summary>
    /// A new holder starts here, so its first real state is never skipped as unchanged. It cannot
    /// be returned to: SetState throws when asked to go from another state to None.
    /// </summary>
    None = 0,
    Normal = 1,
    /// <summary>A piggy already broken.</summary>
    Angle = 2,
    /// <summary>A piggy beyond the visible ones.</summary>
    Locked = 3,
    /// <summary>The piggy just broken.</summary>
    Shards = 4,
}

/// <summary>The island under a piggy of the row: its full marker, the player's highlight, and the broken and locked looks.</summary>
public class PiggyIsland : Behaviour
{
    public static readonly Color LockedTint = new(0f, 0f, 0f, 1f);

    public Transform m_PiggyParent = null!;
    public Transform m_InfoBonusParent = null!;
    public SceneObject m_FullPiggy = null!;
    public SceneObject m_YourPiggyBackground = null!;
    public SceneObject m_DisableWhenDead = null!;
    public Image[] m_ImagesToChangeMaterial = Array.Empty<Image>();
    public SceneObject[] m_ObjectToDisableWhenLocked = Array.Empty<SceneObject>();
    public SceneObject[] m_ObjectToEnableWhenLocked = Array.Empty<SceneObject>();
    public DynamicMaterial[] m_DynamicMaterialToDisableWhenLocked = Array.Empty<DynamicMaterial>();
    public DynamicMaterialGroup[] m_DynamicMaterialGroupToDisableWhenLocked = Array.Empty<DynamicMaterialGroup>();
    public Material? m_NormalMaterial;
    public Material? m_LockedMaterial;

    public void SetYourPiggyBackground(bool state) => SetShown(m_YourPiggyBackground, state);

    public void SetFull(bool state) => SetShown(m_FullPiggy, state);

    public void SetDead(bool dead) => SetShown(m_DisableWhenDead, !dead);

    /// <summary>
    /// Works in both directions, so a piggy that becomes visible again gets its normal look back.
    /// Empty entries in the arrays are skipped.
    /// </summary>
    public void SetLocked(bool locked)
    {
        foreach (var m in m_DynamicMaterialToDisableWhenLocked) if (m != null) m.Enabled = !locked;
        foreach (var m in m_DynamicMaterialGroupToDisableWhenLocked) if (m != null) m.Enabled = !locked;
        foreach (var image in m_ImagesToChangeMaterial)
        {
            if (image == null) continue;
            image.Material = locked ? m_LockedMaterial : m_NormalMaterial;
            // Unlocking sets plain white rather than a remembered colour, so any other tint on
            // these images is replaced.
            image.Color = locked ? LockedTint : Color.White;
        }
        foreach (var o in m_ObjectToDisableWhenLocked) SetShown(o, !locked);
        foreach (var o in m_ObjectToEnableWhenLocked) SetShown(o, locked);
    }

    public Transform GetPiggyParent() => m_PiggyParent;

    public Transform GetInfoBonusParent() => m_InfoBonusParent;

    /// <summary>
    /// Accepts a missing or destroyed object and does nothing with it, so callers need no check of
    /// their own. It compares the object's own flag, not whether its parents are active, and skips
    /// the switch when nothing would change.
    /// </summary>
    internal static void SetShown(SceneObject? o, bool shown)
    {
        if (!o.IsNullOrDestroyed() && o.ActiveSelf != shown) o.SetActive(shown);
    }
}

/// <summary>The bonus panel of a piggy: its name and the rewards of its row; a row without rewards has no panel.</summary>
public class PiggyInfo : Behaviour
{
    public Text? m_LevelName;
    public Transform? m_CurrencyGuiHolder;
    /// <summary>The templates each reward's widget is built from.</summary>
    public TemplateReference? m_CurrencyGuiPrefab;
    public TemplateReference? m_BoosterGuiPrefab;
    /// <summary>The panel's own VIP line.</summary>
    public CurrencyGUI? m_VIPBonusGuiPrefab;
    /// <summary>
    /// Counts configured rewards, not widgets built. False until SetRewards has run, which keeps
    /// the panel hidden whatever SetActive is asked.
    /// </summary>
    public bool m_HasReward;

    /// <summary>The reward widgets shown, in the row's order.</summary>
    public readonly List<CurrencyGUI> Shown = new();

    public void SetRewards(PiggyRewardConfig piggyReward, string name)
    {
        if (m_LevelName != null) m_LevelName.Value = name;
        // Must come before Rewards is read below, so that the list used is the one this call
        // leaves behind.
        piggyReward?.CreateRewards();
        var rewards = piggyReward?.Rewards ?? Array.Empty<PiggyCurrencyRewardSetup>();
        m_HasReward = rewards.Length > 0;
        if (!m_HasReward)
        {
            PiggyIsland.SetShown(SceneObject, false);
            return;
        }
        foreach (var reward in rewards)
        {
            var template = reward.Currency.IsBooster() ? m_BoosterGuiPrefab : m_CurrencyGuiPrefab;
            // Without a dedicated holder the widgets go directly under the panel.
            var copy = template?.Instantiate<CurrencyGUI>((m_CurrencyGuiHolder ?? Transform).SceneObject);
            // A reward whose template is missing is left out, so Shown can be shorter than the
            // reward list.
            if (copy == null) continue;
            copy.Set(reward.Currency, reward.Amount);
            copy.SceneObject.SetActive(true);
            Shown.Add(copy);
        }
    }

    /// <summary>Shown only when the row has rewards.</summary>
    public void SetActive(bool active) => PiggyIsland.SetShown(SceneObject, active && m_HasReward);

    public void SetVipBonus(bool enable, long vipBonus)
    {
        if (m_VIPBonusGuiPrefab == null) return;
        PiggyIsland.SetShown(m_VIPBonusGuiPrefab.SceneObject, enable);
        m_VIPBonusGuiPrefab.Set(CurrencyType.VipPoints, vipBonus);
    }
}

/// <summary>The coins of the player's piggy under its island.</summary>
public class PiggyCoinsPanel : Behaviour
{
    public TextHelper? m_CoinsText;

    public void SetCoins(long coinsValue) => m_CoinsText?.SetText(StringHelper.FormatCurrency(coinsValue, true));
}

/// <summary>One piggy of the row: its island, its picture by state, and its bonus and coins panels.</summary>
public class PiggyHolder : Behaviour
{
    public Transform m_YourPiggyHolder = null!;
    public Transform m_OtherPiggyHolder = null!;
    public Transform? m_CoinsPanelHolder;
    public Transform? m_BonusPanelHolder;
    public Transform? m_BuyButtonHolder;
    public PiggyIsland? m_Background;
    public SceneObject? m_Piggy;
    public PiggyLevelSettings? m_Settings;
    /// <summary>
    /// The template m_Piggy was made from, after the fallback to the normal picture has been
    /// applied.
    /// </summary>
    public TemplateReference? m_Asset;
    public PiggyVisualState m_CurrenState = PiggyVisualState.None;
    public PiggyInfo? m_InfoBonusPanel;
    public PiggyCoinsPanel? m_CoinsPanel;

    public PiggyVisualState State => m_CurrenState;

    public void PiggySettings(PiggyLevelSettings settings) => m_Settings = settings;

    // The scroller gives each holder its settings as it makes it.
    private PiggyLevelSettings Settings => m_Settings ?? throw new InvalidOperationException(nameof(PiggyHolder) + ": no piggy settings given.");

    /// <summary>
    /// Needs PiggySettings called before it, as Settings throws otherwise. Call it before SetState,
    /// which parents the picture to this island and switches the panels made here. A panel with no
    /// template in the settings stays null, and later calls on it do nothing.
    /// </summary>
    public void SetBackground(PiggyIsland island, PiggyRewardConfig reward)
    {
        m_Background = island;
        island.SetYourPiggyBackground(false);
        m_InfoBonusPanel = Settings.PiggyBonusInfoPanel?.Instantiate<PiggyInfo>(m_BonusPanelHolder?.SceneObject);
        m_InfoBonusPanel?.SetRewards(reward, Settings.LevelName);
        m_CoinsPanel = Settings.CoinsPanel?.Instantiate<PiggyCoinsPanel>(m_CoinsPanelHolder?.SceneObject);
        if (m_CoinsPanel != null) m_CoinsPanel.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public void SetState(PiggyVisualState state, bool isYour)
    {
        // An unchanged state ends here even if isYour differs; moving the island without a change
        // of state is done through Place.
        if (state == m_CurrenState) return;
        // Checked before anything changes, so a bad state leaves the holder as it was.
        var asset = state switch
        {
            PiggyVisualState.Normal => Settings.Visual,
            PiggyVisualState.Angle => Filled(Settings.Angle),
            PiggyVisualState.Locked => Filled(Settings.Locked),
            PiggyVisualState.Shards => Filled(Settings.Shards),
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "A piggy of the row has no such state."),
        };
        m_CurrenState = state;
        // The old picture goes before the new one is made, so the island carries one picture at a
        // time.
        m_Piggy.DestroySave();
        m_Piggy = null;
        m_Asset = null;
        Place(isYour);
        bool dead = state is PiggyVisualState.Angle or PiggyVisualState.Shards;
        m_Background?.SetDead(dead);
        m_Background?.SetLocked(state == PiggyVisualState.Locked);
        // Shards keeps the panel because the bonus flights start from its position;
        // DisableInfoBonusPanel hides it afterwards. For example, Normal to Shards leaves it
        // shown, while Angle and Locked hide it.
        m_InfoBonusPanel?.SetActive(state is PiggyVisualState.Normal or PiggyVisualState.Shards);
        m_Asset = asset;
        m_Piggy = asset?.Instantiate(m_Background?.GetPiggyParent()?.SceneObject);
    }

    /// <summary>The island in the player's or the other holder, the coins panel shown only under the player's.</summary>
    public void Place(bool isYour)
    {
        var holder = isYour ? m_YourPiggyHolder : m_OtherPiggyHolder;
        // Without an island or a target the island stays where it is, but the coins panel below is
        // still switched.
        if (m_Background != null && holder != null)
        {
            m_Background.Transform.SetParent(holder, false);
            m_Background.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        PiggyIsland.SetShown(m_CoinsPanel?.SceneObject, isYour);
    }

    /// <summary>
    /// A reference with an empty path counts as not given, so a piggy without its own broken,
    /// locked or shards picture shows the normal one.
    /// </summary>
    private TemplateReference Filled(TemplateReference? reference) =>
        reference != null && !string.IsNullOrEmpty(reference.Path) ? reference : Settings.Visual;

    public void SetVisible(bool visible) => PiggyIsland.SetShown(m_Background?.SceneObject, visible);

    /// <summary>
    /// Reads the island's own flag, the one SetVisible sets; false before SetBackground.
    /// </summary>
    public bool IsVisible => m_Background != null && m_Background.SceneObject.ActiveSelf;

    public void SetFull(bool state) => m_Background?.SetFull(state);

    public void SetYourPiggyBackground(bool state) => m_Background?.SetYourPiggyBackground(state);

    /// <summary>
    /// The button is handed over, not copied: it leaves its previous parent and sits at this
    /// holder's origin.
    /// </summary>
    public void SetBuyButtonParent(Transform? buyButton)
    {
        if (buyButton == null || m_BuyButtonHolder == null) return;
        buyButton.SetParent(m_BuyButtonHolder, false);
        buyButton.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// Depends on the current picture: one without the component gives a finished task, so awaiting
    /// it never stalls.
    /// </summary>
    public Task PlayCelebration() => m_Piggy?.GetComponent<PiggyVisualBig>()?.PlayCelebration() ?? Task.CompletedTask;

    /// <summary>
    /// Call after SetState has placed the shards picture, since the animation is looked up on the
    /// picture now shown.
    /// </summary>
    public Task PlayShardsAnim() => m_Piggy?.GetComponent<PiggyShards>()?.PlayBreak() ?? Task.CompletedTask;

    /// <summary>
    /// Falls back to the holder's own position, so a flight has a start even without a panel.
    /// </summary>
    public System.Numerics.Vector2 GetInfoBonusPanelPosition() => m_InfoBonusPanel != null ? m_InfoBonusPanel.Transform.Position : Transform.Position;

    /// <summary>
    /// Leaves the state and m_HasReward alone, so a later change to Normal or Shards can show the
    /// panel again.
    /// </summary>
    public void DisableInfoBonusPanel() => PiggyIsland.SetShown(m_InfoBonusPanel?.SceneObject, false);

    public void SetVipBonus(bool enable, long vipBonus) => m_InfoBonusPanel?.SetVipBonus(enable, vipBonus);

    public void SetCoinsValue(long coins) => m_CoinsPanel?.SetCoins(coins);
}
