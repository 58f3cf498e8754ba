/*
 * Holds two small interface behaviours that animate themselves with tweens. FlyItemGui is set up
 * through its chained setters and then moved, scaled or faded by a routine the caller runs or by
 * the sequence it takes from FlySequence. OnClickShowInfo opens a panel from a button and keeps
 * the running sequence in m_InfoSeq, which also tells whether the panel is showing. Both register
 * their tweens under themselves as target. Disabling ends the animation in different ways: the
 * flying item stops where it is, the info panel jumps to its closed end.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Collections;
using System.Numerics;
using Corvanel.Engine;

/// <summary>
/// A pooled picture with an optional count that the location screen flies from its wheel to its bar. The setters
/// chain; each animation is a routine that ends when its tween has.
/// </summary>
public class FlyItemGui : Behaviour
{
    public CanvasGroup? m_CanvasGroup;
    public Image? m_ItemImage;
    public SceneObject? m_CountContainer;
    public Assets.External_Assets.Utils.TextHelper? m_Count;

    private RectTransform? m_RectTransform;

    /// <summary>
    /// Resolved on first use, so the position can be set before Awake has run.
    /// </summary>
    private RectTransform Rect => m_RectTransform ??= SceneObject.RequireRectTransform();

    public float Alpha => m_CanvasGroup?.Alpha ?? 1f;

    protected override void Awake() => m_RectTransform = SceneObject.RectTransform;

    public FlyItemGui SetImage(Sprite? sprite)
    {
        if (m_ItemImage != null) m_ItemImage.Sprite = sprite;
        return this;
    }

    /// <summary>
    /// A count below 1 hides the container and leaves the old number in the text; 1 and above are
    /// written and shown.
    /// </summary>
    public FlyItemGui SetCount(int count)
    {
        if (count < 1)
        {
            m_CountContainer?.SetActive(false);
            return this;
        }
        m_Count?.SetNumber(count);
        m_CountContainer?.SetActive(true);
        return this;
    }

    public FlyItemGui SetAnchoredPosition(Vector2 position)
    {
        Rect.AnchoredPosition = position;
        return this;
    }

    public FlyItemGui SetScale(Vector3 scale)
    {
        Transform.LocalScale = scale;
        return this;
    }

    public FlyItemGui SetScale(float scale) => SetScale(new Vector3(scale, scale, scale));

    public FlyItemGui SetFade(float fade)
    {
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = fade;
        return this;
    }

    public IEnumerator ScaleTo(float endValue, float time, Ease ease)
    {
        yield return ScaleTween(endValue, time).SetEase(ease).WaitForCompletion();
    }

    public IEnumerator Fade(float endValue, float time)
    {
        yield return FadeTween(endValue, time).WaitForCompletion();
    }

    /// <summary>
    /// Both tweens start together and each is eased by itself, unlike FlySequence, which eases the
    /// whole timeline.
    /// </summary>
    public IEnumerator ScaleAndFadeTo(float scaleValue, float fadeValue, float time, Ease ease)
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Join(ScaleTween(scaleValue, time).SetEase(ease));
        sequence.Join(FadeTween(fadeValue, time).SetEase(ease));
        yield return sequence.WaitForCompletion();
    }

    /// <summary>
    /// The move, with a scale over the whole time and a fade over its second half, in one sequence that the ease
    /// shapes as a whole.
    /// </summary>
    public IEnumerator Fly(Vector2 toPosition, float duration, Ease ease, float? finalSize = null, float? finalFade = null)
    {
        yield return FlySequence(toPosition, duration, ease, finalSize, finalFade).WaitForCompletion();
    }

    /// <summary>
    /// The parts run linearly because the ease is put on the sequence; easing both would bend the
    /// motion twice. The fade's start at half the duration is therefore measured in eased time:
    /// with a quadratic ease-in over 1 second it begins after about 0.71 seconds.
    /// </summary>
    public Sequence FlySequence(Vector2 toPosition, float duration, Ease ease, float? finalSize = null, float? finalFade = null)
    {
        var rect = Rect;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Insert(0f, Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, toPosition, duration).SetEase(Ease.Linear));
        // Null leaves the scale alone, while 0 is a real target that shrinks the item to nothing.
        // The fade below works the same way.
        if (finalSize is { } size) sequence.Insert(0f, ScaleTween(size, duration).SetEase(Ease.Linear));
        if (finalFade is { } fade) sequence.Insert(duration / 2f, FadeTween(fade, duration / 2f).SetEase(Ease.Linear));
        sequence.SetEase(ease);
        return sequence;
    }

    private Tween ScaleTween(float endValue, float time)
    {
        var t = Transform;
        return Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(endValue, endValue, endValue), time).SetTarget(this);
    }

    private Tween FadeTween(float endValue, float time)
    {
        var group = m_CanvasGroup;
        // Without a canvas group there is nothing to fade, but an empty interval of the same
        // length keeps the timing for whoever waits on it.
        if (group == null) return Tweens.Sequence().AppendInterval(time).SetTarget(this);
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, endValue, time).SetTarget(this);
    }

    /// <summary>
    /// The item is pooled: a tween left running would go on moving it for its next user. Killing
    /// leaves position, scale and alpha as they are, so the next user has to set them.
    /// </summary>
    protected override void OnDisable() => Tweens.Kill(this);
}

/// <summary>A button that pops an info panel up for a few seconds; a second tap while it shows closes it.</summary>
public class OnClickShowInfo : Behaviour
{
    /// <summary>
    /// With DisplayTime at 1 a whole showing lasts 0.5 + 1 + 0.25 = 1.75 seconds.
    /// </summary>
    public const float ShowTime = 0.5f, HideTime = 0.25f;

    public float DisplayTime = 1f;
    public Button? Button;
    public Transform? InfoPanel;

    private Sequence? m_InfoSeq;

    public bool IsShowing => m_InfoSeq is { IsActive: true };

    protected override void Awake()
    {
        InfoPanel?.SceneObject.SetActive(false);
        Button?.OnClick.AddListener(ShowInfo);
    }

    /// <summary>Called before each showing; widgets that derive fill the panel here.</summary>
    protected virtual void OnShow() { }

    public void ShowInfo()
    {
        if (m_InfoSeq is { IsActive: true } running)
        {
            // Completing jumps to the end of the sequence and fires its completion callback, so
            // Hide runs and the panel closes at once.
            running.Complete();
            return;
        }
        if (InfoPanel == null) return;
        // Runs before the panel is switched on, so it appears with its content already filled in.
        OnShow();
        var panel = InfoPanel;
        // Scaled to zero before activation; otherwise the panel could flash at full size before
        // the tween starts.
        panel.LocalScale = Vector3.Zero;
        panel.SceneObject.SetActive(true);
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(Tweens.To(() => panel.LocalScale, s => panel.LocalScale = s, Vector3.One, ShowTime).SetEase(Ease.OutBack));
        sequence.AppendInterval(DisplayTime);
        sequence.Append(Tweens.To(() => panel.LocalScale, s => panel.LocalScale = s, Vector3.Zero, HideTime));
        sequence.OnComplete(Hide);
        m_InfoSeq = sequence;
    }

    private void Hide()
    {
        InfoPanel?.SceneObject.SetActive(false);
        // Clearing the field lets the next tap start a new showing.
        m_InfoSeq = null;
    }

    protected override void OnDisable()
    {
        // Completing rather than killing runs Hide too. The lines after it cover a panel that is
        // on without a running sequence.
        if (m_InfoSeq is { IsActive: true } running) running.Complete();
        InfoPanel?.SceneObject.SetActive(false);
        m_InfoSeq = null;
    }
}
