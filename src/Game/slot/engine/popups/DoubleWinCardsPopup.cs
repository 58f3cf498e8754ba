/*
 * Runs the double-or-nothing card game offered over a spin's win, together with the card and
 * prize-step behaviours it drives. Showing the popup copies the machine's current win as the
 * stake, fixes the five prizes and slides the panel in, after which the first card is dealt. A
 * guess draws and settles the outcome at once, writes it back as the machine's win, and only then
 * lets the flip reveal it; the end of the flip deals the next card or ends the gamble. PokusNumber
 * holds the step, _isTweening blocks input while cards move, and m_Closing makes sure the result
 * is taken over once.
 */
using Corvanel;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Utils;

namespace Assets.Main.src.app.screens.doubleWinCardsPopup
{
    /// <summary>
    /// The red/black gamble over a spin's win: cards are dealt one at a time, a right guess doubles the amount at
    /// stake up to the fifth step (the ladder's top prize), a wrong one loses it, and take keeps it.
    /// </summary>
    [ScreenViewPath(ScreenPaths.DoubleWinCardsPopup)]
    public class DoubleWinCardsPopup : ScreenView<DoubleWinCardsPopup, MasterEngine>, ICustomActionWaiter
    {
        public const string SOUND_DRAW = "a306bc15-8d29-4672-8fab-f13da86a5c34";
        public const string SOUND_RIGHT = "c8e15d31-6b91-4890-b274-c3f213494b74";
        public const string SOUND_WRONG = "f5244da8-6ed5-4fe9-a5ab-6218eb974f47";
        public const string SOUND_DEAL = "a1961f80-ada3-4b3e-8e77-cb2f39b3f7ed";
        public const string SOUND_TOP_PRIZE = "e2fbb244-79e7-426c-99b2-70285885dfe9";
        /// <summary>
        /// The two colour codes equal the first face of their colour, but a guess is compared with
        /// RED alone, so they must not be mixed up with card types: a black card may be 3 or 4.
        /// </summary>
        public const int RED = 1;
        public const int BLACK = 3;
        public const float PANEL_OUT_Y = 800f;
        public const float TOP_PRIZE_SECONDS = 6f;

        public SceneObject Panel;
        public Button RedButton;
        public Button BlackButton;
        public Button CollectButton;
        public Text CollectButtonText;
        public Text CreditText;
        public Text WinCreditText;
        public List<GambleItemScript> WinItemList = new();
        public List<CardItemScript> CardsList = new();
        public bool TutorialAlwaysWin;
        public Action<DoubleWinCardsPopup> OnButtonAction;
        public readonly Signal OnViewClosed = new();
        /// <summary>
        /// The step being played, from 1. It rises as soon as a card is drawn, so during a flip it
        /// is already one ahead: after the first guess it is 2, and 6 means that all five cards are
        /// used.
        /// </summary>
        public int PokusNumber = 1;
        /// <summary>
        /// The amount standing: the stake at first, then the prize of the last right guess, or 0
        /// after a wrong one. It changes when the card is drawn, before the card shows.
        /// </summary>
        public long _vyhra;
        /// <summary>
        /// True from an accepted guess until the next card has landed, and through the top-prize
        /// celebration. Guesses and take are refused meanwhile.
        /// </summary>
        public bool _isTweening;
        public bool _isWrongTyp;
        /// <summary>
        /// The prizes are worked out once per showing from the stake and then looked up by step,
        /// because the fifth is not a plain doubling of the fourth.
        /// </summary>
        public long _doubleCoins1;
        public long _doubleCoins2;
        public long _doubleCoins3;
        public long _doubleCoins4;
        public long _doubleCoins5;
        public bool _alwaysWin;
        public SceneObject _DoPlnaAnimacia;
        public ParticleSystem _ParticleDoPlna;
        public int m_CounterDoubleUp;
        public MasterEngine m_MasterEngine;

        /// <summary>Set by the first take-over; from then on nothing the player does counts.</summary>
        private bool m_Closing;

        /// <summary>The win the gamble was opened over.</summary>
        private long m_Stake;

        /// <summary>Whether the slide-in has ended (the back key waits for it).</summary>
        private bool m_SlidIn;

        private bool m_Wired;

        public bool KeepWaiting => _isTweening;

        public bool IsClosing => m_Closing;

