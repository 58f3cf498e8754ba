using Corvanel.Engine;
using Corvanel.Game.Art;

/// <summary>
/// The art kit's controls the wheels and features build from: the bottom bar's SPIN face, the round step buttons and
/// the framed feature panel with its title on the ribbon (the glossy bar button is <see cref="StartupArt.KitBar"/>).
/// </summary>
public static class KitArt
{
    /// <summary>The pill SPIN button of the slot bar, lettered, with its pressed and off faces.</summary>
    public static Button SpinButton(SceneObject parent, string name, float x, float y, float w, float h) =>
        Faced(parent, name, "spin", x, y, w, h);

    /// <summary>A round step button: "bet_minus" or "bet_plus", with its pressed and off faces.</summary>
    public static Button StepButton(SceneObject parent, string name, string kind, float x, float y, float size) =>
        Faced(parent, name, kind, x, y, size, size * 86f / 84f);

    private static Button Faced(SceneObject parent, string name, string kind, float x, float y, float w, float h)
    {
        var image = PopupArt.Img(parent, name, GameSprites.Button(kind), x, y, w, h);
        image.RaycastTarget = true;
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        button.PressedSprite = GameSprites.Get(GameSprites.Button(kind, "pressed"));
        button.DisabledSprite = GameSprites.Get(GameSprites.Button(kind, "off"));
        return button;
    }

    /// <summary>
    /// A feature's panel: the popups' frame with the title on its ribbon, centred at (x, y); it takes the clicks that
    /// land on it.
    /// </summary>
    public static SceneObject FeaturePanel(SceneObject parent, string name, string title, float x, float y, float w, float h)
    {
        var panel = StartupArt.Place(parent, name, x, y, w, h);
        PopupArt.Frame(panel, w, h, title);
        return panel;
    }
}
