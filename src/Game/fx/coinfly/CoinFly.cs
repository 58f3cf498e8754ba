using Assets.Main.src.app.components;
using Assets.Main.src.app.model;
using Vector3 = System.Numerics.Vector3;

/// <summary>Coins flown to the top bar's counter and added as they land; added at once where nothing can fly them.</summary>
public static class CoinFly
{
    public static void ToTopBar(long coins, Vector3 from)
    {
        if (coins <= 0) return;
        var effects = EffectHelper.Instance;
        var top = TopBarBase.Current;
        if (effects != null && !effects.IsDestroyed && top != null) effects.AddSoftCurrencyAnimated(coins, from, top.GetCoinPosition());
        else ProfileHelper.AddCoinCurrency(coins);
    }
}
