using Corvanel.Engine;

/// <summary>
/// A component whose per-frame step is <see cref="Update2"/>; the time it steps by comes from <see cref="GetTime"/>
/// and <see cref="GetDeltaTime"/>, which derived components may replace (the same step also ran in the editor).
/// </summary>
public class UpdateInEditor : Behaviour
{
    // Subclasses step in Update2; the frame hook itself stays this one.
    protected sealed override void Update() => Update2();

    protected virtual void Update2() { }

    /// <summary>The engine's scaled time since start, in seconds.</summary>
    public virtual float GetTime() => Time.TimeSinceStart;

    /// <summary>The engine's frame time, in seconds.</summary>
    public virtual float GetDeltaTime() => Time.DeltaTime;
}
