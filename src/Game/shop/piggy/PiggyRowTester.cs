/*
 * Shows the piggy row on a developer screen over the lobby and registers the debug keys that open
 * it or change the player's piggy. Build makes the screen's scene tree and fills the view's
 * fields. The first OnShow loads the holders and lays them out, and each show then pushes the
 * current coins, bonus, level and fullness into them. The caption buttons act on the row alone,
 * while the keys change the player's own piggy through UserProfile and PiggyService.
 */
#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Art;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The tester's view of the piggy row over the lobby: drag it and let it snap, scroll back to the player's piggy,
/// and switch every holder through its states. The piggy main screen will hold the row for players.
/// </summary>
[ScreenViewPath(TemplatePath)]
public class PiggyRowTesterView : ScreenView
{
    public const string TemplatePath = "Prefabs/Piggy/PiggyRowTester";

    public PiggyScrollerLoader Row = null!;
    public Button YourPiggyButton = null!;
    public SceneObject BuyButton = null!;
    public SceneObject Buttons = null!;

    public override bool HideScreenUnder => false;

    /// <summary>
    /// Holders, listeners and caption buttons are added once per view; without this flag each
    /// further show would add another set.
    /// </summary>
    private bool m_Built;

    protected override void OnShow()
    {
        if (!m_Built)
        {
            m_Built = true;
            var settings = SettingsManager.PiggySettings;
            // Has to precede SetCurrentPiggyLevel, which hands the stored transform to the holder
            // that becomes current.
            Row.SetBuyButtonParent(BuyButton.Transform);
            Row.Load(settings);
            // Lay counts and places the holders, so it only works after Load has made them.
            PiggyScreenLayout.Lay(Row);
            Row.GoToYourButton(YourPiggyButton);
            AddButtons();
        }
        PiggyService.UpdateCurrentPiggyDefinition();
        // Coins and bonus are stored in the row as well as shown, so SetCurrentPiggyLevel can
        // repeat them on the holder it selects. Fullness is not stored, so it is set after the
        // level.
        Row.SetCoinsPanel(PiggyService.GetCreditsInPiggy(false));
        Row.SetVipBonus(10);
        Row.SetCurrentPiggyLevel(UserProfile.Instance?.ProductsManager.GetPiggyLevel() ?? 0);
        Row.SetPiggyFullState(PiggyService.IsPiggyBankFull());
        Row.SetActive(true);
        // Forced, so the row jumps there at once; the duration and ease go unused.
        Row.ScrollToPiggy(Row.CurrentPiggyIndex, true, 0f, Ease.OutQuad);
    }

    protected override void OnClose() => Row.SetActive(false);

    private void AddButtons()
    {
        // The lambdas read CurrentPiggyIndex when clicked, not when built. PREVIOUS on the first
        // piggy passes -1, which SetCurrentPiggyLevel clamps to 0, so the row stays put.
        var actions = new (string, Action)[]
        {
            ("PREVIOUS", () => SetLevel(Row.CurrentPiggyIndex - 1)),
            ("NEXT", () => SetLevel(Row.CurrentPiggyIndex + 1)),
            ("SHARDS", () => _ = Row.SetPiggyShards(Row.CurrentPiggyIndex)),
            ("ALL LOCKED", () => Row.OverrideAllState(PiggyVisualState.Locked)),
            ("ALL BROKEN", () => Row.OverrideAllState(PiggyVisualState.Angle)),
            ("FULL", () => Row.SetAllPiggyFullState(true)),
        };
        var buttons = new Row(0f, 0f, 146f);
        for (int i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop, so each listener captures its own action rather than
            // sharing the last one.
            var (caption, action) = actions[i];
            var o = LobbyArt.Img(Buttons, new ImageSpec { Name = caption, Sprite = "ui/bar/fill_purple", At = buttons.At(i), Size = new(138f, 40f),
                Sliced = true, Raycast = true }).SceneObject;
            o.AddComponent<Button>().OnClick.AddListener(() => action());
            LobbyArt.Label(o, new LabelSpec { Name = "Label", Text = caption,
                At = new(0f, 0f), Size = new(138f, 40f), FontSize = 16f, Color = Color.White, Font = GameFonts.Display });
        }
    }

