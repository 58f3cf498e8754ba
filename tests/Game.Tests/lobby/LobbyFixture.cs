using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Tests.Ui;
using Corvanel.Game.User;

namespace Corvanel.Game.Tests.Lobby;

/// <summary>The interface fixture with the catalogue built, a player level to set and a lobby board to draw on.</summary>
internal sealed class LobbyFixture : IDisposable
{
    public readonly UiFixture Ui = new();

    public LobbyFixture()
    {
        AllDefinitions.s_TrackGroup = _ => { };
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        Ui.Holder.PrepareScreen<LevelScreenView>(false, false, false);
    }

    public ScreenHolder Holder => Ui.Holder;

    public int Level
    {
        set => UserProfile.Instance.StatisticManager.Data.PlayerLevel = value;
    }

    /// <summary>A scroller with a content rectangle, under the canvas, for the given categories.</summary>
    public SlotGamesScroller Scroller(bool eventStrip = false, params ESlotCategory[] categories)
    {
        var o = SceneObject.CreateUI("Scroller", Ui.Canvas.SceneObject);
        var scroll = o.AddComponent<ScrollRect>();
        var content = SceneObject.CreateUI("Content", o).RectTransform;
        scroll.Content = content;
        var scroller = o.AddComponent<SlotGamesScroller>();
        scroller._ScrollRect = scroll;
        scroller._ScrollContainer = content.SceneObject;
        scroller.m_SlotCategories = categories.ToList();
        if (eventStrip) scroller.EventScroller = SceneObject.CreateUI("Events", o);
        return scroller;
    }

    /// <summary>Builds a template the way the game instantiates it: its hooks run once every field is wired.</summary>
    public T Built<T>(Func<SceneObject> build) where T : Component
    {
        var runtime = Runtime.Require();
        runtime.BeginBuild();
        SceneObject root;
        try
        {
            root = build();
            root.SetParent(Ui.Canvas.SceneObject);
        }
        finally { runtime.EndBuild(); }
        return root.GetComponent<T>();
    }

    public void Dispose() => Ui.Dispose();
}
