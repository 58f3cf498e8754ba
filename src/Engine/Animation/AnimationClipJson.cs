/*
 * Turns the JSON text of a clip file into an AnimationClip and maps property names to
 * AnimatedProperty values and back. LoadFromContent fetches the text and hands it to TryParse,
 * which runs Read over the parsed document; Read sets the clip's own values and passes list items
 * to ReadCurve and ReadEvent. These readers report a broken rule by throwing FormatException with
 * the place in the file, and TryParse turns that into false plus a reason, so a half-filled clip
 * never reaches the caller. The static tables are only read, and nothing is kept between calls.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Corvanel.Engine;

/// <summary>
/// Clip files: JSON under content/Animations/, loaded with <c>Resources.Load&lt;AnimationClip&gt;("Animations/Name")</c>.
/// <code>
/// {
///   "name": "Shake2",              // optional, else the file name
///   "length": 0.4,                 // seconds; optional, else the latest key
///   "frameRate": 60,               // optional, kept for authoring
///   "wrap": "once",                // default | once | loop | pingPong | clampForever
///   "curves": [
///     { "path": "Panel/Icon",      // child names below the animated object; "" or left out: the object itself
///       "property": "localPosition.x",
///       "interpolation": "smooth", // linear (default) | smooth | constant
///       "keys": [ { "time": 0, "value": 0 }, { "time": 0.2, "value": 8, "in": 0, "out": 0 } ] }
///   ],
///   "events": [ { "time": 0.4, "function": "EndAnimation", "int": 2 } ]
/// }
/// </code>
/// Properties: localPosition.x/y/z, localScale.x/y/z, rotation.z, anchoredPosition.x/y, size.x/y, color.r/g/b/a,
/// canvasGroup.alpha, active. Keys are in rising time order; "in" and "out" are the tangents of smooth curves (value
/// per second), worked out from the neighbours when left out. An event carries at most one of "int", "float",
/// "string". Comments and trailing commas are allowed. A file that breaks these rules loads as nothing, with the
/// reason in the engine log.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// Read in both directions: TryLookup goes from name to value, PropertyName from value to name.
    /// A new AnimatedProperty needs a row here before a file can name it, and the row order is the
    /// order shown in error messages.
    /// </summary>
    private static readonly (string Name, AnimatedProperty Property)[] s_Properties =
    {
        ("localPosition.x", AnimatedProperty.LocalPositionX), ("localPosition.y", AnimatedProperty.LocalPositionY),
        ("localPosition.z", AnimatedProperty.LocalPositionZ), ("localScale.x", AnimatedProperty.LocalScaleX),
        ("localScale.y", AnimatedProperty.LocalScaleY), ("localScale.z", AnimatedProperty.LocalScaleZ),
        ("rotation.z", AnimatedProperty.RotationZ), ("anchoredPosition.x", AnimatedProperty.AnchoredPositionX),
        ("anchoredPosition.y", AnimatedProperty.AnchoredPositionY), ("size.x", AnimatedProperty.SizeX),
        ("size.y", AnimatedProperty.SizeY), ("color.r", AnimatedProperty.ColorR), ("color.g", AnimatedProperty.ColorG),
        ("color.b", AnimatedProperty.ColorB), ("color.a", AnimatedProperty.ColorA),
        ("canvasGroup.alpha", AnimatedProperty.CanvasGroupAlpha), ("active", AnimatedProperty.Active),
    };

    private static readonly (string Name, WrapMode Mode)[] s_WrapModes =
    {
        ("default", WrapMode.Default), ("once", WrapMode.Once), ("loop", WrapMode.Loop),
        ("pingPong", WrapMode.PingPong), ("clampForever", WrapMode.ClampForever),
    };

    private static readonly (string Name, CurveInterpolation Mode)[] s_Interpolations =
    {
        ("linear", CurveInterpolation.Linear), ("smooth", CurveInterpolation.Smooth), ("constant", CurveInterpolation.Constant),
    };

    /// <summary>
    /// Without these options JsonDocument.Parse throws JsonException on a comment or a trailing
    /// comma.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static string PropertyName(AnimatedProperty property) => Array.Find(s_Properties, p => p.Property == property).Name;

    public static bool TryParseProperty(string name, out AnimatedProperty property) => TryLookup(s_Properties, name, out property);

    /// <summary>The clip at a content path, or null when there is none or it is not a valid clip file (logged).</summary>
    public static AnimationClip? LoadFromContent(string path)
    {
        var text = Resources.LoadText(path);
        if (text == null) return null;
        // Backslashes become slashes first because Path treats a backslash as an ordinary
        // character on systems other than Windows. "Animations\Shake2" gives "Shake2" everywhere.
        var fallback = Path.GetFileNameWithoutExtension(path.Replace('\\', '/'));
        if (TryParse(text, fallback, out var clip, out var error)) return clip;
        EngineLog.Error($"Animation clip '{path}' was not loaded: {error}");
        return null;
    }

    /// <summary>Reads a clip file's text; false with the reason when it is not a valid clip.</summary>
    public static bool TryParse(string? json, string fallbackName, [NotNullWhen(true)] out AnimationClip? clip, [NotNullWhen(false)] out string? error)
    {
        // Read throws before its result is assigned, so this null is what a failed parse hands
        // back.
        clip = null;
        try
        {
            // Null text becomes an empty document, which is not valid JSON and so ends in the
            // JsonException branch. The elements are usable only until doc is disposed, so Read
            // must copy out what the clip keeps.
            using var doc = JsonDocument.Parse(json ?? "", s_Options);
            clip = Read(doc.RootElement, fallbackName);
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
        }
        catch (FormatException e)
        {
            error = e.Message;
        }
        catch (ArgumentException e)
        {
            // Covers objects that refuse their arguments, as the AnimationCurve constructor does
            // for bad keys. ReadCurve tests the keys first so that its messages can name the curve
            // and key.
            error = e.Message;
        }
        return false;
    }

    private static AnimationClip Read(JsonElement root, string fallbackName)
    {
        // The kind is tested before any lookup because TryGetProperty on a non-object throws
        // InvalidOperationException, which TryParse does not catch. The other kind checks below
        // guard their calls in the same way.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold one JSON object.");
        var clip = new AnimationClip(OptionalString(root, "name", "name") ?? fallbackName ?? "Clip");
        // A JSON null counts as given here and fails in Number, whereas OptionalString treats null
        // text as left out.
        if (root.TryGetProperty("frameRate", out var rate))
        {
            float fps = Number(rate, "frameRate");
            if (fps <= 0f) throw new FormatException("frameRate must be above 0.");
            clip.FrameRate = fps;
        }
        var wrap = OptionalString(root, "wrap", "wrap");
        if (wrap != null)
        {
            if (!TryLookup(s_WrapModes, wrap, out var mode)) throw new FormatException($"wrap '{wrap}' is not one of {Names(s_WrapModes)}.");
            clip.WrapMode = mode;
        }

        if (root.TryGetProperty("curves", out var curves))
        {
            if (curves.ValueKind != JsonValueKind.Array) throw new FormatException("curves must be a list.");
            int i = 0;
            foreach (var c in curves.EnumerateArray()) ReadCurve(clip, c, $"curve {i++}");
        }
        // Read after the curves, so the file's length is assigned after the last SetCurve call.
        // Zero is accepted.
        if (root.TryGetProperty("length", out var length))
        {
            float seconds = Number(length, "length");
            if (seconds < 0f) throw new FormatException("length must not be negative.");
            clip.Length = seconds;
        }
        if (root.TryGetProperty("events", out var events))
        {
            if (events.ValueKind != JsonValueKind.Array) throw new FormatException("events must be a list.");
            int i = 0;
            foreach (var e in events.EnumerateArray()) clip.AddEvent(ReadEvent(e, $"event {i++}"));
        }
        return clip;
    }

    private static void ReadCurve(AnimationClip clip, JsonElement c, string where)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object.");
        var path = OptionalString(c, "path", $"{where}: path") ?? "";
        var propertyName = OptionalString(c, "property", $"{where}: property") ?? throw new FormatException($"{where} has no property.");
        if (!TryParseProperty(propertyName, out var property))
            throw new FormatException($"{where}: property '{propertyName}' is not one of {Names(s_Properties)}.");
        var interpolation = CurveInterpolation.Linear;
        var mode = OptionalString(c, "interpolation", $"{where}: interpolation");
        // When no mode is given the lookup is skipped and Linear stands.
        if (mode != null && !TryLookup(s_Interpolations, mode, out interpolation))
            throw new FormatException($"{where}: interpolation '{mode}' is not one of {Names(s_Interpolations)}.");
        // The order of the tests matters: GetArrayLength may only be called on an array. An empty
        // list is refused because a curve needs at least one key.
        if (!c.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new FormatException($"{where} needs a list of keys.");
        var list = new Keyframe[keys.GetArrayLength()];
        int i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var at = $"{where}, key {i}";
            if (k.ValueKind != JsonValueKind.Object) throw new FormatException($"{at} must be an object.");
            // NaN marks a tangent as left out, and the AnimationCurve constructor replaces it. For
            // keys (0, 0), (0.1, 2), (0.4, 8) the middle key gets (8 - 0) / (0.4 - 0) = 20 and the
            // end keys get 0. Number rejects non-finite values, so a file cannot supply the marker
            // itself.
            list[i] = new Keyframe(
                Number(Required(k, "time", at), at + ": time"),
                Number(Required(k, "value", at), at + ": value"),
                k.TryGetProperty("in", out var tin) ? Number(tin, at + ": in") : float.NaN,
                k.TryGetProperty("out", out var tout) ? Number(tout, at + ": out") : float.NaN);
            // Equal times pass, which allows a jump: with keys at 0, 0.2, 0.2 and 0.4, evaluating
            // at 0.2 gives the value of the later of the two.
            if (i > 0 && list[i].Time < list[i - 1].Time) throw new FormatException($"{at} comes before the key ahead of it: keys must be in rising time order.");
            i++;
        }
        clip.SetCurve(path, property, new AnimationCurve(interpolation, list));
    }

    private static AnimationEvent ReadEvent(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object.");
        var function = OptionalString(e, "function", $"{where}: function");
        if (string.IsNullOrEmpty(function)) throw new FormatException($"{where} has no function.");
        float time = Number(Required(e, "time", where), where + ": time");
        if (time < 0f) throw new FormatException($"{where}: time must not be negative.");
        var result = new AnimationEvent(time, function);
        // Each parameter setter also sets the event's Parameter, so a second one would silently
        // replace the first; counting them lets the event be refused instead. With none given,
        // Parameter stays None.
        int given = 0;
        if (e.TryGetProperty("int", out var i))
        {
            // TryGetInt32 returns false for a fraction such as 2.5 and for a value outside the int
            // range such as 3000000000.
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int v)) throw new FormatException($"{where}: int must be a whole number.");
            result.IntParameter = v;
            given++;
        }
        if (e.TryGetProperty("float", out var f))
        {
            result.FloatParameter = Number(f, where + ": float");
            given++;
        }
        var s = OptionalString(e, "string", $"{where}: string");
        if (s != null)
        {
            result.StringParameter = s;
            given++;
        }
        if (given > 1) throw new FormatException($"{where} carries more than one of int, float and string.");
        return result;
    }

    /// <summary>
    /// Tests only that the name is present; a null value is passed on and refused by Number.
    /// </summary>
    private static JsonElement Required(JsonElement o, string name, string where) =>
        o.TryGetProperty(name, out var v) ? v : throw new FormatException($"{where} has no {name}.");

    /// <summary>
    /// The what argument is only the label used in the error message, so callers put the curve or
    /// event index in it.
    /// </summary>
    private static string? OptionalString(JsonElement o, string name, string what)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"{what} must be text.");
        return v.GetString();
    }

    private static float Number(JsonElement v, string what)
    {
        // TryGetSingle throws on anything but a number, so the kind comes first. A number too
        // large for a float, such as 1e40, can come out as infinity, which IsFinite turns away.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new FormatException($"{what} must be a finite number.");
        return f;
    }

    /// <summary>
    /// Names match without regard to case, so "pingpong" finds PingPong, while the JSON keys
    /// themselves must match exactly. The first matching row wins.
    /// </summary>
    private static bool TryLookup<T>((string Name, T Value)[] table, string name, [MaybeNullWhen(false)] out T value)
    {
        foreach (var (n, v) in table)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) { value = v; return true; }
        value = default;
        return false;
    }

    /// <summary>
    /// Built from the same table the lookup uses, so the names listed in an error are the ones
    /// accepted.
    /// </summary>
    private static string Names<T>((string Name, T Value)[] table) => string.Join(", ", table.Select(t => t.Name));
}
