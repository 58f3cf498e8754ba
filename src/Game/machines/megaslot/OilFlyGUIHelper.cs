using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Animation;

/// <summary>The fuel-paid machine's spin-cost fly-out: what its template holds; it has no behaviour of its own.</summary>
public class OilFlyGUIHelper : Behaviour
{
    public AnimationBasic m_animationBasic;
    public AnimationHandler m_animationHandler;
    public Image m_icon;
    public TextHelper m_amount;
}
