using Assets.Main.src.app.components;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.machines.devil;
using Assets.Main.src.game.machines.sizzling_jackpot;
using Assets.Main.src.game.machines.tigers;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines;

/// <summary>Every catalogue entry of the themed families opens from the lobby's road with its family's modules.</summary>
public sealed class MachineTemplatesTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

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

    [Fact]
    public void Each_family_entry_is_playable_and_opens_with_its_modules()
    {
        using var settings = m_Boot.Host.Enter();
        using var host = new HeadlessHost(fixedStep: 1f / 60f);
        GameScenes.BuildMainScene();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!MainContextBootstrap.IsBootstrapInitialized)
        {
            Assert.True(DateTime.UtcNow < deadline, "the lobby was not reached");
            host.Step();
            Thread.Sleep(2);
        }
        foreach (var (slotId, feature, collecting) in s_Entries)
        {
            var definition = SlotsFactory.GetDefinition(slotId);
            Assert.NotNull(definition);
            Assert.True(MachineRoad.IsPlayable(definition), slotId + " is not playable");
            LevelScreenView.Open(slotId);
            for (int i = 0; i < 20; i++) host.Step();
            var engine = Assert.IsType<MasterEngine>(LevelScreenView.Instance.CurrentLevelEngine);
            Assert.Equal(slotId, engine.SlotId);
            Assert.IsType(feature, engine.m_FeatureGame);
            if (collecting == null) Assert.Null(engine.m_Collecting);
            else Assert.IsType(collecting, engine.m_Collecting);
            ScreenHolder.Instance.ShowScreen(typeof(MainMenuScreenView));
            for (int i = 0; i < 10; i++) host.Step();
        }
    }
}
