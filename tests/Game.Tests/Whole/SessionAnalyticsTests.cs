using System.Text.Json;
using Assets.Main.src.app.model;
using Assets.Main.src.app.screens.doubleWinCardsPopup;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Whole;

/// <summary>
/// A stretch of play in the booted game, a feature, a won gamble and a level-up in it, then back to the lobby: the
/// "spinning_end" the analytics log holds says what the game staked and credited, as its own messages announced it.
/// </summary>
public sealed class SessionAnalyticsTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    private static DoubleWinCardsPopup Gamble() =>
        ScreenHolder.Instance.SceneObject.GetComponentsInChildren<DoubleWinCardsPopup>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy);

    [Fact]
    public void A_stretch_with_a_feature_a_gamble_and_a_level_up_reports_what_was_staked_and_credited()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = CatalogueCoinTests.Lobby();
        EngineRandom.InitState(20_261_228);
        var definition = SlotsFactory.GetDefinition(SlotIds.BOOKS);
        var stats = UserProfile.Instance.StatisticData;
        stats.PlayerLevel = Math.Max(definition.LevelNeed, 1);
        ProfileHelper.SetSoftCurrency(1_000_000_000);
        // The first spin's experience takes the next level.
        stats.ExperienceCurrentLevel = ProfileHelper.GetExperienceNeedForNextLevel(stats.PlayerLevel) - 1;

        var engine = CatalogueCoinTests.Open(host, definition);
        using var announced = new CatalogueCoinTests.Announced();
        using var paid = new CatalogueCoinTests.PaidByTheMachine();
        CatalogueCoinTests.Play(host, definition, announced, paid, MainContextBootstrap.Instance.ServiceLocator.Get<IKeysService>());

        // The feature, then a small win and the gamble over it: one right guess, then take.
        var hook = LevelEngineBoss.Instance;
        hook.RISK_ALWAYS_WIN = true;
        float small = engine.m_SlotData.SlotStettings.WantedMulitpliers.Where(m => m >= 1f).Min();
        long stake = 0, taken = 0;
        object state = null;
        int still = 0;
        // A loaded machine slows the spins' saves and data in wall time, not in frames: the wait lasts both.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; taken == 0; frame++)
        {
            Assert.True(frame < 20_000 || clock.Elapsed < TimeSpan.FromMinutes(2),
                $"no win to gamble: {engine.CurrentState?.GetType().Name}, busy {engine.IsBusy}, win {engine.CurrentWin}, risk shown {engine.BottomBar.RiskButton.IsShown}"
                + $", popup {ScreenHolder.Instance.GetCurrentPopupName()}, screen {ScreenHolder.Instance.GetCurrentTopScreenName()}, {announced}");
            if (engine.CurrentState is ClaimWinState && engine.BottomBar.RiskButton.IsShown && engine.CurrentWin > 0 && Gamble() == null)
            {
                stake = engine.CurrentWin;
                CatalogueCoinTests.Click(host, engine.BottomBar.RiskButton.ClickIt);
                CatalogueCoinTests.StepUntil(host, () => Gamble() is { } g && g.CollectButton.Interactable && !g._isTweening, "the gamble did not open", 600);
                var gamble = Gamble();
                CatalogueCoinTests.Click(host, gamble.RedButtonClick);
                CatalogueCoinTests.StepUntil(host, () => !gamble._isTweening, "the card did not turn", 600);
                taken = gamble._vyhra;
                CatalogueCoinTests.Click(host, gamble.CollectButtonClick);
                CatalogueCoinTests.StepUntil(host, () => Gamble() == null && engine.CurrentState is StartState, "the gamble did not end", 1200);
            }
            else if (!engine.IsBusy && engine.CurrentState is StartState)
            {
                // The first press starts the feature, every later one a small win: chance decides neither, so the
                // stretch is the same however loaded the machine is.
                if (announced.Features == 0) CatalogueCoinTests.Click(host, hook.ZadelFeatureHru);
                else
                {
                    hook._testNasobok = small;
                    CatalogueCoinTests.Click(host, hook.ZadelNasobok);
                }
            }
            // The feature's windows and the level-up's popup are answered as a player would.
            if (engine.CurrentState != state)
            {
                state = engine.CurrentState;
                still = 0;
            }
            else if (++still % 90 == 0) CatalogueCoinTests.PressAButton(host, engine, still / 90);
            host.Step();
            Corvanel.Game.Tests.Machines.MachineRig.CollectBigWins();
        }
        for (int i = 0; i < 300; i++) host.Step();
        CatalogueCoinTests.Click(host, () => TopBarBase.Current.BackButtonClick());
        CatalogueCoinTests.StepUntil(host, () => ScreenHolder.Instance.IsCurrentScreen<MainMenuScreenView>(), "the lobby did not come back", 1200);
        for (int i = 0; i < 60; i++) host.Step();

        Assert.True(announced.Features >= 1 && announced.LevelUps > 0, announced.ToString());
        Assert.Equal(2 * stake, taken);
        string log = Path.Combine(m_Boot.Folder, "platform", Corvanel.Backend.Client.AnalyticsLogSink.FileName);
        var sent = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "spinning_end").ToList();
        var p = Assert.Single(sent).GetProperty("params");
        long N(string name) => p.GetProperty(name) is { ValueKind: JsonValueKind.Number } v ? v.GetInt64()
            : long.Parse(p.GetProperty(name).GetString(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(("button_back", definition.SlotId), (p.GetProperty("end_cause").GetString(), p.GetProperty("slot_id").GetString()));
        Assert.Equal(announced.Stakes, N("coins_bet"));
        Assert.Equal(announced.Wins, N("coins_earned"));
        Assert.Equal(announced.LevelUps, N("level_up_reward"));
        Assert.Equal(announced.Ends, N("spins_count"));
        Assert.True(N("feature_games_count") >= 1);
        Assert.Equal((1L, 2L, taken - stake, 0L), (N("risks_taken"), N("risk_level_achieved"), N("risk_coins_earned"), N("risk_coins_lost")));
    }
}
