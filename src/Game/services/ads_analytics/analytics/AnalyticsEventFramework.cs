#nullable enable

using Corvanel.Framework.Core;

namespace Corvanel.Game.Service
{
    /// <summary>One event on its way to the backend it was made for: a name and the parameters in the order added.</summary>
    public class AnalyticsEvent
    {
        private readonly IAnalyticsBackend m_Backend;

        public AnalyticsEvent(IAnalyticsBackend backend, string eventName)
        {
            m_Backend = backend;
            EventName = eventName;
        }

        public string EventName { get; }

        /// <summary>The parameters; null until the first is added, so an event without any reaches the backend without a map.</summary>
        public OrderedDictionary<string, object?>? Params { get; private set; }

        /// <summary>Adds a parameter; a name the event already holds fails.</summary>
        public AnalyticsEvent AddParam(string name, object? value)
        {
            (Params ??= new OrderedDictionary<string, object?>()).Add(name, value);
            return this;
        }

        public void Track() => m_Backend.Track(EventName, Params);

        public void Track(AnalyticsProduct? product) => m_Backend.TrackInApBuy(product, EventName, Params);
    }

    public interface IAnalyticsEventProvider
    {
        /// <summary>A new event of that name, bound to the provider's backend.</summary>
        AnalyticsEvent Event(string eventName);
    }

    public interface IAnalyticsEvent<TContext> : IInitializable<TContext> { }

    /// <summary>
    /// An event object: a table of parameter names and the functions giving their values at the moment of sending,
    /// the shared ones first. Parameter names are sent with their first letter in lower case; event names as given.
    /// </summary>
    public abstract class AnalyticsEventBase<TContext> : IAnalyticsEvent<TContext>
    {
        private readonly OrderedDictionary<string, Func<object?>> m_ParameterDefinitions = new();
        private readonly IAnalyticsEventProvider m_EventProvider;

        /// <summary>Two names that are equal after lowering fail the construction.</summary>
        protected AnalyticsEventBase(IAnalyticsEventProvider eventProvider, (string Name, Func<object?> Value)[] definitions)
        {
            m_EventProvider = eventProvider;
            foreach (var (name, value) in definitions ?? []) AddParameter(name, value);
        }

        public abstract string EventName { get; }

        public abstract void Initialize(TContext context);

        public virtual void DeInitialize() { }

        /// <summary>
        /// What a parameter reads from a service the event listens to, or from a value it is sent with: there whenever
        /// the event is sent. Without it the send fails, and the event is lost.
        /// </summary>
        protected static T Required<T>(T? value) where T : class =>
            value ?? throw new InvalidOperationException(typeof(T).Name + " is missing: the event is not sent.");

        /// <summary>Adds the event's own parameter after the shared ones.</summary>
        protected void AddParameter(string name, Func<object?> value) => m_ParameterDefinitions.Add(FirstCharToLower(name), value);

        protected virtual void SetupEventParams(AnalyticsEvent analyticEvent)
        {
            foreach (var (name, value) in m_ParameterDefinitions) analyticEvent.AddParam(FirstCharToLower(name), value());
        }

        /// <summary>Sends the event with its parameters as they are now. A send that fails is lost without a word.</summary>
        protected void SendEvent() => Send(null, inApp: false);

        /// <summary>The same for a purchase: the backends receive it with the product.</summary>
        protected void SendInAppEvent(AnalyticsProduct product) => Send(product, inApp: true);

        private void Send(AnalyticsProduct? product, bool inApp)
        {
            try
            {
                var analyticEvent = m_EventProvider.Event(EventName);
                SetupEventParams(analyticEvent);
                if (inApp) analyticEvent.Track(product);
                else analyticEvent.Track();
            }
            catch (Exception) { }
        }

        private static string FirstCharToLower(string text)
        {
            if (string.IsNullOrEmpty(text)) return text;
            char lower = char.ToLowerInvariant(text[0]);
            return lower == text[0] ? text : string.Concat(new ReadOnlySpan<char>(in lower), text.AsSpan(1));
        }
    }

    /// <summary>An event object that keeps a state of its own between runs in the analytics repository.</summary>
    public abstract class AnalyticsEventWithStorageBase<TContext> : AnalyticsEventBase<TContext>
    {
        private readonly IAnalyticsRepository m_Repository;

        protected AnalyticsEventWithStorageBase(IAnalyticsEventProvider eventProvider, IAnalyticsRepository storageRepo,
            (string Name, Func<object?> Value)[] definitions) : base(eventProvider, definitions)
        {
            m_Repository = storageRepo;
        }

        protected void Save(string jsonData) => m_Repository.Update(new AnalyticsEventData(EventName, jsonData));

        /// <summary>The stored state; empty when nothing is stored.</summary>
        protected string Load() => m_Repository.Load(EventName);
    }
}
