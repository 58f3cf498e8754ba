/*
 * Builds a ServerConfingVO from JSON text in two passes. Read copies each recognised property into
 * a fresh object by reflection, then Validate checks the finished object and resets refused fields
 * from a second fresh object. Both passes look fields up in the same cached array and report to
 * the caller's list, which is only appended to.
 */
using System.Reflection;
using System.Text.Json;
using Corvanel.Engine;

/// <summary>
/// Reads a received server configuration field by field. A value of the wrong type, out of range or a list too
/// short for its readers falls back to that field's default and is named in the problems; the other fields keep
/// what was received. Text that is not a JSON object at all throws, as a parse does.
/// </summary>
internal static class ServerConfigReader
{
    /// <summary>
    /// Holds public instance fields only, so JSON cannot reach properties or statics. Fail also
    /// searches here, so a checked member turned into a property would no longer be found.
    /// </summary>
    private static readonly FieldInfo[] s_Fields = typeof(ServerConfingVO).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static ServerConfingVO Read(string json, List<string> problems)
    {
        using var document = JsonDocument.Parse(json);
        // Texts such as [] or null parse without error, so the root kind needs its own test;
        // otherwise EnumerateObject would throw a different exception type.
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"The configuration is a JSON {document.RootElement.ValueKind}, not an object.");

