using System.Numerics;
using Corvanel.Engine;

namespace Assets.Main.src.app.components
{
    /// <summary>
    /// Positions of interface objects as the fly effects read them: screen pixels from the centre of the interface
    /// canvas, y up, so distances in the motions scale with the canvas as they would on a phone.
    /// </summary>
    public static class InterfaceSpace
    {
        /// <summary>The canvas factor: the scaler's horizontal scale, or 1 without a live scaler or with no usable scale.</summary>
        public static float Scale
        {
            get
            {
                var scaler = CanvasScalerCustom.Instance;
                if (scaler == null || scaler.IsDestroyed) return 1f;
                float s = scaler._CanvasScaleX;
                return s > 0f && float.IsFinite(s) ? s : 1f;
            }
        }

        /// <summary>The interface centre in the root space of the object's tree.</summary>
        public static Vector2 Centre(Transform t)
        {
            var root = t;
            while (root.Parent != null) root = root.Parent;
            var canvas = root.SceneObject.GetComponent<Canvas>();
            return canvas == null ? Vector2.Zero : canvas.Size * 0.5f;
        }

        public static Vector3 GetPosition(Transform t)
        {
            var p = (t.Position - Centre(t)) * Scale;
            return new Vector3(p, t.LocalPosition.Z);
        }

        public static void SetPosition(Transform t, Vector3 world) =>
            t.Position = Centre(t) + new Vector2(world.X, world.Y) / Scale;
    }
}
