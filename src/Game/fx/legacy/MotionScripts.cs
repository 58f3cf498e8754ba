using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Utilities;

/// <summary>Turning helpers for the 2D motion scripts: rotations are one angle about the view axis.</summary>
internal static class ViewAxis
{
    private const float RadToDeg = 180f / MathF.PI;

    public static float AngleTo(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * RadToDeg;

    /// <summary>The shortest-arc interpolation from one angle towards another, the factor clamped to 0..1.</summary>
    public static float Slerp(float from, float to, float t) => from + Difference(from, to) * Math.Clamp(t, 0f, 1f);

    /// <summary>to - from folded into -180..180.</summary>
    public static float Difference(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The dot product of the two rotations as unit quaternions about the view axis.</summary>
    public static float Dot(float a, float b) => MathF.Abs(MathF.Cos(Difference(a, b) / RadToDeg * 0.5f));
}

/// <summary>Flies forward and turns towards a target, then holds its course for a while; explodes on contact.</summary>
public class Missile : Behaviour
{
    public SceneObject TargetParent;
    public SceneObject Target;
    /// <summary>Template path of the explosion made on impact.</summary>
    public string Explosion;
    public float MoveSpeed = 5f;
    public float RotateSpeed = 1f;
    public float Tracking = 0.5f;
    public float time = Time.TimeSinceStart;

    protected override void Start()
    {
        TargetParent = SceneObject.FindByPath("Targets");
        if (TargetParent != null && TargetParent.ChildCount > 0)
            Target = TargetParent.GetChild(EngineRandom.Range(0, TargetParent.ChildCount));
    }

    public void SetNearbyTarget()
    {
        if (TargetParent == null) return;
        var here = Transform.Position;
        float best = Target.IsNullOrDestroyed() ? float.MaxValue : Vector2.Distance(here, Target.Transform.Position);
        for (int i = 0; i < TargetParent.ChildCount; i++)
        {
            var child = TargetParent.GetChild(i);
            float d = Vector2.Distance(here, child.Transform.Position);
            if (d < best)
            {
                best = d;
                Target = child;
            }
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var up = Vector2.TransformNormal(Vector2.UnitY, Transform.LocalToWorld);
        if (up != Vector2.Zero) up = Vector2.Normalize(up);
        Transform.Position += up * (MoveSpeed * dt);
        // Without a target the missile just keeps flying straight.
        if (Target.IsNullOrDestroyed() || Time.TimeSinceStart - time < Tracking) return;
        float wanted = ViewAxis.AngleTo(Transform.Position, Target.Transform.Position) - 90f;
        Transform.LocalRotation = ViewAxis.Slerp(Transform.LocalRotation, wanted, RotateSpeed * dt);
        if (ViewAxis.Dot(Transform.LocalRotation, wanted) > 0.999999f) time = Time.TimeSinceStart;
    }

    /// <summary>Called by whatever reports a trigger contact; only an object named "Cube" sets it off.</summary>
    public void OnTriggerEnter(SceneObject other)
    {
        if (other == null || other.Name != "Cube") return;
        if (!string.IsNullOrEmpty(Explosion))
        {
            var blast = Templates.Instantiate(Explosion);
            if (blast != null)
            {
                blast.Transform.Position = Transform.Position;
                blast.Transform.LocalRotation = Transform.LocalRotation;
                Tweens.DelayedCall(1f, () => { if (!blast.IsNullOrDestroyed()) SceneObject.Destroy(blast); });
            }
        }
        SceneObject.Destroy(SceneObject);
    }
}

/// <summary>Turns the object so its x axis points at the target.</summary>
public class RotateToTarget : UpdateInEditor
{
    public float speed = 5f;
    public SceneObject target;

    protected override void Update2()
    {
        // Without a target it stands still.
        if (target.IsNullOrDestroyed()) return;
        float a = ViewAxis.AngleTo(Transform.Position, target.Transform.Position);
        Transform.LocalRotation = ViewAxis.Slerp(Transform.LocalRotation, a, Time.DeltaTime * speed);
    }
}

/// <summary>Tilts the object by its horizontal movement, straightening as a trailing copy of x catches up.</summary>
public class RotationWithDirection : Behaviour
{
    private float m_LocalTarget;

    protected override void Update()
    {
        float x = Transform.LocalPosition.X;
        float p = m_LocalTarget;
        m_LocalTarget = p + (x - p) * Time.DeltaTime * 15f;
        Transform.LocalRotation = Math.Clamp(x - p, -10f, 10f);
    }
}

/// <summary>Walks the object from point to point along a list of scene objects.</summary>
public class FollowPointPath : UpdateInEditorCore
{
    public bool _Loop;
    public float _Speed;
    public int _StartingIndex;
    public SceneObject[] _Positions = Array.Empty<SceneObject>();
    private Vector3 m_TargetPoint;
    private int m_Index;
    private bool m_Finished = true;

    public int Index => m_Index;
    public bool Finished => m_Finished;

    private bool HasPoint(int i) => _Positions != null && i >= 0 && i < _Positions.Length && !_Positions[i].IsNullOrDestroyed();

    protected override void OnEnable()
    {
        base.OnEnable();
        // No points, or a start outside them: nothing to walk.
        if (!HasPoint(_StartingIndex))
        {
            m_Index = -1;
            return;
        }
        m_Index = _StartingIndex;
        // Enabling starts the walk; otherwise a path without a loop would never leave its first point.
        m_Finished = false;
        var particles = GetComponent<ParticleSystem>();
        particles?.Pause();
        Transform.LocalPosition = Position(m_Index);
        particles?.Play();
    }

    private Vector3 Position(int i)
    {
        var p = _Positions[i].Transform;
        var world = p.Position;
        var parent = Transform.Parent;
        if (parent != null && Matrix3x2.Invert(parent.LocalToWorld, out var inv)) world = Vector2.Transform(world, inv);
        return new Vector3(world, p.LocalPosition.Z);
    }

    protected override void OnUpdate()
    {
        if (m_Finished && !_Loop) return;
        if (!HasPoint(m_Index)) return;
        m_TargetPoint = Position(m_Index);
        var here = Transform.LocalPosition;
        var to = m_TargetPoint - here;
        float step = _Speed * GetDeltaTime();
        float distance = to.Length();
        here = distance <= step || distance == 0f ? m_TargetPoint : here + to / distance * step;
        Transform.LocalPosition = here;
        if (Vector3.Distance(here, m_TargetPoint) >= 1f) return;
        if (m_Index < _Positions.Length - 1) m_Index++;
        else if (_Loop) m_Index = 0;
        else m_Finished = true;
    }
}

/// <summary>Moves a target along x by a fixed step per frame and wraps it between two edges.</summary>
public class LeftRightMove : UpdateInEditor
{
    public bool _ScaleOrientation;
    public Vector2 _RandomDimesionY;
    /// <summary>x: the right edge, y: the left edge.</summary>
    public Vector2 _DimesionX;
    public float _DelayOnEnd = 5f;
    public float _Speed = 1f;
    public bool _IsLeft = true;
    public SceneObject _Target;

    public void Refresh() { }

    protected override void Update2()
    {
        if (_Target.IsNullOrDestroyed()) return;
        var p = _Target.Transform.LocalPosition;
        if (_IsLeft)
        {
            p.X -= _Speed;
            if (p.X < _DimesionX.Y) p.X = _DimesionX.X;
        }
        else
        {
            p.X += _Speed;
            if (p.X > _DimesionX.X) p.X = _DimesionX.Y;
        }
        _Target.Transform.LocalPosition = p;
    }
}

/// <summary>Swings a target back and forth along a direction; the phase survives disabling.</summary>
public class SinMove : UpdateInEditor
{
    public int _MoveType;
    public float _Distance = 5f;
    public float _StartDistance;
    public float _Speed = 1f;
    public float _Angle;
    private float m_CurrentTime = -1f;
    public float _StartTime;
    public SceneObject _Target;
    public float _ShiftX, _ShiftY;

    public float CurrentTime => m_CurrentTime;

    protected override void Awake()
    {
        if (_Target == null) _Target = SceneObject;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    public void ResetTime() => m_CurrentTime = 0f;

    public void Refresh()
    {
        if (m_CurrentTime != -1f) return;
        m_CurrentTime = _StartTime == -1f ? EngineRandom.Range(0f, _Speed) : _StartTime;
    }

    protected override void Update2()
    {
        if (_Target.IsNullOrDestroyed()) return;
        m_CurrentTime += GetDeltaTime() * _Speed;
        var v = MathHelper.VectorFromAngle(_Angle);
        float w = _MoveType == 1 ? MathF.Sin(m_CurrentTime % 3.14f) : MathF.Sin(m_CurrentTime);
        _Target.Transform.LocalPosition = new Vector3(_ShiftX + v.X * _Distance * w, _ShiftY + v.Y * _Distance * w, 0f);
    }
}

/// <summary>Removes or hides its object once a particle system has finished.</summary>
public class AutoDisableByParticles : Behaviour
{
    public ParticleSystem m_masterParticleSystem;
    public bool m_destroy;
    public bool m_disable;

    protected override void Update()
    {
        if (m_masterParticleSystem == null || m_masterParticleSystem.IsAlive()) return;
        if (m_destroy) SceneObject.Destroy(SceneObject);
        if (m_disable) SceneObject.SetActive(false);
    }
}
