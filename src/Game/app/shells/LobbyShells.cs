// Shells of the lobby's top bar and slot screen, which the profile helper reaches, until the lobby code lands.
// Delete each when its real type exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.game.SlotEngine;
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

    /// <summary>The top bar's back navigation (the back key on a loaded machine).</summary>
    public int BackButtonClicks { get; private set; }

    public void BackButtonClick() => BackButtonClicks++;
}

/// <summary>The slot screen: the machine it shows, none before any machine was opened.</summary>
[ScreenViewPath(ScreenPaths.LevelScreenView)]
public class LevelScreenView : ScreenView
{
    public static LevelScreenView Instance { get; private set; }

    public SlotsDefinition CurrentSlotsDefinition;

    /// <summary>The loaded machine's engine, none while no machine is loaded.</summary>
    public MasterEngine CurrentLevelEngine;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
