// Shell of the lobby's slider toggle that the options popup switches, until the small components land.
// Delete it when its real type exists.
using System.Numerics;
using Corvanel.Engine;

/// <summary>An on/off slider: the knob's picture moves between its two states, animated or at once.</summary>
[Corvanel.Framework.StandIn(14, "lobby, HUD and jackpots")]
public class ToggleButtonBezec : Behaviour
{
    public Image Track;
    public Sprite On, Off;
    public bool State { get; private set; }

    public void SetState(bool state, bool animate)
    {
        State = state;
        if (Track == null) return;
        Track.Sprite = state ? On : Off;
        if (!animate) return;
        var t = Track.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.2f).SetEase(Ease.OutBack).SetTarget(t);
    }
}
