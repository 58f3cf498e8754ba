/*
 * Badges and popups for the game's live events: badges show an event's progress, lives or jackpot,
 * and popups announce its start and end. A badge takes its event in Initialize, which sets
 * m_Initialized; OnEnable refreshes only after that, so activation and initialisation may come in
 * either order. Popups are assembled in code by EventPopupLook.Build, whose out parameters are
 * stored in the view's fields, and OnShow drops the panel in. A tournament badge owns a
 * LiveOpsSocialViewer that listens to the tournament signals while the badge is enabled; jackpots
 * arrive through those signals, not through Refresh.
 */
using Assets.Main.src.game.machines.devil;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;
using Corvanel.Game.Utils.Kit;

/// <summary>An event badge whose picture fills with the event's progress, on every activation.</summary>
public abstract class EventProgressBadge : SlotGameEventGuiItem
{
    public Image ProgressImage;
    protected GameEvent m_GameEvent;
    protected bool m_Initialized;

    public override void Initialize(GameEvent gameEvent)
    {
        base.Initialize(gameEvent);
        m_GameEvent = gameEvent;
        m_Initialized = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Nothing here polls the progress, so a change made while the badge was inactive is picked
        // up on activation.
        if (m_Initialized) Refresh();
    }

    public void Refresh()
    {
        // The fill amount is a share of the picture, hence the clamp: a progress of 1.2 fills it
        // completely, -0.1 leaves it empty.
        if (ProgressImage != null && m_GameEvent != null) ProgressImage.FillAmount = Math.Clamp(m_GameEvent.GetProgress(), 0f, 1f);
    }
}

public class GoldenPyramidLiveOps : EventProgressBadge { }

public class ChipRunnerEvent : EventProgressBadge { }

public class Multiplay81Event : EventProgressBadge { }

public class SizzlingEvent : EventProgressBadge { }

/// <summary>An event badge with a row of lives counted from the machine's saved state.</summary>
public abstract class EventLifeBadge : SlotGameEventGuiItem
{
    protected bool m_Initialized;
    protected GameEvent m_GameEvent;
    /// <summary>
    /// Key for finding the machine's saved record; null when the badge was given no event.
    /// </summary>
    protected string m_SlotID;

    protected abstract LifeComponentScript Row { get; }

    /// <summary>The lives to light now.</summary>
    protected abstract int Lives();

    public override void Initialize(GameEvent gameEvent)
    {
        base.Initialize(gameEvent);
        m_GameEvent = gameEvent;
        m_SlotID = gameEvent?.SlotID;
        // Prepare comes after m_SlotID is set, which its lookup needs, and before Refresh, because
        // Lives may read what Prepare stored.
        Prepare();
        Row?.Init();
        m_Initialized = true;
        Refresh();
    }

    protected virtual void Prepare() { }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Initialized) Refresh();
    }

    /// <summary>
    /// When Row is null the whole call is skipped, so Lives is not evaluated either.
    /// </summary>
    public void Refresh() => Row?.RefreshLife(Lives(), true, false);
}

/// <summary>The angel event: one life per jackpot symbol collected, all eight before the first.</summary>
public class AngelNewLiveOps : EventLifeBadge
{
    public const int NO_RECORD_LIVES = 8;

    public LifeComponentScript Progress;

    protected override LifeComponentScript Row => Progress;

    protected override int Lives()
    {
        // The record is looked up anew on each refresh, so one created after Initialize shows at
        // the next activation.
        var record = UserProfile.Instance?.SlotsManager.Data.AngelCollectings.Find(r => r.SlotId == m_SlotID);
        // The fallback covers a missing profile or record, not an empty one: no record gives 8, a
        // record without symbols gives 0, one with three symbols gives 3.
        return record?.AngelJackpotCollectedSymbols.Count ?? NO_RECORD_LIVES;
    }
}

/// <summary>The devil event: the devil's hit points left, full before the first fight.</summary>
public class DevilLiveOps : EventLifeBadge
{
    public LifeComponentScript LifeComponent;
    /// <summary>
    /// A reference to the saved record, not a copy of its hit points: Lives reads HPCurrent from it
    /// at every refresh. It stays null when the profile or a record for the slot is missing, and
    /// the row then shows the maximum.
    /// </summary>
    private Assets.Main.src.app.model.DevilFeatureGameVo m_DevilData;

    protected override LifeComponentScript Row => LifeComponent;

    // The record is taken once, when the badge takes up its event.
    protected override void Prepare() =>
        m_DevilData = UserProfile.Instance?.SlotsManager.Data.DevilFeatureGames.Find(r => r.SlotId == m_SlotID);

    protected override int Lives() => m_DevilData?.HPCurrent ?? AllDefinitions.DevilSlot.DEVIL_SLOT_DEVIL_HP_MAX;
}

