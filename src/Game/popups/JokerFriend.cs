/*
 * Pays a coin bonus after play while a timed joker is active, and builds the joker's lobby faces
 * and its two popups. Activation starts two timers at once, one for the active time and one that
 * adds the offer period on top; which of them still runs decides what is shown and whether a bonus
 * is paid. Update polls them to switch faces, while a finished spin goes through
 * TryCreateJokerEffect, a delayed PayEffect and then EffectDone. The active face opens the info
 * popup; the other opens the free offer, whose button reaches the live script through Instance and
 * starts the timers again.
 */
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The joker friend: a timed companion that pays a small coin bonus after play while active and offers itself
/// again for a while after. Its zones are the time manager's two timers, so they answer without the component.
/// </summary>
public class JokerFriendScript : Behaviour
{
    public const string JOKER_FRIED_ACTIVE_TIME_ID = "JokerFriendActiveTimerId";
    public const string JOKER_FRIED_NON_ACTIVE_TIME_ID = "JokerFriendNonActiveTimerId";

    private static readonly RunStatic<JokerFriendScript> s_Instance = new(nameof(Instance));
    public static JokerFriendScript Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>
    /// Taken once from Definition in Awake, so Activate and PayEffect work with the values of that
    /// moment, while the info popup and the lucky wheel read Definition afresh.
    /// </summary>
    public JokerFriendDefinition m_Definition;
    public Button JokerActiveButton, NonActiveButton;
    public SceneObject ActiveContainer, NonActiveContainer;
    public SceneObject CoinStartPosition;
    public SceneObject Particles;
    /// <summary>
    /// Optional: uses are null-checked, and without it the bonus is still scheduled and paid, just
    /// with no clips played.
    /// </summary>
    public AnimationBasic AnimationBasic;
    public Text TimerText;

    /// <summary>
    /// Falls back to built-in numbers while there are no purchase definitions, so callers never
    /// have to handle null. The fallback is a new object on every read, so don't compare
    /// definitions by reference.
    /// </summary>
    public static JokerFriendDefinition Definition =>
        AllDefinitions.InAppPurchases?.GetJokerFriendDefinition() ?? new JokerFriendDefinition(0.2f, 9000f, 604800f, 129600f);

    public static bool IsJokerFriendActiveZone() => TimeManager.Current?.IsRunning(JOKER_FRIED_ACTIVE_TIME_ID) ?? false;

    /// <summary>
    /// Also true during the active time, because both timers start together and this one is the
    /// longer. To tell "offer only" from "active", test IsJokerFriendActiveZone first, as Update
    /// does.
    /// </summary>
    public static bool IsJokerFriendDeactiveZone() => TimeManager.Current?.IsRunning(JOKER_FRIED_NON_ACTIVE_TIME_ID) ?? false;

