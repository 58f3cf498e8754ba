#nullable enable

using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Services;
using Corvanel.Game.Commands;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Corvanel.Game.Screen;
using static Corvanel.Game.Service.MessageBindings;

namespace Corvanel.Game.Service;

/// <summary>
/// The popup scheduler: one command processor filled from the three command tables, fed by bus messages and screen
/// changes, lending itself to the slot engine's spin-hold tokens and listing its commands in the tester menu.
/// </summary>
public class CommandService : IService, IInitializable<IGameContext>, IStarteable, ICommandService
{
    public const string NOT_INITIALIZED_ERROR = "CommandProcessor is not initialized.";
    public const string RESET_NOT_STARTED_ERROR = "Reset: CommandProcessor is not Started! We can't reset it's state.";
    public const string NULL_DEPENDENCY_ERROR = "Dependency is null index: ";
    public const string PIPELINE_GROUP = "CMD Pipeline";
    public const string TEST_CATEGORY = "TEST";

    // Event popups sit above the special offers and below the tournament rows; an event's end shows before anything.
    public const int EVENT_START_PRIORITY = 100;
    public const int EVENT_END_PRIORITY = 999999;
    public const int WEEKLY_TUTORIAL_PRIORITY = 110;
    public const int REWARD_PRIORITY = 1;
    public const int BOOSTER_EXPIRED_PRIORITY = 9300;

    private CommandProcessor? m_CommandProcessor;
    private ILocator<IService>? m_Services;
    private bool m_GameStarted;
    private DependencyLocator<object>? m_Dependencies;
    private bool m_PurchaseRewardLocked;
    private ScreenHolder? m_ScreenHolder;

    // Every spin-hold token given out: a reset points them all at the new processor, so a loaded machine keeps waiting.
    private readonly List<WeakReference<WaitForAllImportantCommands>> m_Tokens = new();

    // The one-shots of the kinds that must not be lost behind a blocking command, with the category each waits under.
    private readonly List<(Command Command, CommandCategories Category)> m_PendingOneShots = new();

    private static readonly CommandCategories[] s_ReprocessedAfterBlocking =
    [
        CommandCategories.ShowPurchaseReward, CommandCategories.FreeSpinsReward, CommandCategories.EventFinished,
    ];

    public bool IsCommandProcessorStarted { get; set; }

    /// <summary>The commands the bus messages make, one per row; a row stays empty until its command class exists, and
    /// its message then only processes the category.</summary>
    public readonly RunTimeCommands RunTime = RunTimeRows.Make();

    /// <summary>The processor the commands run on; replaced at every start and reset.</summary>
    public CommandProcessor? Processor => m_CommandProcessor;

    /// <summary>The processor once the start made it; asked for before, it is a fault of the caller.</summary>
    private CommandProcessor StartedProcessor => m_CommandProcessor ?? throw new InvalidOperationException(NOT_INITIALIZED_ERROR);

    public void Initialize(IGameContext? context) => m_Services = context?.ServiceLocator;

    public void DeInitialize() => MessagesUnsubscribe();

    public void OnStart()
    {
        if (!RegisterContexts()) return;
        InitializeCommands();
        MessagesSubscribe();
        IsCommandProcessorStarted = true;
        RegisterServiceKeys();
    }

    // ---- commands and categories ----

    public void ProcessCommands(CommandCategories category) => m_CommandProcessor?.Process(category.ToHashString());

    public bool ProcessCommandsNow(CommandCategories category) => ProcessCommandsNow(category.ToHashString());

    public bool ProcessCommandsNow(HashString category) => m_CommandProcessor != null && m_CommandProcessor.ProcessNow(category);

    public void RegisterCommand(Command command)
    {
        if (!IsCommandProcessorStarted)
        {
            EngineLog.Error(NOT_INITIALIZED_ERROR);
            return;
        }
        StartedProcessor.RegisterCommand(command, true);
    }

