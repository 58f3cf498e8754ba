using Assets.Main.src.app.model;
using Assets.Main.src.game.components;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Notifications;
using Corvanel.Game;
using Corvanel.Game.Conditions;
using Corvanel.Game.Service;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>The command service in the real game: the lobby, a machine, an empty purse and a held spin.</summary>
public sealed class SchedulerGameTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private static CommandService Service => MainContextBootstrap.Instance?.ServiceLocator?.Get<CommandService>();

    private static void StepUntil(HeadlessHost host, Func<bool> condition, string what, int seconds = 60)
    {
        Assert.True(Patience.Until(condition, () =>
        {
            host.Step();
            Thread.Sleep(1);
        }, seconds), what);
    }

    /// <summary>A new player past the consent notice and the start's commands, on the classic machine waiting for a spin.</summary>
    private static MasterEngine NewPlayerOnTheClassicMachine(HeadlessHost host)
    {
        GameScenes.BuildMainScene();
        StepUntil(host, () => MainContextBootstrap.IsBootstrapInitialized && ScreenHolder.Instance.IsPopupOpened<GDPRScreenView>(), "the lobby was not reached", 180);
        Tutorial.NewPlayerStart.AnswerWithoutTheFirstSpin(ScreenHolder.Instance,
            () => StepUntil(host, () => !Service.Processor.IsSomethingImportantRunning(), "the start-up commands did not end"));

        LevelScreenView.Open(SlotIds.SIZZLING);
        StepUntil(host, () => LevelScreenView.Instance?.CurrentLevelEngine is MasterEngine { IsDestroyed: false } e && e.CurrentState is StartState { IsStarted: false } && !e.IsBusy,
            "the machine did not open");
        return LevelScreenView.Instance.CurrentLevelEngine;
    }

    /// <summary>Presses spin for up to 60 frames; whether a spin started.</summary>
    private static bool TrySpin(HeadlessHost host, MasterEngine engine)
    {
        for (int i = 0; i < 60 && !engine.IsSpinning; i++)
        {
            host.Call(() =>
            {
                engine.SpinButtonClick();
                return 0;
            });
            host.Step();
        }
        return engine.IsSpinning;
    }

    [Fact]
    public void The_lobby_a_machine_and_an_empty_purse_raise_their_categories_and_a_popup_holds_the_next_spin()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = new HeadlessHost(fixedStep: 1f / 60f);
        var log = new List<string>();
        var probe = new ProbeCommand("probe", log, [CommandCategories.ApplicationStarted, CommandCategories.EnterToMainScreen, CommandCategories.EnterToSlotScreen])
        {
            FinishAtOnce = true,
        };
        var mediation = new Corvanel.Game.Tests.Services.Ads.FakeMediation();
        Platform.Ads = mediation;
        GameScenes.BuildMainScene();
        // The probe joins as soon as the service has started, before the lobby first shows.
        StepUntil(host, () =>
        {
            if (Service is { IsCommandProcessorStarted: true } service && !service.Processor.GetAllCommands().Contains(probe)) service.RegisterCommand(probe);
            return MainContextBootstrap.IsBootstrapInitialized;
        }, "the lobby was not reached", 180);
        for (int i = 0; i < 10; i++) host.Step();
        // The new player's first lobby shows the consent notice; the consent and the advertising, and everything else
        // of the start, wait behind it.
        var services = MainContextBootstrap.Instance.ServiceLocator;
        var consent = services.Get<Corvanel.Framework.Cmp.Google.GoogleConsentService>();
        Assert.True(ScreenHolder.Instance.IsPopupOpened<GDPRScreenView>());
        Assert.Empty(log);
        Assert.False(consent.Initialized);
        Assert.Empty(mediation.Calls);
        Tutorial.NewPlayerStart.AnswerWithoutTheFirstSpin(ScreenHolder.Instance,
            () => StepUntil(host, () => log.Count > 0 && mediation.Calls.Contains("Init"), "the consent, the advertising and the probe did not follow the notice"));
        Assert.True(consent.Initialized);
        Assert.Equal(new[] { "probe@ApplicationStarted" }, log);
        // Shown once: its row is gone for the run.
        Assert.DoesNotContain(Service.Processor.GetAllCommands(), c => c.CMDName == "ShowScreen GDPRScreenView");
        // The screen and machine conditions read the game's own screens through the locator the commands get.
        bool Holds(Condition condition)
        {
            condition.SetContexts(probe.Locator);
            return condition.IsTrue();
        }
        Type[] lobby = [typeof(MainMenuScreenView)];
        Assert.Equal(new[] { true, true, false, false, true },
            new[]
            {
                Holds(new ConditionScreen(ConditionScreenType.Prerequisite, lobby)), Holds(new ConditionTopScreenView(ConditionScreenType.Prerequisite, lobby)),
                Holds(new ConditionScreen(ConditionScreenType.Limit, lobby)), Holds(new ConditionCurrentSlot(SlotIds.SIZZLING, true)),
                Holds(new ConditionCurrentSlot(SlotIds.SIZZLING, false)),
            });

        LevelScreenView.Open(SlotIds.SIZZLING);
        StepUntil(host, () => LevelScreenView.Instance?.CurrentLevelEngine is MasterEngine { IsDestroyed: false } e && e.CurrentState is StartState { IsStarted: false } && !e.IsBusy,
            "the machine did not open");
        Assert.Equal(new[] { "probe@ApplicationStarted", "probe@EnterToSlotScreen" }, log);
        var engine = LevelScreenView.Instance.CurrentLevelEngine;
        Assert.Equal(new[] { true, false, true, false },
            new[]
            {
                Holds(new ConditionCurrentSlot(SlotIds.SIZZLING, true)), Holds(new ConditionCurrentSlot("MEGA_SLOT", true)),
                Holds(new ConditionScreen(ConditionScreenType.Prerequisite, [typeof(LevelScreenView)])), Holds(new ConditionScreen(ConditionScreenType.Prerequisite, lobby)),
            });

        // No coins: the spin asks for credit, and the out-of-coins offer the table holds (an important command) stays open.
        long coins = ProfileHelper.GetSoftCurrency();
        ProfileHelper.SetSoftCurrency(0);
        host.Call(() =>
        {
            engine.SpinButtonClick();
            return 0;
        });
        StepUntil(host, () => Service.Processor.GetCommandsInQueueCount<OfferCommandBase>() == 1 && ScreenHolder.Instance.OpenedPopups.Count > 0,
            "no out-of-coins offer showed");
        var offer = ScreenHolder.Instance.OpenedPopups.Peek().Screen;

        // With the coins back the spin plays (its start was passed before the popup); the one after it waits.
        ProfileHelper.SetSoftCurrency(coins);
        LevelEngineBoss.Instance.WinPrototype = WinPrototypes.Instance.SlotsData[engine.SlotsDefinition.SlotDataPrefabId].LosePrototypes[0];
        host.Call(() =>
        {
            engine.SpinButtonClick();
            return 0;
        });
        StepUntil(host, () => engine.IsSpinning, "the paid spin did not start");
        StepUntil(host, () => engine.CurrentState is StartState && !engine.IsSpinning, "the paid spin did not end");
        bool Spun() => TrySpin(host, engine);
        Assert.False(Spun());
        host.Call(() =>
        {
            offer.CloseClick();
            return 0;
        });
        StepUntil(host, () => !Service.Processor.IsSomethingImportantRunning(), "the offer did not end");
        Assert.True(Spun());
    }

    [Fact]
    public void A_spin_that_reaches_a_big_level_up_opens_its_popup_and_holds_the_next_spin_until_it_closes()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = new HeadlessHost(fixedStep: 1f / 60f);
        var engine = NewPlayerOnTheClassicMachine(host);
        // One experience point short of the next big level-up.
        var stats = Corvanel.Game.User.UserProfile.Instance.StatisticData;
        int big = AllDefinitions.Economy.GetBigLevelUp(stats.LastClaimedBigLevelUp);
        stats.PlayerLevel = big - 1;
        stats.ExperienceCurrentLevel = ProfileHelper.GetExperienceNeedForNextLevel(big - 1) - 1;
        LevelEngineBoss.Instance.WinPrototype = WinPrototypes.Instance.SlotsData[engine.SlotsDefinition.SlotDataPrefabId].LosePrototypes[0];
        bool Spun() => TrySpin(host, engine);
        Assert.True(Spun());
        StepUntil(host, () => ScreenHolder.Instance.IsPopupOpened<BigLevelUpScreenView>(), "the big level-up popup did not open");
        Assert.Equal(big, stats.PlayerLevel);
        Assert.False(ProfileHelper.LastLevelUpInfo.IsLevelUp);
        Assert.False(Spun());

        var popup = ScreenHolder.Instance.GetScreenById<BigLevelUpScreenView>();
        host.Call(() =>
        {
            popup.ClaimButton.OnClick.Invoke();
            return 0;
        });
        StepUntil(host, () => !ScreenHolder.Instance.IsPopupOpened<BigLevelUpScreenView>(), "the big level-up popup did not close", 30);
        Assert.Equal(big, stats.LastClaimedBigLevelUp);
        Assert.True(Spun());
    }

    // Whether the first spin's tutorial is behind the player when the level-up comes: no toast covers it, the
    // machines' toasts wait in their queue and show once it is done.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_small_level_up_on_a_machine_plays_the_banner_then_the_unlocked_machines_toasts_once_past_the_first_spins_tutorial(bool tutorialDone)
    {
        using var settings = m_Boot.Host.Enter();
        using var host = new HeadlessHost(fixedStep: 1f / 60f);
        var engine = NewPlayerOnTheClassicMachine(host);
        var tutorial = Corvanel.Game.User.UserProfile.Instance.TutorialsManager.Data;
        if (tutorialDone) tutorial.TutorialFirstSpinState = Corvanel.Game.User.TutorialFirstSpinState.Finished;
        // One experience point short of the first level that opens a machine, below the next big level-up.
        var stats = Corvanel.Game.User.UserProfile.Instance.StatisticData;
        int big = AllDefinitions.Economy.GetBigLevelUp(stats.LastClaimedBigLevelUp);
        int level = Enumerable.Range(2, big - 2).First(l => SlotsFactory.GetUnlockSlotByLevelAndSlot(SlotIds.SIZZLING, l).Count > 0);
        int unlocked = SlotsFactory.GetUnlockSlotByLevelAndSlot(SlotIds.SIZZLING, level).Count;
        stats.PlayerLevel = level - 1;
        stats.ExperienceCurrentLevel = ProfileHelper.GetExperienceNeedForNextLevel(level - 1) - 1;
        LevelEngineBoss.Instance.WinPrototype = WinPrototypes.Instance.SlotsData[engine.SlotsDefinition.SlotDataPrefabId].LosePrototypes[0];
        var toasts = MainContextBootstrap.Instance.ServiceLocator.Get<InGameNotificationsService>();
        var layer = MainContextBootstrap.Instance.ServiceLocator.Get<Corvanel.Game.Notifications.NotificationScreenHolder>();
        var animate = toasts.Processor.GetAllCommands().OfType<AnimateLevelUpCommand>().Single();
        var shown = new List<string>();
        host.Call(() =>
        {
            engine.SpinButtonClick();
            return 0;
        });
        StepUntil(host, () => stats.PlayerLevel == level && !animate.Flow.IsCompleted, "the spin did not play the level-up banner");
        Assert.False(ScreenHolder.Instance.IsPopupOpened<BigLevelUpScreenView>());
        if (!tutorialDone)
        {
            // Twenty seconds of play, past a toast's cool-down: none opens, the first still waits.
            for (int frame = 0; frame < 60 * 20; frame++)
            {
                host.Step();
                Assert.Equal(0, layer.PopUpCount);
            }
            Assert.True(toasts.IsReadyToShow(Corvanel.Game.NotificationType.UnlockSlot));
            tutorial.TutorialFirstSpinState = Corvanel.Game.User.TutorialFirstSpinState.Finished;
        }
        // The banner, then one toast per machine, one after another (each waits for the one before and its cool-down).
        // Counted by the toasts' own commands: a backend toast (cloud, tournaments) may share the layer when the
        // machine is slow to answer, and is not one of these.
        toasts.Processor.CommandEnded += command =>
        {
            if (command is ShowNotificationCommand<NotificationSlotUnlock>) shown.Add("closed");
        };
        StepUntil(host, () => shown.Count == unlocked && layer.PopUpCount == 0, "the unlocked machines' toasts did not show", 30 + 20 * unlocked);
        Assert.True(animate.Flow.IsCompletedSuccessfully);
        Assert.False(toasts.IsReadyToShow(Corvanel.Game.NotificationType.UnlockSlot));
    }
}
