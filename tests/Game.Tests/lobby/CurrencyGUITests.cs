/*
 * Tests the label that shows a currency amount with its icon, both written at once and counted up
 * over time. Label builds a small interface tree under the fixture's canvas and wires the text and
 * icon by hand, and each test then calls Set or SetAnimated and reads those two parts back.
 * Animated amounts advance only while the fixture runs frames. A subclass for the player's own
 * currency is checked for leaving its icon alone.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>A currency label: the amount by currency kind or as a plain number, the icon, the name, the count-up.</summary>
public sealed class CurrencyGUITests : IDisposable
{
    private readonly LobbyFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    /// <summary>
    /// Generic so that the base label and its subclass get the same wiring. Text and icon must be
    /// assigned before Set is called, since the label writes into them.
    /// </summary>
    private T Label<T>(bool format, string prefix = "") where T : CurrencyGUI, new()
    {
        var o = SceneObject.CreateUI("Label", m_Fx.Ui.Canvas.SceneObject);
        var gui = o.AddComponent<T>();
        gui.m_UseCurrencyFormat = format;
        gui.m_CurrencyFormatPrefix = prefix;
        gui.m_CurrencyIcon = SceneObject.CreateUI("Icon", o).AddComponent<Image>();
        gui.m_Text = SceneObject.CreateUI("Amount", o).AddComponent<Text>();
        return gui;
    }

    /// <summary>
    /// With the currency format on, the prefix and a unit are added, and the unit follows the
    /// amount: 1 day but 3 days. With it off the kind and the prefix are both ignored, leaving a
    /// number with thousands separators.
    /// </summary>
    public static TheoryData<CurrencyType, long, bool, string, string> Amounts => new()
    {
        { CurrencyType.GemBoosterMinutes, 30, true, "+", "+30 min" },
        { CurrencyType.DailyWheelDays, 1, true, "", "1 day" },
        { CurrencyType.DailyCoinDays, 3, true, "", "3 days" },
        { CurrencyType.Coin, 1234567, false, "+", "1,234,567" },
        { CurrencyType.GemBoosterMinutes, 30, false, "+", "30" },
    };

    [Theory, MemberData(nameof(Amounts))]
    public void An_amount_shows_by_currency_kind_or_as_a_plain_number(CurrencyType type, long amount, bool format, string prefix, string shown)
    {
        var gui = Label<CurrencyGUI>(format, prefix);
        gui.Set(type, amount);
        Assert.Equal(shown, gui.m_Text.Value);
    }

    /// <summary>
    /// The value 77 is first shown to have no picture in either source, so the icon going off is
    /// down to the missing picture. The amount is written all the same.
    /// </summary>
    [Fact]
    public void The_icon_comes_from_the_pictures_and_goes_off_without_one()
    {
        var gui = Label<CurrencyGUI>(false);
        gui.Set(CurrencyType.Coin, 5);
        Assert.True(gui.m_CurrencyIcon.Enabled);
        Assert.NotNull(gui.m_CurrencyIcon.Sprite);
        // Every currency the game names has a picture: a value outside them has none.
        var none = (CurrencyType)77;
        Assert.Null(Corvanel.Game.Art.GameSprites.Currency(none));
        Assert.Null(SettingsPicture(none));
        gui.Set(none, 7);
        Assert.False(gui.m_CurrencyIcon.Enabled);
        Assert.Null(gui.m_CurrencyIcon.Sprite);
        Assert.Equal("7", gui.m_Text.Value);
    }

    private static object SettingsPicture(CurrencyType t)
    {
        // Missing settings, a missing entry and a lookup that throws all come back as null,
        // meaning no picture can be had from here.
        try { return Ostrevinal.Settings.SettingsManager.InventorySettings?.CurrencySettings?[t]?.Image?.Value; }
        catch (Exception) { return null; }
    }

    [Fact]
    public void A_null_item_changes_nothing_and_an_item_shows_its_own_count()
    {
        var gui = Label<CurrencyGUI>(false);
        // A marker no amount could produce, so any write by the null call would show.
        gui.m_Text.Value = "kept";
        gui.Set((CurrencyItem)null);
        Assert.Equal("kept", gui.m_Text.Value);
        var item = new CurrencyItem { ID = CurrencyType.Diamond, Count = 2500 };
        gui.Set(item);
        Assert.Equal("2,500", gui.m_Text.Value);
    }

    [Fact]
    public void A_plain_number_counts_up_and_a_formatted_one_is_written_at_once()
    {
        var plain = Label<CurrencyGUI>(false);
        // Gives the count a known start of 100. Thirty frames later the value must lie strictly
        // between start and target, a wide range that holds whatever the easing. After seventy
        // frames in all the one-second count is over and shows the exact target.
        plain.Set(CurrencyType.Coin, 100);
        plain.SetAnimated(CurrencyType.Coin, 1100, 1f);
        m_Fx.Ui.Frames(30);
        // The label writes separators, as in 1,050, so parsing has to allow them and use the
        // invariant culture to work the same on any machine.
        long mid = long.Parse(plain.m_Text.Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(mid, 101, 1099);
        m_Fx.Ui.Frames(40);
        Assert.Equal("1,100", plain.m_Text.Value);

        var formatted = Label<CurrencyGUI>(true, "+");
        // No frames are run before the check: the formatted text must be final as soon as the call
        // returns.
        formatted.SetAnimated(CurrencyType.XPBoosterMinutes, 15, 1f);
        Assert.Equal("+15 min", formatted.m_Text.Value);
    }

    [Fact]
    public void The_players_own_label_keeps_its_template_icon()
    {
        var gui = Label<UserCurrencyGUI>(false);
        var sprite = gui.m_CurrencyIcon.Sprite;
        // Switched on beforehand so that a Set which turned the icon off would be noticed. The
        // base label chooses the picture by currency, while this one must leave both sprite and
        // state as the template has them.
        gui.m_CurrencyIcon.Enabled = true;
        gui.Set(CurrencyType.Diamond, 9);
        Assert.Same(sprite, gui.m_CurrencyIcon.Sprite);
        Assert.True(gui.m_CurrencyIcon.Enabled);
    }
}
