namespace Corvanel.Framework;

/// <summary>
/// Marks a type that holds a place for a subsystem not built yet, so callers compile and run today. The owner is the
/// subsystem whose own type replaces it; the stand-in goes when that type lands.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface |
                AttributeTargets.Delegate, Inherited = false)]
public sealed class StandInAttribute : Attribute
{
    public StandInAttribute(int subsystem, string owner)
    {
        Subsystem = subsystem;
        Owner = owner;
    }

    /// <summary>Number of the subsystem that replaces the type.</summary>
    public int Subsystem { get; }

    /// <summary>What replaces it, in a few words ("slot engine", "lobby, HUD and jackpots").</summary>
    public string Owner { get; }
}
