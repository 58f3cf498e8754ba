/*
 * Tests the code-entry popup against FakeCoupons, an in-process backend that signs its replies
 * with a key made for each test. The constructor puts it into the static Platform with developer
 * mode off, and tests of the console turn the mode on before they open the view. Text given to
 * ActivateCoupon is either run as a console command or sent as a coupon code, and the Codes list
 * tells which. Replies are handled over the following frames, so the tests step the fixture before
 * they look at balances, messages or open popups.
 */
using Assets.Main.src;
using Assets.Main.src.app.model;
using Assets.Main.src.app.specialOffer;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Popups;

/// <summary>The code-entry popup: coupon replies, the request's limits and the developer-only console.</summary>
public sealed class ServiceKeyTests : IDisposable
{
    private readonly UiFixture m_Fx = new();
    private readonly FakeCoupons m_Coupons = new();

    public ServiceKeyTests()
    {
        // Economy and Platform are static and outlive a test. xUnit builds a new instance for each
        // case, so each one starts with its own backend and with developer mode off, whatever the
        // last one set.
        AllDefinitions.Economy ??= new Economy();
        Platform.Coupons = m_Coupons;
        Platform.DeveloperMode = false;
    }

    public void Dispose()
    {
        // The tester grant and the analytics state are kept in the preferences; left there, they
        // would reach the next test.
        Preferences.DeleteAll();
        m_Fx.Dispose();
    }

    /// <summary>The backend's side: it signs <see cref="Record"/> for each request, with the request's account and
    /// nonce and a redemption id of its own unless the record names others.</summary>
    private sealed class FakeCoupons : ICouponService
    {
        /// <summary>
        /// Signs the replies. A reply signed with a different key must be refused, which several
        /// tests try with a second key of their own.
        /// </summary>
        public readonly ECDsa Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        public readonly List<string> Codes = new();
        public readonly List<string> Nonces = new();
        /// <summary>
        /// While null, requests are answered at once. When set, they wait on this task, so a test
        /// can answer late, after reading the nonce, or never.
        /// </summary>
        public TaskCompletionSource<HttpResult> Next;
        /// <summary>
        /// Null gives a reply with status 200 and an empty body: the transport succeeds but there
        /// is nothing to redeem.
        /// </summary>
        public string Record;
        public string LastReply;

        public byte[] ReplyKey => Key.ExportSubjectPublicKeyInfo();

        public Task<HttpResult> RedeemAsync(string code, string account, string nonce, CancellationToken cancellation = default)
        {
            // Noted before either return, so a request that is left waiting is counted as well.
            Codes.Add(code);
            Nonces.Add(nonce);
            if (Next != null) return Next.Task;
            LastReply = Record == null ? "" : SignedReplies.Sign(Filled(Record, account, nonce), Key);
            return Task.FromResult(new HttpResult { Outcome = HttpOutcome.Ok, StatusCode = 200, Text = LastReply });
        }

        public Task<HttpResult> GrantTesterAsync(string code, string account, string nonce, CancellationToken cancellation = default) =>
            Task.FromResult(TesterGrantBackend.Answer(Key, code, account, nonce));

        private static string Filled(string json, string account, string nonce)
        {
            // Fills in only members that are absent or null. An empty string stays as it is, so a
            // record can ask for an empty redemption, and a record that names an old redemption
            // keeps it. Otherwise a fresh GUID makes every reply a new redemption.
            var record = JsonNode.Parse(json).AsObject();
            record["account"] ??= account;
            record["nonce"] ??= nonce;
            record["redemption"] ??= Guid.NewGuid().ToString("N");
            return record.ToJsonString();
        }
    }

    /// <summary>
    /// Leaves out account, nonce and redemption on purpose: Filled adds them, or the test does when
    /// it builds the reply itself.
    /// </summary>
    private const string FiveThousand = """{"status":"success","key":"X","reason":"","result":[{"type":"addGold","value":"5000"}]}""";

    /// <summary>Sends a code whose reply is <paramref name="record"/>, signed by the backend.</summary>
    private void Redeem(ServiceKeyView view, string record)
    {
        m_Coupons.Record = record;
        view.ActivateCoupon("X");
        // The reply is taken up in a later frame, not inside ActivateCoupon; checking without
        // these steps would be too early.
        m_Fx.Frames(2);
    }

