/*
 * These tests run the offline popup's controller in game time on a headless host, with a fake HTTP
 * client deciding what the internet checker sees. A test switches Online, or holds a probe open,
 * then steps frames until the checker or the popup reaches a state and compares the game times.
 * The delays add up: a change is noticed only at the next probe, and the popup opens only at a
 * controller refresh after the waiting time is over. The constructor must set the HTTP client and
 * probe site and create the screen holder before it starts the services.
 */
using Assets.External_Assets.Utils;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.App;

/// <summary>A probe site that answers as the test says: online, offline, or not yet.</summary>
internal sealed class FakeProbe : IHttpClient
{
    public bool Online;
    /// <summary>
    /// While this is set, a probe stays pending until Release. It must be set before the probe
    /// starts, since a probe already answered is not affected.
    /// </summary>
    public TaskCompletionSource<HttpResult> Held;
    public DateTime Date = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Online is read when the answer is made: at the call for a plain probe, but at Release for a
    /// held one. A test can therefore change the network's state while a check is in progress.
    /// </summary>
    private HttpResult Answer() => Online
        ? new HttpResult
        {
            Outcome = HttpOutcome.Ok, StatusCode = 200,
            Headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Date"] = Date.ToString("R", System.Globalization.CultureInfo.InvariantCulture) },
        }
        : new HttpResult { Outcome = HttpOutcome.NetworkError, Error = "refused" };

    /// <summary>
    /// Counts probes when they start, so a held one is included before it has an answer.
    /// </summary>
    public int Probes;

    public Task<HttpResult> HeadAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default)
    {
        Probes++;
        return Held?.Task ?? Task.FromResult(Answer());
    }

    /// <summary>Answers the held probe with the current state.</summary>
    public void Release()
    {
        var held = Held;
        // The field is cleared before the result is set because waiting code may run inside
        // SetResult. A probe started from there must get an answer of its own, not the task just
        // finished. With nothing held, Release does nothing.
        Held = null;
        held?.SetResult(Answer());
    }

    /// <summary>
    /// Text and byte requests take the same path, so they are counted and held like a HEAD request.
    /// </summary>
    public Task<HttpResult> GetTextAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default) => HeadAsync(uri, timeout, cancellation);
    public Task<HttpResult> GetBytesAsync(Uri uri, TimeSpan timeout, CancellationToken cancellation = default) => HeadAsync(uri, timeout, cancellation);
}

/// <summary>
/// The offline popup's controller over a screen holder, with the real internet checker probing a fake site every
/// 10 s and the real callback manager refreshing the controller every 2 s.
/// </summary>
public sealed class OfflineGateTests : IDisposable
{
    /// <summary>
    /// Game seconds per frame, so 20 frames make a second. It is also the precision of the measured
    /// times, which is why the ranges below allow a step or two.
    /// </summary>
    private const float Step = 0.05f;
    private readonly HeadlessHost m_Host = new(Step);
    private readonly FakeProbe m_Probe = new();
    private ScreenHolder m_Holder;
    private InternetChecker m_Checker;
    private SceneObject m_Services;

