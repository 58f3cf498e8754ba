#nullable enable

using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Conditions;

/// <summary>Whether a screen condition asks for one of its screens (Prerequisite) or for none of them (Limit).</summary>
public enum ConditionScreenType
{
    Prerequisite = 0,
    Limit = 1,
}

/// <summary>The shared test of the two screen conditions over the holder's own question.</summary>
internal static class ScreenTest
{
    public static bool Holds(ConditionScreenType type, Type[] screens, Func<Type, bool> isShown)
    {
        if (type != ConditionScreenType.Prerequisite && type != ConditionScreenType.Limit) return false;
        bool any = false;
        foreach (var screen in screens ?? Type.EmptyTypes)
            if (isShown(screen))
            {
                any = true;
                break;
            }
        return type == ConditionScreenType.Prerequisite ? any : !any;
    }
}

/// <summary>The current full screen is one of the listed (Prerequisite) or none of them (Limit).</summary>
public class ConditionScreen : Condition
{
    private readonly ConditionScreenType m_ConditionType;
    private readonly Type[] m_Screens;
    private ScreenHolder? m_ScreenHolder;

    public ConditionScreen(ConditionScreenType conditionType, Type[] screens)
    {
        m_ConditionType = conditionType;
        m_Screens = screens;
    }

    public override void SetContexts(ILocator<object> locator) => m_ScreenHolder = locator.Get<ScreenHolder>();

    public override bool IsTrue() => m_ScreenHolder != null && ScreenTest.Holds(m_ConditionType, m_Screens, m_ScreenHolder.IsCurrentScreen);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>The top visible screen or popup is one of the listed (Prerequisite) or none of them (Limit).</summary>
public class ConditionTopScreenView : Condition
{
    private readonly ConditionScreenType m_ConditionScreenType;
    private readonly Type[] m_Screens;
    private ScreenHolder? m_ScreenHolder;

    public ConditionTopScreenView(ConditionScreenType conditionScreenType, Type[] screens)
    {
        m_ConditionScreenType = conditionScreenType;
        m_Screens = screens;
    }

    public override void SetContexts(ILocator<object> locator) => m_ScreenHolder = locator.Get<ScreenHolder>();

    public override bool IsTrue() =>
        m_ScreenHolder != null && ScreenTest.Holds(m_ConditionScreenType, m_Screens, m_ScreenHolder.IsTopVisibleScreenView);

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}

/// <summary>No popup is open.</summary>
public class ConditionPopup : Condition
{
    public enum ConditionType
    {
        None = 0,
    }

    private readonly ConditionType m_ConditionType;
    private ScreenHolder? m_ScreenHolder;

    public ConditionPopup(ConditionType conditionType) => m_ConditionType = conditionType;

    public override void SetContexts(ILocator<object> locator) => m_ScreenHolder = locator.Get<ScreenHolder>();

    public override bool IsTrue() => m_ConditionType == ConditionType.None && m_ScreenHolder != null && m_ScreenHolder.PopUpCount() == 0;

    public override void GetStatus(List<ConditionInfo> status) => LeafStatus.Add(status, this);
}
