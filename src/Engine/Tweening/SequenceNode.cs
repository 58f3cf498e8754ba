using System.Diagnostics.CodeAnalysis;
namespace Corvanel.Engine;

/// <summary>
/// A timeline of child tweens and callbacks placed at fixed times. The sequence alone is ticked; it sets
/// each child's local time. Items are kept sorted by start time (stable), so items that start together
/// run in the order they were added, and a tween starting where another ends reads the value that one left.
/// </summary>
internal sealed class SequenceNode : TweenNode
{
    private struct Item
    {
        public float Start;
        public float Span;
        public TweenNode Node;
        public int Version;
        public Action Callback;
    }

    private readonly List<Item> m_Items = new();
    private float m_LastStart;
    // The inner playhead (after loops, yoyo and ease) and whether it sits at a fresh start, where
    // callbacks placed at time 0 are still due.
    private float m_Head;
    private bool m_Fresh;

    internal override TweenKind Kind => TweenKind.Sequence;

    // ---- Building ----

    internal void Append(TweenNode? child) => Place(m_Duration, child);

    internal void Join(TweenNode? child) => Place(m_LastStart, child);

    internal void Insert(float time, TweenNode? child) => Place(time > 0f ? time : 0f, child);

    internal void Prepend(TweenNode? child)
    {
        if (!Adopt(child)) return;
        float span = child.Span;
        Shift(span);
        AddItem(new Item { Start = 0f, Span = span, Node = child, Version = child.m_Version });
        m_LastStart = 0f;
    }

    internal void AppendInterval(float seconds)
    {
        if (seconds > 0f) m_Duration += seconds;
    }

    internal void PrependInterval(float seconds)
    {
        if (seconds > 0f) Shift(seconds);
    }

    internal void InsertCallback(float time, Action callback)
    {
        if (callback == null) return;
        AddItem(new Item { Start = time > 0f ? time : 0f, Callback = callback });
    }

    internal void AppendCallback(Action callback) => InsertCallback(m_Duration, callback);

    private void Place(float start, TweenNode? child)
    {
        if (!Adopt(child)) return;
        AddItem(new Item { Start = start, Span = child.Span, Node = child, Version = child.m_Version });
        m_LastStart = start;
    }

    private bool Adopt([NotNullWhen(true)] TweenNode? child)
    {
        if (child == null || !child.m_Alive) return false;
        if (child.m_Parent != null) throw new InvalidOperationException("The tween is already in a sequence.");
        for (TweenNode? n = this; n != null; n = n.m_Parent)
        {
            if (n == child) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        if (child.m_Engine != m_Engine) throw new InvalidOperationException("The tween belongs to another tween engine.");
        child.m_Parent = this;
        child.m_Steady = false;
        m_Engine!.MarkForSweep();
        return true;
    }

    private void AddItem(Item item)
    {
        int i = m_Items.Count;
        while (i > 0 && m_Items[i - 1].Start > item.Start) i--;
        m_Items.Insert(i, item);
        float end = item.Start + item.Span;
        if (end > m_Duration) m_Duration = end;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < m_Items.Count; i++)
        {
            var item = m_Items[i];
            item.Start += by;
            m_Items[i] = item;
        }
        m_Duration += by;
        m_LastStart += by;
    }

    // ---- Playing ----

    protected override void Capture()
    {
        m_Head = 0f;
        m_Fresh = true;
    }

    protected override void Render(int loop, float pos)
    {
        float length = m_Duration;
        float head = 0f;
        if (length > 0f)
        {
            float f = pos / length;
            if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) f = 1f - f;
            head = Math.Clamp(Eased(f) * length, 0f, length);
        }
        Move(m_Head, head);
    }

    private void Move(float from, float to)
    {
        int version = m_Version, epoch = Epoch;
        bool fresh = m_Fresh;
        m_Head = to;
        if (to >= from)
        {
            m_Fresh = false;
            for (int i = 0; i < m_Items.Count; i++)
            {
                var item = m_Items[i];
                if (item.Start > to) break;
                if (item.Callback != null)
                {
                    if (item.Start > from || (fresh && item.Start >= from))
                    {
                        item.Callback();
                        if (Interrupted(version, epoch)) return;
                    }
                    continue;
                }
                if (item.Start + item.Span < from) continue;
                MoveChild(item, to - item.Start, true);
                if (Interrupted(version, epoch)) return;
            }
        }
        else
        {
            // Backwards (a yoyo loop, a rewind, the start of a restarted loop): children in reverse order,
            // so the earliest one writes last and its start value is what shows. Callbacks do not fire.
            for (int i = m_Items.Count - 1; i >= 0; i--)
            {
                var item = m_Items[i];
                if (item.Node == null || item.Start > from || item.Start + item.Span < to) continue;
                MoveChild(item, to - item.Start, false);
                if (Interrupted(version, epoch)) return;
            }
            if (to <= 0f) m_Fresh = true;
        }
    }

    private static void MoveChild(in Item item, float local, bool forward)
    {
        TweenNode child = item.Node;
        // A child killed on its own (or recycled since) no longer matches the version it was added with.
        if (child.m_Version != item.Version) return;
        if (child.TargetDestroyed) child.Die();
        else child.SetLocalTime(Math.Clamp(local, 0f, item.Span), forward);
    }

    protected override void KillChildren()
    {
        for (int i = 0; i < m_Items.Count; i++)
        {
            var item = m_Items[i];
            if (item.Node != null && item.Node.m_Version == item.Version) item.Node.Die();
        }
    }

    internal override void Clear()
    {
        base.Clear();
        m_Items.Clear();
        m_LastStart = 0f;
        m_Head = 0f;
        m_Fresh = false;
    }
}
