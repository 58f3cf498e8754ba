/*
 * Checks how content paths are resolved, refused and listed, and that asset references load
 * lazily. For each test the constructor builds a temporary folder with one settings file, enters a
 * host scope and only then sets the content root, so the root belongs to that scope. Dispose
 * leaves the scope before it deletes the files.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Core;

[Collection(SerialTests.Name)]
public class ContentTests : IDisposable
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));
    // The content root is this class's own, set in a host scope that goes with it.
    private readonly HostScope m_Host = new();
    private readonly HostScope.Entered m_Entered;

    public ContentTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "Settings"));
        File.WriteAllText(Path.Combine(m_Root, "Settings", "GeneralSettings.json"), "{\"a\":1}");
        // This file lands beside the content root, not in it, so Dispose has to delete it
        // separately.
        File.WriteAllText(Path.Combine(m_Root, "..", Path.GetFileName(m_Root) + "-secret.txt"), "secret");
        m_Entered = m_Host.Enter();
        Resources.Root = m_Root;
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Settings/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Settings\\..\\..\\x")]
    public void Paths_that_leave_the_content_folder_are_refused(string path)
    {
        // A refusal throws, whereas a path that is merely missing reads null, so the two cases
        // cannot be confused.
        Assert.Throws<UnauthorizedAccessException>(() => Resources.LoadText(path));
    }

    [Fact]
    public void Paths_load_with_or_without_extension_and_missing_ones_read_null()
    {
        Assert.Equal("{\"a\":1}", Resources.LoadText("Settings/GeneralSettings"));
        Assert.Equal("{\"a\":1}", Resources.LoadText("Settings/GeneralSettings.json"));
        Assert.Null(Resources.LoadText("Settings/Missing"));
        // Listed names are relative to the root and carry no extension, a form LoadText accepts as
        // it is.
        Assert.Equal(new[] { "Settings/GeneralSettings" }, Resources.List("Settings"));
    }

    [Fact]
    public void Asset_reference_loads_once_on_first_use()
    {
        int loads = 0;
        Resources.RegisterLoader<CountedAsset>(p => { loads++; return new CountedAsset { Text = Resources.LoadText(p) }; });
        var r = new AssetRef<CountedAsset>("Settings/GeneralSettings");
        Assert.False(r.IsLoaded);
        Assert.Equal("{\"a\":1}", r.Value.Text);
        // Value is read three times in all, yet the loader's counter must stay at one.
        Assert.Same(r.Value, r.Value);
        Assert.Equal(1, loads);
    }

    private sealed class CountedAsset { public string Text; }

    public void Dispose()
    {
        m_Entered.Dispose();
        m_Host.Dispose();
        Directory.Delete(m_Root, true);
        File.Delete(Path.Combine(Path.GetDirectoryName(m_Root)!, Path.GetFileName(m_Root) + "-secret.txt"));
    }
}
