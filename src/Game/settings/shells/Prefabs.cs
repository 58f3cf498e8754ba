// Shell for the machines' template ids until their owners land; delete it when the real type exists.

/// <summary>Template ids of the machines.</summary>
public static class Prefabs
{
    public static class Slots
    {
        public static readonly string ChipRunnerEvent = "ChipRunnerEvent";
    }
}
