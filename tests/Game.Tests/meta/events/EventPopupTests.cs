/*
 * Drives the popups that open when an event starts or completes, checking what they pay, when they
 * close and which event they act on. Each test starts an event without saved data, opens its popup
 * through Show and runs host frames so that pending work can go on. Top then finds the popup on
 * the holder's stack, and the gem balance before and after shows what was paid. The shipped
 * settings and the scheduler fixture are built anew for each test and released in reverse order.
 */
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Events;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Scheduler;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The events' enter and completed popups on a running screen holder.</summary>
public class EventPopupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in written order, so the shipped settings are in place before the
    /// fixture starts.
    /// </summary>
    private readonly ShippedContent m_Shipped = new();
    private readonly SchedulerFixture F = new();

    /// <summary>
    /// The rewards table is read by player level, so the 260 and 250 gems expected below go with
    /// level 20.
    /// </summary>
    public EventPopupTests() => F.App.Profile.StatisticData.PlayerLevel = 20;

    public void Dispose()
    {
        F.Dispose();
        m_Shipped.Dispose();
    }

    /// <summary>
    /// Each read makes a new context with an empty service container, so events started here find
    /// no game services in it.
    /// </summary>
    private ISlotGameContext Context =>
        new EventRun.Context(new Corvanel.Framework.Services.DependencyLocator<Corvanel.Framework.Core.IService>(true), F.App.Profile);

    private long Gems => F.App.Profile.Currency[CurrencyType.Diamond];

    /// <summary>
    /// Gives null both when no popup is open and when the top one is of another type, so a null
    /// check can stand for closed.
    /// </summary>
    private T Top<T>() where T : ScreenView => F.Holder.OpenedPopups.Count > 0 ? F.Holder.OpenedPopups.Peek().Screen as T : null;

    private void Frames(int n = 3) => F.App.Host.RunFrames(n);

    /// <summary>
    /// Opens a popup under the host's synchronisation context, so that code after an await resumes
    /// while host frames run. The task is not awaited, as frames have to be run from here for it to
    /// go on. The former context is put back even if the call throws.
    /// </summary>
    private void Show(Func<ScreenHolder, Task> show)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(F.App.Host.Runtime.Context);
        try { _ = show(F.Holder); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        Frames();
    }

    /// <summary>
    /// The type name serves as event id, and null data means the event starts with no saved record.
    /// </summary>
    private GameEvent Started(SlotGameEventSettings settings)
    {
        var gameEvent = settings.CreateGameEvent(settings.GetType().Name, Context, null);
        gameEvent.StartEvent();
        return gameEvent;
    }

    // The "no connection" popup opens over a completed popup whose claim was pressed: at its end the completed
    // popup still goes (it has no other way out) and the popup on top stays.
    [Fact]
    public void A_claimed_completed_popup_under_the_no_connection_popup_closes_its_own_entry()
    {
        var devil = Started(new DevilSlotGameEventSettings());
        long before = Gems;
        // The lobby the popup leads to is a full screen, as the game prepares it.
        F.Holder.PrepareScreen(LobbyScreens.MainMenu, false, true, false);
        Show(h => new DevilSlotGameEventSettings().ShowEndPopUp(h, devil));
        var popup = Top<EventCompletedPopupDevil>();
        Assert.NotNull(popup);

        // No frame runs between the claim and the next popup, so the claim still has work pending
        // when it is covered.
        popup.ClaimButtonClick();
        F.Holder.ShowScreen<AllwaysOnlinePopupView>();
        Frames(20);

        Assert.False(F.Holder.IsPopupOpened<EventCompletedPopupDevil>());
        Assert.True(Top<AllwaysOnlinePopupView>() != null, $"top {F.Holder.GetCurrentPopupName()}, {F.Holder.PopUpCount()} popups");
        // One popup is left, so the claimed one removed its own entry and not the top of the
        // stack.
        Assert.Equal(1, F.Holder.PopUpCount());
        Assert.Equal(before + 260, Gems);
    }

    [Fact]
    public void The_completed_popup_finishes_and_pays_the_event_it_was_opened_for_while_a_league_is_held()
    {
        // The league is started first and stays the event held by SocialManager; a popup that took
        // its event from there would finish the league instead of the devil event.
        var league = Started(new PiratesSlotGameEventSettings());
        var devil = Started(new DevilSlotGameEventSettings());
        long before = Gems;
        Show(h => new DevilSlotGameEventSettings().ShowEndPopUp(h, devil));
        var popup = Top<EventCompletedPopupDevil>();
        Assert.NotNull(popup);
        // The amount shown must match the amount paid below.
        Assert.Equal("260", popup.m_RewardValue.Text.Value);

        popup.ClaimButtonClick();
        Frames(20);

        Assert.True(devil.IsFinished());
        Assert.False(league.IsFinished());
        Assert.Same(league, SocialManager.SocialGameEvent);
        Assert.Equal(before + 260, Gems);
        Assert.Null(Top<EventCompletedPopupDevil>());
    }

    [Fact]
    public void The_claim_pays_once_and_a_second_popup_for_the_finished_event_pays_nothing_and_closes()
    {
        var angel = Started(new AngelSlotGameEventSettings());
        var settings = (AngelSlotGameEventSettings)angel.GetSettings() ?? new AngelSlotGameEventSettings();
        long before = Gems;
        Show(h => settings.ShowEndPopUp(h, angel));
        var popup = Top<EventCompletedPopupAngel>();
        // Only the claim leads out.
        popup.NavigationBackClicked();
        F.Holder.CloseLastPopup(false);
        Frames();
        Assert.Same(popup, Top<EventCompletedPopupAngel>());

        // Clicking disables the button, and the direct call that follows goes round it, so the
        // single payment can't rest on the button alone.
        popup.m_ClaimButton.OnClick.Invoke();
        Assert.False(popup.m_ClaimButton.Interactable);
        popup.ClaimButtonClick();
        Frames(20);
        Assert.Equal(before + 250, Gems);

        // The event is already finished here, yet its popup must still close on a claim, since it
        // has no other exit.
        Show(h => settings.ShowEndPopUp(h, angel));
        var again = Top<EventCompletedPopupAngel>();
        again.ClaimButtonClick();
        Frames(20);
        Assert.Equal(before + 250, Gems);
        Assert.Null(Top<EventCompletedPopupAngel>());
    }

    [Fact]
    public void A_tournament_enter_popup_without_a_tournament_gives_up_waiting_and_closes_on_its_button()
    {
        var league = Started(new SocialSlotGameEventSettings());
        Show(h => league.GetSettings() is SlotGameEventSettings s ? s.ShowStartPopUp(h, league) : Task.CompletedTask);
        var popup = Top<EventEnterPopupSocial>();
        Assert.NotNull(popup);
        Assert.True(popup.LoadingOverlay.ActiveSelf);
        Assert.False(popup.NotReady);

        // The wait ends between 9 and 10.5 seconds after the first frames: at 9 the overlay is
        // still up, and 1.5 seconds later the popup has given up.
        F.App.Host.RunSeconds(9f);
        Assert.True(popup.LoadingOverlay.ActiveSelf);
        F.App.Host.RunSeconds(1.5f);

        Assert.True(popup.NotReady);
        Assert.False(popup.LoadingOverlay.ActiveSelf);
        Assert.True(popup.NotReadyText.SceneObject.ActiveSelf);
        // Once the popup is not ready, its main button closes it.
        popup.m_ClaimButton.OnClick.Invoke();
        Frames();
        Assert.Null(Top<EventEnterPopupSocial>());
    }
}
