namespace Corvanel.Engine;

/// <summary>
/// Advancing one state by a frame: the new time, the pose at it, the events crossed on the way and the end of a
/// clip that plays once. Times are kept unwrapped (a loop's time keeps growing) so every crossing of an event is one
/// point on the time line and fires once.
/// </summary>
internal static class ClipPlayback
{
    // A loop shorter than this is played as a single pass: wrapping it would only burn time.
    private const double MinimumLoop = 1e-4;
    // A frame that would wrap a loop more often than this fires only the latest passes' events.
    private const long MaximumPassesPerFrame = 1000;

    public static void Step(AnimationState s, float deltaTime)
    {
        var mode = s.EffectiveWrapMode;
        double length = s.Clip.Length;
        double period = Period(mode, length);
        double from = s.m_Time;
        bool jumped = s.m_Jumped;
        double to = jumped ? from : from + (double)deltaTime * s.Speed;
        s.m_Jumped = false;
        if (period > 0 && Math.Min(from, to) < 0)
        {
            // Backwards past the start of a loop: move both ends into the positive passes.
            double shift = Math.Ceiling(-Math.Min(from, to) / period) * period;
            from += shift;
            to += shift;
        }
        s.m_Time = to;
        int version = s.m_Version;
        bool ends = mode == WrapMode.Once && (s.Speed >= 0f ? to >= length : to <= 0);

        Pose(s, ClipTime(s, period, length));
        FireEvents(s, from, to, jumped, mode, length, period, version);
        if (ends && s.m_Version == version && s.m_Playing) s.Halt();
    }

    /// <summary>Writes the pose of the state's current time to its targets.</summary>
    public static void Pose(AnimationState s)
    {
        double length = s.Clip.Length;
        Pose(s, ClipTime(s, Period(s.EffectiveWrapMode, length), length));
    }

    private static void Pose(AnimationState s, float t)
    {
        var clip = s.Clip;
        var groups = clip.Groups;
        if (s.m_BoundCurveVersion != clip.CurveVersion || s.m_Targets == null || s.m_Targets.Length != groups.Length)
        {
            s.m_Targets = new Component?[groups.Length];
            s.m_BoundCurveVersion = clip.CurveVersion;
        }
        var root = s.Owner.SceneObject;
        var targets = s.m_Targets;
        for (int i = 0; i < groups.Length; i++)
        {
            var target = targets[i];
            // The component's own flag: set once its object is really gone, without walking to the object.
            if (target == null || target.m_Destroyed)
            {
                target = targets[i] = groups[i].Resolve(root);
                if (target == null)
                {
                    ReportMissing(clip, groups[i], root);
                    continue;
                }
            }
            groups[i].Apply(target, t);
        }
    }

    private static void ReportMissing(AnimationClip clip, ClipGroup g, SceneObject root)
    {
        if (g.MissingReported) return;
        g.MissingReported = true;
        EngineLog.Warning($"Animation clip '{clip.Name}' on '{root.Path}': no {g.Needs} at '{g.Path}' to animate.");
    }

    private static double Period(WrapMode mode, double length) => length < MinimumLoop ? 0 : mode switch
    {
        WrapMode.Loop => length,
        WrapMode.PingPong => 2 * length,
        _ => 0,
    };

    /// <summary>
    /// The clip time shown at the state's unwrapped play time; a period of twice the length is a ping-pong. The start
    /// of the current pass is kept, so most frames wrap without a division.
    /// </summary>
    private static float ClipTime(AnimationState s, double period, double length)
    {
        double time = s.m_Time;
        if (period <= 0) return (float)Math.Clamp(time, 0, Math.Max(length, 0));
        double m = time - s.m_PassStart;
        if (m < 0 || m >= period)
        {
            s.m_PassStart = Math.Floor(time / period) * period;
            m = time - s.m_PassStart;
        }
        if (m > length) m = period - m;
        return (float)m;
    }

    /// <summary>
    /// Fires the events whose crossings lie in the step: (from, to] going forwards, [to, from) going backwards, and
    /// both ends when the state was just started or moved. Stops as soon as a handler moves, stops or replays the
    /// state, or switches the player off.
    /// </summary>
    private static void FireEvents(AnimationState s, double from, double to, bool inclusive, WrapMode mode, double length, double period, int version)
    {
        var events = s.Clip.EventArray;
        if (events.Length == 0) return;
        var w = new Window(from, to, inclusive);
        if (period <= 0)
        {
            Pass(s, events, w, 0, length, pingPong: false, version);
            return;
        }
        long first = (long)Math.Floor(Math.Min(from, to) / period);
        long last = (long)Math.Floor(Math.Max(from, to) / period);
        if (last - first > MaximumPassesPerFrame)
        {
            if (w.Forward) first = last - MaximumPassesPerFrame; else last = first + MaximumPassesPerFrame;
        }
        bool pingPong = mode == WrapMode.PingPong;
        for (long i = 0; i <= last - first; i++)
        {
            long k = w.Forward ? first + i : last - i;
            if (!Pass(s, events, w, k * period, length, pingPong, version)) return;
        }
    }

    private readonly struct Window
    {
        public readonly double From, To;
        public readonly bool Inclusive, Forward;

        public Window(double from, double to, bool inclusive)
        {
            From = from;
            To = to;
            Inclusive = inclusive;
            Forward = to >= from;
        }

        public bool Contains(double u) => Forward
            ? (Inclusive ? u >= From : u > From) && u <= To
            : (Inclusive ? u <= From : u < From) && u >= To;
    }

    /// <summary>
    /// One pass of the clip starting at <paramref name="start"/> on the time line: its forward crossings at start + t,
    /// and for ping-pong the way back at start + 2 length - t (events on the turning points belong to one side only).
    /// Visited in time order along the step's direction. False when a handler ended the step.
    /// </summary>
    private static bool Pass(AnimationState s, AnimationEvent[] events, in Window w, double start, double length, bool pingPong, int version)
    {
        int n = events.Length;
        if (w.Forward)
        {
            for (int i = 0; i < n; i++)
                if (!Cross(s, events[i], start + EventTime(events[i], length), w, version)) return false;
            if (pingPong)
                for (int i = n - 1; i >= 0; i--)
                {
                    double t = EventTime(events[i], length);
                    if (t > 0 && t < length && !Cross(s, events[i], start + 2 * length - t, w, version)) return false;
                }
        }
        else
        {
            if (pingPong)
                for (int i = 0; i < n; i++)
                {
                    double t = EventTime(events[i], length);
                    if (t > 0 && t < length && !Cross(s, events[i], start + 2 * length - t, w, version)) return false;
                }
            for (int i = n - 1; i >= 0; i--)
                if (!Cross(s, events[i], start + EventTime(events[i], length), w, version)) return false;
        }
        return true;
    }

    // Events placed after the end fire at the end.
    private static double EventTime(AnimationEvent e, double length) => Math.Min(e.Time, Math.Max(length, 0));

    private static bool Cross(AnimationState s, AnimationEvent e, double u, in Window w, int version)
    {
        if (!w.Contains(u)) return true;
        AnimationEventDelivery.Deliver(s, e);
        return s.m_Version == version && s.m_Playing && s.Owner.IsLive;
    }
}
