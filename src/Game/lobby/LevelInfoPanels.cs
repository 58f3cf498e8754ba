using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TransformAnimator;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Definitions;

/// <summary>
/// A small panel that drops out of the top bar on a tap and tells the next big level-up; it closes by itself after
/// 4 s (3 s inside a machine) and never opens during a spin.
/// </summary>
public class LevelInfoBase : Behaviour
{
    public const string TweenId = "ExtraCurrencyInfoPanelTweenId";

    public Text LevelValue;
    protected bool m_IsShown;
    private Sequence m_AutoHideSeq;

    public bool IsShown => m_IsShown;

    /// <summary>The next multiple of 10 above the level (of 20 past level 100).</summary>
    protected static int NextBigLevel => AllDefinitions.Economy.GetBigLevelUp(ProfileHelper.GetPlayerLevel());

    public void Show()
    {
        var engine = MasterEngine.Instance;
        if ((engine != null && engine.IsBusy) || m_IsShown) return;
        Tweens.Kill(m_AutoHideSeq);
        bool inMachine = engine != null;
        m_AutoHideSeq = Tweens.DelayedCall(inMachine ? 3f : 4f, Hide).SetId(TweenId).SetTarget(this);
        m_IsShown = true;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Refresh();
        var t = Transform;
        Tweens.Kill(t);
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(t).OnComplete(Refresh);
    }

    public void Hide()
    {
        if (!m_IsShown) return;
        Tweens.Kill(this);
        m_IsShown = false;
        var t = Transform;
        t.LocalScale = Vector3.One;
        Tweens.Kill(t);
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.Zero, 0.5f).SetEase(Ease.OutQuart).SetTarget(t)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    public void Toggle()
    {
        if (m_IsShown) Hide();
        else Show();
    }

    public virtual void Refresh()
    {
        if (LevelValue != null) LevelValue.Value = NextBigLevel.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The next level's coin reward, or "Special Gift" when the next level is a big level-up.</summary>
public class LevelInfo : LevelInfoBase
{
    public const string SPECIAL_GIFT = "Special Gift";

    public Text NextReward;

    public override void Refresh()
    {
        base.Refresh();
        if (NextReward == null) return;
        int level = ProfileHelper.GetPlayerLevel();
        NextReward.Value = NextBigLevel == level + 1
            ? SPECIAL_GIFT
            : StringHelper.FormatCurrency(ProfileHelper.GetLevelUpRewardByPlayerLevel(level + 1), true);
    }
}

/// <summary>The next-level panel while the XP booster runs: the same rows under the booster's look.</summary>
public class LevelInfoBooster : LevelInfo
{
}

/// <summary>The next big level-up and its gift; the gift moves only when the big level-up is one level away.</summary>
public class LevelInfoBig : LevelInfoBase
{
    public Text LevelGiftValue;
    public DynamicMaterial GiftMaterial;
    public TransformAnimatorUltimate GiftTransformAnimator;
    public Transform CurrencyPreviewHolder;
    public CurrencyGUI CurrencyGUITemplate;
    /// <summary>The template the previews are made from, the same the hidden <see cref="CurrencyGUITemplate"/> came from.</summary>
    public string CurrencyGUITemplatePath;

    /// <summary>One preview per currency of the inventory settings, in their order: its icon and its name.</summary>
    protected override void Awake()
    {
        CurrencyGUITemplate?.SceneObject.SetActive(false);
        var names = Ostrevinal.Settings.SettingsManager.InventorySettings?.CurrencySettings?.GetChildren();
        if (names == null || CurrencyPreviewHolder == null || string.IsNullOrEmpty(CurrencyGUITemplatePath)) return;
        foreach (var name in names)
        {
            if (!Enum.TryParse<Corvanel.Game.Inventory.CurrencyType>(name, out var type)) continue;
            var preview = Templates.Instantiate<CurrencyGUI>(CurrencyGUITemplatePath, CurrencyPreviewHolder.SceneObject);
            if (preview == null) continue;
            preview.SceneObject.SetActive(true);
            preview.SetName(type);
        }
    }

    public override void Refresh()
    {
        int big = NextBigLevel;
        bool next = big == ProfileHelper.GetPlayerLevel() + 1;
        if (GiftMaterial != null) GiftMaterial.Enabled = !next;
        if (GiftTransformAnimator != null) GiftTransformAnimator.Enabled = next;
        string text = big.ToString(CultureInfo.InvariantCulture);
        if (LevelGiftValue != null) LevelGiftValue.Value = text;
        if (LevelValue != null) LevelValue.Value = text;
    }
}

/// <summary>The player's level as a number, wherever a template places it.</summary>
public class PlayerLevelView : Behaviour
{
    public Text PlayerLevel;

    protected override void OnEnable()
    {
        if (PlayerLevel != null) PlayerLevel.Value = ProfileHelper.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);
    }
}
