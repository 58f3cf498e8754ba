using Corvanel.Engine;

namespace Corvanel.Game.Tests.App;

/// <summary>What is made while the intro plays: what the lobby's screens draw from, and the loading screen.</summary>
// Checks what is made while the intro plays in real time: beside other tests the intro can end first.
[Collection(SerialTests.Name)]
public sealed class StartupWarmUpTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    [Fact]
    public void Every_atlas_the_lobby_screens_draw_from_is_read_during_the_intro()
    {
        m_Boot.BootOnce(GameScenes.BuildMainScene, _ =>
        {
            var canvas = MainContextBootstrap.Instance.CanvasMain;
            var sprites = canvas.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite)
                .Concat(canvas.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.Sprite))
                .Where(s => s is { PackedInAtlas: true })
                .ToList();
            Assert.NotEmpty(sprites);
            var atlases = sprites.Select(s => s.Name[..s.Name.IndexOf('/')]).Distinct().Order().ToList();
            Assert.All(atlases, a => Assert.Contains(a, AtlasWarmUp.LobbyAtlases));
        });
    }

    [Fact]
    public void The_loading_screen_is_built_while_the_intro_still_shows()
    {
        int thread = Environment.CurrentManagedThreadId;
        bool? builtAtIntroEnd = null;
        void OnLog(LogLevel level, string text)
        {
            if (text == MainContextBootstrap.IntroEndedLine && Environment.CurrentManagedThreadId == thread)
                builtAtIntroEnd = GameInterface.Of(MainContextBootstrap.Instance).ScreenHolder.GetScreenItemById<LoadGameLoading>() != null;
        }
        EngineLog.Sink += OnLog;
        try { m_Boot.BootOnce(GameScenes.BuildMainScene, _ => { }); }
        finally { EngineLog.Sink -= OnLog; }
        Assert.True(builtAtIntroEnd);
    }
}
