using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Corvanel.Game.Machines
{
    /// <summary>A machine's free-spin counter: its number counts to the spins left; it may slide up into place.</summary>
    public abstract class SpinsCounter : Behaviour
    {
        public const float SLIDE_FROM = -800f;
        public const float SLIDE_TIME = 0.5f;

        public Text Text;

        private TextHelper Helper => Text?.SceneObject.GetComponent<TextHelper>();

        public void SetSpins(int spins) => Helper?.SetNumberWithAnimation(spins, 0.4f);

        public virtual void Show() => SceneObject.SetActive(true);

        public virtual void Hide() => SceneObject.SetActive(false);

        /// <summary>Shows the counter, then moves it up from world height -800 to where it stood.</summary>
        protected void ShowSlidingFromWorldDepth()
        {
            SceneObject.SetActive(true);
            var t = Transform;
            Tweens.Kill(t);
            var home = t.LocalPosition;
            var world = t.Position;
            var below = t.Parent != null ? t.Parent.InverseTransformPoint(new Vector2(world.X, SLIDE_FROM)) : new Vector2(home.X, SLIDE_FROM);
            t.LocalPosition = new Vector3(home.X, below.Y, home.Z);
            Tweens.To(() => t.LocalPosition, p => t.LocalPosition = p, home, SLIDE_TIME).SetTarget(t).SetId(MasterEngine.TWEENS_ID);
        }
    }
}
