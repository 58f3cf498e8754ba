/*
 * Builds a complete mega slot machine for the tests next to it and offers ways to drive it. The
 * constructor registers templates, loads the win data, prepares profile and currencies, subscribes
 * to the bus and only then instantiates and initialises the engine, since each step uses what the
 * earlier ones set up. Tests then press spin, advance frames and read the engine, feature, bar and
 * recorded messages. Dispose undoes the subscriptions and global settings before the app itself
 * goes.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.MegaSlot;

/// <summary>
/// The fuel-paid machine built from its template over its shipped data, on a fresh profile with fuel and coins,
/// headless; the bus messages of a spin are recorded.
/// </summary>
internal sealed class MegaSlotFixture : IDisposable
{
    public const long BET = 100_000;

    public readonly AppFixture App = new();
    public readonly LevelEngineBoss Hook;
    public readonly MegaSlotMasterEngine Engine;
    public readonly MegaSlotFeatureGame Feature;
    public readonly MegaSlotBottomBar Bar;
    public readonly WinPrototypes.SlotData Data;
    public readonly List<string> Messages = new();
    /// <summary>The start-up's screen holder, made on the first frame.</summary>
    public ScreenHolder Screens => ScreenHolder.Instance;

    public MegaSlotFixture(long fuel = 1000, Action<Corvanel.Game.User.UserProfile> profile = null)
    {
        Templates.RegisterAll(typeof(GameScenes).Assembly);
        var store = new WinPrototypes();
        store.InitWinData("MegaSlot");
        Data = store.SlotsData["MegaSlot"];
        Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        App.Root.AddComponent<Assets.Main.src.app.components.BrainScript>();
        Platform.DeveloperMode = true;
        App.AddGameModel().Init();
        ProfileHelper.SetSoftCurrency(1_000_000);
        var definition = SlotsFactory.GetDefinition(SlotIds.MEGA_SLOT);
        definition.Init();
        ProfileHelper.AddCurrencyByType(CurrencyType.MegaSlotFuel, fuel);
        // Runs after the currencies are granted and before the machine is instantiated, so a test
        // can shape the profile that the machine reads while it starts.
        profile?.Invoke(App.Profile);
        // The full name is needed because this class's own Messages list hides the bus class of
        // the same name.
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnStart);
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnEnd);
        Corvanel.Framework.Core.Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
        var root = Templates.Instantiate(MachineHost.MACHINE_TEMPLATE_FOLDER + "MegaSlot");
        Engine = root.GetComponent<MegaSlotMasterEngine>();
        var plain = new SceneObject("plainBar").AddComponent<BottomBar>();
        // The engine is handed a plain bar but ends up with its own. The cast below fails at once
        // if that replacement did not happen.
        Engine.Init(plain, definition);
        Feature = (MegaSlotFeatureGame)Engine.GetFeatureGame();
        Bar = (MegaSlotBottomBar)Engine.BottomBar;
        Engine.Bet = BET;
        Bar.RefreshBet();
    }

    private void OnStart(string id, long amount, bool free) => Messages.Add("SLOT_START_SPIN " + id + " " + amount + " " + free);
    private void OnEnd(string id) => Messages.Add("SLOT_END_SPIN");
    private void OnClaim(string id, long win) => Messages.Add("SLOT_CLAIM_WIN " + win);

    public long Fuel => ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel);

    /// <summary>
    /// Goes through the host so that anything the click awaits resumes in later frames of the main
    /// loop rather than on the test's context.
    /// </summary>
    public void Press() => App.Host.Call(() =>
    {
        Engine.SpinButtonClick();
        return 0;
    });

    public void StepUntil(Func<bool> condition, int frames = 3000)
    {
        Patience.UntilFrames(condition, App.Host.Step, frames);
        // The wait gives up after the given number of frames, so the condition is checked again to
        // turn a timeout into a failed test.
        Assert.True(condition());
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) App.Host.Step();
    }

    /// <summary>A stored win whose lines all show one symbol, or any win when none does.</summary>
    public WinPrototypeVo GridOf(Func<List<WinLineVo>, bool> wanted)
    {
        // The counter is shared static state and must be set to this machine's grid size before
        // any win is calculated.
        WinCounter.Init(Data.SlotStettings.Size, Data.SlotStettings.RemoveDuplicateWinLines);
        foreach (var grid in Data.WinPrototypes)
        {
            var lines = new List<WinLineVo>();
            WinCounter.CalculateWin(grid, Data.SlotStettings.GetLinesDefinition(), Data.SymbolPayTables, lines);
            // Stops at the first stored grid that has at least one line and satisfies the caller.
            // When none does, the result is null and the caller has to deal with it.
            if (lines.Count > 0 && wanted(lines)) return grid;
        }
        return null;
    }

    public void Dispose()
    {
        // The bus outlives the fixture, so handlers left subscribed would keep recording for later
        // tests. The time scale is likewise global and goes back to 1 before the app is disposed.
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnStart);
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnEnd);
        Corvanel.Framework.Core.Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnClaim);
        Engine.Deinit();
        TimeScaler.SetTimeScale(1f);
        App.Dispose();
    }
}
