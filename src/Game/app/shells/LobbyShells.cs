// Shell of the exit popup, until its code lands: what the screen holder's back key opens on the lobby. Delete it
// when its real type exists.
using System.Globalization;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>The exit question the back key opens on the lobby; a plain popup that hides what lies under it.</summary>
[ScreenViewPath(ScreenPaths.ExitGamePopupView)]
[Corvanel.Framework.StandIn(15, "game popups")]
public class ExitGamePopupView : ScreenView
{
    public Button QuitButton;

    protected override void Awake()
    {
        base.Awake();
        QuitButton?.OnClick.AddListener(QuitClick);
    }

    public void QuitClick()
    {
        ButtonClick.Report(this, nameof(QuitClick));
        Runtime.Current?.RequestQuit();
    }

    [Template(ScreenPaths.ExitGamePopupView)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<ExitGamePopupView>(nameof(ExitGamePopupView));
        var panel = StartupArt.Box(root, "Panel", x: 0f, y: 0f, w: 480f, h: 250f, StartupArt.PanelColor);
        StartupArt.Label(panel, "Title", "Leave the game?", x: 0f, y: 70f, w: 440f, h: 50f, size: 32f, StartupArt.Gold).Font = Text.DefaultBoldFont;
        StartupArt.Label(panel, "Message", "Your coins and level are saved.", x: 0f, y: 20f, w: 440f, h: 30f, size: 19f, StartupArt.Dim);
        view.QuitButton = StartupArt.Button(panel, "QuitButton", "Quit", x: -105f, y: -60f, w: 180f, h: 56f, StartupArt.PanelColor with { R = 0.45f });
        view.CloseButton = StartupArt.Button(panel, "CloseButton", "Play on", x: 105f, y: -60f, w: 180f, h: 56f, StartupArt.Violet);
        return root;
    }
}
