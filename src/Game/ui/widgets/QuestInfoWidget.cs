/*
 * Mirrors one quest as one of three looks, of which a single one is active at a time. OnInitialize
 * finds the service and wires the tap, and OnShow registers this copy and pulls the current quest.
 * From then on UpdateQuestInfo turns a quest into a state, and SetState alone switches the marks
 * and the ring. A tap goes through GoToQuestScreen to the static Open, which can also be called
 * without a widget. Build assembles the whole hierarchy in code and fills the public fields that
 * the other methods use.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Art;
using Corvanel.Game.Quests;

/// <summary>
/// The current quest at a glance, in the lobby's quest button and in a machine's bottom bar: its progress, a ready
/// mark or an all-done mark, and a tap that opens the quests screen. The copy shown last is the one the quest
/// service keeps told.
/// </summary>
public class QuestInfoWidget : GuiWidget, IQuestInfo
{
    public enum QuestInfoState
    {
        /// <summary>
        /// Also the look for having no quest at all: SetState shows the AllDone mark for it.
        /// </summary>
        NoneQuestInProgress = 0,
        QuestInProgress = 1,
        QuestReadyToClaim = 2,
    }

    public SceneObject InProgress;
    public SceneObject ReadyToClaim;
    public SceneObject AllDone;
    public Image ProgressFill;
    public Button MainButton;
    /// <summary>The gift that bounces whenever the running look is set.</summary>
    public SceneObject Present;

    private ISlotQuests m_QuestService;
    private ScreenHolder m_ScreenHolder;

    public QuestInfoState State { get; private set; }

    protected override void OnInitialize()
    {
        m_QuestService = m_GameContext?.ServiceLocator?.Get<ISlotQuests>();
        // Falls back to the global holder when the context or its locator has none to give.
        m_ScreenHolder = m_GameContext?.ServiceLocator?.Get<ScreenHolder>() ?? ScreenHolder.Instance;
        if (MainButton != null)
        {
            // Clears the button first, so initializing twice does not make one tap open the screen
            // twice. It also drops listeners added by other code.
            MainButton.OnClick.RemoveAllListeners();
            MainButton.OnClick.AddListener(() => _ = GoToQuestScreen());
        }
        SetState(QuestInfoState.NoneQuestInProgress, 0f);
    }

    /// <summary>Takes the service's one info reference over, whichever copy held it.</summary>
    protected override void OnShow()
    {
        if (m_QuestService == null) return;
        m_QuestService.RegisterQuestInfo(this);
        // Changes that happened before this copy registered were not sent to it, so the current
        // quest is fetched at once.
        UpdateQuestInfo(m_QuestService.GetCurrentQuest());
    }

    protected override void OnDeInitialize() => m_QuestService?.RegisterQuestInfo(null);

    /// <summary>
    /// A null quest gives the all-done look. A quest in a state other than InProgress or Completed
    /// leaves the present look as it is.
    /// </summary>
    public void UpdateQuestInfo(Quest quest)
    {
        if (quest == null) SetState(QuestInfoState.NoneQuestInProgress, 0f);
        else if (quest.State == QuestState.InProgress) SetState(QuestInfoState.QuestInProgress, quest.GetProgress());
        else if (quest.State == QuestState.Completed) SetState(QuestInfoState.QuestReadyToClaim, 0f);
    }

    public void SetState(QuestInfoState state, float progress)
    {
        // Rejects a number cast to the enum, such as 3, before anything changes; otherwise all
        // three marks would be switched off.
        if (!Enum.IsDefined(state)) throw new ArgumentOutOfRangeException(nameof(state), state, null);
        State = state;
        InProgress?.SetActive(state == QuestInfoState.QuestInProgress);
        ReadyToClaim?.SetActive(state == QuestInfoState.QuestReadyToClaim);
        AllDone?.SetActive(state == QuestInfoState.NoneQuestInProgress);
        // The other two looks hide the ring with its parent, so its fill is left at the old value.
        if (state != QuestInfoState.QuestInProgress) return;
        // Keeps progress within the ring: 1.2 is shown as a full circle, -0.1 as an empty one.
        if (ProgressFill != null) ProgressFill.FillAmount = Math.Clamp(progress, 0f, 1f);
        QuestArt.Bounce(Present);
    }

    public async Task GoToQuestScreen()
    {
        // Availability is asked at each tap, so a feature that is switched on later works without
        // initializing again.
        if (m_QuestService == null || !m_QuestService.IsAvailable) return;
        await Open(m_ScreenHolder);
    }

    /// <summary>Opens the quests screen by its registered type as a full screen.</summary>
    public static Task<ScreenView> Open(ScreenHolder holder)
    {
        var type = QuestScreens.QuestsScreen;
        // Yields a completed task holding null, so callers can await the result but must expect no
        // screen.
        if (holder.IsNullOrDestroyed() || type == null) return Task.FromResult<ScreenView>(null);
        // Prepared only when the holder has no item for this type yet; later openings reuse that
        // item.
        if (holder.GetScreenItemById(type) == null) holder.PrepareScreen(type, false, true, false);
        return holder.ShowScreenOpen_Task(type);
    }

    public void SetInteractable(bool interactable)
    {
        if (MainButton != null) MainButton.Interactable = interactable;
    }

    /// <summary>The widget's look: a round key plate with the progress ring, a gift, and the two marks.</summary>
    public static QuestInfoWidget Build(SceneObject parent, string name, float x, float y, float size)
    {
        var root = StartupArt.Place(parent, name, x, y, size, size);
        var widget = root.AddComponent<QuestInfoWidget>();
        var plate = QuestArt.Img(root, "Plate", QuestArt.InfoPlate, 0f, 0f, size, size);
        // The plate has to take pointer hits for the button to be tapped over its area.
        plate.RaycastTarget = true;
        widget.MainButton = root.AddComponent<Button>();
        widget.MainButton.TargetGraphic = plate;
        // The with expression copies the button's other colours and replaces just the disabled
        // one, which SetInteractable(false) brings out.
        widget.MainButton.Colors = widget.MainButton.Colors with { Disabled = Color.FromBytes(130, 130, 140, 170) };
        widget.InProgress = StartupArt.Place(root, "InProgress", 0f, 0f, size, size);
        var back = QuestArt.Img(widget.InProgress, "Ring", QuestArt.InfoRing, 0f, 0f, size * 0.9f, size * 0.9f);
        // The same ring picture at quarter opacity and equal size serves as the track, so the fill
        // covers it exactly as it grows.
        back.Color = new Color(1f, 1f, 1f, 0.25f);
        widget.ProgressFill = QuestArt.Img(widget.InProgress, "Fill", QuestArt.InfoRing, 0f, 0f, size * 0.9f, size * 0.9f);
        // FillAmount affects the drawing only for a filled image; SetState relies on this type.
        widget.ProgressFill.Type = ImageType.Filled;
        widget.ProgressFill.FillMethod = FillMethod.Radial360;
        widget.Present = QuestArt.Img(widget.InProgress, "Gift", QuestArt.Gift, 0f, 0f, size * 0.55f, size * 0.55f).SceneObject;
        widget.ReadyToClaim = StartupArt.Place(root, "ReadyToClaim", 0f, 0f, size, size);
        QuestArt.Img(widget.ReadyToClaim, "Gift", QuestArt.Gift, 0f, 0f, size * 0.6f, size * 0.6f);
        // Everything scales with size: at 100 the mark is 38 wide and offset by 30 on both axes.
        QuestArt.Img(widget.ReadyToClaim, "Mark", QuestArt.ReadyMark, size * 0.3f, size * 0.3f, size * 0.38f, size * 0.38f);
        widget.AllDone = StartupArt.Place(root, "AllDone", 0f, 0f, size, size);
        QuestArt.Img(widget.AllDone, "Done", QuestArt.Finished, 0f, 0f, size * 0.6f, size * 0.6f);
        // Sets the marks only after all three exist, so that the new widget starts with one look
        // rather than three stacked ones.
        widget.SetState(QuestInfoState.NoneQuestInProgress, 0f);
        return widget;
    }
}
