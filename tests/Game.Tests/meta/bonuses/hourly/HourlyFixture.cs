using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Bonuses.Hourly;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.App;
using Corvanel.Game.Tests.Ui;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Meta.Bonuses.Hourly;

/// <summary>An advertising service the test answers: each request gets the reward, the fail or the cancel action.</summary>
public sealed class ScriptedAds : IAdsService
{
    public enum Answer { Reward, Fail, Cancel }

    public bool Ready = true;
    public Answer Next = Answer.Reward;
    public int Shows;

    public bool Initialized => true;
    public bool IsInterstitialReady(string placement) => Ready;
    public void ShowInterstitial(string placement) { }
    public bool IsRewardedVideoReady() => Ready;
    public void ShowRewarded(Action rewardedAction, Action failAction = null, Action userCancelAction = null) =>
        ShowRewardedAdOrInterstitial(rewardedAction, failAction, userCancelAction);
    public bool IsRewardedVideoInterstitialReady() => Ready;

    public void ShowRewardedAdOrInterstitial(Action onReward, Action onFail = null, Action userCancelAction = null)
    {
        Shows++;
        // As the real service does: the actions run on a later frame.
        MainLoop.Post(() => (Next switch { Answer.Reward => onReward, Answer.Fail => onFail, _ => userCancelAction })?.Invoke());
    }

    public void HideBanner() { }
    public void ShowDebugger() { }
}

internal sealed class RecordingReminders : ILocalNotifications, IService
{
    public int HourlySetups;
    public bool AreNotificationsActive() => true;
    public void SetNotificationsActive(bool active) { }
    public void ClearAllNotifications() { }
    public void ServiceKeyTestSetup() { }
    public void HourlyBonus_OnSpinSetup() => HourlySetups++;
    public void DailyWheel_OnSpinSetup() { }
    public void CashBack_OnCollectSetup() { }
}

/// <summary>
/// A headless run with the time manager, the VIP hourly module, a scripted ad service, the server configuration and
/// a screen holder over the game's own templates for the hourly screen, its entries and the chest popup.
/// </summary>
internal sealed class HourlyFixture : IDisposable
{
    public static readonly DateTime Server = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    public readonly AppFixture App = new();
    public readonly ScreenHolder Holder;
    public readonly ScriptedAds Ads = new();
    public readonly RecordingReminders Reminders = new();
    public readonly HourlyTimerVipModificator HourlyVip = new();
    public readonly ServerModel Server_;
    public readonly TimeManager Time;
    public readonly List<(string Type, long Coins)> Collected = new();
    public int QuestCollects;
    private readonly SynchronizationContext m_Previous = SynchronizationContext.Current;

    public HourlyFixture(double vipHours = 1.0)
    {
        SynchronizationContext.SetSynchronizationContext(App.Host.Runtime.Context);
        App.Host.Step();
        Time = App.AddTimeManager(Server);
        var modificators = new ModificatorService();
        App.Services.Register(new IService[] { modificators, Ads, Reminders, new DailyHourlyTimersService() });
        HourlyVip.SetCurrentTier(new VipTier { Values = [new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.HourlyTimer, Value = vipHours }] });
        modificators.Register(HourlyVip);
        Server_ = App.Root.AddComponent<ServerModel>();
        // The runs here last longer than the offline notice's grace: nothing here is about the connection.
        SceneObject.Destroy(App.Root.GetComponent<Assets.External_Assets.Utils.InternetChecker>());
        Templates.RegisterAll(typeof(ScreenHolder).Assembly);
        Templates.Register(ScreenPaths.HourlyMetaGameScreenView, HourlyTemplates.Build);
        Templates.Register(HourlyTemplates.ItemPath, HourlyTemplates.Item);
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        Holder = holder.AddComponent<ScreenHolder>();
        Holder.SetGameContext(new TestContext());
        Messages.Subscribe(ChannelId.HOURLY_REWARD_COLLECTED, (string type, long coins) => Collected.Add((type, coins)));
        Messages.Subscribe(ChannelId.QUESTS_COLLECT_HOURLY, () => QuestCollects++);
    }

    public void Dispose()
    {
        App.Dispose();
        SynchronizationContext.SetSynchronizationContext(m_Previous);
    }

    public Corvanel.Game.User.StatisticData Stats => App.Profile.StatisticData;

    public static HourlyCollectSettingsData[] Rows => SettingsManager.EconomySettings.HourlyCollect.HourlySettings;

    public static long Stored(CurrencyType type) => App_Profile.Currency[type];

    public static long Shown(CurrencyType type) => ProfileHelper.GetCurrencyByType(type);

    private static Corvanel.Game.User.UserProfile App_Profile => Corvanel.Game.User.UserProfile.Instance;

    /// <summary>A press as the player's, made during a frame: what it starts continues on the main loop.</summary>
    public void Press(Button button) => OnMainLoop(() => button.OnClick.Invoke());

    public void OnMainLoop(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(App.Host.Runtime.Context);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Opens the screen and waits out its opening scroll.</summary>
    public HourlyMetaGameScreenView Open()
    {
        var view = Show();
        Idle(view);
        return view;
    }

    /// <summary>The screen once it is shown.</summary>
    public HourlyMetaGameScreenView Show()
    {
        var open = Holder.ShowScreenOpen_Task<HourlyMetaGameScreenView>();
        Assert.True(App.Host.RunUntil(() => open.IsCompleted, 60));
        return open.Result;
    }

    /// <summary>
    /// Until the screen takes touches again, tapping through any chest popup on the way; then two frames more, so
    /// the continuations posted by the last step run inside the test.
    /// </summary>
    public void Idle(HourlyMetaGameScreenView view)
    {
        Assert.True(App.Host.RunUntil(() =>
        {
            ClaimChest();
            return view.CanClose && !Holder.IsPopupOpened<ChestRewardScreenView>();
        }, 3000));
        App.Host.RunFrames(2);
    }

    public ChestRewardScreenView Chest() => Holder.IsPopupOpened<ChestRewardScreenView>()
        ? Holder.SceneObject.GetComponentsInChildren<ChestRewardScreenView>().FirstOrDefault(c => c.SceneObject.ActiveInHierarchy)
        : null;

    private void ClaimChest()
    {
        var chest = Chest();
        if (chest == null) return;
        chest.NextCurrencyButton?.OnClick.Invoke();
        if (chest.CanClose) chest.ClaimButton?.OnClick.Invoke();
    }
}
