using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using Assets.Main.src.game.engines.social;
using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Game;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Quests;
using Corvanel.Game.User;

namespace Corvanel.Tools.PlayerSim;

/// <summary>What a steady player met in one band of levels.</summary>
public sealed class BandResult
{
    public int From, To, Days;
    public string Machine;
    public long Bet, MaxBet;
    public int Spins;

    /// <summary>Spins of the fuel-paid MegaSlot, beside <see cref="Spins"/> of the band's machine.</summary>
    public int MegaSlotSpins;

    /// <summary>Spins of the tournaments' and the events' machines, by source.</summary>
    public readonly Dictionary<string, int> MetaSpins = new();
    public int PiggiesBroken;
    public double PlayedSeconds;

    /// <summary>Per played day: the spins and played seconds until the day's quests were all claimed; -1 when the day
    /// ended first.</summary>
    public readonly List<(int Spins, double Seconds)> QuestDays = new();

    /// <summary>Quests that did not finish in a day: their names as the quests screen shows them.</summary>
    public readonly List<string> Stalled = new();

    public int QuestsOffered => OfferedQuests.Count;
    public int QuestsClaimed;

    /// <summary>Each quest the band's days offered, once.</summary>
    public readonly HashSet<Quest> OfferedQuests = new(ReferenceEqualityComparer.Instance);
    public long KeysGained;
    public int PassItems, PassItemsByMonthEnd, PassClaimed;
    public readonly Dictionary<string, long> Coins = new();
    public readonly List<double> InterstitialAt = new();
    public long BalanceAtEnd;
    public int LevelAtEnd;
    public int TopUps;

    /// <summary>Days that ended because the machine stopped answering.</summary>
    public int Stuck;

    /// <summary>Spins of the band's machine that won, and the gamble's right guesses on it: the rates the quests
    /// that count wins and guesses meet.</summary>
    public int Wins, RightGuesses;

    public double Hours => PlayedSeconds / 3600.0;
}

/// <summary>
/// A steady player in the booted game, with its real services, the loopback backend and the shipped data: spins at
/// the bet its level and balance make sensible, takes what the popups offer, claims its quests and pass steps, sits
/// through the advertisements and moves the clock a day at a time with the tester's time shift. Levels are jumped
/// through the game's own level-up: the player stands one point short of the band's first level and spins.
/// </summary>
public sealed partial class SteadyPlayer : IAsyncDisposable
{
    /// <summary>Where a coin change came from, by the popup or claim the player had just answered.</summary>
    public static readonly string[] Sources = { "spins", "level-ups", "bonuses", "quests", "pass", "events", "tournaments", "league", "ads", "other" };

