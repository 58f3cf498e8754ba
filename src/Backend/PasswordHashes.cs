using System.Security.Cryptography;
using System.Text;

namespace Corvanel.Backend;

/// <summary>
/// Passwords of the login stand-ins: PBKDF2 with HMAC-SHA256, a random salt per password, compared in constant time.
/// The iteration count is stored with each hash, so it can be raised later without breaking older ones.
/// </summary>
internal static class PasswordHashes
{
    public const int Iterations = 100_000;
    public const int SaltBytes = 16;
    public const int HashBytes = 32;
    public const int MinLength = 8;
    public const int MaxLength = 256;

    public readonly record struct Stored(byte[] Salt, byte[] Hash, int Iterations);

    public static bool IsAcceptable(string password) => password != null && password.Length is >= MinLength and <= MaxLength;

    public static Stored Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new Stored(salt, Derive(password, salt, Iterations), Iterations);
    }

    public static bool Verify(string password, Stored stored) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, stored.Salt, stored.Iterations), stored.Hash);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
