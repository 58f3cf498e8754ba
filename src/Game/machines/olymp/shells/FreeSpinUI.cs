/*
 * Switches the free-spin counter's scene object on and off and hands a new spin count to its text
 * to animate, doing nothing when no text is assigned.
 */
using Corvanel.Engine;
using Corvanel.Framework;
using Corvanel.Framework.Core;
using Assets.External_Assets.Utils;

/// <summary>The machine's free-spin counter.</summary>
[StandIn(8, "Slot engine")]
public class FreeSpinUI : Behaviour
{
    public TextHelper Count;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The spins left, counted over 0.4 s.</summary>
    public void SetSpins(int count)
    {
        if (Count != null) Count.SetNumberWithAnimation(count, 0.4f);
    }
}
