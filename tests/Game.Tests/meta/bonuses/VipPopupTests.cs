/*
 * Opens the VIP popups on a simulated UI host and checks their texts, bars and open state as time
 * is run forward. Start loads small tiers, sets the player's points and starts the modificator
 * service before the VIP service; a test then adjusts the VIP record in Data, shows a popup
 * through the holder and advances it with Frames or RunSeconds. The strip tests replace the
 * service with StripVip, and the art tests use the shipped tiers and compare sprite names with the
 * atlas files. ScreenHolder.Instance is static, so the constructor sets it and Dispose clears it.
 */
using System.Reflection;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.Structure;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Meta.Bonuses;

/// <summary>The VIP progress, profile and tier-up popups, the bonus strip, and the VIP art the templates draw.</summary>
public sealed class VipPopupTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly ModificatorService m_Modificators = new();
    private readonly VipService m_Vip = new();

    public VipPopupTests()
    {
        ScreenHolder.Instance = m_Fx.Holder;
        m_Fx.Context.Locator.Register(new IService[] { m_Modificators, m_Vip });
    }

    public void Dispose()
    {
        // Cleared before the fixture is disposed, so the static holder does not go on pointing at
        // one that belongs to a finished test.
        ScreenHolder.Instance = null;
        m_Fx.Dispose();
    }

    private static VipDataVO Data => UserProfile.Instance.ModulesManager.Data.VipServiceData;

    /// <summary>
    /// The wheel value rises by 1,000 a tier and the hourly timer falls by half from 4, so tier 2
    /// holds 2,000 and 3. Cashback and one-time values are left out of these tiers.
    /// </summary>
    private static VipTier Tier(int i, int points) => new()
    {
        Name = "T" + i,
        PointsCumulative = points,
        Icon = new AssetRef<Sprite>("vip/tier/gold"),
        Values = new[]
        {
            new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.WheelMultiplier, Value = 1_000 * i },
            new VipTier.VipValueByModule { m_ModificatorType = ModificatorType.HourlyTimer, Value = 4 - 0.5 * i },
        },
    };

    /// <summary>
    /// Tiers are loaded before Initialize so that the service starts with them; a test that skips
    /// this step gets the shipped ones. Each tier's index is its position among the thresholds.
    /// </summary>
    private void Start(long points, params int[] thresholds)
    {
        m_Vip.LoadTiers(thresholds.Select((t, i) => Tier(i, t)));
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = points;
        m_Modificators.Initialize(m_Fx.Context);
        m_Vip.Initialize(m_Fx.Context);
    }

    [Fact]
    public void The_progress_popup_moves_the_bar_to_the_points_and_closes_itself()
    {
        Start(95, 0, 100, 500);
        // Set after Start, which creates the VIP record. With 80 points shown out of 95 owned, the
        // bar opens at 80/100 and has 15 points to travel.
        Data.LastClaimedPoints = 80;
        var popup = m_Fx.Holder.ShowScreen<VipProgressPopup>();
        m_Fx.Frames(1);
        Assert.Equal("80/100", popup.Progress.ProgressTextHelper.Text.Value);
        Assert.Equal(0.8f, popup.Progress.ProgressBar.FillAmount, 3);
        m_Fx.Host.RunSeconds(4f);
        Assert.Equal(95, Data.LastClaimedPoints);
        Assert.Equal("95/100", popup.Progress.ProgressTextHelper.Text.Value);
        Assert.Equal(0.95f, popup.Progress.ProgressBar.FillAmount, 3);
        // The popup stays for a while after the bar arrives: it is still open at about 4 seconds
        // and gone by 7.
        Assert.True(m_Fx.Holder.IsPopupOpened<VipProgressPopup>());
        m_Fx.Host.RunSeconds(3f);
        Assert.False(m_Fx.Holder.IsPopupOpened<VipProgressPopup>());
    }

    // The "no connection" popup opens over the progress popup: at its end the progress popup still goes (it has no
    // close button) and the popup on top stays.
    [Fact]
    public void The_progress_popup_ending_under_the_no_connection_popup_closes_its_own_entry()
    {
        Start(95, 0, 100, 500);
        Data.LastClaimedPoints = 80;
        m_Fx.Holder.ShowScreen<VipProgressPopup>();
        m_Fx.Frames(1);
        m_Fx.Holder.ShowScreen<AllwaysOnlinePopupView>();
        // Long enough for the bar to finish and the popup to close itself, both while it is
        // covered.
        m_Fx.Host.RunSeconds(7f);
        Assert.False(m_Fx.Holder.IsPopupOpened<VipProgressPopup>());
        Assert.IsType<AllwaysOnlinePopupView>(m_Fx.Holder.OpenedPopups.Peek().Screen);
        // Being covered does not stop the animation: the shown points still reach the player's 95.
        Assert.Equal(95, Data.LastClaimedPoints);
    }

    [Fact]
    public void The_progress_popup_stops_at_the_next_threshold_and_never_hands_out_a_tier()
    {
        Start(130, 0, 100, 500);
        Data.LastClaimedPoints = 80;
        m_Fx.Holder.ShowScreen<VipProgressPopup>();
        m_Fx.Host.RunSeconds(8f);
        // The 130 points pass the threshold at 100, yet the shown points stop there and the
        // claimed index stays 0, so the tier is still due for the VIP table to hand out.
        Assert.Equal(100, Data.LastClaimedPoints);
        Assert.Equal(0, Data.LastClaimedIndex);
    }

    /// <summary>
    /// The bar counts from zero and not from the current tier's threshold: 1,500 points towards
    /// 5,000 fill 0.3, although the tier began at 100. Past the last threshold there is no next one
    /// to divide by, so the text is Max and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(95, "95/100", 0.95f)]
    [InlineData(1_500, "1500/5000", 0.3f)]
    [InlineData(9_000, "Max", 1f)]
    public void The_profile_popup_shows_the_current_tier_its_modules_and_the_points_without_grouping(long points, string text, float fill)
    {
        Start(points, 0, 100, 5_000);
        var popup = m_Fx.Holder.ShowScreen<VipProfileScreenView>(v => v.SetParams(m_Vip));
        m_Fx.Frames(1);
        Assert.Equal(text, popup.ProgressText.Value);
        Assert.Equal(fill, popup.ProgressValue.FillAmount, 3);
        Assert.Equal(new[] { "CashBack", "Daily Wheel", "Hourly Timer", "One time" }, popup.moduleUIs.Select(r => r.nameText.Value));
        Assert.Equal(m_Vip.GetCurrentTier().Name, popup.CurrentTierName.Value);
    }

    [Fact]
    public void The_profile_popup_opens_the_table_in_its_normal_mode()
    {
        Start(95, 0, 100, 500);
        var popup = m_Fx.Holder.ShowScreen<VipProfileScreenView>(v => v.SetParams(m_Vip));
        m_Fx.Frames(1);
        popup.VipTableViewButton.Press();
        m_Fx.Frames(2);
        Assert.False(m_Fx.Holder.IsPopupOpened<VipProfileScreenView>());
        var table = m_Fx.Holder.GetScreenById<VipTableScreenView>();
        Assert.True(m_Fx.Holder.IsPopupOpened<VipTableScreenView>());
        // The table hides its shop button when it is opened to hand out a tier, so an active
        // button shows the normal mode.
        Assert.True(table.GoToShopButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With four rows, rows 0 and 2 start at 0 and 0.5 seconds, then rows 1 and 3 at 1.25 and 1.75:
    /// half a second between rows of one group, and the odd group 1.25 behind the even one.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1.25f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1.75f)]
    public void Tier_up_rows_change_the_even_ones_first(int row, float delay) => Assert.Equal(delay, VipTierUpScreenView.DelayOf(row, 4), 4);

    [Fact]
    public void The_tier_up_popup_names_the_next_tier_and_frees_its_close_button_after_four_seconds()
    {
        // The 150 points reach T1 while the fresh record still has the entry tier as the last one
        // claimed, so the popup shows the step from T0 to T1.
        Start(150, 0, 100, 500);
        var popup = m_Fx.Holder.ShowScreen<VipTierUpScreenView>();
        m_Fx.Frames(1);
        Assert.Equal("T1", popup.CurrentVipStatusText.Value);
        Assert.False(popup.CloseButton.SceneObject.ActiveSelf);
        Assert.Equal(4, popup.m_ModuleUIs.Count);
        m_Fx.Host.RunSeconds(3.5f);
        // The daily wheel's bonus has counted up from the entry tier's to the next one's.
        Assert.Equal("$1,000", popup.m_ModuleUIs[1].valueText.Text.Value);
        Assert.False(popup.CloseButton.SceneObject.ActiveSelf);
        // Together with the check at 3.5 seconds this brackets the moment the button appears:
        // still hidden then, shown by about 4.1.
        m_Fx.Host.RunSeconds(0.6f);
        Assert.True(popup.CloseButton.SceneObject.ActiveSelf);
    }

    // ---- the bonus strip ----

    private sealed class StripVip(int status, int tiers) : VipModificatorBonusTable.IVipStrip
    {
        /// <summary>
        /// A fixed index, so a test can put the player in any tier without setting points or
        /// starting the service.
        /// </summary>
        public int GetVipStatusIndex() => status;
        public VipTier[] VipTiers { get; } = Enumerable.Range(0, tiers).Select(i => Tier(i, i * 100)).ToArray();
        /// <summary>
        /// With the wheel's modificator alone, each cell shows its tier's wheel value, 1,000 times
        /// the tier index.
        /// </summary>
        public List<VipModificator> BonusModificators { get; } = new() { new WheelMultiplierVipModificator() };
    }

    /// <summary>
    /// The cell count is set before Init and the cells are read only after RefreshModules. Count,
    /// player's tier and number of tiers vary independently, which lets the tests reach both ends
    /// of the tier list.
    /// </summary>
    private VipModificatorBonusTable Strip(int cells, int status, int tiers)
    {
        var strip = SceneObject.CreateUI("Strip", m_Fx.Canvas.SceneObject).AddComponent<VipModificatorBonusTable>();
        strip.m_NumberOfVisibleItems = cells;
        strip.Init(new StripVip(status, tiers));
        strip.RefreshModules();
        return strip;
    }

    [Fact]
    public void The_daily_screens_strip_reads_left_to_right_inside_its_mount_and_its_seam_outlives_a_new_run()
    {
        // The wiring fills the seam once per process; run state is reset at every start and must not take it.
        Assert.Equal((Func<SceneObject, IDailyVipStrip>)VipModificatorBonusTable.MountDaily, DailyBonusScreenView.MountVipStrip);

        var mount = SceneObject.CreateUI("Mount", m_Fx.Canvas.SceneObject);
        mount.RectTransform.SizeDelta = new System.Numerics.Vector2(410f, 96f);
        var strip = VipModificatorBonusTable.Mount(mount, new StripVip(0, 10));
        ((IDailyVipStrip)strip).Refresh();
        var xs = strip.m_UiValues.Select(c => c.RectTransform.AnchoredPosition.X).ToArray();
        // Compares the positions with a sorted copy, so the order of the cells in the list must
        // also be their order on screen.
        Assert.Equal(xs.OrderBy(x => x), xs);
        // The mount is 410 wide, so 205 is the room on either side of its middle. A cell's
        // distance from the middle plus 60 times its scale must fit in that; at a scale of 1 the
        // distance may be at most 145.
        Assert.All(strip.m_UiValues, c => Assert.InRange(Math.Abs(c.RectTransform.AnchoredPosition.X) + 60f * strip.CellScale, 0f, 205f));
        Assert.True(strip.m_UiValues[0].HighlightGo.ActiveSelf);
    }

    /// <summary>
    /// The player's tier sits in cell 2 until the window meets an end of the list. Status 5 of 10
    /// starts the window at tier 3; status 9 would start it at 7, but five cells must fit, so it
    /// starts at 5 and the highlight moves to cell 4. Status 0 keeps the window at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, "+0,+1,000,+2,000,+3,000,+4,000", 0)]
    [InlineData(5, 5, 10, "+3,000,+4,000,+5,000,+6,000,+7,000", 2)]
    [InlineData(5, 9, 10, "+5,000,+6,000,+7,000,+8,000,+9,000", 4)]
    [InlineData(4, 5, 10, "+3,000,+4,000,+5,000,+6,000", 2)]
    public void The_strip_shows_the_tiers_around_the_players_one(int cells, int status, int tiers, string values, int selected)
    {
        var strip = Strip(cells, status, tiers);
        Assert.Equal(values, string.Join(",", strip.m_UiValues.Select(c => c.Value.Value)));
        Assert.Equal(selected, strip.m_UiValues.FindIndex(c => c.HighlightGo.ActiveSelf));
        Assert.Single(strip.m_UiValues, c => c.HighlightGo.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(5, 0, 1)]
    [InlineData(4, 1, 2)]
    public void A_strip_with_more_cells_than_tiers_shows_every_tier_and_hides_the_cells_left_over(int cells, int status, int tiers)
    {
        var strip = Strip(cells, status, tiers);
        var shown = strip.m_UiValues.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(tiers, shown.Count);
        Assert.Equal(Enumerable.Range(0, tiers).Select(i => "+" + (i * 1_000).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture)),
            shown.Select(c => c.Value.Value));
        // When all tiers fit, the window starts at tier 0, so the status is also the index of the
        // highlighted cell.
        Assert.True(shown[status].HighlightGo.ActiveSelf);
    }

    // ---- art ----

    private static HashSet<string> AtlasNames() =>
        Directory.EnumerateFiles(Path.Combine(RepoFolders.Content, Sprites.Folder), "*.json")
            .SelectMany(f => SpriteAtlas.Parse(File.ReadAllText(f), p => new Texture(1, 1, name: "stand-in page " + p)).Names)
            .ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_shipped_tier_icon_names_a_sprite_of_the_atlases()
    {
        // No LoadTiers here: the service has to come up with the shipped tiers, whose icons are
        // under test.
        m_Modificators.Initialize(m_Fx.Context);
        m_Vip.Initialize(m_Fx.Context);
        var names = AtlasNames();
        Assert.Equal(6, m_Vip.VipTiers.Length);
        // Collects all offending tiers first, so a failure lists them together. The name match is
        // case-sensitive.
        var missing = m_Vip.VipTiers.Where(t => t.Icon?.Path == null || !names.Contains(t.Icon.Path)).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "Tiers without a badge: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_vip_and_cashback_template_builds_and_draws_only_sprites_of_the_atlases()
    {
        // Picks types by the source folder the assembly map gives for them, then matches them by
        // full name to the loaded types. A template is a public static method, declared on such a
        // type itself, that carries a TemplateAttribute.
        var vipTypes = GameAssemblyMap.Game.Types.Where(t => (t.File.StartsWith("meta/bonuses/vip/", StringComparison.Ordinal) || t.File.StartsWith("meta/bonuses/cashback/", StringComparison.Ordinal))).Select(t => t.Name).ToHashSet();
        var paths = typeof(VipService).Assembly.GetTypes().Where(t => vipTypes.Contains(t.FullName ?? ""))
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Select(m => m.GetCustomAttribute<TemplateAttribute>()?.Path).Where(p => p != null).ToList();
        // Guards against an empty selection, with which the loop below would pass without building
        // anything. Adding or removing a template in these folders changes the number.
        Assert.Equal(6, paths.Count);
        foreach (var path in paths) Assert.NotNull(Templates.Instantiate(path));
        var names = AtlasNames();
        // Read after the loop, once the templates have been built and have asked for their
        // sprites.
        var missing = PopupArt.Requested.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "Missing sprites: " + string.Join(", ", missing));
    }
}
