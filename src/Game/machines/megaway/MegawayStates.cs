/*
 * Takes a spin of the ways machine from choosing its grid to paying it, apart from the movement of
 * the reels. MegawayStartState settles on a multiplier, gets a grid from the machine or the
 * feature game and stores it in the engine's LastPrototype, which the reels show.
 * MegawayProcessWinState then reads the machine's own LastPrototype, has MegawayPay turn its
 * multiplier into coins, adds them to the engine's win and runs the presentation. Winning cells
 * are matched to the visible items by position, so the machine's grid must still be the one on the
 * reels.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.components.ride;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Megaway
{
    /// <summary>How the ways machine pays a grid: its multiplier rounded to hundredths (half to even) times the bet.</summary>
    public static class MegawayPay
    {
        /// <summary>
        /// Coins of a multiplier at a bet: (bet x c) / 100 in integers, c the multiplier in hundredths rounded half
        /// to even, so 0.29 pays 29 hundredths and a product is never cut by the doubles' rounding. A multiplier
        /// that is not a finite number pays nothing.
        /// </summary>
        public static long Coins(long bet, float multiplier, out float rounded)
        {
            // Set first so that both early returns leave 0 here as well as paying 0.
            rounded = 0f;
            if (!float.IsFinite(multiplier)) return 0;
            // For example, 0.125 is 12.5 hundredths and goes to the even 12, so a bet of 1000 pays
            // 120.
            double hundredths = Math.Round((double)multiplier * 100.0, MidpointRounding.ToEven);
            // Keeps the cast to long below within range; a multiplier beyond this bound pays 0.
            if (!double.IsFinite(hundredths) || Math.Abs(hundredths) > long.MaxValue / 2.0) return 0;
            long c = (long)hundredths;
            // Comes from the same c as the coins, so the reported multiplier and the pay agree.
            rounded = (float)(c / 100.0);
            // The 128-bit product holds bet x c without overflow. The division drops any part of a
            // coin: a bet of 50 at 0.29 gives 1450 / 100 = 14. The next line then holds the result
            // within the range of long.
            Int128 coins = (Int128)bet * c / 100;
            return coins > long.MaxValue ? long.MaxValue : coins < long.MinValue ? long.MinValue : (long)coins;
        }
    }

    /// <summary>The ways machine's information bar: all ways of the grid and the ways of its win.</summary>
    public class MegawayInfoBar : InfoBar
    {
        /// <summary>
        /// Both texts are optional; without one, the calls that would set it do nothing.
        /// </summary>
        public TextHelper m_MultiwaysText;
        public TextHelper m_WinWaysText;

        public void SetMultiWays(long ways) => m_MultiwaysText?.SetNumber(ways);

        public void SetWinWays(long ways) => m_WinWaysText?.SetNumber(ways);

        public void SetMultiWaysAnimated(long ways, float time) => m_MultiwaysText?.SetNumberWithAnimation(ways, time);

        public void SetWinWaysAnimated(long ways, float time) => m_WinWaysText?.SetNumberWithAnimation(ways, time);
    }

    /// <summary>Takes the stake like every machine, then has the generator build the spin's grid from the drawn multiplier.</summary>
    public class MegawayStartState : StartState
    {
        protected readonly MegawayMachine m_MegawayMachine;

        public MegawayStartState(MasterEngine engine, WinPrototypes.SlotData slotData, FeatureGame featureGame, Collecting collecting,
            MegawayMachine megawayMachine) : base(engine, slotData, featureGame, collecting) =>
            m_MegawayMachine = megawayMachine;

        public MegawayMachine Machine => m_MegawayMachine;

        /// <summary>
        /// A test grid comes first, then the grid of an active feature, and only then one built
        /// from the multiplier. The multiplier is fetched in all three cases, even when its value
        /// goes unused.
        /// </summary>
        protected override void PickPrototype()
        {
            string dataId = m_Engine.SlotsDefinition.SlotDataPrefabId;
            RideHelper.RecountGameSessionBeforeSpin();
            var ride = PlayerRideOld.Current?.GetRideData(dataId);
            long coins = ProfileHelper.GetSoftCurrency();
            // A ride's multiplier takes precedence over the one from BrainScript. With neither
            // present it is 0, which leads to a losing grid.
            float multiplier = ride != null
                ? ride.m_Multiplier
                : BrainScript.Instance?.GetMultiplierBeforeSpin(m_Engine.Bet, m_Engine.SlotId, dataId, coins, ProfileHelper.GetPlayerLevel()) ?? 0f;
            var prototype = GetTestPrototype();
            if (prototype == null && m_FeatureGame != null && m_FeatureGame.IsActive) prototype = m_FeatureGame.GetPrototype();
            if (prototype == null)
            {
                // The sign selects the kind of grid: below 0 a feature start, about 0 a loss,
                // above that a win of this size. The negative case is tested first, since a tiny
                // negative value could also pass as approximately 0. A missing feature game, or
                // one that returns no grid, falls back to a loss.
                if (multiplier < 0f)
                    prototype = m_FeatureGame?.GetStartPrototype(multiplier)
                                ?? m_MegawayMachine.GetLossPrototype(null, true, true).Prototype;
                else if (Multipliers.Approximately(multiplier, 0f))
                    prototype = m_MegawayMachine.GetLossPrototype(null, true, true).Prototype;
                else
                    prototype = m_MegawayMachine.GetWinPrototype(multiplier, false, null).Prototype;
            }
            m_Engine.LastPrototype = prototype;
        }

        /// <summary>
        /// What the test hook forces: a chosen multiplier wins over a forced feature. A multiplier the machine
        /// does not list falls back to its second wanted one, or the first when it lists one; none listed: no grid.
        /// </summary>
        public new WinPrototypeVo GetTestPrototype()
        {
            var hook = LevelEngineBoss.Instance;
            // Null means that nothing is forced, and PickPrototype goes on to its usual choice.
            if (hook == null) return null;
            if (hook.TestZadelNasobok)
            {
                float multiplier = hook._testNasobok;
                var wanted = m_SlotData.SlotStettings.WantedMulitpliers;
                // Compared with a tolerance because an exact test on floats could miss a
                // multiplier that is listed.
                if (!wanted.Exists(w => Multipliers.Approximately(w, multiplier)))
                {
                    EngineLog.Error(LevelScreenView.Instance?.CurrentSlotsDefinition?.PrefabId + " nema taky nasoobok definovany! su definovane tieto:"
                                    + string.Join(";", wanted.Select(w => w.ToString(CultureInfo.InvariantCulture))));
                    if (wanted.Count == 0) return null;
                    multiplier = wanted.Count > 1 ? wanted[1] : wanted[0];
                }
                return m_MegawayMachine.GetWinPrototype(multiplier, false, null).Prototype;
            }
            if (hook.TestZadelFeatureGame && m_FeatureGame != null)
            {
                // A negative multiplier, as PickPrototype also passes when it asks for a feature
                // start.
                return m_FeatureGame.GetStartPrototype(-1f);
            }
            return null;
        }
    }

    /// <summary>Pays the generator's grid by its multiplier and presents the winning cells and the ways.</summary>
    public class MegawayProcessWinState : SlotState
    {
        protected readonly MegawayMachine m_MegawayMachine;
        protected MegawayInfoBar m_InfoBar;
        /// <summary>
        /// Allows one speed-up per visit to the state; OnExit clears it.
        /// </summary>
        protected bool m_IsSpeedUpActive;
        /// <summary>
        /// Kept in a field because ShowWinCombinations must know whether a popup will follow: if
        /// so, it leaves the bottom bar to Animate.
        /// </summary>
        protected Type m_PopupType;

        public MegawayProcessWinState(MasterEngine engine, WinPrototypes.SlotData slotData, MegawayMachine megawayMachine) : base(engine, slotData)
        {
            m_MegawayMachine = megawayMachine;
            m_InfoBar = engine.InfoBar as MegawayInfoBar;
        }

        public bool IsSpeedUpActive => m_IsSpeedUpActive;

        public MegawayMachine Machine => m_MegawayMachine;

        protected override void OnEnter()
        {
            // Finishing here skips the whole coroutine, so nothing is paid or shown.
            if (!m_Engine.CanProcessWinState)
            {
                IsFinished = true;
                return;
            }
            m_PopupType = null;
            m_Engine.IsCountingWin = true;
            m_Engine.Coroutines.StartRoutine(CalculateAndAnimateWin());
        }

        protected override void OnExit()
        {
            m_IsSpeedUpActive = false;
            TimeScaler.SetTimeScale(1f);
        }

        protected override void OnSpinPressed()
        {
            // CheckDisableAutoSpin stands first so that it still runs on later presses, when the
            // speed-up is already active.
            if (CheckDisableAutoSpin() || m_IsSpeedUpActive) return;
            m_IsSpeedUpActive = true;
            TimeScaler.SetTimeScale(5f);
        }

        public IEnumerator CalculateAndAnimateWin()
        {
            var grid = m_MegawayMachine.LastPrototype;
            // Without a grid the multiplier is 0, and so is the pay.
            float m = grid?.Prototype.BetWinMultiplier ?? 0f;
            long pay = MegawayPay.Coins(m_Engine.Bet, m, out float rounded);
            if (!float.IsFinite(m)) EngineLog.Error("Megaway: a grid multiplier that is not a number pays nothing.");
            m_Engine.TotalWinMultiplier = rounded;
            // Added to what CurrentWin already holds, so TotalWin and IsWin follow the sum and not
            // this grid alone: with 200 there before, a grid that pays 0 still leaves IsWin true.
            m_Engine.CurrentWin += pay;
            m_Engine.TotalWin = m_Engine.CurrentWin;
            m_Engine.IsWin = m_Engine.TotalWin > 0;
            if (m_Engine.IsWin)
            {
                // The multiplier is cut to a whole number, so 19.99 is looked up as 19. The field
                // must be set before Animate starts, because its first step reads it.
                m_PopupType = GetPopupType((int)m_Engine.TotalWinMultiplier);
                yield return Animate(m_PopupType);
                // Both messages go out only after the presentation has ended, including the wait
                // for a popup to be closed.
                Messages.Publish(ChannelId.QUESTS_BIG_WIN, m_Engine.Bet, (int)m_Engine.TotalWinMultiplier);
                Messages.Publish(ChannelId.SLOT_SPIN_WIN, m_Engine.SlotId, m_Engine.CurrentWin);
            }
            IsFinished = true;
        }

        /// <summary>
        /// Feature spins get no popup, whatever the multiplier; without economy definitions the
        /// result is null too.
        /// </summary>
        public Type GetPopupType(int totalMultiplier) =>
            m_Engine.IsFeatureSpin ? null : AllDefinitions.Economy?.GetWinPopup(m_Engine.SlotsDefinition.SlotDataPrefabId, totalMultiplier);

        /// <summary>
        /// With a popup the bottom bar gets the win only after the popup part is over; without one,
        /// ShowWinCombinations has already shown it.
        /// </summary>
        public IEnumerator Animate(Type popupType)
        {
            yield return ShowWinCombinations();
            if (popupType != null)
            {
                m_Engine.PlayAnimation(MasterEngine.SHAKE_ANIMATION_PATH);
                ShowBigWinAnimationsOnItems();
                yield return WaitFor.Seconds(2.1f);
                var holder = ScreenHolder.Instance;
                if (holder != null)
                {
                    long amount = m_Engine.CurrentWin;
                    // The task is polled between yields, so the coroutine goes on only once the
                    // popup has closed.
                    var closed = holder.ShowScreenClose_Task(typeof(BigWinPopupScreen), v => ((BigWinPopupScreen)v).Set(popupType, amount));
                    while (!closed.IsCompleted) yield return null;
                }
                m_Engine.BottomBar?.ShowWin(m_Engine.CurrentWin, true, 0.4f);
            }
            yield return null;
        }

        /// <summary>The items of the winning cells play their win; the first reel's also their sound.</summary>
        public IEnumerator ShowWinCombinations()
        {
            var grid = m_MegawayMachine.LastPrototype;
            // Leaves before the bottom bar call and the wait, so a grid without a win takes no
            // time here.
            if (grid == null || !grid.Prototype.IsWin || grid.WinItems == null) yield break;
            int cell = 0;
            int length = grid.WinCombination?.Count ?? 0;
            for (int r = 0; r < m_Engine.Cylinders.Count; r++)
            {
                foreach (var item in m_Engine.Cylinders[r].Items)
                {
                    // Inactive items are spares beyond the reel's cells. Skipping them without
                    // raising cell keeps the index in step with WinItems: with columns 2 and 4 the
                    // second reel starts at index 2, however many items the first one owns.
                    if (!item.SceneObject.ActiveSelf) continue;
                    if (cell < grid.WinItems.Count && grid.WinItems[cell] != -1)
                    {
                        item.Animate(m_Engine.TotalWinMultiplier, 1f, 0, Color.White, 1f);
                        // Only the first reel sounds; length, the number of entries in the win's
                        // combination, goes along with the item's type.
                        if (r == 0) item.PlayAudio(length, item.Type, Assets.Main.src.game.SlotEngine.CylinderItemSoundData.SoundType.Normal, null);
                    }
                    cell++;
                }
            }
            if (m_PopupType == null) m_Engine.BottomBar?.ShowWin(m_Engine.CurrentWin, true, 0.4f);
            if (!m_Engine.IsFeatureSpin) m_InfoBar?.SetWinWaysAnimated(grid.WinWays, 1f);
            yield return WaitFor.Seconds(1f);
        }

        public void ShowBigWinAnimationsOnItems()
        {
            var grid = m_MegawayMachine.LastPrototype;
            if (grid == null || !grid.Prototype.IsWin || grid.WinItems == null || m_Engine.Cylinders.Count == 0) return;
            int length = grid.WinCombination?.Count ?? 0;
            // Picks the first reel's items by symbol type, with wilds included, so no cell index
            // is needed here.
            foreach (var item in m_Engine.Cylinders[0].Items)
                if (item.SceneObject.ActiveSelf && (grid.WinSymbols.Contains(item.Type) || item.Type == m_MegawayMachine.WildSymbolItemType))
                    item.PlayAudio(length, item.Type, Assets.Main.src.game.SlotEngine.CylinderItemSoundData.SoundType.PreAnim, null);
            SoundModelNew.Instance?.Play(m_Engine.Audio?.BigWinPreAnim?.Id);
        }
    }
}
