using Corvanel.Framework.Core;
using Corvanel.Game.Inventory;

/// <summary>The VIP service as the layers below it see it: the player's tier and the screens that show it.</summary>
public interface IVipService : IService
{
    /// <summary>The tier the VIP points reach; none before the tiers are read.</summary>
    VipTier GetCurrentTier();

    /// <summary>Shows the VIP table when a tier is due, else the progress popup; completes when it closes, or at once.</summary>
    Task ShowVipScreens();

    /// <summary>Opens the VIP table for the opener named; completes when it closes.</summary>
    Task ShowVipTable(string openScreen);
}

/// <summary>The booster service as the layers below it see it.</summary>
public interface IBoosterService : IService
{
    Booster GetBoosterByType(BoosterType type);

    List<Booster> GetAllBoosters();
}
