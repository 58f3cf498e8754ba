using Corvanel.Framework.Core;

namespace Corvanel.Framework.Conditions;

/// <summary>
/// A yes-or-no guard of a command. Conditions that draw a random number or take a snapshot do it in
/// <see cref="Prepare"/>, so every <see cref="IsTrue"/> within one evaluation pass answers alike.
/// </summary>
public abstract class Condition
{
    public virtual void SetContexts(ILocator<object> locator) { }

    public abstract bool IsTrue();

    public virtual void Prepare() { }

    /// <summary>Appends this condition's debug entry to the list.</summary>
    public abstract void GetStatus(List<ConditionInfo> status);
}

public class ConditionInfo
{
    public string Name;
    public bool Status;
    /// <summary>Present only for operators.</summary>
    public List<ConditionInfo> Childs;
}

public abstract class ConditionOperation : Condition
{
    protected readonly Condition[] m_Operands;

    protected ConditionOperation(Condition[] operands)
    {
        m_Operands = operands;
    }

    public override void SetContexts(ILocator<object> locator)
    {
        for (int i = m_Operands.Length - 1; i >= 0; i--) m_Operands[i].SetContexts(locator);
    }

    public override void Prepare()
    {
        foreach (var operand in m_Operands) operand.Prepare();
    }

    public override void GetStatus(List<ConditionInfo> status)
    {
        var childs = new List<ConditionInfo>();
        foreach (var operand in m_Operands) operand.GetStatus(childs);
        status.Add(new ConditionInfo { Name = GetType().Name, Status = IsTrue(), Childs = childs });
    }
}

/// <summary>True when every operand is; stops at the first false one. True over no operands.</summary>
public sealed class ANDCondition : ConditionOperation
{
    public ANDCondition(params Condition[] operands) : base(operands) { }

    public override bool IsTrue()
    {
        foreach (var operand in m_Operands)
            if (!operand.IsTrue()) return false;
        return true;
    }
}

/// <summary>True when any operand is; stops at the first true one. False over no operands.</summary>
public sealed class ORCondition : ConditionOperation
{
    public ORCondition(params Condition[] operands) : base(operands) { }

    public override bool IsTrue()
    {
        foreach (var operand in m_Operands)
            if (operand.IsTrue()) return true;
        return false;
    }
}

/// <summary>How a comparing condition sets the measured value (left) against its reference (right).</summary>
public enum ConditionCompare
{
    GREAT = 0,
    LESS = 1,
    EQUALS = 2,
    GREAT_EQUALS = 3,
    LESS_EQUALS = 4,
}

public static class ConditionCompareExtensions
{
    /// <summary>The comparison every comparing condition makes; a value outside the enumeration is false.</summary>
    public static bool Compare<T>(this ConditionCompare compare, T measured, T reference) where T : IComparable<T>
    {
        int c = measured.CompareTo(reference);
        return compare switch
        {
            ConditionCompare.GREAT => c > 0,
            ConditionCompare.LESS => c < 0,
            ConditionCompare.EQUALS => c == 0,
            ConditionCompare.GREAT_EQUALS => c >= 0,
            ConditionCompare.LESS_EQUALS => c <= 0,
            _ => false,
        };
    }
}
