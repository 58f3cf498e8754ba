// Shells of the services whose subsystems are not built yet, so the container holds all 28 in their order and with
// their capabilities. Delete each when its real type exists.
using Corvanel.Framework.Core;

/// <summary>A service with nothing to do yet: initialise and de-initialise are empty.</summary>
public abstract class ServiceShell : IService, IInitializable<IGameContext>
{
    public IGameContext Context { get; private set; }
    public virtual void Initialize(IGameContext context) => Context = context;
    public virtual void DeInitialize() => Context = null;
}

public abstract class StartedServiceShell : ServiceShell, IStarteable
{
    public bool Started { get; private set; }
    public void OnStart() => Started = true;
}

public class CommandService : StartedServiceShell { }
public class TutorialService : ServiceShell { }
public class WeeklyTournamentService : ServiceShell, IUpdateable, IGameState
{
    public void OnUpdate() { }
    public void GameStateChange(GameState state) { }
}
public class SpecialOfferManager : ServiceShell { }
public class AdsService : ServiceShell, IUpdateable, IApplicationState
{
    public AdsService(object canvasScaler) { }
    public void OnUpdate() { }
    public void ApplicationPause(bool pause) { }
    public void ApplicationFocus(bool focus) { }
}
public class InGameNotificationsService : StartedServiceShell, IUpdateable
{
    public void OnUpdate() { }
}
public class NotificationsCounterService : ServiceShell { }
public class LocalNotificationsService : ServiceShell { }
public class FreeSpinsService : ServiceShell { }
public class CashBackService : StartedServiceShell { }
public class SlotQuestService : StartedServiceShell { }
public class GameEventService : StartedServiceShell { }
public class ShopService : ServiceShell { }
public class AnalyticsService : StartedServiceShell { }
public class ChestAdService : StartedServiceShell { }
public class GoogleConsentService : IService { }
