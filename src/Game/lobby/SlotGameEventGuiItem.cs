using System.Globalization;
using Corvanel.Engine;
using Corvanel.Game.GameEvents;

/// <summary>Base of the lobby's event badges: the event's gem reward as a plain number, written again at each activation.</summary>
public class SlotGameEventGuiItem : Behaviour
{
    public Text m_GemReward;

    /// <summary>The text last written, kept for re-display.</summary>
    public string m_RewardText = "";

    public virtual void Initialize(GameEvent gameEvent)
    {
        m_RewardText = gameEvent == null ? "" : gameEvent.GemReward.ToString(CultureInfo.InvariantCulture);
        if (m_GemReward != null) m_GemReward.Value = m_RewardText;
    }

    protected override void OnEnable()
    {
        if (m_GemReward != null && !string.IsNullOrEmpty(m_RewardText)) m_GemReward.Value = m_RewardText;
    }
}