        public override void Setup(MasterEngine engine) => m_MasterEngine = engine;

        protected override void OnInitialize() => Wire();

        private void Wire()
        {
            // Both OnInitialize and OnShow come here; without the flag a repeated showing would
            // add the listeners again and one click would run its handler twice.
            if (m_Wired) return;
            m_Wired = true;
            RedButton?.OnClick.AddListener(RedButtonClick);
            BlackButton?.OnClick.AddListener(BlackButtonClick);
            CollectButton?.OnClick.AddListener(CollectButtonClick);
        }

        // ---- the ladder ----

        /// <summary>The five prizes for a stake: 2, 4, 8 and 16 times it, then about 1.3 x 32 times it, rounded to its step.</summary>
        public static long[] Ladder(long w)
        {
            long x = w * 32;
            // The rounding step grows with the size of 32 times the stake. For a stake of 100, x
            // is 3,200 and d is 1,000, so e is about 4.16, which rounds to 4 and gives a top prize
            // of 4,000 after 200, 400, 800 and 1,600.
            long d = x <= 99 ? 10 : x <= 1_000 ? 100 : x <= 10_000 ? 1_000 : x <= 100_000 ? 10_000 : 100_000;
            float e = x * 1.3f / d;
            long top = (long)MathF.Round(e, MidpointRounding.ToEven) * d;
            return new[] { w * 2, w * 4, w * 8, w * 16, top };
        }

        /// <summary>
        /// Takes the step from 1, not an index from 0; whatever lies outside 1 to 4 gets the fifth
        /// prize.
        /// </summary>
        private long LadderAmount(int n) => n switch
        {
            1 => _doubleCoins1,
            2 => _doubleCoins2,
            3 => _doubleCoins3,
            4 => _doubleCoins4,
            _ => _doubleCoins5,
        };

        private void RedrawWinItems()
        {
            // Needs _vyhra to still be the stake, so it runs in OnShow before a guess can change
            // the amount; called later it would build the ladder on a prize already won.
            var ladder = Ladder(_vyhra);
            (_doubleCoins1, _doubleCoins2, _doubleCoins3, _doubleCoins4, _doubleCoins5) = (ladder[0], ladder[1], ladder[2], ladder[3], ladder[4]);
            for (int i = 0; i < WinItemList.Count && i < 5; i++)
            {
                var item = WinItemList[i];
                if (item == null) continue;
                if (item.CoinsText != null) item.CoinsText.Value = string.Format(CultureInfo.CurrentCulture, "${0:#,##0}", LadderAmount(i + 1));
                item.SetIsActive(false);
            }
        }

        // ---- showing ----

        protected override void OnShow()
        {
            Wire();
            m_Closing = false;
            m_SlidIn = false;
            _alwaysWin = _isWrongTyp = TutorialAlwaysWin = false;
            PokusNumber = 1;
            // Without a machine the stake is 0, and Guess then refuses every colour while take
            // still closes the popup.
            _vyhra = m_MasterEngine != null ? m_MasterEngine.CurrentWin : 0;
            m_Stake = _vyhra;
            RedrawSipky();
            SetButtons(false);
            RedrawWinItems();
            // False leaves the buttons alone: they were switched off above and must stay so until
            // the slide-in ends.
            RedrawText(false);
            foreach (var card in CardsList)
            {
                if (card == null) continue;
                card.SceneObject.SetActive(false);
                card.SetItemType(CardItemScript.BACK);
            }
            _DoPlnaAnimacia?.SetActive(false);
            Messages.Publish(ChannelId.SLOT_DOUBLE_WIN_SHOWN);
            if (Panel == null)
            {
                // With no panel to move, the end of the slide-in is run directly, so that the
                // first card is still dealt and the buttons come on.
                SlideInEnded();
                return;
            }
            var panel = Panel.Transform;
            // The slide belongs to the panel's transform, not to the popup, so it is stopped by
            // this target; an older slide left running would fight over the same position.
            Tweens.Kill(panel);
            panel.LocalPosition = new Vector3(0f, PANEL_OUT_Y, 0f);
            Tweens.To(() => panel.LocalPosition.Y, y => panel.LocalPosition = new Vector3(panel.LocalPosition.X, y, 0f), 0f, 0.4f)
                .SetEase(Ease.Linear).SetTarget(panel).OnComplete(SlideInEnded);
        }

