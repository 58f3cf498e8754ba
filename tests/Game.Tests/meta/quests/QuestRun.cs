using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Quests;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>
/// The slot quest service of one run over a fresh profile, on a game clock the test sets (the device's UTC, no zone
/// offset), with the time manager and the tester menu in its container.
/// </summary>
internal sealed class QuestRun : IDisposable
{
    public readonly AppFixture App = new();
    public readonly TimeManager Time;
    public readonly Corvanel.Game.Tests.Devtools.RecordingKeysService Keys = new();
    public SlotQuestService Service { get; private set; }

    internal sealed class Context(ILocator<IService> services) : IGameContext
    {
        public ILocator<IService> ServiceLocator => services;
    }

    /// <param name="prepare">What the run's container holds before the service is made (a screen holder).</param>
    public QuestRun(DateTime now, int level = 15, bool developer = true, Action<AppFixture> prepare = null)
    {
        Platform.DeveloperMode = developer;
        App.DeviceOffset = TimeSpan.Zero;
        App.DeviceUtc = now;
        App.Host.Step();
        Time = App.AddTimeManager();
        App.Services.Register(Keys);
        App.Profile.StatisticData.PlayerLevel = level;
        prepare?.Invoke(App);
        Service = NewService();
    }

    public UserProfile Profile => App.Profile;
    public UserQuestsData Data => App.Profile.QuestsManager.Data;
    public SlotQuestSettingsCollection Settings => SlotQuestService.Settings;

    /// <summary>A service of a new start over the same profile and clock.</summary>
    public SlotQuestService NewService()
    {
        var service = new SlotQuestService();
        service.Initialize(new Context(App.Services));
        return service;
    }

    public SlotQuestService Start()
    {
        Service.OnStart();
        return Service;
    }

    /// <summary>The game clock moves, a frame runs and the time manager's periodic refresh looks at its timers.</summary>
    public void MoveTo(DateTime now)
    {
        App.Wait(now - App.DeviceUtc);
        Time.Refresh(true);
    }

    public void RunAction(string name) => Keys.Groups[SlotQuestService.TESTER_GROUP].Single(a => a.ActionName == name).Dispatch();

    public string[] QuestIds() => Data.Quests.Select(q => q.QuestSettingId.GetID()).ToArray();

    public void Dispose()
    {
        QuestService.DeInitializeQuests(Service.GetActiveQuests());
        App.Dispose();
    }
}
