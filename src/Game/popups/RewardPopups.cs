/*
 * Shows coin, chest and level-up rewards as timed popup sequences. BonusRewardView is filled by
 * InitBonuses, then played by AnimateReward, and it leaves the claim to a callback.
 * ChestRewardScreenView credits in Setup with each list item as the holder of its amount; Flow
 * then releases the items one by one, and the claim or the close releases what is still listed.
 * BigLevelUpScreenView picks its own reward in OnShow, passes it to that Setup and then starts the
 * same Flow. The views share the global time scale, which speed-up and auto-spin raise, so closing
 * either kind of screen sets it back to 1.
 */
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using WaitForCommandAction = Corvanel.Framework.Core.WaitForCommandAction;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The base of the popups that present a coin reward: two counters count up with their sounds, then the extra
/// currencies show one by one and the boosters with their animation, then Collect. A speed-up runs it all three
/// times faster. It credits nothing; the claim action the subclass passes does.
/// </summary>
[ScreenViewPath(SampleTemplatePath)]
public class BonusRewardView : ScreenView
{
    /// <summary>The base's own look: the tester's sample and the shape the shop's and wheel's popups copy.</summary>
    public const string SampleTemplatePath = "Popups/BonusRewardView";

    [Template(SampleTemplatePath)]
    public static SceneObject BuildSample()
    {
        var (root, view, panel) = PopupArt.Popup<BonusRewardView>("YOUR REWARD", 600f, 420f, close: false);
        PopupArt.Img(panel, "Burst", PopupSprites.Burst, 0f, 60f, 380f, 380f).Color = PopupArt.Gold.WithAlpha(0.55f);
        PopupArt.Img(panel, "Coin", GameSprites.Currency(CurrencyType.Coin), 0f, 110f, 100f, 100f);
        view.m_BaseRewardValue = PopupArt.Number(panel, "m_BaseRewardValue", 0f, 40f, 400f, 40f, 28f, Color.White);
        // The pulse sits on the base counter's own object because SetPulse looks for it there.
        view.m_BaseRewardValue.SceneObject.AddComponent<RewardPulse>();
        var plate = PopupArt.Img(panel, "Plate", PopupSprites.AmountPlate, 0f, -15f, 420f, 76f, sliced: true).SceneObject;
        view.m_MainRewardValue = PopupArt.Number(plate, "m_MainRewardValue", 0f, 0f, 400f, 64f, 44f, PopupArt.Gold);
        AddCurrencyRows(view, panel, -85f);
        view.m_CollectButton = PopupArt.Button(panel, "m_CollectButton", "COLLECT", 0f, -160f, 220f, 62f);
        view.m_DoubleButton = PopupArt.Button(panel, "m_DoubleButton", "DOUBLE", 200f, -160f, 150f, 56f, "gold");
        view.m_SpeedUpButton = PopupArt.Button(panel, "m_SpeedUpButton", ">>", 250f, 180f, 70f, 48f, "blue");
        return root;
    }

    /// <summary>The row of extra-currency and booster rows under the amount, centred at that height.</summary>
    public static void AddCurrencyRows(BonusRewardView view, SceneObject panel, float y)
    {
        var rows = PopupArt.Place(panel, "Rows", 0f, y, 560f, 60f);
        var layout = rows.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the rows keep the 130 by 60 size of their template. Four
        // rows with the spacing of 10 take 4 * 130 + 3 * 10 = 550, which fits the holder's 560.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        // These two instances serve as markers: CreateExtraCurrencies hides them, takes their
        // parent for the new rows and leaves out a kind whose marker is missing. The rows
        // themselves come from CurrencyRowTemplate, so restyling an instance changes no row.
        view.m_ExtraCurrencyPrefab = Templates.Instantiate(CurrencyRowTemplate, rows).GetComponent<CurrencyGUI>();
        view.m_BoosterPrefab = Templates.Instantiate(CurrencyRowTemplate, rows).GetComponent<CurrencyGUI>();
    }

    /// <summary>The tester's sample: a daily-coins reward of 1,500,000 coins, 25 gems and an hour of gem booster.</summary>
    public static void ShowSample(BonusRewardView view)
    {
        var extra = new CurrencyInventoryList();
        extra[CurrencyType.Diamond] = 25;
        extra[CurrencyType.GemBoosterMinutes] = 60;
        // InitBonuses must come before AnimateReward, which reads the amount and the rows it
        // stores.
        view.InitBonuses(1_500_000, () => view.ClosePopup(true), extra, false, null);
        view.AnimateReward();
    }

