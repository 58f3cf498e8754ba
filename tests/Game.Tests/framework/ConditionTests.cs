/*
 * Checks the AND and OR conditions, the status tree they report and the number comparison, with
 * FixedCondition as a leaf that records when it is bound, prepared or asked. Several leaves can
 * share one list, which then shows the order and number of calls an operator makes on its
 * operands. The command processor tests use the same leaf to count how often a condition is
 * prepared and asked.
 */
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Framework;

/// <summary>A leaf condition with a fixed answer that logs what is asked of it.</summary>
internal sealed class FixedCondition : Condition
{
    public bool Value;
    public readonly string Name;
    public readonly List<string> Log;
    public int Asked, Prepared;

    public FixedCondition(bool value, string name = "c", List<string> log = null) { Value = value; Name = name; Log = log ?? new(); }

    public override void SetContexts(ILocator<object> locator) => Log.Add("ctx " + Name);
    public override bool IsTrue() { Asked++; Log.Add("ask " + Name); return Value; }
    public override void Prepare() { Prepared++; Log.Add("prep " + Name); }
    /// <summary>
    /// Leaves Asked and the log alone, so reading the status does not disturb the counts. Childs is
    /// not set and stays null for a leaf.
    /// </summary>
    public override void GetStatus(List<ConditionInfo> status) => status.Add(new ConditionInfo { Name = Name, Status = Value });
}

public class ConditionTests
{
    [Fact]
    public void Empty_operators_are_true_for_and_false_for_or()
    {
        Assert.True(new ANDCondition().IsTrue());
        Assert.False(new ORCondition().IsTrue());
    }

    [Theory]
    [InlineData(true, false, true, 2)]   // AND(true, X): X is asked
    [InlineData(true, true, true, 1)]   // OR(true, X): X is not asked
    [InlineData(false, false, false, 1)] // AND(false, X): X is not asked
    [InlineData(false, true, true, 2)]
    public void Operators_stop_at_the_first_deciding_operand(bool first, bool isOr, bool expected, int asked)
    {
        var log = new List<string>();
        var a = new FixedCondition(first, "a", log);
        var x = new FixedCondition(true, "x", log);
        Condition op = isOr ? new ORCondition(a, x) : new ANDCondition(a, x);
        Assert.Equal(expected, op.IsTrue());
        // Only IsTrue is called here, so each log entry is one question: for AND(false, x) the
        // list holds just "ask a" and the count is 1.
        Assert.Equal(asked, log.Count);
    }

    [Fact]
    public void Contexts_go_last_to_first_and_prepare_first_to_last()
    {
        var log = new List<string>();
        var op = new ANDCondition(new FixedCondition(true, "a", log), new FixedCondition(true, "b", log), new FixedCondition(true, "c", log));
        // null is enough, since the leaf logs the call without touching the locator.
        op.SetContexts(null);
        op.Prepare();
        Assert.Equal(new[] { "ctx c", "ctx b", "ctx a", "prep a", "prep b", "prep c" }, log);
    }

    [Fact]
    public void Status_nests_one_entry_per_operator()
    {
        var tree = new ANDCondition(new FixedCondition(true, "A"), new ORCondition(new FixedCondition(false, "B"), new FixedCondition(true, "C")));
        var status = new List<ConditionInfo>();
        tree.GetStatus(status);
        var root = Assert.Single(status);
        Assert.Equal(("ANDCondition", true), (root.Name, root.Status));
        Assert.Equal(new[] { "A", "ORCondition" }, root.Childs.Select(c => c.Name));
        Assert.Null(root.Childs[0].Childs);
        Assert.Equal(new[] { ("B", false), ("C", true) }, root.Childs[1].Childs.Select(c => (c.Name, c.Status)));
    }

    /// <summary>
    /// The measured value stands on the left, so GREAT with 5 and 3 means 5 &gt; 3. A value outside
    /// the enum, such as 9, answers false even for 3 and 3.
    /// </summary>
    [Theory]
    [InlineData(ConditionCompare.GREAT, 5, 3, true)]
    [InlineData(ConditionCompare.GREAT, 3, 3, false)]
    [InlineData(ConditionCompare.LESS, 2, 3, true)]
    [InlineData(ConditionCompare.EQUALS, 3, 3, true)]
    [InlineData(ConditionCompare.GREAT_EQUALS, 3, 3, true)]
    [InlineData(ConditionCompare.LESS_EQUALS, 4, 3, false)]
    [InlineData((ConditionCompare)9, 3, 3, false)]
    public void Compare_sets_measured_left_of_reference(ConditionCompare compare, int measured, int reference, bool expected) =>
        Assert.Equal(expected, compare.Compare(measured, reference));
}
