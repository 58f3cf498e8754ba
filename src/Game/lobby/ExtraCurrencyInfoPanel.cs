using System.Numerics;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

/// <summary>
/// The panel that drops out of the top bar's gem counter and shows how much the current bet earns towards gems.
/// A bet step opens it for a moment; a tap on the gem counter toggles it.
/// </summary>
public class ExtraCurrencyInfoPanel : Behaviour
{
    public const string TweenId = "ExtraCurrencyInfoPanelTweenId";
    public const string TweenSequenceId = "ExtraCurrencyInfoPanelTweenId";
    public const float MIN_FILL = 0.25f;

    public Image EarnExtraCurProgress;
    /// <summary>How far lower the panel hangs while the gem booster's badge shows its time left under the counter.</summary>
    public float DropUnderBooster;
    /// <summary>Called each time the panel opens: the top bar closes its level panels.</summary>
    public Action OnShow;

    private bool _isEnabled;
    private bool _isShown;
    private float? m_RestY;
    private DodadTopScript _dodadTop;
    private Sequence _autoHideSeq;
    private Tween _fillTween;
    private Corvanel.Game.Tutorial.ITutorialState m_TutorialService;

    public bool IsShown => _isShown;
    public bool IsEnabled => _isEnabled;

    private Corvanel.Game.Tutorial.ITutorialState Tutorials => m_TutorialService ??= MainContextBootstrap.Instance?.ServiceLocator?.Get<Corvanel.Game.Tutorial.ITutorialState>();

    private bool m_Listening;

    // The panel starts closed; the bar's enable call is what makes it listen, since a closed panel gets no hooks.
    private void Listen()
    {
        if (m_Listening) return;
        m_Listening = true;
        Messages.Subscribe(ChannelId.SLOT_BET_CHANGED, OnBetChanged);
    }

    protected override void OnDestroy()
    {
        if (m_Listening) Messages.Unsubscribe(ChannelId.SLOT_BET_CHANGED, OnBetChanged);
        Tweens.Kill(this);
        Tweens.Kill(Transform);
    }

    public void ExtraCurrencyEnable(DodadTopScript dodadTop)
    {
        _dodadTop = dodadTop;
        _isEnabled = true;
        Listen();
        ResetToDefaultState();
    }

    public void ExtraCurrencyDisable()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        ResetToDefaultState();
    }

    public void ResetToDefaultState()
    {
        _isShown = false;
        Tweens.Kill(_autoHideSeq);
        Tweens.Kill(_fillTween);
        Tweens.Kill(Transform, complete: true);
        Reparent(toContainer: true);
        SceneObject.SetActive(false);
    }

    public void Toggle()
    {
        if (_isShown) Hide();
        else Show();
        RefreshProgress(true, null);
    }

    public void Show()
    {
        if (_dodadTop == null || !_dodadTop.SceneObject.ActiveInHierarchy) return;
        Tweens.Kill(_autoHideSeq);
        _autoHideSeq = Tweens.DelayedCall(AllDefinitions.Onboarding.SHOW_DURATION_EXTRA_CURRENCY_INFO, Hide).SetId(TweenSequenceId).SetTarget(this);
        if (_isShown) return;
        _isShown = true;
        OnShow?.Invoke();
        SceneObject.SetActive(true);
        var t = Transform;
        // Over the bar while open, so nothing of the bar covers it.
        Reparent(toContainer: false);
        KeepClearOfBoosterTimer();
        t.LocalScale = Vector3.Zero;
        Tweens.Kill(t);
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetId(TweenId).SetTarget(t);
    }

    public void Hide()
    {
        if (!_isShown) return;
        Tweens.Kill(_autoHideSeq);
        _isShown = false;
        var t = Transform;
        t.LocalScale = Vector3.One;
        Reparent(toContainer: true);
        Tweens.Kill(t);
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.Zero, 0.5f).SetEase(Ease.OutQuart).SetId(TweenId).SetTarget(t)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    private void KeepClearOfBoosterTimer()
    {
        var rt = SceneObject.RectTransform;
        m_RestY ??= rt.AnchoredPosition.Y;
        var badge = _dodadTop?.ExtraCurrencyEventIcon;
        float drop = badge != null && badge.ActiveSelf ? DropUnderBooster : 0f;
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = m_RestY.Value - drop };
    }

    /// <summary>
    /// While open the panel draws over the rest of the bar: the bar's part that holds the gem counter goes last. It
    /// stays under the gem container, so it keeps its place under the counter.
    /// </summary>
    private void Reparent(bool toContainer)
    {
        var container = _dodadTop?._ExtraCurrencyContainer;
        if (container == null) return;
        if (SceneObject.Parent != container) SceneObject.SetParent(container, worldPositionStays: false);
        Transform.SetAsLastSibling();
        if (!toContainer) container.Parent?.Transform.SetAsLastSibling();
    }

    public void OnBetChanged(bool incremental)
    {
        string slotId = LevelScreenView.Instance?.CurrentSlotsDefinition?.SlotId;
        if (slotId != null && Array.IndexOf(AllDefinitions.Onboarding.ExtraCurrencyGainInfoExcludeSlots, slotId) >= 0) return;
        if (Tutorials?.IsTutorialRunning == true) return;
        Show();
        RefreshProgress(false, incremental);
    }

    /// <summary>Tournament machines always earn at the full rate.</summary>
    public static bool IsProgressOverride(string slotId) => slotId != null && slotId.Contains("Social", StringComparison.Ordinal);

    /// <summary>The bet's place among the machine's bets for the level: 0.25 for the lowest, 1 for the highest.</summary>
    public static float ProgressOf(IReadOnlyList<long> bets, long bet, bool? incremental, bool overridden)
    {
        int n = bets.Count;
        int i = -1;
        for (int k = 0; k < n; k++)
            if (bets[k] == bet) { i = k; break; }
        if (i < 0) i = n - 1;
        if (incremental.HasValue) i = Math.Clamp(i + (incremental.Value ? 1 : -1), 0, Math.Max(0, n - 1));
        double value = n <= 1 || overridden ? 1d : i / (double)(n - 1);
        return Math.Max(MIN_FILL, (float)value);
    }

    public void RefreshProgress(bool quick, bool? incremental)
    {
        if (EarnExtraCurProgress == null) return;
        var holder = ScreenHolder.Instance;
        float value;
        var engine = MasterEngine.Instance;
        if ((holder != null && LobbyScreens.MainMenu != null && holder.IsCurrentScreen(LobbyScreens.MainMenu)) || engine == null)
        {
            Tweens.Kill(_fillTween);
            EarnExtraCurProgress.FillAmount = 1f;
            return;
        }
        var bets = ProfileHelper.GetAcutalBetListWithoutSuperBet(ProfileHelper.GetPlayerLevel(), ProfileHelper.GetSoftCurrency(), engine.SlotId);
        value = ProgressOf(bets, engine.Bet, incremental, IsProgressOverride(engine.SlotId));
        Tweens.Kill(_fillTween);
        if (quick)
        {
            EarnExtraCurProgress.FillAmount = value;
            return;
        }
        var fill = EarnExtraCurProgress;
        _fillTween = Tweens.To(() => fill.FillAmount, f => fill.FillAmount = f, value, 0.4f).SetTarget(this);
    }
}
