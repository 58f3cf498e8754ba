/*
 * Symbol ids, sounds, windows, spin counters and cell markers for the books machines' free-spin
 * feature. BooksFeautureGameWindows shows one of its two windows at a time over a blurred picture;
 * a claim click hides both and then raises the matching callback, so the caller carries the
 * feature on from there. Windows and counters remember the place they had at their first showing
 * and slide back into it through BooksMotion. BookSelector lends markers and particles from fixed
 * arrays to reel cells until Clear takes them back. Init should come before the symbol roll,
 * because the symbol pictures are read from the engine it stores.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Audio;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;

namespace Assets.Main.src.game.machines.books
{
    /// <summary>The books machines' symbol types.</summary>
    public static class BooksSymbols
    {
        /// <summary>
        /// The ids run from 1 without gaps, in the order of s_Names, and GetSymbolString relies on
        /// both. A symbol added or moved here has to be added or moved there too.
        /// </summary>
        public const int Acko = 1;
        public const int Kacko = 2;
        public const int Qcko = 3;
        public const int Jecko = 4;
        public const int Desina = 5;
        public const int Vtak = 6;
        public const int Scarabeus = 7;
        public const int Typek = 8;
        public const int Sfinga = 9;
        /// <summary>
        /// The highest id and the upper bound in GetSymbolString. BooksFreeSpinScript.SetType has
        /// no picture for it and falls back to the empty one.
        /// </summary>
        public const int Kniha = 10;

        private static readonly string[] s_Names = { "Acko", "Kacko", "Qcko", "Jecko", "Desina", "Vtak", "Scarabeus", "Typek", "Sfinga", "Kniha" };

        /// <summary>
        /// Ids start at 1 and the array at 0, hence the shift: 7 reads s_Names[6], "Scarabeus". The
        /// range is tested first, so 0 or 11 gives the fixed text instead of an index error.
        /// </summary>
        public static string GetSymbolString(int symbol) => symbol >= Acko && symbol <= Kniha ? s_Names[symbol - 1] : "invalid symbol";
    }

    /// <summary>The books feature's sounds beside the feature's music.</summary>
    [Serializable]
    public class BooksFeatureAudioData : FeatureAudioData
    {
        // The reel-stop tick for each symbol of the roll, the winning-frame chime for each cell that turns, the
        // feature sting at the first trigger, and the second soundtrack while the free spins run.
        public SoundId BookSymbolRoll = new() { Id = "5d410938-30ba-4067-9289-214a350233ed" };
        public SoundId FeatSymbolCink = new() { Id = "9f1faff9-3e77-4e28-a34c-52f37387611c" };
        public SoundId FeatureGameStart = new() { Id = "f8a365a1-081a-4ee9-8f51-8c75d22419c7" };

        /// <summary>
        /// The soundtrack field is inherited, so it is set here, after the base constructor has
        /// run, and replaces whatever that left in it.
        /// </summary>
        public BooksFeatureAudioData() => SoundtrackMusic = new SoundId { Id = "6942a690-d898-46ab-82e5-2b438ccbe741" };
    }

    /// <summary>Slides windows and counters in along y; tweens carry the machine's id.</summary>
    internal static class BooksMotion
    {
        /// <summary>
        /// Moves the target to fromY at once and returns the tween that brings it back to where it
        /// stood at the call. The tween has no id yet: the caller sets one or inserts it into a
        /// sequence that has one.
        /// </summary>
        public static Tween SlideY(SceneObject target, float fromY, float duration)
        {
            var rect = target.RectTransform;
            // Read before the jump below, since this is the tween's destination. Called in the
            // middle of an earlier slide it would take that halfway point as home, which is why
            // callers put the target in its place first.
            var place = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(place.X, fromY);
            return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, place, duration);
        }

        /// <summary>Shows a counter and slides it up into the place it had when first shown.</summary>
        public static void ShowFromBelow(SceneObject target, ref Vector2? place)
        {
            // Filled at the first showing only. Later calls reuse it, so a counter shown again
            // during its slide still ends at its proper place.
            place ??= target.RectTransform.AnchoredPosition;
            target.RectTransform.AnchoredPosition = place.Value;
            target.SetActive(true);
            // The start lies 800 units under the resting place: a counter resting at y = 100
            // starts at -700 and arrives after half a second.
            SlideY(target, place.Value.Y - 800f, 0.5f).SetId(MasterEngine.TWEENS_ID);
        }
    }

    /// <summary>The feature's two windows: the symbol draw and the final win.</summary>
    public class BooksFeautureGameWindows : Behaviour
    {
        public float WinAmountAnimTime = 1f;
        public Image Background;
        /// <summary>The backdrop's darkening over the blurred picture of the machine.</summary>
        public Color BackdropTint = new(0.45f, 0.45f, 0.5f, 1f);
        public SceneObject KnihyWindow;
        public SceneObject FinalWinWindow;
        public Button ClaimKnihaButton;
        public Button ClaimWinButton;
        public Image KnihyWindowImage;
        public TextHelper WinCreditText;
        public Action OnBooksWindowComplete;
        public Action OnFinalWinWindowComplete;
        public Action OnVylosujSymbolTick;
        public bool IsOpen;
        /// <summary>
        /// The order of the current roll, with the drawn symbol last when it was found. It is
        /// replaced at each draw and is separate from the caller's list.
        /// </summary>
        public List<Symbol> m_Symbols = new();
        public MasterEngine m_Engine;
        private Vector2 m_KnihyPlace;
        private Vector2 m_FinalPlace;
        /// <summary>
        /// Set once the resting places are stored, so they are not read again while a window may be
        /// in the middle of a slide.
        /// </summary>
        private bool m_Placed;

        protected override void Awake()
        {
            // The whole object starts hidden; the Show methods switch it on again.
            SceneObject.SetActive(false);
            if (WinCreditText != null) WinCreditText.m_Prefix = "$";
            ClaimKnihaButton?.OnClick.AddListener(OnClaimKnihaClick);
            ClaimWinButton?.OnClick.AddListener(OnClaimWinClick);
        }

        public void Init(MasterEngine engine) => m_Engine = engine;

        /// <summary>
        /// Has to run before the first slide moves a window, so both Show methods call it first. A
        /// window that is not assigned keeps a zero place, which its null checks leave unused.
        /// </summary>
        private void RememberPlaces()
        {
            if (m_Placed) return;
            m_Placed = true;
            if (KnihyWindow != null) m_KnihyPlace = KnihyWindow.RectTransform.AnchoredPosition;
            if (FinalWinWindow != null) m_FinalPlace = FinalWinWindow.RectTransform.AnchoredPosition;
        }

        /// <summary>
        /// Called before the object and its window are switched on, so that the picture is of the
        /// machine behind them. Without a Background no picture is taken.
        /// </summary>
        public void RenderBackground()
        {
            if (Background == null) return;
            Background.Sprite = Assets.External_Assets.Utils.screenshot.ScreenshotHelper.TakeScreenshotBlured(200, 2, 2);
            Background.Color = BackdropTint;
            Background.SceneObject.SetActive(true);
        }

        public void ShowBooksWindow()
        {
            RememberPlaces();
            IsOpen = true;
            RenderBackground();
            SceneObject.SetActive(true);
            KnihyWindow?.SetActive(true);
            FinalWinWindow?.SetActive(false);
            // The plain opening can be claimed at once; the overload with symbols takes this back
            // until its roll is over.
            if (ClaimKnihaButton != null) ClaimKnihaButton.Interactable = true;
        }

        /// <summary>Opens the draw window; with the roll the symbols pass by and it ends on the drawn one.</summary>
        public void ShowBooksWindow(int symbolType, List<Symbol> symbols, bool useSymbolAnimation)
        {
            ShowBooksWindow();
            if (ClaimKnihaButton != null) ClaimKnihaButton.Interactable = false;
            // A copy, because the removal and shuffle below would otherwise reorder the caller's
            // list.
            var order = new List<Symbol>(symbols);
            // The drawn symbol is taken out before the shuffle and put back at the end, so the
            // roll stops on it. If no symbol has the type, the index is -1 and the roll ends on
            // whichever the shuffle left last.
            int drawn = order.FindIndex(s => s.Type == symbolType);
            Symbol last = null;
            if (drawn >= 0)
            {
                last = order[drawn];
                order.RemoveAt(drawn);
            }
            Randomizer.ShuffleList(order);
            if (last != null) order.Add(last);
            m_Symbols = order;
            // Puts the window back in its place before SlideY reads it as the destination; an
            // earlier slide may have been cut short.
            if (KnihyWindow != null) KnihyWindow.RectTransform.AnchoredPosition = m_KnihyPlace;
            var sequence = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            if (KnihyWindow != null) sequence.Insert(0f, BooksMotion.SlideY(KnihyWindow, m_KnihyPlace.Y + 800f, 0.4f));
            if (!useSymbolAnimation)
            {
                // Without the roll the claim button is freed at once, while the window is still
                // sliding in.
                ShowKnihyWindowComplete();
                return;
            }
            for (int k = 0; k < m_Symbols.Count; k++)
            {
                // A local for each pass, because the callback runs after the loop. Reading
                // m_Symbols[k] inside it would use the final k, one past the end.
                var symbol = m_Symbols[k];
                sequence.InsertCallback(0.5f + 0.2f * k, () => VylosujSymbol(symbol));
            }
            // The drawn symbol stays for a second before the claim opens. With nine symbols the
            // pictures change from 0.5 s to 2.1 s and the button is freed at 0.5 + 1.8 + 0.8 = 3.1
            // s.
            sequence.InsertCallback(0.5f + 0.2f * m_Symbols.Count + 0.8f, ShowKnihyWindowComplete);
        }

        public void VylosujSymbol(Symbol symbol)
        {
            if (KnihyWindowImage != null) KnihyWindowImage.Sprite = m_Engine?.CylinderPrefab?.GetDefaultSprite(symbol.Type);
            // Raised even when there is no image to change, so a listener gets one tick for each
            // symbol of the roll.
            OnVylosujSymbolTick?.Invoke();
        }

        public void ShowKnihyWindowComplete()
        {
            if (ClaimKnihaButton != null) ClaimKnihaButton.Interactable = true;
        }

        public void OnClaimKnihaClick()
        {
            // Hidden before the callback, so a handler that opens the next window does not have it
            // closed again.
            HideAll();
            OnBooksWindowComplete?.Invoke();
        }

        public void ShowFinalWinWindow(long win)
        {
            RememberPlaces();
            IsOpen = true;
            RenderBackground();
            SceneObject.SetActive(true);
            FinalWinWindow?.SetActive(true);
            KnihyWindow?.SetActive(false);
            // The credit stays at zero while the window slides in for 0.4 s; the count starts at
            // 0.5 s.
            WinCreditText?.SetNumber(0);
            if (FinalWinWindow != null) FinalWinWindow.RectTransform.AnchoredPosition = m_FinalPlace;
            var sequence = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            if (FinalWinWindow != null) sequence.Insert(0f, BooksMotion.SlideY(FinalWinWindow, m_FinalPlace.Y + 800f, 0.4f));
            sequence.InsertCallback(0.5f, () => SetFinalWinCredit(win));
        }

        public void SetFinalWinCredit(long win)
        {
            if (WinCreditText == null) return;
            WinCreditText.SetNumber(0);
            WinCreditText.SetNumberWithAnimation(win, WinAmountAnimTime);
        }

        public void OnClaimWinClick()
        {
            // The ride's win is collected here; the claim after the feature pays it without asking again.
            if (m_Engine != null && m_Engine.CurrentWin > 0) m_Engine.IsWinCollected = true;
            HideAll();
            OnFinalWinWindowComplete?.Invoke();
        }

        /// <summary>
        /// Hides the windows and the backdrop but leaves this object active. IsOpen is therefore
        /// the sign that a window is up, not the object's active state.
        /// </summary>
        public void HideAll()
        {
            IsOpen = false;
            KnihyWindow?.SetActive(false);
            FinalWinWindow?.SetActive(false);
            if (Background == null) return;
            // Each opening takes a picture of its own; the old one is let go here.
            Background.Sprite = null;
            Background.SceneObject.SetActive(false);
        }
    }

    /// <summary>The free-spin counter with the icons of the expanding symbols in rotation.</summary>
    public class BooksFeatureFreeSpin : Behaviour
    {
        public const float REFRESH_LIMIT = 2f;

        public Behaviour HighRollerSettings;
        public Image Image;
        public Text Text;
        public TextHelper m_TextHelper;
        public readonly List<Sprite> m_Sprites = new();
        public float m_CurrentRefreshTime;
        public int m_CurrentSpriteIndex;
        private Vector2? m_Place;

        /// <summary>
        /// Uses the TextHelper already on the text's object or adds one, so a template only has to
        /// assign Text.
        /// </summary>
        protected override void Awake()
        {
            if (Text != null) m_TextHelper = Text.SceneObject.GetComponent<TextHelper>() ?? Text.SceneObject.AddComponent<TextHelper>();
            if (m_TextHelper != null) m_TextHelper.Text = Text;
        }

        /// <summary>
        /// The field can hold any Behaviour; one that is not a skin, or none at all, makes the cast
        /// null and the call is skipped.
        /// </summary>
        protected override void OnEnable() => (HighRollerSettings as IHighRollerSkin)?.SetupSkin();

        protected override void Update() => Tick(Time.DeltaTime);

        /// <summary>Advances the icon rotation by a frame's time.</summary>
        public void Tick(float deltaTime)
        {
            m_CurrentRefreshTime += deltaTime;
            if (m_CurrentRefreshTime < REFRESH_LIMIT) return;
            // The timer restarts from zero and drops the surplus, so a long frame of 5 s moves the
            // rotation by one icon, not two.
            m_CurrentRefreshTime = 0f;
            m_CurrentSpriteIndex++;
            // The wrap also covers a list that SetType has shortened: index 2 with one sprite left
            // becomes 3 and then 0. An empty list keeps the index at 0 and the picture unchanged.
            if (m_CurrentSpriteIndex >= m_Sprites.Count) m_CurrentSpriteIndex = 0;
            if (m_Sprites.Count > 0 && Image != null) Image.Sprite = m_Sprites[m_CurrentSpriteIndex];
        }

        /// <summary>
        /// Starts the rotation over with a single icon. The index may still point past the list
        /// until the next Tick wraps it.
        /// </summary>
        public void SetType(Sprite sprite)
        {
            m_Sprites.Clear();
            m_Sprites.Add(sprite);
            if (Image != null) Image.Sprite = sprite;
        }

        /// <summary>
        /// The new icon shows at once, but the index stays, so the next step continues from the
        /// icon that was due before.
        /// </summary>
        public void AddType(Sprite sprite)
        {
            if (Image != null) Image.Sprite = sprite;
            m_Sprites.Add(sprite);
        }

        public void SetSpins(int spins, bool animate)
        {
            if (m_TextHelper == null) return;
            if (animate) m_TextHelper.SetNumberWithAnimation(spins, 0.4f);
            else m_TextHelper.SetNumber(spins);
        }

        public void Show() => BooksMotion.ShowFromBelow(SceneObject, ref m_Place);

        public void Hide() => SceneObject.SetActive(false);
    }

    /// <summary>A skin a high-roller machine's widget switches to when shown.</summary>
    public interface IHighRollerSkin
    {
        void SetupSkin();
    }

    /// <summary>A counter with one picture per books symbol, for templates that want it.</summary>
    public class BooksFreeSpinScript : Behaviour
    {
        public Image Image;
        public Text Text;
        public Sprite EmptySprite;
        public Sprite AckoSprite;
        public Sprite KackoSprite;
        public Sprite QckoSprite;
        public Sprite JeckoSprite;
        public Sprite DesinaSprite;
        public Sprite VtakSprite;
        public Sprite ScarabeusSprite;
        public Sprite TypekSprite;
        public Sprite SfingaSprite;
        private Vector2? m_Place;

        public void SetType(int type) => SetSprite(type switch
        {
            BooksSymbols.Acko => AckoSprite,
            BooksSymbols.Kacko => KackoSprite,
            BooksSymbols.Qcko => QckoSprite,
            BooksSymbols.Jecko => JeckoSprite,
            BooksSymbols.Desina => DesinaSprite,
            BooksSymbols.Vtak => VtakSprite,
            BooksSymbols.Scarabeus => ScarabeusSprite,
            BooksSymbols.Typek => TypekSprite,
            BooksSymbols.Sfinga => SfingaSprite,
            _ => null,
        });

        /// <summary>
        /// Null selects the empty picture. That covers an unknown type, Kniha, and a known symbol
        /// whose sprite was left unassigned.
        /// </summary>
        public void SetSprite(Sprite sprite)
        {
            if (Image != null) Image.Sprite = sprite ?? EmptySprite;
        }

        public void SetSpins(int spins)
        {
            if (Text == null) return;
            var helper = Text.SceneObject.GetComponent<TextHelper>() ?? Text.SceneObject.AddComponent<TextHelper>();
            helper.Text = Text;
            helper.SetNumberWithAnimation(spins, 0.4f);
        }

        public void Show() => BooksMotion.ShowFromBelow(SceneObject, ref m_Place);

        public void Hide() => SceneObject.SetActive(false);
    }

    /// <summary>A pool of book markers and particle effects placed on reel cells.</summary>
    public class BookSelector : Behaviour
    {
        public SceneObject[] _BookSelector = Array.Empty<SceneObject>();
        public SpriteSheet[] _BookParticle = Array.Empty<SpriteSheet>();
        public int m_index;
        public int m_indexParticle;

        public void AddPosition(Transform parent)
        {
            // Markers are not reused before Clear. With three markers a fourth call shows nothing,
            // yet m_index still goes on to 4.
            if (m_index >= 0 && m_index < _BookSelector.Length)
            {
                var marker = _BookSelector[m_index];
                marker.Transform.SetParent(parent, false);
                marker.Transform.LocalPosition = Vector3.Zero;
                marker.SetActive(true);
            }
            m_index++;
        }

        public void AddEffect(Transform parent)
        {
            if (_BookParticle.Length == 0) return;
            // Particles are used in turn, unlike the markers. With two of them, the third call
            // takes the first again and moves it away from its earlier cell.
            var particle = _BookParticle[m_indexParticle];
            particle.Transform.SetParent(parent, false);
            particle.Transform.LocalPosition = Vector3.Zero;
            particle.SceneObject.SetActive(true);
            particle.GotoAndPlay(0);
            m_indexParticle++;
            if (m_indexParticle >= _BookParticle.Length) m_indexParticle = 0;
        }

        public void Clear()
        {
            m_index = 0;
            m_indexParticle = 0;
            foreach (var marker in _BookSelector)
            {
                // Taken back from the reel cells, so that a marker no longer moves with a cell or
                // depends on it.
                marker.Transform.SetParent(Transform, false);
                marker.SetActive(false);
            }
            foreach (var particle in _BookParticle)
            {
                particle.Transform.SetParent(Transform, false);
                particle.SceneObject.SetActive(false);
            }
        }
    }
}
