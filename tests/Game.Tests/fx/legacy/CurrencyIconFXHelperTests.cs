/*
 * Checks how the currency icon helper swaps its idle effects for the boosted ones and back. Each
 * effect is an object with several animators, and the helper either gathers and switches those
 * animators too or only shows and hides the objects. The tests start or stop effects on the helper
 * and then read the active and enabled flags.
 */
using Assets.Main.src.app.components;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TransformAnimator;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Corvanel.Game.Tests.Fx.Legacy;

public class CurrencyIconFXHelperTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.25f);

    public void Dispose() => m_Host.Dispose();

    private static SceneObject Effect(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<DynamicMaterial>();
        o.AddComponent<TransformAnimatorUltimate>();
        o.AddComponent<DynamicMaterialAnimator>();
        o.AddComponent<ShinyAnimator>();
        // A child's animators belong to the child, not to the listed object.
        new SceneObject("Child").SetParent(o);
        o.Children[0].AddComponent<ShinyAnimator>();
        // Effects begin hidden, so one that is found running must have been started by the helper.
        o.SetActive(false);
        return o;
    }

    private (CurrencyIconFXHelper H, SceneObject Idle, SceneObject Boosted) Helper(bool gather)
    {
        // The lists are filled between BeginBuild and EndBuild, so the helper already has them
        // when it gathers the animators.
        m_Host.Runtime.BeginBuild();
        var idle = Effect("Idle");
        var boosted = Effect("Boosted");
        var h = new SceneObject("Icon").AddComponent<CurrencyIconFXHelper>();
        h.UseOnlyGameobjects = gather;
        // Listed twice on purpose: its animators must still be gathered only once.
        h.IdleGOs = new List<SceneObject> { idle, idle };
        h.BoostedIdleGOs = new List<SceneObject> { boosted };
        m_Host.Runtime.EndBuild();
        return (h, idle, boosted);
    }

    private static bool Running(SceneObject o) =>
        o.ActiveSelf && o.GetComponent<TransformAnimatorUltimate>().Enabled && o.GetComponent<DynamicMaterialAnimator>().Enabled && o.GetComponent<ShinyAnimator>().Enabled;

    [Fact]
    public void Boosting_and_unboosting_leaves_exactly_the_idle_set_running()
    {
        var (h, idle, boosted) = Helper(true);
        // One of each kind, although the object is listed twice and its child has a shine animator
        // of its own.
        Assert.Equal((1, 1, 1), (h.IdleTAU.Count, h.IdleDMA.Count, h.IdleShiny.Count));
        h.StartIdleFX();
        Assert.True(Running(idle));
        h.StartBoosterIdleFX();
        Assert.Equal((false, true), (idle.ActiveSelf, Running(boosted)));
        // Hiding the object is not enough. Its animators must be switched off as well, which the
        // active flag alone would not reveal.
        Assert.False(idle.GetComponent<ShinyAnimator>().Enabled);
        h.StopBoosterFX();
        Assert.True(Running(idle));
        Assert.False(boosted.ActiveSelf);
        Assert.False(boosted.GetComponent<DynamicMaterialAnimator>().Enabled);
    }

    [Fact]
    public void Without_gathering_only_the_objects_are_shown_and_hidden()
    {
        var (h, idle, boosted) = Helper(false);
        Assert.Empty(h.IdleShiny);
        h.StartBoosterIdleFX();
        Assert.Equal((false, true), (idle.ActiveSelf, boosted.ActiveSelf));
        h.StopBoosterFX();
        Assert.Equal((true, false), (idle.ActiveSelf, boosted.ActiveSelf));
    }
}
