using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Commands;
using Corvanel.Game.Service;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Framework;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>A command that logs each run with the category it was started from and finishes when told (or at once).</summary>
internal class ProbeCommand : Command
{
    public readonly string Name;
    public readonly List<string> Log;
    public bool FinishAtOnce;
    public ILocator<object> Locator;
    public int Resets;
    public Action OnContexts;

    public ProbeCommand(string name, List<string> log, CommandCategories[] categories, int priority = 0, bool repeatable = true,
        bool blocking = false, bool important = true, Condition condition = null)
        : base(priority, categories.ToHashStrings(), repeatable, blocking, false, false, important)
    {
        Name = name;
        Log = log;
        m_Condition = condition;
    }

    public override string CMDName => Name;

    public override void DEBUG_ResetData() => Resets++;

    protected override void OnSetContexts(ILocator<object> locator)
    {
        Locator = locator;
        OnContexts?.Invoke();
    }

    protected override void OnExecute()
    {
        Log.Add(Name + "@" + m_StartedFromCategory);
        if (FinishAtOnce) Finish();
    }

    public void Done() => Finish();
}

/// <summary>A condition the test switches.</summary>
internal sealed class Switch : Condition
{
    public bool On;

    public Switch(bool on = false) => On = on;

    public override bool IsTrue() => On;

    public override void GetStatus(List<ConditionInfo> status) => status.Add(new ConditionInfo { Name = nameof(Switch), Status = On });
}

/// <summary>A command service whose tables the test gives, built anew at every start and reset as the real ones are.</summary>
internal sealed class TableCommandService : CommandService
{
    public Func<Command[]> Tutorial = () => [];
    public Func<Command[]> Basic = () => [];
    public Func<Command[]> Offers = () => [];

    protected override Command[] GetTutorialCommands() => Tutorial();

    protected override Command[] GetBasicScreensCommands() => Basic();

    protected override Command[] GetSpecialOffersCommands() => Offers();
}

internal sealed class LocatorContext(ILocator<IService> locator) : IGameContext
{
    public ILocator<IService> ServiceLocator => locator;
}

/// <summary>
/// A frame loop with a live profile, the eight objects the service hands its commands (user model, profile, screen
/// holder, server model, cross-promotion, level screen, rate-us rules, update rules), the tester menu and a command
/// service, started unless asked otherwise. Error lines of the run are kept.
/// </summary>
internal sealed class SchedulerFixture : IDisposable
{
    public readonly AppFixture App;
    public readonly ScreenHolder Holder;
    public readonly LevelScreenView Level;
    public readonly Corvanel.Game.Tests.Devtools.RecordingKeysService Keys = new();
    public readonly TableCommandService Service = new();
    public readonly List<string> Log = new();
    private readonly LogCapture m_Capture = new();
    private readonly bool m_OwnsApp;

    public SchedulerFixture(bool start = true, AppFixture app = null, bool developer = false, Action<SchedulerFixture> beforeStart = null)
    {
        m_OwnsApp = app == null;
        App = app ?? new AppFixture();
        Platform.DeveloperMode = developer;
        if (GameModel.Instance == null) App.AddGameModel().Init();
        App.Root.AddComponent<UserModel>();
        App.Root.AddComponent<ServerModel>();
        App.Root.AddComponent<RateUsMediator>();
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        Holder = holder.AddComponent<ScreenHolder>();
        ScreenHolder.Instance = Holder;
        Level = SceneObject.CreateUI("LevelScreen", holder).AddComponent<LevelScreenView>();
        App.Services.Register(Keys);
        App.Services.Register(Holder);
        App.Services.Register(Service);
        Service.Initialize(new LocatorContext(App.Services));
        beforeStart?.Invoke(this);
        if (start) Service.OnStart();
    }

    public IEnumerable<string> Errors => m_Capture.Errors;

    public ProbeCommand Probe(string name, params CommandCategories[] categories) => new(name, Log, categories) { FinishAtOnce = true };

    /// <summary>Registers the command with the running service and hands it back.</summary>
    public T Add<T>(T command) where T : Command
    {
        Service.RegisterCommand(command);
        return command;
    }

    /// <summary>The screen holder announcing that a screen of the type became current.</summary>
    public void ScreenBecomes(Type screen) => Holder.SIGNAL_SCREEN_CHANGED.Dispatch(new ScreenItem(null, false, false, false) { ScreenType = screen });

    public void Dispose()
    {
        Service.DeInitialize();
        m_Capture.Dispose();
        if (m_OwnsApp) App.Dispose();
    }
}
