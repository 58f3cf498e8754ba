/*
 * Turns a scene tree into repeatable text so that two builds can be compared as strings. Of starts
 * Write at the root; Write emits a line for the object, then one for each component it lists, then
 * recurses into the children in their order. Members reads a component's state by reflection and
 * Value formats it, with PathOf turning references into paths relative to the same root. No state
 * is kept between calls, and equal text rests on ordinal sorting and invariant number formats.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Ui.Kit;

/// <summary>
/// A canonical text of an object tree: every object in order with its active flag and rect, every component with its
/// settable state (texts, fonts, colours, sprites, alignment...) and where its references point inside the tree. Two
/// builds that give the same text give the same screen.
/// </summary>
internal static class TreeDump
{
    public static string Of(SceneObject root)
    {
        var sb = new StringBuilder();
        Write(sb, root, root, 0);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, SceneObject root, SceneObject o, int depth)
    {
        string pad = new(' ', depth * 2);
        sb.Append(pad).Append(o.Name).Append(o.ActiveSelf ? "" : " (off)");
        if (o.RectTransform is { } rt)
            sb.Append(" a=").Append(V(rt.AnchorMin)).Append('-').Append(V(rt.AnchorMax)).Append(" p=").Append(V(rt.Pivot))
                .Append(" at=").Append(V(rt.AnchoredPosition)).Append(" size=").Append(V(rt.SizeDelta));
        if (o.Transform is { } t)
        {
            // A UI object already has its anchored position on the line, so only a non-zero depth
            // is added. A missing rotation or scale means 0 or one.
            if (o.RectTransform == null) sb.Append(" pos=").Append(V(t.LocalPosition));
            else if (o.RectTransform.PositionZ != 0f) sb.Append(" z=").Append(F(o.RectTransform.PositionZ));
            if (t.LocalRotation != 0f) sb.Append(" rot=").Append(F(t.LocalRotation));
            if (t.LocalScale != Vector3.One) sb.Append(" scale=").Append(V(t.LocalScale));
        }
        sb.Append('\n');
        foreach (var c in o.Components)
        {
            if (c is Transform) continue;
            sb.Append(pad).Append("  + ").Append(c.GetType().Name);
            foreach (var (name, value) in Members(c))
                sb.Append(' ').Append(name).Append('=').Append(Value(root, value, 0));
            sb.Append('\n');
        }
        foreach (var child in o.Children) Write(sb, root, child, depth + 1);
    }

    // Public fields and public read-write properties, by name; the component base's own bookkeeping is left out.
    private static IEnumerable<(string, object)> Members(Component c)
    {
        var type = c.GetType();
        var list = new List<(string, object)>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add((f.Name, f.GetValue(c) == null ? null : "fn"));
            else list.Add((f.Name, f.GetValue(c)));
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
            if (p.DeclaringType == typeof(Component)) continue;
            object value;
            // Reflection wraps what a getter throws, so the inner exception's type name is
            // recorded as the value, for example !InvalidOperationException, and the dump goes on.
            try { value = p.GetValue(c); }
            catch (TargetInvocationException e) { value = "!" + e.InnerException?.GetType().Name; }
            if (typeof(Delegate).IsAssignableFrom(p.PropertyType)) value = value == null ? null : "fn";
            list.Add((p.Name, value));
        }
        // Reflection promises no member order, so ordinal sorting by name keeps the text equal
        // between runs and cultures.
        list.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    private static string Value(SceneObject root, object value, int depth)
    {
        // Scalars and references are matched ahead of the collection test below: a string is
        // enumerable too and would otherwise be split into characters. Scene references print as
        // paths, which also keeps the dump from following cycles between objects.
        switch (value)
        {
            case null: return "null";
            // Backslashes are doubled first; doing it last would double those added for newlines
            // and quotes as well.
            case string s: return "\"" + s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\"", "\\\"") + "\"";
            case float f: return F(f);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case bool b: return b ? "true" : "false";
            case Enum e: return e.ToString();
            case IFormattable n when value.GetType().IsPrimitive || value is decimal: return n.ToString(null, CultureInfo.InvariantCulture);
            case Vector2 v2: return V(v2);
            case Vector3 v3: return V(v3);
            case Vector4 v4: return "(" + F(v4.X) + "," + F(v4.Y) + "," + F(v4.Z) + "," + F(v4.W) + ")";
            case Color col: return "rgba(" + F(col.R) + "," + F(col.G) + "," + F(col.B) + "," + F(col.A) + ")";
            case Sprite sp: return "sprite:" + sp.Name;
            case Font font: return "font:" + font.Path + (font.Bold ? ":bold" : "");
            case SceneObject so: return "->" + PathOf(root, so);
            case Component comp: return "->" + (comp.SceneObject == null ? "unattached" : PathOf(root, comp.SceneObject)) + ":" + comp.GetType().Name;
            case Type type: return "type:" + type.Name;
        }
        var t = value.GetType();
        // Nesting is cut after two levels. In a list of int arrays the list is depth 0, the arrays
        // are depth 1 and the numbers still print at depth 2, but a collection found at depth 2
        // gives only its type name.
        if (depth >= 2) return t.Name;
        if (value is IEnumerable items)
        {
            var parts = new List<string>();
            foreach (var item in items) parts.Add(Value(root, item, depth + 1));
            return "[" + string.Join(",", parts) + "]";
        }
        if (t.IsValueType)
        {
            var parts = new List<string>();
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
                parts.Add(f.Name + ":" + Value(root, f.GetValue(value), depth + 1));
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
                if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true })
                    parts.Add(p.Name + ":" + Value(root, p.GetValue(value), depth + 1));
            return "{" + string.Join(",", parts) + "}";
        }
        return t.Name;
    }

    /// <summary>
    /// Climbs the parents until it meets the root, collecting names from the bottom up and then
    /// reversing them. Child 2 named Icon under child 0 named Panel gives Panel#0/Icon#2; the index
    /// tells same-named siblings apart. The root itself gives a dot, and an object whose parents do
    /// not lead to the root is marked outside.
    /// </summary>
    private static string PathOf(SceneObject root, SceneObject o)
    {
        var names = new List<string>();
        for (var at = o; at != null; at = at.Parent)
        {
            if (at == root) { names.Reverse(); return names.Count == 0 ? "." : string.Join("/", names); }
            names.Add(at.Name + "#" + at.SiblingIndex);
        }
        return "outside:" + o.Name;
    }

    private static string V(Vector2 v) => "(" + F(v.X) + "," + F(v.Y) + ")";
    private static string V(Vector3 v) => "(" + F(v.X) + "," + F(v.Y) + "," + F(v.Z) + ")";
    /// <summary>
    /// Round-trip format, so floats that differ by the smallest step still give different text; the
    /// invariant culture keeps the decimal point apart from the separating commas.
    /// </summary>
    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
