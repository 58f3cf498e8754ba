/*
 * Runs a free-spin feature whose whole outcome is fixed before its first spin. GetStartPrototype
 * draws a total and stores its plan in m_GameData, and the next OnProcess finds that plan, shows
 * the start window and activates the feature. From then on GetPrototype supplies one grid per spin
 * and OnProcess counts the spin down, plays the symbol expansion and calls EndGame after the last
 * one. The windows class runs the two overlays as coroutines; the feature waits on its IsOpen
 * flag, which the button clicks clear through HideAll.
 */
using Assets.Main.src.game.machines.books;
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Audio;
using Assets.Main.src.game.SlotEngine.Data;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Assets.Main.src.app.components;

namespace Corvanel.Game.Megaway
{
    /// <summary>The ways machine's feature sounds.</summary>
    public class MegawayFeatureAudioData : FeatureAudioData
    {
        public SoundId FeatureSymbolCink = new();
        public SoundId FeatureGameStart = new();
        public SoundId BookSymbolRoll = new();
    }

    /// <summary>
    /// The ways machine's free spins: planned in full on the trigger, opened with the expanding symbol in a start
    /// window, one planned grid per free spin with the symbol filling its reels, closed with the total in an end
    /// window.
    /// </summary>
    public class MegawayFeatureGame : FeatureGame
    {
        /// <summary>
        /// The index into this table also sets the scatter count in Plan, so adding or reordering
        /// entries changes both.
        /// </summary>
        public static readonly int[] m_GameSpins = { 10, 15, 25, 50 };
        public const float MIN_WIN_RATE = 0.1f;
        public const float MAX_WIN_RATE = 0.4f;
        public const int MIN_WIN_SPINS = 2;
        public const float WIN_THRESHOLD = 0.15f;
        public const int MIN_FEATURE_WINS = 2;
        public const string CLICK_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

        /// <summary>
        /// The item type of the expanding symbol, or -1 when no feature has one;
        /// AnimateFeatureSymbols does nothing at -1.
        /// </summary>
        public int FeatureSymbolType = -1;
        public BooksFeatureFreeSpin m_FreeSpinsUI;
        public MegawayFeatureGameWindows m_GameWindows;

        /// <summary>
        /// Kept after the first successful lookup through Machine; a null result is looked up again
        /// on the next read.
        /// </summary>
        private MegawayMachine m_MegawayMachine;
        private MegawayInfoBar m_InfoBar;
        /// <summary>
        /// Holds the plan from the trigger until EndGame. While the feature is inactive, a plan
        /// here is the signal for CheckStartGame to open it.
        /// </summary>
        private MegawayFeatureGameData m_GameData;
        /// <summary>
        /// Falls in OnProcess, once per free spin, while m_ActualWinIndex rises in GetPrototype.
        /// The two stay in step only if each grid fetched is processed once.
        /// </summary>
        private int m_RemainingSpins;
        private int m_ActualWinIndex;
        private int m_FeatureWins;
        private float m_ActualWinMultiplier;

        public MegawayFeatureAudioData MegawayAudio => Audio as MegawayFeatureAudioData;

        public MegawayFeatureGameData GameData => m_GameData;

        public int RemainingSpins => m_RemainingSpins;

        public float ActualWinMultiplier => m_ActualWinMultiplier;

        /// <summary>The generator of the machine definition, looked up once.</summary>
        public MegawayMachine Machine => m_MegawayMachine ??= (m_Engine?.SlotsDefinition as MegawaySlotsDefinition)?.MegawayMachine;

        /// <summary>
        /// The windows get the engine here, before they can be shown. The info bar cast gives null
        /// for another kind of bar, and its later use is guarded for that.
        /// </summary>
        public override void OnInit()
        {
            base.OnInit();
            m_GameWindows?.Init(m_Engine);
            if (m_FreeSpinsUI != null) m_FreeSpinsUI.SceneObject.SiblingIndex = int.MaxValue;
            m_InfoBar = m_Engine.InfoBar as MegawayInfoBar;
        }

        public override void OnEnter()
        {
            base.OnEnter();
            CanContinue = false;
        }

