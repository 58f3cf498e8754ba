// Shell of what the lobby reads of the quests, until they land; delete it when its real type exists.
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Ostrevinal.Settings;

/// <summary>The lobby's quest button: open from the quests' start level, locked below it.</summary>
[Corvanel.Framework.StandIn(18, "quests and quest pass")]
public class QuestMenuButton : Behaviour
{
    /// <summary>The level quests open at, until the quest settings land.</summary>
    public int StartLevel = 5;
    public Button Button;
    public SceneObject Widget;
    public SceneObject Lock;
    public Text RequiredLevel;

    public Corvanel.Game.Quests.ISlotQuests Service { get; private set; }

    public bool IsAvailable => ProfileHelper.GetPlayerLevel() >= StartLevel;

    public void Init(Corvanel.Game.Quests.ISlotQuests service)
    {
        Service = service;
        if (RequiredLevel != null) RequiredLevel.Value = "LEVEL " + StartLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        bool open = IsAvailable;
        if (Button != null) Button.Interactable = open;
        Widget?.SetActive(open);
        Lock?.SetActive(!open);
    }
}
