// Stand-ins for neighbours' types the fuel-paid machine uses, until their own land.
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework;


/// <summary>A flying fuel amount: its number and its animation.</summary>
[StandIn(21, "bonuses and progression")]
public class OilFlyGUIHelper : Behaviour
{
    public TextHelper m_amount;
    public AnimationBasic m_animationBasic;
}
