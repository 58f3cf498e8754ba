using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Assets.Main.src.app.specialOffer
{
    /// <summary>
    /// A die that tumbles to a chosen face: its rotation is three angles in degrees (x, then y, then z, as a cube
    /// turned in space), tweened with every full turn kept so the die rolls over and over on its way.
    /// </summary>
    public class DiceMicroEngine : Behaviour
    {
        public readonly Signal SIGNAL_COMPLETED = new();

        /// <summary>The rotation that shows each face to the viewer.</summary>
        public Dictionary<int, List<Vector3>> m_rotations;

        public int Number = 1;

        /// <summary>The die's rotation: degrees about x, y and z.</summary>
        public Vector3 LocalEulerAngles { get; set; }

        /// <summary>Face 1 to 6: the rotation (x, y, z degrees) that turns it towards the viewer.</summary>
        public static readonly Vector3[] FaceRotations =
        {
            new(0f, 0f, 0f), new(0f, 90f, 0f), new(90f, 0f, 0f), new(270f, 0f, 0f), new(0f, 270f, 0f), new(0f, 180f, 0f),
        };

        public void TryToInit()
        {
            if (m_rotations != null) return;
            m_rotations = new Dictionary<int, List<Vector3>>();
            for (int face = 1; face <= FaceRotations.Length; face++) m_rotations[face] = new List<Vector3> { FaceRotations[face - 1] };
        }

        /// <summary>Spins to the face in the given seconds: many turns about one axis, a few about the other.</summary>
        public void RotateNow(int number, float time)
        {
            TryToInit();
            if (!m_rotations.TryGetValue(number, out var rotations) || rotations.Count == 0) return;
            Number = number;
            var face = rotations[0];
            // The draws keep their order: big turns, small turns, then the sign of each.
            int big = EngineRandom.Range(15, 20);
            int small = EngineRandom.Range(2, 5);
            float bigTurns = (EngineRandom.Value > 0.5f ? 1f : -1f) * big * 360f;
            float smallTurns = (EngineRandom.Value > 0.5f ? 1f : -1f) * small * 360f;
            var end = MathF.Abs(face.X) < 0.001f
                ? new Vector3(face.X + bigTurns, face.Y + smallTurns, 0f)
                : new Vector3(face.X + smallTurns, face.Y + bigTurns, 0f);
            Tweens.Kill(this);
            // Keyed by id, not target: the die kills its spin when destroyed, so the tween need not ask every frame
            // whether the die still lives.
            Tweens.To(() => LocalEulerAngles, v => LocalEulerAngles = v, end, time)
                .SetId(this)
                .OnComplete(() =>
                {
                    if (!IsDestroyed) SIGNAL_COMPLETED.Dispatch();
                });
        }

        /// <summary>Spins to the current face in seven to ten seconds.</summary>
        public void RotateText() => RotateNow(Number, 7f + 3f * EngineRandom.Value);

        public void SetToDefault()
        {
            TryToInit();
            Tweens.Kill(this);
            LocalEulerAngles = m_rotations[1][0];
        }

        /// <summary>The rotation as a matrix for row vectors: z first, then x, then y.</summary>
        public static Matrix4x4 RotationOf(Vector3 euler)
        {
            const float rad = MathF.PI / 180f;
            return Matrix4x4.CreateRotationZ(euler.Z * rad) * Matrix4x4.CreateRotationX(euler.X * rad) * Matrix4x4.CreateRotationY(euler.Y * rad);
        }

        /// <summary>The face turned towards the viewer (its normal nearest the view's -z) at a rotation.</summary>
        public static int FacingFace(Vector3 euler)
        {
            var m = RotationOf(euler);
            int best = 1;
            float bestZ = float.MaxValue;
            for (int face = 1; face <= 6; face++)
            {
                float z = Vector3.TransformNormal(DiceCube.NormalOf(face), m).Z;
                if (z < bestZ) (best, bestZ) = (face, z);
            }
            return best;
        }

        protected override void OnDestroy() => Tweens.Kill(this);
    }

    /// <summary>
    /// Draws a <see cref="DiceMicroEngine"/> as a cube seen from the front with a little perspective: every face
    /// turned towards the viewer, shaded by how squarely it faces.
    /// </summary>
    public class DiceCube : Graphic
    {
        public DiceMicroEngine Dice;
        /// <summary>The six face pictures, face 1 first.</summary>
        public Sprite[] Faces = new Sprite[6];

        // Each face's normal and its picture's right and up axes, in the die's own space: at the face's rotation
        // they land on the view's -z, x and y.
        private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] s_Faces = BuildFaces();

        public static Vector3 NormalOf(int face) => s_Faces[face - 1].Normal;

        private static (Vector3, Vector3, Vector3)[] BuildFaces()
        {
            var faces = new (Vector3, Vector3, Vector3)[6];
            for (int f = 1; f <= 6; f++)
            {
                // A rotation's inverse is its transpose.
                var back = Matrix4x4.Transpose(DiceMicroEngine.RotationOf(DiceMicroEngine.FaceRotations[f - 1]));
                faces[f - 1] = (Vector3.TransformNormal(-Vector3.UnitZ, back), Vector3.TransformNormal(Vector3.UnitX, back),
                    Vector3.TransformNormal(Vector3.UnitY, back));
            }
            return faces;
        }

        public DiceCube() => RaycastTarget = false;

        protected override void Populate(UiDrawContext ctx)
        {
            var rect = ctx.Rect;
            float half = MathF.Min(rect.Width, rect.Height) * 0.5f / 1.25f;
            var m = DiceMicroEngine.RotationOf(Dice?.LocalEulerAngles ?? Vector3.Zero);
            var center = rect.Center;
            var baseColor = DrawColor(ctx.Alpha);
            for (int f = 0; f < 6; f++)
            {
                var (normal, right, up) = s_Faces[f];
                float facing = -Vector3.TransformNormal(normal, m).Z;
                if (facing <= 0.01f) continue;
                var c = normal * half;
                var r = right * half;
                var u = up * half;
                var ll = Project(c - r - u, m, half, center);
                var ul = Project(c - r + u, m, half, center);
                var ur = Project(c + r + u, m, half, center);
                var lr = Project(c + r - u, m, half, center);
                float shade = 0.55f + 0.45f * facing;
                var color = new Color(baseColor.R * shade, baseColor.G * shade, baseColor.B * shade, baseColor.A);
                var sprite = Faces != null && f < Faces.Length ? Faces[f] : null;
                if (sprite == null)
                {
                    var mid = new Vector2(0.5f, 0.5f);
                    ctx.Quad(Texture.White, ll, ul, ur, lr, mid, mid, mid, mid, color);
                    continue;
                }
                var t = sprite.Texture;
                var reg = sprite.Region;
                float u0 = reg.XMin / t.Width, u1 = reg.XMax / t.Width, v0 = reg.YMin / t.Height, v1 = reg.YMax / t.Height;
                ctx.Quad(t, ll, ul, ur, lr, new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), color);
            }
        }

        // The viewer stands four half-sides in front: nearer corners spread a little.
        private static Vector2 Project(Vector3 local, Matrix4x4 m, float half, Vector2 center)
        {
            var p = Vector3.Transform(local, m);
            float k = 4f * half / (4f * half + p.Z);
            return center + new Vector2(p.X, p.Y) * k;
        }
    }
}
