// Stand-ins for types of later subsystems that the settings records and the definitions name: the advertisement
// multipliers. Each holds only what is read here.
// Delete each when its real type exists.
using Corvanel.Engine;
using Ostrevinal.Settings;

[Corvanel.Framework.StandIn(22, "ads, analytics and consent")]
public class Advertisements
{
    public float HUGE_WIN_DOUBLE = 1.2f;
    public float MEGA_WIN_DOUBLE = 1.2f;
    public float BIG_WIN_DOUBLE = 1.2f;
    public float LEVEL_UP_DOUBLE = 2f;

    public virtual Advertisements Init() => this;
}
