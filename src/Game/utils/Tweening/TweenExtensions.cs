using System.Collections;
using Corvanel.Engine;

/// <summary>Awaiting the end of a tween from async flows.</summary>
public static class TweenExtensions
{
    /// <summary>A wait that routines hold until <see cref="SetDone"/>; pending from construction.</summary>
    public class WaitForCommandAction : Corvanel.Framework.Core.WaitForCommandAction { }

    /// <summary>
    /// Completes when the tween completes or is killed; at once when it already has (a completed or killed tween
    /// takes no more callbacks). Replaces the tween's completion and kill callbacks.
    /// </summary>
    public static async Task WaitForCompleteTask<T>(this T tween) where T : struct, ITweenHandle
    {
        if (!tween.IsActive || tween.IsComplete) return;
        var wait = new WaitForCommandAction();
        tween.OnComplete(wait.SetDone);
        tween.OnKill(wait.SetDone);
        await MainLoop.WaitUntil(() => !wait.KeepWaiting);
    }

    /// <summary>Plays the tween, then as <see cref="WaitForCompleteTask{T}"/>.</summary>
    public static Task PlayAndWaitForCompleteTask<T>(this T tween) where T : struct, ITweenHandle
    {
        tween.Play();
        return tween.WaitForCompleteTask();
    }
}

/// <summary>Fading a canvas group's alpha with the out-expo ease, as a task or as a routine.</summary>
public static class UIExtensions
{
    public static Task FadeInAlpha_Task(this CanvasGroup group, float time, float startAlpha = 0f, float endAlpha = 1f)
    {
        group.Alpha = startAlpha;
        return Fade(group, time, endAlpha).PlayAndWaitForCompleteTask();
    }

    public static Task FadeOutAlpha_Task(this CanvasGroup group, float time, float endAlpha = 0f) =>
        Fade(group, time, endAlpha).PlayAndWaitForCompleteTask();

    public static IEnumerator FadeInAlpha_Coroutine(this CanvasGroup group, float time, float startAlpha = 0f, float endAlpha = 1f)
    {
        group.Alpha = startAlpha;
        return FadeRoutine(group, time, endAlpha);
    }

    public static IEnumerator FadeOutAlpha_Coroutine(this CanvasGroup group, float time, float endAlpha = 0f) =>
        FadeRoutine(group, time, endAlpha);

    private static IEnumerator FadeRoutine(CanvasGroup group, float time, float endAlpha)
    {
        var sequence = Fade(group, time, endAlpha);
        sequence.Play();
        yield return sequence.WaitForCompletion();
    }

    /// <summary>A sequence of one alpha tween; not attached to the group, so killing the group's tweens leaves it.</summary>
    private static Sequence Fade(CanvasGroup group, float time, float endAlpha)
    {
        ArgumentNullException.ThrowIfNull(group);
        var tween = Tweens.To(() => group.Alpha, a => group.Alpha = a, endAlpha, time).SetEase(Ease.OutExpo);
        return Tweens.Sequence().Append(tween);
    }
}
