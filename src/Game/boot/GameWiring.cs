#nullable enable

using System.Collections;
using System.Runtime.CompilerServices;
using Assets.External_Assets.Utils.screenshot;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

/// <summary>
/// The one place that joins the game's features to the layers below them: every seam a lower layer leaves open is
/// filled here, in this order, and every feature's part of the start-up is called from here. A new feature adds its
/// lines here and nowhere below.
/// </summary>
public static class GameWiring
{
    private static readonly object s_Lock = new();
    private static bool s_Registered;

#pragma warning disable CA2255 // every host, tool and test run of the assembly starts from the same wiring
    [ModuleInitializer]
    internal static void OnLoad() => EnsureRegistered();
#pragma warning restore CA2255

    /// <summary>
    /// Fills every seam, once per process. It runs when the assembly loads, before any runtime exists, so the values
    /// are the process's, which every run starts from; a later call does nothing.
    /// </summary>
    public static void EnsureRegistered()
    {
        lock (s_Lock)
        {
            if (s_Registered) return;
            s_Registered = true;
            Register();
        }
    }

    private static void Register()
    {
        // The run state follows every runtime and host scope.
        RunState.Hook();

        // The settings and the economy read the profile and the server's configuration.
        SettingsProfile.Current = new SettingsProfileAccess();
        ServerConfigSource.Current = () => ServerModel.Instance?.CurrentServerConfig;
        AllDefinitions.s_GroupMigrated = (oldGroup, newGroup) => Messages.Publish(ChannelId.USER_TEST_GROUP_MIGRATED, oldGroup, newGroup);
        AnalyticsWiring.Register();

        // The start-up builds the interface of the layers above it.
        MainContextBootstrap.MakeInterface = bootstrap => new GameInterface(bootstrap);

        // The interface clicks and blurs through the effects.
        ButtonClick.PlaySound = id => SoundModelNew.Instance?.Play(id);
        ScreenshotHelper.GpuBlurAlive = () => BackgroundBlur.Instance != null;
        ScreenshotHelper.GpuBlur = BackgroundBlur.GetBluredTexture;

        // The slot engine: rides, state lists, and which machines open.
        PlayerRideDefinitions.Create = () => new PlayerRideOld();
        SlotStateLists.Build = SlotStateFactory.Build;
        MachineRoad.IsPlayable = MachineHost.CanPlay;
        // Every machine family, before anything decodes a machine's data.
        Assets.Main.src.game.machines.MachineFamilyList.RegisterAll();

        // Every feature's settings classes and seams (each declared in its own folder), then the tester menu's groups.
        GameFeatureList.FillSeams();

        // Where two features meet: the daily bonus shows the VIP strip.
        DailyBonusScreenView.MountVipStrip = VipModificatorBonusTable.MountDaily;
        // The league tutorial's accept turns the lobby's promo strip to the league's page.
        Corvanel.Game.Social.WeeklyTournamentTutorialPopupView.ShowEventStripPage = Corvanel.Game.GameEvents.EventPromoPanel.ShowLobbyPage;

        // The lobby's screens.
        LobbyScreens.Register(typeof(MainMenuScreenView));
        LobbyScreens.RegisterSlot(typeof(LevelScreenView), () => LevelScreenView.Instance);

        // The popups the engine, the economy and the start-up open.
        SystemPopupTypes.Register(typeof(ExitGamePopupView), typeof(AllwaysOnlinePopupView));
        BigWinPopupScreen.Register(typeof(BigWinPopupView));
        BigWinPopupScreen.Register(typeof(MegaWinPopupView));
        BigWinPopupScreen.Register(typeof(HugeWinPopupView));
        WinPopupTypes.Register(typeof(BigWinPopupView), typeof(MegaWinPopupView), typeof(HugeWinPopupView));

        // The reward popups' tester entries.
        RewardPopupsTester.Register();
        VipPopupsTester.Register();
        WheelWinPopupTester.Register();

        // The tester console opens the tools' frame meter; the time manager's warp shows the tools' clock.
        ServiceKeyView.ShowFrameMeter = FpsMeter.AddTo;
        // The console's screen launcher ("showscreen NAME"), in developer mode only.
        ServiceKeyView.MoreCommands = Assets.Main.src.app.specialOffer.ShowScreenScript.AddCommand;
        // The brain reads the economy simulators' pseudo clock and test payout ratio.
        Assets.Main.src.app.components.SimulatorHooks.PseudoClock = SlotLogTestNew.GetTimeStamp;
        Assets.Main.src.app.components.SimulatorHooks.TestRtp = static () =>
            SlotLogTest.Instance is { IsTestRTP: true, IsDestroyed: false } simulator ? simulator.TestRTP : null;
        Assets.Main.src.app.components.SimulatorHooks.SetTestRtp = static (on, rtp) =>
        {
            if (SlotLogTest.Instance is not { IsDestroyed: false } simulator) return;
            simulator.IsTestRTP = on;
            simulator.TestRTP = rtp;
        };
        TesterTools.CreateTimeLabel = TimerDebugView.Create;
    }

    /// <summary>
    /// The features' part of step 1 of the start-up, after the bootstrap's own objects: the purchase rewards, the
    /// machine families, the popups (the rate-us rules, the tester group in developer mode), the slot engine (outcome
    /// store, brain); in the next frame the opponents' roster and the tournaments' manager.
    /// </summary>
    internal static IEnumerator InitScripts(MainContextBootstrap bootstrap)
    {
        // The purchase rewards, for this main scene: a restart drops every subscription.
        PurchaseRewards.Listen();
        // The lobby opens the families' machines too once the start-up runs.
        MachineRoad.IsPlayable = Assets.Main.src.game.machines.FamilyRoad.IsPlayable;
        // The bottom bar's info button opens the pay table of the machine in play.
        Assets.Main.src.game.components.BottomBar.PayTableOpener = _ => ScreenHolder.Instance?.ShowScreen<PayTablePopupView>();
        PopupsStartup.InitScripts(bootstrap);
        // The daily-wheel booster's notice, for this run.
        AppScreens.ShowWheelBoosterActivatePopup = () => ScreenHolder.Instance?.ShowScreen<WheelBoosterActivatePopupView>();
        SlotStartup.InitScripts(bootstrap);
        // The roster's first read (its file, parsed) is a long step: the pictures below take it in a frame of their own.
        yield return null;
        // The player's picture before a login is an anonymous opponent's; the social tournaments' manager starts them
        // once the definitions hold their constants.
        Assets.Main.src.app.model.facebook.FacebookScript.AnonymousMalePicture = OpponentManager.Instance.GetAnonymousSprite(false);
        Assets.Main.src.app.model.facebook.FacebookScript.AnonymousFemalePicture = OpponentManager.Instance.GetAnonymousSprite(true);
        Corvanel.Engine.Templates.Instantiate("SocialManager", bootstrap.SceneObject);
        // The economy simulators and their tester group, in developer mode.
        SimulatorTools.Attach(bootstrap.SceneObject, bootstrap.ServiceLocator?.Get<KeysService>());
    }

    /// <summary>What the main scene holds beside the bootstrap: the slot engine's test hook.</summary>
    internal static void AddToMainScene(MainContextBootstrap bootstrap) => SlotStartup.AddToMainScene(bootstrap);
}
