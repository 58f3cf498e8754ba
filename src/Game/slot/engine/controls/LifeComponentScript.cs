/*
 * Shows a life count by switching heart objects on and off, with optional fades. Init collects the
 * hearts from the holder's children and has to run first, because RefreshLife works only on that
 * list. Set is the animated route, with a callback when the change is over.
 */
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Assets.Main.src.game.machines.devil
{
    /// <summary>A row of hearts: the devil's lives, on its machine and on the lobby's event badges.</summary>
    public class LifeComponentScript : Behaviour
    {
        public SceneObject LifeHolder;
        /// <summary>
        /// White with zero alpha, so fading to it changes only the opacity.
        /// </summary>
        public Color WhiteNotAlpha = new(1f, 1f, 1f, 0f);
        public readonly List<SceneObject> LivesList = new();

        public void Init()
        {
            LivesList.Clear();
            if (LifeHolder == null) return;
            for (int i = 0; i < LifeHolder.ChildCount; i++)
            {
                var heart = LifeHolder.GetChild(i);
                heart.SetActive(true);
                LivesList.Add(heart);
            }
        }

        public void RefreshLife(int value, bool firstSet, bool animate)
        {
            // Hearts with an index below value are alive: with 3 hearts and value 2, the first two
            // show and the third goes. Zero or less removes them all.
            for (int i = 0; i < LivesList.Count; i++)
            {
                var heart = LivesList[i];
                var image = heart.GetComponent<Image>();
                var burn = heart.Find("Burn");
                if (i < value)
                {
                    heart.SetActive(true);
                    burn?.SetActive(false);
                    if (image == null) continue;
                    if (animate) Tweens.To(() => image.Color, c => image.Color = c, Color.White, 1.5f).SetId(SceneObject.Name);
                    else image.Color = Color.White;
                    continue;
                }
                // Only a heart that is visible and fully opaque burns away; others are hidden at
                // once.
                if (animate && image != null && heart.ActiveSelf && image.Color.A >= 1f)
                {
                    burn?.SetActive(true);
                    var target = heart;
                    Tweens.To(() => image.Color, c => image.Color = c, WhiteNotAlpha, 1.5f).SetDelay(firstSet ? 1f : 4f)
                        .SetId(SceneObject.Name).OnStart(() =>
                        {
                            burn?.SetActive(false);
                            target.SetActive(false);
                        });
                    continue;
                }
                if (image != null) image.Color = WhiteNotAlpha;
                burn?.SetActive(false);
                heart.SetActive(false);
            }
        }

        public void Set(int value, Action animationCompleted)
        {
            RefreshLife(value, false, true);
            // The callback runs on its own 3.3 second timer, even if no heart changed.
            if (animationCompleted != null) Tweens.DelayedCall(3.3f, animationCompleted).SetId(MasterEngine.TWEENS_ID);
        }

        /// <summary>
        /// Stops the heart tweens, which carry this name as their id.
        /// </summary>
        protected override void OnDestroy() => Tweens.Kill(SceneObject.Name);
    }
}
