/*
 * Runs the basket bonus of a slot machine from the moment a spin is recognised as a feature spin
 * until its prize is added to the spin's win. The module blocks the machine through CanContinue
 * and runs one routine: start popup, multiplier draw, pick popup. The pick popup must be
 * initialised before it is shown, because the winning fruit, the number of picks and the whole
 * fruit order are fixed then. Clicks only reveal that plan. The claim button adds the prize to the
 * engine's CurrentWin and closes the popup, which lets the routine finish and release the machine.
 */
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Assets.Main.src.game.SlotEngine.SlotGenericPopup;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Randomizer = Corvanel.Framework.Core.Randomization.Randomizer;

namespace Corvanel.Game.Slot
{
    /// <summary>The mega-joker machine's symbol ids.</summary>
    public static class MegaJokerSymbols
    {
        public const int Symbol1 = 1, Symbol2 = 2, Symbol3 = 3, Symbol4 = 4, Symbol5 = 5, Symbol6 = 6, Symbol7 = 7, Symbol8 = 8, Symbol9 = 9, Symbol10 = 10;
        public const int Wild = 11, Scatter = 12;

        /// <summary>
        /// Relies on the numbered ids staying a gapless 1 to 10; an id outside the known set gives
        /// a text instead of an exception.
        /// </summary>
        public static string GetSymbolString(int id) => id switch
        {
            >= 1 and <= 10 => Corvanel.Game.Machines.SymbolNames.Numbered(id),
            Wild => "Wild",
            Scatter => "Scatter",
            _ => "invalid symbol",
        };
    }

    /// <summary>On a feature spin: a start popup, then the basket pick game whose winning fruit pays into the spin's win.</summary>
    public class MegaJokerNewFeatureGame : FeatureGame
    {
        public MegaJokerStartFeaturePopup StartFeaturePopup;
        public MegaJokerPickBucketPopup PickBucketPopup;

        public override void OnEnter()
        {
            base.OnEnter();
            if (IsFeaturePrototype())
            {
                // The machine is held before the routine starts and is released only at the
                // routine's end, after both popups have closed.
                CanContinue = false;
                m_Engine.Coroutines.StartRoutine(ProcessFeatureGame());
                SetIsActive(true);
            }
            else CanContinue = true;
        }

        // The tester key F starts the feature on the next spin through the test hook, in developer mode only.
        protected override void Update()
        {
            if (Platform.DeveloperMode && Input.GetKeyDown(Key.F) && !IsActive) LevelEngineBoss.Instance?.ZadelFeatureHru();
        }

        /// <summary>
        /// A feature spin is marked by a BetWinMultiplier of -1, compared with a tolerance because
        /// it is a float. With no engine or no last prototype the answer is false and the spin goes
        /// on.
        /// </summary>
        public bool IsFeaturePrototype() => m_Engine?.LastPrototype != null && Multipliers.Approximately(m_Engine.LastPrototype.BetWinMultiplier, -1f);

        /// <summary>
        /// While shown, a popup hangs under the screen holder and not under this module, so both
        /// are destroyed explicitly instead of relying on the module's own removal.
        /// </summary>
        public override void OnDeInit()
        {
            base.OnDeInit();
            if (StartFeaturePopup != null && !StartFeaturePopup.IsDestroyed) SceneObject.Destroy(StartFeaturePopup.SceneObject);
            if (PickBucketPopup != null && !PickBucketPopup.IsDestroyed) SceneObject.Destroy(PickBucketPopup.SceneObject);
        }

        private IEnumerator ProcessFeatureGame()
        {
            CanContinue = false;
            yield return StartFeaturePopup.Show();
            int multiplier = AllDefinitions.MegaJokerNew.GetFeatureGameMultiplier();
            // Must come before Show: it deals the fruits and resets the baskets that the popup is
            // about to present.
            PickBucketPopup.InitBeforeShow(m_Engine, multiplier);
            yield return PickBucketPopup.Show();
            // Reached only after the claim has closed the popup, so CurrentWin already holds the
            // prize when the spin is flagged as a win.
            m_Engine.IsWin = true;
            SetIsActive(false);
            // Last step, because it lets the machine move on; the module is already inactive by
            // then.
            CanContinue = true;
        }
    }

    public class MegaJokerStartFeaturePopup : SlotPopup
    {
        public Button ClaimButton;

