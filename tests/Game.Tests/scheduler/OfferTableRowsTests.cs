/*
 * Checks the commands made by SpecialOfferRows.Make against written-out tables of expected values.
 * One theory compares the plain fields of a row, another the text that Tree makes of its
 * condition, and both find their row by its index in the shared s_Rows, so the order of the built
 * table is part of what is tested. Tree and Value read private fields by reflection, which ties
 * the expected strings to field names and declaration order in the condition classes. The last two
 * tests build fresh tables: one compares the objects with s_Rows, the other registers them with a
 * CommandProcessor and reads back the order it files them in.
 */
using System.Globalization;
using System.Reflection;
using Assets.Main.src.app.specialOffer;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Game.Commands;
using Corvanel.Game.Conditions;
using Corvanel.Game.Screen.SpecialOffers;
using Corvanel.Game.Tables;
using static Corvanel.Game.Commands.CommandCategories;

namespace Corvanel.Game.Tests.Scheduler;

/// <summary>The special-offer table: its sixteen rows with their timing rules and condition trees, and the orders they make.</summary>
public sealed class SpecialOfferRowsTests
{
    /// <summary>
    /// Built once and shared by the tests of this class, which only read it; a test that hands rows
    /// to a processor makes its own table.
    /// </summary>
    private static readonly Command[] s_Rows = SpecialOfferRows.Make();

    /// <summary>A condition tree with each leaf's own settings, in their declared order.</summary>
    private static string Tree(Condition condition)
    {
        // An operation prints as its kind and its operands, in their stored order and by
        // recursion. Any ConditionOperation that is not an ANDCondition prints as OR, so a new
        // kind of operation needs its own word here.
        if (condition is ConditionOperation operation)
        {
            // The operands are a private field, so renaming m_Operands breaks this lookup at run
            // time and not at compile time.
            var operands = (Condition[])typeof(ConditionOperation).GetField("m_Operands", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(operation)!;
            return (operation is ANDCondition ? "AND" : "OR") + "(" + string.Join(",", operands.Select(Tree)) + ")";
        }
        // Reflection does not return a base class's private fields when asked on the derived type,
        // so the loop visits the types one by one up to Condition, which is left out. Inserting at
        // index 0 puts a base class's fields before those of the class derived from it.
        var fields = new List<FieldInfo>();
        for (var type = condition.GetType(); type != typeof(Condition); type = type.BaseType!)
            fields.InsertRange(0, type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly));
        // && binds tighter than ||: a field is kept when it is readonly and its name does not end
        // in TimerId, or when it is m_OfferTimerId, readonly or not. That exception is what puts
        // the timer into IsOfferRunning(timer:choose3 True).
        var settings = fields.Where(f => f.IsInitOnly && !f.Name.EndsWith("TimerId", StringComparison.Ordinal) || f.Name == "m_OfferTimerId")
            .Select(f => Value(f.GetValue(condition)));
        // Settings are joined by spaces, and a class with no kept field prints with empty
        // brackets, as PiggyFull() does.
        return condition.GetType().Name.Replace("Condition", "") + "(" + string.Join(" ", settings) + ")";
    }

