// Shell of the game events' badge base, until its code lands: what the lobby's event badges use. Delete it when
// its real type exists.
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Game.GameEvents;

/// <summary>Base of the lobby's event badges: the event's gem reward in a label, kept across activations.</summary>
[Corvanel.Framework.StandIn(19, "game events")]
public class SlotGameEventGuiItem : Behaviour
{
    public Text m_RewardText;
    private string m_KeptText;

    public virtual void Initialize(GameEvent gameEvent)
    {
        m_KeptText = gameEvent == null ? "" : gameEvent.GemReward.ToString("#,##0", CultureInfo.InvariantCulture);
        if (m_RewardText != null) m_RewardText.Value = m_KeptText;
    }

    protected override void OnEnable()
    {
        if (m_RewardText != null && m_KeptText != null) m_RewardText.Value = m_KeptText;
    }
}
