using System.Numerics;
using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

/// <summary>
/// What every rewarded-ad button shares: its kind's daily counter in the profile with the day rule, the payer and
/// non-payer limits and the start level of the server configuration, and the tap that plays the advertisement.
/// The owner sets <see cref="OnAdRewardSuccess"/> and shows the button while <see cref="CanShowAd"/>.
/// </summary>
public abstract class RewardAdButtonBase : Behaviour
{
    public Action OnAdRewardSuccess;
    public Button AdButton;
    /// <summary>Shown only while an advertisement can be offered.</summary>
    public SceneObject AdButtonHolder;

    protected IAdsService m_AdsService;
    protected TimeManager m_TimeManager;

    /// <summary>This kind's counter in the profile; none without a profile.</summary>
    protected abstract RandomAdRewardData AdsData { get; }
    protected abstract int PayerAdsLimit { get; }
    protected abstract int NonPayerAdsLimit { get; }
    protected abstract int StartLevel { get; }

    protected static ServerConfingVO Config => ServerModel.Instance?.CurrentServerConfig ?? s_Defaults;
    private static readonly ServerConfingVO s_Defaults = new();

    protected static AdsStatisticData Statistics => UserProfile.Instance?.StatisticData?.AdsStatisticData;

    protected override void Awake()
    {
        GetServices();
        AdButton?.OnClick.AddListener(AdButtonClick);
    }

    protected void GetServices()
    {
        var locator = MainContextBootstrap.Instance?.ServiceLocator;
        m_AdsService ??= locator?.Get<IAdsService>();
        m_TimeManager ??= locator?.Get<TimeManager>() ?? TimeManager.Current;
    }

    protected override void OnEnable()
    {
        if (CanResetDailyBonus()) ResetAdsData();
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>A counter last used before today (game time, by date) starts the day again.</summary>
    public bool CanResetDailyBonus()
    {
        var data = AdsData;
        if (data == null) return false;
        GetServices();
        var now = m_TimeManager?.GetCurrentTime() ?? DateTime.Now;
        return data.LastUsedDate < now.Date;
    }

    public void ResetAdsData()
    {
        var data = AdsData;
        if (data == null) return;
        data.LastUsedDate = (m_TimeManager?.GetCurrentTime() ?? DateTime.Now).Date;
        data.WatchedAdRewardsDaily = 0;
        if (UserModel.Instance != null) UserModel.Instance.IncreaseSaveProfileVersion();
        else UserProfile.Instance?.IncreaseSaveVersion();
    }

    /// <summary>The player's level reached, an advertisement ready and today's count under the player's limit.</summary>
    public virtual bool CanShowAd()
    {
        var data = AdsData;
        if (data == null || UserProfile.Instance == null) return false;
        if (ProfileHelper.GetPlayerLevel() < StartLevel) return false;
        m_AdsService ??= MainContextBootstrap.Instance?.ServiceLocator?.Get<IAdsService>();
        if (m_AdsService == null || !m_AdsService.IsRewardedVideoInterstitialReady()) return false;
        int limit = ProfileHelper.IsPayer() ? PayerAdsLimit : NonPayerAdsLimit;
        return data.WatchedAdRewardsDaily < limit;
    }

    public virtual void Refresh() => AdButtonHolder?.SetActive(CanShowAd());

    /// <summary>Only a watched advertisement pays; with none to show the tap does nothing.</summary>
    public void AdButtonClick()
    {
        ButtonClick.Report(this, nameof(AdButtonClick));
        m_AdsService ??= MainContextBootstrap.Instance?.ServiceLocator?.Get<IAdsService>();
        m_AdsService?.ShowRewardedAdOrInterstitial(OnAdReward);
    }

    public abstract void OnAdReward();

    /// <summary>One more of today's rewards taken, saved, the holder refreshed and the owner's follow-up run.</summary>
    protected void CountReward()
    {
        var data = AdsData;
        if (data != null) data.WatchedAdRewardsDaily++;
        UserModel.Instance?.SaveUserProfile(false);
        Refresh();
        OnAdRewardSuccess?.Invoke();
    }
}

/// <summary>A rewarded-ad button without a reward of its own: the owner pays in <see cref="RewardAdButtonBase.OnAdRewardSuccess"/>.</summary>
public abstract class RewardAddButton : RewardAdButtonBase
{
    public override void OnAdReward() => CountReward();
}

/// <summary>
/// A rewarded-ad button that draws one reward from its list at every enable, shows it, and flies it into the
/// player's balance once the advertisement has been watched.
/// </summary>
public abstract class RandomRewardAdButton : RewardAdButtonBase
{
    /// <summary>Shows the drawn reward; the fly starts from it.</summary>
    public CurrencyGUI CurrencyView;

    protected CurrencyItem m_CurrencyItem;

    public CurrencyItem DrawnReward => m_CurrencyItem;

    /// <summary>The list this kind draws from.</summary>
    protected abstract List<CurrencyItem> Rewards(Economy economy);

    protected override void OnEnable()
    {
        base.OnEnable();
        var economy = AllDefinitions.Economy;
        Setup(economy == null ? null : Rewards(economy));
    }

