/*
 * Tests three parts of the game's start: the update window with its reward, the loading screen's
 * random decorations, and the cleanup before a restart. The update tests drive UpdateMediator
 * through server settings and a replaceable app version, then read coins, product data and
 * announced states. The decoration tests build components the way a template does and check what
 * is left visible. The restart tests check which singletons and kept objects RestartScript removes
 * and which must outlive it.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.App;

/// <summary>
/// Follows the update flow from offer to paid reward. The mediator compares the installed version
/// with the one the server requires, and m_States records each step it announces, so the tests can
/// also tell when it stays silent.
/// </summary>
public sealed class UpdateMediatorTests : IDisposable
{
    private const long Installed = 10500;
    private readonly AppFixture m_App = new();
    private readonly ServerModel m_Server;
    private readonly List<EUpdateMediatorState> m_States = new();
    /// <summary>
    /// Built before the constructor body adds the ServerModel, so the mediator has to find the
    /// server settings when it is asked, not when it is created.
    /// </summary>
    private readonly UpdateMediator m_Mediator = new();

    public UpdateMediatorTests()
    {
        m_Server = m_App.Root.AddComponent<ServerModel>();
        // AppVersion is a static function, so a test can install an update simply by assigning
        // another one. It is set here for each test, because a value left by an earlier test would
        // still be in force.
        UpdateMediator.AppVersion = () => Installed;
        m_Mediator.UpdateStateChange.AddListener(m_States.Add);
    }

    public void Dispose()
    {
        m_App.Dispose();
    }

    /// <summary>
    /// Goes through UpdateConfig with real JSON, so the values pass the same checks as a server
    /// answer.
    /// </summary>
    private void Config(long required, long reward) =>
        m_Server.UpdateConfig($"{{\"UpdateRequiredVersion\":{required},\"UpdateReward\":{reward}}}");

    private long Coins => m_App.Profile.Currency[CurrencyType.Coin];
    private ProductsData Products => m_App.Profile.ProductsManager.Data;

    [Theory]
    [InlineData(10600, true)]
    [InlineData(Installed, false)]  // the required version is installed already
    [InlineData(10400, false)]
    [InlineData(0, false)]          // the default: no update asked for
    public void The_update_window_is_offered_only_below_the_required_version(long required, bool offered)
    {
        Config(required, 2);
        Assert.Equal(offered, m_Mediator.TryToShowUpdateVersionWindow());
        // When nothing is offered, no state may be announced either; an impression is counted only
        // for a window that is shown.
        Assert.Equal(offered ? new[] { EUpdateMediatorState.UpdateImpression } : Array.Empty<EUpdateMediatorState>(), m_States);
    }

    [Fact]
    public void Without_a_server_configuration_no_update_window_is_offered()
    {
        // Destroys only the component and leaves its scene object alone. After the step Instance
        // is null, and the mediator has to answer false instead of failing.
        SceneObject.Destroy(m_Server);
        m_App.Host.Step();
        Assert.Null(ServerModel.Instance);
        Assert.False(m_Mediator.TryToShowUpdateVersionWindow());
    }

    [Fact]
    public void The_reward_waits_for_the_update_button_and_the_installed_version_then_pays_once()
    {
        Config(10600, 3);
        // long.MaxValue means that no reward is pending, since no installed version can reach it.
        Assert.Equal(long.MaxValue, Products.UpdateCanBeRewardedVersion);
        Assert.False(m_Mediator.TryToShowRewardFromUpdate());

        m_Mediator.OnUpdateButtonClick();
        // The button stores the required version as the one to reach. The installed 10500 is still
        // below 10600, so the reward waits.
        Assert.Equal(10600, Products.UpdateCanBeRewardedVersion);
        // The player has not installed it yet.
        Assert.False(m_Mediator.TryToShowRewardFromUpdate());

        UpdateMediator.AppVersion = () => 10600;
        Assert.True(m_Mediator.TryToShowRewardFromUpdate());
        // Asked twice on purpose: showing the reward does not use it up, and each time announces a
        // RewardImpression, hence the two in the list at the end.
        Assert.True(m_Mediator.TryToShowRewardFromUpdate());

        long before = Coins;
        // Read before collecting, so the expected payment is fixed beforehand: a reward of 3 pays
        // three times this amount. The check that it is above zero keeps the comparison from
        // passing with nothing paid.
        long hourly = ProfileHelper.GetIncomecHourlyCreditsBasic();
        Assert.True(hourly > 0);
        m_Mediator.OnCollectRewardClick();
        Assert.Equal(before + 3 * hourly, Coins);
        // Collecting puts the marker back to long.MaxValue, and that is what stops a second
        // payment.
        Assert.Equal(long.MaxValue, Products.UpdateCanBeRewardedVersion);
        Assert.False(m_Mediator.TryToShowRewardFromUpdate());

        // A second press of the claim button pays nothing.
        m_Mediator.OnCollectRewardClick();
        Assert.Equal(before + 3 * hourly, Coins);
        // The offer window was not asked for, so there is no UpdateImpression, and the second
        // press adds no second RewardClick.
        Assert.Equal(new[]
        {
            EUpdateMediatorState.UpdateClick, EUpdateMediatorState.RewardImpression, EUpdateMediatorState.RewardImpression,
            EUpdateMediatorState.RewardClick,
        }, m_States);
    }

    [Fact]
    public void A_reward_of_zero_pays_nothing_and_still_ends_the_reward()
    {
        // The required version equals the installed one, so the reward is ready as soon as the
        // button is pressed. Zero times the hourly income pays nothing, yet collecting must still
        // clear the marker, or the reward would be shown again.
        Config(Installed, 0);
        m_Mediator.OnUpdateButtonClick();
        Assert.True(m_Mediator.TryToShowRewardFromUpdate());
        long before = Coins;
        m_Mediator.OnCollectRewardClick();
        Assert.Equal(before, Coins);
        Assert.False(m_Mediator.TryToShowRewardFromUpdate());
    }
}

/// <summary>
/// Checks the components that choose at random what the loading screen shows. EngineRandom is
/// seeded where the draw matters, so a failure can be repeated, and the log is captured because the
/// text randomizer reports its choice there.
/// </summary>
public sealed class LoadingDecorationTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly List<string> m_Log = new();

    /// <summary>
    /// Created in the constructor because OnLine is an instance method, which a field initializer
    /// may not refer to.
    /// </summary>
    public LoadingDecorationTests() => m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(OnLine);

    public void Dispose()
    {
        // Released before the host, in the reverse order of their creation.
        m_LogFlow.Dispose();
        m_Host.Dispose();
    }

    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private void OnLine(LogLevel level, string line) => m_Log.Add(line);

    private static SceneObject[] Items(SceneObject parent, int count) =>
        Enumerable.Range(0, count).Select(i => SceneObject.CreateUI("Item" + i, parent)).ToArray();

    /// <summary>The decoration added the way a template adds it: fields set before its hooks run.</summary>
    private static T Build<T>(Func<SceneObject, T> make) where T : Component
    {
        // EndBuild stands in a finally block, so a failing make does not leave the runtime in its
        // build state. It also runs before the caller receives the component, so hooks that run at
        // the end of the build have already seen the fields.
        var runtime = Runtime.Require();
        runtime.BeginBuild();
        try { return make(new SceneObject("Decoration", rect: true)); }
        finally { runtime.EndBuild(); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_at_most_one_text_nothing_changes_and_the_randomizer_says_so(int count)
    {
        var randomizer = Build(o =>
        {
            var r = o.AddComponent<LoadGameMainTextRandomizer>();
            r.mainTexts = Items(o, count).Select(i => i.AddComponent<Text>()).ToArray();
            return r;
        });
        // With a count of 0 this passes without checking anything; in that case the log line below
        // carries the test, together with the build not failing on an empty array.
        Assert.All(randomizer.mainTexts, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.Contains("LOADSCREEN - Text randomizer : There is none or only one text to to show!", m_Log);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 7)]
    public void With_several_texts_exactly_one_shows(int count, int seed)
    {
        // Must come before Build, because the text is chosen while the component is being built;
        // there is no later step in this test.
        EngineRandom.InitState(seed);
        var randomizer = Build(o =>
        {
            var r = o.AddComponent<LoadGameMainTextRandomizer>();
            r.mainTexts = Items(o, count).Select(i => i.AddComponent<Text>()).ToArray();
            return r;
        });
        var shown = randomizer.mainTexts.Where(t => t.SceneObject.ActiveSelf).ToArray();
        Assert.Single(shown);
        // ChosenIndex, the visible text and the log line must all agree on the same choice.
        Assert.Same(randomizer.mainTexts[randomizer.ChosenIndex], shown[0]);
        Assert.Contains("LOADSCREEN - Text randomizer: I have chosen text " + randomizer.ChosenIndex + " as MainText.", m_Log);
    }

    [Fact]
    public void Two_different_featured_machines_show_whatever_the_draws()
    {
        // Even seeds use 2 items and odd seeds 4, twenty runs of each. With 2 items both must
        // show, and that is where a second draw equal to the first is most likely.
        for (int seed = 0; seed < 40; seed++)
        {
            EngineRandom.InitState(seed);
            var manager = Build(o =>
            {
                var m = o.AddComponent<LoadingScreenFeaturedManager>();
                m.m_FeaturedItems = Items(o, seed % 2 == 0 ? 2 : 4);
                m.Spacing = 200f;
                return m;
            });
            // The result is read only after one step of the host; the build alone is not taken as
            // enough here.
            m_Host.Step();
            var shown = manager.m_FeaturedItems.Where(i => i.ActiveSelf).ToArray();
            Assert.Equal(2, shown.Length);
            Assert.NotEqual(manager.Shown.First, manager.Shown.Second);
            // Side by side, not on top of each other.
            Assert.Equal(-100f, manager.m_FeaturedItems[manager.Shown.First].RectTransform.AnchoredPosition.X);
            // A spacing of 200 puts the two items half of it to each side of the centre, at -100
            // and 100.
            Assert.Equal(100f, manager.m_FeaturedItems[manager.Shown.Second].RectTransform.AnchoredPosition.X);
            // Removes this round's decoration, so the forty rounds do not pile up in one host.
            SceneObject.Destroy(manager.SceneObject);
        }
    }

    [Fact]
    public void A_single_featured_machine_shows_without_hanging_the_start()
    {
        var manager = Build(o =>
        {
            var m = o.AddComponent<LoadingScreenFeaturedManager>();
            // With one item there is no second, different one to draw. Redrawing until the two
            // differ would not end, so the test returning at all is half of the check.
            m.m_FeaturedItems = Items(o, 1);
            return m;
        });
        m_Host.Step();
        Assert.True(manager.m_FeaturedItems[0].ActiveSelf);
    }
}

/// <summary>
/// Checks what RestartScript clears so that the game can start again in the same process. Singleton
/// holders are emptied and kept startup objects destroyed, while the store and the two
/// initialization flags must stay.
/// </summary>
public sealed class RestartCleanupTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose()
    {
        m_App.Dispose();
    }

    [Fact]
    public void The_restart_empties_field_property_and_lazy_singletons_of_the_game_but_keeps_the_store_and_the_flags()
    {
        // A field (TimeManager's m_Instance), automatic properties (UserProfile, MainContextBootstrap), a lazy one
        // (LoadResourcesCache), the offline gate's controller, and the store that must survive.
        m_App.AddTimeManager();
        // The old objects are remembered because lazy singletons make a new one when next read.
        // For them the test compares references, where the others can simply be checked for null.
        var cache = Assets.External_Assets.Utils.LoadResourcesCache.Instance;
        var gate = AllwaysOnlineControler.Instance;
        AllwaysOnlineControler.IsInicialized = true;
        MainContextBootstrap.IsBootstrapInitialized = true;
        var store = new SceneObject("PurchaseScriptGO").AddComponent<PurchaseScript>();
        // Confirms that these two are filled beforehand; otherwise the null checks after the
        // cleanup would prove nothing.
        Assert.NotNull(UserProfile.Instance);
        Assert.NotNull(MainContextBootstrap.Instance);

        // Five are known to be filled here: TimeManager, UserProfile, MainContextBootstrap,
        // LoadResourcesCache and AllwaysOnlineControler. The fixture may have filled others, so
        // the count is only a lower bound.
        Assert.True(RestartScript.CleanupSingletons() >= 5);

        Assert.Null(TimeManager.Current);
        Assert.Null(UserProfile.Instance);
        Assert.Null(MainContextBootstrap.Instance);
        Assert.NotSame(cache, Assets.External_Assets.Utils.LoadResourcesCache.Instance);
        Assert.NotSame(gate, AllwaysOnlineControler.Instance);
        Assert.Same(store, PurchaseScript.Instance);
        Assert.True(AllwaysOnlineControler.IsInicialized);
        Assert.True(MainContextBootstrap.IsBootstrapInitialized);
    }

    /// <summary>
    /// Fixes the full set of holders the restart empties. A singleton added to or removed from the
    /// game must be changed here too, in ordinal order, where capitals sort before small letters.
    /// PurchaseScript is absent because the store has to survive.
    /// </summary>
    [Fact]
    public void The_restart_empties_the_same_holders_whether_plain_statics_or_run_holders()
    {
        // The holders moved into the runtime's slots; the restart must still find exactly these.
        string[] expected =
        {
            "AllwaysOnlineControler.m_Instance",
            "Assets.External_Assets.Utils.GuiButtonManager.m_Instance",
            "Assets.External_Assets.Utils.InternetChecker.Instance",
            "Assets.External_Assets.Utils.LoadResourcesCache.m_Instance",
            "Assets.External_Assets.Utils.pool.gameObject.ObjectPoolGO.Instance",
            "Assets.Main.src.app.components.BrainScript.Instance",
            "Assets.Main.src.app.components.EffectHelper.Instance",
            "Assets.Main.src.app.components.SlotIntroduction.Instance",
            "Assets.Main.src.app.model.SoundModelNew.Instance",
            "Assets.Main.src.app.model.facebook.FacebookScript.Instance",
            "Assets.Main.src.app.screens.jackpot.JackpotManazer.m_Instance",
            "Assets.Main.src.app.specialOffer.SpecialOfferManager.m_Instance",
            "Assets.Main.src.game.SlotEngine.MasterEngine.Instance",
            "Assets.Main.src.game.components.simulator.LevelEngineBoss.Instance",
            "Assets.Main.src.game.engines.social.SocialManager.Instance",
            "BackgroundBlur.m_Instance",
            "CallBackManager.Instance",
            "CanvasScalerCustom.Instance",
            "Corvanel.Game.Definitions.WinPrototypes.Instance",
            "Corvanel.Game.Olymp.OlympCollecting.Instance",
            "Corvanel.Game.User.UserModel.Instance",
            "Corvanel.Game.User.UserProfile.Instance",
            "CrossPromo.Instance",
            "DailyShopBonusScript.Instance",
            "DodadTopScript.Instance",
            "GameModel.Instance",
            "JokerFriendScript.Instance",
            "LevelScreenView.Instance",
            "LuckyWheelButtonScript.Instance",
            "MainContextBootstrap.Instance",
            "MainMenuScreenView.Instance",
            "OpponentManager.Instance",
            "Ostrevinal.Settings.SettingsManagerBase.m_Instance",
            "PiggyService.m_Instance",
            "RateUsMediator.Instance",
            "ScreenHolder.Instance",
            "ServerModel.Instance",
            "SlotLogTest.Instance",
            "TimeManager.m_Instance",
        };
        // A holder in a runtime slot gives its own name. For a plain static the field name is
        // used, with the marks of an automatic property cut away, so that
        // <Instance>k__BackingField becomes Instance.
        var found = RestartScript.SingletonFields()
            .Select(f => f.Field.DeclaringType.FullName + "." + (f.Holder?.Name ?? f.Field.Name.Replace("<", "").Replace(">k__BackingField", "")))
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_user_model_kept_across_loads_goes_at_the_restart_and_the_store_stays()
    {
        // Nothing here asks for this object to be kept; the check of IsPersistent below shows that
        // the component arranges it by itself.
        var kept = new SceneObject("UserModel").AddComponent<UserModel>();
        var store = new SceneObject("PurchaseScriptGO");
        SceneObject.DontDestroyOnLoad(store);
        store.AddComponent<PurchaseScript>();
        // Kept across loads like the other two but without a component, to show that being
        // persistent is not by itself a reason to be destroyed.
        var plain = new SceneObject("Other");
        SceneObject.DontDestroyOnLoad(plain);
        Assert.True(kept.SceneObject.IsPersistent);

        // Exactly one object goes, the user model's. IsDestroyed is read straight afterwards,
        // without a step of the host.
        Assert.Equal(1, RestartScript.DestroyKeptStartupObjects());
        Assert.True(kept.IsDestroyed);
        Assert.False(store.IsDestroyed);
        Assert.False(plain.IsDestroyed);
    }

    [Fact]
    public void The_game_module_is_found_by_its_simple_name_and_an_unknown_name_finds_nothing()
    {
        Assert.Same(typeof(MainContextBootstrap).Assembly, ReflexionHelper.GetAssemblyByName(RestartScript.GAME_MODULE_NAME));
        // An unknown name has to give null, not an exception.
        Assert.Null(ReflexionHelper.GetAssemblyByName("No.Such.Module"));
    }
}
