/*
 * Runs a paid prize wheel for one map level. Setup loads the level, its art and its segments;
 * SpinWheelOnIndex takes the price and starts Spin, which draws a segment and books the win; the
 * wheel calls OnSpinCompleted when it stops, and that starts FlyReward, which moves the bar and
 * hands over to GetReward once the target is reached. Progress lives in the profile's MapData,
 * while the screen keeps only the bet, the segments and its running animations. The wheel's spin
 * state, m_Animation, m_Routine, m_ActiveFlyItems and m_GettingReward together make up
 * IsScreenBusy, which the wait class polls. The last methods are tester operations that reuse the
 * same Setup and payout steps.
 */
#nullable enable

using Corvanel;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Randomization;
using ProbabilityItem = Corvanel.Framework.Core.Randomization.ProbabilityItem<Corvanel.Game.Wheel.IWheelData>;
using Assets.Main.src.app.components;
using Corvanel.Game.Definitions;
using Corvanel.Game.Gui;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Wheel;
using Ostrevinal.Settings;

/// <summary>Keeps waiting while the location screen spins, flies, plays a clip or takes its reward.</summary>
public sealed class MapScreenWaitForAnimations : CustomWait
{
    private readonly MapScreenView m_Screen;

    public MapScreenWaitForAnimations(MapScreenView screen) => m_Screen = screen;

    /// <summary>
    /// The null and destroyed tests come before the busy test, so a routine waiting on this ends
    /// when the screen goes away instead of polling a dead one.
    /// </summary>
    public override bool KeepWaiting => m_Screen != null && !m_Screen.IsDestroyed && m_Screen.IsScreenBusy();
}

/// <summary>
/// The kingdom's location wheel: diamonds pay a spin of 18 segments of the level's artifact; the count won is credited
/// and saved as the wheel starts, flies to the bar when it stops, and a reached target pays the level's artifact and
/// fuel, moves the map on and opens the fuel-paid machine.
/// </summary>
[ScreenViewPath(ScreenPaths.MapScreenView)]
public class MapScreenView : ScreenView, ILocationScreen
{
    /// <summary>
    /// Serves both as the length of the segment array and as the divisor of the probability, so the
    /// weights still add up to one if it changes.
    /// </summary>
    public const int WHEEL_ITEM_COUNT = 18;
    /// <summary>
    /// Indexed by m_MultiplierIndex. The factor applies to price and winnings alike: at x5 a spin
    /// price of 20 becomes 100 and a row count of 3 becomes 15.
    /// </summary>
    public static readonly int[] MULTIPLIERS = { 1, 2, 3, 5, 10 };
    public const string NOT_ENOUGH_SOUND_ID = "3220004b-ef1b-4aea-992d-d0738f91c133";
    public const string SPIN_SOUND_ID = "19e740d4-ac77-4ad8-9bcd-0a0e2b66877c";
    /// <summary>
    /// RegisterTesterKeys adds its keys under this group and OnDisable removes the whole group by
    /// the same name, so both must keep using this constant.
    /// </summary>
    public const string TESTER_GROUP = "Location";
    /// <summary>
    /// The pool is filled once and does not grow. With no idle item left, TakeFlyItem returns null
    /// and FlyReward goes on without a flying picture.
    /// </summary>
    public const int FLY_POOL_SIZE = 20;
    public const string FINISHED_TEXT = "FINISHED";

    /// <summary>Opens the fuel-paid machine after a finished level; the game's wiring may put another road here.</summary>
    public static Action<ScreenHolder?> OpenMegaSlot { get => s_RunOpenMegaSlot.Value; set => s_RunOpenMegaSlot.Value = value; }
    private static readonly RunStatic<Action<ScreenHolder?>> s_RunOpenMegaSlot = new(nameof(OpenMegaSlot), OpenMegaSlotMachine, inherit: true);

    public ProgressBar? m_ProgressBar;
    public Text? m_ProgressText;
    public ParticleSystem? m_ProgressEffect;
    public Image? m_BackgroundImage;
    public CurrencyGUI? m_FuelReward;
    public Button? m_BackFromWheelButton;
    public WheelEngine? m_SimpleWheel;
    public Image? m_WheelBackground;
    public Image? m_WheelFrame;
    public ParticleSystem? m_WheelEffect;
    public ParticleSystem? m_WheelIntroEffect;
    public Button? m_SpinButton;
    public LocationSpinButtonHandler? m_SpinButtonHandler;
    public CurrencyGUI? m_SpinPrice;
    public Button? m_BetPlus, m_BetMinus;
    public Text? m_MultiplierText;
    public SceneObject? m_FlyingRewardsContainer;
    public Image? m_ArtefactImage;
    public AnimationHandler? m_AnimationHandler;
    public AnimationClip? m_ClipIntro, m_ClipRewardWheelDissapear, m_ClipGetReward;
    public Corvanel.Engine.Animation? m_Animation;
    public Button? m_DebugFinishButton;
    public SceneObject? m_InfoScreen;
    public Button? m_InfoScreenButton;
    public Button[] m_ToggleInfoButtons = Array.Empty<Button>();
    public SceneObject? m_InfoScreenPage2;
    public Text? m_InfoScreenOil;
    public Button? m_AdCollectButton;
    public UserCurrencyGUI? m_UserGems;
    /// <summary>
    /// Looked up with the index the wheel reports, so the list must be in segment order. FlyReward
    /// skips the win effect for an index outside the list.
    /// </summary>
    public List<WheelGuiItemCurrency> m_WheelGuiItems = new();
    public RectTransform? m_WheelWinPosition, m_FlyEndPosition;
    /// <summary>The template path of one fly item.</summary>
    public string m_FlyItemTemplate = KingdomTemplates.FlyItem;

