using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;
using Corvanel.Game.Tests.App;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

namespace Corvanel.Game.Tests.Meta.Tournaments;

/// <summary>A fresh player's run with its clock and catalogue, in which the tournaments start as the game starts them.</summary>
internal sealed class TournamentFixture : IDisposable
{
    public readonly AppFixture App = new();
    public readonly TimeManager Time;
    public readonly Corvanel.Game.Tests.Framework.LogCapture Log = new();

    public TournamentFixture(int level = 1)
    {
        Time = App.AddTimeManager();
        App.Profile.StatisticData.PlayerLevel = level;
    }

    public IEnumerable<string> Errors => Log.Errors;

    public List<TournamentHistoryDataVO> History => App.Profile.SlotsManager.Data.SocialHistory;

    /// <summary>Starts a logic for the run (the start-up's step), loading what is saved.</summary>
    public SocialLogic Start()
    {
        SocialLogic.Current?.DeInit();
        SocialLogic.Current = null;
        return SocialLogic.Start();
    }

    public TournamentController Find(string type) => SocialLogic.Current.Data.Tournaments.Find(t => t.TournamentType == type);

    public static string SaveId(string type) => TournamentController.SAVE_PREFIX + type;

    /// <summary>A screen holder on a fresh interface canvas, for popups opened as the game opens them.</summary>
    public ScreenHolder AddHolder()
    {
        var holder = SceneObject.CreateUI("ScreenHolder", Canvas.Create().SceneObject);
        holder.RectTransform.Stretch();
        return holder.AddComponent<ScreenHolder>();
    }

    public void Dispose()
    {
        Log.Dispose();
        SocialLogic.Current?.DeInit();
        LocalStorage.Flush();
        App.Dispose();
    }
}

/// <summary>A seeded source that counts its draws, or gives set values first.</summary>
internal sealed class CountingRandom : SeedRandom
{
    private readonly Queue<float> m_Values;

    public CountingRandom(int seed, params float[] values) : base(seed) => m_Values = new Queue<float>(values);

    public int Draws { get; private set; }

    public override float Value
    {
        get
        {
            Draws++;
            return m_Values.Count > 0 ? m_Values.Dequeue() : base.Value;
        }
    }

    public override int Range(int from, int to)
    {
        Draws++;
        return base.Range(from, to);
    }
}
