using Corvanel.Engine;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Settings;

/// <summary>
/// A content folder of its own for the settings loader: files written by the test, a fresh record cache and an
/// unloaded tree; everything is put back on dispose.
/// </summary>
internal sealed class TempContent : IDisposable
{
    private readonly string m_OldRoot = Resources.Root;
    private readonly Func<IEnumerable<Type>> m_OldCandidates = SettingsManagerBase.s_RootClassCandidates;

    public readonly string Root = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"));

    public TempContent(params Type[] rootClasses)
    {
        Directory.CreateDirectory(Root);
        Resources.Root = Root;
        SettingsAssets.Clear();
        SettingsManagerBase.ResetLoadedTree();
        if (rootClasses.Length > 0) SettingsManagerBase.s_RootClassCandidates = () => rootClasses;
    }

    public TempContent Write(string path, string json)
    {
        var full = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        return this;
    }

    /// <summary>The stored child lists of a collection asset naming the given children (each in group 0).</summary>
    public static string Children(params string[] names) =>
        "\"m_SettingsNames\": [" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "], \"m_SettingsDataIds\": [" +
        string.Join(",", names.Select(n => "{\"NameId\": \"" + n + "\", \"SettingGroups\": [0]}")) + "]";

    public void Dispose()
    {
        Resources.Root = m_OldRoot;
        SettingsManagerBase.s_RootClassCandidates = m_OldCandidates;
        SettingsAssets.Clear();
        SettingsManagerBase.ResetLoadedTree();
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}

/// <summary>The game's own tree from the shipped content folder, loaded fresh.</summary>
internal sealed class ShippedContent : IDisposable
{
    public ShippedContent()
    {
        SettingsAssets.Clear();
        SettingsManagerBase.ResetLoadedTree();
    }

    public void Dispose()
    {
        SettingsAssets.Clear();
        SettingsManagerBase.ResetLoadedTree();
    }
}

/// <summary>Engine log lines while it lives; the console stays quiet.</summary>
internal sealed class SettingsLog : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly LogLevel m_ConsoleLevel = EngineLog.ConsoleLevel;
    public readonly List<(LogLevel Level, string Text)> Lines = new();

    public SettingsLog()
    {
        EngineLog.ConsoleLevel = (LogLevel)int.MaxValue;
        m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLine);
    }

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public void Dispose()
    {
        m_LogFlow.Dispose();
        EngineLog.ConsoleLevel = m_ConsoleLevel;
    }
}