    private ServiceKeyView Open()
    {
        var view = m_Fx.Holder.ShowScreen<ServiceKeyView>();
        m_Fx.Frames(1);
        return view;
    }

    /// <summary>
    /// The text is split at single spaces. Two spaces in a row make an empty second word, so the 10
    /// after them is not found; in the third row the c is ignored; a missing word comes back empty,
    /// not null.
    /// </summary>
    [Theory]
    [InlineData("setlevel 10", "setlevel", "10")]
    [InlineData("setlevel  10", "setlevel", "")]
    [InlineData("a b c", "a", "b")]
    [InlineData("codes", "codes", "")]
    [InlineData("", "", "")]
    public void Key_and_parameter_are_the_first_two_words(string text, string key, string parameter)
    {
        Assert.Equal(key, ServiceKeyView.GetKey(text));
        Assert.Equal(parameter, ServiceKeyView.GetParameter(text));
    }

    /// <summary>
    /// The columns are developer mode, what lies in the preferences, and whether that makes a
    /// tester. Of the seven cases one does: a grant signed by the backend that says yes, read in
    /// developer mode.
    /// </summary>
    public static TheoryData<bool, string, bool> StoredTesterModes => new()
    {
        { true, "plain 1", false },
        { true, "plain text 1", false },
        { true, "grant", true },
        { false, "grant", false },
        { true, "grant of another signer", false },
        { true, "grant saying no", false },
        { true, "grant edited", false },
    };

    [Theory]
    [MemberData(nameof(StoredTesterModes))]
    public void Only_the_backends_signed_grant_stored_makes_a_tester_and_only_in_developer_mode(bool developer, string stored, bool tester)
    {
        Platform.DeveloperMode = developer;
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string grant = TesterGrantBackend.Grant(m_Coupons.Key, "account", "nonce-nonce-nonce-1");
        switch (stored)
        {
            case "plain 1": Preferences.SetInt(ServiceKeyView.TesterKey, 1); break;
            case "plain text 1": Preferences.SetString(ServiceKeyView.TesterKey, "1"); break;
            case "grant": Preferences.SetString(ServiceKeyView.TesterKey, grant); break;
            case "grant of another signer": Preferences.SetString(ServiceKeyView.TesterKey, TesterGrantBackend.Grant(other, "account", "n")); break;
            case "grant saying no": Preferences.SetString(ServiceKeyView.TesterKey, TesterGrantBackend.Grant(m_Coupons.Key, "account", "n", tester: false)); break;
            default:
                // Builds the edited grant: a new payload followed by the old grant from its first
                // dot on, which is the dot and the signature. The signature is real but was made
                // for another payload, so it must not verify.
                string payload = System.Buffers.Text.Base64Url.EncodeToString(System.Text.Encoding.UTF8.GetBytes("""{"tester":true,"account":"someone"}"""));
                Preferences.SetString(ServiceKeyView.TesterKey, payload + grant[grant.IndexOf('.')..]);
                break;
        }
        Assert.Equal(tester, ServiceKeyView.TesterOn);
    }

    /// <summary>
    /// Command words are matched by exact case, so a tester's Setlevel goes out as a coupon code
    /// while setlevel is run on the spot. Outside developer mode even a known command is sent as a
    /// code.
    /// </summary>
    [Theory]
    [InlineData(false, "setlevel 10", true)]
    [InlineData(true, "Setlevel 10", true)]
    [InlineData(true, "setlevel 10", false)]
    [InlineData(false, "settester 4817", true)]
    public void Outside_developer_mode_and_for_unknown_words_the_text_is_a_coupon_code(bool testerMode, string text, bool sent)
    {
        var view = Open();
        if (testerMode)
        {
            // Developer mode goes on first, since TesterOn reads false without it even when a good
            // grant is stored.
            Platform.DeveloperMode = true;
            ServiceKeyView.TesterOn = true;
        }
        int level = UserProfile.Instance.StatisticData.PlayerLevel;
        view.ActivateCoupon(text);
        m_Fx.Frames(2);
        Assert.Equal(sent ? new[] { text } : Array.Empty<string>(), m_Coupons.Codes);
        // The level becomes 10 only where the command was run here. In the cases that were sent,
        // the text must leave the level as it was.
        Assert.Equal(!sent && text == "setlevel 10" ? 10 : level, UserProfile.Instance.StatisticData.PlayerLevel);
    }

