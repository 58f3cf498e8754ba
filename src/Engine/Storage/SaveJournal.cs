using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Corvanel.Engine;

/// <summary>
/// The changes of often saved files, appended to one journal file beside them ("saves.journal") in place of
/// rewriting each file whole: a record names a file, the digest of the content it changes and of the content it
/// makes, and the copy and insert steps between the two. A batch of records goes to the disk in one write and one
/// flush. Reading a file plays its records in order, starting from the one that changes what the file holds: a
/// record of an older content (the file was rewritten whole since) is passed over, and a record cut short by a kill
/// ends the journal. Files and journal together therefore always give a state some save left.
/// </summary>
public static class SaveJournal
{
    public const string FileName = "saves.journal";

    private static ReadOnlySpan<byte> Magic => "CSJ1"u8;
    private const int DigestBytes = 16, ChecksumBytes = 8, MinMatch = 8, Reach = 48;

    /// <summary>The journal of the folder that holds the file.</summary>
    public static string PathFor(string file) => Path.Join(Path.GetDirectoryName(file), FileName);

    /// <summary>A short digest of a file's content: what a record changes and what it makes.</summary>
    public static byte[] Digest(ReadOnlySpan<byte> content) => SHA256.HashData(content)[..DigestBytes];

    /// <summary>One record: the file's name in its folder, and the steps from its content before to its content after.</summary>
    public static byte[] Record(string name, ReadOnlySpan<byte> before, ReadOnlySpan<byte> after)
    {
        var body = new MemoryStream();
        var nameBytes = Encoding.UTF8.GetBytes(name);
        WriteVarint(body, (ulong)nameBytes.Length);
        body.Write(nameBytes);
        body.Write(Digest(before));
        body.Write(Digest(after));
        WriteVarint(body, (ulong)after.Length);
        WriteDelta(body, before, after);
        var bodyBytes = body.ToArray();
        var record = new byte[Magic.Length + 4 + bodyBytes.Length + ChecksumBytes];
        Magic.CopyTo(record);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(Magic.Length), bodyBytes.Length);
        bodyBytes.CopyTo(record.AsSpan(Magic.Length + 4));
        SHA256.HashData(bodyBytes).AsSpan(0, ChecksumBytes).CopyTo(record.AsSpan(Magic.Length + 4 + bodyBytes.Length));
        return record;
    }

    /// <summary>
    /// The contents the journal's records give, by file name, starting from what read returns for a name (null for a
    /// missing file). Only names that a record changed are in the result.
    /// </summary>
    public static Dictionary<string, byte[]> Replay(ReadOnlySpan<byte> journal, Func<string, byte[]?> read) => Replay(journal, read, out _);

    /// <inheritdoc cref="Replay(ReadOnlySpan{byte}, Func{string, byte[]})"/>
    /// <param name="whole">The length of the journal's whole records, from its start.</param>
    public static Dictionary<string, byte[]> Replay(ReadOnlySpan<byte> journal, Func<string, byte[]?> read, out int whole)
    {
        var current = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var changed = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int at = 0;
        while (TryReadRecord(journal, ref at, out var name, out var before, out var after, out int length, out var delta))
        {
            // A record names a file of the journal's own folder, nothing beside or above it.
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or ".." || name.Contains('\\')) continue;
            if (!current.TryGetValue(name, out var content)) current[name] = content = read(name) ?? [];
            if (!Digest(content).AsSpan().SequenceEqual(before)) continue;
            byte[] made;
            try { made = Apply(content, delta, length); }
            catch (InvalidDataException) { continue; }
            if (!Digest(made).AsSpan().SequenceEqual(after)) continue;
            current[name] = changed[name] = made;
        }
        whole = at;
        return changed;
    }

    /// <summary>
    /// The file's content as the game reads it: the file, with the records of its folder's journal played over it;
    /// null when there is neither. For tools and tests that look into a data folder from outside the game.
    /// </summary>
    public static byte[]? ReadFile(string file)
    {
        var onDisk = File.Exists(file) ? File.ReadAllBytes(file) : null;
        string journal = PathFor(file);
        if (!File.Exists(journal)) return onDisk;
        string name = Path.GetFileName(file);
        return Replay(File.ReadAllBytes(journal), n => n == name ? onDisk : null).TryGetValue(name, out var made) ? made : onDisk;
    }

    private static bool TryReadRecord(ReadOnlySpan<byte> journal, ref int at, out string name, out ReadOnlySpan<byte> before,
        out ReadOnlySpan<byte> after, out int length, out ReadOnlySpan<byte> delta)
    {
        name = "";
        before = after = delta = default;
        length = 0;
        int head = Magic.Length + 4;
        if (journal.Length - at < head || !journal.Slice(at, Magic.Length).SequenceEqual(Magic)) return false;
        int size = BinaryPrimitives.ReadInt32LittleEndian(journal[(at + Magic.Length)..]);
        if (size < 0 || journal.Length - at - head - ChecksumBytes < size) return false;
        var body = journal.Slice(at + head, size);
        if (!SHA256.HashData(body).AsSpan(0, ChecksumBytes).SequenceEqual(journal.Slice(at + head + size, ChecksumBytes))) return false;
        at += head + size + ChecksumBytes;
        int p = 0;
        if (!TryReadVarint(body, ref p, out ulong nameLength) || nameLength > (ulong)(body.Length - p)) return false;
        name = Encoding.UTF8.GetString(body.Slice(p, (int)nameLength));
        p += (int)nameLength;
        if (body.Length - p < 2 * DigestBytes) return false;
        before = body.Slice(p, DigestBytes);
        after = body.Slice(p + DigestBytes, DigestBytes);
        p += 2 * DigestBytes;
        if (!TryReadVarint(body, ref p, out ulong made) || made > int.MaxValue) return false;
        length = (int)made;
        delta = body[p..];
        return true;
    }

    /// <summary>
    /// Copy steps (an offset and a length in the old content) and insert steps (new bytes) that make the new content
    /// from the old. A change here and there in a large file costs a few bytes each.
    /// </summary>
    internal static void WriteDelta(Stream to, ReadOnlySpan<byte> old, ReadOnlySpan<byte> made)
    {
        Dictionary<ulong, int>? index = null;
        int expected = 0, literalStart = 0, j = 0;
        while (j < made.Length)
        {
            int from = -1, length = 0;
            // Near where the old content would continue: a replaced, inserted or removed run of bytes before it.
            for (int d = 0; d <= Reach && length < MinMatch; d++)
            {
                for (int side = 0; side < (d == 0 ? 1 : 2); side++)
                {
                    int candidate = side == 0 ? expected + d : expected - d;
                    if (candidate < 0 || candidate >= old.Length) continue;
                    int n = old[candidate..].CommonPrefixLength(made[j..]);
                    if (n > length) (from, length) = (candidate, n);
                }
            }
            if (length < MinMatch && j + MinMatch <= made.Length)
            {
                index ??= IndexOf(old);
                if (index.TryGetValue(BinaryPrimitives.ReadUInt64LittleEndian(made[j..]), out int found))
                {
                    int n = old[found..].CommonPrefixLength(made[j..]);
                    if (n > length) (from, length) = (found, n);
                }
            }
            if (length >= MinMatch || (length > 0 && j + length == made.Length))
            {
                WriteInsert(to, made[literalStart..j]);
                to.WriteByte(0);
                WriteVarint(to, (ulong)from);
                WriteVarint(to, (ulong)length);
                j += length;
                literalStart = j;
                expected = from + length;
                continue;
            }
            j++;
            expected++;
        }
        WriteInsert(to, made[literalStart..j]);
    }

    /// <summary>The content the steps make from the old one; throws when they do not fit it.</summary>
    internal static byte[] Apply(ReadOnlySpan<byte> old, ReadOnlySpan<byte> delta, int length)
    {
        var made = new byte[length];
        int p = 0, at = 0;
        while (p < delta.Length)
        {
            byte tag = delta[p++];
            if (tag == 0)
            {
                if (!TryReadVarint(delta, ref p, out ulong from) || !TryReadVarint(delta, ref p, out ulong n)
                    || from > (ulong)old.Length || n > (ulong)old.Length - from || n > (ulong)(length - at))
                    throw new InvalidDataException("A copy step outside the content.");
                old.Slice((int)from, (int)n).CopyTo(made.AsSpan(at));
                at += (int)n;
            }
            else if (tag == 1)
            {
                if (!TryReadVarint(delta, ref p, out ulong n) || n > (ulong)(delta.Length - p) || n > (ulong)(length - at))
                    throw new InvalidDataException("An insert step outside the content.");
                delta.Slice(p, (int)n).CopyTo(made.AsSpan(at));
                p += (int)n;
                at += (int)n;
            }
            else throw new InvalidDataException("An unknown step.");
        }
        if (at != length) throw new InvalidDataException("The steps make a content of another length.");
        return made;
    }

    private static Dictionary<ulong, int> IndexOf(ReadOnlySpan<byte> old)
    {
        var index = new Dictionary<ulong, int>(Math.Max(0, old.Length - MinMatch + 1));
        for (int i = 0; i + MinMatch <= old.Length; i++) index.TryAdd(BinaryPrimitives.ReadUInt64LittleEndian(old[i..]), i);
        return index;
    }

    private static void WriteInsert(Stream to, ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return;
        to.WriteByte(1);
        WriteVarint(to, (ulong)bytes.Length);
        to.Write(bytes);
    }

    private static void WriteVarint(Stream to, ulong value)
    {
        while (value >= 0x80)
        {
            to.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        to.WriteByte((byte)value);
    }

    private static bool TryReadVarint(ReadOnlySpan<byte> from, ref int p, out ulong value)
    {
        value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (p >= from.Length) return false;
            byte b = from[p++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }
}
