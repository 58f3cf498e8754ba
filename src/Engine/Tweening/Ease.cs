namespace Corvanel.Engine;

/// <summary>The easing curves a tween can follow (the standard in/out/in-out families).</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>How a tween with more than one loop plays its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Odd loops run backwards, from the end value to the start value.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the last one ended (start and end move by the change each loop).
    /// On a sequence it behaves like <see cref="Restart"/>.</summary>
    Incremental,
}

/// <summary>
/// An engine object that can be destroyed while a tween still drives it. A tween whose target
/// implements this and reports destroyed is killed at the next tick without touching the target again.
/// </summary>
public interface IDestroyable
{
    bool IsDestroyed { get; }
}
