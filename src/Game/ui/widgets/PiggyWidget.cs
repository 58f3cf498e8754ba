/*
 * Shows the state of the player's piggy bank in the top bar. Setup looks up the services,
 * registers with the piggy service, subscribes to messages and ends in RefreshSkin, which also
 * runs on each piggy break and rereads level, visual, event badge and full state. Modificator
 * messages touch the event badge alone. The three Animation methods replay the visual from the
 * index RefreshSkin cached, so a new level appears after the next RefreshSkin and not through
 * them.
 */
using Assets.External_Assets.Utils;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.User;

/// <summary>
/// The piggy-bank button of the top bar: the piggy's visual and level, a badge while a piggy event runs, a full
/// state; a click opens the piggy-bank screen. The piggy service drives its animations.
/// </summary>
public class PiggyWidget : GuiWidget, IPiggyWidget
{
    public SceneObject PiggyBadge;
    public Image _PiggyEvent;
    public Sprite _PiggyFasterFill;
    public Sprite _PiggyDoubleCollect;
    public SceneObject PiggyFullBadge;

    internal Button m_PiggyButton;
    internal TextHelper m_PiggyLevelText;
    internal readonly PiggyVisualVariantLoader m_Visuals = new();
    /// <summary>
    /// Written from two sides: RefreshSkin asks the service, while the Animation methods set it
    /// outright without asking.
    /// </summary>
    internal bool m_PiggyFullState;
    /// <summary>
    /// Cached by RefreshSkin; the Animation methods load this index again instead of reading the
    /// profile.
    /// </summary>
    internal int m_PiggyVisualIndex;
    internal ModificatorService m_ModificatorService;
    internal IPiggyBank m_PiggyService;

    public bool IsFullState => m_PiggyFullState;
    public PiggyVisualVariantLoader Visuals => m_Visuals;

    protected override void OnInitialize()
    {
        // Without a context or a service the widget still comes up: it counts as not full and the
        // level text is left alone.
        var locator = m_GameContext?.ServiceLocator;
        m_ModificatorService = locator?.Get<ModificatorService>();
        m_PiggyService = locator?.Get<IPiggyBank>();
        m_PiggyService?.RegisterPiggyTopComponent(this);
        m_Visuals.Initialize();
        Messages.Subscribe(ChannelId.NEW_MODIFICATOR, CheckNewModificator);
        Messages.Subscribe(ChannelId.END_MODIFICATOR, CheckEndModificator);
        Messages.Subscribe(ChannelId.PIGGY_BREAK, RefreshSkin);
        m_PiggyButton?.OnClick.AddListener(PiggyButtonClick);
        // Hidden before RefreshSkin, because the checks in there can switch this badge on but
        // never off.
        SetBadge(PiggyBadge, false);
        // Picks up modificators that were already running before the subscriptions above existed;
        // their start message would not be heard here.
        RefreshSkin(0, null);
    }

    protected override void OnDeInitialize()
    {
        m_Visuals.Unload();
        // Method groups of one instance compare equal, so these name the same handlers that
        // OnInitialize subscribed.
        Messages.Unsubscribe(ChannelId.NEW_MODIFICATOR, CheckNewModificator);
        Messages.Unsubscribe(ChannelId.END_MODIFICATOR, CheckEndModificator);
        Messages.Unsubscribe(ChannelId.PIGGY_BREAK, RefreshSkin);
        m_PiggyButton?.OnClick.RemoveListener(PiggyButtonClick);
    }

    /// <summary>The payload of the piggy break is not needed: everything is read anew.</summary>
    public void RefreshSkin(long baseCredits, string piggyId)
    {
        // A modificator that is not running comes back as null, matches no type and changes
        // nothing. When both run, the second check sets the picture last, so double collect is the
        // one seen.
        CheckNewModificator(m_ModificatorService?.Get<PiggyFasterFillModificator>());
        CheckNewModificator(m_ModificatorService?.Get<PiggyDoubleCollectModificator>());
        m_PiggyVisualIndex = UserProfile.Instance?.ProductsManager.GetPiggyLevel() ?? 0;
        m_Visuals.Load(m_PiggyVisualIndex);
        // The top bar shows the jar: a slept full jar grows here, and is no longer full.
        m_PiggyService?.UpdateCurrentPiggyDefinition();
        // Must follow the definition update above, since that can turn a full piggy into one with
        // room.
        m_PiggyFullState = m_PiggyService?.IsPiggyBankFull() ?? false;
        if (m_PiggyFullState) m_Visuals.PlayAnim(0, false);
        SetBadge(PiggyFullBadge, m_PiggyFullState);
        SetStars();
    }

    public void SetStars()
    {
        var settings = m_PiggyService?.GetCurrentPiggySettings();
        // With no current settings the label keeps its earlier text.
        if (settings != null) m_PiggyLevelText?.SetText(settings.LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void CheckNewModificator(IModificator modificator)
    {
        Sprite picture;
        if (modificator is PiggyFasterFillModificator) picture = _PiggyFasterFill;
        else if (modificator is PiggyDoubleCollectModificator) picture = _PiggyDoubleCollect;
        else return;
        // The picture is set before the badge is shown, so the badge does not appear with the
        // previous event's sprite.
        if (!_PiggyEvent.IsNullOrDestroyed()) _PiggyEvent.Sprite = picture;
        SetBadge(PiggyBadge, true);
    }

    public void CheckEndModificator(IModificator modificator)
    {
        if (modificator is PiggyFasterFillModificator or PiggyDoubleCollectModificator) SetBadge(PiggyBadge, false);
    }

    public void PiggyButtonClick()
    {
        ButtonClick.Report(this, nameof(PiggyButtonClick));
        ShowPiggy();
    }

    /// <summary>Opens the piggy bank's screen with no break; the composition root fills it with the shop's screen.</summary>
    public static Func<ScreenHolder, Task> OpenScreen { get; set; }

    /// <summary>
    /// Nothing can await an async void method, so a failure while opening is caught here and
    /// reported; otherwise it would surface as an unhandled exception.
    /// </summary>
    public async void ShowPiggy()
    {
        var holder = ScreenHolder.Instance;
        if (holder == null || OpenScreen == null) return;
        try { await OpenScreen(holder); }
        catch (Exception e) { AnalyticsWrapper.TrackException("PiggyWidget/ShowPiggy/ error: " + e.Message); }
    }

    public void AnimationNormalStatePiggy()
    {
        m_PiggyFullState = false;
        m_Visuals.Load(m_PiggyVisualIndex);
        SetBadge(PiggyFullBadge, false);
    }

    /// <summary>
    /// Same reload as the normal state, plus the collecting animation with false;
    /// AnimationPiggyFull passes true and raises the full badge.
    /// </summary>
    public void AnimationAddCoinsToPiggy()
    {
        m_PiggyFullState = false;
        m_Visuals.Load(m_PiggyVisualIndex);
        m_Visuals.PlayAnim(0, false);
        m_Visuals.PlayCollectingAnim(false);
        SetBadge(PiggyFullBadge, false);
    }

    public void AnimationPiggyFull()
    {
        m_PiggyFullState = true;
        m_Visuals.Load(m_PiggyVisualIndex);
        m_Visuals.PlayAnim(0, false);
        m_Visuals.PlayCollectingAnim(true);
        SetBadge(PiggyFullBadge, true);
    }

    private static void SetBadge(SceneObject badge, bool shown)
    {
        if (!badge.IsNullOrDestroyed()) badge.SetActive(shown);
    }
}
