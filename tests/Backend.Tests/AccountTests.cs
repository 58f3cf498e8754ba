/*
 * Tests accounts end to end: client objects sign in, link identities and touch records over HTTP
 * against one backend that the class shares. An installation is made with NewInstallationAsync;
 * passing an earlier folder with signIn: false plays a restart of that installation, while leaving
 * the folder out gives a separate device with its own account. Results are judged by user id first
 * and then, in many tests, by whether a record can be read or written, since that shows what
 * access the account really has. Some tests edit the files in the folder or send raw requests to
 * reach states the client would not produce itself.
 */
using System.Text;
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

/// <summary>
/// xUnit builds a new instance of this class for every test case but hands them all the same
/// TestBackend. Accounts, login passwords and the backend's clock therefore carry over from case to
/// case, so a test must not count on an empty backend.
/// </summary>
public class AccountTests : IClassFixture<TestBackend>
{
    private readonly TestBackend m_Backend;

    public AccountTests(TestBackend backend) { m_Backend = backend; }

    /// <summary>
    /// The "N" format has no hyphens, so the name is "player" plus 12 hex digits: 18 letters and
    /// digits, which the plain-name rule accepts. It is random because the first login of a name
    /// fixes its password and a link fixes its account, and both outlive the test on the shared
    /// backend.
    /// </summary>
    private static string NewName() => "player" + Guid.NewGuid().ToString("N")[..12];

    [Fact]
    public async Task A_stored_session_signs_the_installation_in_to_the_same_account()
    {
        var first = await m_Backend.NewInstallationAsync();
        // The analytics file lies directly in the installation's folder, next to the session and
        // credential files, so its directory is what a later start must be given.
        string folder = Path.GetDirectoryName(first.Analytics.FilePath);
        string userId = first.Accounts.UserId;
        Assert.Matches("^[0-9a-f]{32}$", userId);
        Assert.Matches("^[A-Za-z0-9]{16}$", first.Accounts.IdSalt);

        // The folder already holds a session, yet the new client must stay signed out until it is
        // asked to sign in; the two asserts below pin that down.
        var again = await m_Backend.NewInstallationAsync(signIn: false, folder: folder);
        Assert.False(again.Accounts.IsSignedIn);
        Assert.Null(again.Accounts.UserId);
        var signIn = await again.Accounts.SignInWithStoredSessionAsync();
        Assert.True(signIn.Success, signIn.Error);
        Assert.Equal(userId, signIn.Value);
        Assert.Equal(userId, again.Accounts.UserId);

        var other = await m_Backend.NewInstallationAsync();
        Assert.NotEqual(userId, other.Accounts.UserId);
        // The salt is common to different accounts. RecordPaths.ForId mixes it with a name, so two
        // devices can only arrive at the same record path if they hold the same salt.
        Assert.Equal(first.Accounts.IdSalt, other.Accounts.IdSalt);
    }

