// Shells of the game events' badge base and the book machines' life row, until their code lands: what the lobby's
// event badges use. Delete each when its real type exists.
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

/// <summary>A row of life icons: the first ones lit, the rest faded out.</summary>
[Corvanel.Framework.StandIn(11, "book-family machines")]
public class LifeComponentScript : Behaviour
{
    public SceneObject Holder;
    public readonly List<Image> Icons = new();

    public int Lit { get; private set; }

    public void Init()
    {
        Icons.Clear();
        foreach (var image in (Holder ?? SceneObject).GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.SceneObject.SetActive(true);
            Icons.Add(image);
        }
    }

    public void RefreshLife(int value, bool firstSet, bool animate)
    {
        Lit = Math.Clamp(value, 0, Icons.Count);
        for (int i = 0; i < Icons.Count; i++)
        {
            var icon = Icons[i];
            bool on = i < Lit;
            Tweens.Kill(icon);
            icon.SceneObject.SetActive(true);
            var target = on ? Color.White : Color.White with { A = 0f };
            if (!animate || firstSet)
            {
                icon.Color = target;
                icon.SceneObject.SetActive(on);
                continue;
            }
            Tweens.To(() => icon.Color, c => icon.Color = c, target, 1.5f).SetTarget(icon)
                .OnComplete(() => icon.SceneObject.SetActive(on));
        }
    }
}
