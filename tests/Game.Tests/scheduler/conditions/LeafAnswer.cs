using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Tests.Scheduler;

internal static class LeafAnswer
{
    /// <summary>
    /// A leaf condition's answer as the command processor gets it (services, preparation, question), checked against
    /// the one journal entry it gives: its class name and the same answer, without children.
    /// </summary>
    public static bool Ask(Condition condition, ILocator<object> locator, bool prepare = true)
    {
        condition.SetContexts(locator);
        if (prepare) condition.Prepare();
        var status = new List<ConditionInfo>();
        condition.GetStatus(status);
        var entry = Assert.Single(status);
        Assert.Equal((condition.GetType().Name, condition.IsTrue()), (entry.Name, entry.Status));
        Assert.Null(entry.Childs);
        return entry.Status;
    }
}
