using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;

namespace Assets.External_Assets.Utils
{
    /// <summary>
    /// Base64 of a zlib stream (RFC 1950): the packed form of the cloud record's texts and of the balance history.
    /// Pure functions, safe to call from a background worker.
    /// </summary>
    public static class ZipHelper
    {
        private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

        /// <summary>Packs the text's UTF-8 bytes (no byte-order mark) at zlib level 0 to 9.</summary>
        public static string Compress(string input, int compressLevel)
        {
            ArgumentNullException.ThrowIfNull(input);
            return Compress(s_Utf8.GetBytes(input), compressLevel);
        }

        /// <summary>Packs the bytes at zlib level 0 (stored) to 9 (smallest).</summary>
        public static string Compress(byte[] input, int compressLevel)
        {
            ArgumentNullException.ThrowIfNull(input);
            if (compressLevel is < 0 or > 9)
                throw new ArgumentOutOfRangeException(nameof(compressLevel), compressLevel, "zlib levels run from 0 to 9.");
            var output = new MemoryStream(input.Length / 2 + 64);
            // Disposing finishes the stream; a Flush first would add an empty sync block.
            using (var zlib = Open(output, compressLevel))
                zlib.Write(input, 0, input.Length);
            if (output.Length == 0) return Convert.ToBase64String(EmptyStream(compressLevel));
            return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
        }

        /// <summary>The packed text back as text (the inflated bytes read as UTF-8).</summary>
        public static string UncompressString(string input) => s_Utf8.GetString(UncompressBytes(input));

        /// <summary>
        /// The most a packed text may unpack to. The packed texts are saves of a few kilobytes; a stream that unpacks
        /// past this (a damaged or a crafted record) is refused before it takes the memory.
        /// </summary>
        public const int MaxUnpackedBytes = 16 << 20;

        /// <summary>The packed text back as bytes. Not Base64, not zlib or unpacking past the bound: the reader's error.</summary>
        public static byte[] UncompressBytes(string input)
        {
            ArgumentNullException.ThrowIfNull(input);
            var packed = Convert.FromBase64String(input);
            using var zlib = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            var output = new MemoryStream((int)Math.Min((long)packed.Length * 4, MaxUnpackedBytes));
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = zlib.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + read > MaxUnpackedBytes)
                    throw new InvalidDataException($"The packed text unpacks past {MaxUnpackedBytes} bytes.");
                output.Write(buffer, 0, read);
            }
            return output.ToArray();
        }

        /// <summary>
        /// Reads whole elements of T's size at offsets 0, s, 2s...; trailing bytes that do not fill one are ignored.
        /// </summary>
        public static List<T> ToListOf<T>(byte[] array, Func<byte[], int, T> bitConverter) where T : struct
        {
            ArgumentNullException.ThrowIfNull(array);
            ArgumentNullException.ThrowIfNull(bitConverter);
            int size = Unsafe.SizeOf<T>();
            int count = array.Length / size;
            var list = new List<T>(count);
            for (int i = 0; i < count; i++) list.Add(bitConverter(array, i * size));
            return list;
        }

        /// <summary>The writer for a zlib level: the named levels where they match, the exact level otherwise.</summary>
        private static ZLibStream Open(Stream output, int level) => level switch
        {
            1 => new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true),
            9 => new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true),
            _ => new ZLibStream(output, new ZLibCompressionOptions { CompressionLevel = level }, leaveOpen: true),
        };

        /// <summary>
        /// The standard zlib stream of no data: the header the level would write, an empty final fixed block and the
        /// Adler-32 of nothing (1). The deflate writer emits nothing at all for an empty input.
        /// </summary>
        private static byte[] EmptyStream(int level)
        {
            byte flags = level switch
            {
                <= 1 => 0x01,
                <= 5 => 0x5E,
                6 => 0x9C,
                _ => 0xDA,
            };
            return new byte[] { 0x78, flags, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 };
        }
    }
}