    public void PlanStartGameEvent(GameEvent gameEvent)
    {
        RegisterOneShot(RunTime.EventStartPopup?.Invoke(gameEvent), CommandCategories.EventStarted);
        ProcessCommands(CommandCategories.EventStarted);
    }

    public void SetPurchaseRewardCMDLock(bool lockPurchaseMSG) => m_PurchaseRewardLocked = lockPurchaseMSG;

    /// <summary>Offers running or waiting, of both offer command classes.</summary>
    public int GetOffersCountInQueue() => m_CommandProcessor == null
        ? 0
        : m_CommandProcessor.GetCommandsInQueueCount<SpecialOfferCommand>() + m_CommandProcessor.GetCommandsInQueueCount<SpecialOfferVariantCommand>();

    public void ResetCommands()
    {
        if (!IsCommandProcessorStarted)
        {
            EngineLog.Error(RESET_NOT_STARTED_ERROR);
            return;
        }
        if (!RegisterContexts()) return;
        InitializeCommands();
    }

    // ---- start ----

    private bool RegisterContexts()
    {
        m_Dependencies = MakeDependencies(m_Services);
        return m_Dependencies != null;
    }

    /// <summary>
    /// The locator a processor hands its commands and conditions: the eight scene objects, then every service. None,
    /// with the error reported, when one of them is missing.
    /// </summary>
    public static DependencyLocator<object>? MakeDependencies(ILocator<IService>? services)
    {
        var list = new List<object>
        {
            UserModel.Instance, UserProfile.Instance, ScreenHolder.Instance, ServerModel.Instance, CrossPromo.Instance,
            LevelScreenView.Instance, RateUsMediator.Instance, UpdateMediator.Instance,
        };
        var all = services?.GetAll<IService>();
        if (all != null) list.AddRange(all);
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsNullOrDestroyed()) continue;
            // Reported, not thrown: the services after this one still start and the lobby still opens.
            EngineLog.Error(NULL_DEPENDENCY_ERROR + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        var dependencies = new DependencyLocator<object>(true);
        dependencies.Register(list.ToArray());
        return dependencies;
    }

    private void InitializeCommands()
    {
        m_CommandProcessor?.Clear();
        if (m_CommandProcessor != null) m_CommandProcessor.CommandEnded = null;
        m_CommandProcessor = new CommandProcessor();
        m_CommandProcessor.RegisterDependencyLocator(m_Dependencies);
        m_CommandProcessor.CommandEnded = OnCommandEnded;
        m_CommandProcessor.RegisterCommands(GetTutorialCommands(), false);
        m_CommandProcessor.RegisterCommands(GetBasicScreensCommands(), false);
        m_CommandProcessor.RegisterCommands(GetSpecialOffersCommands(), false);
        m_CommandProcessor.Initialize();
        m_PendingOneShots.Clear();
        PointTokens();
    }

    // The three tables are built anew, with new objects, at every start and reset.

    /// <summary>The onboarding steps and the out-of-coins offers of the hourly bonus.</summary>
    protected virtual Command[] GetTutorialCommands() => Corvanel.Game.Tables.TutorialRows.Make();

    /// <summary>The start-up, level-up, reward and advertisement screens.</summary>
    protected virtual Command[] GetBasicScreensCommands() => Corvanel.Game.Tables.BasicScreenRows.Make(UserProfile.Instance);

    /// <summary>The special offers, shown by themselves at their triggers.</summary>
    protected virtual Command[] GetSpecialOffersCommands() => Corvanel.Game.Tables.SpecialOfferRows.Make();

    // ---- bus ----

