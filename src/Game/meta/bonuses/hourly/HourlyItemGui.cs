using Assets.External_Assets.Utils;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Bonuses.Hourly;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>One entry of the hourly ladder: its coins, its bar of collects, its chest, and the done, lock and glow marks.</summary>
public class HourlyItemGui : Behaviour
{
    public static readonly Color Transparent = new(1f, 1f, 1f, 0f);

    public SceneObject CompletedGo;
    public HourlyItemAnimator HighlightAnimator;
    public HourlyItemAnimator HighlightedChestAnimator;
    public SceneObject ChestHolderGo;
    public Image ChestImage;
    public HourlyProgressBar ProgressBar;
    public Text CoinsValue;
    public Image CheckImage;
    public Image LockImage;
    public SceneObject AllCompletedGo;
    /// <summary>The entry's plate, one look per state.</summary>
    public Image Plate;

    public bool m_HasIntroAnimated;
    public int m_LastValue;
    public bool m_IsLastIndex;

    public HourlyCollectSettingsData Data { get; private set; }

    public ChestType ChestType { get; private set; }

    public HourlyGuiItemState State { get; private set; }

    // What the last Set drew, so a redraw that changes nothing costs nothing.
    private (HourlyCollectSettingsData Data, HourlyGuiItemState State, int PrevLevel, bool Border, bool Last, int Collects, bool Intro) m_Drawn;
    private long m_ShownAmount = long.MinValue;

    protected override void OnDisable()
    {
        m_HasIntroAnimated = false;
        m_Drawn = default;
    }

    public void Set(HourlyCollectSettingsData data, HourlyGuiItemState state, int prevLevel, bool isBorderIndex, bool isLastIndex)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        int collects = UserProfile.Instance?.StatisticData.HourlyCollectings ?? 0;
        var drawn = (data, state, prevLevel, isBorderIndex, isLastIndex, collects, m_HasIntroAnimated);
        if (m_Drawn == drawn && data != null) return;
        m_Drawn = drawn;
        Data = data;
        State = state;
        m_IsLastIndex = isLastIndex;
        m_LastValue = collects - prevLevel;
        if (CoinsValue != null && m_ShownAmount != data.Amount)
        {
            m_ShownAmount = data.Amount;
            CoinsValue.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:#,##0}", data.Amount);
        }
        if (!m_HasIntroAnimated) ProgressBar?.SetValues(0, data.Level - prevLevel, !isLastIndex);
        SetPlate(state);
        switch (state)
        {
            case HourlyGuiItemState.Done:
                SetChestStatus(true, isBorderIndex);
                SetColor(CheckImage, Color.White);
                SetColor(LockImage, Transparent);
                HideBar();
                CompletedGo?.SetActive(true);
                FadeOutBoth();
                AllCompletedGo?.SetActive(false);
                break;
            case HourlyGuiItemState.Progress:
                SetChestStatus(true, isBorderIndex);
                SetColor(CheckImage, Transparent);
                SetColor(LockImage, Transparent);
                ProgressBar?.SetActive(!isLastIndex);
                ProgressBar?.Fade(1f, 1f);
                CompletedGo?.SetActive(false);
                AllCompletedGo?.SetActive(isLastIndex);
                break;
            default:
                SetChestStatus(false, isBorderIndex);
                SetColor(CheckImage, Transparent);
                SetColor(LockImage, Color.White);
                HideBar();
                CompletedGo?.SetActive(false);
                FadeOutBoth();
                AllCompletedGo?.SetActive(false);
                break;
        }
    }

    private void SetPlate(HourlyGuiItemState state)
    {
        if (Plate == null) return;
        Plate.Sprite = HourlySprites.Get(state switch
        {
            HourlyGuiItemState.Done => HourlySprites.EntryDone,
            HourlyGuiItemState.Progress => HourlySprites.EntryProgress,
            _ => HourlySprites.EntryLocked,
        }) ?? Plate.Sprite;
    }

    private void HideBar()
    {
        ProgressBar?.SetActive(false);
        ProgressBar?.Fade(0f, 1f);
    }

    private void FadeOutBoth()
    {
        HighlightAnimator?.FadeOut();
        HighlightedChestAnimator?.FadeOut();
    }

    private static void SetColor(Image image, Color color)
    {
        if (image == null) return;
        Tweens.Kill(image);
        image.Color = color;
    }

    /// <summary>The row's chest, opened or closed; never on the first visible entry, whose chest the list's edge would cut.</summary>
    public void SetChestStatus(bool isOpened, bool isBorderIndex)
    {
        bool shown = false;
        if (HourlyTableGui.TryChestType(Data, out var type))
        {
            ChestType = type;
            var sprite = ChestSprite(type, isOpened);
            if (ChestImage != null) ChestImage.Sprite = sprite;
            shown = sprite != null && !isBorderIndex;
        }
        ChestImage?.SceneObject.SetActive(shown);
        ChestHolderGo?.SetActive(shown);
    }

    public bool HaveChest() => ChestImage != null && ChestImage.SceneObject.ActiveSelf;

    /// <summary>The chest settings' picture, else the popups atlas' chest of that kind; none hides the chest.</summary>
    public static Sprite ChestSprite(ChestType type, bool isOpened)
    {
        try
        {
            var settings = SettingsManager.ChestRewardsSettings?[type];
            if ((isOpened ? settings?.ChestOpened : settings?.ChestClosed)?.Value is { } configured) return configured;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException) { }
        string kind = type switch { ChestType.Silver => "silver", ChestType.Gold => "gold", ChestType.LevelUpGift => "levelup", _ => "basic" };
        return Sprites.TryGet(PopupSprites.Chest(kind, isOpened ? 1 : 0), out var sprite) ? sprite : null;
    }

    private HourlyItemAnimator Glow => HaveChest() ? HighlightedChestAnimator : HighlightAnimator;

    public void Init()
    {
        HighlightAnimator?.Init();
        HighlightedChestAnimator?.Init();
    }

    public void FadeIn()
    {
        if (m_IsLastIndex) AllCompletedGo?.SetActive(true);
        Glow?.FadeIn();
    }

    public void FadeOut() => Glow?.FadeOut();

    public void Highlight() => Glow?.Highlight();

    public void AnimateValues(float animTime)
    {
        m_HasIntroAnimated = true;
        ProgressBar?.AnimateValues(m_LastValue, animTime);
    }

    /// <summary>The entry comes to the top of its siblings and gives a short bounce.</summary>
    public void AnimateCollect()
    {
        Transform.SetAsLastSibling();
        Pulse(Transform, new Vector3(1.08f, 1.08f, 1f), 0.12f, 0.2f);
    }

    public void AnimUnlock(float duration)
    {
        m_Drawn = default;
        State = HourlyGuiItemState.Progress;
        SetPlate(State);
        ProgressBar?.SetActive(!m_IsLastIndex);
        CompletedGo?.SetActive(false);
        ProgressBar?.Fade(1f, duration);
        Fade(CheckImage, 0f, duration);
        Fade(LockImage, 0f, duration);
    }

    public async Task AnimComplete(float duration)
    {
        m_Drawn = default;
        ProgressBar?.Fade(0f, duration);
        await MainLoop.Delay((int)(duration * 1000f) / 1000f);
        if (IsDestroyed) return;
        State = HourlyGuiItemState.Done;
        SetPlate(State);
        ProgressBar?.SetActive(false);
        CompletedGo?.SetActive(true);
        Fade(CheckImage, 1f, duration);
        Fade(LockImage, 0f, duration);
    }

    /// <summary>Swells the transform to the peak scale and back to one; its earlier pulse stops first.</summary>
    public static void Pulse(Transform transform, Vector3 peak, float up, float down)
    {
        Tweens.Kill(transform);
        transform.LocalScale = Vector3.One;
        Tweens.Sequence()
            .Append(Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, peak, up).SetEase(Ease.OutQuad))
            .Append(Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, Vector3.One, down).SetEase(Ease.InOutSine))
            .SetTarget(transform);
    }

    /// <summary>Tweens an image's alpha; the image's own tweens stop first.</summary>
    public static void Fade(Graphic graphic, float alpha, float duration)
    {
        if (graphic == null) return;
        Tweens.Kill(graphic);
        if (duration <= 0f)
        {
            graphic.Color = graphic.Color with { A = alpha };
            return;
        }
        Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration).SetTarget(graphic);
    }
}

