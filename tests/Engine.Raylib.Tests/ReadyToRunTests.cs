/*
 * Evaluates one property of the Desktop project by running `dotnet msbuild -getProperty` in a
 * child process, with the package root given on the command line. Both spellings of the root must
 * give the same start of the compiler path, with exactly one slash before the package name.
 * Evaluate also asserts the exit code, so a broken project fails with MSBuild's own text.
 */
using System.Diagnostics;

namespace Corvanel.Engine.Raylib.Tests;

/// <summary>The game build's ReadyToRun step finds its compiler however the package folder is written.</summary>
public sealed class ReadyToRunTests
{
    [Theory]
    [InlineData("/opt/nuget/packages")]
    [InlineData("/opt/nuget/packages/")]
    public void The_compiler_lies_under_the_package_folder_with_or_without_its_trailing_slash(string packages)
    {
        string compiler = Evaluate("GameReadyToRunCompiler", packages);
        Assert.StartsWith("/opt/nuget/packages/microsoft.netcore.app.crossgen2.linux-x64/", compiler);
        Assert.EndsWith("/tools/crossgen2", compiler);
    }

    /// <summary>A property of the Desktop project as MSBuild evaluates it, nothing built or restored.</summary>
    private static string Evaluate(string property, string packages)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "msbuild", Path.Combine(GameProcess.Repository, "src", "Desktop", "Desktop.csproj"), "-nologo",
                     "-getProperty:" + property, "-p:NuGetPackageRoot=" + packages })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them in turn could block both processes once the unread pipe filled.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, output + errors.GetAwaiter().GetResult());
        return output;
    }
}