        /// <summary>
        /// Undoes the x3 speed of a spin press; OnDeInit does the same in case the machine closes
        /// while the speed is raised.
        /// </summary>
        public override void OnExit()
        {
            base.OnExit();
            TimeScaler.SetTimeScale(1f);
        }

        protected override void Update()
        {
            // Tester key: the next spin starts the feature (developer builds only).
            if (!Platform.DeveloperMode || !Input.GetKeyDown(Key.F) || IsActive) return;
            if (m_Engine?.CurrentState is StartState { IsStarted: false }) Assets.Main.src.game.components.simulator.LevelEngineBoss.Instance?.ZadelFeatureHru();
        }

        public override void OnDeInit()
        {
            TimeScaler.SetTimeScale(1f);
            base.OnDeInit();
        }

        public override void OnSpinPressed()
        {
            base.OnSpinPressed();
            TimeScaler.SetTimeScale(3f);
        }

        /// <summary>Draws the feature's total, plans it and returns the scatter grid that starts it; none without a plan.</summary>
        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            var machine = Machine;
            if (machine == null) return null;
            string prefabId = m_Engine.SlotsDefinition.PrefabId;
            // Without a BrainScript instance the total is 0, and the plan is still made with it.
            float w = BrainScript.Instance?.GetMultiplierByBrainType(WinExpectationVo.WIN_EXPECTATION_BRAIN_FEATURE_GAME, prefabId) ?? 0f;
            m_ActualWinMultiplier = w;
            var plan = Plan(machine, w, m_SlotData);
            m_GameData = plan.Data;
            // A plan without multipliers is dropped, since a non-null m_GameData would otherwise
            // stay behind although no feature grid is returned.
            if (m_GameData?.multipliers == null)
            {
                m_GameData = null;
                return null;
            }
            return machine.GetFeatureGameStartPrototype(plan.StartSymbols).Prototype;
        }

        /// <summary>The plan of a drawn total: free spins by the total's size, then the winning spins; and the scatters that start it.</summary>
        public static (MegawayFeatureGameData Data, int StartSymbols) Plan(MegawayMachine machine, float w, WinPrototypes.SlotData slotData)
        {
            var brain = slotData?.WinExpectations?.Find(e => e.BrainType == WinExpectationVo.WIN_EXPECTATION_BRAIN_NORMAL);
            // The largest multiplier of the normal expectation serves as the yardstick for a big
            // total; with no such list it is 0, and then any total from 0 up counts as big.
            float wMax = brain?.MultiplierChanceList is { Count: > 0 } list ? list.Max(m => m.Multiplier) : 0f;
            int index = machine.Draws.Range(0, m_GameSpins.Length);
            bool prefer = false;
            // Big totals get the long features. With wMax 100, a total of 80 passes the limit of
            // 75 and gets 25 or 50 spins at even odds; a total of 40 keeps the index drawn from
            // the whole table.
            if (w >= 0.75f * wMax)
            {
                index = machine.Draws.Value <= 0.5f ? 2 : 3;
                prefer = true;
            }
            int spins = m_GameSpins[index];
            var data = machine.GetFeatureGameMultipliers(w, spins, MIN_WIN_RATE, MAX_WIN_RATE, MIN_WIN_SPINS, true, WIN_THRESHOLD, prefer);
            // Index 0 to 3 becomes 3 to 6 scatters, so 10 spins start from 3 scatters and 50 spins
            // from 6.
            return (data, index + 3);
        }

        /// <summary>The next free spin's grid: the planned multiplier, now and then as another symbol's ordinary win.</summary>
        public override WinPrototypeVo GetPrototype()
        {
            var machine = Machine;
            if (m_RemainingSpins < 1 || m_GameData?.multipliers == null || machine == null) return null;
            // An index past the end of the plan gives a multiplier of 0 instead of failing.
            float w = m_ActualWinIndex < m_GameData.multipliers.Count ? m_GameData.multipliers[m_ActualWinIndex] : 0f;
            MegawayPrototype grid = null;
            if (w > 0f && m_FeatureWins < MIN_FEATURE_WINS && machine.Draws.Value <= 0.25f)
            {
                grid = machine.GetWinPrototype(w, false, m_GameData.symbol);
                // An ordinary grid that does not win is thrown away, and the feature grid below is
                // built for the same multiplier, so the planned win is not lost.
                if (!grid.Prototype.IsWin) grid = null;
            }
            if (grid == null)
            {
                grid = machine.GetFeaturePrototype(w, m_GameData.symbol);
                if (grid.IsFeatureWin) m_FeatureWins++;
            }
            m_ActualWinIndex++;
            // Shows the count as if this spin were already used, while m_RemainingSpins itself
            // drops only in OnProcess, which then sets the same number again.
            if (m_RemainingSpins > 0) m_FreeSpinsUI?.SetSpins(m_RemainingSpins - 1, true);
            return grid.Prototype;
        }

