using System.Reflection;
using System.Runtime.CompilerServices;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Ostrevinal.Settings;

/// <summary>
/// The game's process-wide run state that is not held in run holders: it goes when the runtime that used it ends,
/// so the next run (a test, a tool) starts as a new run of the program. Platform services the host installed before
/// the run stay; ones installed during it go with it.
/// </summary>
internal static class RunState
{
    private static readonly PropertyInfo[] s_PlatformServices =
        typeof(Platform).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.CanWrite).ToArray();

    private static readonly RunStatic<object[]> s_PlatformAtStart = new(nameof(s_PlatformAtStart));

#pragma warning disable CA2255 // The game's run state is tied to every runtime it runs in.
    [ModuleInitializer]
    internal static void Hook()
    {
        Runtime.Started += _ => s_PlatformAtStart.Value = Array.ConvertAll(s_PlatformServices, p => p.GetValue(null));
        Runtime.Ended += _ => Reset();
    }
#pragma warning restore CA2255

    private static void Reset()
    {
        Messages.ClearAll();
        ProfileHelper.ResetRunState();
        SettingsAssets.Clear();
        TimeManager.ResetInstance();
        var platform = s_PlatformAtStart.Value;
        if (platform == null) Platform.Reset();
        else for (int i = 0; i < platform.Length; i++) s_PlatformServices[i].SetValue(null, platform[i]);
    }
}
