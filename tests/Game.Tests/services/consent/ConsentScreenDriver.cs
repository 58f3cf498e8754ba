namespace Corvanel.Game.Tests.Services.Consent;

/// <summary>What a new player does first in a booted game: answers the consent screen over the lobby.</summary>
internal static class ConsentScreenDriver
{
    /// <summary>Presses accept (or close) on the open consent screen; false when none is open.</summary>
    public static bool Answer(ScreenHolder holder, bool accept = true)
    {
        if (holder == null || !holder.IsPopupOpened<GDPRScreenView>()) return false;
        var view = holder.GetScreenById<GDPRScreenView>();
        (accept ? view.AcceptButton : view.CloseButton).OnClick.Invoke();
        return true;
    }
}