    // The 28 channels in their order; each pair subscribes and removes the same handler.
    private (Action On, Action Off)[] Subscriptions => m_Subscriptions ??=
        [
            Bind(ChannelId.USER_NO_CREDIT, UserNoCredit),
            Bind(ChannelId.SHOP_CLOSED, ShopClosed),
            Bind(ChannelId.APPLICATION_FOCUSED, ApplicationFocused),
            Bind(ChannelId.SLOT_WAIT_FOR_CLAIM_WIN, SlotWaitingForWinClaim),
            Bind(ChannelId.SLOT_END_SPIN, SlotEndSpin),
            Bind(ChannelId.SLOT_DOUBLE_WIN_SHOWN, SlotDoubleWinTutorial),
            Bind(ChannelId.USER_LEVEL_UP_COMPLETED, UserLevelUpCompleted),
            Bind(ChannelId.VIP_NEW_TIER, VipNewTier),
            Bind(ChannelId.USER_LEVEL_UP, OnLevelUp),
            Bind(ChannelId.SHOP_OPENED, ShopOpened),
            Bind(ChannelId.SHOW_PURCHASE_REWARD, ShowPurchaseReward),
            Bind(ChannelId.WEEKLY_TOURNAMENT_TUTORIAL, WeeklyTournamentTutorial),
            Bind(ChannelId.WEEKLY_TOURNAMENT_TRY_CLAIM, WeeklyTournamentTryClaim),
            Bind(ChannelId.FREE_SPINS_ENDED, ShowFreeSpinsReward),
            Bind(ChannelId.TUTORIAL_FINISH_LOCATION, TutorialFinishLocation),
            Bind(ChannelId.TUTORIAL_FORCE_PIGGY, TutorialForcedPiggy),
            Bind(ChannelId.BOOSTER_DAILY_COINS_READY, DailyCoinsReady),
            Bind(ChannelId.BOOSTER_DAILY_COINS_POPUP_CLOSED, DailyCoinsPopupClosed),
            Bind(ChannelId.BOOSTER_EXPIRED, ShowBoosterExpired),
            Bind(ChannelId.POPUP_WIN_NON_AD_REWARD, PopupWinNonAdReward),
            Bind(ChannelId.EVENT_FINISHED, EventFinished),
            Bind(ChannelId.SOCIAL_PIRATE_TOURNAMENT_FINISHED, SocialPirateTournamentFinished),
            Bind(ChannelId.SOCIAL_PIRATE_SELECTION_SCREEN_OPEN, SocialPirateSelectionScreenOpen),
            Bind(ChannelId.QUESTS_SCREEN_OPENED, OnQuestsScreenOpened),
            Bind(ChannelId.WEEKLY_TOURNAMENT_OPENED, WeeklyTournamentScreenOpened),
            Bind(ChannelId.VIP_OPENED, VipScreenOpened),
            Bind(ChannelId.HIGH_ROLLER_SWITCHED, HighRollerSwitched),
            Bind(ChannelId.REGISTER_COMMAND_RUNNING_TOKEN, RegisterCommandWaitingToken),
        ];

    private (Action On, Action Off)[]? m_Subscriptions;

    private void MessagesSubscribe()
    {
        foreach (var (on, _) in Subscriptions) on();
        m_ScreenHolder = ScreenHolder.Instance;
        m_ScreenHolder?.SIGNAL_SCREEN_CHANGED.AddListener(OnScreenChange);
    }

    private void MessagesUnsubscribe()
    {
        foreach (var (_, off) in Subscriptions) off();
        m_ScreenHolder?.SIGNAL_SCREEN_CHANGED.RemoveListener(OnScreenChange);
        m_ScreenHolder = null;
    }

