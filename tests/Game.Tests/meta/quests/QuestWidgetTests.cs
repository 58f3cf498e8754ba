/*
 * Puts the quest widgets on top of a started QuestRun and reads what they show from the scene
 * objects. Card builds a quest card from its template, initializes it and gives it a quest, and
 * QuestIn supplies the run's first quest forced into a state. The quest is prepared before the
 * card is made, because the card chooses its face when it receives the quest. The time multiplier,
 * the template registry and the run's settings outlive a single widget, so the tests restore or
 * guard them.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Quests;
using Corvanel.Game.Quests.Screens;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The quest card's faces and advertisement window, the strip's position, the info widget and the speed-up.</summary>
public sealed class QuestWidgetTests : IDisposable
{
    private readonly QuestRun m_Run = new(QuestScreenRun.March10);

    public QuestWidgetTests()
    {
        m_Run.Start();
        // The registry is static and may have been filled by an earlier test, so registration
        // happens once.
        if (!Templates.Exists(ScreenPaths.QuestsScreenView)) Templates.RegisterAll(typeof(ScreenHolder).Assembly);
    }

    public void Dispose()
    {
        // The multiplier is static; resetting it here keeps a failed speed test from speeding up
        // later ones.
        TimeScaler.m_TimeScaleMultiplier = 1f;
        m_Run.Dispose();
    }

    /// <summary>
    /// Reports an advertisement as available without any advertising service behind it.
    /// </summary>
    private sealed class AdReady : QuestClaimRewardAdButton
    {
        public override bool CanShowAd() => true;
    }

    /// <summary>
    /// With adReady the button is exchanged before Initialize and SetQuest, since SetQuest shows
    /// the done face and that is when availability is asked. Exchanged later, the face would
    /// already have chosen its look.
    /// </summary>
    private QuestWidget Card(Quest quest, bool adReady = false)
    {
        var card = QuestTemplates.Card(new SceneObject("Cards", rect: true), 0, 0f);
        if (adReady)
        {
            var done = (QuestWidgetDoneState)card.m_DoneState;
            done.m_AdButton = done.m_AdState.AddComponent<AdReady>();
        }
        card.Initialize(new QuestScreenRun.Context(m_Run.App.Services));
        card.SetQuest(quest);
        return card;
    }

    /// <summary>
    /// Writes the state straight into the service's own quest, without the steps that normally lead
    /// there. The quest and its user data are the live objects, so changes made by a widget can be
    /// read back from them.
    /// </summary>
    private Quest QuestIn(QuestState state)
    {
        var quest = m_Run.Service.GetActiveQuests()[0];
        quest.State = state;
        return quest;
    }

    /// <summary>
    /// Four states share the face held in m_ActiveState, whose scene object is named "Locked". The
    /// claim button belongs to Completed alone; Done no longer has it.
    /// </summary>
    [Theory]
    [InlineData(QuestState.None, "Locked", false)]
    [InlineData(QuestState.Pending, "Locked", false)]
    [InlineData(QuestState.Active, "Locked", false)]
    [InlineData(QuestState.Canceled, "Locked", false)]
    [InlineData(QuestState.InProgress, "InProgress", false)]
    [InlineData(QuestState.Completed, "Completed", true)]
    [InlineData(QuestState.Done, "Done", false)]
    public void A_card_shows_the_one_face_of_its_quests_state_and_the_claim_button_only_when_completed(QuestState state, string face, bool claim)
    {
        var card = Card(QuestIn(state));
        // Filtering the four faces and demanding a single hit also catches a face that was left
        // switched on beside the right one.
        var shown = new[] { card.m_ActiveState, card.m_InProgressState, card.m_CompletedState, card.m_DoneState }.Where(f => f.SceneObject.ActiveSelf);
        Assert.Equal(face, Assert.Single(shown).SceneObject.Name);
        Assert.Equal(claim, card.m_ClaimButton.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(QuestState.InProgress, 0.5f, true)]
    [InlineData(QuestState.InProgress, -float.Epsilon, false)]   // within the approximate bound of a quest at 0
    [InlineData(QuestState.Active, 0.5f, false)]
    [InlineData(QuestState.Done, 0.5f, false)]
    public void Progress_moves_only_for_a_running_or_completed_quest_past_the_approximate_bound(QuestState state, float shownBelow, bool moves)
    {
        var quest = QuestIn(state);
        // The last seen value is placed below the real progress by the given amount. For a quest
        // at 0, -float.Epsilon puts it a hair above instead, a difference too small to animate.
        quest.LastSeenProgress = quest.GetProgress() - shownBelow;
        Assert.Equal(moves, Card(quest).HasSomethingToShow());
    }

    [Fact]
    public void A_card_that_shows_the_completed_face_never_animates_progress()
    {
        var quest = QuestIn(QuestState.Completed);
        var card = Card(quest);
        // The quest changes after the card took it, without a new SetQuest. The card therefore
        // still shows the completed face while the quest says it is running.
        quest.LastSeenProgress = 0f;
        quest.State = QuestState.InProgress;
        Assert.False(card.HasSomethingToShow());
    }

    /// <summary>
    /// A window in None takes a new end when an advertisement is available, so the 0 in its row has
    /// no effect. A running window that is already past its end turns to TimeOut but keeps the
    /// advertisement look for the frame in which that is found; one that enters as TimeOut starts
    /// with the plain look.
    /// </summary>
    public static TheoryData<bool, QuestClaimAdState, int, QuestClaimAdState, bool> AdWindows => new()
    {
        // ad available, window on entry, end in minutes from now -> window after, ad look
        { true, QuestClaimAdState.None, 0, QuestClaimAdState.Running, true },
        { false, QuestClaimAdState.None, 0, QuestClaimAdState.None, false },
        { true, QuestClaimAdState.Running, 5, QuestClaimAdState.Running, true },
        { true, QuestClaimAdState.Running, -5, QuestClaimAdState.TimeOut, true },
        { true, QuestClaimAdState.Claimed, 5, QuestClaimAdState.Claimed, false },
        { true, QuestClaimAdState.TimeOut, 5, QuestClaimAdState.TimeOut, false },
    };

    [Theory]
    [MemberData(nameof(AdWindows))]
    public void The_done_faces_window_runs_from_none_to_running_and_ends_claimed_or_timed_out(bool ad, QuestClaimAdState entry, int endMinutes,
        QuestClaimAdState after, bool adLook)
    {
        var quest = QuestIn(QuestState.Done);
        var data = quest.GetUserData();
        data.QuestAdClaimed = entry;
        // Read before the card is built, because the new end is compared with this exact moment
        // plus the configured duration.
        var now = m_Run.Time.GetCurrentTime();
        data.QuestAdEndTime = now.AddMinutes(endMinutes);
        // Building the card is the act under test: SetQuest moves the window on and chooses the
        // look.
        var done = (QuestWidgetDoneState)Card(quest, ad).m_DoneState;

        Assert.Equal(after, data.QuestAdClaimed);
        Assert.Equal(adLook, done.m_AdState.ActiveSelf);
        Assert.Equal(!adLook, done.m_DoneState.ActiveSelf);
        if (entry == QuestClaimAdState.None && ad) Assert.Equal(now + m_Run.Settings.QuestClaimAdTimeDuration.TimeSpan, data.QuestAdEndTime.DateTime);
        // A window that ran out gives way to the plain look at the next frame.
        m_Run.App.Host.Step();
        if (after == QuestClaimAdState.TimeOut) Assert.False(done.m_AdState.ActiveSelf);
    }

    [Fact]
    public void A_watched_advertisement_without_a_reward_row_for_the_slot_shows_the_plain_look_and_claims_nothing()
    {
        var quest = QuestIn(QuestState.Done);
        var done = (QuestWidgetDoneState)Card(quest, adReady: true).m_DoneState;
        var rows = m_Run.Settings.m_AdRewards;
        // Removes the row for this quest's slot, so the claim finds no reward to give. The finally
        // block puts the rows back for whoever uses the settings next.
        m_Run.Settings.m_AdRewards = rows.Where(r => r.Slot != quest.SlotType).ToArray();
        try
        {
            // Called directly, as if the advertisement had just been watched to its end.
            done.AdRewardClaimed();
            Assert.False(done.m_AdState.ActiveSelf);
            Assert.True(done.m_DoneState.ActiveSelf);
            Assert.Equal(0, m_Run.Service.PendingClaims);
            // Building the card moved the window from None to Running. It must stay there, since
            // Claimed would record a reward that was not given.
            Assert.Equal(QuestClaimAdState.Running, quest.GetUserData().QuestAdClaimed);
        }
        finally { m_Run.Settings.m_AdRewards = rows; }
    }

    /// <summary>
    /// Positions are fractions of the strip. Index 9 is day 10, and two cells early gives (10 - 2)
    /// / 30. Index 24 is day 25 and gets no such lead, giving 25 / 30. Day 2 comes out at exactly
    /// 0, and so does a strip without a running day.
    /// </summary>
    [Theory]
    [InlineData(30, 9, 8f / 30f)]
    [InlineData(30, 24, 25f / 30f)]
    [InlineData(31, 1, 0f)]
    [InlineData(30, -1, 0f)]
    public void The_strip_scrolls_to_the_first_running_day_two_cells_early_before_the_last_five(int size, int running, float position)
    {
        var states = Enumerable.Range(0, size).Select(i => new QuestPassData { FreeState = i == running ? PassRewardState.InProgress : PassRewardState.Active }).ToList();
        Assert.Equal(position, QuestPassWidget.CurrentPosition(states, false), 5);
    }

    [Fact]
    public void Ready_days_count_as_current_only_when_asked()
    {
        var states = Enumerable.Range(0, 30).Select(_ => new QuestPassData()).ToList();
        // The ready day lies before the running one. When ready days count, the first match is day
        // 4 and gives 2 / 30; otherwise it is day 13 and gives 11 / 30.
        states[3].FreeState = PassRewardState.ReadyToClaim;
        states[12].FreeState = PassRewardState.InProgress;
        Assert.Equal((13f - 2f) / 30f, QuestPassWidget.CurrentPosition(states, false), 5);
        Assert.Equal((4f - 2f) / 30f, QuestPassWidget.CurrentPosition(states, true), 5);
    }

    [Fact]
    public void The_screens_speed_up_takes_the_second_tap_the_pass_popups_the_first_and_each_ends_at_1()
    {
        var screen = new SceneObject("Quests", rect: true).AddComponent<QuestsScreenView>();
        // The screen has to be switched on for speeding up first, and its first tap then leaves
        // the speed at 1. The popup below is sped up by its first tap with no such call.
        screen.EnableTimeScaling(true);
        screen.ScaleTime();
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
        screen.ScaleTime();
        Assert.Equal(3f, TimeScaler.m_TimeScaleMultiplier);
        screen.EnableTimeScaling(false);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);

        var popup = Templates.Instantiate(ScreenPaths.PassRewardScreenView).GetComponent<PassRewardScreenView>();
        popup.ScaleTime();
        Assert.Equal(3f, TimeScaler.m_TimeScaleMultiplier);
        popup.EnableTimeScaling(false);
        Assert.Equal(1f, TimeScaler.m_TimeScaleMultiplier);
    }

    /// <summary>
    /// A minimal quest service that remembers the registered widget and hands out a chosen quest.
    /// IsReadyToClaim is false throughout, so a widget showing a claimable quest must have taken
    /// that from the quest's state.
    /// </summary>
    private sealed class Quests : IService, ISlotQuests
    {
        public IQuestInfo Info;
        public Quest Current;
        public bool IsAvailable => true;
        public bool IsReadyToClaim() => false;
        public void StartQuests() { }
        public Quest GetCurrentQuest() => Current;
        public void PassPurchased(string orderId = null) { }
        public void RegisterQuestInfo(IQuestInfo questInfo) => Info = questInfo;
    }

    [Fact]
    public void The_widget_shown_last_takes_the_service_over_and_shows_the_current_quest()
    {
        var quests = new Quests { Current = QuestIn(QuestState.Completed) };
        // A separate locator keeps the run's real quest service out of reach of the widgets.
        var services = new Corvanel.Framework.Services.DependencyLocator<IService>(true);
        services.Register(quests);
        var context = new QuestScreenRun.Context(services);
        var lobby = QuestInfoWidget.Build(new SceneObject("Lobby", rect: true), "Info", 0f, 0f, 50f);
        var bar = QuestInfoWidget.Build(new SceneObject("Bar", rect: true), "Info", 0f, 0f, 50f);
        lobby.Initialize(context);
        bar.Initialize(context);
        // Initialize alone does not read the current quest, although a completed one is waiting;
        // Show does.
        Assert.Equal(QuestInfoWidget.QuestInfoState.NoneQuestInProgress, lobby.State);

        lobby.Show();
        Assert.Same(lobby, quests.Info);
        Assert.Equal(QuestInfoWidget.QuestInfoState.QuestReadyToClaim, lobby.State);
        // Registration replaces the earlier widget, so the service informs the one shown last.
        bar.Show();
        Assert.Same(bar, quests.Info);
        lobby.DeInitialize();
        Assert.Null(quests.Info);
    }

    [Theory]
    [InlineData(QuestState.InProgress, QuestInfoWidget.QuestInfoState.QuestInProgress)]
    [InlineData(QuestState.Completed, QuestInfoWidget.QuestInfoState.QuestReadyToClaim)]
    [InlineData(QuestState.Done, QuestInfoWidget.QuestInfoState.NoneQuestInProgress)]
    [InlineData(QuestState.Pending, QuestInfoWidget.QuestInfoState.NoneQuestInProgress)]
    public void The_widget_follows_running_and_completed_quests_and_leaves_the_others(QuestState state, QuestInfoWidget.QuestInfoState shown)
    {
        var widget = QuestInfoWidget.Build(new SceneObject("Bar", rect: true), "Info", 0f, 0f, 50f);
        // No Initialize is needed, as the quest is handed over directly. Done and Pending leave a
        // new widget in the state it starts with.
        widget.UpdateQuestInfo(QuestIn(state));
        Assert.Equal(shown, widget.State);
        Assert.Equal(shown == QuestInfoWidget.QuestInfoState.NoneQuestInProgress, widget.AllDone.ActiveSelf);
        // 3 lies outside the named states and must be refused, not shown as one of them.
        Assert.Throws<ArgumentOutOfRangeException>(() => widget.SetState((QuestInfoWidget.QuestInfoState)3, 0f));
    }
}
