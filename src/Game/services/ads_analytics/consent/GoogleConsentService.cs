#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

namespace Corvanel.Framework.Cmp.Google;

/// <summary>
/// The asynchronous layer over the platform's consent form: the consent information at start, whether consent is
/// required, the form when it is. The form's callbacks only set flags; the waits poll them every
/// <see cref="POLL_SECONDS"/> and give up after <see cref="WAIT_LIMIT_SECONDS"/> in the error state.
/// </summary>
public class GoogleConsentService : IConsentService
{
    public const float POLL_SECONDS = 0.033f;
    /// <summary>Real seconds a wait for the form service lasts before the start-up goes on without it.</summary>
    public const float WAIT_LIMIT_SECONDS = 10f;
    public const string ERROR_PREFIX = "#### ";
    public const string TIMEOUT_TEXT = "consent form service did not answer";

    private volatile bool m_ErrorState;
    private volatile bool m_Initialized;

    /// <summary>The hashed ids of the test devices the debug settings act on; a development setting.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; set; } = [];

    public bool Initialized => m_Initialized;

    public bool ErrorState => m_ErrorState;

    private static IConsentForm? Form => Platform.ConsentForm;

    public bool ConsentRequired => !m_ErrorState && Form is { ConsentRequired: true };

    public async Task InitializeAsync()
    {
        m_Initialized = false;
        Init();
        if (!await Poll(() => m_Initialized)) Fail(TIMEOUT_TEXT);
        m_Initialized = true;
    }

    public void Init()
    {
        var form = Form;
        if (form == null)
        {
            OnConsentInfoUpdated("no consent form service");
            return;
        }
        var request = new ConsentRequest
        {
            DebugGeographyEea = true,
            TestDeviceIds = TestDeviceIds,
            UnderAgeOfConsent = false,
            KnownAnswer = UserProfile.Instance?.ProductsManager?.Data?.GDPRConsentAnswer ?? 0,
        };
        try { form.RequestConsentInfoUpdate(request, OnConsentInfoUpdated); }
        catch (Exception e) when (e is not OutOfMemoryException) { OnConsentInfoUpdated(e.Message); }
    }

    public void OnConsentInfoUpdated(string? error)
    {
        if (error != null) Fail(error);
        m_Initialized = true;
    }

    public async Task<bool> TryShowDialogAsync()
    {
        if (m_ErrorState) return false;
        var form = Form;
        if (form == null) return false;
        bool dismissed = false;
        try
        {
            form.LoadAndShowIfRequired(error =>
            {
                if (error != null) Fail(error);
                dismissed = true;
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e.Message);
            return false;
        }
        if (!await Poll(() => Volatile.Read(ref dismissed))) Fail(TIMEOUT_TEXT);
        return !m_ErrorState;
    }

    public void Reset() => Form?.Reset();

    private void Fail(string error)
    {
        m_ErrorState = true;
        EngineLog.Error(ERROR_PREFIX + error);
    }

    // Real time, so a paused or slowed game does not stretch the limit.
    private static async Task<bool> Poll(Func<bool> done)
    {
        float until = Time.RealtimeSinceStartup + WAIT_LIMIT_SECONDS;
        while (!done())
        {
            if (Time.RealtimeSinceStartup >= until) return false;
            await MainLoop.Delay(POLL_SECONDS, realtime: true);
        }
        return true;
    }
}
