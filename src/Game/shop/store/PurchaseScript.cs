#nullable enable

using System.Collections;
using System.Text;
using System.Text.Json;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

/// <summary>
/// The one object that talks to the platform's in-app store: it hands the store the 46 store products and retries
/// every 10 s until the store is ready, starts the buying screens' purchases by game product id with the payload,
/// and hands every paid order to crediting. Each request hears only of its own order; an order paid in an earlier
/// run is credited by the product its verified order names, and one that cannot be credited stays with the store.
/// </summary>
public class PurchaseScript : Behaviour
{
    public const string ClassName = nameof(PurchaseScript);
    public const float RetrySeconds = 10f;

    public const string NoProductError = "/ error: Produkt kotry chces kupit nie je spravne definovany v AllDefinitions.GetAllGameProducts(). gameProductId: ";
    public const string NotInitializedError = "/ error: Not initialized. gameProductId: ";
    public const string NotAvailableError =
        "/ error: Produkt nie je difinovany v PurchaseProductFactory alebo v developer console alebo nie je available for purchase. gameProductId: ";
    public const string RestoreNotInitializedError = "/ error: RestorePurchases FAIL. Not initialized. ";
    public const string RestoreNotSupportedError = "/ error: RestorePurchases FAIL.Not supported on this platform.Current = ";

    private static readonly RunStatic<PurchaseScript?> s_Instance = new(nameof(Instance));
    public static PurchaseScript? Instance { get => s_Instance.Value; private set => s_Instance.Value = value; }

    /// <summary>The store and its products once it has initialised; outlives the component and a restart of the main scene.</summary>
    private sealed class Connection
    {
        public IInAppStore? Store;
        public Dictionary<string, StoreProduct>? Products;
    }

    private static readonly RunStatic<Connection?> s_Connection = new(nameof(s_Connection));

    /// <summary>The store the wrapper uses; the platform's unless a test gives its own.</summary>
    public static Func<IInAppStore?> StoreSource { get => s_StoreSource.Value; set => s_StoreSource.Value = value; }
    private static readonly RunStatic<Func<IInAppStore?>> s_StoreSource = new(nameof(StoreSource), create: static () => static () => Platform.Store);

    /// <summary>The platform's name as the restore refusal reports it.</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : OperatingSystem.IsLinux() ? "LinuxPlayer" : "Unknown";

    /// <summary>One purchase asked for in this run: what was asked, who hears of it, and the popup that asked.</summary>
    public sealed class PurchaseRequest
    {
        public required GameProductVo GameProduct;
        public Action<string, bool>? Callback;
        public string? RequestingPopup;
    }

    public PurchaseProductFactory? ProductFactory;

    // Start and every initialisation attempt make the factory first.
    private PurchaseProductFactory Factory => ProductFactory ?? throw new InvalidOperationException(ClassName + ": no product factory before Start.");

    /// <summary>The game product of the most recent request (none when it named no product); crediting never reads it.</summary>
    public GameProductVo? LastGameProduct;

    public int m_NumberOferInitialization;
    public float m_TimeToInicialize;

    private readonly List<PurchaseRequest> m_Requests = new();
    // Orders being credited or confirmed in this run: a paid purchase and the list of paid orders may name one twice.
    private readonly HashSet<string> m_OrdersInHand = new(StringComparer.Ordinal);
    private bool m_Attempting;

    /// <summary>The requests whose orders have neither completed nor failed.</summary>
    public IReadOnlyList<PurchaseRequest> Requests => m_Requests;

    public static bool IsInitialized() => s_Connection.Value?.Products != null;

    /// <summary>The store's product of that catalogue id, once initialised; none otherwise.</summary>
    public static StoreProduct? GetStoreProduct(string? productId) =>
        s_Connection.Value?.Products is { } products && productId != null && products.TryGetValue(productId, out var p) ? p : null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        ProductFactory ??= new PurchaseProductFactory();
        if (IsInitialized())
        {
            AttachProducts();
            return;
        }
        StartRoutine(RepeatableInit());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- initialisation ----

    private IEnumerator RepeatableInit()
    {
        var wait = WaitFor.Seconds(RetrySeconds);
        while (true)
        {
            InitializePurchasing();
            AnalyticsWrapper.TrackPurchaseInicialized("tries", m_NumberOferInitialization, Time.RealtimeSinceStartup - m_TimeToInicialize, "");
            if (IsInitialized()) yield break;
            yield return wait;
        }
    }

