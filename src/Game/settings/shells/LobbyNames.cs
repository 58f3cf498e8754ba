// Shells for names the catalogue reads before their owners land: the jackpot shown on a lobby tile and the machines'
// template ids. Delete each when its real type exists.

namespace Assets.Main.src.app.model
{
    /// <summary>A jackpot a lobby tile shows.</summary>
    public class JackpotDisplayDef
    {
        public string SlotId;
        public string JackpotId;
        public int LevelNeeded;

        public JackpotDisplayDef(string slotId, string jackpotId, int levelNeeded)
        {
            SlotId = slotId;
            JackpotId = jackpotId;
            LevelNeeded = levelNeeded;
        }
    }
}

/// <summary>Template ids of the machines.</summary>
public static class Prefabs
{
    public static class Slots
    {
        public static readonly string ChipRunnerEvent = "ChipRunnerEvent";
    }
}
