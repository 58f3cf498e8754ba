/*
 * Checks the flight of collected jackpot elements and the meter they land in: its sizes,
 * animations and clean-up. The meter is assembled by hand from loose scene objects, so each part's
 * size and active state can be read directly. Tests call the meter, let the host run for a chosen
 * time, and look at the state between the steps of an animation. A collect links the two halves:
 * the meter spawns an element, and its landing raises the meter's level.
 */
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.screens.jackpot;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial;

namespace Corvanel.Game.Tests.Lobby.Jackpots;

public class FlyJacpotElementTests
{
    /// <summary>
    /// Includes flights whose start equals their goal, where the distance is zero and arrival still
    /// has to take time.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> Flights => new()
    {
        // start x, start y, goal x, goal y, pushed sideways
        { 0f, 0f, 0f, 0f, false },
        { 0f, 0f, 0f, 0f, true },
        { -300f, -200f, 250f, 150f, true },
        { 400f, 0f, -400f, 0f, false },
        { 0f, -250f, 0f, 260f, true },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void An_element_arrives_once_and_not_before_its_push_has_died(float sx, float sy, float gx, float gy, bool push)
    {
        using var host = new HeadlessHost();
        // The element draws on its Random, so 20 fixed seeds cover different paths while a failure
        // stays repeatable.
        for (int seed = 0; seed < 20; seed++)
        {
            var element = new SceneObject("Fly", true).AddComponent<FlyJacpotElement>();
            element.Random = new Random(seed);
            int arrivals = 0;
            element.SIGNAL_COMPLETED.AddListener(() => arrivals++);
            var goal = new Vector3(gx, gy, 0f);
            if (push) element.Init(new Vector3(sx, sy, 0f), goal, 1f);
            else element.InitExact(new Vector3(sx, sy, 0f), goal, 1f);
            // Only InitExact is held to the exact start position.
            if (!push) Assert.Equal(new Vector3(sx, sy, 0f), element.StartPosition);

            int frames = 0;
            // The cap of 600 frames turns an element that never arrives into a failed assertion
            // instead of an endless loop.
            while (!element.Completed && frames < 600) { host.Step(); frames++; }

            Assert.True(element.Completed, "the element never arrived");
            // The lower bound rejects an instant arrival, even for a flight of zero length.
            Assert.InRange(frames, 20, 600);
            // Keeps running after the arrival, so a second completion signal would be counted.
            host.RunFrames(30);
            Assert.Equal(1, arrivals);
            var at = InterfaceSpace.GetPosition(element.Transform);
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(gx, gy)) < 120f, "it arrived far from its goal");
            Assert.InRange(element.Transform.LocalScale.X, 0.5f, 1f);
            SceneObject.Destroy(element.SceneObject);
        }
    }
}

