using System.Diagnostics.CodeAnalysis;
namespace Corvanel.Engine;

/// <summary>
/// The clip player of an object: clips added under names (kept in the order added), one playing at a time, sampled
/// once a frame after the per-frame hooks and before the late ones. Curves write to the object and its descendants;
/// events call methods of the behaviours on this object (see <see cref="AnimationEventDelivery"/>). Events fire
/// exactly once each time the play time crosses them: also when a frame skips over several, across loop wraps, and
/// on the first frame of a play for events at its start time.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "isPlaying and IsPlaying(name) are both the component model's own names.")]
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    private readonly List<AnimationState> m_States = new();
    internal int m_SystemSlot = -1;
    // Playing one state stops the others, so at most one plays: the one the frame step samples.
    internal AnimationState? m_Current;

    /// <summary>The default clip: what <see cref="Play()"/> and <see cref="PlayAutomatically"/> play.</summary>
    public AnimationClip? Clip;

    /// <summary>Play the default clip whenever the component becomes active.</summary>
    public bool PlayAutomatically = true;

    public int ClipCount => m_States.Count;

    /// <summary>The state of that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            for (int i = 0; i < m_States.Count; i++)
                if (m_States[i].Name == name) return m_States[i];
            return null;
        }
    }

    /// <summary>Adds the clip under a name; a clip already under that name is replaced (and stopped).</summary>
    public void AddClip(AnimationClip clip, string? name)
    {
        if (clip == null)
        {
            EngineLog.Error($"Animation on '{SceneObject?.Path}': cannot add a missing clip as '{name}'.");
            return;
        }
        ArgumentNullException.ThrowIfNull(name);
        var state = new AnimationState(this, clip, name);
        for (int i = 0; i < m_States.Count; i++)
        {
            if (m_States[i].Name != name) continue;
            m_States[i].Halt();
            m_States[i] = state;
            return;
        }
        m_States.Add(state);
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip?.Name);

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    public void RemoveClip(string name)
    {
        for (int i = m_States.Count - 1; i >= 0; i--)
            if (m_States[i].Name == name) Remove(i);
    }

    /// <summary>Removes every state that plays this clip.</summary>
    public void RemoveClip(AnimationClip clip)
    {
        for (int i = m_States.Count - 1; i >= 0; i--)
            if (m_States[i].Clip == clip) Remove(i);
    }

    private void Remove(int index)
    {
        m_States[index].Halt();
        m_States.RemoveAt(index);
    }

    /// <summary>Plays the default clip (adding it under its name when it was not added).</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        for (int i = 0; i < m_States.Count; i++)
            if (m_States[i].Clip == Clip) return Play(m_States[i]);
        AddClip(Clip, Clip.Name);
        return Play(this[Clip.Name]!);
    }

    /// <summary>
    /// Plays the named state and stops the others. A state that is already playing goes on where it is (one that plays
    /// once and stands at its end starts over); a stopped one starts from its time (0 unless it was set).
    /// </summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            EngineLog.Warning($"Animation on '{SceneObject?.Path}': there is no clip '{name}' to play.");
            return false;
        }
        return Play(state);
    }

    private bool Play(AnimationState state)
    {
        if (m_Current != state) m_Current?.Halt();
        state.Start();
        return true;
    }

    /// <summary>Stops and rewinds the playing state.</summary>
    public void Stop() => m_Current?.Halt();

    public void Stop(string name)
    {
        var state = this[name];
        if (state != null && state.m_Playing) state.Halt();
    }

    public bool IsPlaying(string name) => this[name]?.m_Playing == true;

    /// <summary>Whether any state is playing.</summary>
    public bool isPlaying => m_Current != null;

    /// <summary>Poses the object at the playing state's current time now; no time passes and no events fire.</summary>
    public void Sample()
    {
        if (m_Current != null) ClipPlayback.Pose(m_Current);
    }

    public StateEnumerator GetEnumerator() => new(m_States);
    IEnumerator<AnimationState> IEnumerable<AnimationState>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The states in the order their clips were added.</summary>
    public struct StateEnumerator : IEnumerator<AnimationState>
    {
        private readonly List<AnimationState> m_List;
        private int m_Index;

        internal StateEnumerator(List<AnimationState> list) { m_List = list; m_Index = -1; }

        public readonly AnimationState Current => m_List[m_Index];
        readonly object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => ++m_Index < m_List.Count;
        public void Reset() => m_Index = -1;
        public readonly void Dispose() { }
    }

    /// <summary>Active, enabled and not marked for destroy: events may still reach it.</summary>
    internal bool IsLive => IsActiveAndEnabled && !IsDestroyed;

    /// <summary>One frame: the playing state advances by its share of the frame time.</summary>
    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        var state = m_Current;
        // A player destroyed earlier in the frame leaves at the frame's end; it samples and calls nothing meanwhile.
        if (state != null && !IsDestroyed) ClipPlayback.Step(state, state.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Current.Add(this);
        if (PlayAutomatically && Clip != null) Play();
    }

    protected internal override void OnDisable() => AnimationSystem.Current.Remove(this);
}
