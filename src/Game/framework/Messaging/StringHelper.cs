namespace Corvanel.Framework.Core.Helpers;

public static class StringHelper
{
    /// <summary>
    /// A 32-bit hash of the text's UTF-16 code units that is the same in every run and on every machine
    /// (unlike string.GetHashCode). Channel keys, command categories and pool keys depend on it.
    /// </summary>
    public static int GetDeterministicHashCode(string str)
    {
        unchecked
        {
            int hash1 = (5381 << 16) + 5381;
            int hash2 = hash1;
            for (int i = 0; i < str.Length; i += 2)
            {
                hash1 = ((hash1 << 5) + hash1) ^ str[i];
                if (i == str.Length - 1) break;
                hash2 = ((hash2 << 5) + hash2) ^ str[i + 1];
            }
            return hash1 + hash2 * 1566083941;
        }
    }
}
