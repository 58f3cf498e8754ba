/*
 * Finds the game assembly's module initializers by reflection, pairs each with its source path
 * from GameAssemblyMap, and fails when one lies outside the allowed top-level folders.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Corvanel.Game.Tests.Structure;

/// <summary>Features are wired from the top: code that runs when the game assembly loads sits in the composition root.</summary>
public class WiringTests
{
    private static readonly string[] s_LoadHookFolders =
    [
        "boot",
    ];

    private static IEnumerable<(string Method, string File)> LoadHooks()
    {
        var files = GameAssemblyMap.Game.Types.ToDictionary(t => t.Name, t => t.File);
        // Module initializers must be static, so instance methods are not scanned.
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(GameModel).Assembly.GetTypes())
            foreach (var method in type.GetMethods(all))
            {
                if (method.GetCustomAttribute<ModuleInitializerAttribute>() == null) continue;
                // The path is looked up by the outermost type, so a hook in a nested class is
                // placed by the type around it.
                var outer = type;
                while (outer.DeclaringType != null) outer = outer.DeclaringType;
                yield return ($"{type.FullName}.{method.Name}", files[outer.FullName]);
            }
    }

    [Fact]
    public void Only_the_composition_root_runs_code_at_load()
    {
        var hooks = LoadHooks().ToList();
        // A known hook must turn up first, or a scan that found nothing would pass.
        Assert.Contains(hooks, h => h.Method == "GameWiring.OnLoad" && h.File == "boot/GameWiring.cs");
        // Only the first folder is compared: "boot/GameWiring.cs" gives "boot". A path with no
        // slash gives an index of -1, raised to 0, hence an empty name that is reported.
        var below = hooks.Where(h => !s_LoadHookFolders.Contains(h.File[..Math.Max(0, h.File.IndexOf('/'))]))
            .Select(h => $"{h.Method} ({h.File})").ToList();
        Assert.True(below.Count == 0, "Load-time hooks outside boot/:\n" + string.Join("\n", below));
    }
}
