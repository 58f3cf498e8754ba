/*
 * Runs the angel slot's collecting game, where won paylines fill per-symbol counters that lead to
 * mini wins and a jackpot. OnInit finds the saved record and stops the engine from processing its
 * own win state. OnEnter starts ProcessCollecting, which adds to the jackpot, scores the spin,
 * collects its lines, waits for mini wins and then tries the jackpot. AngelJackpotComponentScript
 * holds the rules for full symbols and prizes; it works on the same AngelCollectingVo and raises
 * the save version when it alters the jackpot or the symbol set.
 */
using System.Collections;
using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Slot
{
    /// <summary>The angel machine's symbol ids.</summary>
    public static class AngelSymbols
    {
        public const int Symbol1 = 1, Symbol2 = 2, Symbol3 = 3, Symbol4 = 4, Symbol5 = 5, Symbol6 = 6, Symbol7 = 7, Symbol8 = 8;

        public static string GetSymbolString(int id) => id is >= 1 and <= 8 ? Corvanel.Game.Machines.SymbolNames.Numbered(id) : Corvanel.Game.Machines.SymbolNames.Invalid;

        /// <summary>
        /// Cycles through the symbols: 3 gives 4, and 8 goes back to 1.
        /// </summary>
        public static int GetNextSymbol(int id) => id >= 8 ? 1 : id + 1;

        public static bool IsSymbol(int id) => id is >= Symbol1 and <= Symbol8;
    }

    /// <summary>
    /// Scores every angel spin itself and collects each won payline for its symbol; a symbol with all five lines pays
    /// a mini win and joins the jackpot set; all eight symbols pay the jackpot.
    /// </summary>
    public class AngelCollecting : Collecting
    {
        public const string TESTER_GROUP = "Angel";
        public const string TESTER_KEY = "Finish\nCollecting";
        public const int LINES_PER_SYMBOL = 5;
        /// <summary>The tester key's jackpot: what this many spins at the current bet would have put in.</summary>
        public const int TESTER_JACKPOT_SPINS = 1000;

        public AngelJackpotComponentScript AngelJackpotComponent;
        public AngelLineCounter AngelLineCounterComponent;
        public AngelLineAnimator AngelLineAnimator;
        public SceneObject IntroCloud;

        /// <summary>
        /// Refilled on each spin. ProcessCollecting walks it lazily across several frames, so it
        /// must not be changed until the collecting loop has ended.
        /// </summary>
        public readonly List<WinLineVo> winLines = new();
        public AngelCollectingVo Data;
        private WinLinesAnimator m_WinLinesAnimator;
        private IKeysService m_KeysService;

        public MasterEngine Engine => m_Engine;

        public override void OnInit()
        {
            base.OnInit();
            string slotId = m_Engine.SlotsDefinition.SlotId;
            // The record is looked up by slot id; with no profile or no match, the game starts
            // from an empty one. The components initialised below read Data, so it has to be set
            // first.
            Data = UserProfile.Instance?.SlotsManager.Data.AngelCollectings.Find(r => r.SlotId == slotId) ?? new AngelCollectingVo { SlotId = slotId };
            m_WinLinesAnimator = new WinLinesAnimator(m_Engine, m_SlotData.SymbolPayTables);
            AngelJackpotComponent.Init(this, m_Engine);
            AngelLineCounterComponent.Init(this);
            if (ProfileHelper.GetSessionOpens(SlotIds.ANGEL) == 1 && IntroCloud != null)
            {
                IntroCloud.SiblingIndex = int.MaxValue;
                IntroCloud.SetActive(true);
            }
            // This module scores the spin in ProcessWin, so the engine's win state is held off to
            // keep the win from being handled twice; OnDeinit turns it on again.
            m_Engine.CanProcessWinState = false;
            m_KeysService = TesterKeys.Register(TESTER_GROUP, TESTER_KEY, Debug_FinishCollecting);
        }

        public override void OnEnter()
        {
            base.OnEnter();
            m_Engine.Coroutines.StartRoutine(ProcessCollecting());
        }

        public override void OnDeinit()
        {
            if (m_Engine != null) m_Engine.CanProcessWinState = true;
            base.OnDeinit();
            m_KeysService?.RemoveGroup(TESTER_GROUP);
        }

        protected override void Update()
        {
            // The F shortcut works only if registering the tester key returned a service.
            if (m_KeysService != null && Input.GetKeyDown(Key.F)) Debug_FinishCollecting();
        }

        public IEnumerator ProcessCollecting()
        {
            winLines.Clear();
            // The bet's share goes in before scoring, so a jackpot won on this spin includes it.
            AngelJackpotComponent.ReportSpin(m_Engine.Bet);
            yield return ProcessWin();
            foreach (var line in CollectableLines(winLines))
            {
                AngelLineAnimator.AnimateLine(line._lineNumber, AngelLineCounterComponent.GetPosition(line._symbolType, line._lineNumber), 1.5f);
                AngelLineCounterComponent.CollectLine(line._symbolType, line._lineNumber, 1f);
                // Outlasts the 1.5 and 1 second values passed to the two animations above, so
                // lines are collected one after another.
                yield return WaitFor.Seconds(3.4f);
            }
            yield return WaitFor.Seconds(0.1f);
            // Runs after the loop, so a symbol whose fifth line came from this spin is already
            // counted as full.
            AngelJackpotComponent.CollectniPlneLajny();
            var popup = AngelJackpotComponent.MiniWinSymbolPopUp;
            // Waits for the mini win to appear and then for it to disappear. Without the first
            // loop, a popup not yet visible would pass as finished and the jackpot could start
            // over it.
            if (popup.IsCollecting)
            {
                while (!popup.MiniWin.ActiveSelf) yield return null;
                while (popup.MiniWin.ActiveSelf) yield return null;
            }
            if (AngelJackpotComponent.CanCollectJackpot()) yield return AngelJackpotComponent.CollectJackpot();
            CanContinue = true;
            Messages.Publish(ChannelId.SLOT_SPIN_WIN, m_Engine.SlotId, m_Engine.CurrentWin);
        }

        /// <summary>The counter has places only for paylines 0 to 4 of symbols 1 to 8; other wins are paid but not collected.</summary>
        public static IEnumerable<WinLineVo> CollectableLines(IEnumerable<WinLineVo> lines) =>
            lines.Where(l => l._lineNumber is >= 0 and < LINES_PER_SYMBOL && AngelSymbols.IsSymbol(l._symbolType));

        private IEnumerator ProcessWin()
        {
            m_Engine.IsCountingWin = true;
            // The counter takes its grid size and duplicate rule from this machine's settings
            // before it calculates.
            WinCounter.Init(m_SlotData.SlotStettings.Size, m_SlotData.SlotStettings.RemoveDuplicateWinLines);
            WinCounter.CalculateWin(m_Engine.LastPrototype, m_Engine.Lines, m_SlotData.SymbolPayTables, winLines);
            double sum = SumWin(winLines, m_Engine.Bet, out float multiplier);
            m_Engine.TotalWinMultiplier += multiplier;
            // Feature spins get no popup. The multiplier includes this spin and is cut to a whole
            // number for the lookup, so 4.9 counts as 4.
            var popupType = m_Engine.IsFeatureSpin ? null : AllDefinitions.Economy.GetWinPopup(m_Engine.SlotsDefinition.SlotDataPrefabId, (int)m_Engine.TotalWinMultiplier);
            // The amount before this spin's win, which the animation receives as its starting
            // value.
            long start = m_Engine.CurrentWin;
            m_Engine.CurrentWin = start + (long)sum;
            m_Engine.TotalWin = m_Engine.CurrentWin;
            m_Engine.IsWin = m_Engine.CurrentWin > 0;
            yield return m_WinLinesAnimator.AnimateWin(start, winLines, popupType, null, null);
            if (popupType != null) yield return WaitFor.Seconds(0.5f);
        }

        /// <summary>Bet times each line's multiplier, summed in double; the caller truncates the sum once.</summary>
        public static double SumWin(List<WinLineVo> lines, long bet, out float multiplier)
        {
            // Truncating once keeps the fractions: at a bet of 25, two lines of 0.5 give 12.5 +
            // 12.5 = 25, where cutting each line first would give 24.
            double sum = 0;
            multiplier = 0f;
            foreach (var line in lines)
            {
                multiplier += line._betWinMultiplier;
                sum += (double)bet * line._betWinMultiplier;
            }
            return sum;
        }

        public void Debug_FinishCollecting()
        {
            // Completes the jackpot set directly, without filling any lines; the spin started at
            // the end then reaches the jackpot through ProcessCollecting.
            Data.AngelJackpotCollectedSymbols = Enumerable.Range(1, 8).ToList();
            // A forced jackpot after a spin or two holds a few coins and would pay $0: fill it as a played game would.
            long minBet = ProfileHelper.BetInfo.MinBet;
            long bet = Math.Max(m_Engine?.Bet ?? 0, minBet);
            long filled = Math.Max(AngelJackpotComponentScript.GetCoinsToJackpotFromBet(bet) * TESTER_JACKPOT_SPINS, minBet);
            // A jackpot already larger than the tester amount is kept.
            Data.AngelJackpot = Math.Max(Data.AngelJackpot, filled);
            m_Engine?.SpinButtonClick();
        }
    }

    /// <summary>The angel collecting game's rules: the jackpot accrual, full symbols, the mini-win chain and the jackpot.</summary>
    public class AngelJackpotComponentScript : Behaviour
    {
        /// <summary>
        /// Indexed by symbol id minus one: at a bet of 100, symbol 3 pays 15 times the bet, or
        /// 1,500.
        /// </summary>
        public static readonly long[] MINI_WIN_FACTORS = { 5, 10, 15, 20, 25, 40, 60, 125 };

        public AngelSymbolsCollectorScript SymbolsCollector;
        public AngelMiniWinSymbolPopUp MiniWinSymbolPopUp;
        private AngelCollecting aphroditeCollecting;
        private MasterEngine engine;
        // Symbols whose mini win is shown but not yet paid: their five lines stay saved until the pay-out clears them.
        private readonly HashSet<int> m_BeingPaid = new();

        private AngelCollectingVo Data => aphroditeCollecting.Data;

        public void Init(AngelCollecting collecting, MasterEngine masterEngine)
        {
            aphroditeCollecting = collecting;
            engine = masterEngine;
            // Starting with an empty set lets a symbol whose lines are still full be picked up
            // again at the next collection.
            m_BeingPaid.Clear();
            if (MiniWinSymbolPopUp != null) MiniWinSymbolPopUp.angelCollecting = collecting;
            SymbolsCollector?.Init();
            SymbolsCollector?.ClearAll();
            foreach (int id in Data.AngelJackpotCollectedSymbols) SymbolsCollector?.CollectSymbol(id);
        }

        public void ReportSpin(long bet)
        {
            Data.AngelJackpot += GetCoinsToJackpotFromBet(bet);
            UserProfile.Instance?.IncreaseSaveVersion();
        }

        /// <summary>
        /// Rounds to whole coins with halves going to the even number: a product of 2.5 adds 2 and
        /// 3.5 adds 4. A small enough bet adds nothing.
        /// </summary>
        public static long GetCoinsToJackpotFromBet(long bet) =>
            (long)MathF.Round((float)bet * AllDefinitions.AngelSlot.ANGEL_SLOT_KOEF_Z_BETU_DO_JACKPOTU, MidpointRounding.ToEven);

        public static long MiniWinReward(int symbol, long bet) => AngelSymbols.IsSymbol(symbol) ? bet * MINI_WIN_FACTORS[symbol - 1] : 0;

        /// <summary>
        /// Full symbols join the jackpot set and start their mini wins. Their lines are cleared by the pay-out itself,
        /// so a game that stops before it still owes the mini win at the next spin.
        /// </summary>
        public List<int> CollectniPlneLajny()
        {
            var toPay = new List<int>();
            foreach (var line in Data.AngelCollectedLines)
            {
                // A symbol is skipped while its mini win is pending, because its five lines stay
                // saved until PayMiniWin and would otherwise start a second payment.
                if (line.CollectedLines.Count != AngelCollecting.LINES_PER_SYMBOL || m_BeingPaid.Contains(line.SymbolType)) continue;
                // A symbol can fill up again before the jackpot is won, and a repeated id would
                // raise the count that CanCollectJackpot compares.
                if (!Data.AngelJackpotCollectedSymbols.Contains(line.SymbolType)) Data.AngelJackpotCollectedSymbols.Add(line.SymbolType);
                UserProfile.Instance?.IncreaseSaveVersion();
                m_BeingPaid.Add(line.SymbolType);
                toPay.Add(line.SymbolType);
            }
            // Gets a copy because CollectMiniJackpot removes entries from its list, while the
            // returned list should still name each symbol found.
            CollectMiniJackpot(new List<int>(toPay));
            return toPay;
        }

        /// <summary>
        /// Starts the mini win of the first symbol and hands the remaining ones to the popup, so
        /// the list must hold ids from 1 to 8. The reward is fixed here from the current bet.
        /// </summary>
        public void CollectMiniJackpot(List<int> symbolsToCollect)
        {
            if (symbolsToCollect.Count == 0) return;
            int symbol = symbolsToCollect[0];
            long reward = MiniWinReward(symbol, engine?.Bet ?? 0);
            symbolsToCollect.RemoveAt(0);
            var counter = aphroditeCollecting.AngelLineCounterComponent;
            counter.ShowCollectAnimation(symbol);
            var from = counter.ItemList[symbol - 1].ItemImage.Position;
            var to = SymbolsCollector.SymbolList[symbol - 1].Position;
            MiniWinSymbolPopUp.CollectSymbol(symbol, reward, from, to, symbolsToCollect);
        }

        /// <summary>The pay-out of a mini win: the reward is credited and the symbol's saved lines reset in the same frame.</summary>
        public void PayMiniWin(int symbol, long reward, Vector3 from)
        {
            var effects = EffectHelper.Instance;
            var end = TopBarBase.Current?.GetCoinPosition() ?? Vector3.Zero;
            if (effects != null) effects.AddSoftCurrencyAnimated(reward, from, end);
            else ProfileHelper.AddCoinCurrency(reward);
            // Resetting the lines is what stops a repeat payment once the symbol leaves
            // m_BeingPaid on the next line.
            aphroditeCollecting.AngelLineCounterComponent.ClearAll(symbol);
            m_BeingPaid.Remove(symbol);
        }

        public bool CanCollectJackpot() => Data.AngelJackpotCollectedSymbols.Count >= AllDefinitions.AngelSlot.ANGEL_SYMBOLS_MAX;

        /// <summary>
        /// Rounds the jackpot to a whole number of minimum bets, halves going to even: with a
        /// minimum of 100, 1,260 becomes 1,300 and 1,250 becomes 1,200. Less than half a minimum
        /// bet gives 0. A minimum of zero or below returns the jackpot unchanged and avoids the
        /// division.
        /// </summary>
        public static long JackpotPrize(long jackpot, long minBet) =>
            minBet <= 0 ? jackpot : (long)MathF.Round((float)jackpot / (float)minBet, MidpointRounding.ToEven) * minBet;

        public IEnumerator CollectJackpot()
        {
            // Taken before the reset below, which waits until the screen's coroutine has ended.
            long prize = JackpotPrize(Data.AngelJackpot, ProfileHelper.BetInfo.MinBet);
            var holder = ScreenHolder.Instance;
            if (holder != null) yield return holder.ShowScreenClose_Coroutine<AngelMysticBoxView>(v => v.SetParams(prize));
            Data.AngelJackpot = 0;
            Data.AngelJackpotCollectedSymbols = new List<int>();
            UserProfile.Instance?.IncreaseSaveVersion();
            SymbolsCollector?.ClearAll();
            RefreshText(0, 0.1f);
        }

        public void RefreshText(long value, float duration) { }
    }
}
