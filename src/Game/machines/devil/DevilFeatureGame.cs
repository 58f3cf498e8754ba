/*
 * Runs the dice duel from the trigger spin to the split of the bank. OnEnter starts a new duel
 * once the spin's win is claimed, resumes a saved one with its saved bet, or counts an ordinary
 * spin. StartDuel pours the bank and PlayerPlay settles the totals; after that, tweens and the
 * dice's completion signals lead from the player's dice to the devil's and to ShowScore.
 * GameCompletedClick splits the bank, and with no life left the close ends in KillDevil. What has
 * to outlive a restart is in devilData; the bank on show and the dice counts are plain fields.
 */
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;
using Corvanel.Game.User;

namespace Assets.Main.src.game.machines.devil
{
    /// <summary>
    /// The devil machine's dice duel: a trigger spin opens a duel for a bank both sides pour into; the steered roll
    /// is decided and saved before the dice move; a won duel costs the devil a life and the last life pays his
    /// jackpot. The record keeps the duel's phase, so a restart neither takes a second stake nor replays an earlier
    /// duel's totals.
    /// </summary>
    public class DevilFeatureGame : FeatureGame
    {
        /// <summary>
        /// Read by the coin flights and by the play button's delay, so the two stay in step: the
        /// button comes at 0.6 + 2 + 0.4 = 3 s.
        /// </summary>
        public const float COINS_TO_BANK_TIME = 2f;
        /// <summary>
        /// Read by the split's flights and by the closing delay: the duel layer goes 0.3 + 2 + 0.8
        /// = 3.1 s after the click.
        /// </summary>
        public const float COINS_FROM_BANK_TIME = 2f;
        /// <summary>
        /// The size at which a group of dice enters; RollIn shrinks it to 1 and ShowSide then to
        /// 0.3.
        /// </summary>
        public const float DICE_SCALE_ZOOMED = 2.1f;
        public const float DICE_X_OFFSET = -130f;
        /// <summary>
        /// Where the tumbling dice come to rest. ShowSide later lifts them from here to
        /// DICE_Y_TOP_POSITION beside their score.
        /// </summary>
        public const float DICE_Y_ROLL_END_POSITION = 20f;
        public const float DICE_Y_TOP_POSITION = 128f;
        public const string CLICK_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";
        public const string KEY_GROUP = "Devil";
        public const string KEY_FINISH = "Finish\nCollecting";

        public bool FastMode;
        public DevilJackpotComponentScript DevilJackpotComponent;
        public LifeComponentScript DevilLifeComponent;
        public DevilCharacterAnimation DevilCharacterAnimation;
        public Button DevilButton;
        /// <summary>
        /// Hides the base member of the same name to give it the devil's own type. OnInit copies it
        /// to the base, so that code using the base type finds the same sounds.
        /// </summary>
        public new DevilFeatureAudioData Audio = new();
        public SceneObject m_DevilDuelGO;
        public Button m_DuelPlayButton;
        public Button m_DuelAgainButton;
        public Button m_DuelOkButton;
        public Button m_DuelCloseButton;
        public SceneObject m_PlayerDiceGO;
        public SceneObject m_DevilDiceGO;
        public DiceMicroEngine[] m_PlayerDice = Array.Empty<DiceMicroEngine>();
        public DiceMicroEngine[] m_DevilDice = Array.Empty<DiceMicroEngine>();
        public SceneObject m_PlayerWinAnimation;
        public SceneObject m_DevilWinAnimation;
        public SceneObject m_DrawAnimation;
        public TextHelper m_PlayerScoreText;
        public TextHelper m_DevilScoreText;
        public SceneObject m_BankAnchor;
        public SceneObject m_PlayerCoinAnchor;
        public SceneObject m_DevilTopCoinAnchor;
        public SceneObject m_DevilRightCoinAnchor;
        public SceneObject m_JackpotCoinAnchor;
        public TextHelper m_FakeCurrencyText;
        public TextHelper m_BankText;
        public GameEventPrizeWidget m_GameEventPrizeWidget;

