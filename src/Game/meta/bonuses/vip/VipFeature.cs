#nullable enable

/// <summary>The VIP club: points, tiers and their claims, the table and its popups.</summary>
public static class VipFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "Vip",
        Services = [FeatureService.Of(static _ => new VipService { Screens = new VipScreens() }, needs: [typeof(ModificatorService)])],
        Screens = [typeof(VipTableScreenView)],
    };
}
