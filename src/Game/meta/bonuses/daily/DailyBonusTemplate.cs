/*
 * Builds the daily bonus screen's object tree in code and hands its parts to the fields of a
 * DailyBonusScreenView. Build places the frame, streak row, VIP mount, booster box and info popup
 * itself, and calls Wheel and Panel for the two larger pieces, which come back as wired
 * components. It does not call Cell: that goes to DailyBonusDays as a delegate for making the day
 * cells. The countdown, info popup, sparks and reward panel are built switched off and left to the
 * components that receive them.
 */
#nullable enable

using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Game.Art;
using Corvanel.Game.Wheel;
using Corvanel.Game.Utils.Kit;

namespace Corvanel.Game.Bonuses.Daily
{
    /// <summary>The daily bonus screen: the wheel on the left, the streak, the VIP strip and the booster on the right.</summary>
    public static class DailyBonusTemplate
    {
        /// <summary>
        /// Twelve segments take 30 degrees each. The disc is a ready sprite that does not follow
        /// this number, so a change here moves only the labels and the engine's items.
        /// </summary>
        public const int Segments = 12;
        public const float WheelX = -225f, WheelY = -20f, WheelSize = 380f;
        /// <summary>The SPIN face over the wheel's hub.</summary>
        public const float SpinW = 156f, SpinH = 81f;
        /// <summary>
        /// Five cells at a step of 82 have their centres up to 164 either side of StripX, so the
        /// row spans x 23 to 427 and stays inside the panel's right edge at 450.
        /// </summary>
        public const float StripY = 120f, CellW = 76f, CellH = 96f, CellStep = 82f, StripX = 225f;
        public static readonly Color Gold = Color.FromBytes(255, 214, 90);

