// Shell of the tournaments' opponent list, until the tournaments land: what the jackpot toast asks of it. Delete it
// when its real type exists.
using System.Globalization;
using Corvanel.Engine;

/// <summary>The simulated other players; without a configured list every one is anonymous.</summary>
[Corvanel.Framework.StandIn(20, "tournaments")]
public class OpponentManager
{
    private static readonly RunStatic<OpponentManager> s_Instance = new(nameof(Instance));
    public static OpponentManager Instance => s_Instance.Value ??= new OpponentManager();

    /// <summary>Configured opponents' names; a configured one is drawn with the real-name chance.</summary>
    public readonly List<string> Configured = new();

    public sealed class Opponent
    {
        public string Name;
    }

    public Opponent GetOpponent(float realNameChance, int? seed = null)
    {
        var random = seed.HasValue ? new Random(seed.Value) : null;
        float roll = random != null ? (float)random.NextDouble() : EngineRandom.Value;
        if (Configured.Count > 0 && roll < realNameChance)
            return new Opponent { Name = Configured[random?.Next(Configured.Count) ?? EngineRandom.Range(0, Configured.Count)] };
        int id = random?.Next(1000, 10000) ?? EngineRandom.Range(1000, 10000);
        return new Opponent { Name = string.Format(CultureInfo.InvariantCulture, "Anonymous_{0:0000}", id) };
    }
}