    private void UserNoCredit() => ProcessCommands(CommandCategories.NoCredits);
    private void ShopClosed() => ProcessCommands(CommandCategories.ShopClosed);
    private void ApplicationFocused() => ProcessCommands(CommandCategories.FocusedApplication);
    private void SlotWaitingForWinClaim(string slotId, long win) => ProcessCommands(CommandCategories.WaitingForWinClaim);
    private void SlotEndSpin(string slotId) => ProcessCommands(CommandCategories.SpinEnd);
    private void SlotDoubleWinTutorial() => ProcessCommands(CommandCategories.DoubleWinTutorial);
    private void UserLevelUpCompleted() => ProcessCommands(CommandCategories.LevelUpComplete);
    private void VipNewTier() => ProcessCommands(CommandCategories.VipTierUp);
    private void OnLevelUp(LevelUpVo info) => ProcessCommands(CommandCategories.LevelUp);
    private void ShopOpened() => ProcessCommands(CommandCategories.ShopOpened);
    private void WeeklyTournamentTryClaim() => ProcessCommands(CommandCategories.WeeklyTournamentFinished);
    private void TutorialFinishLocation() => ProcessCommands(CommandCategories.TutorialFinishLocation);
    private void TutorialForcedPiggy() => ProcessCommands(CommandCategories.TutorialForcePiggy);
    private void DailyCoinsReady() => ProcessCommands(CommandCategories.DailyCoinsInstantClaim);
    private void DailyCoinsPopupClosed() => ProcessCommands(CommandCategories.DailyCoinsPopupClosed);
    private void PopupWinNonAdReward() => ProcessCommands(CommandCategories.PopupWinInterstitial);
    private void SocialPirateTournamentFinished() => ProcessCommands(CommandCategories.SocialPirateTournamentFinished);
    private void SocialPirateSelectionScreenOpen() => ProcessCommands(CommandCategories.SocialPirateSelectionScreenOpen);
    private void OnQuestsScreenOpened() => ProcessCommands(CommandCategories.EnterToQuestScreen);
    private void WeeklyTournamentScreenOpened() => ProcessCommands(CommandCategories.WeeklyTournamentOpened);
    private void VipScreenOpened() => ProcessCommands(CommandCategories.VipOpened);
    private void HighRollerSwitched() => ProcessCommands(CommandCategories.HighRollerSwitch);

    private void ShowPurchaseReward(long baseCredits, GameProductVo product, string title)
    {
        if (m_PurchaseRewardLocked) return;
        RegisterOneShot(RunTime.PurchaseReward?.Invoke(baseCredits, product, title), CommandCategories.ShowPurchaseReward);
        ProcessCommands(CommandCategories.ShowPurchaseReward);
    }

    private void WeeklyTournamentTutorial()
    {
        RegisterOneShot(RunTime.WeeklyTournamentTutorial?.Invoke(), CommandCategories.WeeklyTournamentTutorial);
        ProcessCommands(CommandCategories.WeeklyTournamentTutorial);
    }

    private void ShowFreeSpinsReward(string slotId, bool hasWin)
    {
        if (!hasWin) return;
        var factory = RunTime.FreeSpinsReward;
        RegisterOneShot(factory?.Invoke(ProfileHelper.GetSlotsStats(slotId)), CommandCategories.FreeSpinsReward);
        ProcessCommands(CommandCategories.FreeSpinsReward);
    }

    private void ShowBoosterExpired(BoosterType boosterType)
    {
        RegisterOneShot(RunTime.BoosterExpired?.Invoke(boosterType), CommandCategories.BoosterExpired);
        ProcessCommands(CommandCategories.BoosterExpired);
    }

    private void EventFinished(GameEvent gameEvent)
    {
        RegisterOneShot(RunTime.EventEndPopup?.Invoke(gameEvent), CommandCategories.EventFinished);
        ProcessCommands(CommandCategories.EventFinished);
    }

    private void RegisterOneShot(Command? command, CommandCategories category)
    {
        if (command == null || !IsCommandProcessorStarted) return;
        StartedProcessor.RegisterCommand(command, true);
        if (Array.IndexOf(s_ReprocessedAfterBlocking, category) >= 0) m_PendingOneShots.Add((command, category));
    }

    // A blocking command empties the queue behind it: a reward or event-end one-shot dropped there would otherwise
    // wait for the next message of its kind, with its coins held back from the top bar meanwhile.
    private void OnCommandEnded(Command command)
    {
        RunDroppedStartUpStep(command);
        if (!command.Blocking || m_PendingOneShots.Count == 0) return;
        var registered = StartedProcessor.GetAllCommands();
        m_PendingOneShots.RemoveAll(p => !registered.Contains(p.Command));
        foreach (var category in s_ReprocessedAfterBlocking)
            if (m_PendingOneShots.Exists(p => p.Category == category)) ProcessCommands(category);
    }

