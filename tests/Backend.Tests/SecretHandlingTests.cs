/*
 * Tests that secrets stay out of logs, error texts and other users' reach, and that the backend
 * settings and listening addresses follow their rules. CapturingLoggerProvider turns what is
 * logged into strings in one queue, which the first test searches for tokens, keys and passwords
 * after provoking several errors. The settings tests call BackendSettings.Load on a temporary
 * folder and replace the environment with a function, so the machine's own variables play no part.
 * xUnit builds a new class instance for each test, so neither a backend nor a settings folder
 * carries over from one test to the next.
 */
using System.Collections.Concurrent;
using Corvanel.Engine;
using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Corvanel.Backend.Tests;

/// <summary>Catches every line the backend logs, at every level.</summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    /// <summary>
    /// A concurrent queue, since a server may log from several threads at once while the loggers of
    /// all categories add to the same provider.
    /// </summary>
    public readonly ConcurrentQueue<string> Lines = new();
    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);
    public void Dispose() { }

    private sealed class Logger(CapturingLoggerProvider owner, string category) : ILogger
    {
        /// <summary>
        /// A null scope is enough here, because a using statement skips Dispose on null.
        /// </summary>
        public IDisposable BeginScope<TState>(TState state) => null;
        /// <summary>
        /// Answers true for every level, so code that asks before it builds a message still builds
        /// and logs it.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;
        /// <summary>
        /// The exception is appended separately because a formatter commonly leaves it out; a
        /// secret inside an exception message would otherwise go unseen.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception exception, Func<TState, Exception, string> formatter) =>
            owner.Lines.Enqueue(category + " " + formatter(state, exception) + " " + exception);
    }
}

public class SecretHandlingTests : IAsyncLifetime
{
    /// <summary>
    /// Trace is the lowest level, so the most detailed lines are searched too.
    /// </summary>
    private readonly LoggedTestBackend m_Backend = new(LogLevel.Trace);

    public Task InitializeAsync() => m_Backend.InitializeAsync();
    public Task DisposeAsync() => m_Backend.DisposeAsync();

    [Fact]
    public async Task Tokens_and_keys_appear_in_no_log_line_and_no_error_text()
    {
        var installation = await m_Backend.NewInstallationAsync();
        string sessionToken = installation.Connection.SessionToken;
        var login = await installation.StandInLogin.LoginAsync(IdentityProvider.Apple, "someone", TestBackend.Password);
        string identityToken = login.Value.IdentityToken;
        // Collects the texts of requests that are expected to fail: two link attempts here, then a
        // write and a read of another installation's record below, four in all.
        var errors = new List<string>
        {
            (await installation.Accounts.LinkIdentityAsync(IdentityProvider.Social, identityToken)).Error, // wrong provider
            (await installation.Accounts.LinkIdentityAsync(IdentityProvider.Apple, identityToken + "x")).Error,
        };
        // The untouched token with the right provider must link, which shows that the two refusals
        // above came from the wrong provider and the added character, not from a bad token.
        Assert.True((await installation.Accounts.LinkIdentityAsync(IdentityProvider.Apple, identityToken)).Success);
        string path = TestBackend.PathOf(installation);
        Assert.True((await installation.Records.WriteAsync(path, """{"c":1}""")).Success);
        errors.Add((await installation.Records.WriteAsync(path, """{"c":1,"a":"x"}""")).Error);
        var other = await m_Backend.NewInstallationAsync();
        // A second installation is a different player, so reading the first one's path has to be
        // refused with a text.
        errors.Add((await other.Records.ReadAsync(path)).Error);

        // With an empty queue the searches below would pass without having looked at anything.
        Assert.NotEmpty(m_Backend.Logs.Lines);
        // The part of the identity token after its first dot is searched for on its own as well,
        // so a line that shows only that piece of the token is also caught.
        string[] secrets = [sessionToken, other.Connection.SessionToken, identityToken, identityToken.Split('.')[1], TestBackend.OperatorKey, TestBackend.Password];
        foreach (string secret in secrets)
        {
            Assert.DoesNotContain(m_Backend.Logs.Lines, line => line.Contains(secret));
            Assert.DoesNotContain(errors, e => e != null && e.Contains(secret));
        }
        // Guards the search above: a request that unexpectedly succeeded would leave a null or
        // empty error, which contains no secret and would pass unnoticed.
        Assert.All(errors, e => Assert.False(string.IsNullOrEmpty(e)));
    }

    [Fact]
    public async Task Files_that_hold_secrets_are_readable_by_their_owner_only()
    {
        var installation = await m_Backend.NewInstallationAsync();
        // Unix file modes cannot be read on Windows, where File.GetUnixFileMode throws, so the
        // test ends here on that system.
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.GetDirectoryName(installation.Analytics.FilePath);
        string session = Path.Combine(folder, Corvanel.Backend.Client.AccountClient.SessionFileName);
        string credential = Path.Combine(folder, Corvanel.Backend.Client.AccountClient.CredentialFileName);
        string socialLogin = Path.Combine(folder, Corvanel.Backend.Client.StandInSocialLogin.StateFileName);
        string settings = Path.Combine(m_Backend.DataDirectory, BackendSettings.FileName);
        // Compares the whole mode, so any extra bit for the group, for others or for execution
        // fails, not just a missing one.
        foreach (string file in new[] { session, credential, socialLogin, settings })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.DoesNotContain(TestBackend.OperatorKey, File.ReadAllText(settings));
    }
}

