using Corvanel.Game.Service;
using System.Globalization;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Slot.Engine.Controls;

/// <summary>A feature game that plays the grid it is given while active.</summary>
public sealed class BuyableFeature : FeatureGame
{
    public WinPrototypeVo Next;

    public override WinPrototypeVo GetPrototype() => Next;
}

/// <summary>
/// A 5 x 3 machine on a headless screen holder with the real bottom bar from its template, a player with coins, a
/// test hook and the brain; the culture is pinned so grouped numbers read the same everywhere.
/// </summary>
internal sealed class SlotScreenFixture : IDisposable
{
    private static bool s_Templates;
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;
    private readonly SynchronizationContext m_Context = SynchronizationContext.Current;
    public readonly AppFixture App;
    public readonly SlotTestScope Slot;
    public readonly LevelEngineBoss Hook;
    public readonly MasterEngine Engine;
    public readonly BottomBar Bar;
    public readonly ScreenHolder Holder;
    public readonly SlotsDefinition Definition;
    public readonly List<string> Messages = new();

    /// <summary>The advertising over the test-ad network, loaded at once and stepped every frame; its videos last
    /// <see cref="VIDEO_SECONDS"/>, shorter than the wait before the fixture's offline notice.</summary>
    public readonly AdsService Ads = new(null) { Schedule = (_, _) => { } };
    public readonly TestAdNetwork AdNetwork = new(new TestAdSettings { LoadSeconds = 0f, RewardedSeconds = VIDEO_SECONDS });
    public const float VIDEO_SECONDS = 3f;

    /// <summary>The piggy bank the start state feeds with paid stakes.</summary>
    public readonly Corvanel.Game.Tests.Shop.PiggyBankDouble Piggy = new();

    /// <summary>Every change of the coins after set-up, in order.</summary>
    public readonly List<long> CoinChanges = new();
    private long m_LastCoins;