        private void SlideInEnded()
        {
            m_SlidIn = true;
            // OnClose kills the popup's own tweens but not the panel's slide, so this can still be
            // reached after the result was taken; no card may be dealt then.
            if (m_Closing) return;
            PridajKartu();
            // The buttons come on while the first card is still flying; a click in that time is
            // dropped by the _isTweening check.
            SetButtons(true);
            RedrawSipky();
        }

        private void SetButtons(bool interactable)
        {
            SetInteractable(RedButton, interactable);
            SetInteractable(BlackButton, interactable);
            SetInteractable(CollectButton, interactable);
        }

        private static void SetInteractable(Button button, bool interactable)
        {
            if (button != null) StartupArt.SetInteractable(button, interactable);
        }

        // ---- guesses ----

        public void RedButtonClick() => Guess(RED);

        public void BlackButtonClick() => Guess(BLACK);

        private void Guess(int colour)
        {
            if (m_Closing || _vyhra <= 0 || _isTweening) return;
            // Set before the draw, so that a second click during the flip cannot draw another
            // card.
            _isTweening = true;
            var card = VylosujKartu(colour);
            // Settles straight after the draw, while the flip has only been queued: the flip's
            // callbacks read _isWrongTyp and _vyhra, which must be final by then.
            SpocitajVyhru(colour, card);
        }

        private static bool IsRed(int card) => card is CardItemScript.RED1 or CardItemScript.RED2;

