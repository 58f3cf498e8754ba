/*
 * Feeds event badges and popups with a fake event and reads back what they draw: lit lives, fill,
 * medals, jackpot, timer. Badge builds the scene objects a badge needs and leaves Initialize to
 * the caller, so records and sprites can be set up first. Saved progress lives in the shared user
 * profile, so tests remove old records before relying on their absence. Several tests switch a
 * badge off and on, because activation is when it reads its values again.
 */
using Assets.Main.src.game.engines.social;
using Assets.Main.src.game.machines.devil;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The event badges' fill and lives, and the event popups' timer, button and back key.</summary>
public sealed class LiveEventTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    /// <summary>
    /// Its overrides read plain fields, so a test can change the progress after a badge has taken
    /// the event.
    /// </summary>
    private sealed class Event : GameEvent
    {
        public float Progress;
        public string Slot = "SlotDefAngel";
        public DateTime End = DateTime.Now.AddMinutes(5);

        public Event() : base("Event", null, null, null)
        {
        }

        protected override void OnGameStartEvent()
        {
        }

        protected override void OnFinishEvent()
        {
        }

        public override float GetProgress() => Progress;
        public override string SlotID => Slot;
        public override DateTime EndTime => End;
        public override long GemReward => 25;
    }

    /// <summary>
    /// Row is only tested for null: null gives a badge without lives, anything else builds a row,
    /// and the badge's own type decides which field receives it.
    /// </summary>
    private T Badge<T>(Func<T, LifeComponentScript> row) where T : SlotGameEventGuiItem, new()
    {
        var o = SceneObject.CreateUI(typeof(T).Name, m_Fx.Ui.Canvas.SceneObject);
        var badge = o.AddComponent<T>();
        badge.m_GemReward = SceneObject.CreateUI("Reward", o).AddComponent<Text>();
        if (row == null) return badge;
        var lives = SceneObject.CreateUI("Lives", o).AddComponent<LifeComponentScript>();
        lives.LifeHolder = lives.SceneObject;
        // Twenty icons are the most a row can light here, which is why the devil test caps its
        // expected hit points at 20.
        for (int i = 0; i < 20; i++) SceneObject.CreateUI("Life" + i, lives.SceneObject).AddComponent<Image>();
        switch (badge)
        {
            case AngelNewLiveOps angel: angel.Progress = lives; break;
            case DevilLiveOps devil: devil.LifeComponent = lives; break;
        }
        return badge;
    }

    private static int Lit(LifeComponentScript row) => row.LivesList.Count(l => l.ActiveSelf);

    [Theory]
    [InlineData(-1, 8)]
    [InlineData(3, 3)]
    public void The_angel_badge_lights_one_life_per_collected_symbol_and_eight_without_a_record(int collected, int lit)
    {
        var records = UserProfile.Instance.SlotsManager.Data.AngelCollectings;
        // The profile may already hold a record for this slot; without removing it, the -1 row
        // would not test the missing-record case.
        records.RemoveAll(r => r.SlotId == "SlotDefAngel");
        // A count of 3 stores the symbols 0, 1 and 2 and lights three lives; -1 adds no record,
        // and the badge then shows eight.
        if (collected >= 0) records.Add(new AngelCollectingVo { SlotId = "SlotDefAngel", AngelJackpotCollectedSymbols = Enumerable.Range(0, collected).ToList() });
        var badge = Badge<AngelNewLiveOps>(b => b.Progress);
        badge.Initialize(new Event());
        Assert.Equal(lit, Lit(badge.Progress));
        Assert.Equal("25", badge.m_GemReward.Value);
    }

    [Fact]
    public void The_devil_badge_shows_full_hit_points_without_a_record_and_keeps_the_record_it_took()
    {
        UserProfile.Instance.SlotsManager.Data.DevilFeatureGames.RemoveAll(r => r.SlotId == "SlotDefDevil");
        var badge = Badge<DevilLiveOps>(b => b.LifeComponent);
        badge.Initialize(new Event { Slot = "SlotDefDevil" });
        // With no record the devil has its full hit points, limited by the twenty icons of the
        // row.
        Assert.Equal(Math.Min(20, AllDefinitions.DevilSlot.DEVIL_SLOT_DEVIL_HP_MAX), Lit(badge.LifeComponent));

        var record = new DevilFeatureGameVo { SlotId = "SlotDefDevil", HPCurrent = 4 };
        UserProfile.Instance.SlotsManager.Data.DevilFeatureGames.Add(record);
        var kept = Badge<DevilLiveOps>(b => b.LifeComponent);
        kept.Initialize(new Event { Slot = "SlotDefDevil" });
        Assert.Equal(4, Lit(kept.LifeComponent));
        // Changed in place with no new Initialize: the badge holds the record object itself and
        // goes from 4 to 2 at the next activation.
        record.HPCurrent = 2;
        kept.SceneObject.SetActive(false);
        kept.SceneObject.SetActive(true);
        Assert.Equal(2, Lit(kept.LifeComponent));
    }

    [Fact]
    public void A_progress_badge_fills_with_the_events_progress_again_on_each_activation()
    {
        var badge = Badge<SizzlingEvent>(null);
        badge.ProgressImage = SceneObject.CreateUI("Fill", badge.SceneObject).AddComponent<Image>();
        var e = new Event { Progress = 0.3f };
        badge.Initialize(e);
        Assert.Equal(0.3f, badge.ProgressImage.FillAmount, 3);
        // The fill is read from the event on activation, so the new progress shows only after the
        // badge goes off and on.
        e.Progress = 0.8f;
        badge.SceneObject.SetActive(false);
        badge.SceneObject.SetActive(true);
        Assert.Equal(0.8f, badge.ProgressImage.FillAmount, 3);
    }

    [Fact]
    public void A_start_popup_counts_its_time_down_and_its_button_closes_it()
    {
        // The event is handed over in the setup callback, so the popup knows its end time when it
        // is shown.
        var popup = m_Fx.Holder.ShowScreen<GemBoosterEventPopup>(p => p.Setup(new Event { End = DateTime.Now.AddSeconds(125) }));
        m_Fx.Ui.Frames(2);
        // 125 seconds are 2m 5s; accepting any single digit of seconds leaves about five seconds
        // for a slow run.
        Assert.Matches(@"^2m [0-9]s$", popup.m_Timer.Value);
        popup.SetText("Double gems!");
        Assert.Equal("Double gems!", popup.m_Description.Value);
        // It drops in from above to its place.
        m_Fx.Ui.Frames(60);
        Assert.Equal(0f, popup.m_Panel.AnchoredPosition.Y, 1);
        popup.m_Button.OnClick.Invoke();
        m_Fx.Ui.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<GemBoosterEventPopup>());
    }

    [Fact]
    public void The_end_popups_back_key_closes_it_as_its_button_does()
    {
        m_Fx.Holder.ShowScreen<LiveOpsEndPopup>();
        m_Fx.Ui.Frames(1);
        // Goes through the screen holder rather than the button, so the popup's own handling of
        // the back key is what closes it.
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Ui.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<LiveOpsEndPopup>());
    }

    /// <summary>
    /// Builds a badge with a jackpot label and three medals, already initialised for the Sizzling
    /// machine.
    /// </summary>
    private SocialLiveOps Tournament(float progress, out Event e)
    {
        var badge = Badge<SocialLiveOps>(null);
        var label = SceneObject.CreateUI("Jackpot", badge.SceneObject);
        badge.m_JackpotText = label.AddComponent<Assets.External_Assets.Utils.TextHelper>();
        badge.m_JackpotText.Text = label.AddComponent<Text>();
        // Two separate sprite objects, because won medals are recognised by comparing references.
        badge.MedalSprite = Sprite.Create(new Texture(2, 2));
        badge.MedalDisabledSprite = Sprite.Create(new Texture(2, 2));
        badge.Medal1 = SceneObject.CreateUI("M1", badge.SceneObject).AddComponent<Image>();
        badge.Medal2 = SceneObject.CreateUI("M2", badge.SceneObject).AddComponent<Image>();
        badge.Medal3 = SceneObject.CreateUI("M3", badge.SceneObject).AddComponent<Image>();
        // The event names its slot by the definition's prefab id, whereas tournament rooms carry
        // the SlotIds value; the badge has to match the two.
        e = new Event { Progress = progress, Slot = SlotsFactory.GetDefinition(SlotIds.SIZZLING).SlotDataPrefabId };
        badge.Initialize(e);
        return badge;
    }

    /// <summary>
    /// The limits are inclusive: 0.09 wins nothing and 0.1 the first medal. Medals add up, so 0.5
    /// gives two and 0.9 all three.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.9f, 3)]
    public void A_tournament_badge_wins_a_medal_at_a_tenth_a_half_and_nine_tenths(float progress, int medals)
    {
        var badge = Tournament(progress, out _);
        Assert.Equal(medals, new[] { badge.Medal1, badge.Medal2, badge.Medal3 }.Count(m => m.Sprite == badge.MedalSprite));
    }

    [Fact]
    public void The_tournament_jackpot_keeps_the_largest_room_and_starts_afresh_after_that_room_finished()
    {
        var badge = Tournament(0.5f, out _);
        var label = badge.m_JackpotText;
        ISocialTournament Room(string type, long jackpot) => new FixedRoom(type, jackpot);
        SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(Room(SlotIds.SIZZLING, 500));
        m_Fx.Ui.Frames(20);
        Assert.Equal(500, label.CurrentNumber);
        // Neither update may change the 500: this room is smaller, and the next is larger but
        // belongs to another machine.
        SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(Room(SlotIds.SIZZLING, 300));
        SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(Room(SlotIds.OLYMP, 9000));
        m_Fx.Ui.Frames(20);
        Assert.Equal(500, label.CurrentNumber);
        SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(Room(SlotIds.SIZZLING, 800));
        m_Fx.Ui.Frames(30);
        // A rise from a shown value counts up slowly: after 30 frames it is still between 500 and
        // 800, and it arrives within the next 120.
        Assert.InRange(label.CurrentNumber, 501, 799);
        m_Fx.Ui.Frames(120);
        Assert.Equal(800, label.CurrentNumber);

        // The shown room finished: the next update of the machine shows, even smaller, quickly.
        SocialEvents.ON_TOURNAMENT_FINISHED.Dispatch(Room(SlotIds.SIZZLING, 0));
        SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(Room(SlotIds.SIZZLING, 200));
        m_Fx.Ui.Frames(20);
        Assert.Equal(200, label.CurrentNumber);

        // Switched off and on again, the next update is shown whatever it is.
        badge.SceneObject.SetActive(false);
        // Sent while the badge is off, so 5000 must not be remembered as the largest room;
        // otherwise the 100 below would be ignored.
        SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(Room(SlotIds.SIZZLING, 5000));
        badge.SceneObject.SetActive(true);
        SocialEvents.ON_TOURNAMENT_UPDATE.Dispatch(Room(SlotIds.SIZZLING, 100));
        m_Fx.Ui.Frames(20);
        Assert.Equal(100, label.CurrentNumber);
        // The signals are static and outlast this test, so the badge is left switched off, the
        // state in which the 5000 above had no effect.
        badge.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A room with a fixed type and amount; the prize pool equals the jackpot, so either reading
    /// gives the same number.
    /// </summary>
    private sealed record FixedRoom(string TournamentType, long Jackpot) : ISocialTournament
    {
        public long GetPrizePool() => Jackpot;
    }
}