    protected override void Awake()
    {
        m_Definition = Definition;
        Instance = this;
        // A button that is still unassigned when Awake runs gets no listener, since the null check
        // skips it silently.
        JokerActiveButton?.OnClick.AddListener(JokerActiveClick);
        NonActiveButton?.OnClick.AddListener(JokerNonActiveClick);
        if (AnimationBasic != null)
        {
            AnimationBasic.SIGNAL_ANIMATION_COMPLETED += AnimationCompleted;
            AnimationBasic.PlayOnIndex(0, true);
        }
        // Must be paired with the Unsubscribe in OnDestroy, or a destroyed joker would go on
        // reacting to spins.
        Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnSpinEnded);
    }

    protected override void OnDestroy()
    {
        Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnSpinEnded);
        if (AnimationBasic != null) AnimationBasic.SIGNAL_ANIMATION_COMPLETED -= AnimationCompleted;
        // Another joker may have put itself into Instance in its own Awake; only the current
        // holder may clear it.
        if (Instance == this) Instance = null;
    }

    // The end of every spin is the play event that pays the active joker's bonus.
    private void OnSpinEnded(string slotId) => ActionAfterSpin();

    /// <summary>
    /// The second length counts from now and not from the end of the active time, hence the sum:
    /// with 100 active and 50 after, the timers get 100 and 150, and the offer shows for the last
    /// 50.
    /// </summary>
    public void Activate() => Start(m_Definition._ActiveTime, m_Definition._ActiveTime + m_Definition._DeactiveTimeAfter);

    /// <summary>
    /// Starts the joker without a purchase and counts the use in the profile. With no profile the
    /// count is skipped, but the timers still start.
    /// </summary>
    public void FreeActivation()
    {
        var profile = UserProfile.Instance;
        if (profile != null)
        {
            profile.ProductsManager.Data.JokerFriendFreeActivations++;
            // Raised after the counter changes, so the new save version already includes it.
            profile.IncreaseSaveVersion();
        }
        float free = AllDefinitions.Economy?.GetTimeForJokerFriendFree() ?? 259200f;
        // Doubling makes the offer last as long as the free time itself: with the fallback of
        // 259200 seconds the joker is active for three days and offered for the next three.
        Start(free, free * 2f);
    }

    private static void Start(float active, float nonActive)
    {
        var timers = TimeManager.Current;
        if (timers == null) return;
        timers.CreateTimer(JOKER_FRIED_ACTIVE_TIME_ID, active);
        timers.CreateTimer(JOKER_FRIED_NON_ACTIVE_TIME_ID, nonActive);
        // A wheel cooldown keeps the length it was created with, and GetTimeToHourBonus gives the
        // joker's length only to the next one, so the wheel is told to be ready here instead of
        // waiting out the old cooldown.
        LuckyWheelTimer.SetReadyHourlyBonus();
    }

    /// <summary>
    /// Both timers have to end: expiring only the active one would leave the second running, and
    /// Update would switch to the offering face instead of hiding both.
    /// </summary>
    public void Deactivate()
    {
        TimeManager.Current?.SetExpiredIfRunning(JOKER_FRIED_ACTIVE_TIME_ID);
        TimeManager.Current?.SetExpiredIfRunning(JOKER_FRIED_NON_ACTIVE_TIME_ID);
    }

    /// <summary>
    /// Spins, respins and the hourly bonus have separate entry points but share one gated effect,
    /// so a call outside the active zone does nothing.
    /// </summary>
    public void ActionAfterSpin() => TryCreateJokerEffect();

    public void ActionAfterReSpin() => TryCreateJokerEffect();

    public void ActionCollectHourlyBonus() => TryCreateJokerEffect();

    /// <summary>The bonus one joker effect pays: the basic hourly income times the share, truncated.</summary>
    public static long Bonus(long hourlyIncome, double multiplier) => (long)(hourlyIncome * multiplier);

    private void TryCreateJokerEffect()
    {
        if (!IsJokerFriendActiveZone()) return;
        AnimationBasic?.PlayOnIndex(1, true);
        // The zone is tested before this delay and not again in PayEffect, so a bonus scheduled
        // just before the timer expires is still paid.
        CallBackManager.Instance?.AddCallBack(2.5f, PayEffect);
    }

    private void PayEffect()
    {
        if (Particles != null)
        {
            // Switching off and on again restarts the particles when an earlier effect has left
            // them active.
            Particles.SetActive(false);
            Particles.SetActive(true);
        }
        // The fraction is dropped, not rounded: an income of 1234 at a share of 0.2 gives 246.8
        // and pays 246.
        long bonus = Bonus(ProfileHelper.GetIncomecHourlyCreditsBasic(), m_Definition._CollectMultiplier);
        BrainScript.Instance?.TrackFreeAddCredit(bonus);
        var to = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
        // The helper gets the amount together with EffectDone as its callback. Without the helper
        // the coins are credited directly, and EffectDone must be called by hand or the particles
        // would stay on.
        if (EffectHelper.Instance != null)
            EffectHelper.Instance.AddSoftCurrencyAnimatedSine(bonus, GetCoinPosition(), to, 1f, EffectDone, 1f);
        else
        {
            ProfileHelper.AddCoinCurrency(bonus);
            EffectDone();
        }
    }

    private void EffectDone()
    {
        AnimationBasic?.PlayOnIndex(0, true);
        Particles?.SetActive(false);
    }

    public void JokerActiveClick()
    {
        ButtonClick.Report(this, nameof(JokerActiveClick));
        ScreenHolder.Instance?.ShowScreen<JokerFriendInfoView>();
    }

    /// <summary>The joker offer belongs to the shop; until it sells the joker the free offer stands in for it.</summary>
    public void JokerNonActiveClick()
    {
        ButtonClick.Report(this, nameof(JokerNonActiveClick));
        ScreenHolder.Instance?.ShowScreen<JokerFriendFreeActionView>();
    }

    public Vector3 GetCoinPosition()
    {
        // Coins start from the marker, or from the joker's own object when there is none; the
        // depth is then flattened to zero.
        var p = (CoinStartPosition ?? SceneObject).Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    public void AnimationCompleted(object sender, EventArgs e) => AnimationBasic?.PlayOnIndex(0, true);

    protected override void Update()
    {
        if (IsJokerFriendActiveZone())
        {
            // TimeManager.Current needs no null check here, because the zone test answers false
            // when there is no time manager.
            if (TimerText != null)
                TimerText.Value = DateTimeHelper.FormatSort(TimeManager.Current.GetTimerInfoExpireteTimeFormatFloat(JOKER_FRIED_ACTIVE_TIME_ID));
            ActiveContainer?.SetActive(true);
            NonActiveContainer?.SetActive(false);
            return;
        }
        ActiveContainer?.SetActive(false);
        // Reached only once the active timer has stopped, so the longer timer now means the offer
        // period; when it ends too, neither face is shown.
        NonActiveContainer?.SetActive(IsJokerFriendDeactiveZone());
    }

    public const string TemplatePath = "Popups/JokerFriend";

    /// <summary>The joker's face for the lobby: the active face with its countdown, the offering face.</summary>
    [Template(TemplatePath)]
    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI("JokerFriend", null);
        root.RectTransform.SizeDelta = new Vector2(120f, 140f);
        var joker = root.AddComponent<JokerFriendScript>();
        // Each face's button sits inside its own container, so switching the container also takes
        // the button away.
        joker.ActiveContainer = PopupArt.Place(root, "ActiveContainer", 0f, 0f, 120f, 140f);
        var face = PopupArt.Img(joker.ActiveContainer, "Face", PopupSprites.Joker, 0f, 12f, 110f, 110f);
        face.RaycastTarget = true;
        joker.JokerActiveButton = face.SceneObject.AddComponent<Button>();
        joker.TimerText = PopupArt.Label(joker.ActiveContainer, new LabelSpec { Name = "TimerText",
            At = new(0f, -58f), Size = new(140f, 26f), FontSize = 18f, Color = PopupArt.Gold });
        joker.NonActiveContainer = PopupArt.Place(root, "NonActiveContainer", 0f, 0f, 120f, 140f);
        var offer = PopupArt.Img(joker.NonActiveContainer, "Face", PopupSprites.Joker, 0f, 12f, 110f, 110f);
        offer.Color = new Color(0.7f, 0.7f, 0.7f, 1f);
        offer.RaycastTarget = true;
        joker.NonActiveButton = offer.SceneObject.AddComponent<Button>();
        PopupArt.Label(joker.NonActiveContainer, new LabelSpec { Name = "Offer", Text = "COME BACK!",
            At = new(0f, -58f), Size = new(140f, 26f), FontSize = 18f, Color = Color.White });
        joker.CoinStartPosition = PopupArt.Place(root, "CoinStartPosition", 0f, 0f, 4f, 4f);
        joker.Particles = PopupArt.Place(root, "Particles", 0f, 0f, 4f, 4f);
        // Stays off until PayEffect, which turns it on for the length of one effect.
        joker.Particles.SetActive(false);
        return root;
    }
}

