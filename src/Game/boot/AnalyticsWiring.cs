/*
 * Connects the analytics facade to the game's state by assigning delegates and a few values to
 * static members of AnalyticsWrapper. Register does the assigning; the delegates read the profile,
 * settings and current screen only when the facade calls them, so they can be set before a profile
 * exists. Missing state yields a fallback or a false result, except for cross-promotion facts,
 * which throw.
 */
#nullable enable

using Assets.Main.src.app.model;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Game.User;
using Ostrevinal.Settings;

/// <summary>Fills the analytics facade's seams: the player's common values, the slot screen, consent, cross-promotion.</summary>
internal static class AnalyticsWiring
{
    public static void Register()
    {
        AnalyticsWrapper.SpinEnded = UserSpinCreditHistory.ActionSpinEnd;
        AnalyticsWrapper.NoCreditChannel = ChannelId.USER_NO_CREDIT;
        AnalyticsWrapper.CommonValues = ReadCommonValues;
        // Null means the screen is not the level screen, while an empty string means it is but no
        // slot id can be read yet.
        AnalyticsWrapper.SlotScreenSlotId = screen =>
            screen is ScreenItem item && item.IsScreen<LevelScreenView>()
                ? LevelScreenView.Instance?.CurrentSlotsDefinition?.GetSlotId() ?? ""
                : null;
        AnalyticsWrapper.ConsentAnswer = () => UserProfile.Instance?.ProductsManager?.Data?.GDPRConsentAnswer ?? 0;
        AnalyticsWrapper.CrossPromoFacts = CrossPromoFacts;
        AnalyticsWrapper.MakerApps = () => SettingsManager.GeneralSettings?.MakerApps?.Rows();
        AnalyticsWrapper.OwnAppId = () => SettingsManager.GeneralSettings?.ApplicationConfig?.PackageName;
    }

    /// <summary>
    /// Returns false, with every value left at its default, until the profile is initialised;
    /// callers must check the result before using the values.
    /// </summary>
    private static bool ReadCommonValues(out AnalyticsCommonValues v)
    {
        v = default;
        // The property pattern also fails on a null Instance, so no separate null check is needed.
        if (MainContextBootstrap.Instance is not { IsProfileInitialized: true } || UserProfile.Instance == null) return false;
        int level = ProfileHelper.GetPlayerLevel();
        v.DeviceId = UserModel.Instance?.FirebaseDB?.DeviceId ?? "";
        v.Level = level;
        v.LevelProgress = ProfileHelper.GetLevelProgress();
        v.Credits = ProfileHelper.GetSoftCurrency();
        v.Session = ProfileHelper.GetPlayerSession();
        v.MinBet = ProfileHelper.GetMinBetByPlayerLevel(level, "default");
        v.MaxBet = ProfileHelper.GetMaxBetByPlayerLevel(level, "default");
        v.CurrentBet = GameModel.Instance?.GameState?.CurrentSelectedBet ?? 0;
        v.TotalSpins = ProfileHelper.GetTotalSpins();
        v.PurchaseTier = ProfileHelper.GetCurrentPurchaseTier();
        v.FreeCoinsSeconds = LuckyWheelTimer.GetLuckyTimerFloat();
        return true;
    }

    private static AnalyticsCrossPromoFacts CrossPromoFacts(object promoted)
    {
        // The preset is checked first, then the item, then its image; a promoted object of another
        // type becomes null in the cast and throws too.
        var preset = CrossPromo.Instance.CurrentConfig ?? throw new InvalidOperationException("No cross-promotion preset.");
        var item = promoted as CrossPromoAppsSettingsData ?? throw new ArgumentNullException(nameof(promoted));
        var image = item.PromotedImage?.Value ?? throw new InvalidOperationException("The promoted image of " + item.PackageName + " is missing.");
        return new AnalyticsCrossPromoFacts
        {
            PackageName = item.PackageName,
            RewardAmount = item.RewardAmount,
            HourlyCreditsBasic = ProfileHelper.GetIncomecHourlyCreditsBasic(),
            Graphic = image.Name,
            Priority = Array.FindIndex(preset.PromotedApps ?? [], a => a != null && a.PackageName == item.PackageName),
            StartFromSession = preset.StartFromSession,
            MaxImpressionsLifetime = preset.MaxImpressionsLifetime,
            MaxImpressionsPerSession = preset.MaxImpressionsPerSession,
        };
    }
}
