using System.Text;
using System.Text.Json;

namespace Corvanel.Backend.Client;

/// <summary>Appends whole lines to a file in the data folder, one writer at a time. A line that cannot be written is
/// dropped: these logs are the last place a failure could be reported to.</summary>
internal sealed class LineLog
{
    private readonly string m_Path;
    private readonly object m_Lock = new();

    public LineLog(string dataFolder, string fileName)
    {
        Directory.CreateDirectory(dataFolder);
        m_Path = Path.Combine(dataFolder, fileName);
    }

    public string FilePath => m_Path;

    public void Append(string text)
    {
        lock (m_Lock)
        {
            try
            {
                using var stream = new FileStream(m_Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                byte[] bytes = Encoding.UTF8.GetBytes(text.EndsWith('\n') ? text : text + "\n");
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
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
