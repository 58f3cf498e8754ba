/*
 * Turns groups of scene objects and their animators on and off to give a currency icon its visual
 * states. Awake can collect the animators found on each group's objects, and the public operations
 * pass one group at a time to the private Start and Stop, which do the switching. Idle and boosted
 * idle replace each other, while the two action groups are started on top of whatever is running.
 * No current state is stored, so the result depends on the order in which the operations are
 * called.
 */
using Corvanel.Engine;
using Corvanel.Framework.Animation.TransformAnimator;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Assets.Main.src.app.components
{
    /// <summary>
    /// Switches a currency icon between its idle, action, boosted idle and boosted action effects; scene events
    /// call the operations.
    /// </summary>
    public class CurrencyIconFXHelper : Behaviour
    {
        public List<SceneObject> IdleGOs = new();
        public List<SceneObject> ActionGOs = new();
        public List<SceneObject> BoostedIdleGOs = new();
        public List<SceneObject> BoostedActionGOs = new();
        public bool UseOnlyGameobjects;

        /// <summary>
        /// These lists do not run parallel to the object lists: an object may add no animator or
        /// several, so an index in one says nothing about the other.
        /// </summary>
        [NonSerialized] public List<TransformAnimatorUltimate> IdleTAU = new();
        [NonSerialized] public List<DynamicMaterialAnimator> IdleDMA = new();
        [NonSerialized] public List<ShinyAnimator> IdleShiny = new();
        [NonSerialized] public List<TransformAnimatorUltimate> ActionTAU = new();
        [NonSerialized] public List<DynamicMaterialAnimator> ActionDMA = new();
        [NonSerialized] public List<ShinyAnimator> ActionShiny = new();
        [NonSerialized] public List<TransformAnimatorUltimate> BoostedIdleTAU = new();
        [NonSerialized] public List<DynamicMaterialAnimator> BoostedIdleDMA = new();
        [NonSerialized] public List<ShinyAnimator> BoostedIdleShiny = new();
        [NonSerialized] public List<TransformAnimatorUltimate> BoostedActionTAU = new();
        [NonSerialized] public List<DynamicMaterialAnimator> BoostedActionDMA = new();
        [NonSerialized] public List<ShinyAnimator> BoostedActionShiny = new();

        protected override void Awake()
        {
            // Go by the test, not the flag's name: true collects the animators, while false leaves
            // these lists as they are, so with empty lists the operations only activate and
            // deactivate objects.
            if (!UseOnlyGameobjects) return;
            LoadComponents(IdleGOs, IdleTAU, IdleDMA, IdleShiny);
            LoadComponents(ActionGOs, ActionTAU, ActionDMA, ActionShiny);
            LoadComponents(BoostedIdleGOs, BoostedIdleTAU, BoostedIdleDMA, BoostedIdleShiny);
            LoadComponents(BoostedActionGOs, BoostedActionTAU, BoostedActionDMA, BoostedActionShiny);
        }

        /// <summary>Appends the animators on each object itself (not its children), each animator once.</summary>
        public static void LoadComponents(List<SceneObject> objects, List<TransformAnimatorUltimate> tau, List<DynamicMaterialAnimator> dma, List<ShinyAnimator> shiny)
        {
            foreach (var o in objects)
            {
                if (o == null) continue;
                AddOnce(tau, o.GetComponents<TransformAnimatorUltimate>());
                AddOnce(dma, o.GetComponents<DynamicMaterialAnimator>());
                AddOnce(shiny, o.GetComponents<ShinyAnimator>());
            }
        }

        private static void AddOnce<T>(List<T> list, IEnumerable<T> found)
        {
            foreach (var c in found)
                if (!list.Contains(c)) list.Add(c);
        }

        private static void Start(List<SceneObject> objects, List<TransformAnimatorUltimate> tau, List<DynamicMaterialAnimator> dma, List<ShinyAnimator> shiny)
        {
            // Objects come first so that the animators are enabled and played on active objects;
            // Stop goes in the reverse order. Only the transform animators need an explicit Play,
            // the other two kinds are just enabled.
            foreach (var o in objects) o?.SetActive(true);
            foreach (var t in tau)
            {
                t.Enabled = true;
                t.Play();
            }
            foreach (var d in dma) d.Enabled = true;
            foreach (var s in shiny) s.Enabled = true;
        }

        private static void Stop(List<SceneObject> objects, List<TransformAnimatorUltimate> tau, List<DynamicMaterialAnimator> dma, List<ShinyAnimator> shiny)
        {
            foreach (var t in tau)
            {
                t.Stop();
                t.Enabled = false;
            }
            foreach (var d in dma) d.Enabled = false;
            foreach (var s in shiny) s.Enabled = false;
            foreach (var o in objects) o?.SetActive(false);
        }

        public void StartIdleFX() => Start(IdleGOs, IdleTAU, IdleDMA, IdleShiny);

        public void StopIdleFX() => Stop(IdleGOs, IdleTAU, IdleDMA, IdleShiny);

        public void StartBoosterIdleFX()
        {
            // Stopping comes before starting because an object may be in both groups: it is
            // switched off with idle and on again with boosted idle. The other way round it would
            // end up inactive.
            StopIdleFX();
            Start(BoostedIdleGOs, BoostedIdleTAU, BoostedIdleDMA, BoostedIdleShiny);
        }

        public void StopBoosterFX()
        {
            // The same order for the way back, ending in plain idle even if idle was not running
            // before. The boosted action group is not touched.
            Stop(BoostedIdleGOs, BoostedIdleTAU, BoostedIdleDMA, BoostedIdleShiny);
            StartIdleFX();
        }

        /// <summary>
        /// Leaves the idle group running, so the action plays over it.
        /// </summary>
        public void PlayIdleAction() => Start(ActionGOs, ActionTAU, ActionDMA, ActionShiny);

        public void PlayBoostedIdleAction() => Start(BoostedActionGOs, BoostedActionTAU, BoostedActionDMA, BoostedActionShiny);
    }
}
