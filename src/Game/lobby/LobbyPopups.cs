using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>A framed popup with a title, a message and a close button, over the screen under it.</summary>
public abstract class LobbyMessagePopup : ScreenView
{
    public Text Title;
    public Text Message;
    public SceneObject Rows;

    public override bool HideScreenUnder => false;

    /// <summary>The popup's frame; rows of buttons go under <see cref="Rows"/>.</summary>
    protected static SceneObject Frame<T>(string title, out T view, float w = 520f, float h = 330f) where T : LobbyMessagePopup, new()
    {
        var (root, v) = StartupArt.View<T>(typeof(T).Name);
        (var panel, v.Title) = LobbyArt.PopupPanel(root, title, w, h);
        v.Message = LobbyArt.Label(panel, new LabelSpec { Name = "Message",
            At = new(40f, 70f), Size = new(w - 80f, 110f), FontSize = 22f, Color = Color.White, Font = GameFonts.Display });
        v.Rows = LobbyArt.Place(panel, "Rows", 0f, 190f, w, 110f);
        var close = LobbyArt.Place(panel, "CloseButton", w - 50f, -16f, 60f, 62f);
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = GameSprites.Get(GameSprites.CloseNormal);
        v.CloseButton = close.AddComponent<Button>();
        view = v;
        return root;
    }

    /// <summary>The frame with a fixed message.</summary>
    protected static SceneObject Frame<T>(string title, string message) where T : LobbyMessagePopup, new()
    {
        var root = Frame<T>(title, out var view);
        view.Message.Value = message;
        return root;
    }

    /// <summary>A row button that closes the popup and runs the action.</summary>
    protected Button AddRow(string caption, int index, int count, Action action)
    {
        float w = Math.Min(220f, (480f - (count - 1) * 15f) / count);
        float x = (520f - (count * w + (count - 1) * 15f)) / 2f + index * (w + 15f);
        var o = LobbyArt.Place(Rows, caption, x, 20f, w, 72f);
        var image = o.AddComponent<Image>();
        image.Sprite = GameSprites.Get("ui/bar/fill_green");
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        LobbyArt.Label(o, new LabelSpec { Name = "Label", Text = caption,
            At = new(0f, 4f), Size = new(w, 60f), FontSize = 22f, Color = Color.White, Font = GameFonts.Display });
        button.OnClick.AddListener(() =>
        {
            ButtonClick.Report(this, caption);
            ClosePopup(true);
            action();
        });
        return button;
    }

    /// <summary>Opens a machine the way a lobby tile does.</summary>
    protected static void OpenMachine(string slotId)
    {
        var tile = new SceneObject("Road").AddComponent<SlotGameItem>();
        try { tile.OpenSlot(slotId); }
        finally { SceneObject.Destroy(tile.SceneObject); }
    }
}

/// <summary>A chooser of machines: one button per room.</summary>
public abstract class RoomChooserPopup : LobbyMessagePopup
{
    protected abstract (string Caption, string SlotId)[] Rooms { get; }

    protected override void OnInitialize()
    {
        var rooms = Rooms;
        for (int i = 0; i < rooms.Length; i++)
        {
            var slotId = rooms[i].SlotId;
            AddRow(rooms[i].Caption, i, rooms.Length, () => OpenMachine(slotId));
        }
    }
}

