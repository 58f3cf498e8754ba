using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;

/// <summary>
/// The lobby's screens as the start-up, the screen holder and the toasts reach them: the lobby sits above them, so
/// the game's wiring names its types here.
/// </summary>
public static class LobbyScreens
{
    /// <summary>The lobby screen's type; none until the lobby registered it.</summary>
    public static Type MainMenu { get; private set; }

    /// <summary>The slot screen's type; none until the lobby registered it.</summary>
    public static Type SlotScreen { get; private set; }

    private static Func<ISlotScreen> s_Slot;

    /// <summary>The one slot screen, none before the start-up built it or after a restart destroyed it.</summary>
    public static ISlotScreen Slot => s_Slot?.Invoke() is { } screen && !screen.IsDestroyed ? screen : null;

    public static void Register(Type mainMenu) => MainMenu = mainMenu;

    public static void RegisterSlot(Type slotScreen, Func<ISlotScreen> instance)
    {
        SlotScreen = slotScreen;
        s_Slot = instance;
    }
}

/// <summary>What the layers below the lobby read and write of the slot screen.</summary>
public interface ISlotScreen
{
    /// <summary>The machine to load on the next show, and afterwards the machine that is loaded.</summary>
    SlotsDefinition CurrentSlotsDefinition { get; set; }

    /// <summary>The loaded machine's controller; none while no machine is loaded.</summary>
    Assets.Main.src.game.SlotEngine.MachineEngine LoadedEngine { get; }

    /// <summary>The game event the machine was opened for, and whether the open machine was started from it.</summary>
    Corvanel.Game.GameEvents.GameEvent EventData { get; }

    bool StartedAsEventGame { get; }

    /// <summary>The screen's own object (the bottom bar's parent) and where a machine's template goes.</summary>
    SceneObject SceneObject { get; }

    SceneObject MachineHolder { get; }

    bool IsDestroyed { get; }

    /// <summary>The line that says why a machine did not open; none hides it.</summary>
    void ShowMessage(string message);
}

/// <summary>
/// The one top bar as the lower layers see it: the profile refreshes it, the effects land coins on its counters and
/// the back key on a machine reaches its back button. The lobby's bar derives from it.
/// </summary>
public abstract class TopBarBase : Behaviour
{
    private static readonly RunStatic<TopBarBase> s_Current = new(nameof(Current));

    // A bar destroyed by a scene restart is no bar: the restart empties the lobby's own holder, not this seam.
    public static TopBarBase Current
    {
        get => s_Current.Value is { IsDestroyed: false } bar ? bar : null;
        protected set => s_Current.Value = value;
    }

    /// <summary>The coin and gem counters: where coins and gems fly to.</summary>
    public Text _VirtualCurrencyText;
    public Text _ExtraCurrencyText;

    /// <summary>The counter a currency counts on; null for a currency without one.</summary>
    public Text CounterOf(CurrencyType type) => CurrencyTable.Of(type).Counter switch
    {
        TopBarCounter.Coins => _VirtualCurrencyText,
        TopBarCounter.Gems => _ExtraCurrencyText,
        _ => null,
    };

    /// <summary>Redraws the counters and their overlays; the bar does at each change of the shown balance.</summary>
    public abstract void Refresh(bool quick, bool forceHidden);

    /// <summary>The coin icon's position as the fly effects read interface positions.</summary>
    public abstract Vector3 GetCoinPosition();

    public abstract void BackButtonClick();

    /// <summary>The look a machine asks for; without force a high-roller look stays.</summary>
    public virtual void SetSkin(Assets.Main.src.game.SlotEngine.TopBarSkin skin, bool force) { }

    /// <summary>Shows the extra currency of the machine with that slot id (fuel on the fuel machine).</summary>
    public virtual void ShowExtraCurrency(string slotId) { }

    public virtual void SetButtonsInteractable(bool interactable) { }
}

/// <summary>
/// Whether a machine can be opened in the slot screen. The slot screen fills it in once machines run there; until
/// then every machine is reported as not playable yet.
/// </summary>
public static class MachineRoad
{
    // Set when the game assembly loads and overridden by a run (tests), so each run starts with the loaded one.
    private static readonly RunStatic<Func<SlotsDefinition, bool>> s_RunIsPlayable = new(nameof(IsPlayable), _ => false, inherit: true);
    public static Func<SlotsDefinition, bool> IsPlayable { get => s_RunIsPlayable.Value; set => s_RunIsPlayable.Value = value; }
}
