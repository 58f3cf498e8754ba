using Corvanel.Engine;

/// <summary>The small badge with a number on a lobby button.</summary>
public class NotificationIcon : Behaviour
{
    public Text CounterText;

    /// <summary>Writes the number, also while hidden, and shows the badge only when asked.</summary>
    public void SetActive(bool active, int counter)
    {
        if (CounterText != null) CounterText.Value = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObject.SetActive(active);
    }

    public void SetActive(int counter) => SetActive(counter > 0, counter);
}
