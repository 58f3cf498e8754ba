/*
 * Writes small textures with RaylibImages.SavePng and reads them back through Resources.Load,
 * which finds them by a path under the content root without the extension. The constructor makes
 * the folder, enters a host scope, then sets the root and registers the loader, and Dispose undoes
 * this in reverse. The failure cases differ: a missing or broken image gives null, while a path
 * outside the root or a wrong extension throws.
 */
namespace Corvanel.Engine.Raylib.Tests;

/// <summary>PNG decoding and encoding run on the CPU, so they need no window.</summary>
public sealed class ImageTests : IDisposable
{
    private readonly string m_Dir = Path.Combine(Path.GetTempPath(), "corvanel-img-" + Guid.NewGuid().ToString("N"));
    // The content root is this class's own, set in a host scope that goes with it.
    private readonly HostScope m_Host = new();
    /// <summary>
    /// Kept so that Dispose can leave the scope before the host itself is disposed.
    /// </summary>
    private readonly HostScope.Entered m_Entered;

    public ImageTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Dir, "Images"));
        // The scope must be entered before the root is set, or the root would not belong to this
        // host.
        m_Entered = m_Host.Enter();
        Resources.Root = m_Dir;
        RaylibImages.RegisterContentLoader();
    }

    public void Dispose()
    {
        m_Entered.Dispose();
        m_Host.Dispose();
        Directory.Delete(m_Dir, recursive: true);
    }

    private static Texture Checker()
    {
        var t = new Texture(3, 2);
        // Six different pixels with several alpha values, so a flipped row, swapped channel or
        // lost alpha shows up in the comparison.
        byte[][] px = { new byte[] { 255, 0, 0, 255 }, new byte[] { 0, 255, 0, 128 }, new byte[] { 0, 0, 255, 0 },
                        new byte[] { 10, 20, 30, 255 }, new byte[] { 255, 255, 255, 255 }, new byte[] { 0, 0, 0, 64 } };
        // Four bytes per pixel, row by row: pixel 4 starts at byte 16, the middle of the second
        // row.
        for (int i = 0; i < px.Length; i++) px[i].CopyTo(t.Pixels, i * 4);
        return t;
    }

    [Fact]
    public void ContentPngsLoadByPathAsRgbaPixelsRowsFromTheTop()
    {
        var source = Checker();
        Assert.True(RaylibImages.SavePng(source, Path.Combine(m_Dir, "Images", "checker.png")));

        var loaded = Resources.Load<Texture>("Images/checker");
        Assert.NotNull(loaded);
        Assert.Equal((3, 2), (loaded.Width, loaded.Height));
        Assert.Equal(source.Pixels, loaded.Pixels);
        Assert.Equal("Images/checker", loaded.Name);
    }

    [Fact]
    public void AMissingImageIsNullAndABrokenOneIsLoggedAsAFailedLoad()
    {
        // The file starts like a PNG but has no valid content, so it is found and then fails to
        // decode.
        File.WriteAllBytes(Path.Combine(m_Dir, "Images", "broken.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        var log = new List<string>();
        void Sink(LogLevel l, string m) => log.Add(m);
        // The sink is removed in the finally block, so a failed assertion cannot leave it attached
        // for later tests.
        EngineLog.Sink += Sink;
        try
        {
            Assert.Null(Resources.Load<Texture>("Images/none"));
            Assert.Null(Resources.Load<Texture>("Images/broken"));
        }
        finally { EngineLog.Sink -= Sink; }
        Assert.Contains(log, m => m.Contains("'Images/broken'") && m.Contains("failed"));
    }

    [Fact]
    public void AnImagePathOutsideTheContentFolderIsRefused() =>
        Assert.Throws<UnauthorizedAccessException>(() => Resources.Load<Texture>("../outside.png"));

    [Fact]
    public void ScreenshotsAreWrittenOnlyAsPng()
    {
        // Neither folder exists yet, so SavePng has to create them both.
        var nested = Path.Combine(m_Dir, "shots", "deep", "a.png");
        Assert.True(RaylibImages.SavePng(Checker(), nested));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(nested)[..4]);
        Assert.Throws<ArgumentException>(() => RaylibImages.SavePng(Checker(), Path.Combine(m_Dir, "a.bmp")));
    }
}
