using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.Utils;

/// <summary>
/// Keeps the device-local state and writes it on change, at most once a second of game time, or at once when a
/// caller asks. The first component of the start-up, so the state is loaded before anything else runs.
/// </summary>
public class GameModel : Behaviour
{
    /// <summary>Local save id of the device-local state.</summary>
    public const string GameStateId = "GameState";

    public const float REFRESH_SAVE_TIME = 1.0f;

    private static readonly RunStatic<GameModel> s_Instance = new(nameof(Instance));
    public static GameModel Instance { get => s_Instance.Value; set => s_Instance.Value = value; }

    public GameStateVO _GameState;

    /// <summary>The device-local state record.</summary>
    public GameStateVO GameState => _GameState;

    /// <summary>The record changed since it was last written; a few callers set it themselves.</summary>
    public bool m_canSaveGameState;

    /// <summary>The developer debug switch; not saved.</summary>
    public bool debug_mode;

    public readonly Signal<bool> DEBUG_MODE_CHANGE = new();

    private float m_saveTime = REFRESH_SAVE_TIME;

    protected override void Awake()
    {
        Instance = this;
        WaitFor.SpinSpeed = static () => Instance._GameState.SpinSpeedMultiplier;
        Init();
    }

    protected override void Update()
    {
        m_saveTime -= Time.DeltaTime;
        if (m_saveTime > 0f) return;
        m_saveTime = REFRESH_SAVE_TIME;
        TrySave();
    }

    // A change made less than a second before the end would be lost with the process: write it now.
    protected override void OnApplicationQuit() => TrySave();

    /// <summary>Loads the record; a missing or empty file gives the initial values, and so does each missing key.</summary>
    public void Init() => _GameState = LocalStorage.Load<GameStateVO>(GameStateId) ?? new GameStateVO();

    public void Save(bool instantSave)
    {
        m_canSaveGameState = true;
        if (instantSave) TrySave();
    }

    public void TrySave()
    {
        if (!m_canSaveGameState) return;
        // A write that fails is reported once by the storage and tried again at the next save.
        if (LocalStorage.TrySave(GameStateId, _GameState)) m_canSaveGameState = false;
    }

    public bool IsDebugMode() => debug_mode;

    public void SetDebugMode(bool debug)
    {
        debug_mode = debug;
        DEBUG_MODE_CHANGE.Dispatch(debug);
    }
}
