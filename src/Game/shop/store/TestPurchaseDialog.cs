#nullable enable

using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The test store's question to the buyer, drawn on a layer of its own above the screen holder (never a popup of
/// it, so no purchase closes it): the product and its price, BUY and CANCEL. Nothing is charged either way.
/// </summary>
public class TestPurchaseDialog : Behaviour
{
    public const string TemplatePath = "Store/TestPurchaseDialog";
    public const string LayerName = "TestPurchaseLayer";
    public const string Notice = "TEST PURCHASE - no money is charged";

    public Text ProductLabel = null!;
    public Text PriceLabel = null!;
    public Button BuyButton = null!;
    public Button CancelButton = null!;

    private TaskCompletionSource<bool>? m_Answer;

    /// <summary>The buyer's answers through dialogs of the run that made it (the store may ask from any thread).</summary>
    public sealed class Approver : IPurchaseApproval
    {
        private readonly SynchronizationContext? m_Main;

        public Approver(SynchronizationContext? main) => m_Main = main;

        public Task<bool> ApproveAsync(StoreProduct product, CancellationToken cancellation = default)
        {
            if (m_Main == null || product == null) return Task.FromResult(false);
            var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            cancellation.Register(() => answer.TrySetResult(false));
            m_Main.Post(_ =>
            {
                var dialog = Show(product);
                if (dialog == null) answer.TrySetResult(false);
                else dialog.m_Answer = answer;
            }, null);
            return answer.Task;
        }
    }

    /// <summary>The dialogs' layer: the last child of the screen holder's canvas.</summary>
    public static SceneObject? Layer()
    {
        var holder = ScreenHolder.Instance;
        var canvas = holder.IsNullOrDestroyed() ? null : holder.SceneObject.Parent;
        if (canvas == null) return null;
        var layer = canvas.Find(LayerName);
        if (layer == null)
        {
            layer = new SceneObject(LayerName, rect: true);
            layer.SetParent(canvas);
            layer.RequireRectTransform().Stretch();
        }
        layer.Transform.SetAsLastSibling();
        return layer;
    }

    /// <summary>A dialog for the product on the layer; none when there is no interface to draw it on.</summary>
    public static TestPurchaseDialog? Show(StoreProduct product)
    {
        var layer = Layer();
        if (layer == null) return null;
        var dialog = Templates.Instantiate(TemplatePath, layer)?.GetComponent<TestPurchaseDialog>();
        if (dialog == null) return null;
        dialog.SceneObject.RequireRectTransform().Stretch();
        dialog.ProductLabel.Value = Describe(ChosenProduct(product.Id)) ?? product.Id;
        dialog.PriceLabel.Value = product.LocalizedPriceString;
        return dialog;
    }

    /// <summary>The game product the player asked for that the store now sells through this store product.</summary>
    private static GameProductVo? ChosenProduct(string storeProductId) =>
        PurchaseScript.Instance?.Requests.LastOrDefault(r => r.GameProduct?.PurchaseProductId == storeProductId)?.GameProduct;

    /// <summary>
    /// What the player chose, as the screen that sold it named it: the coins it brings, else its kind ("QUEST PASS");
    /// null for no product.
    /// </summary>
    public static string? Describe(GameProductVo? product)
    {
        if (product == null) return null;
        long coins = PurchaseHelper.GetCreditsValueByGameProductId(product, false);
        if (coins > 0) return StringHelper.FormatCurrency(coins, false) + " COINS";
        if (product.CategoryId == ProductCategoryIds.CATEGORY_OFFER_JOCKER_FRIEND) return "JOKER FRIEND";
        // The id after its "CATEGORY" word.
        string id = product.CategoryId ?? "";
        string kind = id[(id.IndexOf('_') + 1)..].Replace("OFFER_", "").Replace('_', ' ').Trim();
        return kind.Length > 0 ? kind : null;
    }

    protected override void Awake()
    {
        BuyButton?.OnClick.AddListener(BuyClick);
        CancelButton?.OnClick.AddListener(CancelClick);
    }

    public void BuyClick() => Answer(nameof(BuyClick), true);

    public void CancelClick() => Answer(nameof(CancelClick), false);

    private void Answer(string handler, bool buy)
    {
        ButtonClick.Report(this, handler);
        var answer = m_Answer;
        m_Answer = null;
        SceneObject.Destroy(SceneObject);
        answer?.TrySetResult(buy);
    }

    // A dialog that goes without an answer (its scene ended) is a cancel.
    protected override void OnDestroy() => m_Answer?.TrySetResult(false);

    [Template(TemplatePath)]
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(TestPurchaseDialog), rect: true);
        root.RequireRectTransform().Stretch();
        StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2400f, 1400f),
            Color = new Color(0.02f, 0f, 0.06f, 0.6f), Raycast = true });
        var panel = PopupArt.Place(root, "Panel", 0f, 0f, 560f, 340f);
        PopupArt.Frame(panel, 560f, 340f, "TEST PURCHASE");
        var dialog = root.AddComponent<TestPurchaseDialog>();
        var notice = PopupArt.Label(panel, new LabelSpec { Name = "Notice", Text = Notice,
            At = new(0f, 90f), Size = new(500f, 40f), FontSize = 22f, Color = PopupArt.Gold });
        notice.BestFit = true;
        notice.MinSize = 12f;
        notice.MaxSize = 22f;
        dialog.ProductLabel = PopupArt.Label(panel, new LabelSpec { Name = "Product",
            At = new(0f, 35f), Size = new(500f, 44f), FontSize = 30f, Color = PopupArt.Cream });
        dialog.PriceLabel = PopupArt.Label(panel, new LabelSpec { Name = "Price",
            At = new(0f, -15f), Size = new(500f, 44f), FontSize = 34f, Color = Color.White });
        dialog.BuyButton = PopupArt.Button(panel, "BuyButton", "BUY", -120f, -100f, 200f, 64f);
        dialog.CancelButton = PopupArt.Button(panel, "CancelButton", "CANCEL", 120f, -100f, 200f, 64f, "blue");
        return root;
    }
}
