/*
 * Checks the order and timing of behaviour hooks as objects are built, shown, hidden, reparented,
 * destroyed and reloaded. Most tests build recorders with Make, drive frames through Host, and
 * compare the shared Log with an exact list, so a surplus hook fails as surely as a missing one.
 * Small private behaviours stand in where a test needs a hook to act, count or throw. The base
 * class supplies a fresh host and log to each test.
 */
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Core;

[Collection(SerialTests.Name)]
public class LifecycleTests : EngineTest
{
    [Fact]
    public void Hooks_run_in_order_over_a_life()
    {
        var r = Make("a");
        Host.Step();
        Host.Step();
        SceneObject.Destroy(r.SceneObject);
        Assert.True(r.SceneObject.IsDestroyed);
        Assert.True(r.IsDestroyed);
        // The frame after the destroy must add no Update or LateUpdate; the log may gain nothing
        // beyond the teardown hooks.
        Host.Step();
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnDestroy",
        }, Log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_but_reads_destroyed_at_once()
    {
        var victim = Make("v");
        var killer = new SceneObject("k").AddComponent<Killer>();
        killer.Victim = victim.SceneObject;
        Host.Step(); // starts both; the killer destroys during its Update
        Log.Clear();
        Host.Step();
        // Already flagged: no more per-frame hooks after the destroy call, teardown at the end of that frame.
        Assert.DoesNotContain("v.LateUpdate", Log);
        // The filter drops v.Update, so the test does not depend on whether the victim or the
        // killer updates first in that frame.
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroy" }, Log.Where(l => !l.EndsWith("Update")).ToArray());
        Assert.Null(victim.SceneObject.Parent);
        Assert.DoesNotContain(victim.SceneObject, Host.Runtime.Scenes.Roots);
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject Victim;
        private int m_Frames;
        protected internal override void Update()
        {
            // Start and the first Update share a frame, so the count is 1 after the first Step and
            // the destroy falls in the second, after the log was cleared.
            if (++m_Frames == 2) SceneObject.Destroy(Victim);
        }
    }

    [Fact]
    public void Activation_follows_the_hierarchy()
    {
        var parent = Make("p");
        var child = Make("c", parent.SceneObject, active: false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain("c.Awake", Log); // never active yet: no awake

        child.SceneObject.SetActive(true);
        parent.SceneObject.SetActive(false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        // ActiveSelf keeps the child's own setting while the parent is off, which is why showing
        // the parent brings the child back without another call on it.
        Assert.True(child.SceneObject.ActiveSelf);
        parent.SceneObject.SetActive(true);

        // The parent's hooks come before the child's when hiding as well as when showing, and
        // Awake does not repeat on later activations.
        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable",
            "c.Awake", "c.OnEnable",
            "p.OnDisable", "c.OnDisable",
            "p.OnEnable", "c.OnEnable",
        }, Log);
    }

