using Corvanel.Game.Definitions;
using Corvanel.Engine;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>How a symbol item is shown.</summary>
    public enum CylinderItemState
    {
        Normal = 0,
        PreAnim = 1,
        NonWin = 2,
        CylinderStop = 3,
        FeatureStart = 4,
        Win = 5,
    }

    /// <summary>The symbol shown in one cell of a reel; re-typed, never re-created, as the reel turns.</summary>
    public class DefaultCylinderItem : Behaviour
    {
        public int Type = -1;
        public CylinderItemState State;
        protected MasterEngine m_Engine;
        protected DefaultCylinder m_Cylinder;

        /// <summary>Builds a copy of this template under a reel; machines override it to add their pictures.</summary>
        public Func<SceneObject, DefaultCylinderItem> Builder;

        public DefaultCylinderItem CreateFor(SceneObject parent) =>
            Builder != null ? Builder(parent) : NewItem(parent);

        internal static DefaultCylinderItem NewItem(SceneObject parent)
        {
            var item = new SceneObject("Item");
            item.SetParent(parent);
            return item.AddComponent<DefaultCylinderItem>();
        }

        public virtual void Init(MasterEngine engine, DefaultCylinder cylinder)
        {
            m_Engine = engine;
            m_Cylinder = cylinder;
        }

        public virtual void SetType(int type)
        {
            if (Type == type) return;
            Type = type;
            OnTypeChanged();
        }

        protected virtual void OnTypeChanged() { }

        public virtual void SetState(CylinderItemState state) => State = state;

        public virtual void OnSpinStart() => SetState(CylinderItemState.Normal);

        public virtual void OnSpinStop() => SetState(CylinderItemState.CylinderStop);
    }
}
