// Stand-ins for neighbours' types the fuel-paid machine uses, until their own land.
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework;


/// <summary>A badge with a count.</summary>
[StandIn(17, "popup scheduler")]
public class NotificationIcon : Behaviour
{
    public Text Count;
    public int Shown;

    public void SetActive(bool visible, int count)
    {
        Shown = visible ? count : 0;
        if (Count != null) Count.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObject.SetActive(visible);
    }

    public void SetActive(int count) => SetActive(count > 0, count);
}

/// <summary>A flying fuel amount: its number and its animation.</summary>
[StandIn(21, "bonuses and progression")]
public class OilFlyGUIHelper : Behaviour
{
    public TextHelper m_amount;
    public AnimationBasic m_animationBasic;
}
