using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Desktop;

/// <summary>The main scene until the game's own start-up takes over: the title over a background.</summary>
public static class MainScene
{
    public const string Name = "Main";
    public const string Title = "Corvanel Slots";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<TitleCard>();
    }

    /// <summary>Draws a two-tone background and the centred title, scaled with the window.</summary>
    private sealed class TitleCard : Behaviour
    {
        private static readonly Font s_Font = new("Fonts/DejaVuSans-Bold.ttf", bold: true);
        private Action m_Draw;

        protected override void OnEnable()
        {
            m_Draw ??= Draw;
            Runtime.Require().AddSystem(FramePhase.Render, 0, m_Draw);
        }

        protected override void OnDisable() => Runtime.Current?.RemoveSystem(m_Draw);

        private void Draw()
        {
            var rt = Runtime.Require();
            var list = rt.DrawList;
            list.Clear();
            float w = rt.ScreenWidth, h = rt.ScreenHeight;
            var top = Color.FromBytes(46, 16, 84);
            var bottom = Color.FromBytes(10, 6, 24);
            list.AddQuad(Texture.White, new(0, 0), new(0, h), new(w, h), new(w, 0), Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, bottom);
            list.AddQuad(Texture.White, new(0, 0), new(0, h * 0.6f), new(w, h * 0.6f), new(w, 0), Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, top);

            float scale = Math.Min(w / 960f, h / 540f);
            float size = 72f * scale;
            var measured = rt.Graphics.MeasureText(s_Font, Title, size, 2f * scale);
            var at = new Vector2((w - measured.X) * 0.5f, (h - measured.Y) * 0.5f);
            list.AddText(Title, s_Font, size, 2f * scale, at + new Vector2(3f, 3f) * scale, 0f, Color.Black.WithAlpha(0.5f));
            list.AddText(Title, s_Font, size, 2f * scale, at, 0f, Color.FromBytes(255, 214, 90));
        }
    }
}
