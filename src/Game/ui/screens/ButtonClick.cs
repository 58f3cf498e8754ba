/// <summary>What every button press of the game does before it acts: the shared click sound and the click report.</summary>
public static class ButtonClick
{
    public const string CLICK_SOUND_ID = "802121d8-83df-4d74-aca7-caeffc51bb90";

    /// <summary>Plays a sound by id; the sound layer sits above the interface and sets it when the game assembly loads.</summary>
    public static Action<string> PlaySound { get; set; }

    /// <summary>Plays the click and reports "class name/handler name".</summary>
    public static void Report(object owner, string handler)
    {
        PlaySound?.Invoke(CLICK_SOUND_ID);
        AnalyticsWrapper.TrackButtonClick(owner.GetType().Name + "/" + handler);
    }
}
