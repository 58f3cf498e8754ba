#nullable enable

using System.Globalization;
using Corvanel.Engine;
using Corvanel.Framework.Core;

namespace Corvanel.Game.Service
{
    /// <summary>Delivers the event objects' events to one outside service. The map keeps the order the parameters
    /// were added in; null while an event has none.</summary>
    public interface IAnalyticsBackend
    {
        void Init(IGameContext? context);
        void DeInit();
        void Clear();
        void Start();
        void FirstRun();
        void TrackInApBuy(AnalyticsProduct? product, string eventName, OrderedDictionary<string, object?>? properties);
        void Track(string eventName, OrderedDictionary<string, object?>? properties);
    }

    public interface ISlotAnalyticsBackend : IAnalyticsBackend
    {
        void SetUserId(string uid);
        void Flush();
    }

    /// <summary>The store's product handed along with a purchase event; no backend reads it yet.</summary>
    public class AnalyticsProduct
    {
        public string? ProductId;
        public string? StoreSpecificId;
        public decimal LocalizedPrice;
        public string? IsoCurrencyCode;
        public string? TransactionId;
    }

    /// <summary>
    /// Hands every call to each backend in order. Each backend is called in a guard of its own: one that fails loses
    /// that call, and the backends after it still get it.
    /// </summary>
    public class MultipleAnalyticsBackend : ISlotAnalyticsBackend
    {
        private readonly ISlotAnalyticsBackend[] m_Backends;

        public MultipleAnalyticsBackend(ISlotAnalyticsBackend[] backends) => m_Backends = backends ?? [];

        private void Each<T>(T argument, Action<ISlotAnalyticsBackend, T> call)
        {
            foreach (var backend in m_Backends)
            {
                try { call(backend, argument); }
                // An event a backend cannot take is lost to that backend alone, without a word, as a failed send is.
                catch (Exception) { }
            }
        }

        public void SetUserId(string uid) => Each(uid, static (b, id) => b.SetUserId(id));
        public void Flush() => Each(0, static (b, _) => b.Flush());
        public void Init(IGameContext? context) => Each(context, static (b, c) => b.Init(c));
        public void DeInit() => Each(0, static (b, _) => b.DeInit());
        public void Clear() => Each(0, static (b, _) => b.Clear());
        public void Start() => Each(0, static (b, _) => b.Start());
        public void FirstRun() => Each(0, static (b, _) => b.FirstRun());

        public void TrackInApBuy(AnalyticsProduct? product, string eventName, OrderedDictionary<string, object?>? properties) =>
            Each((product, eventName, properties), static (b, a) => b.TrackInApBuy(a.product, a.eventName, a.properties));

        public void Track(string eventName, OrderedDictionary<string, object?>? properties) =>
            Each((eventName, properties), static (b, a) => b.Track(a.eventName, a.properties));
    }

    /// <summary>
    /// The backends behind the analytics facade's consent gate: nothing reaches them before the player accepted,
    /// everything in the order it came; after a refusal nothing at all. Events make room for newer ones while the
    /// answer is awaited; the start-up and identity calls are always kept.
    /// </summary>
    public class ConsentGatedBackend : ISlotAnalyticsBackend
    {
        private readonly ISlotAnalyticsBackend m_Backend;

        public ConsentGatedBackend(ISlotAnalyticsBackend backend) => m_Backend = backend;

        private static void Kept(Action call) => AnalyticsWrapper.Gated(call, droppable: false);

        public void SetUserId(string uid) => Kept(() => m_Backend.SetUserId(uid));
        public void Flush() => Kept(m_Backend.Flush);
        public void Init(IGameContext? context) => Kept(() => m_Backend.Init(context));
        public void DeInit() => Kept(m_Backend.DeInit);
        public void Clear() => Kept(m_Backend.Clear);
        public void Start() => Kept(m_Backend.Start);
        public void FirstRun() => Kept(m_Backend.FirstRun);

        public void TrackInApBuy(AnalyticsProduct? product, string eventName, OrderedDictionary<string, object?>? properties) =>
            AnalyticsWrapper.Gated(() => m_Backend.TrackInApBuy(product, eventName, properties), droppable: true);

        public void Track(string eventName, OrderedDictionary<string, object?>? properties) =>
            AnalyticsWrapper.Gated(() => m_Backend.Track(eventName, properties), droppable: true);
    }

    /// <summary>The console backend: keeps the user id and writes nothing.</summary>
    public class ConsoleLogBackend : ISlotAnalyticsBackend
    {
        private string m_UserId;

