using Assets.Main.src.game.machines.books;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.Slot;

/// <summary>
/// A machine's own feature module, made on the main thread for a batch and played whole without reels when a
/// simulated spin draws a feature. The runs of a machine share it one at a time: the module's state and draws are
/// not made for several threads. Only the books feature plays this way; another machine's feature draw stays void.
/// </summary>
public sealed class SimulatedFeature : IDisposable
{
    private readonly BooksFeatureGame m_Books;
    private readonly object m_Gate = new();

    private SimulatedFeature(BooksFeatureGame books) => m_Books = books;

    /// <summary>The feature of the machine's loaded data, or none when the simulator cannot play it.</summary>
    public static SimulatedFeature For(string dataId)
    {
        var store = WinPrototypes.Instance;
        if (store == null || dataId == null || !store.SlotsData.TryGetValue(dataId, out var data)) return null;
        if (data.FeatureGameData is not BooksFeatureGameData books || books.FeatureSymbols.Length == 0) return null;
        var module = new SceneObject("simulated feature " + dataId).AddComponent<BooksFeatureGame>();
        module.Init(null, null, data);
        return new SimulatedFeature(module);
    }

    /// <summary>
    /// What one drawn feature pays in bets, its trigger spin included; none when the module has no start grid (the
    /// game then plays a losing grid). A spin past the planned ride takes the grid the fallback draws.
    /// </summary>
    public double? Play(Func<WinPrototypeVo> fallback)
    {
        lock (m_Gate)
        {
            var start = m_Books.GetStartPrototype(-1f);
            return start == null ? null : m_Books.PlayOut(start, fallback).Paid;
        }
    }

    /// <summary>
    /// The pay in bets of a spin's feature draw: the feature played whole, 0 where it finds no start grid, none (a
    /// void attempt) where the simulator cannot play the machine's feature. A spin past the planned ride draws its
    /// multiplier again and shows a grid of it, as the start state does.
    /// </summary>
    public static double? PayOf(SimulatedFeature feature, string dataId, Func<float> draw)
    {
        if (feature == null) return null;
        return feature.Play(() =>
        {
            float m = draw();
            return m < 0f ? feature.m_Books.GetStartPrototype(m) : WinPrototypes.Instance.GetPrototype(m, dataId, false);
        }) ?? 0.0;
    }

    public void Dispose()
    {
        if (!m_Books.IsDestroyed) SceneObject.Destroy(m_Books.SceneObject);
    }
}
