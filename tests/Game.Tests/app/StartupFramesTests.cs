using System.Numerics;
using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.App;

/// <summary>The start-up's long steps each have a frame of their own, so no frame from the intro to the lobby holds two.</summary>
// Boots the whole game against the loopback backend, as the warm-up checks do.
[Collection(SerialTests.Name)]
public sealed class StartupFramesTests : IAsyncLifetime
{
    private readonly LoopbackBoot m_Boot = new();

    public Task InitializeAsync() => m_Boot.StartAsync();

    public Task DisposeAsync() => m_Boot.StopAsync();

    [Fact]
    public void The_settings_the_store_the_tournaments_and_the_main_menu_take_frames_apart()
    {
        // The frame at whose end each step was first seen done.
        int layer = -1, registered = -1, looks = -1, introEnded = -1, settings = -1, models = -1, store = -1, scripts = -1, roster = -1, tournaments = -1, mainMenu = -1;
        int collected = -1, sound = -1, textsRead = -1, avatars = -1;
        m_Boot.BootOnce(() =>
        {
            var bootstrap = GameScenes.BuildMainScene();
            var runtime = Runtime.Current;
            bootstrap.CollectYoung = () =>
            {
                if (collected < 0) collected = runtime.Time.FrameCount;
                GC.Collect(0);
            };
            runtime.AddSystem(FramePhase.EndOfFrame, 0, () =>
            {
                int frame = runtime.Time.FrameCount;
                if (sound < 0 && bootstrap.SoundModelNewGo != null) sound = frame;
                if (avatars < 0 && Sprites.IsLoaded("avatars")) avatars = frame;
                if (textsRead < 0 && SettingsAssets.ReadingAhead?.IsCompleted == true) textsRead = frame;
                if (looks < 0 && Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.SharedMaterial.IsMade) looks = frame;
                if (introEnded < 0 && bootstrap.SoundManagerGo != null) introEnded = frame;
                if (layer < 0 && GameInterface.Of(bootstrap).NotificationLayer != null) layer = frame;
                if (registered < 0 && bootstrap.ServiceLocator?.Find(typeof(LocalNotificationsService)) != null) registered = frame;
                if (settings < 0 && SettingsManagerBase.IsInitialized) settings = frame;
                if (models < 0 && bootstrap.UserModel != null) models = frame;
                if (store < 0 && PurchaseScript.Instance != null) store = frame;
                // The effect helper is made in the frame of the scripts' first part; the tournaments' manager after
                // the opponents' roster.
                if (scripts < 0 && bootstrap.EffectHelperGo != null) scripts = frame;
                if (roster < 0 && bootstrap.SceneObject.Find(SocialManager.TemplatePath) != null) roster = frame;
                if (tournaments < 0 && SocialManager.IsInitialized) tournaments = frame;
                if (mainMenu < 0 && GameInterface.Of(bootstrap).ScreenHolder?.GetScreenItemById<MainMenuScreenView>() != null) mainMenu = frame;
            });
            return bootstrap;
        }, _ => { });
        Assert.All(new[] { layer, registered, looks, introEnded, settings, models, store, scripts, roster, tournaments, mainMenu, collected, sound, textsRead, avatars }, f => Assert.True(f > 0));
        // The forced collection of the young objects has a frame of its own before the settings' read: not the sound's
        // set-up at the intro's end, nor a warm-up step's.
        Assert.True(collected < settings && collected != sound && collected != introEnded && collected != looks,
            $"collected {collected}, shared materials {looks}, intro ended {introEnded}, sound {sound}, settings {settings}");
        // The settings' files are read on a worker before the tree's first read, which takes them from there.
        Assert.True(textsRead < settings, $"settings' files read ahead {textsRead}, settings {settings}");
        // The toast layer is made in a frame before the services' build, which the registration follows.
        Assert.True(layer + 1 < registered, $"toast layer {layer}, services registered {registered}");
        // The shared materials the main menu's build reads are made while the intro plays.
        Assert.True(looks < introEnded, $"shared materials {looks}, intro ended {introEnded}, main menu {mainMenu}");
        // The settings tree's first read, before the models and the login that read it.
        Assert.True(settings < models, $"settings {settings}, models {models}");
        // The store starts in the frame after it is made; the tournaments' logic starts in a later one, and the main
        // menu is built after that.
        Assert.True(store + 1 < tournaments, $"store made {store}, tournaments {tournaments}");
        Assert.True(tournaments < mainMenu, $"tournaments {tournaments}, main menu {mainMenu}");
        // The roster's first read, with the tournaments' manager, in a frame after the rest of the scripts.
        Assert.True(scripts < roster && roster < tournaments, $"scripts {scripts}, roster {roster}, tournaments {tournaments}");
        // The anonymous players' pictures the roster's frame takes are read while the intro plays.
        Assert.True(avatars < introEnded, $"avatars {avatars}, intro ended {introEnded}, roster {roster}");
    }

