using Corvanel.Engine;
using Corvanel.Framework.Animation;

/// <summary>The component of every piggy picture: its clips and, where it has one, its collecting animator.</summary>
public class PiggyVisual : Behaviour
{
    public AnimationBasic m_Animation;
    public PiggyCollectingAnimator m_CollectingAnimator;

    public AnimationBasic Animation => m_Animation;

    /// <summary>The coin-drop clip, the full one while the piggy is full; each from its start clip.</summary>
    public void PlayCollectingAnimation(bool isPiggyFull) => m_CollectingAnimator?.PlayAnim(isPiggyFull);
}

/// <summary>The two coin-drop animations of a piggy picture: while it fills and once it is full.</summary>
public class PiggyCollectingAnimator : Behaviour
{
    public AnimationBasic m_PiggyCollecting;
    public AnimationBasic m_PiggyCollectingFull;

    public void PlayAnim(bool isPiggyFull) => GetAnimation(isPiggyFull)?.PlayOnIndex();

    public AnimationBasic GetAnimation(bool isPiggyFull) => isPiggyFull ? m_PiggyCollectingFull : m_PiggyCollecting;
}

/// <summary>The broken piggy of the row: its break clip, awaited by the break sequence.</summary>
public class PiggyShards : Behaviour
{
    public AnimationClip m_BreakAnimClip;
    public AnimationHandler m_AnimationHandler;

    public Task PlayBreak() => m_AnimationHandler == null ? Task.CompletedTask : m_AnimationHandler.PlayAnimation_Task(m_BreakAnimClip);
}

/// <summary>The big piggy of the row: its celebration clip.</summary>
public class PiggyVisualBig : Behaviour
{
    public AnimationClip m_CelebrationAnimClip;
    public AnimationHandler m_AnimationHandler;

    public Task PlayCelebration() => m_AnimationHandler == null ? Task.CompletedTask : m_AnimationHandler.PlayAnimation_Task(m_CelebrationAnimClip);
}
