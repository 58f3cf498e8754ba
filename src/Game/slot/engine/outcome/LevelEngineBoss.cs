using System.Globalization;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.game.components.simulator
{
    /// <summary>
    /// The slot engine's test hook, consulted first by every outcome pick. The feature buy forces its one spin through
    /// it in every mode; every other switch and forced value is a tester's, off by default and honoured only with the
    /// developer tools on.
    /// </summary>
    public class LevelEngineBoss : Behaviour
    {
        private static readonly RunStatic<LevelEngineBoss> s_Instance = new(nameof(Instance));
        public static LevelEngineBoss Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        private bool m_RiskAlwaysWin;
        private bool m_AutoTestMode;
        private bool m_LogEnabled;

        /// <summary>Every red/black guess wins (testers only).</summary>
        public bool RISK_ALWAYS_WIN
        {
            get => Tester && m_RiskAlwaysWin;
            set => m_RiskAlwaysWin = value;
        }

        /// <summary>Each spin press first sets the bet to a share of the coins, and popups close themselves (testers only).</summary>
        public bool IS_AUTO_TEST_MODE
        {
            get => Tester && m_AutoTestMode;
            set => m_AutoTestMode = value;
        }

        public bool IS_LOG_ENABLED
        {
            get => Tester && m_LogEnabled;
            set => m_LogEnabled = value;
        }
        public int _testCurrentSpin;
        public int _testTotalSpins = 100;
        public float _testPercStavka = 1f;
        public float _testNasobok = 1f;
        public readonly List<string> Logs = new();

        private bool m_TestZadelNasobok;
        private bool m_TestZadelFeatureGame;
        private bool m_FeatureBuyForcing;
        private WinPrototypeVo m_WinPrototype;

        private static bool Tester => Platform.DeveloperMode;

        /// <summary>The next pick forces <see cref="_testNasobok"/>.</summary>
        public bool TestZadelNasobok
        {
            get => Tester && m_TestZadelNasobok;
            set => m_TestZadelNasobok = value;
        }

        /// <summary>The next pick starts the feature game: the feature buy's spin, or a tester's.</summary>
        public bool TestZadelFeatureGame
        {
            get => m_FeatureBuyForcing || (Tester && m_TestZadelFeatureGame);
            set => m_TestZadelFeatureGame = value;
        }

        /// <summary>A grid forced on every spin (testers only).</summary>
        public WinPrototypeVo WinPrototype
        {
            get => Tester ? m_WinPrototype : null;
            set => m_WinPrototype = value;
        }

        protected override void Awake() => Instance = this;

        /// <summary>One spin press with the multiplier forced; nothing without a running machine.</summary>
        public void ZadelNasobok()
        {
            var engine = MasterEngine.Instance;
            if (engine == null || engine.IsDestroyed) return;
            m_TestZadelNasobok = true;
            try { engine.SpinButtonClick(); }
            finally { m_TestZadelNasobok = false; }
        }

        /// <summary>One spin press that starts the feature game; the feature buy uses it in normal play.</summary>
        public void ZadelFeatureHru()
        {
            var engine = MasterEngine.Instance;
            if (engine == null || engine.IsDestroyed) return;
            m_FeatureBuyForcing = true;
            try { engine.SpinButtonClick(); }
            finally { m_FeatureBuyForcing = false; }
        }

        /// <summary>One line per logged spin; after _testTotalSpins + 1 lines the test ends and switches itself off.</summary>
        public void AddSpinLog(long bet, long totalWin)
        {
            if (!IS_LOG_ENABLED) return;
            long coins = UserProfile.Instance?.Currency[Corvanel.Game.Inventory.CurrencyType.Coin] ?? 0;
            int level = UserProfile.Instance?.StatisticData.PlayerLevel ?? 0;
            var line = string.Join(" ", new long[] { Logs.Count, _testCurrentSpin, coins + bet, bet, totalWin, coins + totalWin, level }
                .Select(n => n.ToString(CultureInfo.InvariantCulture)));
            Logs.Add(line);
            EngineLog.Info(line);
            if (_testCurrentSpin < _testTotalSpins)
            {
                _testCurrentSpin += 1;
                return;
            }
            MasterEngine.Instance?.StopAutoSpin();
            _testCurrentSpin = 0;
            _testTotalSpins = 0;
            IS_AUTO_TEST_MODE = false;
            IS_LOG_ENABLED = false;
            TimeScaler.m_TimeScaleMultiplier = 1f;
            EngineLog.Error("-----TEST COMPLETE-----");
        }
    }
}
