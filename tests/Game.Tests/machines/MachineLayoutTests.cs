using System.Numerics;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Machines;

/// <summary>
/// The machines' own plates sit in the slot screen's play area, between the top bar and the bottom bar, where the
/// player can read them; the machine laid out in the slot screen's holder as the level screen places it.
/// </summary>
public class MachineLayoutTests
{
    // The slot screen in its reference units, centre at the origin, y up.
    private const float ScreenWidth = 960f, ScreenHeight = 540f;
    private static readonly float PlayTop = ScreenHeight / 2f - TopBarTemplate.HEIGHT;
    private static readonly float PlayBottom = BottomBarTemplate.BAR_Y + BottomBarTemplate.BAR_HEIGHT / 2f;

    public static TheoryData<string, string> Plates => new()
    {
        { SlotIds.BOOKS, "Overlay/BooksFreeSpins" },
        { SlotIds.APHRODITE, "SpinsInfo" },
        { SlotIds.APHRODITE, "JackpotPlate" },
        { SlotIds.SIZZLING_JACKPOT_SMALL, "Overlay/JackpotFreeSpins" },
        { SlotIds.SIZZLING_JACKPOT_SMALL, "Overlay/MINORCounter" },
        { SlotIds.SIZZLING_JACKPOT_SMALL, "Overlay/MAJORCounter" },
        { SlotIds.SIZZLING_JACKPOT_SMALL, "Overlay/GRANDCounter" },
        { SlotIds.AZTEC_JACKPOT_SMALL, "Overlay/GRANDCounter" },
        { SlotIds.DEEP_SEA, "FreeSpins" },
        { SlotIds.DEVIL, "Overlay/EventPrize" },
        { SlotIds.ANGEL, "JackpotSet" },
        { SlotIds.OLYMP, "Bank" },
        { SlotIds.OLYMP, "FreeSpins" },
        { SlotIds.ANGEL, "ReelArea/Window" },
    };

    [Theory]
    [MemberData(nameof(Plates))]
    public void A_plate_of_the_machine_lies_between_the_bars(string slotId, string path)
    {
        using var rig = new MachineRig(slotId,
            () => Templates.Instantiate(MachineHost.MACHINE_TEMPLATE_FOLDER + SlotsFactory.GetDefinition(slotId).PrefabId));
        var screen = SceneObject.CreateUI("Screen", null);
        screen.RectTransform.SizeDelta = new Vector2(ScreenWidth, ScreenHeight);
        var holder = StartupArt.Place(screen, "MachineHolder", 0f, 20f, 860f, 420f);
        rig.Engine.Transform.SetParent(holder.Transform, false);
        rig.Engine.Transform.LocalPosition = Vector3.Zero;

        var plate = rig.Engine.SceneObject.Find(path);
        Assert.NotNull(plate);
        Span<Vector2> corners = stackalloc Vector2[4];
        plate.RectTransform.GetWorldCorners(corners);
        float left = corners[0].X, bottom = corners[0].Y, right = corners[2].X, top = corners[2].Y;
        Assert.True(top <= PlayTop && bottom >= PlayBottom,
            $"{path} spans y {bottom:0.#} to {top:0.#}; the play area spans {PlayBottom:0.#} to {PlayTop:0.#}");
        Assert.True(left >= -ScreenWidth / 2f && right <= ScreenWidth / 2f, $"{path} spans x {left:0.#} to {right:0.#}");
    }
}

/// <summary>
/// Each machine wears its title: the logo stands in the band between the top bar and the reels, over no symbol, and
/// the fruit machines that play the same symbols do it in halls of their own.
/// </summary>
public class MachineLogoTests
{
    private const float ScreenWidth = 960f, ScreenHeight = 540f;
    private static readonly float PlayTop = ScreenHeight / 2f - TopBarTemplate.HEIGHT;

    private static readonly string[] s_Fruit = { SlotIds.SIZZLING, SlotIds.SIZZLING_EVENT, SlotIds.MULTIPLAY, SlotIds.MULTIPLAY_81_EVENT };

    public static TheoryData<string> Machines => new()
    {
        SlotIds.SIZZLING, SlotIds.SIZZLING_EVENT, SlotIds.MULTIPLAY, SlotIds.MULTIPLAY_81_EVENT,
        SlotIds.MEGAWAY, SlotIds.BOOKS, SlotIds.DEEP_SEA, SlotIds.TIGERS, SlotIds.OLYMP, SlotIds.CHIP_RUNNER,
        SlotIds.MEGA_JOKER, SlotIds.GOLDEN_PYRAMID, SlotIds.SOCIAL_JUNIOR, SlotIds.PIRATES_JUNIOR,
    };

