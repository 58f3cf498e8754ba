using System.Numerics;
using Assets.Main.src.game.engines.social;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The tournament machines' module over a running tournament: what it counts and saves, and its leaderboard.</summary>
public sealed class SocialFeatureGameTests : IDisposable
{
    private readonly TournamentFixture m_Fx = new();
    private readonly SocialLogic m_Logic;
    private readonly TournamentController m_Tournament;
    private readonly MasterEngine m_Engine;
    private readonly SocialFeatureGame m_Module;

    public SocialFeatureGameTests()
    {
        SocialJob.WorkerSource = () => null;
        Templates.RegisterAll(typeof(SocialManager).Assembly);
        var manager = Templates.Instantiate<SocialManager>("SocialManager", m_Fx.App.Root);
        m_Fx.App.Host.Step();
        m_Logic = manager.Logic;
        m_Tournament = m_Logic.Data.Tournaments.First(t => m_Fx.Time.IsRunning(t.GetTimerId()));
        m_Logic.ShowTournament(m_Tournament.TournamentType);
        m_Engine = new SceneObject("engine", true).AddComponent<MasterEngine>();
        m_Module = TournamentArt.Leaderboard<SocialFeatureGame>(m_Fx.App.Root, Vector2.Zero, caption: false);
        m_Module.Init(m_Engine, null, null);
        m_Module.CurrentTournament = m_Tournament.TournamentType;
    }

    public void Dispose()
    {
        m_Module.DeInit();
        m_Fx.Dispose();
    }

    private PlayerData Me => m_Tournament.GetPlayer();

    private int SavedSpins()
    {
        LocalStorage.Flush();
        return LocalStorage.Load<TournamentData>(TournamentFixture.SaveId(m_Tournament.TournamentType)).SpinsCount;
    }

    private void Spin(long bet, long win)
    {
        m_Engine.Bet = bet;
        Messages.Publish(ChannelId.SLOT_START_SPIN, m_Tournament.TournamentType, 1L, true);
        m_Engine.CurrentWin = win;
        // The message's own amounts are not what counts: the machine's bet and win are.
        if (win > 0) Messages.Publish(ChannelId.SLOT_CLAIM_WIN, m_Tournament.TournamentType, 1L);
        Messages.Publish(ChannelId.SLOT_END_SPIN, m_Tournament.TournamentType);
    }

    [Fact]
    public void A_spin_counts_the_machine_s_bet_and_claimed_win_and_its_end_saves_the_tournament()
    {
        int spins = m_Tournament.Data.SpinsCount;
        long bet = Me.TotalBet, value = Me.Value;
        Spin(700, 900);
        Assert.Equal((spins + 1, bet + 700, value + 900), (m_Tournament.Data.SpinsCount, Me.TotalBet, Me.Value));
        Assert.Equal(spins + 1, SavedSpins());

        // While the module itself is active a spin neither counts its bet nor saves; a claimed win still counts.
        m_Module.SetIsActive(true);
        Spin(700, 50);
        Assert.Equal((spins + 1, bet + 700, value + 950), (m_Tournament.Data.SpinsCount, Me.TotalBet, Me.Value));
        m_Module.SetIsActive(false);

        // Unloaded, the machine's spins reach the tournament no more.
        m_Module.DeInit();
        Spin(700, 900);
        Assert.Equal((spins + 1, value + 950), (m_Tournament.Data.SpinsCount, Me.Value));
        m_Module.Init(m_Engine, null, null);
        m_Module.CurrentTournament = m_Tournament.TournamentType;
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("another machine")]
    [InlineData("not playing")]
    [InlineData("none")]
    public void A_signal_of_a_tournament_not_running_here_prepares_nothing(string why)
    {
        var tournament = m_Tournament;
        switch (why)
        {
            case "finished": tournament.Data.CurrentState = ETournamentState.FINISHED; break;
            case "another machine": m_Module.CurrentTournament = "SlotDefSomewhereElse"; break;
            case "not playing": m_Logic.State.SwitchState(ESocialState.IDLE); break;
            case "none": tournament = null; break;
        }
        Assert.False(m_Module.TryInit(tournament));
        Assert.False(m_Module.TryInit(tournament));
        Assert.Equal(ESocialFeatureState.InitGui, m_Module.State);
    }

