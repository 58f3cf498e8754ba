#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;

/// <summary>One badge of a bonus strip: the tier's picture, its value and a highlight for the player's tier.</summary>
public class ModificatorBonusGui : BonusCell
{
    public Image? Image;

    public void Init(string value, bool isSelected, Sprite? sprite)
    {
        if (Value != null) Value.Value = value;
        HighlightGo?.SetActive(isSelected);
        if (Image != null) Image.Sprite = sprite;
    }

    public static ModificatorBonusGui Build(SceneObject parent, string name)
    {
        var o = PopupArt.Place(parent, name, 0f, 0f, 120f, 130f);
        var cell = o.AddComponent<ModificatorBonusGui>();
        cell.HighlightGo = PopupArt.Img(o, new ImageSpec { Name = "HighlightGo", Sprite = VipArt.CellSelected,
            Size = new(118f, 128f), Sliced = true }).SceneObject;
        cell.Image = PopupArt.Img(o, new ImageSpec { Name = "Image", Sprite = "vip/tier/bronze", At = new(0f, 20f), Size = new(70f, 70f) });
        cell.Label = PopupArt.Label(o, new LabelSpec { Name = "Label", At = new(0f, 56f), Size = new(110f, 22f), FontSize = 16f, Color = PopupArt.Cream });
        cell.Value = PopupArt.Label(o, new LabelSpec { Name = "Value", At = new(0f, -40f), Size = new(112f, 28f), FontSize = 18f, Color = PopupArt.Gold });
        return cell;
    }
}

/// <summary>
/// A row of tier badges with one module's value each, around the player's tier: the daily bonus screen shows the
/// daily wheel's VIP bonus so.
/// </summary>
public class VipModificatorBonusTable : Behaviour, IDailyVipStrip
{
    public ModificatorType ModificatorType = ModificatorType.WheelMultiplier;
    public int m_NumberOfVisibleItems = 5;
    public SceneObject? m_GridLayoutGroup;
    public float CellSpacing = 130f;
    /// <summary>Badges are drawn 120 wide; a narrower strip scales them down to its spacing.</summary>
    public float CellScale = 1f;

    private Vector3 m_SelectedItemPosition;
    internal readonly List<ModificatorBonusGui> m_UiValues = new();
    private IVipStrip? m_VipService;

    public Vector3 SelectedItemPosition { get => m_SelectedItemPosition; set => m_SelectedItemPosition = value; }

    /// <summary>What the strip reads of the VIP service.</summary>
    public interface IVipStrip
    {
        int GetVipStatusIndex();
        VipTier[] VipTiers { get; }
        List<VipModificator> BonusModificators { get; }
    }

    public void Init(IVipStrip vipService)
    {
        m_VipService = vipService;
        var parent = m_GridLayoutGroup ?? SceneObject;
        int n = m_NumberOfVisibleItems;
        for (int i = 0; i < n; i++)
        {
            var cell = ModificatorBonusGui.Build(parent, "Cell" + i);
            // Laid out right to left, so after the reverse the lowest tier shown is on the left, as the streak reads.
            cell.RequireRectTransform().AnchoredPosition = new Vector2(((n - 1) / 2f - i) * CellSpacing, 0f);
            cell.Transform.LocalScale = new Vector3(CellScale, CellScale, 1f);
            m_UiValues.Add(cell);
        }
        m_UiValues.Reverse();
    }

    public void RefreshBonus() => RefreshModules();

    void IDailyVipStrip.Refresh() => RefreshModules();

    /// <summary>The daily wheel's strip under the daily screen's mount, over the VIP service.</summary>
    public static IDailyVipStrip? MountDaily(SceneObject mount) =>
        GameServices.Get<IVipService>() is IVipStrip vip ? Mount(mount, vip) : null;

    /// <summary>A strip spread over the mount's width, its badges scaled down to fit.</summary>
    public static VipModificatorBonusTable Mount(SceneObject mount, IVipStrip vip)
    {
        var table = mount.AddComponent<VipModificatorBonusTable>();
        table.CellSpacing = mount.RequireRectTransform().SizeDelta.X / table.m_NumberOfVisibleItems;
        table.CellScale = Math.Min(1f, table.CellSpacing / 124f);
        table.Init(vip);
        return table;
    }

    /// <summary>
    /// The tiers the strip shows, first and past the last: n consecutive ones with the player's tier at entry n - h,
    /// shifted to the start or the end of the list near its ends; all of them when there are fewer than n.
    /// </summary>
    public static (int Start, int End) Window(int cells, int statusIndex, int tierCount)
    {
        int n = cells;
        int h = (int)MathF.Ceiling(n * 0.5f);
        int s = statusIndex, t = tierCount;
        int low = Math.Max(s - (n - h), 0);
        int high = h + Math.Max(s, n - h);
        // With fewer tiers than cells the window would start before the first tier.
        int start = Math.Max(t < h + s ? t - n : low, 0);
        int end = Math.Min(t, high);
        return (start, end);
    }

    public void RefreshModules()
    {
        if (m_VipService == null) return;
        var tiers = m_VipService.VipTiers;
        int s = m_VipService.GetVipStatusIndex();
        var (start, end) = Window(m_UiValues.Count, s, tiers.Length);
        // Cells past the last tier stay hidden.
        for (int k = Math.Max(end - start, 0); k < m_UiValues.Count; k++) m_UiValues[k].SceneObject.SetActive(false);
        foreach (var module in m_VipService.BonusModificators)
        {
            if (module.ModificatorType != ModificatorType) continue;
            for (int k = 0; start + k != end && k < m_UiValues.Count; k++)
            {
                var tier = tiers[start + k];
                var cell = m_UiValues[k];
                cell.SceneObject.SetActive(true);
                bool selected = start + k == s;
                cell.Init(module.DisplayValueUI(tier, true), selected, VipArt.Badge(tier));
                if (selected) SelectedItemPosition = VipArt.WorldOf(cell.SceneObject);
            }
        }
    }
}
