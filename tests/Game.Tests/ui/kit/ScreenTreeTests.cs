/*
 * Turns the game's interface builders into text and compares it with recorded files. Reflection
 * gathers the marked template methods by class, while a hand-written table lists further parts;
 * the keys of both become theory cases. Each case goes through Dump, which builds a tree in the
 * runtime's build mode, writes it out and destroys it, and then through Compare, which checks the
 * text against its file or, in write mode, replaces the file.
 */
using System.Reflection;
using System.Text;
using Corvanel.Engine;
using Assets.Main.src.game.engines.social;
using Corvanel.Game.Bonuses.Daily;
using Corvanel.Game.Bonuses.Hourly;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Quests.Screens;
using Corvanel.Game.Screen;
using Corvanel.Game.Social;

namespace Corvanel.Game.Tests.Ui.Kit;

/// <summary>
/// Every template of the game, built headless, gives the object tree recorded under trees/ (one file per builder
/// class): a change to how screens are put together that moves, renames, recolours or reorders anything fails here.
/// After a change meant to alter a screen, write the files again with CORVANEL_TREES=write and read the diff.
/// </summary>
public sealed class ScreenTreeTests : IDisposable
{
    /// <summary>
    /// A fixed screen size keeps anything laid out from it the same on each run.
    /// </summary>
    private readonly UiFixture m_Ui = new(1280, 720);

    public void Dispose() => m_Ui.Dispose();

    private static string Folder => Path.Combine(RepoFolders.Root, "tests", "Game.Tests", "ui", "kit", "trees");