/// <summary>What the active joker gives and for how long.</summary>
[ScreenViewPath(ScreenPaths.JokerFriendInfoView)]
public class JokerFriendInfoView : ScreenView
{
    public SceneObject Panel;
    public Button OkeyButton;
    public Text _JokerFriedTimeText, _MultiplierInfoText;

    protected override void Awake()
    {
        base.Awake();
        OkeyButton?.OnClick.AddListener(CloseClick);
    }

    /// <summary>
    /// Shows the share as a factor on top of one, cut to two decimals: 0.256 becomes 25.6, then 25,
    /// then 0.25, and reads 1.25. The cast to float keeps long double tails out of the text, and
    /// the invariant culture keeps the decimal point.
    /// </summary>
    public static string MultiplierText(double collectMultiplier) =>
        "<size=90>x</size>" + ((float)(Math.Truncate(collectMultiplier * 100d) / 100d + 1d)).ToString(CultureInfo.InvariantCulture);

    protected override void OnShow()
    {
        base.OnShow();
        if (_MultiplierInfoText != null) _MultiplierInfoText.Value = MultiplierText(JokerFriendScript.Definition._CollectMultiplier);
        // Read once per showing, so the time does not count down while the popup stays open.
        string left = TimeManager.Current?.GetTimerInfoExpireteTimeFormat(JokerFriendScript.JOKER_FRIED_ACTIVE_TIME_ID, DateTimeHelper.FormatType.SORT) ?? "n/a";
        if (_JokerFriedTimeText != null) _JokerFriedTimeText.Value = left + " left";
        PopupArt.DropIn(Panel);
    }