public class JackpotMeterTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly JackpotContainer m_Meter;

    public JackpotMeterTests()
    {
        new SceneObject("Callbacks").AddComponent<CallBackManager>();
        var root = new SceneObject("Meter", true);
        m_Meter = root.AddComponent<JackpotContainer>();
        // The parts are not parented to the meter; it knows them only through its fields.
        RectTransform Part(string name) => new SceneObject(name, true).RectTransform;
        m_Meter._Background = Part("Background");
        m_Meter._Glass = Part("Glass");
        m_Meter._WaterMask = Part("Water");
        m_Meter._Lock = Part("Lock");
        var fire = new SceneObject("Fire", true);
        fire.AddComponent<Image>();
        m_Meter._Fire = fire.AddComponent<DynamicMaterial>();
        m_Meter._Hladinka = new SceneObject("Surface", true);
        m_Meter._ShinyFlare = new SceneObject("Shiny", true);
        m_Meter._Badge = new SceneObject("Badge", true);
        m_Meter._Badge.Transform.Position = new Vector2(30f, 200f);
        m_Meter.GrowAnimation = new SceneObject("Grow", true);
        m_Meter.GrowAnimation.AddComponent<JackpotGrowFlash>();
        m_Meter.GrowAnimation.SetActive(false);
        m_Meter._BreakParticles = [new SceneObject("Sparks", true).AddComponent<ParticleSystem>(), new SceneObject("Stars", true).AddComponent<ParticleSystem>()];
        // Starts the particles hidden, so that a break has to be what activates them.
        foreach (var p in m_Meter._BreakParticles) p.SceneObject.SetActive(false);
        // Acts as a factory: the meter passes the parent and gets back a finished element.
        m_Meter._FlyElementTemplate = parent =>
        {
            var o = new SceneObject("FlyElement", true);
            o.SetParent(parent);
            o.AddComponent<Image>();
            return o.AddComponent<FlyJacpotElement>();
        };
    }

    public void Dispose() => m_Host.Dispose();

    public static TheoryData<float, float, float, bool, bool> Sizes => new()
    {
        // size share, current, total, resize lock, full
        { 1f, 0f, 3f, false, false },
        { 1f / 3f, 1f, 3f, true, false },
        { 2f / 3f, 2f, 3f, true, true },
        { 1f, 5f, 3f, false, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Heights_follow_the_share_and_the_look_follows_the_full_mark(float share, float current, float total, bool resizeLock, bool full)
    {
        m_Meter._ResizeLock = resizeLock;
        // 77 is a marker height that must survive when the lock is not to be resized, and the
        // width of 20 must survive either way.
        m_Meter._Lock.SizeDelta = new Vector2(20f, 77f);
        m_Meter.SetSize(current, total, share, 1f, false, false);

        float s = share * 260f;
        Assert.Equal(52f + s, m_Meter._Background.SizeDelta.Y, 3);
        Assert.Equal(s, m_Meter._Glass.SizeDelta.Y, 3);
        Assert.Equal(resizeLock ? 128f + s : 77f, m_Meter._Lock.SizeDelta.Y, 3);
        Assert.Equal(20f, m_Meter._Lock.SizeDelta.X);
        Assert.Equal(s, m_Meter._Fire.SceneObject.RectTransform.SizeDelta.Y, 3);
        // The level is capped at the full mark, so 5 in a meter of 3 fills it to the mark of 2 and
        // no further.
        float level = Math.Min(current, m_Meter._TotalOverride);
        // Water keeps a floor of 18 and spreads over the rest of the glass. With share 1/3, 1 of 3
        // and a mark of 2, the glass is 86.67 high and the water 18 + 0.5 * 68.67 = 52.33.
        Assert.Equal(18f + level / m_Meter._TotalOverride * (s - 18f), m_Meter._WaterMask.SizeDelta.Y, 3);
        Assert.Equal(52f + s - 194f, m_Meter.FlareHeight, 3);
        Assert.Equal(full, m_Meter._Fire.SceneObject.ActiveSelf);
        Assert.Equal(full, m_Meter._ShinyFlare.ActiveSelf);
        Assert.Equal(!full, m_Meter._Hladinka.ActiveSelf);
    }

    [Fact]
    public void An_animated_refresh_moves_the_water_after_the_glass_and_the_fire_fades_in()
    {
        // Settles the meter at full height and empty without animation, giving the second call a
        // known start: background 52 + 260 = 312, water 18.
        m_Meter.SetSize(0f, 3f, 1f, 1f, false, false);
        m_Meter.SetSize(2f, 3f, 1f / 3f, 1f, true, true);
        Assert.Equal(312f, m_Meter._Background.SizeDelta.Y, 3); // not resized at once
        Assert.Equal(0f, m_Meter._Fire.Color.A, 3);

        m_Host.RunSeconds(0.35f);
        Assert.Equal(18f, m_Meter._WaterMask.SizeDelta.Y, 3); // still waiting for its delay
        // The background is already shrinking while the water waits, which proves the order of the
        // two moves.
        Assert.True(m_Meter._Background.SizeDelta.Y < 312f);

        m_Host.RunSeconds(0.7f);
        Assert.Equal(52f + 260f / 3f, m_Meter._Background.SizeDelta.Y, 2);
        // 2 of 3 reaches the full mark, so the water ends level with the glass at 260 / 3 = 86.67.
        Assert.Equal(260f / 3f, m_Meter._WaterMask.SizeDelta.Y, 2);

        m_Host.RunSeconds(1.2f);
        Assert.Equal(1f, m_Meter._Fire.Color.A, 2);
    }

    [Fact]
    public void A_collected_element_raises_the_meter_one_step_when_it_lands_and_goes_later()
    {
        m_Meter.SetSize(0f, 3f, 1f, 1f, false, false);
        var element = m_Meter.StartCollect();
        Assert.NotNull(element);
        Assert.Same(m_Meter.SceneObject, element.SceneObject.Parent);
        m_Host.RunFrames(10);
        // In flight the element counts for nothing; the step is added on landing.
        Assert.Equal(0f, m_Meter._Current);

        Assert.True(m_Host.RunUntil(() => element.Completed, 600));
        Assert.Equal(1f, m_Meter._Current);
        // On landing only the picture is switched off. The object itself lives on for a while and
        // is gone 3.2 s later.
        Assert.False(element.GetComponent<Image>().Enabled);
        Assert.False(element.IsDestroyed);

        m_Host.RunSeconds(3.2f);
        Assert.True(element.SceneObject.IsDestroyed);
        Assert.Equal(1f, m_Meter._Current); // one landing, one step
    }

    [Fact]
    public void Without_an_element_template_a_collect_adds_its_step_at_once()
    {
        m_Meter._FlyElementTemplate = null;
        m_Meter.SetSize(1f, 3f, 1f, 1f, false, false);
        // With no element to fly, the call returns null, so callers must allow for that, and the
        // step from 1 to 2 reaches the full mark of 3 - 1.
        Assert.Null(m_Meter.Coll());
        Assert.Equal(2f, m_Meter._Current);
        Assert.True(m_Meter.IsFull);
    }

    [Fact]
    public void A_break_fades_the_fire_out_and_bursts_its_particles_for_three_seconds()
    {
        m_Meter.SetSize(2f, 3f, 1f, 1f, false, false);
        // Lets the fade-in finish, so that the break starts from a fully visible fire.
        m_Host.RunSeconds(2.1f);
        m_Meter.AnimationBreak();
        Assert.All(m_Meter._BreakParticles, p => Assert.True(p.SceneObject.ActiveSelf));

        m_Host.RunSeconds(1.2f);
        Assert.False(m_Meter._Fire.SceneObject.ActiveSelf);
        // The fire is gone after 1.2 s, but the particles run on their own, longer time and are
        // hidden by 3.2 s.
        Assert.All(m_Meter._BreakParticles, p => Assert.True(p.SceneObject.ActiveSelf));

        m_Host.RunSeconds(2f);
        Assert.All(m_Meter._BreakParticles, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_grow_flash_plays_once_and_hides_itself()
    {
        m_Meter.AnimateGrowing();
        Assert.True(m_Meter.GrowAnimation.ActiveSelf);
        m_Host.RunSeconds(0.8f);
        Assert.False(m_Meter.GrowAnimation.ActiveSelf);
    }

    [Fact]
    public void Killing_the_tweens_stops_a_resize_where_it_is()
    {
        m_Meter.SetSize(0f, 3f, 1f, 1f, false, false);
        // Animates the glass from 260 towards 130; OnDeinit then interrupts it after 0.2 s.
        m_Meter.SetSize(1f, 3f, 0.5f, 1f, true, false);
        m_Host.RunSeconds(0.2f);
        m_Meter.OnDeinit();
        float stopped = m_Meter._Glass.SizeDelta.Y;
        m_Host.RunSeconds(1f);
        Assert.Equal(stopped, m_Meter._Glass.SizeDelta.Y);
        // Strictly between both ends, which shows that the tween was caught midway and neither
        // skipped to its goal nor jumped back.
        Assert.InRange(stopped, 130.01f, 259.99f);
    }
}
