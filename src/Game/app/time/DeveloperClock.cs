/// <summary>The host's way to start a developer run's game clock at a set moment (the desktop's --clock).</summary>
public static class DeveloperClock
{
    public static void Use(System.TimeProvider clock) => GameClock.UseMachineClock(clock);
}
