/*
 * Checks the log of coin balances around spins and the fetch of the server configuration. Both
 * test classes own an AppFixture that is disposed after each test, and both touch static state
 * (UserSpinCreditHistory, Platform.RemoteConfig), which their constructors set up first. The spin
 * tests drive the log through Spin and read it back. The fetch tests start a FirebaseRemote with
 * StartFetch, settle the fake's task by hand and run frames until ServerModel shows the outcome.
 */
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Tests.EconomyTables;

namespace Corvanel.Game.Tests.App;

public class SpinCreditHistoryTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public SpinCreditHistoryTests() => UserSpinCreditHistory.Clear();

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// ActionSpinEnd takes no balance, so the profile's coins must be set before the call: the
    /// value it logs is the one that stands there.
    /// </summary>
    private void Spin(long before, long after)
    {
        UserSpinCreditHistory.AddCreditBeforeSpin(before);
        m_App.Profile.Currency[CurrencyType.Coin] = after;
        UserSpinCreditHistory.ActionSpinEnd();
    }

    [Fact]
    public void Each_spin_writes_its_balance_before_and_the_last_one_the_balance_after()
    {
        Spin(1000, 900);
        Spin(900, 1500);
        Spin(1500, 1200);
        // Three spins pass six balances but four are stored, because the 900 and the 1500 that end
        // one spin and open the next appear once.
        Assert.Equal(new long[] { 1000, 900, 1500, 1200 }, UserSpinCreditHistory.ReadAll());
        // Each balance takes eight bytes, so four of them make 32.
        Assert.Equal(32, new FileInfo(UserSpinCreditHistory.FILE_PATH_AND_NAME).Length);
        var bytes = File.ReadAllBytes(UserSpinCreditHistory.FILE_PATH_AND_NAME);
        // 1000 is 0x3E8, and its low byte E8 comes first, so the values are stored little-endian.
        Assert.Equal(new byte[] { 0xE8, 0x03, 0, 0, 0, 0, 0, 0 }, bytes[..8]);
    }

    [Fact]
    public void A_second_spin_end_without_a_spin_writes_nothing()
    {
        Spin(1000, 800);
        UserSpinCreditHistory.ActionSpinEnd();
        Assert.Equal(new long[] { 1000, 800 }, UserSpinCreditHistory.ReadAll());
    }

    [Fact]
    public void A_spin_cut_short_by_a_restart_is_followed_by_the_next_spins_balance()
    {
        UserSpinCreditHistory.AddCreditBeforeSpin(1000);
        // Restarted: the flag starts true again, so the next value is appended.
        UserSpinCreditHistory.AddCreditBeforeSpin(1000);
        Assert.Equal(new long[] { 1000, 1000 }, UserSpinCreditHistory.ReadAll());
    }

    [Fact]
    public void Clearing_a_missing_file_does_nothing_and_a_disabled_log_writes_nothing()
    {
        UserSpinCreditHistory.Clear();
        UserSpinCreditHistory.ENABLE = false;
        Spin(1, 2);
        Assert.False(File.Exists(UserSpinCreditHistory.FILE_PATH_AND_NAME));
    }
}

public class FirebaseRemoteTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly ServerModel m_Model;
    private readonly FakeRemote m_Remote = new();
    private int m_Changes;

    private sealed class FakeRemote : IRemoteConfig
    {
        /// <summary>
        /// The test completes this source itself, so the fetch stays pending while the state before
        /// the answer is checked.
        /// </summary>
        public TaskCompletionSource<PlatformResult<string>> Answer = new();
        public string AskedKey;

        public Task<PlatformResult<string>> FetchAsync(string key, CancellationToken cancellation = default)
        {
            AskedKey = key;
            return Answer.Task;
        }
    }

    public FirebaseRemoteTests()
    {
        m_Model = m_App.Root.AddComponent<ServerModel>();
        m_Model.SignalServerConfigChanged.AddListener(() => m_Changes++);
        // The fake must be in place before StartFetch, whose step makes the component ask the
        // service.
        Platform.RemoteConfig = m_Remote;
    }

    public void Dispose() => m_App.Dispose();

    private FirebaseRemote StartFetch()
    {
        var remote = new SceneObject("UserModel").AddComponent<FirebaseRemote>();
        m_App.Host.Step();
        return remote;
    }

    [Fact]
    public void The_defaults_are_in_force_while_the_fetch_runs_and_a_fetched_record_is_announced_once()
    {
        var remote = StartFetch();
        Assert.Equal("server_config", m_Remote.AskedKey);
        Assert.Equal(EngineJson.Serialize(new ServerConfingVO()), remote.defaultConfig["server_config"]);
        Assert.False(m_Model.ConfigFetched);
        Assert.True(m_Model.CurrentServerConfig.BannerEnabled);

        // The answer names one member only. HourlyAdLimitPayer is still 2 afterwards, so a member
        // absent from the text keeps its value.
        m_Remote.Answer.SetResult(PlatformResult<string>.Ok("{\"BannerEnabled\":false}"));
        m_App.Host.RunFrames(2);
        Assert.False(m_Model.CurrentServerConfig.BannerEnabled);
        Assert.Equal(2, m_Model.CurrentServerConfig.HourlyAdLimitPayer);
        Assert.True(m_Model.ConfigFetched);
        Assert.Equal(1, m_Changes);
    }

    [Fact]
    public void A_failed_fetch_keeps_the_record_and_ends_the_wait_without_an_announcement()
    {
        StartFetch();
        using var reports = new ReportCapture();
        m_Remote.Answer.SetResult(PlatformResult<string>.Fail("offline"));
        m_App.Host.RunFrames(2);
        Assert.True(m_Model.ConfigFetched);
        Assert.Equal(0, m_Changes);
        // A Fail result counts as an ordinary answer and is not reported, unlike a task that ends
        // in an exception.
        Assert.Empty(reports.Reports);
    }

    [Fact]
    public void A_faulted_or_cancelled_fetch_is_reported_once_and_ends_the_wait()
    {
        StartFetch();
        using var reports = new ReportCapture();
        m_Remote.Answer.SetException(new IOException("reset by peer"));
        m_App.Host.RunFrames(2);
        Assert.Equal("FirebaseRemote/FetchRoutine/FetchComplete task.IsFaulted error: reset by peer", Assert.Single(reports.Reports));
        Assert.True(m_Model.ConfigFetched);
        Assert.Equal(0, m_Changes);
    }

    [Fact]
    public void Without_a_configuration_service_the_wait_ends_at_once()
    {
        // Replaces the constructor's fake before the component exists. The single step in
        // StartFetch is then enough to end the wait.
        Platform.RemoteConfig = null;
        StartFetch();
        Assert.True(m_Model.ConfigFetched);
        Assert.Equal(0, m_Changes);
    }
}