    // A bet the balance carries this many times.
    private const int Runway = 100;
    private const double ContextSeconds = 8;
    // The local backend on a loaded machine answers in seconds, not the game's ten: a request given up early would
    // play a different session than the seed's.
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(60);

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "player-sim-" + Guid.NewGuid().ToString("N"));
    private readonly HostScope m_Scope = new();
    private BackendHost m_Backend;
    private BackendClients m_Clients;
    private HeadlessHost m_Host;
    private HostScope.Entered m_Entered;
    private TestAdNetwork m_Ads;
    private BandResult m_Band;
    private string m_Context;
    private double m_ContextUntil;
    private string m_LastShowing;
    private long m_SpinCoins, m_LevelUpCoins, m_AllCoins;
    private long m_KeysSeen;
    private bool m_Gambled, m_InRound;

    // The hour of the game's clock each simulated day starts at: the run's first.
    private TimeSpan m_DayStartsAt;
    private string m_ShownPlacement;
    private readonly Dictionary<string, long> m_ByContext = new();
    private SetClock m_Clock;
    private int m_Seed, m_SpinsStarted, m_DaysMoved, m_DaySpinsAt, m_Bands;

    public Action<string> Log = _ => { };

    private double Now => m_Host.Runtime.Time.UnscaledTime;

    /// <summary>Starts the backend; <paramref name="at"/> sets the day the game and its backend start on (a run that
    /// must play the same quests and events whatever day it runs), else the machine's clock serves.</summary>
    public static async Task<SteadyPlayer> StartAsync(DateTimeOffset? at = null)
    {
        var player = new SteadyPlayer();
        Directory.CreateDirectory(player.m_Dir);
        player.m_Clock = at is { } start ? new SetClock(start) : null;
        player.m_Backend = await BackendHost.StartAsync(new BackendOptions
        {
            DataDirectory = Path.Combine(player.m_Dir, "backend"), Port = 0, DeveloperMode = true, Clock = player.m_Clock ?? TimeProvider.System,
        });
        player.m_Clients = new BackendClients(player.m_Backend.BaseAddress, Path.Combine(player.m_Dir, "platform"), RequestTimeout) { ReplyKey = player.m_Backend.CouponPublicKey };
        player.m_Clients.QuestLedger.OperatorKey = player.m_Backend.DeveloperOperatorKey;
        return player;
    }

    /// <summary>Boots to the lobby as a new player and answers the consent; call on the thread that plays. The seed
    /// feeds the engine's and the machines' shared draws.</summary>
    public void Boot(int seed = 1)
    {
        m_Seed = seed;
        EngineRandom.InitState(seed);
        Assets.External_Assets.Utils.Randomizer.InitState(unchecked(seed * 31 + 17));
        m_Entered = m_Scope.Enter();
        if (m_Clock is { } clock)
        {
            GameClock.DeviceUtcNow = () => clock.GetUtcNow().UtcDateTime;
            GameClock.DeviceUtcOffset = _ => TimeSpan.Zero;
        }
        BootMeta();
        DataFolder.Override(m_Dir);
        m_Clients.InstallAsPlatform();
        InternetChecker.Http = m_Clients.Http;
        InternetChecker.ConfigureProbeSites(new[] { m_Backend.BaseAddress });
        Platform.DeveloperMode = true;
        EngineLog.ConsoleLevel = LogLevel.Warning;
        m_Ads = new TestAdNetwork(new TestAdSettings());
        m_Ads.ImpressionDataReady += impression => m_ShownPlacement = impression.Placement;
        Platform.Ads = m_Ads;
        m_Host = new HeadlessHost(fixedStep: 1f / 60f);
        // Inside the host's run: the tournaments the boot makes ask their seeds already.
        Call(BootMeta);
        GameScenes.BuildMainScene();
        var deadline = DateTime.UtcNow.AddSeconds(240);
        bool tutorialsOff = false;
        while (!MainContextBootstrap.IsBootstrapInitialized)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the lobby was not reached");
            // The tutorial's steps are the tester's to skip, before the lobby starts the first: the player here is a
            // steady one, past its first minutes.
            if (!tutorialsOff && UserProfile.Instance?.TutorialsManager?.Data != null && MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>() is KeysService keys)
            {
                keys.DisableTutorials();
                tutorialsOff = true;
            }
            m_Host.Step();
            Thread.Sleep(1);
        }
        Until(() => Consent() != null, 600);
        Call(() => Consent()?.OnAcceptClick());
        Until(() => Consent() == null, 600);
        Time.EnableTimeWarp();
        m_DayStartsAt = Time.GetCurrentTime().TimeOfDay;
        // The day's quests from a stream of their own: the frames a wait takes would shift them otherwise.
        Quests.Draws = new Corvanel.Framework.Core.Randomization.SeedRandom(unchecked(seed * 7919 + 3));
        Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnStart);
        Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
        Messages.Subscribe(ChannelId.SLOT_SPIN_WIN, OnSpinWin);
        Messages.Subscribe(ChannelId.QUESTS_RISK_CORRECT_GUESS, OnRightGuess);
        Messages.Subscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
        ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener(OnCurrency);
    }

    /// <summary>
    /// Both shared generators restarted from the seed and where the player stands (spins started, days moved): effects
    /// draw from them each frame, and how many frames a wait on the backend takes depends on the machine's load, so
    /// without this the spins' outcomes would follow the load rather than the seed. A draw of its own within a spin
    /// (a gamble's guess) adds its <paramref name="draw"/>.
    /// </summary>
    private void Reseed(int draw = 0)
    {
        int key = unchecked(m_Seed * 1_000_003 + m_SpinsStarted * 7 + m_DaysMoved * 1_009 + draw * 104_729);
        EngineRandom.InitState(key);
        Assets.External_Assets.Utils.Randomizer.InitState(unchecked(key * 31 + 17));
    }

    private static ILocator<IService> Services => MainContextBootstrap.Instance.ServiceLocator;
    private static KeysService Keys => (KeysService)Services.Get<IKeysService>();
    private static TimeManager Time => Services.Get<TimeManager>();
    private static SlotQuestService Quests => Services.Get<SlotQuestService>();

    private static GDPRScreenView Consent() =>
        ScreenHolder.Instance.SceneObject.GetComponentsInChildren<GDPRScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy);

    private void Call(Action action) => m_Host.Call(() =>
    {
        action();
        return 0;
    });

    private bool Until(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) Step();
        return done();
    }

    /// <summary>
    /// Frames until what runs off this thread (the ledger's answers, a screen's loading) is done: at least a few
    /// hundred frames, and on a loaded machine up to a minute of wall time.
    /// </summary>
    private bool Awaited(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        for (int i = 0; !done() && (i < 600 || DateTime.UtcNow < deadline); i++)
        {
            Step();
            if (i >= 600) Thread.Sleep(1);
        }
        return done();
    }

    /// <summary>One frame, with the advertisement on screen noted as it starts.</summary>
    private void Step()
    {
        m_Host.Step();
        string showing = m_Ads.Showing;
        // An interstitial in place of a video the player asked for (the rewarded one was still loading) is a watched
        // reward, not one the game put in the player's way.
        bool asked = m_ShownPlacement == AdsConfig.PLACEMENT_REWARD_INTERSTITIAL;
        if (showing == TestAdNetwork.INTERSTITIAL_UNIT && m_LastShowing != showing && !asked)
        {
            m_Band?.InterstitialAt.Add(Now);
            Log($"interstitial at {Now:0} s over {ScreenHolder.Instance.GetCurrentTopScreenName()} / {ScreenHolder.Instance.GetCurrentPopupName()}, running {RunningCommand()}, context {m_Context}");
        }
        if ((showing == TestAdNetwork.REWARDED_UNIT || asked && showing != null) && m_LastShowing != showing) SetContext("ads");
        m_LastShowing = showing;
        if (m_Band != null) m_Band.PlayedSeconds += m_Host.FixedStep;
        // The ledger's key total replaces the balance without a change signal: the gain is read off the balance.
        long keys = UserProfile.Instance?.Currency[CurrencyType.QuestKey] ?? 0;
        if (keys > m_KeysSeen && m_Band != null) m_Band.KeysGained += keys - m_KeysSeen;
        m_KeysSeen = keys;
    }

    /// <summary>
    /// A tutorial step the scheduler started though the tutorials are off (the mega slot's free spin) waits for ever
    /// and holds every popup and interstitial behind it: the run ends it, and says so.
    /// </summary>
    private void EndAStuckTutorialStep()
    {
        string running = RunningCommand();
        if (!running.StartsWith("Tutorial", StringComparison.Ordinal)) return;
        Log("ended the scheduler's " + running + " (tutorials are off)");
        Call(Services.Get<Corvanel.Game.Service.CommandService>().Processor.ForceCloseRunningCmd);
    }

    private static string RunningCommand()
    {
        var scheduler = Services.Get<Corvanel.Game.Service.CommandService>()?.Processor;
        var field = typeof(CommandProcessor).GetField("m_RunningCommand", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        return (field?.GetValue(scheduler) as Command)?.CMDName ?? "none";
    }

    /// <summary>The advertisement on screen, watched to its end (a minute at most, for one that never ends).</summary>
    private void SitThroughTheAd()
    {
        for (int i = 0; i < 3600 && m_Ads.Showing != null; i++) Step();
        if (m_Ads.Showing == null) return;
        Log("an advertisement did not end in a minute; closed");
        m_Ads.Close();
        Step();
    }

    // ---- coins by source ----

    private MasterEngine Engine => LevelScreenView.Instance?.CurrentLevelEngine is MasterEngine { IsDestroyed: false } e ? e : null;

    private void OnStart(string slotId, long stake, bool free)
    {
        if (m_Band == null) return;
        // What the spin takes and pays is the spin's, whatever the player answered before it.
        m_Context = null;
        m_Gambled = false;
        m_SpinsStarted++;
        if (MetaSpin(slotId, stake, free)) return;
        if (slotId == SlotIds.MEGA_SLOT)
        {
            m_Band.MegaSlotSpins++;
            return;
        }
        m_Band.Spins++;
        if (!free) m_SpinCoins -= stake;
    }

    private void OnClaim(string slotId, long win)
    {
        if (!MetaWin(slotId, win)) m_SpinCoins += win;
    }

    private void OnSpinWin(string slotId, long win)
    {
        if (m_Band != null && slotId == m_Band.Machine && win > 0) m_Band.Wins++;
    }

    private void OnRightGuess(long bet)
    {
        if (m_Band != null && Engine?.SlotId == m_Band.Machine) m_Band.RightGuesses++;
    }

    private void OnLevelUp(LevelUpVo levelUp)
    {
        foreach (int level in levelUp.Levels) m_LevelUpCoins += ProfileHelper.GetLevelUpRewardByPlayerLevel(level);
    }

    private void OnCurrency(CurrencyType type, long change)
    {
        if (type != CurrencyType.Coin) return;
        m_AllCoins += change;
        // A coin taken is a spin's stake, whatever the player answered just before.
        if (m_Context != null && Now <= m_ContextUntil && (change > 0 || Engine == null))
        {
            m_ByContext.TryGetValue(m_Context, out long sum);
            m_ByContext[m_Context] = sum + change;
        }
    }

    private void SetContext(string source)
    {
        m_Context = source;
        m_ContextUntil = Now + ContextSeconds;
    }

    /// <summary>The source a popup's prize counts under, by the popup's own type.</summary>
    internal static string SourceOf(Type popup)
    {
        if (MetaSourceOf(popup) is { } meta) return meta;
        string name = popup.FullName ?? popup.Name;
        bool Has(string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
        if (Has("League")) return "league";
        if (Has("Tournament") || Has("Social")) return "tournaments";
        if (Has("Quest")) return "quests";
        if (Has("Event")) return "events";
        if (Has("Ad") && (Has("Reward") || Has("Video"))) return "ads";
        return "bonuses";
    }

    // ---- popups ----

    // Buttons a player does not press to take what a popup offers: the ways into the shop, settings and other screens.
    private static readonly string[] s_NotToPress =
    {
        "Shop", "Buy", "Purchase", "Pay", "Price", "Info", "Help", "Setting", "Option", "Sound", "Music", "Tester", "Menu", "Back",
        "Close", "Exit", "Later", "Skip", "No", "Vip", "Premium", "Risk", "Gamble", "Bet", "Max", "Auto", "Lobby",
    };

    // Buttons that take a prize, in the order a player looks for them.
    private static readonly string[] s_Take = { "Collect", "Claim", "Take", "Get", "Spin", "Watch", "Open", "Break", "Ok", "Continue", "Play" };

    private static IEnumerable<ScreenView> OpenPopups() =>
        ScreenHolder.Instance.OpenedPopups.Where(p => p.HasLiveScreen && p.Screen.SceneObject.ActiveInHierarchy).Select(p => p.Screen).ToList();

    /// <summary>Answers the popups on screen: a celebration is collected, any other popup has its prize taken, and
    /// one still open after a few turns is closed. True while a popup or an advertisement held the screen.</summary>
    private bool AnswerPopups()
    {
        if (m_Ads.Showing != null)
        {
            SitThroughTheAd();
            return true;
        }
        bool any = false;
        var waited = new HashSet<ScreenView>();
        for (int turn = 0; turn < 12; turn++)
        {
            var popup = OpenPopups().LastOrDefault(p => !m_Visiting.Contains(p));
            if (popup == null) break;
            any = true;
            if (popup is DoubleWinCardsPopup gamble)
            {
                AnswerGamble(gamble);
                continue;
            }
            if (popup is WinCelebrationPopup celebration)
            {
                Call(celebration.Collect);
                Until(() => !celebration.SceneObject.ActiveInHierarchy || m_Ads.Showing != null, 240);
                continue;
            }
            // A reward popup over the video chests shows what a video (or the box the videos opened) paid.
            SetContext(m_Visiting.Any(v => v is ChestAdRewardPopup) ? "ads" : SourceOf(popup.GetType()));
            var live = popup.SceneObject.GetComponentsInChildren<Button>()
                .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
            if (live.Count == 0 && popup is TournamentWinPopupViewBase { CollectButton: { } collect } && collect.SceneObject.ActiveInHierarchy)
            {
                // Its COLLECT pressed, the tournament ledger is asked for the prize: a player waits for the answer,
                // which closes the popup (it shows no close button; closed now, its claim stays open).
                Awaited(() => !popup.SceneObject.ActiveInHierarchy || collect.IsInteractable());
                continue;
            }
            if (live.Count == 0 && !waited.Contains(popup))
            {
                // Nothing to press (a popup that plays out and closes itself, or one that shows its close button
                // later): a player waits for it, as closing it early would leave its work undone.
                waited.Add(popup);
                Until(() => m_Ads.Showing != null || !popup.SceneObject.ActiveInHierarchy
                    || popup.SceneObject.GetComponentsInChildren<Button>().Any(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()), 1200);
                SitThroughTheAd();
                continue;
            }
            var buttons = live.Where(b => !s_NotToPress.Any(w => b.SceneObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
            // A button is taken by what it says as well as by its name: a tournament result's table button is named
            // for closing the table and reads COLLECT.
            var take = s_Take.Select(w => buttons.FirstOrDefault(b => b.SceneObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase))
                    ?? live.FirstOrDefault(b => !IsAWayOut(b) && Says(b, w)))
                .FirstOrDefault(b => b != null);
            // Else the popup's own close button, as a player closes it; the view's close where it shows none.
            var close = live.FirstOrDefault(b => b.SceneObject.Name.Contains("Close", StringComparison.OrdinalIgnoreCase));
            if (take != null && turn < 8) Call(take.Press);
            else if (close != null) Call(close.Press);
            else Call(popup.CloseClick);
            Until(() => m_Ads.Showing != null || !popup.SceneObject.ActiveInHierarchy, 180);
            SitThroughTheAd();
        }
        SitThroughTheAd();
        return any;
    }

    private static bool IsAWayOut(Button button) =>
        s_NotToPress.Any(w => w != "Close" && button.SceneObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase));

    private static bool Says(Button button, string word) =>
        button.SceneObject.GetComponentsInChildren<Text>().Any(t => t.SceneObject.ActiveInHierarchy && string.Equals(t.Value?.Trim(), word, StringComparison.OrdinalIgnoreCase));

    // ---- machines and bets ----

    /// <summary>The plain machine the player plays: the newest the level opens of a few ordinary ones.</summary>
    private static SlotsDefinition MachineFor(int level) =>
        SlotsFactory.GetDefinitions()
            .Where(d => d.Category == ESlotCategory.Classic && d.SocialPopupsDef == null && MachineRoad.IsPlayable(d) && d.LevelNeed <= Math.Max(level, 1)
                && MachineFamilies.For(d) == null)
            .OrderBy(d => d.LevelNeed).LastOrDefault()
        ?? SlotsFactory.GetDefinitions().First(d => MachineRoad.IsPlayable(d) && d.LevelNeed <= 1);

    private MasterEngine Open(SlotsDefinition definition)
    {
        if (Engine is { } open && open.SlotId == definition.SlotId) return open;
        if (Engine != null) Leave();
        // A machine opens from the lobby, once the screen that was closing has gone.
        for (int i = 0; i < 20 && !ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>(); i++)
        {
            Until(() => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>() || OpenPopups().Any(), 120);
            AnswerPopups();
        }
        if (Engine is { } back && back.SlotId == definition.SlotId) return back;
        if (!ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>()) Call(() => ScreenHolder.Instance.ShowScreen(typeof(MainMenuScreenView)));
        Until(() => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>(), 600);
        AnswerPopups();
        Call(() => LevelScreenView.Open(definition));
        var started = DateTime.UtcNow;
        var deadline = started.AddSeconds(120);
        while (Engine is not { } e || e.SlotId != definition.SlotId)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(definition.SlotId + $" did not open (screen {ScreenHolder.Instance.GetCurrentTopScreenName()}, popup {ScreenHolder.Instance.GetCurrentPopupName()}, running {RunningCommand()}, engine {LevelScreenView.Instance?.CurrentLevelEngine?.SlotId})");
            Step();
            // Popups that come while the machine loads wait: answering one then can call the opening off.
            Step();
        }
        for (int i = 0; i < 30; i++) Step();
        if (DateTime.UtcNow - started > TimeSpan.FromSeconds(10)) Log($"{definition.SlotId} took {(DateTime.UtcNow - started).TotalSeconds:0} s to open");
        return Engine;
    }

    private void Leave()
    {
        var engine = Engine;
        if (engine == null) return;
        Until(() => !engine.IsBusy, 3600);
        Call(() => TopBarBase.Current.BackButtonClick());
        Until(() => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>() || m_Ads.Showing != null, 1200);
        SitThroughTheAd();
        for (int i = 0; i < 60; i++) Step();
        EndAStuckTutorialStep();
        AnswerPopups();
        LookAtQuests();
        RoundOnce();
    }

    private void RoundOnce()
    {
        if (m_InRound) return;
        m_InRound = true;
        try { LobbyRound(); }
        finally { m_InRound = false; }
    }

    /// <summary>The lobby's quest widget, as a player looks in on the day's quests (their first look starts them).</summary>
    private void LookAtQuests()
    {
        if (Quests is not { IsAvailable: true }) return;
        Task<ScreenView> shown = null;
        Call(() => shown = QuestInfoWidget.Open(ScreenHolder.Instance));
        Awaited(() => shown.IsCompleted);
        for (int i = 0; i < 30; i++) Step();
        ClaimWhatIsReady();
        Call(() => ScreenHolder.Instance.ShowScreen(typeof(MainMenuScreenView)));
        Until(() => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>(), 600);
        AnswerPopups();
    }

    /// <summary>
    /// The largest bet the level offers that the balance carries a hundred times; the level's least at worst. A quest
    /// that counts spins at a bet has the player raise it to that bet while the balance carries it
    /// <see cref="QuestRunway"/> times.
    /// </summary>
    private static long SensibleBet()
    {
        var info = ProfileHelper.BetInfo;
        long coins = ProfileHelper.GetSoftCurrency();
        long chosen = info.MinBet;
        foreach (long bet in info.BetListByLevel)
            if (bet <= coins / Runway && bet > chosen) chosen = bet;
        long asked = QuestBet();
        if (asked > chosen && asked <= coins / QuestRunway)
            foreach (long bet in info.BetListByLevel.OrderBy(b => b))
                if (bet >= asked)
                {
                    chosen = bet;
                    break;
                }
        // A quest that counts coins is sized at the level's highest bet: the player bets up to what the balance carries
        // ten times, as for a quest's bet.
        if (QuestCountsCoins())
            foreach (long bet in info.BetListByLevel)
                if (bet <= coins / QuestRunway && bet > chosen) chosen = bet;
        return chosen;
    }

    /// <summary>The running quest has an unfinished task that counts coins: bet, won, or won in one spin.</summary>
    private static bool QuestCountsCoins() =>
        Quests is { IsAvailable: true, Started: true } && Quests.GetCurrentQuest() is { State: QuestState.InProgress } quest
        && quest.Tasks.Any(t => !t.IsTrue() && (t is Ostrevinal.Settings.WinCoinsInSingleSpinTask || IsCoinTask(t.GetType())));

    private static bool IsCoinTask(Type type)
    {
        for (; type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Ostrevinal.Settings.CoinQuestTask<>)) return true;
        return false;
    }

    private const int QuestRunway = 10;

    /// <summary>The highest bet threshold among the running quest's unfinished tasks; 0 for none.</summary>
    private static long QuestBet()
    {
        if (Quests is not { IsAvailable: true, Started: true } || Quests.GetCurrentQuest() is not { State: QuestState.InProgress } quest) return 0;
        long most = 0;
        foreach (var task in quest.Tasks)
        {
            if (task.IsTrue() || task is Ostrevinal.Settings.BetCoinsQuestTask) continue;
            var data = task.GetType().GetProperty("Data")?.GetValue(task);
            foreach (string name in new[] { "Bet", "BetCoins" })
                if (data?.GetType().GetField(name)?.GetValue(data) is long bet) most = Math.Max(most, bet);
        }
        return most;
    }

    /// <summary>The bet as the player sets it, one press of the bar's plus or minus at a time.</summary>
    private void SetBet(MasterEngine engine, long bet)
    {
        for (int i = 0; i < 40 && engine.Bet != bet; i++)
        {
            var bar = engine.BottomBar;
            if (engine.Bet < bet) Call(bar.BetPlusButtonClick);
            else Call(bar.BetMinusButtonClick);
            Step();
        }
    }

    // ---- quests and pass ----

    private static bool QuestsOn => Quests is { IsAvailable: true, Started: true };

    private bool DayDone() => QuestsOn && Quests.GetActiveQuests().Length > 0 && Quests.GetActiveQuests().All(q => q.State == QuestState.Done);

    /// <summary>Claims a completed quest and the pass steps it made ready, waiting for the ledger's answers.</summary>
    private bool ClaimWhatIsReady()
    {
        if (!QuestsOn) return false;
        bool claimed = false;
        var quest = Quests.GetCurrentQuest();
        if (quest is { State: QuestState.Completed })
        {
            SetContext("quests");
            bool done = false;
            if (Quests.ClaimQuest(quest, null, _ => done = true))
            {
                Awaited(() => done);
                if (m_Band != null && quest.State == QuestState.Done)
                {
                    m_Band.QuestsClaimed++;
                    Offered(m_Band);
                    var data = Quests.Profile.QuestsManager.Data;
                    Log($"claimed {quest.GetUserData().QuestSettingId?.GetID()} \"{quest.GetQuestName()}\" at spin {m_Band.Spins - m_DaySpinsAt} of the day, "
                        + $"level {UserProfile.Instance.StatisticData.PlayerLevel}, bet {LevelScreenView.Instance?.CurrentLevelEngine?.Bet}, month of level {data.UserLevelForGenerate}, pass day {data.QuestPassDay}, "
                        + $"at {Time.GetCurrentTime():MM-dd HH:mm}, quests turn {Quests.GetQuestTimer():MM-dd HH:mm}");
                }
                claimed = true;
            }
        }
        var pass = Quests.GetQuestPass();
        var states = Quests.Profile.QuestsManager.Data.QuestPass;
        for (int i = 0; states != null && i < states.Count && i < pass.GetItemRewards().Count; i++)
        {
            if (states[i].FreeState != PassRewardState.ReadyToClaim) continue;
            SetContext("pass");
            bool done = false;
            if (!Quests.ClaimPass(i, false, null, _ => done = true)) continue;
            Awaited(() => done);
            if (states[i].FreeState == PassRewardState.Claimed && m_Band != null) m_Band.PassClaimed++;
        }
        return claimed;
    }

    // ---- the play ----

    /// <summary>
    /// Plays a band: into its first level through the level-up, then day after day a session of spins that ends when
    /// the day's quests are claimed (or, below the quests' level or when they stall, at the day's spins), with a visit
    /// to the lobby every <paramref name="lobbyEvery"/> spins and after each claim.
    /// </summary>
    public BandResult PlayBand(int from, int to, int days, int spinsPerDay, int maxSpinsPerDay, int lobbyEvery = 60)
    {
        var band = m_Band = new BandResult { From = from, To = to, Days = days };
        Log($"levels {from}-{to}: level {UserProfile.Instance.StatisticData.PlayerLevel}, {ProfileHelper.GetSoftCurrency()} coins");
        m_SpinCoins = m_LevelUpCoins = m_AllCoins = 0;
        m_ByContext.Clear();
        var stats = UserProfile.Instance.StatisticData;
        var definition = MachineFor(from);
        band.Machine = definition.SlotId;
        // A steady player outgrows a band within a day or two: each band is played from its own first level.
        bool newMonth = m_Bands++ > 0 && from - 1 >= AllDefinitions.Onboarding.QuestsStartLevel;
        if (from > 1 && (stats.PlayerLevel < from || stats.PlayerLevel > to))
        {
            Leave();
            stats.PlayerLevel = from - 1;
            stats.ExperienceCurrentLevel = ProfileHelper.GetExperienceNeedForNextLevel(from - 1) - 1;
            // A player of that level has claimed the big level-ups up to it and none above, as the tester's own
            // level setting has it: put back below the band, one it passed before still pays its fuel and coins.
            stats.LastClaimedBigLevelUp = from - 1;
            // The player enters the band's first level before its month turns: the level below has a smaller highest
            // bet at 20, 30, 50 and 80, and a month turned there would be sized at that bet.
            if (newMonth)
            {
                Call(() => ProfileHelper.AddExperience(1));
                for (int i = 0; i < 120; i++) Step();
                AnswerPopups();
            }
        }
        // Each band that starts where the quests are open starts a month: the month's quests are sized at the level it
        // starts at, and a band played in a month started a hundred levels below would meet quests sized for that
        // level. (A month that turns below the quests' level draws no quests for its first day.)
        if (newMonth) MoveTheClock(NextMonthShift());
        for (int day = 0; day < days; day++)
        {
            // A band's first day follows the last band's at once (the first of its month); it waits for the next day
            // when that one's quests are all claimed already.
            if (day > 0 || DayDone()) MoveTheClock(DayShift());
            // A steady player's balance runs out now and then; the day starts again from a hundred of its least bets.
            long floor = ProfileHelper.GetMinBetByPlayerLevel(Math.Max(stats.PlayerLevel, from), definition.SlotId) * Runway;
            if (ProfileHelper.GetSoftCurrency() < floor)
            {
                band.TopUps++;
                ProfileHelper.SetSoftCurrency(floor);
            }
            PlayDay(band, definition, spinsPerDay, maxSpinsPerDay, lobbyEvery);
        }
        Leave();
        band.BalanceAtEnd = ProfileHelper.GetSoftCurrency();
        band.LevelAtEnd = stats.PlayerLevel;
        band.MaxBet = ProfileHelper.GetMaxBetByPlayerLevel(stats.PlayerLevel, definition.SlotId);
        band.Coins["spins"] = m_SpinCoins;
        band.Coins["level-ups"] = m_LevelUpCoins;
        long counted = m_SpinCoins + m_LevelUpCoins;
        foreach (var (source, coins) in m_ByContext)
        {
            band.Coins.TryGetValue(source, out long sum);
            band.Coins[source] = sum + coins;
            // The piggy's break counts under "other", with what no source claimed.
            if (source != "other") counted += coins;
        }
        band.Coins["other"] = m_AllCoins - counted;
        Log($"levels {from}-{to}: the scheduler runs {RunningCommand()}");
        if (QuestsOn)
        {
            var thresholds = Quests.GetQuestPass().Thresholds();
            band.PassItems = thresholds.Count;
            int month = DateTime.DaysInMonth(Time.GetCurrentTime().Year, Time.GetCurrentTime().Month);
            double keysByMonthEnd = band.Days == 0 ? 0 : (double)band.KeysGained / band.Days * month;
            band.PassItemsByMonthEnd = thresholds.Count(t => t <= keysByMonthEnd);
        }
        m_Band = null;
        return band;
    }

    /// <summary>The clock moved on from the lobby, a session of its own, and the new day's first look.</summary>
    private void MoveTheClock(long seconds)
    {
        Leave();
        m_DaysMoved++;
        Reseed();
        Call(() => Time.MoveTimeWarpShift(seconds));
        // Each day is a session of its own, as the app's start counts them: the served rules keep the interstitials
        // out of the first two.
        UserProfile.Instance.StatisticData.SessionCounter++;
        for (int i = 0; i < 120; i++) Step();
        AnswerPopups();
        // The new day starts in the lobby: its quests looked at, its bonuses taken.
        LookAtQuests();
        RoundOnce();
    }

    /// <summary>To the first day of the next month at the hour the days start, and past the quests' turn.</summary>
    private long NextMonthShift()
    {
        var now = Time.GetCurrentTime();
        var first = new DateTime(now.Year, now.Month, 1, 0, 0, 0, now.Kind).AddMonths(1) + m_DayStartsAt;
        return Math.Max((long)(first - now).TotalSeconds, DayShift());
    }

    /// <summary>
    /// To the next day at the hour the run's first day started, or to just past the quests' turn when that comes
    /// later. Each day starts at the same hour: a day shifted by a whole day from where the last one ended starts
    /// later by each day's play, until a long day runs past midnight, where the quests turn and the day meets a
    /// second set of quests.
    /// </summary>
    private long DayShift()
    {
        var now = Time.GetCurrentTime();
        var next = now.Date + m_DayStartsAt;
        while (next <= now.AddHours(1)) next = next.AddDays(1);
        long shift = (long)(next - now).TotalSeconds;
        if (QuestsOn && Quests.GetQuestTimer() is { } turn && turn != default)
        {
            double left = (turn - now).TotalSeconds;
            if (left + 60 > shift && left < 2 * 86_400) shift = (long)left + 60;
        }
        return shift;
    }

    private static void Offered(BandResult band) => band.OfferedQuests.UnionWith(Quests.GetActiveQuests());

    private void PlayDay(BandResult band, SlotsDefinition definition, int spinsPerDay, int maxSpinsPerDay, int lobbyEvery)
    {
        var engine = Open(definition);
        int spinsAtStart = m_DaySpinsAt = band.Spins, winsAtStart = band.Wins, guessesAtStart = band.RightGuesses;
        double secondsAtStart = band.PlayedSeconds;
        bool questDay = QuestsOn;
        if (questDay) Offered(band);
        bool finished = false, stale = false;
        int still = 0, lastSpins = -1, sinceLobby = 0;
        var spunAt = (Spins: 0, Seconds: band.PlayedSeconds);
        object state = null;
        for (long frame = 0; ; frame++)
        {
            int spins = band.Spins - spinsAtStart;
            if (spins != spunAt.Spins) spunAt = (spins, band.PlayedSeconds);
            if (band.PlayedSeconds - spunAt.Seconds > 600)
            {
                // Ten minutes of play without a spin: the day ends here, and the log says where it stood.
                Log($"levels {band.From}-{band.To}: stuck in {engine?.CurrentState?.GetType().Name}, popup {ScreenHolder.Instance.GetCurrentPopupName()}, "
                    + $"screen {ScreenHolder.Instance.GetCurrentTopScreenName()}, running {RunningCommand()}");
                band.Stuck++;
                break;
            }
            if (!questDay && !stale && QuestsOn && DayDone())
            {
                // The level-up opened again the quests claimed before the band put the player back below them: no
                // new ones come until the next day.
                stale = true;
            }
            if (!questDay && !stale && QuestsOn)
            {
                // The level-up opened the quests today: the day's quests are counted from here.
                questDay = true;
                Offered(band);
                spinsAtStart = m_DaySpinsAt = band.Spins;
                (winsAtStart, guessesAtStart) = (band.Wins, band.RightGuesses);
                secondsAtStart = band.PlayedSeconds;
                spins = 0;
            }
            if (questDay && !finished && DayDone())
            {
                finished = true;
                band.QuestDays.Add((spins, band.PlayedSeconds - secondsAtStart));
            }
            bool enough = finished || (!questDay && spins >= spinsPerDay) || spins >= maxSpinsPerDay;
            if (Engine == null)
            {
                // The game took the player to the lobby (an early level-up shows what it opened): it settles first.
                for (int i = 0; i < 10; i++)
                {
                    Until(() => OpenPopups().Any(), 60);
                    AnswerPopups();
                }
            }
            engine = Engine ?? Open(definition);
            if (AnswerPopups()) continue;
            if (engine.CurrentState is ClaimWinState)
            {
                if (!m_Gambled && Gamble(engine)) m_Gambled = true;
                else Call(engine.SpinButtonClick);
                Step();
                continue;
            }
            if (!engine.IsBusy)
            {
                if (enough) break;
                if (spins != lastSpins)
                {
                    lastSpins = spins;
                    bool claimed = ClaimWhatIsReady();
                    if (claimed || ++sinceLobby >= lobbyEvery || QuestAsksForTheWheel)
                    {
                        sinceLobby = 0;
                        Leave();
                        engine = Open(definition);
                    }
                    SetBet(engine, SensibleBet());
                    band.Bet = engine.Bet;
                }
                // Each press, as a press that the machine did not take yet may be followed by frames of effects.
                Reseed();
                Call(engine.SpinButtonClick);
            }
            else if (frame % 30 == 0) Call(engine.SpinButtonClick);
            if (engine.CurrentState != state)
            {
                state = engine.CurrentState;
                still = 0;
            }
            else if (++still % 90 == 0) PressAButton(engine, still / 90);
            Step();
        }
        if (questDay && !finished)
        {
            band.QuestDays.Add((-1, band.PlayedSeconds - secondsAtStart));
            var open = Quests.GetCurrentQuest();
            if (open != null) band.Stalled.Add($"L{UserProfile.Instance.StatisticData.PlayerLevel}: {open.GetQuestName()} ({open.GetProgressLine()})");
        }
        Log($"levels {band.From}-{band.To}: day of {band.Spins - spinsAtStart} spins, level {UserProfile.Instance.StatisticData.PlayerLevel}, "
            + $"bet {band.Bet}, balance {ProfileHelper.GetSoftCurrency()}, quests {(questDay ? finished ? "done" : "open" : "-")}, "
            + $"{band.Wins - winsAtStart} spins won, {band.RightGuesses - guessesAtStart} right guesses");
    }

    // Buttons a machine's feature waits on, as in the catalogue's own run through the machines.
    private static readonly string[] s_NotInAFeature =
    {
        "PayTable", "Bet", "Info", "Back", "Menu", "Shop", "Auto", "Max", "Buy", "Risk", "Gamble", "Tester", "Piggy", "Close",
        "Help", "Devil", "Speed", "Sound", "Music", "Option", "Setting", "Turbo", "Lobby", "Vip", "Quest", "Tournament", "Free",
    };

    private void PressAButton(MasterEngine engine, int turn)
    {
        // A feature's window (the pick game's win, a collecting module's prize) is lifted out of the machine onto the
        // screen holder while it shows: its buttons are the machine's too.
        var windows = ScreenHolder.Instance.SceneObject.GetComponentsInChildren<SlotPopup>()
            .Where(w => w.IsOpenned && w.SceneObject.ActiveInHierarchy);
        var buttons = engine.SceneObject.GetComponentsInChildren<Button>()
            .Concat(windows.SelectMany(w => w.SceneObject.GetComponentsInChildren<Button>())).Distinct()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()
                && !s_NotInAFeature.Any(w => b.SceneObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase)))
            .ToList();
        if (buttons.Count > 0) Call(buttons[turn % buttons.Count].Press);
    }

    public async ValueTask DisposeAsync()
    {
        Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnStart);
        Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
        Messages.Unsubscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
        m_Host?.Dispose();
        m_Entered.Dispose();
        m_Scope.Dispose();
        m_Clients?.Dispose();
        if (m_Backend != null) await m_Backend.DisposeAsync();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