        public DevilFeatureGameVo devilData;
        /// <summary>
        /// The bank as shown. It grows with the landing coins up to m_BankTarget, and it is this
        /// amount that the split pays out.
        /// </summary>
        public long m_TotalBankAmount;
        /// <summary>
        /// The full bank of both sides. It caps the landing coins, and half of it is what TakeStake
        /// charges.
        /// </summary>
        private long m_BankTarget;
        /// <summary>
        /// Counts the player's dice that have stopped in this round; PlayerPlay sets it back to
        /// zero.
        /// </summary>
        public int m_CountPlayerFinish;
        public int m_CountDevilFinish;
        /// <summary>
        /// True while a duel restored from the record is being played. PlayerPlay then decides
        /// whether to replay saved totals and whether the stake is already paid.
        /// </summary>
        public bool m_IsLoadedGame;
        private IKeysService m_KeysService;

        /// <summary>
        /// Falls back to a DevilSlot with its default values when the definitions hold none, so
        /// callers need no null check.
        /// </summary>
        private static DevilSlot Constants => AllDefinitions.DevilSlot ?? new DevilSlot();
        private bool m_Bound;

        protected override void Start() => BindButtons();

        /// <summary>The dice and the duel's buttons; once, whichever comes first of creation and the machine's start.</summary>
        public void BindButtons()
        {
            // Start and OnInit both come here. Bound twice, each die would count double, and
            // PlayerFinish would reach its count of three while the second die is reporting and
            // the third still rolls.
            if (m_Bound) return;
            m_Bound = true;
            foreach (var die in m_PlayerDice) die.SIGNAL_COMPLETED.AddListener(PlayerFinish);
            foreach (var die in m_DevilDice) die.SIGNAL_COMPLETED.AddListener(DevilFinish);
            m_DuelCloseButton?.OnClick.AddListener(GameCompletedClick);
            m_DuelOkButton?.OnClick.AddListener(GameCompletedClick);
            m_DuelPlayButton?.OnClick.AddListener(PlayButtonClick);
            m_DuelAgainButton?.OnClick.AddListener(PlayAgainButtonClick);
        }

        public override void OnInit()
        {
            base.OnInit();
            base.Audio = Audio;
            BindButtons();
            // The live record, filled before the widgets below read it. Everything from here on
            // expects it to be set.
            devilData = MachineRecords.Devil(m_Engine?.SlotId ?? m_Engine?.SlotsDefinition?.GetSlotId());
            DevilJackpotComponent?.Init(devilData);
            if (DevilLifeComponent != null)
            {
                DevilLifeComponent.Init();
                DevilLifeComponent.RefreshLife(devilData.HPCurrent, true, true);
            }
            // A duel was open when the game was left. The feature state is forced after a short
            // delay, and OnEnter then finds the same flag and resumes the duel.
            if (devilData.BankrotMiniGame && m_Engine != null)
                Tweens.DelayedCall(0.2f, () => m_Engine.ForceState<FeatureGameState>()).SetId(MasterEngine.TWEENS_ID);
            DevilCharacterAnimation?.HideFinalFlare();
            DevilCharacterAnimation?.DevilFace?.SetActive(true);
            TopBarBase.Current?.SetSkin(TopBarSkin.Non, false);
            m_GameEventPrizeWidget?.Init(false);
            DevilButton?.OnClick.AddListener(OpenInfoPopUp);
            // The tester key pays the jackpot: only for testers.
            m_KeysService = Platform.DeveloperMode ? MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>() : null;
            // Without developer mode the service is null, so no key is registered here and none is
            // removed in OnDeInit.
            m_KeysService?.RegisterGenericKey(KEY_GROUP, KEY_FINISH, () =>
            {
                ScreenHolder.Instance?.CloseLastPopup(true);
                KillDevil();
            });
        }

        public override void OnDeInit()
        {
            base.OnDeInit();
            m_KeysService?.RemoveGroup(KEY_GROUP);
        }

        public void OpenInfoPopUp()
        {
            // Looked up by name, so a missing view gives null and the button does nothing.
            // Renaming that class would break the link without a compile error.
            var type = typeof(DevilFeatureGame).Assembly.GetType("EnterToDevilView");
            if (type != null) ScreenHolder.Instance?.ShowScreen(type);
        }

        /// <summary>
        /// A win multiplier of -1 on the last prototype marks the trigger spin. It is compared with
        /// a tolerance because it is a float, and no prototype counts as no trigger.
        /// </summary>
        public bool IsFeaturePrototype() =>
            m_Engine.LastPrototype != null && Multipliers.Approximately(m_Engine.LastPrototype.BetWinMultiplier, -1f);

