using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Storage;

/// <summary>
/// Points the data folder at a fresh temporary "data" folder, with an "outside" sibling that nothing may touch,
/// and puts every static back afterwards.
/// </summary>
public abstract class DataFolderFixture : IDisposable
{
    protected readonly string Temp;
    protected readonly string Root;
    protected readonly string Outside;
    private readonly TextWriter m_Error = Console.Error;

    protected DataFolderFixture()
    {
        Temp = Directory.CreateTempSubdirectory("corvanel-data-").FullName;
        Root = Path.Join(Temp, "data");
        Outside = Path.Join(Temp, "outside");
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Join(Outside, "keep.txt"), "outside");
        DataFolder.Override(Root);
        Preferences.Store = null;
    }

    /// <summary>Everything written to the error output while the test runs.</summary>
    protected StringWriter CaptureErrors()
    {
        var writer = new StringWriter();
        Console.SetError(writer);
        return writer;
    }

    protected void AssertOutsideUntouched()
    {
        Assert.Equal(new[] { Path.Join(Outside, "keep.txt") }, Directory.GetFileSystemEntries(Outside));
        Assert.Equal("outside", File.ReadAllText(Path.Join(Outside, "keep.txt")));
    }

    public void Dispose()
    {
        Console.SetError(m_Error);
        AtomicFile.BeforeReplace = null;
        AtomicFile.AtStep = null;
        Preferences.Store = null;
        DataFolder.Override(null);
        Directory.Delete(Temp, recursive: true);
        GC.SuppressFinalize(this);
    }
}
