using System.Globalization;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>
/// The developer's way to the spin simulators: in developer mode an object under the bootstrap holds both simulator
/// components and their status box, and the tester group "Simulators" runs them.
/// </summary>
public static class SimulatorTools
{
    public const string GROUP = "Simulators";
    public const string ObjectName = "Simulators";

    /// <summary>The classic machines a batch simulates unless the designer lists others.</summary>
    public static readonly string[] DefaultMachines = { SlotIds.SIZZLING, SlotIds.LUCKY, SlotIds.JOKER_PLUS2 };

    /// <summary>Adds the simulators under the parent, once, in developer mode only, and their group to the tester
    /// menu when one is given.</summary>
    public static SceneObject Attach(SceneObject parent, KeysService keys = null)
    {
        if (!Platform.DeveloperMode || parent == null) return null;
        var existing = parent.Find(ObjectName);
        if (existing != null) return existing;
        var o = new SceneObject(ObjectName);
        o.SetParent(parent);
        var batch = o.AddComponent<SlotLogTestNew>();
        batch.TargetSlots.AddRange(DefaultMachines);
        batch.TestSettings.MoreIterations = true;
        o.AddComponent<SlotLogTest>();
        o.AddComponent<SimulatorStatus>();
        Register(keys);
        return o;
    }

    /// <summary>The tester group: a batch of the three machines, and an in-scene run of the open machine.</summary>
    public static void Register(KeysService keys)
    {
        if (keys == null || !Platform.DeveloperMode) return;
        keys.RegisterGenericKey(GROUP, "Batch 3 Machines", () => Act(keys, tools =>
        {
            tools.GetComponent<SlotLogTestNew>().RunTest();
            keys.LogOnScreen("Batch started: " + string.Join(", ", tools.GetComponent<SlotLogTestNew>().TargetSlots));
        }));
        keys.RegisterGenericKey(GROUP, "In-Scene Run", () => Act(keys, tools =>
        {
            var scene = tools.GetComponent<SlotLogTest>();
            int before = scene.m_logs.Count;
            scene.RunTest();
            scene.SaveLog();
            tools.GetComponent<SimulatorStatus>().InScene = scene.m_logs.Count - before;
            keys.LogOnScreen("In-scene run: " + (scene.m_logs.Count - before) + " lines in " + SimulatorFiles.GameplayLog);
        }));
        keys.RegisterGenericKey(GROUP, "In-Scene Clear Log", () => Act(keys, tools => tools.GetComponent<SlotLogTest>().ClearLog()));
    }

    private static void Act(KeysService keys, Action<SceneObject> action)
    {
        keys.CloseDebugScreen();
        var tools = Attach(MainContextBootstrap.Instance?.SceneObject);
        if (tools == null) return;
        tools.GetComponent<SimulatorStatus>().Shown = true;
        action(tools);
    }
}

/// <summary>The simulators' state in a box over the game, once a tester started one.</summary>
public class SimulatorStatus : Behaviour
{
    public bool Shown;
    /// <summary>Lines the last in-scene run wrote; -1 before one.</summary>
    public int InScene = -1;

    protected override void OnEnable() => DebugGui.OnGui += Draw;

    protected override void OnDisable() => DebugGui.OnGui -= Draw;

    protected override void Update()
    {
        if (Shown) DebugGui.Enabled = true;
    }

    public string Text()
    {
        var batch = GetComponent<SlotLogTestNew>();
        var lines = new List<string>();
        var running = batch?.Simulations.Find(s => s.IsRunning && !s.IsFinished);
        if (running != null)
            lines.Add(string.Format(CultureInfo.InvariantCulture, "Batch: {0} {1}/{2} runs, {3} running",
                running.SlotId, running.FinishedCount, running.Itterations.Count, batch.RunningThreads));
        else if (batch != null && !batch.IsReady) lines.Add("Batch: starting");
        else if (batch != null && batch.SavedFiles.Count > 0)
        {
            lines.Add("Batch finished, under " + SimulatorFiles.Folder + "/:");
            lines.AddRange(batch.SavedFiles.Select(f => "  " + Path.GetFileName(f)));
        }
        if (InScene >= 0) lines.Add("In-scene run: " + InScene.ToString(CultureInfo.InvariantCulture) + " lines in " + SimulatorFiles.GameplayLog);
        return string.Join("\n", lines);
    }

    private void Draw()
    {
        if (!Shown) return;
        string text = Text();
        if (text.Length == 0) return;
        int rows = text.Count(c => c == '\n') + 1;
        DebugGui.Box(new Rect(10f, 90f, 720f, 12f + rows * 22f), text);
    }
}