/// <summary>What the event start and end popups share: the panel's drop-in and the button that closes.</summary>
public static class EventPopupLook
{
    public const float DROP_FROM_Y = 800f;

    /// <summary>The panel falls from above to where it was authored, after a short pause.</summary>
    public static void DropIn(RectTransform panel)
    {
        if (panel == null) return;
        // The position has to be read before the panel is moved: its Y is the end of the tween and
        // its X is kept on the way.
        var home = panel.AnchoredPosition;
        // The tween below has the panel as its target, so this stops an earlier drop that would
        // otherwise go on writing the same position.
        Tweens.Kill(panel);
        // Set at once and not by the tween, so the panel already waits at 800 during the 0.2 s
        // delay. With a home Y of 20 it then travels from 800 to 20 in 0.4 s, and OutBack carries
        // it a little past 20 before it settles.
        panel.AnchoredPosition = new Vector2(home.X, DROP_FROM_Y);
        Tweens.To(() => panel.AnchoredPosition.Y, y => panel.AnchoredPosition = new Vector2(home.X, y), home.Y, 0.4f)
            .SetEase(Ease.OutBack).SetDelay(0.2f).SetTarget(panel);
    }

    /// <summary>A framed panel with a title ribbon, a description, an optional timer line and one button.</summary>
    public static SceneObject Build<T>(string title, string button, bool timer, out T view, out Text description, out Text time,
        out RectTransform panel, out Button action) where T : ScreenView, new()
    {
        // The rows depend on this height: the description spans 66 to 176, the timer strip 184 to
        // 228, and the button 340 - 96 = 244 to 308. Changing h moves the button but not the other
        // two; below 324 the button would run into the strip.
        const float w = 560f, h = 340f;
        var (root, v) = StartupArt.View<T>(typeof(T).Name);
        var p = LobbyArt.PopupPanel(root, title, w, h, ribbonWidth: 380f, titleSize: 26f).Panel;
        description = LobbyArt.Label(p, new LabelSpec { Name = "Description",
            At = new(40f, 66f), Size = new(w - 80f, 110f), FontSize = 21f, Color = Color.White, Font = GameFonts.Display });
        // Stays null for a popup without a timer, so such a caller has no label to write to.
        time = null;
        if (timer)
        {
            var strip = LobbyArt.Img(p, "ui/panel/inset", (w - 260f) / 2f, 184f, 260f, 44f, sliced: true);
            time = LobbyArt.Label(strip.SceneObject, new LabelSpec { Name = "Timer",
                At = new(0f, 0f), Size = new(260f, 44f), FontSize = 22f, Color = LobbyArt.Gold, Font = GameFonts.Numbers });
        }
        // Centred by halving the spare width: (560 - 220) / 2 leaves 170 on either side.
        var o = LobbyArt.Place(p, "Button", (w - 220f) / 2f, h - 96f, 220f, 64f);
        var image = o.AddComponent<Image>();
        image.Sprite = GameSprites.Get("ui/bar/fill_green");
        image.Type = ImageType.Sliced;
        action = o.AddComponent<Button>();
        LobbyArt.Label(o, new LabelSpec { Name = "Label", Text = button,
            At = new(0f, 0f), Size = new(220f, 62f), FontSize = 26f, Color = Color.White, Font = GameFonts.Display });
        view = v;
        panel = p.RectTransform;
        return root;
    }
}

/// <summary>The popup that announces an event's start: what it gives and the time left, counting down.</summary>
public abstract class GameEventStartPopup<T> : ScreenView<T, GameEvent> where T : ScreenView
{
    public Text m_Description;
    public RectTransform m_Panel;
    public Button m_Button;
    public Text m_Timer;
    protected GameEvent m_GameEvent;

    public override bool HideScreenUnder => false;

    /// <summary>
    /// Until an event is set here, Update leaves the timer text untouched.
    /// </summary>
    public override void Setup(GameEvent data1) => m_GameEvent = data1;

    public void SetText(string text)
    {
        if (m_Description != null) m_Description.Value = text ?? "";
    }

    /// <summary>
    /// Paired with the removal in OnDisable, so a popup enabled a second time still has one
    /// listener and not two.
    /// </summary>
    protected override void OnEnable() => m_Button?.OnClick.AddListener(CloseClick);

    protected override void OnDisable() => m_Button?.OnClick.RemoveListener(CloseClick);

    protected override void OnShow() => EventPopupLook.DropIn(m_Panel);

    protected override void Update()
    {
        if (m_GameEvent == null || m_Timer == null) return;
        // The time manager's clock comes first; the device's clock stands in only when no time is
        // available from it. The remaining time is computed afresh from EndTime on each update, so
        // slow frames add no drift.
        var now = TimeManager.Current?.GetCurrentTime() ?? DateTime.Now;
        m_Timer.Value = DateTimeHelper.FormatSuffix((float)(m_GameEvent.EndTime - now).TotalSeconds);
    }