    /// <summary>The machine as the slot screen shows it: its template, else the plain reels in its entry's framing.</summary>
    private static MachineRig Seated(string slotId)
    {
        var rig = new MachineRig(slotId, () =>
        {
            // The catalogue is built by the rig.
            var definition = SlotsFactory.GetDefinition(slotId);
            return MachineHost.HasOwnTemplate(definition.PrefabId)
                ? Templates.Instantiate(MachineHost.MACHINE_TEMPLATE_FOLDER + definition.PrefabId)
                : MachineHost.BuildPlain(definition, WinPrototypes.Instance.LoadedData(definition.SlotDataPrefabId), null);
        });
        var screen = SceneObject.CreateUI("Screen", null);
        screen.RectTransform.SizeDelta = new Vector2(ScreenWidth, ScreenHeight);
        var holder = StartupArt.Place(screen, "MachineHolder", 0f, 20f, 860f, 420f);
        rig.Engine.Transform.SetParent(holder.Transform, false);
        rig.Engine.Transform.LocalPosition = Vector3.Zero;
        return rig;
    }

    private static (float Left, float Bottom, float Right, float Top) Corners(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        o.RectTransform.GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_logo_stands_under_the_top_bar_and_over_no_symbol(string slotId)
    {
        using var rig = Seated(slotId);
        var root = rig.Engine.SceneObject;
        var logo = root.Find("Logo");
        Assert.True(logo != null && logo.ActiveInHierarchy, slotId + " shows no logo");
        Assert.NotNull(logo.GetComponent<Image>().Sprite);
        var (left, bottom, right, top) = Corners(logo);
        // The picture's plaque fills the middle half of its box.
        float height = top - bottom, plaqueTop = top - height / 4f, plaqueBottom = bottom + height / 4f;
        Assert.True(plaqueTop <= PlayTop + 0.5f, $"{slotId}: the logo reaches y {plaqueTop:0.#}, under the top bar from {PlayTop:0.#}");
        Assert.True(left >= -ScreenWidth / 2f && right <= ScreenWidth / 2f, $"{slotId}: the logo spans x {left:0.#} to {right:0.#}");
        var window = Corners(root.Find("Window") ?? root.Find("ReelArea/Window"));
        Assert.True(plaqueBottom >= window.Top - 0.5f, $"{slotId}: the logo comes down to y {plaqueBottom:0.#}, over the symbols from {window.Top:0.#}");
        Assert.True(window.Bottom >= BottomBarTemplate.BAR_Y + BottomBarTemplate.BAR_HEIGHT / 2f - 0.5f, $"{slotId}: the reels come down to y {window.Bottom:0.#}, under the bar");
    }

    public static TheoryData<string> WithBars => new()
    {
        SlotIds.SIZZLING, SlotIds.MEGAWAY, SlotIds.BOOKS, SlotIds.OLYMP, SlotIds.TIGERS, SlotIds.GOLDEN_PYRAMID,
        SlotIds.APHRODITE, SlotIds.ANGEL,
    };

    /// <summary>
    /// The bar moves under the machine as the machine loads; a machine seated by its pivot must not carry it down
    /// into the banner's strip under the screen's bottom edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(WithBars))]
    public void The_bottom_bar_and_its_buttons_stand_on_the_screens_bottom_edge(string slotId)
    {
        using var rig = Seated(slotId);
        var screen = rig.Engine.SceneObject.Parent.Parent;
        var bar = BottomBarTemplate.Build(screen).GetComponent<BottomBar>();
        bar.Init(rig.Engine, rig.Definition);
        Assert.Equal(rig.Engine.SceneObject, bar.SceneObject.Parent);
        var (_, barBottom, _, _) = Corners(bar.SceneObject);
        Assert.True(Math.Abs(barBottom + ScreenHeight / 2f) < 0.5f, $"{slotId}: the bar's bottom edge is at y {barBottom:0.#}, the screen's at {-ScreenHeight / 2f}");
        foreach (var control in bar.SceneObject.GetComponentsInChildren<Selectable>())
        {
            if (!control.SceneObject.ActiveInHierarchy || control.RectTransform == null) continue;
            var (_, bottom, _, _) = Corners(control.SceneObject);
            Assert.True(bottom >= -ScreenHeight / 2f - 0.5f, $"{slotId}: {control.SceneObject.Name} comes down to y {bottom:0.#}, under the screen's bottom edge");
        }
    }

    [Fact]
    public void The_fruit_machines_each_have_a_hall_and_logo_of_their_own()
    {
        var halls = new HashSet<string>();
        var logos = new HashSet<string>();
        foreach (var slotId in s_Fruit)
        {
            using var rig = Seated(slotId);
            var backdrop = rig.Engine.SceneObject.Find("Backdrop")?.GetComponent<Image>()?.Sprite?.Name;
            var logo = rig.Engine.SceneObject.Find("Logo")?.GetComponent<Image>()?.Sprite?.Name;
            Assert.True(backdrop != null && halls.Add(backdrop), $"{slotId}: hall {backdrop ?? "none"} is not its own");
            Assert.True(logo != null && logos.Add(logo), $"{slotId}: logo {logo ?? "none"} is not its own");
        }
    }
}
