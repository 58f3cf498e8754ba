/*
 * Presents the result of a finished pick game and pays it. SetWin stores the plan and the bet,
 * works out the jackpot and builds one icon per won multiplier; it has to run before OnShow, which
 * plays the count-up from that state and only then enables the claim button. ClaimJackpot pays the
 * amount fixed in SetWin, while the running total in OnShow only drives the label. A missing
 * label, group or icon skips its own visual step and the rest of the sequence goes on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;

namespace Corvanel.Game.Slot
{
    /// <summary>Ends a pick game: reveals the won multipliers one by one, then pays bet times their sum on the claim.</summary>
    public class GoldenPyramidWinPopup : SlotPopup
    {
        public const int MAX_ONE_LINE_ICONS = 5;
        public const float TIME_COUNT_UP = 1.5f;
        public const float TIME_COUNT_UP_FINAL_BONUS = 2f;
        public const float TIME_ICONS_DELAY = 0.8f;
        public const float COUNT_DOWN_SPEED_MODIFIER = 2f;
        public const float ICON_PUNCH_LENGTH = 0.3f;
        public const float ICON_END_LENGTH = 1.2f;
        public const float ICON_PUNCH_BRIGHTNESS = 0.4f;
        public const float ICON_PUNCH_SCALE = 1.3f;
        public static readonly Color TEXT_PUNCH_COLOR = new(1f, 235f / 255f, 4f / 255f, 1f);
        public const float ICON_END_BRIGHTNESS = -0.25f;
        public const float ICON_END_SATURATION = -1f;
        public const float ICON_END_SCALE = 0.85f;
        public static readonly Color TEXT_END_COLOR = new(0.5f, 0.5f, 0.5f, 1f);
        /// <summary>The icons' whole count-up, however many there are: as long as a big win's.</summary>
        public const float MAX_ICONS_SECONDS = 4f;

        /// <summary>The share of each icon's own timing it plays, so that all of them fit in the bound.</summary>
        public static float IconTimeScale(int icons)
        {
            // An icon lasts as long as the slower of its count-up and its punch plus fade, then
            // pauses: max(1.5, 0.3 + 1.2) + 0.8 = 2.3 seconds at full speed. Any further wait put
            // into AnimateWinIcon must be added here too, or the bound no longer holds.
            float one = MathF.Max(TIME_COUNT_UP, ICON_PUNCH_LENGTH + ICON_END_LENGTH) + TIME_ICONS_DELAY;
            // One icon needs 2.3 seconds, which is under the bound, so its scale stays 1. Five
            // would need 11.5 seconds, so each plays at 4 / 11.5, about 0.35 of its normal length.
            // The test for no icons avoids a division by zero.
            return icons <= 0 ? 1f : MathF.Min(1f, MAX_ICONS_SECONDS / (icons * one));
        }

        public TextHelper m_JackpotTextHelper;
        public Button m_ClaimButton;
        /// <summary>Builds one multiplier icon under a parent, showing the given text.</summary>
        public Func<SceneObject, string, SceneObject> m_WinMultiplierIconPrefab;
        public SceneObject m_WinMultiplierRedVariant;
        public SceneObject m_WinMultiplierGoldVariant;
        public SceneObject m_WinIconsGroup;
        public SceneObject m_WinIconsOneLine;
        public SceneObject m_WinIconsTwoLines1;
        public SceneObject m_WinIconsTwoLines2;
        public SceneObject m_FinalBonus;
        public Text m_FinalBonusText;
        public CanvasGroup m_YourBet;
        public CanvasGroup m_TotalWin;

        private long m_Jackpot;
        private PickWinData m_WinData;
        private GoldenPyramidPickFeatureGame.GameType m_GameType;
        private long m_Bet;
        private readonly List<uint> m_Multipliers = new();
        private readonly List<SceneObject> m_WinIcons = new();
        /// <summary>
        /// Runs parallel to m_WinIcons, because AddWinIcon appends to both. An entry may be null,
        /// and AnimateWinIcon then leaves out the brightness and saturation steps.
        /// </summary>
        private readonly List<DynamicMaterial> m_WinIconMaterials = new();

        /// <summary>Called in the frame that credits the win.</summary>
        public Action OnPaid;

        public long Jackpot => m_Jackpot;
        public IReadOnlyList<uint> Multipliers => m_Multipliers;
        public IReadOnlyList<SceneObject> WinIcons => m_WinIcons;

        protected override void OnCreate()
        {
            base.OnCreate();
        }

        /// <summary>Binds the claim button once the template has wired it.</summary>
        public void Bind()
        {
            // Clearing first keeps a repeated Bind from registering ClaimJackpot twice. It also
            // drops listeners added elsewhere, so those have to be added after this call.
            m_ClaimButton?.OnClick.RemoveAllListeners();
            m_ClaimButton?.OnClick.AddListener(ClaimJackpot);
        }

        /// <summary>
        /// Works out the payout from the plan alone, without touching the popup. A game with all
        /// symbols finished sums the multipliers at MultipleWinIndexes and applies the bonus; any
        /// other pays the bet times the single win.
        /// </summary>
        public static long GetWinCoinsAmount(PickWinData winData, GoldenPyramidPickFeatureGame.GameType gameType, long bet)
        {
            if (gameType == GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished)
            {
                long sum = 0;
                foreach (int i in winData.MultipleWinIndexes) sum += winData.PossibleWins[i].Multiplier;
                // The bonus can be fractional, so the product is taken in double and the cast
                // drops any part of a coin: bonus 1.5, multipliers 5 and 10 and a bet of 101 give
                // 2272.5, paid as 2272. An empty index list pays 0.
                return (long)((double)winData.BonusMultiplier * sum * bet);
            }
            return bet * winData.Win.Multiplier;
        }

        /// <summary>The bonus as the player's own number format writes it.</summary>
        public static string FinalBonusText(float bonus) => bonus.ToString(CultureInfo.CurrentCulture) + "x";

        /// <summary>
        /// Puts the popup back to its starting look as well as loading the new win, so one instance
        /// can serve several games. The claim button stays disabled until OnShow has finished.
        /// </summary>
        public void SetWin(PickWinData winData, GoldenPyramidPickFeatureGame.GameType gameType, long bet)
        {
            m_Bet = bet;
            m_WinData = winData;
            m_GameType = gameType;
            m_Jackpot = GetWinCoinsAmount(winData, gameType, bet);
            m_JackpotTextHelper?.SetNumber(0);
            StartupArt.SetInteractable(m_ClaimButton, false);
            m_WinIconsGroup?.SetActive(false);
            m_FinalBonus?.SetActive(false);
            if (m_YourBet != null) m_YourBet.Alpha = 1f;
            if (m_TotalWin != null) m_TotalWin.Alpha = 0f;
            m_Multipliers.Clear();
            if (gameType == GoldenPyramidPickFeatureGame.GameType.OneSymbolFinished) m_Multipliers.Add(winData.Win.Multiplier);
            else foreach (int i in winData.MultipleWinIndexes) m_Multipliers.Add(winData.PossibleWins[i].Multiplier);
            // The count-up runs from the smallest win to the biggest. Sorting must come before the
            // icons are built, since an icon and its multiplier are matched by position in this
            // list.
            m_Multipliers.Sort();
            // The list holds the popup's references to the previous icons, so they are destroyed
            // before it is cleared.
            foreach (var icon in m_WinIcons) SceneObject.Destroy(icon);
            m_WinIcons.Clear();
            m_WinIconMaterials.Clear();
            m_WinMultiplierRedVariant?.SetActive(gameType == GoldenPyramidPickFeatureGame.GameType.OneSymbolFinished);
            m_WinMultiplierGoldVariant?.SetActive(gameType == GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished);
            for (int i = 0; i < m_Multipliers.Count; i++)
            {
                // Up to five icons share one line. Beyond that the first row takes the larger
                // half: seven icons split into four and three. A single-win game has one
                // multiplier and so stays on one line.
                var parent = m_Multipliers.Count <= MAX_ONE_LINE_ICONS ? m_WinIconsOneLine
                    : i < (winData.MultipleWinIndexes.Count + 1) / 2 ? m_WinIconsTwoLines1 : m_WinIconsTwoLines2;
                AddWinIcon(m_Multipliers[i], parent);
            }
        }

        private void AddWinIcon(uint multiplier, SceneObject container)
        {
            // Without a factory or a container no icon is added, which leaves the icon lists
            // shorter than m_Multipliers. AnimateWinIcon checks its index against both lists for
            // this reason.
            if (m_WinMultiplierIconPrefab == null || container == null) return;
            var icon = m_WinMultiplierIconPrefab(container, multiplier.ToString(CultureInfo.InvariantCulture) + "x");
            m_WinIcons.Add(icon);
            icon.SetActive(true);
            m_WinIconMaterials.Add(icon.GetComponentInChildren<DynamicMaterial>());
        }

        protected override IEnumerator OnShow()
        {
            SceneObject.SetActive(true);
            StartupArt.SetInteractable(m_ClaimButton, false);
            long total = 0;
            // The label opens on the bet, but the total starts from zero. With a bet of 100 and
            // multipliers 5 and 10 it shows 100, then 500, then 1500.
            m_JackpotTextHelper?.SetNumber(m_Bet);
            yield return WaitFor.Seconds(1f);
            if (m_YourBet != null)
            {
                var bet = m_YourBet;
                var win = m_TotalWin;
                // The total fades in only once the bet has faded out. Both fades together take one
                // second, which fits within the 1.5 second wait before the first icon.
                Tweens.To(() => bet.Alpha, v => bet.Alpha = v, 0f, 0.5f).SetId(MasterEngine.TWEENS_ID)
                    .OnComplete(() => { if (win != null) Tweens.To(() => win.Alpha, v => win.Alpha = v, 1f, 0.5f).SetId(MasterEngine.TWEENS_ID); });
            }
            if (m_WinIconsGroup != null)
            {
                m_WinIconsGroup.SetActive(true);
                // The all-symbols branch below shrinks this group to zero, so a later show has to
                // restore its size.
                m_WinIconsGroup.Transform.LocalScale = Vector3.One;
            }
            yield return WaitFor.Seconds(1.5f);
            float scale = IconTimeScale(m_Multipliers.Count);
            for (int i = 0; i < m_Multipliers.Count; i++)
            {
                total += m_Bet * m_Multipliers[i];
                yield return AnimateWinIcon(i, m_Multipliers[i], total, scale);
            }
            if (m_GameType == GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished)
            {
                if (m_FinalBonusText != null) m_FinalBonusText.Value = FinalBonusText(m_WinData.BonusMultiplier);
                if (m_WinIconsGroup != null)
                {
                    var g = m_WinIconsGroup.Transform;
                    yield return Tweens.To(() => g.LocalScale, v => g.LocalScale = v, Vector3.Zero, 0.3f).SetId(MasterEngine.TWEENS_ID).WaitForCompletion();
                }
                yield return WaitFor.Seconds(0.3f);
                if (m_FinalBonus != null)
                {
                    m_FinalBonus.SetActive(true);
                    var b = m_FinalBonus.Transform;
                    // Set in the same step as the activation, so the bonus is not drawn at full
                    // size before it grows.
                    b.LocalScale = Vector3.Zero;
                    yield return Tweens.To(() => b.LocalScale, v => b.LocalScale = v, Vector3.One, 0.3f).SetId(MasterEngine.TWEENS_ID).WaitForCompletion();
                }
                yield return WaitFor.Seconds(0.5f);
                // Changes the displayed figure only: 1500 with a bonus of 1.5 counts up to 2250.
                // The claim credits m_Jackpot instead.
                total = (long)((float)total * m_WinData.BonusMultiplier);
                m_JackpotTextHelper?.SetNumberWithAnimation(total, TIME_COUNT_UP_FINAL_BONUS);
                // Lasts as long as TIME_COUNT_UP_FINAL_BONUS, so the claim opens when the label
                // has finished counting. The two values need to change together.
                yield return WaitFor.Seconds(2f);
            }
            else
            {
                yield return WaitFor.Seconds(2f);
            }
            StartupArt.SetInteractable(m_ClaimButton, true);
            yield return null;
        }

        /// <summary>
        /// Plays one icon's share of the count-up and returns when its animation and pause are
        /// over, so OnShow runs the icons strictly one after another. Each duration is multiplied
        /// by the scale, which keeps their proportions.
        /// </summary>
        private IEnumerator AnimateWinIcon(int iconIndex, uint multiplier, long totalSum, float scale)
        {
            float punch = ICON_PUNCH_LENGTH * scale, end = ICON_END_LENGTH * scale;
            m_JackpotTextHelper?.SetNumberWithAnimation(totalSum, TIME_COUNT_UP * scale);
            var material = iconIndex < m_WinIconMaterials.Count ? m_WinIconMaterials[iconIndex] : null;
            var icon = iconIndex < m_WinIcons.Count ? m_WinIcons[iconIndex] : null;
            if (icon != null)
            {
                var text = icon.GetComponentInChildren<Text>();
                if (material != null)
                {
                    material.BrightnessAddictive = 0f;
                    material.Saturation = 0f;
                }
                var t = icon.Transform;
                t.LocalScale = Vector3.One;
                if (text != null) text.Color = Color.White;
                var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
                if (material != null)
                {
                    // Every property is animated in two parts that meet at the punch time: at
                    // scale 1 the punch runs from 0 to 0.3 seconds and the fade from 0.3 to 1.5.
                    // Each fade starts from the value its punch ended on, so nothing jumps.
                    seq.Insert(0f, Tweens.FromTo(v => material.BrightnessAddictive = v, 0f, ICON_PUNCH_BRIGHTNESS, punch));
                    seq.Insert(punch, Tweens.FromTo(v => material.BrightnessAddictive = v, ICON_PUNCH_BRIGHTNESS, ICON_END_BRIGHTNESS, end));
                    seq.Insert(punch, Tweens.FromTo(v => material.Saturation = v, 0f, ICON_END_SATURATION, end));
                }
                seq.Insert(0f, Tweens.FromTo(v => t.LocalScale = v, Vector3.One, new Vector3(ICON_PUNCH_SCALE, ICON_PUNCH_SCALE, 1f), punch));
                seq.Insert(punch, Tweens.FromTo(v => t.LocalScale = v, new Vector3(ICON_PUNCH_SCALE, ICON_PUNCH_SCALE, 1f), new Vector3(ICON_END_SCALE, ICON_END_SCALE, 1f), end));
                if (text != null)
                {
                    seq.Insert(0f, Tweens.FromTo(c => text.Color = c, Color.White, TEXT_PUNCH_COLOR, punch));
                    seq.Insert(punch, Tweens.FromTo(c => text.Color = c, TEXT_PUNCH_COLOR, TEXT_END_COLOR, end));
                }
                yield return seq.WaitForCompletion();
            }
            else
            {
                // Waits as long as the animation would have taken, so the label still gets its
                // time to count when there is no icon.
                yield return WaitFor.Seconds(punch + end);
            }
            yield return WaitFor.Seconds(TIME_ICONS_DELAY * scale);
        }

        public void ClaimJackpot()
        {
            // The button's state doubles as the paid flag. It is switched off before anything is
            // credited, so a second click during the coin flight returns here.
            if (m_ClaimButton != null && !m_ClaimButton.Interactable) return;
            StartupArt.SetInteractable(m_ClaimButton, false);
            var start = m_JackpotTextHelper != null ? InterfaceSpace.GetPosition(m_JackpotTextHelper.Transform) : Vector3.Zero;
            var end = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
            float t;
            var effects = EffectHelper.Instance;
            // The effect receives the amount and closes the popup through its callback, and its
            // returned time sets the length of the label's count-down. Without effects the coins
            // are credited directly and the popup closes after 0.1 seconds.
            if (effects != null) t = effects.AddSoftCurrencyAnimatedSine(m_Jackpot, start, end, 1f, ClosePopup, COUNT_DOWN_SPEED_MODIFIER);
            else
            {
                ProfileHelper.AddCoinCurrency(m_Jackpot);
                t = 0.1f;
                Tweens.DelayedCall(t, ClosePopup);
            }
            OnPaid?.Invoke();
            // Dropping the handler limits it to one claim; a reused popup needs it assigned again.
            OnPaid = null;
            m_JackpotTextHelper?.SetNumberWithAnimation(0, t);
        }
    }
}
