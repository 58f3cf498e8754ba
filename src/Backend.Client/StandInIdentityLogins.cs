using System.Security.Cryptography;
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// The social network's login on the desktop, over the backend's login stand-in. The account it logs in as is
/// <see cref="AccountName"/> with <see cref="Password"/>: from CORVANEL_SOCIAL_ACCOUNT and CORVANEL_SOCIAL_PASSWORD,
/// else what the player typed into the login dialog, else a name and password made once for this installation. The
/// login is kept in "social-login.json" in the data folder, readable by its owner only: the name, and the password
/// only when it is the one made here; a password the player typed is kept nowhere, nor is the identity token.
/// </summary>
public sealed class StandInSocialLogin : ISocialLogin, IPasswordLogin
{
    public const string StateFileName = "social-login.json";
    public const string AccountVariable = "CORVANEL_SOCIAL_ACCOUNT";
    public const string PasswordVariable = "CORVANEL_SOCIAL_PASSWORD";

    private readonly StandInLoginClient m_Client;
    private readonly string m_StateFile;
    private readonly object m_Lock = new();
    private State m_State;
    private volatile bool m_Initialized;

    public StandInSocialLogin(StandInLoginClient client, string dataFolder, Func<string, string?>? environment = null)
    {
        m_Client = client ?? throw new ArgumentNullException(nameof(client));
        Directory.CreateDirectory(dataFolder);
        m_StateFile = Path.Combine(dataFolder, StateFileName);
        m_State = Load(m_StateFile);
        environment ??= Environment.GetEnvironmentVariable;
        string? configured = environment(AccountVariable);
        if (string.IsNullOrEmpty(m_State.Name) || string.IsNullOrEmpty(m_State.Password))
        {
            if (string.IsNullOrEmpty(m_State.Name)) m_State.Name = StandInNames.New("player");
            if (string.IsNullOrEmpty(m_State.Password)) m_State.Password = StandInNames.NewPassword();
            Save();
        }
        AccountName = string.IsNullOrEmpty(configured) ? m_State.Name! : configured;
        string? password = environment(PasswordVariable);
        Password = !string.IsNullOrEmpty(password) ? password : m_State.OwnPassword ? null : m_State.Password;
    }

    /// <summary>The account the next login names.</summary>
    public string AccountName { get; set; }

    /// <summary>The password the next login gives; null while the player has to type it. Never logged.</summary>
    public string? Password { get; set; }

    public bool IsInitialized => m_Initialized;

    public bool IsLoggedIn { get { lock (m_Lock) return m_State.LoggedIn && !string.IsNullOrEmpty(m_State.UserId); } }

    public string? UserId { get { lock (m_Lock) return m_State.LoggedIn ? m_State.UserId : null; } }

    public Task<bool> InitializeAsync(CancellationToken cancellation = default)
    {
        m_Initialized = true;
        return Task.FromResult(true);
    }

    public void ActivateApp() { }

    public async Task<IdentityLoginResult> LogInAsync(IReadOnlyList<string> readPermissions, CancellationToken cancellation = default)
    {
        var result = await StandInNames.LoginAsync(m_Client, IdentityProvider.Social, AccountName, Password, cancellation);
        if (!result.Success) return result;
        lock (m_Lock)
        {
            m_State.LoggedIn = true;
            m_State.UserId = result.UserId;
            // The account last logged in as is the one the next start names.
            m_State.Name = AccountName;
            m_State.OwnPassword = Password != m_State.Password;
        }
        Save();
        return result;
    }

    public Task<SocialGraphResult> GraphRequestAsync(string query, CancellationToken cancellation = default)
    {
        string? user = UserId;
        if (user == null) return Task.FromResult(new SocialGraphResult { Error = "not logged in" });
        // The stand-in knows only the account name: it is the name and the first name; there is no picture.
        if (query != null && query.StartsWith("me?fields=", StringComparison.Ordinal))
        {
            var all = new Dictionary<string, string> { ["name"] = user, ["first_name"] = user, ["last_name"] = "" };
            var asked = query.Substring("me?fields=".Length).Split(',');
            var values = all.Where(kv => asked.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
            return Task.FromResult(new SocialGraphResult { Values = values });
        }
        return Task.FromResult(new SocialGraphResult { Values = new Dictionary<string, string>() });
    }

    public void LogOut()
    {
        lock (m_Lock)
        {
            m_State.LoggedIn = false;
            m_State.UserId = null;
        }
        Save();
    }

    private sealed class State
    {
        public string? Name { get; set; }
        /// <summary>The password made for this installation.</summary>
        public string? Password { get; set; }
        /// <summary>The name was last logged in with a password the player typed.</summary>
        public bool OwnPassword { get; set; }
        public bool LoggedIn { get; set; }
        public string? UserId { get; set; }
    }

    private static State Load(string path)
    {
        try
        {
            if (File.Exists(path)) return JsonSerializer.Deserialize<State>(File.ReadAllText(path)) ?? new State();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { }
        return new State();
    }

    private void Save()
    {
        string text;
        lock (m_Lock) text = JsonSerializer.Serialize(m_State);
        Corvanel.Backend.SecretFile.WriteAtomically(m_StateFile, text);
    }
}

/// <summary>Apple's sign-in on the desktop, over the backend's login stand-in, as <see cref="AccountName"/> with
/// <see cref="Password"/> (CORVANEL_APPLE_ACCOUNT and CORVANEL_APPLE_PASSWORD, else made for this run).</summary>
public sealed class StandInAppleSignIn : IAppleSignIn, IPasswordLogin
{
    public const string AccountVariable = "CORVANEL_APPLE_ACCOUNT";
    public const string PasswordVariable = "CORVANEL_APPLE_PASSWORD";

    private readonly StandInLoginClient m_Client;

    public StandInAppleSignIn(StandInLoginClient client, Func<string, string?>? environment = null)
    {
        m_Client = client ?? throw new ArgumentNullException(nameof(client));
        environment ??= Environment.GetEnvironmentVariable;
        string? configured = environment(AccountVariable);
        AccountName = string.IsNullOrEmpty(configured) ? StandInNames.New("apple") : configured;
        string? password = environment(PasswordVariable);
        Password = string.IsNullOrEmpty(password) ? StandInNames.NewPassword() : password;
    }

    public string AccountName { get; set; }

    /// <summary>Never logged.</summary>
    public string? Password { get; set; }

    public Task<IdentityLoginResult> LogInAsync(CancellationToken cancellation = default) =>
        StandInNames.LoginAsync(m_Client, IdentityProvider.Apple, AccountName, Password, cancellation);
}

internal static class StandInNames
{
    public static string New(string prefix) => prefix + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6));

    public static string NewPassword() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static async Task<IdentityLoginResult> LoginAsync(StandInLoginClient client, IdentityProvider provider, string name,
        string? password, CancellationToken cancellation)
    {
        if (string.IsNullOrEmpty(name)) return IdentityLoginResult.Fail("no account named", cancelled: true);
        var answer = await client.LoginAsync(provider, name, password, cancellation);
        if (!answer.Success)
            return answer.Error != null && answer.Error.StartsWith(StandInLoginClient.RefusedPrefix, StringComparison.Ordinal)
                ? IdentityLoginResult.Refused(answer.Error)
                : IdentityLoginResult.Fail(answer.Error);
        return IdentityLoginResult.Ok(answer.Value!.UserId, answer.Value.IdentityToken);
    }
}