        /// <summary>
        /// Sets the back button and CanContinue together. The spin button is only ever switched on
        /// here, at unlocking; locking leaves it as it is.
        /// </summary>
        public void LockSlot(bool locked)
        {
            ScreenHolder.Instance?.DisableBackButton(locked);
            if (!locked && m_Engine?.BottomBar != null) m_Engine.BottomBar.SpinButtonScript?.SetButtonInteractable(true);
            CanContinue = !locked;
        }

        // ---- the spin's end ----

        public override void OnEnter()
        {
            base.OnEnter();
            if (IsFeaturePrototype())
            {
                SetIsActive(true);
                // Locked before the coroutine starts, because the claim and the two-second wait
                // come before the duel itself locks anything.
                LockSlot(true);
                m_Engine.Coroutines.StartRoutine(ProcessFeatureGame());
                return;
            }
            if (devilData.BankrotMiniGame)
            {
                // The stake is worked out from the bet the duel was opened with, so the machine is
                // held to that one and not to the bet selected now.
                m_Engine.HoldBet(devilData.BankrotBet);
                StartDuel(true);
                return;
            }
            long bet = m_Engine.Bet;
            devilData.TotalBetCoins += bet;
            devilData.Jackpot += DevilJackpotComponentScript.ShareOf(bet, devilData.HPCurrent);
            if (DevilJackpotComponent != null) DevilJackpotComponent.ReportSpin(bet);
            else
            {
                devilData.TotalBetCoins += bet;
                devilData.Jackpot += DevilJackpotComponentScript.ShareOf(bet, devilData.HPCurrent);
            }
            CanContinue = true;
        }

        public IEnumerator ProcessFeatureGame()
        {
            // The spin's win is claimed first, so the balance is settled before StakeFor measures
            // the stake against it.
            yield return m_Engine.ForceImmediateClaimWin();
            yield return WaitFor.Seconds(2f);
            StartNewFight();
        }

        /// <summary>A new duel: its bet and phase saved, the totals of any earlier duel forgotten.</summary>
        public void StartNewFight()
        {
            devilData.BankrotMiniGame = true;
            // Without an engine the bet already in the record stays.
            devilData.BankrotBet = m_Engine?.Bet ?? devilData.BankrotBet;
            // Zeroed because PlayerPlay, on a restored record without a phase, takes a player
            // total above zero as a roll to replay.
            devilData.MiniGamePlayerNumber = 0;
            devilData.MiniGameDevilNumber = 0;
            devilData.DuelPhase = DevilDuelPhase.Open;
            devilData.DuelBank = 0;
            UserProfile.Instance?.IncreaseSaveVersion();
            StartDuel(false);
        }

        /// <summary>
        /// Resets the layer for a new or a restored duel and starts the pour. The play button stays
        /// hidden until the bank is full, since a round started earlier would work with an
        /// unfinished bank.
        /// </summary>
        public void StartDuel(bool isLoadedGame)
        {
            SetIsActive(true);
            SoundModelNew.Instance?.Play(Audio.SoundtrackMusic.Id);
            SoundModelNew.Instance?.Play(Audio.FeatureGame.Id);
            LockSlot(true);
            m_IsLoadedGame = isLoadedGame;
            m_DevilDuelGO?.SetActive(true);
            // The top bar is hidden for the duel and m_FakeCurrencyText shows the balance in its
            // stead; ShowDodadTop brings the bar back.
            TopBarBase.Current?.SceneObject.SetActive(false);
            foreach (var text in new[] { m_PlayerScoreText, m_DevilScoreText })
            {
                if (text == null) continue;
                text._clearZero = true;
                text.SetNumber(0);
                // Hidden until ShowSide reveals each score once that side's dice have stopped.
                text.SceneObject.SetActive(false);
            }
            m_PlayerWinAnimation?.SetActive(false);
            m_DevilWinAnimation?.SetActive(false);
            m_DrawAnimation?.SetActive(false);
            m_DuelPlayButton?.SceneObject.SetActive(false);
            m_DuelAgainButton?.SceneObject.SetActive(false);
            m_DuelOkButton?.SceneObject.SetActive(false);
            m_PlayerDiceGO?.SetActive(false);
            m_DevilDiceGO?.SetActive(false);
            m_FakeCurrencyText?.SetNumber(ProfileHelper.GetSoftCurrency());
            m_BankText?.SetNumber(0);
            // The opening clip: the bank is poured once the layer is in, then the play button comes.
            Tweens.Sequence().SetId(MasterEngine.TWEENS_ID)
                .InsertCallback(0.6f, PourMoneyToBank)
                .InsertCallback(0.6f + COINS_TO_BANK_TIME + 0.4f, () => m_DuelPlayButton?.SceneObject.SetActive(true));
        }

