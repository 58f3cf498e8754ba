/*
 * Holds the segment data of a prize wheel, the views that show it and the engine that draws a
 * result and turns the wheel onto it. Init comes first: it hands each payload to the view at the
 * same index and settles ResultIndex and ResultData. Spin then derives an angle from that index,
 * runs a short wind-up and the main turn as one tween sequence, and ends in OnSpinCompleted, which
 * calls the handler given to Init. Meanwhile Update compares the wheel's angle from frame to frame
 * to play tick sounds and drive the particles.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Randomization;

namespace Corvanel.Game.Wheel
{
    /// <summary>A segment's payload.</summary>
    public interface IWheelData { }

    /// <summary>A segment known by its index alone.</summary>
    public class WheelData : IWheelData { }

    public class WheelDataCoins : IWheelData
    {
        public long Coins;

        public WheelDataCoins(long coins) => Coins = coins;

        /// <summary>"$999", "$1.23K", "$2.35M", "$1.5B", "$1.5T": the quotient rounded half to even at 2 decimals.</summary>
        public string GetFormatted()
        {
            var inv = CultureInfo.InvariantCulture;
            if (Coins <= 999) return string.Format(inv, "${0:#.#}", Coins);
            (double div, string suffix) = Coins switch
            {
                < 1_000_000 => (1e3, "K"),
                < 1_000_000_000 => (1e6, "M"),
                < 1_000_000_000_000 => (1e9, "B"),
                _ => (1e12, "T"),
            };
            // The unit is chosen from the raw count, and the quotient is rounded before
            // formatting: 1,234 gives 1.234, then 1.23, shown as $1.23K. The format drops trailing
            // zeros, so 1,500,000,000 shows as $1.5B.
            double q = Math.Round(Coins / div, 2, MidpointRounding.ToEven);
            return string.Format(inv, "${0:#.##}" + suffix, q);
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "WheelDataCoins: {0}", Coins);
    }

    public class WheelDataText : IWheelData
    {
        public string Text;

        public WheelDataText(string text) => Text = text;

        public override string ToString() => "WheelDataText: " + Text;
    }

    /// <summary>A location wheel segment: the artifact shown, how many items it pays and its background.</summary>
    public class LocationWheelDataItem : WheelData
    {
        public Ostrevinal.Settings.ArtifactSettingID ArtifactID;
        public int Count;
        public Color Color;

        public LocationWheelDataItem(Ostrevinal.Settings.ArtifactSettingID artifactId, int count, Color color)
        {
            ArtifactID = artifactId;
            Count = count;
            Color = color;
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "WheelDataItem - artifactID: ({0}, {1})", ArtifactID, Count);
    }

    /// <summary>A segment's view.</summary>
    public abstract class WheelGuiItem : Behaviour
    {
        public virtual void Init(IWheelData data) { }
    }

    public class WheelGuiItemText : WheelGuiItem
    {
        public Text m_Text;

        private IWheelData m_Shown;
        /// <summary>
        /// A copy of the amount, because Coins can be changed on a payload that is already shown;
        /// comparing object references would miss that.
        /// </summary>
        private long m_ShownCoins;

        public override void Init(IWheelData data)
        {
            if (m_Text == null) return;
            // A wheel prepared again with the same prizes keeps its texts: no formatting each showing.
            if (data is WheelDataCoins same && m_Shown is WheelDataCoins && same.Coins == m_ShownCoins) return;
            // Payloads other than coins are compared by reference, so changing the Text of the
            // same WheelDataText object does not refresh the view; pass a new object instead.
            if (data is not WheelDataCoins && ReferenceEquals(data, m_Shown)) return;
            m_Shown = data;
            m_ShownCoins = (data as WheelDataCoins)?.Coins ?? 0;
            m_Text.Value = data switch
            {
                WheelDataCoins coins => coins.GetFormatted(),
                WheelDataText text => text.Text,
                _ => data?.ToString() ?? "",
            };
        }
    }

    /// <summary>A location wheel segment's view: the artifact's icon, the count, the segment colour and its win effects.</summary>
    public class WheelGuiItemCurrency : WheelGuiItem
    {
        public Image m_Image;
        public Text m_Text;
        public string m_TextPrefix;
        public Image m_BackgroundImage;
        public SceneObject m_winFX;
        /// <summary>The template path of the jackpot effect.</summary>
        public string m_JackpotFX;
        public SceneObject m_JackpotFXHolder;
        public float m_FrameFadeDuration = 1f;
        public Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial m_ShineDynamicMaterial;
        public Behaviour m_ShineDynamicMaterialAnimator;
        public Corvanel.Framework.Visuals.DynamicMaterial.DynamicMaterial m_FrameDynamicMaterial;

        private LocationWheelDataItem m_TestData;
        private Sequence? m_Sequence;
        private Sequence? m_fxTween;

        public LocationWheelDataItem Data => m_TestData;

        public override void Init(IWheelData data)
        {
            // A payload of another type, or null, leaves Data null and takes the text-only path
            // below, where the icon and background stay as they were.
            m_TestData = data as LocationWheelDataItem;
            if (m_TestData == null)
            {
                if (m_Text != null) m_Text.Value = m_TextPrefix + data;
                return;
            }
            string count = m_TestData.Count.ToString(CultureInfo.InvariantCulture);
            if (m_Text != null) m_Text.Value = string.IsNullOrEmpty(m_TextPrefix) ? count : m_TextPrefix + count;
            // The settings name an atlas sprite.
            var path = m_TestData.ArtifactID?.GetSettings()?.Image?.Path;
            Sprites.TryGet(path, out var sprite);
            if (m_Image != null && m_TestData.ArtifactID != null) m_Image.Sprite = sprite;
            if (m_BackgroundImage != null) m_BackgroundImage.Color = m_TestData.Color;
        }

        public void ShowWinFX() => m_winFX?.SetActive(true);

        /// <summary>Fades the shine and the frame out side by side, then puts them back for the next win.</summary>
        public void HideWinFX()
        {
            // Ends a fade still in progress first, so two sequences never drive the same alpha
            // values.
            KillTweenFX();
            // The animator is off while the tween owns the shine's alpha, and the callback below
            // turns it on again.
            if (m_ShineDynamicMaterialAnimator != null) m_ShineDynamicMaterialAnimator.Enabled = false;
            var fade = Tweens.Sequence().SetTarget(this);
            if (m_ShineDynamicMaterial != null)
            {
                var shine = m_ShineDynamicMaterial;
                fade.Join(Tweens.To(() => shine.Color.A, a => shine.SetAlpha(a), 0f, m_FrameFadeDuration));
            }
            if (m_FrameDynamicMaterial != null)
            {
                var frame = m_FrameDynamicMaterial;
                fade.Join(Tweens.To(() => frame.Color.A, a => frame.SetAlpha(a), 0f, m_FrameFadeDuration));
            }
            // With no material to fade, an empty interval of the same length keeps the win effect
            // visible for m_FrameFadeDuration before the callback hides it.
            if (m_ShineDynamicMaterial == null && m_FrameDynamicMaterial == null) fade.AppendInterval(m_FrameFadeDuration);
            fade.AppendCallback(() =>
            {
                if (m_ShineDynamicMaterialAnimator != null) m_ShineDynamicMaterialAnimator.Enabled = true;
                m_FrameDynamicMaterial?.SetAlpha(1f);
                m_winFX?.SetActive(false);
                m_fxTween = null;
            });
            m_fxTween = fade;
        }

        public void FireJackpotFX()
        {
            if (m_JackpotFX != null && m_JackpotFXHolder != null) Templates.Instantiate(m_JackpotFX, m_JackpotFXHolder);
        }

        public void KillSequence()
        {
            m_Sequence?.Kill(true);
            m_Sequence = null;
        }

        public void KillTweenFX()
        {
            // The field is cleared before the kill, so whatever the kill triggers already finds no
            // current fade.
            var fx = m_fxTween;
            m_fxTween = null;
            fx?.Kill(true);
        }

        protected override void OnDisable()
        {
            KillSequence();
            KillTweenFX();
        }
    }

    /// <summary>
    /// The wheel of fortune behind every wheel: the result is fixed by <see cref="Init"/> (drawn by weight or
    /// forced), and <see cref="Spin"/> only turns the wheel so it rests on that segment.
    /// </summary>
    public class WheelEngine : Behaviour, ICustomActionWaiter
    {
        public Transform WheelTransform;
        /// <summary>
        /// Matched to the items by index. A missing or destroyed view is skipped, but its item
        /// still takes up a slot on the wheel.
        /// </summary>
        public List<WheelGuiItem> GuiItems = new();
        /// <summary>
        /// When true, the seconds per turn are drawn from DurationPerRotationRange at each spin;
        /// otherwise DurationPerRotation is used.
        /// </summary>
        public bool RandomTiming;
        public Vector2 NumOfRotationsRange = new(2, 4);
        public Vector2 DurationPerRotationRange = new(3.3f, 4.1f);
        public float DurationPerRotation;
        /// <summary>
        /// Spread of the resting point as a share of one slot: 0.8 allows up to 0.4 of a slot to
        /// either side of the segment's centre. Above 1 the wheel could rest on a neighbour of the
        /// result.
        /// </summary>
        public float MaxShift;
        public float SpinChargeTime = 1f;
        public bool EnableCustomEasing;
        public AnimationCurve[] EasingCurve = [new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f))];
        public Ease Easing = Ease.OutQuad;
        public SceneObject[] EnableOnSpin = [];
        /// <summary>Particle multipliers at rest (x) and at full speed (y).</summary>
        public Vector2 m_EmissionRate;
        public Vector2 m_StartSpeed;
        /// <summary>
        /// Scales the average speed that counts as full speed for the particles; a larger value
        /// means the wheel must turn faster to reach the y multipliers.
        /// </summary>
        public float m_ParticleStengthModifier = 2.5f;
        public ParticleSystem[] m_SpinParticleSystems = [];
        /// <summary>Played each time a segment's edge passes the pointer while the wheel turns; none plays nothing.</summary>
        public string TickSoundId;
        private int m_TickSegment;

        private ProbabilityItem<IWheelData>[] m_Items = [];
        private Action<int, IWheelData> m_OnSpinCompleted;
        private Sequence m_Sequence;
        private float m_AverageSpeed;
        private float m_PreviousRotation;
        private bool m_ParticlesFollowSpeed;
        // Each system's own rate and speed, which the multipliers scale.
        private float[] m_BaseEmission = [];
        private float[] m_BaseSpeed = [];

        public bool IsSpinning { get; private set; }
        public int ResultIndex { get; private set; }
        public IWheelData ResultData { get; private set; }
        /// <summary>
        /// Lets a coroutine wait on this object until the wheel has come to rest.
        /// </summary>
        public bool KeepWaiting => IsSpinning;
        public int ItemsCount => m_Items.Length;

        /// <summary>The spin's total turn in degrees and its turns, known once <see cref="Spin"/> ran.</summary>
        public float TotalRotation { get; private set; }
        public int Turns { get; private set; }

        /// <summary>
        /// Items must hold at least one entry, and a forced index must lie inside the array, since
        /// the result's payload is read straight from it. The array is kept by reference, and its
        /// length sets the slot size in later calls. A forced index skips the weighted draw.
        /// </summary>
        public void Init(ProbabilityItem<IWheelData>[] items, Action<int, IWheelData> onSpinCompleted, int? forcedResultIndex = null)
        {
            m_OnSpinCompleted = onSpinCompleted;
            IsSpinning = false;
            m_Items = items;
            for (int i = 0; i < items.Length; i++)
                if (i < GuiItems.Count && GuiItems[i] != null && !GuiItems[i].IsDestroyed) GuiItems[i].Init(items[i].Value);
            ResultIndex = forcedResultIndex ?? GetRandomId(items);
            ResultData = items[ResultIndex].Value;
        }

        /// <summary>
        /// Replaces the result after Init. Call it before Spin, because the resting angle is
        /// computed when the spin starts; a later call would change the reported result but not
        /// where the wheel stops.
        /// </summary>
        public void ForceIndex(int index)
        {
            ResultIndex = index;
            ResultData = m_Items[index].Value;
        }

        /// <summary>
        /// Finds the drawn entry by reference, so entries with equal contents are still told apart.
        /// It returns -1 when the drawn entry is not in the array, which Init cannot index.
        /// </summary>
        public static int GetRandomId(ProbabilityItem<IWheelData>[] items)
        {
            var picked = Randomizer.RandomWithProbability(items);
            for (int i = 0; i < items.Length; i++)
                if (ReferenceEquals(items[i], picked)) return i;
            return -1;
        }

        /// <summary>How many whole turns a spin of that time per turn makes: a shorter time gives more.</summary>
        public int TurnsFor(float perTurn)
        {
            var d = DurationPerRotationRange;
            var n = NumOfRotationsRange;
            // The divisor is the larger of the range's lower bound and its width. With the default
            // ranges, 3.3 seconds per turn gives a share of 1 and 4 turns, while 4.1 gives about
            // 0.76, so 3.52 is rounded up to 4. Whole turns are needed because a fraction would
            // move the resting segment.
            double share = 1 - (perTurn - d.X) / Math.Max(d.X, d.Y - d.X);
            return (int)Math.Ceiling(n.X + share * (n.Y - n.X));
        }

        public IWheelData Spin()
        {
            float slot = 360f / m_Items.Length;
            float perTurn = RandomTiming ? EngineRandom.Range(DurationPerRotationRange.X, DurationPerRotationRange.Y) : DurationPerRotation;
            Turns = TurnsFor(perTurn);
            float half = MaxShift * slot * 0.5f;
            float shift = half > 0f ? EngineRandom.Range(-half, half) : 0f;
            // Whole turns plus the result's offset. With 8 items, 4 turns, index 3 and no shift, a
            // slot is 45 degrees and the total is 1440 + 135 = 1575. The wheel rests at -1575,
            // which is 225 once normalized, and AngleToId maps that back to 3.
            TotalRotation = slot * (m_Items.Length * Turns) + slot * ResultIndex + shift;
            float spinTime = perTurn * Turns;
            m_AverageSpeed = TotalRotation / (spinTime + SpinChargeTime) * m_ParticleStengthModifier;
            EnableSpinObject(true);
            IsSpinning = true;
            var wheel = WheelTransform ?? Transform;
            // The angle and segment are recorded before the tween starts, so the first frame
            // measures real movement and does not tick for a change made earlier.
            m_PreviousRotation = wheel.LocalRotation;
            m_TickSegment = Segment(wheel.LocalRotation);
            EnableParticleSystems(true);
            float total = TotalRotation;
            m_Sequence = Tweens.Sequence().SetTarget(this);
            // The wind-up moves one slot in the positive direction, opposite to the main turn of a
            // wheel that starts at 0.
            m_Sequence.Append(Tweens.To(() => wheel.LocalRotation, r => wheel.LocalRotation = r, wheel.LocalRotation + slot, SpinChargeTime));
            // The target is an absolute angle, so the resting segment does not depend on the
            // starting angle, but the distance travelled does: a wheel starting at 0 covers the
            // whole total plus the wind-up.
            var turn = Tweens.To(() => wheel.LocalRotation, r => wheel.LocalRotation = r, -total, spinTime);
            var curve = EnableCustomEasing && EasingCurve is { Length: > 0 } ? EasingCurve[EngineRandom.Range(0, EasingCurve.Length)] : null;
            if (curve != null) turn.SetEase(curve.Evaluate);
            else turn.SetEase(Easing);
            m_Sequence.Append(turn);
            m_Sequence.AppendCallback(OnSpinCompleted);
            // The result is returned while the wheel has yet to move; the completion handler
            // reports it again once the wheel rests.
            return ResultData;
        }

        private void OnSpinCompleted()
        {
            // Cleared before the handler runs, so the handler sees a finished wheel. Start another
            // spin only after this method has returned, because the tweens targeting this object
            // are killed after the handler.
            IsSpinning = false;
            m_OnSpinCompleted?.Invoke(ResultIndex, ResultData);
            Tweens.Kill(this);
            EnableSpinObject(false);
            EnableParticleSystems(false);
        }

        private void EnableSpinObject(bool on)
        {
            foreach (var o in EnableOnSpin) o?.SetActive(on);
        }

        /// <summary>
        /// A pair this close to zero counts as not set, and the matching particle property is left
        /// alone.
        /// </summary>
        private static bool IsZero(Vector2 pair) => pair.LengthSquared() < 1e-10f;

        private void EnableParticleSystems(bool on)
        {
            if (m_SpinParticleSystems == null || m_SpinParticleSystems.Length == 0) return;
            m_ParticlesFollowSpeed = on && (!IsZero(m_StartSpeed) || !IsZero(m_EmissionRate));
            // The base values are read once and again only if the number of systems changes. The
            // systems' live values are overwritten with scaled ones during a spin, so reading them
            // each time would multiply the scaling.
            if (m_ParticlesFollowSpeed && m_BaseEmission.Length != m_SpinParticleSystems.Length)
            {
                m_BaseEmission = m_SpinParticleSystems.Select(p => p?.EmissionRate ?? 0f).ToArray();
                m_BaseSpeed = m_SpinParticleSystems.Select(p => p?.StartSpeed ?? 0f).ToArray();
            }
            foreach (var p in m_SpinParticleSystems)
            {
                if (p == null) continue;
                if (on) p.Play();
                else p.Stop();
            }
        }

        protected override void Update()
        {
            if (m_ParticlesFollowSpeed) UpdateParticleSystems(Time.DeltaTime);
            if (IsSpinning && TickSoundId != null) Tick();
        }

        // The segment under the pointer, counted over the whole turn, so every edge passed is seen however fast.
        private int Segment(float rotation) => m_Items.Length == 0 ? 0 : (int)MathF.Floor(rotation / (360f / m_Items.Length));

        private void Tick()
        {
            int segment = Segment((WheelTransform ?? Transform).LocalRotation);
            if (segment == m_TickSegment) return;
            m_TickSegment = segment;
            // One tick a frame at most: at full speed several edges pass in one frame.
            Assets.Main.src.app.model.SoundModelNew.Instance?.Play(TickSoundId);
        }

        /// <summary>The particles' share of full speed this frame: the turn since the last frame against the spin's average speed.</summary>
        public float? UpdateParticleSystems(float deltaTime)
        {
            float rotation = (WheelTransform ?? Transform).LocalRotation;
            // The shortest turn between the two orientations, as the angle between two rotations about z.
            float delta = MathF.Abs(rotation - m_PreviousRotation) % 360f;
            // Moving from 10 to -340 is a difference of 350, which counts as a 10 degree turn.
            float angle = delta > 180f ? 360f - delta : delta;
            if (angle < 1e-4f) angle = 0f;
            // Stored before the early returns, so a frame that yields no speed does not add its
            // turn to the next one.
            m_PreviousRotation = rotation;
            if (deltaTime <= 0f || m_AverageSpeed <= 0f) return null;
            float t = angle / deltaTime / m_AverageSpeed;
            // A wheel that did not move returns null here, and the particles keep the multipliers
            // last set.
            if (MathF.Abs(t) < 1e-6f) return null;
            t = Math.Clamp(t, 0f, 1f);
            // Linear between x and y: a pair of 0.5 and 2 at t = 0.5 gives a multiplier of 1.25.
            if (!IsZero(m_EmissionRate)) SetParticleSystemEmmision(m_EmissionRate.X + t * (m_EmissionRate.Y - m_EmissionRate.X));
            if (!IsZero(m_StartSpeed)) SetParticleSystemSpeed(m_StartSpeed.X + t * (m_StartSpeed.Y - m_StartSpeed.X));
            return t;
        }

        private void SetParticleSystemEmmision(float multiplier)
        {
            for (int i = 0; i < m_SpinParticleSystems.Length; i++)
                if (m_SpinParticleSystems[i] != null) m_SpinParticleSystems[i].EmissionRate = m_BaseEmission[i] * multiplier;
        }

        private void SetParticleSystemSpeed(float multiplier)
        {
            for (int i = 0; i < m_SpinParticleSystems.Length; i++)
                if (m_SpinParticleSystems[i] != null) m_SpinParticleSystems[i].StartSpeed = m_BaseSpeed[i] * multiplier;
        }

        public float AngleNormalized()
        {
            // The remainder keeps the sign of the angle, and spins end on negative ones: -1575
            // leaves -135, which becomes 225.
            float z = (WheelTransform ?? Transform).LocalRotation % 360f;
            return z < 0f ? z + 360f : z;
        }

        /// <summary>The segment under the pointer.</summary>
        public int AngleToId()
        {
            if (m_Items.Length == 0) return 0;
            float slot = 360f / m_Items.Length;
            float z = AngleNormalized();
            // Adding half a slot centres each segment on its resting angle. With 8 items, an angle
            // of 0 gives floor(337.5 / 45) + 1 = 8, which is past the last index and wraps to 0.
            int id = (int)Math.Floor((360f - (z + slot / 2f - MathF.Floor(z / 360f) * 360f)) / slot) + 1;
            return id > m_Items.Length - 1 ? 0 : id;
        }
    }
}