    [Fact]
    public void The_first_signal_lays_the_list_out_the_second_binds_the_pinned_row_and_then_each_is_handled()
    {
        Assert.False(m_Module.TryInit(m_Tournament));
        Assert.Equal(ESocialFeatureState.InitData, m_Module.State);
        // Rows that fit the list's height, plus one.
        int fit = (int)MathF.Ceiling(m_Module.ListTransform.SizeDelta.Y / m_Module.ListItemGO.SizeDelta.Y) + 1;
        Assert.Equal(fit, m_Module.itemsCount);
        Assert.Equal(fit, m_Module.InfiniteScroller.itemGenerate);
        Assert.Null(m_Module.BorderPlayer);

        Assert.True(m_Module.TryInit(m_Tournament));
        Assert.Equal(ESocialFeatureState.Running, m_Module.State);
        Assert.Same(m_Module.ListItemPlayer.GetComponent<PlayerDataItemScript>(), m_Module.BorderPlayer);
        Assert.True(m_Module.TryInit(m_Tournament));
        Assert.Equal(ESocialFeatureState.Running, m_Module.State);
    }

    [Fact]
    public void The_header_shows_the_pool_and_time_left_FINISHED_once_run_out_and_na_without_a_timer()
    {
        m_Module.RedrawHeader(m_Tournament);
        Assert.Equal(m_Tournament.GetJackpot(null), m_Module.PrizePoolText.TargetNumber);
        Assert.DoesNotContain(m_Module.TimerText.Value, new[] { "", "FINISHED", "n/a" });

        m_Fx.Time.CreateTimer(m_Tournament.GetTimerId(), m_Fx.Time.GetCurrentTime());
        m_Module.RedrawHeader(m_Tournament);
        Assert.Equal("FINISHED", m_Module.TimerText.Value);

        m_Fx.Time.RemoveTimer(m_Tournament.GetTimerId());
        m_Module.RedrawHeader(m_Tournament);
        Assert.Equal("n/a", m_Module.TimerText.Value);
    }

    // The list shows its first rows: the player's own row inside them is drawn there; below or above it the pinned
    // row stands at the bottom or the top holder.
    [Theory]
    [InlineData(3, "inside")]
    [InlineData(20, "bottom")]
    [InlineData(0, "top")]
    public void The_pinned_row_stands_where_the_own_row_is_out_of_sight(int index, string where)
    {
        m_Module.TryInit(m_Tournament);
        m_Module.TryInit(m_Tournament);
        m_Module.PlayersCache = Enumerable.Range(0, 30).Select(i => new PlayerData { CurrentEAi = i == index ? EAiTypes.PLAYER : EAiTypes.EASY }).ToList();
        m_Module.GreyBackground.SetActive(where == "bottom");
        m_Module.RedrawUserPlayer();
        var pinned = m_Module.ListItemPlayer;
        switch (where)
        {
            case "inside":
                Assert.False(pinned.ActiveSelf);
                Assert.True(m_Module.GreyBackground.ActiveSelf);
                break;
            case "bottom":
                Assert.True(pinned.ActiveSelf);
                Assert.Equal(m_Module.BottomHolder.AnchoredPosition, pinned.RectTransform.AnchoredPosition);
                Assert.True(m_Module.GreyBackground.ActiveSelf); // left as it was
                break;
            default:
                Assert.True(pinned.ActiveSelf);
                Assert.Equal(m_Module.TopHolder.AnchoredPosition, pinned.RectTransform.AnchoredPosition);
                Assert.False(m_Module.GreyBackground.ActiveSelf);
                break;
        }
    }

    // Own row, first row shown, players, rows that fit plus one, rows made: where the list slides.
    [Theory]
    [InlineData(30, 0, 100, 8, 8, 24)]  // below the view: it comes in near the bottom
    [InlineData(2, 10, 100, 8, 8, 2)]   // above the view: it comes in at the top
    [InlineData(97, 0, 100, 8, 8, 93)]  // near the end: the last rows, no further
    [InlineData(5, 0, 6, 8, 8, 0)]      // a field shorter than the view: never before the first row
    public void The_list_slides_the_own_row_into_view(int position, int first, int players, int fit, int made, int target) =>
        Assert.Equal(target, SocialFeatureGame.SlideTarget(position, first, players, fit, made));
}
