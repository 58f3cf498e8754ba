/*
 * Boots the game through a LoopbackBoot and checks which atlases and screens are ready at given
 * moments of the start. Each test hands BootOnce a function that builds the main scene and a
 * callback that inspects the result. To see a moment in the middle of the boot, a test hooks in
 * before it: IntroWatch wraps the startup screens, and a log sink waits for the line that marks
 * the intro's end.
 */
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
            // Assert.All passes on an empty list, so this keeps the test from succeeding without
            // having looked at a sprite.
            Assert.NotEmpty(sprites);
            // A packed sprite is named atlas/picture, so the text before the first slash is the
            // atlas. A packed name without a slash would throw here.
            var atlases = sprites.Select(s => s.Name[..s.Name.IndexOf('/')]).Distinct().Order().ToList();
            Assert.All(atlases, a => Assert.Contains(a, AtlasWarmUp.LobbyAtlases));
        });
    }

    [Fact]
    public void The_intro_is_shown_once_the_atlases_it_draws_from_are_read()
    {
        // Stays null if ShowIntro is never called, which makes the comparison after the boot fail.
        string[] readAtShow = null;
        List<string> drawnFrom = null;
        m_Boot.BootOnce(() =>
        {
            var bootstrap = GameScenes.BuildMainScene();
            var screens = bootstrap.Screens;
            // The wrapper goes in before the bootstrap is returned, so the boot already calls
            // ShowIntro through it.
            bootstrap.Screens = new IntroWatch(screens, () => readAtShow = AtlasWarmUp.IntroAtlases.Where(Sprites.IsLoaded).ToArray());
            return bootstrap;
        }, _ =>
        {
            // Those are all it draws from: built again, it finds every picture in them.
            var intro = LoadGameIntroScript.Build();
            drawnFrom = intro.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite)
                .Where(s => s is { PackedInAtlas: true }).Select(s => s.Name[..s.Name.IndexOf('/')]).Distinct().ToList();
            SceneObject.Destroy(intro);
        });
        // Where keeps the order of IntroAtlases, so the arrays match only if each atlas was loaded
        // at that moment.
        Assert.Equal(AtlasWarmUp.IntroAtlases, readAtShow);
        Assert.NotEmpty(drawnFrom);
        Assert.All(drawnFrom, a => Assert.Contains(a, AtlasWarmUp.IntroAtlases));
    }

    private sealed class IntroWatch(IStartupScreens inner, Action beforeIntro) : IStartupScreens
    {
        public void ShowIntro(Action onEnded)
        {
            // Runs before the inner call, so the snapshot shows what was loaded before the intro
            // is put on screen.
            beforeIntro();
            inner.ShowIntro(onEnded);
        }

        public void ShowLogin(bool buttonsEnabled, string message) => inner.ShowLogin(buttonsEnabled, message);
        public void ShowLoading() => inner.ShowLoading();
        public void ShowLoadingOverlay() => inner.ShowLoadingOverlay();
        public void HideLoadingOverlay() => inner.HideLoadingOverlay();
        public void ShowLobby() => inner.ShowLobby();
    }

    [Fact]
    public void The_loading_screen_is_built_while_the_intro_still_shows()
    {
        // The sink is static and may receive lines from other threads. Only a line logged on this
        // test's thread may look at the screens.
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
        // A null, left when the line was never logged, fails here just as false does.
        Assert.True(builtAtIntroEnd);
    }
}
