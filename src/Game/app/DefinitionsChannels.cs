using Corvanel;
using Corvanel.Framework.Core;
using Corvanel.Game.Definitions;

/// <summary>The definitions announce the test group's migration on its bus channel.</summary>
internal static class DefinitionsChannels
{
#pragma warning disable CA2255 // the definitions sit below the channel table and reach it only through this registration
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() =>
        AllDefinitions.s_GroupMigrated = (oldGroup, newGroup) => Messages.Publish(ChannelId.USER_TEST_GROUP_MIGRATED, oldGroup, newGroup);
#pragma warning restore CA2255
}
