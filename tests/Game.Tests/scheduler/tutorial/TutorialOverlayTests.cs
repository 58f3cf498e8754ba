/*
 * Shows tutorial overlays through TutorialService on a headless canvas and checks the holes the
 * overlay table and the settings file describe. The constructor creates the tutorial root first,
 * since overlays are shown under it. Showing returns a task that completes when the overlay is
 * tapped in its hole or cannot be shown properly, so tests start it inside the fixture's main loop
 * scope, run frames and then look at the task. Other tests build real screens and compare hole
 * positions with the controls found there by raycast.
 */
using System.Numerics;
using Assets.Main.src.app.tutorial;
using Corvanel.Engine;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.Tutorial;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Scheduler.Tutorial;

/// <summary>Showing one tutorial overlay: its templates, the tap in its hole and the overlays that cannot end.</summary>
public sealed class TutorialOverlayTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly TutorialService m_Service = new();

    public TutorialOverlayTests()
    {
        // The canvas is stretched so that layout positions match the screen pixels OnScreen
        // computes.
        m_Ui.Canvas.SceneObject.RectTransform?.Stretch();
        m_Service.CreateRoot(new TemplateReference(TutorialOverlays.ROOT_PATH), m_Ui.Canvas.SceneObject);
    }

    public void Dispose() => m_Ui.Dispose();

    // The reference layout's point (origin in the middle) as pointer pixels of the 960 x 540 test screen (origin lower-left, y up).
    private static Vector2 OnScreen(float x, float y) => new(480f + x, 270f + y);

    /// <summary>
    /// Press and release each get a frame of their own, so the input is seen as a full click and
    /// not as a change undone within one frame. The pointer stays at the tapped point afterwards.
    /// </summary>
    private void Tap(Vector2 at)
    {
        var input = m_Ui.Host.Runtime.Input;
        input.PointerPosition = at;
        input.SetButton(0, true);
        m_Ui.Frames();
        input.SetButton(0, false);
        m_Ui.Frames();
    }

    [Fact]
    public void A_tap_beside_the_hole_does_nothing_and_one_in_it_ends_the_overlay_without_reaching_the_control_under_it()
    {
        // The spin button's hole, over a button of the screen behind the overlay.
        var under = StartupArt.Button(m_Ui.Holder.SceneObject, "Spin", "SPIN", 384f, -218f, 150f, 64f, Color.White);
        // Counts clicks that get through to the button behind the overlay; it must still be zero
        // after the tap in the hole.
        int pressed = 0;
        under.OnClick.AddListener(() => pressed++);
        Task shown;
        using (m_Ui.OnMainLoop()) shown = m_Service.ShowTutorialOverlay(new TemplateReference(TutorialOverlays.PATH_PREFIX + "ClickOnSlotSpinButton"));
        // These frames let the overlay load and fade in before the first tap.
        m_Ui.Frames(20);

        Tap(OnScreen(0f, 0f));
        // This point shares the hole's column but lies well above it: the button is 64 high around
        // -218, so its top edge is at -186. It catches a hole tested by x alone.
        Tap(OnScreen(384f, -100f));
        Assert.False(shown.IsCompleted);

        // By OnScreen this is pixel (864, 52), the centre of the button behind the overlay.
        Tap(OnScreen(384f, -218f));
        m_Ui.Frames();

        Assert.True(shown.IsCompleted);
        Assert.Equal(0, pressed);
        // Destroyed children may still be listed under the root, so only those not destroyed count
        // as left over.
        Assert.DoesNotContain(m_Service.GetTutorialParent().SceneObject.Children, c => !c.IsDestroyed);
    }

    // A template without a frame on its root, and a frame whose clickable area is gone: neither could ever be tapped.
    [Theory]
    [InlineData("Test/TutorialNoFrame", "has no frame on its root")]
    [InlineData("Test/TutorialNoArea", "has no clickable area")]
    public void An_overlay_that_cannot_be_tapped_is_reported_and_skipped(string path, string report)
    {
        // Both templates are registered for either row; the path picks the one that is shown.
        Templates.Register("Test/TutorialNoFrame", () => new SceneObject("NoFrame", rect: true));
        Templates.Register("Test/TutorialNoArea", () =>
        {
            var root = TutorialOverlays.Build(new TutorialOverlays.Overlay("NoArea", 0f, 0f, 100f, 100f, "no area"));
            SceneObject.Destroy(root.GetComponent<RectView>()._ClickAbleArea);
            return root;
        });
        // Capturing starts before the overlay is shown, so that the report made while showing it
        // is caught.
        using var log = new Corvanel.Game.Tests.Framework.LogCapture();
        Task shown;
        using (m_Ui.OnMainLoop()) shown = m_Service.ShowTutorialOverlay(new TemplateReference(path));
        m_Ui.Frames();

        // Completion matters as much as the report: a step awaiting an overlay nobody can tap
        // would otherwise wait forever.
        Assert.True(shown.IsCompleted);
        Assert.DoesNotContain(m_Service.GetTutorialParent().SceneObject.Children, c => !c.IsDestroyed);
        Assert.Contains(log.Errors, e => e.Contains(path + " " + report, StringComparison.Ordinal));
    }

    // The kingdom and its bonus screens as their templates build them: each hole's centre lies on its control.
    [Theory]
    [InlineData("kingdom", "GoToDailySpin", "DailyBonusButton")]
    [InlineData("kingdom", "RepeatGoToDailySpin", "DailyBonusButton")]
    [InlineData("kingdom", "GoToHourlyBonus", "HourlyBonusButton")]
    [InlineData("kingdom", "RepeatGoToHourlySpin", "HourlyBonusButton")]
    [InlineData("kingdom", "GoToLocation", "PlayButton")]
    [InlineData("kingdom", "MegaSlotFreeSpinGoToMegaSlot", "MegaSlotButton")]
    [InlineData("kingdom", "MegaSlotRepeatGoToMegaSlot", "MegaSlotButton")]
    [InlineData("kingdom", "GoBackFromKingdom", "BackButton")]
    [InlineData("daily", "SpinDailySpin", "SpinButton")]
    [InlineData("daily", "RepeatDailySpin", "SpinButton")]
    [InlineData("daily", "GoBackFromDaily", "CloseButton")]
    [InlineData("hourly", "CollectHourlyFree", "CollectButton")]
    [InlineData("hourly", "RepeatHourlySpin", "CollectButton")]
    [InlineData("map", "LocationOpenSpinWheel", "SpinButton")]
    [InlineData("map", "LocationSpinOnWheel", "SpinButton")]
    [InlineData("lobby", "GoToKingdomPrefab", "KingdomButton")]
    [InlineData("lobby", "RepeatDailyGoToKingdom", "KingdomButton")]
    [InlineData("top bar", "PiggyComponentIntro", "PiggyButton")]
    [InlineData("top bar", "ShopGiftBonusIsReady", "BuyCreditsButton")]
    [InlineData("top bar", "RepeatShopGiftBonusIsReady", "BuyCreditsButton")]
    [InlineData("top bar", "DailyGoToMainMenu", "BackButton")]
    public void The_hole_of_an_overlay_lies_on_the_control_it_points_at(string screen, string overlay, string control)
    {
        // The last arm serves the "map" rows, and would also take a misspelt screen name.
        var root = screen switch
        {
            "kingdom" => KingdomScreenTemplate.Build(),
            "daily" => Corvanel.Game.Bonuses.Daily.DailyBonusTemplate.Build(),
            "hourly" => Corvanel.Game.Bonuses.Hourly.HourlyTemplates.Build(),
            "lobby" => MainMenuScreenView.Build(),
            "top bar" => TopBarTemplate.Build(),
            _ => KingdomTemplates.BuildMap(),
        };
        root.SetParent(m_Ui.Canvas.SceneObject);
        root.RectTransform.Stretch();
        // The screen needs a frame for its layout before a raycast can find its controls where
        // they are drawn.
        m_Ui.Frames();
        // Only the overlay's entry is read and no overlay is shown, so the raycast meets the
        // screen itself. A missing or doubled name makes Single throw.
        var hole = TutorialOverlays.All.Single(o => o.Name == overlay);

        var hit = EventSystem.Raycast(OnScreen(hole.X, hole.Y)).Object;

        // The raycast may hit a label or picture inside the control, so the names from the hit
        // object up to the screen's root are gathered and the control may be any of them.
        var names = new List<string>();
        for (var o = hit; o != null && o != root; o = o.Parent) names.Add(o.Name);
        Assert.Contains(control, names);
    }

    /// <summary>
    /// Walks the public fields of TutorialSettings by reflection and builds the template each one's
    /// entry in the settings file names, so a wrong path or a misplaced hole is reported with its
    /// field.
    /// </summary>
    [Fact]
    public void Every_filled_reference_builds_an_overlay_with_a_hole_to_tap_inside_the_reference_area()
    {
        var settings = new TutorialSettings();
        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoFolders.Content, "Settings", "TutorialSettings.json")));
        int filled = 0;
        foreach (var field in typeof(TutorialSettings).GetFields())
        {
            // The root is not an overlay and has no hole; a field the file does not mention is
            // passed over.
            if (field.Name == nameof(TutorialSettings.TutorialRoot) || !json.RootElement.TryGetProperty(field.Name, out var path)) continue;
            filled++;
            var instance = new TemplateReference(path.GetString()).Instantiate(m_Ui.Canvas.SceneObject);
            Assert.NotNull(instance);
            var view = instance.GetComponent<RectView>();
            Assert.True(view is { HasClickableArea: true }, field.Name);
            var hole = view._VisibleRect;
            // The centre's distance from the middle plus half the size must stay within half the
            // area. A hole at x 392 and 120 wide reaches 452 of 480.
            Assert.True(Math.Abs(hole.X) + hole.Width / 2f <= 480f && Math.Abs(hole.Y) + hole.Height / 2f <= 270f, field.Name);
            Assert.NotNull(view.Top);
        }
        // The exact count keeps skipped fields from passing unnoticed, for instance after a
        // renamed field or JSON key. It has to change whenever a reference is filled or removed.
        Assert.Equal(62, filled);
    }
}
