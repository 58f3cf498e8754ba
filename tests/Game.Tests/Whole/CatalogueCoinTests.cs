using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.engines.social;
using Assets.Main.src.game.machines.devil;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Machines;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Whole;

/// <summary>
/// Every catalogue entry, in the booted game: opened from the lobby, 30 spins with the feature forced once through the
/// machine's tester key, and the coins balancing to the coin against what the game announced: the stakes it took
/// (<c>SLOT_START_SPIN</c>), the wins it claimed (<c>SLOT_CLAIM_WIN</c>) and the level-up rewards (<c>USER_LEVEL_UP</c>),
/// and the prizes the devil duel and the pyramid's pick games pay themselves, read off the game as it pays them.
/// Each entry boots a game of its own: shards of the catalogue, each a class of its own, run side by side.
/// </summary>
[LongRunning(20)]
public abstract class CatalogueCoinTests : IAsyncLifetime
{
    private const int Shards = 4;

    private const int Spins = 30;
    private const long Coins = 1_000_000_000;

    // Machines that pay prizes of their own: their rows must see them paid, so that counting them is tried too. The
    // devil starts on his last life, so the forced duel, won as a new player's first duels are, pays his jackpot.
    private static readonly Dictionary<string, Func<PaidByTheMachine, bool>> s_OwnPrizes = new()
    {
        ["DevilNew"] = p => p.Duels > 0 && p.DuelBanks > 0 && p.Jackpots > 0,
        ["GoldenPyramid"] = p => p.Picks > 0,
    };

    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    public static TheoryData<int, string> Entries(int shard)
    {
        using var app = new AppFixture();
        var data = new TheoryData<int, string>();
        var list = SlotsFactory.GetDefinitions().ToList();
        for (int i = shard; i < list.Count; i += Shards) data.Add(i, list[i].SlotId);
        return data;
    }

    /// <summary>What the game announced about coins while the machine played.</summary>
    internal sealed class Announced : IDisposable
    {
        public long Stakes, Wins, LevelUps;
        public int Spins, Features, FeatureSpins, Ends;

