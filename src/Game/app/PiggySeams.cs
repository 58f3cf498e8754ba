/// <summary>The piggy offers by type, for the layers below the shop that tell them apart: the composition root fills it.</summary>
public static class PiggyPopupTypes
{
    /// <summary>The offer shown while the piggy fills.</summary>
    public static Type Empty { get; private set; }

    /// <summary>The offer shown once the piggy is full.</summary>
    public static Type Full { get; private set; }

    public static void Register(Type empty, Type full)
    {
        Empty = empty;
        Full = full;
    }
}
