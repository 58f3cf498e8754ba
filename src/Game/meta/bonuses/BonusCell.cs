#nullable enable

using Corvanel.Engine;

/// <summary>A cell of a bonus strip: its caption, its value, a highlight for the player's cell and a progress fill.</summary>
public abstract class BonusCell : Behaviour
{
    public Text? Label;
    public Text? Value;
    public SceneObject? HighlightGo;
    public Image? Progress;

    public void Init(string label, string value, bool isSelected)
    {
        if (Label != null) Label.Value = label;
        if (Value != null) Value.Value = value;
        HighlightGo?.SetActive(isSelected);
    }

    public void SetProgress(float progress)
    {
        if (Progress != null) Progress.FillAmount = progress;
    }
}