    /// <summary>
    /// Both switches are set before the popup opens, so that it opens with the console available.
    /// </summary>
    private ServiceKeyView OpenAsTester()
    {
        Platform.DeveloperMode = true;
        ServiceKeyView.TesterOn = true;
        return Open();
    }

    /// <summary>
    /// 5 is raised to 10 and 5000 lowered to 1000. Without a number the rate keeps the 77 set
    /// below, a value that neither limit could produce.
    /// </summary>
    [Theory]
    [InlineData("setfps 5", 10, "FPS set to 10")]
    [InlineData("setfps 5000", 1000, "FPS set to 1000")]
    [InlineData("setfps", 77, "FPS monitor")]
    public void Setfps_opens_one_frame_meter_and_clamps_the_rate(string command, int rate, string message)
    {
        var view = OpenAsTester();
        Time.TargetFrameRate = 77;
        view.ActivateCoupon(command);
        // Sent twice, so that the check for a single meter shows the second command reusing the
        // first one's component.
        view.ActivateCoupon(command);
        Assert.Equal(rate, Time.TargetFrameRate);
        Assert.Contains(message, view.Message);
        Assert.Single(m_Fx.Holder.SceneObject.GetComponents<FpsMeter>());
        Assert.True(DebugGui.Enabled);
    }

    [Fact]
    public void The_frame_meter_keeps_a_minute_of_samples_and_cycles_its_measures()
    {
        var meter = m_Fx.Holder.SceneObject.AddComponent<FpsMeter>();
        meter.m_AvgFps = 0.5f;
        meter.SecondStep();
        // One step already fills the graph to its full length. The slots before the last two hold
        // zeros, as the third from the end shows.
        Assert.Equal(FpsMeter.MAX_SECONDS, meter.m_GraphData.Count);
        // The newest sample stands in the last two slots; a rate under 1 is shown as 1.
        Assert.Equal(1f, meter.m_GraphData[^1].Data[(int)FpsMeter.EDataType.Fps]);
        Assert.Equal(1f, meter.m_GraphData[^2].Data[(int)FpsMeter.EDataType.Fps]);
        Assert.Equal(0f, meter.m_GraphData[^3].Data[(int)FpsMeter.EDataType.Fps]);
        // One back from the starting measure lands on Current; two forward passes the start again
        // and lands on the measure after it, Temp.
        meter.GraphShift(-1);
        Assert.Equal(FpsMeter.EDataType.Current, meter.m_TypeShown);
        meter.GraphShift(2);
        Assert.Equal(FpsMeter.EDataType.Temp, meter.m_TypeShown);
    }

    [Fact]
    public void A_testers_command_buttons_leave_the_code_field_and_send_free_and_each_is_named_by_its_command()
    {
        var view = OpenAsTester();
        m_Fx.Frames(30);
        // Asks what lies on top at the middle of each control, because a command button drawn over
        // it would take the press even though the control itself is present and active.
        foreach (var part in new SceneObject[] { view.SendButton.SceneObject, view.Inputfield.SceneObject })
            Assert.True(UiDriver.IsTopMostAt(part, UiDriver.ScreenPointOf(part)), part.Name + " is covered");
        Assert.Contains(view.m_CommandButtons, b => b.SceneObject.Name == "setfps");
    }