    public Ease m_FlyEase = Ease.InOutQuad;
    public float m_FlyTime = 1.5f;
    public float m_FlyStartSize = 1f;
    public float m_FlyEndSize = 0.8f;
    /// <summary>0 or more lands every spin on that segment.</summary>
    public int m_DebugItems = -1;

    /// <summary>Set by the location tutorial after its own spin: no spin until the screen shows again.</summary>
    public bool TutorailSpinBlocked;

    public readonly MapScreenWaitForAnimations waitForAnimationsOld;

    private MapDestinationSettings? m_MapDestinationSettings;
    private MapDestinationLevelSettings? m_LevelSettings;
    /// <summary>
    /// Empty until first built. SetupWheel then rewrites the counts inside these same items rather
    /// than replacing them.
    /// </summary>
    private ProbabilityItem[] m_AllWheelItems = Array.Empty<ProbabilityItem>();
    private Sprite? m_ArtifactImage;
    /// <summary>
    /// Holds the running Spin or GetReward routine. FlyReward is not stored here; its flights count
    /// as busy through m_ActiveFlyItems instead.
    /// </summary>
    private Routine? m_Routine;
    /// <summary>
    /// True from the start of GetReward until the payout is saved; it blocks the back step and
    /// keeps IsScreenBusy true between clips.
    /// </summary>
    private bool m_GettingReward;
    /// <summary>
    /// Idle items only. TakeFlyItem moves an item out of this list, and FlyReward then keeps it in
    /// m_ActiveFlyItems until it is returned.
    /// </summary>
    private readonly List<FlyItemGui> m_FlyItemCache = new();
    private readonly List<FlyItemGui> m_ActiveFlyItems = new();
    /// <summary>
    /// Result of the last AreAllItemsCollected check, refreshed by SetupWheel and again right after
    /// a win is credited. While true, it keeps the spin button off after the wheel stops.
    /// </summary>
    private bool m_AllCollected;
    /// <summary>
    /// Index and multiplier change together in AddBetIndex; set neither alone, or price and counts
    /// stop matching the selected bet.
    /// </summary>
    private int m_MultiplierIndex;
    private int m_Multiplier = 1;
    private IKeysService? m_KeysService;
    private UserProfile? m_UserProfile;

    /// <summary>
    /// Set in OnInitialize, so a use before that throws with a clear message instead of failing
    /// later on a null profile.
    /// </summary>
    private UserProfile Profile => m_UserProfile ?? throw new InvalidOperationException("MapScreenView: not initialised, no profile.");

    public MapScreenView() => waitForAnimationsOld = new MapScreenWaitForAnimations(this);

    public int Multiplier => m_Multiplier;
    public int MultiplierIndex => m_MultiplierIndex;
    public bool GettingReward => m_GettingReward;
    public int ActiveFlyItems => m_ActiveFlyItems.Count;
    public int PooledFlyItems => m_FlyItemCache.Count;
    public IReadOnlyList<ProbabilityItem> WheelItems => m_AllWheelItems;
    public MapDestinationSettings? Destination => m_MapDestinationSettings;
    public MapDestinationLevelSettings? LevelSettings => m_LevelSettings;

    private static MapManager Map => UserProfile.Instance.MapManager;
    private static MapData Data => Map.Data;

    // ---- the wheel's items ----

