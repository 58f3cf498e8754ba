using Corvanel.Engine;

// Stand-in for the device-local game state until the start-up code lands: only what the shared waits read.
// Delete this file when the real GameModel and GameStateVO exist.
public class GameModel : Behaviour
{
    public static GameModel Instance;

    public GameStateVO _GameState = new();

    protected override void Awake() => Instance = this;
}

public class GameStateVO
{
    public int m_SpinSpeedMultiplierIndex;

    public float[] SpinSpeeds = { 1f, 2f, 4f };

    public float SpinSpeedMultiplier => SpinSpeeds[m_SpinSpeedMultiplierIndex];

    public void IncrementSpinSpeed() => m_SpinSpeedMultiplierIndex = (m_SpinSpeedMultiplierIndex + 1) % SpinSpeeds.Length;
}