    /// <summary>One attempt; nothing while the store is ready or an attempt still runs.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized() || m_Attempting) return;
        ProductFactory ??= new PurchaseProductFactory();
        m_NumberOferInitialization++;
        m_TimeToInicialize = Time.RealtimeSinceStartup;
        var store = StoreSource?.Invoke();
        if (store == null)
        {
            OnInitializeFailed(StoreInitFailureReason.PurchasingUnavailable, "no store");
            return;
        }
        m_Attempting = true;
        _ = InitializeAsync(store);
    }

    private async Task InitializeAsync(IInAppStore store)
    {
        StoreInitResult result;
        try
        {
            result = await store.InitializeAsync(Factory.ProductList.Select(p => p.ProductId).ToArray());
        }
        catch (Exception e)
        {
            result = StoreInitResult.Fail(StoreInitFailureReason.PurchasingUnavailable, e.Message);
        }
        m_Attempting = false;
        if (this.IsNullOrDestroyed()) return;
        if (result.Success) OnInitialized(store, result.Products ?? throw new InvalidOperationException(ClassName + ": the store initialised without products."));
        else OnInitializeFailed(result.Reason, result.Message);
    }

    public void OnInitialized(IInAppStore store, IReadOnlyList<StoreProduct> products)
    {
        s_Connection.Value = new Connection { Store = store, Products = products.ToDictionary(p => p.Id, StringComparer.Ordinal) };
        AnalyticsWrapper.TrackPurchaseInicialized("success", m_NumberOferInitialization, Time.RealtimeSinceStartup - m_TimeToInicialize, "");
        AttachProducts();
        store.Approval = new TestPurchaseDialog.Approver(SynchronizationContext.Current);
        // The desktop's restore: orders paid and not confirmed before (a crash, a lost answer) come in as purchases.
        _ = DeliverPendingAsync(store);
    }

    public void OnInitializeFailed(StoreInitFailureReason reason, string message = "") =>
        AnalyticsWrapper.TrackPurchaseInicialized("failed", m_NumberOferInitialization, Time.RealtimeSinceStartup - m_TimeToInicialize,
            "error: " + reason + " | message: " + message);

    private void AttachProducts()
    {
        foreach (var product in Factory.ProductList) product.StoreProduct = GetStoreProduct(product.ProductId);
    }

    private async Task DeliverPendingAsync(IInAppStore store)
    {
        PlatformResult<IReadOnlyList<StoreReceipt>> pending;
        try
        {
            pending = await store.PendingAsync();
        }
        catch (Exception e)
        {
            pending = PlatformResult<IReadOnlyList<StoreReceipt>>.Fail(e.Message);
        }
        if (this.IsNullOrDestroyed()) return;
        if (!pending.Success)
        {
            Report("DeliverPending", "/ error: " + pending.Error);
            return;
        }
        foreach (var receipt in pending.Value ?? throw new InvalidOperationException(ClassName + ": the store listed no orders.")) ProcessPurchase(receipt, null);
    }

    // ---- purchase ----

    /// <summary>
    /// Starts a purchase; the callback hears (id, true) when this order is credited and (id, false) when it fails.
    /// <paramref name="spins"/>: the free spins an event offer showed with the product, which its order then pays.
    /// </summary>
    public void BuyProductById(string? gameProductId, Action<string, bool>? callback, OfferSpins? spins = null)
    {
        var product = PurchaseHelper.GetGameProductById(gameProductId);
        if (product == null)
        {
            LastGameProduct = null;
            Report(nameof(BuyProductById), NoProductError + gameProductId);
            return;
        }
        BuyProduct(product, callback, spins);
    }

    /// <summary>Starts a purchase of this very product: the pass of each level band is sold through its own store product.</summary>
    public void BuyProduct(GameProductVo product, Action<string, bool>? callback, OfferSpins? spins = null)
    {
        LastGameProduct = product;
        string gameProductId = product.GameProductId;
        var connection = s_Connection.Value;
        if (!IsInitialized())
        {
            Report(nameof(BuyProductById), NotInitializedError + gameProductId);
            return;
        }
        var storeProduct = GetStoreProduct(product.PurchaseProductId);
        if (storeProduct == null || !storeProduct.AvailableToPurchase)
        {
            Report(nameof(BuyProductById), NotAvailableError + gameProductId);
            return;
        }
        if (ProductCategoryTable.Of(product.CategoryId).Credit == ProductCredit.PiggyBreak) PiggyService.HoldPurchaseValue();
        OfferSpinsHold.Hold(product, spins);
        var request = new PurchaseRequest { GameProduct = product, Callback = callback, RequestingPopup = ScreenHolder.Instance?.GetCurrentPopupName() };
        m_Requests.Add(request);
        _ = PurchaseAsync(connection?.Store ?? throw new InvalidOperationException(ClassName + ": initialised without a store."), storeProduct, request);
    }

    private async Task PurchaseAsync(IInAppStore store, StoreProduct storeProduct, PurchaseRequest request)
    {
        StorePurchaseResult result;
        try
        {
            result = await store.PurchaseAsync(storeProduct, PurchasePayload.Write(request.GameProduct.GameProductId));
        }
        catch (Exception e)
        {
            result = StorePurchaseResult.Failed(StoreFailureReason.Unknown, e.Message);
        }
        // The store may answer on the pool, whoever asked: the order is credited and heard where the frames run.
        MainLoop.RunOrPost(() =>
        {
            if (this.IsNullOrDestroyed()) return;
            if (result.IsPaid) ProcessPurchase(result.Receipt, request);
            else OnPurchaseFailed(storeProduct, result.Failure, request);
        });
    }

    /// <summary>
    /// A paid order, of a request of this run or delivered again: credited once as the game product its verified
    /// order names, when that product is sold through the order's store product, then confirmed. One that cannot be
    /// credited is reported and stays with the store, which offers it again at the next start.
    /// </summary>
    public void ProcessPurchase(StoreReceipt? receipt, PurchaseRequest? request)
    {
        if (request != null) m_Requests.Remove(request);
        if (receipt == null || !m_OrdersInHand.Add(receipt.OrderId)) return;
        string? payload = GetPayload(receipt.Receipt);
        string? gameProductId = string.IsNullOrEmpty(payload) ? null : PurchasePayload.Read(payload);
        var product = SoldProduct(gameProductId, receipt.ProductId);
        if (product == null || product.PurchaseProductId != receipt.ProductId)
        {
            m_OrdersInHand.Remove(receipt.OrderId);
            Report(nameof(ProcessPurchase), (product == null ? "/ error: no game product for the order. " : "/ error: the order's product does not sell the game product. ")
                                            + "purchaseProductId: " + receipt.ProductId + " gameProductId: " + gameProductId);
            if (request != null) PurchaseHelper.ProcessFailedPurchase(request.GameProduct, request.Callback, null);
            return;
        }
        var owned = UserProfile.Instance?.ProductsManager.Data.ProductsOwnedList;
        if (owned != null && owned.Any(b => b.Token == receipt.OrderId))
        {
            // Credited before its confirmation got through: only confirmed now.
            Confirm(receipt.OrderId);
            request?.Callback?.Invoke(product.GameProductId, true);
            return;
        }
        if (request == null) AnalyticsWrapper.TrackPurchaseRestored(product.PurchaseProductId, product.GameProductId);
        PurchaseHelper.ProcessValidPurchase(product, GetStoreProduct(receipt.ProductId), request?.Callback, receipt.Token, receipt.OrderId, request?.RequestingPopup);
        Confirm(receipt.OrderId);
    }

    /// <summary>
    /// The game product an order credits: the one of that id sold through the order's store product (the pass has one
    /// per level band), else the first of that id, which the caller then refuses.
    /// </summary>
    private static GameProductVo? SoldProduct(string? gameProductId, string storeProductId)
    {
        if (string.IsNullOrEmpty(gameProductId)) return null;
        var purchases = AllDefinitions.InAppPurchases;
        var named = purchases.GetAllGameProducts().Concat(purchases.GetQuestPremiumPrices()).Where(p => p.GameProductId == gameProductId);
        return named.FirstOrDefault(p => p.PurchaseProductId == storeProductId) ?? named.FirstOrDefault();
    }

    private void Confirm(string orderId)
    {
        var store = s_Connection.Value?.Store;
        if (store == null) return;
        // A confirmed order is never offered again: the save that credited it must be on disk before the store hears.
        LocalStorage.Flush();
        _ = ConfirmAsync(store, orderId);
    }

    private async Task ConfirmAsync(IInAppStore store, string orderId)
    {
        PlatformResult result;
        try
        {
            result = await store.ConfirmAsync(orderId);
        }
        catch (Exception e)
        {
            result = PlatformResult.Fail(e.Message);
        }
        // Unconfirmed, the order comes back at the next start and is only confirmed then.
        if (!result.Success) Report("Confirm", "/ error: " + result.Error);
        m_OrdersInHand.Remove(orderId);
    }

    /// <summary>A failed purchase: reported, and only its own request's callback hears of it.</summary>
    public void OnPurchaseFailed(StoreProduct? storeProduct, StoreFailureReason reason, PurchaseRequest? request)
    {
        if (request == null)
        {
            // Nothing asked for it in this run: reported with no game product, and nobody to call.
            AnalyticsWrapper.TrackPurchaseFailed(storeProduct?.Id ?? "", "", reason.ToString());
            return;
        }
        m_Requests.Remove(request);
        AnalyticsWrapper.TrackPurchaseFailed(request.GameProduct.PurchaseProductId, request.GameProduct.GameProductId, reason.ToString());
        PurchaseHelper.ProcessFailedPurchase(request.GameProduct, request.Callback, null);
    }

    /// <summary>The desktop store delivers earlier purchases at every start by itself; asking for it is refused.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Report(nameof(RestorePurchases), RestoreNotInitializedError);
            return;
        }
        Report(nameof(RestorePurchases), RestoreNotSupportedError + PlatformName);
    }

    /// <summary>
    /// The purchase payload inside a store receipt: "Payload", then "json", then "developerPayload" twice, each a
    /// JSON text, the last the Base64 of the payload's UTF-8 bytes. None for anything else.
    /// </summary>
    public static string? GetPayload(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt)) return null;
        try
        {
            string? text = receipt;
            foreach (string field in s_PayloadPath)
            {
                using var doc = JsonDocument.Parse(text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(field, out var value)
                    || value.ValueKind != JsonValueKind.String) return null;
                text = value.GetString();
                if (string.IsNullOrEmpty(text)) return null;
            }
            return Encoding.UTF8.GetString(Convert.FromBase64String(text));
        }
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static readonly string[] s_PayloadPath = { "Payload", "json", "developerPayload", "developerPayload" };

    private static void Report(string method, string message) => AnalyticsWrapper.TrackException(ClassName + "/" + method + message);
}