    /// <summary>Makes another piggy the current one, as the player's level would.</summary>
    private void SetLevel(int index)
    {
        // Changes only the row's index; the player's saved level is untouched, and the next OnShow
        // puts the row back to it.
        Row.SetCurrentPiggyLevel(index);
        Row.GotoYourPiggy();
    }

    [Template(TemplatePath)]
    public static SceneObject Build()
    {
        var (root, view) = StartupArt.View<PiggyRowTesterView>(nameof(PiggyRowTesterView));
        StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2000f, 1200f),
            Color = new Color(0.05f, 0.02f, 0.12f, 0.85f), Raycast = true });
        var row = PiggyScreenLayout.Scroller(root, 0f, -10f);
        view.Row = row;

        // An image and a label without a Button component: it shows where the buy button sits but
        // does nothing when pressed.
        var buy = PiggyTemplates.Centred("Buy", root, 0f, 0f, 170f, 50f);
        var buyImage = buy.AddComponent<Image>();
        buyImage.Sprite = GameSprites.Get("ui/bar/fill_green");
        buyImage.Type = ImageType.Sliced;
        LobbyArt.Label(buy, new LabelSpec { Name = "Label", Text = SettingsManager.PiggySettings?.BreakButtonPaidText ?? "BREAK",
            At = new(0f, 2f), Size = new(170f, 46f), FontSize = 22f, Color = Color.White, Font = GameFonts.Display });
        view.BuyButton = buy;

        var back = PiggyTemplates.Centred("YourPiggy", root, -380f, 200f, 170f, 44f);
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = GameSprites.Get("ui/bar/fill_gold");
        backImage.Type = ImageType.Sliced;
        LobbyArt.Label(back, new LabelSpec { Name = "Label", Text = "YOUR PIGGY",
            At = new(0f, 1f), Size = new(170f, 42f), FontSize = 18f, Color = Color.FromBytes(90, 40, 0), Font = GameFonts.Display });
        view.YourPiggyButton = back.AddComponent<Button>();
        // Starts hidden; the row's Update shows it once the current piggy is far enough from the
        // centre.
        back.SetActive(false);

        view.Buttons = PiggyTemplates.Centred("Buttons", root, 0f, -244f, 870f, 40f);
        var close = PiggyTemplates.Centred("CloseButton", root, 440f, 226f, 60f, 62f);
        close.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.CloseNormal);
        view.CloseButton = close.AddComponent<Button>();
        return root;
    }
}

/// <summary>The tester group "Piggy": the row, and the piggy's level and fill to see its looks by.</summary>
public static class PiggyTesterKeys
{
    public const string GROUP = "Piggy";

    public static void Register(IKeysService? keys)
    {
        // A repeated call finds the group already there and returns, so the keys are not
        // registered twice.
        if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(GROUP)) return;
        keys.RegisterGenericKey(GROUP, "Piggy Row", () =>
        {
            keys.CloseDebugScreen();
            ScreenHolder.Instance?.ShowScreen<PiggyRowTesterView>(null);
        });
        keys.RegisterGenericKey(GROUP, "Piggy Level Up", () =>
        {
            // The level goes up before the message is published, so a listener that reads it gets
            // the new value.
            UserProfile.Instance?.ProductsManager.IncreasePiggyLevel();
            Messages.Publish(ChannelId.PIGGY_BREAK, 0L, "");
        });
        keys.RegisterGenericKey(GROUP, "Piggy Offer", () =>
        {
            keys.CloseDebugScreen();
            PiggyService.UpdateCurrentPiggyDefinition();
            if (PiggyService.IsPiggyBankFull()) ScreenHolder.Instance?.ShowScreen<PigyFullPopupView>();
            else ScreenHolder.Instance?.ShowScreen<PigyEmptyPopupView>();
        });
        keys.RegisterGenericKey(GROUP, "Piggy Fill", () =>
        {
            var piggy = PiggyService.m_Instance;
            PiggyService.UpdateCurrentPiggyDefinition();
            // Adds a million at a time until the piggy is full. The cap of 200 rounds, 200 million
            // in all, ends the loop even when there is no instance to fill.
            for (int i = 0; i < 200 && !PiggyService.IsPiggyBankFull(); i++) piggy?.AddCreditsToPiggy(1_000_000);
        });
    }
}
