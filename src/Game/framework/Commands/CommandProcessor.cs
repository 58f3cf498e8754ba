using Corvanel.Framework.Core;
using Corvanel.Engine;
using Corvanel.Game;

namespace Corvanel.Framework.Commands;

/// <summary>
/// Runs commands one at a time. A trigger names a category; the processor queues that category's eligible commands,
/// highest priority first, behind those already waiting, and starts the next one whenever the running one finishes.
/// </summary>
public class CommandProcessor
{
    private ILocator<object> m_DependencyLocator;
    private readonly Dictionary<HashString, List<Command>> m_Commands = new();
    private readonly List<Command> m_AllCommands = new();
    private readonly Queue<Command> m_CommandQueue = new();
    private Command m_RunningCommand;
    private int m_RunningCommandJournalId = -1;

    private static readonly Comparison<Command> s_ByDescendingPriority = (a, b) => b.Priority.CompareTo(a.Priority);

    /// <summary>Told of every command that has finished, after its end was handled and before the next one starts.</summary>
    public Action<Command> CommandEnded;

    public void RegisterDependencyLocator(ILocator<object> locator) => m_DependencyLocator = locator;

    public void RegisterCommands(Command[] commands, bool initialize)
    {
        foreach (var command in commands) RegisterCommand(command, initialize);
    }

    public void RegisterCommand(Command command, bool initialize)
    {
        m_AllCommands.Add(command);
        if (initialize) InitializeCommand(command);
        foreach (var category in command.Categories) AddCommand(category, command);
    }

    public void Initialize()
    {
        foreach (var command in m_AllCommands) InitializeCommand(command);
    }

    public List<Command> GetAllCommands() => m_AllCommands;

    public void Clear()
    {
        m_Commands.Clear();
        m_AllCommands.Clear();
        m_CommandQueue.Clear();
        m_DependencyLocator = null;
        m_RunningCommand = null;
        m_RunningCommandJournalId = -1;
    }

    public bool IsSomethingImportantRunning()
    {
        if (m_RunningCommand != null && m_RunningCommand.Important) return true;
        foreach (var command in m_CommandQueue)
            if (command.Important) return true;
        return false;
    }

    /// <summary>Runs one command directly when nothing runs; the condition is asked even when forced.</summary>
    public bool ProcessNow(Command command, HashString category, bool forced)
    {
        if (m_RunningCommand != null) return false;
        if (command.Condition != null && !command.Condition.IsTrue() && !forced) return false;
        m_CommandQueue.Enqueue(command);
        Execute(category, forced);
        return true;
    }

    /// <summary>When nothing runs, starts the category's first command whose condition holds.</summary>
    public bool ProcessNow(HashString category)
    {
        if (m_RunningCommand != null || !m_Commands.TryGetValue(category, out var list)) return false;
        foreach (var command in list)
        {
            command.PrepareCondition();
            if (!command.CanExecute()) continue;
            m_CommandQueue.Enqueue(command);
            Execute(category, false);
            return true;
        }
        return false;
    }

    public void Process(HashString category)
    {
        if (!m_Commands.TryGetValue(category, out var list) || list.Count == 0) return;
        bool queued = false;
        // Nothing below changes the list: starting the queue's head waits until the loop is done.
        foreach (var command in list)
        {
            command.PrepareCondition();
            if (command.CanExecute() && !IsInQueueOrRunning(command))
            {
                m_CommandQueue.Enqueue(command);
                queued = true;
            }
        }
        if (queued) Execute(category, false);
    }

    public void ForceCloseRunningCmd()
    {
        var running = m_RunningCommand;
        if (running != null)
        {
            try { running.ForceClose(); }
            catch (Exception e) { EngineLog.Debug("CommandProcessor: ForceClose of " + running + " raised " + e.Message); }
            running.DetachFinish();
        }
        m_CommandQueue.Clear();
        m_RunningCommand = null;
        m_RunningCommandJournalId = -1;
    }

    /// <summary>Commands of class T (or derived) running or waiting.</summary>
    public int GetCommandsInQueueCount<T>() where T : Command
    {
        int count = m_RunningCommand is T ? 1 : 0;
        foreach (var command in m_CommandQueue)
            if (command is T) count++;
        return count;
    }

    private void InitializeCommand(Command command) => command.SetContexts(m_DependencyLocator);

    private void AddCommand(HashString category, Command command)
    {
        if (!m_Commands.TryGetValue(category, out var list))
        {
            list = new List<Command>();
            m_Commands.Add(category, list);
        }
        list.Add(command);
        // List.Sort is an introspective sort, not a stable one; the filing order of equal priorities is what it gives.
        list.Sort(s_ByDescendingPriority);
    }

    private bool IsInQueueOrRunning(Command command)
    {
        if (ReferenceEquals(m_RunningCommand, command)) return true;
        foreach (var queued in m_CommandQueue)
            if (ReferenceEquals(queued, command)) return true;
        return false;
    }

    private void Execute(HashString category, bool forced)
    {
        if (m_RunningCommand != null || m_CommandQueue.Count == 0) return;
        Command command;
        bool allowed;
        do
        {
            command = m_CommandQueue.Dequeue();
            allowed = command.CanExecute();
        } while (!allowed && m_CommandQueue.Count > 0);
        if (!allowed && !forced) return;

        m_RunningCommand = command;
        m_RunningCommandJournalId = SlotEventJournal.GetUniqueId();
        try
        {
            // The callback is bound to the command, so a late Finish of an earlier command cannot end the next one.
            command.Execute(category, command.FinishHandlerFor(this));
        }
        catch (Exception e)
        {
            AnalyticsWrapper.TrackException("CommandProcessor/Execute/ error: " + command + " raised " + e);
            // A command that raised would otherwise hold the processor (and an important one the spin) for ever.
            command.EndRun();
        }
    }

    internal void CommandFinished(Command command, HashString category)
    {
        if (m_RunningCommand == null || !ReferenceEquals(m_RunningCommand, command)) return;
        CommandExecutionEnd(command);
        m_RunningCommand = null;
        m_RunningCommandJournalId = -1;
        CommandEnded?.Invoke(command);
        if (m_CommandQueue.Count > 0) Execute(category, false);
    }

    private void CommandExecutionEnd(Command command)
    {
        if (command.Blocking) m_CommandQueue.Clear();
        if (command.Repeatable) return;
        RemoveFirst(m_AllCommands, command);
        foreach (var list in m_Commands.Values) RemoveFirst(list, command);
    }

    private static void RemoveFirst(List<Command> list, Command command)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], command)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    internal int RunningCommandJournalId => m_RunningCommandJournalId;
}

/// <summary>The slot engine's wait token: it holds a routine while the bound processor runs or queues something important.</summary>
public class WaitForAllImportantCommands : CustomWait
{
    public CommandProcessor m_CommandProcessor;

    public void SetCommandProcessor(CommandProcessor processor) => m_CommandProcessor = processor;

    public override bool KeepWaiting => m_CommandProcessor != null && m_CommandProcessor.IsSomethingImportantRunning();
}