    /// <summary>The 18 segments of a level: its artifact in the wheel rows' counts, each 1/18 likely.</summary>
    public static ProbabilityItem[] GetAllWheelItemsBase(MapDestinationLevelSettings? levelSettings)
    {
        // Without given settings the user's own level is taken; if that is missing too, the
        // artifact falls back to None.
        levelSettings ??= Map.GetUserLevelSettings(true);
        var rows = SettingsManager.MapSettings?.WheelConfig ?? new List<LocationWheelItem>();
        var artifact = new ArtifactSettingID((levelSettings?.WinArtifact ?? ArtifactType.None).ToString());
        // One in 18 in single precision, as the weights were always written.
        double probability = 1f / WHEEL_ITEM_COUNT;
        var items = new ProbabilityItem[WHEEL_ITEM_COUNT];
        for (int i = 0; i < WHEEL_ITEM_COUNT; i++)
        {
            // A missing row is filled with a default item, so the result has 18 entries even with
            // a short or absent config; rows beyond the eighteenth are ignored.
            var row = i < rows.Count ? rows[i] : new LocationWheelItem();
            items[i] = new ProbabilityItem(new LocationWheelDataItem(artifact, row.Count, row.Color), probability);
        }
        return items;
    }

    // ---- creation, showing, hiding ----

    protected override void OnInitialize()
    {
        m_UserProfile = UserProfile.Instance;
        m_KeysService = GameServices.Need<IKeysService>();
        FillFlyPool();
        // The close button is the way back too; one press must run the back step once.
        CloseButton?.OnClick.RemoveAllListeners();
        CloseButton?.OnClick.AddListener(BackButtonClicked);
        // Both fields may point to the same button. With two listeners and the info screen open,
        // one press would first hide the info screen and then close the whole wheel screen.
        if (m_BackFromWheelButton != CloseButton) m_BackFromWheelButton?.OnClick.AddListener(BackButtonClicked);
        m_SpinButton?.OnClick.AddListener(SpinWheel);
        m_BetPlus?.OnClick.AddListener(OnBetPlus);
        m_BetMinus?.OnClick.AddListener(OnBetMinus);
        m_DebugFinishButton?.OnClick.AddListener(DebugFinishLocation);
        m_InfoScreenButton?.OnClick.AddListener(ShowInfoScreen);
        foreach (var toggle in m_ToggleInfoButtons) toggle?.OnClick.AddListener(ToggleInfoScreen);
        m_InfoScreen?.SetActive(false);
    }

    /// <summary>
    /// Runs only while the pool is empty and a container exists. If the template cannot be created,
    /// filling stops and leaves the pool smaller or empty, which TakeFlyItem copes with.
    /// </summary>
    private void FillFlyPool()
    {
        if (m_FlyingRewardsContainer == null || m_FlyItemCache.Count > 0) return;
        for (int i = 0; i < FLY_POOL_SIZE; i++)
        {
            var item = Templates.Instantiate<FlyItemGui>(m_FlyItemTemplate, m_FlyingRewardsContainer);
            if (item == null) return;
            item.SceneObject.SetActive(false);
            m_FlyItemCache.Add(item);
        }
    }

    /// <summary>
    /// Tester keys are registered at each enable because OnDisable removes their group.
    /// </summary>
    protected override void OnEnable()
    {
        // The debug finish is a tester's button, and only with the developer switch.
        m_DebugFinishButton?.SceneObject.SetActive(Platform.DeveloperMode && ServiceKeyView.TesterOn);
        RegisterTesterKeys();
    }

    protected override void OnShow()
    {
        TutorailSpinBlocked = false;
        m_UserGems?.Refresh(true, false);
        StartCoroutineScreen(PlayIntro());
    }

    /// <summary>
    /// Locks the buttons and the holder's back button for the length of the intro clip. Without a
    /// handler or clip nothing is waited for, and they are released at once.
    /// </summary>
    private IEnumerator PlayIntro()
    {
        DisableButtons(true);
        if (m_AnimationHandler != null && m_ClipIntro != null) yield return m_AnimationHandler.PlayAnimation_Coroutine(m_ClipIntro);
        DisableButtons(false);
    }

    protected override void OnDisable()
    {
        if (m_Routine != null) StopCoroutineScreen(m_Routine);
        m_Routine = null;
        // A reward stopped half-way must not leave the screen busy and unclosable at its next showing.
        m_GettingReward = false;
        m_KeysService?.RemoveGroup(TESTER_GROUP);
        // Flights cut off here never reach the end of FlyReward, so their items are returned for
        // them. ReturnFlyItem changes only the cache, so looping over the active list is allowed;
        // the list is cleared afterwards.
        foreach (var item in m_ActiveFlyItems) ReturnFlyItem(item);
        m_ActiveFlyItems.Clear();
    }

    // ---- destination and wheel ----