        [Template(ScreenPaths.DailyBonusScreenView)]
        public static SceneObject Build()
        {
            var (root, view) = StartupArt.View<DailyBonusScreenView>(nameof(DailyBonusScreenView));
            // Far larger than the 900 by 480 panel and a raycast target, so taps beside the panel
            // stop here instead of reaching what lies behind.
            StartupArt.Sprite(root, new ImageSpec { Name = "Shade", Size = new(2000f, 1200f),
                Color = Color.FromBytes(90, 56, 56, 206), Raycast = true });
            StartupArt.FramedPanel(root, "Panel", "DAILY BONUS", 0f, -10f, 900f, 480f);

            view.WheelEngine = Wheel(root, out var spin);
            view.SpinButton = spin;

            StartupArt.Label(root, new LabelSpec { Name = "StreakTitle", Text = "DAYS IN A ROW",
                At = new(StripX, 196f), Size = new(400f, 30f), FontSize = 22f, Color = Gold });
            var streakText = StartupArt.Label(root, new LabelSpec { Name = "CurrentProgress", Text = "0",
                At = new(StripX + 170f, 196f), Size = new(60f, 30f), FontSize = 24f, Color = Color.White });
            var grid = StartupArt.Place(root, "StreakGrid", StripX, StripY, 5 * CellStep, CellH);
            var days = grid.AddComponent<DailyBonusDays>();
            days.m_GridLayoutGroup = grid;
            // Must agree with the 5 in the grid's width above: Cell centres the row by this count,
            // and a larger one would run past the grid.
            days.m_NumberOfVisibleItems = 5;
            days.CurrentProgress = streakText;
            // The count is read when a cell is made, not when the delegate is assigned, so a later
            // change of m_NumberOfVisibleItems still centres the cells made after it.
            days.DailyBonusPrefab = (parent, i) => Cell(parent, i, days.m_NumberOfVisibleItems);
            days.TimeRemaining = StartupArt.Label(root, new LabelSpec { Name = "TimeRemaining",
                At = new(WheelX, WheelY - 10f), Size = new(140f, 34f), FontSize = 24f, Color = Color.White });
            // It takes the spin button's place while the day is spent, so it must never catch the button's taps.
            days.TimeRemaining.RaycastTarget = false;
            days.TimeRemaining.SceneObject.SetActive(false);
            view.DailyWheelBonus = days;

            StartupArt.Label(root, new LabelSpec { Name = "VipTitle", Text = "VIP BONUS",
                At = new(StripX, 44f), Size = new(400f, 28f), FontSize = 22f, Color = Gold });
            // Left empty: only the place and size of the strip are settled here, and the view
            // receives the mount.
            view.DailyVipBonusMount = StartupArt.Place(root, "VipBonusStrip", StripX, -16f, 5 * CellStep, CellH);

            var booster = StartupArt.Box(root, new ImageSpec { Name = "ActiveBooster",
                At = new(StripX, -130f), Size = new(380f, 84f), Color = Color.FromBytes(120, 40, 150, 230) });
            StartupArt.Label(booster, new LabelSpec { Name = "Caption", Text = "WHEEL BOOSTER",
                At = new(-60f, 18f), Size = new(220f, 30f), FontSize = 22f, Color = Gold });
            view.m_BoosterExtraPercent = StartupArt.Label(booster, new LabelSpec { Name = "Multiplier", Text = "x1.5",
                At = new(130f, 0f), Size = new(100f, 60f), FontSize = 40f, Color = Color.White });
            view.m_ActiveBoosterTimer = StartupArt.Label(booster, new LabelSpec { Name = "Timer",
                At = new(-60f, -16f), Size = new(240f, 28f), FontSize = 20f, Color = Color.White });
            // Caption, multiplier and timer are children of this box, so switching it off hides
            // all three together.
            view.m_ActiveBooster = booster;

            // Below the counter badge's top-left corner, where it docks while the close button has the other.
        view.InfoButton = StartupArt.Button(root, "InfoButton", "?", -400f, 176f, 48f, 48f, StartupArt.Blue);
            var info = StartupArt.Box(root, new ImageSpec { Name = "InfoPopup",
                At = new(-200f, 60f), Size = new(380f, 200f), Color = Color.FromBytes(20, 12, 40, 240) });
            var lines = StartupArt.Label(info, new LabelSpec
                {
                    Name = "Text", Text = "Spin once a day.\nCome back every day to grow\nyour streak: missing a day\nkeeps the last milestone.",
                    At = new(0f, 0f), Size = new(350f, 180f), FontSize = 20f, Color = Color.White,
                    Raycast = false,
                });
            view.InfoPopup = info;
            // Opened by its button only.
            info.SetActive(false);

            view.m_DailyBonusRewardPanel = Panel(root);

            // The panel's top right corner is at (450, 230), so a 52 unit button centred at (430,
            // 215) straddles it, sticking out 6 to the right and 11 above.
            var close = StartupArt.Place(root, "CloseButton", 430f, 215f, 52f, 52f);
            close.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.CloseNormal);
            view.CloseButton = close.AddComponent<Button>();
            return root;
        }

