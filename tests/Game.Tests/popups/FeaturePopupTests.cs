/*
 * Drives the unlock popup, the mystic box, the devil animations and the joker friend through a
 * simulated screen, pressing their buttons and stepping time by hand. The constructor supplies
 * what these views lean on: a callback manager, a new time manager and an economy. A press acts on
 * the view at once, but closing and layout are checked after at least one frame, so the Frames
 * calls between an action and its check matter. Tests that need real machines call Catalogue
 * first; the others build bare definitions with Machine.
 */
using System.Numerics;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The unlock and free-coins popups, the angel box, the devil pieces and the joker friend.</summary>
public sealed class FeaturePopupTests : IDisposable
{
    private readonly UiFixture m_Fx = new();

    public FeaturePopupTests()
    {
        new SceneObject("callbacks", true).AddComponent<CallBackManager>();
        // Starts from a new, empty timer record. The tests expecting no joker timer depend on
        // that.
        TimeManager.CreateTimeManager(new TimeManagerVo(), DateTime.UtcNow);
        AllDefinitions.Economy ??= new Economy();
    }

    public void Dispose() => m_Fx.Dispose();

    /// <summary>
    /// A definition outside the catalogue. The slot id is the id with "SlotDef" in front, so
    /// Machine("M0") is found again as SlotDefM0.
    /// </summary>
    private static SlotsDefinition Machine(string id) =>
        new("SlotDef" + id, id, "PayTable" + id, "", "", id, 0, SlotsDefinition.SIZE_2x2, ESlotCategory.Classic, false);

    /// <summary>
    /// 300 x 480 is scaled by 240 / 480 = 0.5 to 150 x 240. An icon of exactly 240, or a shorter
    /// one, keeps its size and is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(300f, 480f, 150f, 240f)]
    [InlineData(200f, 100f, 200f, 100f)]
    [InlineData(240f, 240f, 240f, 240f)]
    public void Unlocked_icons_taller_than_240_shrink_keeping_their_aspect(float w, float h, float shownW, float shownH) =>
        Assert.Equal(new Vector2(shownW, shownH), LevelUpUnlockSlotView.IconSize(new Vector2(w, h)));

    public static IEnumerable<object[]> Unlocked() => new[]
    {
        // The tester's pair (an event entry and a tournament tier), a machine whose small icon is its own, a jackpot
        // room with neither icon nor title.
        new object[] { SlotIds.MINI_EVENTS, "lobby/tile/AngelIcon", "MINIEVENTS" },
        new object[] { "SlotDefSocialGrandmaster", "lobby/tile/SocialIcon", "SOCIAL" },
        new object[] { SlotIds.CHIP_RUNNER, "lobby/tile/CITY2021_icon_small_chipRunner", "SUPER CHIP" },
        new object[] { SlotIds.SIZZLING_JACKPOT_BIG, "lobby/tile/SlotDefSizzlingJackpotBigNew", "SIZZLING JACKPOT BIG" },
    };

