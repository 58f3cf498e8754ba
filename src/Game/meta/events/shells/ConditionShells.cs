// Stand-ins for the offer-timer, timed-offer and league conditions and their providers, until the scheduler's offer
// conditions land. Delete each when its real type exists.
using Corvanel.Framework;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Conditions;

namespace Corvanel.Game.Conditions
{
    /// <summary>The id of the first running special offer shown on the current screen; null when there is none.</summary>
    [StandIn(16, "shop, offers and piggy bank")]
    public interface ISpecialOfferProvider
    {
        string GetFirstSpecialOfferTimed();
    }

    /// <summary>True while the special offer's named timer runs.</summary>
    [StandIn(17, "popup scheduler")]
    public class ConditionIsOfferRunning : Condition
    {
        public const string TimerPrefix = "SpecialOfferTimerID_";
        private readonly string m_OfferId;
        private readonly bool m_Valid;
        private ITimeProvider m_TimeProvider;

        public ConditionIsOfferRunning(string offerId, bool valid)
        {
            m_OfferId = offerId;
            m_Valid = valid;
        }

        public override void SetContexts(ILocator<object> locator) => m_TimeProvider = locator.Get<ITimeProvider>();

        public override bool IsTrue() => m_TimeProvider != null && m_TimeProvider.IsRunning(TimerPrefix + m_OfferId) == m_Valid;

        public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
    }

    /// <summary>Whether a timed special offer is shown on the current screen, against the expected answer.</summary>
    [StandIn(17, "popup scheduler")]
    public class ConditionTimedSpecialOfferRunning : Condition
    {
        private static readonly string[] s_TimedOfferIds = { "dealOfFun", "specialOfferBig", "SPECIAL_OFFER", "SPECIAL_OFFER_V2", "SPECIAL_OFFER_V3" };
        private readonly bool m_Valid;
        private ISpecialOfferProvider m_Provider;

        public ConditionTimedSpecialOfferRunning(bool valid) => m_Valid = valid;

        public override void SetContexts(ILocator<object> locator) => m_Provider = locator.Get<ISpecialOfferProvider>();

        public override bool IsTrue()
        {
            string id = m_Provider?.GetFirstSpecialOfferTimed();
            bool running = id != null && Array.IndexOf(s_TimedOfferIds, id) >= 0;
            return running ? m_Valid : !m_Valid;
        }

        public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
    }

    /// <summary>Whether the weekly league runs, against the expected answer.</summary>
    [StandIn(17, "popup scheduler")]
    public class ConditionWeeklyLeagueRunning : Condition
    {
        private readonly bool m_Valid;
        private ITournamentProvider m_Provider;

        public ConditionWeeklyLeagueRunning(bool valid) => m_Valid = valid;

        public override void SetContexts(ILocator<object> locator) => m_Provider = locator.Get<ITournamentProvider>();

        public override bool IsTrue() => m_Provider != null && m_Provider.IsTournamentRunning() == m_Valid;

        public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
    }
}
