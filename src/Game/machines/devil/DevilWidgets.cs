/*
 * Holds the devil machine's symbol numbers, its feature's sound ids, the jackpot counter and the
 * coin flights that show money moving. The jackpot works on the data given to Init, so Init comes
 * before any other call that touches the total. Bets then raise the total through ReportSpin,
 * while ShowJackpotAnimation only plays the payout and leaves the stored total alone. Its coins go
 * through CoinFlights, which reports completion even when nothing can be drawn, so the steps
 * waiting on it still run.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Audio;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Assets.Main.src.game.machines.devil
{
    /// <summary>The devil machine's symbol types.</summary>
    public static class DevilSymbols
    {
        /// <summary>
        /// The numbers run from 1 to 9 without a gap; the range test in GetSymbolString and the
        /// stepping in GetNextSymbol both depend on that.
        /// </summary>
        public const int Symbol1 = 1;
        public const int Symbol2 = 2;
        public const int Symbol3 = 3;
        public const int Symbol4 = 4;
        public const int Symbol5 = 5;
        public const int Symbol6 = 6;
        public const int Symbol7 = 7;
        public const int Symbol8 = 8;
        public const int Devil = 9;

        /// <summary>
        /// Numbers outside 1 to 9 yield a text instead of an exception, so a bad symbol shows up as
        /// a name that matches no real one.
        /// </summary>
        public static string GetSymbolString(int symbol) => symbol switch
        {
            >= Symbol1 and <= Symbol8 => Corvanel.Game.Machines.SymbolNames.Numbered(symbol),
            Devil => "Devil",
            _ => "invalid symbol",
        };

        /// <summary>
        /// Steps through the symbols in a ring: 8 gives 9, and 9 gives 1 because 10 is past Devil.
        /// Devil must therefore remain the highest number.
        /// </summary>
        public static int GetNextSymbol(int symbol) => symbol + 1 > Devil ? 1 : symbol + 1;
    }

    /// <summary>The devil feature's sounds beside the feature's music.</summary>
    [Serializable]
    public class DevilFeatureAudioData : FeatureAudioData
    {
        /// <summary>
        /// Each id starts as a blank object, so a sound that was never assigned is not a null
        /// reference.
        /// </summary>
        public SoundId DevilHit = new();
        public SoundId DevilKill = new();
        public SoundId DiceAnimation = new();
        public SoundId DiceCount = new();
        public SoundId DiceDraw = new();
        public SoundId DiceLoose = new();
        public SoundId DiceWin = new();
        public SoundId Hohoho = new();
        public SoundId FeatureGame = new();
    }

    /// <summary>
    /// The devil's jackpot over the reels: its seed, the share every bet adds and the flight of the payment. The
    /// payment is credited by its caller before the flight, which only shows it.
    /// </summary>
    public class DevilJackpotComponentScript : Behaviour
    {
        public SceneObject PointA;
        public SceneObject PointB;
        public TextHelper Text;
        public DevilCharacterAnimation _DevilCharacterAnimation;
        /// <summary>
        /// This and the counting background may stay null; each use is guarded, and the payout then
        /// runs without them.
        /// </summary>
        public SceneObject _AnimationBasic;
        public SceneObject BackgroundDuringJackpotCounting;
        public DevilFeatureGameVo devilData;

        /// <summary>
        /// Looked up on each access, so newly loaded definitions take effect at once; until there
        /// are any, the defaults of a new DevilSlot apply.
        /// </summary>
        private static DevilSlot Constants => AllDefinitions.DevilSlot ?? new DevilSlot();

        public void Init(DevilFeatureGameVo data)
        {
            devilData = data;
            // A total of zero or less counts as not started and is seeded from the player's
            // minimum bet. The save version rises only in this case, since a running jackpot is
            // left as it is.
            if (devilData.Jackpot <= 0)
            {
                devilData.Jackpot = SeedFor(ProfileHelper.BetInfo.MinBet);
                UserProfile.Instance?.IncreaseSaveVersion();
            }
            BackgroundDuringJackpotCounting?.SetActive(false);
            if (Text != null)
            {
                Text.m_Prefix = "$";
                RefreshText(devilData.Jackpot, 2f);
            }
        }

        /// <summary>The jackpot a fresh devil starts with.</summary>
        public static long SeedFor(long minBet) => (long)(Constants.DEVIL_JACKPOT_START_CREDIT_MINBET_MULTIPLICATOR * (float)minBet);

        /// <summary>
        /// Uses the devil's current lives, so the same bet can add a different amount after a hit.
        /// </summary>
        public long GetCoinstoJackpotFromBet(long bet) => ShareOf(bet, devilData.HPCurrent);

        /// <summary>The jackpot's share of a bet: more while the devil has many lives, in single precision, rounded to even.</summary>
        public static long ShareOf(long bet, int hp)
        {
            var c = Constants;
            float k = c.DEVIL_KOEF_NELINEARNEHO_ZBIERANIA;
            float z = c.DEVIL_KOEF_Z_BETU_DO_JACKPOTU;
            float max = c.DEVIL_SLOT_DEVIL_HP_MAX;
            // The share is linear in hp: k * z at full lives, z halfway and (2 - k) * z at one
            // life. With k 1.5, z 0.02 and max 9, a bet of 1000 adds 30 at 9 lives, 20 at 5 and 10
            // at 1. It grows with lives only if k is above 1, and max must not be 1, because 1 -
            // max is the divisor.
            float factor = k * z - (2f * max * (1f - k) / (1f - max)) * z + (2f * z * (1f - k) / (1f - max)) * hp;
            float share = factor * (float)bet;
            return (long)Math.Round(share, MidpointRounding.ToEven);
        }

        public void ReportSpin(long bet)
        {
            devilData.TotalBetCoins += bet;
            devilData.Jackpot += GetCoinstoJackpotFromBet(bet);
            UserProfile.Instance?.IncreaseSaveVersion();
            RefreshText(devilData.Jackpot, 20f);
        }

        /// <summary>
        /// Changes the total and the counter but, unlike ReportSpin, does not raise the save
        /// version.
        /// </summary>
        public void AddJackpotCoins(long coins, float duration)
        {
            devilData.Jackpot += coins;
            RefreshText(devilData.Jackpot, duration);
        }

        public void SetJackpotCoins(long coins, float duration)
        {
            devilData.Jackpot = coins;
            RefreshText(devilData.Jackpot, duration);
        }

        public void RefreshText(long value, float duration) => Text?.SetNumberWithAnimation(value, duration);

        /// <summary>Shows the jackpot flying to the player; the coins were credited already.</summary>
        public void ShowJackpotAnimation(long devilJackpot, Action animationCompleted)
        {
            Transform.SetAsLastSibling();
            // Back stays blocked for the whole payout and is released in Done, so each way through
            // the callbacks has to reach Done.
            ScreenHolder.Instance?.DisableBackButton(true);
            _DevilCharacterAnimation?.DevilFace?.SetActive(false);
            _AnimationBasic?.SetActive(true);
            Tweens.DelayedCall(1.2f, () =>
            {
                _AnimationBasic?.SetActive(false);
                BackgroundDuringJackpotCounting?.SetActive(true);
                // Counts the display down to zero over the same 8 seconds as the flight; only the
                // text changes, not devilData.
                RefreshText(0, 8f);
                CoinFlights.Show(devilJackpot, 8f, true, PointB, PointA, null, () =>
                {
                    void Done()
                    {
                        ScreenHolder.Instance?.DisableBackButton(false);
                        BackgroundDuringJackpotCounting?.SetActive(false);
                        animationCompleted?.Invoke();
                    }
                    // The final animation, when there is a character, delays Done until it has
                    // finished.
                    if (_DevilCharacterAnimation != null) _DevilCharacterAnimation.ShowFinalAnimation(Done);
                    else Done();
                });
            }).SetId(MasterEngine.TWEENS_ID);
        }
    }

    /// <summary>Coin flights that only show an amount moving; without the effect helper they end at once.</summary>
    public static class CoinFlights
    {
        public static void Show(long amount, float time, bool randomPaths, SceneObject from, SceneObject to, Action<long, long> onCoin, Action completed)
        {
            var helper = Assets.Main.src.app.components.EffectHelper.Instance;
            if (helper == null || helper.IsDestroyed || from == null || to == null || amount <= 0)
            {
                // With nothing to fly, the listener gets the full amount in one call and
                // completion follows before Show returns, so callers must be ready for their
                // callback to run at once.
                onCoin?.Invoke(amount, amount);
                completed?.Invoke();
                return;
            }
            // The target is read once at launch; an object that moves during the flight is not
            // followed.
            var end = Assets.Main.src.app.components.InterfaceSpace.GetPosition(to.Transform);
            Fly(helper, amount, time, randomPaths, from, end, onCoin, completed);
        }

        private static void Fly(Assets.Main.src.app.components.EffectHelper helper, long amount, float time, bool randomPaths,
            SceneObject from, Vector3 end, Action<long, long> onCoin, Action completed)
        {
            // A flight whose coins cannot be drawn still ends, a moment after its last coin was due.
            bool done = false;
            // Both the helper and the timer below call this; the flag lets the first one through
            // and ignores the other, so completed runs once. For an 8 second flight the timer
            // fires after 9.5.
            void Once()
            {
                if (done) return;
                done = true;
                completed?.Invoke();
            }
            var start = Assets.Main.src.app.components.InterfaceSpace.GetPosition(from.Transform);
            helper.ReplaceSoftCurrency(amount, time, randomPaths, start, end, onCoin, Once);
            Tweens.DelayedCall(time + 1.5f, Once);
        }

        /// <summary>
        /// For a target that is a position and not an object. There is no coin listener here, so
        /// only completion is reported.
        /// </summary>
        public static void Show(long amount, float time, bool randomPaths, SceneObject from, Vector3 end, Action completed)
        {
            var helper = Assets.Main.src.app.components.EffectHelper.Instance;
            if (helper == null || helper.IsDestroyed || from == null || amount <= 0)
            {
                completed?.Invoke();
                return;
            }
            Fly(helper, amount, time, randomPaths, from, end, null, completed);
        }
    }
}
