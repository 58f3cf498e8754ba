#nullable enable

using Assets.External_Assets.Utils;
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvanel.Engine;
using Corvanel.Game.Bonuses.Hourly;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>One entry of the hourly ladder: its coins, its bar of collects, its chest, and the done, lock and glow marks.</summary>
public class HourlyItemGui : Behaviour
{
    /// <summary>Switches an object only when it is not already so: a switch walks the object's whole tree.</summary>
    public static void Show(SceneObject? o, bool active)
    {
        if (o != null && o.ActiveSelf != active) o.SetActive(active);
    }

    public static readonly Color Transparent = new(1f, 1f, 1f, 0f);

    public SceneObject? CompletedGo;
    public HourlyItemAnimator? HighlightAnimator;
    public HourlyItemAnimator? HighlightedChestAnimator;
    public SceneObject? ChestHolderGo;
    public Image? ChestImage;
    public HourlyProgressBar? ProgressBar;
    public Text? CoinsValue;
    public Image? CheckImage;
    public Image? LockImage;
    public SceneObject? AllCompletedGo;
    /// <summary>The entry's plate, one look per state.</summary>
    public Image? Plate;

    public bool m_HasIntroAnimated;
    public int m_LastValue;
    public bool m_IsLastIndex;

    public HourlyCollectSettingsData? Data { get; private set; }

    public ChestType ChestType { get; private set; }

    public HourlyGuiItemState State { get; private set; }

    // What the last Set drew, so a redraw that changes nothing costs nothing.
    private (HourlyCollectSettingsData? Data, HourlyGuiItemState State, int PrevLevel, bool Border, bool Last, int Collects, bool Intro) m_Drawn;
    private long m_ShownAmount = long.MinValue;
    private bool m_MarksFading;

    protected override void OnDisable()
    {
        m_HasIntroAnimated = false;
        m_Drawn = default;
    }

    public void Set(HourlyCollectSettingsData? data, HourlyGuiItemState state, int prevLevel, bool isBorderIndex, bool isLastIndex)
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
        if (CoinsValue != null && m_ShownAmount != RowOf(data).Amount)
        {
            m_ShownAmount = RowOf(data).Amount;
            CoinsValue.Value = AmountOf(RowOf(data));
        }
        if (!m_HasIntroAnimated) ProgressBar?.SetValues(0, RowOf(data).Level - prevLevel, !isLastIndex);
        SetPlate(state);
        bool fading = m_MarksFading;
        switch (state)
        {
            case HourlyGuiItemState.Done:
                SetChestStatus(true, isBorderIndex);
                SetColor(CheckImage, Color.White);
                SetColor(LockImage, Transparent);
                HideBar();
                Show(CompletedGo, true);
                FadeOutBoth();
                Show(AllCompletedGo, false);
                break;
            case HourlyGuiItemState.Progress:
                SetChestStatus(true, isBorderIndex);
                SetColor(CheckImage, Transparent);
                SetColor(LockImage, Transparent);
                ProgressBar?.SetActive(!isLastIndex);
                ProgressBar?.Fade(1f, 1f);
                Show(CompletedGo, false);
                Show(AllCompletedGo, isLastIndex);
                break;
            default:
                SetChestStatus(false, isBorderIndex);
                SetColor(CheckImage, Transparent);
                SetColor(LockImage, Color.White);
                HideBar();
                Show(CompletedGo, false);
                FadeOutBoth();
                Show(AllCompletedGo, false);
                break;
        }
        if (fading) m_MarksFading = false;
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

    // Set straight, stopping first the fades of the unlock and the completion, the only ones that tween these.
    private void SetColor(Image? image, Color color)
    {
        if (image == null) return;
        if (m_MarksFading) Tweens.Kill(image);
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
        Show(ChestImage?.SceneObject, shown);
        Show(ChestHolderGo, shown);
    }

    public bool HaveChest() => ChestImage != null && ChestImage.SceneObject.ActiveSelf;

    // Looked up once a run: a picture the settings name but the content lacks costs a failed read each time.
    private static readonly RunStatic<Dictionary<(ChestType, bool), Sprite?>> s_ChestSprites = new(nameof(s_ChestSprites), create: static () => new());

    /// <summary>The chest settings' picture, else the popups atlas' chest of that kind; none hides the chest.</summary>
    public static Sprite? ChestSprite(ChestType type, bool isOpened)
    {
        var cache = s_ChestSprites.Value;
        if (!cache.TryGetValue((type, isOpened), out var sprite)) cache[(type, isOpened)] = sprite = FindChestSprite(type, isOpened);
        return sprite;
    }

    private static Sprite? FindChestSprite(ChestType type, bool isOpened)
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

    private HourlyItemAnimator? Glow => HaveChest() ? HighlightedChestAnimator : HighlightAnimator;

