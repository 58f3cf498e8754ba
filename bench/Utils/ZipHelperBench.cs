/*
 * Compresses one profile text to a Base64 string at each level, once with the library's zlib
 * stream and once through ZipHelper.
 */
using System.IO.Compression;
using System.Text;
using Assets.External_Assets.Utils;
using BenchmarkDotNet.Attributes;

namespace Corvanel.Bench.Utils;

/// <summary>Packing the cloud record's profile text: ZipHelper against ZLibStream and Base64 used directly.</summary>
[MemoryDiagnoser]
public class ZipHelperBench
{
    private string m_Text;

    [Params(1, 9)]
    public int Level;

    [GlobalSetup]
    public void Setup() => m_Text = ProfileText.Make();

    [Benchmark(Baseline = true)]
    public string PlainZLibAndBase64()
    {
        var bytes = Encoding.UTF8.GetBytes(m_Text);
        var output = new MemoryStream();
        // The stream must be disposed before output is read, since disposing writes the last
        // compressed data; leaveOpen keeps output usable afterwards.
        using (var z = new ZLibStream(output, Level == 1 ? CompressionLevel.Fastest : CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(bytes, 0, bytes.Length);
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    [Benchmark]
    public string ZipHelperCompress() => ZipHelper.Compress(m_Text, Level);
}