        public override IEnumerator OnProcess()
        {
            yield return base.OnProcess();
            if (IsActive)
            {
                // Only spins that began with the feature active are counted. The triggering spin
                // passes this block while inactive, and CheckStartGame activates the feature after
                // it, so it costs no free spin.
                m_RemainingSpins = Math.Max(0, m_RemainingSpins - 1);
                m_FreeSpinsUI?.SetSpins(m_RemainingSpins, true);
                yield return AnimateFeatureSymbols();
                m_InfoBar?.SetWinWaysAnimated(Machine?.LastPrototype?.WinWays ?? 0, 1f);
            }
            yield return CheckStartGame();
            if (IsActive && m_RemainingSpins < 1)
            {
                // The last free spin is paid after this state; the end window shows it with the rest.
                long last = MegawayPay.Coins(m_Engine.Bet, Machine?.LastPrototype?.Prototype.BetWinMultiplier ?? 0f, out _);
                yield return EndGame(m_Engine.TotalWin + last);
            }
            // Set last, so it stays false from OnEnter until the animations are done and any
            // window has been closed by the player.
            CanContinue = true;
        }

        public IEnumerator CheckStartGame()
        {
            if (IsActive || m_GameData?.multipliers == null) yield break;
            m_ActualWinIndex = 0;
            // The length of the planned list decides the number of spins, which keeps the counter
            // and the multipliers equal in number.
            m_RemainingSpins = m_GameData.multipliers.Count;
            FeatureSymbolType = m_GameData.symbol.ItemType;
            if (m_GameWindows != null)
            {
                // The inner coroutine ends once the start button is enabled; the loop after it
                // holds the feature until the click clears IsOpen.
                yield return m_GameWindows.ShowSymbolWindow(Machine, FeatureSymbolType, m_RemainingSpins);
                while (m_GameWindows.IsOpen) yield return null;
            }
            if (m_FreeSpinsUI != null)
            {
                m_FreeSpinsUI.SetType(m_GameWindows != null ? m_GameWindows.SpriteOf(FeatureSymbolType) : m_Engine.CylinderPrefab?.GetDefaultSprite(FeatureSymbolType));
                m_FreeSpinsUI.Show();
                m_FreeSpinsUI.SetSpins(m_RemainingSpins, false);
            }
            SoundModelNew.Instance?.Play(Audio?.SoundtrackMusic?.Id);
            // Activation comes after the start window has closed, so IsActive is still false while
            // the player reads it.
            SetIsActive(true);
            m_Engine.IsFeatureSpin = true;
        }

        /// <summary>Every cell of the reels the expanding symbol fills turns into it, one after another.</summary>
        public IEnumerator AnimateFeatureSymbols()
        {
            var machine = Machine;
            var grid = machine?.LastPrototype;
            // Only a grid marked as a feature win is expanded; an ordinary win or a losing grid
            // leaves the reels as they stopped.
            if (FeatureSymbolType == -1 || grid == null || !grid.IsFeatureWin || grid.WinItems == null) yield break;
            yield return WaitFor.Seconds(0.3f);
            int start = 0;
            for (int r = 0; r < m_Engine.Cylinders.Count && r < machine.Columns.Count; r++)
            {
                int n = machine.Columns[r];
                var items = m_Engine.Cylinders[r].Items;
                for (int k = 0; k < n && k < items.Count; k++)
                {
                    // Cell 0 is the lowest; the walk goes from the top item down, pairing cells from 0 up.
                    var item = items[n - 1 - k];
                    int type = grid.WinItems[start + k];
                    // Cells marked -1 and items already showing the right type are passed over
                    // without a pause, so only real changes take 0.3 s each.
                    if (type == -1 || item.Type == type) continue;
                    SetSymbol(item, type, ModuleType.FeatureGame, n);
                    yield return WaitFor.Seconds(0.3f);
                }
                // WinItems is one flat list, reel after reel. With columns of 3, 4 and 2 cells the
                // reels start at 0, 3 and 7, so the offset must grow by n even when items were
                // skipped.
                start += n;
            }
        }

