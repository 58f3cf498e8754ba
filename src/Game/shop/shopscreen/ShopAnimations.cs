#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Animation.TransformAnimator;

/// <summary>The shop table's title row: it widens at 1.1 s and its two bars rise in at 1.7 s.</summary>
public class ShopPopupTableTitleScrip : Behaviour
{
    public static readonly Vector2 StartSize = new(486f, 26f), EndSize = new(865f, 26f);

    public Text? BonusText;
    public Text? TotalText;
    public SceneObject? BonusBar;
    public SceneObject? TotalBar;

    private Sequence m_Sequence;

    protected override void OnEnable()
    {
        var rt = SceneObject.RequireRectTransform();
        rt.SizeDelta = StartSize;
        BonusText?.SceneObject.SetActive(false);
        TotalText?.SceneObject.SetActive(false);
        PrepareBar(BonusBar);
        PrepareBar(TotalBar);
        m_Sequence.Kill();
        m_Sequence = Tweens.Sequence().SetTarget(this);
        m_Sequence.Insert(1.1f, ShopRowItemAnimation.Size(rt, EndSize, 0.5f));
        m_Sequence.InsertCallback(1.7f, () =>
        {
            BonusBar?.SetActive(true);
            TotalBar?.SetActive(true);
        });
        InsertBar(BonusBar, 1.7f, 1.7f);
        InsertBar(TotalBar, 1.9f, 1.7f);
        m_Sequence.OnComplete(() => m_Sequence.Kill());
    }

    protected override void OnDisable() => m_Sequence.Kill();

    private static void PrepareBar(SceneObject? bar)
    {
        if (bar == null) return;
        var t = bar.Transform;
        t.LocalPosition = t.LocalPosition with { Y = -28f };
        t.LocalScale = t.LocalScale with { Y = 0f };
        bar.SetActive(false);
    }

    private void InsertBar(SceneObject? bar, float moveAt, float scaleAt)
    {
        if (bar == null) return;
        var t = bar.Transform;
        m_Sequence.Insert(moveAt, Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, 0f, 0.2f)
            .SetEase(Ease.OutBack, 1.5f));
        m_Sequence.Insert(scaleAt, Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, 1f, 0.2f)
            .SetEase(Ease.OutBack, 1.2f));
    }

    public bool IsPlaying => m_Sequence.IsActive;
}

/// <summary>
/// A shop row's entrance each time it is enabled: it widens at 1.1 s, shows its bonus and total at 1.7 s, counts
/// the total up from 2.1 s (longer for the later rows), then shows its ribbons and its VIP points' pulse once.
/// </summary>
public class ShopRowItemAnimation : Behaviour
{
    public static readonly Vector2 StartSize = new(530f, 53f), EndSize = new(912f, 53f);

    public Text? BonusText;
    public TextHelper? TotalText;
    public TransformAnimatorUltimate? VipPointsAnimator;
    public SceneObject? BestDeal;
    public SceneObject? MostPopular;
    public RectTransform BuyBytton = null!;
    public bool m_AnimateVipPoints;
    public int m_productIndex;

    private ShopItemScript? m_ShopItemScript;
    private Sequence m_Sequence;

    /// <summary>Seconds of the total's count-up: 0.3 s more per row, and 0.6 s more for the fourth.</summary>
    public static float CountUpSeconds(int productIndex) => 0.3f + 0.3f * productIndex + (productIndex == 3 ? 0.6f : 0f);

    protected override void Awake() => m_ShopItemScript = GetComponent<ShopItemScript>();

    protected override void OnEnable()
    {
        var rt = SceneObject.RequireRectTransform();
        rt.SizeDelta = StartSize;
        if (TotalText != null)
        {
            TotalText.StopTweeen();
            TotalText.SetNumber(0);
            TotalText.SetText("");
            TotalText.SceneObject.SetActive(false);
        }
        BonusText?.SceneObject.SetActive(false);
        BestDeal?.SetActive(false);
        MostPopular?.SetActive(false);
        float countUp = CountUpSeconds(m_productIndex);

        m_Sequence.Kill();
        m_Sequence = Tweens.Sequence().SetTarget(this);
        m_Sequence.Insert(1.1f, Size(rt, EndSize, 0.5f));
        m_Sequence.InsertCallback(1.7f, () =>
        {
            if (BonusText != null)
            {
                var t = BonusText.Transform;
                t.LocalScale = t.LocalScale with { Y = 0f };
                BonusText.SceneObject.SetActive(true);
            }
            TotalText?.SceneObject.SetActive(true);
        });
        if (BonusText != null)
        {
            var t = BonusText.Transform;
            m_Sequence.Insert(1.7f, Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, 1f, 0.2f));
        }
        m_Sequence.InsertCallback(2.1f, () => CountUp(countUp));
        if (BestDeal != null) InsertRibbon(BestDeal, 4.1f);
        if (MostPopular != null)
        {
            m_Sequence.InsertCallback(4.1f, () => CountUp(countUp));
            InsertRibbon(MostPopular, 4.6f);
        }
        if (m_AnimateVipPoints && VipPointsAnimator != null)
            m_Sequence.InsertCallback(MostPopular != null ? 5.1f : 4.6f, () =>
            {
                // Once per row: the points pulse at the row's first entrance only.
                m_AnimateVipPoints = false;
                VipPointsAnimator.Enabled = true;
                VipPointsAnimator.ResetTimers();
            });
        m_Sequence.OnComplete(() => m_Sequence.Kill());
    }

    protected override void OnDisable() => m_Sequence.Kill();

    private void CountUp(float seconds)
    {
        if (TotalText != null && m_ShopItemScript != null) TotalText.SetNumberWithAnimation(m_ShopItemScript.CreditsTotalValue, seconds);
    }

    private void InsertRibbon(SceneObject ribbon, float at)
    {
        var t = ribbon.Transform;
        m_Sequence.InsertCallback(at, () =>
        {
            t.LocalScale = t.LocalScale with { Y = 0f };
            ribbon.SetActive(true);
        });
        m_Sequence.Insert(at, Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, 1f, 0.4f).SetEase(Ease.OutBack, 1.6f));
    }

    public bool IsPlaying => m_Sequence.IsActive;

    /// <summary>A rectangle's size to the given one, out-back with an overshoot of 1.5.</summary>
    public static Tween Size(RectTransform rt, Vector2 size, float duration) =>
        Tweens.To(() => rt.SizeDelta, s => rt.SizeDelta = s, size, duration).SetEase(Ease.OutBack, 1.5f);
}

