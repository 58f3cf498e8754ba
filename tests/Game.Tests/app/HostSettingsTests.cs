/*
 * Checks that settings are layered: a HostScope holds what the host sets, each HeadlessHost run
 * inside it starts from those values, and changes made in a run end with it. Templates follow the
 * same rule, with a run's own registration hiding the host's of the same path until the run is
 * disposed.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.App;

/// <summary>What a host sets before its runs (platform services, data folder, probe sites) stays with that host.</summary>
public class HostSettingsTests
{
    [Fact]
    public void Settings_made_in_a_host_scope_reach_its_runs_and_what_a_run_changes_stays_in_the_run()
    {
        var accounts = new FakeAccounts();
        var site = new Uri("http://127.0.0.1:9/");
        string folder = Path.Join(Path.GetTempPath(), "host-" + Guid.NewGuid().ToString("N"));
        // The inner using leaves the scope before the outer one disposes it, so the checks after
        // the block see the settings outside the scope.
        using (var scope = new HostScope())
        using (scope.Enter())
        {
            Platform.Accounts = accounts;
            Platform.DeveloperMode = true;
            DataFolder.Override(folder);
            InternetChecker.ConfigureProbeSites(new[] { site });
            // The second run shows that the changes made at the end of the first didn't reach the
            // host's settings.
            for (int run = 0; run < 2; run++)
            {
                using var host = new HeadlessHost();
                Assert.Same(accounts, Platform.Accounts);
                Assert.True(Platform.DeveloperMode);
                Assert.Equal(folder, DataFolder.Root);
                Assert.Equal(new[] { site }, InternetChecker.ProbeSites);
                // Changed by the run: the next run starts from the host's settings again.
                Platform.Accounts = null;
                Platform.DeveloperMode = false;
                InternetChecker.ConfigureProbeSites(Array.Empty<Uri>());
            }
            Assert.Same(accounts, Platform.Accounts);
        }
        Assert.NotSame(accounts, Platform.Accounts);
        Assert.NotEqual(folder, DataFolder.Root);
        Assert.DoesNotContain(site, InternetChecker.ProbeSites);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_template_registered_in_a_run_serves_that_run_over_the_hosts_and_goes_with_it()
    {
        // The path is unique because the host's registration is not removed at the end of the
        // test.
        string path = "Tests/Layered/" + Guid.NewGuid().ToString("N");
        // Registered as a host does, on a flow without a run: it serves every run.
        Task registered;
        // Without the flow of the execution context the task doesn't know of a surrounding run.
        // The flow has to be restored on the thread that suppressed it, so the await stands after
        // the using.
        using (ExecutionContext.SuppressFlow()) registered = Task.Run(() => Templates.Register(path, () => new SceneObject("host")));
        await registered;
        using (var first = new HeadlessHost())
        {
            Assert.Equal("host", Templates.Instantiate(path).Name);
            Templates.Register(path, () => new SceneObject("run's own"));
            Templates.Register(path + "/only", () => new SceneObject("only"));
            Assert.Equal("run's own", Templates.Instantiate(path).Name);
            Assert.Contains(path + "/only", Templates.Paths);
        }
        using var next = new HeadlessHost();
        Assert.Equal("host", Templates.Instantiate(path).Name);
        Assert.False(Templates.Exists(path + "/only"));
    }
}
