/*
 * Builds, in code, the scene trees of the hourly bonus screen and of a single ladder entry, and
 * looks up the pictures they use. Build lays out the screen and hands each part that changes at
 * run time to HourlyMetaGameScreenView; Table and Info build its two composite parts. The ladder's
 * list doesn't call Item directly: it gets ItemPath as its prefab, the path Item is registered
 * under, so the two must stay in step. Item's size and the list's spacing both come from ItemH.
 * Nothing here fills in rows or amounts; the list stays empty until HourlyTableGui.Init runs.
 */
#nullable enable

using Corvanel.Framework.Core.Extensions;
using Assets.External_Assets.Utils;
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Bonuses.Hourly
{
    /// <summary>The hourly pictures of the bonuses atlas.</summary>
    public static class HourlySprites
    {
        public const string EntryDone = "bonuses/hourly/entry_done";
        public const string EntryProgress = "bonuses/hourly/entry_progress";
        public const string EntryLocked = "bonuses/hourly/entry_locked";
        public const string Check = "bonuses/hourly/check";
        public const string Lock = "bonuses/hourly/lock";
        public const string Glow = "bonuses/hourly/glow";
        public const string ChestGlow = "bonuses/hourly/chest_glow";
        public const string DailyIcon = "bonuses/hourly/button_daily";
        public const string HourlyIcon = "bonuses/hourly/button_hourly";

        /// <summary>
        /// Kept by hand: a picture constant added above must be added here too, or code that walks
        /// this list misses it.
        /// </summary>
        public static IEnumerable<string> All => [EntryDone, EntryProgress, EntryLocked, Check, Lock, Glow, ChestGlow, DailyIcon, HourlyIcon];

        // Looked up once a run: a redraw of the ladder asks for its plates at every scroll step.
        private static readonly RunStatic<Dictionary<string, Sprite?>> s_Found = new(nameof(s_Found), create: static () => new(StringComparer.Ordinal));

        /// <summary>
        /// The first request for a name stores its outcome, a miss included. A picture that can't
        /// be found at that moment therefore stays null for as long as the dictionary lives, even
        /// if it is loaded later.
        /// </summary>
        public static Sprite? Get(string name)
        {
            var found = s_Found.Value;
            if (!found.TryGetValue(name, out var sprite)) found[name] = sprite = Sprites.TryGet(name, out var s) ? s : null;
            return sprite;
        }
    }

    /// <summary>The hourly bonus screen (the ladder on the left, the collects on the right) and its ladder entry.</summary>
    public static class HourlyTemplates
    {
        public const string ItemPath = "Kingdom/HourlyItem";
        public const float ListX = -170f, ListY = -20f, ListW = 520f, ListH = 390f, ItemH = 96f, ItemW = 500f;
        public const float SideX = 270f;
        /// <summary>The free collect, where the tutorial points.</summary>
        public const float CollectX = SideX, CollectY = -60f, CollectW = 260f, CollectH = 76f;
        /// <summary>The video collect's button under COLLECT.</summary>
        public const float AdsY = CollectY - 90f, AdsH = CollectH - 10f;
        /// <summary>
        /// A viewport 390 high over entries 96 high can touch six of them: scrolled 92 into an
        /// entry it ends at 482, past the boundary at 480 where the sixth begins. Recheck this
        /// number when ListH or ItemH changes.
        /// </summary>
        public const int ItemsToGenerate = 6;
        public static readonly Color Gold = Color.FromBytes(255, 214, 90);

        /// <summary>
        /// Siblings are layered in the order they are created, so the shade and the panel come
        /// first and whatever must lie on top comes later. Moving a block here changes what covers
        /// what.
        /// </summary>
        [Template(ScreenPaths.HourlyMetaGameScreenView)]
        public static SceneObject Build()
        {
            var (root, view) = StartupArt.View<HourlyMetaGameScreenView>(nameof(HourlyMetaGameScreenView));
            // Larger than the panel and a raycast target, so taps beside the panel end here
            // instead of reaching what lies under the screen.
            StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2000f, 1200f),
                Color = Color.FromBytes(90, 56, 56, 206), Raycast = true });
            StartupArt.FramedPanel(root, "Panel", "HOURLY BONUS", 0f, -10f, 900f, 480f);
            view.TableGui = Table(root);

            StartupArt.Label(root, new LabelSpec { Name = "Caption", Text = "COLLECT COINS\nEVERY HOUR",
                At = new(SideX, 150f), Size = new(300f, 70f), FontSize = 26f, Color = Gold });
            // Made before the coins so that it shines from behind them.
            view.CoinsButtonGlow = StartupArt.Sprite(root, new ImageSpec { Name = "CoinsButtonGlow", Sprite = StartupArt.Glow,
                At = new(SideX, 40f), Size = new(300f, 200f), Color = Color.FromBytes(255, 200, 90, 150) }).SceneObject;
            StartupArt.Sprite(root, new ImageSpec { Name = "Coins", Sprite = GameSprites.Get(GameSprites.Currency(Inventory.CurrencyType.Coin)),
                At = new(SideX, 50f), Size = new(120f, 120f) });

            view.CollectButton = StartupArt.BarButton(root, "CollectButton", "COLLECT", CollectX, CollectY, CollectW, CollectH, "ui/bar/fill_green");
            // The two video buttons share one rectangle, centred at y −150 (−60 − 90) and 66 high
            // (76 − 10), so they make sense only with one of them shown at a time.
            view.AdsButton = StartupArt.BarButton(root, "AdsButton", "WATCH VIDEO", SideX, AdsY, CollectW, AdsH, "ui/bar/fill_purple");
            view.AdsButtonNoFill = StartupArt.BarButton(root, "AdsButtonNoFill", "NO VIDEOS NOW", SideX, AdsY, CollectW, AdsH, "ui/bar/fill_blue");
            // The countdown takes exactly the COLLECT button's rectangle and is created after it,
            // so while shown it covers the button. It is switched off below, which leaves the
            // button visible at first.
            var holder = StartupArt.Box(root, new ImageSpec { Name = "CollectTimerHolder",
                At = new(CollectX, CollectY), Size = new(CollectW, CollectH), Color = Color.FromBytes(20, 12, 40, 230) });
            StartupArt.Label(holder, new LabelSpec { Name = "Caption", Text = "NEXT FREE IN",
                At = new(0f, 18f), Size = new(CollectW - 20f, 26f), FontSize = 18f, Color = StartupArt.Dim });
            view.CollectTimer = StartupArt.Label(holder, new LabelSpec { Name = "CollectTimer",
                At = new(0f, -12f), Size = new(CollectW - 20f, 34f), FontSize = 28f, Color = Color.White, Font = GameFonts.Numbers });
            view.CollectTimerHolder = holder;
            holder.SetActive(false);

            view.InfoButton = StartupArt.Button(root, "InfoButton", "?", 400f, 150f, 44f, 44f, StartupArt.Blue);
            view.InfoGui = Info(root);

            // Centred near the panel's top right corner: the panel reaches x 450 and y 230, the
            // button spans 404 to 456 and 189 to 241, so it overlaps both edges slightly.
            var close = StartupArt.Place(root, "CloseButton", 430f, 215f, 52f, 52f);
            close.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.CloseNormal);
            view.CloseButton = close.AddComponent<Button>();
            return root;
        }

        /// <summary>
        /// Builds the clipped viewport, the content that moves inside it and the components that
        /// drive them. The viewport object carries the mask, the scroll, the recycling list and the
        /// ladder logic together.
        /// </summary>
        private static HourlyTableGui Table(SceneObject root)
        {
            var viewport = StartupArt.Place(root, "Table", ListX, ListY, ListW, ListH);
            viewport.AddComponent<Image>().Color = Color.FromBytes(14, 8, 30, 200);
            // Clips the entries that stick out above and below the viewport while scrolling.
            viewport.AddComponent<RectMask>();
            var scroll = viewport.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            scroll.Movement = ScrollRect.MovementType.Clamped;
            var content = SceneObject.CreateUI("Content", viewport).RequireRectTransform();
            // Anchored and pivoted at the viewport's top edge, so the content grows downwards and
            // entry 0 stays at the top. The width offset of 0 means as wide as the viewport.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, ListH);
            scroll.Content = content;
            var list = viewport.AddComponent<InfinityScrollView>();
            // The number of entries isn't known yet. HourlyTableGui.Init calls Setup once it has
            // the settings, after passing on the entry height and count.
            list.setupOnAwake = false;
            list.content = content;
            list.prefab = ItemPath;
            var table = viewport.AddComponent<HourlyTableGui>();
            table.ScrollView = list;
            // Init copies this into the list's itemSize. It is the height Item gives its root as
            // well, so entries follow each other without overlap.
            table.Height = ItemH;
            table.ItemsToGenerate = ItemsToGenerate;
            return table;
        }

        /// <summary>
        /// Only the Panel child is switched off; the object that carries HourlyInfoGui stays
        /// active, so the component keeps running while its panel is hidden.
        /// </summary>
        private static HourlyInfoGui Info(SceneObject root)
        {
            var o = StartupArt.Place(root, "InfoGui", 0f, 0f, 10f, 10f);
            var info = o.AddComponent<HourlyInfoGui>();
            var panel = StartupArt.Box(o, new ImageSpec { Name = "Panel",
                At = new(0f, -10f), Size = new(560f, 300f), Color = Color.FromBytes(20, 12, 40, 245) });
            // The panel lies over the screen's buttons, so it must catch taps itself; the text on
            // it opts out of raycasts.
            panel.RequireComponent<Image>().RaycastTarget = true;
            StartupArt.Label(panel, new LabelSpec
                {
                    Name = "Text", Text = "Collect free coins every hour.\nWatch a video for an extra collect at any time.\nEvery collect brings you closer to the next\nmilestone and its chest.",
                    At = new(0f, 10f), Size = new(520f, 200f), FontSize = 22f, Color = Color.White,
                    Raycast = false,
                });
            info.CloseButton = StartupArt.Button(panel, "CloseButton", "OK", 0f, -110f, 140f, 50f, StartupArt.Green);
            info.Panel = panel;
            panel.SetActive(false);
            return info;
        }

        /// <summary>One ladder entry: its plate, the glows behind it, the coins, the bar and the chest.</summary>
        [Template(ItemPath)]
        public static SceneObject Item()
        {
            // The entry is built in its locked look, with lock shown, check transparent and chest
            // hidden; HourlyTableGui.UpdateVisibleItems later gives it a row and a state through
            // Set.
            var o = new SceneObject("HourlyItem", rect: true);
            var rt = o.RequireRectTransform();
            // Hangs from the middle of the content's top edge, in line with the content's own top
            // pivot. No position is set here.
            rt.AnchorMin = new Vector2(0.5f, 1f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(ItemW, ItemH);
            var item = o.AddComponent<HourlyItemGui>();
            // Both glows are made before the plate so that they stay behind it. This one is 524 by
            // 112 against the plate's 488 by 84, which leaves a rim of 18 at the sides and 14
            // above and below.
            item.HighlightAnimator = Glow(o, "Glow", HourlySprites.Glow, 0f, ItemW + 24f, ItemH + 16f, sliced: true);
            item.HighlightedChestAnimator = Glow(o, "ChestGlow", HourlySprites.ChestGlow, 170f, 150f, 150f, sliced: false);
            // 12 smaller than the entry each way, which leaves a gap of 12 between the plates of
            // neighbouring entries.
            var plate = StartupArt.Sprite(o, new ImageSpec { Name = "Plate", Sprite = HourlySprites.Get(HourlySprites.EntryLocked),
                Size = new(ItemW - 12f, ItemH - 12f), Sliced = true });
            item.Plate = plate;
            item.LockImage = StartupArt.Sprite(o, new ImageSpec { Name = "Lock", Sprite = HourlySprites.Get(HourlySprites.Lock),
                At = new(-205f, 0f), Size = new(48f, 48f) });
            // Shares the lock's place and starts transparent rather than inactive, so the change
            // from lock to check can be a change of colour.
            item.CheckImage = StartupArt.Sprite(o, new ImageSpec { Name = "Check", Sprite = HourlySprites.Get(HourlySprites.Check),
                At = new(-205f, 0f), Size = new(48f, 48f), Color = HourlyItemGui.Transparent });
            StartupArt.Sprite(o, new ImageSpec { Name = "CoinIcon", Sprite = GameSprites.Get(GameSprites.Currency(Inventory.CurrencyType.Coin)),
                At = new(-150f, 14f), Size = new(36f, 36f) });
            item.CoinsValue = StartupArt.Label(o, new LabelSpec { Name = "CoinsValue",
                At = new(-30f, 14f), Size = new(200f, 36f), FontSize = 28f, Color = Color.White, Font = GameFonts.Numbers });
            item.ProgressBar = Bar(o);
            // Both captions are centred at x −60, which is also the centre of the bar's back (−20
            // − 40). The three overlap, so an entry reads properly with just one of them shown.
            item.CompletedGo = StartupArt.Label(o, new LabelSpec { Name = "Completed", Text = "DONE",
                At = new(-60f, -24f), Size = new(200f, 28f), FontSize = 20f, Color = Color.FromBytes(140, 240, 160) }).SceneObject;
            item.AllCompletedGo = StartupArt.Label(o, new LabelSpec { Name = "AllCompleted", Text = "TOP MILESTONE",
                At = new(-60f, -24f), Size = new(240f, 28f), FontSize = 20f, Color = Gold }).SceneObject;
            // Stands at the same x as the chest glow, 170; move them together. The holder is
            // hidden and the image has no picture until the entry's row is known.
            var chestHolder = StartupArt.Place(o, "ChestHolder", 170f, 0f, 110f, 96f);
            item.ChestHolderGo = chestHolder;
            item.ChestImage = StartupArt.Sprite(chestHolder, new ImageSpec { Name = "Chest", Size = new(104f, 94f) });
            // Chest pictures of other proportions fit into the 104 by 94 box without being
            // stretched.
            item.ChestImage.PreserveAspect = true;
            chestHolder.SetActive(false);
            return o;
        }

        /// <summary>
        /// Makes a glow at rest: fully transparent and inactive, so it has to be both switched on
        /// and faded in to be seen. Slicing keeps the corners of the wide plate glow in shape; the
        /// square chest glow needs none.
        /// </summary>
        private static HourlyItemAnimator Glow(SceneObject parent, string name, string sprite, float x, float w, float h, bool sliced)
        {
            var image = StartupArt.Sprite(parent, new ImageSpec { Name = name, Sprite = HourlySprites.Get(sprite),
                At = new(x, 0f), Size = new(w, h), Color = new Color(1f, 1f, 1f, 0f) });
            if (sliced) image.Type = ImageType.Sliced;
            var glow = image.SceneObject.AddComponent<HourlyItemAnimator>();
            glow.Glow = image;
            image.SceneObject.SetActive(false);
            return glow;
        }

        private static HourlyProgressBar Bar(SceneObject item)
        {
            // The count stands beside the bar, where the fill never covers it.
            var o = StartupArt.Place(item, "ProgressBar", -20f, -22f, 300f, 26f);
            var bar = o.AddComponent<HourlyProgressBar>();
            // The back is 3 larger than the fill on each side (220 by 24 against 214 by 18) and so
            // forms its frame.
            bar.ProgressBackgroundImage = StartupArt.Sprite(o, new ImageSpec { Name = "Back", Sprite = "ui/bar/back",
                At = new(-40f, 0f), Size = new(220f, 24f), Sliced = true });
            var fill = StartupArt.Sprite(o, new ImageSpec { Name = "Fill", Sprite = "ui/bar/fill_gold", At = new(-40f, 0f), Size = new(214f, 18f) });
            // Progress is shown by uncovering the picture from one side through its fill amount;
            // the rectangle keeps its size, so the picture isn't squeezed.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            bar.ProgressValueImage = fill;
            // Spans x 72 to 148, just right of the back, which ends at 70 (−40 + 110), and inside
            // the holder's half width of 150.
            var label = StartupArt.Label(o, new LabelSpec { Name = "Value",
                At = new(110f, 0f), Size = new(76f, 26f), FontSize = 20f, Color = Color.White, Font = Text.DefaultBoldFont });
            // The bar writes its count through a TextHelper, which has to be given its label by
            // hand here.
            var helper = label.SceneObject.AddComponent<TextHelper>();
            helper.Text = label;
            bar.ProgressValue = helper;
            return bar;
        }
    }
}
