/*
 * Assembles the bottom control bar as a tree of scene objects and stores each finished control in
 * the BottomBar component on its root. Build(SceneObject) makes the root first, then works mostly
 * left to right. The more complex controls have private builders that create the objects, add the
 * script and fill its fields before returning it. Objects are placed through Place, Picture and
 * Label, which pass positions and sizes to ScreenKit, so offsets count from the parent's middle.
 * The result is a resting state: optional parts are inactive and animators disabled. The constants
 * near the top keep neighbouring controls apart, so a change to one has to be checked against the
 * others.
 */
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Game.Utils.Kit;
using Corvanel.Framework.Animation.TransformAnimator;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;
using Corvanel.Game.Art;

namespace Assets.Main.src.game.components
{
    /// <summary>
    /// "Prefabs/BottomBar": pay table and bet on the left, speed, the win panel in the middle, risk or feature buy,
    /// and the spin button on the right, with the free-spin counter over the win.
    /// </summary>
    public static class BottomBarTemplate
    {
        public const string PATH = "Prefabs/BottomBar";
        public const float BAR_Y = -226f;
        /// <summary>
        /// With its centre at BAR_Y the bar covers y from -270 to -182. Inside the bar its top edge
        /// is therefore at 44, and parts placed higher than that, such as the free-spin counter,
        /// stand out over it.
        /// </summary>
        public const float BAR_HEIGHT = 88f;
        /// <summary>The SPIN button's place in the bar and its size.</summary>
        public const float SPIN_X = 384f, SPIN_Y = 4f, SPIN_W = 164f, SPIN_H = 84f;

        public static readonly string SpinFace = "ui/bar/spin_face";
        public static readonly string AutoplayFace = "ui/bar/autoplay_face";
        /// <summary>
        /// Order matters: the first picture is the one shown at build time beside the "1x" label,
        /// and Speed loads the sprites into m_SpeedIcons in this same order.
        /// </summary>
        public static readonly string[] SpeedIcons = { "ui/bar/speed_1", "ui/bar/speed_2", "ui/bar/speed_3" };
        public const string Risk = "ui/bar/risk";
        public const string Buy = "ui/bar/buy";
        public const string Info = "ui/bar/info";
        public const string BarBack = "ui/bar/back";

        // The win panel pulses up to 1.18 times its size during a count; it is sized so that even then it stays clear
        // of the speed button on its left and the gamble button on its right.
        public const float WIN_X = 30f;
        /// <summary>
        /// At full pulse the half width is 108 * 1.18 = 127.4, so the panel reaches from -97.4 to
        /// 157.4. The speed button ends at -126 + 25 = -101 and the gamble button starts at 228 -
        /// 66 = 162, which leaves about 4 units on either side.
        /// </summary>
        public const float WIN_WIDTH = 216f;
        public const float SPEED_X = -126f;
        /// <summary>
        /// This is also the peak given to the stronger pulse in WinPanel, so raising it widens the
        /// real animation. At 1.25 the panel's left edge would reach 30 - 135 = -105 and cover part
        /// of the speed button.
        /// </summary>
        public const float BETTER_PULSE = 1.18f;

        // The gamble picture's fanned cards reach this far from its left edge, in the picture's 136 units.
        public const float RISK_CARDS_RIGHT = 58f;
        public const float RISK_PICTURE_WIDTH = 136f;
        public const float RISK_X = 228f;
        /// <summary>
        /// Shared by the gamble and buy buttons, which take the same place. The GAMBLE label is
        /// computed from it, while the buy button's label and price use fixed offsets and must be
        /// moved by hand if it changes.
        /// </summary>
        public const float RISK_WIDTH = 132f;

        [Template(PATH)]
        public static SceneObject Build() => Build(null);