    public void Setup(MapDestinationSettings destination)
    {
        // Read again at each call, so a level change is noticed even when the destination stays
        // the same.
        var level = Map.GetUserLevelSettings(true);
        // With the same destination and the same level object, the art and fuel reward are already
        // in place, and only counts, price, bar and a pending payout are refreshed. A null
        // m_LevelSettings forces the full path, which DebugAddLevels relies on.
        if (destination == m_MapDestinationSettings && ReferenceEquals(level, m_LevelSettings) && m_LevelSettings != null)
        {
            SetupWheel();
            SetProgress(false);
            // The win is saved when the spin starts but the level is paid only after the clips, so
            // a screen closed in between leaves a full level unpaid. This check pays it at the
            // next setup.
            CheckAllCollected();
            return;
        }
        m_MapDestinationSettings = destination;
        m_LevelSettings = level;
        if (m_BackgroundImage != null) m_BackgroundImage.Sprite = KingdomArt.Resolve(destination?.ImageBackground);
        m_FuelReward?.Set(CurrencyType.MegaSlotFuel, level?.FuelToEarn ?? 0);
        m_AllWheelItems = GetAllWheelItemsBase(level);
        if (m_WheelBackground != null) m_WheelBackground.Sprite = KingdomArt.Resolve(destination?.WheelBackground);
        if (m_WheelFrame != null) m_WheelFrame.Sprite = KingdomArt.Resolve(destination?.WheelFrame);
        if (destination?.WheelEffectGradient != null)
        {
            // The particles take one colour: the gradient's middle, where its keys are opaque.
            var colour = destination.WheelEffectGradient.Evaluate(0.5f);
            if (m_WheelEffect != null) m_WheelEffect.StartColor = colour;
            if (m_WheelIntroEffect != null) m_WheelIntroEffect.StartColor = colour;
        }
        var artifact = level?.WinArtifact ?? ArtifactType.None;
        // The enum's name doubles as the settings ID of the artifact. None has no picture, so the
        // image object is hidden below as well.
        m_ArtifactImage = artifact == ArtifactType.None ? null : KingdomArt.Resolve(new ArtifactSettingID(artifact.ToString()).GetSettings()?.Image);
        if (m_ArtefactImage != null)
        {
            m_ArtefactImage.Sprite = m_ArtifactImage;
            m_ArtefactImage.SceneObject.SetActive(artifact != ArtifactType.None);
        }
        // A step of 0 keeps the chosen bet and only rewrites the multiplier, its text and the
        // segment counts for the new level.
        AddBetIndex(0);
        SetupWheel();
        SetProgress(false);
        CheckAllCollected();
    }

    public void OnBetPlus() => AddBetIndex(1);

    public void OnBetMinus() => AddBetIndex(-1);

    /// <summary>
    /// Clamping makes a press at either end harmless: from index 1 (x2) a step of +1 gives index 2
    /// (x3), while at index 4 (x10) it stays at x10. SetupWheel follows so that segments and price
    /// show the new bet.
    /// </summary>
    public void AddBetIndex(int delta)
    {
        m_MultiplierIndex = Math.Clamp(m_MultiplierIndex + delta, 0, MULTIPLIERS.Length - 1);
        m_Multiplier = MULTIPLIERS[m_MultiplierIndex];
        if (m_MultiplierText != null) m_MultiplierText.Value = "x" + m_Multiplier.ToString(CultureInfo.InvariantCulture);
        SetupWheel();
    }

    /// <summary>Every segment counts the multiplier times its row (in place); a new draw; the price at the multiplier.</summary>
    public void SetupWheel()
    {
        // Covers a call made before Setup has built the segments.
        if (m_AllWheelItems.Length == 0) m_AllWheelItems = GetAllWheelItemsBase(m_LevelSettings);
        var rows = SettingsManager.MapSettings?.WheelConfig ?? new List<LocationWheelItem>();
        // Each count is computed from its config row, not from the item's current count, so
        // repeated calls do not compound: a row of 4 at x3 gives 12 however often this runs.
        // Segments without a row count 0.
        for (int i = 0; i < m_AllWheelItems.Length; i++)
            if (m_AllWheelItems[i].Value is LocationWheelDataItem item)
                item.Count = m_Multiplier * (i < rows.Count ? rows[i].Count : 0);
        m_SimpleWheel?.Init(m_AllWheelItems, OnSpinCompleted);
        m_SpinPrice?.Set(CurrencyType.Diamond, GetSpinPrice());
        m_AllCollected = AreAllItemsCollected();
    }

    /// <summary>
    /// The cast applies before the multiplication, so the product is computed as a long. A price of
    /// 50 at x10 gives 500; without level settings the price is 0.
    /// </summary>
    public long GetSpinPrice() => (long)(m_LevelSettings?.SpinPrice ?? 0) * m_Multiplier;

    public bool IsSpinInProcess() => m_SimpleWheel != null && m_SimpleWheel.IsSpinning;

    public static bool CheckSpinability() => Map.HasDiamondsForSpin();

    // ---- spin ----

    public void SpinWheel() => SpinWheelOnIndex(-1);