    public OfflineGateTests()
    {
        GameScenes.RegisterTemplates();
        InternetChecker.Http = m_Probe;
        InternetChecker.ConfigureProbeSites(new[] { new Uri("http://127.0.0.1:9/") });
        var canvas = Canvas.Create();
        var holder = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holder.RectTransform.Stretch();
        m_Holder = holder.AddComponent<ScreenHolder>();
        StartServices();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>What the bootstrap adds first: the callback manager and the checker, then the controller's set-up.</summary>
    private AllwaysOnlineControler StartServices()
    {
        // The callback manager and the checker share this object, so destroying it removes both at
        // once, as the restart test does. The controller is reached through its singleton and is
        // not a component here.
        m_Services = new SceneObject("Bootstrap");
        m_Services.AddComponent<CallBackManager>();
        m_Checker = m_Services.AddComponent<InternetChecker>();
        var controller = AllwaysOnlineControler.Instance;
        controller.Init();
        return controller;
    }

    private bool PopupOpen => m_Holder.IsPopupOpened<AllwaysOnlinePopupView>();

    /// <summary>Runs until the condition holds; the game time then, or null when it did not within the limit.</summary>
    private float? RunUntil(Func<bool> condition, float limitSeconds)
    {
        float end = Time.TimeSinceStart + limitSeconds;
        while (Time.TimeSinceStart < end)
        {
            // The condition is looked at before each frame, so one that already holds returns the
            // present time without a step. Passing a condition that is never true just lets the
            // given time go by.
            if (condition()) return Time.TimeSinceStart;
            m_Host.Step();
        }
        // The last step may have brought the condition about as the limit was reached, so it is
        // looked at once more.
        return condition() ? Time.TimeSinceStart : null;
    }

    [Theory]
    [InlineData(0f, 6f)]   // the first check fails at once: the 6 s of the start decide
    [InlineData(9f, 9f)]   // the first check ends late: its end decides
    public void Offline_from_the_start_the_popup_waits_for_six_seconds_and_the_first_check(float firstCheckEnds, float earliest)
    {
        if (firstCheckEnds > 0f) m_Probe.Held = new TaskCompletionSource<HttpResult>();
        m_Host.Step();
        if (firstCheckEnds > 0f)
        {
            // The popup must stay away for the whole 9 s even though the 6 s of the start are long
            // over, because the first check has no answer yet.
            Assert.Null(RunUntil(() => PopupOpen, firstCheckEnds));
            Assert.True(m_Checker.FirstCheckingInProgress);
            m_Probe.Release();
        }
        var shown = RunUntil(() => PopupOpen, 20f);
        Assert.NotNull(shown);
        // The controller acts only on its refresh, so the popup may come up to one period after
        // the earliest moment. With a 2 s refresh and two steps of 0.05 s, an earliest time of 6 s
        // allows 6 to 8.1 s.
        Assert.InRange(shown.Value, earliest, earliest + AllwaysOnlineControler.REFRESH_PERIOD + 2 * Step);
        Assert.Equal(1, m_Holder.PopUpCount());
    }

    [Fact]
    public void A_lost_connection_shows_the_popup_10_to_12_seconds_after_the_report_and_its_return_closes_it()
    {
        m_Probe.Online = true;
        Assert.NotNull(RunUntil(() => m_Checker.IsInternetAvailable, 1f));
        RunUntil(() => false, 3f);
        m_Probe.Online = false;
        // Probes are 10 s apart, so the loss can go unnoticed that long; 11 s leaves a second to
        // spare. The popup's delay is measured from this report, not from the switch above.
        var lost = RunUntil(() => !m_Checker.IsInternetAvailable, 11f);
        Assert.NotNull(lost);
        var shown = RunUntil(() => PopupOpen, 15f);
        Assert.NotNull(shown);
        Assert.InRange(shown.Value - lost.Value, AllwaysOnlineControler.SAVE_ZONE_TIME, AllwaysOnlineControler.SAVE_ZONE_TIME + 2f + 2 * Step);

        m_Probe.Online = true;
        var back = RunUntil(() => m_Checker.IsInternetAvailable, 11f);
        Assert.NotNull(back);
        // No frame runs between the checker's report and this line, so the popup has to close in
        // the same frame as the report and not at the next 2 s refresh.
        Assert.False(PopupOpen);
        Assert.False(m_Holder.GetScreenById<AllwaysOnlinePopupView>().SceneObject.ActiveSelf);
        Assert.False(AllwaysOnlineControler.Instance.Showed);
    }

    [Theory]
    [InlineData(true)]   // another popup opened above the offline popup
    [InlineData(false)]  // another popup under it
    public void The_return_of_the_connection_closes_only_the_offline_popup_wherever_it_stands(bool otherAbove)
    {
        // Which popup opens first decides the stacking: one opened here, before the offline popup,
        // ends up under it.
        if (!otherAbove) m_Holder.ShowScreen<ExitGamePopupView>();
        Assert.NotNull(RunUntil(() => PopupOpen, 10f));
        if (otherAbove) m_Holder.ShowScreen<ExitGamePopupView>();
        Assert.Equal(2, m_Holder.PopUpCount());
        int closes = 0;
        // Listens for the closing of either popup, so a count of one below means the other popup
        // got no close signal.
        m_Holder.SIGNAL_CLOSE_POPUP.AddListener((item, _) => closes++);

        m_Probe.Online = true;
        Assert.NotNull(RunUntil(() => m_Checker.IsInternetAvailable, 11f));
        // A few more frames give a second, late close the chance to show up in the count.
        m_Host.RunFrames(3);

        Assert.Equal(1, closes);
        Assert.Equal(1, m_Holder.PopUpCount());
        Assert.True(m_Holder.IsTopVisibleScreenView<ExitGamePopupView>());
        Assert.True(m_Holder.GetScreenById<ExitGamePopupView>().SceneObject.ActiveSelf);
        Assert.False(m_Holder.GetScreenById<AllwaysOnlinePopupView>().SceneObject.ActiveSelf);
        Assert.False(m_Holder.GetScreenItemById<AllwaysOnlinePopupView>().IsVisible);
    }

    [Fact]
    public void Try_again_while_offline_shows_it_is_trying_then_the_popup_again_with_its_button()
    {
        Assert.NotNull(RunUntil(() => PopupOpen, 10f));
        var view = m_Holder.GetScreenById<AllwaysOnlinePopupView>();
        Assert.True(view.TryAgainButton.SceneObject.ActiveSelf);
        Assert.Equal("", view.Status.Value);
        // The path the README gives scripts.
        Assert.Same(view.TryAgainButton.SceneObject, SceneObject.FindByPath("Canvas/ScreenHolder/AllwaysOnlinePopupView/Panel/TryAgainButton"));
        int probes = m_Probe.Probes;
        // Held before the press, so that the check the button starts stays open and the trying
        // state can be observed.
        m_Probe.Held = new TaskCompletionSource<HttpResult>();

        view.TryAgainButton.Press();
        Assert.False(view.TryAgainButton.SceneObject.ActiveSelf);
        Assert.Equal(probes + 1, m_Probe.Probes);   // a check now, not at the next scheduled probe
        // Three seconds is longer than the 2 s refresh, so the trying state must also outlast a
        // refresh of the controller.
        RunUntil(() => false, 3f);
        // However long the check takes, the panel says what it is doing.
        Assert.True(view.Trying);
        Assert.StartsWith(AllwaysOnlinePopupView.TryingText, view.Status.Value);
        m_Probe.Release();

        // Online is still false when the probe is released, so the check ends offline and the same
        // popup gets its button back instead of a second one opening.
        Assert.NotNull(RunUntil(() => view.TryAgainButton.SceneObject.ActiveSelf, 2f));
        Assert.Equal(AllwaysOnlinePopupView.StillOfflineText, view.Status.Value);
        Assert.Equal(1, m_Holder.PopUpCount());
        Assert.True(PopupOpen);

        m_Probe.Online = true;
        Assert.NotNull(RunUntil(() => !PopupOpen, 11f));
        m_Probe.Online = false;
        // Up to 10 s pass until a probe notices the loss and about 12 s more until the popup
        // opens, which 25 s covers. The reopened view must not still show the text of the earlier
        // failed try.
        Assert.NotNull(RunUntil(() => PopupOpen, 25f));
        Assert.True(view.TryAgainButton.SceneObject.ActiveSelf);
        Assert.Equal("", view.Status.Value);
    }

    [Fact]
    public void Try_again_when_the_network_is_back_closes_the_popup_at_once()
    {
        Assert.NotNull(RunUntil(() => PopupOpen, 10f));
        m_Probe.Online = true;
        m_Holder.GetScreenById<AllwaysOnlinePopupView>().TryAgainButton.Press();
        // Half a second is far below the 10 s between probes, so it is the check started by the
        // press that closes the popup.
        Assert.NotNull(RunUntil(() => !PopupOpen, 0.5f));
    }

    [Fact]
    public void The_back_key_closes_the_offline_popup_but_it_comes_back_while_the_network_stays_away()
    {
        var shown = RunUntil(() => PopupOpen, 10f);
        Assert.NotNull(shown);
        m_Host.Runtime.Input.TapKey(Key.Escape);
        var closed = RunUntil(() => !PopupOpen, 2f);
        Assert.NotNull(closed);
        // The controller did not close the popup itself, but it must notice that it is gone;
        // otherwise it would not show it again.
        Assert.False(AllwaysOnlineControler.Instance.Showed);
        var again = RunUntil(() => PopupOpen, 15f);
        Assert.NotNull(again);
        // The waiting time starts anew at the closing. One step is allowed below it because the
        // closing is seen only at a frame's end, and a refresh period above it as before.
        Assert.InRange(again.Value - closed.Value, AllwaysOnlineControler.SAVE_ZONE_TIME - Step, AllwaysOnlineControler.SAVE_ZONE_TIME + 2f + 2 * Step);
    }

    [Fact]
    public void After_a_restart_the_new_controller_follows_the_new_checker()
    {
        m_Probe.Online = true;
        Assert.NotNull(RunUntil(() => m_Checker.IsInternetAvailable, 1f));
        Assert.True(AllwaysOnlineControler.IsInicialized);
        var first = AllwaysOnlineControler.Instance;

        // The main scene goes: its checker and callback manager with it; the singletons are emptied.
        SceneObject.Destroy(m_Services);
        m_Host.Step();
        RestartScript.CleanupSingletons();
        Assert.Null(ScreenHolder.Instance);
        // The clean-up empties this singleton too, although the holder's object is still on the
        // canvas. It is put back before the services start so that the new controller works with
        // the same holder as the test.
        ScreenHolder.Instance = m_Holder;
        var second = StartServices();
        Assert.NotSame(first, second);

        m_Probe.Online = false;
        Assert.NotNull(RunUntil(() => PopupOpen, 25f));
        Assert.True(second.Showed);
        // Both controllers still exist as objects, so this shows that the old one no longer reacts
        // to the connection.
        Assert.False(first.Showed);
        m_Probe.Online = true;
        Assert.NotNull(RunUntil(() => !PopupOpen, 11f));
    }
}
