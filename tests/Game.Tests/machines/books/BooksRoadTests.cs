/*
 * Plays one forced books feature through the real engine, bottom bar and windows, advancing the
 * app frame by frame instead of waiting in real time. The constructor loads the grid store, builds
 * the machine and sets the balance and bet. The test then acts as the player: it spins, claims
 * each draw window, plays the free spins and collects. The balance is compared at each stage to
 * show when money moves.
 */
using Assets.Main.src.game.components;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.Books;

/// <summary>A whole books feature played headless on the designed Books data, from the trigger to the collected win.</summary>
public sealed class BooksRoadTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly LevelEngineBoss m_Hook;
    private readonly MasterEngine m_Engine;
    private readonly BottomBar m_Bar;
    private readonly BooksFeatureGame m_Module;
    private readonly BooksFeautureGameWindows m_Windows;

    public BooksRoadTests()
    {
        var store = new WinPrototypes();
        WinPrototypes.Instance = store;
        store.InitWinData("Books");
        m_Hook = new SceneObject("hook").AddComponent<LevelEngineBoss>();
        m_App.Root.AddComponent<BrainScript>();
        Platform.DeveloperMode = true;
        m_App.AddGameModel().Init();
        // A balance of 1,000,000 less the bet of 1,000 set below gives the 999,000 that the test
        // keeps comparing with.
        ProfileHelper.SetSoftCurrency(1_000_000);
        var root = BooksMachineTemplate.Build("Books");
        m_Engine = root.GetComponent<MasterEngine>();
        m_Bar = new SceneObject("bar").AddComponent<BottomBar>();
        m_Bar.Engine = m_Engine;
        m_Engine.Init(m_Bar, new SlotsDefinition("SlotDefBooks", "Books", "PayTableBooksNew", "", "", "MYSTIC BOOK", 0, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, true));
        m_Engine.Bet = 1000;
        m_Module = (BooksFeatureGame)m_Engine.m_FeatureGame;
        m_Windows = m_Module._startFatureGameWindow;
    }

    public void Dispose()
    {
        m_App.Dispose();
    }

    private void StepUntil(Func<bool> condition, int frames = 20000)
    {
        // Big win displays are collected after every frame, so that the run does not stay waiting
        // on them. The assert afterwards turns running out of frames into a failure.
        Patience.UntilFrames(condition, () =>
        {
            m_App.Host.Step();
            MachineRig.CollectBigWins();
        }, frames);
        Assert.True(condition());
    }

    private bool AtStart => m_Engine.CurrentState is StartState { IsStarted: false } && !m_Engine.IsSpinning;

    [Fact]
    public void A_forced_feature_draws_its_symbol_plays_its_free_spins_and_pays_the_whole_ride_on_collect()
    {
        StepUntil(() => AtStart);
        m_Hook.TestZadelFeatureGame = true;
        m_Engine.SpinButtonClick();
        // The flag is cleared straight after the click, so that later spins are not forced into
        // the feature as well.
        m_Hook.TestZadelFeatureGame = false;
        Assert.Equal(999_000, ProfileHelper.GetSoftCurrency());

        StepUntil(() => m_Windows.IsOpen);
        Assert.True(m_Windows.KnihyWindow.ActiveSelf);
        Assert.True(m_Engine.IsFeatureSpin);
        m_Windows.OnClaimKnihaClick();
        StepUntil(() => m_Module.IsActive && AtStart);
        Assert.Equal(BooksFeatureGame.FREE_SPINS, m_Module.FeatureSpins);
        Assert.Equal(0, m_Module.Ride.Count % 10);

        // The draw already claimed above counts as the first. Each one is worth ten spins, so a
        // ride with one retrigger must end at 2 draws and 20 spins.
        int draws = 1, spins = 0;
        while (m_Module.IsActive || m_Windows.IsOpen)
        {
            // Ends the loop with a clear message if the feature never finishes.
            Assert.True(spins < 60, "the ride did not end");
            if (m_Windows.IsOpen && m_Windows.KnihyWindow.ActiveSelf)
            {
                // Books landed again in a free spin: the retrigger waits for its draw window's claim.
                draws++;
                m_Windows.OnClaimKnihaClick();
                StepUntil(() => AtStart || m_Windows.IsOpen);
                continue;
            }
            // An open window that is not the draw window can only be the closing one here, so the
            // free spins are over.
            if (m_Windows.IsOpen) break;
            m_Engine.SpinButtonClick();
            spins++;
            StepUntil(() => AtStart || m_Windows.IsOpen);
        }
        Assert.True(m_Windows.FinalWinWindow.ActiveSelf);
        // Neither the free spins nor their wins have touched the balance yet: the wins are paid
        // only on the claim below.
        Assert.Equal(999_000, ProfileHelper.GetSoftCurrency());
        Assert.Equal(10 * draws, spins);
        // Every planned grid was played: none is left over when the free spins end.
        Assert.Empty(m_Module.Ride);
        // Read before the claim, to compare with what the balance gains from it.
        long win = m_Engine.CurrentWin;

        // The window's COLLECT is the collect: the bar asks for none after it.
        m_Windows.OnClaimWinClick();
        bool asked = false;
        // The condition also serves as a probe: it runs again as frames pass, and the |= keeps a
        // collect request that shows up only briefly.
        StepUntil(() =>
        {
            asked |= m_Bar.SpinState == SpinButtonScript.STATE_COLLECT;
            return AtStart;
        });
        Assert.False(asked, "the bar asked for a second collect");
        Assert.Equal(999_000 + win, ProfileHelper.GetSoftCurrency());
        Assert.False(m_Engine.IsFeatureSpin);
        Assert.False(m_Module.FeatureStartInit);
    }
}
