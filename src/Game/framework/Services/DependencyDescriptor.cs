namespace Corvanel.Framework.Services;

/// <summary>One entry of a locator: a registered object and an optional name.</summary>
public class DependencyDescriptor<TDependencyBase>
{
    public TDependencyBase Instance;
    public string Name;

    public DependencyDescriptor(TDependencyBase instance) : this(instance, null) { }

    public DependencyDescriptor(TDependencyBase instance, string name)
    {
        Instance = instance;
        Name = name;
    }

    public bool HasName => !string.IsNullOrEmpty(Name);

    public static implicit operator DependencyDescriptor<TDependencyBase>(TDependencyBase instance) => new(instance);

    // A descriptor without a name matches any descriptor of the same instance.
    public override bool Equals(object obj)
    {
        if (obj == null || obj.GetType() != GetType()) return false;
        var other = (DependencyDescriptor<TDependencyBase>)obj;
        if (!Equals(Instance, other.Instance)) return false;
        return !HasName || string.Equals(Name, other.Name, StringComparison.Ordinal);
    }

    public override int GetHashCode()
    {
        unchecked
        {
            int h = Instance == null ? 0 : Instance.GetHashCode() * 397;
            return h ^ (Name == null ? 0 : Name.GetHashCode());
        }
    }
}
