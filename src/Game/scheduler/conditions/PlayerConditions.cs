#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Game.Conditions;

/// <summary>The debug entry every leaf condition gives: its class name and its answer now.</summary>
public static class LeafStatus
{
    public static void Add(List<ConditionInfo> status, Condition condition) =>
        status.Add(new ConditionInfo { Name = condition.GetType().Name, Status = condition.IsTrue() });
}

/// <summary>The player's level against a level.</summary>
public class ConditionPlayerLevel : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly int m_Level;
    private IUserDataProvider? m_UserDataProvider;

    public ConditionPlayerLevel(ConditionCompare compare, int level)
    {
        m_Compare = compare;
        m_Level = level;
    }

    public override void SetContexts(ILocator<object> locator) => m_UserDataProvider = locator.Get<IUserDataProvider>();

    public override bool IsTrue() => m_UserDataProvider != null && m_Compare.Compare(m_UserDataProvider.GetUserLevel(), m_Level);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The remainder of the player's level by a modulo against a result; a modulo of 0 answers false.</summary>
public class ConditionPlayerLevelModulo : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly int m_Modulo;
    private readonly int m_Result;
    private IUserDataProvider? m_UserDataProvider;

    public ConditionPlayerLevelModulo(ConditionCompare compare, int modulo, int result)
    {
        m_Compare = compare;
        m_Modulo = modulo;
        m_Result = result;
    }

    public override void SetContexts(ILocator<object> locator) => m_UserDataProvider = locator.Get<IUserDataProvider>();

    public override bool IsTrue() =>
        m_UserDataProvider != null && m_Modulo != 0 && m_Compare.Compare(m_UserDataProvider.GetUserLevel() % m_Modulo, m_Result);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The profile's session counter against a number.</summary>
public class ConditionSessionNumber : Condition
{
    private readonly ConditionCompare m_Compare;
    private readonly int m_Number;
    private UserProfile? m_UserProfile;

    public ConditionSessionNumber(ConditionCompare compare, int number)
    {
        m_Compare = compare;
        m_Number = number;
    }

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue() => m_UserProfile != null && m_Compare.Compare(m_UserProfile.StatisticData.SessionCounter, m_Number);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>More seconds than the parameter passed between the previous start and this one.</summary>
public class ConditionLastLoginElapsed : Condition
{
    private readonly long m_MaxElapsedTime;
    private UserModel? m_UserModel;

    public ConditionLastLoginElapsed(long elapsedSecondsFromLastLogin) => m_MaxElapsedTime = elapsedSecondsFromLastLogin;

    public override void SetContexts(ILocator<object> locator) => m_UserModel = locator.Get<UserModel>();

    public override bool IsTrue() => m_UserModel != null && m_UserModel.LastLoginDelaySeconds > m_MaxElapsedTime;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>A level-up waits to be shown, as the flag asks.</summary>
public class ConditionIsLevelUp : Condition
{
    private readonly bool m_Valid;

    public ConditionIsLevelUp(bool valid) => m_Valid = valid;

    public override bool IsTrue() => ProfileHelper.LastLevelUpInfo.IsLevelUp == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The last level-up was the session's first, as the flag asks.</summary>
public class ConditionIsFirstLevelUpThisSession : Condition
{
    private readonly bool m_Valid;

    public ConditionIsFirstLevelUpThisSession(bool valid) => m_Valid = valid;

    public override bool IsTrue() => ProfileHelper.LastLevelUpInfo.IsFirstLevelUpThisSession == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>
/// The level is still below the next big level-up after the last claimed one, as the flag asks; false asks whether a
/// big level-up can be claimed now.
/// </summary>
public class ConditionIsSmallLevelUp : Condition
{
    private readonly bool m_Valid;
    private UserProfile? m_UserProfile;

    public ConditionIsSmallLevelUp(bool valid) => m_Valid = valid;

    public override void SetContexts(ILocator<object> locator) => m_UserProfile = locator.Get<UserProfile>();

    public override bool IsTrue() => m_UserProfile != null && !CanClaimBigLevelUp(m_UserProfile) == m_Valid;

    private static bool CanClaimBigLevelUp(UserProfile profile)
    {
        var economy = AllDefinitions.Economy;
        return economy != null && ProfileHelper.GetPlayerLevel() >= economy.GetBigLevelUp(profile.StatisticData.LastClaimedBigLevelUp);
    }

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>A named timer of the game clock runs, as the flag asks.</summary>
public class ConditionTimerRunning : Condition
{
    public readonly string TimerId;
    private readonly bool m_Valid;
    private ITimeProvider? m_TimeProvider;

    public ConditionTimerRunning(string timerId, bool valid)
    {
        TimerId = timerId;
        m_Valid = valid;
    }

    public override void SetContexts(ILocator<object> locator) => m_TimeProvider = locator.Get<ITimeProvider>();

    public override bool IsTrue() => m_TimeProvider != null && m_TimeProvider.IsRunning(TimerId) == m_Valid;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}
