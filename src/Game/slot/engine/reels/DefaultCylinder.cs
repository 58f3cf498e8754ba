using Corvanel.Game.Definitions;
using System.Numerics;
using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>One entry of a reel's strip: a symbol and the item type it shows.</summary>
    public class CylinderItemSetting
    {
        public readonly Symbol Symbol;
        public CylinderItemSetting(Symbol symbol) => Symbol = symbol;
        public int Type => Symbol?.Type ?? -1;
    }

    /// <summary>
    /// A reel: Height + 2 symbol items (one hidden below the window, one above) that scroll down over the spin's
    /// strip and are re-typed as they wrap, so no item is created during a spin.
    /// </summary>
    public class DefaultCylinder : Behaviour
    {
        public const float BACK_OUT_OVERSHOOT = 5f;

        public int Index;
        public bool FinnishSpinStateOnFullStop;
        public readonly List<DefaultCylinderItem> Items = new();
        private MasterEngine m_Engine;
        private Action<DefaultCylinder> m_OnStop;
        private readonly List<int> m_Tape = new();
        private float m_Offset;
        private int m_Target;
        private float m_Speed;
        private float m_FinishDuration;
        private float m_SettleTime = -1f;
        private bool m_Rotating;
        private float m_ItemHeight = 130f;

        public bool IsRotating => m_Rotating;

        public void Init(MasterEngine engine, WinPrototypes.SlotData slotData, SpinningState state, int index, Action<DefaultCylinder> onStop)
        {
            m_Engine = engine;
            Index = index;
            m_OnStop = onStop;
            FinnishSpinStateOnFullStop = engine.FinnishSpinStateOnFullStop;
            m_ItemHeight = engine._itemHeight;
            int count = slotData.SlotStettings.Size.y + 2;
            while (Items.Count < count)
            {
                var item = engine.CylinderPrefab != null ? engine.CylinderPrefab.CreateFor(SceneObject) : DefaultCylinderItem.NewItem(SceneObject);
                if (item.SceneObject.Parent != SceneObject) item.SceneObject.SetParent(SceneObject);
                item.Init(engine, this);
                Items.Add(item);
            }
            Place();
        }

        /// <summary>Shows a setup's grid at once (the machine opens on it).</summary>
        public void ShowDirectly(CylinderSetup setup)
        {
            for (int k = 0; k < setup.FinalItems.Count && k + 1 < Items.Count; k++) Items[k + 1].SetType(setup.FinalItems[k].Type);
            Items[^1].SetType(setup.LastItem?.Type ?? -1);
        }

        /// <summary>The tape the window runs over: what it shows now, the strip, the new grid and the item above it.</summary>
        public void FillData(CylinderSetup setup)
        {
            m_Tape.Clear();
            foreach (var item in Items) m_Tape.Add(item.Type);
            foreach (var s in setup.RotateItems) m_Tape.Add(s?.Type ?? -1);
            foreach (var s in setup.FinalItems) m_Tape.Add(s.Type);
            m_Tape.Add(setup.LastItem?.Type ?? -1);
            m_Target = m_Tape.Count - Items.Count;
        }

        public void Rotate(int speed, float finishDuration)
        {
            m_Speed = Math.Max(1, Math.Abs(speed));
            m_FinishDuration = finishDuration;
            m_Offset = 0f;
            m_SettleTime = -1f;
            m_Rotating = true;
            foreach (var item in Items) item.OnSpinStart();
        }

        public void Stop(ESpinningSkipType skipType)
        {
            if (!m_Rotating || m_SettleTime >= 0f) return;
            m_Offset = m_Target;
            BeginSettle();
        }

        protected override void Update()
        {
            if (!m_Rotating) return;
            if (m_SettleTime < 0f)
            {
                m_Offset = Math.Min(m_Target, m_Offset + m_Speed * Time.DeltaTime);
                if (m_Offset >= m_Target) BeginSettle();
            }
            else
            {
                m_SettleTime += Time.DeltaTime;
                if (m_SettleTime >= m_FinishDuration) Finish();
            }
            Place();
        }

        private void BeginSettle()
        {
            m_SettleTime = 0f;
            m_Offset = m_Target;
            if (m_FinishDuration <= 0f) Finish();
        }

        private void Finish()
        {
            m_Rotating = false;
            m_SettleTime = -1f;
            Place();
            foreach (var item in Items) item.OnSpinStop();
            m_OnStop?.Invoke(this);
        }

        /// <summary>Lays the items over the window; each shows the tape entry it stands on.</summary>
        private void Place()
        {
            int baseIndex = (int)MathF.Floor(m_Offset);
            float frac = m_Offset - baseIndex;
            float bounce = 0f;
            if (m_Rotating && m_SettleTime >= 0f && m_FinishDuration > 0f)
            {
                // Back-out ease: the reel overshoots below its rest and comes back.
                float t = Math.Clamp(m_SettleTime / m_FinishDuration, 0f, 1f) - 1f;
                float eased = t * t * ((BACK_OUT_OVERSHOOT + 1f) * t + BACK_OUT_OVERSHOOT) + 1f;
                bounce = (1f - eased) * 0.25f;
            }
            for (int k = 0; k < Items.Count; k++)
            {
                int tape = baseIndex + k;
                if (m_Tape.Count > 0 && tape < m_Tape.Count) Items[k].SetType(m_Tape[tape]);
                float row = k - 1 - frac + bounce;
                Items[k].Transform.LocalPosition = new Vector3(0f, -row * m_ItemHeight, 0f);
            }
        }
    }
}
