#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Cmp.Google;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Service;

namespace Corvanel.Game.Commands;

/// <summary>
/// The start's consent and advertising steps. They run once each, one after the other, and must not be lost when a
/// blocking command (a migration popup of the same priority) empties the queue before them.
/// </summary>
public abstract class StartUpStepCommand : SchedulerCommand
{
    protected StartUpStepCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, false, false, condition) { }

    public override string CMDName => m_TypeName;

    public override string ToString() => base.ToString() + " - " + m_TypeName;

    public override void ForceClose() { }

    protected override void OnExecute() => Flow = Run(nameof(OnExecute), Step);

    /// <summary>The running step; tests await it.</summary>
    public Task Flow { get; private set; } = Task.CompletedTask;

    protected abstract Task Step();

    /// <summary>A debug line: the thread, the class, the caller and, when given, the message.</summary>
    public static string FormatInfo(string typeName, string message, string callerName) =>
        string.IsNullOrEmpty(message)
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "#### thread {0}: {1}.{2}", Environment.CurrentManagedThreadId, typeName, callerName)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "#### thread {0}: {1}.{2} --> {3}", Environment.CurrentManagedThreadId, typeName, callerName, message);

    protected void LogInfo(string message = "", [System.Runtime.CompilerServices.CallerMemberName] string callerName = "") =>
        EngineLog.Debug(FormatInfo(m_TypeName, message, callerName));

    /// <summary>
    /// The first start-up step still registered on the processor, after a blocking command emptied the queue; none
    /// while one runs or waits, or when all have run (each runs once and is then removed).
    /// </summary>
    public static StartUpStepCommand? NextDropped(CommandProcessor processor)
    {
        if (processor.GetCommandsInQueueCount<StartUpStepCommand>() > 0) return null;
        foreach (var command in processor.GetAllCommands())
            if (command is StartUpStepCommand step) return step;
        return null;
    }
}

/// <summary>Asks for the consent information once per run.</summary>
public class ConsentInitializationCommand : StartUpStepCommand
{
    private GoogleConsentService? m_ConsentService;

    public ConsentInitializationCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, condition) { }

    protected override void OnSetContexts(ILocator<object> locator) => m_ConsentService = locator.Get<GoogleConsentService>();

    protected override async Task Step()
    {
        if (m_ConsentService == null || m_ConsentService.Initialized) return;
        await m_ConsentService.InitializeAsync();
    }
}

/// <summary>
/// Shows the consent form when the server enables it and consent is required, then starts the advertising. The
/// advertising takes the player's own answer: without one it starts non-personalised.
/// </summary>
public class AdsInitializationCommand : StartUpStepCommand
{
    private AdsService? m_AdsService;
    private IConsentService? m_ConsentService;

    public AdsInitializationCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories, repeatable, condition) { }

    protected override void OnSetContexts(ILocator<object> locator)
    {
        m_AdsService = locator.Get<AdsService>();
        m_ConsentService = locator.Get<IConsentService>();
    }

    protected override async Task Step()
    {
        bool cmpEnabled = ServerModel.Instance?.CurrentServerConfig?.GoogleCMPEnabled ?? false;
        if (cmpEnabled && m_ConsentService is { ConsentRequired: true }) await m_ConsentService.TryShowDialogAsync();
        m_AdsService?.InitAds();
    }
}
