using System.Text.Json.Serialization;
using Corvanel.Game.Definitions;

/// <summary>
/// State that belongs to the device, not to the player: the switches, the spin speed, the current bet and a few
/// counters. Saved as the local file "GameState", never sent to the cloud. The bets per machine category are kept
/// in memory only and start empty in every run.
/// </summary>
[Serializable]
public class GameStateVO
{
    public bool IsAudioEnabled = true;
    public bool NotificationsEnabled = true;
    /// <summary>The last bet stored for any machine category; written by <see cref="RememberBet"/> only.</summary>
    public long CurrentSelectedBet;
    /// <summary>The next machine start sets its bet automatically.</summary>
    public bool CanAutoSetbetOnStart = true;
    public int AdsMetagameIndex;
    public int DoubleUpCounter;
    public int ReadySpinCounter;
    public int FreeDoubleUsed;
    public int FreeQuadUsed;
    /// <summary>Start-ups on this device; 0 until the first start-up has ended.</summary>
    public int SessionCounter;
    public int AngelSlotTutorialHelpCount;
    /// <summary>Drawn once, while still 0, then kept.</summary>
    public float SpecialOfferAngelBoxCurrentRandomBonusMultiplier;
    public float SpecialOfferDevilCurrentRandomBonusMultiplier;
    public int LastNotificationCityBonusId;
    [JsonInclude] private int m_SpinSpeedMultiplierIndex;

    private readonly Dictionary<ESlotCategory, long> m_CurrentBetByCategory = new();

    [JsonIgnore] public readonly float[] SpinSpeeds = { 1f, 2f, 4f };

    /// <summary>An index from an older or damaged file that is out of range counts as the first speed.</summary>
    public int SpinSpeedMultiplierIndex =>
        m_SpinSpeedMultiplierIndex >= 0 && m_SpinSpeedMultiplierIndex < SpinSpeeds.Length ? m_SpinSpeedMultiplierIndex : 0;

    public float SpinSpeedMultiplier => SpinSpeeds[SpinSpeedMultiplierIndex];

    /// <summary>Cycles 1, 2, 4, 1 (the machine's speed button).</summary>
    public void IncrementSpinSpeed() => m_SpinSpeedMultiplierIndex = (SpinSpeedMultiplierIndex + 1) % SpinSpeeds.Length;

    /// <summary>
    /// A start-up of the game: counts the session. The saved bet opens the next machine; only a device that has none
    /// lets that machine pick its bet from the balance.
    /// </summary>
    public void MarkStartUp()
    {
        SessionCounter++;
        if (CurrentSelectedBet <= 0) CanAutoSetbetOnStart = true;
    }

    /// <summary>The bet stored for the machine category in this run; 0 when none was (the caller clamps it).</summary>
    public long GetBetForSlotCategory(ESlotCategory category) =>
        m_CurrentBetByCategory.TryGetValue(category, out long bet) ? bet : 0;

    /// <summary>
    /// The one write of the remembered bet: the bet the next machine opens at, and with a category also that
    /// category's bet for this run.
    /// </summary>
    public void RememberBet(long bet, ESlotCategory? category = null)
    {
        CurrentSelectedBet = bet;
        if (category.HasValue) m_CurrentBetByCategory[category.Value] = bet;
    }
}
