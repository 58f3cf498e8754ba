using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Corvanel.Engine;

/// <summary>
/// A sound file of the content folder: a 16-bit WAV effect, loaded whole by the device, or an Ogg Vorbis piece,
/// streamed. The length comes from the file's header, so clips are timed the same with or without a device.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, float length, int frequency, int channels, bool streamed)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
        Frequency = frequency;
        Channels = channels;
        IsStreamed = streamed;
    }

    public string Name { get; }
    /// <summary>The file on disk; none for clips made in memory (tests).</summary>
    public string FilePath { get; }
    public float Length { get; }
    public int Frequency { get; }
    public int Channels { get; }
    /// <summary>Played as a stream pumped every frame rather than loaded whole.</summary>
    public bool IsStreamed { get; }

    public override string ToString() => FormattableString.Invariant($"AudioClip({Name}, {Length:0.###}s)");

#pragma warning disable CA2255 // The engine library attaches its clip loader to the content layer.
    [ModuleInitializer]
    internal static void Hook() => Resources.RegisterLoader(LoadFromContent);
#pragma warning restore CA2255

    /// <summary>The clip at a content path given without its extension (.wav or .ogg), or with it; null when absent.</summary>
    public static AudioClip? LoadFromContent(string path)
    {
        var full = Resources.ResolvePath(path);
        string? file = File.Exists(full) ? full : File.Exists(full + ".wav") ? full + ".wav" : File.Exists(full + ".ogg") ? full + ".ogg" : null;
        return file == null ? null : FromFile(file);
    }

    /// <summary>Reads a clip's header; an unknown or damaged file is an exception.</summary>
    public static AudioClip FromFile(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        using var stream = File.OpenRead(file);
        var head = new byte[4];
        stream.ReadExactly(head);
        stream.Position = 0;
        if (Encoding.ASCII.GetString(head) == "RIFF") return ReadWav(name, file, stream);
        if (Encoding.ASCII.GetString(head) == "OggS") return ReadOgg(name, file, stream);
        throw new InvalidDataException($"'{file}' is neither a WAV nor an Ogg file.");
    }

    private static AudioClip ReadWav(string name, string file, Stream stream)
    {
        var reader = new BinaryReader(stream);
        reader.ReadBytes(12);
        int channels = 0, rate = 0, bits = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            string id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            uint size = reader.ReadUInt32();
            if (id == "fmt ")
            {
                long next = stream.Position + size;
                reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = reader.ReadInt32();
                reader.ReadBytes(6);
                bits = reader.ReadUInt16();
                stream.Position = next;
            }
            else if (id == "data")
            {
                if (channels == 0 || rate == 0 || bits == 0) break;
                float length = size / (float)(rate * channels * (bits / 8));
                return new AudioClip(name, file, length, rate, channels, streamed: false);
            }
            else stream.Position += size + (size & 1);
        }
        throw new InvalidDataException($"'{file}' has no readable WAV format and data.");
    }

    // Rate from the identification header on the first page; length from the granule position of the last page.
    private static AudioClip ReadOgg(string name, string file, Stream stream)
    {
        var first = new byte[Math.Min(4096, (int)stream.Length)];
        stream.ReadExactly(first);
        int at = first.AsSpan().IndexOf("\u0001vorbis"u8);
        if (at < 0 || at + 16 > first.Length) throw new InvalidDataException($"'{file}' is not Ogg Vorbis.");
        int channels = first[at + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(first.AsSpan(at + 12));
        int tailLength = (int)Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        int page = tail.AsSpan().LastIndexOf("OggS"u8);
        if (page < 0 || page + 14 > tail.Length || rate <= 0) throw new InvalidDataException($"'{file}' has no readable last page.");
        long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(page + 6));
        return new AudioClip(name, file, granule / (float)rate, rate, channels, streamed: true);
    }
}
