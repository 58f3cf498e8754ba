/*
 * Builds the tester menu from three templates that nest: the screen, a block per group, and a
 * button per action. Init has to run first, since it hands over the service and wires the fixed
 * buttons; without a service Show leaves the list empty. Show then asks the service for its
 * groups, CreateGroup instantiates a KeyGroupHolder for each new name, and the holder instantiates
 * a KeyActionButton for each action. Layout passes and Resize settle the sizes, and Update puts
 * the scroll back afterwards. Each class's static Build assembles its template's objects and fills
 * the fields that the instance methods rely on.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Art;
using Ostrevinal.Settings;

/// <summary>
/// The tester menu over the whole main canvas: a scroll list of group blocks (a title and a grid of buttons each), a
/// log line, close and back, and jumps to the top and the bottom. Not a screen of the screen holder: it is shown and
/// hidden by activating its object, and every show rebuilds the list from the groups the service holds then.
/// </summary>
public class InstaCodesScreenView : Behaviour
{
    public const string TemplatePath = "Prefabs/DebugScreen";
    public const string GroupTemplatePath = TemplatePath + "/KeyGroup";
    public const string ButtonTemplatePath = TemplatePath + "/KeyButton";

    /// <summary>
    /// Holds the same path constant as the Template attribute on KeyGroupHolder.Build, so the two
    /// have to change together.
    /// </summary>
    public TemplateReference m_GroupTemplate = new(GroupTemplatePath);
    public Button m_CloseButton, m_BackButton, m_TopButton, m_DownButton;
    public SceneObject m_GroupContent;
    public ScrollRect m_ScrollRect;
    public TextHelper m_Log;
    /// <summary>
    /// The blocks of the latest show, keyed by the exact group name, case included. CreateGroup
    /// stores a block only after its null check, so the resize loop in Show can use the values
    /// unguarded.
    /// </summary>
    public readonly Dictionary<string, KeyGroupHolder> m_ActionButtons = new(StringComparer.Ordinal);
    /// <summary>
    /// Vertical scroll position saved by Close, from 0 at the bottom to 1 at the top; the initial 1
    /// opens the first show at the top.
    /// </summary>
    public float m_LastKnownPosition = 1f;
    private KeysService m_KeysService;
    /// <summary>
    /// Updates left until the scroll is restored; 0 means none is pending. Show sets it, Update
    /// counts it down and Close cancels it.
    /// </summary>
    private int m_RestoreFrames;

    public bool IsShown => SceneObject.ActiveSelf;

    public string LogText => m_Log?.Text?.Value ?? "";

    /// <summary>
    /// Call it once: each call adds the click listeners again. It ends by hiding the menu, so a
    /// Show has to follow before anything is seen.
    /// </summary>
    public void Init(KeysService service)
    {
        m_KeysService = service;
        m_CloseButton?.OnClick.AddListener(Close);
        m_BackButton?.OnClick.AddListener(Close);
        m_TopButton?.OnClick.AddListener(GoOnTop);
        m_DownButton?.OnClick.AddListener(GoToBottom);
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        LogMessage("");
        // The blocks are destroyed before the dictionary is cleared, because it holds the
        // references to them; leftovers would also make CreateGroup append to old blocks.
        foreach (var block in m_ActionButtons.Values) block?.SceneObject.DestroySave();
        m_ActionButtons.Clear();
        if (m_KeysService != null)
            foreach (var (group, actions) in m_KeysService.GetGroups()) CreateGroup(group, actions);
        // The order matters: the first pass gives each grid its height, Resize copies that height
        // to the block, and the second pass stacks the blocks by their new sizes.
        Canvas.ForceUpdateCanvases();
        foreach (var block in m_ActionButtons.Values) block.Resize();
        Canvas.ForceUpdateCanvases();
        m_RestoreFrames = 2;
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        if (m_ScrollRect != null) m_LastKnownPosition = m_ScrollRect.VerticalNormalizedPosition;
        m_RestoreFrames = 0;
    }

    public void GoOnTop() => SetScroll(1f);

    public void GoToBottom() => SetScroll(0f);

    /// <summary>
    /// Moves the list to a normalised height, 1 for the top and 0 for the bottom, stopping any
    /// movement first so that it does not carry the list away from there.
    /// </summary>
    private void SetScroll(float vertical)
    {
        if (m_ScrollRect == null) return;
        m_ScrollRect.StopMovement();
        m_ScrollRect.NormalizedPosition = new Vector2(0f, vertical);
    }

    /// <summary>
    /// A name already in the dictionary reuses its block and gets the new buttons after those it
    /// has. If the template yields no holder, the group is skipped.
    /// </summary>
    public void CreateGroup(string group, IReadOnlyList<KeyAction> actions)
    {
        if (!m_ActionButtons.TryGetValue(group, out var block))
        {
            block = m_GroupTemplate.Instantiate<KeyGroupHolder>(m_GroupContent);
            if (block == null) return;
            // Only the object's name is flattened; the key and the title keep the line break.
            block.SceneObject.Name = ObjectName(group);
            m_ActionButtons[group] = block;
        }
        block.SetGroupName(group);
        block.AddChilds(actions);
    }

    public void LogMessage(string text) => m_Log?.SetText(text ?? "");

    /// <summary>An object's name for a label: a line break would make its path unwritable in a script.</summary>
    public static string ObjectName(string label) => (label ?? "").Replace('\n', ' ');

    // The scroll goes back where it was two frames after a show, once the rebuilt list has its size.
    protected override void Update()
    {
        // After a show the counter goes from 2 to 1 and returns, then from 1 to 0 and falls
        // through to the scroll, once.
        if (m_RestoreFrames <= 0 || --m_RestoreFrames > 0) return;
        SetScroll(m_LastKnownPosition);
    }

    private static readonly Color Backdrop = new(0.04f, 0.02f, 0.08f, 0.92f);

    [Template(TemplatePath)]
    public static SceneObject Build()
    {
        var root = new SceneObject("InstaCodesScreenView", rect: true);
        root.RectTransform.Stretch();
        var shade = root.AddComponent<Image>();
        shade.Color = Backdrop;
        var view = root.AddComponent<InstaCodesScreenView>();

        LobbyArt.Label(root, "Title", "TESTER", 10f, 6f, 110f, 32f, 22f, LobbyArt.Gold, GameFonts.Display, TextAnchor.MiddleLeft);
        var log = LobbyArt.Place(root, "Log", 124f, 6f, 470f, 32f);
        view.m_Log = log.AddComponent<TextHelper>();
        view.m_Log.Text = Labels.Label(log, "", 15f, Color.White, GameFonts.Display, TextAnchor.MiddleLeft, wrap: false, raycast: false);
        view.m_TopButton = MenuButton(root, "TopButton", "TOP", 600f, 82f);
        view.m_DownButton = MenuButton(root, "DownButton", "BOTTOM", 688f, 82f);
        view.m_BackButton = MenuButton(root, "BackButton", "BACK", 776f, 82f);
        // The four buttons step by 88 with gaps of 6, and this one is 86 wide so that it ends at
        // 950, level with the scroll area's right edge (10 + 940).
        view.m_CloseButton = MenuButton(root, "CloseButton", "X", 864f, 86f);

        var scroll = LobbyArt.Place(root, "Scroll", 10f, 46f, 940f, 486f);
        view.m_ScrollRect = scroll.AddComponent<ScrollRect>();
        view.m_ScrollRect.Horizontal = false;
        view.m_ScrollRect.Movement = ScrollRect.MovementType.Clamped;
        var viewport = SceneObject.CreateUI("Viewport", scroll);
        viewport.RectTransform.Stretch();
        viewport.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        viewport.AddComponent<RectMask>();
        var content = LobbyArt.Place(viewport, "Content", 0f, 0f, 940f, 486f);
        // The stack places the blocks but leaves their sizes alone, so a block keeps the
        // template's height of 100 until Resize runs.
        var stack = content.AddComponent<VerticalLayoutGroup>();
        (stack.Spacing, stack.ChildControlWidth, stack.ChildControlHeight) = (10f, false, false);
        (stack.ChildForceExpandWidth, stack.ChildForceExpandHeight) = (false, false);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.m_ScrollRect.Viewport = viewport.RectTransform;
        view.m_ScrollRect.Content = content.RectTransform;
        view.m_GroupContent = content;
        return root;
    }

    private static Button MenuButton(SceneObject parent, string name, string caption, float x, float w)
    {
        var o = LobbyArt.Place(parent, name, x, 5f, w, 34f);
        var image = o.AddComponent<Image>();
        image.Sprite = GameSprites.Get("ui/bar/fill_blue");
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        LobbyArt.Label(o, "Label", caption, 0f, 0f, w, 34f, 16f, Color.White, GameFonts.Display);
        return button;
    }
}

/// <summary>One group's block in the tester menu: its title over a grid of its buttons.</summary>
public class KeyGroupHolder : Behaviour
{
    public const float TitleHeight = 30f;

    public TemplateReference m_KeyActionButtonTemplate = new(InstaCodesScreenView.ButtonTemplatePath);
    public RectTransform m_Content;
    public TextHelper m_GroupName;
    public int m_Width = 940;

    public void SetGroupName(string text) => m_GroupName?.SetText(text ?? "");

    /// <summary>
    /// Appends one button per action and removes none. A null list or a missing grid leaves the
    /// block as it is.
    /// </summary>
    public void AddChilds(IReadOnlyList<KeyAction> actions)
    {
        if (actions == null || m_Content == null) return;
        foreach (var action in actions)
        {
            var button = m_KeyActionButtonTemplate.Instantiate<KeyActionButton>(m_Content.SceneObject);
            button?.AddAction(action);
        }
    }

    /// <summary>The block takes its grid's height (which its layout set) and its own width.</summary>
    public void Resize()
    {
        // Needs a layout pass beforehand, or the height read here is not yet that of the buttons
        // just added.
        if (m_Content == null) return;
        RectTransform.SizeDelta = new Vector2(m_Width, m_Content.Rect.Height);
    }

    [Template(InstaCodesScreenView.GroupTemplatePath)]
    public static SceneObject Build()
    {
        var root = LobbyArt.Place(null, "KeyGroup", 0f, 0f, 940f, 100f);
        var holder = root.AddComponent<KeyGroupHolder>();
        var content = LobbyArt.Place(root, "Content", 0f, 0f, 940f, 100f);
        var grid = content.AddComponent<GridLayoutGroup>();
        // Four cells and three gaps fill the block exactly: 4 x 226 + 3 x 12 = 940. Changing the
        // cell, the gap or the column count means changing the width too.
        grid.CellSize = new Vector2(226f, 46f);
        grid.Spacing = new Vector2(12f, 8f);
        // The top padding keeps the buttons clear of the title, which lies over the same area.
        // Five buttons make two rows, so the height is 34 + 2 x 46 + 8 + 4 = 138.
        grid.Padding = new RectOffset(0f, 0f, TitleHeight + 4f, 4f);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 4;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        holder.m_Content = content.RectTransform;
        var title = LobbyArt.Place(root, "Title", 4f, 0f, 900f, TitleHeight);
        holder.m_GroupName = title.AddComponent<TextHelper>();
        holder.m_GroupName.Text = Labels.Label(title, "", 19f, LobbyArt.Gold, GameFonts.Display, TextAnchor.MiddleLeft, wrap: false, raycast: false);
        return root;
    }
}

/// <summary>One button of the tester menu: a click runs its action at once.</summary>
public class KeyActionButton : Behaviour
{
    public Button m_Button;
    public TextHelper m_Text;
    public KeyAction m_KeyAction;

    /// <summary>
    /// Binds the button to one action, replacing any earlier one: old listeners go first, so a
    /// click does not run both. A null action leaves an empty label and no listener.
    /// </summary>
    public void AddAction(KeyAction action)
    {
        m_KeyAction = action;
        m_Text?.SetText(action?.ActionName ?? "");
        SceneObject.Name = InstaCodesScreenView.ObjectName(action?.ActionName);
        if (m_Button == null) return;
        m_Button.OnClick.RemoveAllListeners();
        if (action != null) m_Button.OnClick.AddListener(action.Dispatch);
    }

    [Template(InstaCodesScreenView.ButtonTemplatePath)]
    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI("KeyButton", null);
        var image = root.AddComponent<Image>();
        image.Sprite = GameSprites.Get("ui/bar/fill_purple");
        image.Type = ImageType.Sliced;
        var view = root.AddComponent<KeyActionButton>();
        view.m_Button = root.AddComponent<Button>();
        var label = SceneObject.CreateUI("Label", root);
        label.RectTransform.Stretch();
        view.m_Text = label.AddComponent<TextHelper>();
        var text = Labels.Label(label, "", 15f, Color.White, GameFonts.Display, TextAnchor.MiddleCenter, wrap: false, raycast: false);
        (text.BestFit, text.MinSize, text.MaxSize) = (true, 8f, 15f);
        view.m_Text.Text = text;
        return root;
    }
}
