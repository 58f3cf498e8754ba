#nullable enable

/// <summary>The VIP service's screens: the table and the progress popup through the screen holder.</summary>
public sealed class VipScreens : IVipScreens
{
    private readonly Func<ScreenHolder?> m_Holder;

    public VipScreens(Func<ScreenHolder?>? holder = null) => m_Holder = holder ?? (() => ScreenHolder.Instance);

    public Task ShowTable(string screenName, bool vipUpdate) =>
        m_Holder()?.ShowScreenClose_Task<VipTableScreenView>(v => v.SetParams(screenName, vipUpdate)) ?? Task.CompletedTask;

    public Task ShowProgress() => m_Holder()?.ShowScreenClose_Task<VipProgressPopup>() ?? Task.CompletedTask;
}
