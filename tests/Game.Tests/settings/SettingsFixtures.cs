using Corvanel.Engine;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Settings;

/// <summary>
/// A content folder of its own for the settings loader: files written by the test, read into a record cache and a
/// tree of their own. It all lives in a host scope that goes with the fixture (or in the test's own run).
/// </summary>
internal sealed class TempContent : IDisposable
{
    private readonly HostScope m_Host = new();
    private readonly HostScope.Entered m_Entered;

    public readonly string Root = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"));

    public TempContent(params Type[] rootClasses)
    {
        Directory.CreateDirectory(Root);
        m_Entered = m_Host.Enter();
        Resources.Root = Root;
        if (rootClasses.Length > 0) SettingsManagerBase.s_RootClassCandidates = () => rootClasses;
    }

    public TempContent Write(string path, string json)
    {
        var full = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    /// <summary>The test root's tree: two items and a chest.</summary>
    public static TempContent TwoItems() => new TempContent(typeof(TestRoot))
        .Write("Settings/SettingsManager", "{" + Children("Items", "Chests") + "}")
        .Write("Settings/Items", "{" + Children("A", "B") + "}")
        .Write("Settings/Items/A", "{\"Text\": \"a\"}")
        .Write("Settings/Items/B", "{\"Text\": \"b\", \"Number\": 2}")
        .Write("Settings/Chests", "{" + Children("Gold") + "}")
        .Write("Settings/Chests/Gold", "{\"Text\": \"gold\"}");

    /// <summary>The stored child lists of a collection asset naming the given children (each in group 0).</summary>
    public static string Children(params string[] names) =>
        "\"m_SettingsNames\": [" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "], \"m_SettingsDataIds\": [" +
        string.Join(",", names.Select(n => "{\"NameId\": \"" + n + "\", \"SettingGroups\": [0]}")) + "]";

    public void Dispose()
    {
        m_Entered.Dispose();
        m_Host.Dispose();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}

/// <summary>
/// The game's own tree from the shipped content folder, loaded fresh into a host scope that goes with the fixture
/// (or into the test's own run).
/// </summary>
internal sealed class ShippedContent : IDisposable
{
    private readonly HostScope m_Host = new();
    private readonly HostScope.Entered m_Entered;

    public ShippedContent() => m_Entered = m_Host.Enter();

    public void Dispose()
    {
        m_Entered.Dispose();
        m_Host.Dispose();
    }
}

/// <summary>Engine log lines of the test's flow while it lives.</summary>
internal sealed class SettingsLog : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public SettingsLog() => m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLine);

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public void Dispose()
    {
        m_LogFlow.Dispose();
    }
}
