using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.app.screens.jackpot
{
    /// <summary>
    /// One element flying into a meter's badge: pushed off to a side, pulled back with growing speed, shrinking near
    /// the goal; it arrives at the first frame that takes it farther away once the push has died out.
    /// </summary>
    public class FlyJacpotElement : Behaviour
    {
        public float CustomSpeed = 1f;
        public readonly Signal SIGNAL_COMPLETED = new();

        private Vector3 m_StartPosition, m_GoalPosition, m_VectorPower, m_Direction;
        private float m_SecondPower, m_CurrentSpeed, m_LastDistace;
        private bool m_Competed = true;

        /// <summary>The random source of the push and speeds; tests give a fixed one.</summary>
        public Random Random = System.Random.Shared;

        public bool Completed => m_Competed;
        public Vector3 StartPosition => m_StartPosition;

        public void Init(Vector3 startPosition, Vector3 goalPosition, float initScale) => Begin(startPosition, goalPosition, initScale, true);

        /// <summary>Starts exactly at startPosition, without the sideways push.</summary>
        public void InitExact(Vector3 startPosition, Vector3 goalPosition, float initScale) => Begin(startPosition, goalPosition, initScale, false);

        private void Begin(Vector3 startPosition, Vector3 goalPosition, float initScale, bool push)
        {
            float k = InterfaceSpace.Scale;
            Transform.LocalScale = new Vector3(initScale, initScale, initScale);
            m_Competed = false;
            m_VectorPower = push ? MathHelper.VectorFromAngle(Random.NextSingle() * 360f) : Vector3.Zero;
            m_StartPosition = startPosition + m_VectorPower * (Random.NextSingle() * 50f * k);
            InterfaceSpace.SetPosition(Transform, m_StartPosition);
            m_GoalPosition = goalPosition;
            m_SecondPower = (1f + Random.NextSingle() * 0.5f) * k;
            m_CurrentSpeed = (-1f + Random.NextSingle() * 1.3f) * k;
            m_LastDistace = Distance(m_StartPosition, m_GoalPosition);
        }

        protected override void Update()
        {
            if (m_Competed) return;
            float k = InterfaceSpace.Scale;
            m_CurrentSpeed += 0.4f * k;
            m_SecondPower = MathF.Max(0f, m_SecondPower - 0.05f * k);
            var position = InterfaceSpace.GetPosition(Transform);
            m_Direction = MathHelper.VectorDirectionFromPosition(position, m_GoalPosition);
            position += m_Direction * (m_CurrentSpeed * CustomSpeed) + m_VectorPower * m_SecondPower;
            InterfaceSpace.SetPosition(Transform, position);
            float d = Distance(position, m_GoalPosition);
            if (d < 100f)
            {
                float s = MathF.Max(d / 100f, 0.5f);
                Transform.LocalScale = new Vector3(s, s, s);
            }
            if (d > m_LastDistace && m_SecondPower <= 0f)
            {
                m_Competed = true;
                SIGNAL_COMPLETED.Dispatch();
            }
            m_LastDistace = d;
        }

        private static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }
}
