/*
 * Stretches a scene object between two moving points. SetPositions takes the current points as the
 * start of a move, stores the targets and zeroes the clock; Update then advances the clock and
 * calls Refresh until the move is over. Refresh works in a fixed order: current points, length
 * with its limits, the line's size or scale, its place and finally its angle. A move of zero
 * seconds lands within the call, which is how the debug component snaps the line to its two
 * objects.
 */
using System.Numerics;
using Corvanel.Engine;

namespace Assets.Main.src.app.specialOffer
{
    /// <summary>
    /// A line object stretched between two points that can move: each move eases out on a quarter sine, and every
    /// frame of it the line's length, place and angle follow the points.
    /// </summary>
    public class CustomLineRenderer : Behaviour
    {
        public enum ScaleMode { RECTRANSFORM = 0, TRANSFORM = 1, SPRITE = 2 }

        public enum Align { CENTER = 0, LEFT = 1, RIGHT = 2 }

        public enum POSITIONING { LOCAL = 0, WORLD = 1, WOLD_TO_LOCAL = 2 }

        public ScaleMode _ScaleMode;
        public bool _OverrideWidth;
        public float _NewReferenceWidth = 1f;
        public bool _MinWidth;
        public float _WidthMin;
        public bool _MaxWidth;
        public float _WidthMax = 100f;
        public Align _SourceAlign;
        public Vector3 _StartPositionFrom, _EndPositionFrom;
        public Vector3 _StartPositionTo, _EndPositionTo;
        public Vector3 _StartPosition, _EndPosition;
        public SceneObject _Line;
        public POSITIONING _Positioning;
        public float _Width;
        public Vector3 _LinePosition;
        public Quaternion _Rotation = Quaternion.Identity;
        public float m_Current;
        public float m_timeTotal;
        public Vector3 Debug1, Debug2;

        /// <summary>Moves from the current points to the given ones in the given seconds.</summary>
        public void SetPositions(Vector3 startTo, Vector3 endTo, float time)
        {
            // Starting from the current points lets a new move interrupt a running one without a
            // jump.
            _StartPositionFrom = _StartPosition;
            _EndPositionFrom = _EndPosition;
            _StartPositionTo = startTo;
            _EndPositionTo = endTo;
            m_Current = 0f;
            m_timeTotal = time;
            Refresh();
        }

        public void SetPositions(Vector3 startTo, Vector3 endTo, SceneObject line, float time)
        {
            _Line = line;
            SetPositions(startTo, endTo, time);
        }

        /// <summary>Moves from the given start points to the given end points; the line shows the start at once.</summary>
        public void SetPositionsAnimation(Vector3 fromStart, Vector3 fromEnd, Vector3 toStart, Vector3 toEnd, float time)
        {
            // SetPositions overwrites the from points with the current ones, so the given ones
            // must go in after it and need a second Refresh.
            SetPositions(toStart, toEnd, time);
            _StartPositionFrom = fromStart;
            _EndPositionFrom = fromEnd;
            Refresh();
        }

        public void Animate() => SetPositions(Debug1, Debug2, 1.5f);

        public static float GetAlignOption(Align align) => align switch
        {
            Align.LEFT => 0f,
            Align.RIGHT => 1f,
            _ => 0.5f,
        };

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            m_Current += dt;
            // The added dt lets the first step past the end through, and that step puts the line
            // exactly on its targets. For 1 second in steps of 0.3, the clock at 1.2 is within 1.3
            // and refreshes; at 1.5 it no longer does.
            if (m_Current <= m_timeTotal + dt) Refresh();
        }

