using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Quests;
using Corvanel.Game.Utils.Kit;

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
        (menu.LockObject, var level) = CornerLock(o, "15");
        menu.LevelNeededText = level.SceneObject.AddComponent<TextHelper>();
        menu.LevelNeededText.Text = level;
        return menu;
    }

    /// <summary>
    /// A strip button's padlock with the level it opens at, hung on its top-left corner above the caption, so no
    /// letter of the caption is hidden.
    /// </summary>
    public static (SceneObject Lock, Text Level) CornerLock(SceneObject button, string level)
    {
        var size = button.RectTransform.SizeDelta;
        const float side = 36f;
        // Its foot just over the caption's letters, its left edge a little past the button's.
        var lockObject = StartupArt.Place(button, "Lock", side / 2f - size.X / 2f - 4f, 12f + side / 2f, side, side);
        QuestArt.Img(lockObject, "Padlock", QuestArt.Lock, 0f, 2f, side - 4f, side - 4f);
        return (lockObject, StartupArt.Label(lockObject, new LabelSpec { Name = "Level", Text = level,
            At = new(0f, -4f), Size = new(side, 18f), FontSize = 13f, Color = Color.White }));
    }
}
