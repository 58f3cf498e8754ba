/*
 * Lets the player choose between the small and the big room of a jackpot family. A concrete popup
 * supplies two machine ids and a template; the shared builder lays out both panels and stores
 * their controls in the settings objects. On each show FillData writes the bets, points the
 * counter at the grand jackpot, sets the lock and attaches the play handler, which OnDisable takes
 * off again. A click checks the lock once more, then either explains the level needed or remembers
 * the lowest bet, closes the popup and opens the machine.
 */
using System.Globalization;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.EditorAtributes;
using Assets.Main.src.app.model;
using Corvanel.Engine;
using Corvanel.Game.Art;
using Corvanel.Game.Definitions;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Utils.Kit;

namespace Assets.Main.src.app.screens.jackpot
{
    /// <summary>
    /// The two rooms of a jackpot family: each panel shows its lowest and highest bet, its Grand jackpot at the
    /// highest bet, a lock with the level it needs, and a play button that opens the machine at its lowest bet.
    /// </summary>
    public abstract class JackpotRoomPopup : ScreenView
    {
        [Serializable]
        public class SlotPanelSetting
        {
            /// <summary>
            /// Room fills these references when the template is built, and FillData and IsLocked
            /// skip those left null.
            /// </summary>
            public JackpotCounterComponent JackpotCounter;
            public TextHelper MinBet, MaxBet;
            public Button PlayButton;
            public Text NeedLevel;
            public SceneObject Panel;
            public DynamicMaterial OnLockedMaterial;
        }

        /// <summary>A locked room greyed out under a dark blue tint, and an open one in its own colours.</summary>
        public const string LOCKED_COLOR_CODE = "On|Alpha|-1|0D485CFF|0.123|-0.017|0.75|0|Off";
        public const string OPEN_COLOR_CODE = "On|Alpha|0|FFFFFFFF|0|0|0|0|Off";

        public SceneObject Panel;
        /// <summary>
        /// Created with the view, so Build can hand them to Room to be filled.
        /// </summary>
        public SlotPanelSetting m_JackoptSmall = new(), m_JackoptBig = new();

        protected abstract string SmallId { get; }
        protected abstract string BigId { get; }

        public override bool HideScreenUnder => false;

        protected override void OnShow()
        {
            // Panels are filled before the pop-in starts, so the bets and locks are already right
            // as it grows.
            FillData(SmallId, m_JackoptSmall);
            FillData(BigId, m_JackoptBig);
            FadeIn();
        }

        protected override void OnDisable()
        {
            // FillData adds a listener on every show. Without this, a popup shown twice would run
            // Play twice for one click.
            m_JackoptSmall.PlayButton?.OnClick.RemoveAllListeners();
            m_JackoptBig.PlayButton?.OnClick.RemoveAllListeners();
            base.OnDisable();
        }

        public void FillData(string slotId, SlotPanelSetting setting)
        {
            var betConfig = AllDefinitions.Economy.GetBetsConfigList(slotId, false);
            // The highest bet comes from the second bet range when there is one, else from the
            // first. The list must hold at least one range.
            long top = betConfig.Count > 1 ? betConfig[1].MaxBet : betConfig[0].MaxBet;
            setting.MinBet?.SetNumber(betConfig[0].MinBet);
            setting.MaxBet?.SetNumber(top);
            // The counter shows the record's value times the grand multiplier times this bet: a
            // value of 80 at multiplier 14 and a top bet of 1000 reads 1,120,000.
            setting.JackpotCounter?.SetJackpotId(JackpotManazer.JACKPOT_GRAND, slotId, top);
            // Called for its effect on the panel; the result is not needed here.
            IsLocked(slotId, setting);
            setting.PlayButton?.OnClick.AddListener(() => Play(slotId, setting, betConfig[0].MinBet));
        }

        /// <summary>
        /// Besides answering, this redraws the panel's lock state, so calling it also refreshes
        /// what the player sees.
        /// </summary>
        public bool IsLocked(string slotId, SlotPanelSetting setting)
        {
            // Reaching the level is enough: with a need of 20, level 19 is locked and level 20 is
            // open. A machine without a definition needs level 0.
            int need = SlotsFactory.GetDefinition(slotId)?.LevelNeed ?? 0;
            bool locked = ProfileHelper.GetPlayerLevel() < need;
            if (setting.NeedLevel != null)
            {
                setting.NeedLevel.Value = need.ToString(CultureInfo.InvariantCulture);
                // The label's parent is the lock badge, so the level and the badge appear and
                // vanish together. The badge and the play button share the same spot, and only one
                // of them is active.
                setting.NeedLevel.SceneObject.Parent?.SetActive(locked);
            }
            setting.PlayButton?.SceneObject.SetActive(!locked);
            setting.OnLockedMaterial?.SetColorCode(locked ? LOCKED_COLOR_CODE : OPEN_COLOR_CODE);
            return locked;
        }

