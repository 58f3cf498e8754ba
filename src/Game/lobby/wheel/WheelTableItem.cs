using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Corvanel.Game.Wheel
{
    /// <summary>One row of a wheel's prize table: the wheel entry it stands for, the prize shown and paid, its label and icon.</summary>
    public class WheelTableItem : Behaviour
    {
        /// <summary>The row's height in the table's layout.</summary>
        public float _height;
        public TextHelper _TextHelper;
        public DynamicMaterialAnimator _IconDynamicMaterialAnimator;
        /// <summary>The wheel definition's id.</summary>
        public int _Id;
        /// <summary>The coin prize shown and paid.</summary>
        public long _Currency;
    }
}
