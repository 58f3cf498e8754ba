using Assets.Main.src.app.model;

namespace Corvanel.Game.Inventory;

/// <summary>
/// The developer grants of a currency list. They credit the profile and switch the boosters off, which the list
/// itself, a plain bag of amounts below the profile, cannot reach; so they live here with the profile.
/// </summary>
public static class CurrencyGrants
{
    extension(CurrencyInventoryList list)
    {
        // Developer grants: credited like any other reward, so they are saved, announced and shown.
        public void AddCoins() => ProfileHelper.AddCoinCurrency(10000, null);
        public void AddGems() => ProfileHelper.AddCurrencyByType(CurrencyType.Diamond, 100, null, false);
        public void AddFuel() => ProfileHelper.AddCurrencyByType(CurrencyType.MegaSlotFuel, 100, null, false);
        public void AddVIP() => ProfileHelper.AddCurrencyByType(CurrencyType.VipPoints, 10, null, false);
        public void AddQuestKeys() => ProfileHelper.AddCurrencyByType(CurrencyType.QuestKey, 10, null, false);
        public void AddDailyCoinsBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.DailyCoinDays, 3, null, false);
        public void AddWheelBonusBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.DailyWheelDays, 3, null, false);
        public void AddGemBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.GemBoosterMinutes, 10, null, false);
        public void AddXPBooster() => ProfileHelper.AddCurrencyByType(CurrencyType.XPBoosterMinutes, 10, null, false);

        public void RemoveAllBoosters()
        {
            var boosters = GameServices.Get<IBoosterService>()?.GetAllBoosters();
            if (boosters == null) return;
            foreach (var booster in boosters) booster.DisableBooster();
        }
    }
}
