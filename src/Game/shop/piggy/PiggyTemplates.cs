/*
 * Builds the piggy bank's interface objects in code, each call making a fresh tree with no parent,
 * registered under a path by its Template attribute. The one-line builders at the end pass a look
 * to a private builder for the kind, and the piggy kinds all go through Picture, which lays out
 * the image and wires its clips with Player and Clip. Clips find their targets by child name, so
 * names and clip paths must change together. Bonus panels refer to their reward rows by template
 * path, and the holder supplies only empty slots. No state is kept between calls.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

/// <summary>
/// The piggy templates: for each look (Bronze, Silver, Gold) the eleven its settings name under "Prefabs/Piggy/look/",
/// and the row's holder. The looks differ by their island's rim and the tint of the plates.
/// </summary>
public static class PiggyTemplates
{
    /// <summary>
    /// These are constants because the Template attributes below take only compile-time values; the
    /// same constants serve the references in BonusPanel, so a row's path changes in one place.
    /// </summary>
    public const string Root = "Prefabs/Piggy/";
    public const string Holder = Root + "PiggyHolder";
    public const string RewardRow = Root + "RewardRow";
    public const string BoosterRow = Root + "BoosterRow";

    /// <summary>
    /// Shared by the full-size pictures and the island's Piggy slot, so such a picture fills the
    /// slot exactly. The small, broken and shard pictures carry sizes of their own.
    /// </summary>
    public const float PICTURE_W = 190f, PICTURE_H = 166f;

    /// <summary>
    /// PathOf("Silver", "Shards") gives "Prefabs/Piggy/Silver/Shards". The result must equal a path
    /// spelled out in a Template attribute below; nothing here checks the look or the kind.
    /// </summary>
    public static string PathOf(string look, string kind) => Root + look + "/" + kind;

    /// <summary>
    /// Any look other than Bronze or Silver gets the gold tint, so an unknown name does not fail
    /// here.
    /// </summary>
    private static Color Tint(string look) => look switch
    {
        "Bronze" => Color.FromBytes(236, 160, 104),
        "Silver" => Color.FromBytes(214, 226, 246),
        _ => Color.FromBytes(255, 214, 90),
    };

    // ---- the pictures ----

    /// <summary>A piggy picture centred on its root with its idle clip and, when asked, its two coin-drop clips.</summary>
    private static SceneObject Picture(string name, string sprite, float w, float h, bool collecting, Color? tint = null)
    {
        var root = Centred(name, null, 0f, 0f, w, h);
        // The full shake turns the whole picture, so a collecting picture sits under the shake's player.
        var shaken = collecting ? Centred("CollectFull", root, 0f, 0f, w, h) : root;
        // The child's name is part of the contract: the Jiggle clip here and the Break clip in
        // Shards reach the image through "Picture".
        StartupArt.Sprite(shaken, new ImageSpec { Name = "Picture", Sprite = GameSprites.Get(sprite), Size = new(w, h),
            Color = tint ?? Color.White });
        var visual = root.AddComponent<PiggyVisual>();
        // Clip paths start at the object that holds the player. The extra CollectFull level of a
        // collecting picture must therefore appear in the path, or the jiggle would not find its
        // image.
        string path = collecting ? "CollectFull/Picture" : "Picture";
        // A squash to 0.9 and a stretch to 1.06 of the height; it begins and ends at 1, so the
        // picture is left at its normal scale.
        visual.m_Animation = Player(root, Clip("Jiggle", 0.45f, path, AnimatedProperty.LocalScaleY, (0f, 1f), (0.12f, 0.9f), (0.26f, 1.06f), (0.45f, 1f)));
        if (!collecting) return root;
        var animator = root.AddComponent<PiggyCollectingAnimator>();
        // The empty path turns CollectFull itself, with the image under it. Whatever hangs
        // directly on the root, such as an event mark or the falling coin, stays upright.
        animator.m_PiggyCollectingFull = Player(shaken, Clip("FullShake", 0.6f, "", AnimatedProperty.RotationZ, (0f, 0f), (0.1f, -7f), (0.25f, 6f), (0.4f, -4f), (0.6f, 0f)));
        // The coin has its own parent and player beside CollectFull, so the drop and the shake are
        // separate clips on separate objects.
        var drop = Centred("Collect", root, 0f, 0f, w, h);
        // Seen only while it drops.
        StartupArt.Sprite(drop, new ImageSpec { Name = "Coin", Sprite = GameSprites.Get(GameSprites.Currency(CurrencyType.Coin)),
            At = new(0f, h * 0.55f), Size = new(w * 0.22f, w * 0.22f), Color = new Color(1f, 1f, 1f, 0f) });
        // Heights scale with the picture: at 166 high the coin falls from about 116 to 36.5 above
        // the centre in 0.4 s, then rests there until 0.5 s. The first key replaces the coin's
        // built position once the clip plays.
        var fall = Clip("CoinDrop", 0.5f, "Coin", AnimatedProperty.AnchoredPositionY, (0f, h * 0.7f), (0.4f, h * 0.22f), (0.5f, h * 0.22f));
        // Alpha reaches 1 at 0.08 s, holds to 0.38 s and is back at 0 at 0.5 s. The coin so fades
        // out around its landing and ends as invisible as it was built.
        fall.SetCurve("Coin", AnimatedProperty.ColorA, AnimationCurve.Linear((0f, 0f), (0.08f, 1f), (0.38f, 1f), (0.5f, 0f)));
        animator.m_PiggyCollecting = Player(drop, fall);
        visual.m_CollectingAnimator = animator;
        return root;
    }

    /// <summary>
    /// Auto-play is off, so a built picture stands still until some code plays the clip.
    /// </summary>
    private static AnimationBasic Player(SceneObject on, params AnimationClip[] clips)
    {
        var player = on.AddComponent<AnimationBasic>();
        player.Animations = clips;
        player._AutoPlayIntex = AnimationBasic.AutoPlayIndex.None;
        return player;
    }

    /// <summary>
    /// Keys are (time, value) pairs, and the last key's time should equal the length, as it does in
    /// the calls here. The clip is returned open, so a caller can add curves for further properties
    /// with SetCurve.
    /// </summary>
    private static AnimationClip Clip(string name, float length, string path, AnimatedProperty property, params (float, float)[] keys)
    {
        var clip = new AnimationClip(name) { Length = length };
        clip.SetCurve(path, property, AnimationCurve.Smooth(keys));
        return clip;
    }

    private static SceneObject Visual(string look)
    {
        var root = Picture("Visual", GameSprites.PiggyNormal, PICTURE_W, PICTURE_H, collecting: true);
        var big = root.AddComponent<PiggyVisualBig>();
        big.m_AnimationHandler = root.AddComponent<AnimationHandler>();
        // Scales the root, while Jiggle scales the image below it, so the two clips do not write
        // the same value. The X curve here and the Y curve next share their keys, which keeps the
        // proportions; change both together.
        big.m_CelebrationAnimClip = Clip("Celebrate", 0.8f, "", AnimatedProperty.LocalScaleX, (0f, 1f), (0.2f, 1.15f), (0.5f, 0.96f), (0.8f, 1f));
        big.m_CelebrationAnimClip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth((0f, 1f), (0.2f, 1.15f), (0.5f, 0.96f), (0.8f, 1f)));
        return root;
    }

    private static SceneObject Shards(string look)
    {
        var root = Picture("Shards", GameSprites.PiggyShards, 230f, 172f, collecting: false);
        var shards = root.AddComponent<PiggyShards>();
        shards.m_AnimationHandler = root.AddComponent<AnimationHandler>();
        // The path "Picture" holds only because this picture is built without collecting;
        // otherwise the image would sit at "CollectFull/Picture". Jiggle writes the same image's Y
        // scale, so the two clips meet on one property.
        shards.m_BreakAnimClip = Clip("Break", 0.7f, "Picture", AnimatedProperty.LocalScaleX, (0f, 0.3f), (0.25f, 1.2f), (0.7f, 1f));
        shards.m_BreakAnimClip.SetCurve("Picture", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth((0f, 0.3f), (0.25f, 1.2f), (0.7f, 1f)));
        return root;
    }

    private static SceneObject Angle(string look) => Picture("Angle", GameSprites.PiggyBroken, 206f, 160f, collecting: false);

    /// <summary>A dark piggy under a padlock.</summary>
    private static SceneObject Locked(string look)
    {
        // The tint darkens the normal piggy, so no separate locked sprite is needed. The padlock
        // is a sibling of the image and outside the Jiggle path, so it keeps still when the piggy
        // moves.
        var root = Picture("Locked", GameSprites.PiggyNormal, PICTURE_W, PICTURE_H, collecting: false, tint: new Color(0.08f, 0.04f, 0.16f, 0.92f));
        StartupArt.Sprite(root, new ImageSpec { Name = "Padlock", Sprite = GameSprites.PiggyLock, At = new(0f, 4f), Size = new(58f, 66f) });
        return root;
    }

    /// <summary>
    /// The coin and its fall shrink with the picture: at 62 by 54 the coin is about 13.6 wide and
    /// drops from about 38 to 12.
    /// </summary>
    private static SceneObject SmallVisual(string look) => Picture("SmallVisual", GameSprites.PiggyNormal, 62f, 54f, collecting: true);

    private static SceneObject BreakVisual(string look) => Picture("BreakVisual", GameSprites.PiggyBroken, 250f, 194f, collecting: false);

    private static SceneObject EventVisual(string look, string mark)
    {
        // Only the double-collect mark is tested, so any other mark yields the faster-fill name.
        var root = Picture(mark == GameSprites.PiggyDoubleCollect ? "DoubleCollectEventVisual" : "FasterFillEventVisual",
            GameSprites.PiggyNormal, PICTURE_W, PICTURE_H, collecting: true);
        // The mark's centre lies about 61 right of and 50 above the picture's centre, on its upper
        // right part. It hangs on the root, so the full shake does not turn it.
        StartupArt.Sprite(root, new ImageSpec { Name = "Event", Sprite = GameSprites.Get(mark), At = new(PICTURE_W * 0.32f, PICTURE_H * 0.3f),
            Size = new(72f, 72f) });
        return root;
    }

    // ---- the row's parts ----

    private static SceneObject Island(string look)
    {
        var root = Centred("IslandVisual", null, 0f, 0f, 256f, 300f);
        var island = root.AddComponent<PiggyIsland>();
        island.m_YourPiggyBackground = StartupArt.Sprite(root, new ImageSpec { Name = "YourPiggy", Sprite = GameSprites.PiggyIslandGlow,
            At = new(0f, 10f), Size = new(300f, 226f), Raycast = true }).SceneObject;
        var rock = StartupArt.Sprite(root, new ImageSpec { Name = "Rock", Sprite = GameSprites.PiggyIsland(look), At = new(0f, -82f),
            Size = new(256f, 136f) });
        // Only the rock is listed, so the glow, stars and marks are not among the images whose
        // material may change.
        island.m_ImagesToChangeMaterial = [rock];
        // A shared base for the stars; each use copies it with its own place and size, and the
        // glints with their own name too.
        var star = new ImageSpec { Name = "Star", Sprite = GameSprites.LevelStar };
        var sparkle = Centred("Sparkles", root, 0f, 0f, 256f, 300f);
        foreach (var (x, y, s) in new[] { (-96f, -40f, 16f), (100f, -52f, 12f), (-70f, 70f, 10f) })
            StartupArt.Sprite(sparkle, star with { At = new(x, y), Size = new(s, s) });
        // The three stars share one parent, so a single reference switches them together; the
        // glints below are grouped the same way.
        island.m_DisableWhenDead = sparkle;
        var glints = Centred("Glints", root, 0f, 0f, 256f, 300f);
        foreach (var (x, y) in new[] { (-60f, -104f), (64f, -96f) })
            StartupArt.Sprite(glints, star with { Name = "Glint", At = new(x, y), Size = new(10f, 10f) });
        island.m_ObjectToDisableWhenLocked = [glints];
        // Left empty here: the slot for a piggy picture, raised 30 above the island's centre.
        var piggy = Centred("Piggy", root, 0f, 30f, PICTURE_W, PICTURE_H);
        island.m_PiggyParent = piggy.Transform;
        island.m_InfoBonusParent = Centred("InfoBonus", root, 0f, 150f, 10f, 10f).Transform;
        var full = StartupArt.Box(root, new ImageSpec { Name = "Full", Sprite = GameSprites.PiggyCoinsPanel, At = new(0f, -52f),
            Size = new(90f, 28f) });
        LobbyArt.Label(full, new LabelSpec { Name = "Label", Text = "FULL",
            At = new(0f, 0f), Size = new(90f, 28f), FontSize = 16f, Color = Color.FromBytes(90, 40, 0), Font = GameFonts.Display });
        // Built inactive, as is the locked mark below, so a new island shows neither until other
        // code activates one.
        full.SetActive(false);
        island.m_FullPiggy = full;
        var chain = StartupArt.Box(root, new ImageSpec { Name = "LockedMark", Sprite = GameSprites.PiggyBonusPanel, At = new(0f, -80f),
            Size = new(120f, 26f) });
        LobbyArt.Label(chain, new LabelSpec { Name = "Label", Text = "LOCKED",
            At = new(0f, 0f), Size = new(120f, 26f), FontSize = 15f, Color = Color.White, Font = GameFonts.Display });
        chain.SetActive(false);
        island.m_ObjectToEnableWhenLocked = [chain];
        return root;
    }

    private static SceneObject BonusPanel(string look)
    {
        var root = StartupArt.Box(null, new ImageSpec { Name = "PiggyBonusInfoPanel", Sprite = GameSprites.PiggyBonusPanel, Size = new(250f, 118f) });
        var info = root.AddComponent<PiggyInfo>();
        info.m_LevelName = LobbyArt.Label(root, new LabelSpec { Name = "Name",
            At = new(10f, 4f), Size = new(230f, 28f), FontSize = 19f, Color = Tint(look), Font = GameFonts.Display });
        // Sized for the grid: three cells of 74 with two gaps of 4 make 230, and two rows of 24
        // with a gap of 2 make 50. Six rewards fit; a seventh would need a larger area or smaller
        // cells.
        var rows = LobbyArt.Place(root, "Rewards", 10f, 34f, 230f, 50f);
        var layout = rows.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(74f, 24f);
        layout.Spacing = new Vector2(4f, 2f);
        info.m_CurrencyGuiHolder = rows.Transform;
        // The rows are named by path rather than built here, so the panel starts with an empty
        // grid.
        info.m_CurrencyGuiPrefab = new Ostrevinal.Settings.TemplateReference(RewardRow);
        info.m_BoosterGuiPrefab = new Ostrevinal.Settings.TemplateReference(BoosterRow);
        var vip = LobbyArt.Place(root, "Vip", 40f, 88f, 170f, 26f);
        // The widget reads its object's size, so the object is placed at 170 by 26 first. The line
        // stays hidden until other code activates it.
        info.m_VIPBonusGuiPrefab = RewardWidget(vip, "+");
        vip.SetActive(false);
        return root;
    }

    /// <summary>One reward of a bonus panel: its icon and amount.</summary>
    private static CurrencyGUI RewardWidget(SceneObject o, string prefix)
    {
        var gui = o.AddComponent<CurrencyGUI>();
        // The object must already have its final size, since the layout is computed once. A 74 by
        // 24 row gets a 24 square icon, then a gap of 2, then 48 for the amount.
        var size = o.RequireRectTransform().SizeDelta;
        gui.m_CurrencyIcon = LobbyArt.Img(o, new ImageSpec { Name = "Icon", Size = new(size.Y, size.Y) });
        gui.m_CurrencyFormatPrefix = prefix;
        gui.m_Text = LobbyArt.Label(o, new LabelSpec
            {
                Name = "Amount",
                At = new(size.Y + 2f, 0f), Size = new(size.X - size.Y - 2f, size.Y), FontSize = 15f, Color = Color.White,
                Font = GameFonts.Numbers, Align = TextAnchor.MiddleLeft,
            });
        return gui;
    }

    /// <summary>
    /// The row's 74 by 24 equals the grid's cell size in BonusPanel; change them together, as the
    /// icon and label are laid out for it.
    /// </summary>
    [Template(RewardRow)]
    public static SceneObject BuildRewardRow() => RewardWidget(Centred("RewardRow", null, 0f, 0f, 74f, 24f), "").SceneObject;

    [Template(BoosterRow)]
    public static SceneObject BuildBoosterRow()
    {
        var gui = RewardWidget(Centred("BoosterRow", null, 0f, 0f, 74f, 24f), "");
        gui.m_Text.Color = Color.FromBytes(150, 240, 255);
        // "60 min" shrinks to the row, its shadow with it.
        var shadow = (gui.m_Text.SceneObject.Parent ?? throw new InvalidOperationException("BoosterRow: the amount has no shadow.")).Part<Text>();
        // Both texts get the same limits so that they shrink alike. The upper limit of 15 is the
        // font size RewardWidget sets, so a short amount keeps its normal size.
        foreach (var text in new[] { gui.m_Text, shadow })
            (text.BestFit, text.MinSize, text.MaxSize) = (true, 10f, 15f);
        return gui.SceneObject;
    }

    private static SceneObject CoinsPanel(string look)
    {
        var root = StartupArt.Box(null, new ImageSpec { Name = "CoinsPanel", Sprite = GameSprites.PiggyCoinsPanel, Size = new(200f, 40f) });
        var panel = root.AddComponent<PiggyCoinsPanel>();
        var text = LobbyArt.Label(root, new LabelSpec { Name = "Coins",
            At = new(0f, 1f), Size = new(200f, 38f), FontSize = 22f, Color = Color.FromBytes(90, 40, 0), Font = GameFonts.Numbers });
        // The helper sits on the label's own object and must be pointed at the text, so code that
        // holds the panel can reach the amount through m_CoinsText.
        panel.m_CoinsText = text.SceneObject.AddComponent<TextHelper>();
        panel.m_CoinsText.Text = text;
        return root;
    }

    [Template(Holder)]
    public static SceneObject BuildHolder()
    {
        // Only empty slots are made here; the pictures, panels and button come from elsewhere.
        var root = Centred("PiggyHolder", null, 0f, 0f, 300f, 440f);
        var holder = root.AddComponent<PiggyHolder>();
        // The two island slots share the islands' 256 by 300 size and differ in scale, so one
        // island template serves both: about 220 wide in this slot and 276 in the player's own,
        // both within the holder's 300.
        holder.m_OtherPiggyHolder = Centred("OtherPiggy", root, 0f, -30f, 256f, 300f).Transform;
        holder.m_OtherPiggyHolder.LocalScale = new Vector3(0.86f, 0.86f, 1f);
        holder.m_YourPiggyHolder = Centred("YourPiggy", root, 0f, -14f, 256f, 300f).Transform;
        holder.m_YourPiggyHolder.LocalScale = new Vector3(1.08f, 1.08f, 1f);
        // This slot and the coins slot have the sizes of the BonusPanel and CoinsPanel roots, so
        // those panels fit without scaling.
        holder.m_BonusPanelHolder = Centred("BonusPanel", root, 0f, 178f, 250f, 118f).Transform;
        holder.m_CoinsPanelHolder = Centred("CoinsPanel", root, 0f, -150f, 200f, 40f).Transform;
        holder.m_BuyButtonHolder = Centred("BuyButton", root, 0f, -196f, 10f, 10f).Transform;
        return root;
    }

    /// <summary>An interface object centred on its parent's centre, offset by (x, y) upwards.</summary>
    public static SceneObject Centred(string name, SceneObject? parent, float x, float y, float w, float h) =>
        ScreenKit.Place(parent, name, new Vector2(x, y), new Vector2(w, h));

    // ---- the looks' templates, one builder each, as the settings name them ----

    [Template(Root + "Bronze/Visual")] public static SceneObject BronzeVisual() => Visual("Bronze");
    /// <summary>
    /// The path in the attribute is what a lookup uses; the method's name is free. A new look needs
    /// the same eleven paths, plus its case in Tint unless gold's colour suits it.
    /// </summary>
    [Template(Root + "Bronze/Shards")] public static SceneObject BronzeShards() => Shards("Bronze");
    [Template(Root + "Bronze/Angle")] public static SceneObject BronzeAngle() => Angle("Bronze");
    [Template(Root + "Bronze/Locked")] public static SceneObject BronzeLocked() => Locked("Bronze");
    [Template(Root + "Bronze/SmallVisual")] public static SceneObject BronzeSmallVisual() => SmallVisual("Bronze");
    [Template(Root + "Bronze/BreakVisual")] public static SceneObject BronzeBreakVisual() => BreakVisual("Bronze");
    /// <summary>
    /// The two event pictures share one builder and differ by the mark passed, which also decides
    /// the root's name.
    /// </summary>
    [Template(Root + "Bronze/DoubleCollectEventVisual")] public static SceneObject BronzeDouble() => EventVisual("Bronze", GameSprites.PiggyDoubleCollect);
    [Template(Root + "Bronze/FasterFillEventVisual")] public static SceneObject BronzeFaster() => EventVisual("Bronze", GameSprites.PiggyFasterFill);
    [Template(Root + "Bronze/PiggyBonusInfoPanel")] public static SceneObject BronzeBonus() => BonusPanel("Bronze");
    [Template(Root + "Bronze/IslandVisual")] public static SceneObject BronzeIsland() => Island("Bronze");
    [Template(Root + "Bronze/CoinsPanel")] public static SceneObject BronzeCoins() => CoinsPanel("Bronze");

    /// <summary>
    /// The look appears twice on each line, in the path and in the argument; the two must agree, or
    /// a path would deliver another look's object.
    /// </summary>
    [Template(Root + "Silver/Visual")] public static SceneObject SilverVisual() => Visual("Silver");
    [Template(Root + "Silver/Shards")] public static SceneObject SilverShards() => Shards("Silver");
    [Template(Root + "Silver/Angle")] public static SceneObject SilverAngle() => Angle("Silver");
    [Template(Root + "Silver/Locked")] public static SceneObject SilverLocked() => Locked("Silver");
    [Template(Root + "Silver/SmallVisual")] public static SceneObject SilverSmallVisual() => SmallVisual("Silver");
    [Template(Root + "Silver/BreakVisual")] public static SceneObject SilverBreakVisual() => BreakVisual("Silver");
    [Template(Root + "Silver/DoubleCollectEventVisual")] public static SceneObject SilverDouble() => EventVisual("Silver", GameSprites.PiggyDoubleCollect);
    [Template(Root + "Silver/FasterFillEventVisual")] public static SceneObject SilverFaster() => EventVisual("Silver", GameSprites.PiggyFasterFill);
    [Template(Root + "Silver/PiggyBonusInfoPanel")] public static SceneObject SilverBonus() => BonusPanel("Silver");
    [Template(Root + "Silver/IslandVisual")] public static SceneObject SilverIsland() => Island("Silver");
    [Template(Root + "Silver/CoinsPanel")] public static SceneObject SilverCoins() => CoinsPanel("Silver");

    [Template(Root + "Gold/Visual")] public static SceneObject GoldVisual() => Visual("Gold");
    [Template(Root + "Gold/Shards")] public static SceneObject GoldShards() => Shards("Gold");
    [Template(Root + "Gold/Angle")] public static SceneObject GoldAngle() => Angle("Gold");
    [Template(Root + "Gold/Locked")] public static SceneObject GoldLocked() => Locked("Gold");
    [Template(Root + "Gold/SmallVisual")] public static SceneObject GoldSmallVisual() => SmallVisual("Gold");
    [Template(Root + "Gold/BreakVisual")] public static SceneObject GoldBreakVisual() => BreakVisual("Gold");
    [Template(Root + "Gold/DoubleCollectEventVisual")] public static SceneObject GoldDouble() => EventVisual("Gold", GameSprites.PiggyDoubleCollect);
    [Template(Root + "Gold/FasterFillEventVisual")] public static SceneObject GoldFaster() => EventVisual("Gold", GameSprites.PiggyFasterFill);
    [Template(Root + "Gold/PiggyBonusInfoPanel")] public static SceneObject GoldBonus() => BonusPanel("Gold");
    [Template(Root + "Gold/IslandVisual")] public static SceneObject GoldIsland() => Island("Gold");
    [Template(Root + "Gold/CoinsPanel")] public static SceneObject GoldCoins() => CoinsPanel("Gold");
}