        /// <summary>
        /// What hangs on the disc turns with it: the segment labels and the sparks. The glow, the
        /// pointer and the SPIN button are children of the root and stay still, so a new part has
        /// to go under the right parent.
        /// </summary>
        private static WheelEngine Wheel(SceneObject root, out Button spin)
        {
            var glow = StartupArt.Sprite(root, new ImageSpec { Name = "Glow", Sprite = StartupArt.Glow,
                At = new(WheelX, WheelY), Size = new(WheelSize * 1.3f, WheelSize * 1.3f), Color = Color.FromBytes(255, 200, 90, 130) });
            var disc = StartupArt.Place(root, "Wheel", WheelX, WheelY, WheelSize, WheelSize);
            var face = disc.AddComponent<Image>();
            face.Sprite = GameSprites.Get(GameSprites.BonusWheelDisc);
            face.RaycastTarget = false;
            var engine = disc.AddComponent<WheelEngine>();
            engine.WheelTransform = disc.Transform;
            // Every wheel sets its own timing: four turns of 3.3 to 4.1 s each.
            engine.RandomTiming = true;
            engine.MaxShift = 0.6f;
            engine.SpinChargeTime = 0.6f;
            engine.EnableCustomEasing = true;
            // Keys are (time, progress): 86% of the way is done at 55% of the time, and the last
            // 15% of the time covers only 1.5%. Over four turns, 1440 degrees, that is 21.6
            // degrees, less than one segment, which gives the slow finish.
            engine.EasingCurve = [AnimationCurve.Smooth((0f, 0f), (0.55f, 0.86f), (0.85f, 0.985f), (1f, 1f))];
            engine.TickSoundId = DailyBonusScreenView.TICK_SOUND_ID;
            float step = 360f / Segments;
            for (int i = 0; i < Segments; i++)
            {
                // Segment 0 is at the top and the index runs counter-clockwise, because x takes
                // minus the sine. The radius is 380 * 0.33 = 125.4, so i = 0 lands at (0, 125.4)
                // and i = 3, at 90 degrees, at (-125.4, 0).
                float a = i * step * MathF.PI / 180f;
                var label = StartupArt.Label(disc, new LabelSpec
                    {
                        Name = "Segment" + i,
                        At = new(-WheelSize * 0.33f * MathF.Sin(a), WheelSize * 0.33f * MathF.Cos(a)), Size = new(110f, 30f), FontSize = 22f, Color = Color.White,
                        Font = GameFonts.Numbers,
                    });
                // Along the segment's radius, reading outwards.
                label.Transform.LocalRotation = 90f + i * step;
                var item = label.SceneObject.AddComponent<WheelGuiItemText>();
                item.m_Text = label;
                // Added in index order, so an item's position in the list is also its segment:
                // item i sits i * 30 degrees counter-clockwise from the top.
                engine.GuiItems.Add(item);
            }
            var sparks = StartupArt.Place(disc, "SpinSparks", 0f, 0f, 10f, 10f).AddComponent<ParticleSystem>();
            sparks.PlayOnAwake = false;
            // At 30 a second and 0.6 s of life, about 18 sparks are alive at once.
            sparks.EmissionRate = 30f;
            sparks.StartSpeed = 120f;
            sparks.StartLifetime = 0.6f;
            sparks.StartSize = 10f;
            // 171 units, a little inside the disc's own radius of 190.
            sparks.ShapeRadius = WheelSize * 0.45f;
            sparks.SpreadDegrees = 180f;
            sparks.StartColor = Gold;
            // The engine gets the sparks twice: here as a particle system and below as an object
            // to switch on. With PlayOnAwake off, switching the object on does not start them by
            // itself.
            engine.m_SpinParticleSystems = [sparks];
            // Shown only while the wheel turns: nothing of it runs at rest.
            engine.EnableOnSpin = [sparks.SceneObject];
            sparks.SceneObject.SetActive(false);
            engine.m_EmissionRate = new Vector2(0f, 1f);
            engine.m_StartSpeed = new Vector2(0.3f, 1f);
            // The disc's top edge is at y 170. The pointer is centred at 176 and 60 tall, so its
            // lower end reaches 24 units over the disc.
            StartupArt.Sprite(root, new ImageSpec { Name = "Pointer", Sprite = GameSprites.BonusWheelPointer,
                At = new(WheelX, WheelY + WheelSize / 2f + 6f), Size = new(48f, 60f) });
            // The slot bar's own SPIN face over the hub.
            spin = KitArt.SpinButton(root, "SpinButton", WheelX, WheelY, SpinW, SpinH);
            return engine;
        }

