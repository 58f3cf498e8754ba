/*
 * Hosts two feature games in one module and decides at each spin which of them runs. OnInit builds
 * both, giving each a clone of the slot data with its own part as FeatureGameData; OnProcess then
 * asks SelectFeatureGame, makes the answer current and runs it from Enter to Exit. The chosen game
 * stays current after it ends, and IsActive, GetPrototype, SolveCylinderSetups and spin presses go
 * to it until the next selection. GetStartPrototype is the exception: it asks the books game and
 * leaves a note for the next selection.
 */
using System.Collections;
using Assets.Main.src.app.components;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Engine;
using Corvanel.Framework;
using Corvanel.Game.Definitions;

namespace Corvanel.Game.Slot
{
    /// <summary>
    /// The golden pyramid's one feature-game module: it hosts the books game, started by the brain, and the pick
    /// game, started by the collecting, and picks which one runs on each spin.
    /// </summary>
    public class GoldenPyramidFeatureGameContainer : FeatureGame
    {
        public const string TESTER_GROUP = "Golden Pyramid";
        public const string TESTER_KEY = "Finish\nCollecting";

        public Func<SceneObject, FeatureGame> m_BookFeatureGamePrefab;
        public Func<SceneObject, GoldenPyramidPickFeatureGame> m_PickFeatureGamePrefab;
        private FeatureGame m_BookFeatureGame;
        private GoldenPyramidPickFeatureGame m_PickFeatureGame;
        private FeatureGame m_CurrentFeatureGame;
        private GoldenPyramidCollecting m_GoldenPyramidCollecting;
        private bool m_BookFeatureGameWillStart;
        private int m_DodadBotSiblingIndex;
        private GoldenPyramidPickFeatureGame.GameType m_DebugGameMode;
        private IKeysService m_KeysService;

        public FeatureGame CurrentFeatureGame => m_CurrentFeatureGame;
        public FeatureGame BookFeatureGame => m_BookFeatureGame;
        public GoldenPyramidPickFeatureGame PickFeatureGame => m_PickFeatureGame;
        public bool BookFeatureGameWillStart => m_BookFeatureGameWillStart;

        public override bool IsActive => m_CurrentFeatureGame != null && m_CurrentFeatureGame.IsActive;

        public override void OnInit()
        {
            CanContinue = true;
            m_PickFeatureGame = m_PickFeatureGamePrefab(SceneObject);
            m_BookFeatureGame = m_BookFeatureGamePrefab(SceneObject);
            m_DodadBotSiblingIndex = m_Engine?.BottomBar?.SceneObject.SiblingIndex ?? 0;
            m_BookFeatureGame.Init(m_Engine, m_Collecting, GetBooksSlotData());
            m_PickFeatureGame.Init(m_Engine, m_Collecting, GetPickSlotData());
            SetCurrent(m_BookFeatureGame);
            // Null when the machine has another collecting module; SelectFeatureGame then skips
            // the completions, and PaidTo is null too.
            m_GoldenPyramidCollecting = m_Collecting as GoldenPyramidCollecting;
            m_PickFeatureGame.PaidTo = m_GoldenPyramidCollecting;
            m_KeysService = TesterKeys.Register(TESTER_GROUP, TESTER_KEY, Debug_FinishCollecting);
        }

        private void SetCurrent(FeatureGame game)
        {
            // The current game is replaced only through here, so that Audio changes along with it.
            m_CurrentFeatureGame = game;
            Audio = game?.Audio;
        }

        private GoldenPyramidContainerGameData ContainerData => (GoldenPyramidContainerGameData)m_SlotData.FeatureGameData;

        public WinPrototypes.SlotData GetBooksSlotData()
        {
            // FeatureGameData is replaced on a clone because ContainerData keeps reading the
            // container's own type from m_SlotData.
            var copy = m_SlotData.Clone();
            copy.FeatureGameData = ContainerData.BooksFeatureGameData;
            return copy;
        }

        public WinPrototypes.SlotData GetPickSlotData()
        {
            var copy = m_SlotData.Clone();
            copy.FeatureGameData = ContainerData.PickFeatureGameData;
            return copy;
        }

        public override IEnumerator OnProcess()
        {
            // Call it once per spin: it consumes completions and restored games, so a second call
            // could drop an owed game.
            var game = SelectFeatureGame();
            SetCurrent(game.IsNullOrDestroyed() ? m_BookFeatureGame : game);
            // The local keeps Enter, Process and Exit on one game, even if the field changes while
            // the routine waits.
            var current = m_CurrentFeatureGame;
            current.Enter();
            yield return current.Process();
            while (!current.CanContinue) yield return null;
            current.Exit();
        }

