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

    /// <summary>A segment's view.</summary>
    public abstract class WheelGuiItem : Behaviour
    {
        public virtual void Init(IWheelData data) { }
    }

    public class WheelGuiItemText : WheelGuiItem
    {
        public Text m_Text;

        public override void Init(IWheelData data)
        {
            if (m_Text == null) return;
            m_Text.Value = data switch
            {
                WheelDataCoins coins => coins.GetFormatted(),
                WheelDataText text => text.Text,
                _ => data?.ToString() ?? "",
            };
        }
    }

    /// <summary>
    /// The wheel of fortune behind every wheel: the result is fixed by <see cref="Init"/> (drawn by weight or
    /// forced), and <see cref="Spin"/> only turns the wheel so it rests on that segment.
    /// </summary>
    public class WheelEngine : Behaviour, ICustomActionWaiter
    {
        public Transform WheelTransform;
        public List<WheelGuiItem> GuiItems = new();
        public bool RandomTiming;
        public Vector2 NumOfRotationsRange = new(2, 4);
        public Vector2 DurationPerRotationRange = new(3.3f, 4.1f);
        public float DurationPerRotation;
        public float MaxShift;
        public float SpinChargeTime = 1f;
        public Ease Easing = Ease.OutQuad;
        public SceneObject[] EnableOnSpin = [];

        private ProbabilityItem<IWheelData>[] m_Items = [];
        private Action<int, IWheelData> m_OnSpinCompleted;
        private Sequence m_Sequence;

        public bool IsSpinning { get; private set; }
        public int ResultIndex { get; private set; }
        public IWheelData ResultData { get; private set; }
        public bool KeepWaiting => IsSpinning;
        public int ItemsCount => m_Items.Length;

        /// <summary>The spin's total turn in degrees and its turns, known once <see cref="Spin"/> ran.</summary>
        public float TotalRotation { get; private set; }
        public int Turns { get; private set; }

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

        public void ForceIndex(int index)
        {
            ResultIndex = index;
            ResultData = m_Items[index].Value;
        }

        public static int GetRandomId(ProbabilityItem<IWheelData>[] items)
        {
            var picked = Randomizer.RandomWithProbability(items);
            return Array.FindIndex(items, i => ReferenceEquals(i, picked));
        }

        /// <summary>How many whole turns a spin of that time per turn makes: a shorter time gives more.</summary>
        public int TurnsFor(float perTurn)
        {
            var d = DurationPerRotationRange;
            var n = NumOfRotationsRange;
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
            TotalRotation = slot * (m_Items.Length * Turns) + slot * ResultIndex + shift;
            float spinTime = perTurn * Turns;
            foreach (var o in EnableOnSpin) o?.SetActive(true);
            IsSpinning = true;
            var wheel = WheelTransform ?? Transform;
            float total = TotalRotation;
            m_Sequence = Tweens.Sequence().SetTarget(this);
            m_Sequence.Append(Tweens.To(() => wheel.LocalRotation, r => wheel.LocalRotation = r, wheel.LocalRotation + slot, SpinChargeTime));
            m_Sequence.Append(Tweens.To(() => wheel.LocalRotation, r => wheel.LocalRotation = r, -total, spinTime).SetEase(Easing));
            m_Sequence.AppendCallback(OnSpinCompleted);
            return ResultData;
        }

        private void OnSpinCompleted()
        {
            IsSpinning = false;
            m_OnSpinCompleted?.Invoke(ResultIndex, ResultData);
            Tweens.Kill(this);
            foreach (var o in EnableOnSpin) o?.SetActive(false);
        }

        public float AngleNormalized()
        {
            float z = (WheelTransform ?? Transform).LocalRotation % 360f;
            return z < 0f ? z + 360f : z;
        }

        /// <summary>The segment under the pointer.</summary>
        public int AngleToId()
        {
            if (m_Items.Length == 0) return 0;
            float slot = 360f / m_Items.Length;
            float z = AngleNormalized();
            int id = (int)Math.Floor((360f - (z + slot / 2f - MathF.Floor(z / 360f) * 360f)) / slot) + 1;
            return id > m_Items.Length - 1 ? 0 : id;
        }
    }
}
