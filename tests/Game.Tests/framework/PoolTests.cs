/*
 * Tests three kinds of object pool on a headless host: one for a single template, one keyed by
 * template path, and a parking place for objects that return themselves. Each test adds the pool
 * component, sets its properties and then steps the host, so that the pool starts with those
 * settings. After that it takes copies out, gives them back and checks their active state, parent
 * and order of reuse.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.ObjectPooling;

namespace Corvanel.Game.Tests.Framework;

public class PoolTests
{
    private sealed class Cell : Behaviour, IIdentificable
    {
        public int Id { get; set; }
        /// <summary>
        /// Counts wake-ups, which shows whether a copy woke while idle or only when handed out.
        /// </summary>
        public int Awakened;
        protected override void Awake() => Awakened++;
    }

    private sealed class CellPool : MonoPool<Cell> { }

    private sealed class EffectPool : PrefabPool<Cell>
    {
        /// <summary>
        /// Counts the calls of the pool's reset hook.
        /// </summary>
        public int Resets;
        protected override void ResetInstance(Cell instance) => Resets++;
    }

    private const string CellTemplate = "Tests/Pools/Cell";
    private const string EffectTemplate = "Tests/Pools/Effect";

    private static void RegisterTemplates()
    {
        Templates.Register(CellTemplate, () =>
        {
            var o = new SceneObject("Cell");
            o.AddComponent<Cell>();
            return o;
        });
        Templates.Register(EffectTemplate, () =>
        {
            var o = new SceneObject("Effect");
            // An unusual scale, so the test can see that a pooled copy keeps the template's scale
            // while its position is zero.
            o.Transform.LocalScale = new Vector3(2, 2, 1);
            o.AddComponent<Cell>();
            return o;
        });
    }

    [Fact]
    public void An_empty_pool_grows_by_500_and_hands_out_the_longest_idle_copy_first()
    {
        using var host = new HeadlessHost();
        RegisterTemplates();
        var pool = new SceneObject("pool").AddComponent<CellPool>();
        pool.Prefab = CellTemplate;
        host.Step();
        var parent = new SceneObject("parent");

        var first = pool.Get(parent.Transform);
        // No initial size is set, so the first Get finds the pool empty, makes 500 copies and
        // hands one out: 500 - 1 = 499.
        Assert.Equal(499, pool.IdleCount);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(parent, first.SceneObject.Parent);
        Assert.Equal(1, first.Awakened); // copies wake only when handed out

        pool.Release(first);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(pool.SceneObject, first.SceneObject.Parent);
        // The released copy queues behind the 499 others, so a different one comes out. The
        // callback receives the copy and can fill it in before the caller gets it back.
        var next = pool.Get(parent.Transform, c => c.Id = 5);
        Assert.NotSame(first, next);
        Assert.Equal(5, next.Id);
    }

    [Fact]
    public void A_pool_made_ahead_of_time_holds_its_copies_switched_off()
    {
        using var host = new HeadlessHost();
        RegisterTemplates();
        var pool = new SceneObject("pool").AddComponent<CellPool>();
        pool.Prefab = CellTemplate;
        // Has to be set before the Step, after which the three copies are expected to exist.
        pool.InitPoolSize = 3;
        host.Step();
        Assert.Equal(3, pool.IdleCount);
        Assert.All(pool.SceneObject.Children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void An_unlisted_template_is_prepared_on_the_spot_and_inactive_release_waits_a_frame()
    {
        using var host = new HeadlessHost();
        RegisterTemplates();
        var poolObject = new SceneObject("effects");
        var pool = poolObject.AddComponent<EffectPool>();
        pool.PreloadCount = 2;
        host.Step();
        var parent = new SceneObject("parent");

        var effect = pool.GetEffect(EffectTemplate, parent.Transform);
        Assert.Equal(new Vector3(2, 2, 1), effect.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);
        Assert.True(effect.SceneObject.ActiveSelf);
        // The id is the fixed hash of the template path, which ties a copy to the template it came
        // from.
        Assert.Equal(Corvanel.Framework.Core.Helpers.StringHelper.GetDeterministicHashCode(EffectTemplate), effect.Id);
        // Equal to PreloadCount, although only one effect was asked for.
        Assert.Equal(2, pool.Resets);

        // The effect stays active for the rest of this frame; the next Step switches it off and
        // puts it back under the pool.
        pool.ReleaseInactive(effect);
        Assert.True(effect.SceneObject.ActiveSelf);
        host.Step();
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Same(poolObject, effect.SceneObject.Parent);
    }

    [Fact]
    public void Parked_objects_come_back_in_push_order_and_without_a_pool_they_are_destroyed()
    {
        using var host = new HeadlessHost();
        var pool = new SceneObject("parking").AddComponent<GameObjectPool>();
        host.Step();
        // The pool switches its own object off, so whatever is parked beneath it is inactive as
        // well.
        Assert.False(pool.SceneObject.ActiveSelf);
        var a = new SceneObject("a").AddComponent<PoolableGameObject>();
        var b = new SceneObject("b").AddComponent<PoolableGameObject>();
        a._init("tile");
        b._init("tile");
        // _init only gives the object its type name; nothing is parked under "tile" until _destroy
        // is called.
        Assert.False(pool._hasType("tile"));
        a._destroy();
        b._destroy();
        Assert.True(pool._hasType("tile"));
        Assert.Same(a, pool._pop("tile"));
        Assert.Same(b, pool._pop("tile"));

        // With the pool gone, _destroy has nowhere to park the object and destroys it for real,
        // visible at once without a Step.
        SceneObject.Destroy(pool.SceneObject);
        var c = new SceneObject("c").AddComponent<PoolableGameObject>();
        c._destroy();
        Assert.True(c.SceneObject.IsDestroyed);
    }
}
