using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Service;

/// <summary>The machines that have had their first event spins; saved with the profile.</summary>
[Serializable]
public class FreeSpinsServiceData
{
    public List<string> EventsGivenFreeSpins = new();
}

/// <summary>
/// Follows the shown machine's saved free spins through the spin messages: tells its panel whether to show and how
/// many are left, adds the wins of free spins to the saved total and announces the end of the run of spins. The
/// engine takes the spins; this keeps no count of its own.
/// </summary>
public class FreeSpinsService : IService, IInitializable<IGameContext>
{
    private static readonly RunStatic<List<string>> s_EventFreeSpinsAddedThisSession = new(nameof(m_EventFreeSpinsAddedThisSession), create: () => new List<string>());

    private bool m_IsFreeSpinActive;
    private bool m_IsFreeSpinFeatureActive;
    private Action<bool, int> m_OnUpdate;
    private SlotsStatsVO m_SlotStats;
    private UserProfile m_UserProfileVo;

    private static List<string> m_EventFreeSpinsAddedThisSession => s_EventFreeSpinsAddedThisSession.Value;

    public void Initialize(IGameContext context)
    {
        m_UserProfileVo = (context as ISlotGameContext)?.UserProfile ?? UserProfile.Instance;
        Messages.Subscribe(ChannelId.SLOT_RISK_BUTTON_STATE_CHANGED, RiskButtonStateChanged);
        Messages.Subscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
        Messages.Subscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
        Messages.Subscribe(ChannelId.SLOT_CLAIM_WIN, OnWinClaim);
        Messages.Subscribe(ChannelId.SLOT_FEATURE_START, OnFeatureStart);
        Messages.Subscribe(ChannelId.SLOT_FEATURE_END, OnFeatureEnd);
    }

    public void DeInitialize()
    {
        Messages.Unsubscribe(ChannelId.SLOT_RISK_BUTTON_STATE_CHANGED, RiskButtonStateChanged);
        Messages.Unsubscribe(ChannelId.SLOT_START_SPIN, OnSpinStart);
        Messages.Unsubscribe(ChannelId.SLOT_END_SPIN, OnSpinEnd);
        Messages.Unsubscribe(ChannelId.SLOT_CLAIM_WIN, OnWinClaim);
        Messages.Unsubscribe(ChannelId.SLOT_FEATURE_START, OnFeatureStart);
        Messages.Unsubscribe(ChannelId.SLOT_FEATURE_END, OnFeatureEnd);
        m_OnUpdate = null;
        m_SlotStats = null;
    }

    /// <summary>Binds the panel of the machine just loaded and shows its saved spins at once.</summary>
    public void Setup(string slotId, Action<bool, int> onUpdate)
    {
        m_SlotStats = ProfileHelper.GetSlotsStats(slotId);
        m_OnUpdate = onUpdate;
        m_IsFreeSpinActive = false;
        FreeSpinsRefresh(true, null);
    }

    /// <summary>Unbinds the panel when it goes, so a later machine's messages never reach it.</summary>
    public void Release(Action<bool, int> onUpdate)
    {
        if (m_OnUpdate != onUpdate) return;
        m_OnUpdate = null;
        m_SlotStats = null;
        m_IsFreeSpinActive = false;
        m_IsFreeSpinFeatureActive = false;
    }

    public void FreeSpinsRefresh(bool enableIfPossible, bool? isFeatureSpin)
    {
        if (m_SlotStats == null) return;
        int left = m_SlotStats.FreeSpinsData.Count;
        if (left < 1)
        {
            m_OnUpdate?.Invoke(false, left);
            return;
        }
        m_IsFreeSpinActive = true;
        if (isFeatureSpin.HasValue) m_IsFreeSpinFeatureActive = isFeatureSpin.Value;
        m_OnUpdate?.Invoke(enableIfPossible, left);
    }

    /// <summary>Gives an event machine its first spins, once per player and machine; replaces the saved spins.</summary>
    public static void AddToEventIfPossible(string slotId)
    {
        var data = UserProfile.Instance?.FreeSpinsServiceData;
        if (data == null || !CanAddFreeSpinsToEvent(slotId)) return;
        data.EventsGivenFreeSpins.Add(slotId);
        m_EventFreeSpinsAddedThisSession.Add(slotId);
        ProfileHelper.FreeSpinsSet(slotId, AllDefinitions.Economy.EventFirstSpins, FirstBet(slotId), 0);
    }

    public static bool CanAddFreeSpinsToEvent(string slotId)
    {
        var given = UserProfile.Instance?.FreeSpinsServiceData?.EventsGivenFreeSpins;
        return given == null || !given.Contains(slotId);
    }

    public static bool WereEventFreeSpinsAddedThisSession(string slotId) => m_EventFreeSpinsAddedThisSession.Contains(slotId);

    /// <summary>What the first event spins of a machine are worth: spins, bet and the bet's short coin text.</summary>
    public (int spins, long bet, string betText) GetEventInfo(string slotId)
    {
        long bet = FirstBet(slotId);
        return (AllDefinitions.Economy.EventFirstSpins, bet, FormatInfo.CashShort(bet, "$").FinalValueString);
    }

    private static long FirstBet(string slotId)
    {
        var bets = ProfileHelper.GetBetListConfig(slotId);
        return bets is { Count: > 0 } ? bets[0] : 0;
    }

    // The engine has already taken the spin, so the panel shows the spins left.
    private void OnSpinStart(string levelId, long bet, bool isFreeSpin) => FreeSpinsRefresh(true, null);

    private void OnFeatureStart() => FreeSpinsRefresh(false, true);

    private void OnFeatureEnd() => FreeSpinsRefresh(true, false);

    private void RiskButtonStateChanged(bool isActive)
    {
        if (!m_IsFreeSpinFeatureActive) FreeSpinsRefresh(!isActive, null);
    }

    private void OnWinClaim(string slotId, long win)
    {
        if (m_SlotStats == null || (!m_IsFreeSpinActive && !m_IsFreeSpinFeatureActive)) return;
        ProfileHelper.FreeSpinsAddWin(m_SlotStats.SlotId, win);
        if (!m_IsFreeSpinActive) return;
        if (m_SlotStats.FreeSpinsData.Count < 1)
        {
            m_IsFreeSpinActive = false;
            Messages.Publish(ChannelId.FREE_SPINS_ENDED, slotId, m_SlotStats.FreeSpinsData.TotalWin > 0);
        }
    }

    // A spin without a claimed win still ends the free spins after the last one.
    private void OnSpinEnd(string levelId) => OnWinClaim(levelId, 0);
}
