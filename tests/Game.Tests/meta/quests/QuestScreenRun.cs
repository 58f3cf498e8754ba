using Corvanel.Backend;
using Corvanel.Backend.Client;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Quests;
using Corvanel.Game.Quests.Screens;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>
/// The quests screen of one run: the slot quest service over a fresh level-15 profile, the loopback ledger, a screen
/// holder on the interface canvas, and frames that also give the service its update (the ledger's answers arrive
/// there). Async flows continue on the run's main loop.
/// </summary>
internal sealed class QuestScreenRun : IAsyncDisposable
{
    public static readonly DateTime March10 = new(2026, 3, 10, 12, 0, 0);

    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "quest-screen-" + Guid.NewGuid().ToString("N"));
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;
    private BackendHost m_Backend;
    private BackendClients m_Clients;

    public QuestRun Run { get; private set; }
    public ScreenHolder Holder { get; private set; }
    public SlotQuestService Service => Run.Service;
    public UserProfile Profile => Run.Profile;

    internal sealed class Context(ILocator<IService> services) : ISlotGameContext
    {
        public ILocator<IService> ServiceLocator => services;
        public bool IsGameInitialized => true;
        public Behaviour GameBehaviour => null;
        public SceneObject MainCanvas => null;
        public UserModel UserModel => null;
        public UserProfile UserProfile => UserProfile.Instance;
    }

    /// <summary>Gives the quest service its frame, as the service list does in the game.</summary>
    private sealed class ServiceFrames : Behaviour
    {
        public SlotQuestService Service;
        protected override void Update() => Service?.OnUpdate();
    }

    public static async Task<QuestScreenRun> StartAsync()
    {
        var run = new QuestScreenRun();
        run.m_Backend = await BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(run.m_Dir, "backend"), Port = 0, DeveloperMode = true });
        // A loaded machine answers the first claims slowly (the backend tabulates its limits then): the fixture's
        // requests wait as long as its waits do, so a slow answer is not taken for no answer.
        run.m_Clients = new BackendClients(run.m_Backend.BaseAddress, Path.Combine(run.m_Dir, "platform"), TimeSpan.FromSeconds(60))
            { ReplyKey = run.m_Backend.CouponPublicKey };
        Assert.True((await run.m_Clients.Accounts.SignInAnonymouslyAsync()).Success);
        return run;
    }

    /// <summary>Starts the run on the calling thread, which the test's frames then run on.</summary>
    public void Open(DateTime? at = null)
    {
        var now = at ?? March10;
        m_Clients.QuestLedger.OperatorKey = m_Backend.DeveloperOperatorKey;
        if (!Templates.Exists(ScreenPaths.QuestsScreenView)) Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        Run = new QuestRun(now, prepare: app =>
        {
            Platform.QuestLedger = m_Clients.QuestLedger;
            UserProfile.Instance = app.Profile;
            SynchronizationContext.SetSynchronizationContext(app.Host.Runtime.Context);
            var canvas = Canvas.Create();
            var holderObject = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
            holderObject.RectTransform.Stretch();
            Holder = holderObject.AddComponent<ScreenHolder>();
            app.Services.Register(Holder);
            Holder.SetGameContext(new Context(app.Services));
        });
        Run.App.Services.Register(Service);
        Run.Start();
        Run.App.Root.AddComponent<ServiceFrames>().Service = Service;
        Until(() => !Service.AsksLedger);
    }

    /// <summary>While set, a "no connection" popup on top is left there, as while a player is offline.</summary>
    public bool Offline { get; set; }

    /// <summary>Frames, in real time for the ledger's answers, until the condition holds.</summary>
    public void Until(Func<bool> done, double seconds = 60, Func<string> state = null) => Assert.True(Patience.Until(done, () =>
    {
        Run.App.Host.Step();
        // The fixture's start-up has no connection check that answers: its "no connection" popup is dismissed.
        if (!Offline && Popup<AllwaysOnlinePopupView>() != null) Holder.CloseLastPopup(true);
        Thread.Sleep(1);
    }, seconds), "the condition was not reached" + (state == null ? "" : ": " + state()));

    /// <summary>A given number of frames of 1/60 s each.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Run.App.Host.Step();
    }

    public QuestsScreenView ShowScreen()
    {
        Holder.PrepareScreen<QuestsScreenView>(false, true, false);
        var view = Holder.ShowScreen<QuestsScreenView>();
        Frames(1);
        return view;
    }

    public T Popup<T>() where T : ScreenView => Holder.OpenedPopups.Count > 0 ? Holder.OpenedPopups.Peek().Screen as T : null;

    public void Tester(string action) => Run.RunAction(action);

    /// <summary>
    /// The tester's "Set Pass Done", then frames until the ledger holds its keys: they go there from a worker, and
    /// a pass claim that reached the ledger first would be refused (under load the write landed as little as 7 ms
    /// before the first claim).
    /// </summary>
    public void FillPass()
    {
        Tester("Set Pass Done");
        string month = QuestPass.MonthId(Profile.QuestsManager.Data.CurrentRewardPassEndTime);
        Task<PlatformResult<LedgerMonth>> ask = null;
        Until(() =>
        {
            if (ask is { IsCompletedSuccessfully: true } && ask.Result is { Success: true } answer && answer.Value.KeyTotal == SlotQuestService.PassDoneKeys)
                return true;
            if (ask == null || ask.IsCompleted) ask = Task.Run(() => m_Clients.QuestLedger.GetMonthAsync(month));
            return false;
        }, 60, () => "the ledger does not hold the tester's keys");
    }

    public async ValueTask DisposeAsync()
    {
        SynchronizationContext.SetSynchronizationContext(m_Previous);
        Run?.Dispose();
        m_Clients?.Dispose();
        if (m_Backend != null) await m_Backend.DisposeAsync();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