    [Fact]
    public void Hiding_and_showing_a_tree_allocates_nothing()
    {
        var root = new SceneObject("root");
        var counters = new List<Toggled>();
        for (int i = 0; i < 3; i++)
        {
            var branch = new SceneObject("b" + i);
            branch.SetParent(root);
            counters.Add(branch.AddComponent<Toggled>());
            for (int j = 0; j < 2; j++)
            {
                var leaf = new SceneObject("l" + j);
                leaf.SetParent(branch);
                counters.Add(leaf.AddComponent<Toggled>());
            }
        }
        // Ten unmeasured rounds come first, so one-time costs such as compiling or growing a
        // buffer stay out of the figures.
        for (int i = 0; i < 10; i++) { root.SetActive(false); root.SetActive(true); }
        // The runtime may allocate once while it recompiles a hot method; a steady run allocates nothing.
        long least = long.MaxValue;
        // Stops at the first round that allocates nothing; up to three are tried and the lowest
        // figure counts.
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) { root.SetActive(false); root.SetActive(true); }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Adding the component to an active object enables it once. With the 10 warm-up toggles
        // and one measured round of 100 that makes 111 enables against 110 disables, and each
        // further round adds 100 to both.
        Assert.All(counters, c => Assert.True(c.Enables > 100 && c.Enables == c.Disables + 1));
    }

    /// <summary>
    /// Counts in plain integers because a Recorder builds a string for each hook, which would
    /// itself show up as allocation.
    /// </summary>
    private sealed class Toggled : Behaviour
    {
        public int Enables, Disables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables()
    {
        var off = Make("off", active: false);
        var r = Make("r");
        Log.Clear();
        r.SceneObject.SetParent(off.SceneObject);
        Assert.Equal(new[] { "r.OnDisable" }, Log);
        Assert.Equal("off/r", r.SceneObject.Path);
    }

    [Fact]
    public void Disabled_behaviour_is_awoken_but_not_enabled_or_started_until_enabled()
    {
        // Made inactive so that Enabled can be cleared before any hook runs; an active object
        // would already have had Awake and OnEnable when Make returned.
        var r = Make("r", active: false);
        r.Enabled = false;
        r.SceneObject.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "r.Awake" }, Log);
        r.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Log);
    }

    [Fact]
    public void A_behaviour_that_throws_does_not_stop_the_others()
    {
        new SceneObject("bad").AddComponent<Thrower>();
        var ok = Make("ok");
        // Two frames, so the exception must neither cut off the other behaviour in its own frame
        // nor stop the frame after.
        Host.RunFrames(2);
        Assert.Equal(2, Log.Count(l => l == "ok.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Template_builder_wires_fields_before_awake()
    {
        string seen = null;
        Templates.Register("Tests/Wired", () =>
        {
            var root = new SceneObject("Wired");
            var r = root.AddComponent<Recorder>();
            r.Log = Log;
            r.Tag = "wired";
            // The action and tag are set after AddComponent returns. Had Awake run inside that
            // call, the action would still be null and seen would stay null.
            r.OnAwakeAction = () => seen = r.Tag;
            return root;
        });
        var parent = new SceneObject("Parent");
        var built = Templates.Instantiate("Tests/Wired", parent);
        Assert.Equal("wired", seen);
        Assert.Same(parent, built.Parent);
        Assert.Equal(new[] { "wired.Awake", "wired.OnEnable" }, Log);
        Assert.Null(Templates.Instantiate("Tests/Missing"));
    }

    [Fact]
    public void Scene_load_replaces_roots_but_keeps_persistent_ones()
    {
        var keep = Make("keep");
        SceneObject.DontDestroyOnLoad(keep.SceneObject);
        int builds = 0;
        Host.Runtime.Scenes.Register("Main", () => { builds++; Make("scene"); });
        Host.Boot("Main");
        // Holds the first build's object so it can be checked after the restart; a lookup by name
        // would then find its replacement.
        var first = Host.Runtime.Scenes.Roots.Single(o => o.Name == "scene");
        SceneManager.Restart(); // outside a frame: at once
        Host.Step();
        Assert.Equal(2, builds);
        Assert.True(first.IsDestroyed);
        Assert.False(keep.SceneObject.IsDestroyed);
        Assert.Single(Host.Runtime.Scenes.Roots, o => o.Name == "scene");
        Assert.Contains("scene.OnDestroy", Log);
    }

    [Fact]
    public void Application_events_reach_active_behaviours_and_quit_destroys_everything()
    {
        var a = Make("a");
        // This object was never active, so the exact list below also proves that it gets no pause,
        // focus, quit or destroy hook.
        Make("off", active: false);
        Host.Runtime.SendPause(true);
        Host.Runtime.SendFocus(false);
        // The base class disposes the host again after the test, so a second Dispose has to be
        // harmless.
        Host.Dispose();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Pause(True)", "a.Focus(False)", "a.Quit", "a.OnDisable", "a.OnDestroy" }, Log);
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Component_queries_walk_children_and_parents()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid"); mid.SetParent(root);
        var leaf = new SceneObject("leaf"); leaf.SetParent(mid);
        var r = leaf.AddComponent<Recorder>();
        var hidden = new SceneObject("hidden"); hidden.SetParent(root); hidden.SetActive(false);
        var hr = hidden.AddComponent<Recorder>();
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        // The search begins at the object itself and matches by base type, so the leaf's own
        // Recorder answers a query for Behaviour.
        Assert.Same(r, leaf.GetComponentInParent<Behaviour>());
        // Find takes a path below the object it is called on, while FindByPath begins with the
        // root's name.
        Assert.Same(leaf, root.Find("mid/leaf"));
        Assert.Same(leaf, SceneObject.FindByPath("root/mid/leaf"));
        Assert.Null(root.Find("mid/none"));
        // The leaf lies below root, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
        SceneObject.Destroy(hr);
        // A destroyed component is gone from queries at once, with no frame run in between, and
        // its scene object remains.
        Assert.Null(hidden.GetComponent<Recorder>());
    }
}
