/*
 * Drives quest tasks from settings to saved data. Kind turns a short name into settings, and
 * CreateTask combines these with the quest's total bet and optional saved text. Tracked enables
 * the task, Publish turns a text step into a bus message, and the task reports back through
 * IQuestTaskUpdate, which this class implements by counting. Saved data is Base64 over JSON, read
 * with DataJson and built with Encode. Tasks from Tracked are remembered and disabled in Dispose
 * before the app goes away.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Settings;
using Ostrevinal.Settings;
using Ostrevinal.Settings.Quests;

namespace Corvanel.Game.Tests.Meta.Quests;

/// <summary>The twelve task kinds: targets sized from the quest's total bet, bus messages counted, texts and saved data.</summary>
public sealed class QuestTaskKindTests : IDisposable, IQuestTaskUpdate
{
    private readonly AppFixture m_App = new();
    /// <summary>
    /// Holds what Tracked enabled. A test that enables a task itself must also disable it.
    /// </summary>
    private readonly List<QuestTask> m_Enabled = new();
    /// <summary>
    /// The test framework creates a new instance for each case, so the count starts at 0 for every
    /// data row.
    /// </summary>
    private int m_Reports;

    public void Dispose()
    {
        // The bus is reached through static calls, so a task left enabled could still be listening
        // when a later test publishes. Disabling comes first, while the app still exists.
        foreach (var task in m_Enabled) task.DisableTask();
        m_App.Dispose();
    }

    void IQuestTaskUpdate.UpdateState() => m_Reports++;

    /// <summary>A kind's settings by a short name, with its one count where it has one.</summary>
    private static QuestTaskSettings Kind(string kind, int n = 0) => kind switch
    {
        "bet" => new BetCoinsQuestTaskSettings(),
        "big" => new BigWinOnBetTaskSettings { Wins = n, Type = BigWinType.Big },
        "mega" => new BigWinOnBetTaskSettings { Wins = n, Type = BigWinType.Mega },
        "huge" => new BigWinOnBetTaskSettings { Wins = n, Type = BigWinType.Huge },
        "hourly" => new CollectHourlyBonusTaskSettings { Collects = n },
        "guess" => new GuessRightColorInRiskSettings { TargetGuess = n },
        "spins" => new SpinOnBetQuestTaskSettings { SpinCount = n },
        "megaslot" => new SpinOnMegaSlotTaskSettings { Spins = n },
        "wheel" => new SpinSearchInLocationTaskSettings { Spins = n },
        "risk" => new WinCoinsInRiskTaskSettings(),
        "single" => new WinCoinsInSingleSpinTaskSettings { Wins = n },
        "coins" => new WinCoinsInSlotTaskSettings(),
        "row" => new WinInRowOnBetTaskSettings { Wins = n },
        "winbet" => new WinOnBetQuestTaskSettings { WinCount = n },
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The contexts are set before EnableTask so that the first message already has a receiver for
    /// its report. The first context is null because counting messages does not need it here.
    /// </summary>
    private QuestTask Tracked(string kind, int n, double totalBet, string saved = null)
    {
        var task = Kind(kind, n).CreateTask(saved, totalBet);
        task.SetContexts(null, this);
        task.EnableTask();
        m_Enabled.Add(task);
        return task;
    }

    /// <summary>
    /// Base64Decode is a static method of a generic class; object is just a type argument needed to
    /// reach it.
    /// </summary>
    private static string DataJson(QuestTask task) => QuestTaskTemplate<object>.Base64Decode(task.GetUserData());

    private static string Encode(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The JSON is compared as text, so member names and their order are fixed along with the
    /// values. The bet target keeps two leading digits: 1,234,567 becomes 1,200,000. The coins
    /// target is nine tenths of the bet cut the same way: 1,111,110 becomes 1,100,000. The spins
    /// bet is the total divided by the count with one leading digit kept: 1,000,000 / 3 = 333,333
    /// becomes 300,000. Kinds without a bet, such as hourly and wheel, save their counts alone.
    /// </summary>
    [Theory]
    [InlineData("bet", 0, 1_234_567, "{\"BetCoins\":1200000,\"Coins\":0}")]
    [InlineData("big", 2, 1_000_000, "{\"BetCoins\":20000,\"TargetWins\":2,\"MinMultiplier\":10,\"CurrentWins\":0}")]
    [InlineData("mega", 1, 1_000_000, "{\"BetCoins\":5000,\"TargetWins\":1,\"MinMultiplier\":12,\"CurrentWins\":0}")]
    [InlineData("huge", 1, 1_000_000, "{\"BetCoins\":5000,\"TargetWins\":1,\"MinMultiplier\":40,\"CurrentWins\":0}")]
    [InlineData("hourly", 3, 1_000_000, "{\"Collects\":0,\"TargetCollects\":3}")]
    [InlineData("guess", 5, 1_000_000, "{\"BetCoins\":20000,\"GuessTarget\":5,\"GuessCurrent\":0}")]
    [InlineData("spins", 50, 1_000_000, "{\"Spins\":0,\"TargetSpins\":50,\"Bet\":20000}")]
    [InlineData("spins", 3, 1_000_000, "{\"Spins\":0,\"TargetSpins\":3,\"Bet\":300000}")]
    [InlineData("megaslot", 10, 1_000_000, "{\"Spins\":0,\"TargetSpins\":10,\"SlotId\":\"MEGA_SLOT\"}")]
    [InlineData("wheel", 4, 1_000_000, "{\"Spins\":0,\"TargetSpins\":4}")]
    [InlineData("risk", 0, 1_000_000, "{\"Coins\":0,\"TargetCoins\":400000}")]
    [InlineData("single", 4, 1_000_000, "{\"Wins\":0,\"TargetWins\":4,\"MinWin\":50000}")]
    [InlineData("coins", 0, 1_234_567, "{\"Coins\":0,\"TargetCoins\":1100000}")]
    [InlineData("row", 3, 1_000_000, "{\"Wins\":0,\"TargetWins\":3,\"Bet\":30000}")]
    [InlineData("row", 5, 1_000_000, "{\"Wins\":0,\"TargetWins\":5,\"Bet\":2000}")]
    [InlineData("winbet", 10, 1_000_000, "{\"Wins\":0,\"TargetWins\":10,\"Bet\":500000}")]
    [InlineData("winbet", 3, 1_000_000, "{\"Wins\":0,\"TargetWins\":3,\"Bet\":300000}")]
    public void A_new_task_sizes_its_targets_from_the_quest_bet_and_saves_them_by_field_name(string kind, int n, double totalBet, string json) =>
        Assert.Equal(json, DataJson(Kind(kind, n).CreateTask(null, totalBet)));

    /// <summary>Publishes one step: "bet:N", "spinbet:N", "slot:ID", "big:BETxMULT", "win:WIN@BET", "risk:N", "guess:BET", "hourly", "wheel".</summary>
    private static void Publish(string step)
    {
        // Steps such as "hourly" have no colon and leave the argument null; their channels carry
        // no value.
        var parts = step.Split(':');
        string arg = parts.Length > 1 ? parts[1] : null;
        switch (parts[0])
        {
            // Numbers are parsed with the invariant culture so that the rows mean the same on
            // every machine.
            case "bet": Messages.Publish(ChannelId.QUESTS_BET_COINS, long.Parse(arg, CultureInfo.InvariantCulture)); break;
            case "spinbet": Messages.Publish(ChannelId.QUESTS_SPIN_ON_BET, long.Parse(arg, CultureInfo.InvariantCulture)); break;
            case "slot": Messages.Publish(ChannelId.QUESTS_SLOT_SPIN, arg); break;
            case "big":
                // "20000x10" is a bet of 20,000 with multiplier 10. The bet is sent as a long and
                // the multiplier as an int.
                var bm = arg.Split('x');
                Messages.Publish(ChannelId.QUESTS_BIG_WIN, long.Parse(bm[0], CultureInfo.InvariantCulture), int.Parse(bm[1], CultureInfo.InvariantCulture));
                break;
            case "win":
                // The win comes before the bet: "450000@5" is a win of 450,000 at a bet of 5.
                var wb = arg.Split('@');
                Messages.Publish(ChannelId.QUESTS_SLOT_WIN, long.Parse(wb[0], CultureInfo.InvariantCulture), long.Parse(wb[1], CultureInfo.InvariantCulture));
                break;
            case "risk": Messages.Publish(ChannelId.QUESTS_WIN_IN_RISK, long.Parse(arg, CultureInfo.InvariantCulture)); break;
            case "guess": Messages.Publish(ChannelId.QUESTS_RISK_CORRECT_GUESS, long.Parse(arg, CultureInfo.InvariantCulture)); break;
            case "hourly": Messages.Publish(ChannelId.QUESTS_COLLECT_HOURLY); break;
            case "wheel": Messages.Publish(ChannelId.QUESTS_SPIN_SEARCH_LOCATION); break;
            // A misspelt step fails the test; if it were ignored, rows that expect no progress
            // could pass by mistake.
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// Limits are inclusive: for "big", 20000x10 counts, while 19999 misses the bet and multiplier
    /// 9 misses the minimum. Percentages are rounded and may pass 100: 456,000 of 1,000,000 reads
    /// 46%, and 1,400,000 reads 140%. Hourly counts on past its target to 3/2, whereas a finished
    /// row stops at 2/2. Slot ids are case-sensitive, so "mega_slot" does not count. "single" looks
    /// at the win and ignores the bet.
    /// </summary>
    [Theory]
    // T = 1,000,000 throughout; the steps are published in order, every message of every channel to every task.
    [InlineData("bet", 0, "bet:400000 bet:56000 spinbet:900000 win:900000@900000", 2, "46%", false)]
    [InlineData("bet", 0, "bet:700000 bet:700000", 2, "140%", true)]
    [InlineData("big", 2, "big:20000x10 big:19999x50 big:50000x9 big:50000x40", 2, "2/2", true)]
    [InlineData("mega", 1, "big:5000x11", 0, "0/1", false)]
    [InlineData("hourly", 2, "hourly wheel hourly hourly", 3, "3/2", true)]
    [InlineData("guess", 5, "guess:19999 guess:20000 guess:30000", 2, "2/5", false)]
    [InlineData("spins", 50, "spinbet:20000 spinbet:10000 bet:50000 spinbet:100000", 2, "2/50", false)]
    [InlineData("megaslot", 2, "slot:SlotDefSizzling slot:MEGA_SLOT slot:mega_slot slot:MEGA_SLOT", 2, "2/2", true)]
    [InlineData("wheel", 1, "wheel hourly", 1, "1/1", true)]
    [InlineData("risk", 0, "risk:100000 risk:100000 win:400000@1000", 2, "50%", false)]
    [InlineData("single", 4, "win:49999@100000000 win:50000@1000 win:900000@1000", 2, "2/4", false)]
    [InlineData("coins", 0, "win:450000@1000 win:450000@5 bet:900000", 2, "100%", true)]
    [InlineData("winbet", 3, "win:1@300000 win:0@300000 win:500@299999 win:500@1000000", 2, "2/3", false)]
    // Wins in a row: a win at a lower bet starts again, a finished row ignores the rest.
    [InlineData("row", 3, "win:10@30000 win:10@30000 win:10@20000 win:10@30000", 4, "1/3", false)]
    [InlineData("row", 2, "win:10@100000 win:10@100000 win:10@1000 win:10@100000", 2, "2/2", true)]
    [InlineData("row", 3, "win:10@30000 win:0@30000", 2, "0/3", false)]
    public void A_tracked_task_counts_its_own_messages_and_reports_each_one(string kind, int n, string steps, int reports, string text, bool done)
    {
        var task = Tracked(kind, n, 1_000_000);
        // Order matters for "row": with a bet of 30,000, the wins at 30,000, 30,000, 20,000 and
        // 30,000 take the count through 1, 2, 0 and 1.
        foreach (var step in steps.Split(' ')) Publish(step);
        // The report count shows which messages the task took up. A reset is reported as well, so
        // that four-win row has four reports though it ends at 1/3.
        Assert.Equal((reports, text, done), (m_Reports, task.GetProgressText(), task.IsTrue()));
    }

    [Fact]
    public void A_task_listens_only_between_enable_and_disable_and_once_however_often_enabled()
    {
        // Built without Tracked, because the first message has to be published before the task is
        // enabled.
        var task = Kind("wheel", 5).CreateTask(null, 1);
        task.SetContexts(null, this);
        Messages.Publish(ChannelId.QUESTS_SPIN_SEARCH_LOCATION);
        task.EnableTask();
        // A second subscription would make the next message count twice and give 2/5.
        task.EnableTask();
        Messages.Publish(ChannelId.QUESTS_SPIN_SEARCH_LOCATION);
        task.DisableTask();
        Messages.Publish(ChannelId.QUESTS_SPIN_SEARCH_LOCATION);
        // Three messages were published, and the one sent while the task was enabled is the one
        // counted.
        Assert.Equal(("1/5", 1), (task.GetProgressText(), m_Reports));
    }

    /// <summary>
    /// The arguments differ by kind: most rows with two take the count as {0} and the bet as {1},
    /// but "single" takes the minimum win first and the count second. Numbers get thousands
    /// separators. A template that cannot be formatted, through a missing argument, an unknown
    /// number format or an open brace, comes back unchanged instead of throwing, and null stays
    /// null.
    /// </summary>
    [Theory]
    [InlineData("bet", 0, "Bet {0} coins", "Bet 1,000,000 coins")]
    [InlineData("big", 2, "Land {0} big wins at {1}", "Land 2 big wins at 20,000")]
    [InlineData("hourly", 3, "Collect {0} bonuses", "Collect 3 bonuses")]
    [InlineData("guess", 5, "Guess {0} at {1}", "Guess 5 at 20,000")]
    [InlineData("spins", 50, "Spin {0} times at {1}", "Spin 50 times at 20,000")]
    [InlineData("megaslot", 10, "Spin MegaSlot {0} times", "Spin MegaSlot 10 times")]
    [InlineData("wheel", 4, "Spin the wheel {0} times", "Spin the wheel 4 times")]
    [InlineData("risk", 0, "Win {0} in the gamble", "Win 400,000 in the gamble")]
    [InlineData("single", 4, "Win {0} in one spin {1} times", "Win 50,000 in one spin 4 times")]
    [InlineData("coins", 0, "Win {0}", "Win 900,000")]
    [InlineData("row", 3, "Win {0} in a row at {1}", "Win 3 in a row at 30,000")]
    [InlineData("winbet", 10, "Win {0} at {1}", "Win 10 at 500,000")]
    // A template that does not fit the kind's arguments is shown as it is.
    [InlineData("hourly", 3, "Collect {1} of {0}", "Collect {1} of {0}")]
    [InlineData("big", 2, "Land {0:Q}", "Land {0:Q}")]
    [InlineData("spins", 5, "Spin {", "Spin {")]
    [InlineData("wheel", 4, null, null)]
    public void A_name_fills_the_template_with_the_kind_arguments(string kind, int n, string template, string expected) =>
        Assert.Equal(expected, Kind(kind, n).CreateTask(null, 1_000_000).GetName(template));

    [Fact]
    public void A_restored_task_keeps_every_saved_field_though_the_formula_now_gives_others()
    {
        var task = Tracked("spins", 50, 1_000_000);
        Publish("spinbet:20000");
        var saved = task.GetUserData();
        // The new count of 7 and bet of 5 would give other targets, so the 50 and 20,000 below can
        // have come from the saved text alone. The last check shows what the formula gives: 5 / 7
        // is below one coin, and the bet is raised to 1,000.
        var restored = Kind("spins", 7).CreateTask(saved, 5);
        Assert.Equal("{\"Spins\":1,\"TargetSpins\":50,\"Bet\":20000}", DataJson(restored));
        // Empty text is no saved data.
        Assert.Equal("{\"Spins\":0,\"TargetSpins\":7,\"Bet\":1000}", DataJson(Kind("spins", 7).CreateTask("", 5)));
    }

    [Fact]
    public void Saved_text_overwrites_only_the_members_it_holds()
    {
        // The cast to the concrete class gives access to its typed Data.
        var task = (SpinOnBetQuestTask)Kind("spins", 50).CreateTask(null, 1_000_000);
        // Spins is replaced by 7, the two members absent from the text keep their computed values,
        // and the unknown member is ignored without an error.
        task.SetUserData(Encode("{\"Spins\":7,\"Unknown\":1}"));
        Assert.Equal((7, 50, 20_000L), (task.Data.Spins, task.Data.TargetSpins, task.Data.Bet));
    }

    /// <summary>
    /// Each text breaks at a different stage: Base64 decoding, a JSON root that is an array or a
    /// string instead of an object, a member of the wrong type, JSON cut short, and bytes that are
    /// not valid UTF-8.
    /// </summary>
    public static TheoryData<string> DamagedTexts => new()
    {
        "not base64!",
        Encode("[1,2]"),
        Encode("\"text\""),
        Encode("{\"Spins\":\"many\"}"),
        Encode("{\"Spins\":1"),
        Convert.ToBase64String(new byte[] { 0xff, 0xfe, 0x00 }),
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_saved_text_is_reported_and_leaves_only_its_task_fresh(string damaged)
    {
        var spins = new SpinOnBetQuestTaskSettings { SpinCount = 50 };
        var wheel = new SpinSearchInLocationTaskSettings { Spins = 4 };
        var quest = QuestFixtures.Quest("Pair", ("Spins", spins), ("Wheel", wheel));
        // The return value is not needed. The call makes the quest known, so that the Quest
        // constructor below can find its settings by the id "Pair".
        QuestFixtures.Root(quest);
        // Task data is matched to its task by id. The wheel's saved target of 9 differs from the 4
        // in its settings, which tells a restored task from a fresh one.
        var data = new QuestData
        {
            QuestSettingId = new QuestSettingId("Pair"), State = QuestState.Active, SlotType = QuestSlot.A, QuestTotalBet = 1_000_000,
            QuestTaskData =
            {
                new QuestTaskUserData { QuestTaskId = "Spins", QuestTaskData = damaged },
                new QuestTaskUserData { QuestTaskId = "Wheel", QuestTaskData = Encode("{\"Spins\":3,\"TargetSpins\":9}") },
            },
        };
        // Opened before the quest is built, since restoring happens in the constructor.
        using var log = new SettingsLog();
        var restored = new Quest(data);
        // The damaged task falls back to its formula, 1,000,000 / 50 = 20,000, with no spins
        // counted.
        Assert.Equal("{\"Spins\":0,\"TargetSpins\":50,\"Bet\":20000}", DataJson(restored.Tasks[0]));
        Assert.Equal("{\"Spins\":3,\"TargetSpins\":9}", DataJson(restored.Tasks[1]));
        // The report has to name the task's class, so that the log shows which data was lost.
        Assert.Contains(log.Errors, e => e.Contains("TrackException") && e.Contains(nameof(SpinOnBetQuestTask)));
    }

    [Fact]
    public void A_big_win_kind_outside_the_three_is_refused_by_name()
    {
        // C# lets an enum hold a number without a named value, so a bad setting can get this far;
        // CreateTask has to refuse it instead of choosing a multiplier.
        var settings = new BigWinOnBetTaskSettings { Wins = 1, Type = (BigWinType)3 };
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => settings.CreateTask(null, 1_000_000)).ParamName);
    }
}
