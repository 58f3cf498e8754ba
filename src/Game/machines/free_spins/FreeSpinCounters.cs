using System.Numerics;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Machines;

namespace Assets.Main.src.game.engines.jewellery
{
    /// <summary>The jewellery machine's free-spin counter.</summary>
    public class JewelleryFreeSpinScript : SpinsCounter
    {
    }
}

namespace Assets.Main.src.game.engines.deepSea
{
    /// <summary>A deep-sea counter a template may bind: it rises from 800 below its place unless already shown.</summary>
    public class DeepSeaFreeSpinScript : SpinsCounter
    {
        public override void Show()
        {
            var t = Transform;
            if (SceneObject.ActiveSelf)
            {
                t.LocalPosition = Vector3.Zero;
                return;
            }
            SceneObject.SetActive(true);
            t.LocalPosition = new Vector3(0f, SLIDE_FROM, 0f);
            Tweens.To(() => t.LocalPosition, p => t.LocalPosition = p, Vector3.Zero, SLIDE_TIME).SetTarget(t).SetId(MasterEngine.TWEENS_ID);
        }

        public override void Hide()
        {
            SceneObject.SetActive(false);
            Transform.LocalPosition = new Vector3(0f, SLIDE_FROM, 0f);
        }
    }
}

namespace Assets.Main.src.game.engines.lucky
{
    /// <summary>A lucky counter a template may bind: it slides up into place from world height -800.</summary>
    public class LuckyFreeSpinScript : SpinsCounter
    {
        public override void Show() => ShowSlidingFromWorldDepth();
    }
}