        /// <summary>
        /// Creates the bar under the given parent and returns its root, with the BottomBar
        /// component on it already filled. The overload without arguments comes through here with a
        /// null parent.
        /// </summary>
        public static SceneObject Build(SceneObject parent)
        {
            var bar = Place(parent, "BottomBar", 0f, BAR_Y, 960f, BAR_HEIGHT);
            var view = bar.AddComponent<BottomBar>();
            view.Background = bar.AddComponent<Image>();
            view.Background.Type = ImageType.Sliced;
            // The sprite is kept in the view as well as shown, so the view holds a reference to
            // this skin apart from whatever the background displays.
            view.DodadBotSkinGold = Sprites.Get(BarBack);
            view.Background.Sprite = view.DodadBotSkinGold;
            view.Background.RaycastTarget = true;

            view.InfoButton = SpriteButton(bar, "Info", Info, -440f, 0f, 54f, 54f);
            // The current quest, just over the bar's left end.
            view.m_QuestInfoWidget = QuestInfoWidget.Build(bar, "QuestInfoWidget", -440f, 64f, 56f);

            // The bet group is packed with gaps of 5 units: minus ends at -350, the box runs from
            // -345 to -217, plus runs from -212 to -156, and the speed button starts at -151.
            // Widening one of them means moving its neighbours.
            view.BetMinusButton = SpriteButton(bar, "BetMinus", GameSprites.Button("bet_minus"), -378f, 0f, 56f, 56f);
            var betBox = Picture(bar, "BetBox", "ui/panel/inset", -281f, 0f, 128f, 58f);
            betBox.Type = ImageType.Sliced;
            Label(betBox.SceneObject, "Caption", "BET", 0f, 16f, 120f, 20f, 13f, StartupArt.Gold, GameFonts.Display);
            // The value starts empty, because the bet is not known while the bar is being built.
            view.BetText = Label(betBox.SceneObject, "Value", "", 0f, -7f, 120f, 32f, 22f, Color.White, GameFonts.Numbers);
            view.BetPlusButton = BetPlus(bar, -184f);

            view.SpeedButton = Speed(bar, SPEED_X);

            var (panel, win, manager) = WinPanel(bar, WIN_X);
            view.WiningPanel = panel;
            view.WinText = win;
            view.WinAnimManager = manager;

            // At y 58 and 30 high, the counter starts at 43. The win panel's top is at 31, or 36.6
            // at full pulse, so the two do not touch.
            view.FreeSpins = FreeSpinCounter(bar, WIN_X, 58f);

            view.RiskButton = RiskButton(bar, RISK_X);
            view.BuyFeatureButton = BuyButton(bar, RISK_X);
            // Buy lies exactly over the gamble button, with the same centre and size, so it starts
            // inactive. Code that shows one of them has to hide the other.
            view.BuyFeatureButton.SceneObject.SetActive(false);

            view.SpinButtonScript = SpinButton(bar, SPIN_X);
            return bar;
        }

        private static SceneObject Place(SceneObject parent, string name, float x, float y, float w, float h) =>
            ScreenKit.Place(parent, name, new Vector2(x, y), new Vector2(w, h));

        private static Image Picture(SceneObject parent, string name, string sprite, float x, float y, float w, float h) =>
            ScreenKit.Image(parent, new ImageSpec { Name = name, Sprite = sprite, At = new(x, y), Size = new(w, h) });

        private static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h, float size, Color color, Font font) =>
            ScreenKit.Label(parent, new LabelSpec { Name = name, Text = value, At = new Vector2(x, y), Size = new Vector2(w, h), FontSize = size, Color = color,
                Font = font, Raycast = false });

        /// <summary>
        /// Puts the picture and the Button on one object, so the picture is both the clickable area
        /// and the graphic the button tints. Speed relies on this when it casts TargetGraphic back
        /// to Image.
        /// </summary>
        private static Button SpriteButton(SceneObject parent, string name, string sprite, float x, float y, float w, float h)
        {
            var image = Picture(parent, name, sprite, x, y, w, h);
            image.RaycastTarget = true;
            var button = image.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            // Only the disabled tint is replaced, with a grey at 170 / 255, about two thirds
            // opaque; the with expression carries the other state colours over.
            button.Colors = button.Colors with { Disabled = Color.FromBytes(130, 130, 140, 170) };
            return button;
        }

        /// <summary>How far from the over-bet button's centre its sparkle's corners lie, and how fast it runs between them.</summary>
        public const float OVER_BET_SPARKLE_REACH = 22f, OVER_BET_SPARKLE_SPEED = 90f;

