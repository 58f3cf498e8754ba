/*
 * Tests how ProfileHelper changes, spends, holds and shows currencies. A change made with a holder
 * goes into the stored balance at once, while the shown balance leaves it out until
 * ReleaseDelayedCurrency is called with the same holder. GetSoftCurrency reads the stored coins
 * and GetCurrencyByType the shown amount, so the tests compare the two. CountingTopBar records the
 * refreshes that a change or a release causes, and the nested Conversion class covers turning
 * experience into diamonds.
 */
using Assets.External_Assets.Utils.pool.gameObject;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Framework;

namespace Corvanel.Game.Tests.App;

public class ProfileHelperCurrencyTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly CountingTopBar m_TopBar;

    public ProfileHelperCurrencyTests()
    {
        m_TopBar = m_App.Root.AddComponent<CountingTopBar>();
        // Set directly on the profile and not through ProfileHelper, so the tests start with 1000
        // coins and no refresh counted.
        m_App.Profile.Currency[CurrencyType.Coin] = 1000;
    }

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Reads the live value each time, so a test has to copy it before acting to have something to
    /// compare with.
    /// </summary>
    private long Version => m_App.Profile.StatisticData.Version;

    [Fact]
    public void A_held_debit_is_stored_and_spent_at_once_but_shown_only_when_released()
    {
        var holder = new object();
        ProfileHelper.AddCoinCurrency(-300, holder);
        Assert.Equal(700, ProfileHelper.GetSoftCurrency());
        Assert.Equal(300, ProfileHelper.GetSpentCurrencyByType(CurrencyType.Coin));
        // 700 stored plus the 300 held back gives the old 1000 on display.
        Assert.Equal(1000, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        Assert.Equal(0, m_TopBar.Refreshes);

        ProfileHelper.ReleaseDelayedCurrency(holder, false);
        Assert.Equal(700, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        Assert.Equal((1, false), (m_TopBar.Refreshes, m_TopBar.LastForceHidden));
    }

    [Fact]
    public void The_holder_is_registered_before_the_balance_changes_and_the_signals_follow_in_order()
    {
        var order = new List<string>();
        var holder = new object();
        // This listener runs while the balance is being changed. Seeing 1500 stored but 1000 shown
        // proves that the holder was already in place; registered later, the display would jump to
        // 1500 for a moment.
        m_App.Profile.Currency.Get(CurrencyType.Coin).OnChanged.AddListener((_, count) =>
            order.Add("item " + count + " shown " + ProfileHelper.GetCurrencyByType(CurrencyType.Coin)));
        ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.AddListener(() => order.Add("profile"));
        ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener((type, change) => order.Add("currency " + type + " " + change));
        ProfileHelper.AddCoinCurrency(500, holder);
        Assert.Equal(new[] { "item 1500 shown 1000", "profile", "currency Coin 500" }, order);
    }

    [Fact]
    public void Each_credit_moves_the_version_and_refreshes_the_top_bar_unless_held()
    {
        long before = Version;
        ProfileHelper.AddCurrencyByTypeQuiet(CurrencyType.Diamond, 5);
        Assert.Equal((before + 1, 1, true), (Version, m_TopBar.Refreshes, m_TopBar.LastForceHidden));
        ProfileHelper.AddCurrencyByType(CurrencyType.Diamond, 5, ProfileHelper.UniversalHolder);
        // The held credit still moves the version, but the refresh count stays at 1 because
        // nothing on display has changed.
        Assert.Equal((before + 2, 1), (Version, m_TopBar.Refreshes));
    }

    [Fact]
    public void A_new_highest_balance_is_kept_for_the_best_deal_and_a_lower_one_leaves_it()
    {
        ProfileHelper.AddCoinCurrency(4000);
        ProfileHelper.AddCoinCurrency(-2000);
        // 1000 + 4000 set the peak of 5000, and the later drop to 3000 does not lower it.
        Assert.Equal(5000, m_App.Profile.ProductsManager.Data.CreditBestDealMaxAchieved);
    }

    [Fact]
    public void The_shown_balance_never_goes_below_zero()
    {
        ProfileHelper.DelayCurrency(new object(), CurrencyType.Coin, 5000);
        Assert.Equal(0, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        // Taking away a negative held amount raises the shown one: 0 - (long.MinValue + 1) is
        // exactly long.MaxValue. The + 1 is needed because long.MinValue itself has no positive
        // counterpart.
        ProfileHelper.DelayCurrency(new object(), CurrencyType.Diamond, long.MinValue + 1);
        Assert.Equal(long.MaxValue, ProfileHelper.GetCurrencyByType(CurrencyType.Diamond));
    }

    /// <summary>
    /// Spending all 1000 coins is allowed, and 1001 is refused as a whole: the balance and version
    /// stay as they were, and the refusal is raised once with the currency's type.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(1001, false, 1000)]
    public void A_spend_takes_the_whole_stored_balance_but_not_one_more(long amount, bool taken, long left)
    {
        var refused = new List<CurrencyType>();
        m_App.Profile.Currency.OnNotEnoughCurrency.AddListener(refused.Add);
        long before = Version;
        Assert.Equal(taken, ProfileHelper.TryUseCurrency(CurrencyType.Coin, amount));
        Assert.Equal(left, ProfileHelper.GetSoftCurrency());
        Assert.Equal(taken ? Array.Empty<CurrencyType>() : new[] { CurrencyType.Coin }, refused);
        Assert.Equal(taken ? before + 1 : before, Version);
    }

    [Fact]
    public void Releasing_an_unknown_holder_does_nothing_and_a_holder_acts_once()
    {
        ProfileHelper.ReleaseDelayedCurrency(new object(), true);
        Assert.Equal(0, m_TopBar.Refreshes);

        var holder = new object();
        ProfileHelper.AddCoinCurrency(200, holder);
        int pushed = 0;
        // Attached after the credit, so it counts only what the releases push. The second release
        // finds no holder and adds neither a push nor a refresh.
        m_App.Profile.Currency.Get(CurrencyType.Coin).OnChanged.AddListener((_, _) => pushed++);
        ProfileHelper.ReleaseDelayedCurrency(holder, true);
        ProfileHelper.ReleaseDelayedCurrency(holder, true);
        Assert.Equal((1, 1), (pushed, m_TopBar.Refreshes));
        Assert.Equal(1200, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
    }

    [Fact]
    public void Forgotten_holders_are_dropped_and_the_held_totals_reset_to_what_still_flies()
    {
        // A pooled scene item stands for a coin still in flight. The cleanup keeps it as a holder,
        // while the plain string below is thrown out.
        var flying = new SceneObject("coin").AddComponent<PoolableItemGO>();
        ProfileHelper.AddCoinCurrency(300, flying);
        ProfileHelper.AddCoinCurrency(200, "forgotten");
        ProfileHelper.DelayCurrency(ProfileHelper.UniversalHolder, CurrencyType.Diamond, 7);
        using var log = new LogCapture();
        ProfileHelper.CheckAndCleanupCurrencyHolders();
        // The heading is logged once for the whole cleanup, and the dropped holder is named on a
        // line of its own. Both texts are compared word for word.
        Assert.Equal(1, log.Errors.Count(e => e == "CURRENCY HOLDER NEBYL SPRAVNE ODREGISTROVAN, JE POTREBA TO FIXNOUT!"));
        Assert.Contains("Vyhazuju holder: forgotten", log.Errors);
        // The 200 of the dropped holder show at once, while the 300 in flight stay held back.
        Assert.Equal(1500 - 300, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
        Assert.Equal(0, ProfileHelper.GetCurrencyByType(CurrencyType.Diamond));

        // The surviving holder can still be released as usual after the cleanup, which brings the
        // display to the full 1500.
        ProfileHelper.ReleaseDelayedCurrency(flying, false);
        Assert.Equal(1500, ProfileHelper.GetCurrencyByType(CurrencyType.Coin));
    }

    [Fact]
    public void Overwriting_a_balance_moves_the_version_but_raises_neither_signal_nor_spends()
    {
        int signals = 0;
        ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener((_, _) => signals++);
        ProfileHelper.SIGNAL_USER_PROFILE_CHANGED.AddListener(() => signals++);
        long before = Version;
        ProfileHelper.SetSoftCurrency(10);
        ProfileHelper.SetCurrency(CurrencyType.Diamond, 3);
        // Each of the two overwrites moves the version by one, so changes made this way are still
        // seen as a newer profile state.
        Assert.Equal((10L, 3L, before + 2, 0), (ProfileHelper.GetSoftCurrency(), m_App.Profile.Currency[CurrencyType.Diamond], Version, signals));
        Assert.Equal(0, ProfileHelper.GetSpentCurrencyByType(CurrencyType.Coin));
        Assert.Equal(0, m_TopBar.Refreshes);
    }

    /// <summary>
    /// A nested class is a test class of its own for xUnit and shares no instance fields with the
    /// outer one, so it needs its own fixture. Its constructor adds the modifier service and a map
    /// rate of 0.3 diamonds per experience point.
    /// </summary>
    public class Conversion : IDisposable
    {
        private readonly AppFixture m_App = new();
        private readonly ModificatorService m_Modificators = new();

        public Conversion()
        {
            m_App.Services.Register(m_Modificators);
            m_App.Profile.MapManager.Data.CurrentMapSettings = new Ostrevinal.Settings.MapDestinationLevelSettings { ExpToGem = 0.3 };
        }

        public void Dispose() => m_App.Dispose();

        [Fact]
        public void Experience_pays_whole_diamonds_and_keeps_the_fraction_and_every_spin_raises_a_change()
        {
            var changes = new List<long>();
            ProfileHelper.SIGNAL_CURRENCY_CHANGED.AddListener((_, change) => changes.Add(change));
            for (int i = 0; i < 4; i++) ProfileHelper.ConvertExpToBCurrency(1);
            // The sum grows 0.3, 0.6, 0.9, 1.2, so only the fourth call pays a diamond and 0.2 is
            // carried on. The calls that pay nothing still raise the signal, with a change of 0.
            Assert.Equal(new long[] { 0, 0, 0, 1 }, changes);
            // Compared to 10 decimal places because adding 0.3 repeatedly in a double is not
            // exact.
            Assert.Equal(0.2, m_App.Profile.Currency.ExpToGemDecimalRemainder, 10);
            Assert.Equal(4, m_App.Profile.StatisticData.Version);
        }

        [Fact]
        public void The_boosters_modifiers_double_diamonds_and_experience_while_registered()
        {
            m_Modificators.Register(new GemBoosterModificator(2));
            m_Modificators.Register(new XPBoosterModificator(2));
            ProfileHelper.ConvertExpToBCurrency(10);
            // 10 experience at 0.3 gives 3 diamonds, doubled by the gem booster. The experience
            // booster has no part in this amount.
            Assert.Equal(6, m_App.Profile.Currency[CurrencyType.Diamond]);
            Assert.Equal(2000, ProfileHelper.GetRewardExperienceByBet(1000));
            // Only the experience booster is taken out, and the reward for a bet of 1000 returns
            // to its plain 1000.
            m_Modificators.UnRegister(m_Modificators.Get<XPBoosterModificator>());
            Assert.Equal(1000, ProfileHelper.GetRewardExperienceByBet(1000));
        }
    }
}