    /// <summary>
    /// A negative index leaves the draw to the wheel, 0 or more asks for that segment. The guards
    /// come before the payment, so a press during a spin or a tutorial block costs nothing, and a
    /// failed payment only plays a sound.
    /// </summary>
    public void SpinWheelOnIndex(int forcedIndex)
    {
        if (IsSpinInProcess() || TutorailSpinBlocked) return;
        if (!ProfileHelper.TryUseCurrency(CurrencyType.Diamond, GetSpinPrice()))
        {
            SoundModelNew.Instance?.Play(NOT_ENOUGH_SOUND_ID);
            return;
        }
        m_UserGems?.Refresh(false, false);
        m_Routine = StartRoutine(Spin(forcedIndex));
    }

    private IEnumerator Spin(int forcedIndex)
    {
        DisableButtons(true);
        // Applies the current multiplier before the draw, so the count won belongs to the bet just
        // paid. It must come before ForceIndex and Spin because it initialises the wheel again.
        SetupWheel();
        // The inspector value wins over the index passed by the caller.
        if (m_DebugItems >= 0) m_SimpleWheel?.ForceIndex(m_DebugItems);
        else if (forcedIndex >= 0) m_SimpleWheel?.ForceIndex(forcedIndex);
        // Without a wheel the first segment is the result; a payload of another type counts as a
        // win of 0.
        var payload = (m_SimpleWheel?.Spin() ?? m_AllWheelItems[0].Value) as LocationWheelDataItem;
        RewardItemGui.SetBasePitch();
        SoundModelNew.Instance?.Play(SPIN_SOUND_ID);
        int won = payload?.Count ?? 0;
        var data = Data;
        // Credited before the animation, so closing the screen during the spin does not lose the
        // win. The check on the next line has to follow: at 95 of 100 a win of 12 makes 107, and
        // only then is the level complete.
        data.CurrentLevelItemsCollected += won;
        m_AllCollected = AreAllItemsCollected();
        Messages.Publish(ChannelId.LOCATION_SPIN, new LocationAnalyticsData(data.LevelIndex, won, m_LevelSettings?.ItemsToCollect ?? 0,
            data.CurrentLevelItemsCollected, m_LevelSettings?.SpinPrice ?? 0, m_AllCollected));
        Messages.Publish(ChannelId.QUESTS_SPIN_SEARCH_LOCATION);
        // The new seed and the raised save version come before the save, so that one save follows
        // all the changes of this spin.
        Map.GenerateNewWheelSeed();
        Profile.IncreaseSaveVersion();
        UserModel.Instance?.SaveUserProfile(false);
        // Without this yield, a routine that starts running at once would clear m_Routine before
        // SpinWheelOnIndex has assigned it.
        yield return null;
        m_Routine = null;
    }

    /// <summary>
    /// Called by the wheel when it stops. Count and progress are captured now because the spin
    /// button is released below while FlyReward is still running: a new spin may raise the stored
    /// count, and each flight should show its own. With 30 of 120 collected progress is 0.25; a
    /// target of 0 counts as full.
    /// </summary>
    public void OnSpinCompleted(int index, IWheelData data)
    {
        bool allCollectedThisSpin = AreAllItemsCollected();
        int collected = Data.CurrentLevelItemsCollected;
        int target = m_LevelSettings?.ItemsToCollect ?? 0;
        float progress = target > 0 ? collected / (float)target : 1f;
        StartRoutine(FlyReward(index, data as LocationWheelDataItem, allCollectedThisSpin, collected, progress));
        if (m_SpinButton != null) m_SpinButton.Interactable = !m_AllCollected;
        m_SpinButtonHandler?.UpdateSpinButtonColor(Map.HasDiamondsForSpin());
    }

    /// <summary>
    /// Plays one win from segment to bar. The item starts invisible at scale 0, grows, flies, and
    /// the bar moves only on its arrival. Several of these may overlap, so everything specific to
    /// the spin comes in as a parameter.
    /// </summary>
    private IEnumerator FlyReward(int index, LocationWheelDataItem? won, bool allCollectedThisSpin, int collected, float progress)
    {
        var segment = index >= 0 && index < m_WheelGuiItems.Count ? m_WheelGuiItems[index] : null;
        segment?.ShowWinFX();
        var item = TakeFlyItem();
        if (item != null)
        {
            item.SetImage(m_ArtifactImage).SetCount(won?.Count ?? 0).SetFade(0f).SetAnchoredPosition(AnchoredIn(m_WheelWinPosition)).SetScale(0f);
            // From here until its removal the item keeps IsScreenBusy true and blocks the back
            // button.
            m_ActiveFlyItems.Add(item);
            yield return item.ScaleAndFadeTo(m_FlyStartSize, 1f, 0.3f, Tweens.DefaultEase);
            yield return item.Fly(AnchoredIn(m_FlyEndPosition), m_FlyTime, m_FlyEase, m_FlyEndSize);
        }
        m_ProgressEffect?.Play();
        SetProgress(true, collected, progress);
        // Both branches last one second, the same duration SetProgress gives the bar, so the bar
        // finishes even when no item was available.
        if (item != null) yield return item.ScaleAndFadeTo(0.6f, 1f, 1f, Tweens.DefaultEase);
        else yield return WaitFor.Seconds(1f);
        m_ProgressEffect?.Stop();
        if (item != null) yield return item.ScaleAndFadeTo(0f, 0f, 0.3f, Tweens.DefaultEase);
        yield return WaitFor.Seconds(0.2f);
        if (item != null)
        {
            m_ActiveFlyItems.Remove(item);
            ReturnFlyItem(item);
        }
        segment?.HideWinFX();
        // Uses the state captured when the wheel stopped. The item has already left the active
        // list, so the payout starts with this flight cleaned up.
        if (allCollectedThisSpin) CheckAllCollected();
        // Buttons stay locked if the level is complete, since GetReward takes over, or if another
        // spin is running, whose own FlyReward unlocks them.
        if (!m_AllCollected && !IsSpinInProcess()) DisableButtons(false);
    }

