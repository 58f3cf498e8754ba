/*
 * Holds the small behaviours that bring the promo templates to life. The SpecialOfferPromoBase
 * family writes prices and coin amounts into labels assigned by the template, and does so again
 * each time the object is enabled, so reopened widgets show current values.
 * SpecialOfferButtonScript is separate: it moves a strip of captions through a list of stops,
 * frame by frame.
 */
#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Corvanel.Game.Screen.SpecialOffers
{
    /// <summary>Fills a coin label inside another template with an offer's coins whenever its object is shown.</summary>
    public abstract class SpecialOfferPromoBase : Behaviour
    {
        /// <summary>
        /// Assigned by the template after the component is added. Until then the fillers skip it,
        /// and the null-conditional call does not even compute the amount.
        /// </summary>
        public TextHelper? CoinsText;

        protected override void OnEnable() => Fill();

        public abstract void Fill();

        protected static string Coins(long value) => StringHelper.FormatCurrency(value, false);
    }

    /// <summary>The special offer's price, old price and coins.</summary>
    public class SpecialOfferPromo : SpecialOfferPromoBase
    {
        public TextHelper? PriceText;
        public TextHelper? PriceBeforeText;

        public override void Fill()
        {
            // Only the first product of the category is used. When there is none, the labels keep
            // the text they had.
            var product = PurchaseHelper.GetActualSpecialOfferProducts(ProductCategoryIds.CATEGORY_OFFER_SPECIAL).FirstOrDefault();
            if (product == null) return;
            var info = PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product);
            PriceText?.SetText(info.Price);
            PriceBeforeText?.SetText(info.PriceSale);
            CoinsText?.SetText(Coins(info.CoinsValue));
        }
    }

    /// <summary>The big special offer's coins.</summary>
    public class SpecialOfferPromoBig : SpecialOfferPromoBase
    {
        public override void Fill()
        {
            var product = PurchaseHelper.GetActualSpecialOfferProducts(SpecialOfferBigTimedPromoWidget.CATEGORY).FirstOrDefault();
            if (product != null) CoinsText?.SetText(Coins(PurchaseHelper.GetLocalizedPriceStringByGameProcutId(product).CoinsValue));
        }
    }

    /// <summary>The deal-of-fun wheel's top prize.</summary>
    public class SpecialOfferPromoWheel : SpecialOfferPromoBase
    {
        public override void Fill() => CoinsText?.SetText(Coins(DealOfFunPrizes.TopPrize()));
    }

    /// <summary>
    /// Slides an offer button's label through its stops: it eases a fifth of the way each frame, waits its time at
    /// each stop, and after the last re-enters from the right.
    /// </summary>
    public class SpecialOfferButtonScript : UpdateInEditor
    {
        [Serializable]
        public class Pair
        {
            public float _PositionX;
            public float _TimeToPosition;

            public Pair(float positionX, float timeToPosition)
            {
                _PositionX = positionX;
                _TimeToPosition = timeToPosition;
            }
        }

        /// <summary>
        /// Where the strip restarts. At x 130 its first caption, 130 wide, begins at 65, almost at
        /// the right edge (68) of the button's 136-wide window, so it appears to slide in.
        /// </summary>
        public const float REENTRY_X = 130f;

        public SceneObject? textInfo;
        /// <summary>
        /// Empty until Awake fills it, which is why OnEnable and Update2 both check the length
        /// before indexing.
        /// </summary>
        public Pair[] pairs = Array.Empty<Pair>();
        public int m_Index;
        public float m_Time;
        public bool _ResetAnimatioOnEnabled;

        protected override void Awake()
        {
            // Each stop is the negative of a caption's x in PromoTemplates.OfferButton (0, 122,
            // 257, 387), so moving the strip there centres that caption. Change both lists
            // together. The second number is the wait in seconds.
            pairs = new[] { new Pair(0f, 2f), new Pair(-122f, 2f), new Pair(-257f, 5f), new Pair(-387f, 3f) };
            m_Index = 0;
            m_Time = 2f;
        }

        protected override void OnEnable()
        {
            // Restarts the sequence but leaves the strip where it was, so it glides back to the
            // first stop from there.
            if (_ResetAnimatioOnEnabled && pairs.Length > 0)
            {
                m_Index = 0;
                m_Time = pairs[0]._TimeToPosition;
            }
            base.OnEnable();
        }

        protected override void Update2()
        {
            if (pairs.Length == 0 || textInfo == null) return;
            var t = textInfo.Transform;
            var p = t.LocalPosition;
            // Covers a fifth of the remaining distance: from 0 towards -122 the first frames give
            // -24.4, then -43.92. The step is per frame, not per second, so a higher frame rate
            // moves the strip faster, while the waiting time below stays in real time.
            t.LocalPosition = new Vector3(p.X + (pairs[m_Index]._PositionX - p.X) / 5f, p.Y, p.Z);
            m_Time -= GetDeltaTime();
            // The wait includes the slide itself, since the time starts running as soon as the
            // stop is chosen.
            if (m_Time >= 0f) return;
            m_Index++;
            if (m_Index >= pairs.Length)
            {
                m_Index = 0;
                // After the last stop at -387 the strip jumps to the right in one step, then eases
                // to 0 from the next frame on. Easing straight back would run all the captions
                // past in reverse.
                t.LocalPosition = new Vector3(REENTRY_X, 0f, 0f);
            }
            m_Time = pairs[m_Index]._TimeToPosition;
        }
    }
}
