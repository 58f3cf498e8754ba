/*
 * Plays the reward count-up as a coroutine that the daily screen's ShowReward waits on before it
 * sends the held coins to the top bar. Show stores the amounts and strip positions, resets the
 * panel, counts to the wheel prize and, for a boosted spin, to the prize plus the extra. It then
 * starts a tween sequence for the two bonuses and waits on m_BonusDone, which the sequence's last
 * callback sets. Disabling the panel kills the sequence and sets the same flag, so the wait ends
 * either way.
 */
#nullable enable

using System.Collections;
using System.Numerics;
using Assets.Main.src.app.components;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Bonuses.Daily
{
    /// <summary>
    /// The daily reward added up in front of the player: the wheel prize, the booster's extra, then the return-days
    /// and the VIP bonus flying in from their strips. It only shows amounts; the screen has credited them already.
    /// </summary>
    public class DailyBonusRewardPanel : Behaviour
    {
        /// <summary>
        /// Each wait outlasts the count it follows, 0.7 s inside 1.2 and 1.8 s inside 2.5, so a
        /// total stands still for a moment before the next step.
        /// </summary>
        public const float CountTime = 0.7f, CountWait = 1.2f, BoosterCountTime = 1.8f, BoosterWait = 2.5f;

        public SceneObject? m_DailyReturnBonus;
        public SceneObject? m_VipBonus;
        public CurrencyGUI? m_RewardGui;
        public AnimationHandler? m_AnimationHandler;
        public AnimationClip? m_AnimationStart;
        public AnimationClip? m_AnimationEnd;
        public ParticleSystem? m_CoinParticles;
        public SceneObject? m_BoosterAnimation;
        public SceneObject? m_BackgroundImage;
        public SceneObject? m_ReturnDaysMask;
        public SceneObject? m_VIPMask;

        private long m_CoinsWheelWin;
        private long m_CoinsDailyReturnBonus;
        private long m_CoinsVipBonus;
        private Vector3 m_ReturnDaysItemPosition;
        private Vector3 m_VipItemPosition;
        /// <summary>
        /// Links the tween sequence to the coroutine: true once the bonuses have played or the
        /// panel was disabled.
        /// </summary>
        private bool m_BonusDone;

        /// <summary>What the counter was last asked to count to.</summary>
        public long CountedTo { get; private set; }

        public IEnumerator Show(long wheelWin, long dailyReturnBonus, long vipBonus, bool boosterActive, long boosterExtraPercent,
            Vector3 returnDaysItemPosition, Vector3 vipItemPosition)
        {
            m_DailyReturnBonus?.SetActive(false);
            m_VipBonus?.SetActive(false);
            m_CoinsWheelWin = wheelWin;
            // The same integer formula as the screen's CommitReward, so the final count matches
            // the credited total. Multiplying first keeps the percent from truncating to zero: 250
            // at 50 percent gives 125, and 33 gives 16.
            long boosterCoins = boosterActive ? wheelWin * boosterExtraPercent / 100 : 0;
            m_CoinsDailyReturnBonus = dailyReturnBonus;
            m_CoinsVipBonus = vipBonus;
            m_ReturnDaysItemPosition = returnDaysItemPosition;
            m_VipItemPosition = vipItemPosition;
            // A zero-time count clears the amount left by an earlier show before the start clip
            // plays.
            Count(0, 0f);
            m_ReturnDaysMask?.SetActive(false);
            m_VIPMask?.SetActive(false);
            m_BoosterAnimation?.SetActive(false);
            if (m_AnimationHandler != null && m_AnimationStart != null) yield return m_AnimationHandler.PlayAnimation_Coroutine(m_AnimationStart);

            AnimEvent_AnimateDailyReward();
            yield return new WaitSeconds(CountWait);
            if (boosterActive)
            {
                m_BoosterAnimation?.SetActive(true);
                Count(m_CoinsWheelWin + boosterCoins, BoosterCountTime);
                yield return new WaitSeconds(BoosterWait);
            }
            AnimEvent_AnimateBonus(boosterCoins);
            yield return new WaitUntil(() => m_BonusDone);
            yield return new WaitSeconds(1f);
            if (m_CoinParticles != null) m_CoinParticles.Play();
            yield return new WaitSeconds(0.7f);
            // The end clip is not waited for, so the routine finishes here and the screen's coin
            // flight starts while the clip plays.
            if (m_AnimationHandler != null && m_AnimationEnd != null) m_AnimationHandler.PlayAnimation(m_AnimationEnd);
            // Without an end clip to take it away, the panel leaves as the coins fly.
            else SceneObject.SetActive(false);
        }

        public void AnimEvent_AnimateDailyReward() => Count(m_CoinsWheelWin, CountTime);

        /// <summary>The return-days bonus, then the VIP bonus, each lit and flown from its strip to the counter.</summary>
        public void AnimEvent_AnimateBonus(long boosterCoins)
        {
            // OnDisable leaves the flag true, so it must be cleared before Show reaches its wait,
            // or the bonuses would be skipped over.
            m_BonusDone = false;
            // Both targets are running totals, not increments: a prize of 1000, extra 500,
            // return-days 200 and VIP 300 count to 1700, then 2000.
            long afterDays = boosterCoins + m_CoinsWheelWin + m_CoinsDailyReturnBonus;
            long afterVip = afterDays + m_CoinsVipBonus;
            var counter = m_RewardGui != null ? InterfaceSpace.GetPosition(m_RewardGui.Transform) : Vector3.Zero;
            // Times are seconds from the sequence's start. Each count begins 0.6 s after its
            // flight, and the first strip is unlit at 2.0, before the second lights at 2.3. The
            // target is what lets OnDisable kill the sequence.
            Tweens.Sequence().SetTarget(this)
                .InsertCallback(0f, () =>
                {
                    m_BackgroundImage?.SetActive(false);
                    m_ReturnDaysMask?.SetActive(true);
                    m_DailyReturnBonus?.SetActive(true);
                    Fly(m_CoinsDailyReturnBonus, m_ReturnDaysItemPosition, counter);
                })
                .InsertCallback(0.6f, () => Count(afterDays, 0.6f))
                .InsertCallback(2.0f, () =>
                {
                    m_BackgroundImage?.SetActive(true);
                    m_ReturnDaysMask?.SetActive(false);
                })
                .InsertCallback(2.3f, () =>
                {
                    m_BackgroundImage?.SetActive(false);
                    m_VIPMask?.SetActive(true);
                    m_VipBonus?.SetActive(true);
                    Fly(m_CoinsVipBonus, m_VipItemPosition, counter);
                })
                .InsertCallback(2.9f, () => Count(afterVip, 0.6f))
                .InsertCallback(4.3f, () =>
                {
                    m_BackgroundImage?.SetActive(true);
                    m_VIPMask?.SetActive(false);
                    m_BonusDone = true;
                });
        }

        /// <summary>An animation-event hook the clips may call; the particles start from the routine.</summary>
        public void AnimEvent_AnimateCoinsParticles() { }

        private void Count(long amount, float time)
        {
            // Holds the target at once, while the visible counter may still be climbing or be
            // absent.
            CountedTo = amount;
            m_RewardGui?.SetAnimated(CurrencyType.Coin, amount, time);
        }

        private static void Fly(long amount, Vector3 from, Vector3 to)
        {
            var effects = EffectHelper.Instance;
            // A zero bonus launches no coins, yet its strip still lights and the sequence keeps
            // its timing.
            if (amount <= 0 || effects == null || effects.IsDestroyed) return;
            effects.ShowSoftCurrencyAnimated(amount, from, to, 1f, -1, false);
        }

        protected override void OnDisable()
        {
            Tweens.Kill(this);
            // The killed sequence can no longer run its last callback, so without this a waiting
            // Show would never finish and the screen would stay unclosable.
            m_BonusDone = true;
        }
    }
}
