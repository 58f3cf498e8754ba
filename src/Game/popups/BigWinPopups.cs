/*
 * Presents a spin's win in one shared base class, with each size of win supplying its own timings,
 * scale and bonus factor through overrides. Showing a popup leads through the subclass's start
 * hook to StartCounting; Update then turns elapsed time into a progress that launches fireballs
 * and, past EndProgress, leads to FinishCounting, which offers the collect buttons. Collect flags
 * the win on the engine and closes, and a rewarded advertisement raises the engine's win before
 * that. m_CanCloseStep tells the keys which step comes next, while m_StarTime and m_Start decide
 * when the count ends. The Build methods construct the view trees.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using MathHelper = Assets.External_Assets.Utils.MathHelper;

/// <summary>
/// The count-up the big, mega and huge win popups share: the spin's total win counted from 0 while fireballs fly
/// into the centre and the side lights flicker, then Collect or the advertisement bonus. The popups never credit:
/// the engine's claim does, after they close.
/// </summary>
public abstract class WinCelebrationPopup : ScreenView
{
    /// <summary>
    /// SKIP lasts from OnShow until FinishCounting, COLLECT from there until Collect, which sets
    /// DONE; in DONE neither Space nor the back key does anything.
    /// </summary>
    public enum CloseStep
    {
        SKIP = 0,
        COLLECT = 1,
        DONE = 2,
    }

    public SceneObject Panel;
    public TextHelper CoinsText;
    public TextHelper CoinsTextFinal;
    public AnimationBasic Animations;
    public Button SkipButton;
    public Button CollectButton;
    public BigMegaHugeWinRandomRewardAdButton RandomRewardAdButton;
    public string[] FireballPrefabs = Array.Empty<string>();
    public DynamicMaterial LeftLight, RightLight, WinLight;
    public SceneObject _Pool;

    /// <summary>Where fireballs fly: under the panel, behind the amount plate, so they never hide the count.</summary>
    public SceneObject FireballLayer;
    public SceneObject CoinsFall;

    /// <summary>
    /// Free, hidden fireballs. A fireball is either here or in m_OnStage, and each move between the
    /// two lists must remove it from one and add it to the other, or it would be handed out twice.
    /// </summary>
    public List<SceneObject> m_Pool;
    public List<SceneObject> m_OnStage;
    /// <summary>
    /// The divisor of the progress and the length of the text's growth. The number itself runs for
    /// CountUpTime, which a subclass may set differently.
    /// </summary>
    public float m_TotalTime;
    public float m_StarTime;
    /// <summary>
    /// True from StartCounting until Update sees the count end; it makes the completion run once
    /// per count.
    /// </summary>
    public bool m_Start;
    /// <summary>
    /// Set before Collect when an advertisement was rewarded, so that Collect does not also publish
    /// the no-advertisement message.
    /// </summary>
    public bool m_doubleRewardFromVideo;
    public CloseStep m_CanCloseStep;

    private TimeoutElement? m_ScheduledCollect;
    private TimeoutElement? m_ScheduledSkip;

    protected WinCelebrationPopup(float totalTime) => m_TotalTime = totalTime;

    /// <summary>The Collect shown beside the advertisement button.</summary>
    protected abstract Button WithoutBonusButton { get; }

    /// <summary>
    /// Seconds the number takes to run from 0 to the win.
    /// </summary>
    protected abstract float CountUpTime { get; }
    /// <summary>
    /// The progress at which counting ends, as a share of m_TotalTime: 1 means the full time, 1.2 a
    /// fifth longer.
    /// </summary>
    protected abstract float EndProgress { get; }
    protected abstract Vector3 EndScale { get; }
    protected abstract uint BackgroundTint { get; }
    protected abstract float BonusFactor { get; }
    protected virtual bool CoinsFallAtEnd => true;
    protected virtual bool KeepWorldPlacement => false;

    /// <summary>The amount shown and raised: the machine's total win, read each time.</summary>
    public static MasterEngine Engine => LobbyScreens.Slot?.LoadedEngine as MasterEngine ?? MasterEngine.Instance;

    /// <summary>
    /// Without an engine the popup still runs, counting to 0.
    /// </summary>
    private static long TotalWin => Engine?.TotalWin ?? 0L;

    protected override void Awake()
    {
        m_Pool = new List<SceneObject>();
        m_OnStage = new List<SceneObject>();
        base.Awake();
        CollectButton?.OnClick.AddListener(Collect);
        // Both collect buttons do the same; they differ only in when FinishCounting shows them.
        WithoutBonusButton?.OnClick.AddListener(Collect);
        SkipButton?.OnClick.AddListener(Skip);
        if (RandomRewardAdButton != null) RandomRewardAdButton.OnAdRewardSuccess = OnRewardSuccess;
    }

    /// <summary>
    /// The caller's colour is ignored in favour of the popup's own tint.
    /// </summary>
    public override void RenderBackground(bool normal, uint color) => base.RenderBackground(normal, BackgroundTint);

    protected override void OnShow()
    {
        base.OnShow();
        // Reset on each show, before the count starts, so nothing from an earlier showing decides
        // what the keys or Collect do.
        m_CanCloseStep = CloseStep.SKIP;
        m_doubleRewardFromVideo = false;
        RunStartAnimation();
        var callbacks = CallBackManager.Instance;
        if (LevelEngineBoss.Instance is { IS_AUTO_TEST_MODE: true })
        {
            // Skip comes ahead of Collect, 2 against 3.5, so the count has been completed when
            // Collect arrives. Skip leaves the scheduled Collect in place in this mode.
            m_ScheduledSkip = callbacks?.AddCallBack(2f, Skip);
            m_ScheduledCollect = callbacks?.AddCallBack(3.5f, Collect);
        }
        else if (Engine is { IsAutoSpin: true })
        {
            // Auto-spin collects by itself if nobody does. Skipping by hand cancels this, and the
            // popup then waits for a collect.
            m_ScheduledCollect = callbacks?.AddCallBack(13f, Collect);
        }
        if (Panel != null)
        {
            var rt = Panel.RectTransform;
            // A tween left on the panel would keep writing the scale and fight the new one.
            Tweens.Kill(rt);
            rt.LocalPosition = new Vector3(0f, 0f, -90f);
            rt.LocalScale = Vector3.Zero;
            Tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, Vector3.One, 0.4f).SetEase(Ease.OutBack).SetTarget(rt);
        }
    }

    protected abstract void RunStartAnimation();

    protected abstract void RunAnimationCompleted();

    protected void StartCounting()
    {
        // Read once, so both texts get the same amount.
        long w = TotalWin;
        LeftLight?.SceneObject.SetActive(true);
        RightLight?.SceneObject.SetActive(true);
        SetVisible(CollectButton, false);
        SetVisible(SkipButton, false);
        RandomRewardAdButton?.SceneObject.SetActive(false);
        SetVisible(WithoutBonusButton, false);
        CoinsFall?.SetActive(false);
        if (CoinsTextFinal != null)
        {
            CoinsTextFinal.SetPrefix("$");
            CoinsTextFinal.SetNumber(w);
            CoinsTextFinal.SceneObject.SetActive(false);
        }
        if (CoinsText != null)
        {
            CoinsText.SetPrefix("$");
            // Put to 0 first, so a number left from an earlier win is not where the count starts.
            CoinsText.SetNumber(0);
            CoinsText.SetNumberWithAnimation(w, CountUpTime);
            var rt = CoinsText.Transform;
            Tweens.Kill(rt);
            rt.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
            // The text grows over m_TotalTime, not CountUpTime, so it can reach full size before
            // the number stops.
            Tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, EndScale, m_TotalTime).SetEase(Ease.Linear).SetTarget(rt);
        }
        m_Start = true;
        m_StarTime = Time.TimeSinceStart;
        Animations?.PlayOnIndex(0, true);
    }

    protected void FinishCounting()
    {
        // The win is read again and written outright, because after a skip the number's animation
        // is still partway.
        long w = TotalWin;
        if (CoinsText != null)
        {
            CoinsText.StopTweeen();
            CoinsText.SetNumber(w);
            Tweens.Kill(CoinsText.Transform);
            CoinsText.Transform.LocalScale = EndScale;
        }
        // Either the advertisement button with its own Collect beside it, or the single Collect,
        // is shown. A missing advertisement button counts as no advertisement, so there is still a
        // way to collect.
        bool ad = RandomRewardAdButton != null && RandomRewardAdButton.CanShowAd();
        SetVisible(CollectButton, !ad);
        RandomRewardAdButton?.SceneObject.SetActive(ad);
        SetVisible(WithoutBonusButton, ad);
        SetVisible(SkipButton, false);
        if (CoinsFallAtEnd) ShowCoinsFall();
        Animations?.PlayOnIndex(1, true);
        WinLight?.SetAlpha(1f);
        // Fireballs still in the air are taken back here, so none lands after the count has ended.
        SetAllFireballToPool();
        m_CanCloseStep = CloseStep.COLLECT;
    }

    private void ShowCoinsFall()
    {
        if (EffectHelper.Instance != null) EffectHelper.Instance.ShowParticlesCoinsFall();
        CoinsFall?.SetActive(true);
    }

    protected override void Update()
    {
        // Space, the spin key, ends the count and then collects, as the popup's buttons do.
        if (Input.GetKeyDown(Key.Space) && Holder?.TopVisibleScreenItem?.Screen == this)
        {
            // The progress is worked out below, so a Skip from here completes the count within
            // this same call. The else keeps one key press to one step.
            if (m_CanCloseStep == CloseStep.SKIP) Skip();
            else if (m_CanCloseStep == CloseStep.COLLECT) Collect();
        }
        // After 1 s of a 4 s count this is 0.25. After Skip the start is negative infinity, so it
        // becomes positive infinity and passes any EndProgress.
        float p = (Time.TimeSinceStart - m_StarTime) / m_TotalTime;
        if (p <= EndProgress)
        {
            float u1 = EngineRandom.Value, u2 = EngineRandom.Value;
            // Fireballs grow more frequent with the progress. With both draws uniform over 0 to 1,
            // the chance per frame is 0.25 x 0.7 = 0.175 at a quarter of the time and 0.7 from
            // progress 1 on.
            if (u1 <= p && u2 > 0.3f) CreateFireBall(p);
        }
        else if (m_Start)
        {
            // Cleared before the completion runs, so later frames, whose progress is also past the
            // end, do not run it again.
            m_Start = false;
            RunAnimationCompleted();
        }
        // A tenth of the alpha goes each frame, 1 to 0.9 to 0.81, so the speed follows the frame
        // rate. Once m_Start is false the light stays as FinishCounting left it.
        if (m_Start && WinLight != null) WinLight.SetAlpha(WinLight.Color.A + (0f - WinLight.Color.A) / 10f);
        if (RightLight != null)
        {
            // The side lights go on fading after the count, and the left one takes the right one's
            // alpha.
            float a = RightLight.Color.A + (0f - RightLight.Color.A) / 10f;
            RightLight.SetAlpha(a);
            LeftLight?.SetAlpha(a);
        }
    }

    public void CreateFireBall(float progress)
    {
        // The lights flare again only once they have faded to half, about seven frames after full
        // brightness, which gives the flicker.
        if (RightLight != null && RightLight.Color.A <= 0.5f)
        {
            LeftLight?.SetAlpha(EngineRandom.Value);
            RightLight.SetAlpha(EngineRandom.Value);
        }
        var ball = GetFireBallFromPool();
        var point = Randomizer.OutsideCirclePos(550f, 600f);
        ball.SetActive(true);
        // The parent is set before the position, because the local position below is measured from
        // it.
        ball.SetParent(FireballLayer ?? Panel, KeepWorldPlacement);
        var t = ball.Transform;
        t.LocalPosition = new Vector3(point.X, point.Y, 0f);
        var world = t.Position;
        // The angle is taken from the world origin, plus a quarter turn: a ball to its right gets
        // 0 + 90 = 90 degrees, one straight above it 90 + 90 = 180.
        t.LocalRotation = MathF.Atan2(world.Y, world.X) * (180f / MathF.PI) + 90f;
        var flight = Flight(ball);
        // Later fireballs fly faster: 0.9 s at progress 0, 0.4 s at 1 and 0.3 s at 1.2.
        Tweens.To(flight.Get, flight.Set, new Vector3(0f, -35f, 0f), 0.4f + (1f - progress) * 0.5f)
            .SetEase(Ease.Linear).SetTarget(t).OnComplete(flight.Done);
    }

    /// <summary>A fireball's flight callbacks, made once per fireball, so a reused one allocates none.</summary>
    private FireballFlight Flight(SceneObject ball)
    {
        var flight = ball.GetComponent<FireballFlight>() ?? ball.AddComponent<FireballFlight>();
        flight.Bind(this);
        return flight;
    }

    internal void Landed(SceneObject ball) => FlightDone(ball);

    private void FlightDone(SceneObject ball)
    {
        // Hands a landed ball back to the free list and lights WinLight fully; while counting,
        // Update fades it again, so each landing shows as a flash.
        m_OnStage.Remove(ball);
        m_Pool.Add(ball);
        ball.SetParent(_Pool);
        ball.SetActive(false);
        WinLight?.SetAlpha(1f);
    }

    public SceneObject GetFireBallFromPool()
    {
        // A new ball goes through the free list too, so both cases leave by the same path.
        // FireballPrefabs must hold at least one path when the list is empty, or the index fails.
        if (m_Pool.Count == 0)
        {
            var ball = Templates.Instantiate(FireballPrefabs[EngineRandom.Range(0, FireballPrefabs.Length)]);
            ball.SetActive(false);
            ball.SetParent(_Pool);
            m_Pool.Add(ball);
        }
        var first = m_Pool[0];
        m_Pool.RemoveAt(0);
        m_OnStage.Add(first);
        return first;
    }

    /// <summary>
    /// Stops every flight without its completion. The stopped fireballs go back to the free list hidden, so the
    /// next win reuses them instead of making new ones.
    /// </summary>
    public void SetAllFireballToPool()
    {
        foreach (var ball in m_OnStage)
        {
            ball.SetParent(_Pool, true);
            // With the tween killed, FlightDone does not run for this ball; it would change the
            // list during the loop and add the ball a second time.
            Tweens.Kill(ball.Transform);
            ball.SetActive(false);
            m_Pool.Add(ball);
        }
        m_OnStage = new List<SceneObject>();
    }

    public void Skip()
    {
        ButtonClick.Report(this, nameof(Skip));
        // Outside auto-test, a skip also cancels the scheduled Collect, so the player decides when
        // to collect.
        if (LevelEngineBoss.Instance is not { IS_AUTO_TEST_MODE: true }) RemoveScheduledCollect();
        // Past the end of the count however long the game has run: the next frame shows the whole win.
        m_StarTime = float.NegativeInfinity;
    }

    public void Collect()
    {
        SoundModelNew.Instance?.StopAllSfx();
        ButtonClick.Report(this, nameof(Collect));
        RemoveScheduledCollect();
        // Set before closing, so a further key press finds no step left to take.
        m_CanCloseStep = CloseStep.DONE;
        if (Engine != null) Engine.IsWinCollected = true;
        // Its own entry: a popup that opened over it (no connection) is not the one collected.
        CloseOwnPopup();
        // Only non-payers who took no bonus get this message, at the configured chance: 0.25 means
        // about one collect in four. Without a server model the chance is 1.
        if (!m_doubleRewardFromVideo && !ProfileHelper.IsPayer()
            && EngineRandom.Value <= (ServerModel.Instance?.CurrentServerConfig.ChanceForInterstitialAfterWin ?? 1f))
            Messages.Publish(ChannelId.POPUP_WIN_NON_AD_REWARD);
    }

    public void OnRewardSuccess()
    {
        ButtonClick.Report(this, nameof(OnRewardSuccess));
        RemoveScheduledCollect();
        m_doubleRewardFromVideo = true;
        var engine = Engine;
        if (engine != null)
        {
            // With a factor of 1.2, a win of 12345 becomes 14814 and is rounded to 15000. The
            // engine must hold the raised amount before Collect closes the popup.
            long raised = GetDoubleRewardOf(engine.TotalWin, BonusFactor);
            engine.CurrentWin = raised;
            engine.TotalWin = raised;
        }
        Collect();
    }

    /// <summary>The win as a float times the factor, widened, to 2 significant digits (half away from zero).</summary>
    public static long GetDoubleRewardOf(long totalWin, float factor) =>
        (long)MathHelper.RoundToSignificantDigits((double)((float)totalWin * factor), 2);

    /// <summary>
    /// Works out the raised amount without changing the engine. Once OnRewardSuccess has raised the
    /// win, a call would apply the factor again: 15000 would give 18000.
    /// </summary>
    protected long DoubleReward() => GetDoubleRewardOf(TotalWin, BonusFactor);

    public override void NavigationBackClicked()
    {
        // Skip does not change the step itself, so one press of the back key never both skips and
        // collects.
        if (m_CanCloseStep == CloseStep.SKIP) Skip();
        if (m_CanCloseStep == CloseStep.COLLECT) Collect();
    }

    private void RemoveScheduledCollect()
    {
        var callbacks = CallBackManager.Instance;
        // When the timer itself started Collect, this passes a handle that has just fired.
        // Clearing the field keeps a second call from passing it again.
        if (m_ScheduledCollect is { } collect) callbacks?.RemoveCallBack(collect);
        m_ScheduledCollect = null;
    }

    protected override void OnClose()
    {
        // Keeps a pending auto-test Skip from reaching a closed popup; the handle may belong to a
        // callback that has already run.
        if (m_ScheduledSkip is { } skip) CallBackManager.Instance?.RemoveCallBack(skip);
        m_ScheduledSkip = null;
    }

    private static void SetVisible(Button button, bool visible) => button?.SceneObject.SetActive(visible);

    // ---- templates ----

    public const string FireballTemplateA = "Popups/FireballA";
    /// <summary>
    /// These paths serve both as the template attributes' names and as the entries of
    /// FireballPrefabs, so the two uses cannot drift apart.
    /// </summary>
    public const string FireballTemplateB = "Popups/FireballB";

    [Template(FireballTemplateA)]
    public static SceneObject BuildFireballA() => Fireball("FireballA", Color.FromBytes(255, 170, 40));

    [Template(FireballTemplateB)]
    public static SceneObject BuildFireballB() => Fireball("FireballB", Color.FromBytes(255, 110, 30));

    private static SceneObject Fireball(string name, Color tint)
    {
        var root = SceneObject.CreateUI(name, null);
        root.RectTransform.SizeDelta = new Vector2(60f, 120f);
        var image = root.AddComponent<Image>();
        image.Sprite = GameSprites.Get(PopupSprites.Fireball);
        image.Color = tint;
        // Fireballs cross the panel, so they must not catch presses meant for the buttons.
        image.RaycastTarget = false;
        return root;
    }

    /// <summary>The shared layout of the three popups; the kind picture and tints differ.</summary>
    protected static SceneObject Build<T>(BigWinType kind, Color glow) where T : WinCelebrationPopup, new()
    {
        var (root, view) = StartupArt.View<T>(typeof(T).Name);
        var shade = PopupArt.Place(root, "Shade", 0f, 0f, 2400f, 1400f).AddComponent<Image>();
        shade.Color = new Color(0.05f, 0f, 0.08f, 0.6f);
        view._Pool = PopupArt.Place(root, "_Pool", 0f, 0f, 10f, 10f);
        view.Panel = PopupArt.Place(root, "Panel", 0f, 0f, 960f, 540f);
        view.LeftLight = Light(view.Panel, "LeftLight", -330f, glow);
        view.RightLight = Light(view.Panel, "RightLight", 330f, glow);
        var win = PopupArt.Img(view.Panel, "WinLight", PopupSprites.Burst, 0f, 40f, 640f, 640f);
        win.Color = glow;
        view.WinLight = win.SceneObject.AddComponent<DynamicMaterial>();
        // Starts invisible; the first landing fireball lights it.
        view.WinLight.Color = glow.WithAlpha(0f);
        // Its place in this order, after the lights and before Kind and Plate, keeps the balls
        // behind the count.
        view.FireballLayer = PopupArt.Place(view.Panel, "Fireballs", 0f, 0f, 960f, 540f);
        PopupArt.Img(view.Panel, "Kind", GameSprites.BigWin(kind), 0f, 95f, 560f, 215f);
        var plate = PopupArt.Img(view.Panel, "Plate", PopupSprites.AmountPlate, 0f, -55f, 520f, 96f, sliced: true);
        view.CoinsText = PopupArt.Number(plate.SceneObject, "CoinsText", 0f, 0f, 500f, 80f, 54f, PopupArt.Gold);
        view.CoinsTextFinal = PopupArt.Number(plate.SceneObject, "CoinsTextFinal", 0f, 0f, 500f, 80f, 54f, PopupArt.Gold);
        view.CoinsFall = PopupArt.Place(view.Panel, "CoinsFall", 0f, 0f, 960f, 540f);
        for (int i = 0; i < 14; i++)
        {
            // Fixed arithmetic scatters the coins: x runs from -420 to 412 in steps of 64, and the
            // heights go 200, 140, 80, 170, 110 and repeat.
            var coin = PopupArt.Img(view.CoinsFall, "Coin" + i, GameSprites.CoinSpin(i), -420f + i * 64f, 200f - (i * 37 % 5) * 30f, 40f, 40f);
            // Speeds fall between 180 and 360, and neighbours differ: coin 0 gets 180, coin 1 gets
            // 180 + 4 x 30 = 300.
            coin.SceneObject.AddComponent<FallingCoin>().Speed = 180f + (i * 53 % 7) * 30f;
        }
        view.SkipButton = PopupArt.Button(view.Panel, "SkipButton", "SKIP", 0f, -150f, 200f, 64f, "blue");
        view.CollectButton = PopupArt.Button(view.Panel, "CollectButton", "COLLECT", 0f, -150f, 260f, 72f);
        view.RandomRewardAdButton = RewardAdButtonArt.Build<BigMegaHugeWinRandomRewardAdButton>(view.Panel, "RandomRewardAdButton", "BONUS x1.2", -165f, -150f, 310f, 72f);
        // Stored through the subclass, which owns the field. This must come before the loop below,
        // which reads WithoutBonusButton and does not accept null.
        view.SetWithoutBonus(PopupArt.Button(view.Panel, "CollectWithoutBonusButton", "COLLECT", 165f, -150f, 260f, 72f));
        view.FireballPrefabs = new[] { FireballTemplateA, FireballTemplateB };
        foreach (var b in new[] { view.SkipButton, view.CollectButton, view.WithoutBonusButton }) b.SceneObject.SetActive(false);
        view.RandomRewardAdButton.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Must store the button where WithoutBonusButton reads it.
    /// </summary>
    protected abstract void SetWithoutBonus(Button button);

    private static DynamicMaterial Light(SceneObject panel, string name, float x, Color glow)
    {
        var image = PopupArt.Img(panel, name, GameSprites.Glow, x, 30f, 360f, 520f);
        image.Color = glow;
        var light = image.SceneObject.AddComponent<DynamicMaterial>();
        light.Color = glow.WithAlpha(0f);
        return light;
    }
}

/// <summary>One fireball's flight: the position getter and setter and the landing, bound to its popup.</summary>
public class FireballFlight : Behaviour
{
    public Func<Vector3> Get;
    public Action<Vector3> Set;
    public Action Done;
    private WinCelebrationPopup m_Owner;

    public void Bind(WinCelebrationPopup owner)
    {
        // The owner is renewed on every launch, while the callbacks are made once; Done reads the
        // owner when the ball lands, so it needs no rebuilding.
        m_Owner = owner;
        if (Get != null) return;
        var t = Transform;
        Get = () => t.LocalPosition;
        Set = v => t.LocalPosition = v;
        Done = () => m_Owner?.Landed(SceneObject);
    }
}

/// <summary>A coin of the coins-fall shower: falls and wraps round while shown.</summary>
public class FallingCoin : Behaviour
{
    public float Speed = 200f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        float y = p.Y - Speed * Time.DeltaTime;
        // A coin passing -300 restarts at exactly 300, whatever its overshoot: at speed 180 and a
        // 0.02 s frame, -298 would become -301.6 and is set to 300.
        Transform.LocalPosition = p with { Y = y < -300f ? 300f : y };
    }
}

/// <summary>The big-win popup: a 4 s count-up.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.BigWinPopupView)]
public class BigWinPopupView : WinCelebrationPopup
{
    public Button CollectWithoutBonusCollectButton;

    public BigWinPopupView() : base(4f) { }

    protected override Button WithoutBonusButton => CollectWithoutBonusCollectButton;
    protected override float CountUpTime => 4f;
    protected override float EndProgress => 1f;
    protected override Vector3 EndScale => new(1.3f, 1.3f, 1.3f);
    protected override uint BackgroundTint => 0x51005AFF;
    /// <summary>
    /// Falls back to 1.2 while the advertisement definitions are not loaded.
    /// </summary>
    protected override float BonusFactor => AllDefinitions.Advertisements?.BIG_WIN_DOUBLE ?? 1.2f;
    /// <summary>
    /// The shower hidden by StartCounting stays hidden for this size of win.
    /// </summary>
    protected override bool CoinsFallAtEnd => false;
    protected override bool KeepWorldPlacement => true;

    public void StartAnimation() => StartCounting();

    public void AnimationCompleted() => FinishCounting();

    public long GetDoubleReward() => DoubleReward();

    protected override void RunStartAnimation() => StartAnimation();

    protected override void RunAnimationCompleted() => AnimationCompleted();

    protected override void SetWithoutBonus(Button button) => CollectWithoutBonusCollectButton = button;

    [Template(ScreenPaths.BigWinPopupView)]
    public static SceneObject Build() => Build<BigWinPopupView>(BigWinType.Big, Color.FromBytes(255, 120, 230));
}

/// <summary>The mega-win popup: a 6 s count-up and the coins fall at its end.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.MegaWinPopupView)]
public class MegaWinPopupView : WinCelebrationPopup
{
    public Button CollectWithoutBonusButton;

    public MegaWinPopupView() : base(6f) { }

    protected override Button WithoutBonusButton => CollectWithoutBonusButton;
    protected override float CountUpTime => 6f;
    protected override float EndProgress => 1f;
    protected override Vector3 EndScale => new(1.4f, 1.4f, 1.4f);
    protected override uint BackgroundTint => 0x401A0CFF;
    protected override float BonusFactor => AllDefinitions.Advertisements?.MEGA_WIN_DOUBLE ?? 1.2f;

    /// <summary>
    /// Virtual, so the start hook below reaches a derived popup's version.
    /// </summary>
    public virtual void StartAnimation() => StartCounting();

    public virtual void AnimationCompleted() => FinishCounting();

    public virtual long GetDoubleReward() => DoubleReward();

    protected override void RunStartAnimation() => StartAnimation();

    protected override void RunAnimationCompleted() => AnimationCompleted();

    protected override void SetWithoutBonus(Button button) => CollectWithoutBonusButton = button;

    [Template(ScreenPaths.MegaWinPopupView)]
    public static SceneObject Build() => Build<MegaWinPopupView>(BigWinType.Mega, Color.FromBytes(255, 190, 60));
}

/// <summary>The huge-win popup: counts for 7 s and ends counting at 1.2 of its 6 s.</summary>
[Assets.External_Assets.Utils.EditorAtributes.ScreenViewPath(ScreenPaths.HugeWinPopupView)]
public class HugeWinPopupView : MegaWinPopupView
{
    protected override float CountUpTime => m_TotalTime + 1f;
    /// <summary>
    /// The count ends at 1.2 x 6 = 7.2 s. The number stops at 7 s, so it stands at the full win for
    /// 0.2 s before the buttons appear.
    /// </summary>
    protected override float EndProgress => 1.2f;
    protected override Vector3 EndScale => new(1.4f, 1.4f, 1f);
    protected override float BonusFactor => AllDefinitions.Advertisements?.HUGE_WIN_DOUBLE ?? 1.2f;

    public override void StartAnimation() => StartCounting();

    public override void AnimationCompleted() => FinishCounting();

    public override long GetDoubleReward() => DoubleReward();

    /// <summary>
    /// A static method cannot be overridden, so this one hides the mega popup's Build and
    /// constructs its own view type for its own path.
    /// </summary>
    [Template(ScreenPaths.HugeWinPopupView)]
    public static new SceneObject Build() => Build<HugeWinPopupView>(BigWinType.Huge, Color.FromBytes(255, 80, 40));
}

/// <summary>The engine's big-win seam opens these popups for their kinds; the win tables and the books tracker name them.</summary>
