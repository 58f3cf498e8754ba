/*
 * Checks that ended tweens and sequences go back to a pool, and that their reuse cannot be felt
 * through old handles. The tests watch PooledCount, ActiveCount and the capacities while tweens
 * end by tick, by kill and from inside callbacks. A node may serve a new tween as soon as it is
 * pooled, so a handle has to stop working when its own tween dies.
 */
namespace Corvanel.Engine.Tests.Tweening;

[Collection(SerialTests.Name)]
public class RecyclingTests
{
    private readonly TweenEngine m_Engine = new();

    [Fact]
    public void A_handle_kept_after_its_tween_was_recycled_cannot_touch_the_new_owners_tween()
    {
        var old = m_Engine.Move(new Box(), 1f, 0.25f);
        m_Engine.Tick(0.25f, 0.25f); // completes, dies, goes back to the pool
        Assert.Equal(1, m_Engine.PooledCount);

        var box = new Box();
        bool killed = false;
        var fresh = m_Engine.Move(box, 8f, 1f).OnKill(() => killed = true);
        Assert.Equal(0, m_Engine.PooledCount); // the same node serves again

        // old and fresh share one node, so without a check in the handle these calls would kill,
        // finish or pause the new tween.
        old.Kill();
        old.Complete();
        old.Pause();
        old.SetId("stolen").OnComplete(() => throw new InvalidOperationException());
        Assert.False(old.IsActive);
        Assert.False(m_Engine.IsTweening("stolen"));
        // fresh plays on to half of 8; a Pause that leaked through would have left it at 0.
        m_Engine.Tick(0.5f, 0.5f);
        Assert.True(fresh.IsActive);
        Assert.False(killed);
        Assert.Equal(4f, box.Value);
    }

    [Fact]
    public void Stale_sequence_handles_are_inert_too()
    {
        var seq = m_Engine.Sequence().AppendInterval(0.25f);
        m_Engine.Tick(0.25f, 0.25f);
        var fresh = m_Engine.Sequence().AppendInterval(1f);
        var box = new Box();
        seq.Append(m_Engine.Move(box, 1f, 1f)).SetLoops(-1).Kill();
        Assert.True(fresh.IsActive);
        // Neither the appended tween nor the endless loop count reached the new sequence, or its
        // length would no longer be 1.
        Assert.Equal(1f, fresh.Duration);
    }

    [Fact]
    public void Capacity_grows_past_the_set_value_instead_of_refusing_tweens()
    {
        // These sizes are a starting point and not a limit; the loops below exceed both.
        m_Engine.SetCapacity(200, 20);
        var boxes = new List<Box>();
        for (int i = 0; i < 300; i++)
        {
            var box = new Box();
            boxes.Add(box);
            m_Engine.Move(box, 1f, 0.5f);
        }
        for (int i = 0; i < 25; i++) m_Engine.Sequence().AppendInterval(0.5f);
        m_Engine.Tick(0.25f, 0.25f);
        Assert.All(boxes, b => Assert.Equal(0.5f, b.Value));
        Assert.Equal(300, m_Engine.TweenCapacity);
        Assert.Equal(25, m_Engine.SequenceCapacity);
        m_Engine.Tick(0.25f, 0.25f);
        // Tweens and sequences are counted together, 300 + 25, once the second tick has ended
        // them.
        Assert.Equal(325, m_Engine.PooledCount);
    }

    [Fact]
    public void Non_recyclable_tweens_are_not_pooled()
    {
        m_Engine.Move(new Box(), 1f, 0f).SetRecyclable(false);
        m_Engine.Sequence().SetRecyclable(false);
        m_Engine.Tick(0f, 0f);
        Assert.Equal(0, m_Engine.PooledCount);
    }

    [Fact]
    public void Ticking_running_tweens_and_recycling_them_allocates_nothing()
    {
        // The delegates are made up front and shared by both rounds, so no closure is created
        // while allocation is measured.
        var boxes = new Box[200];
        Func<float>[] getters = new Func<float>[200];
        Action<float>[] setters = new Action<float>[200];
        for (int i = 0; i < 200; i++)
        {
            var box = boxes[i] = new Box();
            getters[i] = () => box.Value;
            setters[i] = v => box.Value = v;
        }
        void Start()
        {
            for (int i = 0; i < 200; i++) m_Engine.To(getters[i], setters[i], 1f, 1f);
            m_Engine.Sequence().Append(m_Engine.To(getters[0], setters[0], 2f, 0.5f)).AppendInterval(0.5f);
        }
        Start();
        m_Engine.Run(2f, 1f / 64f); // first round: pools and lists reach their size
        // The second round is built before the first reading, so only ticking and the return to
        // the pool are measured.
        Start();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 128 frames of 1/64 s make 2 s, twice the longest item, so the endings fall inside the
        // measured span too.
        for (int frame = 0; frame < 128; frame++) m_Engine.Tick(1f / 64f, 1f / 64f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(before, after);
        Assert.Equal(0, m_Engine.ActiveCount);
    }

    [Fact]
    public void A_kill_all_outside_every_walk_pools_at_once_and_one_from_a_callback_waits_for_the_walk()
    {
        var boxes = new[] { new Box(), new Box(), new Box() };
        var first = m_Engine.Move(boxes[0], 1f, 1f);
        m_Engine.Move(boxes[1], 1f, 1f);
        m_Engine.Move(boxes[2], 1f, 1f);
        Assert.Equal(3, m_Engine.KillAll());
        Assert.Equal(3, m_Engine.PooledCount);
        Assert.False(first.IsActive);

        // A kill callback clearing everything runs inside the walk of the kill by target, and the tick's own
        // callbacks inside the tick: neither walk may see its list compacted under it.
        var a = m_Engine.Move(boxes[0], 1f, 1f).SetTarget(boxes[0]).OnKill(() => m_Engine.KillAll());
        var b = m_Engine.Move(boxes[1], 1f, 1f).SetTarget(boxes[1]);
        // The count covers only the tween matched by target; b dies through the nested KillAll and
        // is not added.
        Assert.Equal(1, m_Engine.Kill(boxes[0]));
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(0, m_Engine.ActiveCount);

        var moved = new Box();
        var late = m_Engine.Move(moved, 1f, 1f);
        m_Engine.Move(boxes[2], 1f, 0.5f).OnComplete(() => m_Engine.KillAll());
        // late was created first, so it moves to 0.5 before the other tween's OnComplete kills
        // everything. The next tick must leave that value alone.
        m_Engine.Tick(0.5f, 0.5f);
        Assert.False(late.IsActive);
        Assert.Equal(0.5f, moved.Value);
        Assert.Equal(0, m_Engine.ActiveCount);
        m_Engine.Tick(0.5f, 0.5f);
        Assert.Equal(0.5f, moved.Value);
    }
}
