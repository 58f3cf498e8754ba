/*
 * Tests the consent service against a fake form that can answer, fail or stay silent, and the
 * desktop form on its own. Service calls start inside a frame of a headless host, and the test
 * then runs frames until the returned task ends, measuring the time on the engine clock. The rule
 * under test is that initialising and showing the dialog both finish, whatever the form does, and
 * that a failure leaves the service in an error state that no longer asks for consent.
 */
using Corvanel.Engine;
using Corvanel.Framework.Analytics;
using Corvanel.Framework.Cmp.Google;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Services.Consent;

/// <summary>A consent form that answers as told: at once, with an error, or never.</summary>
internal sealed class FakeConsentForm : IConsentForm
{
    public string UpdateError;
    /// <summary>
    /// False means the callback is not called at all, which leaves the caller to its own time
    /// limit. The error texts are passed on when it is called, with null for success.
    /// </summary>
    public bool UpdateAnswers = true, FormAnswers = true;
    public string FormError;
    public ConsentRequest LastRequest;

    public bool ConsentRequired { get; set; }

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<string> done)
    {
        // Stored before answering, so the request can be checked even when the form stays silent.
        LastRequest = request;
        if (UpdateAnswers) done(UpdateError);
    }

    public void LoadAndShowIfRequired(Action<string> dismissed)
    {
        if (FormAnswers) dismissed(FormError);
    }

    public void Reset() => ConsentRequired = true;
}

/// <summary>The consent service's two waits, on a headless frame loop.</summary>
public sealed class ConsentServiceTests : IDisposable
{
    private readonly AppFixture m_App = new();
    private readonly FakeConsentForm m_Form = new() { ConsentRequired = true };
    private readonly GoogleConsentService m_Service = new();

    /// <summary>
    /// Field initialisers run before this body, so the service already exists when the form is set.
    /// It therefore has to look the form up when it is used, not when it is created.
    /// </summary>
    public ConsentServiceTests() => Platform.ConsentForm = m_Form;

    public void Dispose() => m_App.Dispose();

    /// <summary>Starts the work inside a frame, so it continues on the main loop.</summary>
    private T OnMainLoop<T>(Func<T> start) => m_App.Host.Call(start);

    /// <summary>Runs frames until the task ends; the real seconds it took on the engine clock.</summary>
    private double Await(Task task, int maxFrames = 60 * 30)
    {
        double start = m_App.Host.Runtime.Time.RealtimeSinceStartup;
        // The frame limit of 60 * 30 = 1,800 turns a wait that does not end into a failed test
        // instead of a hang.
        Assert.True(m_App.Host.RunUntil(() => task.IsCompleted, maxFrames), "the wait never ended");
        return m_App.Host.Runtime.Time.RealtimeSinceStartup - start;
    }

    [Fact]
    public async Task An_answered_update_initialises_and_passes_the_players_answer_and_consent_follows_the_form()
    {
        // The player's stored answer has to be set before initialising, which copies it into the
        // request.
        m_App.Profile.ProductsManager.Data.GDPRConsentAnswer = AnalyticsConsentGate.Declined;
        // The form answers at once, so finishing in under a second shows that the time limit was
        // not waited out.
        Assert.True(Await(OnMainLoop(m_Service.InitializeAsync)) < 1.0);
        Assert.True(m_Service.Initialized);
        Assert.Equal(AnalyticsConsentGate.Declined, m_Form.LastRequest.KnownAnswer);
        Assert.True(m_Service.ConsentRequired);
        var shown = OnMainLoop(m_Service.TryShowDialogAsync);
        Await(shown);
        Assert.True(await shown);
    }

    /// <summary>
    /// Each row breaks one step. The first two fail during the update, so the service is already in
    /// error when the dialog is asked for; the last two initialise normally and fail in the dialog.
    /// All must end in the same state.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Failures => new()
    {
        // update error, update answers, form answers, form error
        { "no network", true, true, null },
        { null, false, true, null },
        { null, true, false, null },
        { null, true, true, "form failed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_or_silent_form_service_ends_each_wait_within_10_seconds_in_the_error_state(string updateError, bool updateAnswers,
        bool formAnswers, string formError)
    {
        m_Form.FormError = formError;
        m_Form.UpdateError = updateError;
        m_Form.UpdateAnswers = updateAnswers;
        m_Form.FormAnswers = formAnswers;
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Filters by the service's own prefix, since other code logs to the same sink, and
            // locks the list because messages may come from other threads.
            if (level == LogLevel.Error && message.StartsWith(GoogleConsentService.ERROR_PREFIX, StringComparison.Ordinal))
                lock (errors) errors.Add(message);
        }
        EngineLog.Sink += Listen;
        try
        {
            double took = Await(OnMainLoop(m_Service.InitializeAsync));
            // A failed update still counts as initialised, so code waiting for the service can go
            // on.
            Assert.True(m_Service.Initialized);
            // A wait can end just on a frame, so a little more than the limit is allowed.
            Assert.InRange(took, 0.0, GoogleConsentService.WAIT_LIMIT_SECONDS + 0.1);
            var shown = OnMainLoop(m_Service.TryShowDialogAsync);
            took = Await(shown);
            Assert.InRange(took, 0.0, GoogleConsentService.WAIT_LIMIT_SECONDS + 0.1);
            Assert.False(await shown);
            Assert.True(m_Service.ErrorState);
            // The fake form still says that consent is required; in the error state the service's
            // own answer overrides it.
            Assert.False(m_Service.ConsentRequired);
            // In the error state the form answers false at once.
            var again = OnMainLoop(m_Service.TryShowDialogAsync);
            // No frame has run since the call, so the task must have been complete when it was
            // returned.
            Assert.True(again.IsCompleted);
            Assert.False(await again);
        }
        finally { EngineLog.Sink -= Listen; }
        lock (errors) Assert.NotEmpty(errors);
    }

    [Theory]
    [InlineData(AnalyticsConsentGate.NotAnswered, true)]
    [InlineData(AnalyticsConsentGate.Accepted, false)]
    [InlineData(AnalyticsConsentGate.Declined, false)]
    public void The_desktop_form_requires_consent_while_the_player_has_not_answered_and_a_reset_forgets(int answer, bool required)
    {
        var form = new DesktopConsentForm();
        // Starts as a text so that the null below proves the callback was really called, and
        // without an error.
        string error = "unset";
        form.RequestConsentInfoUpdate(new ConsentRequest { KnownAnswer = answer }, e => error = e);
        Assert.Null(error);
        Assert.Equal(required, form.ConsentRequired);
        bool dismissed = false;
        // The callback must come in all three rows, including those where an answer is known and
        // no consent is required.
        form.LoadAndShowIfRequired(_ => dismissed = true);
        Assert.True(dismissed);
        // After a reset even an accepted or declined answer no longer counts, so consent is
        // required again.
        form.Reset();
        Assert.True(form.ConsentRequired);
    }
}
