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
        using (var scope = new HostScope())
        using (scope.Enter())
        {
            Platform.Accounts = accounts;
            Platform.DeveloperMode = true;
            DataFolder.Override(folder);
            InternetChecker.ConfigureProbeSites(new[] { site });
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
}