        /// <summary>The stake of the devil's current lives: 5 bets at full lives, 45 at the last.</summary>
        public long StakeFor(long balance)
        {
            // Each life lost adds five bets to the first five. With two lives gone k = 2 * 5 + 5 =
            // 15, so a bet of 100 asks for 1500.
            long k = (Constants.DEVIL_SLOT_DEVIL_HP_MAX - devilData.HPCurrent) * 5L + 5L;
            // Held to the balance, and a negative balance counts as zero: the 1500 becomes 1200
            // for a player who has 1200.
            return Math.Min(devilData.BankrotBet * k, Math.Max(0L, balance));
        }

        public void PourMoneyToBank()
        {
            long balance = ProfileHelper.GetSoftCurrency();
            // A restored duel whose stake was taken keeps the bank it had; the balance no longer holds that stake.
            bool taken = devilData.DuelPhase == DevilDuelPhase.Rolled && devilData.DuelBank > 0;
            // The bank is two equal stakes, so half of a restored bank is the stake already paid:
            // 3000 gives 1500.
            long stake = taken ? devilData.DuelBank / 2 : StakeFor(balance);
            m_BankTarget = taken ? devilData.DuelBank : 2 * stake;
            // Kept in the record so that a duel restored after its roll finds the same bank,
            // whatever the balance is by then.
            devilData.DuelBank = m_BankTarget;
            m_TotalBankAmount = 0;
            m_BankText?.SetNumber(0);
            if (m_FakeCurrencyText != null)
            {
                m_FakeCurrencyText.SetNumber(balance);
                // Only the displayed number falls here. The coins themselves are taken in
                // TakeStake, when the roll starts.
                if (!taken) m_FakeCurrencyText.SetNumberWithAnimation(balance - stake, COINS_TO_BANK_TIME);
            }
            void Arrived(long total, long coin)
            {
                // The first flight to land fills the bank whole; coins of the other still landing add nothing past it.
                m_TotalBankAmount = Math.Min(m_TotalBankAmount + coin, m_BankTarget);
                m_BankText?.SetNumberWithAnimation(m_TotalBankAmount, 0.4f);
            }
            void Completed()
            {
                m_TotalBankAmount = m_BankTarget;
                m_BankText?.SetNumberWithAnimation(m_TotalBankAmount, 0.4f);
            }
            // Both sides send the same stake, one flight from the player's anchor and one from the
            // devil's, into a shared bank counter.
            CoinFlights.Show(stake, COINS_TO_BANK_TIME, false, m_PlayerCoinAnchor, m_BankAnchor, Arrived, Completed);
            CoinFlights.Show(stake, COINS_TO_BANK_TIME, false, m_DevilTopCoinAnchor, m_BankAnchor, Arrived, Completed);
            // With nothing to stake the bank is settled directly, so it does not hang on a flight
            // that has no coins to land.
            if (stake <= 0) Completed();
        }

        public void PlayButtonClick()
        {
            // Hidden at once, so a second press cannot queue another PlayerPlay during the delay.
            m_DuelPlayButton?.SceneObject.SetActive(false);
            Tweens.DelayedCall(0.3f, PlayerPlay).SetId(MasterEngine.TWEENS_ID);
        }

