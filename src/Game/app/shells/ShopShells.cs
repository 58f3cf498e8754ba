// Shell of the store wrapper until the store code lands. Delete it when the real type exists.
/// <summary>The store component, on an object that survives scene loads; static state of its own survives restarts.</summary>
[Corvanel.Framework.StandIn(16, "shop, offers and piggy bank")]
public class PurchaseScript : Corvanel.Engine.Behaviour
{
    private static readonly Corvanel.Engine.RunStatic<PurchaseScript> s_Instance = new(nameof(Instance));
    public static PurchaseScript Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>The store products the wrapper sells; the shop fills it on first use.</summary>
    public IStoreCatalogue ProductFactory;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
