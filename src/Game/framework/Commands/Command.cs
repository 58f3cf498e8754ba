using System.Globalization;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;

namespace Corvanel.Framework.Commands;

/// <summary>
/// One piece of game flow that must not overlap with others of its kind (a popup, an offer, a tutorial step).
/// A command is filed under trigger categories with a priority and an optional condition, and must end every run
/// with <see cref="Finish"/>.
/// </summary>
public abstract class Command
{
    public readonly int Priority;
    public readonly HashString[] Categories;
    /// <summary>When false, the command's entries are removed from its processor when it finishes.</summary>
    public readonly bool Repeatable;
    /// <summary>When the command finishes, everything queued meanwhile is discarded.</summary>
    public bool Blocking { get; protected set; }
    /// <summary>While such a command runs or waits, the slot engine holds its next spin.</summary>
    public readonly bool Important;

    protected Condition m_Condition;
    private Action<HashString> m_OnFinishAction;
    protected HashString m_StartedFromCategory;
    protected readonly string m_TypeName;

    /// <param name="canBeForceClosed">Accepted and not kept.</param>
    /// <param name="forceExecute">Accepted and not kept.</param>
    protected Command(int priority, HashString[] categories, bool repeatable, bool blocking, bool canBeForceClosed, bool forceExecute, bool important)
    {
        Priority = priority;
        Categories = categories;
        Repeatable = repeatable;
        Blocking = blocking;
        Important = important;
        m_TypeName = GetType().Name;
    }

    internal Condition Condition => m_Condition;

    /// <summary>The name the tester menu lists.</summary>
    public abstract string CMDName { get; }

    public virtual void DEBUG_ResetData() { }

    public virtual Dictionary<string, object> DEBUG_GetJournalData() => new()
    {
        ["Type"] = m_TypeName,
        ["Priority"] = Priority,
        ["Categories"] = string.Join(" ; ", (IEnumerable<HashString>)Categories),
        ["Repeatable"] = Repeatable,
        ["Blocking"] = Blocking,
    };

    /// <summary>The command's work; it must end, at once or later, with <see cref="Finish"/>.</summary>
    protected abstract void OnExecute();

    protected virtual void OnSetContexts(ILocator<object> locator) { }

    /// <summary>Asked to break off the work when the processor force-closes the command.</summary>
    public virtual void ForceClose() { }

    public void SetContexts(ILocator<object> locator)
    {
        OnSetContexts(locator);
        m_Condition?.SetContexts(locator);
    }

    public void PrepareCondition() => m_Condition?.Prepare();

    public bool CanExecute() => m_Condition == null || m_Condition.IsTrue();

    public void Execute(HashString category, Action<HashString> onFinish)
    {
        m_OnFinishAction = onFinish;
        m_StartedFromCategory = category;
        OnExecute();
    }

    /// <summary>Ends the run; a second call does nothing.</summary>
    protected void Finish() => EndRun();

    internal void EndRun()
    {
        var action = m_OnFinishAction;
        m_OnFinishAction = null;
        action?.Invoke(m_StartedFromCategory);
    }

    // The processor's end-of-command handling bound to this command, made once per processor rather than per run.
    private CommandProcessor m_FinishOwner;
    private Action<HashString> m_FinishHandler;

    internal Action<HashString> FinishHandlerFor(CommandProcessor processor)
    {
        if (!ReferenceEquals(m_FinishOwner, processor)) BindFinish(processor);
        return m_FinishHandler;
    }

    // Apart, so the closure is made only here: a captured parameter is allocated on entry to its method.
    private void BindFinish(CommandProcessor processor)
    {
        m_FinishOwner = processor;
        m_FinishHandler = category => processor.CommandFinished(this, category);
    }

    /// <summary>Forgets the finish callback, so a late Finish of a force-closed run reaches nobody.</summary>
    internal void DetachFinish() => m_OnFinishAction = null;

    public string DEBUG_GetConditionInfo()
    {
        if (m_Condition == null) return "Condition is null == true";
        var status = new List<ConditionInfo>();
        m_Condition.GetStatus(status);
        var lines = new List<string>();
        foreach (var entry in status) WriteStatus(entry, "  └", lines);
        return "\n" + string.Join("\n", lines);
    }

    private static void WriteStatus(ConditionInfo info, string prefix, List<string> lines)
    {
        lines.Add(prefix + info.Name + ": " + info.Status);
        if (info.Childs == null) return;
        foreach (var child in info.Childs) WriteStatus(child, "  │" + prefix, lines);
    }

    public override string ToString() =>
        m_TypeName + "_P" + Priority.ToString(CultureInfo.InvariantCulture) + "_C" + string.Join(",", (IEnumerable<HashString>)Categories) +
        "_R" + Repeatable + "_B" + Blocking;
}