        private void Play(string slotId, SlotPanelSetting setting, long minBet)
        {
            // The method's name is part of the report, so renaming Play changes what is reported.
            ButtonClick.Report(this, nameof(Play));
            var holder = ScreenHolder.Instance;
            var definition = SlotsFactory.GetDefinition(slotId);
            if (holder == null || definition == null) return;
            // Checked again at the click, since the level may differ from when the popup was
            // filled. A locked room leaves this popup open under the message.
            if (IsLocked(slotId, setting))
            {
                holder.ShowScreen<NeedLevelPopupView>(p => p.SetParams(definition.LevelNeed,
                    string.Format(CultureInfo.InvariantCulture, SlotGameItem.NEED_LEVEL_TEXT, definition.LevelNeed)));
                return;
            }
            // Must precede OpenSlot, so that the bet is already remembered when the machine opens.
            GameModel.Instance?._GameState?.RememberBet(minBet);
            // Closes whichever popup is last, so it has to run before OpenSlot can put another on
            // top.
            holder.CloseLastPopup(true);
            // The lobby tile's road: the slot screen, or word that the machine is not playable yet.
            var road = new SceneObject("Road").AddComponent<SlotGameItem>();
            // The helper object exists only for this call, and the finally block removes it even
            // if OpenSlot throws.
            try { road.OpenSlot(slotId); }
            finally { SceneObject.Destroy(road.SceneObject); }
        }

        /// <summary>
        /// Grows the panel from nothing in half a second; no transparency is involved. The scale is
        /// set to zero first so that the panel is not seen at full size, and OutBack carries it
        /// slightly past full size before it settles.
        /// </summary>
        public void FadeIn()
        {
            if (Panel == null) return;
            var t = Panel.Transform;
            t.LocalPosition = System.Numerics.Vector3.Zero;
            t.LocalScale = System.Numerics.Vector3.Zero;
            Tweens.To(() => t.LocalScale, s => t.LocalScale = s, System.Numerics.Vector3.One, 0.5f).SetEase(Ease.OutBack).SetTarget(t);
        }

        protected static SceneObject Build<T>(string title) where T : JackpotRoomPopup, new()
        {
            var (root, view) = StartupArt.View<T>(typeof(T).Name);
            // Larger than the panel and 60 percent black, it dims the screen that stays visible
            // underneath.
            var shade = StartupArt.Place(root, "Shade", 0f, 0f, 2000f, 1200f).AddComponent<Image>();
            shade.Color = new Color(0f, 0f, 0f, 0.6f);
            view.Panel = StartupArt.Place(root, "Panel", 0f, 0f, 700f, 380f);
            var frame = view.Panel.AddComponent<Image>();
            frame.Sprite = GameSprites.Get(GameSprites.PopupFrame);
            frame.Type = ImageType.Sliced;
            var ribbon = LobbyArt.Img(view.Panel, GameSprites.PopupRibbon, 170f, -30f, 360f, 76f, sliced: true);
            LobbyArt.Label(ribbon.SceneObject, new LabelSpec { Name = "Title", Text = title,
                At = new(0f, 8f), Size = new(360f, 56f), FontSize = 26f, Color = Color.White, Font = GameFonts.Display });
            // Rooms are 300 wide, so they span 40 to 340 and 360 to 660 of the panel's 700,
            // leaving 40 at each side and 20 between them.
            Room(view.Panel, "SmallRoom", "SMALL ROOM", 40f, view.m_JackoptSmall);
            Room(view.Panel, "BigRoom", "BIG ROOM", 360f, view.m_JackoptBig);
            var close = LobbyArt.Place(view.Panel, "CloseButton", 650f, -16f, 60f, 62f);
            close.AddComponent<Image>().Sprite = GameSprites.Get(GameSprites.CloseNormal);
            view.CloseButton = close.AddComponent<Button>();
            return root;
        }

