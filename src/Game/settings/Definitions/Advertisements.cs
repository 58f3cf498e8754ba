namespace Corvanel.Game.Definitions
{
    /// <summary>
    /// What an advertisement watched to the end multiplies: the big, mega and huge wins (offered to 2 significant
    /// digits by the win popups) and the level-up reward.
    /// </summary>
    public class Advertisements
    {
        public float HUGE_WIN_DOUBLE = 1.2f;
        public float MEGA_WIN_DOUBLE = 1.2f;
        public float BIG_WIN_DOUBLE = 1.2f;
        public float LEVEL_UP_DOUBLE = 2f;

        public virtual Advertisements Init() => this;
    }
}
