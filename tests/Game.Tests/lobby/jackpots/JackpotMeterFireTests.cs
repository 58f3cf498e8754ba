/*
 * Checks that the fire of a full jackpot meter is really drawn, in the right colour and strength,
 * from filling to breaking and filling again. The meter comes from the machine template, and the
 * assertions read the quads of the last frame instead of the component's fields. Each test step
 * changes the meter, runs the host for a while, then filters the draw list by the fire's material
 * and compares the colours found.
 */
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.game.machines.sizzling_jackpot;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Lobby.Jackpots;

/// <summary>The jackpot machines' meter as its template builds it, seen through the frame's drawing.</summary>
public sealed class JackpotMeterFireTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly JackpotContainer m_Meter;

    public JackpotMeterFireTests()
    {
        m_Host.Runtime.ScreenWidth = 960;
        m_Host.Runtime.ScreenHeight = 540;
        new SceneObject("Callbacks").AddComponent<CallBackManager>();
        var canvas = Canvas.Create();
        var overlay = SceneObject.CreateUI("Overlay", canvas.SceneObject);
        overlay.RectTransform.Stretch();
        // The template runs inside a build section, which the finally closes even when building
        // throws.
        m_Host.Runtime.BeginBuild();
        try { m_Meter = SizzlingJackpotMachineTemplate.Meter(overlay, "MinorMeter", -444f, 0); }
        finally { m_Host.Runtime.EndBuild(); }
        // Runs one frame so that the draw list is filled before a test reads it.
        m_Host.Step();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>The quads drawn last frame with the fire's material.</summary>
    private List<DrawCommand> FireQuads()
    {
        // Quads are matched by material reference. Without a picture or material the result is an
        // empty list, so callers can ask before the meter was ever full.
        var material = m_Meter._Fire.GetComponent<Image>()?.Material;
        var quads = new List<DrawCommand>();
        if (material == null) return quads;
        foreach (var c in m_Host.Runtime.DrawList.Commands)
            if (c.Op == DrawOp.Quad && ReferenceEquals(c.Material, material)) quads.Add(c);
        return quads;
    }

    private static void AssertFlame(IReadOnlyList<DrawCommand> quads, float alphaFrom, float alphaTo)
    {
        // Needed because the loop below would pass on an empty list.
        Assert.NotEmpty(quads);
        var flame = SizzlingJackpotMachineTemplate.FireColor;
        foreach (var q in quads)
        {
            Assert.Equal(flame.R, q.Color.R, 2);
            Assert.Equal(flame.G, q.Color.G, 2);
            Assert.Equal(flame.B, q.Color.B, 2);
            Assert.InRange(q.Color.A, alphaFrom, alphaTo);
        }
    }

    [Fact]
    public void A_full_meter_draws_its_fire_with_the_material_in_the_flame_colour_fading_in_and_out()
    {
        Assert.Empty(FireQuads());
        float authored = SizzlingJackpotMachineTemplate.FireColor.A;

        m_Meter.SetSize(3f, 3f, 1f, 1f, false, false);
        m_Host.Step();
        // The material is on the flame's own picture, and the picture keeps the flame's colour.
        Assert.StartsWith("DynamicMaterial/", m_Meter._Fire.GetComponent<Image>().Material.Shader.Name);
        // One frame into the fade the flame is already drawn, but almost transparent.
        AssertFlame(FireQuads(), 0f, 0.05f);

        m_Host.RunSeconds(1f);
        AssertFlame(FireQuads(), 0.2f * authored, 0.95f * authored); // on its way

        m_Host.RunSeconds(1.2f);
        // After 2.2 s the fade has finished, and it must stop at the authored alpha.
        AssertFlame(FireQuads(), authored - 0.01f, authored + 0.01f);

        m_Meter.AnimationBreak();
        m_Host.RunSeconds(0.5f);
        // The fade-out is quicker: partly gone after 0.5 s, and no longer drawn at all after 1.2
        // s.
        AssertFlame(FireQuads(), 0.05f * authored, 0.95f * authored);
        m_Host.RunSeconds(0.7f);
        Assert.Empty(FireQuads());

        // Full again: it fades in to the same flame, not to a fully opaque one.
        m_Meter.SetSize(3f, 3f, 1f, 1f, false, false);
        m_Host.RunSeconds(2.2f);
        AssertFlame(FireQuads(), authored - 0.01f, authored + 0.01f);
    }
}