    /// <summary>A point of the screen in the fly container's anchored space.</summary>
    private Vector2 AnchoredIn(RectTransform? anchor) => anchor?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// Takes from the end of the list, which avoids shifting the rest. Null means the pool is used
    /// up.
    /// </summary>
    private FlyItemGui? TakeFlyItem()
    {
        if (m_FlyItemCache.Count == 0) return null;
        var item = m_FlyItemCache[^1];
        m_FlyItemCache.RemoveAt(m_FlyItemCache.Count - 1);
        item.SceneObject.SetActive(true);
        item.Transform.SetAsLastSibling();
        return item;
    }

    /// <summary>
    /// FlyReward and OnDisable may both hand back the same item; the Contains test prevents a
    /// second entry, which would let two flights share one item. Destroyed items are dropped from
    /// the pool.
    /// </summary>
    private void ReturnFlyItem(FlyItemGui item)
    {
        if (item == null || item.IsDestroyed) return;
        item.SceneObject.SetActive(false);
        if (!m_FlyItemCache.Contains(item)) m_FlyItemCache.Add(item);
    }

    // ---- progress and the level's reward ----

    public bool AreAllItemsCollected() => m_LevelSettings != null && Data.CurrentLevelItemsCollected >= m_LevelSettings.ItemsToCollect;

    /// <summary>
    /// Negative arguments mean "take it from the current data", which plain refreshes use;
    /// FlyReward passes its captured values instead. A level without a positive target shows a full
    /// bar.
    /// </summary>
    public void SetProgress(bool animated, int itemsCollected = -1, float progressNormalized = -1f)
    {
        int target = m_LevelSettings?.ItemsToCollect ?? 0;
        if (itemsCollected < 0) itemsCollected = Data.CurrentLevelItemsCollected;
        if (progressNormalized < 0f) progressNormalized = target > 0 ? itemsCollected / (float)target : 1f;
        m_ProgressBar?.SetProgress(progressNormalized, animated, 1f);
        if (m_ProgressText != null) m_ProgressText.Value = ProgressText(itemsCollected, target);
    }