    /// <param name="app">A frame loop that already holds a game model (a logged-in player); a new one when null.</param>
    public SlotScreenFixture(bool withFeature = false, long featureBetMultiplier = 0, long coins = 100_000, int level = 5, AppFixture app = null)
    {
        App = app ?? new AppFixture();
        Slot = new(FixtureMachines.Sizzling(gridsPerMultiplier: 1, losingGrids: 4));
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        SynchronizationContext.SetSynchronizationContext(App.Host.Runtime.Context);
        if (!s_Templates)
        {
            Templates.RegisterAll(typeof(ScreenHolder).Assembly);
            s_Templates = true;
        }
        Slot.Store.InitWinData("Sizzling");
        // The error hook is one for the process: only this run's tween errors are this test's.
        var run = App.Host.Runtime;
        Tweens.OnError = e =>
        {
            if (Runtime.Current == run) Slot.Errors.Add("Tween error: " + e);
            else Console.Error.WriteLine(e);
        };
        Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        App.Root.AddComponent<BrainScript>();
        App.AddCallBacks();
        var freeSpins = new FreeSpinsService();
        freeSpins.Initialize(null);
        App.Services.Register(freeSpins);
        App.Services.Register(Piggy);
        Platform.DeveloperMode = true;
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        Holder = holder.AddComponent<ScreenHolder>();
        var context = new TestContext();
        Platform.Ads = AdNetwork;
        Ads.Initialize(null);
        Ads.InitAds();
        App.Host.Runtime.AddSystem(FramePhase.EarlyUpdate, 0, Ads.OnUpdate);
        context.Locator.Register(Ads);
        Holder.SetGameContext(context);
        // The bootstrap made a holder of its own; the machine's popups go to this one, under the canvas.
        ScreenHolder.Instance = Holder;
        var root = SceneObject.CreateUI("Machine", holder);
        Engine = root.AddComponent<MasterEngine>();
        for (int i = 0; i < 5; i++)
        {
            var reel = SceneObject.CreateUI("reel" + i, root);
            Engine.Cylinders.Add(reel.AddComponent<DefaultCylinder>());
        }
        if (withFeature) Engine._featureGamePrefab = parent => SceneObject.CreateUI("Feature", parent).AddComponent<BuyableFeature>();
        (app == null ? App.AddGameModel() : GameModel.Instance).Init();
        UserProfile.Instance.StatisticData.PlayerLevel = level;
        ProfileHelper.SetSoftCurrency(coins);
        Definition = new SlotsDefinition("SlotDefSizzling", "Sizzling", "Sizzling", "", "", "Sizzling", 1, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false);
        if (featureBetMultiplier > 0) Definition.FeatureBet = new SlotsDefinition.SlotFeatureBetConfig(featureBetMultiplier, -1);
        Bar = Templates.Instantiate(BottomBarTemplate.PATH, holder).GetComponent<BottomBar>();
        Bar.Init(Engine, Definition);
        Engine.Init(Bar, Definition);
        Engine.Bet = 1000;
        Bar.RefreshBet();
        App.Host.Step();
        ScreenHolder.Instance = Holder;
        m_LastCoins = ProfileHelper.GetSoftCurrency();
        ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener(OnCurrency);
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.SLOT_BET_CHANGED, OnBet);
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.SLOT_RISK_COLLECTED, OnRiskCollected);
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.QUESTS_RISK_CORRECT_GUESS, OnRightGuess);
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.SLOT_RISK_BUTTON_STATE_CHANGED, OnRiskState);
    }

    private void OnCurrency(Corvanel.Game.Inventory.CurrencyType type, long amount)
    {
        long coins = ProfileHelper.GetSoftCurrency();
        if (coins != m_LastCoins) CoinChanges.Add(coins - m_LastCoins);
        m_LastCoins = coins;
    }

    private void OnSpinStart(string slotId, long stake, bool free) => Messages.Add("SLOT_START_SPIN " + stake);

    private void OnBet(bool plus) => Messages.Add("SLOT_BET_CHANGED " + plus);
    private void OnRiskCollected(long amount, int attempt) => Messages.Add("SLOT_RISK_COLLECTED " + amount + " " + attempt);
    private void OnRightGuess(long bet) => Messages.Add("QUESTS_RISK_CORRECT_GUESS " + bet);
    private void OnRiskState(bool shown) => Messages.Add("SLOT_RISK_BUTTON_STATE_CHANGED " + shown);

    /// <summary>Runs input as a frame would, so the async work it starts continues on the main loop.</summary>
    public void OnMainLoop(Action input) => App.Host.Call(() =>
    {
        input();
        return 0;
    });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) App.Host.Step();
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void StepUntil(Func<bool> condition, int frames = 3000)
    {
        Patience.UntilFrames(condition, App.Host.Step, frames);
        Assert.True(condition());
    }

    /// <summary>Waits for the machine to rest in its start state with its buttons on.</summary>
    public void AtRest() => StepUntil(() => Engine.CurrentState is StartState { IsStarted: false } && !Engine.IsBusy);

    /// <summary>Waits for the start state to take presses, whatever else runs.</summary>
    public void AtRestOrFeature() => StepUntil(() => Engine.CurrentState is StartState { IsStarted: false });

    /// <summary>Plays a paid spin with a forced winning grid up to the claim.</summary>
    public void WinUpToClaim()
    {
        Hook.WinPrototype = Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => p.BetWinMultiplier >= 1f);
        AtRest();
        Engine.SpinButtonClick();
        StepUntil(() => Engine.CurrentState is ClaimWinState && Bar.SpinState == SpinButtonScript.STATE_COLLECT);
        Hook.WinPrototype = null;
    }

    public void Dispose()
    {
        ProfileHelper.SIGNAL_CURRENCY_CHANGED.RemoveListener(OnCurrency);
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.SLOT_BET_CHANGED, OnBet);
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.SLOT_RISK_COLLECTED, OnRiskCollected);
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.QUESTS_RISK_CORRECT_GUESS, OnRightGuess);
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.SLOT_RISK_BUTTON_STATE_CHANGED, OnRiskState);
        Engine.Deinit();
        Slot.Dispose();
        App.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Context);
        CultureInfo.CurrentCulture = m_Culture;
    }
}
