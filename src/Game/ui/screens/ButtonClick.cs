using Assets.Main.src.app.model;

/// <summary>What every button press of the game does before it acts: the shared click sound and the click report.</summary>
public static class ButtonClick
{
    public const string CLICK_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

    /// <summary>Plays the click and reports "class name/handler name".</summary>
    public static void Report(object owner, string handler)
    {
        SoundModelNew.Instance?.Play(CLICK_SOUND_ID);
        AnalyticsWrapper.TrackButtonClick(owner.GetType().Name + "/" + handler);
    }
}
