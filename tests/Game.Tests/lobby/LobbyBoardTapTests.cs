using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>A player's flicks across the ALL MACHINES board, then a tap: the tile under the finger opens.</summary>
[LongRunning(10)]
public class LobbyBoardTapTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    private Runtime R => m_Fx.Ui.Host.Runtime;

    /// <summary>
    /// A hand's flick: the pointer follows the clock from one point to the other in half a second and lets go as it
    /// arrives; frames last what <paramref name="moving"/> says while it moves and <paramref name="sliding"/> after.
    /// </summary>
    private void Flick(Vector2 from, Vector2 to, Func<int, float> moving, Func<int, float> sliding)
    {
        const float seconds = 0.5f;
        var input = R.Input;
        input.PointerPresent = true;
        input.PointerPosition = from;
        input.SetButton(0, true);
        int frame = 0;
        R.Frame(moving(frame++));
        for (float t = 0f; t < seconds - 1e-4f; )
        {
            float dt = moving(frame++);
            t += dt;
            input.PointerPosition = Vector2.Lerp(from, to, MathF.Min(1f, t / seconds));
            if (t >= seconds - 1e-4f) input.SetButton(0, false);
            R.Frame(dt);
        }
        for (float t = 0f; t < 6f; )
        {
            float dt = sliding(frame++);
            t += dt;
            R.Frame(dt);
        }
    }

    private void ThreeFlicks(Func<int, float> moving, Func<int, float> sliding)
    {
        for (int i = 0; i < 3; i++) Flick(new Vector2(800f, 300f), new Vector2(100f, 300f), moving, sliding);
    }

    private SlotsDefinition Tap(Vector2 point)
    {
        SlotsDefinition opened = null;
        MachineRoad.IsPlayable = d => { opened = d; return false; };
        m_Fx.Ui.Host.Click(point);
        // The machine's data is read on a worker before the opening asks whether it is playable.
        m_Fx.Ui.FinishOpening();
        m_Fx.Ui.Frames(2);
        // The refusal popup of an unplayable machine goes, so the board is bare again.
        m_Fx.Holder.CloseLastPopup(true);
        m_Fx.Ui.Frames(30);
        return opened;
    }

    private static readonly Func<int, float> Hz60 = _ => 1f / 60f;

    public static TheoryData<string, Func<int, float>, Func<int, float>> FrameTimes => new()
    {
        { "24 frames a second", _ => 1f / 24f, _ => 1f / 24f },
        { "144 frames a second", _ => 1f / 144f, _ => 1f / 144f },
        { "stalls of a quarter second while it slides", Hz60, f => f % 10 == 0 ? 0.25f : 1f / 60f },
        { "30 frames a second while it slides", Hz60, _ => 1f / 30f },
    };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_same_flicks_bring_the_same_tile_under_the_finger_at_any_frame_rate(string why, Func<int, float> moving, Func<int, float> sliding)
    {
        m_Fx.Level = 200;
        var lobby = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
        lobby.ShowDeveloperGrid(true);
        m_Fx.Ui.Frames(5);
        var board = lobby.DeveloperScroller;
        var viewport = UiSpace.GetScreenRect(board.SceneObject.RectTransform);
        var jewellery = board.Shown.Single(t => t._SlotId == SlotIds.JEWELLERY);
        Assert.Equal(SlotsDefinition.SIZE_2x2, jewellery.Definition.Size);

        // At 60 frames a second three flicks bring the small JEWELLERY tile on screen, and a tap on it opens it.
        ThreeFlicks(Hz60, Hz60);
        float reached = board._ScrollRect.Content.AnchoredPosition.X;
        var spot = UiDriver.ScreenPointOf(jewellery._Icon.SceneObject);
        Assert.True(viewport.Contains(spot), "JEWELLERY should be on screen after three flicks");
        Assert.Same(jewellery.Definition, Tap(spot));

        // The same hand on a machine whose frames take other times: the board stands where it stood, and the tap on
        // the same spot opens the same machine.
        board._ScrollRect.StopMovement();
        board._ScrollRect.Content.AnchoredPosition = Vector2.Zero;
        m_Fx.Ui.Frames(5);
        ThreeFlicks(moving, sliding);
        Assert.True(MathF.Abs(board._ScrollRect.Content.AnchoredPosition.X - reached) < 3f,
            $"{why}: the board stopped at {board._ScrollRect.Content.AnchoredPosition.X}, not at {reached}");
        Assert.Same(jewellery.Definition, Tap(spot));
    }

    [Fact]
    public void Wherever_the_board_stands_a_press_reaches_the_tile_drawn_under_it_and_none_outside_the_board()
    {
        var lobby = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
        lobby.ShowDeveloperGrid(true);
        m_Fx.Ui.Frames(5);
        var board = lobby.DeveloperScroller;
        var viewport = UiSpace.GetScreenRect(board.SceneObject.RectTransform);
        foreach (float x in new[] { 0f, -1234.5f, -4165f, -7000f })
        {
            board._ScrollRect.StopMovement();
            board._ScrollRect.Content.AnchoredPosition = new Vector2(x, 0f);
            m_Fx.Ui.Frames(2);
            var rects = board.Shown.Select(t => (Tile: t, Rect: UiSpace.GetScreenRect(t.SceneObject.RectTransform))).ToList();
            for (float px = 3f; px < 960f; px += 11f)
                for (float py = viewport.YMin - 40f; py < viewport.YMax + 40f; py += 9f)
                {
                    var point = new Vector2(px, py);
                    var handler = UiEvents.GetHandler<IPointerClickHandler>(EventSystem.Raycast(point).Object);
                    var reached = handler?.GetComponentInParent<SlotGameItem>();
                    var drawn = viewport.Contains(point) ? rects.Find(r => r.Rect.Contains(point)).Tile : null;
                    Assert.True(reached == drawn, $"board at {x}, press at {point}: reached {reached?._SlotId ?? "nothing"}, drawn {drawn?._SlotId ?? "nothing"}");
                }
        }
    }

    [Theory]
    [InlineData("Social")]
    [InlineData("Pirates")]
    public void A_tournament_family_s_tile_on_the_board_opens_its_tournaments_as_its_lobby_tile_does(string family)
    {
        m_Fx.Level = 200;
        var lobby = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
        lobby.ShowDeveloperGrid(true);
        m_Fx.Ui.Frames(2);
        SlotsDefinition opened = null;
        MachineRoad.IsPlayable = d => { opened = d; return true; };
        var tile = lobby.DeveloperScroller.Shown.Single(t => t._SlotId == family);

        tile.OnPlayButtonClicked();
        m_Fx.Ui.FinishOpening();

        Assert.Null(opened);
        Assert.False(m_Fx.Holder.IsCurrentScreen<LevelScreenView>());
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView(tile.Definition.SocialPopupsDef.SelectionPopupType), "expected the family's selection popup");
    }

    [Fact]
    public void The_game_events_tile_on_the_board_brings_the_lobby_s_event_area_instead_of_a_refusal()
    {
        m_Fx.Level = 200;
        var lobby = m_Fx.Built<MainMenuScreenView>(MainMenuScreenView.Build);
        lobby.ShowDeveloperGrid(true);
        m_Fx.Ui.Frames(2);
        SlotsDefinition opened = null;
        MachineRoad.IsPlayable = d => { opened = d; return false; };
        var tile = lobby.DeveloperScroller.Shown.Single(t => t._SlotId == SlotIds.MINI_EVENTS);

        tile.OnPlayButtonClicked();
        m_Fx.Ui.Frames(2);

        Assert.Null(opened);
        Assert.Equal(0, m_Fx.Holder.PopUpCount());
        Assert.False(lobby.DeveloperScroller.SceneObject.ActiveSelf);
        Assert.True(lobby.SlotGamesScroller.SceneObject.ActiveSelf);
    }
}
