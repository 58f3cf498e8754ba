/*
 * Runs small utility components and static helpers in a headless engine host and checks their
 * visible results. Component tests create objects, assign public fields, advance the host by fixed
 * frames where time matters and read back the state, while helper tests call static methods
 * directly. The second class covers LoadExternalTexture: its constructor puts a fake HTTP client,
 * a fake decoder and an online status in place, Make builds a loader, and stepping the host lets
 * downloads and retries run. Frame counts multiplied by the fixed step give the seconds that pass.
 */
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.screenshot;
using Corvanel.Engine;
using External_Assets.Utils.components;

namespace Corvanel.Game.Tests.Utils;

public class ComponentTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(fixedStep: 0.25f);

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void DelayedDisable_switches_off_after_its_time_and_waits_anew_when_enabled()
    {
        var o = new SceneObject("Icon");
        var extra = new SceneObject("Extra");
        var d = o.AddComponent<DelayedDisable>();
        d.OnDisableAction = new[] { extra };
        int calls = 0;
        d.SetOnDisableAction(() => calls++);
        // At 0.25 s a frame, three frames make 0.75 s and the fourth reaches 1 s, the delay that
        // DelayedDisable has when the test sets none.
        m_Host.RunFrames(3);
        Assert.True(o.ActiveSelf);
        m_Host.Step();
        Assert.False(o.ActiveSelf);
        Assert.False(extra.ActiveSelf);
        // The callback count is two although the object has gone off once; code that calls it a
        // single time fails here.
        Assert.Equal(2, calls);
        o.SetActive(true);
        m_Host.RunFrames(3);
        Assert.True(o.ActiveSelf);
        m_Host.Step();
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void PageBrowser_clamps_and_hides_the_buttons_at_the_ends()
    {
        Runtime.Require().BeginBuild();
        var root = new SceneObject("Help");
        var prev = SceneObject.CreateUI("Prev", root).AddComponent<Button>();
        var next = SceneObject.CreateUI("Next", root).AddComponent<Button>();
        var pages = Enumerable.Range(0, 3).Select(i => SceneObject.CreateUI("Page" + i, root)).ToArray();
        var browser = root.AddComponent<PageBrowser>();
        browser.PrevButton = prev;
        browser.NextButton = next;
        browser.Pages = pages;
        Runtime.Require().EndBuild();
        Assert.False(prev.SceneObject.ActiveSelf);
        Assert.True(pages[0].ActiveSelf && !pages[1].ActiveSelf);
        browser.PrevPage();
        Assert.Equal(0, browser.currentPageIndex);
        // Three presses from page 0 go 1, 2, 2: the last one must not run past the final index of
        // the three pages.
        next.Press();
        next.Press();
        next.Press();
        Assert.Equal(2, browser.currentPageIndex);
        Assert.False(next.SceneObject.ActiveSelf);
        Assert.True(prev.SceneObject.ActiveSelf);
        Assert.True(pages[2].ActiveSelf && !pages[0].ActiveSelf);
    }

    [Fact]
    public void Tint_groups()
    {
        var image = SceneObject.CreateUI("i", null).AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.5f);
        var group = new MultiTinter.TintGroup { Color = new Color(1, 0, 0, 1), Images = { image } };
        group.ApplyTint();
        // Without OverrideAlpha the tint replaces red, green and blue but keeps the image's alpha
        // of 0.5; with it set, SetON below writes the group's alpha of 1 as well.
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        group.OverrideAlpha = true;
        group.SetOFF();
        Assert.False(image.Enabled);
        group.SetON();
        Assert.True(image.Enabled);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
        var second = SceneObject.CreateUI("j", null).AddComponent<Image>();
        second.Color = Color.Blue;
        group.Images.Add(second);
        group.ImageListChanged();
        // The group's colour is expected to follow the first image in the list: still red here,
        // then blue once that image is removed. Blue also shows that the added image was not
        // tinted.
        Assert.Equal(new Color(1, 0, 0, 1), group.Color);
        group.Images.RemoveAt(0);
        group.ImageListChanged();
        Assert.Equal(Color.Blue, group.Color);
    }

    [Fact]
    public void Followers_and_scalers()
    {
        var guide = SceneObject.CreateUI("Guide", null).RectTransform;
        guide.SizeDelta = new System.Numerics.Vector2(300, 50);
        guide.AnchoredPosition = new System.Numerics.Vector2(40, 70);
        var follower = new SceneObject("f").AddComponent<PositionByOther>();
        follower.Guide = guide;
        follower.TransformByX = follower.TransformByY = true;
        var scaler = new SceneObject("s").AddComponent<SpriteScaleByRectTransform>();
        scaler.Guide = guide;
        scaler.ScaleX = true;
        scaler.MasterSprite = new Sprite(new Texture(200, 10));
        scaler.Transform.LocalScale = new System.Numerics.Vector3(2, 3, 4);
        m_Host.Step();
        Assert.Equal(guide.Position, follower.Transform.Position);
        // The guide is 300 wide and the sprite 200, so x becomes 1.5. With ScaleY unset y stays 3,
        // yet z is expected to go from 4 to 2, and NewYScale holds the same 1.5 rather than the
        // height ratio 50 / 10.
        Assert.Equal(new System.Numerics.Vector3(1.5f, 3, 2), scaler.Transform.LocalScale);
        Assert.Equal(1.5f, scaler.NewYScale);

        // Without a sprite or a guide the scale is left alone, neither infinite nor a failure every frame.
        var bare = new SceneObject("bare").AddComponent<SpriteScaleByRectTransform>();
        bare.ScaleX = bare.ScaleY = true;
        bare.Guide = guide;
        var lost = new SceneObject("lost").AddComponent<SpriteScaleByRectTransform>();
        lost.ScaleY = true;
        lost.MasterSprite = new Sprite(new Texture(20, 20));
        m_Host.Step();
        Assert.Equal(System.Numerics.Vector3.One, bare.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, lost.Transform.LocalScale);
    }

    [Fact]
    public void The_gravity_component_sets_the_world_gravity_in_the_plane()
    {
        var gravity = new SceneObject("g").AddComponent<Particles>();
        gravity.x = 1.5f;
        m_Host.Step();
        Assert.Equal(new System.Numerics.Vector3(1.5f, -1f, 0f), Corvanel.Engine.Physics.Gravity);
    }

    [Fact]
    public void Debug_buttons_stack_down_the_screen()
    {
        GuiButtonManager.AddButton("one", () => { });
        GuiButtonManager.AddButton("two", () => { });
        GuiButtonManager.AddButton("three", () => { });
        var view = SceneObject.FindByPath("~DynamicDebug").GetComponent<GuiLayerView>();
        Assert.Equal(10f, view.m_buttons[0].rec.X);
        Assert.Equal(10f, view.m_buttons[0].rec.Y);
        // Each button starts 1.25 heights below the previous one, so the third is two steps, or
        // 2.5 heights, below the first.
        Assert.Equal(10f + 2.5f * view.buttonHeight, view.m_buttons[2].rec.Y, 3);
        Assert.Equal(1280 / 4f, view.buttonWidth);
    }

    [Fact]
    public void Density_helpers_on_a_window_without_density()
    {
        Assert.Equal(160f, DPIHelper.GetDPI());
        Assert.Equal(100, DPIHelper.DpToPixel(100));
        // The conversions are not exact inverses: at 160 dpi, 100 dp give 100 pixels, but 100
        // pixels give 99 dp.
        Assert.Equal(99, DPIHelper.PixelToDp(100));
        Assert.Equal(0, AndroidHelper.GetSdkLevel());
    }

    private sealed class FrameBackend : IGraphicsBackend
    {
        public Texture Frame;
        public System.Numerics.Vector2 MeasureText(Font font, string text, float size, float spacing) => default;
        public void Execute(DrawList list) { }
        public Texture CaptureFrame() => Frame;
    }

    [Fact]
    public void Screenshots_scale_the_last_frame_and_headless_gives_none()
    {
        Assert.Null(ScreenshotHelper.TakeScreenshot(200, 2, 2));
        var frame = new Texture(1080, 2340);
        Array.Fill(frame.Pixels, (byte)120);
        m_Host.Runtime.Graphics = new FrameBackend { Frame = frame };
        var sprite = ScreenshotHelper.TakeScreenshot(200, 2, 2);
        Assert.Equal(200, sprite.Texture.Width);
        // The height keeps the aspect ratio: 2340 * 200 / 1080 is 433.3, which gives 433 whole
        // rows.
        Assert.Equal(433, sprite.Texture.Height);
        // The frame's alpha bytes are 120 like the rest, so 255 shows that scaling makes the
        // result opaque.
        Assert.Equal(new byte[] { 120, 120, 120, 255 }, sprite.Texture.Pixels[..4]);
        Assert.Same(frame, ScreenshotHelper.TakeScreenshotFullScreen().Texture);
        Assert.Equal(433, ScreenshotHelper.TakeScreenshotBlured(200, 9, 9).Texture.Height);
    }
}

