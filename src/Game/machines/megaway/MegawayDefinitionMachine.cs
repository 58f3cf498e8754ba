using System.Runtime.CompilerServices;
using Corvanel.Game.Megaway;

namespace Corvanel.Game.Definitions;

/// <summary>
/// The ways machine's grid generator as a member of its catalogue entry. The generator is machine code and the
/// catalogue sits below the machines, so the member lives with the family.
/// </summary>
public static class MegawayDefinitionMachine
{
    // Weak keys: an entry goes with its definition, and each build of the catalogue makes new definitions.
    private static readonly ConditionalWeakTable<MegawaySlotsDefinition, MegawayMachine> s_Machines = new();

    extension(MegawaySlotsDefinition definition)
    {
        /// <summary>The grid generator of the last machine start; the machine's state list makes it.</summary>
        public MegawayMachine MegawayMachine
        {
            get => s_Machines.TryGetValue(definition, out var machine) ? machine : null;
            set
            {
                if (value == null) s_Machines.Remove(definition);
                else s_Machines.AddOrUpdate(definition, value);
            }
        }
    }
}
