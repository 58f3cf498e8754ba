// Shells of the services whose subsystems are not built yet, so the container holds all 28 in their order and with
// their capabilities. Delete each when its real type exists.
using Corvanel.Framework.Core;

/// <summary>A service with nothing to do yet: initialise and de-initialise are empty.</summary>
[Corvanel.Framework.StandIn(5, "start-up, once no service shell is left")]
public abstract class ServiceShell : IService, IInitializable<IGameContext>
{
    public IGameContext Context { get; private set; }
    public virtual void Initialize(IGameContext context) => Context = context;
    public virtual void DeInitialize() => Context = null;
}

[Corvanel.Framework.StandIn(5, "start-up, once no service shell is left")]
public abstract class StartedServiceShell : ServiceShell, IStarteable
{
    public bool Started { get; private set; }
    public void OnStart() => Started = true;
}

