using Corvanel;
using Corvanel.Framework.Core;

/// <summary>
/// The value modifiers in force, at most one per concrete class; a consumer asks for the class it knows and uses
/// the amount unchanged when none is filed. Each filing and removal is announced on the bus.
/// </summary>
public class ModificatorService : IService, IInitializable<IGameContext>
{
    private readonly Dictionary<Type, IModificator> m_Modificators = new();
    // Bumped on every change, so an answer kept for a class is known to be stale.
    private int m_Version;

    /// <summary>The VIP modules in the order every VIP screen shows them; the VIP service appends the one-time module.</summary>
    public List<VipModificator> VipModificators { get; private set; } = new();

    public void Initialize(IGameContext context)
    {
        VipModificators = new List<VipModificator>
        {
            new CashBackVipModificator(), new WheelMultiplierVipModificator(), new HourlyTimerVipModificator(),
        };
        foreach (var modificator in VipModificators) Register(modificator);
    }

    public void DeInitialize()
    {
        // The modules follow new tiers through the bus, which holds them for the whole run unless told.
        foreach (var modificator in VipModificators) modificator.Release();
        VipModificators.Clear();
        m_Modificators.Clear();
        m_Version++;
    }

    /// <summary>A class already filed keeps its first modifier, and nothing is announced.</summary>
    public void Register(IModificator modificator)
    {
        if (modificator == null || !m_Modificators.TryAdd(modificator.GetType(), modificator)) return;
        m_Version++;
        Messages.Publish(ChannelId.NEW_MODIFICATOR, modificator);
    }

    /// <summary>Removes whatever is filed under the modifier's class, and always announces the end.</summary>
    public void UnRegister(IModificator modificator)
    {
        if (modificator == null) return;
        if (m_Modificators.Remove(modificator.GetType())) m_Version++;
        Messages.Publish(ChannelId.END_MODIFICATOR, modificator);
    }

    /// <summary>
    /// The modifier filed under T, or null. Every spin asks: the last answer for T is kept in a per-class static
    /// slot with the service and the version it came from, so a repeated look-up is a read and two compares.
    /// </summary>
    public T Get<T>() where T : class, IModificator
    {
        var kept = Kept<T>.Answer;
        if (kept != null && ReferenceEquals(kept.Owner, this) && kept.Version == m_Version) return kept.Value;
        var value = m_Modificators.TryGetValue(typeof(T), out var found) ? (T)found : null;
        Kept<T>.Answer = new Answer<T>(this, m_Version, value);
        return value;
    }

    private sealed class Answer<T>(ModificatorService owner, int version, T value)
    {
        public readonly ModificatorService Owner = owner;
        public readonly int Version = version;
        public readonly T Value = value;
    }

    // Services side by side (tests, a restart) only take each other's slot.
    private static class Kept<T>
    {
        public static Answer<T> Answer;
    }
}
