using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Slot
{
    /// <summary>A ready-made visual of one symbol type in the win-symbol popup.</summary>
    [Serializable]
    public class SymbolOverride
    {
        public int SymbolType;
        public SceneObject SymbolPrefab;
    }

    /// <summary>
    /// Celebrates a collected symbol: it grows from its cell to the middle, its reward counts up and flies to the coin
    /// counter, and it shrinks onto a target place, after which a given object is switched on. The reward is the
    /// player's, and saved, as the routine starts; the counter holds it back until the flight shows it.
    /// </summary>
    public class WinSymbolPopup : Behaviour
    {
        public static readonly float[] SPEEDS = { 2f, 2.5f, 3f, 3.5f, 4f, 5f, 6f, 8f };

        public string PrefabDataId;
        public SceneObject SymbolContainer;
        public SceneObject WinSymbol;
        public TextHelper CoinsText;
        public SceneObject EffectOnSymbol;
        public Image Symbol;
        public float StartSymbolScale = 1f;
        public float MiddleSymbolScale = 3f;
        public float EndSymbolScale = 1f;
        public float WaitTimeBefore = 3f;
        public List<SymbolOverride> SymbolOverrides = new();
        private TimeAnimatorEngine m_SymbolShinyAnimator;
        private RectTransform m_SymbolRectTransform;
        private readonly object m_RewardHolder = new();

        /// <summary>Hides the popup's parts once the template has wired them.</summary>
        public void Prepare()
        {
            WinSymbol?.SetActive(false);
            SymbolContainer?.SetActive(false);
            EffectOnSymbol?.SetActive(false);
            CoinsText?.SetPrefix("$");
            if (CoinsText != null) CoinsText._clearZero = true;
        }

        public static float GetSpeed(int symbolType) => symbolType >= 1 && symbolType <= 8 ? SPEEDS[symbolType - 1] : 1f;

        /// <summary>The visual in use: the type's override when there is a live one, else the generic image.</summary>
        public SceneObject ChooseVisual(int symbolType, Sprite sprite)
        {
            foreach (var o in SymbolOverrides) o.SymbolPrefab?.SetActive(false);
            var chosen = SymbolOverrides.Find(o => o.SymbolType == symbolType);
            if (chosen?.SymbolPrefab == null || chosen.SymbolPrefab.IsDestroyed)
            {
                Symbol.Sprite = sprite;
                Symbol.SceneObject.SetActive(true);
                return Symbol.SceneObject;
            }
            Symbol.SceneObject.SetActive(false);
            chosen.SymbolPrefab.SetActive(true);
            return chosen.SymbolPrefab;
        }

        public IEnumerator CollectSymbol(int symbolType, long reward, Vector2 cellPosition, Vector2 targetPosition, Sprite sprite, Vector2 cellSize, SceneObject enableAtEnd)
        {
            if (reward > 0)
            {
                // A game closed during the celebration must not lose the reward: it is credited and saved now.
                ProfileHelper.AddCoinCurrency(reward, m_RewardHolder);
                UserModel.Instance?.SaveUserProfile(true);
            }
            if (EffectOnSymbol != null)
            {
                EffectOnSymbol.Transform.Position = cellPosition;
                EffectOnSymbol.SetActive(true);
            }
            WinSymbol?.SetActive(true);
            CoinsText?.SetNumber(0);
            var visual = ChooseVisual(symbolType, sprite);
            m_SymbolShinyAnimator = visual.GetComponent<TimeAnimatorEngine>();
            m_SymbolRectTransform = visual.RectTransform;
            var resized = cellSize * 3f;
            m_SymbolRectTransform.SizeDelta = resized;
            float basic = resized.Length() > 0f ? cellSize.Length() / resized.Length() : 1f;
            var c = SymbolContainer.Transform;
            SymbolContainer.SetActive(true);
            c.Position = cellPosition;
            c.LocalScale = new Vector3(basic * StartSymbolScale, basic * StartSymbolScale, 1f);
            yield return WaitFor.Seconds(WaitTimeBefore);
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            seq.InsertCallback(0.8f, () => EffectOnSymbol?.SetActive(false));
            seq.Insert(0.8f, Tweens.To(() => c.LocalScale, v => c.LocalScale = v, new Vector3(basic * MiddleSymbolScale, basic * MiddleSymbolScale, 1f), 3f));
            seq.Insert(0.8f, Tweens.To(() => c.LocalPosition, v => c.LocalPosition = v, Vector3.Zero, 3f).OnComplete(() => m_SymbolShinyAnimator?.ResetAnimation()));
            seq.InsertCallback(4f, () => CoinsText?.SetNumberWithAnimation(reward, 2f));
            seq.InsertCallback(8f, () =>
            {
                CoinsText?.SetNumberWithAnimation(0, 0.3f);
                var from = CoinsText != null ? InterfaceSpace.GetPosition(CoinsText.Transform) : Vector3.Zero;
                var to = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
                long held = ProfileHelper.GetDelayedCurrency(m_RewardHolder, CurrencyType.Coin);
                var effects = EffectHelper.Instance;
                if (held > 0 && effects != null && !effects.IsDestroyed) effects.CarryHeldCurrency_Waiter(m_RewardHolder, CurrencyType.Coin, held, from, to);
                else ProfileHelper.ReleaseDelayedCurrency(m_RewardHolder, true);
                EffectOnSymbol?.SetActive(false);
            });
            seq.Insert(8.1f, Tweens.To(() => c.LocalScale, v => c.LocalScale = v, new Vector3(basic * EndSymbolScale, basic * EndSymbolScale, 1f), 0.8f));
            seq.Insert(8.1f, Tweens.To(() => c.Position, v => c.Position = v, targetPosition, 0.8f));
            seq.InsertCallback(9.5f, () =>
            {
                enableAtEnd?.SetActive(true);
                SymbolContainer.SetActive(false);
                WinSymbol?.SetActive(false);
            });
            yield return seq.WaitForCompletion();
        }

        // Closed before the flight: the counter shows what was already the player's.
        protected override void OnDestroy() => ProfileHelper.ReleaseDelayedCurrency(m_RewardHolder, true);
    }
}
