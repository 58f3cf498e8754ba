/*
 * Provides the logging behaviour and the base class on which engine tests are built. EngineTest
 * owns one host and one log per test; Make creates an object with a Recorder that writes to that
 * log, and Dispose shuts the host down. Hooks reach the log as tag and hook name, such as
 * "a.Awake", which is what tests compare.
 */
using System.Collections;
using Corvanel.Engine;

namespace Corvanel.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared log.</summary>
internal class Recorder : Behaviour
{
    public List<string> Log;
    public string Tag = "r";
    public Action OnAwakeAction;

    /// <summary>
    /// Without a log the hook is dropped silently, so a recorder that is not wired in time loses
    /// its first entries.
    /// </summary>
    private void W(string hook) => Log?.Add($"{Tag}.{hook}");

    protected internal override void Awake() { W("Awake"); OnAwakeAction?.Invoke(); }
    protected internal override void OnEnable() => W("OnEnable");
    protected internal override void Start() => W("Start");
    protected internal override void Update() => W("Update");
    protected internal override void LateUpdate() => W("LateUpdate");
    protected internal override void OnDisable() => W("OnDisable");
    protected internal override void OnDestroy() => W("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => W($"Pause({paused})");
    protected internal override void OnApplicationFocus(bool focused) => W($"Focus({focused})");
    protected internal override void OnApplicationQuit() => W("Quit");
}

internal sealed class Plain : Behaviour
{
    /// <summary>
    /// Yields the inner enumerator as a single item; running its steps is left to whoever drives
    /// this one.
    /// </summary>
    public IEnumerator Run(IEnumerator body) { yield return body; }
}

/// <summary>Base for tests that need a running engine.</summary>
public abstract class EngineTest : IDisposable
{
    internal readonly HeadlessHost Host = new(1f / 60f);
    internal readonly List<string> Log = new();

    internal Recorder Make(string tag, SceneObject parent = null, bool active = true)
    {
        // Built like a template, so the log is wired before the first hook.
        Host.Runtime.BeginBuild();
        var o = new SceneObject(tag);
        if (parent != null) o.SetParent(parent);
        // Switched off before the build ends, so an inactive object gets neither Awake nor
        // OnEnable until a test activates it.
        if (!active) o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Log = Log;
        r.Tag = tag;
        // Hooks held back since BeginBuild run here, so an active recorder has logged Awake and
        // OnEnable by the time Make returns.
        Host.Runtime.EndBuild();
        return r;
    }

    public void Dispose() => Host.Dispose();
}
