/*
 * Tests the modifiers that change rewards and the VIP modules built on them: their arithmetic,
 * their display texts, the animated value shown when a tier is reached, and the service that files
 * them. Most tests build a VipTier with Tier, hand it to a module directly or through
 * SetCurrentTier, and compare numbers or texts. The animation tests take a text and helper pair
 * from Label and run host frames. The service tests register modifiers and watch lookups and
 * messages.
 */
using Assets.External_Assets.Utils;
using Corvanel.Framework.Core;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Meta.Bonuses;

public class ModificatorTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// Keeps the pairs in the given order and allows a key twice, which the first-value test relies
    /// on.
    /// </summary>
    private static VipTier Tier(params (ModificatorType Type, double Value)[] values) => new()
    {
        Values = values.Select(v => new VipTier.VipValueByModule { m_ModificatorType = v.Type, Value = v.Value }).ToArray(),
    };

    /// <summary>A module that keeps the base percent text.</summary>
    private sealed class PercentModule : VipModificator
    {
        public override ModificatorType ModificatorType => ModificatorType.Shop;
    }

    /// <summary>
    /// The bonus is the rounded amount less the credits: 5 at 1.5 gives 8, so the bonus is 3.
    /// Negative amounts follow the same rule: -1 at 2.5 is -2.5, which rounds to -2 and leaves a
    /// bonus of -1.
    /// </summary>
    [Theory]
    // Halves go to the even neighbour: 4.5 gives 4, 7.5 gives 8.
    [InlineData(1.5, 3, 4, 1)]
    [InlineData(1.5, 5, 8, 3)]
    [InlineData(1.0, 7, 7, 0)]
    [InlineData(2.5, -1, -2, -1)]
    public void Base_amounts_round_half_to_even(double multiplier, long credits, long expected, long bonusOnly)
    {
        var modificator = new BaseModificator { Multiplier = multiplier };
        long value = credits;
        modificator.Calculate(ref value);
        Assert.Equal(expected, value);
        Assert.Equal(expected, modificator.CalculateReturn(credits));
        Assert.Equal(bonusOnly, modificator.CalculateBonusOnly(credits));
    }

    /// <summary>
    /// Amounts below 1,000, negative ones included, are written in full. The unit is picked before
    /// rounding to one decimal, so 999,999 stays in thousands and reads 1000K instead of 1M. A zero
    /// decimal is dropped, and 1.25 becomes 1.2.
    /// </summary>
    [Theory]
    [InlineData(999, "$999")]
    [InlineData(500, "$500")]
    [InlineData(-5_000, "$-5000")]
    [InlineData(1_000, "$1K")]
    [InlineData(1_250, "$1.2K")]
    [InlineData(1_350, "$1.4K")]
    [InlineData(1_500, "$1.5K")]
    [InlineData(999_999, "$1000K")]
    [InlineData(1_000_000, "$1M")]
    [InlineData(1_234_567, "$1.2M")]
    [InlineData(2_500_000_000, "$2.5B")]
    [InlineData(999_999_999_999, "$1000B")]
    [InlineData(1_000_000_000_000, "$1T")]
    public void Short_cash_texts(long cash, string expected) =>
        Assert.Equal(expected, FormatInfo.CashShort(cash, "$").FinalValueString);

    /// <summary>
    /// The text is the value less one, as a rounded percent: 1.125 gives 12.5 and shows 12, while
    /// 1.375 gives 37.5 and shows 38. The plus sign is fixed, so a value below one reads "+-50%".
    /// </summary>
    [Theory]
    [InlineData(1.25, "+25%")]
    [InlineData(1.125, "+12%")]
    [InlineData(1.375, "+38%")]
    [InlineData(0.5, "+-50%")]
    public void The_base_module_text_is_the_percent_over_one(double value, string expected) =>
        Assert.Equal(expected, new PercentModule().DisplayValueUI(Tier((ModificatorType.Shop, value)), false));

    /// <summary>
    /// True asks for the long form. Cashback then drops the fraction and writes the full number,
    /// the wheel swaps the dollar sign for a plus, and the one-time module keeps its short text
    /// either way. The hourly value counts hours, so 1.5 is 5,400 seconds.
    /// </summary>
    [Fact]
    public void Module_texts_in_their_long_and_short_forms()
    {
        var tier = Tier((ModificatorType.CashBack, 1_500_000.7), (ModificatorType.WheelMultiplier, 25_000),
            (ModificatorType.HourlyTimer, 1.5), (ModificatorType.OneTime, 2_000_000));
        Assert.Equal("$1,500,000", new CashBackVipModificator().DisplayValueUI(tier, true));
        Assert.Equal("$1.5M", new CashBackVipModificator().DisplayValueUI(tier, false));
        Assert.Equal("+25,000", new WheelMultiplierVipModificator().DisplayValueUI(tier, true));
        Assert.Equal("$25K", new WheelMultiplierVipModificator().DisplayValueUI(tier, false));
        Assert.Equal(DateTimeHelper.GetFormatByType(5400f, DateTimeHelper.FormatType.SIMPLE), new HourlyTimerVipModificator().DisplayValueUI(tier, true));
        Assert.Equal("$2M", new OneTimeVipModificator().DisplayValueUI(tier, true));
        Assert.Equal("$2M", new OneTimeVipModificator().DisplayValueUI(tier, false));
        var module = new CashBackVipModificator();
        module.SetCurrentTier(tier);
        // Without arguments, the text comes from the tier given to SetCurrentTier, in the short
        // form.
        Assert.Equal("$1.5M", module.DisplayValueUI());
    }

    [Fact]
    public void A_reached_tier_shows_the_module_value_counting_up_and_turning_green()
    {
        var (label, helper) = Label();
        var module = new CashBackVipModificator();
        module.ShowValue(Tier((ModificatorType.CashBack, 1_000.5)), Tier((ModificatorType.CashBack, 2_000_000)), module, helper, 0.5f);
        Assert.Equal("$1,000", label.Value);
        Assert.Equal(Corvanel.Engine.Color.White, label.Color);
        Assert.Equal(20f, label.FontSize);
        // The old value is shown at once and is still there after 114 frames; 80 frames later the
        // count is over, and the colour and the larger font have changed with it.
        m_App.Host.RunFrames(114);
        Assert.Equal("$1,000", label.Value);
        m_App.Host.RunFrames(80);
        Assert.Equal("$2,000,000", label.Value);
        Assert.Equal(new Corvanel.Engine.Color(0f, 1f, 0f, 1f), label.Color);
        Assert.Equal(25f, label.FontSize);
    }

    [Fact]
    public void A_reached_tier_shows_the_hourly_timer_as_a_running_duration()
    {
        var (label, helper) = Label();
        var hourly = new HourlyTimerVipModificator();
        hourly.ShowValue(Tier((ModificatorType.HourlyTimer, 4)), Tier((ModificatorType.HourlyTimer, 3)), hourly, helper, 0f);
        // Expected texts come from the same formatter, so the test checks the durations and not
        // the layout of the text.
        string Simple(float seconds) => DateTimeHelper.GetFormatByType(seconds, DateTimeHelper.FormatType.SIMPLE);
        Assert.Equal(Simple(4 * 3600f), label.Value);
        // At frame 120 the label is between four and three hours; by frame 160 it has reached the
        // new value.
        m_App.Host.RunFrames(120);
        Assert.NotEqual(Simple(4 * 3600f), label.Value);
        Assert.NotEqual(Simple(3 * 3600f), label.Value);
        m_App.Host.RunFrames(40);
        Assert.Equal(Simple(3 * 3600f), label.Value);
        Assert.Equal(25f, label.FontSize);
    }

    /// <summary>
    /// Text and helper sit on one scene object, so what a module writes through the helper can be
    /// read from the label.
    /// </summary>
    private (Corvanel.Engine.Text Label, TextHelper Helper) Label()
    {
        var o = Corvanel.Engine.SceneObject.CreateUI("Value", m_App.Root);
        var label = o.AddComponent<Corvanel.Engine.Text>();
        return (label, o.AddComponent<TextHelper>());
    }

    [Fact]
    public void The_daily_wheel_module_adds_its_coins_and_its_bonus_is_the_value_alone()
    {
        var wheel = new WheelMultiplierVipModificator();
        wheel.SetCurrentTier(Tier((ModificatorType.WheelMultiplier, 5_000)));
        long win = 20_000;
        wheel.Calculate(ref win);
        Assert.Equal(25_000, win);
        Assert.Equal(25_000, wheel.CalculateReturn(20_000));
        // This module adds its value instead of multiplying, so the bonus is 5,000 whatever the
        // credits are, even 0.
        Assert.Equal(5_000, wheel.CalculateBonusOnly(20_000));
        Assert.Equal(5_000, wheel.CalculateBonusOnly(0));
        long other = 10;
        // A tier passed in is used in place of the current one: 10 + 2.5 = 12.5, which ends as 12.
        wheel.Calculate(ref other, Tier((ModificatorType.WheelMultiplier, 2.5)));
        Assert.Equal(12, other);
    }

    /// <summary>
    /// The missing value is 1, and its effect depends on the module: one extra coin for the wheel,
    /// one hour for the timer, a cashback of $1, and no percent over the base.
    /// </summary>
    [Fact]
    public void A_tier_without_a_module_value_counts_as_one()
    {
        var empty = Tier((ModificatorType.Shop, 3));
        var wheel = new WheelMultiplierVipModificator();
        wheel.SetCurrentTier(empty);
        Assert.Equal(1, wheel.CalculateBonusOnly(0));
        var hourly = new HourlyTimerVipModificator();
        hourly.SetCurrentTier(empty);
        Assert.Equal(3600f, (float)hourly.Multiplier * 3600f);
        Assert.Equal("$1", new CashBackVipModificator().DisplayValueUI(empty, true));
        long reward = 1;
        new OneTimeVipModificator().Calculate(ref reward, empty);
        Assert.Equal(1, reward);
        Assert.Equal("+0%", new PercentModule().DisplayValueUI(Tier(), false));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(4, 12)]
    [InlineData(10, 30)]
    public void A_price_tier_gives_three_vip_points_each(long tier, long points)
    {
        // Convert writes its result into the argument, so after the call tier holds the points: 4
        // becomes 12.
        new VipPointsModificator().Convert(ref tier);
        Assert.Equal(points, tier);
    }

    [Fact]
    public void A_tier_answers_its_first_value_of_a_key()
    {
        var tier = Tier((ModificatorType.OneTime, 5), (ModificatorType.OneTime, 9));
        Assert.Equal(5, tier.GetValue(ModificatorType.OneTime));
        Assert.Equal(1.0, tier.GetValue(ModificatorType.CashBack));
        // A tier with no values set also answers 1 instead of failing.
        Assert.Equal(1.0, new VipTier().GetValue(ModificatorType.CashBack));
    }

    [Theory]
    [InlineData(ModificatorType.Non, "NON")]
    [InlineData(ModificatorType.Shop, "SHOP")]
    [InlineData(ModificatorType.Buildings, "BUILDINGS")]
    [InlineData(ModificatorType.LevelUp, "LEVEL UP")]
    [InlineData(ModificatorType.OneTime, "ONE TIME")]
    [InlineData(ModificatorType.WheelMultiplier, "DAILY WHEEL")]
    [InlineData(ModificatorType.HourlyTimer, "HOURLY TIMER")]
    [InlineData(ModificatorType.CashBack, "CASHBACK")]
    public void Module_key_names(ModificatorType type, string name) => Assert.Equal(name, type.GetName());

    /// <summary>
    /// Entries are filed by class. The second registration is ignored without a message, and
    /// removal goes by class, whichever object is passed. The last removal finds nothing filed but
    /// is still announced, which gives two "end" entries for one "new".
    /// </summary>
    [Fact]
    public void A_class_already_filed_keeps_its_first_and_a_removal_is_always_announced()
    {
        var service = new ModificatorService();
        var bus = new List<string>();
        Messages.Subscribe(ChannelId.NEW_MODIFICATOR, m => bus.Add("new " + m.GetType().Name));
        Messages.Subscribe(ChannelId.END_MODIFICATOR, m => bus.Add("end " + m.GetType().Name));
        var first = new GemBoosterModificator(2);
        service.Register(first);
        service.Register(new GemBoosterModificator(3));
        Assert.Same(first, service.Get<GemBoosterModificator>());
        // Another object of the class still takes the class's entry away.
        service.UnRegister(new GemBoosterModificator(4));
        Assert.Null(service.Get<GemBoosterModificator>());
        service.UnRegister(first);
        Assert.Equal(new[] { "new GemBoosterModificator", "end GemBoosterModificator", "end GemBoosterModificator" }, bus);
    }

    /// <summary>
    /// Lookups alternate between two services and follow each change, so a result shared between
    /// services or kept after a change would fail here. The same modifier object may be filed with
    /// the second service after leaving the first.
    /// </summary>
    [Fact]
    public void Two_services_side_by_side_answer_each_for_itself_and_a_change_shows_at_once()
    {
        var one = new ModificatorService();
        var other = new ModificatorService();
        var xp = new XPBoosterModificator(2);
        one.Register(xp);
        Assert.Same(xp, one.Get<XPBoosterModificator>());
        Assert.Null(other.Get<XPBoosterModificator>());
        Assert.Same(xp, one.Get<XPBoosterModificator>());
        one.UnRegister(xp);
        Assert.Null(one.Get<XPBoosterModificator>());
        other.Register(xp);
        Assert.Same(xp, other.Get<XPBoosterModificator>());
        one.Register(new XPBoosterModificator(3));
        Assert.NotSame(xp, one.Get<XPBoosterModificator>());
        one.DeInitialize();
        Assert.Null(one.Get<XPBoosterModificator>());
    }

    [Fact]
    public void The_service_files_the_vip_modules_in_order_and_lets_them_go_at_its_end()
    {
        var service = new ModificatorService();
        service.Initialize(m_App.Root.GetComponent<MainContextBootstrap>());
        Assert.Equal(new[] { "CashBack", "Daily Wheel", "Hourly Timer" }, service.VipModificators.Select(m => m.Name));
        Assert.Same(service.VipModificators[1], service.Get<WheelMultiplierVipModificator>());
        // Copied because DeInitialize empties the service's list, while the modules are still
        // checked afterwards.
        var modules = service.VipModificators.ToList();
        var tier = new VipTier();
        var vip = new FixedTierVip(tier);
        // Must be registered before the message is published, since the modules take their new
        // tier from the VIP service when it arrives.
        m_App.Services.Register(vip);
        Messages.Publish(ChannelId.VIP_NEW_TIER);
        Assert.All(modules, m => Assert.Same(tier, m.CurrentTier));

        service.DeInitialize();
        // With another tier on offer, modules that still listened would switch; keeping the old
        // one shows that DeInitialize ended their listening.
        vip.Tier = new VipTier();
        Messages.Publish(ChannelId.VIP_NEW_TIER);
        Assert.All(modules, m => Assert.Same(tier, m.CurrentTier));
        Assert.Empty(service.VipModificators);
        Assert.Null(service.Get<WheelMultiplierVipModificator>());
    }

    private sealed class FixedTierVip(VipTier tier) : IVipService
    {
        /// <summary>
        /// Can be replaced during a test, so that the next message offers a different tier.
        /// </summary>
        public VipTier Tier = tier;
        public VipTier GetCurrentTier() => Tier;
        public Task ShowVipScreens() => Task.CompletedTask;
        public Task ShowVipTable(string openScreen) => Task.CompletedTask;
    }
}
