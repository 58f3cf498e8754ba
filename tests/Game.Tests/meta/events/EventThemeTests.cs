/*
 * Holds the theme table to account from several sides. Row by row it is checked against the
 * machine catalogue, the collecting files and the product categories; as a whole against the
 * reward columns, the settings classes found by reflection and the promo paths in the shipped
 * JSON. The whole-table checks work in both directions, so a new row needs its own reward column,
 * event class, offer class and shipped promo before these tests pass again.
 */
using System.Text.Json;
using Corvanel.Game.Tests.Settings;
using Corvanel.Game.Definitions;
using Corvanel.Game.GameEvents;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Game.Tests.Meta.Events;

/// <summary>The event theme rows against the catalogue, the machine data, the shipped event settings and the stored classes.</summary>
public class EventThemeTests
{
    /// <summary>
    /// Hands out row indexes, not rows: an int is a value the test runner can list as a case of its
    /// own, and the test looks the row up again.
    /// </summary>
    public static TheoryData<int> Themes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < EventThemes.Rows.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void A_theme_plays_a_machine_of_the_catalogue_and_reads_machine_data_that_ships(int index)
    {
        var theme = EventThemes.Rows[index];
        using var scope = new DefinitionsScope(0, 3);
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        // A row whose SlotId equals its MachineId needs that exact id in this list; any other row
        // needs a longer id that begins with MachineId.
        var ids = SlotsFactory.GetDefinitions().Select(d => d.SlotId).ToList();
        // A league plays its family's tournament machines.
        if (theme.SlotId == theme.MachineId) Assert.Contains(theme.MachineId, ids);
        else Assert.Contains(ids, id => id.StartsWith(theme.MachineId, StringComparison.Ordinal) && id != theme.MachineId);
        // A null id means the theme has nothing to collect, so no file is looked for.
        if (theme.CollectingId != null)
            Assert.True(File.Exists(Path.Combine(RepoFolders.Root, "content", "Machines", theme.CollectingId, "Collecting.bytes")), theme.CollectingId);
        // An empty category passes; any other text has to resolve to a known one.
        Assert.True(theme.OfferCategory == "" || ProductCategoryTable.Of(theme.OfferCategory) != ProductCategoryTable.Unknown, theme.OfferCategory);
        Assert.False(string.IsNullOrEmpty(theme.Title));
    }

    [Fact]
    public void Each_theme_reads_its_own_reward_column()
    {
        var row = new EventRewardSetup();
        // Numbers the long fields 1, 2, 3 and so on, so two themes reading the same column return
        // equal values, and a theme reading none of them returns 0.
        long value = 1;
        foreach (var field in typeof(EventRewardSetup).GetFields().Where(f => f.FieldType == typeof(long))) field.SetValue(row, value++);
        var read = EventThemes.Rows.Select(t => t.Reward(row)).ToList();
        Assert.Equal(read.Count, read.Distinct().Count());
        Assert.DoesNotContain(0L, read);
    }

    /// <summary>Each stored settings class names one row, and each row has its event and its offer.</summary>
    [Fact]
    public void Every_theme_has_one_event_class_and_one_offer_class()
    {
        // Abstract classes are left out because Activator cannot create them; the others need a
        // parameterless constructor.
        var types = typeof(ThemedSlotGameEventSettings).Assembly.GetTypes().Where(t => !t.IsAbstract).ToList();
        var events = types.Where(t => t.IsSubclassOf(typeof(ThemedSlotGameEventSettings)))
            .Select(t => ((ThemedSlotGameEventSettings)Activator.CreateInstance(t)).Theme).ToList();
        // An offer class may have no theme and is then dropped. Event classes get no such filter,
        // so a null theme there fails the set comparison below.
        var offers = types.Where(t => t.IsSubclassOf(typeof(ThemedOfferEventSettings)))
            .Select(t => ((ThemedOfferEventSettings)Activator.CreateInstance(t)).Theme).Where(t => t != null).ToList();
        // Sets show a missing or an extra row but hide repeats; the count checks catch two classes
        // that name the same row.
        Assert.Equal(EventThemes.Rows.ToHashSet(), events.ToHashSet());
        Assert.Equal(events.Count, events.Distinct().Count());
        Assert.Equal(EventThemes.Rows.ToHashSet(), offers.ToHashSet());
        Assert.Equal(offers.Count, offers.Distinct().Count());
    }

    /// <summary>A shipped event's promo widget is the promo template of a theme the lobby registers.</summary>
    [Fact]
    public void Every_shipped_slot_promo_is_a_theme_sprite()
    {
        var folder = Path.Combine(RepoFolders.Root, "content", "Settings", "GameEvents");
        var promos = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // Files without the property, with a null value or with another kind of widget are
            // passed over. What is kept is the rest of the path, so SLOT_PROMO + "devil" gives
            // "devil".
            if (doc.RootElement.TryGetProperty("PromoWidget", out var promo) && promo.GetString() is { } path
                && path.StartsWith(EventWidgetArt.SLOT_PROMO, StringComparison.Ordinal))
                promos.Add(path[EventWidgetArt.SLOT_PROMO.Length..]);
        }
        Assert.Equal(EventThemes.Rows.Count, promos.Count);
        // Sorting keeps repeats, so two files promoting one sprite fail even when the counts
        // agree.
        Assert.Equal(EventThemes.Rows.Select(t => t.Sprite).Order(StringComparer.Ordinal), promos.Order(StringComparer.Ordinal));
    }
}
