#nullable enable

/// <summary>The VIP cash-back: a share of the week's purchases paid back, with its reminder.</summary>
public static class CashBackFeature
{
    public static readonly GameFeature Feature = new()
    {
        Name = "CashBack",
        Services = [FeatureService.Of(static _ => new CashBackService(), needs: [typeof(VipService), typeof(Corvanel.Game.ILocalNotifications), typeof(TimeManager)])],
    };
}