    [Template(ScreenPaths.JokerFriendInfoView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<JokerFriendInfoView>("JOKER FRIEND", 540f, 360f);
        view.Panel = panel;
        PopupArt.Img(panel, "Joker", PopupSprites.Joker, -150f, 30f, 150f, 150f);
        var info = PopupArt.Label(panel, new LabelSpec { Name = "Info", Text = "Your joker adds coins after every spin\nand speeds up the lucky wheel.",
            At = new(90f, 80f), Size = new(350f, 70f), FontSize = 19f, Color = PopupArt.Cream });
        (info.BestFit, info.MinSize, info.MaxSize) = (true, 13f, 19f);
        view._MultiplierInfoText = PopupArt.Label(panel, new LabelSpec { Name = "_MultiplierInfoText",
            At = new(80f, 10f), Size = new(300f, 80f), FontSize = 60f, Color = PopupArt.Gold });
        view._JokerFriedTimeText = PopupArt.Label(panel, new LabelSpec { Name = "_JokerFriedTimeText",
            At = new(80f, -50f), Size = new(300f, 30f), FontSize = 22f, Color = Color.White });
        view.OkeyButton = PopupArt.Button(panel, "OkeyButton", "OK", 0f, -120f, 200f, 62f);
        return root;
    }
}

/// <summary>The free joker: one press switches it on for its free period.</summary>
[ScreenViewPath(ScreenPaths.JokerFriendFreeActionView)]
public class JokerFriendFreeActionView : ScreenView
{
    public SceneObject Panel;
    public Button ActiveButton;

    protected override void Awake()
    {
        base.Awake();
        ActiveButton?.OnClick.AddListener(ActiveClick);
    }

    protected override void OnShow() => PopupArt.DropIn(Panel);

    public void ActiveClick()
    {
        ButtonClick.Report(this, nameof(ActiveClick));
        ClosePopup(true);
        // With no live joker script the press only closes the popup, since the activation runs on
        // that instance.
        if (JokerFriendScript.Instance != null) JokerFriendScript.Instance.FreeActivation();
    }

    [Template(ScreenPaths.JokerFriendFreeActionView)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<JokerFriendFreeActionView>("FREE JOKER", 520f, 340f);
        view.Panel = panel;
        PopupArt.Img(panel, "Joker", PopupSprites.Joker, 0f, 50f, 140f, 140f);
        var info = PopupArt.Label(panel, new LabelSpec { Name = "Info", Text = "Your joker friend plays along for free!",
            At = new(0f, -40f), Size = new(460f, 40f), FontSize = 22f, Color = PopupArt.Cream });
        (info.BestFit, info.MinSize, info.MaxSize) = (true, 14f, 22f);
        view.ActiveButton = PopupArt.Button(panel, "ActiveButton", "ACTIVATE", 0f, -110f, 240f, 62f);
        return root;
    }
}