    public float TimeCountUpBonus = 1f;
    /// <summary>
    /// Also the time Presentation and Doubling wait, so the next step starts when the count is due
    /// to end.
    /// </summary>
    public float TimeCountUpTotal = 2f;
    /// <summary>
    /// Each clip may be left unset, as PlaySFX skips a null one.
    /// </summary>
    public AudioClip AudioCountUp, AudioCountUpTotal, AudioCountNothing;
    public TextHelper m_MainRewardValue;
    public TextHelper m_BaseRewardValue;
    public Button m_CollectButton, m_DoubleButton, m_SpeedUpButton;
    public SceneObject m_BoosterContainer;
    public CurrencyGUI m_ExtraCurrencyPrefab, m_BoosterPrefab;
    public Corvanel.Engine.Animation m_BoosterAnimation;
    /// <summary>
    /// Objects that are active only while at least one extra-currency row exists; boosters do not
    /// count.
    /// </summary>
    public List<SceneObject> m_ExtraCurrenciesDecorators = new();
    /// <summary>
    /// The amount both counters run to. Doubling overwrites it, so TotalReward gives the doubled
    /// figure afterwards.
    /// </summary>
    public long m_BaseReward;
    public bool m_CanDouble;
    /// <summary>
    /// Rows this view made and must destroy itself; each InitBonuses rebuilds both lists.
    /// </summary>
    public List<CurrencyGUI> m_ExtraCurrencyGUIs = new();
    public List<CurrencyGUI> m_BoosterGUIs = new();

    public long TotalReward => m_BaseReward;

    /// <summary>The row the extra-currency and booster rows are copies of.</summary>
    public const string CurrencyRowTemplate = "Popups/CurrencyRow";

    [Template(CurrencyRowTemplate)]
    public static SceneObject BuildCurrencyRow()
    {
        var row = SceneObject.CreateUI("CurrencyRow", null);
        row.RectTransform.SizeDelta = new Vector2(130f, 60f);
        var plate = row.AddComponent<Image>();
        plate.Sprite = GameSprites.Get(PopupSprites.Row);
        plate.Type = ImageType.Sliced;
        var gui = row.AddComponent<CurrencyGUI>();
        gui.m_CurrencyIcon = PopupArt.Img(row, "Icon", GameSprites.Currency(CurrencyType.Coin), -40f, 0f, 40f, 40f);
        gui.m_Text = PopupArt.Label(row, new LabelSpec { Name = "Amount",
            At = new(18f, 0f), Size = new(80f, 40f), FontSize = 20f, Color = Color.White });
        return row;
    }

    /// <summary>
    /// Puts the view back to its starting state, so one instance can present several rewards. Null
    /// callbacks are allowed, and a null currency list gives no rows.
    /// </summary>
    public void InitBonuses(long baseTotalCredits, Action onClaimClick, CurrencyInventoryList extraCurrencies, bool canDouble, Action onDoubleClick)
    {
        m_BaseReward = baseTotalCredits;
        // Old listeners go first; otherwise a second call would leave the earlier claim action
        // attached and one click would run both. Listeners that other code added to these buttons
        // before this call are dropped too.
        foreach (var b in new[] { m_CollectButton, m_DoubleButton, m_SpeedUpButton }) b?.OnClick.RemoveAllListeners();
        m_CollectButton?.OnClick.AddListener(() => onClaimClick?.Invoke());
        m_DoubleButton?.OnClick.AddListener(() =>
        {
            // Hidden before the callback runs, so one showing of the button gives one request to
            // double.
            m_DoubleButton.SceneObject.SetActive(false);
            onDoubleClick?.Invoke();
        });
        m_SpeedUpButton?.OnClick.AddListener(SpeedUp);
        // Both buttons stay hidden until Presentation reaches its end, so nothing can be claimed
        // in the middle of the count.
        m_CollectButton?.SceneObject.SetActive(false);
        m_DoubleButton?.SceneObject.SetActive(false);
        m_MainRewardValue?.SetNumber(0);
        if (m_BaseRewardValue != null)
        {
            m_BaseRewardValue.SetNumber(0);
            // Switched off while the object is still active, and RewardPulse then puts the scale
            // back to 1.
            SetPulse(false);
            m_BaseRewardValue.SceneObject.SetActive(false);
        }
        m_CanDouble = canDouble;
        CreateExtraCurrencies(extraCurrencies);
    }

    private void CreateExtraCurrencies(CurrencyInventoryList extraCurrencies)
    {
        m_ExtraCurrencyPrefab?.SceneObject.SetActive(false);
        m_BoosterPrefab?.SceneObject.SetActive(false);
        m_BoosterContainer?.SetActive(false);
        // The old rows are destroyed before the lists are cleared, because the lists are how the
        // view finds them. Rows that went with their parent already are passed over.
        foreach (var row in m_ExtraCurrencyGUIs.Concat(m_BoosterGUIs))
            if (row != null && !row.IsDestroyed) SceneObject.Destroy(row.SceneObject);
        m_ExtraCurrencyGUIs.Clear();
        m_BoosterGUIs.Clear();
        foreach (var item in extraCurrencies?.m_List ?? new List<CurrencyItem>())
        {
            bool booster = item.ID.IsBooster();
            var template = booster ? m_BoosterPrefab : m_ExtraCurrencyPrefab;
            // A layout without a template for this kind does not show the item. This affects the
            // display alone, as nothing is credited here.
            if (template == null) continue;
            var copy = Templates.Instantiate(CurrencyRowTemplate, template.SceneObject.Parent).GetComponent<CurrencyGUI>();
            SetRow(copy, item.ID, item.Count);
            // Currency rows start hidden and Presentation reveals them in turn. Booster rows are
            // active from the start, so their reveal rests on m_BoosterContainer, where the layout
            // has one.
            copy.SceneObject.SetActive(booster);
            (booster ? m_BoosterGUIs : m_ExtraCurrencyGUIs).Add(copy);
        }
        foreach (var decorator in m_ExtraCurrenciesDecorators) decorator?.SetActive(m_ExtraCurrencyGUIs.Count > 0);
    }

