using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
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
/// </summary>
public sealed class CatalogueCoinTests : IAsyncLifetime
{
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

    public static TheoryData<int, string> Entries()
    {
        using var app = new AppFixture();
        var data = new TheoryData<int, string>();
        var list = SlotsFactory.GetDefinitions().ToList();
        for (int i = 0; i < list.Count; i++) data.Add(i, list[i].SlotId);
        return data;
    }

    /// <summary>What the game announced about coins while the machine played.</summary>
    private sealed class Announced : IDisposable
    {
        public long Stakes, Wins, LevelUps;
        public int Spins, Features;

        public Announced()
        {
            Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnStart);
            Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
            Messages.Subscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            Messages.Subscribe(ChannelId.SLOT_FEATURE_START, OnFeature);
        }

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

        public override string ToString() => $"{Spins} spins, stakes {Stakes}, wins {Wins}, level-ups {LevelUps}, {Features} features";

        public void Dispose()
        {
            Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnStart);
            Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
            Messages.Unsubscribe(ChannelId.USER_LEVEL_UP, OnLevelUp);
            Messages.Unsubscribe(ChannelId.SLOT_FEATURE_START, OnFeature);
        }
    }

    /// <summary>
    /// The coins two machines move themselves, with no message: the devil duel's stake, its bank and the devil's
    /// jackpot, each told apart at the coin change it makes by the duel's state in that call, before the duel moves
    /// on; and the pyramid's pick-game wins, as the win popup reports the frame that pays them. A change that matches
    /// none of these (a second stake of one roll, a bank paid twice or bigger than poured) is not counted, so the
    /// balance shows it.
    /// </summary>
    private sealed class PaidByTheMachine : IDisposable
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

    // A machine's data is read on a worker, which a loaded machine slows in wall time, not in frames: the wait lasts
    // its frames and at least a minute.
    private static void StepUntil(HeadlessHost host, Func<bool> done, string what, int frames = 3600)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; !done() && (i < frames || System.Diagnostics.Stopwatch.GetElapsedTime(start) < TimeSpan.FromMinutes(1)); i++) host.Step();
        Assert.True(done(), what);
    }

    private static void Click(HeadlessHost host, Action action) => host.Call(() =>
    {
        action();
        return 0;
    });

    private static HeadlessHost Lobby()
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
    /// windows answered by their buttons, one at a time, when nothing moves.</summary>
    private static void Play(HeadlessHost host, SlotsDefinition definition, Announced announced, PaidByTheMachine paid, IKeysService keys)
    {
        var engine = Open(host, definition);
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
            host.Step();
            MachineRig.CollectBigWins();
        }
    }

    /// <summary>The lobby's road into a machine, as its tile's PLAY takes it.</summary>
    private static MasterEngine Open(HeadlessHost host, SlotsDefinition definition)
    {
        if (LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false } open && open.SlotId == definition.SlotId) return open;
        StepUntil(host, () => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>(), "the lobby did not come back", 1200);
        LevelScreenView.Open(definition);
        StepUntil(host, () => LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false } engine && engine.SlotId == definition.SlotId,
            definition.SlotId + " did not open", 1200);
        for (int i = 0; i < 20; i++) host.Step();
        return LevelScreenView.Instance.CurrentLevelEngine;
    }

    private static string s_LastPressed;

    private static bool UnderTheTopBar(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Name == "DodadTop") return true;
        return false;
    }

    private static void PressAButton(HeadlessHost host, MasterEngine engine, int turn)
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

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_entry_opens_from_the_lobby_and_its_coins_balance_after_30_spins_with_its_feature(int index, string slotId)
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
            if (definition is MiniEventsDefinition) return;
            var selection = Assert.IsAssignableFrom<Type>(definition.SocialPopupsDef?.SelectionPopupType);
            new SceneObject("tile").AddComponent<SlotGameItem>().ItemPlayButtonClick(definition);
            StepUntil(host, () => ScreenHolder.Instance.SceneObject.GetComponentsInChildren<ScreenView>()
                .Any(v => v.GetType() == selection && v.SceneObject.ActiveInHierarchy), slotId + ": the selection did not open", 600);
            return;
        }

        if (definition.PrefabId == "DevilNew") MachineRecords.Devil(definition.SlotId).HPCurrent = 1;
        Open(host, definition);
        long before = ProfileHelper.GetSoftCurrency();
        using var announced = new Announced();
        using var paid = new PaidByTheMachine();
        Play(host, definition, announced, paid, MainContextBootstrap.Instance.ServiceLocator.Get<IKeysService>());
        // The last coins land with their flight.
        for (int i = 0; i < 300; i++) host.Step();
        long after = ProfileHelper.GetSoftCurrency();

        Assert.True(announced.Spins >= Spins, $"{slotId}: {announced}");
        // The fuel machine takes fuel, not coins.
        long stakes = definition is MegaSlotSlotsDefinition ? 0 : announced.Stakes;
        long expected = before - stakes + announced.Wins + announced.LevelUps + paid.Net;
        if (s_OwnPrizes.TryGetValue(definition.PrefabId, out var seen)) Assert.True(seen(paid), $"{slotId}: its own prizes were not paid ({paid})");
        Assert.True(after == expected, $"{slotId}: {after} coins, not {expected} = {before} - stakes + wins + level-ups"
            + $" + the machine's own prizes ({announced}; {paid})");
    }
}