    /// <summary>
    /// Numbers are written the same under any machine culture, and a float in its round-trip form,
    /// so a third reads 0.33333334. A category filter ends in + when inclusive and - when not, an
    /// array of types becomes [LevelScreenView], and booleans and enums fall to the last arm, which
    /// gives their names. The timer prefix is shortened to timer: so that the expected trees stay
    /// readable.
    /// </summary>
    private static string Value(object value) => value switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        Type t => t.Name,
        FilterConditionCategory c => string.Join("|", c.CategoriesIds) + (c.Inclusive ? "+" : "-"),
        Array a => "[" + string.Join("|", a.Cast<object>().Select(Value)) + "]",
        string s => s.Replace(SpecialOfferSessionData.SPECIAL_OFFER_TIMER_ID, "timer:"),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    // In the table's order: class, priority, categories, offer or group id, screen, the six timing values.
    public static TheoryData<int, string, int, string, string, string, int[]> Rows => new()
    {
        { 0, "Special Offer socialOfferFirstTime", 88, "NoCredits,ShopClosed", "socialOfferFirstTime", nameof(FirstTimeSpecialOffer), [1800, 0, 0, 0, 1, -1] },
        { 1, "Special Offer socialOfferFirstTime", 88, "ApplicationStarted", "socialOfferFirstTime", nameof(FirstTimeSpecialOffer), [1800, 0, 0, 0, 1, -1] },
        { 2, "Special Offer bestDeal", 89, "NoCredits", "bestDeal", nameof(BestDealView), [0, 0, 0, 0, 0, 3] },
        { 3, "Special Offer Group SPECIAL_OFFER_GROUP", 60, "NoCredits,ShopClosed", "SPECIAL_OFFER_GROUP", null, [300, 0, 0, 180, 1, -1] },
        { 4, "Special Offer Group SPECIAL_OFFER_GROUP", 60, "ApplicationStarted", "SPECIAL_OFFER_GROUP", null, [300, 0, 0, 180, 1, -1] },
        { 5, "Special Offer specialOfferBig", 61, "NoCredits,ShopClosed", "specialOfferBig", nameof(SpecialOfferBigView), [300, 0, 0, 180, 1, -1] },
        { 6, "Special Offer dealOfFun", 62, "NoCredits,ShopClosed", "dealOfFun", nameof(DealOfFunPopUpView), [300, 0, 0, 180, 1, -1] },
        { 7, "Special Offer choose3", 40, "NoCredits", "choose3", "SpecialOffer/Choose3Popup", [0, 0, 0, 0, 0, -1] },
        { 8, "Special Offer choose3V2", 41, "NoCredits", "choose3V2", nameof(Choose3V2View), [0, 0, 0, 0, 0, -1] },
        { 9, "Special Offer piggyFull", 100, "SpinEnd", "piggyFull", nameof(PigyFullPopupView), [0, 0, 0, 600, 3, -1] },
        { 10, "Special Offer CrossPromo", 100, "NoCredits", "CrossPromo", nameof(CrossPromoPopupView), [0, 0, 0, 0, 0, -1] },
        { 11, "Special Offer CrossPromo", 100, "ShopClosed", "CrossPromo", nameof(CrossPromoPopupView), [0, 0, 0, 0, 0, -1] },
        { 12, "Special Offer CrossPromo", 100, "ApplicationStarted", "CrossPromo", nameof(CrossPromoPopupView), [0, 0, 0, 0, 0, -1] },
        { 13, "Special Offer OfferAphrodite", 85, "NoCredits", "OfferAphrodite", "SpecialOffer/AphroditeOffer", [0, 0, 0, 0, 0, -1] },
        { 14, "Special Offer booksOffer", 81, "NoCredits", "booksOffer", nameof(SpecialOfferBooksView), [300, 0, 0, 180, 2, -1] },
        { 15, "Special Offer booksOfferV2", 80, "NoCredits", "booksOfferV2", nameof(SpecialOfferBooksV2View), [300, 0, 0, 180, 2, -1] },
    };