        /// <summary>
        /// Starting the game is nothing more than closing this popup, which ends its Show and moves
        /// the feature routine on. Old listeners are cleared so that binding twice does not close
        /// twice.
        /// </summary>
        public void Bind()
        {
            ClaimButton?.OnClick.RemoveAllListeners();
            ClaimButton?.OnClick.AddListener(ClosePopup);
        }
    }

    /// <summary>
    /// Baskets hide a planned fruit order: the winning fruit's third fruit comes out exactly on a drawn pick, and its
    /// container pays bet x 10 x its kind into the spin's win.
    /// </summary>
    public class MegaJokerPickBucketPopup : SlotPopup
    {
        public const string SOUND_REVEAL = "e4046af1-64c0-460a-afde-9c86c380b17c";
        public const string SOUND_FRAME = "9f1faff9-3e77-4e28-a34c-52f37387611c";
        public const string SOUND_WINDOW = "96b9c9a7-ff28-479b-9b90-847b8df120c5";
        /// <summary>
        /// How many of fruits 1 to 5 lie in the baskets. The sum is 25, one for each basket the
        /// template builds, and each count must stay at least 3 so the winning fruit can be drawn
        /// three times.
        /// </summary>
        public static readonly int[] POOL_COUNTS = { 7, 6, 5, 4, 3 };

        /// <summary>
        /// Runs parallel to FruitsList: the same index means the same place on the board, a basket
        /// and the fruit picture under it.
        /// </summary>
        public List<Button> BasketList = new();
        public List<Image> FruitsList = new();
        /// <summary>
        /// Ordered by fruit kind, with kind k at index k - 1.
        /// </summary>
        public List<FruitContainerScript> FruitContainers = new();
        /// <summary>
        /// The number of picks after which the game ends; the winning fruit's third piece is
        /// planned for exactly that pick.
        /// </summary>
        public int TryCountWin;
        public int TryCountCurrent;
        public int WinSymbol;
        /// <summary>
        /// The fruits still to come out, taken from the front by picks first and then by the final
        /// reveal.
        /// </summary>
        public List<int> AllSymbolsList = new();
        /// <summary>
        /// Set once the outcome is reached; from then on basket clicks are ignored.
        /// </summary>
        private bool _isWin;
        public Sprite FruitSprite1, FruitSprite2, FruitSprite3, FruitSprite4, FruitSprite5;
        public Image BgImage;
        public SceneObject PanelEnd;
        public TextHelper WinCreditText;
        public Button _winClaimButton;
        private MasterEngine engine;
        // A backdrop picture this popup made itself; only that one is released on the claim.
        private Sprite m_MadeBackdrop;

        public bool IsWin => _isWin;

        public void Bind()
        {
            WinCreditText?.SetPrefix("$");
            _winClaimButton?.OnClick.RemoveAllListeners();
            _winClaimButton?.OnClick.AddListener(ShowFinalWinWindowComplete);
        }

        /// <summary>
        /// The order matters: WinSymbol and TryCountWin have to be set before PrepareSymbolList,
        /// which plans from both. The claim button is locked here and opens only when the win
        /// window has finished its show.
        /// </summary>
        public void InitBeforeShow(MasterEngine masterEngine, int multiplier)
        {
            engine = masterEngine;
            PrepareWinSymbol(multiplier);
            _isWin = false;
            TryCountWin = EngineRandom.Range(3, 12);
            TryCountCurrent = 0;
            PrepareBaskets();
            PrepareSymbolList();
            InitFruitContainers();
            if (_winClaimButton != null) StartupArt.SetInteractable(_winClaimButton, false);
            BgImage?.SceneObject.SetActive(false);
            PanelEnd?.SetActive(false);
        }

        public void PrepareWinSymbol(int multiplier) => WinSymbol = WinSymbolOf(multiplier);

        /// <summary>
        /// The tens digit of the multiplier is the fruit kind, so the container's bet x 10 x kind
        /// equals bet x multiplier: 30 gives fruit 3 and bet x 30. 10 and any unlisted value fall
        /// to fruit 1.
        /// </summary>
        public static int WinSymbolOf(int multiplier) => multiplier switch { 20 => 2, 30 => 3, 40 => 4, 50 => 5, _ => 1 };