/// <summary>
/// A paged scroller: the next and previous buttons move one page in 0.3 s, and a released scroll snaps to the
/// nearest page once it has slowed to at most 20 units a frame.
/// </summary>
public class ShopScrollScript : Behaviour
{
    public const float SNAP_DISTANCE = 20f;
    public const float PAGE_SECONDS = 0.3f;

    /// <summary>Pages; at least 2, as a single page has no step between pages.</summary>
    public int ScreenSize = 9;
    public ScrollRect? MainScrollbar;
    public int SnapValue = 2;
    public RectTransform? SelectorContent;
    public Button? NextButton;
    public Button? PrewButton;

    private float _screenSteps;
    private float[] _screenScrollValue = Array.Empty<float>();
    private bool _mIsMouseDown;
    private Vector3 _mPrevPosition;
    private Tween _mTweenSequence;
    private bool _mHasTween;
    private int _currentPage;

    public int CurrentPage => _currentPage;

    public int LastPage => _screenScrollValue.Length - 1;

    /// <summary>The scroller's value, 0 at the first page and 1 at the last.</summary>
    public float Value
    {
        get => MainScrollbar?.HorizontalNormalizedPosition ?? 0f;
        set
        {
            if (MainScrollbar != null) MainScrollbar.HorizontalNormalizedPosition = value;
        }
    }

    protected override void Awake()
    {
        NextButton?.OnClick.AddListener(NextButtonClick);
        PrewButton?.OnClick.AddListener(PrewButtonClick);
        if (SelectorContent != null) _mPrevPosition = SelectorContent.LocalPosition;
        // One page would divide by zero: a scroller always has a first and a last page.
        int pages = Math.Max(2, ScreenSize);
        _screenSteps = 1f / (pages - 1);
        _screenScrollValue = new float[pages];
        for (int i = 0; i < pages; i++) _screenScrollValue[i] = _screenSteps * i;
        _currentPage = 0;
    }

    public float PageValue(int page) => _screenScrollValue[page];

    public void NextButtonClick()
    {
        ButtonClick.Report(this, nameof(NextButtonClick));
        ScrollNextPage();
    }

    public void PrewButtonClick()
    {
        ButtonClick.Report(this, nameof(PrewButtonClick));
        ScrollPrewPage();
    }

    public void ScrollNextPage() => ScrollToPage(_currentPage + 1);

    public void ScrollPrewPage() => ScrollToPage(_currentPage - 1);

    public void ScrollToPage(int page)
    {
        _currentPage = Math.Clamp(page, 0, LastPage);
        TweenTo(_screenScrollValue[_currentPage]);
    }

    private void TweenTo(float value)
    {
        _mTweenSequence.Kill();
        _mTweenSequence = Tweens.To(() => Value, v => Value = v, value, PAGE_SECONDS).SetEase(Ease.Linear).SetTarget(this);
        _mHasTween = true;
    }

    /// <summary>Previous hidden on the first page, next hidden on the last, both shown between.</summary>
    public void UpdateButtons()
    {
        PrewButton?.SceneObject.SetActive(_currentPage > 0);
        NextButton?.SceneObject.SetActive(_currentPage < LastPage);
    }

    protected override void Update()
    {
        UpdateButtons();
        if (Input.GetMouseButtonDown(0))
        {
            _mIsMouseDown = true;
            _mTweenSequence.Kill();
            _mHasTween = false;
        }
        if (Input.GetMouseButtonUp(0)) _mIsMouseDown = false;
        else if (_mIsMouseDown) return;
        if (SelectorContent == null) return;
        var position = SelectorContent.LocalPosition;
        float moved = Vector3.Distance(_mPrevPosition, position);
        _mPrevPosition = position;
        if (moved <= SNAP_DISTANCE) ScreenSnap();
    }

    /// <summary>Snaps to the page whose band holds the value (the later page on a band's edge); never over a tween.</summary>
    public void ScreenSnap()
    {
        if (_mHasTween) return;
        float value = Value;
        float half = _screenSteps / 2f;
        int page = -1;
        for (int i = 0; i < _screenScrollValue.Length; i++)
            if (value >= _screenScrollValue[i] - half && value <= _screenScrollValue[i] + half) page = i;
        if (page < 0) return;
        _currentPage = page;
        // The tween stays remembered after it ends: the next snap waits for a new press.
        TweenTo(_screenScrollValue[page]);
    }
}
