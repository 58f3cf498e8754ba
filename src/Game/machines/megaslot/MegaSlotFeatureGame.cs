/*
 * Runs the feature side of the fuel-paid slot machine: the outcome offered for a spin, the
 * state-bound objects, the fuel gauge and the maximum-win label. OnInit loads the saved record and
 * settings and builds the artifact panels once, then on each call adopts the bottom bar, works out
 * the maximum win and listens for bet changes. OnDeInit ends that listening and restores the time
 * scale. The machine's states drive the visuals through SetState and the SetEnable methods as a
 * spin advances. The panels must exist before CountMaxPossibleWin runs, because their multipliers
 * enter into the win it finds.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Game.Slot;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>One reel look of the fuel-paid machine: the objects shown while a spin of that variation turns.</summary>
    public class MegaSlotStateHolder
    {
        public string Description;
        public List<EnableDisableObjectsComponent> States = new();
    }

    /// <summary>
    /// The fuel-paid machine's feature module: active from the start and never ending, it picks a winning outcome
    /// for every spin, owns the machine's state-bound objects, the fuel gauge, the artifact panels and the saved
    /// record, and shows the maximum win.
    /// </summary>
    public class MegaSlotFeatureGame : FeatureGame
    {
        /// <summary>
        /// The start state picks Active or Inactive by the fuel left, and the spinning state sets
        /// Spinning together with a reel look.
        /// </summary>
        public enum CurrentSlotState
        {
            Active = 0,
            Inactive = 1,
            Spinning = 2,
        }

        /// <summary>How often one spin asks the brain for a winning multiplier before the engine chooses instead.</summary>
        public const int MAX_BRAIN_ASKS = 10;

        /// <summary>The gauge's height when full.</summary>
        public const float MAX_FUEL_HEIGHT = 230f;

        /// <summary>
        /// When the start state is entered with no spins left, a value of 1 or more here opens the
        /// visit's summary, which shows this sum.
        /// </summary>
        public long CurrentTotalSlotWin;
        public List<EnableDisableObjectsComponent> EnableOnActiveState = new();
        /// <summary>
        /// Indexed by the variant given to SetState: entry 0 is the default reel look, and entry i
        /// + 1 belongs to the engine's spinning variation i.
        /// </summary>
        public List<MegaSlotStateHolder> EnableOnSpinningState = new();
        public List<EnableDisableObjectsComponent> EnableOnSpinningOnly = new();
        public List<EnableDisableObjectsComponent> EnableOnClaimOnly = new();
        public List<EnableDisableObjectsComponent> EnableOnWinExplodeUntilClaimOnly = new();
        public List<EnableDisableObjectsComponent> EnableOnInactiveState = new();
        public Transform ArtifactHolder;
        /// <summary>Builds one artifact panel under the holder (the template).</summary>
        public Func<SceneObject, MegaSlotArtifactUI> ArtifactUIPrefab;
        public MegaSlotFeatureGameVo Data;
        public List<MegaSlotArtifactUI> MegaSlotArtifactUIs = new();
        public TextHelper RemainingSpinsText;
        public TextHelper MaxWinInfo;
        public EvaluateAnimByPosition OilIndicatorMark;
        public TextHelper AvailableOilText;
        public SceneObject SpinCostGO;
        public OilFlyGUIHelper SpinCostHelper;
        public RectTransform FuelFillMask;
        public RectTransform FuelTopPoint;
        public float m_ArtifactsSpacing = 5f;
        public float m_ArtifactsWidht = 72f;
        private Tween m_MoveFuelTween;
        /// <summary>
        /// Tells whether m_MoveFuelTween holds a started tween, so that Kill is not called before
        /// the first gauge move.
        /// </summary>
        private bool m_HasFuelTween;
        public MegaSlotFeatureSettings Settings;
        public MegaSlotBottomBar MegaSlotBottomBar;
        /// <summary>
        /// True until the one-time part of OnInit has run to its end.
        /// </summary>
        private bool m_InitOnce = true;
        private UserProfile m_Profile;
        /// <summary>
        /// Starts as Spinning so that the start state's first call, with Active or Inactive,
        /// differs from it and gets past the equality check in SetState.
        /// </summary>
        private CurrentSlotState m_CurrentState = CurrentSlotState.Spinning;
        private float m_MaxWinMultiplier;
        /// <summary>
        /// The label refresh still waiting for its frame; null once it has run or the module has
        /// been shut down.
        /// </summary>
        private Routine m_BetTick;

        /// <summary>The state whose objects are shown.</summary>
        public CurrentSlotState ShownState => m_CurrentState;

        public float MaxWinMultiplier => m_MaxWinMultiplier;

        /// <summary>
        /// The steps inside the m_InitOnce block happen once per instance; those after it repeat on
        /// each call, because OnDeInit drops the subscription and the bar may have changed.
        /// </summary>
        public override void OnInit()
        {
            base.OnInit();
            SetIsActive(true);
            TopBarBase.Current?.SceneObject.SetActive(false);
            if (m_InitOnce)
            {
                m_Profile = UserProfile.Instance;
                string slotId = m_Engine.SlotsDefinition.GetSlotId();
                // The record is matched by slot id, and a missing one throws here rather than
                // failing later in GetPrototype or the artifact panels.
                Data = m_Profile.SlotsManager.Data.MegaSlotFeatureGames.Find(r => r.SlotId == slotId)
                    ?? throw new InvalidOperationException("No saved record of the fuel-paid machine " + slotId);
                // A null record is accepted: the spin cost then shows 0 and the start state
                // refuses the press. A record of another type throws.
                Settings = m_SlotData.FeatureGameData switch
                {
                    null => null,
                    MegaSlotFeatureSettings s => s,
                    var other => throw new InvalidOperationException("The fuel-paid machine's feature record is a " + other.GetType().Name),
                };
                CreateArtifactPanels();
                // Cleared last, so an exception above leaves the one-time part to be tried again
                // by the next call.
                m_InitOnce = false;
            }
            MegaSlotBottomBar = MegaSlotBars.Adopt(m_Engine);
            MegaSlotBottomBar.SetMegaSlotSettings(this);
            SpinCostGO?.SetActive(false);
            // Has to follow the panel creation, as each panel's multiplier is read, and precede
            // the label, which shows the result.
            CountMaxPossibleWin();
            SetMaxPossibleWin(false);
            Messages.Subscribe(ChannelId.SLOT_BET_CHANGED, OnBetChanged);
        }

        private void CreateArtifactPanels()
        {
            var ids = SettingsManager.InventorySettings?.ArtifactsSettings?.GetChildren();
            if (ids == null || ArtifactUIPrefab == null || ArtifactHolder == null) return;
            // Panels stand 77 units apart (72 wide plus 5 spacing), starting at 34, so the id at
            // index 2 lands at 34 + 2 * 77 = 188. A skipped None id still uses up its index and
            // leaves its place empty.
            for (int i = 0; i < ids.Count; i++)
            {
                if (ids[i] == nameof(ArtifactType.None)) continue;
                var panel = ArtifactUIPrefab(ArtifactHolder.SceneObject);
                panel.Init(34f + i * (m_ArtifactsWidht + m_ArtifactsSpacing), -34f, new ArtifactSettingID(ids[i]), Data, this);
                MegaSlotArtifactUIs.Add(panel);
            }
        }

        public override IEnumerator OnProcess()
        {
            CanContinue = true;
            yield return base.OnProcess();
        }

        public override void OnDeInit()
        {
            Messages.Unsubscribe(ChannelId.SLOT_BET_CHANGED, OnBetChanged);
            // A refresh still waiting for its frame would otherwise touch the label after the
            // machine has been left.
            if (m_BetTick != null) m_Engine?.Coroutines?.StopRoutine(m_BetTick);
            m_BetTick = null;
            // Leaving in the middle of a sped-up presentation must not leave the game fast.
            TimeScaler.SetTimeScale(1f);
            base.OnDeInit();
        }

        protected override void OnDestroy()
        {
            // The tween writes to the fill mask and moves the marker on each update, so it must
            // not outlive this module.
            if (m_HasFuelTween) m_MoveFuelTween.Kill();
            base.OnDestroy();
        }

        // ---- outcome ----

        /// <summary>Draws the next spin's brain multiplier; tests replace it.</summary>
        public Func<float> AskBrain;

        /// <summary>
        /// Offers the outcome of the next spin; null leaves the choice to the engine. The first
        /// spin after the player has moved past the first map location is a special case, and later
        /// ones go by the brain's multiplier.
        /// </summary>
        public override WinPrototypeVo GetPrototype()
        {
            string dataId = m_Engine.SlotsDefinition.SlotDataPrefabId;
            // A missing profile or map counts as index 0, so the special spin waits until the map
            // index is 1 or higher.
            if (!Data.IsFirstLocationCompletedTutorial && (m_Profile?.MapManager.Data?.CurrentMapIndex ?? 0) >= 1)
            {
                // Set before the lookup below, so the special spin is used up even when no levels
                // or no matching prototype are found.
                Data.IsFirstLocationCompletedTutorial = true;
                m_Profile.IncreaseSaveVersion();
                var levels = SettingsManager.MapSettings?.LevelSettings;
                if (levels == null || levels.Count == 0) return null;
                int symbol = m_Profile.Artifacts.Get(levels[0].WinArtifact).MasterSlotItemType;
                // Looks for a prototype with exactly nine cells of the first level's artifact
                // symbol. Find gives null when there is none, and the engine then chooses.
                return m_SlotData.WinPrototypes.Find(p => p.SymbolTypes.Count(s => s == symbol) == 9);
            }
            // Read once, so every ask in the loop is judged on the same balance.
            long coins = ProfileHelper.GetSoftCurrency();
            // A machine without a table answers 0 every time: after a few asks the engine chooses as for others.
            for (int ask = 0; ask < MAX_BRAIN_ASKS; ask++)
            {
                float multiplier = AskBrain != null ? AskBrain()
                    : BrainScript.Instance.GetMultiplierBeforeSpin(m_Engine.Bet, m_Engine.SlotsDefinition.GetSlotId(), dataId, coins, ProfileHelper.GetPlayerLevel());
                // The first positive multiplier ends the asking, whatever prototype the lookup
                // returns for it.
                if (multiplier > 0f) return WinPrototypes.Instance.GetRandomByWinMultiplier(multiplier, dataId);
            }
            return null;
        }

        // ---- state-bound objects ----

        public void SetState(CurrentSlotState slotState, int variant)
        {
            // Compares the state alone: a second Spinning call with another variant changes
            // nothing until Active or Inactive has been set in between.
            if (slotState == m_CurrentState) return;
            // Every group is switched off before the chosen one is switched on, so an object
            // listed in two groups ends up enabled if the new state needs it.
            EnableState(EnableOnActiveState, false);
            EnableState(EnableOnInactiveState, false);
            foreach (var holder in EnableOnSpinningState) EnableState(holder.States, false);
            EnableState(EnableOnSpinningOnly, false);
            switch (slotState)
            {
                case CurrentSlotState.Active: EnableState(EnableOnActiveState, true); break;
                case CurrentSlotState.Inactive: EnableState(EnableOnInactiveState, true); break;
                case CurrentSlotState.Spinning:
                    // A variant without an entry shows no reel look, but the state still becomes
                    // Spinning.
                    if (variant >= 0 && variant < EnableOnSpinningState.Count) EnableState(EnableOnSpinningState[variant].States, true);
                    break;
            }
            m_CurrentState = slotState;
        }

        public static void EnableState(List<EnableDisableObjectsComponent> list, bool enable)
        {
            // Null and destroyed entries are passed over, so the lists may hold gaps.
            foreach (var entry in list)
                if (entry != null && !entry.IsDestroyed) entry.EnableAll(enable);
        }

        public void SetEnableOnSpinningOnly(bool enable) => EnableState(EnableOnSpinningOnly, enable);
        public void SetEnableOnClaimOnly(bool enable) => EnableState(EnableOnClaimOnly, enable);
        public void SetEnableOnExplodeUntilClaimOnly(bool enable) => EnableState(EnableOnWinExplodeUntilClaimOnly, enable);

        public MegaSlotArtifactUI GetArtifactByLine(WinLineVo winLine, int winLineNumber) => GetArtifactBySymbol(winLine._symbolType);

        /// <summary>
        /// Returns the first panel that answers to the symbol, or null for a symbol without an
        /// artifact; callers have to allow for null.
        /// </summary>
        private MegaSlotArtifactUI GetArtifactBySymbol(int symbolType)
        {
            foreach (var panel in MegaSlotArtifactUIs)
                if (panel.IsType(symbolType)) return panel;
            return null;
        }

        // ---- fuel ----

        public long GetRemainingSpins() => GetRemainingSpins(ProfileHelper.GetCurrencyByType(CurrencyType.MegaSlotFuel));

        /// <summary>
        /// Counts spins at the minimum fuel bet, not at the current bet's cost. The division drops
        /// the remainder, so fuel one short of the minimum gives 0.
        /// </summary>
        public static long GetRemainingSpins(long availableFuel) => availableFuel / AllDefinitions.MEGA_SLOT_FUEL_MIN_BET;

        /// <summary>
        /// The square root makes the gauge rise quickly at low fuel: 100 gives 10 / 50 = 0.2, 625
        /// gives 0.5, and from 2500 upwards it stays full at 1.
        /// </summary>
        public static float GetCurrentProgress(long availableFuel) => MathF.Min(1f, MathF.Abs(MathF.Sqrt(availableFuel)) / 50f);

        public void OnFuelChanged(long availableFuel, float time)
        {
            if (SpinCostGO != null)
            {
                SpinCostGO.SetActive(true);
                // The same whole-number division that the start state charges: a bet of 1000 with
                // a coefficient of 300 costs 3. Without a positive coefficient it shows 0.
                long cost = Settings != null && Settings.FuelToCoinsCoefficient > 0 ? m_Engine.Bet / Settings.FuelToCoinsCoefficient : 0;
                SpinCostHelper?.m_amount?.SetNumber(cost);
                var anim = SpinCostHelper?.m_animationBasic;
                if (anim != null && anim.Animations.Length > 0) anim.PlayOnIndex(0, true);
            }
            RemainingSpinsText?.SetText(GetRemainingSpins(availableFuel).ToString(CultureInfo.InvariantCulture) + " SPINS");
            // Stops the previous move first, or two tweens would write different heights to the
            // same mask.
            if (m_HasFuelTween) m_MoveFuelTween.Kill();
            m_HasFuelTween = false;
            if (FuelFillMask != null)
            {
                var mask = FuelFillMask;
                // Keeps the width and changes the height alone: 625 fuel gives 0.5 * 230 = 115.
                var target = new Vector2(mask.SizeDelta.X, GetCurrentProgress(availableFuel) * MAX_FUEL_HEIGHT);
                m_MoveFuelTween = Tweens.To(() => mask.SizeDelta, v => mask.SizeDelta = v, target, time)
                    .OnUpdate(() => OnFuelChange(GetFuelTopPoint()));
                m_HasFuelTween = true;
            }
            AvailableOilText?.SetNumberWithAnimation(availableFuel, time);
        }

        /// <summary>
        /// Divides the top point's position by the canvas scale, so Y 460 at scale 2 becomes 230. A
        /// missing scaler or a scale of 0 counts as 1, which avoids dividing by zero.
        /// </summary>
        public Vector2 GetFuelTopPoint()
        {
            if (FuelTopPoint == null) return Vector2.Zero;
            var p = FuelTopPoint.Position;
            var scaler = CanvasScalerCustom.Instance;
            float sx = scaler != null && scaler._CanvasScaleX > 0f ? scaler._CanvasScaleX : 1f;
            float sy = scaler != null && scaler._CanvasScaleY > 0f ? scaler._CanvasScaleY : 1f;
            return new Vector2(p.X / sx, p.Y / sy);
        }

        public void OnFuelChange(Vector2 position) => OilIndicatorMark?.SetAnchoredPosition(position.Y);

        // ---- maximum win ----

        public void CountMaxPossibleWin()
        {
            // Finds the best single pay-table win, with the symbol's artifact multiplier applied,
            // then multiplies it by the line count. The bet is left out, so a bet change needs no
            // recount, while a changed artifact multiplier does.
            m_MaxWinMultiplier = 0f;
            foreach (var table in m_SlotData.SymbolPayTables ?? new List<SymbolPayTable>())
            {
                var panel = GetArtifactBySymbol(table.ItemType);
                foreach (var occurance in table.ClassicOccurances ?? new List<SymbolPayTable.Occurance>())
                {
                    float w = occurance.Win;
                    if (panel != null) w *= panel.GetMultiplier();
                    if (w > m_MaxWinMultiplier) m_MaxWinMultiplier = w;
                }
            }
            // The line definition's numeric value serves as the line count: a best win of 30 on 5
            // lines gives 150, as if each line paid the best symbol.
            m_MaxWinMultiplier *= (int)m_SlotData.SlotStettings.LineDefinition;
        }

        /// <summary>
        /// Reads the engine's bet at the moment of the call and cuts off the fraction: a multiplier
        /// of 150 at a bet of 200 gives 30000.
        /// </summary>
        public long MaxPossibleWin => (long)(m_MaxWinMultiplier * (float)m_Engine.Bet);

        public void SetMaxPossibleWin(bool animate)
        {
            if (MaxWinInfo == null) return;
            if (animate) MaxWinInfo.SetNumberWithAnimation(MaxPossibleWin, 0.2f);
            else MaxWinInfo.SetNumber(MaxPossibleWin);
        }

        // The bet moves after this message, so the label reads it a frame later.
        public void OnBetChanged(bool incremental)
        {
            if (m_Engine?.Coroutines == null) return;
            m_BetTick = m_Engine.Coroutines.StartRoutine(SetBetInATick());
        }

        public IEnumerator SetBetInATick()
        {
            yield return null;
            // Cleared once the wait is over, so OnDeInit does not try to stop a routine that has
            // already resumed.
            m_BetTick = null;
            SetMaxPossibleWin(true);
        }

        public MasterEngine GetEngine() => m_Engine;
    }
}