        /// <summary>Draws the next card (its face shows after the flip); returns it.</summary>
        private CardItemScript VylosujKartu(int colour)
        {
            SoundModelNew.Instance?.Play(SOUND_DRAW);
            PokusNumber++;
            // Counts on the upper bound being left out: 1 and 2 are the red faces, 3 and 4 the
            // black ones, and 5 has no face.
            int type = EngineRandom.Range(1, 5);
            _alwaysWin = LevelEngineBoss.Instance?.RISK_ALWAYS_WIN ?? false;
            // The saved counter goes up only while m_CounterDoubleUp is 0, and that rises with
            // each draw, so five guesses in one gamble count as one.
            if (m_CounterDoubleUp == 0)
            {
                var model = GameModel.Instance;
                if (model?.GameState != null)
                {
                    model.GameState.DoubleUpCounter++;
                    model.Save(false);
                }
            }
            m_CounterDoubleUp++;
            // A forced win draws again among the two faces of the guessed colour, so the card
            // shown agrees with the result.
            if (_alwaysWin || TutorialAlwaysWin) type = colour == RED ? EngineRandom.Range(1, 3) : EngineRandom.Range(3, 5);
            // PokusNumber was raised above, so the card dealt for this step lies two below it: the
            // first guess makes it 2 and flips card 0, the one PridajKartu dealt at index 1 - 1.
            int index = PokusNumber - 2;
            var card = index >= 0 && index < CardsList.Count ? CardsList[index] : null;
            if (card == null)
            {
                // With no card object for this step the outcome is kept in m_DrawnType, and the
                // 0.6 second delay stands in for the two 0.3 second halves of the flip.
                m_DrawnType = type;
                Tweens.DelayedCall(0.6f, () => LosujSequenceComplete()).SetId(this);
                return null;
            }
            // Only the type is stored here; the sprite stays the back until the callback between
            // the two halves, when the card is zero wide and the swap cannot be seen.
            card._cardType = type;
            card.ClearBlinking();
            var t = card.Transform;
            var seq = Tweens.Sequence().SetTarget(this);
            seq.Append(Tweens.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, 1f), 0f, 0.3f));
            seq.AppendCallback(() =>
            {
                // What the card says is on disk before it shows.
                LocalStorage.Persist();
                card.SetItemType(card._cardType);
            });
            seq.Append(Tweens.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, 1f), 1f, 0.3f));
            seq.AppendCallback(LosujSequenceComplete);
            return card;
        }

        private int m_DrawnType;

        private void SpocitajVyhru(int colour, CardItemScript card)
        {
            int type = card != null ? card._cardType : m_DrawnType;
            bool right = IsRed(type) == (colour == RED);
            if (right)
            {
                _isWrongTyp = false;
                // The step just guessed, since the draw already raised PokusNumber: a third right
                // guess has PokusNumber 4 and n 3, which pays 8 times the stake and lights item 2.
                int n = PokusNumber - 1;
                _vyhra = LadderAmount(n);
                if (n - 1 >= 0 && n - 1 < WinItemList.Count) WinItemList[n - 1]?.SetIsActive(true);
                Messages.Publish(ChannelId.QUESTS_RISK_CORRECT_GUESS, m_MasterEngine != null ? m_MasterEngine.Bet : 0L);
            }
            else
            {
                _vyhra = 0;
                _isWrongTyp = true;
                foreach (var item in WinItemList) item?.SetIsActive(false);
            }
            // The gamble's save point: the drawn outcome is the spin's win before its card shows, so a kill from
            // here on gives back what the card says, never the win gambled away or doubled.
            if (m_MasterEngine != null && !m_MasterEngine.IsDestroyed) m_MasterEngine.CurrentWin = _vyhra;
            RedrawSipky();
            OnButtonAction?.Invoke(this);
        }

        private void LosujSequenceComplete()
        {
            // When there was no card to flip, the flip's own save did not run, so the outcome is
            // saved here before the sound and the text tell it.
            LocalStorage.Persist();
            SoundModelNew.Instance?.Play(_isWrongTyp ? SOUND_WRONG : SOUND_RIGHT);
            // The amount is redrawn only now; doing it when the guess is settled would give the
            // result away before the card turns.
            RedrawText(true);
            PridajKartu();
        }

        /// <summary>The step after a flip: deal the next card, celebrate the top prize, or end a lost gamble.</summary>
        private void PridajKartu()
        {
            if (m_Closing) return;
            _isTweening = true;
            if (PokusNumber < 6 && !_isWrongTyp)
            {
                SoundModelNew.Instance?.Play(SOUND_DEAL);
                int index = PokusNumber - 1;
                var card = index >= 0 && index < CardsList.Count ? CardsList[index] : null;
                if (card == null)
                {
                    // Nothing will move, so the input lock is lifted here; otherwise no callback
                    // would do it and the buttons would stay dead.
                    _isTweening = false;
                    return;
                }
                card.SceneObject.SetActive(true);
                card.SetItemType(CardItemScript.BACK);
                var t = card.Transform;
                var place = card.Place;
                // The card starts away from its place and turned by half a turn; the move and the
                // turn then run side by side, and guesses open once both have ended.
                t.LocalPosition = new Vector3(160f, 400f, 0f);
                t.LocalRotation = -180f;
                t.LocalScale = Vector3.One;
                var seq = Tweens.Sequence().SetTarget(this);
                seq.Append(Tweens.To(() => t.LocalPosition, p => t.LocalPosition = p, place, 0.3f));
                seq.Join(Tweens.To(() => t.LocalRotation, r => t.LocalRotation = r, 0f, 0.3f));
                seq.AppendCallback(() =>
                {
                    _isTweening = false;
                    card.StartBlinking();
                });
                return;
            }
            // A wrong fifth guess also has PokusNumber 6, but leaves _vyhra at 0 and so falls
            // through to the lost ending.
            if (PokusNumber >= 6 && _vyhra > 0)
            {
                // Five right guesses: the top prize is taken over by itself after the celebration.
                m_Closing = true;
                _DoPlnaAnimacia?.SetActive(true);
                if (_ParticleDoPlna != null)
                {
                    _ParticleDoPlna.Stop(true);
                    _ParticleDoPlna.Play();
                }
                SoundModelNew.Instance?.Play(SOUND_TOP_PRIZE);
                AnalyticsWrapper.TrackDoubleRewardMax(_doubleCoins5);
                ReportRisk();
                // _isTweening stays true for the whole celebration, so whoever polls KeepWaiting
                // waits it out; m_Closing already keeps the take button from collecting a second
                // time.
                Tweens.DelayedCall(TOP_PRIZE_SECONDS, () =>
                {
                    _isTweening = false;
                    Collect();
                    ClosePopupAnimated();
                }).SetTarget(this);
                return;
            }
            // A wrong guess ends the gamble with nothing at stake.
            m_Closing = true;
            ReportRisk();
            _isTweening = false;
            Collect();
            ClosePopupAnimated();
        }

        // ---- take ----

        public void CollectButtonClick()
        {
            // Refused after a wrong guess or once five cards are drawn, because PridajKartu then
            // collects and closes by itself.
            if (m_Closing || _isTweening || _isWrongTyp || PokusNumber > 5) return;
            m_Closing = true;
            // Taking the win without a single guess is not reported as a gamble.
            if (PokusNumber != 1) ReportRisk();
            Collect();
            ClosePopupAnimated();
        }

        public override void NavigationBackClicked()
        {
            if (!m_SlidIn) return;
            CollectButtonClick();
        }

        /// <summary>
        /// Closed by the holder before the gamble ended (the back key mid-flip, or before the slide-in): the amount
        /// standing is taken as the take button would, so what is credited is what the gamble reports.
        /// </summary>
        protected override void OnClose()
        {
            // The other endings set m_Closing before they collect, so returning here keeps the win
            // from being taken over twice.
            if (m_Closing) return;
            m_Closing = true;
            // Stops a flip or deal in progress, whose callbacks would go on to deal another card.
            // The outcome of a card caught mid-flip is already in _vyhra, so that is what gets
            // collected.
            Tweens.Kill(this);
            _isTweening = false;
            if (PokusNumber != 1) ReportRisk();
            Collect();
            OnViewClosed.Dispatch();
            OnViewClosed.RemoveListenerAll();
        }

        /// <summary>
        /// Runs before Collect on each ending, so the balance is read before listeners hear of the
        /// result. The step passed is one more than the guesses made: 3 after two guesses.
        /// </summary>
        private void ReportRisk() =>
            AnalyticsWrapper.ReportRisk(ProfileHelper.GetSoftCurrency(), m_Stake, _vyhra, PokusNumber);

        /// <summary>The result becomes the machine's current win.</summary>
        private void Collect()
        {
            SetButtons(false);
            if (m_MasterEngine != null && !m_MasterEngine.IsDestroyed)
            {
                m_MasterEngine.CurrentWin = _vyhra;
                m_MasterEngine.BottomBar?.ShowWin(_vyhra, false, 0f);
            }
            // Published even with no machine left, and with 0 after a loss, so listeners learn of
            // every collected ending.
            Messages.Publish(ChannelId.SLOT_RISK_COLLECTED, _vyhra, PokusNumber);
        }

        private void ClosePopupAnimated()
        {
            if (Panel == null)
            {
                // Bound to the popup, like the sequence below, so that OnDestroy cancels it. Both
                // ways end in Closed; with a panel it comes after 1 second of rest and 0.8 seconds
                // of sliding.
                Tweens.DelayedCall(1f, Closed).SetTarget(this);
                return;
            }
            var panel = Panel.Transform;
            Tweens.Kill(panel);
            var seq = Tweens.Sequence().SetTarget(this);
            seq.AppendInterval(1f);
            seq.Append(Tweens.To(() => panel.LocalPosition.Y, y => panel.LocalPosition = new Vector3(panel.LocalPosition.X, y, 0f), PANEL_OUT_Y, 0.8f).SetEase(Ease.Linear));
            seq.AppendCallback(Closed);
        }

        private void Closed()
        {
            // Listeners are told before they are removed, and removed so that a later showing does
            // not call them again.
            OnViewClosed.Dispatch();
            OnViewClosed.RemoveListenerAll();
            // Only this popup's own record, never whatever lies on top by now.
            m_ScreenHolder?.CloseOwnPopup(m_ScreenHolder.GetScreenItemById<DoubleWinCardsPopup>());
        }

        // ---- texts ----

        private void RedrawSipky()
        {
            // All highlights go off first, so at most one stays on: the prize the next guess plays
            // for. With PokusNumber 3 that is item 2, at 8 times the stake; after a loss or the
            // fifth guess there is none.
            foreach (var item in WinItemList) item?.PreviewMode(false);
            if (PokusNumber <= 5 && !_isWrongTyp && PokusNumber - 1 < WinItemList.Count) WinItemList[PokusNumber - 1]?.PreviewMode(true);
        }

        private void RedrawText(bool buttons)
        {
            if (CreditText != null) CreditText.Value = string.Format(CultureInfo.CurrentCulture, "{0}{1:#,##0}", "$", ProfileHelper.GetSoftCurrency());
            if (WinCreditText != null) WinCreditText.Value = string.Format(CultureInfo.CurrentCulture, "{0}{1:#,##0}", "$", _vyhra);
            if (_isWrongTyp)
            {
                if (buttons)
                {
                    SetInteractable(RedButton, false);
                    SetInteractable(BlackButton, false);
                }
                if (CollectButtonText != null) CollectButtonText.Value = "EXIT";
                return;
            }
            if (buttons)
            {
                bool guesses = PokusNumber <= 5;
                SetInteractable(RedButton, guesses);
                SetInteractable(BlackButton, guesses);
            }
            if (CollectButtonText != null) CollectButtonText.Value = "TAKE";
        }

        protected override void OnDestroy()
        {
            // The flip, deal and closing callbacks touch cards, panel and holder, so they must not
            // fire once the popup is gone.
            Tweens.Kill(this);
            base.OnDestroy();
        }
    }

    /// <summary>One card of the gamble: its back or one of four faces, and a slow pulse while face down.</summary>
    public class CardItemScript : Behaviour
    {
        public const int BACK = 0;
        public const int RED1 = 1;
        public const int RED2 = 2;
        public const int BLACK1 = 3;
        public const int BLACK2 = 4;
        public const float BLINK_SECONDS = 0.2f;

        public Image Image;
        public Sprite CardBackSprite;
        public Sprite CardBlack1Sprite;
        public Sprite CardBlack2Sprite;
        public Sprite CardRed1Sprite;
        public Sprite CardRed2Sprite;
        /// <summary>
        /// May run ahead of the picture: the popup stores the drawn type here at the start of a
        /// flip and has the sprite follow halfway through.
        /// </summary>
        public int _cardType;
        public bool _isBlinking;
        public bool blinkState;
        public float blinkTimer;
        public DynamicMaterial GrayScale;

        /// <summary>Where the card rests once dealt.</summary>
        public Vector3 Place;

        /// <summary>
        /// Taken before the first deal moves the card; read later, it could catch a point on the
        /// flight and the card would come to rest there.
        /// </summary>
        protected override void Awake() => Place = Transform.LocalPosition;

        public void SetItemType(int itemType)
        {
            _cardType = itemType;
            var sprite = itemType switch
            {
                BACK => CardBackSprite,
                RED1 => CardRed1Sprite,
                RED2 => CardRed2Sprite,
                BLACK1 => CardBlack1Sprite,
                BLACK2 => CardBlack2Sprite,
                _ => null,
            };
            // A type without a sprite is still stored, but the card keeps the picture it had.
            if (sprite != null && Image != null) Image.Sprite = sprite;
        }

        public void StartBlinking()
        {
            _isBlinking = true;
            // A timer at zero makes the first change come with the next Update instead of after a
            // full interval.
            blinkTimer = 0f;
        }

        protected override void Update()
        {
            if (!_isBlinking) return;
            if (blinkTimer > 0f)
            {
                blinkTimer -= Time.DeltaTime;
                return;
            }
            blinkTimer = BLINK_SECONDS;
            // Each change holds for at least 0.2 seconds, so a full pulse from normal to -0.2 and
            // back takes a little over 0.4 seconds.
            if (GrayScale != null) GrayScale.Saturation = blinkState ? 0f : -0.2f;
            blinkState = !blinkState;
        }

        public void ClearBlinking()
        {
            _isBlinking = false;
            // The pulse may stop in its dulled half, so the saturation is put back before the face
            // is shown.
            if (GrayScale != null) GrayScale.Saturation = 0f;
        }

        public void SetAlpha(float alpha)
        {
            if (Image != null) Image.Color = Image.Color with { A = alpha };
        }
    }

    /// <summary>One step of the gamble's prize ladder.</summary>
    public class GambleItemScript : Behaviour
    {
        public SceneObject Background;
        public Text CoinsText;
        public Sprite NormalSprite;
        public Sprite ActiveSprite;
        public SceneObject PreviewHighlight;

        public bool IsActive { get; private set; }

        /// <summary>
        /// Marks a step as won by swapping the background sprite. It is independent of PreviewMode,
        /// which marks the step being played for, so the popup has to clear both.
        /// </summary>
        public void SetIsActive(bool active)
        {
            IsActive = active;
            var image = Background?.GetComponent<Image>();
            if (image != null) image.Sprite = active ? ActiveSprite : NormalSprite;
        }

        public void PreviewMode(bool active) => PreviewHighlight?.SetActive(active);
    }
}