        public void PlayerPlay()
        {
            SoundModelNew.Instance?.Play(CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(nameof(DevilFeatureGame) + "/" + nameof(PlayerPlay));
            // Both counts start again for each round; PlayerFinish and DevilFinish act only when
            // theirs reaches exactly three.
            m_CountPlayerFinish = 0;
            m_CountDevilFinish = 0;
            m_DuelPlayButton?.SceneObject.SetActive(false);
            m_DuelAgainButton?.SceneObject.SetActive(false);
            m_PlayerDiceGO?.SetActive(true);
            m_DevilDiceGO?.SetActive(false);
            // Restored after a decided roll: the same totals; restored before one (or an old save's open duel
            // without them): a new roll.
            bool replay = m_IsLoadedGame && (devilData.DuelPhase == DevilDuelPhase.Rolled
                || (devilData.DuelPhase == DevilDuelPhase.Unknown && devilData.MiniGamePlayerNumber > 0));
            // A duel restored in the Rolled phase has already paid. One restored without a phase
            // may replay its totals but still has its stake taken here.
            bool stakeTaken = m_IsLoadedGame && devilData.DuelPhase == DevilDuelPhase.Rolled;
            // The totals are settled before RollIn, which only turns the dice to faces for a
            // result that already stands.
            if (!replay) GenerateDiceRolls();
            RollIn(m_PlayerDiceGO, m_PlayerDice, devilData.MiniGamePlayerNumber);
            if (!stakeTaken) TakeStake();
        }

        /// <summary>Half the bank from the coins, never more than they hold; saved with the duel's phase.</summary>
        public void TakeStake()
        {
            // Measured against the balance again, because it may have changed since the pour. An
            // empty balance gives zero and nothing is charged.
            long half = Math.Min(m_BankTarget / 2, Math.Max(0L, ProfileHelper.GetSoftCurrency()));
            if (half > 0) ProfileHelper.AddCoinCurrency(-half);
            // Set together with the charge and then saved. After a restart this phase tells
            // PourMoneyToBank to keep the bank and PlayerPlay not to charge again.
            devilData.DuelPhase = DevilDuelPhase.Rolled;
            UserProfile.Instance?.IncreaseSaveVersion();
            UserModel.Instance?.SaveUserProfile(true);
        }

        /// <summary>
        /// Brings one side's dice in from below while they shrink to normal size, then turns each
        /// die to its face. PlayerPlay uses it for the player and PlayerFinish for the devil.
        /// </summary>
        private void RollIn(SceneObject group, DiceMicroEngine[] dice, int total)
        {
            if (group != null)
            {
                var t = group.Transform;
                t.LocalPosition = new Vector3(DICE_X_OFFSET, -600f, -90f);
                t.LocalScale = new Vector3(DICE_SCALE_ZOOMED, DICE_SCALE_ZOOMED, 1f);
                Tweens.To(() => t.LocalPosition, p => t.LocalPosition = p, new Vector3(DICE_X_OFFSET, DICE_Y_ROLL_END_POSITION, -90f), 1f).SetId(MasterEngine.TWEENS_ID);
                Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.8f).SetId(MasterEngine.TWEENS_ID);
            }
            // The total is split into faces for the separate dice, so what lies on the table
            // agrees with the total in the record.
            var faces = Randomizer.Random3Split(total);
            // Bounded by both lists, so a template with fewer dice causes no index error; the
            // round would then stop, though, because the finish handlers wait for three signals.
            for (int i = 0; i < dice.Length && i < faces.Count; i++)
                dice[i].RotateNow(faces[i], FastMode ? 1f : 3f + 4f * EngineRandom.Value);
            SoundModelNew.Instance?.Play(Audio.DiceAnimation.Id);
        }

        // ---- the roll ----

        public void GenerateDiceRolls()
        {
            // Chooses who wins, first match first. The player is given the onboarding wins, then
            // the devil his first, and neither is tracked. After that BalanceWinNumber is steered
            // toward its set number: above it the player wins, below it the devil, and at it the
            // roll is free. With a set number of 0, a free roll won by the devil makes it 1, and
            // the next roll goes to the player and brings it back to 0.
            var c = Constants;
            if (devilData.PlayerTotalWins < c.DEVIL_ONBOARDING_WINS) GenerateDiceRolls(-1, false);
            else if (devilData.DevilTotalWins == 0) GenerateDiceRolls(1, false);
            else if (devilData.BalanceWinNumber > c.DEVIL_BALANCE_WINS_NUMBER) GenerateDiceRolls(-1, true);
            else if (devilData.BalanceWinNumber < c.DEVIL_BALANCE_WINS_NUMBER) GenerateDiceRolls(1, true);
            else GenerateDiceRolls(0, true);
        }

