/*
 * Builds the object tree of the ad-chest popup in code and hands its pieces to the
 * ChestAdRewardPopup on it. Build lays out the panel from top to bottom, calling Bar for the two
 * progress bars and Chest for each cell of the row. Nothing here reads the player's data: texts
 * and fill amounts are starting values that the popup overwrites when it shows. Parts that belong
 * to a passing state (glow, flare, opening box, limit panel) are built inactive, and the popup
 * switches them later.
 */
#nullable enable

using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>The ad-chest popup's template: the level bar, the row of five chests, the mystery box and the row bar.</summary>
public static class ChestAdRewardTemplate
{
    /// <summary>
    /// One entry per chest, left to right, so the length sets how many chests are built. The popup
    /// uses no more of them than the economy lists rewards for.
    /// </summary>
    private static readonly string[] s_ChestLooks = { "basic", "basic", "silver", "silver", "gold" };

    /// <summary>
    /// Carries the same screen path as the popup class. The view's fields must be filled before the
    /// root is returned, since the popup finds its parts through them and skips those left null.
    /// </summary>
    [Template(ScreenPaths.ChestAdRewardPopup)]
    public static SceneObject Build()
    {
        const float W = 900f, H = 500f;
        var (root, view, panel) = PopupArt.Popup<ChestAdRewardPopup>("FREE COINS", W, H);
        view.Panel = panel;

        // The chest level and its bar, with the flare that runs along it at a level-up.
        view.LevelText = PopupArt.Label(panel, new LabelSpec { Name = "LevelText", Text = "Level 1",
            At = new(-330f, 160f), Size = new(160f, 40f), FontSize = 26f, Color = PopupArt.Gold });
        var levelBar = Bar(panel, "LevelBar", 60f, 160f, 560f, 28f, "ui/bar/fill_purple", out view.LevelProgress);
        var full = PopupArt.Img(levelBar, "LevelProgressFull", GameSprites.Glow, 0f, 0f, 620f, 70f);
        full.Color = PopupArt.Gold.WithAlpha(0.8f);
        view.LevelProgressFull = full.SceneObject;
        view.LevelProgressFull.SetActive(false);
        // The level bar is centred at 60 and 560 wide, so it runs from -220 to 340: these markers
        // sit on its two ends. The popup copies their local positions to the flare, so all three
        // need the same parent; move them along with the bar.
        view.LevelUpFlareStartPos = PopupArt.Place(panel, "LevelUpFlareStartPos", -220f, 160f, 4f, 4f).Transform;
        view.LevelUpFlareEndPos = PopupArt.Place(panel, "LevelUpFlareEndPos", 340f, 160f, 4f, 4f).Transform;
        view.LevelUpFlareImage = PopupArt.Img(panel, "LevelUpFlare", GameSprites.AdFlare, -220f, 160f, 96f, 96f);
        view.LevelUpFlare = view.LevelUpFlareImage.Transform;
        view.LevelUpFlare.SceneObject.SetActive(false);
        // Off until a reward popup closes; the popup then runs both bars' pulses for BAR_SECONDS
        // while the fills move.
        view.AnimateProgress = levelBar.AddComponent<RewardPulse>();
        view.AnimateProgress.Enabled = false;

        var chests = PopupArt.Place(panel, "ChestsContainer", -80f, 30f, 700f, 200f);
        view.ChestsContainer = chests;
        // Creation order matters: the popup takes a chest's place among the children as its id for
        // reward and turn. Centres run -280, -140, 0, 140, 280; a sixth at 420 would be 340 on the
        // panel, on top of the mystery box.
        for (int i = 0; i < s_ChestLooks.Length; i++) Chest(chests, i, -280f + i * 140f, s_ChestLooks[i]);

        var box = PopupArt.Place(panel, "MysteryBox", 340f, 40f, 170f, 190f);
        view.MysteryBoxDefault = PopupArt.Img(box, "MysteryBoxDefault", PopupSprites.MysticBox, 0f, 10f, 150f, 150f).SceneObject;
        var opening = PopupArt.Place(box, "MysteryBoxAnimation", 0f, 10f, 170f, 170f);
        PopupArt.Img(opening, "Burst", PopupSprites.Burst, 0f, 0f, 260f, 260f).Color = PopupArt.Gold.WithAlpha(0.7f);
        // This pulse stays enabled, unlike those on the bars, because its inactive parent is what
        // gets switched.
        PopupArt.Img(opening, "Box", PopupSprites.MysticBox, 0f, 0f, 160f, 160f).SceneObject.AddComponent<RewardPulse>();
        opening.SetActive(false);
        view.MysteryBoxAnimation = opening;
        PopupArt.Label(box, new LabelSpec { Name = "Caption", Text = "MYSTERY BOX",
            At = new(0f, -80f), Size = new(170f, 30f), FontSize = 18f, Color = PopupArt.Cream });

        // The row: how many chests are open, and what the player does next or how long to wait.
        var rowBar = Bar(panel, "RowBar", -70f, -120f, 600f, 30f, "ui/bar/fill_gold", out view.ProgressImageValue);
        view.ProgressTextValue = PopupArt.Label(rowBar, new LabelSpec { Name = "ProgressTextValue", Text = "0/5",
            At = new(0f, 1f), Size = new(200f, 28f), FontSize = 20f, Color = Color.White });
        view.AnimateProgress2 = rowBar.AddComponent<RewardPulse>();
        view.AnimateProgress2.Enabled = false;
        view.OpenAllChestText = PopupArt.Label(panel, new LabelSpec { Name = "OpenAllChestText", Text = "Open every chest to unlock the mystery box!",
            At = new(0f, -180f), Size = new(760f, 40f), FontSize = 22f, Color = PopupArt.Cream }).SceneObject;
        // Takes the same spot as the hint text above; RefreshAdsLimit shows one and hides the
        // other.
        var limit = PopupArt.Place(panel, "AdsDailyLimitReachedPanel", 0f, -180f, 760f, 50f);
        var plate = limit.AddComponent<Image>();
        plate.Sprite = GameSprites.Get(PopupSprites.Row);
        plate.Type = ImageType.Sliced;
        PopupArt.Label(limit, new LabelSpec { Name = "Title", Text = "No more chests for now.",
            At = new(-170f, 0f), Size = new(360f, 40f), FontSize = 22f, Color = PopupArt.Cream });
        view.AdsDailyLimitReachedTimer = PopupArt.Number(limit, "AdsDailyLimitReachedTimer", 190f, 0f, 340f, 40f, 22f, PopupArt.Gold);
        var timerText = view.AdsDailyLimitReachedTimer.Text;
        timerText.Font = GameFonts.Display;
        // The popup writes the countdown with bold tags, which would otherwise appear as plain
        // characters.
        timerText.RichText = true;
        limit.SetActive(false);
        view.AdsDailyLimitReachedPanel = limit;
        return root;
    }

