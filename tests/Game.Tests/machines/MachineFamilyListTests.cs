/*
 * Checks the list of machine families against what the game assembly really contains, in both
 * directions. One way, each listed family must name existing templates, fitting module types and
 * permitted record types. The other way, reflection collects the templates and module data records
 * in the assembly and looks for those that no family covers. The last tests cover the registry
 * itself: repeated registration has no effect, and a template id stays with one family.
 */
using System.Reflection;
using Assets.Main.src.game.machines;
using Assets.Main.src.game.SlotEngine;
using Assets.Main.src.game.SlotEngine.Modules;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

namespace Corvanel.Game.Tests.Machines;

/// <summary>The one list of machine families: what each registers is what its folder really brings.</summary>
public sealed class MachineFamilyListTests
{
    private static readonly Assembly s_Game = typeof(MachineFamilyList).Assembly;

    /// <summary>
    /// Passes names instead of family objects as test data; Named turns a name back into its family
    /// and throws if two families share it.
    /// </summary>
    public static TheoryData<string> Families() => new(MachineFamilyList.All.Select(f => f.Name));

    private static MachineFamilies.Family Named(string name) => MachineFamilyList.All.Single(f => f.Name == name);

    [Theory]
    [MemberData(nameof(Families))]
    public void A_family_registers_real_templates_modules_and_records(string name)
    {
        var family = Named(name);
        Assert.NotEmpty(family.PrefabIds);
        foreach (var id in family.PrefabIds)
        {
            Assert.True(Templates.Exists(MachineHost.MACHINE_TEMPLATE_FOLDER + id), name + ": no template for " + id);
            // The lookup from template id must lead back to this very family object, not just to
            // one with equal contents.
            Assert.Same(family, MachineFamilies.ForPrefab(id));
        }
        Assert.All(family.FeatureTypes, t => Assert.True(typeof(FeatureGame).IsAssignableFrom(t), t.Name));
        Assert.All(family.CollectingTypes, t => Assert.True(typeof(Collecting).IsAssignableFrom(t), t.Name));
        Assert.All(family.TesterGroups, g => Assert.False(string.IsNullOrWhiteSpace(g)));
        // A record type listed by a family must also have reached the list that the machine data
        // streams permit.
        Assert.All(family.RecordTypes, t => Assert.Contains(t, MachineDataStreams.RecordTypes));
    }

    [Fact]
    public void Every_machine_template_belongs_to_a_registered_family()
    {
        // Templates are found by the attribute on static methods, public or not. Cutting the
        // folder prefix off the path leaves the id in the form the families list it.
        var ids = s_Game.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .SelectMany(m => m.GetCustomAttributes<TemplateAttribute>())
            .Select(a => a.Path)
            .Where(p => p.StartsWith(MachineHost.MACHINE_TEMPLATE_FOLDER, StringComparison.Ordinal))
            .Select(p => p[MachineHost.MACHINE_TEMPLATE_FOLDER.Length..])
            .ToList();
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.True(MachineFamilies.ForPrefab(id) != null, "no family registers the template " + id));
    }

    [Fact]
    public void Every_module_data_record_is_allowed_in_machine_files()
    {
        // A module's data record that no family lists would make that family's data files undecodable.
        var records = s_Game.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t != typeof(FeatureGameData) && t != typeof(CollectingData)
                && (typeof(FeatureGameData).IsAssignableFrom(t) || typeof(CollectingData).IsAssignableFrom(t)))
            .ToList();
        Assert.NotEmpty(records);
        var allowed = MachineDataStreams.RecordTypes;
        Assert.All(records, t => Assert.True(allowed.Contains(t), t.FullName + " is not allowed in machine data"));
        // Equal counts mean that no record type was entered twice, for example by two families
        // that share a module.
        Assert.Equal(allowed.Count, allowed.Distinct().Count());
    }

    [Fact]
    public void Registering_again_changes_nothing()
    {
        int families = MachineFamilies.Registered.Count;
        int records = MachineDataStreams.RecordTypes.Count;
        // Repeats the registration both as a whole and family by family; neither way may add a
        // family or a record type.
        MachineFamilyList.RegisterAll();
        foreach (var family in MachineFamilyList.All) MachineFamilies.Register(family);
        Assert.Equal(families, MachineFamilies.Registered.Count);
        Assert.Equal(records, MachineDataStreams.RecordTypes.Count);
        Assert.All(MachineFamilyList.All, f => Assert.Contains(f, MachineFamilies.Registered));
    }

    [Fact]
    public void A_template_id_cannot_join_a_second_family()
    {
        var taken = MachineFamilyList.All[0].PrefabIds[0];
        // A new family object that claims an id already held by the first family in the list.
        var intruder = new MachineFamilies.Family { Name = "Intruder", PrefabIds = new[] { taken } };
        Assert.Throws<InvalidOperationException>(() => MachineFamilies.Register(intruder));
        // The refusal must leave no trace: the intruder is not registered, and the id still leads
        // to its first owner.
        Assert.DoesNotContain(intruder, MachineFamilies.Registered);
        Assert.Same(MachineFamilyList.All[0], MachineFamilies.ForPrefab(taken));
    }
}