    /// <summary>
    /// The expected categories are enum names split at the commas and hashed, then compared in
    /// order, so NoCredits,ShopClosed does not match a row that lists them the other way round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_has_its_class_priority_categories_offer_screen_and_timing(int index, string name, int priority, string categories, string id,
        string screen, int[] timing)
    {
        // The data covers indexes 0 to 15 only; the length check makes an added row fail here
        // until it gets a line of its own.
        Assert.Equal(16, s_Rows.Length);
        var row = Assert.IsAssignableFrom<OfferCommandBase>(s_Rows[index]);
        Assert.Equal(name, row.CMDName);
        Assert.Equal(priority, row.Priority);
        Assert.Equal(categories.Split(',').Select(c => Enum.Parse<CommandCategories>(c).ToHashString()), row.Categories);
        Assert.True(row.Repeatable);
        Assert.False(row.Blocking);
        Assert.True(row.Important);
        // The id sits in a different field for a single offer and for a group. A row of a third
        // class would fail at the cast.
        Assert.Equal(id, row is SpecialOfferCommand single ? single.m_SpecialOfferId : ((SpecialOfferVariantCommand)row).m_SpecialOfferGroupId);
        var data = row.OfferData;
        // The array fixes what each timing number belongs to: [300, 0, 0, 180, 1, -1] means a
        // TimeDuration of 300, a TimeSaveZone of 180, a TimeGroupId of 1 and a ClearImpression of
        // -1, with both session values zero.
        Assert.Equal(timing, new[] { data.TimeDuration, data.SessionTimeSaveZone, data.SessionTimeGroupId, data.TimeSaveZone, data.TimeGroupId, data.ClearImpression });
        Assert.Equal([typeof(MainMenuScreenView), typeof(LevelScreenView)], data.AllowedScreens);
        // A popup not built yet is found by its template path once its class names it.
        if (screen == null) Assert.Null(data.Screen);
        else if (screen.Contains('/')) Assert.Equal(ScreenTypes.OfPath(screen), data.Screen);
        else Assert.Equal(screen, data.Screen.Name);
    }

    /// <summary>
    /// A group row has no screen in its OfferData; its screens are in m_ScreenVariants, each paired
    /// with the offer id it stands for. The comparison is ordered, so swapping two variants fails.
    /// </summary>
    [Fact]
    public void The_variant_rows_offer_the_three_special_offers_in_order()
    {
        foreach (var row in s_Rows.OfType<SpecialOfferVariantCommand>())
            Assert.Equal(["SpecialOfferView SPECIAL_OFFER", "SpecialOfferViewV2 SPECIAL_OFFER_V2", "SpecialOfferViewV3 SPECIAL_OFFER_V3"],
                row.m_ScreenVariants.Select(v => v.Screen.Name + " " + v.OfferId));
    }

    /// <summary>
    /// The bracket opened here is left open on purpose: whatever is appended must close it, which
    /// is why the trees below end in one more bracket than they seem to need.
    /// </summary>
    private const string Limit = "AND(OfferBeforeLimit(1),";
    /// <summary>
    /// One Basic test for each of the three offers of the group; a single one that holds is enough.
    /// </summary>
    private const string SpecialBasics = "OR(Basic(SPECIAL_OFFER 2147483647 1 1),Basic(SPECIAL_OFFER_V2 2147483647 1 1),Basic(SPECIAL_OFFER_V3 2147483647 1 1))";
    /// <summary>
    /// The same three offers, asked by their timers, so a group whose offer is already running
    /// passes without the entry tests.
    /// </summary>
    private const string SpecialRunning = "OR(IsOfferRunning(timer:SPECIAL_OFFER True),IsOfferRunning(timer:SPECIAL_OFFER_V2 True),IsOfferRunning(timer:SPECIAL_OFFER_V3 True))";

    /// <summary>
    /// The row passes when its entry tests all hold or when its offer is already running.
    /// Running("choose3", "Basic(choose3 2147483647 1 1)") gives
    /// AND(OfferBeforeLimit(1),OR(AND(Basic(choose3 2147483647 1 1)),IsOfferRunning(timer:choose3
    /// True))), its last bracket closing the one from Limit.
    /// </summary>
    private static string Running(string id, string entry) => Limit + "OR(AND(" + entry + "),IsOfferRunning(timer:" + id + " True)))";

    // Each row's condition tree with the settings of its leaves.
    public static TheoryData<int, string> Conditions => new()
    {
        { 0, Running("socialOfferFirstTime", "Basic(socialOfferFirstTime 999 2 1),TutorialFirstSpin(True),PlayerLevel(GREAT_EQUALS 19),IsPayerUserSpendMoney(False)," +
            "Product(1 False LIMIT CATEGORY_FIRST_TIME_OFFER+)") },
        { 2, Running("bestDeal", "BestDeal(),Basic(bestDeal 2147483647 1 1)") },
        { 3, Limit + "OR(AND(" + SpecialBasics + ")," + SpecialRunning + "))" },
        { 4, Limit + "OR(AND(TutorialFirstSpin(True)," + SpecialBasics + ")," + SpecialRunning + "))" },
        { 5, Running("specialOfferBig", "Basic(specialOfferBig 2147483647 1 0.5)") },
        { 6, Running("dealOfFun", "Basic(dealOfFun 2147483647 1 0.33333334)") },
        { 7, Running("choose3", "Basic(choose3 2147483647 1 1)") },
        { 8, Running("choose3V2", "Basic(choose3V2 2147483647 1 0.5)") },
        { 9, Limit + "IsFeatureGame(False),PiggyFull(),TutorialPiggy(True),Basic(piggyFull 2147483647 1 1),TopScreenView(Prerequisite [LevelScreenView]))" },
        { 10, Limit + "CrossPromo(no_credit))" },
        { 11, Limit + "CrossPromo(shop_closed))" },
        { 12, Limit + "CrossPromo(app_start))" },
        { 13, Running("OfferAphrodite", "Basic(OfferAphrodite 3 1 1),Product(1 True LIMIT CATEGORY_OFFER_APHRODITE+),SlotDefinition([SlotDefAphrodite] PREREQUISITE)") },
        { 14, Limit + "OR(AND(Basic(booksOffer 2147483647 1 0.5),SlotDefinition([SlotDefBooks] PREREQUISITE)),AND(SlotDefinition([SlotDefBooks] PREREQUISITE)," +
            "IsOfferRunning(timer:booksOffer True))))" },
        { 15, Limit + "OR(AND(Basic(booksOfferV2 2147483647 1 1),SlotDefinition([SlotDefBooks] PREREQUISITE)),AND(SlotDefinition([SlotDefBooks] PREREQUISITE)," +
            "IsOfferRunning(timer:booksOfferV2 True))))" },
    };

    /// <summary>
    /// The whole tree is compared as one string, so a changed setting, a moved operand or a
    /// different nesting all fail. Row 1 has no entry in the data because it is checked along with
    /// row 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void Every_row_starts_with_the_one_offer_limit_and_then_its_own_tests(int index, string tree)
    {
        Assert.Equal(tree, Tree(s_Rows[index].Condition));
        // The start-up row of an offer is built with the same tests as its first row.
        if (index == 0) Assert.Equal(tree, Tree(s_Rows[1].Condition));
    }

    /// <summary>
    /// A condition is given its locator through SetContexts, so rows or conditions shared between
    /// two builds would carry one service's context into another. Both the commands and their root
    /// conditions must therefore be new objects.
    /// </summary>
    [Fact]
    public void The_table_is_new_at_every_build()
    {
        var again = SpecialOfferRows.Make();
        Assert.DoesNotContain(again, s_Rows.Contains);
        Assert.DoesNotContain(again.Select(r => r.Condition), s_Rows.Select(r => r.Condition).Contains);
    }

    // A trigger, and the offers it may show, highest first.
    [Theory]
    [InlineData(NoCredits, "CrossPromo,bestDeal,socialOfferFirstTime,OfferAphrodite,booksOffer,booksOfferV2,dealOfFun,specialOfferBig,SPECIAL_OFFER_GROUP,choose3V2,choose3")]
    [InlineData(ShopClosed, "CrossPromo,socialOfferFirstTime,dealOfFun,specialOfferBig,SPECIAL_OFFER_GROUP")]
    [InlineData(ApplicationStarted, "CrossPromo,socialOfferFirstTime,SPECIAL_OFFER_GROUP")]
    [InlineData(SpinEnd, "piggyFull")]
    public void Each_trigger_orders_its_offers_by_priority(CommandCategories category, string order)
    {
        // A fresh table is registered, so the processor does not touch the rows the other tests
        // read.
        var processor = new CommandProcessor();
        processor.RegisterCommands(SpecialOfferRows.Make(), false);
        // The processor files its commands in one list per category, in the order it will try
        // them; the field is private and found by name.
        var filed = (Dictionary<Corvanel.HashString, List<Command>>)typeof(CommandProcessor)
            .GetField("m_Commands", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(processor)!;
        // A row with two categories appears in both lists, as socialOfferFirstTime does from row
        // 0, while its start-up list entry comes from row 1. For SpinEnd only piggyFull is filed.
        // Under NoCredits the priorities run 100, 89, 88, 85, 81, 80, 62, 61, 60, 41, 40. A
        // command of another class prints as ? and fails the match.
        Assert.Equal(order.Split(','), filed[category.ToHashString()].Select(c => ((OfferCommandBase)c) switch
        {
            SpecialOfferCommand single => single.m_SpecialOfferId,
            SpecialOfferVariantCommand group => group.m_SpecialOfferGroupId,
            _ => "?",
        }));
    }
}
