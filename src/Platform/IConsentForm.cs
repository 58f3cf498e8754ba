namespace Corvanel.Engine;

/// <summary>What the game asks of the consent-form service with the consent-information update.</summary>
public sealed class ConsentRequest
{
    /// <summary>Test devices see the form as if in the European Economic Area.</summary>
    public bool DebugGeographyEea { get; init; }

    /// <summary>Hashed ids of the test devices the debug settings act on.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];

    public bool UnderAgeOfConsent { get; init; }

    /// <summary>The player's answer the game holds: 0 none yet, 1 accepted, 2 declined.</summary>
    public int KnownAnswer { get; init; }
}

/// <summary>
/// The outside consent-form service. Its callbacks may come on any thread; the error text is null on success.
/// </summary>
public interface IConsentForm
{
    void RequestConsentInfoUpdate(ConsentRequest request, Action<string?> done);

    /// <summary>Whether the last update found that consent must be asked.</summary>
    bool ConsentRequired { get; }

    /// <summary>Loads and shows the form when consent is required; <paramref name="dismissed"/> follows either way.</summary>
    void LoadAndShowIfRequired(Action<string?> dismissed);

    /// <summary>Forgets the stored consent information.</summary>
    void Reset();
}