    /// <summary>
    /// Static, because the theory data is asked for before a test instance exists, and lazy, so
    /// that the scan runs once for both the case list and the dumps.
    /// </summary>
    private static readonly Lazy<Dictionary<string, List<(string Path, MethodInfo Build)>>> s_Builders = new(() =>
    {
        var byClass = new Dictionary<string, List<(string, MethodInfo)>>(StringComparer.Ordinal);
        // Only the assembly that holds ScreenHolder is scanned, so the test project's own
        // templates get no recorded tree.
        foreach (var type in typeof(ScreenHolder).Assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                foreach (var a in m.GetCustomAttributes<TemplateAttribute>())
                {
                    // A method with several Template attributes is listed once for each path.
                    string key = FileName(type);
                    if (!byClass.TryGetValue(key, out var list)) byClass[key] = list = new List<(string, MethodInfo)>();
                    list.Add((a.Path, m));
                }
        // Reflection promises no order, so the builders are sorted by path; otherwise the same
        // screens could give a differently ordered file.
        foreach (var list in byClass.Values) list.Sort((x, y) => string.CompareOrdinal(x.Item1, y.Item1));
        return byClass;
    });

    /// <summary>
    /// Climbs to the outermost type, so templates in a nested class share the file of the class
    /// around it: a builder in Outer.Inner is listed under Outer.
    /// </summary>
    private static string FileName(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type.FullName!;
    }

    public static TheoryData<string> Classes()
    {
        var data = new TheoryData<string>();
        // Each class is its own case, so one changed screen doesn't hide the result of the others.
        foreach (var key in s_Builders.Value.Keys.OrderBy(k => k, StringComparer.Ordinal)) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_builder_class_builds_the_trees_recorded(string builderClass)
    {
        Compare(builderClass, DumpAll(builderClass));
    }

    private static void Compare(string name, string dump)
    {
        string file = Path.Combine(Folder, name + ".txt");
        // In write mode the file is replaced and the case passes without any comparison.
        if (Environment.GetEnvironmentVariable("CORVANEL_TREES") == "write")
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllText(file, dump);
            return;
        }
        Assert.True(File.Exists(file), "no recorded trees for " + name + " (write them with CORVANEL_TREES=write)");
        // A checkout may turn line ends into CRLF. Only the recorded side is normalised, so the
        // dump itself must be built with \n alone.
        string recorded = File.ReadAllText(file).ReplaceLineEndings("\n");
        if (recorded == dump) return;
        Assert.Fail(FirstDifference(name, recorded, dump));
    }

    // Pieces the screens build while they run (rows, cells, strips), and templates listed by a feature's start-up
    // rather than marked: each is recorded like a template.
    private static readonly Dictionary<string, Func<SceneObject, SceneObject>> s_Parts = new(StringComparer.Ordinal)
    {
        ["VipModuleRow"] = h => ModuleValueDisplayUI.Build(h, "Row", 10f, 20f, 600f).SceneObject,
        ["VipProgress"] = h => { VipArt.Progress(h, 30f, 400f); return h; },
        ["VipBonusCell"] = h => ModificatorBonusGui.Build(h, "Cell").SceneObject,
        ["VipModuleCell"] = h => VipModuleTableUI.Build(h, "Module", 5f, 6f, 180f, 64f).SceneObject,
        ["VipTierCell"] = h => VipTierTableUI.Build(h, "Tier", 7f, 8f).SceneObject,
        ["DailyButton"] = h => { BonusButtonTemplates.MountDaily(h); return h; },
        ["HourlyButton"] = h => { BonusButtonTemplates.MountHourly(h); return h; },
        ["QuestCard"] = h => QuestTemplates.Card(h, 1, 40f).SceneObject,
        ["QuestStrip"] = h => QuestTemplates.Strip(h, -20f).SceneObject,
        ["QuestPassCell"] = h => QuestTemplates.Cell(h).SceneObject,
        ["TournamentBoard"] = h => TournamentArt.Leaderboard<SocialFeatureGame>(h, new System.Numerics.Vector2(300f, 4f), caption: false).SceneObject,
        ["TournamentBoardCaption"] = h => TournamentArt.Leaderboard<SocialFeatureGame>(h, new System.Numerics.Vector2(300f, 4f), caption: true).SceneObject,
        // A day of the streak, made by the screen's prefab as the days are laid out.
        ["DailyStreakCell"] = h =>
        {
            // The whole template is built only to get at its prefab delegate, which is then called
            // for day 1 with the holder; the template itself is not put under the holder and stays
            // out of the dump.
            DailyBonusTemplate.Build().GetComponentInChildren<DailyBonusDays>()!.DailyBonusPrefab!(h, 1);
            return h;
        },
        ["LeagueCoveredSlot"] = h => { LeagueArt.CoverSlot(SceneObject.CreateUI("Row", h)); return h; },
        ["EventWidgets"] = h =>
        {
            // Must come first: the paths below are instantiated by name and have to be registered
            // by then.
            EventWidgetArt.Register();
            // Four fixed paths plus one slot promo for each theme. Each hangs under a child named
            // after its path, so a difference can be traced to its widget.
            foreach (var path in new[] { EventWidgetArt.SLOT_TILE, EventWidgetArt.OFFER_PROMO, EventWidgetArt.PIGGY_DOUBLE_COLLECT_PROMO, EventWidgetArt.PIGGY_FASTER_FILL_PROMO }
                         .Concat(EventWidgetArt.Themes.Select(t => EventWidgetArt.SLOT_PROMO + t)))
                Templates.Instantiate(path, SceneObject.CreateUI(path, h));
            return h;
        },
        ["LobbyMessagePopup"] = h => { MessagePopupProbe.Build().SetParent(h); return h; },
        ["UnlockTile"] = h => LevelUpUnlockSlotView.NewTile(h).SceneObject,
        ["PayTableGrid"] = h =>
        {
            var page = Templates.Instantiate<PayTableSizzling>("PayTableSizzling", h)!;
            // The symbols are set before Lay so that the page has something to lay out: one with
            // pays for 3, 4 and 5, and a wild with none. Reflection sets the property whatever the
            // visibility of its setter.
            typeof(FixedPayTable).GetProperty(nameof(FixedPayTable.Symbols))!.SetValue(page, new List<PaySymbol>
            {
                new() { Name = "Symbol8", Sprite = PopupSprites.Row, Pays = { Pays(3, 20f), Pays(4, 50f), Pays(5, 200f) } },
                new() { Name = "Wild", Sprite = PopupSprites.Row, Wild = true },
            });
            PayTablePageArt.Lay(page);
            return h;
        },
        ["TestAdOverlay"] = h =>
        {
            // The delegate gives 0.5 on each call, so nothing taken from it varies between runs.
            var overlay = TestAdOverlay.Create(new TestAdNetwork(new TestAdSettings(), () => 0.5));
            // Create is given no parent, so the overlay is moved under the holder; that brings it
            // into the dump and lets it be destroyed with the holder.
            overlay.SceneObject.SetParent(h);
            return h;
        },
    };

    private static Corvanel.Game.Definitions.SymbolPayTable.Occurance Pays(int count, float win) => new() { Count = count, Win = win };

    /// <summary>The lobby's message popup has no screen of its own yet: a probe builds its frame and two row buttons.</summary>
    private sealed class MessagePopupProbe : LobbyMessagePopup
    {
        public static SceneObject Build()
        {
            var root = Frame<MessagePopupProbe>("TITLE", "A message");
            var view = root.GetComponent<MessagePopupProbe>()!;
            // The handlers are empty because only the tree is recorded and no button is pressed.
            view.AddRow("PLAY", 0, 2, () => { });
            view.AddRow("LATER", 1, 2, () => { });
            return root;
        }
    }

    public static TheoryData<string> Parts()
    {
        var data = new TheoryData<string>();
        foreach (var key in s_Parts.Keys.OrderBy(k => k, StringComparer.Ordinal)) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_screen_part_builds_the_tree_recorded(string part) =>
        Compare("Parts." + part, Dump(() =>
        {
            // The holder has no parent and a fixed size, so a part that stretches gets the same
            // measures whatever the fixture's canvas is.
            var holder = SceneObject.CreateUI("Holder", null);
            holder.RectTransform.SizeDelta = new System.Numerics.Vector2(960f, 540f);
            // The part's return value is dropped and the holder is dumped, so only what a part
            // hangs under the holder is recorded.
            s_Parts[part](holder);
            return holder;
        }));

    [Fact]
    public void Building_twice_gives_the_same_text()
    {
        // A dump that moved between two builds of one run would make the recorded trees meaningless.
        foreach (var key in new[] { "Corvanel.Game.Quests.Screens.QuestTemplates", "KingdomTemplates" })
            if (s_Builders.Value.ContainsKey(key)) Assert.Equal(DumpAll(key), DumpAll(key));
    }

    private string DumpAll(string builderClass)
    {
        var sb = new StringBuilder();
        foreach (var (path, build) in s_Builders.Value[builderClass])
        {
            // This heading separates the templates in one file, and FirstDifference looks for the
            // same "== " prefix to name the template; change both together.
            sb.Append("== ").Append(path).Append('\n');
            // Builders are called with no instance and no arguments, so they must be static and
            // take no parameters. Any error raised here is caught by Dump and becomes part of the
            // text.
            sb.Append(Dump(() => (SceneObject)build.Invoke(null, null)!));
        }
        return sb.ToString();
    }

    /// <summary>The tree a builder makes, before any of its hooks run.</summary>
    internal string Dump(Func<SceneObject> build)
    {
        var runtime = m_Ui.Host.Runtime;
        runtime.BeginBuild();
        SceneObject root = null;
        try
        {
            root = build();
            // A builder that returns null is a result like any other and is recorded as "null".
            return root == null ? "null\n" : TreeDump.Of(root);
        }
        catch (Exception e)
        {
            // Invoke wraps a builder's own exception, so the inner one is taken. An
            // InvalidOperationException with the message "x" is recorded as "throws
            // InvalidOperationException: x", and the case fails only if the file says otherwise.
            var inner = e is TargetInvocationException { InnerException: { } i } ? i : e;
            return "throws " + inner.GetType().Name + ": " + inner.Message + "\n";
        }
        finally
        {
            // The tree is destroyed before build mode ends; the other way round, its hooks could
            // run. EndBuild sits in the finally block so that a throwing builder doesn't leave the
            // runtime in build mode for the next dump.
            if (root != null) SceneObject.DestroyImmediate(root);
            runtime.EndBuild();
        }
    }

    private static string FirstDifference(string builderClass, string recorded, string now)
    {
        var a = recorded.Split('\n');
        var b = now.Split('\n');
        string template = "";
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            // The shorter text is padded with "<end>", so missing or extra lines at the end show
            // up as a difference too.
            string x = i < a.Length ? a[i] : "<end>", y = i < b.Length ? b[i] : "<end>";
            if (x.StartsWith("== ", StringComparison.Ordinal)) template = x;
            if (x != y) return $"{builderClass} {template} line {i + 1}:\n recorded: {x}\n now:      {y}";
        }
        return builderClass + ": differs";
    }
}
