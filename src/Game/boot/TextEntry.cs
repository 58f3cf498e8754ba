#nullable enable

using Corvanel.Engine;

/// <summary>
/// A one-line text box of the start-up screens: a click focuses it, typed characters go in, Backspace takes the last
/// one out. A masked box shows dots for what it holds.
/// </summary>
public class TextEntry : Behaviour
{
    public Text? Label;
    public string Placeholder = "";
    public bool Masked;
    public int MaxLength = 64;

    private string m_Value = "";
    private bool m_Focused;

    public string Value
    {
        get => m_Value;
        set { m_Value = value ?? ""; Refresh(); }
    }

    public bool Focused
    {
        get => m_Focused;
        set { m_Focused = value; Refresh(); }
    }

    /// <summary>Characters typed this frame, as the window reported them.</summary>
    public void Type(string? text)
    {
        foreach (char c in text ?? "")
            if (!char.IsControl(c) && m_Value.Length < MaxLength) m_Value += c;
        Refresh();
    }

    public void Backspace()
    {
        if (m_Value.Length > 0) m_Value = m_Value[..^1];
        Refresh();
    }

    protected override void Update()
    {
        if (!m_Focused) return;
        string typed = Input.InputString;
        if (typed.Length > 0) Type(typed);
        if (Input.GetKeyDown(Key.Backspace)) Backspace();
    }

    private void Refresh()
    {
        if (Label == null) return;
        string shown = m_Value.Length == 0 ? Placeholder : Masked ? new string('*', m_Value.Length) : m_Value;
        Label.Value = shown + (m_Focused ? "|" : "");
        Label.Color = Label.Color with { A = m_Value.Length == 0 ? 0.55f : 1f };
    }

    /// <summary>A dark rounded box with its text, centred at (x, y) from the centre of its parent.</summary>
    public static TextEntry Create(SceneObject parent, string name, string placeholder, bool masked, float x, float y, float w, float h)
    {
        var box = StartupArt.Place(parent, name, x, y, w, h);
        var frame = box.AddComponent<Image>();
        frame.Sprite = Corvanel.Game.Art.GameSprites.Get("ui/panel/inset");
        frame.Type = ImageType.Sliced;
        var entry = box.AddComponent<TextEntry>();
        entry.Placeholder = placeholder;
        entry.Masked = masked;
        var label = StartupArt.Label(box, "Text", "", 0f, 0f, w - 24f, h, 20f, Color.White);
        label.Font = Corvanel.Game.Art.GameFonts.Numbers;
        entry.Label = label;
        var button = box.AddComponent<Button>();
        button.OnClick.AddListener(() => entry.Focused = true);
        entry.Refresh();
        return entry;
    }
}
