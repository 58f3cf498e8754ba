using System.Runtime.CompilerServices;

namespace Corvanel.Engine;

/// <summary>
/// Samples every active <see cref="Animation"/> once a frame, after the per-frame hooks, routines and tweens and
/// before the late hooks, so late hooks see this frame's pose. Players join when enabled and leave when disabled; one
/// leaving during the walk leaves a hole that is closed afterwards.
/// </summary>
internal sealed class AnimationSystem
{
    private static readonly RunStatic<AnimationSystem> s_Current = new(nameof(Current));

    private readonly Runtime m_Runtime;
    private Animation?[] m_Players = new Animation?[64];
    private int m_Count;
    private bool m_Walking, m_HasHoles;

#pragma warning disable CA2255 // The engine library attaches its animation step and clip loader to every runtime.
    [ModuleInitializer]
    internal static void Hook()
    {
        Runtime.Started += r => s_Current.Value = new AnimationSystem(r);
        Resources.RegisterLoader(AnimationClipJson.LoadFromContent);
    }
#pragma warning restore CA2255

    private AnimationSystem(Runtime runtime)
    {
        m_Runtime = runtime;
        // After the tweens (order 0), so a clip wins over a tween on the same value, as it is sampled later.
        runtime.AddSystem(FramePhase.PostUpdate, 100, Tick);
    }

    public static AnimationSystem Current
    {
        get
        {
            var r = Runtime.Require();
            var current = s_Current.Value;
            if (current == null || current.m_Runtime != r) s_Current.Value = current = new AnimationSystem(r);
            return current;
        }
    }

    public int Count => m_Count;

    public void Add(Animation a)
    {
        if (a.m_SystemSlot >= 0) return;
        if (m_Count == m_Players.Length) Array.Resize(ref m_Players, m_Count * 2);
        a.m_SystemSlot = m_Count;
        m_Players[m_Count++] = a;
    }

    public void Remove(Animation a)
    {
        int slot = a.m_SystemSlot;
        if (slot < 0 || slot >= m_Count || m_Players[slot] != a) return;
        a.m_SystemSlot = -1;
        m_Players[slot] = null;
        m_HasHoles = true;
        if (!m_Walking) Compact();
    }

    private void Tick()
    {
        float dt = m_Runtime.Time.DeltaTime;
        float udt = m_Runtime.Time.UnscaledDeltaTime;
        int count = m_Count;
        m_Walking = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var a = m_Players[i];
                if (a == null) continue;
                try { a.Step(dt, udt); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally { m_Walking = false; }
        if (m_HasHoles) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < m_Count; r++)
        {
            var a = m_Players[r];
            if (a == null) continue;
            a.m_SystemSlot = w;
            m_Players[w++] = a;
        }
        Array.Clear(m_Players, w, m_Count - w);
        m_Count = w;
        m_HasHoles = false;
    }
}
