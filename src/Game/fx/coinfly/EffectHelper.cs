/*
 * Sends swarms of pooled coins across the interface and ties currency amounts to their landings.
 * The crediting calls all end in Fly, which splits an amount into shares, books each share under
 * its coin as the holder, and schedules the launch through Later. When a coin's motion completes,
 * its listener releases the share held under that coin and counts the arrival on the
 * EffectWaitHelper that callers wait on. The sine swarm follows the same hold and release pattern
 * without a waiter, while ShowSoftCurrencyAnimated and ReplaceSoftCurrency credit nothing
 * themselves. Callers reach the live helper through Instance, which Awake sets and OnDestroy
 * clears.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.pool.gameObject;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Visuals;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.User;
using Ostrevinal.Settings;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.app.components
{
    /// <summary>
    /// Coin and currency swarms over the interface. The crediting forms credit the whole amount at once, in equal
    /// shares held back under their coins, so the counter climbs as each coin lands.
    /// </summary>
    public class EffectHelper : Behaviour
    {
        public const string PICK_SOUND_ID = "f0f173c3-58f1-4324-947a-167e9dc2516f";

        private static readonly RunStatic<EffectHelper> s_Instance = new(nameof(Instance));

        /// <summary>
        /// Null until a helper has awoken and again after the current one is destroyed, so callers
        /// need another way to credit, as CoinFly has.
        /// </summary>
        public static EffectHelper Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

        /// <summary>What a caller waits on: the first and the last arrival.</summary>
        public class EffectWaitHelper
        {
            public WaitForCommandAction WaitFor { get; } = new();
            public WaitForCommandAction WaitForFirst { get; } = new();
            private int m_Count;

            /// <summary>
            /// The count must equal the number of DecreaseCount calls to come: Fly makes one per
            /// share, whether a coin carried it or not. With fewer calls WaitFor would stay undone
            /// and a task waiting on it would not end.
            /// </summary>
            public EffectWaitHelper(int count)
            {
                WaitFor.ResetInstruction();
                WaitForFirst.ResetInstruction();
                m_Count = count;
            }

            public void DecreaseCount()
            {
                m_Count--;
                // Later arrivals skip this, so the first-arrival signal is set a single time. With
                // a count of 1 both signals are set in the same call.
                if (WaitForFirst.IsNotDone) WaitForFirst.SetDone();
                if (m_Count < 1) WaitFor.SetDone();
            }
        }

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            // If another helper has awoken since and taken Instance, destroying this one must not
            // clear it.
            if (Instance == this) Instance = null;
        }

        // ---- crediting swarms ----

        public void AddSoftCurrencyAnimated(long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideCoinsCount = -1, bool playSound = true) =>
            AddCurrencyAnimated(CurrencyType.Coin, currencyValue, startPosition, endPosition, overrideCoinsCount, playSound);

        /// <summary>Fire and forget, as <see cref="AddSoftCurrencyAnimated"/>, with the coins flying in the given layer (see the waiter form).</summary>
        public void AddSoftCurrencyAnimated(SceneObject layer, long currencyValue, Vector3 startPosition, Vector3 endPosition, bool playSound)
        {
            // The swarm is set up synchronously inside the call, so this catch covers the
            // crediting and the scheduling. The returned waiter is dropped because nobody waits on
            // this form.
            try { AddCurrencyAnimated_Waiter(layer, CurrencyType.Coin, currencyValue, startPosition, endPosition, -1, playSound); }
            catch (Exception e) { EngineLog.Exception(e); }
        }

        /// <summary>
        /// An async void method has no task to carry a failure to its caller, so exceptions are
        /// caught and logged here. Callers that need the end of the flight should await
        /// AddCurrencyAnimated_Task instead.
        /// </summary>
        public async void AddCurrencyAnimated(CurrencyType currencyType, long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideItemCount = -1, bool playSound = true)
        {
            try { await AddCurrencyAnimated_Task(currencyType, currencyValue, startPosition, endPosition, overrideItemCount, playSound); }
            catch (Exception e) { EngineLog.Exception(e); }
        }

        public Task AddCurrencyAnimated_Task(CurrencyType currencyType, long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideItemCount = -1, bool playSound = true)
        {
            // The shares are credited and the launches scheduled before the task is returned; the
            // task only covers the wait for the last landing. Without an async modifier, a failure
            // in the setup is thrown straight at the caller rather than stored in the task.
            var waiter = AddCurrencyAnimated_Waiter(currencyType, currencyValue, startPosition, endPosition, overrideItemCount, playSound);
            return MainLoop.WaitWhile(() => waiter.WaitFor.KeepWaiting);
        }

        public Task AddCurrencyAnimated_Task_WaitForFirstItem(CurrencyType currencyType, long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideItemCount = -1, bool playSound = true)
        {
            var waiter = AddCurrencyAnimated_Waiter(currencyType, currencyValue, startPosition, endPosition, overrideItemCount, playSound);
            // Ends at the first landing while the other coins may still be in the air, for callers
            // that go on as soon as the counter starts to move.
            return MainLoop.WaitWhile(() => waiter.WaitForFirst.KeepWaiting);
        }

        public EffectWaitHelper AddCurrencyAnimated_Waiter(CurrencyType currencyType, long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideItemCount = -1, bool playSound = true) =>
            AddCurrencyAnimated_Waiter(null, currencyType, currencyValue, startPosition, endPosition, overrideItemCount, playSound);

        /// <summary>
        /// A crediting swarm whose coins fly in <paramref name="layer"/> (a screen's own, drawn under every popup over
        /// it) instead of over everything. A coin due to start while the layer is hidden, or whose layer is hidden on
        /// the way, lands at once: nothing flies over a popup and every share still arrives.
        /// </summary>
        public EffectWaitHelper AddCurrencyAnimated_Waiter(SceneObject layer, CurrencyType currencyType, long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideItemCount = -1, bool playSound = true)
        {
            // The first callback credits a share with its coin as holder, so it stays held back
            // until that coin completes. The second is for a share that got no coin and credits it
            // with no holder.
            var waiter = Fly(currencyType, currencyValue, startPosition, endPosition, overrideItemCount, playSound,
                (amount, coin) => ProfileHelper.AddCurrencyByType(currencyType, amount, coin, false),
                amount => ProfileHelper.AddCurrencyByType(currencyType, amount), layer);
            // Must come after Fly, since the shares are credited inside its loop and a save asked
            // for earlier would miss them.
            SaveCredited();
            return waiter;
        }

        // A crediting flight credits every share as it starts; the save holding them is asked for now, so a kill
        // while the coins fly keeps them.
        private static void SaveCredited() => Corvanel.Framework.Core.Extensions.ObjectExtensions.SafeObject(UserModel.Instance)?.SaveUserProfile(false);

        /// <summary>
        /// A flight of an amount credited earlier and held back by <paramref name="source"/>: each coin takes its share
        /// over from that holder and shows it when it lands, so nothing is credited twice.
        /// </summary>
        public EffectWaitHelper CarryHeldCurrency_Waiter(object source, CurrencyType currencyType, long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideItemCount = -1, bool playSound = true) =>
            Fly(currencyType, currencyValue, startPosition, endPosition, overrideItemCount, playSound,
                (amount, coin) => ProfileHelper.MoveDelayedCurrency(source, coin, currencyType, amount),
                amount =>
                {
                    // ReleaseDelayedCurrency takes a holder and no amount, so this one share is
                    // first moved to a throwaway holder. Releasing the source itself would not be
                    // limited to this share, and the other coins still draw theirs from it.
                    var landed = new object();
                    ProfileHelper.MoveDelayedCurrency(source, landed, currencyType, amount);
                    ProfileHelper.ReleaseDelayedCurrency(landed, true);
                });

        /// <summary>
        /// Shared core of the crediting and the carrying swarms, which differ only in the two
        /// callbacks: holdShare puts a share under its coin, landNow settles one that has no coin.
        /// One of the two runs for each share before this method returns; only launches and
        /// landings come later.
        /// </summary>
        private EffectWaitHelper Fly(CurrencyType currencyType, long currencyValue, Vector3 startPosition, Vector3 endPosition, int overrideItemCount,
            bool playSound, Action<long, PoolableItemGO> holdShare, Action<long> landNow, SceneObject layer = null)
        {
            if (playSound) PlayPickSound();
            // An override counts only when both it and the amount are at least 1, so the default
            // of -1 and also 0 fall back to the count for the currency. The clamp then keeps the
            // swarm between 1 and 50 coins, which also makes the division below valid.
            int n = currencyValue >= 1 && overrideItemCount >= 1 ? overrideItemCount : (int)GetTotalItemCount(currencyValue, currencyType);
            n = Math.Clamp(n, 1, 50);
            var waiter = new EffectWaitHelper(n);
            long share = currencyValue / n;
            // The last coin takes the rounding remainder so the shares add up exactly: 103 over 10
            // coins gives nine shares of 10 and a last one of 13. With fewer units than coins, 3
            // over 5, four coins carry 0 and the last carries 3.
            long last = currencyValue - share * (n - 1);
            float initScale = Currency(currencyType)?.InitScale ?? 1f;
            // Limits the error to one log entry per swarm, however many coins are missing.
            bool reported = false;
            for (int i = 1; i <= n; i++)
            {
                long amount = i == n ? last : share;
                float delay = LaunchDelay(n);
                var coin = ObjectFactoryGO._getNewObject(Prefabs.Common.CoinPoolable);
                var motion = coin == null ? null : coin.GetComponent<MoveFromCircle>();
                if (motion == null)
                {
                    // No coin to carry it: the share is credited now and counts as landed, so the whole win still arrives.
                    if (!reported) EngineLog.Error("EffectHelper/AddCurrencyAnimated/ error: no coin from \"" + Prefabs.Common.CoinPoolable + "\"; crediting at once");
                    reported = true;
                    landNow(amount);
                    waiter.DecreaseCount();
                    continue;
                }
                // The coin is taken from the pool now because it has to hold its share, but it
                // stays hidden until its launch time.
                coin.SceneObject.SetActive(false);
                coin.Transform.SetParent(Transform, worldPositionStays: false);
                SetupPoolableItem(coin, currencyType);
                // The share is held and the listener below attached before the launch is
                // scheduled, because Later may run the launch at once and LandNow completes within
                // it. In another order the completion could pass with nothing to release.
                holdShare(amount, coin);
                // Runs on a landing, on LandNow and when the coin is disabled or destroyed in
                // flight, since CoinMotion signals completion in each case. The share is therefore
                // released and the waiter counted down even if the coin never reaches its target.
                motion.SIGNAL_COMPLETED.AddOnce(() =>
                {
                    ProfileHelper.ReleaseDelayedCurrency(coin, true);
                    waiter.DecreaseCount();
                    // Its layer was hidden on the way: the coin goes back to its pool once that switch is over.
                    if (layer != null && motion.CutShort) Later(0f, () => ReturnToPool(coin, motion));
                });
                Later(delay, () =>
                {
                    // The layer is checked at launch and not when the swarm is created, as it may
                    // have been hidden or destroyed during the delay.
                    if (layer != null)
                    {
                        if (layer.IsDestroyed || !layer.ActiveInHierarchy)
                        {
                            // The motion has not begun, so there is no flight to cut off: this
                            // fires the completion listener above and sends the coin back to its
                            // pool.
                            motion.LandNow();
                            return;
                        }
                        coin.Transform.SetParent(layer.Transform, worldPositionStays: false);
                    }
                    // Init comes after the reparenting because BeginFlight records an anchored
                    // origin, which depends on the parent. It comes before the activation so the
                    // coin first shows at its start position and scale, not where its last flight
                    // left it.
                    motion.Init(startPosition, endPosition, initScale);
                    coin.SceneObject.SetActive(true);
                });
            }
            return waiter;
        }

        private static void ReturnToPool(PoolableItemGO coin, CoinMotion motion)
        {
            // The call is deferred, so the coin may have changed meanwhile. A destroyed coin has
            // nothing to return, and a cleared CutShort means BeginFlight has started a new flight
            // that must not be pulled away.
            if (coin.IsDestroyed || !motion.CutShort) return;
            coin.DestroyObject();
        }

        /// <summary>
        /// Spreads the launches at random so the coins do not leave as one clump. For three coins
        /// or fewer a fresh random value is cut to 0.3 of itself, so a small swarm starts sooner
        /// and closer together.
        /// </summary>
        private static float LaunchDelay(int count)
        {
            float d = EngineRandom.Value;
            if (count <= 3) d = EngineRandom.Value * 0.3f;
            return d;
        }

        // On the scaled game clock of the callback manager; without one (tools, tests) at once.
        private static void Later(float delay, Action action)
        {
            var callbacks = CallBackManager.Instance;
            if (callbacks != null && !callbacks.IsDestroyed) callbacks.AddCallBack(delay, action, 0);
            else action();
        }

        // ---- show-only and sine swarms, paced transfer ----

        public void ShowSoftCurrencyAnimated(long currencyValue, Vector3 startPosition, Vector3 endPosition, float initScale, long overrideCoinsCount = -1, bool playSound = true)
        {
            // Purely visual: no share is held or credited, so the caller has to change the balance
            // itself.
            if (playSound) PlayPickSound();
            long n = GetTotalItemCount(currencyValue, CurrencyType.Coin);
            // Here -1 means the count for the currency and 0 is raised to 1; other values are used
            // as given, without the limit of 50 that Fly applies.
            if (overrideCoinsCount != -1) n = overrideCoinsCount == 0 ? 1 : overrideCoinsCount;
            for (long i = 0; i < n; i++)
            {
                Later(LaunchDelay((int)Math.Min(n, int.MaxValue)), () =>
                {
                    // With no share to hold, the coin is taken from the pool only at launch, and a
                    // launch that finds none is simply skipped.
                    var coin = ObjectFactoryGO._getNewObject(Prefabs.Common.CoinPoolable);
                    var motion = coin == null ? null : coin.GetComponent<MoveFromCircle>();
                    if (motion == null) return;
                    coin.Transform.SetParent(Transform, worldPositionStays: false);
                    SetupPoolableItem(coin, CurrencyType.Coin);
                    coin.SceneObject.SetActive(true);
                    motion.Init(startPosition, endPosition, initScale);
                });
            }
        }

        /// <summary>
        /// Launches coins one after another at a fixed pace and returns the time of the last
        /// launch, not of the last landing. With a speedModifier of 1, ten coins start 0.18 apart
        /// and the result is 1.8; a modifier of 2 halves both. The modifier is a divisor and has to
        /// be above zero.
        /// </summary>
        public float AddSoftCurrencyAnimatedSine(long currencyValue, Vector3 startPosition, Vector3 endPosition, float initScale, Action action, float speedModifier)
        {
            PlayPickSound();
            int n = (int)GetTotalItemCount(currencyValue, CurrencyType.Coin);
            long share = currencyValue / n;
            long last = currencyValue - share * (n - 1);
            float step = 0.18f / speedModifier;
            for (int i = 1; i <= n; i++)
            {
                float at = step * i;
                // The action is timed to the last coin's launch, so coins are still flying when it
                // runs. It is scheduled before the coin is looked up and so does not depend on the
                // pool having one.
                if (i == n && action != null) Later(at, action);
                long amount = i == n ? last : share;
                var coin = ObjectFactoryGO._getNewObject(Prefabs.Common.CoinPoolableSine);
                var motion = coin == null ? null : coin.GetComponent<MoveWithSine>();
                if (motion == null)
                {
                    // Without a coin there is no landing to wait for, so the share is credited
                    // with no holder and shows without a flight.
                    ProfileHelper.AddCoinCurrency(amount);
                    continue;
                }
                coin.SceneObject.SetActive(false);
                coin.Transform.SetParent(Transform, worldPositionStays: false);
                // The coin is the holder, and the listener on the next line releases the share
                // under that same object. The two must name the same coin or the share would stay
                // held back.
                ProfileHelper.AddCoinCurrency(amount, coin);
                motion.SIGNAL_COMPLETED.AddOnce(() => ProfileHelper.ReleaseDelayedCurrency(coin, true));
                Later(at, () =>
                {
                    coin.SceneObject.SetActive(true);
                    motion.Init(startPosition, endPosition, initScale, 0);
                });
            }
            SaveCredited();
            return step * n;
        }

        /// <summary>
        /// Paces a transfer that the caller carries out: nothing is credited here, and each landing
        /// reports the running total and its own share through refreshCurrencyInfo.
        /// </summary>
        public void ReplaceSoftCurrency(long currentCoin, float time, bool randomType, Vector3 startPosition, Vector3 endPosition, Action<long, long> refreshCurrencyInfo, Action completedAnimation)
        {
            PlayPickSound();
            long total = 0;
            // One coin per 0.18 of the given time, rounded up: a time of 1 gives 5.56 and so 6
            // coins. With 100 to transfer, five of them carry 16 and the last carries 20. A time
            // of zero or less still sends one coin.
            long n = (long)Math.Ceiling(time / 0.18f);
            if (n < 1) n = 1;
            long step = currentCoin / n;
            long last = currentCoin - step * (n - 1);
            for (long i = 1; i <= n; i++)
            {
                long amount = i == n ? last : step;
                Later(i * 0.18f, () =>
                {
                    var coin = ObjectFactoryGO._getNewObject(Prefabs.Common.CoinPoolableSine);
                    var motion = coin == null ? null : coin.GetComponent<MoveWithSine>();
                    if (motion == null) return;
                    coin.Transform.SetParent(Transform, worldPositionStays: false);
                    coin.SceneObject.SetActive(true);
                    motion.SIGNAL_COMPLETED.AddOnce(() =>
                    {
                        // The total is shared by the listeners of the whole swarm and grows in
                        // landing order, which can differ from launch order because each flight
                        // draws its own duration.
                        total += amount;
                        refreshCurrencyInfo?.Invoke(total, amount);
                        if (total == currentCoin) completedAnimation?.Invoke();
                    });
                    // Type 1 sways the coin vertically; types 0 and 2 sway it sideways, and type 2
                    // also scatters its start point.
                    motion.Init(startPosition, endPosition, 1f, randomType ? Randomizer.Range(0, 3) : 1);
                });
            }
        }

        // ---- counts, targets, looks ----

        public static long GetTotalItemCount(long currencyValue, CurrencyType currencyType)
        {
            switch (CurrencyTable.Of(currencyType).Fly)
            {
                case FlyCount.ByBets:
                {
                    // Without a loaded profile there is no level to read, so the bet limits of
                    // level 1 are used.
                    int level = UserProfile.Instance == null ? 1 : ProfileHelper.GetPlayerLevel();
                    long max = ProfileHelper.GetMaxBetByPlayerLevel(level, SlotIds.MULTIPLAY);
                    long min = ProfileHelper.GetMinBetByPlayerLevel(level, SlotIds.MULTIPLAY);
                    // A floor for the top of the scale: at levels with small bets it keeps modest
                    // amounts from already reaching the full swarm.
                    if (max < 5000) max = 5000;
                    float a = currencyValue / (float)min;
                    float b = max * 45f / min;
                    // Places the amount on a logarithmic scale from the smallest bet (0) to 45
                    // times the largest (1), so the swarm grows with the order of magnitude. With
                    // min 10 and max 5000, b is 22500; an amount of 1500 gives a = 150 and r =
                    // 0.5, hence 13 coins. The result runs from 1 to 26.
                    double r = Math.Log(a) / Math.Log(b);
                    // A negative amount, or a smallest bet of 0, makes the quotient NaN. Clamp
                    // would pass NaN through to the cast, so it is turned into the low end, one
                    // coin.
                    if (double.IsNaN(r)) r = 0;
                    r = Math.Clamp(r, 0, 1);
                    return (long)(1f + (float)r * 25f);
                }
                case FlyCount.TenthUpTo30:
                    // 5 gives 1, 250 gives 25 and 1000 gives 30.
                    return Math.Clamp(currencyValue / 10, 1, 30);
                case FlyCount.Tenth:
                    // Amounts from 1 to 9 would divide to 0, so they get one coin; 57 gives 5. An
                    // amount of 0 still gives 0, which Fly raises to 1.
                    return currencyValue is >= 1 and <= 9 ? 1 : currencyValue / 10;
                case FlyCount.One:
                    return 1;
                default:
                    // One item per unit; in Fly the limit of 50 then applies and the shares grow
                    // instead.
                    return currencyValue;
            }
        }

        /// <summary>Where a currency's coins land: its counter in the top bar, else the top-left corner.</summary>
        public static Vector3 GetEndAnimPosition(CurrencyType currency)
        {
            var runtime = Runtime.Current;
            // Interface positions count from the screen centre, so half the width to the left and
            // half the height up is the top-left corner. With no runtime there is no screen size
            // and the centre is used.
            var fallback = runtime == null ? Vector3.Zero : new Vector3(-runtime.ScreenWidth / 2f, runtime.ScreenHeight / 2f, 0f);
            var top = TopBarBase.Current;
            if (top == null) return fallback;
            // Reached only when a top bar exists: a currency missing from the table is then
            // treated as a caller's mistake, while one that merely has no counter gets the corner.
            if (CurrencyTable.Find(currency) == null) throw new ArgumentOutOfRangeException(nameof(currency));
            var counter = top.CounterOf(currency);
            return counter == null ? fallback : InterfaceSpace.GetPosition(counter.Transform);
        }

        private static CurrencyData Currency(CurrencyType type)
        {
            // Missing settings and a missing entry both end as null, so the callers can fall back
            // to a scale of 1 and the drawn icon. Other kinds of exception still pass through.
            try { return SettingsManager.InventorySettings?.CurrencySettings?[type]; }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException) { return null; }
        }

        /// <summary>Dresses a coin as the currency: its turning frames when it has a sheet, else its picture.</summary>
        public void SetupPoolableItem(PoolableItemGO item, CurrencyType currencyType)
        {
            // Pooled coins are used again for other currencies, so both outcomes below set the
            // sheet and the picture anew instead of relying on the template's state.
            var image = item.GetComponent<Image>();
            if (image == null) return;
            var data = Currency(currencyType);
            var sheet = item.GetComponent<SpriteSheet>();
            // A build without the frames keeps the still picture rather than an empty coin.
            if (data != null && data.HasSpriteSheet && sheet != null && sheet.m_Sprites.Length > 0)
            {
                image.Sprite = null;
                sheet.Enabled = true;
                sheet.TryInit();
                sheet.SetFrame();
                return;
            }
            // An earlier use may have left the sheet running, and its frames would compete with
            // the still picture set next.
            if (sheet != null) sheet.Enabled = false;
            image.Sprite = CurrencySprite(data) ?? ToastArt.CurrencyIcon(currencyType);
        }

        // The currency's own picture when the build has it; hosts without a picture loader get the drawn one.
        private static Sprite CurrencySprite(CurrencyData data)
        {
            if (data?.Image == null || string.IsNullOrEmpty(data.Image.Path)) return null;
            try { return data.Image.Value; }
            catch (InvalidOperationException) { return null; }
        }

        public void PlayPickSound() => SoundModelNew.Instance?.Play(PICK_SOUND_ID);

        // ---- particles ----

        public SceneObject ShowParticlesCoinsFall()
        {
            // The template removes itself after its last particle, so the caller need not destroy
            // the returned object. It gets null when the template cannot be loaded.
            var particles = LoadResourcesCache.Instance.LoadAndInit<SceneObject>(Prefabs.Common.ParticleCoinsFall);
            if (particles == null) return null;
            // Just above the screen's top edge (the layer spans the 540-high canvas around its centre).
            particles.Transform.LocalPosition = new Vector3(0f, 300f, -20f);
            // Passing false keeps the local position set above, which therefore counts from this
            // layer and not from the world.
            particles.Transform.SetParent(Transform, worldPositionStays: false);
            return particles;
        }

        /// <summary>
        /// The position is in the same interface coordinates as the coin flights, so a coin's start
        /// or end point can be passed as it is. The burst removes itself when its last particle is
        /// gone.
        /// </summary>
        public void ShowParticlesStarsSmall(Vector3 position)
        {
            var particles = LoadResourcesCache.Instance.LoadAndInit<SceneObject>(Prefabs.Common.ParticleStarsSmall);
            if (particles != null) InterfaceSpace.SetPosition(particles.Transform, position);
        }
    }
}
