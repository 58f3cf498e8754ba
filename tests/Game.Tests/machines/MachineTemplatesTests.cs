/*
 * Boots the game on a loopback host, opens catalogue slots through the level screen and checks the
 * modules, symbols and pictures that each one ends up with. Each test enters the boot's host, gets
 * a running lobby from Lobby, then opens its slots with Open; LookOf wraps Open and Leave to
 * collect picture names. Frames advance only when the headless host is stepped, so the waits step
 * and sleep in turn while workers read data. Tests that go through several slots return to the
 * main menu between them. The tables in the class hold the expected modules and base machines.
 */
using Assets.Main.src.app.components;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.machines.devil;
using Assets.Main.src.game.machines.sizzling_jackpot;
using Assets.Main.src.game.machines.tigers;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines;

/// <summary>Every catalogue entry of the themed families opens from the lobby's road with its family's modules: four
/// families by their exact modules, and every entry of every family found in the catalogue.</summary>
public sealed class MachineTemplatesTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts and stops a
    /// boot of its own.
    /// </summary>
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    /// <summary>
    /// A null Collecting is an expectation too: the machine must then have no collecting module.
    /// The types are compared exactly, so a subclass of a listed module fails. The ids also serve
    /// the catalogue test, which requires each of them to be among the themed entries it finds.
    /// </summary>
    private static readonly (string SlotId, Type Feature, Type Collecting)[] s_Entries =
    {
        ("SlotDefBooks", typeof(BooksFeatureGame), null),
        ("HIGH_ROLLER_SlotDefBooks", typeof(BooksFeatureGame), null),
        ("SlotDefBook6", typeof(BooksFeatureGame), null),
        ("SlotDefBook20", typeof(BooksFeatureGame), null),
        ("SlotDefBooksMirror", typeof(BooksFeatureGame), null),
        ("SlotDefDevilNew", typeof(DevilFeatureGame), null),
        ("SlotDefTigersNew", typeof(TigersFeatureGame), typeof(TigersCollecting)),
        ("SlotDefSizzlingJackpotSmallNew", typeof(SizzlingJackpotFeatureGame), typeof(SizzlingJackpotCollecting)),
        ("SlotDefSizzlingJackpotBigNew", typeof(SizzlingJackpotFeatureGame), typeof(SizzlingJackpotCollecting)),
        ("SlotDefAztecJackpotSmallNew", typeof(SizzlingJackpotFeatureGame), typeof(SizzlingJackpotCollecting)),
        ("SlotDefAztecJackpotBigNew", typeof(SizzlingJackpotFeatureGame), typeof(SizzlingJackpotCollecting)),
    };

    /// <summary>
    /// Builds the main scene and steps it until the bootstrap reports itself initialised. The
    /// caller owns the returned host and disposes it, which the tests do with a using declaration
    /// placed after the one for the settings, so the host goes first.
    /// </summary>
    internal static HeadlessHost Lobby()
    {
        var host = new HeadlessHost(fixedStep: 1f / 60f);
        GameScenes.BuildMainScene();
        Assert.True(Patience.Until(() => MainContextBootstrap.IsBootstrapInitialized, () =>
        {
            // A step moves game time by a fixed sixtieth of a second however fast it runs; the
            // sleep gives background work real time between frames.
            host.Step();
            Thread.Sleep(2);
        }, 180), "the lobby was not reached");
        return host;
    }

    /// <summary>
    /// Asks for the slot and steps frames until its engine is the current one. The wait compares
    /// the slot id and the destroyed flag, so an engine left over from the slot opened before
    /// cannot end it early.
    /// </summary>
    private static MasterEngine Open(HeadlessHost host, string slotId)
    {
        LevelScreenView.Open(slotId);
        // The opening waits for its data and art, read on a worker.
        Assert.True(Patience.Until(() => LevelScreenView.Instance?.CurrentLevelEngine is { IsDestroyed: false } loaded && loaded.SlotId == slotId, () =>
        {
            host.Step();
            Thread.Sleep(1);
        }, 60), slotId + " did not open");
        // Twenty more frames, a third of a second of game time, pass before the caller looks at
        // the machine.
        for (int i = 0; i < 20; i++) host.Step();
        var engine = Assert.IsAssignableFrom<MasterEngine>(LevelScreenView.Instance.CurrentLevelEngine);
        Assert.Equal(slotId, engine.SlotId);
        return engine;
    }

    /// <summary>
    /// Goes back to the main menu and runs ten frames so that the change of screen is carried out
    /// before another slot is asked for.
    /// </summary>
    private static void Leave(HeadlessHost host)
    {
        ScreenHolder.Instance.ShowScreen(typeof(MainMenuScreenView));
        for (int i = 0; i < 10; i++) host.Step();
    }

    [Fact]
    public void Every_entry_of_a_themed_family_is_playable_and_opens_with_the_feature_game_its_data_asks_for()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = Lobby();
        // A themed family brings a template of its own or registers its logic; the catalogue says which entries use it.
        var themed = SlotsFactory.GetDefinitions()
            .Where(d => MachineFamilies.For(d) != null || Templates.Exists(MachineHost.MACHINE_TEMPLATE_FOLDER + d.PrefabId))
            .ToList();
        // Superset takes the expected subset first: each listed id must be among the themed
        // entries, while the catalogue may hold themed entries that the list lacks.
        Assert.Superset(s_Entries.Select(e => e.SlotId).ToHashSet(), themed.Select(d => d.SlotId).ToHashSet());
        // Missing feature games are gathered and asserted once after the loop, so one run names
        // them all. An entry that is not playable or does not open still ends the test at once.
        var missing = new List<string>();
        foreach (var definition in themed)
        {
            Assert.True(MachineRoad.IsPlayable(definition), definition.SlotId + " is not playable");
            var engine = Open(host, definition.SlotId);
            // Read only after Open, because a slot's data is not in SlotsData until its loading
            // has finished.
            var data = WinPrototypes.Instance.SlotsData[definition.SlotDataPrefabId];
            if (data.FeatureGameData.Type != EFeatureGameType.None && engine.m_FeatureGame == null)
                missing.Add(definition.SlotId + " has no feature game for its " + data.FeatureGameData.Type + " data");
            Leave(host);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Each_family_entry_is_playable_and_opens_with_its_modules()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = Lobby();
        foreach (var (slotId, feature, collecting) in s_Entries)
        {
            // Starts from the listed id, not from the catalogue, so an entry that the catalogue no
            // longer returns fails here before anything is opened.
            var definition = SlotsFactory.GetDefinition(slotId);
            Assert.NotNull(definition);
            Assert.True(MachineRoad.IsPlayable(definition), slotId + " is not playable");
            var engine = Open(host, slotId);
            Assert.IsType(feature, engine.m_FeatureGame);
            if (collecting == null) Assert.Null(engine.m_Collecting);
            else Assert.IsType(collecting, engine.m_Collecting);
            Leave(host);
        }
    }

    [Fact]
    public void The_deep_sea_rolls_a_wave_of_bubbles_behind_its_reels()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = Lobby();
        var engine = Open(host, "SlotDefDeepSeaNew");
        var sea = engine.GetComponentInChildren<Corvanel.Framework.Visuals.ParticleSea>();
        Assert.NotNull(sea);
        // Drawn over the backdrop and under everything else, the reels among them.
        Assert.Equal(1, sea.SceneObject.SiblingIndex);
        // The sea is a square grid: a resolution of 10 would need 100 particles.
        Assert.Equal(sea.seaResolution * sea.seaResolution, sea.Particles.Length);
        // ToArray takes the heights now. A lazy query would read the positions after the steps and
        // compare them with themselves.
        var before = sea.Particles.Select(p => p.Position.Y).ToArray();
        // Half a second of game time, enough for the wave to have to show movement; the heights
        // must still lie between 0 and heightScale, both ends included.
        for (int i = 0; i < 30; i++) host.Step();
        var after = sea.Particles.Select(p => p.Position.Y).ToArray();
        Assert.NotEqual(before, after);
        Assert.All(after, y => Assert.InRange(y, 0f, sea.heightScale));
        Assert.Equal(sea.Particles.Length, sea._ParticleSystem.ParticleCount);
        Leave(host);
    }

    [Theory]
    [InlineData("SlotDefSizzling")]
    [InlineData("SlotDefGoldenPyramid")]
    public void A_machine_opens_after_its_data_is_read_ahead_and_logs_no_missing_template(string slotId)
    {
        using var settings = m_Boot.Host.Enter();
        using var host = Lobby();
        var definition = SlotsFactory.GetDefinition(slotId);
        var warnings = new List<string>();
        // Keeps only messages of warning level or above that name this slot's prefab path, so
        // unrelated warnings do not fail the test. The lock is there because messages can arrive
        // from a loading worker while the main thread runs.
        void Listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning && message.Contains("Slots/" + definition.PrefabId, StringComparison.Ordinal))
                lock (warnings) warnings.Add(message);
        }
        // Attached before the slot is asked for, so that warnings from the read-ahead are caught,
        // and removed in the finally block so that a failed assertion does not leave the listener
        // on the shared sink.
        EngineLog.Sink += Listen;
        try
        {
            // Called directly and not through Open, which would step frames at once: the next two
            // checks look at the moment between the request and the first frame.
            LevelScreenView.Open(slotId);
            // The press's own frame decodes nothing: the data comes from a worker.
            Assert.False(WinPrototypes.Instance.SlotsData.ContainsKey(definition.SlotDataPrefabId));
            Assert.Same(definition, LevelScreenView.Preparing);
            // Asks for the same slot again while it is being prepared, then steps until it is
            // open; Preparing must be null by then.
            Open(host, slotId);
            Assert.Null(LevelScreenView.Preparing);
        }
        finally { EngineLog.Sink -= Listen; }
        Assert.Empty(warnings);
    }
    /// <summary>Entries whose tile promises a look of their own, each with the entry whose machine it would otherwise look like.</summary>
    public static TheoryData<string, string> ThemedEntries() => new()
    {
        // A design that names symbols of its own draws them.
        { "SlotDefVampire", "SlotDefSizzling" },
        { "SlotDefGoldRoyalNew", "SlotDefSizzling" },
        { "SlotDefJokerPlus2New", "SlotDefSizzling" },
        { "HIGH_ROLLER_SlotDefJokerPlus2New", "SlotDefSizzling" },
        { "SlotDefLuckyNew", "SlotDefSizzling" },
        { "SlotDefAztecJackpotSmallNew", "SlotDefSizzlingJackpotSmallNew" },
        { "SlotDefAztecJackpotBigNew", "SlotDefSizzlingJackpotBigNew" },
    };

    /// <summary>Entries that play another entry's machine and symbols and are told apart by their framing.</summary>
    private static readonly (string SlotId, string Base)[] s_Framed =
    {
        ("SlotDefSocialJunior", "Social"), ("SlotDefSocialNovice", "Social"), ("SlotDefSocialVeteran", "Social"),
        ("SlotDefSocialExpert", "Social"), ("SlotDefSocialMaster", "Social"), ("SlotDefSocialGrandmaster", "Social"),
        ("SlotDefBooksMirror", "SlotDefBooks"), ("HIGH_ROLLER_SlotDefBooks", "SlotDefBooks"),
    };

    /// <summary>What an open machine draws: its reels' symbol pictures, and every other picture of its tree (hall, frame, logo, panels).</summary>
    private static (HashSet<string> Symbols, HashSet<string> Framing) LookOf(HeadlessHost host, string slotId)
    {
        var engine = Open(host, slotId);
        // Inactive items are included. A symbol without a sprite puts null into the set, which the
        // atlas check below turns into a failure.
        var symbols = engine.SceneObject.GetComponentsInChildren<DefaultCylinderItem>(true)
            .SelectMany(item => item.DefaultImages).Select(g => g.Sprite?.Name).ToHashSet(StringComparer.Ordinal);
        // Framing is what remains: pictures without a sprite are dropped, and a name already
        // counted as a symbol is left out wherever else it is drawn.
        var framing = engine.SceneObject.GetComponentsInChildren<Image>(true).Select(i => i.Sprite?.Name)
            .Where(n => n != null && !symbols.Contains(n)).ToHashSet(StringComparer.Ordinal);
        // The sets hold plain names, so they stay usable after the machine has been left.
        Leave(host);
        // Pictures from the atlases are named "atlas/..."; the glow is drawn at start-up.
        foreach (var name in symbols.Concat(framing.Where(n => n.Contains('/'))))
            Assert.True(name != null && Sprites.Exists(name), $"{slotId} draws '{name}', which is in no atlas");
        return (symbols, framing);
    }

    [Theory]
    [MemberData(nameof(ThemedEntries))]
    public void A_themed_machine_draws_its_own_symbols_not_its_base_machines(string slotId, string baseSlotId)
    {
        using var settings = m_Boot.Host.Enter();
        using var host = Lobby();
        var own = LookOf(host, slotId);
        var plain = LookOf(host, baseSlotId);
        // One shared picture is enough to fail, so a design that falls back to its base machine
        // for a single symbol is caught.
        Assert.Empty(own.Symbols.Intersect(plain.Symbols));
        // The design's symbols are drawn by their own names, from the family's atlas.
        var dataId = SlotsFactory.GetDefinition(slotId).SlotDataPrefabId;
        var atlas = Corvanel.Game.Art.GameSprites.AtlasOf(dataId);
        Assert.All(own.Symbols, name => Assert.StartsWith(atlas + "/symbol/", name, StringComparison.Ordinal));
        // The set holds distinct names, so the count also catches two symbols drawn with one
        // picture: eight symbols in the data with seven names on the reels would fail.
        Assert.Equal(WinPrototypes.GetGraphicsData(dataId).Symbols.Data.Count, own.Symbols.Count);
    }

    [Fact]
    public void Entries_sharing_a_machine_are_told_apart_by_framing_of_their_own()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = Lobby();
        var looks = new Dictionary<string, (HashSet<string> Symbols, HashSet<string> Framing)>();
        // The eight entries and their two bases make ten machines, each opened once; the
        // comparisons below then work on the stored names.
        foreach (var slotId in s_Framed.SelectMany(e => new[] { e.SlotId, e.Base }).Distinct())
            looks[slotId] = LookOf(host, slotId);
        foreach (var (slotId, baseSlotId) in s_Framed)
        {
            // Same symbols as the machine it plays, a hall and frame none of the others wear.
            Assert.Equal(looks[baseSlotId].Symbols, looks[slotId].Symbols);
            // Each entry is compared with all nine others, across families and not only with its
            // own base. SetEquals looks at whole sets, so a single differing picture tells two
            // machines apart.
            foreach (var (other, look) in looks)
                if (other != slotId)
                    Assert.False(look.Framing.SetEquals(looks[slotId].Framing), $"{slotId} is framed as {other}");
            // Only the ending is tested, so the background and the reel frame may come from any
            // atlas.
            Assert.Contains(looks[slotId].Framing, n => n.EndsWith("/background", StringComparison.Ordinal));
            Assert.Contains(looks[slotId].Framing, n => n.EndsWith("/reel_frame", StringComparison.Ordinal));
        }
    }
}
