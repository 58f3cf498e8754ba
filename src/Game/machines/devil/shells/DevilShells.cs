// Stand-ins for the devil machine's neighbours until their subsystems land; delete each when the real type exists.
using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;
using Corvanel.Game.Definitions;
using Corvanel;
using Corvanel.Game.GameEvents;
using Assets.Main.src.app.model;

namespace Assets.Main.src.game.machines.devil
{
    /// <summary>One die: it tumbles through faces and settles on the face it was given, then says so.</summary>
    [Corvanel.Framework.StandIn(16, "dice widget")]
    public class DiceMicroEngine : Behaviour
    {
        public readonly List<SceneObject> Pips = new();
        public Action OnFinish;
        public int Face { get; private set; } = 1;
        private float m_Left;
        private float m_NextFlip;

        // Pip places on a 3 x 3 grid for each face, as on a real die.
        private static readonly int[][] s_Faces =
        {
            new[] { 4 }, new[] { 0, 8 }, new[] { 0, 4, 8 }, new[] { 0, 2, 6, 8 }, new[] { 0, 2, 4, 6, 8 }, new[] { 0, 2, 3, 5, 6, 8 },
        };

        public void RotateTo(int face, float duration)
        {
            Face = Math.Clamp(face, 1, 6);
            m_Left = Math.Max(0.01f, duration);
            m_NextFlip = 0f;
        }

        protected override void Update()
        {
            if (m_Left <= 0f) return;
            m_Left -= Time.DeltaTime;
            m_NextFlip -= Time.DeltaTime;
            if (m_Left <= 0f)
            {
                ShowFace(Face);
                Transform.LocalRotation = 0f;
                OnFinish?.Invoke();
                return;
            }
            if (m_NextFlip > 0f) return;
            m_NextFlip = 0.08f;
            ShowFace(EngineRandom.Range(1, 7));
            Transform.LocalRotation = EngineRandom.Range(-25f, 25f);
        }

        public void ShowFace(int face)
        {
            var on = s_Faces[Math.Clamp(face, 1, 6) - 1];
            for (int i = 0; i < Pips.Count; i++) Pips[i].SetActive(Array.IndexOf(on, i) >= 0);
        }

        /// <summary>A white die with nine pip places.</summary>
        public static DiceMicroEngine Build(SceneObject parent, string name, float x, float y, float size)
        {
            var box = StartupArt.Box(parent, name, x, y, size, size, Color.FromBytes(250, 246, 236));
            var die = box.AddComponent<DiceMicroEngine>();
            float step = size * 0.28f;
            for (int i = 0; i < 9; i++)
            {
                float px = (i % 3 - 1) * step, py = (1 - i / 3) * step;
                var pip = StartupArt.Box(box, "Pip" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), px, py, size * 0.18f, size * 0.18f, Color.FromBytes(150, 20, 30));
                die.Pips.Add(pip);
            }
            die.ShowFace(1);
            return die;
        }
    }
}