    /// <summary>
    /// Returns the frame, so callers can hang a pulse or label on it, and gives the fill separately
    /// for the popup to drive. The fill is 8 smaller each way, leaving a 4-wide rim. It grows from
    /// the left by FillAmount: 2 of the 5 openings at level 1 give 0.4.
    /// </summary>
    private static SceneObject Bar(SceneObject parent, string name, float x, float y, float w, float h, string fillSprite, out Image fill)
    {
        var frame = PopupArt.Img(parent, name, GameSprites.BarFrame, x, y, w, h, sliced: true).SceneObject;
        fill = PopupArt.Img(frame, "Fill", fillSprite, 0f, 0f, w - 8f, h - 8f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        return frame;
    }

    /// <summary>
    /// Builds one cell in its closed look. No click handler is attached here: the popup passes one,
    /// with the reward, through ChestAdUI.Init.
    /// </summary>
    private static void Chest(SceneObject container, int index, float x, string look)
    {
        var o = PopupArt.Place(container, "Chest" + index, x, 0f, 130f, 190f);
        var hit = o.AddComponent<Image>();
        // Fully transparent but as large as the cell, so the click area is the whole 130 x 190 and
        // not just the chest picture.
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var chest = o.AddComponent<ChestAdUI>();
        chest.Button = o.AddComponent<Button>();
        chest.CloseUI = PopupArt.Img(o, "CloseUI", PopupSprites.Chest(look, 0), 0f, 20f, 120f, 108f).SceneObject;
        chest.OpenUI = PopupArt.Img(o, "OpenUI", PopupSprites.Chest(look, 1), 0f, 20f, 120f, 108f).SceneObject;
        chest.OpenUI.SetActive(false);
        var coins = PopupArt.Place(o, "Reward", 0f, -58f, 130f, 34f);
        PopupArt.Img(coins, "Coin", GameSprites.Currency(CurrencyType.Coin), -52f, 0f, 26f, 26f);
        chest.CoinRewardValue = PopupArt.Number(coins, "CoinRewardValue", 12f, 0f, 104f, 30f, 18f, PopupArt.Gold);
        var open = PopupArt.Img(o, "OpenButton", "ui/bar/fill_green", 0f, -20f, 104f, 34f, sliced: true).SceneObject;
        PopupArt.Img(open, "AdBadge", GameSprites.AdBadge, -32f, 0f, 28f, 28f);
        PopupArt.Label(open, new LabelSpec { Name = "Label", Text = "OPEN",
            At = new(12f, 1f), Size = new(64f, 28f), FontSize = 18f, Color = Color.White });
        chest.OpenButton = open;
        var arrow = PopupArt.Label(o, new LabelSpec { Name = "UpgradeArrow", Text = "UP!",
            At = new(0f, 84f), Size = new(100f, 30f), FontSize = 24f, Color = PopupArt.Gold });
        chest.UpgradeArrow = arrow.SceneObject;
        chest.UpgradeArrow.SetActive(false);
    }
}
