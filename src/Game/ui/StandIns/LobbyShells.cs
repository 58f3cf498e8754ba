// Stand-ins for lobby, machine-screen and slot-engine types until that code lands: only what the screen holder and
// the toasts use. Delete each type here when the real one exists.
using Assets.External_Assets.Utils.EditorAtributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

/// <summary>The running machine controller.</summary>
public class MasterEngine : Behaviour
{
    public static MasterEngine Instance;

    /// <summary>Spinning, showing a win, outside its start state or in a feature game.</summary>
    public virtual bool IsBusy => false;

    protected override void Awake() => Instance = this;
}

[ScreenViewPath(ScreenPaths.MainMenuScreenView)]
public class MainMenuScreenView : ScreenView
{
}

[ScreenViewPath(ScreenPaths.LevelScreenView)]
public class LevelScreenView : ScreenView
{
    public static LevelScreenView Instance;

    public MasterEngine CurrentLevelEngine;
    public SlotsDefinition CurrentSlotsDefinition;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }
}

[ScreenViewPath(ScreenPaths.ExitGamePopupView)]
public class ExitGamePopupView : ScreenView
{
}

/// <summary>The top bar.</summary>
public class DodadTopScript : Behaviour
{
    public static DodadTopScript Instance;

    public int BackButtonClicks { get; private set; }

    protected override void Awake() => Instance = this;

    /// <summary>The top bar's back navigation.</summary>
    public void BackButtonClick() => BackButtonClicks++;
}
