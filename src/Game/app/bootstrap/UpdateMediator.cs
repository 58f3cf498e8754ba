using Assets.Main.src;
using Assets.Main.src.app.model;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

public enum EUpdateMediatorState
{
    UpdateImpression = 0,
    RewardImpression = 1,
    UpdateClick = 2,
    RewardClick = 3,
}

/// <summary>
/// When the update window and the reward for updating may be shown, the player's choice in the profile, and the
/// reward's payment. The scheduler's conditions ask it; the two screens call its button operations.
/// </summary>
public class UpdateMediator
{
    private static readonly Corvanel.Engine.RunStatic<UpdateMediator> instance = new(nameof(instance));

    public static UpdateMediator Instance => instance.Value ??= new UpdateMediator();

    public readonly Signal<EUpdateMediatorState> UpdateStateChange = new();

    /// <summary>The installed version, as the server configuration writes versions.</summary>
    public static Func<long> AppVersion { get => s_RunAppVersion.Value; set => s_RunAppVersion.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<Func<long>> s_RunAppVersion = new(nameof(AppVersion), create: static () => () => SettingsConstats.APP_VERSION);

    private static ServerConfingVO Config => ServerModel.Instance?.CurrentServerConfig;

    private static ProductsData Products => UserProfile.Instance?.ProductsManager.Data;

    public bool TryToShowUpdateVersionWindow()
    {
        var config = Config;
        if (config == null || AppVersion() >= config.UpdateRequiredVersion) return false;
        AnalyticsWrapper.TrackUpdateNewVersion("impresion");
        UpdateStateChange.Dispatch(EUpdateMediatorState.UpdateImpression);
        return true;
    }

    public bool TryToShowRewardFromUpdate()
    {
        var products = Products;
        if (products == null || AppVersion() < products.UpdateCanBeRewardedVersion) return false;
        AnalyticsWrapper.TrackUpdateNewVersion("reward");
        UpdateStateChange.Dispatch(EUpdateMediatorState.RewardImpression);
        return true;
    }

    public void OnUpdateButtonClick()
    {
        var products = Products;
        var config = Config;
        if (products == null || config == null) return;
        products.UpdateCanBeRewardedVersion = config.UpdateRequiredVersion;
        UserModel.Instance?.SaveUserProfile(true);
        AnalyticsWrapper.TrackUpdateNewVersion("click");
        UpdateStateChange.Dispatch(EUpdateMediatorState.UpdateClick);
    }

    public void OnCollectRewardClick()
    {
        var products = Products;
        var config = Config;
        // Only a reward on offer is paid: a second press (or one with none offered) pays nothing.
        if (products == null || config == null || AppVersion() < products.UpdateCanBeRewardedVersion) return;
        products.UpdateCanBeRewardedVersion = long.MaxValue;
        ProfileHelper.AddCoinCurrency(config.UpdateReward * ProfileHelper.GetIncomecHourlyCreditsBasic());
        UserModel.Instance?.SaveUserProfile(true);
        UpdateStateChange.Dispatch(EUpdateMediatorState.RewardClick);
    }
}
