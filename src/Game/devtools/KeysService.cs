using System.Numerics;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game;
using Ostrevinal.Settings;

/// <summary>
/// The tester menu's service: groups of labelled test actions that any part of the game registers, and the menu that
/// lists them. Inert for a player: the menu exists only in tester mode (the stored tester flag, in developer mode
/// only), and it opens on two touches at the middles of the screen's left and right edges, or with F12 or the lobby's
/// TESTER button on the desktop. Registrations are kept whatever the tester mode, but only in developer mode.
/// </summary>
public partial class KeysService : IKeysService, IInitializable<IGameContext>, IUpdateable
{
    /// <summary>How near to the middle of its edge each touch of the opening gesture must lie, in viewport units.</summary>
    public const float GestureRadius = 0.25f;

    private readonly KeyGroupTable m_Groups = new();
    private bool m_KeysEnabled;
    private InstaCodesScreenView m_InstaCodesScreen;
    private IGameContext m_SlotGameContext;
    private Corvanel.Game.User.UserProfile m_UserProfile;
    private ScreenHolder m_ScreenHolder;
    private ILocalNotifications m_LocalNotificationsService;
    private VipService m_VipService;

    /// <summary>The live table, in menu order, whatever the tester mode; its Remove is RemoveGroup.</summary>
    public KeyGroupTable Groups => m_Groups;

    IReadOnlyDictionary<string, IReadOnlyList<KeyAction>> IKeysService.Groups => m_Groups;

    /// <summary>Tester mode as last read.</summary>
    public bool KeysEnabled => m_KeysEnabled;

    /// <summary>The menu, once made; null before.</summary>
    public InstaCodesScreenView Menu => m_InstaCodesScreen.IsNullOrDestroyed() ? null : m_InstaCodesScreen;

    public void Initialize(IGameContext context)
    {
        m_SlotGameContext = context;
        m_UserProfile = (context as ISlotGameContext)?.UserProfile;
        var services = context?.ServiceLocator;
        m_ScreenHolder = services?.Get<ScreenHolder>();
        m_LocalNotificationsService = services?.Get<ILocalNotifications>();
        m_VipService = services?.Get<VipService>();
        SetEnableKey();
        Messages.Subscribe(ChannelId.KEY_SERVICE_ENABLE, SetEnableKey);
        RegisterBuiltInGroups();
    }

    public void DeInitialize()
    {
        Messages.Unsubscribe(ChannelId.KEY_SERVICE_ENABLE, SetEnableKey);
        if (!m_InstaCodesScreen.IsNullOrDestroyed()) SceneObject.Destroy(m_InstaCodesScreen.SceneObject);
        m_InstaCodesScreen = null;
    }

    // ---- registration ----

    public void RegisterGenericKey(string group, string name, Action callback)
    {
        if (Accepts(group)) m_Groups.GetOrAdd(group).Add(new GenericKeyAction(name, callback));
    }

    public void RegisterGenericKey<T1>(string group, string name, Action<T1> callback, T1 data1)
    {
        if (Accepts(group)) m_Groups.GetOrAdd(group).Add(new GenericKeyAction<T1>(name, callback, data1));
    }

    public void RegisterGenericKey<T1, T2>(string group, string name, Action<T1, T2> callback, T1 data1, T2 data2)
    {
        if (Accepts(group)) m_Groups.GetOrAdd(group).Add(new GenericKeyAction<T1, T2>(name, callback, data1, data2));
    }

    // Tester groups exist only in developer mode: a player's game holds none, whatever is stored.
    private static bool Accepts(string group) => group != null && Platform.DeveloperMode;

    public void RemoveGroup(string group)
    {
        if (group != null) m_Groups.Remove(group);
    }

    /// <summary>The groups the menu lists: the live table in tester mode, else a new empty one.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<KeyAction>> GetGroups() => m_KeysEnabled ? m_Groups : new KeyGroupTable();

    // ---- the menu ----

    public void LogOnScreen(string text)
    {
        if (!m_InstaCodesScreen.IsNullOrDestroyed()) m_InstaCodesScreen.LogMessage(text);
    }

    public void CloseDebugScreen()
    {
        if (!m_InstaCodesScreen.IsNullOrDestroyed()) m_InstaCodesScreen.Close();
    }

    public void ToggleDebug()
    {
        if (m_InstaCodesScreen.IsNullOrDestroyed()) return;
        if (m_InstaCodesScreen.IsShown) m_InstaCodesScreen.Close();
        else m_InstaCodesScreen.Show();
    }

    /// <summary>Reads tester mode; in it the menu is made (once). Also the listener of the console's enabling.</summary>
    public void SetEnableKey()
    {
        m_KeysEnabled = ServiceKeyView.TesterOn;
        if (m_KeysEnabled) LoadInstaCodesMenu();
    }

    public void LoadInstaCodesMenu()
    {
        if (!m_InstaCodesScreen.IsNullOrDestroyed()) return;
        var canvas = (m_SlotGameContext as ISlotGameContext)?.MainCanvas ?? m_ScreenHolder?.SceneObject.Parent;
        var instance = MenuTemplate().Instantiate(canvas);
        if (instance == null) return;
        instance.RectTransform?.Stretch();
        m_InstaCodesScreen = instance.GetComponent<InstaCodesScreenView>();
        m_InstaCodesScreen?.Init(this);
    }

    private static TemplateReference MenuTemplate()
    {
        try
        {
            if (SettingsManager.GeneralSettings?.DebugScreen is { } template) return template;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            EngineLog.Warning("KeysService: no settings for the tester menu's template: " + e.Message);
        }
        return new TemplateReference(InstaCodesScreenView.TemplatePath);
    }

    /// <summary>The opening gesture (and F12), each frame; a player's frame ends at the first test.</summary>
    public void OnUpdate()
    {
        if (m_InstaCodesScreen is null || !m_KeysEnabled || m_InstaCodesScreen.IsNullOrDestroyed()) return;
        if (Input.GetKeyDown(Key.F12))
        {
            ToggleDebug();
            return;
        }
        if (m_InstaCodesScreen.IsShown || Input.TouchCount != 2) return;
        var runtime = Runtime.Require();
        var size = new Vector2(runtime.ScreenWidth, runtime.ScreenHeight);
        if (IsOpeningGesture(Input.GetTouch(0) / size, Input.GetTouch(1) / size)) ToggleDebug();
    }

    /// <summary>
    /// Whether two touches in viewport units (0 at the left and bottom, 1 at the right and top) open the menu: the
    /// left one (touch 0 on a tie) strictly within the radius of the left edge's middle, the other of the right's.
    /// </summary>
    public static bool IsOpeningGesture(Vector2 touch0, Vector2 touch1)
    {
        var (left, right) = touch0.X > touch1.X ? (touch1, touch0) : (touch0, touch1);
        return Vector2.Distance(left, new Vector2(0f, 0.5f)) < GestureRadius
            && Vector2.Distance(right, new Vector2(1f, 0.5f)) < GestureRadius;
    }
}
