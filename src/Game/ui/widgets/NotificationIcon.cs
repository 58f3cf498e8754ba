using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>The small badge with a number on a lobby button.</summary>
public class NotificationIcon : Behaviour
{
    public Text CounterText;

    /// <summary>Writes the number, also while hidden, and shows the badge only when asked.</summary>
    public void SetActive(bool active, int counter)
    {
        if (CounterText != null) CounterText.Value = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObject.SetActive(active);
    }

    public void SetActive(int counter) => SetActive(counter > 0, counter);

    /// <summary>A red disc with the count, centred at (x, y) from the centre of its button, hidden until there is one.</summary>
    public static NotificationIcon Create(SceneObject button, float x, float y, float size = 30f)
    {
        var o = StartupArt.Place(button, "Notification", x, y, size, size);
        o.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.NotificationBadge);
        var icon = o.AddComponent<NotificationIcon>();
        icon.CounterText = StartupArt.Label(o, new LabelSpec { Name = "Count",
            At = new(0f, 0f), Size = new(size, size - 2f), FontSize = size * 0.55f, Color = Color.White, Font = GameFonts.Numbers });
        o.SetActive(false);
        return icon;
    }
}