    /// <summary>A row's currency and amount.</summary>
    public static void SetRow(CurrencyGUI row, CurrencyType type, long amount) => row.Set(type, amount);

    /// <summary>
    /// The returned routine lets the caller wait for the whole presentation.
    /// </summary>
    public Routine AnimateReward() => StartRoutine(Presentation());

    /// <summary>
    /// With the default times and one extra currency, the steps before the boosters wait 2 + 0.3 +
    /// 0.5 + 0.5 = 3.3 seconds. Both counters start together, so the base count of 1 second runs
    /// inside the 2 seconds of the total.
    /// </summary>
    private IEnumerator Presentation()
    {
        if (m_BaseRewardValue != null)
        {
            m_BaseRewardValue.SceneObject.SetActive(true);
            PlaySFX(AudioCountUp);
            m_BaseRewardValue.SetNumberWithAnimation(m_BaseReward, TimeCountUpBonus);
            SetPulse(true);
        }
        PlaySFX(AudioCountNothing);
        PlaySFX(AudioCountUpTotal);
        // The total counter gets StopSpeedUp as its callback, so the fast pace ends with the
        // count. Without that counter nothing would call it, hence the direct call.
        if (m_MainRewardValue != null) m_MainRewardValue.SetNumberWithAnimation(m_BaseReward, TimeCountUpTotal, 0f, null, StopSpeedUp);
        else StopSpeedUp();
        OnMainRewardCountUp();
        yield return WaitFor.Seconds(TimeCountUpTotal);
        OnMainRewardCountUpStop();
        yield return WaitFor.Seconds(0.3f);
        foreach (var row in m_ExtraCurrencyGUIs)
        {
            row.SceneObject.SetActive(true);
            yield return WaitFor.Seconds(0.5f);
        }
        yield return WaitFor.Seconds(0.5f);
        // Needs booster rows and an animation; with either missing the container stays hidden and
        // the sequence goes straight to Collect.
        if (m_BoosterGUIs.Count > 0 && m_BoosterAnimation != null)
        {
            m_BoosterContainer?.SetActive(true);
            // The loop below checks once a frame until the animation stops, so a looping clip
            // would keep Collect hidden for good.
            m_BoosterAnimation.Play();
            while (m_BoosterAnimation.isPlaying) yield return null;
        }
        // Collect comes last, after every amount has been shown; Double joins it only when
        // InitBonuses allowed it.
        m_CollectButton?.SceneObject.SetActive(true);
        if (m_CanDouble) m_DoubleButton?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// For the owner to call once the doubling is granted, since the button itself only runs the
    /// onDoubleClick callback. onDoubled runs after the new count has had its time, and may be
    /// null.
    /// </summary>
    public Routine DoubleUp(Action onDoubled) => StartRoutine(Doubling(onDoubled));

    private IEnumerator Doubling(Action onDoubled)
    {
        // The factor comes from the advertisement definitions, or is 2 when there are none:
        // 1,500,000 then becomes 3,000,000. The new amount is stored before the counter starts, so
        // it is the counter's target.
        float factor = AllDefinitions.Advertisements?.LEVEL_UP_DOUBLE ?? 2f;
        m_BaseReward = (long)(factor * (float)m_BaseReward);
        PlaySFX(AudioCountUpTotal);
        m_MainRewardValue?.SetNumberWithAnimation(m_BaseReward, TimeCountUpTotal);
        yield return WaitFor.Seconds(TimeCountUpTotal);
        onDoubled?.Invoke();
    }

    /// <summary>
    /// Changes the display alone; m_BaseReward and TotalReward keep their value.
    /// </summary>
    public void CountDownMainReward(float animationTime) => m_MainRewardValue?.SetNumberWithAnimation(0, animationTime);

    /// <summary>
    /// The time scale belongs to the whole game, not to this popup, so it has to be undone.
    /// StopSpeedUp does that at the end of the count and again in OnClose, which covers a press
    /// made later.
    /// </summary>
    public void SpeedUp() => TimeScaler.SetTimeScale(3f);

    public void StopSpeedUp() => TimeScaler.SetTimeScale(1f);

    /// <summary>
    /// A subclass that overrides this must call it or StopSpeedUp, or the game may keep running at
    /// triple speed after the popup closes.
    /// </summary>
    protected override void OnClose() => StopSpeedUp();

    /// <summary>
    /// Hooks for subclasses, empty here. Presentation calls this one as the total starts to count
    /// and the next one after its wait; Doubling calls neither.
    /// </summary>
    public virtual void OnMainRewardCountUp() { }

    public virtual void OnMainRewardCountUpStop() { }

    public void PlaySFX(AudioClip clip)
    {
        if (clip == null) return;
        SoundManager.Instance?.PlaySFX(clip, false, 0f, float.MaxValue, float.MaxValue, DuckingMode.None, 1f, null);
    }

    private void SetPulse(bool on)
    {
        // The pulse is optional: a layout without a base counter or without a RewardPulse on it is
        // left as it is.
        var pulse = m_BaseRewardValue?.SceneObject.GetComponent<RewardPulse>();
        if (pulse != null) pulse.Enabled = on;
    }
}

/// <summary>The counted amount's beat: a gentle scale pulse while switched on.</summary>
public class RewardPulse : Behaviour
{
    /// <summary>
    /// The scale swings between 0.94 and 1.06, one beat lasting 2π / 8, about 0.79 seconds.
    /// Unscaled time keeps that pace when the speed-up triples the time scale.
    /// </summary>
    protected override void Update() => Transform.LocalScale = Vector3.One * (1f + 0.06f * MathF.Sin(Time.UnscaledTime * 8f));

