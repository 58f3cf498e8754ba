using Corvanel.Engine;

/// <summary>A button image that flips between two sprites.</summary>
public class ToggleButton : Behaviour
{
    public Sprite FirstSprite;
    public Sprite SecondSprite;
    public bool _firstStateActive = true;

    public void SwitchState() => SetIsFirstStateActive(!_firstStateActive);

    public void SetIsFirstStateActive(bool first)
    {
        _firstStateActive = first;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = first ? FirstSprite : SecondSprite;
    }
}

/// <summary>Switches a designer's list of objects and behaviours on or off together.</summary>
public class EnableDisableObjectsComponent : Behaviour
{
    public string Description;
    /// <summary>Scene objects and behaviours; anything else is skipped.</summary>
    public object[] Objects = Array.Empty<object>();

    public void EnableAll(bool enable)
    {
        foreach (var entry in Objects)
        {
            switch (entry)
            {
                case Corvanel.Engine.SceneObject o when !o.IsDestroyed: o.SetActive(enable); break;
                case Behaviour b when !b.IsDestroyed: b.Enabled = enable; break;
            }
        }
    }

    /// <summary>What the designer's list check reports, one line per bad entry.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        foreach (var entry in Objects)
        {
            if (entry == null || (entry is IDestroyable d && d.IsDestroyed)) problems.Add("Object can not be null!!");
            else if (entry is not Corvanel.Engine.SceneObject && entry is not Behaviour)
                problems.Add("Object is not supported: " + (entry is Component c ? c.Name : entry.ToString()));
        }
        return problems;
    }
}

/// <summary>Whole intervals between two sessions, as the activity statistics count them.</summary>
public class UserGameSesseionInfo
{
    public bool _Update;
    public List<uint> _ActiveDaysHistory = new();
    public long _RetentionDelay;

    public static UserGameSesseionInfo GetUserSessionInfo(long last, long current, long interval)
    {
        var info = new UserGameSesseionInfo();
        // No interval has no whole intervals in it (rather than a division by zero).
        if (interval == 0) return info;
        long count = (current - last) / interval;
        if (count == 0) return info;
        info._Update = true;
        for (long i = 1; i <= count; i++) info._ActiveDaysHistory.Add(i == count ? 1u : 0u);
        info._RetentionDelay = count - 1;
        return info;
    }
}
