// The cross-promotion presets and placements: the server configuration and the settings records name them, so
// they sit with the economy; the promotion itself is a game popup.

public partial class CrossPromo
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