    /// <summary>
    /// Without this the amount would stay at whatever size the beat had when it was switched off.
    /// </summary>
    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}

/// <summary>
/// A reward chest: credited in full at set-up and held back from the top bar; the chest opens, each currency is
/// presented (a tap on next between them) and released, then a recap before the claim.
/// </summary>
[ScreenViewPath(ScreenPaths.ChestRewardScreenView)]
public class ChestRewardScreenView : ScreenView<ChestRewardScreenView, CurrencyInventoryList, ChestType>
{
    /// <summary>
    /// Each clip is optional: where the clip or the handler is missing, Play runs the tween passed
    /// to it.
    /// </summary>
    public AnimationClip AnimationIntro, AnimationShowCurrency, AnimationHideCurrency, AnimationRecap;
    /// <summary>
    /// Seconds the chest stays invisible before its intro starts.
    /// </summary>
    public float StartShowRewardDelay = 1f;
    public RandomRewardAdButton ChestRandomRewardAdButton;
    public Button NextCurrencyButton;
    /// <summary>
    /// Off while the chest is closed, on while the currencies are presented, and off again before
    /// the recap.
    /// </summary>
    public SceneObject[] EnableOnChestOpen = Array.Empty<SceneObject>();
    public SpriteSheet ChestSpriteSheet;
    public Transform CurrencyHolder;
    public CurrencyGUI CurrencyPrefabTemplate;
    public Button ClaimButton;
    public Image ChestImage;
    public SceneObject[] DisableOnStart = Array.Empty<SceneObject>();
    public SceneObject[] EnableOnStart = Array.Empty<SceneObject>();
    public Image CurrentFlyCurrency;
    public TextHelper CurrentFlyCurrencyValue;
    public AnimationHandler AnimationHandler;
    public SceneObject CurrencyCard;

    /// <summary>
    /// The items to present, each of them also the holder its amount is held back under. Setup
    /// fills the list; SetupRewards, the claim and the close empty it.
    /// </summary>
    public List<CurrencyItem> m_CurrencyToAdd = new();
    /// <summary>
    /// A pool for the recap, one row for each CurrencyType value, made once and switched on as
    /// needed.
    /// </summary>
    public List<CurrencyGUI> m_CurrencyGuis = new();
    public ChestType m_ChestType;
    public WaitForCommandAction m_WaitForCommandAction = new();
    /// <summary>
    /// Null when the settings could not be read; CurrencyImage then uses the game's own sprites.
    /// </summary>
    public CurrencySettings m_CurrencySettings;

    /// <summary>The opening frames shown: the settings' pictures, the chest atlas' when those do not load.</summary>
    public List<Sprite> m_Frames = new();

    /// <summary>
    /// False too when there is no engine or it has been destroyed. Flow reads it afresh at each
    /// step, so switching auto-spin off in the middle of a chest takes effect at the next one.
    /// </summary>
    public bool IsAutoSpin => MasterEngine.Instance is { IsDestroyed: false, IsAutoSpin: true };

    protected override void OnInitialize()
    {
        m_CurrencySettings = SafeCurrencySettings();
        CurrencyPrefabTemplate?.SceneObject.SetActive(false);
        ClaimButton?.OnClick.AddListener(OnClaimClick);
        // The listener is bound to the wait object held at this moment, so assigning a new one to
        // the field later would cut NEXT off from Flow.
        NextCurrencyButton?.OnClick.AddListener(m_WaitForCommandAction.SetDone);
        // The template only decides whether a pool is made; without it the list stays empty and
        // the recap shows no rows.
        if (CurrencyPrefabTemplate != null)
            foreach (var _ in Enum.GetValues<CurrencyType>())
            {
                var row = Templates.Instantiate(BonusRewardView.CurrencyRowTemplate, CurrencyHolder?.SceneObject).GetComponent<CurrencyGUI>();
                row.SceneObject.SetActive(false);
                m_CurrencyGuis.Add(row);
            }
        // A successful ad ends the screen the same way as a press on CLAIM. The assignment
        // replaces a handler set earlier.
        if (ChestRandomRewardAdButton != null) ChestRandomRewardAdButton.OnAdRewardSuccess = OnClaimClick;
    }

