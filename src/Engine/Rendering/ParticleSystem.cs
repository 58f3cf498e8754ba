using System.Numerics;

namespace Corvanel.Engine;

/// <summary>One live particle, in world units (or local units with <see cref="ParticleSystem.SimulateInWorldSpace"/> off).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Size;
    public float Rotation;
    public Color StartColor;
    public float StartLifetime;
    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime;
}

/// <summary>
/// A simple emitter: particles born at the object (inside <see cref="ShapeRadius"/>) at a rate per second and in
/// bursts, flying at a start speed in random directions within <see cref="SpreadDegrees"/> around
/// <see cref="Direction"/>, pulled by gravity, fading out over their life. It owns a
/// <see cref="ParticleSystemRenderer"/> on the same object, which draws them.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] m_Particles = new Particle[16];
    private int m_Count;
    private float m_Time, m_EmitDebt;
    private bool m_Playing;
    private ParticleSystemRenderer? m_Renderer;
    private RandomSource? m_Random;

    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public int MaxParticles = 1000;
    public float EmissionRate = 10f;
    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public Color StartColor = Color.White;
    /// <summary>How much of the world's gravity (<see cref="Physics.Gravity"/>) pulls the particles; 0 for none.</summary>
    public float GravityModifier;
    public Vector2 Direction = Vector2.UnitY;
    public float SpreadDegrees = 25f;
    public float ShapeRadius;
    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut = true;
    public bool SimulateInWorldSpace = true;
    public bool UseUnscaledTime;

    /// <summary>The renderer that draws this system (added with it).</summary>
    public ParticleSystemRenderer Renderer => m_Renderer ??= GetComponent<ParticleSystemRenderer>() ?? SceneObject.AddComponent<ParticleSystemRenderer>();

    public int ParticleCount => m_Count;
    public bool IsPlaying => m_Playing;
    public bool IsStopped => !m_Playing && m_Count == 0;
    public bool IsPaused { get; private set; }
    public float Time => m_Time;

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsAlive() => m_Playing || m_Count > 0;

    internal ReadOnlySpan<Particle> Live => m_Particles.AsSpan(0, m_Count);

    protected internal override void Awake()
    {
        _ = Renderer;
        m_Random ??= new SeededRandom(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this));
        if (PlayOnAwake) Play();
    }

    /// <summary>Makes the emission repeatable (tests, replays).</summary>
    public void SetSeed(int seed) => m_Random = new SeededRandom(seed);

    public void Play()
    {
        if (!m_Playing) { m_Time = 0f; m_EmitDebt = 0f; }
        m_Playing = true;
        IsPaused = false;
    }

    public void Pause() => IsPaused = true;

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        m_Playing = false;
        IsPaused = false;
        if (clear) Clear();
    }

    public void Clear() => m_Count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Copies the live particles into a buffer; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, m_Count);
        Array.Copy(m_Particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of a buffer.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        count = Math.Clamp(count, 0, Math.Min(buffer.Length, MaxParticles));
        if (m_Particles.Length < count) m_Particles = new Particle[count];
        Array.Copy(buffer, m_Particles, count);
        m_Count = count;
    }

    /// <summary>Advances the system by a time step (the per-frame hook calls it with the frame time).</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        m_Random ??= new SeededRandom(1);
        var gravity = Physics.Gravity * GravityModifier;
        var pull = new Vector2(gravity.X, gravity.Y) * dt;
        for (int i = 0; i < m_Count; i++)
        {
            ref var p = ref m_Particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                m_Particles[i--] = m_Particles[--m_Count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
        if (!m_Playing) return;
        m_Time += dt;
        m_EmitDebt += EmissionRate * dt;
        while (m_EmitDebt >= 1f)
        {
            m_EmitDebt -= 1f;
            Spawn();
        }
        if (m_Time >= Duration)
        {
            if (Looping) m_Time -= Duration;
            else m_Playing = false;
        }
    }

    private void Spawn()
    {
        if (m_Count >= MaxParticles) return;
        m_Random ??= new SeededRandom(1);
        if (m_Count == m_Particles.Length) Array.Resize(ref m_Particles, Math.Min(MaxParticles, m_Count * 2));
        float baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        float angle = baseAngle + (m_Random.NextFloat() - 0.5f) * SpreadDegrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = ShapeRadius > 0f ? dir * ShapeRadius * m_Random.NextFloat() : Vector2.Zero;
        var origin = SimulateInWorldSpace ? Transform.Position : Vector2.Zero;
        m_Particles[m_Count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * StartSpeed,
            Size = StartSize,
            StartColor = StartColor,
            StartLifetime = StartLifetime,
            RemainingLifetime = StartLifetime,
        };
    }

    protected internal override void Update()
    {
        if (IsPaused) return;
        Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
    }
}

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object as tinted squares of a texture.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? m_System;

    /// <summary>The particle picture; without one, the material's main texture, else plain squares.</summary>
    public Texture? Texture;

    private ParticleSystem? System => m_System ??= GetComponent<ParticleSystem>();

    protected internal override bool HasContent => System != null && System.ParticleCount > 0;

    public override Bounds Bounds
    {
        get
        {
            var ps = System;
            if (ps == null || ps.ParticleCount == 0) return new Bounds(Transform.Position, Vector2.Zero);
            var toWorld = ps.SimulateInWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (ref readonly var p in ps.Live)
            {
                var c = Vector2.Transform(p.Position, toWorld);
                var h = new Vector2(p.Size * 0.5f);
                min = Vector2.Min(min, c - h);
                max = Vector2.Max(max, c + h);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    protected internal override void Draw(DrawList list, in Matrix3x2 worldToTarget)
    {
        var ps = System;
        if (ps == null) return;
        var material = DrawMaterial;
        var texture = Texture ?? material.MainTexture ?? Engine.Texture.White;
        var m = ps.SimulateInWorldSpace ? worldToTarget : Transform.LocalToWorld * worldToTarget;
        foreach (ref readonly var p in ps.Live)
        {
            float h = p.Size * 0.5f;
            var c = p.StartColor;
            if (ps.FadeOut && p.StartLifetime > 0f) c.A *= Math.Clamp(p.RemainingLifetime / p.StartLifetime, 0f, 1f);
            list.AddQuad(texture,
                Vector2.Transform(p.Position + new Vector2(-h, h), m), Vector2.Transform(p.Position + new Vector2(-h, -h), m),
                Vector2.Transform(p.Position + new Vector2(h, -h), m), Vector2.Transform(p.Position + new Vector2(h, h), m),
                Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, c, material);
        }
    }
}