        var config = new ServerConfingVO();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // The match is exact and case-sensitive. Unknown names are skipped without a problem
            // entry, and if a name occurs twice the later valid value wins.
            var field = Array.Find(s_Fields, f => f.Name == property.Name);
            if (field == null) continue;
            try
            {
                // SetValue runs only after the conversion succeeded, so a failed value leaves the
                // field untouched. A JSON null can still reach a string or list field, hence the
                // null checks in Validate.
                field.SetValue(config, property.Value.Deserialize(field.FieldType, EngineJson.Options));
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                problems.Add($"{field.Name} is not a {field.FieldType.Name} ({property.Value.GetRawText()}); default kept");
            }
        }
        // Runs after the loop because some rules compare two fields, and JSON properties may come
        // in any order.
        Validate(config, problems);
        return config;
    }

    private static void Validate(ServerConfingVO c, List<string> problems)
    {
        var d = new ServerConfingVO();
        // Expects the name of a public instance field, which nameof at the call sites keeps in
        // step with renames.
        void Fail(string field, string rule)
        {
            var f = Array.Find(s_Fields, x => x.Name == field);
            f.SetValue(c, f.GetValue(d));
            problems.Add($"{field} {rule}; default kept");
        }

        if (c.Version < 0) Fail(nameof(c.Version), "is negative");
        // A JSON number can deserialise into an enum without matching a declared member, so the
        // value is checked separately.
        if (!Enum.IsDefined(c.CrossPromoPreset)) Fail(nameof(c.CrossPromoPreset), "is no preset");
        if (c.UpdateRequiredVersion < 0) Fail(nameof(c.UpdateRequiredVersion), "is negative");
        if (c.UpdateUrlPicture == null) Fail(nameof(c.UpdateUrlPicture), "is null");
        if (c.UpdateReward < 0) Fail(nameof(c.UpdateReward), "is negative");

        // Each pair must name and read the same field, or one field is tested and another reset.
        // Zero passes; -1 does not.
        foreach (var (name, value) in new[]
        {
            (nameof(c.HourlyAdLimitPayer), c.HourlyAdLimitPayer),
            (nameof(c.HourlyAdLimitNonPayer), c.HourlyAdLimitNonPayer),
            (nameof(c.ShopAdNonPayerLimit), c.ShopAdNonPayerLimit),
            (nameof(c.ShopAdPayerLimit), c.ShopAdPayerLimit),
            (nameof(c.InterstitialStartLevel), c.InterstitialStartLevel),
            (nameof(c.InterstitialStartSession), c.InterstitialStartSession),
            (nameof(c.InterstitialDisableIfWatchedRewardedVideos), c.InterstitialDisableIfWatchedRewardedVideos),
            (nameof(c.InterstitialInitialSafeZone), c.InterstitialInitialSafeZone),
            (nameof(c.LocationAdRewardPayerLimit), c.LocationAdRewardPayerLimit),
            (nameof(c.LocationAdRewardNonPayerLimit), c.LocationAdRewardNonPayerLimit),
            (nameof(c.LocationAdRewardStartLevel), c.LocationAdRewardStartLevel),
            (nameof(c.ChestAdRewardPayerLimit), c.ChestAdRewardPayerLimit),
            (nameof(c.ChestAdRewardNonPayerLimit), c.ChestAdRewardNonPayerLimit),
            (nameof(c.ChestAdRewardStartLevel), c.ChestAdRewardStartLevel),
            (nameof(c.BigMegaHugeWinAdRewardPayerLimit), c.BigMegaHugeWinAdRewardPayerLimit),
            (nameof(c.BigMegaHugeWinAdRewardNonPayerLimit), c.BigMegaHugeWinAdRewardNonPayerLimit),
            (nameof(c.BigMegaHugeWinAdRewardStartLevel), c.BigMegaHugeWinAdRewardStartLevel),
            (nameof(c.LevelUpBigAdRewardPayerLimit), c.LevelUpBigAdRewardPayerLimit),
            (nameof(c.LevelUpBigAdRewardNonPayerLimit), c.LevelUpBigAdRewardNonPayerLimit),
            (nameof(c.LevelUpBigAdRewardStartLevel), c.LevelUpBigAdRewardStartLevel),
            (nameof(c.QuestClaimAdRewardPayerLimit), c.QuestClaimAdRewardPayerLimit),
            (nameof(c.QuestClaimAdRewardNonPayerLimit), c.QuestClaimAdRewardNonPayerLimit),
            (nameof(c.QuestClaimAdRewardStartLevel), c.QuestClaimAdRewardStartLevel),
            (nameof(c.InterstitialMinimumGap), c.InterstitialMinimumGap),
        })
        {
            if (value < 0) Fail(name, "is negative");
        }

        foreach (var (name, value) in new[]
        {
            (nameof(c.HourlyChanceForFreeRewardedAd), c.HourlyChanceForFreeRewardedAd),
            (nameof(c.HourlyBonusTutorialChanceToShow), c.HourlyBonusTutorialChanceToShow),
            (nameof(c.ChanceForInterstitialAfterWin), c.ChanceForInterstitialAfterWin),
        })
        {
            // The negated form also refuses NaN, for which both comparisons are false. 0 and 1
            // pass; 1.5 fails.
            if (!(value >= 0f && value <= 1f)) Fail(name, "is no chance between 0 and 1");
        }

        if (!(double.IsFinite(c.AdChestMysteryMultiplierMin) && c.AdChestMysteryMultiplierMin > 0))
            Fail(nameof(c.AdChestMysteryMultiplierMin), "is not a positive number");
        if (!(double.IsFinite(c.AdChestMysteryMultiplierMax) && c.AdChestMysteryMultiplierMax > 0))
            Fail(nameof(c.AdChestMysteryMultiplierMax), "is not a positive number");
        // Compares the values left after the two checks above. Received 5 and 2 are each positive
        // but reversed, so both return to their defaults, which avoids pairing a default with a
        // received value.
        if (c.AdChestMysteryMultiplierMin > c.AdChestMysteryMultiplierMax)
        {
            Fail(nameof(c.AdChestMysteryMultiplierMin), "is above the maximum");
            Fail(nameof(c.AdChestMysteryMultiplierMax), "is below the minimum");
        }
        if (!(double.IsFinite(c.AdChestPercentageIncreasePerLevel) && c.AdChestPercentageIncreasePerLevel >= 0))
            Fail(nameof(c.AdChestPercentageIncreasePerLevel), "is not a number of at least 0");

        // The chest popup asks for every default chest, the hourly income for seven steps.
        if (c.AdChestRewards == null || c.AdChestRewards.Count < ServerConfingVO.DefaultAdChestRewards.Length || c.AdChestRewards.Exists(r => r < 0))
            Fail(nameof(c.AdChestRewards), $"needs at least {ServerConfingVO.DefaultAdChestRewards.Length} amounts of at least 0");
        // The null test must come first, since the others read the list. One negative amount
        // replaces the whole list, while extra entries are kept.
        if (c.ShopAdRewards == null || c.ShopAdRewards.Count < ServerConfingVO.DefaultShopAdRewards.Length || c.ShopAdRewards.Exists(r => r < 0))
            Fail(nameof(c.ShopAdRewards), $"needs at least {ServerConfingVO.DefaultShopAdRewards.Length} amounts of at least 0");
    }
}