    /// <summary>
    /// Settings that fail to load count as no settings, so the screen can still open.
    /// </summary>
    private static CurrencySettings SafeCurrencySettings()
    {
        try { return SettingsManager.InventorySettings?.CurrencySettings; }
        catch (Exception e) when (e is InvalidOperationException or IOException) { return null; }
    }

    /// <summary>
    /// Lists marked as credited, each with the object its amounts are held under. Keys are matched
    /// by reference, so Setup must get the very list that was marked, not a copy with the same
    /// amounts. The table is weak: a list that is never shown can still be collected, and its mark
    /// goes with it.
    /// </summary>
    private static readonly Corvanel.Engine.RunStatic<System.Runtime.CompilerServices.ConditionalWeakTable<CurrencyInventoryList, object>> s_Credited =
        new(nameof(s_Credited), create: static () => new());

    /// <summary>
    /// The list's amounts were credited already and are held back under the holder (a ledger's claim): the chest
    /// then carries them instead of crediting them again.
    /// </summary>
    public static void MarkCredited(CurrencyInventoryList currencies, object holder) => s_Credited.Value.AddOrUpdate(currencies, holder);

    /// <summary>
    /// Must run before Flow. Either path below ends with each item as the holder of its own amount,
    /// which is what the ReleaseDelayedCurrency calls expect.
    /// </summary>
    public override void Setup(CurrencyInventoryList currencies, ChestType chestType)
    {
        m_ChestType = chestType;
        // A null list counts as empty, and zero amounts are dropped so they get no card: Coin 100
        // with Diamond 0 presents one card.
        m_CurrencyToAdd = (currencies?.m_List ?? new List<CurrencyItem>()).Where(i => i.Count != 0).ToList();
        m_Frames = Frames(chestType);
        if (ChestSpriteSheet != null) ChestSpriteSheet.m_Sprites = m_Frames.ToArray();
        if (currencies != null && s_Credited.Value.TryGetValue(currencies, out var holder))
        {
            // The mark holds for one Setup; the same list passed again without a new mark is
            // credited as usual.
            s_Credited.Value.Remove(currencies);
            // The hold moves from the ledger's holder to the item. This path neither credits nor
            // saves.
            foreach (var item in m_CurrencyToAdd) ProfileHelper.MoveDelayedCurrency(holder, item, item.ID, item.Count);
            return;
        }
        foreach (var item in m_CurrencyToAdd) ProfileHelper.AddCurrencyByType(item.ID, item.Count, item);
        UserModel.Instance?.SaveUserProfile(false);
    }

    /// <summary>
    /// Tries the settings' pictures first and the chest atlas second. If reading the settings fails
    /// halfway, the pictures found so far are thrown away, so the animation never mixes the two
    /// sources.
    /// </summary>
    private static List<Sprite> Frames(ChestType kind)
    {
        var frames = new List<Sprite>();
        try
        {
            foreach (var frame in SettingsManager.ChestRewardsSettings?[kind]?.ChestOpening ?? new List<AssetRef<Sprite>>())
                if (frame?.Value is { } sprite) frames.Add(sprite);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException) { frames.Clear(); }
        if (frames.Count > 0) return frames;
        // A kind without a name of its own here uses the basic chest's frames.
        string name = kind switch { ChestType.Silver => "silver", ChestType.Gold => "gold", ChestType.LevelUpGift => "levelup", _ => "basic" };
        for (int i = 0; i < PopupSprites.ChestFrames; i++)
            if (Sprites.TryGet(PopupSprites.Chest(name, i), out var s)) frames.Add(s);
        // An empty list is reported but still returned; Flow then switches the chest image off and
        // goes on with the rewards.
        if (frames.Count == 0) PayTable.ReportOnce("chest kind " + kind + " has no opening frames");
        return frames;
    }

    protected override void OnShow() => StartRoutine(Flow());