        /// <summary>
        /// A negative forcedDevilWin makes the player win, a positive one the devil, and zero
        /// leaves both totals free, so only zero can end in a draw.
        /// </summary>
        public void GenerateDiceRolls(int forcedDevilWin, bool trackBalanceNumber)
        {
            if (forcedDevilWin < 0)
            {
                devilData.PlayerTotalWins++;
                // The winner's total is drawn first, from 6 to 18, because the upper end is
                // exclusive. Starting at 6 leaves the loser at least 3, 4 and 5 to draw from.
                devilData.MiniGamePlayerNumber = GetDiceRandom(6, 19);
                // The winner's total is the exclusive upper end, so the loser is always strictly
                // lower: against 12 he gets 3 to 11.
                devilData.MiniGameDevilNumber = GetDiceRandom(3, devilData.MiniGamePlayerNumber);
            }
            else if (forcedDevilWin == 0)
            {
                // Both totals come from the full range of three dice, 3 to 18, independently of
                // each other.
                devilData.MiniGamePlayerNumber = GetDiceRandom(3, 19);
                devilData.MiniGameDevilNumber = GetDiceRandom(3, 19);
            }
            else
            {
                devilData.DevilTotalWins++;
                devilData.MiniGameDevilNumber = GetDiceRandom(6, 19);
                devilData.MiniGamePlayerNumber = GetDiceRandom(3, devilData.MiniGameDevilNumber);
            }
            if (trackBalanceNumber)
            {
                // Goes by the totals, not by the forced side, so a free roll counts as well. A
                // draw leaves the number as it was.
                if (devilData.MiniGamePlayerNumber > devilData.MiniGameDevilNumber) devilData.BalanceWinNumber--;
                else if (devilData.MiniGamePlayerNumber < devilData.MiniGameDevilNumber) devilData.BalanceWinNumber++;
            }
            // Saved here, before the dice turn, so leaving during the roll does not undo the wins
            // and totals just counted.
            UserProfile.Instance?.IncreaseSaveVersion();
            UserModel.Instance?.SaveUserProfile(true);
        }

        /// <summary>A dice total from a bell over [start, end): 0.95^((10.5 - n)^2) in single precision, summed in double.</summary>
        public static int GetDiceRandom(int startInclusive, int endExlusive)
        {
            var weights = Weights(startInclusive, endExlusive);
            return Randomizer.RandomWithProbability(weights).Value;
        }

        /// <summary>
        /// Weighs each total of the range and divides by the sum, so the chances add up to one for
        /// a short range too. For 3 to 5 the raw weights are about 0.056, 0.114 and 0.212, which
        /// gives roughly 15, 30 and 55 percent.
        /// </summary>
        public static ProbabilityItem<int>[] Weights(int startInclusive, int endExlusive)
        {
            // An end at or below the start gives an empty array instead of a negative size.
            int count = Math.Max(0, endExlusive - startInclusive);
            var raw = new float[count];
            double sum = 0;
            for (int i = 0; i < count; i++)
            {
                raw[i] = GetPropability(startInclusive + i);
                sum += raw[i];
            }
            var items = new ProbabilityItem<int>[count];
            for (int i = 0; i < count; i++) items[i] = new ProbabilityItem<int>(raw[i] / sum, startInclusive + i);
            return items;
        }

        public static float GetPropability(int x)
        {
            // The centre 10.5 is the mean of three dice, so 10 and 11 weigh the same, about 0.987,
            // while 3 and 18 fall to about 0.056.
            float d = 10.5f - x;
            return MathF.Pow(0.95f, d * d);
        }

        // ---- dice stop and result ----

        public void PlayerFinish()
        {
            // Acts on the third signal exactly; the first two only count, and a later one would
            // not start the devil's roll again.
            if (++m_CountPlayerFinish != 3) return;
            ShowSide(m_PlayerScoreText, m_PlayerDiceGO, devilData.MiniGamePlayerNumber, -280f);
            // The wait covers ShowSide, which moves the player's dice aside from the first to the
            // second second, so the middle is free when the devil's dice come in.
            Tweens.DelayedCall(2f, () =>
            {
                m_DevilDiceGO?.SetActive(true);
                RollIn(m_DevilDiceGO, m_DevilDice, devilData.MiniGameDevilNumber);
            }).SetId(MasterEngine.TWEENS_ID);
        }

        public void DevilFinish()
        {
            // The devil's third die ends the round. The result waits 3.5 s so that his score and
            // dice can settle first.
            if (++m_CountDevilFinish != 3) return;
            ShowSide(m_DevilScoreText, m_DevilDiceGO, devilData.MiniGameDevilNumber, 280f);
            Tweens.DelayedCall(3.5f, ShowScore).SetId(MasterEngine.TWEENS_ID);
        }

