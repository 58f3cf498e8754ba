/*
 * Animates three scene effects, each advanced by its own per-frame callback. ParticleSea emits a
 * square grid in Setup, keeps the particles in a buffer, and rewrites that buffer from Perlin
 * noise before handing it back to the particle system. PointsMove copies its transforms into a
 * list of points when enabled, then steps toward a current target and takes the next point on
 * arrival. StarAnimation counts frames to reveal sprites in order, while one DelayTime per sprite
 * times its twinkle. The per-frame steps rely on state prepared by Setup, Refresh or Show.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core.Utilities;
using Corvanel.Framework.Core.Extensions;

namespace Corvanel.Framework.Visuals
{
    /// <summary>A grid of particles lifted into waves by Perlin noise and coloured by height.</summary>
    public class ParticleSea : UpdateInEditorCore
    {
        public ParticleSystem _ParticleSystem;
        private Particle[] particlesArray;
        /// <summary>
        /// Particles per side, so 25 gives 625. The loops index the buffer with the current value,
        /// so call Setup again after raising it.
        /// </summary>
        public int seaResolution = 25;
        public float spacing = 0.25f;
        public float noiseScale = 0.2f;
        public float heightScale = 3f;
        public Gradient colorGradient = new();
        public float perlinNoiseAnimX = 0.01f;
        public float perlinNoiseAnimY = 0.01f;
        private bool m_initialised;

        /// <summary>The particle buffer (after <see cref="Setup"/>).</summary>
        public Particle[] Particles => particlesArray;

        protected override void Start() => Setup();

        public void Setup()
        {
            if (_ParticleSystem == null) _ParticleSystem = GetComponent<ParticleSystem>();
            if (_ParticleSystem == null) return;
            // A negative resolution counts as 0 and gives an empty buffer instead of a failed
            // allocation.
            int n = Math.Max(0, seaResolution) * Math.Max(0, seaResolution);
            particlesArray = new Particle[n];
            // The order matters: the cap makes room for n particles, Emit creates them, and only
            // then can they be copied into the buffer that the loops overwrite.
            _ParticleSystem.MaxParticles = n;
            _ParticleSystem.Emit(n);
            _ParticleSystem.GetParticles(particlesArray);
            m_initialised = true;
        }

        /// <summary>Places the grid once at rest.</summary>
        public void CreateParticles()
        {
            Setup();
            if (!m_initialised) return;
            // The buffer is laid out in runs of seaResolution, so with 25, i = 2 and j = 3 is
            // entry 53. Particles that share i share one spot here, because j does not enter the
            // position.
            for (int i = 0; i < seaResolution; i++)
                for (int j = 0; j < seaResolution; j++)
                    particlesArray[j + i * seaResolution].Position = new Vector2(spacing * i, 0f);
            _ParticleSystem.SetParticles(particlesArray, particlesArray.Length);
        }

        protected override void OnUpdate()
        {
            if (!m_initialised) return;
            for (int i = 0; i < seaResolution; i++)
            {
                for (int j = 0; j < seaResolution; j++)
                {
                    float n = PerlinNoise.Sample(perlinNoiseAnimX + noiseScale * i, perlinNoiseAnimY + noiseScale * j);
                    float y = n * heightScale;
                    ref var p = ref particlesArray[j + i * seaResolution];
                    // Dividing by heightScale gives the raw noise value back, so the colour does
                    // not depend on how tall the waves are. At height 0 the division would be 0/0,
                    // so the gradient's start is used.
                    var c = Color32.From(colorGradient.Evaluate(heightScale == 0f ? 0f : y / heightScale));
                    p.StartColor = Color.FromBytes(c.R, c.G, c.B, c.A);
                    // The engine's particles are flat: the grid's depth (spacing x j) has no axis of its own.
                    p.Position = new Vector2(spacing * i, y);
                }
            }
            // The drift through the noise is a fixed amount per update and does not scale with
            // frame time.
            perlinNoiseAnimX += 0.01f;
            perlinNoiseAnimY += 0.01f;
            _ParticleSystem.SetParticles(particlesArray, particlesArray.Length);
        }

        /// <summary>
        /// Runs two tweens side by side but returns the noise one, so a caller can wait on or stop
        /// only that. With start false both scales go to 0, which leaves the sea flat.
        /// </summary>
        public Tween DOPlay(bool start, float noise, float height, float duration)
        {
            var noiseTween = Tweens.To(() => noiseScale, v => noiseScale = v, start ? noise : 0f, duration);
            Tweens.To(() => heightScale, v => heightScale = v, start ? height : 0f, duration);
            return noiseTween;
        }
    }

    /// <summary>Walks its object through a list of points at a constant speed.</summary>
    public class PointsMove : UpdateInEditorCore
    {
        public bool _Loop;
        public bool _FistPositionSet;
        public float _Speed;
        public Transform[] _Positions = Array.Empty<Transform>();
        private readonly List<Vector3> m_positions = new();
        private Vector3 m_TargetPoint;
        /// <summary>
        /// Index of the point to take at the next arrival, which is not necessarily the one being
        /// walked to. It may equal the point count, meaning that the list is used up.
        /// </summary>
        private int m_Index;
        private bool m_Finished = true;
        public int _IndexStart;

        public event Action<Vector3> DIRECTION_CHANGE;

        public bool Finished => m_Finished;
        public Vector3 TargetPoint => m_TargetPoint;

        protected override void OnEnable()
        {
            base.OnEnable();
            // The points must be filled before Refresh, which checks _IndexStart against their
            // count.
            FillPositions();
            Refresh();
        }

        public void FillPositions()
        {
            // Copies positions by value, so moving a transform later does not bend the path until
            // this runs again. Empty slots are skipped, so _IndexStart counts the points kept, not
            // the array slots. Points from AddPosition are dropped here, and enabling the object
            // runs this.
            m_positions.Clear();
            foreach (var t in _Positions)
                if (t != null) m_positions.Add(Point(t));
        }

        public void AddPosition(Vector3 point) => m_positions.Add(point);

        public void Reset() => Refresh();

        public void Refresh()
        {
            // A start outside the points does not start the walk (a negative one included).
            if (_IndexStart < 0 || m_positions.Count <= _IndexStart) return;
            m_Index = _IndexStart;
            m_Finished = false;
            m_TargetPoint = m_positions[_IndexStart];
            // With a second point available the object jumps to the start point, and the walk aims
            // at the one after it. If the start is the last point, that point stays the target.
            if (_FistPositionSet && m_positions.Count >= 2)
            {
                SetPoint(Transform, m_positions[_IndexStart]);
                if (_IndexStart + 1 < m_positions.Count)
                {
                    m_Index = _IndexStart + 1;
                    m_TargetPoint = m_positions[m_Index];
                }
            }
        }

        protected override void OnUpdate()
        {
            // Turning _Loop on after the end resumes the walk, while Finished stays true until
            // Refresh.
            if (m_Finished && !_Loop) return;
            if (m_positions.Count == 0) return;
            var here = Point(Transform);
            var to = m_TargetPoint - here;
            float step = _Speed * GetDeltaTime();
            float d = to.Length();
            // Lands on the target when the step would reach or pass it, which also keeps a zero
            // distance out of the division. With speed 2, a delta of 0.5 and 4 units to go, the
            // step is 1, a quarter of the way.
            here = d <= step || d == 0f ? m_TargetPoint : here + to / d * step;
            SetPoint(Transform, here);
            // Arrival means being less than 1 unit away, so corners are cut slightly and the walk
            // may finish just short of the last point.
            if (Vector3.Distance(here, m_TargetPoint) >= 1f) return;
            if (m_Index >= m_positions.Count)
            {
                // Looping only rewinds the index here; the first point becomes the target on the
                // next update.
                if (_Loop) m_Index = 0;
                else m_Finished = true;
                return;
            }
            var previous = m_TargetPoint;
            m_TargetPoint = m_positions[m_Index];
            DIRECTION_CHANGE?.Invoke(m_TargetPoint - previous);
            m_Index++;
        }

        private static Vector3 Point(Transform t) => new(t.Position, t.LocalPosition.Z);

        private static void SetPoint(Transform t, Vector3 p)
        {
            t.Position = new Vector2(p.X, p.Y);
            // Read after Position is written, so that putting X and Y back keeps the move and only
            // Z changes.
            var l = t.LocalPosition;
            t.LocalPosition = new Vector3(l.X, l.Y, p.Z);
        }
    }

    /// <summary>One star's twinkle timer, counted in frames.</summary>
    public class DelayTime
    {
        /// <summary>
        /// delay is the rest between twinkles and currentDelay what remains of it; time is the
        /// length of a twinkle and currentTime the frame reached in it.
        /// </summary>
        public int delay, currentDelay, time, currentTime;
        public SpriteRenderer spriteRenderer;
    }

    /// <summary>Reveals a row of stars one by one with a flash, then lets each twinkle on its own timer.</summary>
    public class StarAnimation : Behaviour
    {
        public int speed = 5;
        public SpriteRenderer[] sprites = Array.Empty<SpriteRenderer>();
        public SpriteRenderer[] spritesToAnimate = Array.Empty<SpriteRenderer>();
        public DelayTime[] delayTimes = Array.Empty<DelayTime>();
        private int m_currentSpeed, m_currentIndex;
        private bool m_show;
        public float _StartDelay;
        private float m_CurrentDelay;
        public float _DefaultScale = 1f;
        public float _OffsetScale = 0.25f;

        /// <summary>
        /// Counts empty sprite slots too, and keeps its value after Hide until the next Show.
        /// </summary>
        public int RevealedCount => m_currentIndex;

        protected override void Start() => Show();

        protected override void OnEnable() => Show();

        public void Show()
        {
            m_show = true;
            m_currentSpeed = 0;
            m_currentIndex = 0;
            m_CurrentDelay = _StartDelay;
            Reset();
        }

        public void Hide()
        {
            m_show = false;
            Reset();
        }

        public void Reset()
        {
            // Both arrays are rebuilt to match sprites, because Update indexes them by the same
            // star number. The first rests are staggered: 30 frames for star 0, 40 for star 1, 50
            // for star 2.
            int n = sprites.Length;
            spritesToAnimate = new SpriteRenderer[n];
            delayTimes = new DelayTime[n];
            for (int i = 0; i < n; i++)
            {
                if (sprites[i] != null) sprites[i].Enabled = false;
                delayTimes[i] = new DelayTime { delay = 100, currentDelay = 30 + 10 * i, time = 20, currentTime = 0, spriteRenderer = sprites[i] };
            }
        }

        protected override void Update()
        {
            m_CurrentDelay -= Time.DeltaTime;
            if (!(m_CurrentDelay < 0f) || !m_show) return;
            if (m_currentIndex < sprites.Length)
            {
                // With speed 5 the counter needs five updates to reach 5 and the sixth reveals a
                // star, so one appears every six updates. The test is for equality, so speed must
                // not be negative.
                if (m_currentSpeed == speed)
                {
                    var star = sprites[m_currentIndex];
                    if (star != null)
                    {
                        star.Enabled = true;
                        star.Material.Color = new Color(1f, 1f, 1f, 2.5f);
                    }
                    spritesToAnimate[m_currentIndex] = star;
                    m_currentSpeed = 0;
                    m_currentIndex++;
                }
                else m_currentSpeed++;
            }
            foreach (var star in spritesToAnimate)
            {
                if (star.IsNullOrDestroyed()) continue;
                float a = star.Material.Color.A;
                // Halves the distance to alpha 1 on each update, starting in the one that reveals
                // the star: 2.5 becomes 1.75, then 1.375.
                star.Material.Color = new Color(1f, 1f, 1f, a + (1f - a) * 0.5f);
            }
            foreach (var t in delayTimes)
            {
                if (t.currentDelay >= 1)
                {
                    t.currentDelay--;
                    continue;
                }
                // Half a sine wave: with time 20, s is 0 at frame 0, about 1 at frame 10 and
                // nearly 0 at frame 20. It is worked out before the counter is reset, so the last
                // frame still ends the curve.
                float s = MathF.Sin((float)t.currentTime / t.time * 3.14f);
                if (t.currentTime >= t.time)
                {
                    t.currentTime = 0;
                    t.currentDelay = t.delay;
                }
                if (!t.spriteRenderer.IsNullOrDestroyed())
                {
                    float k = _DefaultScale + s * _OffsetScale;
                    t.spriteRenderer.Transform.LocalScale = new Vector3(k, k, 0f);
                    // Runs after the flash easing above, so during a twinkle this alpha is the one
                    // that stays.
                    t.spriteRenderer.Material.Color = new Color(1f, 1f, 1f, 1f + s);
                }
                t.currentTime++;
            }
        }
    }
}
