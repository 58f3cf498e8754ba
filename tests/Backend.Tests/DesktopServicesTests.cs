/*
 * Checks the desktop client services that write analytics, crash and attribution logs, keep
 * installation ids and a push token, and handle clipboard, toasts and hashes. The tests that need
 * storage build their services on a named folder under m_Root, act through public methods, then
 * read the log back or ask the object again. A second service on the same folder name plays the
 * part of a restart, and another name that of a separate installation.
 */
using System.Text.Json;
using Corvanel.Backend.Client;
using Corvanel.Engine;

namespace Corvanel.Backend.Tests;

public sealed class DesktopServicesTests : IDisposable
{
    private readonly TempFolder m_Root = new();

    public void Dispose() => m_Root.Dispose();

    private string Folder(string name) => m_Root.Sub(name);

    [Fact]
    public void Analytics_events_are_json_lines_with_their_typed_parameters()
    {
        var sink = new AnalyticsLogSink(Folder("a"));
        // Logged before SetUserId, so the user is written as JSON null, and the null parameters
        // become an empty object.
        sink.LogEvent("session_start", null);
        sink.SetUserId("velt-1");
        sink.LogEvent("spin", [
            AnalyticsParameter.Of("bet", 500L),
            AnalyticsParameter.Of("ratio", 2.5),
            AnalyticsParameter.Of("machine", "book \"of\" ra\nline"),
            AnalyticsParameter.Of("broken", double.NaN),
            AnalyticsParameter.Of("", "nameless is dropped"),
        ]);
        // An event with an empty name writes no line, so three LogEvent calls leave two lines. The
        // line break inside the machine value must also be escaped, or it would add a third.
        sink.LogEvent("", null);

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(2, lines.Length);
        using (var first = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("session_start", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(JsonValueKind.Null, first.RootElement.GetProperty("user").ValueKind);
            Assert.Empty(first.RootElement.GetProperty("params").EnumerateObject());
        }
        using var second = JsonDocument.Parse(lines[1]);
        var p = second.RootElement.GetProperty("params");
        Assert.Equal("velt-1", second.RootElement.GetProperty("user").GetString());
        Assert.Equal(JsonValueKind.Number, p.GetProperty("bet").ValueKind);
        Assert.Equal(500, p.GetProperty("bet").GetInt64());
        Assert.Equal(2.5, p.GetProperty("ratio").GetDouble());
        Assert.Equal("book \"of\" ra\nline", p.GetProperty("machine").GetString());
        // JSON has no number for NaN, so it is kept as a string and the line still parses.
        Assert.Equal("NaN", p.GetProperty("broken").GetString());
        // Five parameters went in; the one with an empty name is left out.
        Assert.Equal(4, p.EnumerateObject().Count());
        Assert.True(DateTime.TryParse(second.RootElement.GetProperty("time").GetString(), out _));
    }

    [Theory]
    [InlineData("analytics")]
    [InlineData("attribution")]
    public void A_log_past_its_size_moves_aside_keeping_the_last_files_and_every_line_whole(string log)
    {
        string folder = Folder(log);
        // Small enough for 400 events to overflow the kept files, which the last check depends on.
        const long limit = 2_000;
        DataFolderLog file;
        Action<int> write;
        // Both logs are reduced to a common type for FilePath and one delegate for writing, so the
        // checks below are the same for either.
        if (log == "analytics")
        {
            var sink = new AnalyticsLogSink(folder, limit);
            (file, write) = (sink, n => sink.LogEvent("e", [AnalyticsParameter.Of("n", (long)n)]));
        }
        else
        {
            var attribution = new AttributionLog(folder, limit);
            (file, write) = (attribution, n => attribution.LogEvent("e", new Dictionary<string, string> { ["n"] = n.ToString(System.Globalization.CultureInfo.InvariantCulture) }));
        }
        for (int n = 0; n < 400; n++) write(n);

        string Rotated(int k) => file.FilePath + "." + k;
        Assert.False(File.Exists(Rotated(AnalyticsLogSink.KeepFiles + 1)));
        // Suffix 1 is the newest file moved aside and KeepFiles the oldest, so the range is
        // reversed and the current file put last to get the order of writing.
        var files = Enumerable.Range(1, AnalyticsLogSink.KeepFiles).Reverse().Select(Rotated).Append(file.FilePath).ToList();
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= limit, f));
        // Oldest first across the files, nothing lost between them, the latest line last.
        var numbers = files.SelectMany(File.ReadAllLines).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            // Analytics lines hold n as a number under params, attribution lines as a string under
            // values; both become an int here.
            var holder = doc.RootElement.TryGetProperty("params", out var p) ? p : doc.RootElement.GetProperty("values");
            var v = holder.GetProperty("n");
            return v.ValueKind == JsonValueKind.Number ? v.GetInt32() : int.Parse(v.GetString(), System.Globalization.CultureInfo.InvariantCulture);
        }).ToList();
        Assert.Equal(399, numbers[^1]);
        // The numbers must run unbroken from the first one kept up to 399, so a line lost or
        // repeated where one file gives way to the next would fail here.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        // Event 0 must be gone, which proves that the oldest file was really discarded and not
        // merely renamed.
        Assert.True(numbers[0] > 0);
    }

    [Fact]
    public void Crash_reports_and_attribution_go_to_their_logs_and_the_attribution_keys_do_not()
    {
        string folder = Folder("c");
        var crashes = new CrashLogReporter(folder);
        crashes.SetUserId("user-7");
        // Thrown, not just constructed, because only a thrown exception has a stack trace, and the
        // check for this method's own name relies on it.
        try { throw new InvalidOperationException("reel stuck"); }
        catch (Exception e) { crashes.LogException(e); }
        crashes.Log("entered lobby");
        string crashLog = File.ReadAllText(crashes.FilePath);
        Assert.Contains("user=user-7 exception System.InvalidOperationException: reel stuck", crashLog);
        Assert.Contains(nameof(Crash_reports_and_attribution_go_to_their_logs_and_the_attribution_keys_do_not), crashLog);
        Assert.Contains("user=user-7 log entered lobby", crashLog);

        var attribution = new AttributionLog(folder);
        attribution.SetCustomerUserId("user-7");
        attribution.Start("SECRET-APP-KEY", "id123456");
        attribution.LogEvent("purchase", new Dictionary<string, string> { ["price"] = "1.99", [""] = "dropped" });
        attribution.Stop();
        Assert.False(attribution.IsStarted);
        var lines = File.ReadAllLines(attribution.FilePath);
        // Four calls leave four lines in call order, so index 2 is the purchase.
        Assert.Equal(4, lines.Length);
        Assert.DoesNotContain(lines, l => l.Contains("SECRET-APP-KEY") || l.Contains("id123456"));
        using var purchase = JsonDocument.Parse(lines[2]);
        Assert.Equal("purchase", purchase.RootElement.GetProperty("event").GetString());
        Assert.Equal("1.99", purchase.RootElement.GetProperty("values").GetProperty("price").GetString());
        // The value with an empty key is left out, so price is the only one.
        Assert.Single(purchase.RootElement.GetProperty("values").EnumerateObject());
    }

    [Fact]
    public void Installation_ids_are_made_once_per_data_folder_and_kept()
    {
        var device = new DesktopDeviceFunctions(Folder("one"));
        var push = new PushTokenService(Folder("one"));
        // Device functions and push service share folder "one", and later instances must still
        // read back the same ids, so neither may spoil what the other stored.
        var again = new DesktopDeviceFunctions(Folder("one"));
        var elsewhere = new DesktopDeviceFunctions(Folder("two"));

        Assert.True(Guid.TryParse(device.AdvertisingId, out _));
        // 32 hex digits without dashes, unlike the advertising id, which only has to parse as a
        // Guid.
        Assert.Matches("^[0-9a-f]{32}$", device.DeviceUniqueIdentifier);
        Assert.Equal(device.AdvertisingId, again.AdvertisingId);
        Assert.Equal(device.DeviceUniqueIdentifier, again.DeviceUniqueIdentifier);
        Assert.Equal(push.Token, new PushTokenService(Folder("one")).Token);
        Assert.NotEqual(device.AdvertisingId, elsewhere.AdvertisingId);
        Assert.NotEqual(device.DeviceUniqueIdentifier, elsewhere.DeviceUniqueIdentifier);
        Assert.NotEqual(push.Token, new PushTokenService(Folder("two")).Token);
    }

    [Fact]
    public void A_damaged_installation_file_is_made_again_rather_than_failing_the_start()
    {
        Directory.CreateDirectory(Folder("d"));
        // The name must be the one the device functions read; otherwise the test would cover a
        // missing file instead of a damaged one.
        File.WriteAllText(Path.Combine(Folder("d"), "installation.json"), "{not json");
        var device = new DesktopDeviceFunctions(Folder("d"));
        Assert.False(string.IsNullOrEmpty(device.AdvertisingId));
        // A second instance gives the same id, so the new one was saved over the damaged file and
        // not just held in memory.
        Assert.Equal(device.AdvertisingId, new DesktopDeviceFunctions(Folder("d")).AdvertisingId);
    }

    [Fact]
    public void A_push_token_subscriber_gets_the_token_even_when_it_comes_late()
    {
        var push = new PushTokenService(Folder("p"));
        var received = new List<string>();
        // Nothing raises the event later in the test, so subscribing itself must deliver the
        // token. Adding the same handler twice gives two deliveries, one for each subscription.
        push.TokenReceived += received.Add;
        push.TokenReceived += received.Add;
        Assert.Equal([push.Token, push.Token], received);
        Assert.Matches("^[0-9a-f]{64}$", push.Token);
    }

    private sealed class WindowClipboard : IClipboard
    {
        /// <summary>
        /// A public field, so the test can see what reached the window without going through
        /// GetText.
        /// </summary>
        public string Text = "from the window";
        public string GetText() => Text;
        public void SetText(string text) => Text = text;
    }

    [Fact]
    public void Device_functions_use_the_window_clipboard_once_given_and_hand_toasts_on()
    {
        var device = new DesktopDeviceFunctions(Folder("w"));
        Assert.False(device.IsAppInstalled("com.example.other"));
        Assert.Equal(0, device.SdkLevel);

        // No window clipboard has been given yet, but text set now must still be readable.
        device.SetClipboardText("before the window");
        Assert.Equal("before the window", device.GetClipboardText());
        var window = new WindowClipboard();
        // From here reads and writes go to the window's clipboard; the text set earlier is not
        // copied into it, as the next check shows.
        device.Clipboard = window;
        Assert.Equal("from the window", device.GetClipboardText());
        device.SetClipboardText("guid-123");
        Assert.Equal("guid-123", window.Text);

        var toasts = new List<string>();
        // Toasts are passed to the subscriber as plain text, without any window being involved.
        device.ToastShown += toasts.Add;
        device.ShowToast("AdvertisingId: x");
        Assert.Equal(["AdvertisingId: x"], toasts);
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e", "e3b021cf675f0899c37facfd21ee4521f41936ef885fcc8988be15649731e707")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72", "ba7636373b41d9e2f21ad155e806639ad2ece9a3b7841b1c721466f4d865d212")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f", "4a9601ce18350d458076a31e2a5f47cdbf5eb3cef47caea6f5e3aa856d7659db")]
    public void Hashes_are_lower_case_hex_of_the_utf8_bytes(string text, string md5, string sha256)
    {
        // The "é" row pins the encoding: UTF-8 makes it the two bytes C3 A9, whereas Latin-1 would
        // give the single byte E9 and other hashes.
        Assert.Equal(md5, Hashes.Md5Hex(text));
        Assert.Equal(sha256, Hashes.Sha256Hex(text));
        // The byte overload must agree with the text overload when given the same UTF-8 bytes.
        Assert.Equal(md5, Hashes.Md5Hex(System.Text.Encoding.UTF8.GetBytes(text)));
    }
}
