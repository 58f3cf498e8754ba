#nullable enable

using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Utils.Kit
{
    /// <summary>
    /// One label of a screen, written as an initialiser: its name, words, where it sits in its parent and its look.
    /// What is left null takes the default of whoever places it: each art helper fills its own face, alignment and
    /// wrapping, and <see cref="ScreenKit"/> the label's plain ones (default face, centred, wrapping, taking clicks).
    /// </summary>
    public sealed record LabelSpec
    {
        public string Name { get; init; } = "Label";
        public string Text { get; init; } = "";
        /// <summary>The label's centre (its pivot) from its anchor in the parent.</summary>
        public Vector2 At { get; init; }
        public Vector2 Size { get; init; }
        public float FontSize { get; init; }
        public Color Color { get; init; } = Color.White;
        public Font? Font { get; init; }
        public TextAnchor? Align { get; init; }
        public bool? Wrap { get; init; }
        public bool? Raycast { get; init; }
        /// <summary>Anchors and pivot together (the parent's centre unless given).</summary>
        public Vector2? Pin { get; init; }
    }

    /// <summary>Places in a line, each a step from the one before, worked out as the screens always have.</summary>
    public readonly record struct Row(float Left, float Y, float Step)
    {
        public Vector2 At(int index) => new(Left + index * Step, Y);
    }

    /// <summary>Places down a column: the first at the top, each next one a step lower.</summary>
    public readonly record struct Column(float X, float Top, float Step)
    {
        public Vector2 At(int index) => new(X, Top - index * Step);
    }

    /// <summary>The one place screens' labels are made; the art helpers are its looks.</summary>
    public static class ScreenKit
    {
        /// <summary>An interface object at a point of its parent, a size across.</summary>
        public static SceneObject Place(SceneObject parent, string name, Vector2 at, Vector2 size)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform!.AnchoredPosition = at;
            o.RectTransform!.SizeDelta = size;
            return o;
        }

        /// <summary>The label on an object of its own under the parent.</summary>
        public static Text Label(SceneObject parent, LabelSpec spec)
        {
            var o = Place(parent, spec.Name, spec.At, spec.Size);
            if (spec.Pin is { } pin)
            {
                var rt = o.RectTransform!;
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = pin;
            }
            return Write(o, spec);
        }

        /// <summary>The label's text on an object that is already placed (its name and place are not used).</summary>
        public static Text Write(SceneObject on, LabelSpec spec)
        {
            var text = on.AddComponent<Text>();
            text.Value = spec.Text;
            text.FontSize = spec.FontSize;
            text.Color = spec.Color;
            text.Font = spec.Font!;
            text.Alignment = spec.Align ?? TextAnchor.MiddleCenter;
            text.Wrap = spec.Wrap ?? true;
            text.RaycastTarget = spec.Raycast ?? true;
            return text;
        }

        /// <summary>One label a line down a column, named the prefix and the line's index, the given settings making the rest.</summary>
        public static List<Text> Lines(SceneObject parent, Column column, LabelSpec spec, IReadOnlyList<string> lines, string prefix,
            Func<SceneObject, LabelSpec, Text>? place = null)
        {
            place ??= Label;
            var texts = new List<Text>(lines.Count);
            for (int i = 0; i < lines.Count; i++) texts.Add(place(parent, spec with { Name = prefix + i, Text = lines[i], At = column.At(i) }));
            return texts;
        }
    }
}
