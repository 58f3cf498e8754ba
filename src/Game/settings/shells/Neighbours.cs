// Stand-ins for types of later subsystems that the settings records and the definitions name: the tournament
// configuration and its popup screens. Each holds only what is read here.
// Delete each when its real type exists.
using Corvanel.Engine;
using Ostrevinal.Settings;

[Corvanel.Framework.StandIn(20, "tournaments")]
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

[Corvanel.Framework.StandIn(20, "tournaments")]
public class SocialSelectionPopupView { }
[Corvanel.Framework.StandIn(20, "tournaments")]
public class SocialWinPopupView { }
[Corvanel.Framework.StandIn(20, "tournaments")]
public class PiratesSelectionPopupView { }
[Corvanel.Framework.StandIn(20, "tournaments")]
public class PiratesWinPopupView { }
