#nullable enable

using System.Numerics;
using System.Runtime.CompilerServices;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Quests.Screens
{
    /// <summary>
    /// The quest claims as the screens run them: the service's one-step claim (the ledger's answer marks, credits
    /// under the claim's holder and saves in one frame), then flights that only carry what the holder holds back.
    /// </summary>
    public static class QuestFlights
    {
        public static bool Accepted(QuestClaimOutcome outcome) => outcome is QuestClaimOutcome.Paid or QuestClaimOutcome.AlreadyPaid;

        /// <summary>Starts a claim and completes with the ledger's outcome; a claim the service will not start is refused.</summary>
        public static Task<QuestClaimOutcome> Claim(Func<Action<QuestClaimOutcome>, bool> start)
        {
            var done = new TaskCompletionSource<QuestClaimOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!start(outcome => done.TrySetResult(outcome))) done.TrySetResult(QuestClaimOutcome.Refused);
            return done.Task;
        }

        /// <summary>Flies what the holder holds back of a currency (up to the amount) and shows each share as it lands.</summary>
        public static async Task Carry(object holder, CurrencyType currency, long amount, Vector3 start, Vector3 end)
        {
            long held = Math.Min(amount, ProfileHelper.GetDelayedCurrency(holder, currency));
            var effects = EffectHelper.Instance;
            if (held <= 0 && currency != CurrencyType.QuestKey) return;
            if (effects == null || effects.IsDestroyed)
            {
                Release(holder, currency, held);
                return;
            }
            // Keys come as the ledger's total, never held: their flight only shows them going to the strip.
            var waiter = effects.CarryHeldCurrency_Waiter(holder, currency, currency == CurrencyType.QuestKey ? Math.Max(amount, 1) : held, start, end);
            await MainLoop.WaitWhile(() => waiter.WaitFor.KeepWaiting);
        }

        /// <summary>Shows at once what a holder holds back of one currency.</summary>
        public static void Release(object holder, CurrencyType currency, long amount)
        {
            if (amount <= 0) return;
            var landed = new object();
            ProfileHelper.MoveDelayedCurrency(holder, landed, currency, amount);
            ProfileHelper.ReleaseDelayedCurrency(landed, true);
        }

        /// <summary>What the holder holds back, currency by currency, in the given order.</summary>
        public static List<CurrencyItem> Held(object holder, IEnumerable<CurrencyType> currencies)
        {
            var list = new List<CurrencyItem>();
            foreach (var currency in currencies.Distinct())
            {
                long amount = ProfileHelper.GetDelayedCurrency(holder, currency);
                if (amount > 0) list.Add(new CurrencyItem { ID = currency, Count = amount });
            }
            return list;
        }

        private static readonly RunStatic<ConditionalWeakTable<object, object>> s_Holders = new(nameof(s_Holders), create: static () => new ConditionalWeakTable<object, object>());

        /// <summary>Notes that a popup's reward was credited already under that holder.</summary>
        public static void PutHolder(object reward, object holder) => s_Holders.Value.AddOrUpdate(reward, holder);

        /// <summary>The holder a popup's reward was credited under, taken once; none when it was not.</summary>
        public static object? TakeHolder(object? reward)
        {
            if (reward == null || !s_Holders.Value.TryGetValue(reward, out var holder)) return null;
            s_Holders.Value.Remove(reward);
            return holder;
        }
    }
}
