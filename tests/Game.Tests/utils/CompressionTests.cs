/*
 * Checks the data formats that ZipHelper and EasyCrypt must keep to. The zip tests pack data,
 * unpack it with the helper and also with the framework's own zlib reader, and pin the header
 * bytes and the errors for bad input. The crypt tests build replies with a local Encipher, the
 * counterpart of EasyCrypt.Decrypt, then decrypt them whole, altered or malformed. Those two must
 * agree on the key digest, the alphabet and the order of pad, check and payload.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Assets.External_Assets.Utils;

namespace Corvanel.Game.Tests.Utils;

public class ZipHelperTests
{
    public static TheoryData<string, int> Texts => new()
    {
        { "", 1 },
        { "", 9 },
        { "", 0 },
        { "{\"c\":12,\"name\":\"Žluťoučký kůň 🎰\"}", 1 },
        { new string('a', 100_000), 9 },
        { string.Concat(Enumerable.Range(0, 5000).Select(i => i.ToString())), 6 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_round_trips_through_a_standard_zlib_stream(string text, int level)
    {
        string packed = ZipHelper.Compress(text, level);
        Assert.NotEmpty(packed);
        Assert.Equal(text, ZipHelper.UncompressString(packed));
        // Any zlib reader takes it: check with the framework's own, and that no byte-order mark was packed.
        using var z = new ZLibStream(new MemoryStream(Convert.FromBase64String(packed)), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        Assert.Equal(Encoding.UTF8.GetBytes(text), raw.ToArray());
    }

    [Theory]
    [InlineData(1, 0x01)]
    [InlineData(9, 0xDA)]
    [InlineData(6, 0x9C)]
    public void Level_selects_the_zlib_header(int level, byte flags)
    {
        foreach (var text in new[] { "", "some profile text" })
        {
            var bytes = Convert.FromBase64String(ZipHelper.Compress(text, level));
            Assert.Equal(0x78, bytes[0]);
            Assert.Equal(flags, bytes[1]);
            // Zlib requires the two header bytes, read as one big-endian number, to divide by 31:
            // 0x7801 is 30721, or 31 * 991.
            Assert.Equal(0, (bytes[0] * 256 + bytes[1]) % 31);
        }
    }

    [Fact]
    public void Empty_input_packs_into_the_standard_empty_stream()
    {
        var bytes = Convert.FromBase64String(ZipHelper.Compress(Array.Empty<byte>(), 1));
        Assert.Equal(new byte[] { 0x78, 0x01, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 }, bytes);
        Assert.Empty(ZipHelper.UncompressBytes(Convert.ToBase64String(bytes)));
    }

    [Fact]
    public void Balance_history_round_trips_as_little_endian_longs()
    {
        long[] balances = { 0, 1, -5, long.MaxValue, long.MinValue, 123_456_789_012 };
        // Four spare bytes follow the six longs, 52 in total, so ToListOf must return six values
        // and drop the tail.
        var bytes = new byte[balances.Length * 8 + 4];
        for (int i = 0; i < balances.Length; i++) BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(i * 8), balances[i]);
        var back = ZipHelper.UncompressBytes(ZipHelper.Compress(bytes, 9));
        Assert.Equal(balances, ZipHelper.ToListOf(back, BitConverter.ToInt64));
    }

    [Theory]
    [InlineData(20, 2)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    [InlineData(16, 2)]
    public void ToListOf_ignores_trailing_bytes(int length, int count) =>
        Assert.Equal(count, ZipHelper.ToListOf(new byte[length], BitConverter.ToInt64).Count);

    [Fact]
    public void Bad_input_fails_with_the_readers_errors()
    {
        Assert.Throws<FormatException>(() => ZipHelper.UncompressString("not base64!"));
        Assert.ThrowsAny<InvalidDataException>(() => ZipHelper.UncompressString(Convert.ToBase64String(new byte[] { 1, 2, 3, 4, 5 })));
        Assert.Throws<ArgumentOutOfRangeException>(() => ZipHelper.Compress("x", 10));
    }
}

public class EasyCryptTests
{
    private const string Key = "k3Y-for.the_coupon~service/shared+47+chars!!xyz";

    /// <summary>What the coupon service does: a pad, the check of the plain values, then the payload.</summary>
    private static string Encipher(string plain, string key, int seed = 7, string alphabet = EasyCrypt.DefaultAlphabet)
    {
        int n = alphabet.Length;
        var rng = new Random(seed);
        string digest = EasyCrypt.sha256_hash(key);
        var pad = Enumerable.Range(0, n).Select(_ => rng.Next(0, 300)).ToArray();
        var sb = new StringBuilder();
        // Writes a value as two alphabet characters, the high and low digit in base n, so it must
        // stay below n * n. If n were 64, 130 would become the characters at positions 2 and 2.
        void Pair(int v) { sb.Append(alphabet[v / n]).Append(alphabet[v % n]); }
        // The pad goes first, masked with the character codes of the key's digest. That digest has
        // 64 characters, so the index wraps for a longer alphabet.
        for (int i = 0; i < n; i++) Pair(pad[i] + digest[i % 64]);
        var digits = new StringBuilder();
        // The check hashes the decimal character codes run together: the text ok gives 111107.
        foreach (char c in plain) digits.Append((int)c);
        sb.Append(EasyCrypt.sha256_hash(digits.ToString()));
        // Each character is shifted by its pad entry, and the pad repeats after n characters, a
        // wrap that the long sample text exercises.
        for (int j = 0; j < plain.Length; j++) Pair(plain[j] + pad[j % n]);
        return sb.ToString();
    }

    [Theory]
    [InlineData("{\"status\":1,\"reason\":\"ok\",\"result\":[{\"c\":5000}]}")]
    [InlineData("")]
    [InlineData("a long reply that wraps the pad: 0123456789012345678901234567890123456789012345678901234567890123456789")]
    public void Decrypt_recovers_the_plain_text(string plain) =>
        Assert.Equal(plain, EasyCrypt.Decrypt(Encipher(plain, Key), Key));

    [Fact]
    public void A_changed_payload_character_or_key_fails_the_check()
    {
        string reply = Encipher("{\"status\":1}", Key);
        int at = reply.Length - 3;
        // The replacement must differ from the character already there, whichever it is. That
        // position is the low half of the last pair but one, so the decoded text changes and no
        // longer matches its check.
        char other = reply[at] == 'q' ? '7' : 'q';
        string tampered = reply[..at] + other + reply[(at + 1)..];
        Assert.Equal("false", EasyCrypt.Decrypt(tampered, Key));
        Assert.Equal("false", EasyCrypt.Decrypt(reply, Key + "x"));
    }

    public static TheoryData<string> Malformed
    {
        get
        {
            string valid = Encipher("{\"status\":1}", Key);
            // A null and an empty reply come first, then two cut short, the second by one
            // character so that a pair is broken, then three of unchanged length with characters
            // replaced at the end, the start and the middle.
            return new()
            {
                null,
                "",
                valid[..195],
                valid[..^1],
                valid[..^2] + "!!",
                "=" + valid[1..],
                valid[..100] + "é" + valid[101..],
            };
        }
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_replies_fail_without_an_exception(string reply) =>
        Assert.Equal(EasyCrypt.Failure, EasyCrypt.Decrypt(reply, Key));

    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    public void Sha256_is_lower_case_hex(string text, string digest) => Assert.Equal(digest, EasyCrypt.sha256_hash(text));

    [Fact]
    public void The_alphabet_is_a_setting()
    {
        // The alphabet set here is this run's only.
        using var run = new Corvanel.Engine.HeadlessHost();
        string reversed = new(EasyCrypt.DefaultAlphabet.Reverse().ToArray());
        EasyCrypt.Alphabet = reversed;
        Assert.Equal("hello", EasyCrypt.Decrypt(Encipher("hello", Key, alphabet: reversed), Key));
        Assert.Equal("false", EasyCrypt.Decrypt(Encipher("hello", Key), Key));
        Assert.Throws<ArgumentException>(() => EasyCrypt.Alphabet = "abc");
        Assert.Throws<ArgumentException>(() => EasyCrypt.Alphabet = "a" + EasyCrypt.DefaultAlphabet[1..].Replace('a', 'b'));
        Assert.Throws<ArgumentException>(() => EasyCrypt.Alphabet = "+" + EasyCrypt.DefaultAlphabet[1..]);
        // A rejected alphabet must leave the earlier one in force, so the setter has to check a
        // value before storing it.
        Assert.Equal(reversed, EasyCrypt.Alphabet);
    }
}
