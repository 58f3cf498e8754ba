/*
 * Runs a slot machine's free-spin bonus, from the trigger grid to the collected total.
 * TigersFeatureGame drives it from OnEnter: the trigger opens a window where the player picks a
 * game, which sets the spin count and fills a queue of planned grids. GetPrototype hands these out
 * one by one, and each later entry turns the chosen tigers wild, scores the grid and adds to
 * CurrentWin. At the last spin the end window opens, and OnExit then leaves bonus mode. The
 * coroutine and TigersFgWindowsScript meet through IsOpened, which the coroutine polls, so a
 * window must clear it to let play go on.
 */
using Corvanel.Game.Machines;
using Assets.Main.src.game.components;
using System.Collections;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.components.simulator;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Assets.Main.src.game.machines.tigers
{
    /// <summary>The tigers machine's symbol types.</summary>
    public static class TigersSymbols
    {
        public const int Wild = 9;
        public const int Bonus = 10;
        public const int Tiger1 = 11;
        public const int Tiger2 = 12;
        public const int Tiger3 = 13;

        /// <summary>
        /// Types 1 to 8 get a numbered name; 0 or 14, for instance, give "invalid symbol".
        /// </summary>
        public static string GetSymbolString(int symbol) => symbol switch
        {
            >= 1 and <= 8 => Corvanel.Game.Machines.SymbolNames.Numbered(symbol),
            Wild => "Wild",
            Bonus => "Bonus",
            Tiger1 => "Tiger1",
            Tiger2 => "Tiger2",
            Tiger3 => "Tiger3",
            _ => "invalid symbol",
        };
    }

    /// <summary>
    /// The tigers bonus game: the player picks one of three games; its free spins are planned from a multiplier band
    /// and the game's tigers turn wild before each free spin is scored here.
    /// </summary>
    public class TigersFeatureGame : FeatureGame
    {
        public const string WINDOW_SOUND_ID = "96b9c9a7-ff28-479b-9b90-847b8df120c5";
        public const string WILD_SOUND_ID = "e4046af1-64c0-460a-afde-9c86c380b17c";

        public TigersFgWindowsScript FeatureGameScript;
        public TigersFeatureSpinsScript FeatureSpinsScript;
        public TigersFeatureGameData tigersData;
        /// <summary>
        /// Zero-based index into tigersData.GameTypes, set by the start window's button. It also
        /// selects which grid parameter the planner compares and which tiger picture is shown.
        /// </summary>
        public int bonusGameType;
        /// <summary>
        /// Free spins still to play, counting the current one until ProcessFeatureGame subtracts
        /// it. It is kept apart from the length of the planned queue.
        /// </summary>
        public int currentSpinCount;
        public readonly List<WinLineVo> winLines = new();
        /// <summary>
        /// Planned grids in playing order; GetPrototype removes from the front and
        /// AddBonusGamesList appends at the back.
        /// </summary>
        public readonly List<WinPrototypeVo> bonusGamesPrototypesList = new();
        public bool isLowGame = true;
        public bool canSkip;
        public SymbolPayTable wildSymbol;
        private WinLinesAnimator m_WinLinesAnimator;
        private bool m_EmptyPoolLogged;

        public override void OnInit()
        {
            base.OnInit();
            // Must be set before FeatureGameScript.Init, which reads GameTypes from it to label
            // and wire the start buttons.
            tigersData = m_SlotData.FeatureGameData as TigersFeatureGameData;
            FeatureGameScript?.Init(m_Engine, this);
            m_WinLinesAnimator = new WinLinesAnimator(m_Engine, m_SlotData.SymbolPayTables);
            FeatureSpinsScript?.Transform.SetAsLastSibling();
            // Moved after the spins panel, so the windows end up last.
            FeatureGameScript?.Transform.SetAsLastSibling();
            wildSymbol = m_SlotData.SymbolPayTables?.Find(t => t.IsType(ESymbolType.Wild));
        }

        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            // A multiplier of -1 selects the low band and any other the high one. The choice is
            // kept for AddBonusGamesList; the trigger grid itself comes from the -1 grids either
            // way.
            isLowGame = Multipliers.Approximately(multiplier, -1f);
            var triggers = m_SlotData.WinPrototypes.FindAll(p => Multipliers.Approximately(p.BetWinMultiplier, -1f));
            if (triggers.Count == 0) return null;
            // Stays false through the whole bonus; OnExit turns it back on after the last spin.
            if (m_Engine != null) m_Engine.CanProcessWinState = false;
            return triggers[EngineRandom.Range(0, triggers.Count)];
        }

        public override WinPrototypeVo GetPrototype()
        {
            // Null when the plan is used up or was never filled.
            if (bonusGamesPrototypesList.Count == 0) return null;
            var next = bonusGamesPrototypesList[0];
            bonusGamesPrototypesList.RemoveAt(0);
            return next;
        }

        public override void OnSpinPressed()
        {
            base.OnSpinPressed();
            // canSkip turns true through the callback given to AnimateWin and false again at the
            // next OnEnter, so an early press does not skip.
            if (canSkip) m_WinLinesAnimator?.Skip();
        }

        public bool IsFeaturePrototype() =>
            m_Engine.LastPrototype != null && Multipliers.Approximately(m_Engine.LastPrototype.BetWinMultiplier, -1f);

        public override void OnEnter()
        {
            base.OnEnter();
            canSkip = false;
            // Cleared before the coroutine starts; the branches of ProcessFeatureGame set it again
            // when play may go on.
            CanContinue = false;
            m_Engine.Coroutines.StartRoutine(ProcessFeatureGame());
        }

        public override void OnExit()
        {
            base.OnExit();
            if (!IsActive) return;
            m_WinLinesAnimator?.StopAndClear();
            // With spins left, just the win lines are cleared and the bonus stays on. At 0 the
            // engine flags are put back and auto-spin is stopped.
            if (currentSpinCount >= 1) return;
            SetIsActive(false);
            m_Engine.IsFeatureSpin = false;
            m_Engine.CanProcessWinState = true;
            m_Engine.StopAutoSpin();
        }

        /// <summary>
        /// Takes one of three ways: no bonus and no trigger, which ends at once; a trigger outside
        /// the bonus, which opens the start window; or a free spin, which is scored and, if it is
        /// the last, followed by the end window.
        /// </summary>
        public IEnumerator ProcessFeatureGame()
        {
            CanContinue = false;
            // Both are read up front, since SetIsActive and the wild copy later change what they
            // are based on.
            bool active = IsActive, trigger = IsFeaturePrototype();
            if (!active && !trigger)
            {
                CanContinue = true;
                yield break;
            }
            if (!active)
            {
                TopBarBase.Current?.SceneObject.SetActive(false);
                // IsOpened is set inside this call, so the first loop passes at once and the
                // second waits for the player's pick.
                FeatureGameScript.ShowBonusStartWindow();
                while (!FeatureGameScript.IsOpened) yield return null;
                while (FeatureGameScript.IsOpened) yield return null;
                TopBarBase.Current?.SceneObject.SetActive(true);
                // Planning waits for the window to close, because the button handler sets
                // bonusGameType and the spin count. The trigger spin itself is not subtracted from
                // that count.
                bonusGamesPrototypesList.Clear();
                m_Engine.IsFeatureSpin = true;
                AddBonusGamesList();
                SetIsActive(true);
                CanContinue = true;
                yield break;
            }
            if (trigger)
            {
                // A trigger during the bonus extends the same game: with 3 spins left and a game
                // of 10, the count becomes 13, then 12 after this spin is subtracted. The new plan
                // is queued behind the old one.
                currentSpinCount += tigersData.GameTypes[bonusGameType].NumberOfSpins;
                AddBonusGamesList();
            }
            currentSpinCount -= 1;
            FeatureSpinsScript?.SceneObject.SetActive(true);
            FeatureSpinsScript?.RefreshSpin(currentSpinCount);
            yield return AnimateReplaceFeatureTigers();
            // The cylinders were changed on screen just above; scoring reads LastPrototype, so it
            // needs the same replacement.
            m_Engine.LastPrototype = WildCopy(m_Engine.LastPrototype);
            // Taken before CalculateWin adds to it, so the animation can count up from the old
            // total.
            long before = m_Engine.CurrentWin;
            CalculateWin();
            yield return m_WinLinesAnimator.AnimateWin(before, winLines, null, () => canSkip = true, null);
            TimeScaler.SetTimeScale(1f);
            // The count was already lowered, so 0 here means the spin just shown was the last.
            if (currentSpinCount > 0)
            {
                CanContinue = true;
                yield break;
            }
            TopBarBase.Current?.SceneObject.SetActive(false);
            FeatureGameScript.ShowBonusEndWindow(m_Engine.IsAutoSpin);
            while (!FeatureGameScript.IsOpened) yield return null;
            while (FeatureGameScript.IsOpened) yield return null;
            TopBarBase.Current?.SceneObject.SetActive(true);
            CanContinue = true;
        }

        /// <summary>A typed copy of the grid with the chosen game's tigers as the wild.</summary>
        public WinPrototypeVo WildCopy(WinPrototypeVo grid)
        {
            var copy = GridCopy.Of(grid);
            // Written into the copy, because the planner may draw the same stored grid again and
            // needs its tigers intact. If the items hold 11 and the wild's type is 9, then 11, 3,
            // 11 becomes 9, 3, 9.
            var items = tigersData.GameTypes[bonusGameType].FeatureItems;
            if (wildSymbol == null) return copy;
            for (int i = 0; i < copy.SymbolTypes.Count; i++)
                if (items.Contains(copy.SymbolTypes[i])) copy.SymbolTypes[i] = wildSymbol.ItemType;
            return copy;
        }

        /// <summary>
        /// Called by the start window after it hides. The type and count are stored before the null
        /// check, so the bonus runs without a spins panel too.
        /// </summary>
        public void ShowBonusStartWindowComplete(int gameType)
        {
            bonusGameType = gameType;
            currentSpinCount += tigersData.GameTypes[gameType].NumberOfSpins;
            if (FeatureSpinsScript == null) return;
            FeatureSpinsScript.SetBonusGameType(gameType);
            FeatureSpinsScript.RefreshSpin(currentSpinCount);
            FeatureSpinsScript.SceneObject.SetActive(true);
        }

        public void ShowBonusEndWindowComplete()
        {
            if (m_Engine.CurrentWin > 0)
            {
                m_Engine.IsWin = true;
                // Under auto-spin the button is left alone, because the end window presses it by
                // itself.
                if (!m_Engine.IsAutoSpin) m_Engine.BottomBar?.SpinButtonState(SpinButtonScript.STATE_COLLECT);
            }
            FeatureSpinsScript?.SceneObject.SetActive(false);
        }

        /// <summary>
        /// The game's free spins: its band's winning grids among lose grids, shuffled. An empty pool takes any stored
        /// lose grid, or the stored grid whose parameter lies nearest the band, and says so once.
        /// </summary>
        public void AddBonusGamesList()
        {
            // For 10 spins with 3 wins, 7 lose grids and 3 band grids are drawn. Draws are
            // independent, so a grid can come up more than once.
            var game = tigersData.GameTypes[bonusGameType];
            int n = game.NumberOfSpins;
            float min = isLowGame ? game.WantedMultiplayerEachLowMin : game.WantedMultiplayerEachHeightMin;
            float max = isLowGame ? game.WantedMultiplayerEachLowMax : game.WantedMultiplayerEachHeightMax;
            int wins = isLowGame ? game.WinsCountLow : game.WinsCountHeight;
            // Lose grids without parameters are preferred; those with parameters come in through
            // the fallback below.
            var lose = m_SlotData.LosePrototypes.FindAll(p => p.Parameters == null || p.Parameters.Count == 0);
            // The parameter at the chosen game's index must lie between min and max, both
            // included.
            var band = m_SlotData.WinPrototypes.FindAll(p => p.Parameters is { Count: > 0 } && p.GetParameter(bonusGameType) >= min && p.GetParameter(bonusGameType) <= max);
            if (lose.Count == 0 && n > wins)
            {
                lose = new List<WinPrototypeVo>(m_SlotData.LosePrototypes);
                LogEmpty("lose");
            }
            if (band.Count == 0 && wins > 0)
            {
                // Null when no stored win grid has parameters; the band then stays empty and the
                // plan comes out shorter.
                var nearest = NearestToBand(min, max);
                if (nearest != null) band.Add(nearest);
                LogEmpty("band");
            }
            var plan = new List<WinPrototypeVo>();
            for (int i = 0; i < n - wins && lose.Count > 0; i++) plan.Add(lose[EngineRandom.Range(0, lose.Count)]);
            for (int i = 0; i < wins && band.Count > 0; i++) plan.Add(band[EngineRandom.Range(0, band.Count)]);
            // Without the shuffle, the winning grids would sit together at the end.
            Randomizer.ShuffleList(plan);
            bonusGamesPrototypesList.AddRange(plan);
        }

        private WinPrototypeVo NearestToBand(float min, float max)
        {
            WinPrototypeVo best = null;
            float distance = float.MaxValue;
            foreach (var p in m_SlotData.WinPrototypes)
            {
                if (p.Parameters is not { Count: > 0 }) continue;
                float v = p.GetParameter(bonusGameType);
                // Distance outside the band, 0 inside it. For a band of 2 to 5, a value of 1 is 1
                // away and 7 is 2 away, so 1 wins. The strict comparison keeps the first of
                // equals.
                float d = v < min ? min - v : v > max ? v - max : 0f;
                if (d < distance)
                {
                    distance = d;
                    best = p;
                }
            }
            return best;
        }

        private void LogEmpty(string pool)
        {
            // One flag serves both pools, so after a "lose" warning a "band" one is not logged.
            if (m_EmptyPoolLogged) return;
            m_EmptyPoolLogged = true;
            EngineLog.Warning("Tigers bonus game " + bonusGameType.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": no " + pool + " grid to plan from; planning with the nearest stored grids.");
        }

        /// <summary>
        /// Changes the displayed symbols one at a time, with a sound for each. Four tigers take 0.1
        /// + 4 × 0.2 + 0.2 = 1.1 s; none take 0.3 s.
        /// </summary>
        public IEnumerator AnimateReplaceFeatureTigers()
        {
            yield return WaitFor.Seconds(0.1f);
            var items = tigersData.GameTypes[bonusGameType].FeatureItems;
            foreach (var cylinder in m_Engine.Cylinders)
                foreach (var item in cylinder.CylinderItems)
                {
                    if (!items.Contains(item.Type) || wildSymbol == null) continue;
                    SoundModelNew.Instance?.Play(WILD_SOUND_ID);
                    item.SetType(wildSymbol.ItemType, null);
                    yield return WaitFor.Seconds(0.2f);
                }
            yield return WaitFor.Seconds(0.2f);
        }

        /// <summary>A line's multiplier to 7 significant digits, in double precision times the bet, truncated.</summary>
        public static long LinePay(float multiplier, long bet) =>
            (long)((double)decimal.Parse(((double)multiplier).ToString("G7", System.Globalization.CultureInfo.InvariantCulture),
                System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture) * (double)bet);

        /// <summary>
        /// Fills winLines for the animation and adds this spin's pay to the running totals. It must
        /// run after the wild replacement, since it scores LastPrototype.
        /// </summary>
        public void CalculateWin()
        {
            m_Engine.IsCountingWin = true;
            winLines.Clear();
            var settings = m_SlotData.SlotStettings;
            WinCounter.Init(settings.Size, settings.RemoveDuplicateWinLines);
            WinCounter.CalculateWin(m_Engine.LastPrototype, m_Engine.Lines, m_SlotData.SymbolPayTables, winLines);
            long sum = 0;
            foreach (var line in winLines)
            {
                // Rounding to 7 digits removes float noise before truncation: 0.9 at a bet of 100
                // pays 90, where the widened float, 89.9999976, would give 89. Truncation is per
                // line, so two lines of 0.25 at a bet of 10 pay 2 + 2 = 4, not 5.
                sum += LinePay(line._betWinMultiplier, m_Engine.Bet);
                m_Engine.TotalWinMultiplier += line._betWinMultiplier;
            }
            m_Engine.CurrentWin += sum;
            m_Engine.TotalWin = m_Engine.CurrentWin;
            // CurrentWin carries over between free spins, so after an earlier win this stays true
            // even when the present spin pays nothing.
            m_Engine.IsWin = m_Engine.TotalWin > 0;
        }
    }

    /// <summary>The bonus game's start window (three games) and end window (the total won).</summary>
    public class TigersFgWindowsScript : Behaviour
    {
        [Serializable]
        public class GameStartSettingsData
        {
            public Button ClaimButton;
            public List<Text> CountInfoTexts = new();
        }

        public Image BgImage;
        public SceneObject FeatureGameStartWindow;
        public SceneObject FeatureGameEndWindow;
        public TextHelper FeatureGameEndWindowText;
        public Button ButtonCollectWin;
        public List<GameStartSettingsData> GameStartButtonSettings = new();
        /// <summary>
        /// Polled by TigersFeatureGame.ProcessFeatureGame: true from the moment a window is
        /// requested, false once WindowsHide runs.
        /// </summary>
        public bool IsOpened;
        public MasterEngine engine;
        public TigersFeatureGame featureGame;
        private bool m_Prepared;

        public void Init(MasterEngine masterEngine, TigersFeatureGame game)
        {
            engine = masterEngine;
            featureGame = game;
            var types = game.tigersData?.GameTypes;
            if (types == null) return;
            // Stops at the shorter list, so a button without a game type gets no listener.
            for (int i = 0; i < types.Count && i < GameStartButtonSettings.Count; i++)
            {
                // The lambda needs its own copy; capturing i would make all buttons pass the
                // loop's final value.
                int index = i;
                foreach (var t in GameStartButtonSettings[i].CountInfoTexts) t.Value = types[i].NumberOfSpins.ToString(System.Globalization.CultureInfo.InvariantCulture);
                GameStartButtonSettings[i].ClaimButton?.OnClick.AddListener(() => FeatureGameStartButtonClick(index));
            }
        }

        private void Prepare()
        {
            // A repeated AddListener would make one click collect more than once.
            if (m_Prepared) return;
            m_Prepared = true;
            if (FeatureGameEndWindowText != null) FeatureGameEndWindowText.m_Prefix = "$";
            ButtonCollectWin?.OnClick.AddListener(OnCollectWinClicked);
        }

        public void SetFeatureGameStartButtonsInteractable(bool interactable)
        {
            foreach (var s in GameStartButtonSettings)
                if (s.ClaimButton != null) s.ClaimButton.Interactable = interactable;
        }

        public void ShowBonusStartWindow()
        {
            Prepare();
            IsOpened = true;
            SetFeatureGameStartButtonsInteractable(false);
            // Comes before the window is switched on, which keeps the window out of the blurred
            // picture.
            RenderBackground();
            SceneObject.SetActive(true);
            FeatureGameStartWindow?.SetActive(true);
            FeatureGameEndWindow?.SetActive(false);
            TimeScaler.SetTimeScale(1f);
            SoundModelNew.Instance?.Play(TigersFeatureGame.WINDOW_SOUND_ID);
            var sequence = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            if (FeatureGameStartWindow != null) sequence.Insert(0f, ScaleIn(FeatureGameStartWindow));
            // The buttons unlock at 0.6 s, after the 0.5 s growth has finished.
            sequence.InsertCallback(0.6f, () =>
            {
                IsOpened = true;
                SetFeatureGameStartButtonsInteractable(true);
            });
            var hook = LevelEngineBoss.Instance;
            // In auto-test mode the last game is picked without a player, 2 s after the buttons
            // unlock.
            if (hook != null && hook.IS_AUTO_TEST_MODE && GameStartButtonSettings.Count > 0)
                sequence.InsertCallback(2.6f, () => FeatureGameStartButtonClick(GameStartButtonSettings.Count - 1));
        }

        private static Tween ScaleIn(SceneObject window)
        {
            var t = window.Transform;
            // Set when the tween is built, so the window does not flash at full size first.
            t.LocalScale = Vector3.Zero;
            return Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.5f).SetEase(Ease.OutBack);
        }

        public void FeatureGameStartButtonClick(int gameType)
        {
            SetFeatureGameStartButtonsInteractable(false);
            // Clears IsOpened before the choice is stored, but both happen in this one call, so
            // the polling coroutine resumes with the type and count in place.
            WindowsHide();
            featureGame?.ShowBonusStartWindowComplete(gameType);
        }

        public void ShowBonusEndWindow(bool isAutoSpin)
        {
            Prepare();
            IsOpened = true;
            if (ButtonCollectWin != null) ButtonCollectWin.Interactable = false;
            FeatureGameEndWindowText?.SetNumber(0);
            RenderBackground();
            SceneObject.SetActive(true);
            FeatureGameEndWindow?.SetActive(true);
            FeatureGameStartWindow?.SetActive(false);
            TimeScaler.SetTimeScale(1f);
            SoundModelNew.Instance?.Play(TigersFeatureGame.WINDOW_SOUND_ID);
            // Read once at opening; the text counts up to this amount from 0.5 s on, when the
            // window has reached full size.
            long win = engine?.CurrentWin ?? 0;
            var sequence = Tweens.Sequence().SetId(MasterEngine.TWEENS_ID);
            if (FeatureGameEndWindow != null) sequence.Insert(0f, ScaleIn(FeatureGameEndWindow));
            sequence.InsertCallback(0.5f, () => FeatureGameEndWindowText?.SetNumberWithAnimation(win, 1f));
            sequence.InsertCallback(3f, () =>
            {
                if (ButtonCollectWin != null) ButtonCollectWin.Interactable = true;
                if (!isAutoSpin || engine == null) return;
                // Under auto-spin the window collects and presses spin by itself. OnExit stops
                // auto-spin at the end of the bonus, so it is started again after a delay, which
                // has to fall after that stop.
                OnCollectWinClicked();
                engine.SpinButtonClick();
                Tweens.DelayedCall(2.1f, engine.StartAutoSpin).SetId(MasterEngine.TWEENS_ID);
            });
        }

        public void OnCollectWinClicked()
        {
            WindowsHide();
            featureGame?.ShowBonusEndWindowComplete();
        }

        public void RenderBackground()
        {
            // With no background image the bottom bar and the spins panel stay visible as well.
            if (BgImage == null) return;
            BgImage.Sprite = Assets.External_Assets.Utils.screenshot.ScreenshotHelper.TakeScreenshotBlured(200, 2, 2);
            BgImage.Color = new Color(0.45f, 0.45f, 0.5f, 1f);
            engine?.BottomBar?.SceneObject.SetActive(false);
            featureGame?.FeatureSpinsScript?.SceneObject.SetActive(false);
        }

        public void WindowsHide()
        {
            IsOpened = false;
            SceneObject.SetActive(false);
            FeatureGameStartWindow?.SetActive(false);
            FeatureGameEndWindow?.SetActive(false);
            // The bar returns here for both windows, while the spins panel is shown again by
            // ShowBonusStartWindowComplete.
            engine?.BottomBar?.SceneObject.SetActive(true);
            if (BgImage != null) BgImage.Sprite = null;
        }
    }

    /// <summary>The free spins left with the chosen tiger's picture.</summary>
    public class TigersFeatureSpinsScript : Behaviour
    {
        public SceneObject Tigers1;
        public SceneObject Tigers2;
        public SceneObject Tigers3;
        public TextHelper Text;

        /// <summary>
        /// Shows the picture for index 0, 1 or 2; another value hides all three.
        /// </summary>
        public void SetBonusGameType(int type)
        {
            Tigers1?.SetActive(type == 0);
            Tigers2?.SetActive(type == 1);
            Tigers3?.SetActive(type == 2);
        }

        public void RefreshSpin(int count) => Text?.SetNumberWithAnimation(count, 0.4f);
    }
}
