/*
 * Turns the delta of each frame into one timeline value that subclasses apply by overriding
 * UpdateProgress. OnEnable starts the TimeControler and shows value 0, OnUpdate advances it, and
 * OnDisable sends 0 with turnOff set. OnDestroy drops the timeline, so nothing may advance it
 * afterwards.
 */
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Utilities;

namespace Corvanel.Framework.Animation.TimeControler;

/// <summary>Base of the animators driven by one timeline: each frame it hands the timeline's value to <see cref="UpdateProgress"/>.</summary>
public class TimeAnimatorEngine : UpdateInEditorCore, IResetTimers
{
    public TimeControler GlobalTimeSettings = new();
    /// <summary>Tells subclasses they may skip their work while the timeline is not moving.</summary>
    public bool Optimalization = true;
    protected float m_ProgressValue;

    protected override void OnUpdate()
    {
        bool turnOff = UpdateAdvancedTiming();
        UpdateProgress(m_ProgressValue, turnOff);
    }

    public bool UpdateAdvancedTiming()
    {
        m_ProgressValue = GlobalTimeSettings.Update(GetDeltaTime());
        // True once the timeline has completed, and also during a delay, when no loop is
        // progressing; with Optimalization off the result is false throughout.
        return GlobalTimeSettings.IsCompleted() ? Optimalization : Optimalization && !GlobalTimeSettings.IsLoopingProgressing();
    }

    protected override void OnEnable()
    {
        GlobalTimeSettings?.ProcessPlay();
        UpdateProgress(0f, false);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        UpdateProgress(0f, true);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GlobalTimeSettings = null;
    }

    public virtual void ResetTimers()
    {
        if (!IsActiveAndEnabled) return;
        OnEnable();
        // OnEnable may have picked a random start; this second rewind drops it and clears the
        // once-only mark, so the next enable starts again.
        ResetAnimation();
    }

    public virtual bool isActiveAndEnabled => IsActiveAndEnabled;

    public virtual void UpdateProgress(float progressValue, bool turnOff) { }

    public void ResetAnimation() => GlobalTimeSettings?.Reset(false, false);

    public void ResetAllTimers()
    {
        foreach (var timers in SceneObject.GetComponentsInHierarchy<IResetTimers>(true)) timers.ResetTimers();
    }
}