    /// <summary>
    /// The whole show in order: a delay, the intro, one card per item, the recap. Closing is locked
    /// until the recap has played, and under auto-spin the coroutine also claims by itself.
    /// </summary>
    private IEnumerator Flow()
    {
        if (IsAutoSpin) TimeScaler.SetTimeScale(2f);
        SetActive(EnableOnChestOpen, false);
        SetCanClose(false);
        // Asked once per show; an ad that becomes ready later does not bring the button up.
        ChestRandomRewardAdButton?.SceneObject.SetActive(ChestRandomRewardAdButton.CanShowAd());
        SetActive(DisableOnStart, false);
        SetActive(EnableOnStart, true);
        // The chest is hidden by its alpha during the delay and gets its colour and first frame
        // afterwards.
        if (ChestImage != null) ChestImage.Color = new Color(0f, 0f, 0f, 0f);
        yield return WaitFor.Seconds(StartShowRewardDelay);
        if (ChestImage != null)
        {
            ChestImage.Color = Color.White;
            ChestImage.Sprite = m_Frames.Count > 0 ? m_Frames[0] : null;
            ChestImage.Enabled = m_Frames.Count > 0;
        }
        // The tween grows the chest from 0.4 to full size.
        yield return Play(AnimationIntro, 0.5f, t => Scale(ChestImage?.SceneObject, 0.4f + 0.6f * t));
        SetActive(EnableOnChestOpen, true);
        ChestSpriteSheet?.GotoAndPlay(0);
        foreach (var item in m_CurrencyToAdd)
        {
            if (CurrentFlyCurrency != null) CurrentFlyCurrency.Sprite = CurrencyImage(item.ID);
            if (CurrentFlyCurrencyValue != null)
            {
                CurrentFlyCurrencyValue.SetNumber(0);
                CurrentFlyCurrencyValue.SetNumberWithAnimation(item.Count, 0.4f);
            }
            // Reset before the card grows, not after, so a press on NEXT during the animation
            // already counts, while one left over from the previous card does not.
            m_WaitForCommandAction.ResetInstruction();
            yield return Play(AnimationShowCurrency, 0.4f, t => Scale(CurrencyCard, t));
            if (!IsAutoSpin) yield return m_WaitForCommandAction;
            // Released only after NEXT, or at once under auto-spin, so the top bar gains the
            // amount as its card leaves.
            ProfileHelper.ReleaseDelayedCurrency(item, true);
            yield return Play(AnimationHideCurrency, 0.3f, t => Scale(CurrencyCard, 1f - t));
        }
        SetActive(EnableOnChestOpen, false);
        // Pins the chest to its last frame, wherever the opening animation has got to by now.
        if (ChestImage != null && m_Frames.Count > 0) ChestImage.Sprite = m_Frames[^1];
        // Must come before the recap tween, which scales the holder of the rows filled here.
        SetupRewards();
        yield return Play(AnimationRecap, 0.4f, t => Scale(CurrencyHolder?.SceneObject, t));
        SetCanClose(true);
        if (!IsAutoSpin) yield break;
        yield return WaitFor.Seconds(2f);
        TimeScaler.SetTimeScale(1f);
        OnClaimClick();
        // The claim's close reaches only the top popup: under another one (no connection) the chest's own entry goes.
        CloseOwnPopup();
    }

    /// <summary>
    /// Fills the first rows of the pool in list order and leaves the rest hidden: three currencies
    /// use rows 0 to 2. The list is cleared at the end because Flow has released each item by now,
    /// so a later claim finds nothing to release.
    /// </summary>
    private void SetupRewards()
    {
        foreach (var row in m_CurrencyGuis) row.SceneObject.SetActive(false);
        for (int i = 0; i < m_CurrencyToAdd.Count && i < m_CurrencyGuis.Count; i++)
        {
            m_CurrencyGuis[i].SceneObject.SetActive(true);
            BonusRewardView.SetRow(m_CurrencyGuis[i], m_CurrencyToAdd[i].ID, m_CurrencyToAdd[i].Count);
        }
        m_CurrencyToAdd.Clear();
    }

    /// <summary>
    /// The settings' picture comes first, then the sprite named by GameSprites; null when neither
    /// can be found.
    /// </summary>
    private Sprite CurrencyImage(CurrencyType type)
    {
        try
        {
            if (m_CurrencySettings?[type]?.Image?.Value is { } sprite) return sprite;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException) { }
        return Sprites.TryGet(GameSprites.Currency(type), out var s) ? s : null;
    }

    /// <summary>A clip through the handler when the template has one, else the template's own tween of that length.</summary>
    private IEnumerator Play(AnimationClip clip, float seconds, Action<float> step)
    {
        // When a clip plays, step is not called at all, so the clip has to do the scaling itself.
        if (clip != null && AnimationHandler != null)
        {
            yield return AnimationHandler.PlayAnimation_Coroutine(clip);
            yield break;
        }
        // Progress starts at 0 and stays below 1. For 0.4 seconds at 0.1 a frame, step gets about
        // 0, 0.25, 0.5 and 0.75.
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            step(t / seconds);
            yield return null;
        }
        // The last frame rarely lands on the end, so the final value is set exactly; with a length
        // of 0 this is the only call.
        step(1f);
    }

    private static void Scale(SceneObject target, float k)
    {
        if (target != null) target.Transform.LocalScale = new Vector3(k, k, 1f);
    }

    private static void SetActive(IEnumerable<SceneObject> objects, bool active)
    {
        // Layout lists may hold empty or destroyed entries, which are skipped.
        foreach (var o in objects)
            if (o != null && !o.IsDestroyed) o.SetActive(active);
    }