        /// <summary>
        /// Reveals the score and, a second later, moves the dice up beside it at a third of their
        /// size. The sign of x picks the side: -280 for the player, 280 for the devil.
        /// </summary>
        private void ShowSide(TextHelper score, SceneObject group, int total, float x)
        {
            if (score != null)
            {
                score.SceneObject.SetActive(true);
                score.SetNumber(0);
                score.SetNumberWithAnimation(total, 0.5f, 2f, () => SoundModelNew.Instance?.Play(Audio.DiceCount.Id));
            }
            if (group == null) return;
            var t = group.Transform;
            Tweens.To(() => t.LocalPosition, p => t.LocalPosition = p, new Vector3(x, DICE_Y_TOP_POSITION, 0f), 1f).SetDelay(1f).SetId(MasterEngine.TWEENS_ID);
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(0.3f, 0.3f, 1f), 1f).SetDelay(1f).SetId(MasterEngine.TWEENS_ID);
        }

        public void ShowScore()
        {
            // The result is read from the record and not from the dice, so a replayed duel ends as
            // it was saved.
            int player = devilData.MiniGamePlayerNumber, devil = devilData.MiniGameDevilNumber;
            if (player < devil)
            {
                SoundModelNew.Instance?.Play(Audio.DiceLoose.Id);
                m_DevilWinAnimation?.SetActive(true);
                m_DuelOkButton?.SceneObject.SetActive(true);
            }
            else if (player > devil)
            {
                SoundModelNew.Instance?.Play(Audio.DiceWin.Id);
                m_PlayerWinAnimation?.SetActive(true);
                m_DuelOkButton?.SceneObject.SetActive(true);
            }
            else
            {
                SoundModelNew.Instance?.Play(Audio.DiceDraw.Id);
                m_DrawAnimation?.SetActive(true);
                // A draw offers another round in place of the OK button, so the lives and the bank
                // are left as they are.
                m_DuelAgainButton?.SceneObject.SetActive(true);
            }
        }

        public void PlayAgainButtonClick()
        {
            // The coming round is a new roll even in a restored duel. Left true, the flag could
            // make PlayerPlay replay the drawn totals.
            m_IsLoadedGame = false;
            m_DrawAnimation?.SetActive(false);
            m_PlayerScoreText?.SetNumber(0);
            m_DevilScoreText?.SetNumber(0);
            devilData.DuelPhase = DevilDuelPhase.Open;
            PlayerPlay();
        }