        public Announced()
        {
            Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnStart);
            Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
            Messages.Subscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            Messages.Subscribe(ChannelId.SLOT_FEATURE_START, OnFeature);
            Messages.Subscribe(ChannelId.SLOT_FEATURE_SPIN, OnFeatureSpin);
            Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnEnd);
        }

        private void OnEnd(string slotId) => Ends++;

        private void OnFeatureSpin() => FeatureSpins++;

        private void OnStart(string slotId, long stake, bool free)
        {
            Spins++;
            if (!free) Stakes += stake;
        }

        private void OnClaim(string slotId, long win) => Wins += win;

        // The message carries the rewards still held back for the banner; each level's own reward is what it credited.
        private void OnLevelUp(LevelUpVo levelUp)
        {
            foreach (int level in levelUp.Levels) LevelUps += ProfileHelper.GetLevelUpRewardByPlayerLevel(level);
        }

        private void OnFeature() => Features++;

        public override string ToString() => $"{Spins} spins, stakes {Stakes}, wins {Wins}, level-ups {LevelUps}, {Features} features, {FeatureSpins} feature spins";

        public void Dispose()
        {
            Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnStart);
            Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
            Messages.Unsubscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            Messages.Unsubscribe(ChannelId.SLOT_FEATURE_START, OnFeature);
            Messages.Unsubscribe(ChannelId.SLOT_FEATURE_SPIN, OnFeatureSpin);
            Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnEnd);
        }
    }

    /// <summary>
    /// The coins two machines move themselves, with no message: the devil duel's stake, its bank and the devil's
    /// jackpot, each told apart at the coin change it makes by the duel's state in that call, before the duel moves
    /// on; and the pyramid's pick-game wins, as the win popup reports the frame that pays them. A change that matches
    /// none of these (a second stake of one roll, a bank paid twice or bigger than poured) is not counted, so the
    /// balance shows it.
    /// </summary>
    internal sealed class PaidByTheMachine : IDisposable
    {
        public long DuelStakes, DuelBanks, Jackpots, PickWins;
        public int Duels, Picks;
        private DevilFeatureGame m_Devil;
        private readonly Dictionary<GoldenPyramidWinPopup, Action> m_OnPaid = new();

        public PaidByTheMachine() => ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener(OnCurrency);

        /// <summary>Follows the open machine; called every frame, as a popup's payment handler is set per game.</summary>
        public void Watch(MasterEngine engine)
        {
            var feature = engine.GetFeatureGame();
            m_Devil = feature as DevilFeatureGame;
            if (feature is not GoldenPyramidFeatureGameContainer { PickFeatureGame: { } pick }) return;
            foreach (var popup in new[] { pick.m_WinPopUpRed, pick.m_WinPopUpGold })
            {
                if (popup?.OnPaid == null) continue;
                if (!m_OnPaid.TryGetValue(popup, out var paid)) m_OnPaid.Add(popup, paid = () =>
                {
                    Picks++;
                    PickWins += popup.Jackpot;
                });
                if (!popup.OnPaid.GetInvocationList().Contains(paid)) popup.OnPaid += paid;
            }
        }

        private void OnCurrency(CurrencyType type, long change)
        {
            if (type != CurrencyType.Coin || m_Devil?.devilData is not { } duel) return;
            if (change < 0 && duel.BankrotMiniGame && duel.DuelPhase != DevilDuelPhase.Rolled && -change == duel.DuelBank / 2)
            {
                Duels++;
                DuelStakes -= change;
            }
            // The bank pays what both sides poured, twice the stake, as saved with the duel.
            else if (change > 0 && change == m_Devil.m_TotalBankAmount && change == duel.DuelBank) DuelBanks += change;
            else if (change > 0 && duel.HPCurrent < 1 && change == duel.Jackpot) Jackpots += change;
        }

        public long Net => DuelBanks + Jackpots + PickWins - DuelStakes;

        public override string ToString() =>
            $"{Duels} duel rolls, stakes {DuelStakes}, banks {DuelBanks}, jackpots {Jackpots}, {Picks} pick games paid {PickWins}";

        public void Dispose() => ProfileHelper.SIGNAL_CURRENCY_CHANGED.RemoveListener(OnCurrency);
    }

    // A machine's data is read on a worker and a tournament's seed comes from the backend once signed in, which a
    // loaded machine slows in wall time, not in frames: the wait lasts its frames and at least three minutes.
    internal static void StepUntil(HeadlessHost host, Func<bool> done, string what, int frames = 3600)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; !done() && (i < frames || System.Diagnostics.Stopwatch.GetElapsedTime(start) < TimeSpan.FromMinutes(3)); i++) host.Step();
        Assert.True(done(), what);
    }

    internal static void Click(HeadlessHost host, Action action) => host.Call(() =>
    {
        action();
        return 0;
    });

    internal static HeadlessHost Lobby()
    {
        Platform.DeveloperMode = true;
        var host = MachineTemplatesTests.Lobby();
        // A new player answers the consent screen first.
        StepUntil(host, () => Consent() != null, "no consent screen over the first lobby", 600);
        Click(host, Consent().OnAcceptClick);
        StepUntil(host, () => Consent() == null, "the consent screen stayed", 600);
        return host;
    }

    private static GDPRScreenView Consent() =>
        ScreenHolder.Instance.SceneObject.GetComponentsInChildren<GDPRScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy);

    // Buttons a player would not press to get on with a feature: the bar's settings, the popups' ways out, other screens.
    private static readonly string[] s_NotToPress =
    {
        "PayTable", "Bet", "Info", "Back", "Menu", "Shop", "Auto", "Max", "Buy", "Risk", "Gamble", "Tester", "Piggy", "Close",
        "Help", "Devil", "Speed", "Sound", "Music", "Option", "Setting", "Turbo", "Lobby", "Vip", "Quest", "Tournament", "Free",
    };

    /// <summary>Plays until the spins are done and the machine is idle: SPIN at the start and at a claim, and a feature's
    /// windows answered by their buttons, one at a time, when nothing moves. Gives the type of the machine's feature
    /// module.</summary>
    internal static Type Play(HeadlessHost host, SlotsDefinition definition, Announced announced, PaidByTheMachine paid, IKeysService keys)
    {
        var engine = Open(host, definition);
        Type featureOf = null;
        bool forced = false;
        int still = 0;
        object state = null;
        for (int frame = 0; announced.Spins < Spins || engine.IsBusy; frame++)
        {
            // A machine may send the player back to the lobby (the pyramid's big pick ends its event): the player opens it again.
            if (engine.IsDestroyed) engine = Open(host, definition);
            Assert.True(frame < 40_000, $"{engine.SlotId} stuck in {engine.CurrentState?.GetType().Name} after {announced}"
                + $" (popup {ScreenHolder.Instance.GetCurrentPopupName()}, screen {ScreenHolder.Instance.GetCurrentTopScreenName()}, machine gone {engine.IsDestroyed}, last pressed {s_LastPressed})");
            if (!engine.IsBusy)
            {
                if (!forced)
                {
                    forced = true;
                    var key = keys.Groups[LevelScreenView.SLOT_KEY_GROUP_NAME].Single(k => k.Name == LevelScreenView.FEATURE_GAME_KEY);
                    Click(host, key.Dispatch);
                }
                Click(host, engine.SpinButtonClick);
            }
            else if (engine.CurrentState is ClaimWinState || frame % 30 == 0) Click(host, engine.SpinButtonClick);
            if (engine.CurrentState != state)
            {
                state = engine.CurrentState;
                still = 0;
            }
            else if (++still % 90 == 0) PressAButton(host, engine, still / 90);
            paid.Watch(engine);
            featureOf = engine.GetFeatureGame()?.GetType();
            host.Step();
            MachineRig.CollectBigWins();
        }
        return featureOf;
    }

    /// <summary>The lobby's road into a machine, as its tile's PLAY takes it: a tournament tier through its family's
    /// selection and the tier's own PLAY there, which switches the tournament before the machine opens.</summary>
    internal static MasterEngine Open(HeadlessHost host, SlotsDefinition definition)
    {
        if (LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false } open && open.SlotId == definition.SlotId) return open;
        StepUntil(host, () => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>(), "the lobby did not come back", 1200);
        if (definition.Category == ESlotCategory.Social && definition.SocialPopupsDef?.SelectionPopupType is { } selection)
        {
            // A player of the tier's level starts the session with the tiers that level unlocks.
            Click(host, () =>
            {
                var logic = SocialManager.Instance.Logic;
                if (logic.Find(definition.SlotId) != null) return;
                logic.Data.Tournaments.Clear();
                logic.Data.Regenerate();
            });
            Click(host, () => new SceneObject("tile").AddComponent<SlotGameItem>().ItemPlayButtonClick(definition));
            TournamentItemScript tier = null;
            StepUntil(host, () => (tier = ScreenHolder.Instance.SceneObject.GetComponentsInChildren<TournamentItemScript>()
                .FirstOrDefault(t => t.MyTournamentType == definition.SlotId && t.SceneObject.ActiveInHierarchy && t.SelectorButton.IsInteractable()
                    && SocialManager.Instance.Logic.Find(definition.SlotId)?.TimeLeft > 5)) != null,
                definition.SlotId + ": its PLAY in the selection did not come", 1200);
            Assert.Contains(ScreenHolder.Instance.SceneObject.GetComponentsInChildren<ScreenView>(), v => v.GetType() == selection && v.SceneObject.ActiveInHierarchy);
            Click(host, tier.SelectorButton.Press);
            StepUntil(host, () => SocialManager.Instance.Logic.CurrentTournament == definition.SlotId
                && LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false } e && e.SlotId == definition.SlotId,
                definition.SlotId + " did not open from its PLAY", 1200);
        }
        else LevelScreenView.Open(definition);
        StepUntil(host, () => LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false } engine && engine.SlotId == definition.SlotId,
            definition.SlotId + " did not open", 1200);
        for (int i = 0; i < 20; i++) host.Step();
        return LevelScreenView.Instance.CurrentLevelEngine;
    }

    // For the stuck message only; shards and other classes play side by side, each on a thread of its own.
    [ThreadStatic] private static string s_LastPressed;

    // Features the tester key does not start: the tournament module beside the reels is none of its own (it never
    // starts); the fuel machine's, the jackpot rooms' and Aphrodite's (once her gauges are filled) start on conditions
    // of their own only (none in 30 forced spins).
    private static readonly HashSet<Type> s_NotForced =
    [
        typeof(Assets.Main.src.game.engines.social.SocialFeatureGame),
        typeof(MegaSlotFeatureGame),
        typeof(Assets.Main.src.game.machines.sizzling_jackpot.SizzlingJackpotFeatureGame),
        typeof(Assets.Main.src.game.engines.aphrodite.AphroditeFeatureGame),
    ];

    private static bool UnderTheTopBar(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Name == "DodadTop") return true;
        return false;
    }

    internal static void PressAButton(HeadlessHost host, MasterEngine engine, int turn)
    {
        var buttons = engine.SceneObject.GetComponentsInChildren<Button>()
            .Concat(ScreenHolder.Instance.SceneObject.GetComponentsInChildren<Button>())
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable() && !UnderTheTopBar(b.SceneObject)
                && !s_NotToPress.Any(word => b.SceneObject.Name.Contains(word, StringComparison.OrdinalIgnoreCase)))
            .Distinct().ToList();
        if (buttons.Count == 0) return;
        var button = buttons[turn % buttons.Count];
        s_LastPressed = button.SceneObject.Name + " under " + button.SceneObject.Parent?.Name;
        Click(host, button.Press);
    }

    protected void OpensAndBalances(int index, string slotId)
    {
        using var settings = m_Boot.Host.Enter();
        using var host = Lobby();
        var definition = SlotsFactory.GetDefinitions().ElementAt(index);
        Assert.Equal(slotId, definition.SlotId);
        UserProfile.Instance.StatisticData.PlayerLevel = Math.Max(definition.LevelNeed, 1);
        ProfileHelper.SetSoftCurrency(Coins);
        ProfileHelper.SetCurrency(CurrencyType.MegaSlotFuel, Coins);
        if (!MachineRoad.IsPlayable(definition))
        {
            // Not a machine: the event board shows the events, whose machines are entries of their own, and a
            // tournament family's tile opens its selection of tiers, each an entry of its own.
            if (definition is MiniEventsDefinition)
            {
                definition = OpenTheEventTile(host);
                if (definition.PrefabId == "DevilNew") MachineRecords.Devil(definition.SlotId).HPCurrent = 1;
                PlayAndBalance(host, definition, slotId);
                return;
            }
            var selection = Assert.IsAssignableFrom<Type>(definition.SocialPopupsDef?.SelectionPopupType);
            new SceneObject("tile").AddComponent<SlotGameItem>().ItemPlayButtonClick(definition);
            StepUntil(host, () => ScreenHolder.Instance.SceneObject.GetComponentsInChildren<ScreenView>()
                .Any(v => v.GetType() == selection && v.SceneObject.ActiveInHierarchy), slotId + ": the selection did not open", 600);
            return;
        }

        if (definition.PrefabId == "DevilNew") MachineRecords.Devil(definition.SlotId).HPCurrent = 1;
        Open(host, definition);
        PlayAndBalance(host, definition, slotId);
    }

    /// <summary>The event board's road: the running slot event's tile in the lobby, its enter popup, its machine.</summary>
    private static SlotsDefinition OpenTheEventTile(HeadlessHost host)
    {
        Corvanel.Game.GameEvents.GameEventWidget tile = null;
        Corvanel.Game.GameEvents.GameEventWidget RunningTile() => ScreenHolder.Instance.SceneObject.GetComponentsInChildren<Corvanel.Game.GameEvents.GameEventsSlotContainer>()
            .Select(c => c.CurrentPanel as Corvanel.Game.GameEvents.GameEventWidget)
            .FirstOrDefault(w => w is { EventData: { } e } && !e.IsFinished() && w.SceneObject.ActiveInHierarchy && w.PlayButton.IsInteractable());
        for (int i = 0; i < 300 && RunningTile() == null; i++) host.Step();
        if (RunningTile() == null)
        {
            // No slot event runs today: the tester starts one of a plain event machine, as the events' tester group does.
            var services = MainContextBootstrap.Instance.ServiceLocator;
            var events = services.Get<Corvanel.Game.GameEvents.GameEventService>();
            var settings = events.Settings;
            string name = null;
            for (int i = 0; i < settings.GetChildCount() && name == null; i++)
                if (settings[i] is Ostrevinal.Settings.GameEvents.SlotGameEventSettings slot && SlotsFactory.GetDefinition(slot.SlotID) is { } machine
                    && machine.SocialPopupsDef == null && MachineRoad.IsPlayable(machine))
                    name = slot.EventName;
            Assert.NotNull(name);
            var key = services.Get<IKeysService>().Groups[Corvanel.Game.GameEvents.GameEventService.TESTER_GROUP].First(k => k.Name == name);
            Click(host, key.Dispatch);
            for (int i = 0; i < 120; i++) host.Step();
            // Its start popup is the scheduler's; the tile is the road taken here.
            foreach (var popup in ScreenHolder.Instance.OpenedPopups.Where(p => p.HasLiveScreen).Select(p => p.Screen).ToList())
                Click(host, popup.CloseClick);
            var lobby = ScreenHolder.Instance.GetScreenById<MainMenuScreenView>();
            Click(host, () =>
            {
                lobby.SceneObject.SetActive(false);
                lobby.SceneObject.SetActive(true);
            });
        }
        StepUntil(host, () => (tile = ScreenHolder.Instance.SceneObject.GetComponentsInChildren<Corvanel.Game.GameEvents.GameEventsSlotContainer>()
            .Select(c => c.CurrentPanel as Corvanel.Game.GameEvents.GameEventWidget)
            .FirstOrDefault(w => w is { EventData: { } e } && !e.IsFinished() && w.SceneObject.ActiveInHierarchy && w.PlayButton.IsInteractable())) != null,
            "the lobby shows no running slot event", 1200);
        // A player of the event machine's level.
        var eventMachine = SlotsFactory.GetDefinition((tile.EventData.GetSettings() as Ostrevinal.Settings.GameEvents.SlotGameEventSettings)?.SlotID);
        if (eventMachine != null) UserProfile.Instance.StatisticData.PlayerLevel = Math.Max(UserProfile.Instance.StatisticData.PlayerLevel, eventMachine.LevelNeed);
        Click(host, tile.PlayButton.Press);
        for (int turn = 0; LevelScreenView.Instance?.CurrentLevelEngine is not { IsDestroyed: false }; turn++)
        {
            Assert.True(turn < 40, "the event's machine did not open from its tile (popup " + ScreenHolder.Instance.GetCurrentPopupName() + ")");
            for (int i = 0; i < 60; i++) host.Step();
            if (LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false }) break;
            var play = ScreenHolder.Instance.SceneObject.GetComponentsInChildren<Button>()
                .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable() && !b.SceneObject.Name.Contains("Close", StringComparison.OrdinalIgnoreCase)
                    && !UnderTheTopBar(b.SceneObject) && IsInAPopup(b.SceneObject))
                .ToList();
            if (play.Count > 0) Click(host, play[turn % play.Count].Press);
        }
        for (int i = 0; i < 20; i++) host.Step();
        return LevelScreenView.Instance.CurrentSlotsDefinition;
    }

    private static bool IsInAPopup(SceneObject o)
    {
        var popups = ScreenHolder.Instance.OpenedPopups.Where(p => p.HasLiveScreen).Select(p => p.Screen.SceneObject).ToList();
        for (var p = o; p != null; p = p.Parent)
            if (popups.Contains(p)) return true;
        return false;
    }

    private void PlayAndBalance(HeadlessHost host, SlotsDefinition definition, string slotId)
    {
        long before = ProfileHelper.GetSoftCurrency();
        using var announced = new Announced();
        using var paid = new PaidByTheMachine();
        var featureOf = Play(host, definition, announced, paid, MainContextBootstrap.Instance.ServiceLocator.Get<IKeysService>());
        // The last coins land with their flight.
        for (int i = 0; i < 300; i++) host.Step();
        long after = ProfileHelper.GetSoftCurrency();

        Assert.True(announced.Spins >= Spins, $"{slotId}: {announced}");
        if (featureOf != null && !s_NotForced.Contains(featureOf))
            Assert.True(announced.Features + announced.FeatureSpins >= 1, $"{slotId}: its forced feature ({featureOf.Name}) never started ({announced})");
        // The fuel machine takes fuel, not coins.
        long stakes = definition is MegaSlotSlotsDefinition ? 0 : announced.Stakes;
        long expected = before - stakes + announced.Wins + announced.LevelUps + paid.Net;
        if (s_OwnPrizes.TryGetValue(definition.PrefabId, out var seen)) Assert.True(seen(paid), $"{slotId}: its own prizes were not paid ({paid})");
        Assert.True(after == expected, $"{slotId}: {after} coins, not {expected} = {before} - stakes + wins + level-ups"
            + $" + the machine's own prizes ({announced}; {paid})");
    }
}