        /// <summary>
        /// Undoes the previous round, which left baskets transparent, inactive and without
        /// listeners. Clearing the listeners first keeps one click from counting as two picks.
        /// </summary>
        public void PrepareBaskets()
        {
            for (int i = 0; i < BasketList.Count; i++)
            {
                var basket = BasketList[i];
                basket.Interactable = true;
                basket.OnClick.RemoveAllListeners();
                var b = basket;
                basket.OnClick.AddListener(() => BasketClick(b));
                var image = basket.SceneObject.GetComponent<Image>();
                if (image != null) Fade(image, 1f, 0.01f, () => b.SceneObject.SetActive(true));
                else basket.SceneObject.SetActive(true);
                if (i < FruitsList.Count) FruitsList[i].SceneObject.SetActive(false);
            }
        }

        public void PrepareSymbolList()
        {
            AllSymbolsList = PlanFruits(WinSymbol, TryCountWin);
        }

        /// <summary>The picks' fruits first (the third winning fruit last), then the pool's rest for the unpicked baskets.</summary>
        public static List<int> PlanFruits(int winSymbol, int tryCountWin)
        {
            var others = new List<int>();
            for (int f = 1; f <= 5; f++)
                if (f != winSymbol) { others.Add(f); others.Add(f); }
            // At this point there are two of each losing fruit, eight in all, so no loser can
            // reach three during the picks. It also means the plan fits a tryCountWin of 3 to 11.
            Randomizer.ShuffleList(others);
            var picks = others.Take(tryCountWin - 3).ToList();
            picks.Add(winSymbol);
            picks.Add(winSymbol);
            Randomizer.ShuffleList(picks);
            // Added after the shuffle so that it stays last. With winSymbol 2 and tryCountWin 5,
            // two losers and two 2s are mixed, and the fifth pick is the third 2.
            picks.Add(winSymbol);
            var pool = new List<int>();
            for (int f = 1; f <= 5; f++) pool.AddRange(Enumerable.Repeat(f, POOL_COUNTS[f - 1]));
            // Takes the planned picks out of the pool, one piece for each, so the full list still
            // has the pool's 25 fruits; in the example above 20 remain for the unpicked baskets.
            foreach (int f in picks) pool.Remove(f);
            Randomizer.ShuffleList(pool);
            picks.AddRange(pool);
            return picks;
        }

        public void InitFruitContainers()
        {
            // The bet comes from the engine on screen, then from the engine given at
            // initialisation, then falls back to 10. A bet of 10 gives the five containers 100,
            // 200, 300, 400 and 500.
            long bet = (LevelScreenView.Instance?.CurrentLevelEngine as MasterEngine)?.Bet ?? engine?.Bet ?? 10;
            for (int k = 1; k <= FruitContainers.Count; k++) FruitContainers[k - 1].Init(bet * 10 * k);
        }

        protected override IEnumerator OnShow()
        {
            var hook = LevelEngineBoss.Instance;
            if (hook != null && hook.IS_AUTO_TEST_MODE)
            {
                // In auto-test mode nobody picks: clicks are blocked and the final reveal starts
                // by itself after two seconds.
                _isWin = true;
                Tweens.DelayedCall(2f, ShowFinalAnimation).SetId(MasterEngine.TWEENS_ID);
            }
            yield return null;
        }

        /// <summary>
        /// Which basket is clicked does not affect the fruit; the next one in the plan comes out.
        /// The basket is disabled at once, which also marks it as opened for the final reveal.
        /// </summary>
        public void BasketClick(Button button)
        {
            if (_isWin) return;
            TryCountCurrent++;
            button.OnClick.RemoveAllListeners();
            button.Interactable = false;
            var image = button.SceneObject.GetComponent<Image>();
            if (image != null) Fade(image, 0f, 0.4f, () => button.SceneObject.SetActive(false));
            if (AllSymbolsList.Count > 0)
            {
                int fruit = AllSymbolsList[0];
                AllSymbolsList.RemoveAt(0);
                if (fruit >= 1 && fruit <= FruitContainers.Count) FruitContainers[fruit - 1].AddFruit(new Vector3(button.Transform.Position, 0f));
            }
            if (TryCountCurrent >= TryCountWin)
            {
                _isWin = true;
                ShowFinalAnimation();
            }
        }