/// <summary>An entry's glow: it fades in, fades out, and pulses on a highlight.</summary>
public class HourlyItemAnimator : Behaviour
{
    public Image Glow;
    public const float FADE_TIME = 0.4f;

    public void Init()
    {
        if (Glow != null)
        {
            Tweens.Kill(Glow);
            Glow.Color = Glow.Color with { A = 0f };
        }
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(false);
    }

    public void FadeIn()
    {
        SceneObject.SetActive(true);
        HourlyItemGui.Fade(Glow, 1f, FADE_TIME);
    }

    public void FadeOut()
    {
        if (!SceneObject.ActiveSelf) return;
        HourlyItemGui.Fade(Glow, 0f, FADE_TIME);
    }

    public void Highlight()
    {
        if (!SceneObject.ActiveSelf) return;
        HourlyItemGui.Pulse(Transform, new Vector3(1.06f, 1.12f, 1f), 0.25f, 0.35f);
    }

    public bool IsLit => SceneObject.ActiveSelf && Glow != null && Glow.Color.A > 0f;
}

/// <summary>An entry's bar: the collects made in its row against those the row needs, "2/5".</summary>
public class HourlyProgressBar : Behaviour
{
    public Image ProgressBackgroundImage;
    public Image ProgressValueImage;
    public TextHelper ProgressValue;
    public int m_To;

    public void SetValues(int from, int to, bool enableSuffix)
    {
        m_To = to;
        if (ProgressValue != null)
        {
            ProgressValue.StopTweeen();
            ProgressValue.SetPrefix("");
            ProgressValue.SetSuffix(enableSuffix ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "/{0}", to) : "");
            ProgressValue.SetNumber(from);
        }
        if (ProgressValueImage != null)
        {
            Tweens.Kill(this);
            ProgressValueImage.FillAmount = to == 0 ? 0f : (float)from / to;
        }
    }

    public void AnimateValues(int value, float animTime)
    {
        ProgressValue?.SetNumberWithAnimation(value, animTime);
        if (ProgressValueImage == null) return;
        Tweens.Kill(this);
        float target = m_To == 0 ? 0f : (float)value / m_To;
        Tweens.To(() => ProgressValueImage.FillAmount, f => ProgressValueImage.FillAmount = f, target, animTime).SetTarget(this);
    }

    public void Fade(float endValue, float duration)
    {
        HourlyItemGui.Fade(ProgressValue?.Text, endValue, duration);
        HourlyItemGui.Fade(ProgressBackgroundImage, endValue, duration);
        HourlyItemGui.Fade(ProgressValueImage, endValue, duration);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>The number the bar shows now, and the one it counts to.</summary>
    public long Shown => ProgressValue?.CurrentNumber ?? 0;

    public string Suffix => ProgressValue?.m_Suffix ?? "";
}
