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
