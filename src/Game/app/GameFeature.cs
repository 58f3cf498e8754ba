using Corvanel.Framework.Core;
using Corvanel.Plugins;

/// <summary>
/// One feature of the game, declared in its own folder and listed in start order by boot/GameFeatureList.cs, as a
/// machine family is by the family list: the services it adds with what each needs, the seams of the layers below
/// that it fills, the screens it opens, its groups of the tester menu and the settings classes its data may name.
/// Only boot/ reads the declarations.
/// </summary>
public sealed class GameFeature
{
    public string Name { get; init; }

    /// <summary>Its services, in start order within the feature.</summary>
    public IReadOnlyList<FeatureService> Services { get; init; } = [];

    /// <summary>Fills the seams the layers below leave for this feature; boot/ calls it once per process.</summary>
    public Action Seams { get; init; }

    /// <summary>The classes its settings name by class id (a quest's task kind, an event's condition).</summary>
    public Action SettingsClasses { get; init; }

    /// <summary>The screens it opens (each a screen view with its template path).</summary>
    public IReadOnlyList<Type> Screens { get; init; } = [];

    /// <summary>Its groups of the lobby's tester menu (developer mode), joined in the menu's order by boot/.</summary>
    public IReadOnlyList<Action<IKeysService>> TesterGroups { get; init; } = [];

    public override string ToString() => Name;
}

/// <summary>
/// A feature's service: how the start-up makes it, what it needs while it initialises (an earlier feature's service:
/// it reads that state then) and what it only looks up later, once every service is registered (any feature's).
/// </summary>
public sealed class FeatureService
{
    public Type Type { get; init; }
    public Func<FeatureInputs, IService> Make { get; init; }
    public IReadOnlyList<Type> Needs { get; init; } = [];
    public IReadOnlyList<Type> Uses { get; init; } = [];

    public static FeatureService Of<T>(Func<FeatureInputs, T> make, Type[] needs = null, Type[] uses = null) where T : class, IService =>
        new() { Type = typeof(T), Make = inputs => make(inputs), Needs = needs ?? [], Uses = uses ?? [] };

    /// <summary>Whether this service is filed under the type a need names (its class, a base class or an interface).</summary>
    public bool Meets(Type need) => need.IsAssignableFrom(Type);

    public override string ToString() => Type.Name;
}

/// <summary>What the start-up hands the features' makers: the cloud copy, the scene's holders and the run's clock.</summary>
public sealed class FeatureInputs
{
    public FirebaseDB Cloud { get; init; }
    /// <summary>The scene's screen holder, null where the scene has none.</summary>
    public IService Screens { get; init; }
    /// <summary>The scene's toast layer, null where the scene has none.</summary>
    public IService Notifications { get; init; }
    public IService Clock { get; init; }
}
