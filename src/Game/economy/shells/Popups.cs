// Stand-ins for screen types the economy names before the popups exist: the win-popup table hands out these types
// and the server configuration carries the cross-promotion preset. The popups replace this file.

/// <summary>Big-win popup (win multiplier 10 and more on an ordinary machine).</summary>
[Corvanel.Framework.StandIn(15, "game popups")]
public class BigWinPopupView
{
}

/// <summary>Mega-win popup (20 and more).</summary>
[Corvanel.Framework.StandIn(15, "game popups")]
public class MegaWinPopupView
{
}

/// <summary>Huge-win popup (40 and more, and every win popup of the MegaSlot machine).</summary>
[Corvanel.Framework.StandIn(15, "game popups")]
public class HugeWinPopupView : MegaWinPopupView
{
}

[Corvanel.Framework.StandIn(15, "game popups")]
public class CrossPromo
{
    public enum EPreset
    {
        off = 0,
        normal = 1,
        boost = 2,
    }

    public enum EPlacement
    {
        app_start = 1,
        shop_closed = 2,
        no_credit = 4,
    }
}
