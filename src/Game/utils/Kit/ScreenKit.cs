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

    /// <summary>A sprite named in its atlas or given itself; left out, there is none.</summary>
    public readonly record struct SpriteRef(string? Name, Sprite? Value)
    {
        public static implicit operator SpriteRef(string? name) => new(name, null);
        public static implicit operator SpriteRef(Sprite? sprite) => new(null, sprite);

        public bool IsNone => Name == null && Value == null;

        /// <summary>The sprite itself, a name looked up in the atlases (a missing one draws the fallback), or none.</summary>
        public Sprite? Resolve() => Value ?? (Name == null ? null : Sprites.Get(Name));
    }

    /// <summary>
    /// One picture of a screen, written as an initialiser: its name, sprite, where it sits in its parent and its look.
    /// What is left null takes the default of whoever places it; <see cref="ScreenKit"/>'s plain ones are a simple
    /// (not sliced) picture that takes no clicks.
    /// </summary>
    public sealed record ImageSpec
    {
        public string Name { get; init; } = "Image";
        public SpriteRef Sprite { get; init; }
        /// <summary>The picture's centre (its pivot) from its anchor in the parent.</summary>
        public Vector2 At { get; init; }
        public Vector2 Size { get; init; }
        public Color Color { get; init; } = Color.White;
        public bool? Sliced { get; init; }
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

    /// <summary>The one place screens' objects, pictures and labels are made; the art helpers are its looks.</summary>
    public static class ScreenKit
    {
        /// <summary>Anchors and pivot at the parent's top-left corner.</summary>
        public static readonly Vector2 TopLeft = new(0f, 1f);

        /// <summary>
        /// An interface object at a point of its parent, a size across; pinned to a point of the parent other than its
        /// centre when given. Without a parent it stands alone (a template's root).
        /// </summary>
        public static SceneObject Place(SceneObject? parent, string name, Vector2 at, Vector2 size, Vector2? pin = null)
        {
            var o = SceneObject.CreateUI(name, parent);
            var rt = o.RectTransform!;
            if (pin is { } p) rt.AnchorMin = rt.AnchorMax = rt.Pivot = p;
            rt.AnchoredPosition = at;
            rt.SizeDelta = size;
            return o;
        }

        /// <summary>The picture on an object of its own under the parent.</summary>
        public static Image Image(SceneObject? parent, ImageSpec spec)
        {
            var image = Place(parent, spec.Name, spec.At, spec.Size, spec.Pin).AddComponent<Image>();
            image.Sprite = spec.Sprite.Resolve();
            image.Color = spec.Color;
            if (spec.Sliced == true) image.Type = ImageType.Sliced;
            image.RaycastTarget = spec.Raycast ?? false;
            return image;
        }

        /// <summary>The label on an object of its own under the parent.</summary>
        public static Text Label(SceneObject parent, LabelSpec spec) => Write(Place(parent, spec.Name, spec.At, spec.Size, spec.Pin), spec);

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
