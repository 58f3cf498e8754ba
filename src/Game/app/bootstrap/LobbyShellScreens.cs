/*
 * Keeps start-up progress in one text label made by the constructor; each step that shows
 * something overwrites the last, and Status reads back the current text.
 */
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

/// <summary>Start-up screens until the screen system is merged: a status line, and a lobby showing coins and level.</summary>
public class LobbyShellScreens : IStartupScreens
{
    private readonly Text m_Status;

    public LobbyShellScreens(SceneObject canvas)
    {
        var line = SceneObject.CreateUI("StartupStatus", canvas);
        line.RectTransform.Stretch();
        m_Status = line.AddComponent<Text>();
        m_Status.FontSize = 40f;
        m_Status.Alignment = TextAnchor.MiddleCenter;
        m_Status.Color = Color.FromBytes(255, 214, 90);
    }

    public string Status => m_Status.Value;

    public void ShowIntro(Action onEnded)
    {
        m_Status.Value = "Corvanel Slots";
        // Runs before ShowIntro returns, so the callback may already replace the title.
        onEnded();
    }

    /// <summary>
    /// With buttons off the message is dropped; with them on, only null falls back to "Log in", an
    /// empty message stays empty.
    /// </summary>
    public void ShowLogin(bool buttonsEnabled, string message, Action onLoginPressed) =>
        m_Status.Value = buttonsEnabled ? message ?? "Log in" : "Waiting for the connection...";

    public void ShowLoading() => m_Status.Value = "Loading...";
    public void ShowLoadingOverlay() { }
    public void HideLoadingOverlay() { }

    /// <summary>
    /// A snapshot: later profile changes need another call. N0 groups digits by the current
    /// culture, 1234567 as "1,234,567" in English.
    /// </summary>
    public void ShowLobby(UserProfile profile) =>
        m_Status.Value = "Coins " + profile.Currency[CurrencyType.Coin].ToString("N0") + "   Level " + profile.StatisticData.PlayerLevel;
}
