using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.components;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Slot.Engine.Controls;
using Corvanel.Game.User;
using Corvanel.Game.Utils;
using Corvanel.helpers;

namespace Corvanel.Game.Tests.Slot.Engine.States;

/// <summary>
/// A logged-in player plays one spin (and its gamble) headless while the files a kill would leave are taken after
/// every frame; each set is then started from as the next run would, and must give back exactly what the player had
/// at that frame: the balance plus the win still waiting for collect, and the spin counted once.
/// </summary>
[LongRunning(15)]
public sealed class SpinKillTests
{
    public enum Play { Lose, Collect, TwoRightGuessesThenTake, GuessRedUntilTheGambleEnds }

    private sealed record Kill(int Frame, string Files, long Coins, long Spins);

    private const string SlotId = "SlotDefSizzling";

    // The files a kill leaves: the profile, the crash record, their backups and the journal of their changes.
    private static readonly string[] s_Files =
    [
        UserProfile.LOCAL_STORAGE_ID + LocalStorage.Extension, UserProfile.LOCAL_STORAGE_ID + LocalStorage.Extension + ".bak",
        CrashProtection.SpinFile + LocalStorage.Extension, CrashProtection.SpinFile + LocalStorage.Extension + ".bak",
        Corvanel.Engine.SaveJournal.FileName,
    ];

    [Theory]
    [InlineData(Play.Lose)]
    [InlineData(Play.Collect)]
    [InlineData(Play.TwoRightGuessesThenTake)]
    [InlineData(Play.GuessRedUntilTheGambleEnds)]
    public void A_kill_at_any_frame_of_a_spin_gives_back_exactly_what_the_player_had(Play play)
    {
        var kills = PlayOneSpin(play, out var sets);
        var wrong = new List<string>();
        foreach (var group in kills.GroupBy(k => k.Files))
        {
            var (coins, spins) = StartFrom(sets[group.Key]);
            foreach (var kill in group.Where(k => (k.Coins, k.Spins) != (coins, spins)))
                wrong.Add($"killed after frame {kill.Frame}: the player had {kill.Coins} coins and {kill.Spins} spins; the restart gave {coins} and {spins}");
        }
        Assert.True(wrong.Count == 0, $"{play}: {wrong.Count} of {kills.Count} frames\n" + string.Join("\n", wrong.Take(3).Concat(wrong.TakeLast(3)).Distinct()));
    }

    // With the writer's hold (the game's own setting), a spin's saves after its press wait for the next press: a kill
    // then leaves only what the game put on disk itself. The restart must give a state the player held at that frame
    // or before it, never the stake back once the press was taken, and never more than the player had.
    [Theory]
    [InlineData(Play.Lose)]
    [InlineData(Play.Collect)]
    [InlineData(Play.TwoRightGuessesThenTake)]
    public void With_the_spins_later_saves_held_a_kill_gives_back_a_state_the_player_held(Play play)
    {
        var kills = PlayOneSpin(play, out var sets, held: true);
        var wrong = new List<string>();
        int pressed = kills.FindIndex(k => k.Spins > kills[0].Spins);
        foreach (var kill in kills)
        {
            var (coins, spins) = StartFrom(sets[kill.Files]);
            bool held = kills.Take(kill.Frame + 1).Any(k => (k.Coins, k.Spins) == (coins, spins));
            if (!held || coins > kill.Coins || (pressed >= 0 && kill.Frame >= pressed && spins < kill.Spins))
                wrong.Add($"killed after frame {kill.Frame}: the player had {kill.Coins} coins and {kill.Spins} spins; the restart gave {coins} and {spins}");
        }
        Assert.True(wrong.Count == 0, $"{play}: {wrong.Count} of {kills.Count} frames\n" + string.Join("\n", wrong.Take(3).Concat(wrong.TakeLast(3)).Distinct()));
        // The held saves were waiting: the press's write alone stood for the spin's end.
        Assert.True(sets.Count < kills.Count);
    }

    [Fact]
    public void With_the_writer_held_the_win_is_on_disk_when_collect_shows_and_a_drawn_card_before_it_shows()
    {
        var f = new SlotScreenFixture();
        var disk = new ManualResetEventSlim(false);
        var writer = Corvanel.Engine.SaveQueue.Current;
        try
        {
            writer.WorkerGate = disk; // the worker writes nothing from here on
            f.WinUpToClaim();
            long win = f.Engine.CurrentWin;
            Assert.True(win > 0);
            Assert.Equal(win, RecordOnDisk().v);

            f.Hook.RISK_ALWAYS_WIN = true;
            f.OnMainLoop(f.Bar.RiskButton.ClickIt);
            DoubleWinCardsPopup popup = null;
            f.StepUntil(() => (popup = f.Holder.GetScreenById<DoubleWinCardsPopup>()) != null && popup.CollectButton.Interactable && !popup._isTweening);
            f.OnMainLoop(popup.RedButtonClick);
            var card = popup.CardsList[0];
            Assert.NotSame(card.CardBackSprite, card.CardRed1Sprite);
            bool shown = false;
            for (int i = 0; i < 120 && !shown; i++)
            {
                f.Step();
                shown = card.Image.Sprite != card.CardBackSprite;
                if (shown) Assert.Equal(2 * win, RecordOnDisk().v);
            }
            Assert.True(shown, "the card never showed");
        }
        finally
        {
            writer.WorkerGate = null;
            disk.Set();
            f.Dispose();
        }
    }