        /// <summary>
        /// Opens the untouched baskets one after another, then lights the winner's frame and opens
        /// the win window. After 5 picks 20 baskets remain: the last opens at 3.0 seconds, the
        /// frame lights at 3.5 and the window comes at 7.0.
        /// </summary>
        public void ShowFinalAnimation()
        {
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            float t = 1f;
            for (int i = 0; i < BasketList.Count; i++)
            {
                var basket = BasketList[i];
                // A basket that is no longer interactable was picked earlier and must not use up a
                // fruit from the list.
                if (!basket.Interactable) continue;
                basket.Interactable = false;
                basket.OnClick.RemoveAllListeners();
                t += 0.1f;
                var image = basket.SceneObject.GetComponent<Image>();
                if (image != null) seq.Insert(t, FadeTween(image, 0f, 0.4f).OnComplete(() => basket.SceneObject.SetActive(false)));
                seq.InsertCallback(t, () => SoundModelNew.Instance?.Play(SOUND_REVEAL));
                if (i < FruitsList.Count && AllSymbolsList.Count > 0)
                {
                    var fruit = FruitsList[i];
                    SetFruitTextureByType(fruit, AllSymbolsList[0]);
                    AllSymbolsList.RemoveAt(0);
                    fruit.SceneObject.SetActive(true);
                    // Made transparent after being switched on, so the fruit stays unseen until
                    // its fade starts at the basket's own time.
                    fruit.Color = fruit.Color with { A = 0f };
                    seq.Insert(t, FadeTween(fruit, 1f, 0.4f));
                }
            }
            t += 0.5f;
            var winner = WinSymbol >= 1 && WinSymbol <= FruitContainers.Count ? FruitContainers[WinSymbol - 1] : null;
            seq.InsertCallback(t, () =>
            {
                winner?.Ramcek?.SceneObject.SetActive(true);
                SoundModelNew.Instance?.Play(SOUND_FRAME);
            });
            seq.InsertCallback(t + 3.5f, () => ShowFinalWinWindow(winner?.WinCredits ?? 0));
        }

        /// <summary>
        /// The panel scales in for half a second, the credit then counts up for one second, and the
        /// claim button unlocks at 3 seconds, after the count has ended.
        /// </summary>
        public void ShowFinalWinWindow(long winCredit)
        {
            WinCreditText?.SetText("");
            BgImage?.SceneObject.SetActive(true);
            PanelEnd?.SetActive(true);
            SoundModelNew.Instance?.Play(SOUND_WINDOW);
            if (PanelEnd == null) return;
            var panel = PanelEnd.Transform;
            panel.LocalScale = Vector3.Zero;
            var seq = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            seq.Insert(0f, Tweens.To(() => panel.LocalScale, v => panel.LocalScale = v, Vector3.One, 0.5f).SetEase(Ease.OutBack));
            seq.InsertCallback(0.5f, () => SetFinalWinCredit(winCredit));
            seq.InsertCallback(3f, () => StartupArt.SetInteractable(_winClaimButton, true));
        }

        public void SetFinalWinCredit(long winCredit)
        {
            WinCreditText?.SetNumber(0);
            WinCreditText?.SetNumberWithAnimation(winCredit, 1f);
        }

        public void ShowFinalWinWindowComplete()
        {
            // The button is locked again right after this check, so a second call cannot add the
            // prize twice.
            if (_winClaimButton != null && !_winClaimButton.Interactable) return;
            StartupArt.SetInteractable(_winClaimButton, false);
            if (BgImage != null && m_MadeBackdrop != null && BgImage.Sprite == m_MadeBackdrop)
            {
                BgImage.Sprite = null;
                m_MadeBackdrop = null;
            }
            var winner = WinSymbol >= 1 && WinSymbol <= FruitContainers.Count ? FruitContainers[WinSymbol - 1] : null;
            if (engine != null)
            {
                // The prize is added to what the spin has already won, and the bottom bar shows
                // the new total.
                engine.CurrentWin += winner?.WinCredits ?? 0;
                engine.BottomBar?.ShowWin(engine.CurrentWin, true, 0.4f);
            }
            ClosePopup();
        }

        public void SetFruitTextureByType(Image fruit, int type) => fruit.Sprite = type switch
        {
            1 => FruitSprite1, 2 => FruitSprite2, 3 => FruitSprite3, 4 => FruitSprite4, 5 => FruitSprite5, _ => null,
        };

        private static void Fade(Image image, float to, float duration, Action done) => FadeTween(image, to, duration).OnComplete(done);

        /// <summary>
        /// Starts from the image's present alpha and changes nothing but alpha, so a tint set
        /// elsewhere survives the fade.
        /// </summary>
        private static Tween FadeTween(Image image, float to, float duration) =>
            Tweens.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, to, duration).SetTarget(image);
    }
}
