#nullable enable

using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvanel.Engine;

namespace Corvanel.Game.GameEvents
{
    /// <summary>
    /// The operator's schedule document ("event_schedule" from the backend), laid over the designer settings at every
    /// pass: events switched off, and events forced into a window on the game clock. It is outside input, so it is
    /// read defensively: a document too large or not of the expected shape counts as none, with one error line;
    /// ids the settings do not know are ignored; a window whose end is not after its start is refused.
    /// </summary>
    /// <example>{"off": ["LeagueWeekly"], "forced": [{"id": "PiggyDouble", "start": "2026-12-28", "end": "2026-12-29T06:00:00"}]}</example>
    public sealed class EventSchedule
    {
        public const string CONFIG_KEY = "event_schedule";
        public const int MaxBytes = 64 * 1024;

        private static readonly string[] s_TimeFormats = { "yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss" };

        public static readonly EventSchedule None = new(new HashSet<string>(), new Dictionary<string, (DateTime, DateTime)>());

        private readonly HashSet<string> m_Off;
        private readonly Dictionary<string, (DateTime Start, DateTime End)> m_Forced;

        private EventSchedule(HashSet<string> off, Dictionary<string, (DateTime, DateTime)> forced)
        {
            m_Off = off;
            m_Forced = forced;
        }

        public IReadOnlyCollection<string> Off => m_Off;

        public IReadOnlyDictionary<string, (DateTime Start, DateTime End)> Forced => m_Forced;

        public bool IsOff(string eventId) => eventId != null && m_Off.Contains(eventId);

        /// <summary>The operator's window of the event when it is open now.</summary>
        public bool TryGetWindow(string eventId, DateTime now, out DateTime start, out DateTime end)
        {
            start = end = default;
            if (eventId == null || !m_Forced.TryGetValue(eventId, out var window) || now < window.Start || now >= window.End) return false;
            (start, end) = window;
            return true;
        }

        /// <summary>
        /// The document read from its text; <see cref="None"/> for no text, and for text that cannot be used (with its
        /// reason in <paramref name="error"/>). Refused entries are named in <paramref name="error"/> too.
        /// </summary>
        public static EventSchedule Parse(string? text, Func<string, bool> isKnownId, out string? error)
        {
            error = null;
            if (string.IsNullOrWhiteSpace(text)) return None;
            if (Encoding.UTF8.GetByteCount(text) > MaxBytes)
            {
                error = $"the event schedule is over {MaxBytes} bytes";
                return None;
            }
            try
            {
                using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the document is not an object");
                var off = new HashSet<string>(StringComparer.Ordinal);
                var forced = new Dictionary<string, (DateTime, DateTime)>(StringComparer.Ordinal);
                var refused = new List<string>();
                if (root.TryGetProperty("off", out var offList))
                {
                    foreach (var item in Items(offList, "off"))
                    {
                        string id = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : throw new FormatException("\"off\" holds a value that is not an id");
                        if (isKnownId(id)) off.Add(id);
                    }
                }
                if (root.TryGetProperty("forced", out var forcedList))
                {
                    foreach (var item in Items(forcedList, "forced"))
                    {
                        if (item.ValueKind != JsonValueKind.Object) throw new FormatException("\"forced\" holds a value that is not an object");
                        string id = Text(item, "id");
                        var start = Time(item, "start");
                        var end = Time(item, "end");
                        if (!isKnownId(id)) continue;
                        if (end <= start) refused.Add(id);
                        else forced[id] = (start, end);
                    }
                }
                if (refused.Count > 0) error = "the event schedule's windows of " + string.Join(", ", refused) + " end before they start; they are left out";
                return new EventSchedule(off, forced);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                error = "the event schedule cannot be read: " + e.Message;
                return None;
            }
        }

        private static JsonElement.ArrayEnumerator Items(JsonElement list, string name) =>
            list.ValueKind == JsonValueKind.Array ? list.EnumerateArray() : throw new FormatException($"\"{name}\" is not a list");

        private static string Text(JsonElement item, string name) =>
            item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString() ?? ""
                : throw new FormatException($"a forced entry has no \"{name}\"");

        private static DateTime Time(JsonElement item, string name) =>
            DateTime.TryParseExact(Text(item, name), s_TimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
                ? DateTime.SpecifyKind(time, DateTimeKind.Unspecified)
                : throw new FormatException($"a forced entry's \"{name}\" is not a date and time");

        /// <summary>Same switched-off ids and same windows.</summary>
        public bool SameAs(EventSchedule other) =>
            other != null && m_Off.SetEquals(other.m_Off) && m_Forced.Count == other.m_Forced.Count
            && m_Forced.All(p => other.m_Forced.TryGetValue(p.Key, out var w) && w == p.Value);
    }

    public partial class GameEventService
    {
        /// <summary>The operator's document laid over the designer settings now.</summary>
        public EventSchedule Schedule => m_Schedule;

        /// <summary>
        /// Takes the operator's document (none when the backend has none) and runs a pass when it changes what runs.
        /// A document that cannot be used leaves the designer settings alone.
        /// </summary>
        public void ApplyScheduleDocument(string? text)
        {
            var settings = Settings;
            var schedule = EventSchedule.Parse(text, id => id != null && settings.GetSettings().ContainsKey(id), out string? error);
            if (error != null) EngineLog.Error("Game events: " + error);
            if (schedule.SameAs(m_Schedule)) return;
            m_Schedule = schedule;
            if (m_IsReady) ProcessStartEvents(false, "", false);
        }

        /// <summary>Asks the backend for the operator's document; the answer is taken on the main thread.</summary>
        private void FetchSchedule()
        {
            var remote = Platform.RemoteConfig;
            if (remote == null) return;
            Task<PlatformResult<string>> fetch;
            try { fetch = remote.FetchAsync(EventSchedule.CONFIG_KEY); }
            catch (Exception e) { fetch = Task.FromException<PlatformResult<string>>(e); }
            fetch.ContinueWith(done => MainLoop.Post(() => OnScheduleFetched(done)), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        private void OnScheduleFetched(Task<PlatformResult<string>> fetch)
        {
            if (!m_IsReady) return;
            if (!fetch.IsCompletedSuccessfully)
            {
                EngineLog.Info("Game events: the event schedule was not fetched: " + fetch.Exception?.GetBaseException().Message);
                return;
            }
            var result = fetch.Result;
            // Without a document the designer settings alone decide; an unreachable backend keeps what is held.
            if (result.Success) ApplyScheduleDocument(result.Value);
            else if (result.Error != null && result.Error.StartsWith("no value for", StringComparison.Ordinal)) ApplyScheduleDocument(null);
        }
    }
}
