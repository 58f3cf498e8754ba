namespace Corvanel.Framework.Core.Utilities;

/// <summary>
/// Progress from 0 to 1 over repeated cycles, with a first pause and a pause between cycles. Each update adds the
/// speed (frame time / duration); the reported value is clamped to 1 while the stored one may run past it.
/// </summary>
public class ProgressInTimeInterval
{
    private float intervalPortion;
    private bool m_progressCompleted;
    private int m_times = -1;
    private float m_delayTime;
    private float m_firstTimeDelay;
    private int m_cTimes = -1;
    private float m_cDelayTime;
    private float m_cFirstTimeDelay;

    /// <summary>Called when a cycle ends and another begins; it may change the progress.</summary>
    public Action _callBackCurrentTimeCompleted;

    public void SetSettings(int times, float firstTimeDelay, float delayTime)
    {
        m_times = m_cTimes = times;
        m_firstTimeDelay = m_cFirstTimeDelay = firstTimeDelay;
        m_delayTime = m_cDelayTime = delayTime;
        intervalPortion = 0f;
        m_progressCompleted = false;
    }

    public void Reset(bool resetFirstDelay)
    {
        m_cTimes = m_times;
        m_cDelayTime = m_delayTime;
        if (resetFirstDelay) m_cFirstTimeDelay = m_firstTimeDelay;
        intervalPortion = 0f;
        m_progressCompleted = false;
    }

    public float Update(float speed, float deltaTime)
    {
        if (m_progressCompleted || m_times == 0)
        {
            m_progressCompleted = true;
            return GetT();
        }
        m_cFirstTimeDelay -= deltaTime;
        if (m_cFirstTimeDelay > 0f) return GetT();

        // The pause after a cycle counts from the first call that finds the progress past 1.
        if (intervalPortion > 1f)
        {
            m_cDelayTime -= deltaTime;
            if (m_cDelayTime <= 0f)
            {
                if (m_cTimes >= 2 || m_cTimes < 0)
                {
                    intervalPortion = 0f;
                    m_cTimes--;
                    m_cDelayTime = m_delayTime;
                    _callBackCurrentTimeCompleted?.Invoke();
                }
                else if (m_cTimes == 1)
                {
                    m_progressCompleted = true;
                    intervalPortion = 1f;
                }
            }
        }
        intervalPortion += speed;
        return GetT();
    }

    public void SetT(float t)
    {
        intervalPortion = t;
        m_progressCompleted = false;
    }

    public void SetFirstTimeProgress(float time)
    {
        m_progressCompleted = false;
        m_cFirstTimeDelay = (1f - time) * m_firstTimeDelay;
    }

    public float GetT() => Math.Min(intervalPortion, 1f);

    public bool IsCompleted() => m_progressCompleted;

    // The sequence restarts a run without re-arming its first pause.
    internal void Restart()
    {
        m_progressCompleted = false;
        intervalPortion = 0f;
        m_cTimes = m_times;
        m_cDelayTime = m_delayTime;
    }
}

/// <summary>Repeats a whole run of cycles as a sequence, with a pause before each repetition; -1 repeats for ever.</summary>
public class ProgressIntervalWithSequence
{
    private int m_repeatAnimationSequence;
    private float m_delayOnAnimationSequence;
    private int m_cRepeatAnimationSequence;
    private float m_cDelayOnAnimationSequence;
    private readonly ProgressInTimeInterval m_timeProgress = new();

    public void SetSettings(int timesAnimate, float delayOnAnimation, float firstTimeDelay, int repeatAnimationSequence, float delayOnAnimationSequence)
    {
        m_timeProgress.SetSettings(timesAnimate, firstTimeDelay, delayOnAnimation);
        m_repeatAnimationSequence = repeatAnimationSequence;
        m_delayOnAnimationSequence = delayOnAnimationSequence;
        Reset(true);
    }

    public void Reset(bool resetFirstDelay)
    {
        m_timeProgress.Reset(resetFirstDelay);
        m_cRepeatAnimationSequence = m_repeatAnimationSequence;
        m_cDelayOnAnimationSequence = m_delayOnAnimationSequence;
    }

    public float Update(float speed, float deltaTime)
    {
        bool endless = m_repeatAnimationSequence == -1;
        if (!m_timeProgress.IsCompleted())
        {
            m_timeProgress.Update(speed, deltaTime);
        }
        else if (m_cRepeatAnimationSequence > 0 || endless)
        {
            m_cDelayOnAnimationSequence -= deltaTime;
            if (m_cDelayOnAnimationSequence <= 0f)
            {
                m_cRepeatAnimationSequence--;
                m_cDelayOnAnimationSequence = m_cRepeatAnimationSequence > 0 || endless ? m_delayOnAnimationSequence : 0f;
                m_timeProgress.Restart();
            }
        }
        return m_timeProgress.GetT();
    }

    public bool IsCompleted() =>
        m_timeProgress.IsCompleted() && m_cRepeatAnimationSequence < 1 && m_repeatAnimationSequence != -1 && m_cDelayOnAnimationSequence <= 0f;

    public void SetT(float time) => m_timeProgress.SetT(time);

    public void SetFirstTimeDelay(float progress) => m_timeProgress.SetFirstTimeProgress(progress);
}