public sealed class BackendSettingsTests : IDisposable
{
    private readonly TempFolder m_Temp = new();
    private string Folder => m_Temp.Path;

    public void Dispose() => m_Temp.Dispose();

    /// <summary>
    /// Answers null for every name, which stands for an environment where no variable is set.
    /// </summary>
    private static readonly Func<string, string> NoEnvironment = _ => null;

    [Fact]
    public void Missing_settings_are_generated_once_and_kept()
    {
        // The first load finds an empty folder and generates the values; the second can only
        // return the same ones by reading what the first one stored.
        var first = BackendSettings.Load(new BackendOptions { DataDirectory = Folder }, NoEnvironment);
        var second = BackendSettings.Load(new BackendOptions { DataDirectory = Folder }, NoEnvironment);

        Assert.Equal(first.OperatorKey, second.OperatorKey);
        Assert.Equal(first.IdentityKey, second.IdentityKey);
        Assert.Equal(first.IdSalt, second.IdSalt);
        Assert.NotEqual(first.OperatorKey, first.IdentityKey);
        Assert.True(first.OperatorKey.Length >= 43);
        Assert.Matches("^[A-Za-z0-9]{16}$", first.IdSalt);

        // A second, empty folder must get its own key, which rules out a constant or one derived
        // from the machine.
        string elsewhere = Path.Combine(Folder, "other");
        Directory.CreateDirectory(elsewhere);
        Assert.NotEqual(first.OperatorKey, BackendSettings.Load(new BackendOptions { DataDirectory = elsewhere }, NoEnvironment).OperatorKey);
    }

    [Fact]
    public void Options_come_before_the_environment_which_comes_before_the_file()
    {
        var stored = BackendSettings.Load(new BackendOptions { DataDirectory = Folder }, NoEnvironment);
        var environment = new Dictionary<string, string>
        {
            [BackendSettings.OperatorKeyVariable] = "from-environment",
            [BackendSettings.IdSaltVariable] = "SaltFromEnv12345",
        };
        // The operator key now exists in options, environment and file, and the options win. The
        // salt is in environment and file, and the environment wins. The identity key is only in
        // the file, so the stored one is used.
        var settings = BackendSettings.Load(new BackendOptions { DataDirectory = Folder, OperatorKey = "from-options" },
            name => environment.GetValueOrDefault(name));

        Assert.Equal("from-options", settings.OperatorKey);
        Assert.Equal("SaltFromEnv12345", settings.IdSalt);
        Assert.Equal(stored.IdentityKey, settings.IdentityKey);
        // What came from outside is not copied into the file.
        string file = File.ReadAllText(Path.Combine(Folder, BackendSettings.FileName));
        Assert.DoesNotContain("from-options", file);
        Assert.DoesNotContain("SaltFromEnv12345", file);
    }

    [Fact]
    public void A_damaged_settings_file_is_rebuilt_without_changing_the_keys_that_still_read()
    {
        // The two properties are complete but the word after them breaks the JSON, so a parse of
        // the whole text fails while both values can still be picked out.
        File.WriteAllText(Path.Combine(Folder, BackendSettings.FileName), """{ "idSalt": "SaltThatReads123", "operatorKey": "operator-key-still-here", broken""");
        var settings = BackendSettings.Load(new BackendOptions { DataDirectory = Folder }, NoEnvironment);
        Assert.Equal(("SaltThatReads123", "operator-key-still-here"), (settings.IdSalt, settings.OperatorKey));
        Assert.Contains("damaged", settings.Repair);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://[::1]:5000", true)]
    [InlineData("http://127.0.0.2:5000", true)]
    [InlineData("http://0.0.0.0:5000", false)]
    [InlineData("http://192.168.1.4:5000", false)]
    [InlineData("http://example.com:5000", false)]
    [InlineData("https://127.0.0.1:5000", false)]
    public void Plain_http_listens_on_loopback_only(string url, bool allowed)
    {
        Assert.Equal(allowed, BackendHost.IsLoopbackHttp(new Uri(url)));
    }

    [Fact]
    public async Task Starting_on_a_non_loopback_address_is_refused()
    {
        // Port 0 asks for any free port, so the exception cannot come from a port already in use,
        // only from the address.
        await Assert.ThrowsAsync<BackendHost.BackendStartException>(() => BackendHost.StartAsync(new BackendOptions
        {
            DataDirectory = Folder,
            Urls = [new Uri("http://0.0.0.0:0")],
        }));
    }
}