    [Fact]
    public void With_the_writer_held_a_big_win_is_on_disk_when_its_celebration_shows()
    {
        var f = new SlotScreenFixture();
        var disk = new ManualResetEventSlim(false);
        var writer = Corvanel.Engine.SaveQueue.Current;
        try
        {
            writer.WorkerGate = disk;
            f.Hook.WinPrototype = f.Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => p.BetWinMultiplier >= 50f);
            f.AtRest();
            f.OnMainLoop(f.Engine.SpinButtonClick);
            f.StepUntil(() => f.Holder.OpenedPopups.Any(p => p.Screen is WinCelebrationPopup));
            Assert.Equal(Multipliers.Payout(1000, 50f), f.Engine.CurrentWin);
            Assert.Equal(f.Engine.CurrentWin, RecordOnDisk().v);
        }
        finally
        {
            writer.WorkerGate = null;
            disk.Set();
            f.Dispose();
        }
    }

    // The writer may not have written a single byte when the game dies a few milliseconds after the press: once the
    // press is taken (the stake off the balance, the reels asked to turn) the disk itself must hold the stake taken.
    [Fact]
    public void Killed_in_the_first_moments_after_the_press_with_nothing_written_by_the_writer_the_restart_has_the_stake_taken()
    {
        var disk = new ManualResetEventSlim(false);
        var writer = Corvanel.Engine.SaveQueue.Current;
        var login = new LoginFixture(deviceSessions: 3);
        login.Model.Init();
        login.Model.LoginAnonymousAsync().Completed();
        var f = new SlotScreenFixture(app: login.App);
        var kills = new List<(string When, Dictionary<string, byte[]> Files, long Coins, long Spins)>();
        void KillHere(string when)
        {
            var files = new Dictionary<string, byte[]>();
            foreach (string name in s_Files)
                if (File.Exists(LocalStorage.persistentDataPath + name)) files[name] = File.ReadAllBytes(LocalStorage.persistentDataPath + name);
            kills.Add((when, files, ProfileHelper.GetSoftCurrency() + f.Engine.CurrentWin, ProfileHelper.GetSlotsStats(SlotId).Spins));
        }
        try
        {
            f.Hook.WinPrototype = f.Slot.Store.SlotsData["Sizzling"].WinPrototypes.First(p => p.BetWinMultiplier >= 1f);
            f.AtRest();
            login.Model.SaveUserProfile(false);
            writer.WorkerGate = disk; // the worker writes nothing from here on
            Assert.True(LocalStorage.Flush());
            Thread.Sleep(50); // a worker past its gate has finished
            long before = ProfileHelper.GetSoftCurrency();
            f.OnMainLoop(f.Engine.SpinButtonClick);
            Assert.Equal(before - f.Engine.Bet, ProfileHelper.GetSoftCurrency());
            KillHere("as the press is taken");
            f.StepUntil(() => f.Engine.CurrentState is not StartState);
            KillHere("as the reels start");
        }
        finally
        {
            writer.WorkerGate = null;
            disk.Set();
            f.Dispose();
            login.Dispose();
        }
        foreach (var (when, files, coins, spins) in kills)
            Assert.True((coins, spins) == StartFrom(files), $"killed {when}: the player had {coins} coins and {spins} spins; the restart gave {StartFrom(files)}");
    }

    private static CrashProtection.CurrencyData RecordOnDisk() =>
        Corvanel.Engine.EngineJson.Deserialize<CrashProtection.CurrencyData>(
            System.Text.Encoding.UTF8.GetString(Corvanel.Engine.SaveJournal.ReadFile(LocalStorage.GetFilePathFromId(CrashProtection.SpinFile))));

    /// <summary>Plays the spin; for every frame, what the player had and which files a kill then leaves.</summary>
    private static List<Kill> PlayOneSpin(Play play, out Dictionary<string, Dictionary<string, byte[]>> sets, bool held = false)
    {
        var kills = new List<Kill>();
        sets = new Dictionary<string, Dictionary<string, byte[]>>();
        var login = new LoginFixture(deviceSessions: 3);
        login.Model.Init();
        login.Model.LoginAnonymousAsync().Completed();
        var f = new SlotScreenFixture(app: login.App);
        try
        {
            bool claimed = false;
            void OnClaim(string id, long win) => claimed = true;
            Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
            var grids = f.Slot.Store.SlotsData["Sizzling"];
            f.Hook.WinPrototype = play == Play.Lose ? grids.LosePrototypes[0] : grids.WinPrototypes.First(p => p.BetWinMultiplier >= 1f);
            f.Hook.RISK_ALWAYS_WIN = play == Play.TwoRightGuessesThenTake;
            Corvanel.Engine.EngineRandom.InitState(3);
            f.AtRest();
            login.Model.SaveUserProfile(false); // what the lobby left on disk
            if (held)
            {
                Assert.True(LocalStorage.Persist());
                Corvanel.Engine.SaveQueue.Current.PersistHold = TimeSpan.FromMinutes(10);
            }
            bool pressed = false, answered = false;
            int guesses = 0;
            for (int frame = 0; frame < 5000; frame++)
            {
                var popup = f.Holder.IsPopupOpened<DoubleWinCardsPopup>() ? f.Holder.GetScreenById<DoubleWinCardsPopup>() : null;
                if (!pressed)
                {
                    pressed = true;
                    f.OnMainLoop(f.Engine.SpinButtonClick);
                }
                else if (f.Engine.CurrentState is ClaimWinState && f.Bar.SpinState == SpinButtonScript.STATE_COLLECT && popup == null && !answered)
                {
                    answered = true;
                    bool gamble = play is Play.TwoRightGuessesThenTake or Play.GuessRedUntilTheGambleEnds;
                    f.OnMainLoop(gamble ? f.Bar.RiskButton.ClickIt : f.Engine.SpinButtonClick);
                }
                else if (popup != null && popup.CollectButton.Interactable && !popup._isTweening && !popup.IsClosing)
                {
                    if (play == Play.TwoRightGuessesThenTake && guesses == 2) f.OnMainLoop(popup.CollectButtonClick);
                    else
                    {
                        guesses++;
                        f.OnMainLoop(popup.RedButtonClick);
                    }
                }
                f.Step();

                popup = f.Holder.IsPopupOpened<DoubleWinCardsPopup>() ? f.Holder.GetScreenById<DoubleWinCardsPopup>() : null;
                long waiting = claimed ? 0 : popup != null ? popup._vyhra : f.Engine.CurrentWin;
                var files = KillNow(persist: !held);
                string key = string.Join("|", s_Files.Select(n => files.TryGetValue(n, out var b) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b)) : "-"));
                sets.TryAdd(key, files);
                kills.Add(new Kill(frame, key, ProfileHelper.GetSoftCurrency() + waiting, ProfileHelper.GetSlotsStats(SlotId).Spins));
                if (f.Engine.CurrentState is StartState { IsStarted: false } && !f.Engine.IsBusy && frame > 0) break;
            }
            Assert.True(f.Engine.CurrentState is StartState, "the spin did not end");
            if (play is Play.Collect or Play.TwoRightGuessesThenTake) Assert.True(claimed, "the win was never collected");
            if (play == Play.TwoRightGuessesThenTake) Assert.Equal(ProfileHelper.GetSoftCurrency(), 100_000 - 1000 + 4 * Multipliers.Payout(1000, f.Hook.WinPrototype.BetWinMultiplier));
            if (play == Play.GuessRedUntilTheGambleEnds) Assert.Equal(100_000 - 1000, ProfileHelper.GetSoftCurrency()); // this draw loses
            Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
        }
        finally
        {
            if (held)
            {
                // The hold ends with the test.
                Corvanel.Engine.SaveQueue.Current.PersistHold = TimeSpan.Zero;
                Corvanel.Engine.SaveQueue.Current.Persist(hold: true);
            }
            f.Dispose();
            login.Dispose();
        }
        return kills;
    }

    /// <summary>What lies on disk now: everything the game has handed to its saves is written first, unless held.</summary>
    private static Dictionary<string, byte[]> KillNow(bool persist = true)
    {
        if (persist) Assert.True(LocalStorage.Persist(), "a save failed");
        var files = new Dictionary<string, byte[]>();
        foreach (string name in s_Files)
        {
            string path = LocalStorage.persistentDataPath + name;
            if (File.Exists(path)) files[name] = File.ReadAllBytes(path);
        }
        return files;
    }

    /// <summary>The next run on those files: the same device logs in and loads its profile.</summary>
    private static (long Coins, long Spins) StartFrom(Dictionary<string, byte[]> files)
    {
        using var next = new LoginFixture(deviceSessions: 3);
        LocalStorage.CheckDataPath();
        foreach (var (name, bytes) in files) File.WriteAllBytes(LocalStorage.persistentDataPath + name, bytes);
        next.Model.Init();
        next.Model.LoginAnonymousAsync().Completed();
        return (next.Model.UserProfile.Currency[CurrencyType.Coin], ProfileHelper.GetSlotsStats(SlotId).Spins);
    }
}
