// Stand-in of the game popups' fruit container until the game popups land.
using System.Globalization;
using System.Numerics;
using Corvanel.Engine;

namespace Corvanel.Game.Slot
{
    /// <summary>A fruit kind's container: its credits, the fruits dropped into it and its win frame.</summary>
    [Corvanel.Framework.StandIn(15, "game popups")]
    public class FruitContainerScript : Behaviour
    {
        public SceneObject Ramcek;
        public Text CreditsText;
        public List<Image> FruitSlots = new();
        /// <summary>Builds the picture that flies from a basket into the container.</summary>
        public Func<SceneObject, Image> FlyingFruit;
        public long WinCredits { get; private set; }
        public int Count { get; private set; }

        public void Init(long credits)
        {
            WinCredits = credits;
            Count = 0;
            if (CreditsText != null) CreditsText.Value = "$" + credits.ToString("N0", CultureInfo.InvariantCulture);
            foreach (var slot in FruitSlots) slot.Color = new Color(1f, 1f, 1f, 0.18f);
            Ramcek?.SetActive(false);
        }

        public void AddFruit(Vector2 fromWorld)
        {
            int index = Count++;
            if (index >= FruitSlots.Count) return;
            var slot = FruitSlots[index];
            var fly = FlyingFruit?.Invoke(SceneObject.Parent ?? SceneObject);
            if (fly == null)
            {
                slot.Color = Color.White;
                return;
            }
            var t = fly.Transform;
            t.Position = fromWorld;
            var to = slot.Transform.Position;
            Tweens.To(() => t.Position, v => t.Position = v, to, 0.45f).SetEase(Ease.OutQuad).SetId(Assets.Main.src.game.SlotEngine.MasterEngine.TWEENS_ID)
                .OnComplete(() =>
                {
                    slot.Color = Color.White;
                    SceneObject.Destroy(fly.SceneObject);
                });
        }
    }
}