    public void Init()
    {
        HighlightAnimator?.Init();
        HighlightedChestAnimator?.Init();
    }

    public void FadeIn()
    {
        if (m_IsLastIndex) Show(AllCompletedGo, true);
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
        Show(CompletedGo, false);
        ProgressBar?.Fade(1f, duration);
        m_MarksFading = true;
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
        Show(CompletedGo, true);
        m_MarksFading = true;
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
    public static void Fade(Graphic? graphic, float alpha, float duration)
    {
        if (graphic == null) return;
        Tweens.Kill(graphic);
        if (duration <= 0f)
        {
            graphic.Color = graphic.Color with { A = alpha };
            return;
        }
        var channel = s_Alphas.GetValue(graphic, static g => new AlphaChannel(g));
        Tweens.To(channel.Get, channel.Set, alpha, duration).SetTarget(graphic);
    }

    // A graphic's alpha as a tween reads and writes it, made once per graphic: entries fade their marks at every
    // redraw of a scrolled ladder.
    private static readonly ConditionalWeakTable<Graphic, AlphaChannel> s_Alphas = new();

    private sealed class AlphaChannel
    {
        public readonly Func<float> Get;
        public readonly Action<float> Set;

        public AlphaChannel(Graphic graphic)
        {
            Get = () => graphic.Color.A;
            Set = a => graphic.Color = graphic.Color with { A = a };
        }
    }

    // An amount's text, made once per ladder row.
    private static readonly ConditionalWeakTable<HourlyCollectSettingsData, AmountText> s_Amounts = new();

    private sealed class AmountText
    {
        public long Amount = long.MinValue;
        public string? Text;
    }

    /// <summary>The row an entry draws: one without a row cannot show its amount or its progress.</summary>
    private static HourlyCollectSettingsData RowOf(HourlyCollectSettingsData? data) =>
        data ?? throw new InvalidOperationException("HourlyItemGui: the entry has no hourly row.");

    private static string AmountOf(HourlyCollectSettingsData data)
    {
        var cached = s_Amounts.GetValue(data, static _ => new AmountText());
        if (cached.Amount != data.Amount || cached.Text == null)
        {
            cached.Text = data.Amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            cached.Amount = data.Amount;
        }
        return cached.Text;
    }
}

/// <summary>An entry's glow: it fades in, fades out, and pulses on a highlight.</summary>
public class HourlyItemAnimator : Behaviour
{
    public Image? Glow;
    public const float FADE_TIME = 0.4f;
    private float m_Target;

    public void Init()
    {
        m_Target = 0f;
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
        m_Target = 1f;
        HourlyItemGui.Fade(Glow, 1f, FADE_TIME);
    }

    // Fading out one already out (every redraw of a done or locked entry asks) changes nothing.
    public void FadeOut()
    {
        if (!SceneObject.ActiveSelf || m_Target == 0f) return;
        m_Target = 0f;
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
    public Image? ProgressBackgroundImage;
    public Image? ProgressValueImage;
    public TextHelper? ProgressValue;
    public int m_To;
    private float m_FadeTarget = -1f;
    private bool m_Counting;

    private (int From, int To, bool Suffix) m_Values = (-1, -1, false);

    public void SetValues(int from, int to, bool enableSuffix)
    {
        // A recycled entry asks again for what it shows already; the label's text is rebuilt only on a change.
        if (!m_Counting && m_Values == (from, to, enableSuffix)) return;
        m_Values = (from, to, enableSuffix);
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
            if (m_Counting) Tweens.Kill(this);
            m_Counting = false;
            ProgressValueImage.FillAmount = to == 0 ? 0f : (float)from / to;
        }
    }

    public void AnimateValues(int value, float animTime)
    {
        ProgressValue?.SetNumberWithAnimation(value, animTime);
        if (ProgressValueImage == null) return;
        Tweens.Kill(this);
        m_Counting = true;
        m_Values = (-1, -1, false);
        float target = m_To == 0 ? 0f : (float)value / m_To;
        Tweens.To(() => ProgressValueImage.FillAmount, f => ProgressValueImage.FillAmount = f, target, animTime).SetTarget(this);
    }

    public void Fade(float endValue, float duration)
    {
        if (m_FadeTarget == endValue) return;
        m_FadeTarget = endValue;
        HourlyItemGui.Fade(ProgressValue?.Text, endValue, duration);
        HourlyItemGui.Fade(ProgressBackgroundImage, endValue, duration);
        HourlyItemGui.Fade(ProgressValueImage, endValue, duration);
    }

    public void SetActive(bool active) => HourlyItemGui.Show(SceneObject, active);

    /// <summary>The number the bar shows now, and the one it counts to.</summary>
    public long Shown => ProgressValue?.CurrentNumber ?? 0;

    public string Suffix => ProgressValue?.m_Suffix ?? "";
}
