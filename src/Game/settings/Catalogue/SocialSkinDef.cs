/// <summary>The record that ties a tournament machine, or a family's lobby entry, to its selection and result popups.</summary>
public class SocialSkinDef
{
    public string SlotID;
    public Type WinPopupType;
    public Type SelectionPopupType;

    /// <summary>Two skins are one when their machine id and both popup types agree.</summary>
    public override bool Equals(object obj) =>
        obj is SocialSkinDef other && SlotID == other.SlotID && SelectionPopupType == other.SelectionPopupType && WinPopupType == other.WinPopupType;

    public override int GetHashCode() => HashCode.Combine(SlotID, SelectionPopupType, WinPopupType);
}

/// <summary>
/// The tournament families' popup types as the catalogue names them: the popups sit above the catalogue, so the
/// game's wiring registers them here before the catalogue is built.
/// </summary>
public static class SocialPopupTypes
{
    public static Type SocialSelection { get; private set; }
    public static Type SocialWin { get; private set; }
    public static Type PiratesSelection { get; private set; }
    public static Type PiratesWin { get; private set; }

    public static void Register(Type socialSelection, Type socialWin, Type piratesSelection, Type piratesWin)
    {
        SocialSelection = socialSelection;
        SocialWin = socialWin;
        PiratesSelection = piratesSelection;
        PiratesWin = piratesWin;
    }

    /// <summary>The family's selection and result popup types: "Social", else the Pirates ones.</summary>
    public static (Type Selection, Type Win) Of(string family) =>
        family == "Social" ? (SocialSelection, SocialWin) : (PiratesSelection, PiratesWin);
}
