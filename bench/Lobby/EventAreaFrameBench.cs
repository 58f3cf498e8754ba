using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;
using Ostrevinal.Settings.GameEvents;

namespace Corvanel.Bench.Lobby;

/// <summary>
/// One headless lobby frame (the top bar over the machine board) with the game events' area at the board's end,
/// the promo strip's two widgets and the event tile, each writing its countdown from the event's record every frame,
/// against the same frame without the area.
/// </summary>
[MemoryDiagnoser]
public class EventAreaFrameBench
{
    private HeadlessHost m_Host;

    private void Lobby(bool area)
    {
        m_Host = new HeadlessHost();
        if (!Templates.Exists(EventWidgetArt.SLOT_TILE)) EventWidgetArt.Register();
        var (_, board) = TopBarFrameBench.BuildLobby(m_Host);
        UserProfile.Instance.StatisticData.PlayerLevel = 40;
        var runtime = m_Host.Runtime;
        // Both frames run the same clock; only the area differs.
        var time = TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, DateTime.UtcNow);
        var locator = new DependencyLocator<IService>(true);
        locator.Register(time);
        if (area)
        {
            var context = new ChestAdButtonFrameBench.Context(locator);
            var devil = Started(new DevilSlotGameEventSettings { PromoWidget = EventWidgetArt.SLOT_PROMO + "devil" }, context);
            var league = Started(new SocialSlotGameEventSettings { PromoWidget = EventWidgetArt.SLOT_PROMO + "social" }, context);
            var content = board._ScrollContainer;
            runtime.BeginBuild();
            var left = Templates.Instantiate(EventWidgetArt.SLOT_PROMO + "devil", content);
            var right = Templates.Instantiate(EventWidgetArt.SLOT_PROMO + "social", content);
            var tile = Templates.Instantiate(EventWidgetArt.SLOT_TILE, content);
            runtime.EndBuild();
            // In view, where the board's first machines are, so they draw.
            left.RectTransform.AnchoredPosition = new System.Numerics.Vector2(20f, 0f);
            right.RectTransform.AnchoredPosition = new System.Numerics.Vector2(200f, 0f);
            tile.RectTransform.AnchoredPosition = new System.Numerics.Vector2(20f, -178f);
            foreach (var (o, e) in new[] { (left, devil), (right, league) })
            {
                var widget = o.GetComponent<EventPromoWidget>();
                widget.Initialize(locator);
                widget.SetEventData(e);
                widget.Redraw();
            }
            var slot = tile.GetComponent<SlotGameEventWidget>();
            slot.Initialize(locator);
            slot.SetEventData(devil);
        }
        m_Host.RunFrames(90);
    }

    private static GameEvent Started(SlotGameEventSettings settings, ISlotGameContext context)
    {
        var gameEvent = settings.CreateGameEvent(settings.GetType().Name, context, null);
        gameEvent.StartEvent();
        return gameEvent;
    }

    [GlobalSetup(Target = nameof(LobbyWithoutEvents))]
    public void SetupWithout() => Lobby(false);

    [GlobalSetup(Target = nameof(StripAndTile))]
    public void SetupWith() => Lobby(true);

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public void LobbyWithoutEvents() => m_Host.Step();

    [Benchmark]
    public void StripAndTile() => m_Host.Step();
}
