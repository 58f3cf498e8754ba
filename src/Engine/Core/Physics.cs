using System.Numerics;

namespace Corvanel.Engine;

/// <summary>World settings that moving things share; the engine has no rigid bodies, only particles read it.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly RunStatic<Vector3?> s_Gravity = new(nameof(Gravity));

    /// <summary>The world's gravity in units per second squared; each run starts with the default.</summary>
    public static Vector3 Gravity { get => s_Gravity.Value ?? DefaultGravity; set => s_Gravity.Value = value; }
}
