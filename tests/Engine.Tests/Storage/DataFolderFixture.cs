using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Storage;

/// <summary>
/// Points the data folder at a fresh temporary "data" folder, with an "outside" sibling that nothing may touch,
/// all set in a host scope of the test's own that goes with it.
/// </summary>
public abstract class DataFolderFixture : IDisposable
{
    private readonly HostScope m_Host = new();
    private readonly HostScope.Entered m_Entered;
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
        m_Entered = m_Host.Enter();
        DataFolder.Override(Root);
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

    public virtual void Dispose()
    {
        Console.SetError(m_Error);
        m_Entered.Dispose();
        m_Host.Dispose();
        Directory.Delete(Temp, recursive: true);
        GC.SuppressFinalize(this);
    }
}