    /// <summary>
    /// The one way out for CLAIM, a successful ad and auto-spin. After the recap the list is empty,
    /// so the loop matters only when the claim comes earlier.
    /// </summary>
    public void OnClaimClick()
    {
        TimeScaler.SetTimeScale(1f);
        foreach (var item in m_CurrencyToAdd) ProfileHelper.ReleaseDelayedCurrency(item, true);
        m_CurrencyToAdd.Clear();
        OnWinSequenceComplete();
    }

    /// <summary>
    /// The step between claim and close, which a subclass can extend; an override must call this
    /// one or the screen stays open.
    /// </summary>
    public virtual void OnWinSequenceComplete()
    {
        // Flow may still have closing locked when the claim comes early, so it is unlocked before
        // the click.
        SetCanClose(true);
        CloseClick();
    }

    /// <summary>Leaves the auto-spin speed and releases whatever is still held, however the screen closes.</summary>
    protected override void OnClose()
    {
        TimeScaler.SetTimeScale(1f);
        foreach (var item in m_CurrencyToAdd) ProfileHelper.ReleaseDelayedCurrency(item, true);
        m_CurrencyToAdd.Clear();
        // Sent at each close of a plain chest, whether or not it held VIP points.
        // BigLevelUpScreenView replaces this method without calling it, so it does not send this.
        Messages.Publish(ChannelId.VIP_NEW_TIER);
    }

    public void Clear() { }

    /// <summary>Developer sample: Coin 100, Diamond 200, VipPoints 1 in a chest of the kind.</summary>
    public void Test(ChestType type)
    {
        var reward = new CurrencyInventoryList();
        reward[CurrencyType.Coin] = 100;
        reward[CurrencyType.Diamond] = 200;
        reward[CurrencyType.VipPoints] = 1;
        // Opens the screen through the holder by its ID, so the sample takes the normal Setup and
        // OnShow path and really credits the amounts. The task is not awaited.
        _ = ScreenHolder.Instance?.ShowScreenOpen_Task(ID, reward, type);
    }

    /// <summary>
    /// The layout shared by the chest and the big level-up; T is the view to attach and TAd its
    /// kind of ad button. No animation clips are assigned here, so Play uses its tweens.
    /// </summary>
    protected static SceneObject BuildChest<T, TAd>(string title) where T : ChestRewardScreenView, new() where TAd : RandomRewardAdButton, new()
    {
        // The amount card and its NEXT, the collected row, then CLAIM and the ad's WATCH: all inside the frame's rim.
        var (root, view, panel) = PopupArt.Popup<T>(title, 680f, 500f, close: false);
        view.UseInputBlocker = false;
        PopupArt.Img(panel, "Burst", PopupSprites.Burst, 0f, 36f, 500f, 500f).Color = PopupArt.Gold.WithAlpha(0.5f);
        view.ChestImage = PopupArt.Img(panel, "ChestImage", PopupSprites.Chest("basic", 0), 0f, 36f, 260f, 234f);
        view.ChestSpriteSheet = view.ChestImage.SceneObject.AddComponent<SpriteSheet>();
        // Flow starts the sheet itself once the intro is over. It runs once at 6 frames a second,
        // so 12 frames would take 2 seconds.
        view.ChestSpriteSheet.AutoStart = false;
        view.ChestSpriteSheet._Loop = false;
        view.ChestSpriteSheet._Fps = 6;
        var card = PopupArt.Img(panel, "CurrencyCard", PopupSprites.AmountPlate, -60f, -62f, 320f, 96f, sliced: true).SceneObject;
        view.CurrencyCard = card;
        view.CurrentFlyCurrency = PopupArt.Img(card, "CurrentFlyCurrency", GameSprites.Currency(CurrencyType.Coin), -110f, 0f, 64f, 64f);
        view.CurrentFlyCurrencyValue = PopupArt.Number(card, "CurrentFlyCurrencyValue", 40f, 0f, 200f, 60f, 36f, PopupArt.Gold);
        // The card is both the thing that scales and the only object switched with the chest. NEXT
        // is its child, so it comes and goes with it.
        view.EnableOnChestOpen = new[] { card };
        view.NextCurrencyButton = PopupArt.Button(card, "NextCurrencyButton", "NEXT", 262f, 0f, 150f, 56f, "blue");
        var holder = PopupArt.Place(panel, "CurrencyHolder", 0f, -140f, 600f, 60f);
        var layout = holder.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Rows keep their template size: four of 130 with gaps of 12 take 556 of the holder's 600.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        view.CurrencyHolder = holder.Transform;
        var row = Templates.Instantiate(BonusRewardView.CurrencyRowTemplate, holder);
        row.Name = "CurrencyPrefabTemplate";
        view.CurrencyPrefabTemplate = row.GetComponent<CurrencyGUI>();
        view.ClaimButton = PopupArt.Button(panel, "ClaimButton", "CLAIM", 0f, -198f, 220f, 62f);
        view.ChestRandomRewardAdButton = RewardAdButtonArt.Build<TAd>(panel, "ChestRandomRewardAdButton", "WATCH", 212f, -198f, 196f, 56f);
        // Hidden until Flow has asked whether an ad can be shown.
        view.ChestRandomRewardAdButton.SceneObject.SetActive(false);
        return root;
    }

