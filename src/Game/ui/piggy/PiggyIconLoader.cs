using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Game.User;

/// <summary>A piggy event's icon: the player's piggy look in the event's picture, following it over breaks.</summary>
public class PiggyIconLoader : Behaviour
{
    public PiggyEventVisualVariantLoader m_Visuals = new();

    protected override void Start()
    {
        m_Visuals.Initialize();
        m_Visuals.Load(UserProfile.Instance?.ProductsManager.GetPiggyLevel() ?? 0);
        Messages.Subscribe(ChannelId.PIGGY_BREAK, PiggyBreak);
    }

    public void PiggyBreak(long baseCredits, string piggyId) => m_Visuals.Load(UserProfile.Instance?.ProductsManager.GetPiggyLevel() ?? 0);

    protected override void OnDestroy() => Messages.Unsubscribe(ChannelId.PIGGY_BREAK, PiggyBreak);
}
