using System.Collections.Concurrent;
using Corvanel.Framework.Core;

/// <summary>
/// Slots of the service container that features above the start-up fill: a feature registers its factory from the
/// wiring, at load, and the service list makes the service from it in the slot's place.
/// </summary>
public static class ServiceFactories
{
    private static readonly ConcurrentDictionary<string, Func<IService>> s_Factories = new();

    public static void Register(string slot, Func<IService> factory) =>
        s_Factories[slot ?? throw new ArgumentNullException(nameof(slot))] = factory ?? throw new ArgumentNullException(nameof(factory));

    /// <summary>A new service for the slot; a slot nothing registered is a wiring fault.</summary>
    public static IService Create(string slot) =>
        s_Factories.TryGetValue(slot, out var factory) ? factory() : throw new InvalidOperationException($"No service is registered for the slot \"{slot}\".");
}