    [Fact]
    public async Task Racing_sign_ins_of_one_installation_end_in_one_account()
    {
        var installation = await m_Backend.NewInstallationAsync(signIn: false);
        // Task.WhenAll runs through the lazy Select at once, so all six calls are started on the
        // same client before the test waits for one of them.
        var results = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => installation.Accounts.SignInAnonymouslyAsync()));
        Assert.All(results, r => Assert.True(r.Success, r.Error));
        Assert.Single(results.Select(r => r.Value).Distinct());
        Assert.Equal(results[0].Value, installation.Accounts.UserId);
    }

    /// <summary>
    /// FileDeleted leaves nothing to read, FileDamaged leaves JSON cut off inside a property name,
    /// and TokenUnknown leaves a readable file whose token the backend never issued.
    /// </summary>
    public enum SessionLoss { FileDeleted, FileDamaged, TokenUnknown }

    [Theory]
    [InlineData(SessionLoss.FileDeleted)]
    [InlineData(SessionLoss.FileDamaged)]
    [InlineData(SessionLoss.TokenUnknown)]
    public async Task A_lost_session_signs_in_again_to_the_same_account_with_the_installations_credential(SessionLoss loss)
    {
        var installation = await m_Backend.NewInstallationAsync();
        string folder = Path.GetDirectoryName(installation.Analytics.FilePath);
        string userId = installation.Accounts.UserId;
        string devicePath = TestBackend.PathOf(installation);
        // Written before the session is lost, so that reading it back later proves access to the
        // old account and not just a matching id.
        Assert.True((await installation.Records.WriteAsync(devicePath, """{"c":1}""")).Success);
        string sessionFile = Path.Combine(folder, AccountClient.SessionFileName);
        switch (loss)
        {
            case SessionLoss.FileDeleted: File.Delete(sessionFile); break;
            case SessionLoss.FileDamaged: File.WriteAllText(sessionFile, "{\"Tok"); break;
            case SessionLoss.TokenUnknown:
                // Only the token text is swapped and the rest of the file stays as it was, so the
                // refusal has to come from the backend and not from reading the file.
                File.WriteAllText(sessionFile, File.ReadAllText(sessionFile)
                    .Replace(installation.Connection.SessionToken, Convert.ToBase64String(new byte[32]).TrimEnd('=')));
                break;
        }

        var restarted = await m_Backend.NewInstallationAsync(signIn: false, folder: folder);
        // None of the three losses touches the credential file, so this call can still prove which
        // installation it is and get the old account instead of a new one.
        var signIn = await restarted.Accounts.SignInAnonymouslyAsync();
        Assert.True(signIn.Success, signIn.Error);
        Assert.Equal(userId, signIn.Value);
        // The device record is still this player's: read back, and the cloud copy keeps updating.
        Assert.Equal("""{"c":1}""", (await restarted.Records.ReadAsync(devicePath)).Json);
        Assert.True((await restarted.Records.WriteAsync(devicePath, """{"c":2}""")).Success);
    }

    [Fact]
    public async Task A_stored_token_with_any_byte_changed_is_dropped_and_the_credential_signs_in_again()
    {
        var installation = await m_Backend.NewInstallationAsync();
        string folder = Path.GetDirectoryName(installation.Analytics.FilePath);
        string userId = installation.Accounts.UserId;
        string sessionFile = Path.Combine(folder, AccountClient.SessionFileName);
        // The fixed seed repeats the same sequence of draws on each run, so a round number in the
        // failure text can be looked at again.
        var random = new Random(92);
        var failures = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            // Read anew each round, because the sign-in of the round before may have rewritten the
            // file. The loop needs that sign-in to leave JSON with a Token string; otherwise the
            // parsing below throws and the test ends there.
            byte[] bytes = File.ReadAllBytes(sessionFile);
            string text = Encoding.UTF8.GetString(bytes);
            string token = JsonDocument.Parse(text).RootElement.GetProperty("Token").GetString();
            // The index found in the text counts characters while the change is made in bytes, so
            // the text before the token is measured in UTF-8 bytes.
            int start = Encoding.UTF8.GetByteCount(text.AsSpan(0, text.IndexOf(token, StringComparison.Ordinal)));
            // Non-ASCII, control and spacing bytes first, then any byte at all.
            int at = start + random.Next(token.Length);
            // The upper bounds are exclusive: rounds 0 to 99 draw 0x80 to 0xFF, rounds 100 to 199
            // draw 0x00 to 0xFF. A later round can draw the byte already there, and must then sign
            // in just the same.
            bytes[at] = i < 100 ? (byte)random.Next(0x80, 0x100) : (byte)random.Next(0x100);
            // Rounds 7, 57, 107 and 157 also push 20,000 letters in front of the changed byte, so
            // an overlong token is covered as well as a wrong one.
            if (i % 50 == 7) bytes = bytes.Take(at).Concat(Encoding.ASCII.GetBytes(new string('A', 20_000))).Concat(bytes.Skip(at)).ToArray();
            File.WriteAllBytes(sessionFile, bytes);

            var restarted = await m_Backend.NewInstallationAsync(signIn: false, folder: folder);
            var signIn = await restarted.Accounts.SignInAnonymouslyAsync();
            // Failures are collected rather than asserted here, so one run tells how many rounds
            // failed and shows the first five.
            if (!signIn.Success || signIn.Value != userId) failures.Add($"{i}: byte {bytes[at]:x2} at {at - start}: {signIn.Error}");
            restarted.Dispose();
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of 200 starts not signed in: " + string.Join("; ", failures.Take(5)));
    }

    [Fact]
    public async Task An_installation_id_without_its_credential_gets_neither_the_account_nor_its_records()
    {
        var owner = await m_Backend.NewInstallationAsync();
        string ownerFolder = Path.GetDirectoryName(owner.Analytics.FilePath);
        var credential = JsonDocument.Parse(File.ReadAllText(Path.Combine(ownerFolder, AccountClient.CredentialFileName))).RootElement;
        string installationId = credential.GetProperty("Installation").GetString();
        // The installation id is simply the device identifier, so knowing it must not be enough to
        // get the account.
        Assert.Equal(owner.Device.DeviceUniqueIdentifier, installationId);

        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        // Sent by hand, because the client would use its own credential, and this request has to
        // pair the owner's id with a different secret.
        using var claim = await http.PostAsync("accounts/anonymous", new StringContent(
            "{\"installation\":\"" + installationId + "\",\"secret\":\"" + new string('0', 64) + "\"}", Encoding.UTF8, "application/json"));
        Assert.Equal(System.Net.HttpStatusCode.Conflict, claim.StatusCode);
        Assert.DoesNotContain("token", await claim.Content.ReadAsStringAsync());

        // Nor can another account attach it to itself.
        var stranger = await m_Backend.NewInstallationAsync();
        using var attach = new HttpRequestMessage(HttpMethod.Post, "accounts/installation")
        {
            Content = new StringContent("{\"installation\":\"" + installationId + "\",\"secret\":\"" + new string('1', 64) + "\"}",
                Encoding.UTF8, "application/json"),
        };
        // The stranger's session is a valid one, so the conflict below is about the installation
        // being taken and not about a missing sign-in.
        attach.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", stranger.Connection.SessionToken);
        using var attached = await http.SendAsync(attach);
        Assert.Equal(System.Net.HttpStatusCode.Conflict, attached.StatusCode);
        // The refused attach must also have no side effect: the owner's device record stays closed
        // to the stranger.
        Assert.False((await stranger.Records.WriteAsync(TestBackend.PathOf(owner), """{"c":9}""")).Success);
    }

    [Fact]
    public async Task A_session_from_before_installation_credentials_registers_its_installation_at_the_next_sign_in()
    {
        // An account made the old way: no installation, so no record path of its own.
        using var http = new HttpClient { BaseAddress = m_Backend.Host.BaseAddress };
        using var old = await http.PostAsync("accounts/anonymous", new StringContent("{}", Encoding.UTF8, "application/json"));
        var answer = JsonDocument.Parse(await old.Content.ReadAsStringAsync()).RootElement;
        var installation = await m_Backend.NewInstallationAsync(signIn: false);
        string folder = Path.GetDirectoryName(installation.Analytics.FilePath);
        // The raw answer is stored under the property names of the client's session file, so the
        // next sign-in finds it as if the client had saved it earlier.
        File.WriteAllText(Path.Combine(folder, AccountClient.SessionFileName), JsonSerializer.Serialize(new
        {
            UserId = answer.GetProperty("userId").GetString(),
            Token = answer.GetProperty("token").GetString(),
            IdSalt = answer.GetProperty("idSalt").GetString(),
        }));

        var signIn = await installation.Accounts.SignInAnonymouslyAsync();
        Assert.True(signIn.Success, signIn.Error);
        Assert.Equal(answer.GetProperty("userId").GetString(), signIn.Value);
        // The account was created without an installation, so a write to this device's path shows
        // that the sign-in has registered the installation with it.
        Assert.True((await installation.Records.WriteAsync(TestBackend.PathOf(installation), """{"c":1}""")).Success);

        // With the session gone only the credential is left, so getting the same user id again
        // proves that the registration was stored by the backend.
        File.Delete(Path.Combine(folder, AccountClient.SessionFileName));
        var again = await m_Backend.NewInstallationAsync(signIn: false, folder: folder);
        Assert.Equal(signIn.Value, (await again.Accounts.SignInAnonymouslyAsync()).Value);
    }

    [Fact]
    public async Task A_network_failure_keeps_the_stored_session_for_the_next_try()
    {
        var installation = await m_Backend.NewInstallationAsync();
        string folder = Path.GetDirectoryName(installation.Analytics.FilePath);
        string userId = installation.Accounts.UserId;

        // Nothing listens on this port (it was just freed).
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system choose a free port, and its number can be read only once the
        // listener has started.
        int deadPort = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        // The offline client works on the installation's own folder, so a failed sign-in that
        // deleted or replaced the session would show up in the online start below. The block
        // disposes it before that start opens the folder.
        using (var offline = new BackendClients(new Uri("http://127.0.0.1:" + deadPort + "/"), folder, TimeSpan.FromSeconds(2)))
        {
            var attempt = await offline.Accounts.SignInAnonymouslyAsync();
            Assert.False(attempt.Success);
            Assert.False(offline.Accounts.IsSignedIn);
        }

        var online = await m_Backend.NewInstallationAsync(signIn: false, folder: folder);
        var signIn = await online.Accounts.SignInAnonymouslyAsync();
        Assert.True(signIn.Success, signIn.Error);
        Assert.Equal(userId, signIn.Value);
    }

    [Theory]
    [InlineData(IdentityProvider.Social)]
    [InlineData(IdentityProvider.Apple)]
    public async Task Linking_an_identity_on_a_second_installation_reaches_the_first_ones_records(IdentityProvider provider)
    {
        string name = NewName();
        var phone = await m_Backend.NewInstallationAsync();
        string phoneUser = phone.Accounts.UserId;
        var login = await phone.StandInLogin.LoginAsync(provider, name, TestBackend.Password);
        Assert.True(login.Success, login.Error);
        Assert.Equal(name, login.Value.UserId);
        // Keeps the token out of the login's text form, so that writing a login to a log does not
        // give the token away.
        Assert.DoesNotContain(login.Value.IdentityToken, login.Value.ToString());
        var link = await phone.Accounts.LinkIdentityAsync(provider, login.Value.IdentityToken);
        Assert.True(link.Success, link.Error);
        Assert.Equal(phoneUser, link.Value);
        // The path comes from the salt and the identity's name, not from the account's user id or
        // the device. That is why the tablet can use the same path once it has linked the same
        // name.
        string accountPath = RecordPaths.ForId(phone.Accounts.IdSalt, name);
        Assert.True((await phone.Records.WriteAsync(accountPath, """{"c":40}""")).Success);

        var tablet = await m_Backend.NewInstallationAsync();
        string tabletDevicePath = TestBackend.PathOf(tablet);
        Assert.True((await tablet.Records.WriteAsync(tabletDevicePath, """{"c":3}""")).Success);
        // The counterpart of the read after the link: the record exists already, but the tablet's
        // own account may not see it yet.
        Assert.Equal(RecordReadStatus.Failed, (await tablet.Records.ReadAsync(accountPath)).Status);

        var tabletLogin = await tablet.StandInLogin.LoginAsync(provider, name, TestBackend.Password);
        var tabletLink = await tablet.Accounts.LinkIdentityAsync(provider, tabletLogin.Value.IdentityToken);
        Assert.True(tabletLink.Success, tabletLink.Error);
        // The tablet's account has no identity yet, so linking one that belongs to the phone's
        // account moves the tablet over to that account, and its user id changes to the phone's.
        Assert.Equal(phoneUser, tabletLink.Value);
        Assert.Equal(phoneUser, tablet.Accounts.UserId);

        Assert.Equal("""{"c":40}""", (await tablet.Records.ReadAsync(accountPath)).Json);
        // The record written under the tablet's former account must survive the move and stay
        // readable at its device path.
        Assert.Equal("""{"c":3}""", (await tablet.Records.ReadAsync(tabletDevicePath)).Json);
        Assert.True((await tablet.Records.WriteAsync(accountPath, """{"c":41}""")).Success);
        Assert.Equal("""{"c":41}""", (await phone.Records.ReadAsync(accountPath)).Json);

        // The merge is kept by the backend: the tablet's next start signs in to the same account.
        var restarted = await m_Backend.NewInstallationAsync(signIn: false, folder: Path.GetDirectoryName(tablet.Analytics.FilePath));
        Assert.Equal(phoneUser, (await restarted.Accounts.SignInAnonymouslyAsync()).Value);
    }

    [Fact]
    public async Task Linking_the_same_identity_twice_is_harmless()
    {
        string name = NewName();
        var installation = await m_Backend.NewInstallationAsync();
        for (int i = 0; i < 2; i++)
        {
            // A token can be used for one link only, so each round logs in again; reusing the
            // first token would be refused as a replay.
            var login = await installation.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password);
            var link = await installation.Accounts.LinkIdentityAsync(IdentityProvider.Social, login.Value.IdentityToken);
            Assert.True(link.Success, link.Error);
            Assert.Equal(installation.Accounts.UserId, link.Value);
        }
    }

    [Fact]
    public async Task An_identity_of_another_account_is_refused_to_an_account_with_an_identity_of_its_own()
    {
        var alice = await m_Backend.NewInstallationAsync();
        string aliceName = NewName();
        var aliceLogin = await alice.StandInLogin.LoginAsync(IdentityProvider.Social, aliceName, TestBackend.Password);
        Assert.True((await alice.Accounts.LinkIdentityAsync(IdentityProvider.Social, aliceLogin.Value.IdentityToken)).Success);

        var bob = await m_Backend.NewInstallationAsync();
        string bobUser = bob.Accounts.UserId;
        var bobLogin = await bob.StandInLogin.LoginAsync(IdentityProvider.Apple, NewName(), TestBackend.Password);
        // Bob needs an identity of his own for this case. Without one, linking Alice's identity
        // would merge his account into hers, as happens to the tablet in the test above.
        Assert.True((await bob.Accounts.LinkIdentityAsync(IdentityProvider.Apple, bobLogin.Value.IdentityToken)).Success);

        // The right password is given, so the token is genuine and the 409 below can only come
        // from the rule about accounts, not from checking the token.
        var taken = await bob.StandInLogin.LoginAsync(IdentityProvider.Social, aliceName, TestBackend.Password);
        var link = await bob.Accounts.LinkIdentityAsync(IdentityProvider.Social, taken.Value.IdentityToken);
        Assert.False(link.Success);
        Assert.Contains("409", link.Error);
        Assert.Equal(bobUser, bob.Accounts.UserId);
    }

    public enum Forgery { Garbage, SignatureChanged, PayloadChanged, OtherProvider, Expired, Empty }

    [Theory]
    [InlineData(Forgery.Garbage)]
    [InlineData(Forgery.SignatureChanged)]
    [InlineData(Forgery.PayloadChanged)]
    [InlineData(Forgery.OtherProvider)]
    [InlineData(Forgery.Expired)]
    [InlineData(Forgery.Empty)]
    public async Task A_link_is_verified_by_the_backend(Forgery forgery)
    {
        var victim = await m_Backend.NewInstallationAsync();
        string name = NewName();
        var genuine = await victim.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password);
        Assert.True((await victim.Accounts.LinkIdentityAsync(IdentityProvider.Social, genuine.Value.IdentityToken)).Success);
        string path = RecordPaths.ForId(victim.Accounts.IdSalt, name);
        Assert.True((await victim.Records.WriteAsync(path, """{"c":1}""")).Success);

        var attacker = await m_Backend.NewInstallationAsync();
        string attackerUser = attacker.Accounts.UserId;
        var own = await attacker.StandInLogin.LoginAsync(IdentityProvider.Social, NewName(), TestBackend.Password);
        string token = own.Value.IdentityToken;
        string[] parts = token.Split('.');
        // A token is a payload and a signature joined by a dot. SignatureChanged turns a leading
        // 'A' into 'B' and any other first character into 'A', so the text always differs; the
        // last character would be a poor choice, as some of its bits can be unused in base64. The
        // OtherProvider and Expired tokens are genuine and carry the victim's name, so only the
        // provider asked for, or the time, makes them wrong.
        string forged = forgery switch
        {
            Forgery.Garbage => "not-a-token",
            // Someone else's name in the payload, under the attacker's signature.
            Forgery.PayloadChanged => Encode(Decode(parts[0]).Replace(own.Value.UserId, name)) + "." + parts[1],
            Forgery.SignatureChanged => parts[0] + "." + (parts[1][0] == 'A' ? "B" : "A") + parts[1][1..],
            Forgery.OtherProvider => (await attacker.StandInLogin.LoginAsync(IdentityProvider.Apple, name, TestBackend.Password)).Value.IdentityToken,
            Forgery.Expired => (await attacker.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password)).Value.IdentityToken,
            _ => "",
        };
        // Moved only after the token was issued, to one second past its lifetime. The clock is not
        // set back, so cases that run later on the same backend start from the later time.
        if (forgery == Forgery.Expired) m_Backend.Clock.Advance(m_Backend.Options.IdentityTokenLifetime + TimeSpan.FromSeconds(1));

        var link = await attacker.Accounts.LinkIdentityAsync(IdentityProvider.Social, forged);

        Assert.False(link.Success);
        Assert.Equal(attackerUser, attacker.Accounts.UserId);
        // The victim's record does exist, so Failed here means that access was refused and not
        // that there was nothing to read.
        Assert.Equal(RecordReadStatus.Failed, (await attacker.Records.ReadAsync(path)).Status);
    }

    /// <summary>
    /// Turns the URL-safe alphabet back into the standard one and restores the padding by rounding
    /// the length up to a multiple of four: 18 characters give (18 + 3) / 4 * 4 = 20, so two '='
    /// are added, while 20 stay 20.
    /// </summary>
    private static string Decode(string part) =>
        Encoding.UTF8.GetString(Convert.FromBase64String(part.Replace('-', '+').Replace('_', '/').PadRight((part.Length + 3) / 4 * 4, '=')));

    /// <summary>
    /// The reverse of Decode: it drops the padding and swaps the two characters that are not
    /// URL-safe, so a re-encoded payload has the same form as an issued one.
    /// </summary>
    private static string Encode(string text) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("slash/name")]
    public async Task The_login_stand_in_takes_plain_account_names_only(string name)
    {
        var installation = await m_Backend.NewInstallationAsync();
        Assert.False((await installation.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password)).Success);
        // 65 plain letters with a valid password, so the length alone is the reason for the
        // refusal.
        Assert.False((await installation.StandInLogin.LoginAsync(IdentityProvider.Social, new string('x', 65), TestBackend.Password)).Success);
    }

    [Theory]
    [InlineData("another-password", false)]
    [InlineData("PASSWORD-FOR-TESTS", false)]
    [InlineData("", false)]
    [InlineData(TestBackend.Password, true)]
    public async Task A_stand_in_login_needs_the_password_its_first_login_set(string password, bool accepted)
    {
        var owner = await m_Backend.NewInstallationAsync();
        string name = NewName();
        // This first login sets the password for the name at this provider; the later one from
        // another installation is measured against it.
        Assert.True((await owner.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password)).Success);

        var stranger = await m_Backend.NewInstallationAsync();
        var login = await stranger.StandInLogin.LoginAsync(IdentityProvider.Social, name, password);
        Assert.Equal(accepted, login.Success);
        // A refused login must carry no value at all, as the value is what holds the identity
        // token.
        if (!accepted) Assert.Null(login.Value);
        // The same name at the other provider is another account with a password of its own.
        Assert.True((await stranger.StandInLogin.LoginAsync(IdentityProvider.Apple, name, "apple-password")).Success);
    }

    [Fact]
    public async Task A_stand_in_login_refuses_passwords_too_short_to_set()
    {
        var installation = await m_Backend.NewInstallationAsync();
        // The name is new, so no password exists to compare with; the 400 shows that the password
        // itself was turned down.
        var login = await installation.StandInLogin.LoginAsync(IdentityProvider.Social, NewName(), "short");
        Assert.False(login.Success);
        Assert.Contains("400", login.Error);
    }

    [Fact]
    public void Passwords_are_kept_as_salted_slow_hashes_only()
    {
        var first = PasswordHashes.Hash(TestBackend.Password);
        var second = PasswordHashes.Hash(TestBackend.Password);
        Assert.True(first.Iterations >= 100_000);
        // The same password hashed twice must give different salts and so different hashes, which
        // keeps equal passwords from being recognised in the stored data.
        Assert.NotEqual(first.Salt, second.Salt);
        Assert.NotEqual(first.Hash, second.Hash);
        // Verify is given only the password and the stored result, so the salt and the iteration
        // count have to be kept with the hash.
        Assert.True(PasswordHashes.Verify(TestBackend.Password, second));
        Assert.False(PasswordHashes.Verify(TestBackend.Password + "x", second));
    }

    [Fact]
    public async Task An_identity_token_links_once_only()
    {
        var owner = await m_Backend.NewInstallationAsync();
        string name = NewName();
        var login = await owner.StandInLogin.LoginAsync(IdentityProvider.Social, name, TestBackend.Password);
        Assert.True((await owner.Accounts.LinkIdentityAsync(IdentityProvider.Social, login.Value.IdentityToken)).Success);

        // A copy of the token, overheard or taken from a log, is worth nothing once it has been used.
        var thief = await m_Backend.NewInstallationAsync();
        string thiefUser = thief.Accounts.UserId;
        // The thief's account has no identity, so an accepted token would merge it into the
        // owner's account. The 401 tells a spent token from the 409 of an identity that is already
        // taken.
        var replay = await thief.Accounts.LinkIdentityAsync(IdentityProvider.Social, login.Value.IdentityToken);
        Assert.False(replay.Success);
        Assert.Contains("401", replay.Error);
        Assert.Equal(thiefUser, thief.Accounts.UserId);
        // Single use does not help with a token that was issued but never linked, so its lifetime
        // is held to ten minutes at most.
        Assert.True(m_Backend.Options.IdentityTokenLifetime <= TimeSpan.FromMinutes(10));
    }

    [Fact]
    public async Task Signing_out_forgets_the_session()
    {
        var installation = await m_Backend.NewInstallationAsync();
        string folder = Path.GetDirectoryName(installation.Analytics.FilePath);
        installation.Accounts.SignOut();
        Assert.False(installation.Accounts.IsSignedIn);
        Assert.False(File.Exists(Path.Combine(folder, AccountClient.SessionFileName)));
        // Without a session, reading and linking must both come back as failed results; an
        // exception from either would fail the test.
        Assert.Equal(RecordReadStatus.Failed, (await installation.Records.ReadAsync("anything")).Status);
        Assert.False((await installation.Accounts.LinkIdentityAsync(IdentityProvider.Social, "x.y")).Success);
    }
}
