namespace Corvanel.Engine;

/// <summary>Random GUIDs, and a hash that turns one into a generator seed.</summary>
public static class RandomGuid
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    /// <summary>A new random (version 4) GUID from the system's cryptographic generator.</summary>
    public static Guid New() => Guid.NewGuid();

    /// <summary>
    /// A 32-bit hash that stays the same on every machine and in every release (unlike Guid.GetHashCode):
    /// FNV-1a over the GUID's 16 bytes in the order its text shows them (RFC 4122, big-endian fields).
    /// </summary>
    public static int Hash32(Guid guid)
    {
        Span<byte> bytes = stackalloc byte[16];
        guid.TryWriteBytes(bytes, bigEndian: true, out _);
        uint hash = FnvOffset;
        foreach (byte b in bytes) hash = unchecked((hash ^ b) * FnvPrime);
        return unchecked((int)hash);
    }
}
