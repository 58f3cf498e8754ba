/*
 * Checks that a balance change starts as few count-ups on the top bar as it should. Two numbers
 * are watched: the bar's own BalanceUpdates, and the start signals of the text counters, which the
 * tests count through listeners. The first class drives the bar alone with flights, direct sets
 * and credits; the second puts it over a running machine and presses spin. Bar and counters are
 * left to settle before listening starts, so only the tested change is counted.
 */
using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Machines;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Machines;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>How often the top bar's counters start a count-up: each start restarts the one running.</summary>
public class TopBarCounterTests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();
    private readonly DodadTopScript m_Bar;
    private readonly EffectHelper m_Effects;
    private int m_CoinCountUps, m_GemCountUps;

    public TopBarCounterTests()
    {
        // The balance is set before the bar is built, so it is the opening value and not a change
        // to count.
        UserProfile.Instance.Currency[CurrencyType.Coin] = 5000;
        m_Bar = m_Fx.Built<DodadTopScript>(TopBarTemplate.Build);
        m_Effects = Templates.Instantiate<EffectHelper>(Prefabs.EffectHelper, m_Fx.Ui.Canvas.SceneObject);
        m_Effects.RectTransform.Stretch();
        // Any opening count-up has to end before the listeners below are attached, or it would be
        // counted too.
        m_Fx.Ui.Frames(40);
        Counter(m_Bar._VirtualCurrencyText).SIGNAL_ANIMATION_TEXT_STARTED.AddListener(() => m_CoinCountUps++);
        Counter(m_Bar._ExtraCurrencyText).SIGNAL_ANIMATION_TEXT_STARTED.AddListener(() => m_GemCountUps++);
    }

    public void Dispose() => m_Fx.Dispose();

    private static TextHelper Counter(Text text) => text.SceneObject.GetComponent<TextHelper>();

    private static string N(long v) => v.ToString("#,##0", CultureInfo.InvariantCulture);

    [Fact]
    public void A_collect_counts_the_coins_in_once_per_landed_coin_at_most()
    {
        // This win flies as 26 coins, the most count-ups and the exact number of balance updates
        // allowed below.
        const long win = 10_000_000;
        int coins = (int)EffectHelper.GetTotalItemCount(win, CurrencyType.Coin);
        Assert.Equal(26, coins);
        int updates = m_Bar.BalanceUpdates;
        var flight = m_Effects.AddCurrencyAnimated_Waiter(CurrencyType.Coin, win, System.Numerics.Vector3.Zero,
            m_Bar.GetCoinPosition(), -1, false);
        // The wait ends with the flight, at the latest after 3000 frames; the 40 frames after it
        // let the last count-up reach the final number.
        m_Fx.Ui.RunUntil(() => !flight.WaitFor.KeepWaiting, 3000);
        m_Fx.Ui.Frames(40);
        Assert.Equal(N(5000 + win), m_Bar._VirtualCurrencyText.Value);
        // A range is enough here, since landings close together may share a count-up, while the
        // updates are compared exactly.
        Assert.InRange(m_CoinCountUps, 1, coins);
        Assert.Equal(0, m_GemCountUps);
        // The shares credited as the flight starts are held back, so they change nothing shown: one update a landing.
        Assert.Equal(coins, m_Bar.BalanceUpdates - updates);
    }

    [Fact]
    public void A_balance_set_directly_counts_once()
    {
        UserProfile.Instance.Currency[CurrencyType.Coin] = 9000;
        m_Fx.Ui.Frames(40);
        Assert.Equal(N(9000), m_Bar._VirtualCurrencyText.Value);
        Assert.Equal(1, m_CoinCountUps);
        // No starting value is subtracted, so this also shows that building the bar made no
        // balance update.
        Assert.Equal(1, m_Bar.BalanceUpdates);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_credit_reaches_the_bar_once(bool quiet)
    {
        int updates = m_Bar.BalanceUpdates;
        ProfileHelper.AddCurrencyByType(CurrencyType.Coin, 700, null, quiet);
        m_Fx.Ui.Frames(40);
        Assert.Equal(N(5700), m_Bar._VirtualCurrencyText.Value);
        // Quiet or not, 5000 + 700 must reach the bar as one update and one count-up.
        Assert.Equal((1, 1), (m_Bar.BalanceUpdates - updates, m_CoinCountUps));
    }
}

/// <summary>The top bar over a machine played on its real data.</summary>
public class TopBarOverAMachineTests
{
    [Fact]
    public void A_spin_pressed_on_the_machine_counts_the_stake_out_once()
    {
        using var rig = new MachineRig(SlotIds.DEEP_SEA, FreeSpinsMachines.DeepSea);
        rig.App.Services.Register(new NotificationsCounterService());
        var runtime = Runtime.Require();
        // The template is built between BeginBuild and EndBuild, and the finally block closes the
        // build even when the template throws.
        runtime.BeginBuild();
        DodadTopScript bar;
        try { bar = TopBarTemplate.Build().GetComponent<DodadTopScript>(); }
        finally { runtime.EndBuild(); }
        rig.Step(40);
        int countUps = 0;
        // The listener is added after 40 steps, so count-ups from the bar's own start are left
        // out.
        Counter(bar).SIGNAL_ANIMATION_TEXT_STARTED.AddListener(() => countUps++);
        long before = ProfileHelper.GetSoftCurrency();
        rig.Engine.Bet = 1000;
        int updates = bar.BalanceUpdates;
        rig.Press();
        // Two steps are enough for the stake to leave the balance and the count-up to start; the
        // spin need not finish.
        rig.Step(2);
        Assert.Equal(before - 1000, ProfileHelper.GetSoftCurrency());
        Assert.Equal(1, countUps);
        // Two changes: the gems the stake earns (told also when none, as every spin is) and the stake.
        Assert.Equal(2, bar.BalanceUpdates - updates);
    }

    private static TextHelper Counter(DodadTopScript bar) => bar._VirtualCurrencyText.SceneObject.GetComponent<TextHelper>();
}
