/*
 * Builds the quests screen and its four popups as object trees, doing layout only. Each method
 * under a Template attribute makes a root with its view component, hangs named parts below it,
 * hands the parts the view works with to the view's fields and returns the root. QuestsScreen
 * calls Card three times and Strip once; Strip passes Cell on as a builder, and Cell calls Reward
 * for the free row and the paid row. Positions are offsets from the parent's middle with y growing
 * upward, so moving a parent carries its children along.
 */
#nullable enable

using System.Numerics;
using Assets.External_Assets.Utils;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Art;
using Corvanel.Game.Inventory;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Quests.Screens
{
    /// <summary>
    /// The looks of the quests screen and its popups: the lobby's top bar over a violet hall, three cards, the pass
    /// strip with its keys counter and countdowns; the popups on the game popups' framed panel.
    /// </summary>
    public static class QuestTemplates
    {
        /// <summary>
        /// CARD_GAP runs from centre to centre, not edge to edge: 236 - 200 leaves 36 units clear
        /// between cards. Three cards span 2 * 236 + 200 = 672 units and so fit the 720 wide group;
        /// widening a card or the gap has to keep that sum under the group's width.
        /// </summary>
        public const float CARD_W = 200f, CARD_H = 196f, CARD_GAP = 236f;
        private static readonly Color Dark = Color.FromBytes(16, 8, 40, 235);

        /// <summary>
        /// Parts are made in dependency order: a holder before its children, and the pass strip
        /// before the keys counter's text, because that text is stored on the strip's widget.
        /// </summary>
        [Template(ScreenPaths.QuestsScreenView)]
        public static SceneObject QuestsScreen()
        {
            var (root, view) = StartupArt.View<QuestsScreenView>(nameof(QuestsScreenView));
            view.UseInputBlocker = true;
            StartupArt.Background(root, 60f);
            var ribbon = StartupArt.Sprite(root, new ImageSpec { Name = "Ribbon", Sprite = GameSprites.PopupRibbon,
                At = new(0f, 168f), Size = new(300f, 62f), Sliced = true });
            // Parented to the ribbon, so the offset of 5 is measured from the ribbon's middle and
            // the title follows if the ribbon moves.
            StartupArt.Shadowed(ribbon.SceneObject, "Title", "QUESTS", 0f, 5f, 260f, 46f, 32f, Color.White);
            view.CloseButton = StartupArt.BarButton(root, "BackButton", "BACK", -400f, 168f, 130f, 46f, "ui/bar/fill_purple");
            view.m_InfoButton = StartupArt.BarButton(root, "InfoButton", "?", 200f, 168f, 52f, 46f, "ui/bar/fill_blue");

            var questTimer = StartupArt.Place(root, "QuestTimer", 0f, 128f, 420f, 26f);
            StartupArt.Label(questTimer, new LabelSpec { Name = "Caption", Text = "NEW QUESTS IN",
                At = new(-70f, 0f), Size = new(200f, 26f), FontSize = 17f, Color = StartupArt.Dim });
            view.m_QuestTimer = Number(questTimer, "Time", 80f, 0f, 140f, 26f, 18f, Color.White);

            // The cards sit under one CanvasGroup so that the view can fade them together. The
            // view receives the group and not the cards, which Card returns and the loop drops;
            // they are found as children of this group.
            view.m_QuestsGroup = StartupArt.Place(root, "Quests", 0f, 14f, 720f, CARD_H).AddComponent<CanvasGroup>();
            // Index 0, 1 and 2 give x = -236, 0 and 236, which keeps the middle card on the
            // group's centre. The formula centres exactly three cards, so another count needs
            // another offset than 1.
            for (int i = 0; i < 3; i++) Card(view.m_QuestsGroup.SceneObject, i, (i - 1) * CARD_GAP);

            // Takes the same place and size as the cards' group, so the two lie on top of each
            // other when both are active. It is built inactive at the end of this block, which
            // leaves the cards as the first thing shown.
            view.m_GetRewardGroup = StartupArt.Place(root, "GetReward", 0f, 14f, 720f, CARD_H).AddComponent<CanvasGroup>();
            StartupArt.Box(view.m_GetRewardGroup.SceneObject, new ImageSpec { Name = "Panel", Size = new(620f, 170f), Color = Dark });
            StartupArt.Shadowed(view.m_GetRewardGroup.SceneObject, "Title", "THE MONTH'S PASS HAS ENDED", 0f, 46f, 580f, 40f, 26f, StartupArt.Gold);
            StartupArt.Label(view.m_GetRewardGroup.SceneObject, new LabelSpec { Name = "Text", Text = "Claim your waiting rewards before the new month starts.",
                At = new(0f, 8f), Size = new(580f, 26f), FontSize = 16f, Color = Color.White });
            view.m_ClaimAllButton = StartupArt.BarButton(view.m_GetRewardGroup.SceneObject, "ClaimAll", "CLAIM ALL", 0f, -46f, 200f, 50f, "ui/bar/fill_green");
            // The button has its own switch apart from the group's. Activating the group alone
            // brings up the panel and its words without the button, so both have to be turned on
            // to offer the claim.
            view.m_ClaimAllButton.SceneObject.SetActive(false);
            view.m_GetRewardGroup.SceneObject.SetActive(false);

            var keys = StartupArt.Sprite(root, new ImageSpec { Name = "Keys", Sprite = QuestArt.KeyCounter,
                At = new(-330f, -104f), Size = new(170f, 40f), Sliced = true });
            StartupArt.Sprite(keys.SceneObject, new ImageSpec { Name = "Key", Sprite = GameSprites.Get(GameSprites.Currency(CurrencyType.QuestKey)),
                At = new(-62f, 0f), Size = new(38f, 38f) });
            // Built here rather than with the other strip lines because the next line already
            // needs the widget to store the counter's text.
            var strip = Strip(root, -192f);
            // The count is drawn on the keys counter, outside the strip, yet it belongs to the
            // strip's widget, which therefore writes a label that is not among its own children.
            strip.m_KesCount = Number(keys.SceneObject, "Count", 14f, 0f, 120f, 30f, 19f, Color.White);
            // The counter's own transform is handed over, not a copied point, so the end position
            // stays right when the counter is moved.
            view.m_KeysEndAnimPosition = keys.SceneObject.Transform;
            view.m_QuestPassWidget = strip;

            view.m_ActivateMonthlyPass = StartupArt.BarButton(root, "GoldPass", "GOLD PASS", 0f, -104f, 200f, 40f, "ui/bar/fill_gold");
            // Caption and time share this holder, so hiding the one object hides both.
            view.m_PassTimerHolder = StartupArt.Place(root, "PassTimer", 320f, -104f, 260f, 26f);
            StartupArt.Label(view.m_PassTimerHolder, new LabelSpec { Name = "Caption", Text = "PASS ENDS IN",
                At = new(-50f, 0f), Size = new(150f, 26f), FontSize = 15f, Color = StartupArt.Dim });
            view.m_QuestPassTimer = Number(view.m_PassTimerHolder, "Time", 70f, 0f, 120f, 26f, 16f, Color.White);

            view.m_TimeScaleButton = StartupArt.BarButton(root, "TimeScale", "FASTER", 400f, 128f, 120f, 36f, "ui/bar/fill_blue");
            // Starts hidden, so the screen shows no such button until something activates it.
            view.m_TimeScaleButton.SceneObject.SetActive(false);
            view.m_PanelAnimator = StartupArt.Place(root, "Panel", 0f, 0f, 10f, 10f);
            root.AddComponent<KingdomTopBar>();
            return root;
        }

        /// <summary>
        /// A one-line value in the numbers font: no wrapping, and shrinking stops at size 8. Used
        /// for counts, timers and amounts, whose length changes while their place does not.
        /// </summary>
        private static TextHelper Number(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color) =>
            Write(parent, name, x, y, w, h, size, color, GameFonts.Numbers, false, 8f);

        /// <summary>
        /// A text in the display font that may wrap, as quest names and descriptions need, and that
        /// shrinks no further than size 10.
        /// </summary>
        private static TextHelper Words(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color) =>
            Write(parent, name, x, y, w, h, size, color, GameFonts.Display, true, 10f);

        /// <summary>A label its helper writes; long texts shrink to their place rather than run past it.</summary>
        private static TextHelper Write(SceneObject parent, string name, float x, float y, float w, float h, float size, Color color, Font font, bool wrap, float min)
        {
            // Raycast is off so that the label does not catch presses meant for the button or the
            // scroll area beneath it.
            var text = ScreenKit.Label(parent, new LabelSpec { Name = name, At = new(x, y), Size = new(w, h), FontSize = size, Color = color, Font = font, Wrap = wrap,
                Raycast = false });
            // The asked size serves as the upper limit, and min as the lower one. A number asked
            // for at 15 is therefore drawn between 8 and 15, and short texts do not grow beyond
            // the design. A min above size would turn the range around.
            text.BestFit = true;
            text.MinSize = min;
            text.MaxSize = size;
            // The helper sits on the label's own object and must be given the label, since it is
            // the helper that callers keep and write through.
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;
            return helper;
        }

        /// <summary>
        /// Makes a track with a fill inside it and returns the component that drives the fill. The
        /// bar sits on the track's object, so switching off the bar's object hides both pictures.
        /// </summary>
        private static ProgressBar Bar(SceneObject parent, string name, float x, float y, float w, float h)
        {
            var track = StartupArt.Sprite(parent, new ImageSpec { Name = name, Sprite = QuestArt.BarBack,
                At = new(x, y), Size = new(w, h), Sliced = true }).SceneObject;
            // Four units less each way leave a rim of 2 units of track around the fill: a 160 by
            // 18 bar gets a fill of 156 by 14. A bar under 4 units high would give the fill a
            // negative size.
            var fill = StartupArt.Sprite(track, new ImageSpec { Name = "Fill", Sprite = QuestArt.BarFill, Size = new(w - 4f, h - 4f) });
            // The fill keeps its full size and is revealed from one side by FillAmount, so
            // progress does not squeeze the picture.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // Empty until the ProgressBar sets a value; a filled image left at its full amount
            // would flash a finished bar first.
            fill.FillAmount = 0f;
            var bar = track.AddComponent<ProgressBar>();
            bar.m_Progress = fill;
            return bar;
        }

        /// <summary>
        /// Makes one full-size backing for a card. The four faces have the same size and centre, so
        /// a change of face does not shift the card. It returns the CanvasGroup because three of
        /// the states keep it for their fade, while the object is still reachable through it.
        /// </summary>
        private static CanvasGroup Face(SceneObject card, string name, string sprite) 
        {
            var face = StartupArt.Sprite(card, new ImageSpec { Name = name, Sprite = GameSprites.Get(sprite),
                Size = new(CARD_W, CARD_H), Sliced = true }).SceneObject;
            return face.AddComponent<CanvasGroup>();
        }

        /// <summary>A card with its four faces, its bar and its claim button.</summary>
        public static QuestWidget Card(SceneObject parent, int index, float x)
        {
            // The index only makes the name, Quest0 to Quest2 on the screen; x alone decides the
            // place.
            var o = StartupArt.Place(parent, "Quest" + index, x, 0f, CARD_W, CARD_H);
            var card = o.AddComponent<QuestWidget>();

            // This state keeps no CanvasGroup: its way out is the padlock's burst, not a fade.
            // Lock and explosion share one centre so that the burst happens where the padlock was.
            var locked = Face(o, "Locked", QuestArt.CardLocked).SceneObject.AddComponent<QuestWidgetActiveState>();
            locked.m_LockImage = StartupArt.Sprite(locked.SceneObject, new ImageSpec { Name = "Lock", Sprite = QuestArt.Lock,
                At = new(0f, 22f), Size = new(84f, 84f) }).SceneObject;
            locked.m_Explosion = StartupArt.Sprite(locked.SceneObject, new ImageSpec { Name = "Explosion", Sprite = QuestArt.Explosion,
                At = new(0f, 22f), Size = new(130f, 130f) }).SceneObject;
            locked.m_QuestName = Words(locked.SceneObject, "Name", 0f, -48f, CARD_W - 30f, 44f, 15f, StartupArt.Dim);
            // This one face serves four quest states, None, Pending, Active and Canceled, as
            // QuestWidget.FaceOf maps them.
            card.m_ActiveState = locked;

            var runningGroup = Face(o, "InProgress", QuestArt.Card);
            var running = runningGroup.SceneObject.AddComponent<QuestWidgetInProgressState>();
            running.m_CanvasGroup = runningGroup;
            // Below the gift in the top corner and above the bar.
            running.m_QuestName = Words(running.SceneObject, "Name", 0f, 10f, CARD_W - 30f, 70f, 17f, Color.White);
            // An array because the state bounces its entries in turn with a wait after each.
            // Another entry therefore lengthens the fade-in as well as adding a picture.
            running.m_Animators = new[] { StartupArt.Sprite(running.SceneObject, new ImageSpec { Name = "Spark", Sprite = QuestArt.ClaimGlow,
                At = new(70f, 70f), Size = new(40f, 40f) }).SceneObject };
            card.m_InProgressState = running;

            // Holds only the glow and the title. The claim button that goes with it hangs on the
            // card, and QuestWidget switches it.
            var completedGroup = Face(o, "Completed", QuestArt.Card);
            var completed = completedGroup.SceneObject.AddComponent<QuestWidgetCompletedState>();
            completed.m_CanvasGroup = completedGroup;
            StartupArt.Sprite(completed.SceneObject, new ImageSpec { Name = "Glow", Sprite = QuestArt.ClaimGlow,
                At = new(0f, 30f), Size = new(150f, 120f) });
            StartupArt.Shadowed(completed.SceneObject, "Title", "COMPLETED!", 0f, 30f, CARD_W - 20f, 40f, 24f, StartupArt.Gold);
            card.m_CompletedState = completed;

            var doneGroup = Face(o, "Done", QuestArt.CardDone);
            var done = doneGroup.SceneObject.AddComponent<QuestWidgetDoneState>();
            done.m_CanvasGroup = doneGroup;
            done.m_QuestName = Words(done.SceneObject, "Name", 0f, -46f, CARD_W - 30f, 50f, 15f, Color.White);
            // The finished mark and the advertisement block below are two looks in the same area.
            // QuestWidgetDoneState shows one and hides the other, so a new part of either look
            // belongs under its own object.
            done.m_DoneState = StartupArt.Sprite(done.SceneObject, new ImageSpec { Name = "Finished", Sprite = QuestArt.Finished,
                At = new(0f, 26f), Size = new(80f, 80f) }).SceneObject;
            done.m_AdState = StartupArt.Place(done.SceneObject, "Ad", 0f, 26f, CARD_W - 20f, 90f);
            StartupArt.Label(done.m_AdState, new LabelSpec { Name = "Offer", Text = "WATCH A VIDEO FOR MORE",
                At = new(0f, 20f), Size = new(CARD_W - 24f, 24f), FontSize = 13f, Color = Color.White });
            done.m_AdTimer = Number(done.m_AdState, "Timer", 0f, -4f, 120f, 22f, 15f, StartupArt.Gold);
            // Its success callback is set by QuestWidgetDoneState when the offer is shown, so the
            // button is only placed here.
            done.m_AdButton = RewardAdButtonArt.Build<QuestClaimRewardAdButton>(done.m_AdState, "AdButton", "WATCH", 0f, -32f, 120f, 30f);
            // Hidden at first, which makes the plain done look the default until the state decides
            // that an offer can be made.
            done.m_AdState.SetActive(false);
            card.m_DoneState = done;

            // The bar and its text belong to the running face: the other faces have their own words there.
            card.m_ProgressBar = Bar(running.SceneObject, "Progress", 0f, -42f, CARD_W - 40f, 18f);
            card.m_ProgressText = Number(running.SceneObject, "ProgressText", 0f, -64f, CARD_W - 30f, 22f, 15f, Color.White);
            // Parented to the card and not to a face, so a change of face leaves it in view. The
            // offsets give 100 - 26 = 74 and 98 - 26 = 72; with a half size of 23 the gift stays 3
            // units inside the top right corner.
            card.m_Present = StartupArt.Sprite(o, new ImageSpec { Name = "Gift", Sprite = QuestArt.Gift,
                At = new(CARD_W / 2f - 26f, CARD_H / 2f - 26f), Size = new(46f, 46f) }).SceneObject;
            // Hangs on the card so that it can appear after the completed face has faded in and
            // vanish on the press, independent of that face's alpha.
            card.m_ClaimButton = StartupArt.BarButton(o, "Claim", "CLAIM", 0f, -68f, 140f, 42f, "ui/bar/fill_green");
            card.m_ClaimButton.SceneObject.SetActive(false);
            // All faces start off; QuestWidget.InitStates turns on the one that fits the quest. A
            // new face has to join this list, or it would show together with the right one.
            foreach (var face in new QuestWidgetState[] { locked, running, completed, done }) face.SceneObject.SetActive(false);
            return card;
        }

        /// <summary>The strip: a clipped horizontal viewport whose content holds the cells.</summary>
        public static QuestPassWidget Strip(SceneObject parent, float y)
        {
            var viewport = StartupArt.Place(parent, "QuestPass", 0f, y, 900f, 156f);
            // The dim image is the strip's backdrop and also gives the pointer something to grab
            // between the cells.
            var hit = viewport.AddComponent<Image>();
            hit.Color = new Color(0f, 0f, 0f, 0.35f);
            viewport.AddComponent<RectMask>();
            var scroll = viewport.AddComponent<ScrollRect>();
            scroll.Vertical = false;
            // Clamped stops the content at its ends instead of letting it be pulled past them.
            scroll.Movement = ScrollRect.MovementType.Clamped;
            var content = SceneObject.CreateUI("Content", viewport);
            var rt = content.RequireRectTransform();
            // Anchor and pivot both sit at the left middle, so the content starts at the
            // viewport's left edge and a greater width extends it to the right only. With a
            // centred pivot, widening would push the first days out of view.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
            rt.Pivot = new Vector2(0f, 0.5f);
            // As wide as the viewport, so there is nothing to scroll until the content is made
            // wider.
            rt.SizeDelta = new Vector2(900f, 156f);
            scroll.Content = rt;
            scroll.Viewport = viewport.RectTransform;
            var strip = viewport.AddComponent<QuestPassWidget>();
            strip.m_Scroller = scroll;
            strip.m_ContentParent = content;
            // Parented to the viewport rather than the content, so the shine stays in place while
            // the cells scroll.
            strip.m_PaidPassShine = StartupArt.Sprite(viewport, new ImageSpec { Name = "Shine", Sprite = StartupArt.Glow,
                At = new(0f, -36f), Size = new(900f, 70f), Color = Color.FromBytes(255, 210, 90, 90) }).SceneObject;
            // Passes the method itself; no cell is built here. The strip's widget calls it with a
            // parent for each cell it wants, so Cell's signature has to match this field.
            strip.m_PassRewardItem = Cell;
            return strip;
        }

        /// <summary>One pass day: threshold, bar, the free reward over the paid one, the lock and the premium tap.</summary>
        public static PassRewardItem Cell(SceneObject? content)
        {
            // Heights inside the cell are tight: threshold 47 to 69, bars 34 to 46, free row -19
            // to 31, paid row -71 to -21, within a half height of 74. Moving one row means
            // checking its neighbours.
            var o = StartupArt.Place(content, "Day", 0f, 0f, PassRewardItem.WIDTH, 148f);
            var cell = o.AddComponent<PassRewardItem>();
            // Cells alternate their backing along the strip.
            var back = new ImageSpec { Size = new(PassRewardItem.WIDTH, 148f), Sliced = true };
            // Both backings cover the whole cell and both are active as built; the order in the
            // array is what tells them apart.
            cell.m_Backgrounds = new[]
            {
                StartupArt.Sprite(o, back with { Name = "Back0", Sprite = QuestArt.Cell }).SceneObject,
                StartupArt.Sprite(o, back with { Name = "Back1", Sprite = QuestArt.CellAlt }).SceneObject,
            };
            // The key faded while its threshold is ahead, whole once reached.
            var key = new ImageSpec { Sprite = GameSprites.Get(GameSprites.Currency(CurrencyType.QuestKey)), At = new(-34f, 58f),
                Size = new(24f, 24f) };
            // The faded and the whole key share one spec, and thus one place, so that swapping
            // them looks like the same key changing.
            cell.m_KeysInProgress = StartupArt.Sprite(o, key with { Name = "Key", Color = new Color(1f, 1f, 1f, 0.5f) }).SceneObject;
            cell.m_KeysFinished = StartupArt.Sprite(o, key with { Name = "KeyDone" }).SceneObject;
            cell.m_KeysCount = Number(o, "Threshold", 10f, 58f, 70f, 22f, 15f, Color.White);
            // The two bars have the same rectangle, so a change to the place or size of one has to
            // be made to the other.
            cell.m_ProgressBarFirst = Bar(o, "BarFirst", 0f, 40f, 98f, 12f);
            cell.m_ProgressBar = Bar(o, "Bar", 0f, 40f, 98f, 12f);
            cell.m_FreeRewardWidget = Reward(o, "Free", 6f, false);
            cell.m_PaidRewardWidget = Reward(o, "Paid", -46f, true);
            // Lies over the paid row with the same centre, reaching 1 unit past it above and below
            // and 4 at each side, so while active it covers that row's own button too.
            var premium = StartupArt.Place(o, "Premium", 0f, -46f, PassRewardItem.WIDTH, 52f);
            var tap = premium.AddComponent<Image>();
            // Fully transparent: nothing is drawn, but the button gets an area that can be
            // pressed.
            tap.Color = new Color(0f, 0f, 0f, 0f);
            cell.m_PremiumButton = premium.AddComponent<Button>();
            return cell;
        }

        /// <summary>
        /// Both rows of a cell come from here. The paid flag changes only the tint and whether a
        /// lock is made; the rest is the same, so a layout change reaches both rows.
        /// </summary>
        private static PassRewardWidget Reward(SceneObject cell, string name, float y, bool paid)
        {
            var o = StartupArt.Place(cell, name, 0f, y, PassRewardItem.WIDTH - 8f, 50f);
            var hit = o.AddComponent<Image>();
            hit.Color = paid ? Color.FromBytes(255, 190, 60, 60) : new Color(1f, 1f, 1f, 0.06f);
            var widget = o.AddComponent<PassRewardWidget>();
            widget.m_MainButton = o.AddComponent<Button>();
            widget.m_ClaimBackground = StartupArt.Sprite(o, new ImageSpec { Name = "ClaimGlow", Sprite = QuestArt.ClaimGlow,
                At = new(-26f, 0f), Size = new(60f, 60f) }).SceneObject;
            // The picture on the left, the amount on the right: the lock and the finished mark sit on the picture's
            // corners so that the amount stays readable under them.
            var picture = new ImageSpec { At = new(-30f, 0f) };
            // Small and big share a centre and get no sprite here, since the reward to be pictured
            // is not known while building.
            widget.m_RewardImageSmall = StartupArt.Sprite(o, picture with { Name = "Small", Size = new(34f, 34f) });
            widget.m_RewardImageBig = StartupArt.Sprite(o, picture with { Name = "Big", Size = new(42f, 42f) });
            widget.m_CurrencyAmount = Number(o, "Amount", 22f, 0f, 58f, 24f, 13f, Color.White);
            // A ready reward's amount stands on the claim ribbon, laid over the plain amount rather than repeated under it.
            widget.m_ClaimRibbon = StartupArt.Sprite(o, new ImageSpec { Name = "Ribbon", Sprite = QuestArt.Ribbon,
                At = new(21f, 0f), Size = new(60f, 24f), Sliced = true }).SceneObject;
            // A child of the ribbon, so it comes and goes with it. The ribbon spans -9 to 51 and
            // covers the plain amount at -7 to 51.
            widget.m_ClaimText = Number(widget.m_ClaimRibbon, "Claim", 0f, 0f, 52f, 20f, 13f, Color.White);
            // Spans -28 to -8 across, ending 1 unit before the amount's field begins at -7.
            widget.m_FinishedImage = StartupArt.Sprite(o, new ImageSpec { Name = "Finished", Sprite = QuestArt.Finished,
                At = new(-18f, -13f), Size = new(20f, 20f) }).SceneObject;
            // Only the paid row gets a lock; on a free row the field stays unset, so code using it
            // has to allow for null.
            if (paid) widget.m_LockImage = StartupArt.Sprite(o, new ImageSpec { Name = "Lock", Sprite = QuestArt.Lock,
                At = new(-46f, 13f), Size = new(22f, 22f) }).SceneObject;
            // Made for both rows, centred where the paid row's lock sits, and kept hidden until
            // the burst is played.
            widget.m_LockExplosion = StartupArt.Sprite(o, new ImageSpec { Name = "Burst", Sprite = QuestArt.Explosion,
                At = new(-46f, 13f), Size = new(44f, 44f) }).SceneObject;
            widget.m_LockExplosion.SetActive(false);
            return widget;
        }

        // ---- the popups ----

        [Template(ScreenPaths.ClaimOldQuestScreenView)]
        public static SceneObject ClaimOldQuest()
        {
            // Made with close: false, so the claim button is the one control this method puts on
            // the popup.
            var (root, view, panel) = PopupArt.Popup<ClaimOldQuestScreenView>("QUEST REWARD", 520f, 360f, close: false);
            // Covers the panel and its contents only; the shade is a child of the root and gets
            // its own group on the next line.
            view.m_CanvasGroup = panel.AddComponent<CanvasGroup>();
            // Looks the shade up by name. Without a child called Shade the field becomes null
            // instead of the build failing, so renaming that child silently drops the second
            // group.
            view.m_SecondGroup = root.Transform.Find("Shade")?.SceneObject.AddComponent<CanvasGroup>();
            var text = PopupArt.Label(panel, new LabelSpec { Name = "Text", Text = "A quest you finished yesterday still has its reward!",
                At = new(0f, 92f), Size = new(460f, 30f), FontSize = 17f, Color = Color.White });
            (text.BestFit, text.MinSize, text.MaxSize) = (true, 12f, 17f);
            view.m_Present = PopupArt.Img(panel, new ImageSpec { Name = "Gift", Sprite = QuestArt.Gift,
                At = new(0f, 24f), Size = new(100f, 100f) }).SceneObject;
            PopupArt.Img(panel, new ImageSpec { Name = "Coin", Sprite = GameSprites.Currency(CurrencyType.Coin),
                At = new(-150f, -52f), Size = new(36f, 36f) });
            view.m_CoinsText = PopupArt.Number(panel, "Coins", -60f, -52f, 150f, 30f, 22f, Color.White);
            PopupArt.Img(panel, new ImageSpec { Name = "Key", Sprite = GameSprites.Currency(CurrencyType.QuestKey),
                At = new(60f, -52f), Size = new(36f, 36f) });
            view.m_KeysText = PopupArt.Number(panel, "Keys", 130f, -52f, 100f, 30f, 22f, Color.White);
            view.m_ClaimButton = PopupArt.Button(panel, "Claim", "CLAIM", 0f, -124f, 200f, 54f);
            return root;
        }

        [Template(ScreenPaths.PassRewardScreenView)]
        public static SceneObject PassReward()
        {
            var (root, view, panel) = PopupArt.Popup<PassRewardScreenView>("PASS REWARD", 440f, 320f, close: false);
            view.m_CanvasGroup = panel.AddComponent<CanvasGroup>();
            // Glow, star and currency share the centre (0, 20) with sizes 220, 170 and 100, so
            // each shows around the smaller one.
            view.m_FXImage = PopupArt.Img(panel, new ImageSpec { Name = "Glow", Sprite = QuestArt.ClaimGlow,
                At = new(0f, 20f), Size = new(220f, 220f) });
            view.m_ShineStar = PopupArt.Img(panel, new ImageSpec { Name = "Star", Sprite = QuestArt.Explosion,
                At = new(0f, 20f), Size = new(170f, 170f) });
            view.m_CurrencyImage = PopupArt.Img(panel, new ImageSpec { Name = "Currency", Sprite = GameSprites.Currency(CurrencyType.Coin),
                At = new(0f, 20f), Size = new(100f, 100f) });
            view.m_RewardAmount = PopupArt.Number(panel, "Amount", 0f, -80f, 300f, 40f, 32f, Color.White);
            // Parented to the root, because 390 across and 230 down lies outside the panel's half
            // size of 220 by 160. It is thus not faded by the panel's group, and unlike the one on
            // the quests screen it starts active.
            view.m_TimeScaleButton = PopupArt.Button(root, "TimeScale", "FASTER", 390f, -230f, 130f, 40f, "blue");
            return root;
        }

        [Template(ScreenPaths.SpecialOfferQuestMonthlyPass)]
        public static SceneObject MonthlyPassOffer()
        {
            // Leaves the close argument at its default, unlike the two reward popups above, which
            // turn it off.
            var (root, view, panel) = PopupArt.Popup<SpecialOfferQuestMonthlyPass>("GOLD PASS", 560f, 380f);
            view.m_CanvasGroup = panel.AddComponent<CanvasGroup>();
            view.m_FadeInOut = true;
            PopupArt.Img(panel, new ImageSpec { Name = "Chest", Sprite = "popups/chest_gold_0", At = new(-150f, 30f), Size = new(150f, 150f) });
            PopupArt.Label(panel, new LabelSpec { Name = "Line1", Text = "Unlock the paid track",
                At = new(70f, 70f), Size = new(300f, 30f), FontSize = 20f, Color = PopupArt.Gold });
            PopupArt.Label(panel, new LabelSpec { Name = "Line2", Text = "of this month's pass:",
                At = new(70f, 40f), Size = new(300f, 26f), FontSize = 17f, Color = Color.White });
            PopupArt.Label(panel, new LabelSpec { Name = "Line3", Text = "a bigger reward every day!",
                At = new(70f, 12f), Size = new(300f, 26f), FontSize = 17f, Color = Color.White });
            var buy = PopupArt.Button(panel, "Buy", "BUY", 0f, -118f, 240f, 60f, "gold");
            view.m_BuyButton = buy;
            // The price gets no text here. Its lower edge at -85 keeps 3 units clear of the buy
            // button's top at -88.
            view.m_PriceText = PopupArt.Number(panel, "Price", 0f, -70f, 240f, 30f, 24f, Color.White);
            return root;
        }

        [Template(ScreenPaths.QuestInfoScreenView)]
        public static SceneObject QuestInfo()
        {
            var (root, view, panel) = PopupArt.Popup<QuestInfoScreenView>("HOW QUESTS WORK", 600f, 380f);
            view.m_CanvasGroup = panel.AddComponent<CanvasGroup>();
            // The third and fourth entries are one sentence broken by hand, so they must stay next
            // to each other and in this order.
            string[] lines =
            {
                "Every day brings three quests, one after another.",
                "Finish a quest and claim its coins and keys.",
                "Keys fill the monthly pass: each day has a free reward,",
                "and the gold pass adds a bigger one.",
                "Claim what is ready before the month ends!",
            };
            // One spec serves all the lines, and PopupArt.Label is passed as the method that makes
            // each of them, so they share the look of the other popups' labels.
            ScreenKit.Lines(panel, new Column(0f, 90f, 40f), new LabelSpec { Size = new(540f, 30f), FontSize = 17f, Color = Color.White }, lines, "Line",
                PopupArt.Label);
            return root;
        }
    }
}
