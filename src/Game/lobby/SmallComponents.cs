using Corvanel.Engine;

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