        /// <summary>
        /// Builds two buttons on the same spot, the plain plus and the over-bet group, together
        /// with the notice box above them. The group is created after the plain button, so it lies
        /// on top when shown.
        /// </summary>
        private static BetPlusButtonScript BetPlus(SceneObject bar, float x)
        {
            var holder = Place(bar, "BetPlus", x, 0f, 56f, 56f);
            var plus = holder.AddComponent<BetPlusButtonScript>();
            plus.BlusBetBonusButton = SpriteButton(holder, "Plus", GameSprites.Button("bet_plus"), 0f, 0f, 56f, 56f);
            // The over-bet button is the whole group, so showing it shows its glow, shine and sparkle with it; its
            // face sits over the glow.
            var special = Place(holder, "OverBet", 0f, 0f, 56f, 56f);
            // A fully transparent image on the group's own object gives the over-bet button a hit
            // area of 56 by 56. It must keep RaycastTarget on, since it has nothing visible to
            // show that it is there.
            var hit = special.AddComponent<Image>();
            hit.Color = new Color(1f, 1f, 1f, 0f);
            hit.RaycastTarget = true;
            var glow = Picture(special, "Glow", GameSprites.Glow, 0f, 0f, 96f, 96f);
            glow.Color = new Color(1f, 0.8f, 0.3f, 0.7f);
            plus.SpecialBetGlow = glow.SceneObject;
            var face = Picture(special, "Plus", GameSprites.Button("bet_plus"), 0f, 0f, 56f, 56f);
            face.Color = new Color(1f, 0.9f, 0.55f, 1f);
            var overBet = special.AddComponent<Button>();
            // The tint goes to the visible face, not to the transparent image on the button's own
            // object, where a state colour could hardly be seen.
            overBet.TargetGraphic = face;
            overBet.Colors = overBet.Colors with { Disabled = Color.FromBytes(130, 130, 140, 170) };
            plus.BlusSpecialBetButton = overBet;
            plus.SpecialBetMovingTexture = Picture(special, "Shine", GameSprites.Sparkle, 16f, 16f, 26f, 26f).SceneObject;
            plus.SpecialBetActive = Picture(special, "Active", GameSprites.StarParticle, -18f, 18f, 22f, 22f).SceneObject;
            plus.SpecialBetParticle = Picture(special, "Particle", GameSprites.Sparkle, -16f, -18f, 18f, 18f).SceneObject;
            // The sparkle runs round the over-bet button's corners, over and over.
            var mover = plus.SpecialBetParticle.AddComponent<Corvanel.Framework.Visuals.PointsMove>();
            mover._Loop = true;
            mover._FistPositionSet = true;
            mover._Speed = OVER_BET_SPARKLE_SPEED;
            // The signs go round the square in order: (-22, -22), (-22, 22), (22, 22), (22, -22).
            // Swapping two of them would send the sparkle across the face. ToArray runs the query
            // once; a query left lazy would create new corner objects each time it was read.
            mover._Positions = new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) }
                .Select((c, i) => Place(special, "Corner" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), c.Item1 * OVER_BET_SPARKLE_REACH, c.Item2 * OVER_BET_SPARKLE_REACH, 1f, 1f).Transform)
                .ToArray();
            plus.SuperBetMoveParticles = mover;
            // Switched off only after its children are built and stored in the script, so that one
            // SetActive call on the group brings them all up.
            special.SetActive(false);

            // At y 74 and 58 high the box spans 45 to 103, just clear of the bar's top edge at 44.
            var box = Place(holder, "InfoBox", 0f, 74f, 190f, 58f);
            var info = box.AddComponent<InfoBoxBetPlusScript>();
            var frame = box.AddComponent<Image>();
            frame.Sprite = Sprites.Get("ui/panel/gold");
            frame.Type = ImageType.Sliced;
            frame.RaycastTarget = false;
            Label(box, "Text", "NEW BET UNLOCKED!", 0f, 0f, 180f, 40f, 15f, Color.White, GameFonts.Display);
            var animator = box.AddComponent<DynamicMaterialAnimator>();
            box.AddComponent<DynamicMaterial>();
            animator.Enabled = false;
            // The script sits on the very object it is told to show, so hiding the box makes the
            // script's own object inactive too. Its references are set here, before the box is
            // switched off.
            info.InfoBox = box;
            info._DynamicAnimator = animator;
            box.SetActive(false);
            plus.InfoBoxBet = info;
            return plus;
        }

        private static SpeedButton Speed(SceneObject bar, float x)
        {
            var button = SpriteButton(bar, "Speed", SpeedIcons[0], x, 8f, 50f, 50f);
            var speed = button.SceneObject.AddComponent<SpeedButton>();
            speed.Button = button;
            speed.Icon = (Image)button.TargetGraphic;
            speed.m_SpeedIcons = SpeedIcons.Select(Sprites.Get).ToArray();
            // The label is 18 high and centred at -34, so its top is at -25, exactly the lower
            // edge of the 50 unit button. The button itself is raised by 8 to leave room for it
            // inside the bar.
            speed.Label = Label(button.SceneObject, "Label", "1x", 0f, -34f, 44f, 18f, 15f, StartupArt.Gold, GameFonts.Display);
            return speed;
        }

        /// <summary>
        /// Returns three handles to one control: the panel object, the helper that holds the win
        /// text, and the manager that holds the pulses, brightness animator and flames. Build
        /// stores each in its own field of the view.
        /// </summary>
        private static (SceneObject Panel, TextHelper Win, WinAnimationManager Manager) WinPanel(SceneObject bar, float x)
        {
            var panel = Place(bar, "WinPanel", x, 0f, WIN_WIDTH, 62f);
            panel.AddComponent<WinPanelScript>();
            var back = panel.AddComponent<Image>();
            back.Sprite = Sprites.Get("ui/panel/inset");
            back.Type = ImageType.Sliced;
            back.RaycastTarget = false;
            var backMaterial = panel.AddComponent<DynamicMaterial>();
            Label(panel, "Caption", "WIN", 0f, 17f, WIN_WIDTH - 16f, 20f, 13f, StartupArt.Gold, GameFonts.Display);
            var text = Label(panel, "Value", "", 0f, -7f, WIN_WIDTH - 12f, 36f, 26f, StartupArt.Gold, GameFonts.Numbers);
            var helper = text.SceneObject.AddComponent<TextHelper>();
            helper.Text = text;

            var manager = panel.AddComponent<WinAnimationManager>();
            // Both pulses are components on the panel and scale the same transform, so they should
            // not run together. The normal one peaks at 1.08 over a duration of 0.4, the better
            // one at 1.18 over 1.
            manager.NormalAnimationTransform = Pulse(panel, "NormalPulse", 1.08f, 0.4f);
            manager.BetterAnimationTransform = Pulse(panel, "BetterPulse", BETTER_PULSE, 1f);
            var animator = panel.AddComponent<DynamicMaterialAnimator>();
            animator._Transition = DynamicMaterialAnimator.Transition.BrightnessMultiply;
            animator.FromTo = new Vector2(0f, 0.3f);
            animator.Enabled = false;
            manager.BgImageDynamicAnimator = animator;
            _ = backMaterial;
            Twinkles(panel);
            // The flames stand 6 units outside the panel's edges, at -114 and 114. They are
            // children of the panel, so they move outwards with it as it pulses.
            manager.FireLeft = Flame(panel, "FireLeft", -(WIN_WIDTH / 2f + 6f));
            manager.FireRight = Flame(panel, "FireRight", WIN_WIDTH / 2f + 6f);
            return (panel, helper, manager);
        }

        /// <summary>Sparkles that light one after another along the win panel's rim.</summary>
        private static void Twinkles(SceneObject panel)
        {
            var holder = Place(panel, "Twinkles", 0f, 0f, WIN_WIDTH, 62f);
            var sequence = holder.AddComponent<AnimationSequenceObjects>();
            // Half the width less 10 gives 98, so the 20 unit sparkles at -98 and 98 end exactly
            // at the panel's sides. The other two are drawn in by 8, to 90 and -90, which keeps
            // the four from lining up.
            float rim = WIN_WIDTH / 2f - 10f;
            foreach (var (x, y, delay) in new[] { (-rim, 22f, 0.45f), (rim - 8f, -22f, 0.35f), (rim, 24f, 0.5f), (-rim + 8f, -20f, 0.4f) })
            {
                var sparkle = Picture(holder, "Twinkle", GameSprites.Sparkle, x, y, 20f, 20f);
                sparkle.Color = new Color(1f, 0.95f, 0.7f, 0.85f);
                // The entries are added in the order of the array, which switches sides and
                // alternates between top and bottom, and each has its own delay so the rhythm is
                // uneven.
                sequence.Animations.Add(new AnimationSequenceObjects.Animation { Delay = delay, ObjectToEnable = sparkle.SceneObject });
            }
        }

        /// <summary>
        /// Adds one scale animation from 1 to the peak on the panel itself. It starts disabled, so
        /// the panel keeps its normal size until the animation is enabled.
        /// </summary>
        private static TransformAnimatorUltimate Pulse(SceneObject panel, string name, float peak, float duration)
        {
            var pulse = panel.AddComponent<TransformAnimatorUltimate>();
            pulse.Target = panel.Transform;
            pulse.GlobalTimeSettings.Duration = duration;
            pulse.Scale = true;
            pulse.ScaleSettings.ScaleRange = new Vector2(1f, peak);
            pulse.Enabled = false;
            _ = name;
            return pulse;
        }

        private static ParticleSystem Flame(SceneObject panel, string name, float x)
        {
            var o = Place(panel, name, x, -10f, 10f, 10f);
            var flame = o.AddComponent<ParticleSystem>();
            // Nothing burns when the bar appears: the flame has to be started by a call. As it
            // does not loop, one start emits for 1 second at 40 particles a second, about 40 in
            // all.
            flame.PlayOnAwake = false;
            flame.Looping = false;
            flame.Duration = 1f;
            flame.EmissionRate = 40f;
            flame.StartLifetime = 0.6f;
            flame.StartSpeed = 60f;
            flame.StartSize = 18f;
            flame.StartColor = new Color(1f, 0.55f, 0.15f, 1f);
            // Particles live in the flame's local space, so those already in the air follow the
            // panel instead of staying behind when it scales.
            flame.SimulateInWorldSpace = false;
            flame.Renderer.Texture = StartupArt.Glow.Texture;
            // Both flames burn in one shared additive tint material; the bar keeps them for every big win.
            var look = o.AddComponent<Corvanel.Framework.Visuals.Particles.ParticleSystemAdvanced>();
            look._Texture = StartupArt.Glow.Texture;
            look._BlendModeAdd = true;
            look._AutoDestroy = false;
            return flame;
        }

        private static FreeSpinsScript FreeSpinCounter(SceneObject bar, float x, float y)
        {
            var holder = Place(bar, "FreeSpins", x, y, 200f, 30f);
            var frame = holder.AddComponent<Image>();
            frame.Sprite = Sprites.Get("ui/panel/gold");
            frame.Type = ImageType.Sliced;
            frame.RaycastTarget = false;
            Label(holder, "Caption", "FREE SPINS", -24f, 0f, 130f, 26f, 14f, Color.White, GameFonts.Display);
            var value = Label(holder, "Value", "0", 64f, 0f, 60f, 26f, 18f, Color.White, GameFonts.Numbers);
            // The counter starts hidden with "0" as its value, so the number should be set before
            // the holder is shown.
            holder.SetActive(false);
            // FreeSpinsScript is created with new and not added to an object; it is handed the
            // holder and the value label, and the view keeps the reference to it.
            return new FreeSpinsScript { m_FreeSpinsHolder = holder, m_FreeSpinsLeftValue = value };
        }

        private static GambleButtonScript RiskButton(SceneObject bar, float x)
        {
            var button = SpriteButton(bar, "Risk", Risk, x, 0f, RISK_WIDTH, 60f);
            var risk = button.SceneObject.AddComponent<GambleButtonScript>();
            risk.RiskButton = button;
            // The word takes the pill right of the cards, shrunk to fit there rather than written over them.
            float scale = RISK_WIDTH / RISK_PICTURE_WIDTH;
            // Both edges count from the button's centre. The scale is 132 / 136 = 0.97, so left is
            // (58 - 68) * 0.97 + 3 = -6.7 and right is 66 - 11.6 = 54.4. The label is then about
            // 61 wide and centred at 23.8.
            float left = (RISK_CARDS_RIGHT - RISK_PICTURE_WIDTH / 2f) * scale + 3f, right = RISK_WIDTH / 2f - 12f * scale;
            var word = Label(button.SceneObject, "Label", "GAMBLE", (left + right) / 2f, 0f, right - left, 30f, 18f, Color.White, GameFonts.Display);
            word.BestFit = true;
            word.MinSize = 12f;
            word.MaxSize = 18f;
            button.SceneObject.AddComponent<DynamicMaterial>();
            var blink = button.SceneObject.AddComponent<DynamicMaterialAnimator>();
            blink._Transition = DynamicMaterialAnimator.Transition.BrightnessMultiply;
            blink.FromTo = new Vector2(0f, 0.25f);
            // The blink only adds brightness while it is enabled, so the button looks plain at
            // first. The script receives the animator to control it.
            blink.Enabled = false;
            risk._animator = blink;
            return risk;
        }

        private static BuyFeatureGameButton BuyButton(SceneObject bar, float x)
        {
            var button = SpriteButton(bar, "BuyFeature", Buy, x, 0f, RISK_WIDTH, 60f);
            var buy = button.SceneObject.AddComponent<BuyFeatureGameButton>();
            buy.Button = button;
            Label(button.SceneObject, "Label", "BUY", 14f, 9f, 80f, 22f, 17f, Color.White, GameFonts.Display);
            // The price sits on a dark plate: the red it turns when the player is short reads on that, not on orange.
            Picture(button.SceneObject, "PriceBack", "ui/panel/dark", 14f, -11f, 94f, 20f).Type = ImageType.Sliced;
            // Created after the dark plate so that it is drawn over it. It is empty until a price
            // is written.
            buy.m_Price = Label(button.SceneObject, "Price", "", 14f, -11f, 90f, 20f, 15f, Color.White, GameFonts.Numbers);
            return buy;
        }

        /// <summary>
        /// The face, button, event trigger and script share one object. At 84 high and raised by 4,
        /// the button spans -38 to 46 and stands 2 units over the bar's top edge.
        /// </summary>
        private static SpinButtonScript SpinButton(SceneObject bar, float x)
        {
            var image = Picture(bar, "Spin", SpinFace, x, SPIN_Y, SPIN_W, SPIN_H);
            image.RaycastTarget = true;
            var button = image.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var trigger = image.SceneObject.AddComponent<EventTrigger>();
            var spin = image.SceneObject.AddComponent<SpinButtonScript>();
            spin.SpinButton = button;
            spin.SpinEventTrigger = trigger;
            spin.SpinButtonTriggerImages = new[] { image };
            spin._buttonImage = image;
            // Both faces are loaded now, so the script can change between spin and autoplay by
            // assigning a sprite. The first is the same picture the image already shows.
            spin._spinButton = Sprites.Get(SpinFace);
            spin._autoSpinButton = Sprites.Get(AutoplayFace);
            var (bigShadow, big) = Outlined(image.SceneObject, "Big", "SPIN", 5f, 150f, 40f, 32f);
            var (infoShadow, info) = Outlined(image.SceneObject, "Info", "HOLD FOR AUTOPLAY", -18.3f, 150f, 18f, 11f);
            spin._bigText = big;
            spin._infoText = info;
            spin._outlines = new[] { bigShadow, infoShadow };
            // Wire and then SetState come last, when the button, trigger, sprites, texts and
            // outlines have all been assigned. Fields added to the script later should be filled
            // above this point.
            spin.Wire();
            spin.SetState(SpinButtonScript.STATE_SPIN);
            return spin;
        }

        private static (TextOutline Outline, Text Label) Outlined(SceneObject parent, string name, string value, float y, float w, float h, float size)
        {
            // The black copy is created first so that it lies behind the white text, moved 1.5
            // right and 2 down. It is a separate label, so the outline component gets a reference
            // to it; a change made to the white text alone would leave the two different.
            var shadow = Label(parent, name + "Outline", value, 1.5f, y - 2f, w, h, size, Color.Black, GameFonts.Display);
            var label = Label(parent, name, value, 0f, y, w, h, size, Color.White, GameFonts.Display);
            var outline = label.SceneObject.AddComponent<TextOutline>();
            outline.Shadow = shadow;
            return (outline, label);
        }
    }
}
