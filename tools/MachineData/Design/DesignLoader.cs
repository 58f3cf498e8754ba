using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvanel.Tools.MachineData.Design;

/// <summary>Reads designs strictly: an unknown member, a missing required one or a stray type tag is an error, not a default.</summary>
public static class DesignLoader
{
    public const string Extension = ".json";

    public static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        NumberHandling = JsonNumberHandling.Strict,
        PropertyNameCaseInsensitive = false,
        AllowDuplicateProperties = false,
    };

    /// <summary>Parses one design; a JSON null or any shape fault raises <see cref="DesignFormatException"/>.</summary>
    public static MachineDesign Parse(string json, string source = "design")
    {
        try
        {
            return JsonSerializer.Deserialize<MachineDesign>(json, Options)
                   ?? throw new DesignFormatException($"{source}: the document is null");
        }
        catch (JsonException e)
        {
            throw new DesignFormatException($"{source}: {e.Message}", e);
        }
    }

    public static MachineDesign Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Every design of a folder, in ordinal file-name order so runs never depend on the file system.</summary>
    public static List<(string File, MachineDesign Design)> LoadFolder(string folder) =>
        Directory.GetFiles(folder, "*" + Extension)
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), Load(f)))
            .ToList();

    /// <summary>Where a data id's design lives in a folder.</summary>
    public static string PathOf(string folder, string dataId) => Path.Combine(folder, MachineDesign.FileName(dataId) + Extension);
}

public sealed class DesignFormatException : Exception
{
    public DesignFormatException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
