using System.Numerics;
using Assets.External_Assets.Utils.pool.gameObject;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.app.components
{
    /// <summary>
    /// Shared end of a coin's flight: the completion signal once, its listeners dropped, the coin back to its pool. A
    /// flight that ends without landing (the coin switched off or destroyed, or started again) completes too, so
    /// whoever waits on it is not left hanging.
    /// </summary>
    public abstract class CoinMotion : Behaviour
    {
        public readonly Signal SIGNAL_COMPLETED = new();
        protected bool m_Flying;
        // For a coin on the interface: the anchored position of the interface centre, taken when the flight starts,
        // so each frame writes one anchored position instead of walking the tree.
        private Vector2 m_Origin;
        private bool m_Anchored;

        /// <summary>Whether the last flight ended without landing (its coin switched off or destroyed on the way).</summary>
        public bool CutShort { get; private set; }

        /// <summary>Ends a flight that has not started: it completes as if landed, and the coin goes back to its pool.</summary>
        public void LandNow() => Complete(toPool: true);

        protected void BeginFlight()
        {
            if (m_Flying) Complete(toPool: false);
            CutShort = false;
            m_Flying = true;
            var rt = RectTransform;
            m_Anchored = rt != null;
            if (m_Anchored) m_Origin = InterfaceSpace.Centre(rt) - rt.Position + rt.AnchoredPosition;
        }

        protected void Complete(bool toPool)
        {
            m_Flying = false;
            SIGNAL_COMPLETED.Dispatch();
            SIGNAL_COMPLETED.RemoveListenerAll();
            if (!toPool) return;
            var item = GetComponent<PoolableItemGO>();
            if (item != null) item.DestroyObject();
            else SceneObject.Destroy(SceneObject);
        }

        protected override void OnDisable() => CutOff();

        protected override void OnDestroy() => CutOff();

        private void CutOff()
        {
            if (!m_Flying) return;
            CutShort = true;
            Complete(toPool: false);
        }

        protected Vector3 Position
        {
            get
            {
                if (!m_Anchored) return InterfaceSpace.GetPosition(Transform);
                var rt = RectTransform;
                return new Vector3((rt.AnchoredPosition - m_Origin) * InterfaceSpace.Scale, rt.PositionZ);
            }
            set
            {
                if (!m_Anchored)
                {
                    InterfaceSpace.SetPosition(Transform, value);
                    return;
                }
                RectTransform.AnchoredPosition = m_Origin + new Vector2(value.X, value.Y) / InterfaceSpace.Scale;
            }
        }

        protected static float DistanceXY(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>Bursts a coin outwards in a random direction, then pulls it to the target; one step per frame.</summary>
    public class MoveFromCircle : CoinMotion
    {
        private Vector3 m_StartPosition;
        private Vector3 m_GoalPosition;
        private Vector3 m_VectorPower;
        private Vector3 m_Direction;
        private float m_SecondPower;
        private float m_CurrentSpeed;
        private float m_LastDistace;
        private float m_InitScale;

        public void Init(Vector3 start, Vector3 target, float initScale)
        {
            BeginFlight();
            float s = InterfaceSpace.Scale;
            m_InitScale = initScale;
            Transform.LocalScale = new Vector3(initScale);
            float theta = EngineRandom.Range(0f, 360f) * (MathF.PI / 180f);
            m_VectorPower = new Vector3(MathF.Sin(theta), MathF.Cos(theta), 0f);
            float r = EngineRandom.Value;
            m_StartPosition = start + m_VectorPower * (r * 50f * s);
            Position = m_StartPosition;
            m_GoalPosition = target;
            m_SecondPower = EngineRandom.Range(3f, 4.5f) * s;
            m_CurrentSpeed = EngineRandom.Range(0f, 0.3f) * s;
            m_LastDistace = DistanceXY(m_StartPosition, target);
        }

        protected override void Update()
        {
            if (!m_Flying) return;
            float s = InterfaceSpace.Scale;
            m_CurrentSpeed += 0.19f * s;
            m_SecondPower += -0.15f * s;
            bool burstOver = false;
            if (m_SecondPower <= float.Epsilon)
            {
                m_SecondPower = 0f;
                burstOver = true;
            }
            var position = Position;
            float a = MathF.Atan2(m_GoalPosition.X - position.X, m_GoalPosition.Y - position.Y);
            m_Direction = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            position += m_Direction * m_CurrentSpeed + m_VectorPower * m_SecondPower;
            Position = position;
            float d = DistanceXY(position, m_GoalPosition);
            if (d < 100f)
            {
                float k = Math.Clamp(d / 100f * m_InitScale, 0.7f * m_InitScale, m_InitScale);
                Transform.LocalScale = new Vector3(k);
            }
            if (burstOver && m_LastDistace < d)
            {
                Complete(toPool: true);
                return;
            }
            m_LastDistace = d;
        }
    }

    /// <summary>Carries a coin on a straight line in a fixed unscaled time, swaying on a sine.</summary>
    public class MoveWithSine : CoinMotion
    {
        private Vector3 m_StartPosition;
        private Vector3 m_GoalPosition;
        private float m_TotalTime;
        private float m_CurrentTime;
        public float Offset2;
        public float Offset3;
        private int m_Type;

        public void Init(Vector3 start, Vector3 target, float initScale, int type)
        {
            BeginFlight();
            Transform.LocalScale = new Vector3(initScale);
            Position = start;
            m_StartPosition = start;
            if (type == 2)
            {
                int a = EngineRandom.Range(-20, 20), b = EngineRandom.Range(-20, 20);
                m_StartPosition = start + new Vector3(a, b, 0f);
                Position = m_StartPosition;
            }
            m_GoalPosition = target;
            m_CurrentTime = 0f;
            Offset2 = 0f;
            m_TotalTime = 1f + EngineRandom.Value * 0.7f;
            Offset3 = EngineRandom.Range(40, 60);
            m_Type = type;
        }

        protected override void Update()
        {
            if (!m_Flying) return;
            m_CurrentTime += Time.UnscaledDeltaTime;
            float t = m_CurrentTime / m_TotalTime;
            var position = m_StartPosition + t * (m_GoalPosition - m_StartPosition);
            float q = Math.Clamp(t, 0f, 1f);
            float phase = Offset2 + q * (1f - Offset2);
            if (m_Type is 0 or 2) position.X += Offset3 * MathF.Sin(phase * 6.28f);
            else position.Y += Offset3 * MathF.Sin(phase * -3.14f);
            Position = position;
            float d = DistanceXY(position, m_GoalPosition);
            if (d < 100f) Transform.LocalScale = new Vector3(MathF.Max(d / 100f, 0.7f));
            if (t >= 1f) Complete(toPool: true);
        }
    }
}
