/*
 * Runs the league's rows, screens, popups and tile against a real WeeklyTournamentService on a
 * clock the tests set. The nested League class prepares the profile, the templates and a running
 * week; winnings arrive as messages, and a week ends by moving the clock and calling OnUpdate.
 * Views come from templates, get their service by hand and are then activated or set up. A claim
 * goes from the result screen's click through the service, which pays and starts the next league.
 * Where a claim spans frames, the host's synchronization context is installed first, so that its
 * continuations run in the frames the test steps, and is put back afterwards.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Gui;
using Corvanel.Game.Inventory;
using Corvanel.Game.Screen;
using Corvanel.Game.Service;
using Corvanel.Game.Social;
using Corvanel.Social;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>The league's standings rows, its result and tier change screens, the league screen, tutorial and tile.</summary>
public class LeagueScreensTests
{
    /// <summary>
    /// Lies inside the week that starts on Monday 11 March, the start the League class stores, so
    /// some simulated players have already won while the week still runs.
    /// </summary>
    private static readonly DateTime Wednesday = new(2024, 3, 13, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Two hours into the following Monday, so the stored week is over by then.
    /// </summary>
    private static readonly DateTime NextMonday = new(2024, 3, 18, 2, 0, 0, DateTimeKind.Utc);

    /// <summary>A level-40 player's running league on a fake clock, with the league's templates registered.</summary>
    private sealed class League : IDisposable
    {
        public readonly TournamentFixture Run = new(40);
        public readonly WeeklyTournamentService Service;

        /// <summary>
        /// Without a ledger a claim is settled within the click itself, and tests may read the
        /// coins right after it. With a ledger the claim waits for an answer, and frames have to be
        /// run.
        /// </summary>
        public League(int tier = 0, ILeagueLedger ledger = null)
        {
            Service = new(() => ledger, () => ledger != null);
            Run.App.DeviceOffset = TimeSpan.Zero;
            Run.App.DeviceUtc = Wednesday;
            Templates.RegisterAll(typeof(WeeklyTournamentService).Assembly);
            // Tier and start are stored before the service is initialized, so that it takes up
            // this league instead of one of its own choosing. After GameStateChange the tests can
            // read CurrentController at once.
            Data.LeagueTier = tier;
            Data.StartTime = new Corvanel.Framework.Core.Serialization.SerializableDateTime(new DateTime(2024, 3, 11));
            Service.Initialize(null);
            Service.GameStateChange(GameState.GameIsInitialized);
        }

        public WeeklyTournamentDataVo Data => Run.App.Profile.ModulesManager.Data.WeeklyTournament;

        /// <summary>
        /// Read from the profile on every access, so a test that compares has to keep the earlier
        /// value in a local.
        /// </summary>
        public long Coins => Run.App.Profile.Currency[CurrencyType.Coin];

        /// <summary>
        /// Sends a win the way the game announces one, so the service's subscription is exercised
        /// as well. The player's place can change with each call.
        /// </summary>
        public void Win(long coins) => Messages.Publish(ChannelId.SLOT_CLAIM_WIN, "CLASSIC", coins);

        /// <summary>50 M won, then the week ends: the league waits for its claim.</summary>
        public void WinAndEndTheWeek()
        {
            // The win has to come while the week still runs, or it would not count for the league
            // that ends. OnUpdate then lets the service see the moved clock and go over to
            // claiming.
            Win(50_000_000);
            Run.App.DeviceUtc = NextMonday;
            Service.OnUpdate();
        }

        public T Make<T>(string path) where T : class => Templates.Instantiate<T>(path, Run.App.Root);

        public void Dispose()
        {
            // The service goes first, while the app and profile it works on still exist. Messages
            // is static, so a subscription left behind could hear the next test's wins.
            Service.DeInitialize();
            Run.Dispose();
        }
    }

    // ---- standings rows ----

    // Players, promotion and demotion places; the rows of the separators (−1 absent) and the row count.
    [Theory]
    [InlineData(100, 25, 25, 25, 76, 102, 103)]
    [InlineData(100, 0, 25, -1, 75, 101, 102)]
    [InlineData(100, 20, 0, 20, 101, -1, 102)]
    public void Separators_sit_between_the_bands(int players, int promoted, int demoted, int progress, int stay, int regress, int count)
    {
        // Each separator closes the band above it. With 100, 25 and 25, places 0 to 24 keep their
        // rows, row 25 is the first separator, places 25 to 74 take rows 26 to 75, row 76 is the
        // second, places 75 to 99 take rows 77 to 101, and row 102 is the last. A band without
        // places has no separator, which gives -1.
        var rows = new LeagueRows(players, promoted, demoted);
        Assert.Equal((progress, stay, regress, count), (rows.Progress, rows.Stay, rows.Regress, rows.Count));
        // Every place has its own row, none on a separator, and each row gives its place back.
        var seen = new HashSet<int>();
        for (int place = 0; place < players; place++)
        {
            int row = rows.RowOfPlace(place);
            Assert.Null(rows.SeparatorKind(row));
            Assert.True(seen.Add(row));
            Assert.Equal(place, rows.PlaceOfRow(row));
        }
        // Player rows and separators together must fill the list without a hole. The 1 in the
        // middle is the stay separator, which all three cases have.
        Assert.Equal(count, seen.Count + (progress >= 0 ? 1 : 0) + 1 + (regress >= 0 ? 1 : 0));
    }

    /// <summary>
    /// A place moves down by the number of separators above it: 0 in the promotion band, 1 in the
    /// stay band and 2 in the demotion band, as in 75 + 2 = 77. The rows test both sides of each
    /// border.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 24)]
    [InlineData(25, 26)]
    [InlineData(74, 75)]
    [InlineData(75, 77)]
    [InlineData(99, 101)]
    public void A_field_of_100_with_25_up_and_25_down_maps_places_to_rows(int place, int row) =>
        Assert.Equal(row, new LeagueRows(100, 25, 25).RowOfPlace(place));

    // Pinned rows (sorted), the window's first and last row: where each goes (−1 hidden, 0 top, 1 bottom) and its slot.
    public static TheoryData<int[], int, int, (int, int)[]> Pins => new()
    {
        // At the list's top: the player's row 5 is in view, the separators wait at the bottom edge.
        { new[] { 5, 25, 76, 102 }, 0, 11, new[] { (-1, 0), (1, 0), (1, 1), (1, 2) } },
        // Scrolled to row 30: the player (5) and the promotion separator (25) go up, in row order, the rest down.
        { new[] { 5, 25, 76, 102 }, 30, 41, new[] { (0, 0), (0, 1), (1, 0), (1, 1) } },
        // Row 33 sits inside the window past the two pinned at the top: hidden.
        { new[] { 5, 25, 33, 76, 102 }, 30, 41, new[] { (0, 0), (0, 1), (-1, 0), (1, 0), (1, 1) } },
    };

    [Theory]
    [MemberData(nameof(Pins))]
    public void Pinned_rows_go_to_the_edge_their_row_left_by(int[] rows, int first, int last, (int, int)[] expected)
    {
        var into = new (int Holder, int Slot)[rows.Length];
        // Pin fills the caller's array, one entry for each row in the same order. Slots are
        // counted separately at each edge: in the second case rows 5 and 25 take slots 0 and 1 at
        // the top, and row 76 starts again with slot 0 at the bottom.
        LeagueRows.Pin(rows, first, last, into);
        Assert.Equal(expected, into.Select(p => (p.Holder, p.Slot)).ToArray());
    }

    [Fact]
    public void The_slide_to_the_player_waits_while_he_is_in_view_and_takes_a_second_per_35_rows()
    {
        var rows = new LeagueRows(100, 25, 25);
        // Null means there is nothing to slide to, because the row is already in the window.
        Assert.Null(rows.SlideTarget(5, 0, 11, 11, 11));
        Assert.NotNull(rows.SlideTarget(80, 0, 11, 11, 11));
        // 10 rows would take 10 / 35, about 0.29 seconds, but a slide lasts at least one second.
        // 70 rows take 70 / 35 = 2.
        Assert.Equal(1f, LeagueRows.SlideSeconds(0, 10));
        Assert.Equal(2f, LeagueRows.SlideSeconds(0, 70));
    }

    [Fact]
    public void The_list_pins_three_separators_and_the_player_and_shows_the_tier_s_header()
    {
        using var league = new League();
        var list = league.Make<WeeklyTournamentListView>(LeagueArt.ListPath);
        // The service has to be set before the object is activated, because activation is what
        // builds the rows, the pinned copies and the header checked below.
        list.Service = league.Service;
        list.SceneObject.SetActive(true);
        Assert.True(list.SceneObject.ActiveSelf);
        Assert.Equal(103, list.m_DataItemCount);
        Assert.Equal(new[] { 25, 76, 102 }, new[] { list.m_ProgressDelimeterIndex, list.m_StayDelimeterIndex, list.m_RegressDelimeterIndex });
        // The three separators and the player's own row.
        Assert.Equal(4, list.StackedItems.Count);
        Assert.Equal(league.Service.CurrentConfig.Name.ToUpperInvariant(), list.CaptionText.Value);
        Assert.Equal("$", list.PrizePromoteAmount.m_Prefix);
        Assert.True(list.InstaPromoAmount.SceneObject.ActiveSelf);
        // The threshold is configured in coins but shown in points, hence the division.
        Assert.Equal(league.Service.CurrentConfig.WinningsNeededForInstaPromote / league.Service.CurrentConfig.WinToPointsDivider, list.InstaPromoAmount.TargetNumber);
    }

    [Fact]
    public void The_top_tier_hides_the_insta_promotion_and_a_list_without_a_league_deactivates()
    {
        using var league = new League(tier: 5);
        var list = league.Make<WeeklyTournamentListView>(LeagueArt.ListPath);
        list.Service = league.Service;
        list.SceneObject.SetActive(true);
        Assert.False(list.InstaPromoAmount.SceneObject.ActiveSelf);
        Assert.False(list.InstaPromoAmountText.SceneObject.ActiveSelf);
        // The top tier has 20 promotion places in the shipped ladder; its separator rows follow them.
        Assert.Equal(20, list.m_ProgressDelimeterIndex);

        var idle = league.Make<WeeklyTournamentListView>(LeagueArt.ListPath);
        // This service is never initialized and so has no league. Activating the list on it makes
        // the list switch itself off again, instead of standing there empty.
        idle.Service = new WeeklyTournamentService(() => null, () => false);
        idle.SceneObject.SetActive(true);
        Assert.False(idle.SceneObject.ActiveSelf);
    }

    // The band that puts the player's row into a promotion (1), stay (0) or demotion (-1) place. Every pinned copy
    // starts with a plate drawn at full strength across its whole slot, so the scrolled row under it never shows
    // through, nor round its edges.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_pinned_rows_are_opaque_in_every_band(int band)
    {
        using var league = new League();
        var controller = league.Service.CurrentController;
        // The field is sorted, so one coin more than the player at index 50 lands in the middle of
        // the stay band, which covers indexes 25 to 74. The huge win leads the field, and a win of
        // 0 leaves the player last.
        league.Win(band switch { > 0 => 2_000_000_000_000L, 0 => controller.Players[50].CurrentWinAmount + 1, _ => 0L });
        var list = league.Make<WeeklyTournamentListView>(LeagueArt.ListPath);
        list.Service = league.Service;
        list.SceneObject.SetActive(true);
        // Checks the setup itself: without it, a changed field could move the player to another
        // band and leave the intended one untested.
        Assert.Equal(band, controller.GetPlayerTierProgressIndicator(controller.PlayerIndex));
        Assert.Equal(4, list.StackedItems.Count);
        foreach (var item in list.StackedItems)
        {
            // A pinned copy is hidden while its own row is in view, so each is switched on before
            // its images are measured.
            item.ItemGO.SetActive(true);
            var plate = item.ItemGO.GetComponentsInChildren<Image>().FirstOrDefault(i => i.Enabled);
            Assert.NotNull(plate);
            Assert.Equal(1f, plate.Color.A);
            Assert.Null(plate.Sprite); // a sprite's rounded margins would let the row beneath show
            var size = plate.RectTransform.Rect;
            Assert.True(size.Width >= LeagueArt.RowWidth - 4f && size.Height >= LeagueArt.RowHeight, $"{item.ItemGO.Name}: plate {size.Width}x{size.Height}");
            Assert.DoesNotContain(item.ItemGO.GetComponentsInChildren<CanvasGroup>(), g => g.Alpha < 1f);
            // The alpha of a parent's CanvasGroup also fades everything below it, so the whole
            // chain up to the root is checked. An object without a group gives null here, and null
            // < 1f is false, so it passes.
            for (var o = item.ItemGO.Parent; o != null; o = o.Parent) Assert.False(o.GetComponent<CanvasGroup>()?.Alpha < 1f, o.Name);
        }
    }

    // The week's first second gives the longest timer and the second tier the longest name: both are drawn inside
    // the board's gold rim and clear of each other.
    [Fact]
    public void The_header_s_timer_and_caption_are_drawn_inside_the_board_apart()
    {
        const float Rim = 10f;
        using var league = new League(tier: 1);
        float left = league.Service.CurrentController.RemainingSeconds;
        // Moves the clock back to half a second after the week's start: what is left becomes
        // 604800 - 0.5 seconds, which reads as 6d 23h 59m 59s. Working from the measured remainder
        // avoids assuming at which UTC moment the week begins, and the half second absorbs the
        // rounding of the float.
        league.Run.App.DeviceUtc = Wednesday.AddSeconds(left - (Assets.Main.src.game.engines.social.WeeklyTournamentConfig.LENGTH_SECONDS - 0.5));
        var list = league.Make<WeeklyTournamentListView>(LeagueArt.ListPath);
        list.Service = league.Service;
        list.SceneObject.SetActive(true);
        Assert.Equal("6d 23h 59m 59s", list.TimerText.Value);
        Assert.Equal("BRONZE II", list.CaptionText.Value);
        // The label positions are measured from the board's centre, so its edges lie at plus and
        // minus half its width.
        float half = list.SceneObject.RectTransform.SizeDelta.X / 2f;
        var timer = Drawn(list.TimerText);
        var caption = Drawn(list.CaptionText);
        Assert.True(timer.Left >= -half + Rim && timer.Right <= half - Rim, $"timer drawn {timer.Left}..{timer.Right} in a board of ±{half}");
        Assert.True(caption.Left >= -half + Rim && caption.Right <= half - Rim, $"caption drawn {caption.Left}..{caption.Right}");
        Assert.True(caption.Right <= timer.Left, $"caption ends at {caption.Right}, timer starts at {timer.Left}");
    }

    /// <summary>Where a one-line label's text is drawn across its parent, after fitting and alignment.</summary>
    private static (float Left, float Right) Drawn(Text text)
    {
        var rect = text.RectTransform.Rect;
        // RenderedSize is the font size after fitting, so this is the width really drawn.
        // Assert.Single makes a label that wraps into a second line fail.
        float width = Runtime.Current.Graphics.MeasureText(text.Font, Assert.Single(text.GetLines()), text.RenderedSize, text.CharacterSpacing).X;
        // Alignment % 3 gives 0 for left, 1 for centre and 2 for right, so half of it is the share
        // of the free space left of the text. A text 60 wide in a rect of 100 starts 0, 20 or 40
        // from the left edge.
        float left = text.RectTransform.AnchoredPosition.X + rect.XMin + (rect.Width - width) * ((int)text.Alignment % 3) * 0.5f;
        return (left, left + width);
    }

    // ---- result and tier change ----

    // The claim pays the prize and the whole chest at once, before the league moves on: nothing waits for the
    // chest popup 1.5 s later, so a game closed meanwhile keeps both. The chest popup then credits nothing again.
    [Fact]
    public void The_claim_pays_prize_and_chest_before_the_league_moves_on_and_the_chest_popup_adds_nothing()
    {
        using var league = new League();
        league.WinAndEndTheWeek();
        Assert.Equal(WeeklyTournamentService.EState.Claiming, league.Service.CurrentState);
        // Kept in a local because the claim replaces CurrentController, and the prize has to be
        // worked out from the league that ended.
        var ended = league.Service.CurrentController;
        var screen = league.Make<WeeklyTournamentResultScreen>(ScreenPaths.WeeklyTournamentResultScreen);
        screen.Service = league.Service;
        screen.Initialize(null, null);
        screen.Setup(ended, league.Service.ClaimFinished);
        Assert.False(screen.CanClose);
        // 50 M is past the tier's 20 M threshold: the screen says so instead of the plain end.
        Assert.True(screen.m_InstaPromo.ActiveSelf);
        Assert.False(screen.m_LeagueEnded.ActiveSelf);
        long chestCoins = screen.m_ChestContent.m_List.Where(i => i.ID == CurrencyType.Coin).Sum(i => i.Count);
        long before = league.Coins;
        // Stays at -1 if the event never comes, which fails the comparison below.
        long coinsWhenMoved = -1;
        // Takes the coins at the very moment the league moves on. If the payment came after the
        // event, this would still be the old sum, even though the final balance was right.
        league.Service.WeeklyClaimFinished.AddListener(() => coinsWhenMoved = league.Coins);

        screen.OnClaimClick();

        long paid = ended.GetPlayerWinnings(ended.PlayerIndex) + chestCoins;
        Assert.Equal(before + paid, coinsWhenMoved);
        Assert.NotSame(ended, league.Service.CurrentController);
        Assert.Equal(1, league.Data.LeagueTier);
        // At least, not exactly, because the profile may have held some of these currencies before
        // the claim.
        foreach (var item in screen.m_ChestContent.m_List.Where(i => i.ID != CurrencyType.Coin))
            Assert.True(league.Run.App.Profile.Currency[item.ID] >= item.Count);
        Assert.False(screen.m_ClaimWin.Interactable);

        // The chest popup carries what was paid, credited already.
        var chest = new CurrencyInventoryList();
        // Adds up by currency, so two chest items of the same kind become one entry.
        foreach (var item in screen.m_ChestContent.m_List) chest[item.ID] += item.Count;
        long afterClaim = league.Coins;
        var popup = new Corvanel.Engine.SceneObject("Chest").AddComponent<ChestRewardScreenView>();
        var holder = new object();
        // Rebuilds by hand what the claim passes to the chest popup: amounts held back under a
        // holder, and a list marked as credited. The mark has to be set before Setup receives the
        // list, since Setup must leave the coins as they are.
        foreach (var item in chest.m_List) ProfileHelper.DelayCurrency(holder, item.ID, item.Count);
        ChestRewardScreenView.MarkCredited(chest, holder);
        popup.Setup(chest, WeeklyTournamentResultScreen.CHEST_TYPE);
        Assert.Equal(afterClaim, league.Coins);
    }

    [Fact]
    public void A_claim_whose_prize_flies_leaves_no_holder_for_the_top_bar_to_throw_out()
    {
        using var league = new League();
        league.WinAndEndTheWeek();
        // With an EffectHelper in the scene the prize flies to the top bar as coins, and its
        // amount is held back until they land.
        var effects = Templates.Instantiate<Assets.Main.src.app.components.EffectHelper>(Prefabs.EffectHelper, league.Run.App.Root);
        var screen = league.Make<WeeklyTournamentResultScreen>(ScreenPaths.WeeklyTournamentResultScreen);
        screen.Service = league.Service;
        screen.Initialize(null, null);
        screen.Setup(league.Service.CurrentController, league.Service.ClaimFinished);
        var previous = SynchronizationContext.Current;
        // The click starts work that goes on over several frames. Under the host's context its
        // continuations run inside RunUntil and RunFrames, on this thread and in a fixed order.
        SynchronizationContext.SetSynchronizationContext(league.Run.App.Host.Runtime.Context);
        try
        {
            screen.OnClaimClick();
            Assert.True(league.Run.App.Host.RunUntil(() => screen.CanClose, 2_000), "the result screen never finished");
            // Every coin has landed: nothing is held back any more.
            league.Run.App.Host.RunFrames(600);
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }

        // Reports holders that are still registered as errors, which the two checks below look
        // for. They compare literal log texts, so they have to be kept in step with the wording in
        // ProfileHelper.
        ProfileHelper.CheckAndCleanupCurrencyHolders();
        Assert.DoesNotContain("CURRENCY HOLDER NEBYL SPRAVNE ODREGISTROVAN, JE POTREBA TO FIXNOUT!", league.Run.Errors);
        Assert.DoesNotContain(league.Run.Errors, e => e.StartsWith("Vyhazuju holder", StringComparison.Ordinal));
    }

    // The "no connection" popup opens over the result screen while its claim pays out: at the end the screen still
    // goes (its claim is spent and it has no close button), the popup on top stays and the command's wait ends.
    [Fact]
    public void A_claim_ending_under_the_no_connection_popup_closes_its_own_entry()
    {
        using var league = new League();
        league.WinAndEndTheWeek();
        var host = league.Run.App.Host;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.Runtime.Context);
        try
        {
            var holder = league.Run.AddHolder();
            // The task ends only when this screen's own entry closes, so it stands for the command
            // that waits on the result.
            var closed = holder.ShowScreenClose_Task(WeeklyTournamentResultScreen.ID, league.Service.CurrentController, league.Service.ClaimFinished);
            Assert.True(host.RunUntil(holder.IsPopupOpened<WeeklyTournamentResultScreen>, 100));
            var screen = holder.GetScreenById<WeeklyTournamentResultScreen>();
            screen.Service = league.Service;

            screen.OnClaimClick();
            // Opened straight after the click, while the claim is still paying out, so the result
            // screen is no longer on top when it wants to close.
            holder.ShowScreen<AllwaysOnlinePopupView>();
            // The chest popup opens on top; the player collects it.
            bool done = host.RunUntil(() =>
            {
                // Looked at in every frame, because the chest popup appears at some later one.
                // Until its collect is clicked the claim cannot come to its end.
                if (holder.OpenedPopups.Peek().Screen is ChestRewardScreenView chest) chest.OnClaimClick();
                return closed.IsCompleted;
            }, 3_000);

            Assert.True(done, $"top {holder.GetCurrentPopupName()}, {holder.PopUpCount()} popups");
            // Only the popup that lay on top is left, so the result screen removed its own entry
            // and not simply the topmost one.
            Assert.Equal(1, holder.PopUpCount());
            Assert.IsType<AllwaysOnlinePopupView>(holder.OpenedPopups.Peek().Screen);
            Assert.Equal(1, league.Data.LeagueTier);
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>A ledger that takes claims and, while silent, never answers them.</summary>
    private sealed class SilentLedger : ILeagueLedger
    {
        public readonly LeagueServiceTests.FakeLedger Answering = new();
        /// <summary>
        /// Holds the token of each claim left without an answer, so the test can see whether the
        /// waiting side cancelled it.
        /// </summary>
        public readonly List<CancellationToken> Unanswered = new();
        public bool Silent = true;

        public Task<HttpResult> ReadAsync(CancellationToken cancellation = default) => Answering.ReadAsync(cancellation);

        public Task<HttpResult> ClaimAsync(LeagueClaim claim, CancellationToken cancellation = default)
        {
            // Read again for each claim, so one test can begin with silence and then let the
            // backend answer.
            if (!Silent) return Answering.ClaimAsync(claim, cancellation);
            Unanswered.Add(cancellation);
            // Nobody completes this task, and it ignores the token too. The caller therefore has
            // to end the wait by itself and cannot count on a cancelled task coming back.
            return new TaskCompletionSource<HttpResult>().Task;
        }
    }

    [Fact]
    public void A_claim_the_backend_never_answers_stops_waiting_and_can_be_sent_again_or_closed()
    {
        var ledger = new SilentLedger();
        using var league = new League(ledger: ledger);
        league.Win(1_000_000);
        league.Run.App.DeviceUtc = NextMonday;
        league.Service.OnUpdate();
        var ended = league.Service.CurrentController;
        var screen = league.Make<WeeklyTournamentResultScreen>(ScreenPaths.WeeklyTournamentResultScreen);
        screen.Service = league.Service;
        screen.Initialize(null, null);
        screen.Setup(ended, league.Service.ClaimFinished);
        // A result that can still be claimed offers no way out; the close button appears only once
        // the wait has failed.
        Assert.False(screen.CloseButton.SceneObject.ActiveSelf);
        long before = league.Coins;
        var host = league.Run.App.Host;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(league.Run.App.Host.Runtime.Context);
        try
        {
            screen.OnClaimClick();
            // Frames of the manual clock: the wait ends after its seconds, however slowly the machine runs.
            int frames = (int)((WeeklyTournamentResultScreen.ConfirmWaitSeconds + 5) * 60);
            // The host does not drive this service, so the predicate updates it once per frame
            // along with the screen.
            Assert.True(host.RunUntil(() => { league.Service.OnUpdate(); return screen.CanClose; }, frames), "the result screen waited for ever");
            // Exactly one request went out: the screen does not repeat the claim by itself while
            // it waits.
            var request = Assert.Single(ledger.Unanswered);
            Assert.True(request.IsCancellationRequested);
            Assert.False(league.Service.IsClaimConfirming);
            // Giving up must leave things as they were before the click: still claiming, the same
            // league, nothing paid. That is what allows the claim to be sent again.
            Assert.Equal(WeeklyTournamentService.EState.Claiming, league.Service.CurrentState);
            Assert.Same(ended, league.Service.CurrentController);
            Assert.Equal(before, league.Coins);
            Assert.False(screen.IsDestroyed);
            Assert.True(screen.m_NoAnswer.ActiveSelf);
            Assert.True(screen.CloseButton.SceneObject.ActiveSelf);
            Assert.True(screen.m_ClaimWin.Interactable);

            // CLAIM again, the backend answering now: paid once, the league moves on and the screen goes.
            ledger.Silent = false;
            screen.OnClaimClick();
            // The note about the missing answer goes away with the new click, not only when the
            // answer arrives.
            Assert.False(screen.m_NoAnswer.ActiveSelf);
            Assert.True(host.RunUntil(() => { league.Service.OnUpdate(); return screen.CanClose; }, 2_000), "the answered claim never finished");
            Assert.False(screen.m_NoAnswer.ActiveSelf);
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        // The fake ledger saw only the second claim, since the silent one was never passed on to
        // it.
        Assert.Single(ledger.Answering.Claims);
        Assert.Equal(WeeklyTournamentService.EState.Running, league.Service.CurrentState);
        Assert.NotSame(ended, league.Service.CurrentController);
        Assert.True(league.Coins > before);
    }

    [Fact]
    public void A_second_claim_pays_nothing_more()
    {
        using var league = new League();
        league.Run.App.DeviceUtc = NextMonday;
        league.Service.OnUpdate();
        var screen = league.Make<WeeklyTournamentResultScreen>(ScreenPaths.WeeklyTournamentResultScreen);
        screen.Service = league.Service;
        screen.Initialize(null, null);
        screen.Setup(league.Service.CurrentController, league.Service.ClaimFinished);
        screen.OnClaimClick();
        long once = league.Coins;
        // Calls Pay directly, because a disabled button alone would only stop clicks. The payment
        // itself has to refuse a second time, whatever amount it is given.
        screen.Pay(1_000_000);
        screen.OnClaimClick();
        Assert.Equal(once, league.Coins);
    }

    // Tier before and after (by index of the shipped ladder): which group shows and how far the badges slide.
    [Theory]
    [InlineData(0, 0, "Neutral", 0)]
    [InlineData(1, 2, "Progress", 1)]
    [InlineData(2, 1, "Regress", -1)]
    [InlineData(5, 5, "Top", 0)]
    public void The_tier_change_shows_the_move(int last, int current, string group, int divisionChange)
    {
        using var league = new League(tier: current);
        // Stands for the week that just ended, so a move can be shown without playing one. The
        // service itself already runs in the current tier.
        league.Service.LastLeagueTier = last;
        var view = league.Make<WeeklyTournamentTierChangeView>(ScreenPaths.WeeklyTournamentTierChangeView);
        view.Setup(league.Service);
        var shown = new Dictionary<string, bool>
        {
            ["Neutral"] = view.NeutralGroup.ActiveSelf, ["Progress"] = view.ProgressGroup.ActiveSelf,
            ["Regress"] = view.RegressGroup.ActiveSelf, ["Top"] = view.TopGroup.ActiveSelf,
        };
        // Exactly one group may be visible. An unchanged tier shows Neutral at index 0 but Top at
        // index 5, so the top tier has its own case.
        Assert.Equal(new[] { group }, shown.Where(p => p.Value).Select(p => p.Key));
        Assert.Equal(divisionChange, view.m_DivisionChange);
        // No frame has run since Setup, so this is where the badges stand before they slide, the
        // same for each kind of move.
        Assert.Equal(new System.Numerics.Vector2(-320f, 0f), view.BadgesContent.AnchoredPosition);
        if (group == "Neutral")
            Assert.Equal($"You remain in the {league.Service.CurrentConfig.Name}\nTo promote to a higher leaguer, end in the top 25 players",
                view.NeutralDescription.Value);
        // The reward rows show the last tier's division, highest level first.
        var division = league.Service.LastConfig.Division;
        // Setup hides the rows it does not need, so only the active ones are compared. Their order
        // must follow the division's own list of tournaments.
        Assert.Equal(division.Tournaments.Select(t => WeeklyLeagueDivisionReward.Strokes(t.DivisionLevel)),
            view.DivisionRewards.Where(r => r.SceneObject.ActiveSelf).Select(r => r.m_Division.Value));
    }

    [Fact]
    public void Division_rows_read_in_strokes()
    {
        // One stroke for each level and then a dot, so level 2 would read II.
        Assert.Equal("III.", WeeklyLeagueDivisionReward.Strokes(3));
        Assert.Equal("I.", WeeklyLeagueDivisionReward.Strokes(1));
    }

    [Fact]
    public void A_chest_icon_without_types_lists_the_five_default_currencies_in_order()
    {
        using var league = new League();
        var screen = league.Make<WeeklyTournamentResultScreen>(ScreenPaths.WeeklyTournamentResultScreen);
        var widget = screen.m_ChestIconWidget;
        // An empty array asks for the default currencies; it does not mean an empty chest.
        widget.Setup(Ostrevinal.Settings.ChestType.Basic, Array.Empty<CurrencyType>(), true);
        Assert.Equal(new[] { CurrencyType.Coin, CurrencyType.Diamond, CurrencyType.QuestKey, CurrencyType.VipPoints, CurrencyType.MegaSlotFuel },
            widget.m_CurrencyTypes);
        Assert.Equal(5, widget.m_CurrencyGuis.Count(g => g.SceneObject.ActiveSelf));
    }

    // ---- league screen, tutorial, tile ----

    [Theory]
    [InlineData(5, "You're in the top tier!\nJust stick in here for biggest rewards!", false)]
    [InlineData(0, "Top 25 players are promoted\nin the end of the league", true)]
    public void The_league_screen_describes_the_tier(int tier, string text, bool overview)
    {
        using var league = new League(tier);
        var screen = league.Make<WeeklyTournamentScreen>(ScreenPaths.WeeklyTournamentScreen);
        screen.SetParams(league.Service);
        Assert.Equal(text, screen.m_TiersOverviewDescription.Value);
        Assert.Equal(overview, screen.m_TierOverview.ActiveSelf);
        // GetRelativeConfig(1) is the tier one step up. The top tier has none, so its overview is
        // hidden and no name is checked.
        if (overview) Assert.Equal(league.Service.GetRelativeConfig(1).Name, screen.m_NextTier.Value);
    }

    [Fact]
    public void Opening_the_league_screen_offers_a_pending_claim_one_frame_later()
    {
        using var league = new League();
        var heard = new List<string>();
        // Kept in variables because unsubscribing needs the same delegates that were subscribed.
        Action opened = () => heard.Add("opened"), claim = () => heard.Add("claim");
        Messages.Subscribe(ChannelId.WEEKLY_TOURNAMENT_OPENED, opened);
        Messages.Subscribe(ChannelId.WEEKLY_TOURNAMENT_TRY_CLAIM, claim);
        try
        {
            var screen = league.Make<WeeklyTournamentScreen>(ScreenPaths.WeeklyTournamentScreen);
            screen.Show();
            Assert.Equal(new[] { "opened" }, heard);
            // The opening is announced within Show, the claim only from a later frame, so frames
            // have to run before it is heard. This league is still in mid-week: the message goes
            // out even with nothing to claim, and its receiver has to decide.
            league.Run.App.Host.Step();
            league.Run.App.Host.Step();
            Assert.Equal(new[] { "opened", "claim" }, heard);
        }
        finally
        {
            Messages.Unsubscribe(ChannelId.WEEKLY_TOURNAMENT_OPENED, opened);
            Messages.Unsubscribe(ChannelId.WEEKLY_TOURNAMENT_TRY_CLAIM, claim);
        }
    }

    [Fact]
    public void Closing_the_tutorial_marks_it_shown_as_its_accept_does()
    {
        using var league = new League();
        var tutorial = league.Make<WeeklyTournamentTutorialPopupView>(ScreenPaths.WeeklyTournamentTutorialPopupView);
        tutorial.CloseClick();
        Assert.True(league.Data.TutorialShown);

        // Reset so that Accept has to set the mark itself, instead of passing on what the close
        // above left behind.
        league.Data.TutorialShown = false;
        int page = 0;
        // A static hook, so it is cleared in the finally block; otherwise later tests would call
        // into this one's local.
        WeeklyTournamentTutorialPopupView.ShowEventStripPage = p => page = p;
        try
        {
            tutorial.Accept();
        }
        finally
        {
            WeeklyTournamentTutorialPopupView.ShowEventStripPage = null;
        }
        Assert.True(league.Data.TutorialShown);
        Assert.Equal(3, page);
    }

    // Winnings far above the field put the player in a promotion place; none puts him at the bottom.
    [Theory]
    [InlineData(2_000_000_000_000L, 1)]
    [InlineData(0L, -1)]
    public void The_tile_shows_place_points_and_the_band_s_arrow(long winnings, int band)
    {
        using var league = new League();
        league.Win(winnings);
        var tile = league.Make<WeeklyTournamentSmallWidget>(LeagueScreenArt.SmallWidgetPath);
        // The service is set and Redraw called by hand, so the tile shows the standings after the
        // win without waiting for an update of its own.
        tile.m_Service = league.Service;
        tile.Redraw();
        var controller = league.Service.CurrentController;
        Assert.Equal(band, controller.GetPlayerTierProgressIndicator(controller.PlayerIndex));
        // PlayerIndex counts from 0 and the tile shows places from 1.
        Assert.Equal(controller.PlayerIndex + 1, tile.PositionText.TargetNumber);
        Assert.Equal(controller.Player.CurrentPoints, tile.PointsText.TargetNumber);
        Assert.Equal(controller.Config.Name.ToUpperInvariant(), tile.TierText.Text.Value);
        // The arrow shows in both outer bands and only its sprite differs. In a stay place it is
        // hidden, which the next test checks.
        Assert.True(tile.PromotionArrowImage.SceneObject.ActiveSelf);
        Assert.Same(band > 0 ? tile.PromotionIcon : tile.DemotionIcon, tile.PromotionArrowImage.Sprite);
    }

    [Fact]
    public void The_tile_hides_the_arrow_in_a_stay_place()
    {
        using var league = new League();
        var controller = league.Service.CurrentController;
        // One coin more than index 50 puts the player among the stay places, 25 to 74.
        league.Win(controller.Players[50].CurrentWinAmount + 1);
        var tile = league.Make<WeeklyTournamentSmallWidget>(LeagueScreenArt.SmallWidgetPath);
        tile.m_Service = league.Service;
        tile.Redraw();
        Assert.Equal(0, controller.GetPlayerTierProgressIndicator(controller.PlayerIndex));
        Assert.False(tile.PromotionArrowImage.SceneObject.ActiveSelf);
    }

    // Level, whether a league runs: the lock, its level text and whether the button takes clicks.
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void The_lobby_button_is_locked_below_level_40_and_clickable_once_a_league_runs(int level, bool running)
    {
        using var league = new League();
        // League starts the player at level 40, so the locked case lowers the level afterwards.
        league.Run.App.Profile.StatisticData.PlayerLevel = level;
        var o = new Corvanel.Engine.SceneObject("LeagueButton");
        var button = o.AddComponent<Corvanel.Engine.Button>();
        // Built by hand rather than from a template, so the lock and its label have to be wired up
        // before Init and Setup use them.
        var lobby = o.AddComponent<WeeklyTournamentButton>();
        lobby.LockObject = new Corvanel.Engine.SceneObject("Lock");
        lobby.LevelNeededText = new Corvanel.Engine.SceneObject("Level").AddComponent<Corvanel.Engine.Text>();
        var idle = new WeeklyTournamentService(() => null, () => false);
        lobby.Init(running ? league.Service : idle);
        lobby.Setup();
        // Two separate rules: clicks depend on a running league, the lock on the level alone.
        Assert.Equal(running, button.Interactable);
        Assert.Equal(level < 40, lobby.LockObject.ActiveSelf);
        if (level < 40) Assert.Equal("40", lobby.LevelNeededText.Value);
    }

    // The popup no flow opens lists the whole field; its collect closes it and pays nothing, the claim being the
    // result screen's alone.
    [Fact]
    public void The_league_win_popup_lists_the_field_and_its_collect_pays_nothing()
    {
        using var league = new League();
        league.Win(50_000_000);
        var popup = league.Make<WeeklyTournamentWinPopupView>(ScreenPaths.WeeklyTournamentWinPopupView);
        int closed = 0;
        // Counts the calls instead of setting a flag, so a collect that closed the popup twice
        // would fail too.
        popup.SetParams(league.Service.CurrentController, () => closed++);
        Assert.Equal(100, popup.WinListTransform.Transform.ChildCount);
        Assert.Equal("COLLECT", popup.ButtonText.Value);
        // With 50 M the player is past the promotion threshold, so the popup shows the promotion
        // prize, though collecting it credits nothing.
        Assert.Equal(league.Service.CurrentConfig.PromotePrize, popup.m_winAmount);
        long coins = league.Coins;
        popup.Collect();
        Assert.Equal(coins, league.Coins);
        Assert.Equal(1, closed);
    }
}
