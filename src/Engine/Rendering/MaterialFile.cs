using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// A material as shipped data: a shader name, values and keywords, never shader code. Content paths resolve only
/// inside the content folder; the shader is looked up by name, so an unknown one draws plain.
/// </summary>
public sealed class MaterialFile
{
    public string Shader = Engine.Shader.DefaultName;
    /// <summary>The material's name; the file's name when empty.</summary>
    public string Name = "";
    public Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    /// <summary>Colours as "#RRGGBBAA" (or any form <see cref="Color.TryParseHtml"/> reads).</summary>
    public Dictionary<string, string> Colors = new(StringComparer.Ordinal);
    public string[] Keywords = Array.Empty<string>();

#pragma warning disable CA2255 // The engine library registers its material loader with the content layer.
    [ModuleInitializer]
    internal static void Hook() => Resources.RegisterLoader(Load);
#pragma warning restore CA2255

    /// <summary>The material at a content path, or null when there is none; a file that is not a material fails.</summary>
    public static Material? Load(string path)
    {
        var text = Resources.LoadText(path);
        if (text == null) return null;
        if (!EngineJson.TryDeserialize<MaterialFile>(text, out var file, out var error) || file == null)
            throw new InvalidDataException($"'{path}' is not a material file: {error}");
        var name = string.IsNullOrEmpty(file.Name) ? System.IO.Path.GetFileName(path) : file.Name;
        return file.Build(name);
    }

    public Material Build(string name)
    {
        var material = new Material(string.IsNullOrEmpty(Shader) ? Engine.Shader.DefaultName : Shader) { Name = name };
        foreach (var kv in Floats) material.SetFloat(kv.Key, kv.Value);
        foreach (var kv in Colors)
        {
            if (Color.TryParseHtml(kv.Value, out var c)) material.SetColor(kv.Key, c);
            else EngineLog.Warning($"Material '{name}': colour '{kv.Key}' = '{kv.Value}' is not a colour.");
        }
        foreach (var k in Keywords) if (!string.IsNullOrEmpty(k)) material.EnableKeyword(k);
        return material;
    }
}
