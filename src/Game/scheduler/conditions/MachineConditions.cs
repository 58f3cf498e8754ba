#nullable enable

using Assets.Main.src.app.model;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Conditions;

/// <summary>The level screen's machine has the slot id, as the flag asks; with no machine on it the answer is the flag's negation.</summary>
public class ConditionCurrentSlot : Condition
{
    private readonly string m_SlotId;
    private readonly bool m_Valid;
    private ScreenHolder? m_ScreenHolder;

    public ConditionCurrentSlot(string slotId, bool valid)
    {
        m_SlotId = slotId;
        m_Valid = valid;
    }

    public override void SetContexts(ILocator<object> locator) => m_ScreenHolder = locator.Get<ScreenHolder>();

    public override bool IsTrue()
    {
        var definition = m_ScreenHolder?.GetScreenById<LevelScreenView>()?.CurrentSlotsDefinition;
        if (definition == null) return !m_Valid;
        return (definition.GetSlotId() == m_SlotId) == m_Valid;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The level screen's machine is one of the ids (PREREQUISITE) or is missing or none of them (any other type).</summary>
public class ConditionSlotDefinition : Condition
{
    public enum ConditionType
    {
        PREREQUISITE = 0,
        LIMIT = 1,
    }

    private readonly string[] m_SlotIds;
    private readonly ConditionType m_ConditionType;
    private LevelScreenView? m_LevelScreenView;

    public ConditionSlotDefinition(string[] slotIds, ConditionType conditionType)
    {
        m_SlotIds = slotIds ?? Array.Empty<string>();
        m_ConditionType = conditionType;
    }

    public override void SetContexts(ILocator<object> locator) => m_LevelScreenView = locator.Get<LevelScreenView>();

    public override bool IsTrue()
    {
        var definition = m_LevelScreenView.IsNullOrDestroyed() ? null : m_LevelScreenView.CurrentSlotsDefinition;
        bool listed = definition != null && Array.IndexOf(m_SlotIds, definition.GetSlotId()) >= 0;
        return m_ConditionType == ConditionType.PREREQUISITE ? listed : !listed;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The running machine plays a feature spin, as the flag asks; with no machine the flag's negation.</summary>
public class ConditionIsFeatureGame : Condition
{
    private readonly bool m_Valid;

    public ConditionIsFeatureGame(bool valid) => m_Valid = valid;

    public override bool IsTrue()
    {
        var engine = MasterEngine.Instance;
        return engine.IsNullOrDestroyed() ? !m_Valid : engine.IsFeatureSpin == m_Valid;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The running machine's bet is the lowest of the player's bet table.</summary>
public class ConditionIsMinBetSet : Condition
{
    public override bool IsTrue()
    {
        var engine = MasterEngine.Instance;
        return !engine.IsNullOrDestroyed() && engine.Bet == ProfileHelper.BetInfo.MinBet;
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The running machine's current win against an amount.</summary>
public class ConditionLastWinAmount : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly int m_Amount;

    public ConditionLastWinAmount(ConditionCompare compare, int amount)
    {
        m_Compare = compare;
        m_Amount = amount;
    }

    public override bool IsTrue()
    {
        var engine = MasterEngine.Instance;
        return !engine.IsNullOrDestroyed() && m_Compare.Compare(engine.CurrentWin, (long)m_Amount);
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The running machine's total win multiplier against a multiplier; equality allows the float's rounding.</summary>
public class ConditionLastWinMultiplier : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly float m_Multiplier;

    public ConditionLastWinMultiplier(ConditionCompare compare, float multiplier)
    {
        m_Compare = compare;
        m_Multiplier = multiplier;
    }

    public override bool IsTrue()
    {
        var engine = MasterEngine.Instance;
        if (engine.IsNullOrDestroyed()) return false;
        float won = engine.TotalWinMultiplier;
        return m_Compare == ConditionCompare.EQUALS ? NearlyEqual(m_Multiplier, won) : m_Compare.Compare(won, m_Multiplier);
    }

    /// <summary>Within a millionth of the larger magnitude, or a few of the smallest floats near zero.</summary>
    public static bool NearlyEqual(float m, float w) =>
        MathF.Abs(m - w) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(m), MathF.Abs(w)), 8f * float.Epsilon);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>How many spins the coins pay at the running machine's bet, against a count; a bet of 0 answers false.</summary>
public class ConditionSpinsOnBet : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly int m_Spins;
    private UserProfile? m_UserProfile;

    public ConditionSpinsOnBet(ConditionCompare compare, int spins)
    {
        m_Compare = compare;
        m_Spins = spins;
    }

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue()
    {
        var engine = MasterEngine.Instance;
        if (engine.IsNullOrDestroyed() || m_UserProfile == null || engine.Bet == 0) return false;
        return m_Compare.Compare(m_UserProfile.Currency[CurrencyType.Coin] / engine.Bet, (long)m_Spins);
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The player's real spin index in the scripted ride is at most the value.</summary>
public class ConditionSpinIndexEqualsOrLessThan : Condition
{
    private readonly int m_Value;
    private UserProfile? m_UserProfile;

    public ConditionSpinIndexEqualsOrLessThan(int value) => m_Value = value;

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue() => m_UserProfile != null && m_UserProfile.SlotsManager.Data.PlayerRideVO.SpinIndexReal <= m_Value;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}