        /// <summary>Applies the current points: the line's length, its place on the segment and its angle.</summary>
        public void Refresh()
        {
            // A time of 0 or less goes straight to the targets, so the division below has a
            // positive divisor.
            if (m_timeTotal == 0f || m_Current >= m_timeTotal)
            {
                _StartPosition = _StartPositionTo;
                _EndPosition = _EndPositionTo;
            }
            else
            {
                // Fast at first and slow at the end: at half the time k is the sine of 45 degrees,
                // about 0.71.
                float k = MathF.Sin(MathF.PI / 2f * m_Current / m_timeTotal);
                _StartPosition = _StartPositionFrom + (_StartPositionTo - _StartPositionFrom) * k;
                _EndPosition = _EndPositionFrom + (_EndPositionTo - _EndPositionFrom) * k;
            }
            float length = Vector3.Distance(_StartPosition, _EndPosition);
            // From here length counts reference widths, and so do the limits: points 300 apart
            // with a reference of 100 give 3. The reference must not be 0. Should the limits
            // cross, the maximum wins, being applied last.
            if (_OverrideWidth) length /= _NewReferenceWidth;
            if (_MinWidth && length < _WidthMin) length = _WidthMin;
            if (_MaxWidth && length > _WidthMax) length = _WidthMax;
            // Without a line the current points have still been updated, so a move started after
            // one is attached begins from them.
            if (_Line == null) return;
            ApplyLength(length);
            // For points at x 0 and 10 the line is put at 0, 5 or 10 for LEFT, CENTER and RIGHT.
            Place(_StartPosition + (_EndPosition - _StartPosition) * GetAlignOption(_SourceAlign));
            float angle = MathF.Atan2(_EndPosition.Y - _StartPosition.Y, _EndPosition.X - _StartPosition.X) * (180f / MathF.PI);
            _Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
            // LocalRotation is in degrees relative to the parents: a line at 45 under parents
            // adding up to 30 gets 15, while _Rotation keeps the full 45.
            _Line.Transform.LocalRotation = angle - ParentRotation(_Line.Transform);
        }

        private void ApplyLength(float length)
        {
            var t = _Line.Transform;
            var rect = _Line.RectTransform;
            var sprite = _Line.GetComponent<Image>()?.Sprite;
            if (_ScaleMode == ScaleMode.RECTRANSFORM && rect != null)
            {
                rect.SetSizeWithCurrentAnchors(true, length);
                _Width = length;
            }
            else if (_ScaleMode == ScaleMode.SPRITE && sprite != null && sprite.Region.Width > 0f)
            {
                // With _OverrideWidth off, the scale is the length over the region's width: 200
                // over 50 gives 4.
                float r = sprite.Region.Width;
                if (_OverrideWidth) r = _NewReferenceWidth / r;
                _Width = length / r;
                t.LocalScale = new Vector3(_Width, t.LocalScale.Y, t.LocalScale.Z);
            }
            else
            {
                // Also reached when the chosen mode lacks its rectangle or sprite; the length
                // itself becomes the x scale.
                _Width = length;
                t.LocalScale = new Vector3(length, t.LocalScale.Y, t.LocalScale.Z);
            }
        }

        private void Place(Vector3 point)
        {
            var t = _Line.Transform;
            switch (_Positioning)
            {
                case POSITIONING.WORLD:
                    t.Position = new Vector2(point.X, point.Y);
                    break;
                case POSITIONING.WOLD_TO_LOCAL:
                    var local = t.InverseTransformPoint(new Vector2(point.X, point.Y));
                    point = new Vector3(local, point.Z);
                    t.LocalPosition = point;
                    break;
                default:
                    t.LocalPosition = point;
                    break;
            }
            _LinePosition = point;
        }

        // The engine turns about the view axis only: a world angle is the local one plus the parents'.
        private static float ParentRotation(Transform t)
        {
            float sum = 0f;
            for (var p = t.Parent; p != null; p = p.Parent) sum += p.LocalRotation;
            return sum;
        }
    }

    /// <summary>Keeps a line's end points on two objects, at once, whenever asked.</summary>
    public class CustomLineRendererDebug : Behaviour
    {
        public SceneObject A, B;
        public bool LocalPosition;

        public void Refresh()
        {
            var line = GetComponent<CustomLineRenderer>();
            if (line == null || A == null || B == null) return;
            line.SetPositions(PositionOf(A), PositionOf(B), 0f);
        }

        /// <summary>
        /// The world position has two coordinates, so its z is filled in from the local one.
        /// </summary>
        private Vector3 PositionOf(SceneObject o) =>
            LocalPosition ? o.Transform.LocalPosition : new Vector3(o.Transform.Position, o.Transform.LocalPosition.Z);
    }
}
