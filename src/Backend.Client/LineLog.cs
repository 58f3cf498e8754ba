using System.Text;
using System.Text.Json;

namespace Corvanel.Backend.Client;

/// <summary>Appends whole lines to a file in the data folder, one writer at a time. A line that cannot be written is
/// dropped: these logs are the last place a failure could be reported to. With a size limit, a line that would take
/// the file past it first moves the file to "name.1" (the older ones to "name.2"...), keeping that many old files: a
/// log a player's disk keeps for years stays bounded.</summary>
internal sealed class LineLog
{
    private readonly string m_Path;
    private readonly object m_Lock = new();
    private readonly long m_MaxBytes;
    private readonly int m_KeepFiles;

    /// <param name="maxBytes">Size past which the file is rotated; 0 for no limit.</param>
    /// <param name="keepFiles">Rotated files kept beside the current one.</param>
    public LineLog(string dataFolder, string fileName, long maxBytes = 0, int keepFiles = 0)
    {
        Directory.CreateDirectory(dataFolder);
        m_Path = Path.Combine(dataFolder, fileName);
        m_MaxBytes = maxBytes;
        m_KeepFiles = Math.Max(0, keepFiles);
    }

    public string FilePath => m_Path;

    /// <summary>The n-th older file (1 the latest rotated).</summary>
    public string RotatedPath(int n) => m_Path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Append(string text)
    {
        lock (m_Lock)
        {
            try
            {
                byte[] bytes = Encoding.UTF8.GetBytes(text.EndsWith('\n') ? text : text + "\n");
                if (m_MaxBytes > 0) RotateBefore(bytes.Length);
                using var stream = new FileStream(m_Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private void RotateBefore(int adding)
    {
        var current = new FileInfo(m_Path);
        // A file that holds nothing yet takes even an oversized line: rotating it would only make empty files.
        if (!current.Exists || current.Length == 0 || current.Length + adding <= m_MaxBytes) return;
        if (m_KeepFiles == 0)
        {
            File.Delete(m_Path);
            return;
        }
        File.Delete(RotatedPath(m_KeepFiles));
        for (int n = m_KeepFiles - 1; n >= 1; n--)
            if (File.Exists(RotatedPath(n))) File.Move(RotatedPath(n), RotatedPath(n + 1));
        File.Move(m_Path, RotatedPath(1));
    }

    /// <summary>Appends one JSON object as one line: "time" first, then what <paramref name="write"/> adds.</summary>
    public void AppendJson(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow.ToString("O"));
            write(writer);
            writer.WriteEndObject();
        }
        Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }
}
