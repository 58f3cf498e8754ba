namespace Corvanel.Engine;

/// <summary>Facts about the engine layer that callers may read.</summary>
public static class EngineInfo
{
    /// <summary>Width and height of the reference space the interface is laid out in.</summary>
    public const float ReferenceWidth = 960f;
    public const float ReferenceHeight = 540f;
}