    [Fact]
    public void The_lobby_opening_finds_the_consent_question_built_and_the_cross_promotion_read()
    {
        // The frame at whose end each was first seen; the lobby's is the frame that showed it.
        int consentBuilt = -1, promotionRead = -1, lobby = -1, consentShown = -1;
        m_Boot.BootOnce(() =>
        {
            var bootstrap = GameScenes.BuildMainScene();
            var runtime = Runtime.Current;
            var promotion = CrossPromo.Instance;
            promotion.Preset = () =>
            {
                if (promotionRead < 0) promotionRead = runtime.Time.FrameCount;
                return SettingsManager.CrossPromoSettings?[ServerModel.Instance?.CurrentServerConfig.CrossPromoPreset ?? CrossPromo.EPreset.off];
            };
            runtime.AddSystem(FramePhase.EndOfFrame, 0, () =>
            {
                int frame = runtime.Time.FrameCount;
                var holder = GameInterface.Of(bootstrap).ScreenHolder;
                if (consentBuilt < 0 && holder?.GetScreenItemById<GDPRScreenView>()?.HasLiveScreen == true) consentBuilt = frame;
                if (consentShown < 0 && holder?.IsPopupOpened<GDPRScreenView>() == true) consentShown = frame;
                if (lobby < 0 && MainContextBootstrap.IsBootstrapInitialized) lobby = frame;
            });
            return bootstrap;
        }, _ => { });
        // The question still opens over the lobby in the frame that shows it, as before.
        Assert.Equal(lobby, consentShown);
        Assert.True(consentBuilt > 0 && consentBuilt < lobby, $"consent built {consentBuilt}, lobby {lobby}");
        Assert.True(promotionRead > 0 && promotionRead < lobby, $"cross promotion read {promotionRead}, lobby {lobby}");
    }

    [Fact]
    public void The_lobby_opening_places_tiles_made_ahead_and_draws_its_backdrop_from_looks_drawn_before()
    {
        int lobby = -1, tilesMade = -1;
        var made = new HashSet<SlotGameItem>();
        List<SlotGameItem> shown = new();
        TargetDrawings drawings = null;
        m_Boot.BootOnce(() =>
        {
            var bootstrap = GameScenes.BuildMainScene();
            var runtime = Runtime.Current;
            runtime.Graphics = drawings = new TargetDrawings(runtime);
            runtime.AddSystem(FramePhase.EndOfFrame, 0, () =>
            {
                if (lobby >= 0) return;
                int frame = runtime.Time.FrameCount;
                var item = GameInterface.Of(bootstrap).ScreenHolder?.GetScreenItemById<MainMenuScreenView>();
                // The board's tiles; the game events' area makes its own entries.
                var tiles = item is { HasLiveScreen: true }
                    ? item.Screen.SceneObject.GetComponentsInChildren<SlotGameItem>(includeInactive: true).Where(t => t is not Corvanel.Game.GameEvents.SlotGameEventWidget).ToList()
                    : new();
                if (MainContextBootstrap.IsBootstrapInitialized)
                {
                    lobby = frame;
                    shown = tiles;
                    return;
                }
                if (tiles.Count > 0 && tilesMade < 0) tilesMade = frame;
                made.UnionWith(tiles);
            });
            return bootstrap;
        }, _ => { });
        // The machines' tiles are made before the lobby's frame, which places those very tiles and makes none.
        Assert.True(tilesMade > 0 && tilesMade < lobby, $"tiles made {tilesMade}, lobby {lobby}");
        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.True(made.Contains(t) && t.SceneObject.ActiveSelf, $"{t.SceneObject.Name} made in the lobby's frame or left hidden"));
        // The consent's backdrop, a picture of the lobby, draws pictures through a shaded look (the chest button's
        // grey); each of them went into a target through one in an earlier frame.
        var inLobby = drawings.Shaded.Where(d => d.Frame == lobby).Select(d => d.Picture).Distinct().ToList();
        Assert.NotEmpty(inLobby);
        Assert.All(inLobby, p =>
        {
            int first = drawings.Shaded.First(d => d.Picture == p).Frame;
            Assert.True(first < lobby, $"{p.Name} first drawn shaded into a target in frame {first}, lobby {lobby}");
        });
    }

    /// <summary>Headless drawing as before, noting the pictures each frame draws into targets through a shaded look.</summary>
    private sealed class TargetDrawings(Runtime runtime) : IGraphicsBackend
    {
        private readonly NullGraphicsBackend m_Plain = new();

        public List<(int Frame, Texture Picture)> Shaded { get; } = new();

        public Vector2 MeasureText(Font font, string text, float size, float spacing) => m_Plain.MeasureText(font, text, size, spacing);

        public void Execute(DrawList list) { }

        public Texture CaptureFrame() => null;

        public void RenderInto(RenderTexture target, DrawList list)
        {
            foreach (var c in list.Commands)
                if (c.Op == DrawOp.Quad && c.Texture != null && SpriteShading.From(c.Material).Flags is not (SpriteShading.Steps.None or SpriteShading.Steps.NoDraw))
                    Shaded.Add((runtime.Time.FrameCount, c.Texture));
            SoftwareRasterizer.Shared.RenderInto(target, list);
        }
    }
}
