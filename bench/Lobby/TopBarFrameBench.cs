using System.Globalization;
using Assets.Main.src.app.model;
using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Bench.Lobby;

/// <summary>
/// One headless lobby frame with the top bar (coins, gems, level bar) and no currency change, against the same frame
/// with the lobby shell's way on top: the balance and level formatted and set into their labels every frame.
/// </summary>
[MemoryDiagnoser]
public class TopBarFrameBench
{
    private HeadlessHost m_Host;

    /// <summary>The shell's way: format the balance and the level and write them, each frame.</summary>
    private sealed class FormatEveryFrame : Behaviour
    {
        public Text Coins, Level;

        protected override void Update()
        {
            Coins.Value = ProfileHelper.GetSoftCurrency().ToString("N0", CultureInfo.InvariantCulture);
            Level.Value = "Level " + ProfileHelper.GetPlayerLevel();
        }
    }

    private DodadTopScript Setup()
    {
        m_Host = new HeadlessHost();
        return BuildTopBar(m_Host);
    }

    /// <summary>A player with coins and the top bar on a canvas, run for a second: the lobby frame other benchmarks build on.</summary>
    internal static DodadTopScript BuildTopBar(HeadlessHost host)
    {
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        UserProfile.Instance.Currency[CurrencyType.Coin] = 12_345_678;
        var canvas = Canvas.Create();
        var runtime = host.Runtime;
        runtime.BeginBuild();
        var bar = TopBarTemplate.Build();
        bar.SetParent(canvas.SceneObject);
        runtime.EndBuild();
        host.RunFrames(60);
        return bar.GetComponent<DodadTopScript>();
    }

    /// <summary>The top bar over the lobby's machine board, run for half a second.</summary>
    internal static (DodadTopScript Bar, SlotGamesScroller Board) BuildLobby(HeadlessHost host)
    {
        if (!Templates.Exists(LobbyTiles.Size2x2)) Templates.RegisterAll(typeof(SlotGameItem).Assembly);
        var bar = BuildTopBar(host);
        SlotsFactory.Init(0);
        var runtime = host.Runtime;
        runtime.BeginBuild();
        var board = MainMenuScreenView.Grid(bar.SceneObject.Parent, "SlotGamesScroller", ESlotCategory.Classic);
        runtime.EndBuild();
        board.Init();
        bar.Transform.SetAsLastSibling();
        host.RunFrames(30);
        return (bar, board);
    }

    [GlobalSetup(Target = nameof(TopBarToldOnly))]
    public void SetupTold() => Setup();

    [GlobalSetup(Target = nameof(ShellFormatsEveryFrame))]
    public void SetupShell()
    {
        var bar = Setup();
        var shell = bar.SceneObject.AddComponent<FormatEveryFrame>();
        shell.Coins = bar._VirtualCurrencyText;
        shell.Level = bar.LevelBarScrip.LevelText;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void ShellFormatsEveryFrame() => m_Host.Step();

    [Benchmark]
    public void TopBarToldOnly() => m_Host.Step();
}
