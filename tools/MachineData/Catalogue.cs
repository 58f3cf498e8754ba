using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Tools.MachineData;

/// <summary>The machines' data ids as the game's catalogue lists them.</summary>
public static class Catalogue
{
    /// <summary>
    /// Distinct data ids of every machine entry, in catalogue order; the mini-events entry is no machine. Builds the
    /// catalogue over a fresh profile and puts the live one back.
    /// </summary>
    public static List<string> DataIds()
    {
        var previous = UserProfile.Instance;
        try
        {
            UserProfile.Instance = new UserProfile();
            AllDefinitions.Init();
            SlotsFactory.Init(0);
            return SlotsFactory.GetDefinitions()
                .Where(d => d is not MiniEventsDefinition)
                .Select(d => d.SlotDataPrefabId)
                .Distinct(StringComparer.Ordinal)
                .ToList();
        }
        finally
        {
            UserProfile.Instance = previous;
        }
    }
}
