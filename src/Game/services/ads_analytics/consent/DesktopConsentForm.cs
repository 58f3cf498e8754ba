#nullable enable

using Corvanel.Engine;

namespace Corvanel.Framework.Cmp.Google;

/// <summary>
/// The desktop's consent form: the game's own consent screen is the only dialog, so consent is required while the
/// player has not answered it, and the form shows nothing more. <see cref="Reset"/> forgets what it was told.
/// </summary>
public sealed class DesktopConsentForm : IConsentForm
{
    private volatile bool m_Required;

    public bool ConsentRequired => m_Required;

    public int Resets { get; private set; }

    public void RequestConsentInfoUpdate(ConsentRequest? request, Action<string?> done)
    {
        m_Required = request == null || request.KnownAnswer == 0;
        done?.Invoke(null);
    }

    public void LoadAndShowIfRequired(Action<string?> dismissed) => dismissed?.Invoke(null);

    public void Reset()
    {
        m_Required = true;
        Resets++;
    }
}
