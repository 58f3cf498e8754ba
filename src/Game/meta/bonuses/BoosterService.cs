/*
 * Keeps one instance of each booster and drives them through the same life cycle. Initialize files
 * them by class and by type and passes them the context; when the game reports GameIsInitialized,
 * GameStateChange starts them in array order and then offers the tester keys. Initialize has to
 * come first, because it fills the look-up and stores the context that the keys need.
 */
#nullable enable

using Corvanel.Engine;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Inventory;

/// <summary>
/// The four boosters: their start-up calls in a fixed order, a look-up by type, and a tester group that adds
/// active time to them.
/// </summary>
public class BoosterService : IBoosterService, IInitializable<IGameContext>, IGameState
{
    public const string TESTER_GROUP = "Boosters";

    private readonly Booster[] m_Boosters =
    {
        new BoosterGems(), new BoosterXP(), new BoosterDailyWheelBonus(), new BoosterDailyCoins(),
    };
    private readonly Dictionary<BoosterType, Booster> m_BoostersByType = new();
    private IGameContext? m_Context;

    /// <summary>The boosters filed under their own class chain, so an action asks for the class it needs.</summary>
    public readonly DependencyLocator<Booster> Boosters = new(true);

    public void Initialize(IGameContext context)
    {
        m_Context = context;
        Boosters.Register(m_Boosters);
        foreach (var booster in m_Boosters)
        {
            booster.Initialize(context);
            m_BoostersByType[booster.BoosterType] = booster;
        }
    }

    public void DeInitialize() { }

    public void GameStateChange(GameState state)
    {
        // Other states are ignored. If this state is reported again, Start runs again on each
        // booster, while the tester keys are held back by the check for their group name.
        if (state != GameState.GameIsInitialized) return;
        foreach (var booster in m_Boosters) booster.Start();
        RegisterServiceKeys(m_Context);
    }

    /// <summary>
    /// Gives null for a type that has no booster, and for every type until Initialize has run.
    /// </summary>
    public Booster? GetBoosterByType(BoosterType type) => m_BoostersByType.TryGetValue(type, out var booster) ? booster : null;

    /// <summary>
    /// Makes a new list on each call, so RemoveAllBoosters walks a copy and a caller cannot change
    /// the look-up through it.
    /// </summary>
    public List<Booster> GetAllBoosters() => new(m_BoostersByType.Values);

    public void RemoveAllBoosters()
    {
        foreach (var booster in GetAllBoosters()) booster.DisableBooster();
    }

    /// <summary>Granting booster time is a tester's tool: only in developer mode.</summary>
    public void RegisterServiceKeys(IGameContext? context)
    {
        var keys = context.Need<IKeysService>();
        if (keys == null || !Platform.DeveloperMode || keys.Groups.ContainsKey(TESTER_GROUP)) return;
        keys.RegisterGenericKey(TESTER_GROUP, "CLEAR\nALL", RemoveAllBoosters);
        keys.RegisterGenericKey(TESTER_GROUP, "+XP\n1 min", () => Boosters.Get<BoosterXP>().AddActiveTime(TimeSpan.FromMinutes(1)));
        keys.RegisterGenericKey(TESTER_GROUP, "+Gem\n1 min", () => Boosters.Get<BoosterGems>().AddActiveTime(TimeSpan.FromMinutes(1)));
        keys.RegisterGenericKey(TESTER_GROUP, "+Wheel\n3 days", () => Boosters.Get<BoosterDailyWheelBonus>().AddActiveTime(TimeSpan.FromDays(3)));
        keys.RegisterGenericKey(TESTER_GROUP, "+Gold\n3 days", () => Boosters.Get<BoosterDailyCoins>().AddActiveTime(TimeSpan.FromDays(3)));
        keys.RegisterGenericKey(TESTER_GROUP, "Gold\n-day", () => Boosters.Get<BoosterDailyCoins>().DEBUG_ShiftCheckTime(TimeSpan.FromDays(-1)));
        // A day has 1440 minutes, so -1439 shifts the check time back by one day less one minute.
        keys.RegisterGenericKey(TESTER_GROUP, "Gold\n-day+1min", () => Boosters.Get<BoosterDailyCoins>().DEBUG_ShiftCheckTime(TimeSpan.FromMinutes(-1439)));
        keys.RegisterGenericKey(TESTER_GROUP, "Wheel\n-day", () => Boosters.Get<BoosterDailyWheelBonus>().AddActiveTime(TimeSpan.FromDays(-1)));
        keys.RegisterGenericKey(TESTER_GROUP, "+Wheel\n20 sec", () => Boosters.Get<BoosterDailyWheelBonus>().AddActiveTime(TimeSpan.FromSeconds(20)));
    }
}