public sealed class CatalogueCoinTests0 : CatalogueCoinTests
{
    [Theory]
    [MemberData(nameof(Entries), 0)]
    public void Every_entry_opens_from_the_lobby_and_its_coins_balance_after_30_spins_with_its_feature(int index, string slotId) =>
        OpensAndBalances(index, slotId);
}

public sealed class CatalogueCoinTests1 : CatalogueCoinTests
{
    [Theory]
    [MemberData(nameof(Entries), 1)]
    public void Every_entry_opens_from_the_lobby_and_its_coins_balance_after_30_spins_with_its_feature(int index, string slotId) =>
        OpensAndBalances(index, slotId);
}

public sealed class CatalogueCoinTests2 : CatalogueCoinTests
{
    [Theory]
    [MemberData(nameof(Entries), 2)]
    public void Every_entry_opens_from_the_lobby_and_its_coins_balance_after_30_spins_with_its_feature(int index, string slotId) =>
        OpensAndBalances(index, slotId);
}

public sealed class CatalogueCoinTests3 : CatalogueCoinTests
{
    [Theory]
    [MemberData(nameof(Entries), 3)]
    public void Every_entry_opens_from_the_lobby_and_its_coins_balance_after_30_spins_with_its_feature(int index, string slotId) =>
        OpensAndBalances(index, slotId);
}
