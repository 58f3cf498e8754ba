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
        _state = state;
        var marker = state ? BezecPositionOn : BezecPositionOff;
        if (Bezec == null || marker == null) return;
        var knob = Bezec;
        var target = marker.Position;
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

/// <summary>A panel with a show/hide button; the button only flips the shown flag.</summary>
public class HideShowPanel : Behaviour
{
    public Button _ShowHideButton;
    public SceneObject _ShowGraphics;
    public SceneObject _HideGraphics;
    public SceneObject _Panel;
    public SceneObject _OnCompletedHide;
    public float _ShowedY;
    public float _HideY;
    public bool _Showed;

    protected override void Awake() => _ShowHideButton?.OnClick.AddListener(Click);

    public void Click() => _Showed = !_Showed;

    public void Refresh() { }
}

/// <summary>Keeps its object's renderer at a fixed order, above or below the interface.</summary>
public class MeshOrder : Behaviour
{
    public int SortLayer;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer != null) renderer.SortingOrder = SortLayer;
    }
}

/// <summary>An object seen only while the game's objects are being edited: in the running game it is never shown.</summary>
public class VisibleInEditorMode : Behaviour
{
    public bool _OnlyEditorMode = true;
    public Renderer m_Wraper;

    protected override void Awake() => SceneObject.SetActive(false);

    public void OnValidate() => SceneObject.SetActive(false);
}
