using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests;

/// <summary>
/// The lobby's way into the quests screen: locked, with the level quests open at, until the player reaches it; the
/// quest widget inside it shows the current quest.
/// </summary>
public class QuestMenuButton : Behaviour
{
    public Button m_Button;
    public SceneObject LockObject;
    public TextHelper LevelNeededText;
    public QuestInfoWidget m_QuestWidget;

    private ISlotQuests m_SlotQuestService;
    private bool m_Hooked;

    public ISlotQuests Service => m_SlotQuestService;

    public void Init(ISlotQuests questService)
    {
        m_SlotQuestService = questService;
        if (m_Button != null && !m_Hooked)
        {
            m_Hooked = true;
            m_Button.OnClick.AddListener(() => _ = QuestInfoWidget.Open(ScreenHolder.Instance));
        }
        int level = AllDefinitions.Onboarding?.QuestsStartLevel ?? 15;
        LevelNeededText?.SetText(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetInteractable(false);
    }

    public void Show()
    {
        bool available = m_SlotQuestService?.IsAvailable == true;
        SetInteractable(available);
        LockObject?.SetActive(!available);
        // A locked button shows no quest, only the level quests open at.
        if (available) m_QuestWidget?.Show();
        else m_QuestWidget?.SceneObject.SetActive(false);
    }

    private void SetInteractable(bool interactable)
    {
        if (m_Button != null) m_Button.Interactable = interactable;
        m_QuestWidget?.SetInteractable(interactable);
    }

    /// <summary>Dresses a strip button: the quest widget on its corner, or the lock and the level while locked.</summary>
    public static QuestMenuButton Build(Button button)
    {
        var o = button.SceneObject;
        var menu = o.AddComponent<QuestMenuButton>();
        menu.m_Button = button;
        // Placed from the button's centre: the quest widget, or while locked the lock, on its top-left corner like a badge.
        float half = o.RectTransform.SizeDelta.X / 2f;
        menu.m_QuestWidget = QuestInfoWidget.Build(o, "QuestInfoWidget", 6f - half, 20f, 40f);
        menu.LockObject = StartupArt.Place(o, "Lock", 10f - half, 18f, 44f, 44f);
        QuestArt.Img(menu.LockObject, "Padlock", QuestArt.Lock, 0f, 2f, 40f, 40f);
        var level = StartupArt.Label(menu.LockObject, "Level", "15", 0f, -4f, 40f, 20f, 14f, Color.White);
        menu.LevelNeededText = level.SceneObject.AddComponent<TextHelper>();
        menu.LevelNeededText.Text = level;
        return menu;
    }
}
