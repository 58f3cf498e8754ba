/*
 * Tests how an event object turns its parameter table into a call on a backend, with small helpers
 * that other analytics tests share. A SampleEvent asks its JournalProvider for an AnalyticsEvent
 * bound to a JournalBackend, and the backend writes the call as one line in a shared list.
 * Parameters are names paired with functions, so a test can see when a value is computed as well
 * as what is sent. Comparing the whole list also proves the order of calls and that nothing extra
 * went out.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Service;

namespace Corvanel.Game.Tests.Services.Analytics;

/// <summary>Hands out events bound to a journal backend.</summary>
internal sealed class JournalProvider(ISlotAnalyticsBackend backend) : IAnalyticsEventProvider
{
    public int Asked;

    public AnalyticsEvent Event(string eventName)
    {
        Asked++;
        return new AnalyticsEvent(backend, eventName);
    }
}

/// <summary>A repository that writes each call to the shared journal.</summary>
internal sealed class JournalRepository(List<string> journal) : IAnalyticsRepository
{
    public void Init(IGameContext context) => journal.Add("repository.Init");
    public void Update(AnalyticsEventData dataToSave) => journal.Add("repository.Update " + dataToSave.EventName);
    public void Save() => journal.Add("repository.Save");
    /// <summary>
    /// Nothing is kept, so an event over this repository starts as if it had no stored state.
    /// </summary>
    public string Load(string eventName) => "";
    public void Clear() => journal.Add("repository.Clear");
}

/// <summary>A sample event object: the shared parameters plus its own, sent when asked.</summary>
internal sealed class SampleEvent : AnalyticsEventBase<IGameContext>
{
    private readonly string m_Name;
    /// <summary>
    /// Null when the caller passes no journal, in which case Initialize records nothing.
    /// </summary>
    private readonly List<string> m_Journal;

    public SampleEvent(IAnalyticsEventProvider provider, (string, Func<object>)[] definitions, string name = "sample_event",
        List<string> journal = null, params (string, Func<object>)[] own) : base(provider, definitions)
    {
        m_Name = name;
        m_Journal = journal;
        // The base constructor has already taken the shared definitions, so the event's own
        // parameters come after them in the sent map.
        foreach (var (n, v) in own) AddParameter(n, v);
    }

    public override string EventName => m_Name;
    public override void Initialize(IGameContext context) => m_Journal?.Add("event.Initialize " + m_Name);
    public void Send() => SendEvent();
    public void SendPurchase(AnalyticsProduct product) => SendInAppEvent(product);
}

/// <summary>A sample event that keeps a counter in the repository.</summary>
internal sealed class SampleStoredEvent(IAnalyticsEventProvider provider, IAnalyticsRepository repository, string name)
    : AnalyticsEventWithStorageBase<IGameContext>(provider, repository, [])
{
    /// <summary>
    /// The name also separates the stored states: two events over one repository with different
    /// names do not see each other's text.
    /// </summary>
    public override string EventName => name;
    public override void Initialize(IGameContext context) { }
    public void Store(string json) => Save(json);
    public string Stored => Load();
}

/// <summary>Event objects: how parameter names are formed, when values are computed, what a failed send does.</summary>
public class AnalyticsEventFrameworkTests
{
    private readonly List<string> m_Journal = new();
    private readonly JournalBackend m_Backend;
    private readonly JournalProvider m_Provider;

    public AnalyticsEventFrameworkTests()
    {
        m_Backend = new JournalBackend("backend", m_Journal);
        m_Provider = new JournalProvider(m_Backend);
    }

    [Theory]
    [InlineData("a_player_level", "a_player_level")]
    [InlineData("AB", "aB")]
    [InlineData("Step_Id", "step_Id")]
    [InlineData("", "")]
    [InlineData("9lives", "9lives")]
    public void Parameter_names_have_their_first_letter_lowered_and_the_event_name_keeps_its_capitals(string name, string sent)
    {
        // "Step_Id" loses only its first capital and is sent as step_Id=1. "9lives" starts with a
        // digit and "" has no first letter, so both stay as they are. The event name keeps its
        // capital U.
        new SampleEvent(m_Provider, [(name, () => 1L)], "UaVipLevel_Reached").Send();
        Assert.Equal(["backend.Track UaVipLevel_Reached " + sent + "=1"], m_Journal);
    }

    /// <summary>
    /// "Level" is lowered to "level" and collides with the second name, so the constructor throws
    /// instead of letting one value replace the other.
    /// </summary>
    [Fact]
    public void Names_equal_after_lowering_fail_the_construction() =>
        Assert.ThrowsAny<ArgumentException>(() => new SampleEvent(m_Provider, [("Level", () => 1L), ("level", () => 2L)]));

    /// <summary>
    /// An empty table and a null one must end alike: the backend gets null properties, which
    /// JournalBackend writes as "(no map)".
    /// </summary>
    [Fact]
    public void An_event_without_parameters_reaches_the_backend_without_a_map()
    {
        new SampleEvent(m_Provider, []).Send();
        new SampleEvent(m_Provider, null).Send();
        Assert.Equal(["backend.Track sample_event (no map)", "backend.Track sample_event (no map)"], m_Journal);
    }

    [Fact]
    public void Values_are_computed_at_each_send_in_table_order_the_shared_ones_first()
    {
        var calls = new List<string>();
        // The shared function reads this variable, so the first send reports 1 and the second 2; a
        // value fixed at construction would report 1 twice.
        long level = 1;
        var e = new SampleEvent(m_Provider, [("a_level", () => { calls.Add("shared"); return level; })], own: ("Own", () => { calls.Add("own"); return "x"; }));
        e.Send();
        level = 2;
        e.Send();
        Assert.Equal(["shared", "own", "shared", "own"], calls);
        Assert.Equal(["backend.Track sample_event a_level=1,own=x", "backend.Track sample_event a_level=2,own=x"], m_Journal);
    }

    [Fact]
    public void A_failing_value_or_backend_loses_that_send_silently_and_the_next_one_goes()
    {
        // The first send fails in the value function, the second in the backend, and the third
        // meets no fault. Only the third leaves a journal line, because JournalBackend throws
        // before it notes anything.
        bool fail = true;
        var e = new SampleEvent(m_Provider, [("v", () => fail ? throw new InvalidOperationException() : (object)1L)]);
        // Collects logged errors, to show that a lost send is not reported as an error either.
        using var log = new Corvanel.Game.Tests.Framework.LogCapture();
        e.Send();
        m_Backend.FailEvents = true;
        fail = false;
        e.Send();
        m_Backend.FailEvents = false;
        e.Send();
        Assert.Equal(["backend.Track sample_event v=1"], m_Journal);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_purchase_goes_to_the_backends_as_an_in_app_buy()
    {
        // JournalBackend puts "buy" before the name of a purchase, so the line shows both that the
        // in-app path was taken and that the parameters came along.
        new SampleEvent(m_Provider, [("p", () => 2.5)]).SendPurchase(new AnalyticsProduct { ProductId = "coins_1" });
        Assert.Equal(["backend.Track buy sample_event p=2.5"], m_Journal);
    }
}
