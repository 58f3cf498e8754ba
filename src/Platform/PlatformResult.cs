using System.Diagnostics.CodeAnalysis;
namespace Corvanel.Engine;

/// <summary>
/// Outcome of a platform call that can fail for reasons outside the game (network, service refusal).
/// Platform calls return one of these instead of throwing.
/// </summary>
public readonly struct PlatformResult
{
    public readonly bool Success;
    /// <summary>Why the call failed; null on success. Never holds a credential.</summary>
    public readonly string? Error;

    private PlatformResult(bool success, string? error) { Success = success; Error = error; }

    public static PlatformResult Ok() => new(true, null);
    public static PlatformResult Fail(string? error) => new(false, error ?? "failed");

    public override string ToString() => Success ? "ok" : "failed: " + Error;
}

/// <summary>A <see cref="PlatformResult"/> that carries a value on success.</summary>
[SuppressMessage("Design", "CA1000", Justification = "Ok and Fail are the result's own factories.")]
public readonly struct PlatformResult<T>
{
    public readonly bool Success;
    /// <summary>The value on success; the type's default after a failure.</summary>
    public readonly T? Value;
    public readonly string? Error;

    private PlatformResult(bool success, T? value, string? error) { Success = success; Value = value; Error = error; }

    public static PlatformResult<T> Ok(T value) => new(true, value, null);
    public static PlatformResult<T> Fail(string? error) => new(false, default, error ?? "failed");

    public override string ToString() => Success ? "ok" : "failed: " + Error;
}
