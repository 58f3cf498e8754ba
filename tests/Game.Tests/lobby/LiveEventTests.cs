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

    private sealed class Event : GameEvent
    {
        public float Progress;
        public string Slot = "SlotDefAngel";
        public DateTime End = DateTime.Now.AddMinutes(5);

        public override float GetProgress() => Progress;
        public override string SlotID => Slot;
        public override DateTime EndTime => End;
        public override long GemReward => 25;
    }

    private T Badge<T>(Func<T, LifeComponentScript> row) where T : SlotGameEventGuiItem, new()
    {
        var o = SceneObject.CreateUI(typeof(T).Name, m_Fx.Ui.Canvas.SceneObject);
        var badge = o.AddComponent<T>();
        badge.m_RewardText = SceneObject.CreateUI("Reward", o).AddComponent<Text>();
        if (row == null) return badge;
        var lives = SceneObject.CreateUI("Lives", o).AddComponent<LifeComponentScript>();
        for (int i = 0; i < 20; i++) SceneObject.CreateUI("Life" + i, lives.SceneObject).AddComponent<Image>();
        switch (badge)
        {
            case AngelNewLiveOps angel: angel.Progress = lives; break;
            case DevilLiveOps devil: devil.LifeComponent = lives; break;
        }
        return badge;
    }

    [Theory]
    [InlineData(-1, 8)]
    [InlineData(3, 3)]
    public void The_angel_badge_lights_one_life_per_collected_symbol_and_eight_without_a_record(int collected, int lit)
    {
        var records = UserProfile.Instance.SlotsManager.Data.AngelCollectings;
        records.RemoveAll(r => r.SlotId == "SlotDefAngel");
        if (collected >= 0) records.Add(new AngelCollectingVo { SlotId = "SlotDefAngel", AngelJackpotCollectedSymbols = Enumerable.Range(0, collected).ToList() });
        var badge = Badge<AngelNewLiveOps>(b => b.Progress);
        badge.Initialize(new Event());
        Assert.Equal(lit, badge.Progress.Lit);
        Assert.Equal(lit, badge.Progress.Icons.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal("25", badge.m_RewardText.Value);
    }

    [Fact]
    public void The_devil_badge_shows_full_hit_points_without_a_record_and_keeps_the_record_it_took()
    {
        UserProfile.Instance.SlotsManager.Data.DevilFeatureGames.RemoveAll(r => r.SlotId == "SlotDefDevil");
        var badge = Badge<DevilLiveOps>(b => b.LifeComponent);
        badge.Initialize(new Event { Slot = "SlotDefDevil" });
        Assert.Equal(Math.Min(20, AllDefinitions.DevilSlot.DEVIL_SLOT_DEVIL_HP_MAX), badge.LifeComponent.Lit);

        var record = new DevilFeatureGameVo { SlotId = "SlotDefDevil", HPCurrent = 4 };
        UserProfile.Instance.SlotsManager.Data.DevilFeatureGames.Add(record);
        var kept = Badge<DevilLiveOps>(b => b.LifeComponent);
        kept.Initialize(new Event { Slot = "SlotDefDevil" });
        Assert.Equal(4, kept.LifeComponent.Lit);
        record.HPCurrent = 2;
        kept.SceneObject.SetActive(false);
        kept.SceneObject.SetActive(true);
        Assert.Equal(2, kept.LifeComponent.Lit);
    }

    [Fact]
    public void A_progress_badge_fills_with_the_events_progress_again_on_each_activation()
    {
        var badge = Badge<SizzlingEvent>(null);
        badge.ProgressImage = SceneObject.CreateUI("Fill", badge.SceneObject).AddComponent<Image>();
        var e = new Event { Progress = 0.3f };
        badge.Initialize(e);
        Assert.Equal(0.3f, badge.ProgressImage.FillAmount, 3);
        e.Progress = 0.8f;
        badge.SceneObject.SetActive(false);
        badge.SceneObject.SetActive(true);
        Assert.Equal(0.8f, badge.ProgressImage.FillAmount, 3);
    }

    [Fact]
    public void A_start_popup_counts_its_time_down_and_its_button_closes_it()
    {
        var popup = m_Fx.Holder.ShowScreen<GemBoosterEventPopup>(p => p.Setup(new Event { End = DateTime.Now.AddSeconds(125) }));
        m_Fx.Ui.Frames(2);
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
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Ui.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<LiveOpsEndPopup>());
    }
}