        public ConsoleLogBackend(string userId) => m_UserId = userId;

        public string UserId => m_UserId;

        public void SetUserId(string uid) => m_UserId = uid;
        public void Flush() { }
        public void Init(IGameContext? context) { }
        public void DeInit() { }
        public void Clear() { }
        public void Start() { }
        public void FirstRun() { }
        public void TrackInApBuy(AnalyticsProduct? product, string eventName, OrderedDictionary<string, object?>? properties) { }
        public void Track(string eventName, OrderedDictionary<string, object?>? properties) { }
    }

    /// <summary>
    /// The analytics backend: events go to the platform's analytics sink with doubles and 64-bit integers as numbers
    /// and every other value as its text; its start gives the sink and the crash reporter the user id.
    /// </summary>
    public class FirebaseBackend : ISlotAnalyticsBackend
    {
        private string m_UserId;

        public FirebaseBackend(string userId) => m_UserId = userId;

        public void SetUserId(string uid)
        {
            m_UserId = uid;
            Platform.Analytics?.SetUserId(uid);
        }

        public void Flush() { }

        public void Init(IGameContext? context)
        {
            Platform.Analytics?.SetUserId(m_UserId);
            AnalyticsWrapper.CrashReporter?.Invoke()?.SetUserId(m_UserId);
        }

        public void DeInit() { }
        public void Clear() { }
        public void Start() => Track("session_start", null);
        public void FirstRun() => Track("first_run", null);

        public void TrackInApBuy(AnalyticsProduct? product, string eventName, OrderedDictionary<string, object?>? properties) =>
            Track(eventName, properties);

        public void Track(string eventName, OrderedDictionary<string, object?>? properties) =>
            Platform.Analytics?.LogEvent(eventName, properties == null ? null : Parameters(properties));

        /// <summary>The typed parameters of a map; a missing value fails the whole event.</summary>
        public static AnalyticsParameter[] Parameters(OrderedDictionary<string, object?> properties)
        {
            var parameters = new AnalyticsParameter[properties.Count];
            int i = 0;
            foreach (var (name, value) in properties)
                parameters[i++] = value switch
                {
                    null => throw new ArgumentNullException(nameof(properties), "The parameter " + name + " has no value."),
                    double d => AnalyticsParameter.Of(name, d),
                    long l => AnalyticsParameter.Of(name, l),
                    _ => AnalyticsParameter.Of(name, Text(value)),
                };
            return parameters;
        }

        internal static string? Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The attribution backend: started with the game's keys under the user id, then fed events whose values are all
    /// texts. An event without a parameter map or a name is not sent.
    /// </summary>
    public class AppsFlyerBackend : ISlotAnalyticsBackend
    {
        private readonly string m_AppKey;
        private readonly string m_AppleId;
        private string m_UserId;

        public AppsFlyerBackend(string appKey, string appleId, string userId)
        {
            m_AppKey = appKey;
            m_AppleId = appleId;
            m_UserId = userId;
        }

        public void SetUserId(string uid)
        {
            m_UserId = uid;
            Platform.Attribution?.SetCustomerUserId(uid);
        }

        public void Flush() { }

        public void Init(IGameContext? context)
        {
            var attribution = Platform.Attribution;
            if (attribution == null) return;
            // The desktop has no debug build: a developer run stands for one.
            attribution.SetDebug(Platform.DeveloperMode);
            attribution.SetCustomerUserId(m_UserId);
            attribution.Start(m_AppKey, m_AppleId);
        }

        public void DeInit() => Platform.Attribution?.Stop();
        public void Clear() { }
        public void Start() => Track("session_start", null);
        public void FirstRun() => Track("first_run", null);
        public void TrackInApBuy(AnalyticsProduct? product, string eventName, OrderedDictionary<string, object?>? properties) { }

        public void Track(string eventName, OrderedDictionary<string, object?>? properties)
        {
            if (properties == null || string.IsNullOrEmpty(eventName)) return;
            Platform.Attribution?.LogEvent(eventName, Values(properties));
        }

        /// <summary>The map as texts: entries without a name, a value or a text are left out.</summary>
        public static OrderedDictionary<string, string> Values(OrderedDictionary<string, object?> properties)
        {
            var values = new OrderedDictionary<string, string>(properties.Count);
            foreach (var (name, value) in properties)
            {
                if (string.IsNullOrEmpty(name) || value == null) continue;
                string? text = FirebaseBackend.Text(value);
                if (!string.IsNullOrEmpty(text)) values[name] = text;
            }
            return values;
        }
    }
}
