#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Game.GameEvents;
using Corvanel.Game.User;
using Corvanel.Game.Utils;

/// <summary>The free spins an event offer sells beside its coins: the machine, the spin count and the bet it showed.</summary>
public readonly record struct OfferSpins(string SlotId, int Spins, long Bet);

/// <summary>
/// An event offer's free spins ride with its order, as its coins do: what the popup showed is kept with the profile,
/// on disk before the store is asked, and the crediting of that product's order gives them, once, in its own save. A
/// popup killed or gone before the store answered (an order delivered again at the next start) loses nothing.
/// </summary>
public static class OfferSpinsHold
{
    private static List<OfferSpinsVO>? Held => UserProfile.Instance?.ProductsManager.Data.OfferSpinsAtPurchase;

    /// <summary>
    /// A purchase of the product is about to be asked for: its spins, or none, replace what an earlier purchase of it
    /// held (one that never got paid, or a purchase from a popup that sells no spins).
    /// </summary>
    public static void Hold(GameProductVo product, OfferSpins? spins)
    {
        var profile = UserProfile.Instance;
        if (profile == null) return;
        var held = profile.ProductsManager.Data.OfferSpinsAtPurchase ??= new List<OfferSpinsVO>();
        int dropped = held.RemoveAll(h => h == null || h.GameProductId == product.GameProductId);
        var hold = spins is { Spins: > 0 } s && !string.IsNullOrEmpty(s.SlotId) && ProductCategoryTable.Of(product.CategoryId).PaysOfferSpins
            ? new OfferSpinsVO { GameProductId = product.GameProductId, SlotId = s.SlotId, Spins = s.Spins, Bet = s.Bet }
            : null;
        if (hold != null) held.Add(hold);
        else if (dropped == 0) return;
        profile.IncreaseSaveVersion();
        UserModel.Instance?.SaveUserProfile(false);
        LocalStorage.Flush();
    }

    /// <summary>What an order of the product would give its machine now; none when nothing is held for it.</summary>
    public static OfferSpins? Of(string? gameProductId) =>
        Held?.Find(h => h != null && h.GameProductId == gameProductId) is { } h ? new OfferSpins(h.SlotId, h.Spins, h.Bet) : null;

    /// <summary>Crediting one order of the product: the spins held for it go to their machine and are held no more.</summary>
    internal static void Pay(GameProductVo product)
    {
        var held = Held;
        var spins = Of(product.GameProductId);
        if (held == null || spins == null) return;
        held.RemoveAll(h => h == null || h.GameProductId == product.GameProductId);
        GameEventService.GiveOfferSpins(spins.Value.SlotId, spins.Value.Spins, spins.Value.Bet);
    }
}