        private static void Room(SceneObject panel, string name, string caption, float x, SlotPanelSetting setting)
        {
            var room = LobbyArt.Place(panel, name, x, 60f, 300f, 290f);
            LobbyArt.Img(room, "ui/panel/inset", 0f, 0f, 300f, 290f, sliced: true);
            LobbyArt.Label(room, new LabelSpec { Name = "Caption", Text = caption,
                At = new(0f, 10f), Size = new(300f, 36f), FontSize = 24f, Color = LobbyArt.Gold, Font = GameFonts.Display });
            var amount = LobbyArt.Label(room, new LabelSpec { Name = "Jackpot",
                At = new(0f, 56f), Size = new(300f, 44f), FontSize = 28f, Color = Color.White, Font = GameFonts.Numbers });
            // The counter, its text helper and the label sit on one object and must be linked:
            // without _JackPotText the counter does nothing, and the helper needs the label to
            // write to.
            setting.JackpotCounter = amount.SceneObject.AddComponent<JackpotCounterComponent>();
            setting.JackpotCounter._JackPotText = amount.SceneObject.AddComponent<TextHelper>();
            setting.JackpotCounter._JackPotText.Text = amount;
            LobbyArt.Label(room, new LabelSpec { Name = "BetsCaption", Text = "BETS",
                At = new(0f, 110f), Size = new(300f, 28f), FontSize = 18f, Color = Color.White, Font = GameFonts.Display });
            setting.MinBet = Number(room, "MinBet", 20f);
            setting.MaxBet = Number(room, "MaxBet", 160f);
            var play = LobbyArt.Place(room, "PlayButton", 50f, 200f, 200f, 60f);
            var image = play.AddComponent<Image>();
            image.Sprite = GameSprites.Get("ui/bar/fill_green");
            image.Type = ImageType.Sliced;
            setting.PlayButton = play.AddComponent<Button>();
            LobbyArt.Label(play, new LabelSpec { Name = "Label", Text = "PLAY",
                At = new(0f, 2f), Size = new(200f, 56f), FontSize = 26f, Color = Color.White, Font = GameFonts.Display });
            // Centred like the play button and at the same height, because it takes that button's
            // place while the room is locked.
            var lockBadge = LobbyArt.Img(room, "lobby/badge/locked", 70f, 200f, 160f, 64f);
            setting.NeedLevel = LobbyArt.Label(lockBadge.SceneObject, new LabelSpec { Name = "Level",
                At = new(46f, 0f), Size = new(110f, 64f), FontSize = 18f, Color = LobbyArt.Gold, Font = GameFonts.Display });
            // The whole room greys out when locked; its lock badge keeps its own colours.
            var tint = room.AddComponent<DynamicMaterialGroup>();
            tint.IgnoreSceneObjects.Add(lockBadge.SceneObject);
            tint.IgnoreSceneObjects.Add(setting.NeedLevel.SceneObject);
            // The group is set on the whole room, so one colour code from IsLocked reaches
            // everything in it but the ignored objects.
            setting.OnLockedMaterial = tint;
            setting.Panel = room;
        }

        private static TextHelper Number(SceneObject room, string name, float x)
        {
            var label = LobbyArt.Label(room, new LabelSpec { Name = name,
                At = new(x, 140f), Size = new(120f, 36f), FontSize = 20f, Color = Color.White, Font = GameFonts.Numbers });
            // SetNumber in FillData goes through this helper, which writes to the label assigned
            // to it.
            var helper = label.SceneObject.AddComponent<TextHelper>();
            helper.Text = label;
            return helper;
        }
    }
}

/// <summary>The Sizzling jackpot rooms.</summary>
[ScreenViewPath(ScreenPaths.EnterToJackpotPopupViewNew)]
public class EnterToJackpotPopupViewNew : Assets.Main.src.app.screens.jackpot.JackpotRoomPopup
{
    /// <summary>
    /// These ids choose the level, bets and jackpot record behind each panel.
    /// </summary>
    protected override string SmallId => SlotIds.SIZZLING_JACKPOT_SMALL;
    protected override string BigId => SlotIds.SIZZLING_JACKPOT_BIG;

    /// <summary>
    /// Build is given this class so that the object made for the path carries this view with its
    /// own two ids.
    /// </summary>
    [Template(ScreenPaths.EnterToJackpotPopupViewNew)]
    public static SceneObject Template() => Build<EnterToJackpotPopupViewNew>("SIZZLING JACKPOT");
}

/// <summary>The Aztec jackpot rooms.</summary>
[ScreenViewPath(ScreenPaths.EnterToAztecJackpotPopupView)]
public class EnterToAztecJackpotPopupView : Assets.Main.src.app.screens.jackpot.JackpotRoomPopup
{
    /// <summary>
    /// The Aztec machines follow the same grand jackpot as the Sizzling ones but have their own
    /// records. Their values therefore differ, yet one reaching its end restarts them all.
    /// </summary>
    protected override string SmallId => SlotIds.AZTEC_JACKPOT_SMALL;
    protected override string BigId => SlotIds.AZTEC_JACKPOT_BIG;

    [Template(ScreenPaths.EnterToAztecJackpotPopupView)]
    public static SceneObject Template() => Build<EnterToAztecJackpotPopupView>("AZTEC JACKPOT");
}