    [Theory]
    [MemberData(nameof(Unlocked))]
    public void An_unlocked_machine_shows_its_lobby_art_and_title_from_the_catalogue(string slotId, string art, string title)
    {
        Catalogue();
        var view = m_Fx.Holder.ShowScreen<LevelUpUnlockSlotView>();
        // Opened after the popup is shown, so the check at the end judges only what SetParams
        // logs. A missing sprite or title that falls back with a warning fails the test.
        using var log = new Corvanel.Game.Tests.Framework.LogCapture();

        view.SetParams(new List<SlotsDefinition> { SlotsFactory.GetDefinition(slotId) });

        var tile = view.m_Pool[0];
        Assert.Equal(art, tile.Sprite?.Name);
        Assert.Equal(title, tile.SceneObject.GetComponentInChildren<Text>()?.Value);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void However_many_machines_unlock_their_tiles_stand_side_by_side_inside_the_row(int machines)
    {
        Catalogue();
        var view = m_Fx.Holder.ShowScreen<LevelUpUnlockSlotView>();
        view.SetParams(SlotsFactory.GetDefinitions().Where(d => d.CanPromo).Take(machines).ToList());
        // The tiles get their places during a frame; measured right after SetParams the corners
        // could be stale.
        m_Fx.Frames(1);

        var row = Corners(view._AlignFormater.RectTransform);
        var tiles = view.m_Pool.Take(machines).Select(t => Corners(t.RectTransform)).ToList();
        // Half a unit of slack absorbs rounding in the layout.
        Assert.All(tiles, t => Assert.True(t.Min.X >= row.Min.X - 0.5f && t.Max.X <= row.Max.X + 0.5f && t.Min.Y >= row.Min.Y - 0.5f && t.Max.Y <= row.Max.Y + 0.5f,
            $"tile {t.Min}-{t.Max} outside the row {row.Min}-{row.Max}"));
        // Pool order is left-to-right order: each tile has to start at or after the right edge of
        // the one before. Touching is allowed.
        for (int i = 1; i < tiles.Count; i++) Assert.True(tiles[i].Min.X >= tiles[i - 1].Max.X, $"tile {i} overlaps the one before it");
    }

    /// <summary>
    /// Loads the real machine definitions. The tracking hook is replaced by one that does nothing
    /// before Init runs, and the factory is initialised last, after the definitions it serves.
    /// </summary>
    private static void Catalogue()
    {
        AllDefinitions.s_TrackGroup = _ => { };
        AllDefinitions.Init();
        SlotsFactory.Init(0);
    }

    /// <summary>
    /// Corners 0 and 2 lie on a diagonal. Taking the smaller and larger of each coordinate gives a
    /// proper box even if the rectangle is mirrored.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }

    /// <summary>
    /// The pool grows to the largest set seen and never drops tiles: three machines and then one
    /// leave three tiles, the first reused and the other two inactive. Code reading m_Pool must
    /// therefore take the machine count into account.
    /// </summary>
    [Fact]
    public void A_second_set_with_fewer_machines_hides_the_surplus_and_reuses_the_first_icons()
    {
        var view = m_Fx.Holder.ShowScreen<LevelUpUnlockSlotView>();
        view.SetParams(new List<SlotsDefinition> { Machine("A"), Machine("B"), Machine("C") });
        var first = view.m_Pool[0];
        view.SetParams(new List<SlotsDefinition> { Machine("D") });
        Assert.Equal(3, view.m_Pool.Count);
        Assert.Same(first, view.m_Pool[0]);
        Assert.Equal(new[] { true, false, false }, view.m_Pool.Select(i => i.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Try_it_opens_the_one_machine_or_the_lobby_and_closes_only_its_own_popup(int machines, bool opensMachine)
    {
        var screen = new SceneObject("LevelScreen", true).AddComponent<LevelScreenView>();
        // Lies beneath the unlock popup, so that closing too much would show: it must still be
        // open at the end.
        m_Fx.Holder.ShowScreen<CreditsPopupView>();
        var view = m_Fx.Holder.ShowScreen<LevelUpUnlockSlotView>();
        view.SetParams(Enumerable.Range(0, machines).Select(i => Machine("M" + i)).ToList());
        view.TryItButton.Press();
        m_Fx.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<LevelUpUnlockSlotView>());
        Assert.True(m_Fx.Holder.IsPopupOpened<CreditsPopupView>());
        // With one machine the slot screen receives its definition. With two there is no single
        // choice, so the screen stays without one.
        if (opensMachine) Assert.Equal("SlotDefM0", screen.CurrentSlotsDefinition.GetSlotId());
        else Assert.Null(screen.CurrentSlotsDefinition);
    }

    [Fact]
    public void The_back_key_on_the_unlock_popup_acts_as_its_close_button()
    {
        m_Fx.Holder.ShowScreen<LevelUpUnlockSlotView>();
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(1);
        Assert.False(m_Fx.Holder.IsPopupOpened<LevelUpUnlockSlotView>());
    }

    [Theory]
    [InlineData(250_000L)]
    [InlineData(0L)]
    public void The_mystic_box_pays_its_whole_amount_even_before_the_count_up_ends(long amount)
    {
        // The player's balance carries over from the profile, so the test compares with this
        // starting value rather than a fixed sum.
        long coins = ProfileHelper.GetSoftCurrency();
        var view = m_Fx.Holder.ShowScreen<AngelMysticBoxView>();
        view.SetParams(amount);
        Assert.False(view.CollectButton.SceneObject.ActiveSelf);
        view.OpenBoxButton.Press();
        m_Fx.Host.RunSeconds(1f);
        // One second in, the number shown may still be below the amount. Collecting now must pay
        // the amount itself, not the number on screen; an amount of 0 must still let the box be
        // collected and closed.
        Assert.True(view._TextHelper.CurrentNumber <= amount);
        view.CollectButton.Press();
        m_Fx.Frames(1);
        Assert.Equal(coins + amount, ProfileHelper.GetSoftCurrency());
        Assert.False(m_Fx.Holder.IsPopupOpened<AngelMysticBoxView>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_cannot_close_the_mystic_box_before_its_prize_is_collected(bool opened)
    {
        long coins = ProfileHelper.GetSoftCurrency();
        var view = m_Fx.Holder.ShowScreen<AngelMysticBoxView>();
        view.SetParams(40_000);
        if (opened) view.OpenBoxButton.Press();
        // Tried both on the closed box and on the opened one. Either way the popup stays and
        // nothing is paid yet.
        m_Fx.Holder.NavigationBackClicked();
        m_Fx.Frames(2);
        Assert.True(m_Fx.Holder.IsPopupOpened<AngelMysticBoxView>());
        Assert.Equal(coins, ProfileHelper.GetSoftCurrency());
        // In the opened case this is a second press. The balance below still rises by one prize of
        // 40,000.
        view.OpenBoxButton.Press();
        view.CollectButton.Press();
        m_Fx.Frames(1);
        Assert.Equal(coins + 40_000, ProfileHelper.GetSoftCurrency());
        Assert.False(m_Fx.Holder.IsPopupOpened<AngelMysticBoxView>());
    }

    [Fact]
    public void Two_hits_a_second_apart_keep_the_flash_until_2_3_seconds_after_the_second()
    {
        var devil = new SceneObject("devil", true).AddComponent<DevilCharacterAnimation>();
        devil.HitAnimation = new SceneObject("hit", true);
        devil.HitBlickAnimation = devil.HitAnimation.AddComponent<DynamicMaterialAnimator>();
        devil.ShowHitAnimation();
        m_Fx.Host.RunSeconds(1f);
        devil.ShowHitAnimation();
        // The second hit comes at 1.0 s, so the flash should end at 3.3 s. At 3.2 s it is still
        // on, though the first hit alone would have ended it at 2.3 s; at 3.4 s it is off.
        m_Fx.Host.RunSeconds(2.2f);
        Assert.True(devil.HitAnimation.ActiveSelf);
        m_Fx.Host.RunSeconds(0.2f);
        Assert.False(devil.HitAnimation.ActiveSelf);
        Assert.False(devil.HitBlickAnimation.Enabled);
    }

    [Fact]
    public void The_final_flare_calls_its_action_once_after_its_second()
    {
        var devil = new SceneObject("devil", true).AddComponent<DevilCharacterAnimation>();
        devil.FinalFlare = new SceneObject("flare", true);
        int calls = 0;
        devil.ShowFinalAnimation(() => calls++);
        // Checked at 0.9 s and at 1.2 s, on either side of the one second. The counter would also
        // show a second call.
        m_Fx.Host.RunSeconds(0.9f);
        Assert.Equal(0, calls);
        m_Fx.Host.RunSeconds(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(5f, devil.FinalFlare.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_devil_entry_leads_to_the_pay_table()
    {
        var view = m_Fx.Holder.ShowScreen<EnterToDevilView>();
        view.InfoButton.Press();
        m_Fx.Frames(1);
        Assert.True(m_Fx.Holder.IsTopVisibleScreenView<PayTablePopupView>());
    }

    /// <summary>
    /// A fifth of 1,000,003 is 200,000.6, paid as 200,000; rounding would give 200,001.
    /// </summary>
    [Theory]
    [InlineData(1_000_003L, 200_000L)]
    [InlineData(0L, 0L)]
    public void The_joker_pays_a_fifth_of_the_hourly_income_truncated(long income, long bonus) =>
        Assert.Equal(bonus, JokerFriendScript.Bonus(income, 0.2f));

    [Fact]
    public void Buying_the_joker_while_a_free_one_runs_restarts_both_timers_with_the_bought_lengths()
    {
        var joker = Templates.Instantiate(JokerFriendScript.TemplatePath).GetComponent<JokerFriendScript>();
        joker.FreeActivation();
        var timers = TimeManager.Current;
        // Timers run on real time, so the checks allow a small loss below the full length. 259,200
        // s are the 3 days of a free joker.
        Assert.InRange(timers.GetTimerInfoExpireteTimeFormatFloat(JokerFriendScript.JOKER_FRIED_ACTIVE_TIME_ID), 259_000f, 259_200f);
        Assert.Equal(1, UserProfile.Instance.ProductsManager.Data.JokerFriendFreeActivations);
        joker.Activate();
        // 604,800 s are 7 days, not 3 + 7, so buying replaces the free time instead of adding to
        // it. The non-active timer is longer, 734,400 s or 8.5 days, and outlasts the active one.
        Assert.InRange(timers.GetTimerInfoExpireteTimeFormatFloat(JokerFriendScript.JOKER_FRIED_ACTIVE_TIME_ID), 604_700f, 604_800f);
        Assert.InRange(timers.GetTimerInfoExpireteTimeFormatFloat(JokerFriendScript.JOKER_FRIED_NON_ACTIVE_TIME_ID), 734_300f, 734_400f);
        Assert.True(JokerFriendScript.IsJokerFriendActiveZone());
        // The label and the container are refreshed in a frame, not by Activate itself as far as
        // this check relies on it.
        m_Fx.Frames(1);
        Assert.True(joker.ActiveContainer.ActiveSelf);
        Assert.Equal("7 days", joker.TimerText.Value);
    }

    [Fact]
    public void Outside_the_active_zone_a_joker_effect_pays_nothing()
    {
        var joker = Templates.Instantiate(JokerFriendScript.TemplatePath).GetComponent<JokerFriendScript>();
        long coins = ProfileHelper.GetSoftCurrency();
        // No activation came before, so no timer runs. The 3 seconds give a delayed payment time
        // to show up, and with no timer both containers stay hidden.
        joker.ActionAfterSpin();
        m_Fx.Host.RunSeconds(3f);
        Assert.Equal(coins, ProfileHelper.GetSoftCurrency());
        m_Fx.Frames(1);
        Assert.False(joker.ActiveContainer.ActiveSelf);
        Assert.False(joker.NonActiveContainer.ActiveSelf);
    }

    [Fact]
    public void The_info_popup_without_a_joker_timer_shows_n_a_left_and_the_multiplier()
    {
        var view = m_Fx.Holder.ShowScreen<JokerFriendInfoView>();
        Assert.Equal("n/a left", view._JokerFriedTimeText.Value);
        Assert.Equal("<size=90>x</size>1.2", view._MultiplierInfoText.Value);
    }
}
