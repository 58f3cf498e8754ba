using Corvanel.Engine;

/// <summary>
/// Keeps the drawing order of its object's renderer where the designer set it (applied at start and every frame),
/// and gives the particle systems below it their own order on request.
/// </summary>
public class RendererSortingLayer : Behaviour
{
    /// <summary>Sorting order of the object's renderer.</summary>
    public int SortLayer;
    public int SortingLayerID;
    /// <summary>Sorting order for the particle systems below the object.</summary>
    public int _OrterLayerParticle;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        renderer.SortingOrder = SortLayer;
        renderer.SortingLayerID = SortingLayerID;
    }

    /// <summary>Every particle system on the object and below it, inactive ones included, takes the particle order.</summary>
    public void SetOrderLayer()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            ps.Renderer.SortingOrder = _OrterLayerParticle;
    }
}
