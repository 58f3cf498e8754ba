using System.Numerics;
using Assets.External_Assets.Utils.pool.gameObject;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Framework.Visuals;
using Corvanel.Framework.Visuals.Particles;
using Corvanel.Game.Notifications;

namespace Assets.Main.src.app.components
{
    /// <summary>The coin, particle and helper templates of the fly effects; drawn placeholders until the art lands.</summary>
    public static class CoinTemplates
    {
        public const float CoinSize = 34f;

        [Template(Prefabs.EffectHelper)]
        public static SceneObject EffectHelperLayer()
        {
            var o = new SceneObject("EffectHelper", rect: true);
            o.AddComponent<EffectHelper>();
            return o;
        }

        [Template(Prefabs.Common.CoinPoolable)]
        public static SceneObject CoinPoolable() => Coin<MoveFromCircle>("CoinPoolable");

        [Template(Prefabs.Common.CoinPoolableSine)]
        public static SceneObject CoinPoolableSine() => Coin<MoveWithSine>("CoinPoolableSine");

        private static SceneObject Coin<T>(string name) where T : Component, new()
        {
            var o = new SceneObject(name, rect: true);
            o.RectTransform.SizeDelta = new Vector2(CoinSize, CoinSize);
            var image = o.AddComponent<Image>();
            image.Sprite = ToastArt.Coin;
            image.RaycastTarget = false;
            o.AddComponent<PoolableItemGO>();
            o.AddComponent<T>();
            var sheet = o.AddComponent<SpriteSheet>();
            sheet.m_Sprites = CoinFrames();
            sheet._Fps = 20;
            // Each coin starts its turn somewhere else, so a swarm does not spin in step.
            sheet._StartFrame = -1;
            sheet.Enabled = false;
            return o;
        }

        /// <summary>The turning coin from the interface atlas; none when the build has no such frames.</summary>
        private static Sprite[] CoinFrames()
        {
            var frames = new List<Sprite>(GameSprites.CoinSpinFrames);
            for (int i = 0; i < GameSprites.CoinSpinFrames; i++)
                if (Sprites.TryGet(GameSprites.CoinSpin(i), out var frame)) frames.Add(frame);
            return frames.Count == GameSprites.CoinSpinFrames ? frames.ToArray() : Array.Empty<Sprite>();
        }

        [Template(Prefabs.Common.ParticleCoinsFall)]
        public static SceneObject ParticleCoinsFall() =>
            // Gravity is a multiple of the world's 9.81 (about 100 units a second squared here): the coins cross the
            // screen in their lifetime rather than dropping past it within a few frames.
            Particles("ParticleCoinsFall", ToastArt.Coin, rate: 40f, life: 2.2f, speed: 200f, size: 26f, gravity: 10f, direction: -Vector2.UnitY, spread: 70f, radius: 150f, duration: 2f);

        /// <summary>
        /// A fountain of coins rising from a point of a reward popup and falling back, for as long as it plays: the
        /// popup's count-up starts and stops it.
        /// </summary>
        public static ParticleSystem CoinFountain(SceneObject parent, float x, float y)
        {
            var o = Emitter("ParticleFountain", ToastArt.Coin, rate: 30f, life: 1.4f, speed: 400f, size: 22f, gravity: 60f, direction: Vector2.UnitY,
                spread: 50f, radius: 30f, duration: 1f);
            o.SetParent(parent, worldPositionStays: false);
            o.Transform.LocalPosition = new Vector3(x, y, 0f);
            var ps = o.GetComponent<ParticleSystem>();
            ps.Looping = true;
            ps.PlayOnAwake = false;
            return ps;
        }

        [Template(Prefabs.Common.ParticleStarsSmall)]
        public static SceneObject ParticleStarsSmall() =>
            Particles("ParticleStarsSmall", ToastArt.Ring, rate: 30f, life: 0.6f, speed: 120f, size: 12f, gravity: 0f, direction: Vector2.UnitY, spread: 180f, radius: 6f, duration: 0.4f);

        private static SceneObject Particles(string name, Sprite sprite, float rate, float life, float speed, float size, float gravity,
            Vector2 direction, float spread, float radius, float duration)
        {
            var o = Emitter(name, sprite, rate, life, speed, size, gravity, direction, spread, radius, duration);
            // A one-shot burst: it goes with its last particle, also when it is stopped early.
            o.AddComponent<ParticleSystemAutoDestroy>();
            return o;
        }

        private static SceneObject Emitter(string name, Sprite sprite, float rate, float life, float speed, float size, float gravity,
            Vector2 direction, float spread, float radius, float duration)
        {
            var o = new SceneObject(name, rect: true);
            var ps = o.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = duration;
            ps.EmissionRate = rate;
            ps.StartLifetime = life;
            ps.StartSpeed = speed;
            ps.StartSize = size;
            ps.GravityModifier = gravity;
            ps.Direction = direction;
            ps.SpreadDegrees = spread;
            ps.ShapeRadius = radius;
            ps.SimulateInWorldSpace = false;
            o.AddComponent<UIParticleRenderer>().Sprite = sprite;
            return o;
        }
    }

    /// <summary>Hides (and destroys, when asked) its object and a list of others a set time after it was enabled.</summary>
    public class AutoDestroy : Behaviour
    {
        public bool _AutoSceneObjectVisibleFalse;
        public float _TimeToHide = 1f;
        private float m_TimeToHide;
        public bool _AutoDestroy;
        public bool _AutoDestroyChildreen;
        public SceneObject[] _SceneObjects = Array.Empty<SceneObject>();
        public bool _UnScaledTime;

        protected override void OnEnable() => m_TimeToHide = _TimeToHide;

        protected override void Update()
        {
            if (!_AutoSceneObjectVisibleFalse) return;
            m_TimeToHide -= _UnScaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (m_TimeToHide > 0f) return;
            SceneObject.SetActive(false);
            if (_AutoDestroy) Corvanel.Framework.Core.Extensions.ObjectExtensions.DestroySave(SceneObject);
            foreach (var o in _SceneObjects ?? Array.Empty<SceneObject>())
            {
                if (o == null) continue;
                o.SetActive(false);
                if (_AutoDestroyChildreen) Corvanel.Framework.Core.Extensions.ObjectExtensions.DestroySave(o);
            }
        }
    }
}