/// <summary>
/// xUnit builds a new instance per test, so the constructor sets the static Http and Decoder hooks
/// again each time, and a test that swaps the decoder does not affect the next one.
/// </summary>
public class LoadExternalTextureTests : IDisposable
{
    /// <summary>
    /// Records byte requests and answers at once with a completed task, a network error unless a
    /// test sets Answer. Text and head requests are not supported and throw.
    /// </summary>
    private sealed class FakeHttp : IHttpClient
    {
        public readonly List<Uri> Requests = new();
        public Func<Uri, HttpResult> Answer = _ => new HttpResult { Outcome = HttpOutcome.NetworkError };
        public Task<HttpResult> GetTextAsync(Uri uri, TimeSpan timeout, CancellationToken c = default) => throw new NotSupportedException();
        public Task<HttpResult> GetBytesAsync(Uri uri, TimeSpan timeout, CancellationToken c = default)
        {
            Requests.Add(uri);
            return Task.FromResult(Answer(uri));
        }
        public Task<HttpResult> HeadAsync(Uri uri, TimeSpan timeout, CancellationToken c = default) => throw new NotSupportedException();
    }

    /// <summary>
    /// Starts with the eight-byte PNG signature; the two bytes after it are filler, which is enough
    /// because the fake decoder does not read its input.
    /// </summary>
    private static readonly byte[] Png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 };
    private readonly HeadlessHost m_Host = new(fixedStep: 0.5f);
    private readonly FakeHttp m_Http = new();
    private readonly Sprite m_Default = new(new Texture(1, 1), name: "default");

    public LoadExternalTextureTests()
    {
        // The cap on a frame's time must be no lower than the 0.5 s step, or frames would count
        // for less and the retry timing would shift.
        m_Host.Runtime.Time.MaximumDeltaTime = 1f;
        InternetChecker.Http = m_Http;
        LoadExternalTexture.Decoder = bytes => new Texture(4, 2, name: "decoded");
        // Only its status is wanted here: switched off, it runs no probes of its own.
        var checker = new SceneObject("ic").AddComponent<InternetChecker>();
        checker.Enabled = false;
        checker.SetInternetAvailability(true);
    }

    public void Dispose() => m_Host.Dispose();

    private (LoadExternalTexture Loader, Image Image) Make(string url)
    {
        Runtime.Require().BeginBuild();
        var o = SceneObject.CreateUI("Picture", null);
        var image = o.AddComponent<Image>();
        var loader = o.AddComponent<LoadExternalTexture>();
        loader.SpriteDefault = m_Default;
        // The address and default sprite are set before EndBuild so that the loader has them when
        // it starts; a cached or empty address is expected to be settled as soon as Make returns.
        loader.URL = url;
        Runtime.Require().EndBuild();
        return (loader, image);
    }

    [Theory]
    [InlineData("http://example.com/a.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Only_https_or_this_machine_is_fetched(string url)
    {
        var (loader, image) = Make(url);
        m_Host.RunFrames(2);
        Assert.Empty(m_Http.Requests);
        Assert.Same(m_Default, image.Sprite);
        Assert.False(loader.IsLoaded);
    }

    [Fact]
    public void A_loaded_picture_goes_to_the_sprite_renderer_too_at_the_set_pixels_per_unit()
    {
        string url = "https://cdn.example/" + Guid.NewGuid() + ".png";
        m_Http.Answer = _ => new HttpResult { Outcome = HttpOutcome.Ok, StatusCode = 200, Bytes = Png };
        Runtime.Require().BeginBuild();
        var o = new SceneObject("WorldPicture");
        var renderer = o.AddComponent<SpriteRenderer>();
        var loader = o.AddComponent<LoadExternalTexture>();
        loader.pixelToUnits = 4f;
        loader.URL = url;
        Runtime.Require().EndBuild();
        m_Host.Step();
        Assert.True(loader.IsLoaded);
        Assert.Equal("decoded", renderer.Sprite.Texture.Name);
        Assert.Equal(4f, renderer.Sprite.PixelsPerUnit);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), renderer.Sprite.Pivot);
    }

    [Fact]
    public void A_loaded_picture_is_cached_by_address()
    {
        string url = "https://cdn.example/" + Guid.NewGuid() + ".png";
        m_Http.Answer = _ => new HttpResult { Outcome = HttpOutcome.Ok, StatusCode = 200, Bytes = Png };
        var (first, image) = Make(url);
        m_Host.Step();
        Assert.True(first.IsLoaded);
        Assert.Equal("decoded", image.Sprite.Texture.Name);
        var (second, secondImage) = Make(url);
        // No step is run here: a cache hit must finish during the build, without a second request.
        Assert.True(second.IsLoaded);
        Assert.Same(image.Sprite, secondImage.Sprite);
        Assert.Single(m_Http.Requests);
    }

    [Fact]
    public void Oversized_or_undecodable_bodies_keep_the_default_without_a_retry()
    {
        // The big body is the PNG sample plus MaxBytes zeros, so ten bytes over the limit; the
        // junk one lacks the PNG signature.
        m_Http.Answer = uri => new HttpResult
        {
            Outcome = HttpOutcome.Ok,
            StatusCode = 200,
            Bytes = uri.AbsolutePath.Contains("big") ? Png.Concat(new byte[LoadExternalTexture.MaxBytes]).ToArray() : new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 },
        };
        var (big, bigImage) = Make("https://cdn.example/big.png");
        var (junk, junkImage) = Make("https://cdn.example/junk.png");
        LoadExternalTexture.Decoder = _ => throw new InvalidDataException("bad");
        // Plain http is accepted for this loopback address, so the request count below reaches
        // three.
        var (bad, badImage) = Make("http://127.0.0.1:9/bad.png");
        // Thirty frames are 15 s, time for several five-second retries, so three requests mean one
        // per loader.
        m_Host.RunFrames(30);
        Assert.Equal(3, m_Http.Requests.Count);
        Assert.All(new[] { bigImage, junkImage, badImage }, i => Assert.Same(m_Default, i.Sprite));
        Assert.False(big.IsLoaded || junk.IsLoaded || bad.IsLoaded);
    }

    [Fact]
    public void A_failed_download_is_retried_every_five_online_seconds()
    {
        var (loader, image) = Make("https://cdn.example/" + Guid.NewGuid() + ".png");
        // Nine frames are 4.5 s, short of the five-second retry; two more make 5.5 s and bring the
        // second request.
        m_Host.RunFrames(9);
        Assert.Single(m_Http.Requests);
        m_Host.RunFrames(2);
        Assert.Equal(2, m_Http.Requests.Count);
        InternetChecker.Instance.SetInternetAvailability(false);
        m_Host.RunFrames(30);
        Assert.Equal(2, m_Http.Requests.Count);
        m_Http.Answer = _ => new HttpResult { Outcome = HttpOutcome.Ok, StatusCode = 200, Bytes = Png };
        InternetChecker.Instance.SetInternetAvailability(true);
        // The 15 s offline brought no request; eleven online frames, 5.5 s, cover a full interval
        // whatever part of it had already run.
        m_Host.RunFrames(11);
        Assert.True(loader.IsLoaded);
        Assert.Equal("decoded", image.Sprite.Texture.Name);
    }

    [Fact]
    public void An_empty_address_counts_as_loaded()
    {
        var (loader, image) = Make("");
        Assert.True(loader.IsLoaded);
        Assert.Same(m_Default, image.Sprite);
    }
}
