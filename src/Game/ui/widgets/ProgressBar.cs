using System.Collections;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;

/// <summary>
/// A bar filled from left to right, with a head marker that rides the edge of the fill while it grows and a mark
/// shown exactly when it is full. The bar image's pivot is at its horizontal centre and it shares its parent with
/// the head.
/// </summary>
public class ProgressBar : Behaviour
{
    /// <summary>The pending or last fill.</summary>
    public class FillAction
    {
        public Routine AnimateCoroutine;
        public float Fill;
        public float Time;
        public bool Done;

        public void SetNew(float progress, float time)
        {
            Fill = progress;
            Time = time;
            Done = false;
        }
    }

    internal Image m_Progress;
    internal SceneObject m_Head;
    internal float m_HeadKillDelay;
    internal SceneObject m_FinishedMark;
    internal readonly FillAction m_FillAction = new();

    public float FillAmount => m_Progress.FillAmount;

    public void SetProgress(float fill, bool animate, float time)
    {
        FinishAnim();
        fill = Math.Clamp(fill, 0f, 1f);
        if (!animate)
        {
            SetHeadActive(false);
            SetProgressInstant(fill);
            return;
        }
        m_FillAction.SetNew(fill, time);
        m_FillAction.AnimateCoroutine = StartRoutine(AnimateRoutine());
    }

    /// <summary>Completes when the bar has reached the target; it does not finish an earlier fill first.</summary>
    public async Task AnimateProgress(float fill, float time)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        m_FillAction.SetNew(fill, time);
        var step = BeginFill(fill);
        while (m_Progress.FillAmount < fill)
        {
            Advance(ref step, fill, time);
            await MainLoop.NextFrame();
        }
        EndFill(fill);
    }

    public void SetProgressInstant(float progress)
    {
        if (!m_Head.IsNullOrDestroyed()) PlaceHead(progress);
        m_Progress.FillAmount = progress;
        if (!m_FinishedMark.IsNullOrDestroyed()) m_FinishedMark.SetActive(IsFull(m_Progress.FillAmount));
    }

    public void FinishAnim()
    {
        if (!m_FillAction.Done)
        {
            if (m_FillAction.AnimateCoroutine != null)
            {
                StopRoutine(m_FillAction.AnimateCoroutine);
                m_FillAction.AnimateCoroutine = null;
            }
            m_Progress.FillAmount = m_FillAction.Fill;
            m_FillAction.Done = true;
        }
        SetHeadActive(false);
    }

    /// <summary>Hides the head once its delay of game time has passed, whatever ran meanwhile.</summary>
    public async void HeadKill_Task()
    {
        try
        {
            await MainLoop.Delay(WaitFor.Seconds(m_HeadKillDelay).Seconds);
            if (!IsDestroyed) SetHeadActive(false);
        }
        catch (TaskCanceledException) { }
    }

    protected override void OnDisable() => FinishAnim();

    /// <summary>The routine reads its target and time from the fill action every frame.</summary>
    private IEnumerator AnimateRoutine()
    {
        var step = BeginFill(m_FillAction.Fill);
        while (m_Progress.FillAmount < m_FillAction.Fill)
        {
            Advance(ref step, m_FillAction.Fill, m_FillAction.Time);
            yield return null;
        }
        EndFill(m_FillAction.Fill);
    }

    private struct FillStep
    {
        public Vector3 Bar;
        public float Width;
        public float HeadX;
        public float Increase;
    }

    private FillStep BeginFill(float target)
    {
        SetHeadActive(true);
        var rt = m_Progress.RectTransform;
        var p = rt.LocalPosition;
        float w = rt.Rect.Width;
        float f0 = m_Progress.FillAmount;
        return new FillStep { Bar = p, Width = w, HeadX = p.X - w / 2f + w * f0, Increase = target - f0 };
    }

    /// <summary>One frame of the fill: the bar grows by its share of the frame's game time, the head moves with it.</summary>
    private void Advance(ref FillStep s, float target, float time)
    {
        float step = s.Increase / (time / Time.DeltaTime);
        m_Progress.FillAmount += step;
        s.HeadX += step * s.Width;
        if (!m_Head.IsNullOrDestroyed()) m_Head.Transform.LocalPosition = new Vector3(s.HeadX, s.Bar.Y, s.Bar.Z);
    }

    private void EndFill(float target)
    {
        m_FillAction.AnimateCoroutine = null;
        m_FillAction.Done = true;
        HeadKill_Task();
        SetProgressInstant(target);
    }

    private void PlaceHead(float progress)
    {
        var rt = m_Progress.RectTransform;
        var p = rt.LocalPosition;
        float w = rt.Rect.Width;
        m_Head.Transform.LocalPosition = new Vector3(p.X - w / 2f + w * progress, p.Y, p.Z);
    }

    private void SetHeadActive(bool active)
    {
        if (!m_Head.IsNullOrDestroyed()) m_Head.SetActive(active);
    }

    /// <summary>Equal to 1 within float tolerance.</summary>
    internal static bool IsFull(float f) => MathF.Abs(1f - f) < MathF.Max(0.000001f * MathF.Max(1f, MathF.Abs(f)), 8f * float.Epsilon);
}
