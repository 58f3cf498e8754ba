// Shells of the lobby's top bar and slot screen, which the profile helper reaches, until the lobby code lands.
// Delete each when its real type exists.
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>The top bar: its currency counters follow the shown balances.</summary>
public class DodadTopScript : Behaviour
{
    public static DodadTopScript Instance { get; private set; }

    /// <summary>How often the counters were refreshed, and whether the last refresh kept the overlays hidden.</summary>
    public int Refreshes { get; private set; }
    public bool LastForceHidden { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Refresh(bool quick, bool forceHidden)
    {
        Refreshes++;
        LastForceHidden = forceHidden;
    }
}

/// <summary>The slot screen: the machine it shows, none before any machine was opened.</summary>
public class LevelScreenView : Behaviour
{
    public static LevelScreenView Instance { get; private set; }

    public SlotsDefinition CurrentSlotsDefinition;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