    // The processor the start was processed on: a reset's new tables never run their start-up steps.
    private CommandProcessor? m_StartedProcessor;

    // A blocking command empties the queue behind it: a migration popup shares the consent's priority and runs before
    // it, and the consent and advertising, filed only under the start, would otherwise never run in this run.
    private void RunDroppedStartUpStep(Command ended)
    {
        if (!ReferenceEquals(m_StartedProcessor, m_CommandProcessor) || (!ended.Blocking && ended is not StartUpStepCommand)) return;
        var processor = StartedProcessor;
        if (StartUpStepCommand.NextDropped(processor) is { } step)
            processor.ProcessNow(step, CommandCategories.ApplicationStarted.ToHashString(), false);
    }

    // ---- spin hold ----

    private void RegisterCommandWaitingToken(WaitForAllImportantCommands token)
    {
        if (token == null) return;
        m_Tokens.RemoveAll(r => !r.TryGetTarget(out _));
        m_Tokens.Add(new WeakReference<WaitForAllImportantCommands>(token));
        token.SetCommandProcessor(m_CommandProcessor);
    }

    private void PointTokens()
    {
        foreach (var reference in m_Tokens)
            if (reference.TryGetTarget(out var token)) token.SetCommandProcessor(m_CommandProcessor);
    }

    // ---- screens ----

    private void OnScreenChange(ScreenItem item)
    {
        if (item == null) return;
        if (item.IsScreen(typeof(MainMenuScreenView)))
        {
            if (!m_GameStarted)
            {
                m_GameStarted = true;
                m_StartedProcessor = m_CommandProcessor;
                ProcessCommands(CommandCategories.ApplicationStarted);
            }
            else ProcessCommands(CommandCategories.EnterToMainScreen);
        }
        if (item.IsScreen(typeof(LevelScreenView))) ProcessCommands(CommandCategories.EnterToSlotScreen);
        if (item.IsScreen(typeof(KingdomScreenView))) ProcessCommands(CommandCategories.EnterToKingdomScreen);
    }

    // ---- tester menu ----

    private IKeysService? Keys => m_Services.Need<IKeysService>();

    private void RegisterServiceKeys()
    {
        var keys = Keys;
        if (keys == null || !Platform.DeveloperMode) return;
        foreach (var command in StartedProcessor.GetAllCommands())
        {
            var each = command;
            keys.RegisterGenericKey(PIPELINE_GROUP, StringHelper.SplitCamelCase(each.CMDName), () => RunCommand(each));
        }
    }

    /// <summary>The tester's forced run of one command; it acts only in developer mode, asked when the key is pressed.</summary>
    public void RunCommand(Command command)
    {
        if (!Platform.DeveloperMode || command == null || m_CommandProcessor == null) return;
        try
        {
            command.DEBUG_ResetData();
            Keys?.CloseDebugScreen();
            m_CommandProcessor.ProcessNow(command, new HashString(TEST_CATEGORY), true);
        }
        catch (Exception e)
        {
            EngineLog.Error("CommandService/RunCommand/ error: " + e.Message);
            m_CommandProcessor.ForceCloseRunningCmd();
        }
    }
}

/// <summary>
/// The rows of the commands that bus messages make at run time. Each maker is empty until its command class exists;
/// a made command is registered (not repeatable, so it runs once) and its category processed.
/// </summary>
public sealed class RunTimeCommands
{
    public Func<GameEvent, Command>? EventStartPopup;
    public Func<GameEvent, Command>? EventEndPopup;
    public Func<Command>? WeeklyTournamentTutorial;
    public Func<long, GameProductVo, string, Command>? PurchaseReward;
    public Func<SlotsStatsVO, Command>? FreeSpinsReward;
    public Func<BoosterType, Command>? BoosterExpired;
}
