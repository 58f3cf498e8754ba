#nullable enable

using Assets.Main.src.app.components;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

/// <summary>The VIP screens' pictures (the "vip" atlas) and the pieces their templates share.</summary>
public static class VipArt
{
    public const string Header = "vip/header";
    public const string Cell = "vip/cell";
    public const string CellSelected = "vip/cell_selected";
    public const string BarFill = "vip/bar";
    public const string CashBackLocked = "vip/cashback_locked";
    public const string CashBackInfo = "vip/cashback_info";
    public const string CashBackClaim = "vip/cashback_claim";
    public const string Bubble = "vip/bubble";

    public static readonly Color Violet = Color.FromBytes(214, 150, 255);

    /// <summary>A tier's badge: its icon names an atlas sprite; none when it names nothing the atlases hold.</summary>
    public static Sprite? Badge(VipTier? tier) =>
        tier?.Icon?.Path is { } path && Sprites.TryGet(path, out var sprite) ? sprite : null;

    public static void SetBadge(Image? image, VipTier? tier)
    {
        if (image == null) return;
        var sprite = Badge(tier);
        image.Sprite = sprite;
        image.SceneObject.SetActive(sprite != null);
    }

    /// <summary>A bar of the given width: its frame and a fill from the left, driven by a <see cref="ProgressBar"/>.</summary>
    public static ProgressBar Bar(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var (frame, fill) = BarParts(parent, name, x, y, w, h);
        var bar = frame.AddComponent<ProgressBar>();
        bar.m_Progress = fill;
        return bar;
    }

    /// <summary>A bar's frame and its fill from the left, empty.</summary>
    public static (SceneObject Frame, Image Fill) BarParts(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var frame = PopupArt.Img(parent, new ImageSpec { Name = name, Sprite = GameSprites.BarFrame,
            At = new(x, y), Size = new(w + 12f, h + 12f), Sliced = true }).SceneObject;
        var fill = PopupArt.Img(frame, new ImageSpec { Name = "Fill", Sprite = BarFill, Size = new(w, h) });
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        return (frame, fill);
    }

    /// <summary>The badges and names of two tiers either side of a bar with its points text over it.</summary>
    public sealed class ProgressParts
    {
        public Image? CurrentBadge, NextBadge;
        public Text? CurrentTierName, NextTierName;
        public ProgressBar? ProgressBar;
        public TextHelper? ProgressTextHelper;
    }

    public static ProgressParts Progress(SceneObject parent, float y, float barWidth, float badge = 84f)
    {
        float side = barWidth / 2f + 70f;
        float nameY = y + 10f - badge / 2f - 10f;
        var p = new ProgressParts
        {
            CurrentBadge = PopupArt.Img(parent, new ImageSpec { Name = "CurrentBadge", Sprite = "vip/tier/bronze",
                At = new(-side, y + 10f), Size = new(badge, badge) }),
            NextBadge = PopupArt.Img(parent, new ImageSpec { Name = "NextBadge", Sprite = "vip/tier/silver",
                At = new(side, y + 10f), Size = new(badge, badge) }),
            CurrentTierName = PopupArt.Label(parent, new LabelSpec { Name = "CurrentTierName",
                At = new(-side, nameY), Size = new(160f, 26f), FontSize = 18f, Color = PopupArt.Cream }),
            NextTierName = PopupArt.Label(parent, new LabelSpec { Name = "NextTierName",
                At = new(side, nameY), Size = new(160f, 26f), FontSize = 18f, Color = PopupArt.Cream }),
            ProgressBar = Bar(parent, "ProgressBar", 0f, y, barWidth, 28f),
        };
        p.ProgressTextHelper = PopupArt.Number(p.ProgressBar.SceneObject, "ProgressText", 0f, 0f, barWidth, 30f, 22f, Color.White);
        return p;
    }

    /// <summary>
    /// The shown progress from the last handed-out tier to the one after it: "Max" and a full bar once both are the
    /// same tier, else the shown points over the next threshold, measured from zero.
    /// </summary>
    public static void ShowProgress(ProgressParts parts, VipService? vip, bool animate, float countTime)
    {
        if (parts == null || vip == null) return;
        var claimed = vip.GetTierToClaimReward();
        var after = vip.GetTierAfterClaim();
        SetBadge(parts.CurrentBadge, claimed);
        SetBadge(parts.NextBadge, after);
        if (parts.CurrentTierName != null) parts.CurrentTierName.Value = claimed?.Name ?? "";
        if (parts.NextTierName != null) parts.NextTierName.Value = after?.Name ?? "";
        var text = parts.ProgressTextHelper;
        if (claimed == null || after == null || claimed.PointsCumulative == after.PointsCumulative)
        {
            parts.ProgressBar?.SetProgress(1f, animate, 1f);
            if (text == null) return;
            Tweens.Kill(text);
            text.SetPrefix("");
            text.SetSuffix("");
            text.SetText("Max");
            return;
        }
        float fill = (float)vip.LastClaimedPoints / after.PointsCumulative;
        parts.ProgressBar?.SetProgress(fill, animate, 1f);
        if (text == null) return;
        text.SetPrefix("");
        text.SetSuffix(string.Format(System.Globalization.CultureInfo.InvariantCulture, "/{0:#,##0}", after.PointsCumulative));
        if (animate) text.SetNumberWithAnimation(vip.LastClaimedPoints, countTime);
        else
        {
            Tweens.Kill(text);
            text.SetNumber(vip.LastClaimedPoints);
        }
    }

    public static Vector3 WorldOf(SceneObject? o) => o == null ? Vector3.Zero : InterfaceSpace.GetPosition(o.Transform);
}
