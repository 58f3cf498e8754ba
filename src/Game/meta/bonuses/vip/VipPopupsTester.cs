#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Game.Inventory;

/// <summary>The VIP popups' entries of the tester group "Popups": the profile and tier-up popups, and ten more points.</summary>
public static class VipPopupsTester
{
    public static IReadOnlyList<(string Name, Action Open)> Entries { get; } = new (string, Action)[]
    {
        ("VipProfile", () => ScreenHolder.Instance?.ShowScreen<VipProfileScreenView>(v => v.SetParams(Vip))),
        ("VipTierUp", () => ScreenHolder.Instance?.ShowScreen<VipTierUpScreenView>()),
        ("Vip+10", AddTenPoints),
    };

    private static VipService? Vip => GameServices.Need<VipService>();

    public static void Register()
    {
        if (!PopupsTester.Added.Contains(Entries[0])) PopupsTester.Added.AddRange(Entries);
    }

    /// <summary>Ten VIP points as a prize pays them, then the VIP screens that are due.</summary>
    private static void AddTenPoints()
    {
        ProfileHelper.AddCurrencyByType(CurrencyType.VipPoints, 10);
        _ = Vip?.ShowVipScreens();
    }
}
