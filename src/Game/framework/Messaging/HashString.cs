using Corvanel.Framework.Core.Helpers;

namespace Corvanel;

/// <summary>A text with its deterministic hash; equal by hash alone. The command processors' category key.</summary>
public class HashString
{
    public readonly string stringValue;
    public readonly int hash;

    public HashString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        stringValue = value;
        hash = StringHelper.GetDeterministicHashCode(value);
    }

    public override int GetHashCode() => hash;

    public override bool Equals(object obj) => obj is HashString other && other.hash == hash;

    public override string ToString() => stringValue;
}
