/*
 * Sets up the surroundings that the demo's screens need and then shows the hub. Build registers
 * the templates, creates a fresh user profile, stacks the canvas layers and connects the screen
 * holder and the notification layer to one DemoContext. The static Layer and UserProfile.Instance
 * are the shared state: the hub's buttons and ShowToast use them later, so Build must have run
 * first. WindowSizes works apart from all this and only resizes the window on key presses.
 */
using System.Globalization;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Inventory;
using Corvanel.Game.Notifications;
using Corvanel.Game.Screen;
using Corvanel.Game.User;
using Ostrevinal.Settings;

namespace Corvanel.ScreensDemo;

/// <summary>The context the demo's views receive.</summary>
internal sealed class DemoContext : ISlotGameContext
{
    /// <summary>
    /// Build registers the notification layer here, and views reach it through ServiceLocator.
    /// </summary>
    public readonly DependencyLocator<IService> Locator = new(true);
    public ILocator<IService> ServiceLocator => Locator;
    public bool IsGameInitialized => true;
    /// <summary>
    /// This and the other null members have nothing behind them in the demo, so a view shown here
    /// must manage without them.
    /// </summary>
    public Behaviour GameBehaviour => null;
    public SceneObject MainCanvas => null;
    public UserModel UserModel => null;
    public UserProfile UserProfile => UserProfile.Instance;
}

/// <summary>
/// Builds the scene the way the start-up will: the scaled interface canvas, the screen holder with its loading
/// overlay, and the notification layer above it; then shows the hub screen.
/// </summary>
public static class ScreensScene
{
    public const string Name = "Screens";

    /// <summary>
    /// Keeps the registration to one run per process, since Build runs again whenever the scene is
    /// loaded again.
    /// </summary>
    private static bool s_Registered;

    internal static NotificationScreenHolder Layer { get; private set; }

    public static void Build()
    {
        if (!s_Registered)
        {
            // Both calls must come before the first Instantiate or PrepareScreen, which find their
            // trees by template path. The second assembly holds the demo's own screens.
            Templates.RegisterAll(typeof(ScreenHolder).Assembly);
            Templates.RegisterAll(typeof(ScreensScene).Assembly);
            s_Registered = true;
        }
        var runtime = Runtime.Require();
        runtime.DrawList.Background = Color.FromBytes(8, 6, 18);
        // Each load starts from a new profile with 125,000 coins. It has to exist before the hub
        // is shown, because the hub reads the balance at once.
        UserProfile.Instance = new UserProfile();
        UserProfile.Instance.Currency[CurrencyType.Coin] = 125_000;

        var canvas = Canvas.Create();
        var scaler = canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        scaler._BlackBorder = true;
        scaler.iOSScreenSafeArea = false;

        // The order of creation sets the stacking on the canvas: backdrop, screens, loading
        // overlay, then notifications on top.
        var backdrop = SceneObject.CreateUI("Backdrop", canvas.SceneObject);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Color = Color.FromBytes(40, 18, 74);

        var context = new DemoContext();
        var holderObject = SceneObject.CreateUI("ScreenHolder", canvas.SceneObject);
        holderObject.RectTransform.Stretch();
        var holder = holderObject.AddComponent<ScreenHolder>();
        holder.SetGameContext(context);
        var loading = Templates.Instantiate<LoadingScreen>(LoadingScreen.TEMPLATE_PATH, canvas.SceneObject);
        holder.SetLoadingScreen(loading);
        holder.HideLoading();

        Layer = Templates.Instantiate<NotificationScreenHolder>(NotificationScreenHolder.TEMPLATE_PATH, canvas.SceneObject);
        // Registered before it is initialized, so the context it receives can already resolve it.
        context.Locator.Register(Layer);
        ((IInitializable<IGameContext>)Layer).Initialize(context);

        new SceneObject("WindowSizes").AddComponent<WindowSizes>();

        holder.PrepareScreen<HubScreen>(false, false, false);
        holder.PrepareScreen<SlotMachineScreen>(false, false, true);
        holder.ShowScreen<HubScreen>();
    }

    /// <summary>What the toast command does: builds the kind's toast, shows it until it closes, then lets it go.</summary>
    internal static async void ShowToast<T>(INotificationData data, NotificationSlotType slot) where T : Notification
    {
        // The toast is built and given its data, then switched off so that it stays unseen until
        // the layer shows it. The caller is not held up: control returns to the click handler at
        // the await.
        var toast = Templates.Instantiate<T>(NotificationTemplates.PathOf<T>());
        _ = toast.Initialize(data);
        toast.SceneObject.SetActive(false);
        try
        {
            await Layer.ShowScreenClose_Task(NotificationCenterScreen.ID, new NotificationObject { Notification = toast, Slot = slot });
        }
        finally
        {
            // In a finally block, so the toast object is destroyed even if showing it throws.
            SceneObject.Destroy(toast.SceneObject);
        }
    }

    internal static string Coins() => UserProfile.Instance.Currency[CurrencyType.Coin].ToString("#,##0", CultureInfo.InvariantCulture);
}

/// <summary>F1 to F4 resize the window, so the scaler's fits and bars can be seen at several aspect ratios.</summary>
public class WindowSizes : Behaviour
{
    /// <summary>
    /// Aspect ratios of about 1.78, 1.33, 2.37 and 1.33 again at a smaller size.
    /// </summary>
    private static readonly (Key Key, int Width, int Height)[] s_Sizes =
    {
        (Key.F1, 1280, 720), (Key.F2, 1440, 1080), (Key.F3, 2560, 1080), (Key.F4, 960, 720),
    };

    protected override void Update()
    {
        // The resize is skipped when there is no raylib window, as the call needs one.
        foreach (var (key, w, h) in s_Sizes)
            if (Input.GetKeyDown(key) && Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetWindowSize(w, h);
    }
}