    /// <summary>
    /// TView is the concrete popup, since the shared builder creates the view by its type. That
    /// builder knows nothing of this class's fields, so each part is handed over here; one left out
    /// would raise no error, because the users of these fields check for null, and the timer, for
    /// example, would just stay blank.
    /// </summary>
    protected static SceneObject Build<TView>(string title) where TView : GameEventStartPopup<T>, new()
    {
        var root = EventPopupLook.Build<TView>(title, "OK", true, out var view, out var description, out var timer, out var panel, out var button);
        view.m_Description = description;
        view.m_Timer = timer;
        view.m_Panel = panel;
        view.m_Button = button;
        return root;
    }
}

/// <summary>
/// The screen path and the template path come from one constant, so the two cannot drift apart. The
/// other start popups follow the same pattern and differ in path and title.
/// </summary>
[ScreenViewPath(TemplatePath)]
public class GemBoosterEventPopup : GameEventStartPopup<GemBoosterEventPopup>
{
    public const string TemplatePath = "Prefabs/Events/GemBoosterEventPopup";

    [Template(TemplatePath)]
    public static SceneObject Template() => Build<GemBoosterEventPopup>("GEM BOOSTER");
}

[ScreenViewPath(TemplatePath)]
public class XPBoosterEventPopup : GameEventStartPopup<XPBoosterEventPopup>
{
    public const string TemplatePath = "Prefabs/Events/XPBoosterEventPopup";

    [Template(TemplatePath)]
    public static SceneObject Template() => Build<XPBoosterEventPopup>("XP BOOSTER");
}

[ScreenViewPath(TemplatePath)]
public class PiggyDoubleCollectEventPopup : GameEventStartPopup<PiggyDoubleCollectEventPopup>
{
    public const string TemplatePath = "Prefabs/Events/PiggyDoubleCollectEventPopup";

    [Template(TemplatePath)]
    public static SceneObject Template() => Build<PiggyDoubleCollectEventPopup>("PIGGY DOUBLE COLLECT");
}

[ScreenViewPath(TemplatePath)]
public class PiggyFasterFillEventPopup : GameEventStartPopup<PiggyFasterFillEventPopup>
{
    public const string TemplatePath = "Prefabs/Events/PiggyFasterFillEventPopup";

    [Template(TemplatePath)]
    public static SceneObject Template() => Build<PiggyFasterFillEventPopup>("PIGGY FASTER FILL");
}

/// <summary>The popup that tells an event has ended.</summary>
[ScreenViewPath(TemplatePath)]
public class LiveOpsEndPopup : ScreenView
{
    public const string TemplatePath = "Prefabs/LiveOps/LiveOpsEndPopup";

    public RectTransform m_Panel;
    public Button m_Button;
    public Text m_Description;

    public override bool HideScreenUnder => false;

    public void SetText(string text)
    {
        if (m_Description != null) m_Description.Value = text ?? "";
    }

    protected override void OnEnable() => m_Button?.OnClick.AddListener(CloseClick);

    protected override void OnDisable() => m_Button?.OnClick.RemoveListener(CloseClick);

    protected override void OnShow() => EventPopupLook.DropIn(m_Panel);

    /// <summary>
    /// Going back ends in the same CloseClick as the button.
    /// </summary>
    public override void NavigationBackClicked()
    {
        base.NavigationBackClicked();
        CloseClick();
    }

    [Template(TemplatePath)]
    public static SceneObject Template()
    {
        // Built without the timer strip, so the time label comes back null and is discarded.
        var root = EventPopupLook.Build<LiveOpsEndPopup>("EVENT ENDED", "OK", false, out var view, out var description, out _, out var panel, out var button);
        view.m_Description = description;
        view.m_Panel = panel;
        view.m_Button = button;
        return root;
    }
}

/// <summary>
/// The largest jackpot among one machine's tournament rooms since it was last switched on; the first update after
/// that is always shown, quickly, and so is the next one after the shown room finished.
/// </summary>
public class LiveOpsSocialViewer
{
    public const float FIRST_COUNT_SECONDS = 0.2f;
    public const float COUNT_SECONDS = 2f;

    /// <summary>
    /// While true, the next update for this machine is accepted even if it is lower than the shown
    /// jackpot. The constructor, Enable and Reset set it; RefreshJackpot clears it once an update
    /// is shown.
    /// </summary>
    private bool m_FirstTime;
    private long m_TopJackpot;
    /// <summary>
    /// Tournament type of the shown jackpot, null until one is accepted. Reset compares against it,
    /// so the end of a room of another type changes nothing.
    /// </summary>
    private string m_TopType;
    private readonly TextHelper m_JackpotText;
    private readonly string m_SlotId;

