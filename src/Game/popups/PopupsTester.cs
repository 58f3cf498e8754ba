using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>The popups' start-up part: the rate-us rules join the main context, and in developer mode the tester group.</summary>
internal static class PopupsStartup
{
    internal static void InitScripts(MainContextBootstrap bootstrap)
    {
        if (bootstrap.GetComponent<RateUsMediator>() == null) bootstrap.SceneObject.AddComponent<RateUsMediator>();
        if (Platform.DeveloperMode && bootstrap.GetComponent<PopupsTester>() == null) bootstrap.SceneObject.AddComponent<PopupsTester>();
    }
}

/// <summary>
/// The tester group "Popups" (developer mode only): opens each popup that waits for its owner with the sample data
/// that owner will give it. F9 shows the group on screen.
/// </summary>
public class PopupsTester : Behaviour
{
    public const string Group = "Popups";

    /// <summary>The group's entries: name and action, in menu order.</summary>
    public static IReadOnlyList<(string Name, Action Open)> Entries { get; } = new (string, Action)[]
    {
        ("BigWin", () => ShowWin<BigWinPopupView>(10)),
        ("MegaWin", () => ShowWin<MegaWinPopupView>(20)),
        ("HugeWin", () => ShowWin<HugeWinPopupView>(40)),
        ("Options", () => Show<OptionsPopupView>()),
        ("CodeEntry", () => Show<ServiceKeyView>(v => v.Inputfield.text = "CORVANEL-DEV")),
        ("PayTable", OpenPayTable),
        ("Reward", () => Show<BonusRewardView>(v => BonusRewardView.ShowSample(v))),
        ("Chest", () => ScreenHolder.Instance?.ShowScreenOpen_Task(ChestRewardScreenView.ID, Sample(), ChestType.Gold)),
        ("BigLevelUp", OpenBigLevelUp),
        ("Unlock", () => Show<LevelUpUnlockSlotView>(v => v.SetParams(SlotsFactory.GetDefinitions().Take(2).ToList()))),
        ("FreeCoins", () => Show<CollectFreeCoinsView>()),
        ("CrossPromo", OpenCrossPromo),
        ("RateUs", () => Show<RateUsPopupView>()),
        ("Update", () => Show<UpdateVersionPopupView>()),
        ("Welcome", () => Show<WelcomeBonusPopupView>()),
        ("NeedLevel", () => Show<NeedLevelPopupView>(v => v.SetParams(18, ""))),
        ("Credits", () => Show<CreditsPopupView>()),
        ("LogOut", () => Show<LogOutPopupView>()),
        ("NoInternet", () => Show<NoInternetPopupView>()),
        ("MysticBox", () => Show<AngelMysticBoxView>(v => v.SetParams(250_000))),
        ("Devil", () => Show<EnterToDevilView>()),
        ("JokerInfo", () => Show<JokerFriendInfoView>()),
        ("JokerFree", () => Show<JokerFriendFreeActionView>()),
    };

    /// <summary>Entries of the popups of the layers above, which the composition root adds when the assembly loads.</summary>
    public static List<(string Name, Action Open)> Added { get; } = new();

    protected override void Start()
    {
        if (!Platform.DeveloperMode) return;
        var keys = MainContextBootstrap.Instance?.ServiceLocator?.Get<IKeysService>();
        if (keys == null || keys.Groups.ContainsKey(Group)) return;
        foreach (var (name, open) in Entries.Concat(Added)) keys.RegisterGenericKey(Group, name, open);
    }

    protected override void Update()
    {
        if (Platform.DeveloperMode && Input.GetKeyDown(Key.F9)) Show<PopupsTesterView>();
    }

    private static void Show<T>(Action<T> after = null) where T : ScreenView => ScreenHolder.Instance?.ShowScreen(after);

    /// <summary>
    /// The win popup as the engine shows it for a total win of that many bets. Only the shown amount is set; the
    /// engine's claim, which alone credits, does not run for it.
    /// </summary>
    private static void ShowWin<T>(int times) where T : WinCelebrationPopup
    {
        if (WinCelebrationPopup.Engine is { } engine) engine.TotalWin = engine.Bet * times;
        Show<T>();
    }

    private static CurrencyInventoryList Sample()
    {
        var reward = new CurrencyInventoryList();
        reward[CurrencyType.Coin] = 100;
        reward[CurrencyType.Diamond] = 200;
        reward[CurrencyType.VipPoints] = 1;
        return reward;
    }

    private static void OpenPayTable()
    {
        if (LobbyScreens.Slot?.CurrentSlotsDefinition == null && SlotsFactory.GetDefinitions().FirstOrDefault() is { } first)
            PayTablePopupViewSample(first);
        else Show<PayTablePopupView>();
    }

    private static void PayTablePopupViewSample(SlotsDefinition definition) => Show<PayTablePopupView>(v => v.SetDefinition(definition));

    /// <summary>The next big level-up, reached first when the player is below it, as the scheduler would find it due.</summary>
    private static void OpenBigLevelUp()
    {
        var stats = UserProfile.Instance?.StatisticData;
        var economy = AllDefinitions.Economy;
        if (stats == null || economy == null) return;
        int next = economy.GetBigLevelUp(stats.LastClaimedBigLevelUp);
        if (stats.PlayerLevel < next) stats.PlayerLevel = next;
        Show<BigLevelUpScreenView>();
    }

    private static void OpenCrossPromo()
    {
        var promo = CrossPromo.Instance;
        promo.Preset ??= () => SettingsManager.CrossPromoSettings?[CrossPromo.EPreset.normal];
        if (UserProfile.Instance is { } profile && profile.ModulesManager.Data.CrossPromoApps.Count == 0
            && promo.CurrentConfig?.PromotedApps?.FirstOrDefault() is { } app)
            profile.ModulesManager.Data.CrossPromoApps.Add(new CrossPromoAppVO { PackageName = app.PackageName });
        promo.CreatePossibleCrossPromoFromServer();
        Show<CrossPromoPopupView>();
    }
}

/// <summary>The tester group on screen: one button per entry.</summary>
[ScreenViewPath(TemplatePath)]
public class PopupsTesterView : ScreenView
{
    public const string TemplatePath = "Popups/PopupsTesterView";

    [Template(TemplatePath)]
    public static SceneObject Build()
    {
        var (root, view, panel) = PopupArt.Popup<PopupsTesterView>("POPUPS", 820f, 440f);
        var grid = PopupArt.Place(panel, "Grid", 0f, -10f, 780f, 360f);
        var entries = PopupsTester.Entries.Concat(PopupsTester.Added).ToList();
        for (int i = 0; i < entries.Count; i++)
        {
            var (name, open) = entries[i];
            var button = PopupArt.Button(grid, name.Replace(" ", ""), name.ToUpperInvariant(), -325f + (i % 6) * 130f, 155f - (i / 6) * 54f, 124f, 46f, i % 2 == 0 ? "purple" : "blue");
            button.OnClick.AddListener(() =>
            {
                view.ClosePopup(true);
                open();
            });
        }
        return root;
    }
}
