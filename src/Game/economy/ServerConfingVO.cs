/// <summary>
/// The server configuration ("server_config"), a wire record: keys are the field names in this order, enums as
/// numbers, a missing key keeps its default, unknown keys are ignored.
/// </summary>
public class ServerConfingVO
{
    /// <summary>
    /// Shared by all instances and only copied from: the AdChestRewards initializer builds a new
    /// list from these five values, so editing one configuration's list leaves the defaults as they
    /// are.
    /// </summary>
    internal static readonly long[] DefaultAdChestRewards = { 250000, 300000, 400000, 500000, 600000 };
    /// <summary>
    /// Seven amounts, the first five times each of the rest (66500000 = 5 × 13300000). They are
    /// int, so an entry cannot exceed 2147483647, unlike the long chest rewards.
    /// </summary>
    internal static readonly int[] DefaultShopAdRewards = { 66500000, 13300000, 13300000, 13300000, 13300000, 13300000, 13300000 };

    /// <summary>
    /// Renaming a field changes its wire key: a value sent under the old name then counts as
    /// unknown, and the field silently keeps its default.
    /// </summary>
    public int Version = 1;
    /// <summary>
    /// Travels as a number, so renumbering the members of EPreset changes what configurations
    /// already sent mean.
    /// </summary>
    public CrossPromo.EPreset CrossPromoPreset = CrossPromo.EPreset.off;
    public bool JokerFriendFreeActivation = false;
    public long UpdateRequiredVersion = 0;
    public string UpdateUrlPicture = "";
    public long UpdateReward = 0;
    public int HourlyAdLimitPayer = 2;
    public int HourlyAdLimitNonPayer = 2;
    public float HourlyChanceForFreeRewardedAd = 0.0f;
    public float HourlyBonusTutorialChanceToShow = 0.5f;
    public int ShopAdNonPayerLimit = 10000;
    public int ShopAdPayerLimit = 10000;
    public int InterstitialStartLevel = 10;
    public int InterstitialStartSession = 3;
    public int InterstitialDisableIfWatchedRewardedVideos = 10000;
    public int InterstitialInitialSafeZone = 180;
    public float ChanceForInterstitialAfterWin = 0.33f;
    public int LocationAdRewardPayerLimit = 10000;
    public int LocationAdRewardNonPayerLimit = 10000;
    public int LocationAdRewardStartLevel = 5;
    public int ChestAdRewardPayerLimit = 10000;
    public int ChestAdRewardNonPayerLimit = 10000;
    public int ChestAdRewardStartLevel = 1;
    public int BigMegaHugeWinAdRewardPayerLimit = 10000;
    public int BigMegaHugeWinAdRewardNonPayerLimit = 10000;
    public int BigMegaHugeWinAdRewardStartLevel = 5;
    public int LevelUpBigAdRewardPayerLimit = 10000;
    public int LevelUpBigAdRewardNonPayerLimit = 10000;
    public int LevelUpBigAdRewardStartLevel = 10;
    public int QuestClaimAdRewardPayerLimit = 10000;
    public int QuestClaimAdRewardNonPayerLimit = 10000;
    public int QuestClaimAdRewardStartLevel = 5;
    public bool BannerEnabled = true;
    public int AdChestMainMenuTimer = 1;
    /// <summary>
    /// Defaults apply key by key: a configuration that sends only a minimum of 5.0 still has the
    /// maximum of 4.0, so set the two together.
    /// </summary>
    public double AdChestMysteryMultiplierMin = 2.0;
    public double AdChestMysteryMultiplierMax = 4.0;
    public double AdChestPercentageIncreasePerLevel = 0.2;
    /// <summary>
    /// A fresh copy per instance, since the list constructor copies the array's elements.
    /// </summary>
    public List<long> AdChestRewards = new(DefaultAdChestRewards);
    public int AdChestShopTimer = 1;
    public List<int> ShopAdRewards = new(DefaultShopAdRewards);
    public int AdMetaHourlyTimer = 1;
    public int AdGemsBonusMapTimer = 1;
    public bool GoogleCMPEnabled = false;
    public bool Roi360Enabled = false;
    /// <summary>Seconds from one interstitial of the scheduler to the next one.</summary>
    public int InterstitialMinimumGap = 180;
}