        /// <summary>Which inner game runs this spin; it also takes the collecting's completions.</summary>
        public FeatureGame SelectFeatureGame()
        {
            // A tester's choice comes first and leaves the collecting untouched, so real
            // completions are still waiting at the next selection.
            if (m_DebugGameMode != GoldenPyramidPickFeatureGame.GameType.None)
            {
                m_PickFeatureGame.SetGameType(m_DebugGameMode, true);
                m_DebugGameMode = GoldenPyramidPickFeatureGame.GameType.None;
                BottomBarToTop();
                return m_PickFeatureGame;
            }
            // While the books game is running or about to start, completions are left unconsumed
            // and their pick game follows on a later spin.
            if (m_BookFeatureGame.IsActive || m_BookFeatureGameWillStart)
            {
                m_BookFeatureGameWillStart = false;
                BottomBarBack();
                return m_BookFeatureGame;
            }
            var collecting = m_GoldenPyramidCollecting;
            if (collecting != null)
            {
                // Tested before the single type, because the type that completes the set raises
                // both flags. ConsumeAllSymbolsCompleted lowers both, so the big game is played
                // without a small one after it.
                if (collecting.AllSymbolsCollectingCompleted)
                {
                    collecting.ConsumeAllSymbolsCompleted();
                    return Pick(GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished);
                }
                if (collecting.IsSymbolCompleted)
                {
                    collecting.ConsumeSymbolCompleted();
                    return Pick(GoldenPyramidPickFeatureGame.GameType.OneSymbolFinished);
                }
                // A game owed at the last save and never paid is played now.
                var owed = (GoldenPyramidPickFeatureGame.GameType)collecting.TakeRestoredPickGame();
                if (owed != GoldenPyramidPickFeatureGame.GameType.None) return Pick(owed);
            }
            BottomBarBack();
            return m_BookFeatureGame;
        }

        private FeatureGame Pick(GoldenPyramidPickFeatureGame.GameType mode)
        {
            // False marks a game won by collecting, whose payment clears PendingPickGame; the
            // tester's path passes true.
            m_PickFeatureGame.SetGameType(mode, false);
            BottomBarToTop();
            return m_PickFeatureGame;
        }

        private void BottomBarToTop()
        {
            var bar = m_Engine?.BottomBar;
            // The largest index asks for the place after all siblings during a pick game;
            // BottomBarBack restores the place noted in OnInit.
            if (bar != null) bar.SceneObject.SiblingIndex = int.MaxValue;
        }

        private void BottomBarBack()
        {
            var bar = m_Engine?.BottomBar;
            if (bar != null) bar.SceneObject.SiblingIndex = m_DodadBotSiblingIndex;
        }

        /// <summary>Always the books game's answer: a feature drawn right after a pick game is still the books game's.</summary>
        public override WinPrototypeVo GetStartPrototype(float multiplier)
        {
            var answer = m_BookFeatureGame.GetStartPrototype(multiplier);
            // A prototype here means that the next selection has to return the books game although
            // it is not active yet, ahead of completed symbols.
            m_BookFeatureGameWillStart = answer != null;
            return answer;
        }

        public override WinPrototypeVo GetPrototype() => m_CurrentFeatureGame?.GetPrototype();

        public override CylinderSetup[] SolveCylinderSetups(CylinderSetup[] setups) =>
            m_CurrentFeatureGame != null ? m_CurrentFeatureGame.SolveCylinderSetups(setups) : setups;

        public override void OnSpinPressed() => m_CurrentFeatureGame?.SpinPressed();

        public override void OnDeInit()
        {
            m_BookFeatureGame?.DeInit();
            m_PickFeatureGame?.DeInit();
            m_KeysService?.RemoveGroup(TESTER_GROUP);
        }

        // The tester menu's key also answers F on the keyboard, in developer mode only.
        protected override void Update()
        {
            if (m_KeysService != null && Input.GetKeyDown(Key.F)) Debug_FinishCollecting();
        }

        public void Debug_FinishCollecting() => DebugSetAllSymbolFinished();

        public void DebugSetAllSymbolFinished()
        {
            // Set before the click, since the spin it starts reads the mode in SelectFeatureGame.
            m_DebugGameMode = GoldenPyramidPickFeatureGame.GameType.AllSymbolsFinished;
            m_Engine?.SpinButtonClick();
        }

        public void DebugSetOneSymbolFinished()
        {
            m_DebugGameMode = GoldenPyramidPickFeatureGame.GameType.OneSymbolFinished;
            m_Engine?.SpinButtonClick();
        }
    }
}
