// The simulated players' names and pictures: the social tournaments, the weekly league and the jackpot toasts draw
// them from one shipped roster.
using System.Globalization;
using System.Text.Json.Serialization;
using Corvanel.Engine;
using Corvanel.Framework.Core.Randomization;

/// <summary>One simulated player's identity: a roster entry, an anonymous one, or the real player's.</summary>
public class Opponent
{
    public int ID;
    public bool Female;
    public string Name;
    public string FbUID;
    /// <summary>The picture's sprite name in the roster file.</summary>
    public string Picture;

    private Sprite m_ProfilePicture;

    public Opponent() { }

    public Opponent(bool female, int id, string name, string fbUid)
    {
        Female = female;
        ID = id;
        Name = name;
        FbUID = fbUid;
    }

    public Opponent(bool female, int id, string name, Sprite profilePicture)
    {
        Female = female;
        ID = id;
        Name = name;
        m_ProfilePicture = profilePicture;
    }

    /// <summary>The picture, looked up by name on first use.</summary>
    [JsonIgnore]
    public Sprite ProfilePicture
    {
        get => m_ProfilePicture ??= string.IsNullOrEmpty(Picture) ? null : Sprites.Get(Picture);
        set => m_ProfilePicture = value;
    }
}

/// <summary>The shipped roster: named opponents and the two anonymous pictures (sprite names).</summary>
public class OpponentsConfig
{
    public const string RESOURCES_CONFIG_PATH = "Opponents/OpponentsConfig";
    public const int MinAnonymousID = 1000;
    public const int MaxAnonymousID = 9999;

    /// <summary>The most roster names one call may ask for: a field of 100 at a real-name chance of 0.8.</summary>
    public const int LargestDraw = 99;

    public List<Opponent> Opponents = new();
    public string AnonymousMaleIcon;
    public string AnonymousFemaleIcon;
}

/// <summary>The roster's keeper, created with its roster on first use.</summary>
public class OpponentManager
{
    private static readonly RunStatic<OpponentManager> s_Instance = new(nameof(Instance));
    public static OpponentManager Instance => s_Instance.Value ??= new OpponentManager(Load());

    private readonly OpponentsConfig m_Config;
    private Sprite m_AnonymousMale, m_AnonymousFemale;

    public OpponentManager(OpponentsConfig config)
    {
        m_Config = config ?? new OpponentsConfig();
        m_Config.Opponents ??= new List<Opponent>();
    }

    public IReadOnlyList<Opponent> Roster => m_Config.Opponents;

    /// <summary>
    /// The roster from its shipped file; a missing or unreadable file leaves an empty roster (every opponent
    /// anonymous), and a roster smaller than the largest draw is reported, each with one error line.
    /// </summary>
    public static OpponentsConfig Load()
    {
        string text = Resources.LoadText(OpponentsConfig.RESOURCES_CONFIG_PATH);
        if (text == null)
        {
            EngineLog.Error($"OpponentManager: \"{OpponentsConfig.RESOURCES_CONFIG_PATH}\" is missing; every opponent is anonymous.");
            return new OpponentsConfig();
        }
        if (!EngineJson.TryDeserialize<OpponentsConfig>(text, out var config, out var error) || config == null)
        {
            EngineLog.Error($"OpponentManager: \"{OpponentsConfig.RESOURCES_CONFIG_PATH}\" cannot be read ({error}); every opponent is anonymous.");
            return new OpponentsConfig();
        }
        config.Opponents ??= new List<Opponent>();
        config.Opponents.RemoveAll(o => o == null || string.IsNullOrEmpty(o.Name));
        if (config.Opponents.Count <= OpponentsConfig.LargestDraw)
            EngineLog.Error($"OpponentManager: the roster holds {config.Opponents.Count} names, a field needs more than {OpponentsConfig.LargestDraw}.");
        return config;
    }

    /// <summary>
    /// Count opponents, reproducible from the seed: each is a roster entry (at most once per call) with the real-name
    /// chance, else an anonymous "Anon_0000". Once the roster is used up, the rest are anonymous.
    /// </summary>
    public List<Opponent> GetOpponents(int count, float realNamesChance, int? seed = null, bool checkAnonDuplicity = false)
    {
        var remaining = new List<Opponent>(m_Config.Opponents);
        var random = new SeedRandom(seed);
        var result = new List<Opponent>(Math.Max(count, 0));
        int anonymous = 0;
        while (result.Count < count)
        {
            if ((realNamesChance >= 1 || random.Value <= realNamesChance) && remaining.Count > 0)
            {
                int index = random.Range(0, remaining.Count);
                result.Add(remaining[index]);
                remaining.RemoveAt(index);
                continue;
            }
            int id = random.Range(OpponentsConfig.MinAnonymousID, OpponentsConfig.MaxAnonymousID + 1);
            if (checkAnonDuplicity && anonymous < OpponentsConfig.MaxAnonymousID + 1 - OpponentsConfig.MinAnonymousID)
                while (result.Exists(o => o.ID == id)) id = id == OpponentsConfig.MaxAnonymousID ? OpponentsConfig.MinAnonymousID : id + 1;
            result.Add(Anonymous("Anon_{0:0000}", id, random.Value > 0.5f));
            anonymous++;
        }
        return result;
    }

    /// <summary>One opponent: a roster entry with the real-name chance, else an anonymous "Anonymous_0000".</summary>
    public Opponent GetOpponent(float realNamesChance, int? seed = null)
    {
        var random = new SeedRandom(seed);
        var roster = m_Config.Opponents;
        if ((realNamesChance >= 1 || random.Value <= realNamesChance) && roster.Count > 0)
            return roster[random.Range(0, roster.Count)];
        int id = random.Range(OpponentsConfig.MinAnonymousID, OpponentsConfig.MaxAnonymousID + 1);
        return Anonymous("Anonymous_{0:0000}", id, random.Value > 0.5f);
    }

    public Sprite GetAnonymousSprite(bool female) =>
        female
            ? m_AnonymousFemale ??= Picture(m_Config.AnonymousFemaleIcon)
            : m_AnonymousMale ??= Picture(m_Config.AnonymousMaleIcon);

    private Opponent Anonymous(string format, int id, bool female) =>
        new(female, id, string.Format(CultureInfo.InvariantCulture, format, id), (string)null)
        {
            Picture = female ? m_Config.AnonymousFemaleIcon : m_Config.AnonymousMaleIcon,
        };

    private static Sprite Picture(string name) => string.IsNullOrEmpty(name) ? null : Sprites.Get(name);
}