    /// <summary>"FINISHED" once the target is reached, else "collected/target".</summary>
    public static string ProgressText(int collected, int target) =>
        collected >= target ? FINISHED_TEXT : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collected, target);

    /// <summary>
    /// Starts the payout once the count is at or above the target, and does nothing without level
    /// settings.
    /// </summary>
    public void CheckAllCollected()
    {
        if (m_LevelSettings == null || Data.CurrentLevelItemsCollected < m_LevelSettings.ItemsToCollect) return;
        m_Routine = StartCoroutineScreen(GetReward());
    }

    private IEnumerator GetReward()
    {
        m_GettingReward = true;
        DisableButtons(true);
        if (m_AnimationHandler != null)
        {
            if (m_ClipRewardWheelDissapear != null) yield return m_AnimationHandler.PlayAnimation_Coroutine(m_ClipRewardWheelDissapear);
            if (m_ClipGetReward != null) yield return m_AnimationHandler.PlayAnimation_Coroutine(m_ClipGetReward);
        }
        // Pays only after the clips. If the screen is switched off earlier, the count is still at
        // the target and the next Setup starts the reward again; once paid, the count is 0 and
        // cannot trigger it twice.
        CollectLevelReward();
        UserModel.Instance?.SaveUserProfile(true);
        m_GettingReward = false;
        m_Routine = null;
        var holder = m_ScreenHolder;
        // With the machine's tutorial already done the player goes straight to the machine;
        // otherwise only a message is published and this method closes nothing.
        if (Profile.TutorialsManager.Data.MegaSlotDone)
        {
            // The closes switch this screen off, which stops its routines: the holder opens the machine.
            if (holder != null) holder.StartRoutine(CloseAndOpenMegaSlot(holder));
            else OpenMegaSlot?.Invoke(null);
        }
        else Messages.Publish(ChannelId.TUTORIAL_FINISH_LOCATION);
    }

    /// <summary>
    /// Static and given the holder, so it needs nothing from the screen it closes. The machine
    /// opens one frame after both closes.
    /// </summary>
    private static IEnumerator CloseAndOpenMegaSlot(ScreenHolder holder)
    {
        holder.CloseLastPopup(true);
        holder.CloseLastPopup(true);
        yield return null;
        OpenMegaSlot?.Invoke(holder);
    }

    /// <summary>The fuel-paid machine in the slot screen, without the loading overlay for this one opening.</summary>
    private static void OpenMegaSlotMachine(ScreenHolder? holder)
    {
        if (holder == null || holder.IsDestroyed) return;
        var item = LobbyScreens.SlotScreen != null ? holder.GetScreenItemById(LobbyScreens.SlotScreen) : null;
        // The previous value is remembered, not assumed to be true, so an item that had its
        // overlay switched off keeps it that way after the restore.
        bool preloader = item?.InitPreloader ?? false;
        if (item != null) item.InitPreloader = false;
        LevelScreenView.Open(SlotIds.MEGA_SLOT);
        if (item != null) holder.StartRoutine(RestorePreloader(holder, item, preloader));
    }

    private static IEnumerator RestorePreloader(ScreenHolder holder, ScreenItem item, bool preloader)
    {
        // The opening may first read the machine's data; the overlay comes back once it has opened or given up.
        float until = Time.UnscaledTime + 30f;
        // Waits at least one frame, then until preparation ends or 30 seconds pass. Unscaled time
        // keeps that limit real even when game time is slowed or stopped.
        do yield return null;
        while (LevelScreenView.Preparing != null && Time.UnscaledTime < until);
        yield return null;
        item.InitPreloader = preloader;
    }

    /// <summary>The level's artifact and fuel; the surplus of items is dropped; the map moves on.</summary>
    public void CollectLevelReward()
    {
        var profile = UserProfile.Instance;
        // The level shown on screen is the one paid. If there is none at all, the method leaves
        // without paying or moving the map.
        var level = m_LevelSettings ?? Map.GetUserLevelSettings(true);
        if (level == null) return;
        if (level.WinArtifact != ArtifactType.None) profile.Artifacts[level.WinArtifact] += 1;
        profile.Currency[CurrencyType.MegaSlotFuel] += level.FuelToEarn;
        var data = Data;
        data.CurrentLevelItemsCollected = 0;
        int rows = SettingsManager.MapSettings?.LevelSettings?.Count ?? 0;
        // LevelIndex counts from 0, so with 40 rows the last level is 39. The test must precede
        // LocationFinished, which moves the map on; the flag is set to 1 only if it is still below
        // 1.
        if (data.LevelIndex >= rows - 1 && profile.Common[CommonType.AllLocationsFinished] < 1) profile.Common[CommonType.AllLocationsFinished] = 1;
        Map.LocationFinished();
        // Nothing is saved here; GetReward saves right after this call.
        profile.IncreaseSaveVersion();
    }

    // ---- busy state, buttons, back ----

    public bool IsScreenBusy() =>
        IsSpinInProcess() || (m_Animation != null && m_Animation.isPlaying) || m_Routine is { IsDone: false }
        || m_ActiveFlyItems.Count > 0 || m_GettingReward;

    /// <summary>
    /// Evaluated each frame, so it overrides whatever DisableButtons last set on the info button.
    /// </summary>
    protected override void Update()
    {
        if (m_InfoScreenButton != null) m_InfoScreenButton.Interactable = !IsScreenBusy();
    }

    /// <summary>
    /// Also locks the holder's back button, so each call with true needs a later call with false or
    /// a closing screen. The spin button's colour follows the player's diamonds, not the lock.
    /// </summary>
    public void DisableButtons(bool disable)
    {
        m_ScreenHolder?.DisableBackButton(disable);
        foreach (var button in new[] { m_InfoScreenButton, m_DebugFinishButton, m_SpinButton, m_AdCollectButton })
            if (button != null) button.Interactable = !disable;
        m_SpinButtonHandler?.UpdateSpinButtonColor(Map.HasDiamondsForSpin());
    }

    /// <summary>
    /// An open info screen takes the press and only closes itself. Otherwise the press is ignored
    /// during a spin, a flight or a payout, so that none of them is cut off.
    /// </summary>
    public void BackButtonClicked()
    {
        if (m_InfoScreen != null && m_InfoScreen.ActiveSelf)
        {
            m_InfoScreen.SetActive(false);
            m_InfoScreenButton?.SceneObject.SetActive(true);
            return;
        }
        if (IsSpinInProcess() || m_ActiveFlyItems.Count > 0 || m_GettingReward) return;
        m_ScreenHolder?.CloseLastPopup(true);
    }

    public override void NavigationBackClicked() => BackButtonClicked();

    public void ShowInfoScreen()
    {
        SetupInfoScreen();
        // Page two is hidden first, so the info screen opens on page one wherever it was left.
        m_InfoScreenPage2?.SetActive(false);
        m_InfoScreen?.SetActive(true);
        m_InfoScreenButton?.SceneObject.SetActive(false);
    }

    /// <summary>The info screen's two pages, one after the other.</summary>
    public void ToggleInfoScreen() => m_InfoScreenPage2?.SetActive(!m_InfoScreenPage2.ActiveSelf);

    public void SetupInfoScreen()
    {
        if (m_InfoScreenOil != null) m_InfoScreenOil.Value = StringHelper.FormatCurrency(m_LevelSettings?.FuelToEarn ?? 0, false);
    }

    // ---- tester operations ----

    public void DebugFinishLocation()
    {
        // Fills the count up to the target and then goes through the ordinary reward path, clips
        // and save included.
        if (!Platform.DeveloperMode || IsScreenBusy() || m_LevelSettings == null) return;
        DisableButtons(true);
        Data.CurrentLevelItemsCollected = m_LevelSettings.ItemsToCollect;
        CheckAllCollected();
    }

    public void Debug_ClearCollectables()
    {
        Data.CurrentLevelItemsCollected = 0;
        SetProgress(false);
    }

    public void FinishAllLocations()
    {
        int rows = SettingsManager.MapSettings?.LevelSettings?.Count ?? 0;
        while (Data.LevelIndex < rows)
        {
            CollectLevelReward();
            // CollectLevelReward pays from m_LevelSettings, so the next level must be loaded
            // before the next pass or the same reward would be paid again. The loop relies on
            // LocationFinished raising LevelIndex.
            Setup(Map.GetCurrentVisualMapSettings());
        }
    }

    /// <summary>
    /// The "0 lvl" and "final" keys are simply very large steps down and up, passed to
    /// DebugAddLevels like the others.
    /// </summary>
    private static readonly (string Label, int Levels)[] s_LevelKeys =
    {
        ("0 lvl", -100000), ("-100\nlvl", -100), ("-10\nlvl", -10), ("-1\nlvl", -1), ("+1\nlvl", 1), ("+10\nlvl", 10),
        ("+100\nlvl", 100), ("final\nlvl", 100000),
    };

    private void RegisterTesterKeys()
    {
        // A local copy, so the key actions keep the service they were registered with. An existing
        // group means the keys are already there, and registering is skipped.
        var keys = m_KeysService;
        if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(TESTER_GROUP)) return;
        // Wraps each action so that the debug screen closes first and the effect is visible on the
        // map screen.
        void Key(string label, Action action) => keys.RegisterGenericKey(TESTER_GROUP, label, () =>
        {
            keys.CloseDebugScreen();
            action();
        });
        // Asks for segment 0 through the normal spin, so the price is still charged and the win
        // still credited.
        Key("Jackpot", () => SpinWheelOnIndex(0));
        Key("Reset\ncollecting", () =>
        {
            Data.CurrentLevelItemsCollected = 0;
            SetProgress(false);
        });
        Key("Change\nwheel", () =>
        {
            Map.DebugProgressVisualOnly();
            Setup(Map.GetCurrentVisualMapSettings());
        });
        foreach (var (label, levels) in s_LevelKeys) Key(label, () => DebugAddLevels(levels));
        Key("resetup\nartifacts", ResetupArtifacts);
    }

    public void DebugAddLevels(int levels)
    {
        Map.DebugAddLevels(levels);
        Data.CurrentLevelItemsCollected = 0;
        // Clearing the level makes Setup take its full path, so art, reward and segments are
        // rebuilt even if the destination is unchanged.
        m_LevelSettings = null;
        Setup(Map.GetCurrentVisualMapSettings());
    }

    /// <summary>One of each artifact the levels below the current one pay, and nothing else.</summary>
    public static void ResetupArtifacts()
    {
        var profile = UserProfile.Instance;
        // Zeroing comes first because the loop below adds to the counts. At LevelIndex 3, if the
        // first three rows pay None, A and A, the result is two of A.
        foreach (var item in profile.Artifacts.m_List) item.Count = 0;
        var levels = SettingsManager.MapSettings?.LevelSettings ?? new List<MapDestinationLevelSettings>();
        // The smaller of the two bounds keeps the loop inside the list when LevelIndex has passed
        // the last row.
        for (int i = 0; i < Math.Min(profile.MapManager.Data.LevelIndex, levels.Count); i++)
            if (levels[i].WinArtifact != ArtifactType.None) profile.Artifacts[levels[i].WinArtifact] += 1;
        profile.IncreaseSaveVersion();
    }
}
