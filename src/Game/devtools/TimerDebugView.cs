using System.Globalization;
using Corvanel.Engine;

/// <summary>
/// The tester's clock: "Time: " and the game's current time in a small yellow-framed label over everything, so the
/// effect of the time warp and shifts shows. The time manager makes it (as "TimeDebugger") when the warp is switched on.
/// </summary>
public class TimerDebugView : Behaviour
{
    public const string ObjectName = "TimeDebugger";

    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public ITimeProvider m_TimeProvider;
    private DebugGuiStyle m_NotifcationStyle;

    public ITimeProvider TimeProvider => m_TimeProvider;

    /// <summary>The label on a new object of its own, reading the given clock.</summary>
    public static SceneObject Create(ITimeProvider provider)
    {
        var label = new SceneObject(ObjectName).AddComponent<TimerDebugView>();
        label.SetTimer(provider);
        return label.SceneObject;
    }

    public void SetTimer(ITimeProvider provider) => m_TimeProvider = provider;

    protected override void OnEnable()
    {
        DebugGui.Enabled = true;
        DebugGui.OnGui += Draw;
    }

    protected override void OnDisable() => DebugGui.OnGui -= Draw;

    /// <summary>The text shown; the current culture's general date and time, the one place the game uses it.</summary>
    public string LabelText() => "Time: " + m_TimeProvider.GetCurrentTime().ToString("G", CultureInfo.CurrentCulture);

    private void Draw()
    {
        if (m_TimeProvider == null) return;
        m_NotifcationStyle ??= MakeStyle();
        DebugGui.Box(new Rect(220f, 0f, 250f, 40f), LabelText(), m_NotifcationStyle);
    }

    public static DebugGuiStyle MakeStyle() => new()
    {
        FontSize = 18f,
        Bold = true,
        PaddingTop = 10f,
        PaddingLeft = 6f,
        TextColor = Yellow,
        Background = FrameTexture(),
        Border = 2,
    };

    /// <summary>Five by five: the inner three by three black at 0.7, a ring of opaque yellow round it.</summary>
    public static Texture FrameTexture()
    {
        var texture = new Texture(5, 5, name: "TimeDebuggerFrame") { Smooth = false };
        var fill = new Color(0f, 0f, 0f, 0.7f);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
            {
                bool inner = x is >= 1 and <= 3 && y is >= 1 and <= 3;
                var c = Color32.From(inner ? fill : Yellow);
                int at = (y * 5 + x) * 4;
                (texture.Pixels[at], texture.Pixels[at + 1], texture.Pixels[at + 2], texture.Pixels[at + 3]) = (c.R, c.G, c.B, c.A);
            }
        texture.Apply();
        return texture;
    }
}