        /// <summary>
        /// Positions are relative to the grid's centre. With count 5, index 0 gets x = 164 and
        /// index 4 gets -164; dividing by 2f keeps an even count centred too, as 4 cells start at
        /// 1.5 steps. Label and Value are built without text.
        /// </summary>
        private static DailyStreakCell Cell(SceneObject parent, int index, int count)
        {
            // The streak reverses its cells, so the first made is the last in the row: the days read left to right.
            float x = ((count - 1) / 2f - index) * CellStep;
            var o = StartupArt.Box(parent, new ImageSpec { Name = "Cell" + index,
                At = new(x, 0f), Size = new(CellW, CellH), Color = Color.FromBytes(40, 26, 80, 240) });
            var cell = o.AddComponent<DailyStreakCell>();
            // 84 by 104 behind a 76 by 96 cell leaves a rim of 4 units. Neighbouring cells are 6
            // apart, so the rim does not touch the next cell.
            var highlight = StartupArt.Box(o, new ImageSpec { Name = "Highlight",
                Size = new(CellW + 8f, CellH + 8f), Color = Color.FromBytes(255, 214, 90, 150) });
            highlight.RequireComponent<Image>().RaycastTarget = false;
            // Moved ahead of its siblings so that it lies behind the texts and the progress bar.
            highlight.Transform.SetAsFirstSibling();
            cell.HighlightGo = highlight;
            cell.Label = StartupArt.Label(o, new LabelSpec { Name = "Label", At = new(0f, 28f), Size = new(CellW, 26f), FontSize = 22f, Color = Gold });
            cell.Value = StartupArt.Label(o, new LabelSpec { Name = "Value",
                At = new(0f, 0f), Size = new(CellW - 4f, 24f), FontSize = 12f, Color = Color.White });
            var back = StartupArt.Sprite(o, new ImageSpec { Name = "ProgressBack",
                At = new(0f, -30f), Size = new(CellW - 14f, 10f), Color = Color.FromBytes(10, 6, 20, 220) });
            var fill = StartupArt.Sprite(o, new ImageSpec { Name = "Progress",
                At = new(0f, -30f), Size = new(CellW - 14f, 10f), Color = Color.FromBytes(80, 220, 120) });
            // The bar has the same place and size as ProgressBack and grows by its fill amount,
            // not by its width, so the back shows wherever the fill has not reached.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            cell.Progress = fill;
            return cell;
        }

