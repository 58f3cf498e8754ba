/*
 * SetState records the new state and moves the knob to that state's marker, at once or by a tween,
 * which OnDestroy stops.
 */
using Corvanel.Engine;

/// <summary>An on/off switch whose knob slides to the marker of its state.</summary>
public class ToggleButtonBezec : Behaviour
{
    public const bool STATE_ON = true;
    public const bool STATE_OFF = false;
    public const float MOVE_SECONDS = 0.1f;

    public Transform Bezec;
    public Transform BezecPositionOn;
    public Transform BezecPositionOff;
    public bool _state;

    public void SetState(bool state, bool animationEnabeld)
    {
        // Stored before the null check, so the state changes even without a knob or marker.
        _state = state;
        var marker = state ? BezecPositionOn : BezecPositionOff;
        if (Bezec == null || marker == null) return;
        var knob = Bezec;
        var target = marker.Position;
        // A slide still running would keep writing the position and drag the knob away from the
        // new target.
        Tweens.Kill(knob);
        if (!animationEnabeld)
        {
            knob.Position = target;
            return;
        }
        Tweens.To(() => knob.Position, p => knob.Position = p, target, MOVE_SECONDS).SetTarget(knob);
    }

    protected override void OnDestroy()
    {
        if (Bezec != null) Tweens.Kill(Bezec);
    }
}