    [Template(ScreenPaths.ChestRewardScreenView)]
    public static SceneObject Build() => BuildChest<ChestRewardScreenView, ChestRandomRewardAdButton>("CHEST");
}

/// <summary>The big level-up (every 10th level to 100, every 20th above): its rewards in the chest screen.</summary>
[ScreenViewPath(ScreenPaths.BigLevelUpScreenView)]
public class BigLevelUpScreenView : ChestRewardScreenView
{
    public TextHelper LevelValue;
    public Text LevelLabel;
    public IVipService m_VipService;

    /// <summary>The level this show claimed; 0 when there was none to claim.</summary>
    public int ClaimedLevel { get; private set; }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // May stay null; the claim then closes the screen without the VIP screens.
        m_VipService = m_GameContext?.ServiceLocator?.Get<IVipService>();
    }

    /// <summary>
    /// Claims the next big level-up only when the player has reached it; otherwise the screen closes without
    /// crediting, so a show never pays a level still ahead.
    /// </summary>
    protected override void OnShow()
    {
        var stats = UserProfile.Instance?.StatisticData;
        var economy = AllDefinitions.Economy;
        // Cleared on each show, because OnClose uses it to tell a real claim from a screen that
        // had nothing to give.
        ClaimedLevel = 0;
        // 0 stands for nothing to claim, which includes missing statistics or definitions.
        int level = stats == null || economy == null ? 0 : economy.GetBigLevelUp(stats.LastClaimedBigLevelUp);
        // If the next big level is 30 and the player is at 27, the show ends here and the claim
        // record stays as it was.
        if (stats == null || level == 0 || level > stats.PlayerLevel)
        {
            m_CurrencyToAdd.Clear();
            SetCanClose(true);
            // The close goes through a zero-delay callback instead of running inside OnShow.
            CallBackManager.Instance?.AddCallBack(0f, () => ClosePopup(true));
            return;
        }
        ClaimedLevel = level;
        // Recorded before Setup, because Setup saves the profile: the credit and the mark that it
        // was paid then go into the same save.
        stats.LastClaimedBigLevelUp = level;
        var rewards = economy.BigLevelUpRewards(level);
        LevelValue?.SetText(level, 1);
        // The rewards come from the economy for this level and replace whatever list the screen
        // was opened with.
        Setup(rewards, ChestType.LevelUpGift);
        if (LevelLabel != null) LevelLabel.Value = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // In automatic test mode the screen claims by itself after 5 seconds, so a run does not
        // stop here.
        if (LevelEngineBoss.Instance is { IS_AUTO_TEST_MODE: true }) CallBackManager.Instance?.AddCallBack(5f, OnClaimClick);
        // Called last, as it starts Flow, which reads the list and frames Setup has just filled.
        base.OnShow();
    }

    public override async void OnWinSequenceComplete()
    {
        // The VIP screens finish before this one closes. As the method returns void, OnClaimClick
        // does not wait for it and returns at this await.
        if (m_VipService != null) await m_VipService.ShowVipScreens();
        base.OnWinSequenceComplete();
    }

    protected override void OnClose()
    {
        TimeScaler.SetTimeScale(1f);
        // Repeats the base's release instead of calling base.OnClose, so VIP_NEW_TIER is not
        // published from here.
        foreach (var item in m_CurrencyToAdd) ProfileHelper.ReleaseDelayedCurrency(item, true);
        m_CurrencyToAdd.Clear();
        Clear();
        // The level-up message and the tracking go out only for a level that was really claimed in
        // this show.
        if (ClaimedLevel <= 0) return;
        Messages.Publish(ChannelId.USER_LEVEL_UP_COMPLETED);
        AnalyticsWrapper.TrackLevelUp();
    }

    [Template(ScreenPaths.BigLevelUpScreenView)]
    public static new SceneObject Build()
    {
        var root = BuildChest<BigLevelUpScreenView, LevelUpBigRandomRewardAdButton>("LEVEL UP!");
        var view = root.GetComponent<BigLevelUpScreenView>();
        var panel = root.Find("Panel");
        // Under the ribbon, above the chest's lid.
        view.LevelLabel = PopupArt.Label(panel, new LabelSpec { Name = "LevelLabel", Text = "LEVEL",
            At = new(0f, 178f), Size = new(300f, 40f), FontSize = 30f, Color = PopupArt.Gold });
        // Kept inactive: the level the player sees is written into LevelLabel by OnShow.
        view.LevelValue = PopupArt.Number(panel, "LevelValue", 0f, 150f, 200f, 30f, 1f, Color.White);
        view.LevelValue.SceneObject.SetActive(false);
        return root;
    }
}