        public void GameCompletedClick()
        {
            SoundModelNew.Instance?.Play(CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(nameof(DevilFeatureGame) + "/" + nameof(GameCompletedClick));
            SetIsActive(false);
            m_DuelOkButton?.SceneObject.SetActive(false);
            m_DuelAgainButton?.SceneObject.SetActive(false);
            m_PlayerWinAnimation?.SetActive(false);
            m_DevilWinAnimation?.SetActive(false);
            m_DrawAnimation?.SetActive(false);
            // The duel is over for the record, so a restart does not reopen it. The two totals
            // stay, because the split that follows reads them to find the winner.
            devilData.BankrotMiniGame = false;
            devilData.DuelPhase = DevilDuelPhase.Unknown;
            UserProfile.Instance?.IncreaseSaveVersion();
            // The closing clip: the split, then the layer goes once its flights are done.
            Tweens.Sequence().SetId(MasterEngine.TWEENS_ID)
                .InsertCallback(0.3f, DevilGameComplete_SplitBank)
                .InsertCallback(0.3f + COINS_FROM_BANK_TIME + 0.8f, DevilGameComplete_Finish);
        }

        /// <summary>
        /// Pays the bank out by the saved totals. A player win costs the devil a life and gives the
        /// player the whole bank; anything else, a draw included, divides it between the jackpot
        /// and the devil.
        /// </summary>
        public void DevilGameComplete_SplitBank()
        {
            long bank = m_TotalBankAmount;
            if (devilData.MiniGamePlayerNumber > devilData.MiniGameDevilNumber)
            {
                // Lowered before the life display is set, which receives the new count.
                // DevilGameComplete_Finish reads it later to see whether the devil is dead.
                devilData.HPCurrent -= 1;
                DevilCharacterAnimation?.ShowHitAnimation();
                SoundModelNew.Instance?.Play(Audio.DevilHit.Id);
                if (DevilLifeComponent != null) DevilLifeComponent.Set(devilData.HPCurrent, () => LockSlot(false));
                else LockSlot(false);
                // The bank is the player's at once; the flight only shows it.
                if (bank > 0) ProfileHelper.AddCoinCurrency(bank);
                m_TotalBankAmount = 0;
                UserProfile.Instance?.IncreaseSaveVersion();
                var top = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
                CoinFlights.Show(bank, COINS_FROM_BANK_TIME, true, m_BankAnchor, top, null);
                m_BankText?.SetNumberWithAnimation(0, 0.4f);
                return;
            }
            // The cast drops the fraction and the devil's flight takes the remainder, so no coin
            // is lost: with a factor of 0.5 a bank of 1001 gives 500 to the jackpot and 501 to the
            // devil.
            long share = (long)(Constants.DEVIL_KOEF_Z_BANKROTU_DO_JACKPOTU * (float)bank);
            // Fixed before the flight, so that the jackpot ends on this exact sum however the
            // single coins added up on the way.
            long target = devilData.Jackpot + share;
            CoinFlights.Show(share, COINS_FROM_BANK_TIME, false, m_BankAnchor, m_JackpotCoinAnchor,
                (total, coin) => DevilJackpotComponent?.AddJackpotCoins(coin, 0.3f), () =>
                {
                    if (DevilJackpotComponent != null) DevilJackpotComponent.SetJackpotCoins(target, 0.3f);
                    else devilData.Jackpot = target;
                    if (devilData.HPCurrent >= 1) Tweens.DelayedCall(0.1f, () => LockSlot(false)).SetId(MasterEngine.TWEENS_ID);
                });
            // A share of zero has nothing to fly, so the jackpot and the unlocking are settled
            // here and do not wait for the flight's end.
            if (share <= 0)
            {
                devilData.Jackpot = target;
                if (devilData.HPCurrent >= 1) LockSlot(false);
            }
            // Only for show: this part of the bank is not added to any balance.
            CoinFlights.Show(bank - share, COINS_FROM_BANK_TIME, false, m_BankAnchor, m_DevilRightCoinAnchor, null, null);
            // Emptied once both flights have their amounts, so the bank cannot be paid out a
            // second time.
            m_TotalBankAmount = 0;
            m_BankText?.SetNumberWithAnimation(0, 0.4f);
            SoundModelNew.Instance?.Play(Audio.Hohoho.Id);
        }

        public void DevilGameComplete_Finish()
        {
            if (m_Engine != null) SoundModelNew.Instance?.Play(m_Engine.Audio.SoundtrackMusic.Id);
            m_DevilDuelGO?.SetActive(false);
            ShowDodadTop();
            // Checked only after the duel layer is gone and the top bar is back, so the jackpot is
            // shown over the plain machine.
            if (devilData.HPCurrent < 1) KillDevil();
        }

        public void ShowDodadTop() => TopBarBase.Current?.SceneObject.SetActive(true);

        /// <summary>
        /// The devil dies: the jackpot is credited whole and the devil reset in one save, then the flight shows it.
        /// </summary>
        public void KillDevil()
        {
            SoundModelNew.Instance?.Play(Audio.DevilKill.Id);
            AnalyticsWrapper.TrackSpinEnd("kill_devil");
            // Kept in a local because the record is zeroed below, while the animation still needs
            // the amount.
            long jackpot = devilData.Jackpot;
            if (jackpot > 0) ProfileHelper.AddCoinCurrency(jackpot);
            devilData.TotalBetCoins = 0;
            devilData.TotalBankrotCoins = 0;
            devilData.Jackpot = 0;
            // The next devil starts with full lives. This is set before Done refreshes the life
            // display from the record.
            devilData.HPCurrent = Constants.DEVIL_SLOT_DEVIL_HP_MAX;
            UserProfile.Instance?.IncreaseSaveVersion();
            UserModel.Instance?.SaveUserProfile(true);
            // Keeps the machine locked while the jackpot animation runs; Done opens it again.
            LockSlot(true);
            void Done()
            {
                DevilLifeComponent?.RefreshLife(devilData.HPCurrent, true, true);
                // Closes the machine's event after the life display is restored and before play is
                // unlocked.
                MachineEvent.Finish();
                LockSlot(false);
            }
            // Done is handed to the animation as its last step. Without the component it runs
            // directly, so the machine does not stay locked.
            if (DevilJackpotComponent != null) DevilJackpotComponent.ShowJackpotAnimation(jackpot, Done);
            else Done();
        }
    }
}
