/*
 * Checks the lobby's promo widgets and the offer button's label by running real frames and reading
 * what the scene shows. Most widget tests start a timed offer in the offer fixture, initialise a
 * widget with the fixture's services, then move the clock and redraw. The frame tests put noting
 * widgets in place of the visuals, so the calls made by the frame can be compared in order.
 * Requests for a refresh go through the event service to a counter. The label tests need none of
 * this and run on a headless host at fifty frames a second.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.GameEvents;
using Corvanel.Game.Screen.SpecialOffers;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Shop.Offers.Promo;

/// <summary>The lobby's offer promo widgets over a live offer manager and time manager.</summary>
public sealed class PromoWidgetTests : IDisposable
{
    private readonly OfferFixture m_Offers = new();
    private readonly GameEventService m_Events = new();
    private readonly Refreshes m_Refreshes = new();

    /// <summary>
    /// Stands where the GUI would be refreshed and only counts, so the tests can compare requests
    /// with frames.
    /// </summary>
    private sealed class Refreshes : IRefreshable
    {
        public int Count;

        public void Refresh() => Count++;
    }

    /// <summary>A visual's widget that notes what the frame does with it.</summary>
    private sealed class NotedWidget : Behaviour, IGameEventWidget
    {
        /// <summary>
        /// Keeps the order of the calls as well as their number, because the frame has to
        /// initialise a visual and hand it the event before the first redraw.
        /// </summary>
        public readonly List<string> Log = new();
        public GameEvent Event;

        public void Initialize(ILocator<IService> services) => Log.Add("init");

        public void Deinitialize() => Log.Add("drop");

        public void SetEventData(GameEvent gameEvent)
        {
            Event = gameEvent;
            Log.Add("event");
        }

        public void Redraw() => Log.Add("redraw");
    }

    public PromoWidgetTests()
    {
        // Done in the constructor, before any test initialises a widget with this locator, so that
        // the widgets find the event service and their refresh requests reach the counter.
        m_Offers.App.Services.Register(m_Events);
        m_Events.RegisterRefreshGui(m_Refreshes);
    }

    public void Dispose() => m_Offers.Dispose();

    /// <summary>
    /// Registers and starts in one step, so the order of calls to this helper is also the saved
    /// order in which the running offer is looked up. The offer is allowed on the lobby screen
    /// only.
    /// </summary>
    private void StartTimed(string offerId, int seconds)
    {
        m_Offers.Register(offerId, new SpecialOfferSessionData { TimeDuration = seconds, AllowedScreens = [typeof(LobbyScreen)] });
        m_Offers.Offers.CreateOfferNew(offerId);
    }

    private static TimedSpecialOfferGameEventSettings TimedSettings() => new()
    {
        DealOfFunPromoWidget = "Test/DealOfFun", SpecialOfferBigPromoWidget = "Test/Big", SpecialOfferPromoWidget = "Test/Special",
        SpecialOfferV2PromoWidget = "Test/SpecialV2", SpecialOfferV3PromoWidget = "Test/SpecialV3",
    };

    /// <summary>
    /// The event starts one day before the given end, so a caller chooses only the end and may
    /// place it in the past.
    /// </summary>
    private static GameEvent EventOf(SpecialOfferGameEventSettings settings, DateTime end) =>
        settings.CreateGameEvent("e", null, new ActiveGameEventData { StartTime = end.AddDays(-1), EndTime = end });

    /// <summary>
    /// Builds a frame whose five visuals are plain objects with a noting widget. Each asset path
    /// gets its own template, so the loaded path tells which offer was chosen. The sibling shares
    /// the visual's parent and shows where the visual is inserted.
    /// </summary>
    private (TimedSpecialOfferPromoWidget Frame, SceneObject Sibling) Frame()
    {
        foreach (var path in new[] { "Test/DealOfFun", "Test/Big", "Test/Special", "Test/SpecialV2", "Test/SpecialV3" })
            Templates.Register(path, () =>
            {
                var o = SceneObject.CreateUI(path, null);
                o.AddComponent<NotedWidget>();
                return o;
            });
        var root = SceneObject.CreateUI("Frame", null);
        var sibling = SceneObject.CreateUI("Glow", root);
        var frame = root.AddComponent<TimedSpecialOfferPromoWidget>();
        frame.m_OfferVisualParent = root;
        frame.Initialize(m_Offers.App.Services);
        frame.SetEventData(EventOf(TimedSettings(), DateTime.Now.AddDays(1)));
        return (frame, sibling);
    }

    [Fact]
    public void The_frame_keeps_the_visual_of_the_same_offer_and_swaps_it_for_another()
    {
        var (frame, sibling) = Frame();
        // Both offers run at once; the big one is first in the saved order and so is shown first,
        // although it ends earlier.
        StartTimed(SpecialOfferManager.SPECIAL_OFFER_BIG, 60);
        StartTimed(SpecialOfferManager.SPECIAL_OFFER_V2, 120);

        frame.Redraw();
        var first = frame.OfferVisual;
        var widget = first.GetComponent<NotedWidget>();
        Assert.Equal("Test/Big", frame.OfferAsset);
        // The visual goes in as the first child and pushes the sibling from 0 to 1, so the sibling
        // comes after it.
        Assert.Equal(0, first.SiblingIndex);
        Assert.Equal(1, sibling.SiblingIndex);
        frame.Redraw();
        Assert.Same(first, frame.OfferVisual);
        // The second redraw adds one more "redraw" and nothing else: while the offer is the same,
        // the visual is neither initialised nor given the event again.
        Assert.Equal(new[] { "init", "event", "redraw", "redraw" }, widget.Log);

        // The big offer ends: the next running one in the saved order replaces it; the old visual's widget is
        // destroyed with its object, never dropped.
        m_Offers.Wait(61);
        // At 61 seconds the big offer's 60 are over, and the other one has about 59 of its 120
        // left.
        frame.Redraw();
        Assert.Equal(SpecialOfferManager.SPECIAL_OFFER_V2, frame.LoadedOfferId);
        Assert.Equal("Test/SpecialV2", frame.OfferAsset);
        Assert.NotSame(first, frame.OfferVisual);
        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain("drop", widget.Log);
    }

    [Fact]
    public void No_running_offer_empties_the_frame_and_a_later_one_loads_again()
    {
        var (frame, _) = Frame();
        StartTimed(SpecialOfferManager.SPECIAL_OFFER, 30);
        frame.Redraw();
        Assert.NotNull(frame.OfferVisual);

        m_Offers.Wait(31);
        frame.Redraw();
        Assert.Null(frame.OfferVisual);
        // The loaded id is cleared together with the visual. If it stayed, the same offer starting
        // again would look already loaded and the frame would remain empty.
        Assert.Equal("", frame.LoadedOfferId);

        // The rules are still registered from the first start, so a new impression alone starts
        // the timer again.
        m_Offers.Offers.CreateOfferNew(SpecialOfferManager.SPECIAL_OFFER);
        frame.Redraw();
        Assert.Equal("Test/Special", frame.OfferAsset);
    }

    [Fact]
    public void A_running_offer_without_a_visual_leaves_the_frame_empty()
    {
        var (frame, _) = Frame();
        // The offer runs and is allowed on the screen, but it has no category and therefore no
        // visual to load. The redraw has to cope with that without throwing.
        StartTimed(SpecialOfferManager.OFFER_FIRST_TIME, 30);
        frame.Redraw();
        Assert.Null(frame.OfferVisual);
        Assert.Null(TimedSpecialOfferPromoWidget.CategoryOf(SpecialOfferManager.OFFER_FIRST_TIME));
    }

    [Fact]
    public void The_testers_strip_shows_its_timed_offers_in_turn_whatever_order_a_returning_player_filed_them()
    {
        // The scheduler's order for a returning player: the first-time offer (no visual) first, the big one late.
        string[] filed =
        {
            SpecialOfferManager.OFFER_FIRST_TIME, SpecialOfferManager.BEST_DEAL, SpecialOfferManager.SPECIAL_OFFER,
            SpecialOfferManager.SPECIAL_OFFER_V2, SpecialOfferManager.SPECIAL_OFFER_V3, SpecialOfferManager.SPECIAL_OFFER_BIG,
            SpecialOfferManager.CHOOSE_3,
        };
        foreach (string id in filed) OfferFixture.Saved.Add(new SpecialOfferVO(id) { _Impresions = 2 });
        // A copy of the list, because the strip reorders the saved one in place. The records in it
        // are used below to check that none was lost.
        var before = OfferFixture.Saved.ToList();
        m_Offers.Offers.Screen = typeof(MainMenuScreenView);
        var (frame, _) = Frame();

        PromoTesterStrip.StartTimedOffers(m_Offers.Offers, m_Offers.Time, OfferFixture.Saved);

        // Each record is kept once, with its counts; the strip's own come first, in its order.
        Assert.Equal(PromoTesterStrip.TimedOffers.Select(t => t.OfferId), OfferFixture.Saved.Take(PromoTesterStrip.TimedOffers.Length).Select(r => r._SpecialOfferId));
        // Seven records were filed and the deal of fun is not among them, so it is the one the
        // strip adds, which makes eight.
        Assert.Equal(before.Count + 1, OfferFixture.Saved.Count);
        Assert.All(before, r => Assert.Contains(r, OfferFixture.Saved));
        // The waits add up, so the checks happen at 0, 51, 61, 71 and 81 seconds. Each has to fall
        // after the timer of the offer before it has ended, so a change to the strip's durations
        // needs new waits here.
        foreach (var (offerId, seconds, asset) in new[]
                 {
                     (SpecialOfferManager.SPECIAL_OFFER_BIG, 0, "Test/Big"), (SpecialOfferManager.SPECIAL_OFFER, 51, "Test/Special"),
                     (SpecialOfferManager.SPECIAL_OFFER_V2, 10, "Test/SpecialV2"), (SpecialOfferManager.SPECIAL_OFFER_V3, 10, "Test/SpecialV3"),
                     (SpecialOfferManager.DEAL_OF_FUN, 10, "Test/DealOfFun"),
                 })
        {
            m_Offers.Wait(seconds);
            frame.Redraw();
            Assert.Equal(offerId, frame.LoadedOfferId);
            Assert.Equal(asset, frame.OfferAsset);
        }
    }

    [Fact]
    public void A_timed_widget_asks_for_a_refresh_on_every_frame_while_its_timer_is_stopped()
    {
        var o = SceneObject.CreateUI("Widget", null);
        var widget = o.AddComponent<SpecialOfferTimedPromoWidget>();
        widget.m_TimerTextButton = o.AddComponent<Text>();
        widget.m_CoinInfoText = SceneObject.CreateUI("Coins", o).AddComponent<TextHelper>();
        widget.m_OfferId = SpecialOfferManager.SPECIAL_OFFER_V3;
        // Started before the widget is initialised, so that the widget finds a running timer in
        // its first frame.
        StartTimed(SpecialOfferManager.SPECIAL_OFFER_V3, 10);
        widget.Initialize(m_Offers.App.Services);

        m_Offers.Play(0.5f);
        Assert.Equal(0, m_Refreshes.Count);
        // Half a second into a ten-second timer the text may read 09 or 10, so both are accepted.
        Assert.Matches("^00:(09|10)$", widget.m_TimerTextButton.Value);

        m_Offers.Wait(11);
        // Frames may already have asked for refreshes during the wait, so only the difference from
        // here on is compared with the five frames.
        int before = m_Refreshes.Count;
        m_Offers.App.Host.RunFrames(5);
        Assert.Equal(5, m_Refreshes.Count - before);
        Assert.Equal("", widget.m_TimerTextButton.Value);
    }

    /// <summary>
    /// Starts no offer, so the widget's timer is stopped from the beginning unless the test starts
    /// it. The coin label gets a Text of its own, which lets a test read the written value.
    /// </summary>
    private SpecialOfferTimedPromoWidget TimedWidget(string offerId)
    {
        var o = SceneObject.CreateUI("Widget", null);
        var widget = o.AddComponent<SpecialOfferTimedPromoWidget>();
        widget.m_TimerTextButton = o.AddComponent<Text>();
        widget.m_CoinInfoText = SceneObject.CreateUI("Coins", o).AddComponent<TextHelper>();
        widget.m_CoinInfoText.Text = widget.m_CoinInfoText.SceneObject.AddComponent<Text>();
        widget.m_OfferId = offerId;
        widget.Initialize(m_Offers.App.Services);
        return widget;
    }

    [Fact]
    public void Stopped_widgets_ask_for_one_refresh_a_frame_between_them()
    {
        TimedWidget(SpecialOfferManager.SPECIAL_OFFER);
        TimedWidget(SpecialOfferManager.SPECIAL_OFFER_V2);
        TimedWidget(SpecialOfferManager.SPECIAL_OFFER_V3);
        // Three stopped widgets over four frames would give twelve requests if each one got
        // through; four are expected, one for each frame.
        m_Offers.App.Host.RunFrames(4);
        Assert.Equal(4, m_Refreshes.Count);
    }

    [Fact]
    public void A_redraw_follows_the_players_level_into_the_coins()
    {
        var widget = TimedWidget(SpecialOfferManager.SPECIAL_OFFER);
        m_Offers.App.Profile.StatisticData.PlayerLevel = 5;
        widget.Redraw();
        string low = widget.m_CoinInfoText.Text.Value;
        // A redraw at an unchanged level must give the same text, so the difference further down
        // can only come from the level.
        widget.Redraw();
        Assert.Equal(low, widget.m_CoinInfoText.Text.Value);
        m_Offers.App.Profile.StatisticData.PlayerLevel = 300;
        widget.Redraw();
        Assert.NotEqual(low, widget.m_CoinInfoText.Text.Value);
        // Without this check, a label that stayed empty at the low level would also satisfy the
        // comparison above.
        Assert.NotEqual("", low);
    }

    [Theory]
    // seconds until the event's end, the countdown shown
    [InlineData(7380, "2h 3m 0s")]
    [InlineData(59, "0m 59s")]
    [InlineData(-300, "0m 0s")]
    public void An_event_widget_counts_down_to_its_event_end_and_a_passed_end_shows_zero(int seconds, string shown)
    {
        var o = SceneObject.CreateUI("Widget", null);
        var widget = o.AddComponent<SpecialOfferPromoWidget>();
        widget.m_TimerTextButton = o.AddComponent<Text>();
        widget.Initialize(m_Offers.App.Services);
        // The extra half second covers the time that passes before the frame is drawn, so the
        // whole seconds come out as given. For example, 7380 is two hours and three minutes, and
        // 59 has no hours part. An end 300 seconds in the past stops at zero and does not go
        // negative.
        widget.SetEventData(EventOf(new DevilEventSpecialOfferSettings(), m_Offers.Time.GetCurrentTime().AddSeconds(seconds + 0.5)));
        m_Offers.App.Host.Step();
        Assert.Equal(shown, widget.m_TimerTextButton.Value);
    }

    /// <summary>
    /// Each entry builds a widget that lacks a label it needs and names the label the error should
    /// mention. Where a widget needs several, the earlier ones are filled in, so that the named one
    /// is the first found missing.
    /// </summary>
    public static TheoryData<Func<SceneObject, SpecialOfferPromoWidget>, string> Templates_missing_a_label() => new()
    {
        { o => o.AddComponent<SpecialOfferPromoWidget>(), "m_TimerTextButton" },
        { o => With(o.AddComponent<SpecialOfferDevilPromoWidget>(), w => w.m_CoinInfoText = Helper(o)), "m_MinCoinInfoText" },
        { o => o.AddComponent<SpecialOfferWeekendPromoWidget>(), "m_CoinInfoText" },
        { o => With(o.AddComponent<SpecialOfferFirstTimePromoWidget>(), w => w.m_CoinInfoText = Helper(o)), "m_PriceBeforeText" },
        { o => o.AddComponent<SpecialOfferBigTimedPromoWidget>(), "m_CoinInfoText" },
        { o => With(o.AddComponent<SpecialOffer3OptionsPromoWidget>(), w => w._StarterCoinInfoText = Helper(o)), "_PopularCoinInfoText" },
    };

    /// <summary>
    /// Sets a label and hands the widget back, so that a table entry can stay a single expression
    /// of the widget's own type.
    /// </summary>
    private static T With<T>(T widget, Action<T> set) where T : SpecialOfferPromoWidget
    {
        set(widget);
        return widget;
    }

    private static TextHelper Helper(SceneObject parent) => SceneObject.CreateUI("Label", parent).AddComponent<TextHelper>();

    [Theory]
    [MemberData(nameof(Templates_missing_a_label))]
    public void A_template_without_a_required_label_fails_when_started_naming_it(Func<SceneObject, SpecialOfferPromoWidget> make, string label)
    {
        var widget = make(SceneObject.CreateUI("Widget", null));
        // Adds the timer label unless it is the one under test; otherwise its absence could be
        // reported in place of the label the entry names.
        if (label != "m_TimerTextButton" && widget.m_TimerTextButton == null)
            widget.m_TimerTextButton = SceneObject.CreateUI("Timer", widget.SceneObject).AddComponent<Text>();
        var e = Assert.Throws<InvalidOperationException>(() => widget.Initialize(m_Offers.App.Services));
        Assert.Contains(label, e.Message);
    }

    [Fact]
    public void The_base_widget_without_price_and_coin_labels_redraws_and_opens_the_event_offer()
    {
        var o = SceneObject.CreateUI("Widget", null);
        var widget = o.AddComponent<SpecialOfferPromoWidget>();
        widget.m_TimerTextButton = o.AddComponent<Text>();
        widget.m_OfferButton = o.AddComponent<Button>();
        // The price and coin labels are left unset here, and the redraw has to accept that. The
        // click reaches the offer through the event's settings, whose ShowOffer only counts, so
        // exactly one call is expected.
        var settings = new CountingOfferSettings();
        widget.Initialize(m_Offers.App.Services);
        widget.SetEventData(EventOf(settings, DateTime.Now.AddDays(1)));
        widget.Redraw();
        widget.m_OfferButton.OnClick.Invoke();
        Assert.Equal(1, settings.Shown);
    }

    private sealed class CountingOfferSettings : SpecialOfferGameEventSettings
    {
        public int Shown;

        public override string EventName => "Counting";

        public override string SlotID => "";

        public override string OfferCategory => "CATEGORY_OFFER_SPECIAL";

        public override void ShowOffer(GameEvent gameEvent) => Shown++;
    }

    [Theory]
    // the visual, its promo component, whether that writes the prices too (the others only the coins)
    [InlineData(PromoTemplates.SPECIAL, "SpecialOfferPromo", true)]
    [InlineData(PromoTemplates.SPECIAL_V2, "SpecialOfferPromo", true)]
    [InlineData(PromoTemplates.SPECIAL_BIG, "SpecialOfferPromoBig", false)]
    [InlineData(PromoTemplates.DEAL_OF_FUN, "SpecialOfferPromoWheel", false)]
    public void A_timed_visual_shows_its_offers_coins_and_price_as_it_appears_as_its_redraw_does(string path, string component, bool prices)
    {
        // Loads the game's own templates, not the noting ones used for the frame, so the
        // components and labels checked are those the lobby shows.
        Templates.RegisterAll(typeof(PromoTemplates).Assembly);
        // Set before the visual is made, because the labels are filled as it appears and depend on
        // the level.
        m_Offers.App.Profile.StatisticData.PlayerLevel = 40;
        var visual = Templates.Instantiate(path, null);
        var promo = visual.GetComponentInChildren<SpecialOfferPromoBase>();
        Assert.Equal(component, promo?.GetType().Name);
        var widget = visual.GetComponent<SpecialOfferPromoWidget>();
        var labels = prices ? new[] { widget.m_CoinInfoText, widget.m_PriceText } : new[] { widget.m_CoinInfoText };
        // The array is needed: Select is lazy, so without ToArray the texts would be read again at
        // the final comparison, and that would compare the labels with themselves. Taking them
        // before Initialize captures what the visual shows on its own.
        var shown = labels.Select(l => l.Text.Value).ToArray();
        Assert.All(shown, v => Assert.NotEqual("", v));
        widget.Initialize(m_Offers.App.Services);
        widget.Redraw();
        Assert.Equal(labels.Select(l => l.Text.Value), shown);
    }

    /// <summary>
    /// In the second row 123456 / 2 = 61728 becomes 61730, and twenty times that, 1234560, becomes
    /// 1235000: both ends are rounded to four significant digits. In the first row 140000 / 1.4
    /// gives 100000 and 2000000. A multiplier of zero leaves the coins undivided, so 50000 stays
    /// the lower end.
    /// </summary>
    [Theory]
    // current devil multiplier, coin value of the product, the range shown
    [InlineData(1.4f, 140_000L, 100_000L, 2_000_000L)]
    [InlineData(2f, 123_456L, 61_730L, 1_235_000L)]
    [InlineData(0f, 50_000L, 50_000L, 1_000_000L)]
    public void The_devil_range_is_the_coins_without_the_current_multiplier_and_with_the_largest(float current, long coins, long min, long max)
    {
        var model = m_Offers.App.AddGameModel();
        model.Init();
        // The range takes only the coins as an argument and reads the multiplier from the game
        // state, so the model has to be added and initialised first.
        model.GameState.SpecialOfferDevilCurrentRandomBonusMultiplier = current;
        Assert.Equal((min, max), SpecialOfferDevilPromoWidget.DevilCoinRange(coins));
    }
}

/// <summary>The offer button's label: its four stops, a fifth of the way per frame, and its re-entry from the right.</summary>
public sealed class SpecialOfferButtonScriptTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(1f / 50f);

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void The_label_runs_its_stops_and_re_enters_from_the_right_after_twelve_seconds()
    {
        var o = new SceneObject("Button");
        var label = new SceneObject("Label");
        label.SetParent(o);
        var script = o.AddComponent<SpecialOfferButtonScript>();
        script.textInfo = label;
        Assert.Equal(new[] { 0f, -122f, -257f, -387f }, script.pairs.Select(p => p._PositionX));

        // The stop reached at each time, and the label settled near it.
        var seen = new List<(float Time, int Index, float X)>();
        // At fifty frames a second, 650 frames make 13 seconds, enough to pass the jump at twelve
        // and let the label settle again.
        for (int frame = 1; frame <= 650; frame++)
        {
            m_Host.Step();
            seen.Add((frame / 50f, script.m_Index, label.Transform.LocalPosition.X));
        }
        // Takes the first frame at or after the given time, so a time that falls between two
        // frames still finds one.
        int IndexAt(float t) => seen.First(s => s.Time >= t).Index;
        float XAt(float t) => seen.First(s => s.Time >= t).X;
        // The stop is read just before and just after the change at two seconds, and shortly after
        // the later changes. The tenth of a second leaves room for frame rounding.
        Assert.Equal(0, IndexAt(1.9f));
        Assert.Equal(1, IndexAt(2.1f));
        Assert.Equal(2, IndexAt(4.1f));
        Assert.Equal(3, IndexAt(9.1f));
        // Positions are read just before the next change, when the label has had the longest time
        // to ease towards its stop.
        Assert.Equal(-122f, XAt(3.9f), 1);
        Assert.Equal(-257f, XAt(8.9f), 1);
        Assert.Equal(-387f, XAt(11.9f), 1);
        // At twelve seconds the label jumps to 130 and eases back to the first stop.
        var jump = seen.First(s => s.Time > 12f && s.Index == 0);
        Assert.Equal(130f, jump.X, 1);
        Assert.Equal(0f, XAt(12.9f), 0);
        // Each frame takes a fifth of the remaining way.
        int k = seen.IndexOf(jump);
        // One frame after the jump a fifth of the 130 is gone, which leaves 104. A changed easing
        // factor fails here, although the settled positions above could still pass.
        Assert.Equal(130f * 0.8f, seen[k + 1].X, 2);
    }

    [Fact]
    public void Enabling_with_the_reset_flag_starts_again_at_the_first_stop()
    {
        var o = new SceneObject("Button");
        var label = new SceneObject("Label");
        label.SetParent(o);
        var script = o.AddComponent<SpecialOfferButtonScript>();
        script.textInfo = label;
        script._ResetAnimatioOnEnabled = true;
        m_Host.RunSeconds(5f);
        // Five seconds lie between the change to index 2 and the one to index 3, so the label is
        // well away from the first stop before the reset.
        Assert.Equal(2, script.m_Index);
        // Switching the object off and on is what triggers the enabling; the flag alone changes
        // nothing while the script runs.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(0, script.m_Index);
        // The time is set back along with the index. Its value equals the two seconds that the
        // label spends at the first stop in the run above.
        Assert.Equal(2f, script.m_Time);
    }
}