    /// <summary>Draws one item uniformly and shows it; an empty list hides the holder.</summary>
    public void Setup(List<CurrencyItem> rewards)
    {
        if (rewards == null || rewards.Count == 0)
        {
            m_CurrencyItem = null;
            AdButtonHolder?.SetActive(false);
            return;
        }
        m_CurrencyItem = rewards[EngineRandom.Range(0, rewards.Count)];
        CurrencyView?.Set(m_CurrencyItem);
        Refresh();
    }

    public override void OnAdReward()
    {
        if (m_CurrencyItem == null) return;
        AddCurrencyAnimated();
        CountReward();
    }

    /// <summary>The drawn currency flies to its counter and is credited share by share as it lands.</summary>
    protected virtual void AddCurrencyAnimated()
    {
        var item = m_CurrencyItem;
        var effects = EffectHelper.Instance;
        if (effects == null || effects.IsDestroyed)
        {
            ProfileHelper.AddCurrencyByType(item.ID, item.Count);
            return;
        }
        effects.AddCurrencyAnimated(item.ID, item.Count, StartPosition, EffectHelper.GetEndAnimPosition(item.ID));
    }

    protected Vector3 StartPosition => InterfaceSpace.GetPosition((CurrencyView != null ? CurrencyView.Transform : Transform));
}

/// <summary>The big, mega and huge win popups' button.</summary>
public class BigMegaHugeWinRandomRewardAdButton : RandomRewardAdButton
{
    protected override RandomAdRewardData AdsData => Statistics?.RandomAdRewardDataWinPopup;
    protected override int PayerAdsLimit => Config.BigMegaHugeWinAdRewardPayerLimit;
    protected override int NonPayerAdsLimit => Config.BigMegaHugeWinAdRewardNonPayerLimit;
    protected override int StartLevel => Config.BigMegaHugeWinAdRewardStartLevel;
    protected override List<CurrencyItem> Rewards(Economy economy) => economy.BigMegaHugeWinAdButtonRewards();
}

/// <summary>The chest reward screen's button.</summary>
public class ChestRandomRewardAdButton : RandomRewardAdButton
{
    protected override RandomAdRewardData AdsData => Statistics?.RandomAdRewardDataChestPopup;
    protected override int PayerAdsLimit => Config.ChestAdRewardPayerLimit;
    protected override int NonPayerAdsLimit => Config.ChestAdRewardNonPayerLimit;
    protected override int StartLevel => Config.ChestAdRewardStartLevel;
    protected override List<CurrencyItem> Rewards(Economy economy) => economy.ChestAdButtonRewards();
}

/// <summary>The big level-up screen's button.</summary>
public class LevelUpBigRandomRewardAdButton : RandomRewardAdButton
{
    protected override RandomAdRewardData AdsData => Statistics?.RandomAdRewardDataLevelUpBig;
    protected override int PayerAdsLimit => Config.LevelUpBigAdRewardPayerLimit;
    protected override int NonPayerAdsLimit => Config.LevelUpBigAdRewardNonPayerLimit;
    protected override int StartLevel => Config.LevelUpBigAdRewardStartLevel;
    protected override List<CurrencyItem> Rewards(Economy economy) => economy.LevelUpBigButtonRewards();
}

/// <summary>
/// The kingdom location's button: its diamonds fly to the map's own counter, which is refreshed once the first of
/// them has landed.
/// </summary>
public class LocationRandomRewardAdButton : RandomRewardAdButton
{
    public UserCurrencyGUI MapUserCurrencyGUI;

    protected override RandomAdRewardData AdsData => Statistics?.RandomAdRewardDataLocation;
    protected override int PayerAdsLimit => Config.LocationAdRewardPayerLimit;
    protected override int NonPayerAdsLimit => Config.LocationAdRewardNonPayerLimit;
    protected override int StartLevel => Config.LocationAdRewardStartLevel;
    protected override List<CurrencyItem> Rewards(Economy economy) => economy.LocationAdButtonRewards();

    protected override void AddCurrencyAnimated()
    {
        var item = m_CurrencyItem;
        var effects = EffectHelper.Instance;
        if (effects == null || effects.IsDestroyed || MapUserCurrencyGUI == null)
        {
            base.AddCurrencyAnimated();
            MapUserCurrencyGUI?.Refresh(false, true);
            return;
        }
        _ = FlyToMap(effects, item);
    }

    private async Task FlyToMap(EffectHelper effects, CurrencyItem item)
    {
        var counter = MapUserCurrencyGUI;
        await effects.AddCurrencyAnimated_Task_WaitForFirstItem(item.ID, item.Count, StartPosition, InterfaceSpace.GetPosition(counter.Transform));
        if (counter != null && !counter.IsDestroyed) counter.Refresh(false, true);
    }
}

/// <summary>The done quest card's button; the card's claim pays.</summary>
public class QuestClaimRewardAdButton : RewardAddButton
{
    protected override RandomAdRewardData AdsData => Statistics?.RandomAdRewardDataQuestsClaim;
    protected override int PayerAdsLimit => Config.QuestClaimAdRewardPayerLimit;
    protected override int NonPayerAdsLimit => Config.QuestClaimAdRewardNonPayerLimit;
    protected override int StartLevel => Config.QuestClaimAdRewardStartLevel;
}