        /// <summary>A clip of the reward panel: the shade's alpha, the frame's fade and its scale through the keys.</summary>
        private static AnimationClip PanelClip(string name, float length, (float From, float To) shade, (float From, float To) alpha,
            params (float, float)[] scale)
        {
            // "Frame" is a path to a child by name and must match the name Panel gives its framed
            // panel. Shade and fade reach their target at 60% of the length and hold it: 0.27 s of
            // the 0.45 s start clip.
            var clip = new AnimationClip(name) { Length = length };
            clip.SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Smooth((0f, shade.From), (length * 0.6f, shade.To), (length, shade.To)));
            clip.SetCurve("Frame", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Smooth((0f, alpha.From), (length * 0.6f, alpha.To), (length, alpha.To)));
            // The scale keys are in seconds and do not stretch with length, so a caller that
            // changes one must change the other. X and Y share the keys, which keeps the frame's
            // proportions.
            clip.SetCurve("Frame", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth(scale));
            clip.SetCurve("Frame", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth(scale));
            return clip;
        }

        private static DailyBonusRewardPanel Panel(SceneObject root)
        {
            var o = StartupArt.Place(root, "RewardPanel", 0f, 0f, 2000f, 1200f);
            var shade = o.AddComponent<Image>();
            // Alpha 200 equals the 200f / 255f at which the start clip ends and the end clip
            // begins; change them together or the shade jumps.
            shade.Color = Color.FromBytes(10, 4, 24, 200);
            shade.RaycastTarget = true;
            var panel = o.AddComponent<DailyBonusRewardPanel>();
            var frame = StartupArt.FramedPanel(o, "Frame", "YOUR DAILY REWARD", 0f, 0f, 560f, 320f, 420f);
            // Needed by the clips' CanvasGroupAlpha curve on "Frame"; it fades the frame and all
            // it holds as one.
            frame.AddComponent<CanvasGroup>();
            panel.m_AnimationHandler = o.AddComponent<AnimationHandler>();
            // The frame pops in: from 0.55 it overshoots to 1.07 at 0.3 s and settles at 1.
            panel.m_AnimationStart = PanelClip("Start", 0.45f, shade: (0f, 200f / 255f), alpha: (0f, 1f),
                (0f, 0.55f), (0.3f, 1.07f), (0.45f, 1f));
            // The end takes the panel away as the coins fly: it fades and shrinks, then switches itself off.
            panel.m_AnimationEnd = PanelClip("End", 0.4f, shade: (200f / 255f, 0f), alpha: (1f, 0f), (0f, 1f), (0.12f, 1.05f), (0.4f, 0.6f));
            // The key at 0.39 holds the panel on until the shrink is all but over; without it the
            // value would slide from 1 to 0 over the whole clip. The last key is the clip's length
            // and has to move with it.
            panel.m_AnimationEnd.SetCurve("", AnimatedProperty.Active, AnimationCurve.Linear((0f, 1f), (0.39f, 1f), (0.4f, 0f)));
            panel.m_BackgroundImage = StartupArt.Sprite(frame, new ImageSpec { Name = "Background", Sprite = StartupArt.Glow,
                At = new(0f, 40f), Size = new(520f, 200f), Color = Color.FromBytes(255, 200, 90, 90) }).SceneObject;
            var counter = StartupArt.Place(frame, "Counter", 0f, 50f, 460f, 70f);
            var gui = counter.AddComponent<CurrencyGUI>();
            gui.m_UseCurrencyFormat = false;
            gui.m_CurrencyIcon = StartupArt.Sprite(counter, new ImageSpec { Name = "Icon",
                Sprite = GameSprites.Get(GameSprites.Currency(Inventory.CurrencyType.Coin)), At = new(-200f, 0f), Size = new(56f, 56f) });
            gui.m_Text = StartupArt.Label(counter, new LabelSpec { Name = "Amount", Text = "0",
                At = new(30f, 0f), Size = new(380f, 70f), FontSize = 50f, Color = Color.White, Font = GameFonts.Numbers });
            panel.m_RewardGui = gui;
            // The panel receives the line's object, not its label: the wording is fixed here, and
            // which of the booster, streak and VIP lines show is left to the panel.
            panel.m_BoosterAnimation = StartupArt.Label(frame, new LabelSpec { Name = "Booster", Text = "WHEEL BOOSTER!",
                At = new(0f, 100f), Size = new(400f, 30f), FontSize = 24f, Color = Color.FromBytes(230, 140, 255) }).SceneObject;
            panel.m_DailyReturnBonus = StartupArt.Label(frame, new LabelSpec { Name = "ReturnDaysBonus", Text = "+ DAYS IN A ROW BONUS",
                At = new(0f, -20f), Size = new(460f, 34f), FontSize = 24f, Color = Gold }).SceneObject;
            // A gold wash behind each bonus line while it is shown.
            var mask = new ImageSpec { Size = new(480f, 40f), Color = Color.FromBytes(255, 214, 90, 60) };
            // Each copy of the spec changes only name and place. Its y must equal that of its
            // line, -20 here and -64 for VIP; at 40 high the two washes stay 4 units apart.
            panel.m_ReturnDaysMask = StartupArt.Box(frame, mask with { Name = "ReturnDaysMask", At = new(0f, -20f) });
            panel.m_VipBonus = StartupArt.Label(frame, new LabelSpec { Name = "VipBonus", Text = "+ VIP BONUS",
                At = new(0f, -64f), Size = new(460f, 34f), FontSize = 24f, Color = Gold }).SceneObject;
            panel.m_VIPMask = StartupArt.Box(frame, mask with { Name = "VipMask", At = new(0f, -64f) });
            // Centred on the counter, so the coins burst from the amount. Without looping, 60 a
            // second for 0.5 s makes about 30 coins, and the last is gone some 1.3 s after the
            // start.
            var coins = StartupArt.Place(frame, "CoinParticles", 0f, 50f, 10f, 10f).AddComponent<ParticleSystem>();
            coins.PlayOnAwake = false;
            coins.Looping = false;
            coins.Duration = 0.5f;
            coins.EmissionRate = 60f;
            coins.StartSpeed = 260f;
            coins.StartLifetime = 0.8f;
            coins.StartSize = 16f;
            coins.SpreadDegrees = 60f;
            coins.GravityModifier = 30f;
            coins.StartColor = Gold;
            panel.m_CoinParticles = coins;
            // Switched off once everything is wired. The start clip has no Active curve, so the
            // object must be activated by whoever plays it.
            o.SetActive(false);
            return panel;
        }
    }
}