    [Fact]
    public void Clearme_wipes_the_data_folder_and_the_tester_flag_and_quits()
    {
        var view = OpenAsTester();
        LocalStorage.TrySave("SomeRecord", 5);
        // Saves are written by a worker: on disk once flushed.
        LocalStorage.Flush();
        string saved = Path.Combine(DataFolder.Root, LocalStorage.FolderName);
        Assert.NotEmpty(Directory.EnumerateFileSystemEntries(saved));
        // A save still waiting for the worker must not come back after the wipe.
        LocalStorage.TrySave("LateRecord", 6);
        // Runs between the late save and the second flush. A save that was still queued would be
        // written by that flush and would fail the folder check.
        view.ActivateCoupon("clearme");
        LocalStorage.Flush();
        // Either outcome counts as wiped: the folder is gone, or it is there with nothing in it.
        Assert.False(Directory.Exists(saved) && Directory.EnumerateFileSystemEntries(saved).Any());
        Assert.False(ServiceKeyView.TesterOn);
        Assert.Contains("Profile Cleaning Completed", view.Message);
        Assert.True(m_Fx.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Clearme_forgets_the_analytics_state_so_that_the_save_at_shutdown_does_not_bring_it_back()
    {
        var repository = new Corvanel.Game.Service.AnalyticsRepository(Corvanel.Game.Service.AnalyticsRepository.SaveKey);
        var analytics = new Corvanel.Game.Service.AnalyticsService(
            new Corvanel.Game.Tests.Services.Analytics.JournalBackend("backend", []), repository, "velt-1", []);
        analytics.Initialize(null);
        repository.Update(new Corvanel.Game.Service.AnalyticsEventData("UaRetention", "{\"day\":3}"));
        // The service must be registered before the command runs, so that clearme can find it and
        // clear the state it holds in memory.
        m_Fx.Context.Locator.Register(analytics);
        OpenAsTester().ActivateCoupon("clearme");
        // Plays the shutdown, which saves the state again. Deleting the stored text alone would
        // not be enough, as this save would write UaRetention back from memory.
        analytics.DeInitialize();
        Assert.DoesNotContain("UaRetention", Preferences.GetString(Corvanel.Game.Service.AnalyticsRepository.SaveKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Notifme_and_clearme_reach_the_notifications_only_for_a_tester_in_developer_mode(bool tester)
    {
        var os = new Corvanel.Game.Tests.Scheduler.Notifications.RecordingNotificationProvider();
        var notifications = new LocalNotificationsService(() => os);
        notifications.Initialize(null);
        m_Fx.Context.Locator.Register(notifications);
        var view = tester ? OpenAsTester() : Open();
        // Drops whatever was scheduled while things were set up, so that the keys checked below
        // come from the command alone.
        os.Scheduled.Clear();

        view.ActivateCoupon("notifme");
        m_Fx.Frames(2);
        Assert.Equal(tester ? new[] { 1000 } : Array.Empty<int>(), os.Scheduled.Keys);
        // For a player who is no tester the same word is just a coupon code: it reaches the
        // backend and no notification is scheduled.
        Assert.Equal(tester ? Array.Empty<string>() : new[] { "notifme" }, m_Coupons.Codes);
        if (!tester) return;
        Assert.Equal(("Custom title", "Let's play!"), (os[1000].Title, os[1000].Text));
        view.ActivateCoupon("clearme");
        Assert.Empty(os.Scheduled);
        Assert.Contains("cancel all", os.Calls);
    }

    [Fact]
    public void The_tester_code_is_checked_and_five_wrong_tries_lock_it_for_the_run()
    {
        Platform.DeveloperMode = true;
        var view = Open();
        view.ActivateCoupon("settester 0000");
        m_Fx.Frames(2);
        Assert.Contains("bad tester", view.Message);
        Assert.False(ServiceKeyView.TesterOn);
        view.ActivateCoupon("settester " + TesterGrantBackend.Code);
        m_Fx.Frames(2);
        Assert.True(ServiceKeyView.TesterOn);
        // What is kept is the backend's grant, not a flag.
        Assert.StartsWith("ey", Preferences.GetString(ServiceKeyView.TesterKey));
        // The console's own 21 and the screen launcher's, in one column that keeps to the screen, none overlapping.
        Assert.Equal(22, view.m_CommandButtons.Count);
        Assert.Equal(ShowScreenScript.COMMAND, view.m_CommandButtons[^1].SceneObject.Name);
        Assert.Equal(255f, view.m_CommandButtons[0].Transform.LocalPosition.Y);
        // 22 buttons from 255 down to -285 span 540 units over 21 gaps, about 25.7 each, which is
        // just over the 25 asked for below. Another command narrows the gaps if the ends stay put.
        Assert.Equal(-285f, view.m_CommandButtons[^1].Transform.LocalPosition.Y, 3);
        for (int i = 1; i < view.m_CommandButtons.Count; i++)
            Assert.True(view.m_CommandButtons[i - 1].Transform.LocalPosition.Y - view.m_CommandButtons[i].Transform.LocalPosition.Y >= 25f, "buttons " + (i - 1) + " and " + i);

        ServiceKeyView.TesterOn = false;
        // The tries start over after a success and one earlier wrong code. Sending the full number
        // of wrong codes here reaches the limit whether or not the success cleared the count.
        for (int i = 0; i < ServiceKeyView.MaxPinTries; i++)
        {
            view.ActivateCoupon("settester 1234");
            m_Fx.Frames(2);
        }
        // The right code, accepted a moment ago, is now refused: the lock looks at the tries, not
        // at the code.
        view.ActivateCoupon("settester " + TesterGrantBackend.Code);
        m_Fx.Frames(2);
        Assert.False(ServiceKeyView.TesterOn);
    }

    /// <summary>
    /// The columns are the reply's entries, whether it is accepted, and how many rewards are taken.
    /// Gold must be a whole number above 0, and 100000001 is too much; level 290 passes and 291
    /// does not. An empty list is valid but gives nothing. In the last row the good 10 gold is lost
    /// along with the unknown type.
    /// </summary>
    public static TheoryData<string, bool, int> Replies => new()
    {
        { """[{"type":"addGold","value":"5000"},{"type":"noAds","value":""}]""", true, 2 },
        { """[]""", true, 0 },
        { """[{"type":"addGold","value":"0"}]""", false, 0 },
        { """[{"type":"addGold","value":"-5"}]""", false, 0 },
        { """[{"type":"addGold","value":"100000001"}]""", false, 0 },
        { """[{"type":"addGold","value":"12x"}]""", false, 0 },
        { """[{"type":"setLevel","value":"290"}]""", true, 1 },
        { """[{"type":"setLevel","value":"291"}]""", false, 0 },
        { """[{"type":"addGold","value":"10"},{"type":"grantAll","value":"1"}]""", false, 0 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Only_the_three_types_within_their_ranges_are_taken_and_one_bad_entry_refuses_the_reply(string result, bool valid, int count)
    {
        var entries = System.Text.Json.JsonSerializer.Deserialize<List<CouponResultTypeVo>>(result, EngineJson.Options);
        var taken = ServiceKeyView.CheckRewards(entries, out bool ok);
        Assert.Equal(valid, ok);
        Assert.Equal(count, taken.Count);
    }

    [Fact]
    public void A_reply_of_gold_and_no_ads_applies_both_and_closes_only_the_code_entry()
    {
        // Opened first, so that it lies under the code entry. A success that closed more than its
        // own popup would take this one along.
        m_Fx.Holder.ShowScreen<CreditsPopupView>();
        var view = Open();
        long coins = ProfileHelper.GetSoftCurrency();
        Redeem(view, """{"status":"success","key":"X","reason":"","result":[{"type":"addGold","value":"5000"},{"type":"noAds","value":""}]}""");
        Assert.Equal(coins + 5000, ProfileHelper.GetSoftCurrency());
        // Freedom from ads is kept as an owned product, so the test looks for exactly one entry
        // with this id.
        Assert.Equal("AdsFreeServiceKey", Assert.Single(UserProfile.Instance.ProductsManager.Data.ProductsOwnedList).GameProductId);
        Assert.False(m_Fx.Holder.IsPopupOpened<ServiceKeyView>());
        Assert.True(m_Fx.Holder.IsPopupOpened<CreditsPopupView>());
    }

    [Fact]
    public void A_refused_reply_applies_nothing_and_a_failure_shows_its_reason()
    {
        var view = Open();
        long coins = ProfileHelper.GetSoftCurrency();
        // The first entry alone would be paid. The second is out of range, so the whole reply is
        // refused and the popup stays open for another try.
        Redeem(view, """{"status":"success","key":"X","reason":"","result":[{"type":"addGold","value":"5000"},{"type":"addGold","value":"999999999999"}]}""");
        Assert.Equal(coins, ProfileHelper.GetSoftCurrency());
        Assert.True(m_Fx.Holder.IsPopupOpened<ServiceKeyView>());
        Redeem(view, """{"status":"failed","key":"X","reason":"KEY INVALID","result":[],"redemption":""}""");
        Assert.Equal("<color=#FF0000FF>fail: KEY INVALID</color>", view.Message);
        // Red on the dark plate, not on the panel's purple.
        Assert.True(view.MessagePlate.ActiveSelf);
        // Text that is not a signed reply, handed straight to the decoder without a request. It
        // must neither throw nor pay.
        view.DecodeResponse("not a reply");
        Assert.Equal(coins, ProfileHelper.GetSoftCurrency());
    }

    [Fact]
    public void A_request_blocks_a_second_send_and_times_out_after_15_seconds()
    {
        // This task is never completed, so only the time limit can end the request.
        m_Coupons.Next = new TaskCompletionSource<HttpResult>();
        var view = Open();
        view.ActivateCoupon("CODE");
        view.ActivateCoupon("CODE");
        m_Fx.Frames(1);
        // The second call came while the first was waiting and was dropped, not queued: the
        // backend has seen one code.
        Assert.Single(m_Coupons.Codes);
        Assert.True(view.IsRequesting);
        Assert.False(view.SendButton.Interactable);
        // Just past the 15 s limit. The button must work again afterwards, or one lost reply would
        // block the popup until it is reopened.
        m_Fx.Host.RunSeconds(15.2f);
        Assert.False(view.IsRequesting);
        Assert.True(view.SendButton.Interactable);
        Assert.StartsWith("<color=#FF0000FF>WWW Error: ", view.Message);
        Assert.EndsWith("</color>  Check your internet connection.", view.Message);
    }

    [Fact]
    public void Outside_text_cannot_open_a_tag()
    {
        // The message may contain the red tag that the view adds itself, but a tag inside the
        // error text must not survive as a tag.
        string message = ServiceKeyView.TransportError("<color=#00FF00>fake</color>");
        Assert.DoesNotContain("<color=#00FF00>", message);
        Assert.StartsWith("<color=#FF0000FF>WWW Error: ", message);
    }

    [Fact]
    public void Resetting_the_statistics_keeps_the_save_version_ahead_of_the_cloud_copy()
    {
        var profile = UserProfile.Instance;
        profile.StatisticData.Version = 7;
        profile.StatisticData.PlayerLevel = 50;
        profile.ModulesManager.Data.CrossPromoApps.Add(new CrossPromoAppVO { PackageName = "x" });
        ServiceKeyView.ResetStats(profile);
        // 7 + 1 = 8: the reset counts the version on while the other statistics go back. Starting
        // it over would make the reset profile look older than the cloud copy.
        Assert.Equal(8, profile.StatisticData.Version);
        Assert.NotEqual(50, profile.StatisticData.PlayerLevel);
        Assert.Empty(profile.ModulesManager.Data.CrossPromoApps);
    }

    [Fact]
    public void The_printed_profile_hides_tokens_and_ids()
    {
        var profile = UserProfile.Instance;
        // The two marker strings are planted in different parts of the profile, the statistics and
        // the owned products, since a token may sit in either.
        profile.StatisticData.AdvertisingId = "ad-id-secret";
        profile.ProductsManager.Data.ProductsOwnedList.Add(new BoughtGameProductVO("p", "c", "pp", 0, 0, DateTime.UtcNow, 1, 0, 0, 0, "purchase-token-secret"));
        string printed = ServiceKeyView.RedactedProfile(profile);
        Assert.DoesNotContain("ad-id-secret", printed);
        Assert.DoesNotContain("purchase-token-secret", printed);
        // Shows that a value was replaced by a marker, so the test cannot pass on an empty print.
        Assert.Contains("(redacted)", printed);
    }

    [Fact]
    public void A_reply_pays_its_redemption_once_however_often_it_comes()
    {
        var view = Open();
        long coins = ProfileHelper.GetSoftCurrency();
        Redeem(view, FiveThousand);
        Assert.Equal(coins + 5000, ProfileHelper.GetSoftCurrency());
        // Kept in a local, because the next request overwrites LastReply.
        string reply = m_Coupons.LastReply;
        string redemption = Assert.Single(UserProfile.Instance.RedeemedCoupons);

        // The same reply again, on its own or as the answer to a new request.
        view = Open();
        for (int i = 0; i < 3; i++) view.DecodeResponse(reply);
        m_Coupons.Record = null;
        view.ActivateCoupon("X");
        m_Fx.Frames(2);
        view.DecodeResponse(reply);
        // A new nonce with a redemption already paid.
        Redeem(view, FiveThousand.Replace("\"reason\":\"\"", "\"reason\":\"\",\"redemption\":\"" + redemption + "\"", StringComparison.Ordinal));
        m_Fx.Frames(2);
        Assert.Equal(coins + 5000, ProfileHelper.GetSoftCurrency());
        Assert.Single(UserProfile.Instance.RedeemedCoupons);
        // The redemption id is part of the profile's JSON, so the record of what was paid is saved
        // along with the profile.
        Assert.Contains(redemption, UserProfile.Instance.ToJson());
    }

    /// <summary>
    /// The second column holds members laid over the good record. It is empty for the two cases
    /// that differ only in how the body is signed.
    /// </summary>
    public static TheoryData<string, string> ForeignReplies => new()
    {
        { "another signer", "" },
        { "another account", """{"account":"someone-else"}""" },
        { "another request", """{"nonce":"0123456789abcdef0123456789abcdef"}""" },
        { "no redemption", """{"redemption":""}""" },
        { "not signed", "" },
    };

    [Theory]
    [MemberData(nameof(ForeignReplies))]
    public void A_reply_the_backend_did_not_sign_for_this_request_credits_nothing(string what, string members)
    {
        var view = Open();
        long coins = ProfileHelper.GetSoftCurrency();
        var record = JsonNode.Parse(FiveThousand).AsObject();
        if (members.Length > 0)
            foreach (var (name, value) in JsonNode.Parse(members).AsObject().ToList()) record[name] = value?.DeepClone();
        // The request has to go out first and wait: the reply must carry its nonce, which is known
        // only once the backend has been called.
        m_Coupons.Next = new TaskCompletionSource<HttpResult>();
        view.ActivateCoupon("X");
        m_Fx.Frames(1);
        record["account"] ??= "";
        // Only absent members are filled in, so the foreign nonce and the empty redemption from
        // the row stay as given.
        record["nonce"] ??= m_Coupons.Nonces[^1];
        record["redemption"] ??= "r-1";
        using var forger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string body = what switch
        {
            "another signer" => SignedReplies.Sign(record.ToJsonString(), forger),
            "not signed" => record.ToJsonString(),
            _ => SignedReplies.Sign(record.ToJsonString(), m_Coupons.Key),
        };
        m_Coupons.Next.SetResult(new HttpResult { Outcome = HttpOutcome.Ok, StatusCode = 200, Text = body });
        m_Fx.Frames(2);
        Assert.Equal(coins, ProfileHelper.GetSoftCurrency());
        Assert.Empty(UserProfile.Instance.RedeemedCoupons);
        Assert.True(m_Fx.Holder.IsPopupOpened<ServiceKeyView>());
    }

    [Fact]
    public void Neither_a_coupon_key_nor_the_tester_code_ships_in_content()
    {
        string config = File.ReadAllText(Path.Combine(Root(), "content", "Settings", "GeneralSettings", "ApplicationConfig.json"));
        Assert.DoesNotContain("CouponServerKey", config);
        Assert.DoesNotContain("TesterPin", config);
        // Nor the game's build: the tester code is the backend's setting.
        Assert.DoesNotContain(typeof(ServiceKeyView).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .OfType<System.Reflection.AssemblyMetadataAttribute>(), a => a.Key == "TesterPin");
        // Latin-1 turns each byte into one character, so the binary can be searched as text
        // without decoding errors.
        Assert.DoesNotContain("4817", File.ReadAllText(typeof(ServiceKeyView).Assembly.Location, System.Text.Encoding.Latin1));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the one that holds the solution file, so the
    /// tests have to run from somewhere inside the repository.
    /// </summary>
    private static string Root()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "CorvanelSlots.slnx"))) folder = folder.Parent;
        return folder.FullName;
    }
}