        public void SetSymbol(DefaultCylinderItem cylinderItem, int symbolType, ModuleType type, int itemsInColumn)
        {
            SoundModelNew.Instance?.Play(MegawayAudio?.FeatureSymbolCink?.Id);
            cylinderItem.SetType(symbolType, type, null);
            cylinderItem.SetIsDisabled(false, -1f);
            float h = m_Engine._itemHeight;
            // Works out to 3 / itemsInColumn, capped at 1: a column of 6 gives 0.5, a column of 3
            // gives 1, and a column of 2 would give 1.5 but stays at 1.
            float scale = Math.Clamp(3f * h / itemsInColumn / h, 0f, 1f);
            var part = cylinderItem.GetComponent<MegawayCylinderItem>();
            part?.SetSize(m_Engine, scale, itemsInColumn);
            cylinderItem.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (type == ModuleType.FeatureGame) part?.ShowFeatureFx();
        }

        public IEnumerator EndGame(long totalWin)
        {
            SetIsActive(false);
            m_ActualWinIndex = 0;
            m_Engine.IsFeatureSpin = false;
            m_FeatureWins = 0;
            // Clearing the plan keeps the next CheckStartGame from opening the same feature again.
            m_GameData = null;
            m_FreeSpinsUI?.Hide();
            SoundModelNew.Instance?.Play(m_Engine.Audio?.CollectMusic?.Id);
            if (m_GameWindows != null)
            {
                yield return m_GameWindows.ShowWinWindow(totalWin);
                while (m_GameWindows.IsOpen) yield return null;
            }
            // Cleared only after the end window has closed, unlike the rest of the state, which is
            // reset before it opens.
            FeatureSymbolType = -1;
        }
    }

    /// <summary>The feature's overlay: the start window with the expanding symbol and the end window with the total.</summary>
    public class MegawayFeatureGameWindows : Behaviour
    {
        public Image Background;
        public SceneObject SymbolWindow;
        public SceneObject GameEndWindow;
        public TextHelper SpinsText;
        public TextHelper WinCreditText;
        public Image SymbolImage;
        public Button StartButton;
        public Button ClaimWinButton;
        public bool IsOpen;

        /// <summary>The picture of a symbol type; the reel-item template's default sprite when not set.</summary>
        public Func<int, Sprite> SymbolSprite;

        private MasterEngine m_Engine;

        /// <summary>
        /// The fallback sprite comes through the engine, so without SymbolSprite this gives null
        /// until Init has run.
        /// </summary>
        public Sprite SpriteOf(int itemType) => SymbolSprite != null ? SymbolSprite(itemType) : m_Engine?.CylinderPrefab?.GetDefaultSprite(itemType);

        public void Init(MasterEngine engine)
        {
            m_Engine = engine;
            StartupArt.SetInteractable(StartButton, false);
            StartupArt.SetInteractable(ClaimWinButton, false);
            StartButton?.OnClick.AddListener(StartGameClick);
            ClaimWinButton?.OnClick.AddListener(ClaimWinClick);
        }

        public IEnumerator ShowSymbolWindow(MegawayMachine megawayMachine, int featureItemType, int numberOfSpins)
        {
            RenderBackground();
            SceneObject.SetActive(true);
            SpinsText?.SetNumber(0);
            StartupArt.SetInteractable(StartButton, false);
            SymbolWindow?.SetActive(true);
            GameEndWindow?.SetActive(false);
            // Raised before the first wait, so the caller's loop cannot find the window closed
            // while it is still sliding in.
            IsOpen = true;
            m_Engine?.StopAutoSpin();
            SpinsText?.SetNumberWithAnimation(numberOfSpins, 0.4f);
            var roll = megawayMachine.Symbols.Where(s => s.ItemType != featureItemType).Select(s => s.ItemType).ToList();
            megawayMachine.Draws.Shuffle(roll);
            // Added after the shuffle so that the roll comes to rest on the expanding symbol,
            // whatever order the others take.
            roll.Add(featureItemType);
            var sequence = Tweens.Sequence();
            if (SymbolWindow != null) sequence.Insert(0f, SlideIn(SymbolWindow));
            for (int k = 0; k < roll.Count; k++)
            {
                // Copied into a local because the callback runs later, when the shared loop
                // variable k has already moved past the end of the list.
                int type = roll[k];
                sequence.InsertCallback(0.5f + 0.2f * k, () => SetSymbol(type));
            }
            // Holds the final symbol before the button is enabled. With 5 symbols the last one
            // appears at 0.5 + 0.2 x 4 = 1.3 s, and the sequence ends at 2.1 s.
            sequence.AppendInterval(0.8f);
            yield return sequence.WaitForCompletion();
            StartupArt.SetInteractable(StartButton, true);
        }

        public IEnumerator ShowWinWindow(long totalWin)
        {
            RenderBackground();
            SceneObject.SetActive(true);
            StartupArt.SetInteractable(ClaimWinButton, false);
            IsOpen = true;
            m_Engine?.StopAutoSpin();
            WinCreditText?.SetNumber(0);
            SymbolWindow?.SetActive(false);
            GameEndWindow?.SetActive(true);
            if (GameEndWindow != null) yield return SlideIn(GameEndWindow).WaitForCompletion();
            yield return WaitFor.Seconds(0.2f);
            WinCreditText?.SetNumberWithAnimation(totalWin, 0.4f);
            // The claim button works as soon as the count-up starts, so the player need not wait
            // for the number to finish.
            StartupArt.SetInteractable(ClaimWinButton, true);
        }

        private static Tween SlideIn(SceneObject window)
        {
            var t = window.RectTransform;
            var end = Vector2.Zero;
            // The window is put 800 units above its resting place first, then slides to the centre
            // in 0.4 s.
            t.AnchoredPosition = new Vector2(0f, 800f);
            return Tweens.To(() => t.AnchoredPosition, p => t.AnchoredPosition = p, end, 0.4f);
        }

        public void StartGameClick()
        {
            Click(nameof(StartGameClick));
            // Disabled at once so that a second click cannot repeat the action; ShowSymbolWindow
            // enables it again at the end of its roll.
            StartupArt.SetInteractable(StartButton, false);
            HideAll();
        }

        public void ClaimWinClick()
        {
            Click(nameof(ClaimWinClick));
            StartupArt.SetInteractable(ClaimWinButton, false);
            HideAll();
        }

        private void Click(string method)
        {
            SoundModelNew.Instance?.Play(MegawayFeatureGame.CLICK_SOUND_ID);
            AnalyticsWrapper.TrackButtonClick(GetType().Name + "/" + method);
        }

        public void SetSymbol(int itemType)
        {
            if (SymbolImage != null) SymbolImage.Sprite = SpriteOf(itemType);
        }

        /// <summary>The backdrop dims the machine behind the window, fading in over 0.3 s.</summary>
        public void RenderBackground()
        {
            if (Background == null || Background.IsDestroyed) return;
            Background.SceneObject.SetActive(true);
            var c = Background.Color;
            // Alpha is set to 0 before the tween, so a backdrop left at full strength by an
            // earlier window fades in again.
            Background.Color = c with { A = 0f };
            var image = Background;
            Tweens.To(() => image.Color.A, a => image.Color = image.Color with { A = a }, 0.82f, 0.3f);
        }

        public void HideAll()
        {
            SymbolWindow?.SetActive(false);
            GameEndWindow?.SetActive(false);
            Background?.SceneObject.SetActive(false);
            // This releases the coroutines waiting in CheckStartGame and EndGame; a new way of
            // closing a window must clear it too, or the feature hangs.
            IsOpen = false;
        }
    }
}