    public long TopJackpot => m_TopJackpot;

    /// <summary>
    /// A null text is allowed: the viewer then still tracks the top jackpot but writes nothing.
    /// </summary>
    public LiveOpsSocialViewer(TextHelper jackpotText, string slotId)
    {
        m_FirstTime = true;
        m_JackpotText = jackpotText;
        m_SlotId = slotId;
        if (jackpotText == null) return;
        jackpotText._clearZero = true;
        jackpotText.m_Prefix = "$";
        jackpotText.SetNumber(0);
    }

    /// <summary>
    /// Needs a matching Disable, or the signals go on calling this viewer after its badge is hidden
    /// or has replaced it.
    /// </summary>
    public void Enable()
    {
        m_FirstTime = true;
        SocialTournamentSignals.Updated.AddListener(RefreshJackpot);
        SocialTournamentSignals.Finished.AddListener(Reset);
    }

    public void Disable()
    {
        SocialTournamentSignals.Updated.RemoveListener(RefreshJackpot);
        SocialTournamentSignals.Finished.RemoveListener(Reset);
    }

    /// <summary>
    /// The shown number is not cleared: it stands until the next accepted update, which replaces it
    /// whatever its size.
    /// </summary>
    public void Reset(ISocialTournament tournament)
    {
        if (tournament?.TournamentType == m_TopType) m_FirstTime = true;
    }

    public void RefreshJackpot(ISocialTournament tournament)
    {
        if (tournament == null) return;
        // The tournament type serves as the slot id for this lookup, but m_SlotId is compared with
        // the definition's SlotDataPrefabId, so the constructor must be given an id of that kind.
        // A type without a definition is let through.
        var definition = Corvanel.Game.Definitions.SlotsFactory.GetDefinition(tournament.TournamentType);
        // Another machine's room.
        if (definition != null && definition.SlotDataPrefabId != m_SlotId) return;
        long jackpot = tournament.GetPrizePool();
        // With 5000 shown, an update of 3000 is ignored. After Enable or a matching Reset the same
        // 3000 passes and becomes the new top, so a following 4000 counts as a rise.
        if (jackpot <= m_TopJackpot && !m_FirstTime) return;
        m_TopJackpot = jackpot;
        m_TopType = tournament.TournamentType;
        // The flag chooses the duration here, so it may be cleared only after this call.
        m_JackpotText?.SetNumberWithAnimation(jackpot, m_FirstTime ? FIRST_COUNT_SECONDS : COUNT_SECONDS);
        m_FirstTime = false;
    }
}

/// <summary>A tournament event's badge: three medals by progress and the largest jackpot of the machine's rooms.</summary>
public abstract class TournamentLiveOpsBadge : SlotGameEventGuiItem
{
    public TextHelper m_JackpotText;
    public Sprite MedalSprite, MedalDisabledSprite;
    public Image Medal1, Medal2, Medal3;
    protected LiveOpsSocialViewer m_SocialViewer;
    protected GameEvent m_GameEvent;
    protected string m_SlotID;
    protected bool m_Initialized;

    public LiveOpsSocialViewer Viewer => m_SocialViewer;

    public override void Initialize(GameEvent gameEvent)
    {
        base.Initialize(gameEvent);
        m_GameEvent = gameEvent;
        m_SlotID = gameEvent?.SlotID;
        // A badge can be given another event; the old viewer must stop listening first, or both
        // would write to the same jackpot text.
        m_SocialViewer?.Disable();
        m_SocialViewer = new LiveOpsSocialViewer(m_JackpotText, m_SlotID);
        m_Initialized = true;
        Refresh();
        // On an active badge OnEnable has already run, so the new viewer must be subscribed here.
        // An inactive badge leaves that to its next OnEnable.
        if (SceneObject.ActiveInHierarchy) m_SocialViewer.Enable();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!m_Initialized) return;
        Refresh();
        m_SocialViewer.Enable();
    }

    protected override void OnDisable()
    {
        // Before Initialize there is no viewer to disable.
        if (m_Initialized) m_SocialViewer.Disable();
    }

    public void Refresh()
    {
        // The thresholds add up: a progress of 0.5 lights the first two medals, 0.9 all three, and
        // a missing event counts as 0 and lights none.
        float p = m_GameEvent?.GetProgress() ?? 0f;
        Medal(Medal1, p >= 0.1f);
        Medal(Medal2, p >= 0.5f);
        Medal(Medal3, p >= 0.9f);
    }

    private void Medal(Image medal, bool won)
    {
        if (medal != null) medal.Sprite = won ? MedalSprite : MedalDisabledSprite;
    }
}

public class SocialLiveOps : TournamentLiveOpsBadge { }

public class PiratesLiveOps : TournamentLiveOpsBadge { }
