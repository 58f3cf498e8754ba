namespace Assets.Main.src.app.model;

/// <summary>A progressive jackpot a machine's lobby tile shows from a player level on.</summary>
public class JackpotDisplayDef
{
    public readonly string SlotId;
    public readonly string JackpotId;
    public readonly int LevelNeeded;

    public JackpotDisplayDef(string slotId, string jackpotId, int levelNeeded)
    {
        SlotId = slotId;
        JackpotId = jackpotId;
        LevelNeeded = levelNeeded;
    }
}
