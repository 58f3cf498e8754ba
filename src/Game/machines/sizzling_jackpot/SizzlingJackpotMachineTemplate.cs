using Corvanel.Game.Slot;
using Corvanel.Game.Machines;
using System.Numerics;
using Assets.External_Assets.Utils;
using Assets.Main.src.app.screens.jackpot;
using Assets.Main.src.game.machines.books;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;
using Corvanel.Framework.Visuals.DynamicMaterial;
using Corvanel.Game.Art;
using static Assets.Main.src.game.machines.sizzling_jackpot.SizzlingJackpotRules;

namespace Assets.Main.src.game.machines.sizzling_jackpot
{
    /// <summary>The jackpot-symbol machines: three jackpot counters over the reels, three meters beside them, free spins.</summary>
    public static class SizzlingJackpotMachineTemplate
    {
        /// <summary>The jackpot family: its two machines, their modules and the records of their data.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Sizzling Jackpot", PrefabIds = ["SizzlingJackpotNew", "AztecJackpot"],
            FeatureTypes = [typeof(SizzlingJackpotFeatureGame)], CollectingTypes = [typeof(SizzlingJackpotCollecting)],
            RecordTypes = [typeof(SizzlingJackpotCollectingData)],
        };

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + "SizzlingJackpotNew")]
        public static SceneObject Sizzling() => Build("SizzlingJackpotNew");

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + "AztecJackpot")]
        public static SceneObject Aztec() => Build("AztecJackpot");

        public static SceneObject Build(string dataId)
        {
            var parts = MachineKit.ScreenLook(dataId);
            if (parts == null) return null;
            var overlay = parts.Overlay;
            parts.Root.Find("Overlay/Logo")?.SetActive(false);
            var counters = new JackpotCounterComponent[3];
            var containers = new JackpotContainer[3];
            string[] captions = { "MINOR", "MAJOR", "GRAND" };
            float[] meterX = { -444f, -398f, 418f };
            // The reels fill the height between the bars, so the plaques take the sides' upper corners, above the
            // meters' tallest tubes: MINOR and MAJOR over their meters on the left, GRAND over its meter on the right.
            Vector2[] plaqueAt = { new(-416f, 178f), new(-416f, 134f), new(416f, 178f) };
            for (int i = 0; i < 3; i++)
            {
                var panel = MachineKit.Window(overlay, dataId, captions[i] + "Counter", plaqueAt[i].X, plaqueAt[i].Y, w: 124f, h: 42f);
                StartupArt.Label(panel, "Caption", captions[i], x: 0f, y: 10f, w: 100f, h: 14f, size: 11f, StartupArt.Gold).Font = GameFonts.Display;
                // Inside the plaque's rim: a ten-digit jackpot shrinks rather than run onto it.
                var text = StartupArt.Label(panel, "Amount", "", x: 0f, y: -6f, w: 92f, h: 20f, size: 16f, Color.White);
                text.Font = GameFonts.Numbers;
                text.BestFit = true;
                text.MinSize = 7f;
                text.MaxSize = 16f;
                var helper = text.SceneObject.AddComponent<TextHelper>();
                helper.Text = text;
                helper.m_Prefix = "$";
                var counter = panel.AddComponent<JackpotCounterComponent>();
                counter._JackPotText = helper;
                counters[i] = counter;
                containers[i] = Meter(overlay, captions[i] + "Meter", meterX[i], i);
            }
            // Under GRAND, clear of the bottom bar.
            var panelFs = MachineKit.Window(overlay, dataId, "JackpotFreeSpins", x: 416f, y: 134f, w: 124f, h: 42f);
            StartupArt.Label(panelFs, "Caption", "FREE SPINS", x: 0f, y: 10f, w: 100f, h: 14f, size: 11f, StartupArt.Gold).Font = GameFonts.Display;
            var spins = StartupArt.Label(panelFs, "Spins", "0", x: 0f, y: -6f, w: 100f, h: 22f, size: 18f, Color.White);
            spins.Font = GameFonts.Numbers;
            var spinsHelper = spins.SceneObject.AddComponent<TextHelper>();
            spinsHelper.Text = spins;
            var freeSpins = panelFs.AddComponent<SizzlingJackpotFreeSpinScript>();
            freeSpins.Text = spinsHelper;
            panelFs.SetActive(false);

            parts.Root.AddComponent<JackpotTesterKeys>();
            parts.Engine.collectingPrefab = parent =>
            {
                var o = new SceneObject(nameof(SizzlingJackpotCollecting), true);
                o.SetParent(parent);
                var module = o.AddComponent<SizzlingJackpotCollecting>();
                module._JackpotMinorCounter = counters[0];
                module._JackpotMajorCounter = counters[1];
                module._JackpotGrandCounter = counters[2];
                module._JackpotMinorContainer = containers[0];
                module._JackpotMajorContainer = containers[1];
                module._JackpotGrandContainer = containers[2];
                return module;
            };
            parts.Engine._featureGamePrefab = parent =>
            {
                var o = new SceneObject(nameof(SizzlingJackpotFeatureGame), true);
                o.SetParent(parent);
                var module = o.AddComponent<SizzlingJackpotFeatureGame>();
                module.FreeSpinsPanel = freeSpins;
                return module;
            };
            return parts.Root;
        }

        internal static readonly Color FireColor = Color.FromBytes(255, 140, 30, 235);

        private static readonly Color[] s_Water = { Color.FromBytes(80, 200, 255), Color.FromBytes(190, 90, 255), Color.FromBytes(255, 190, 40) };

        /// <summary>A glass tube that fills from the bottom, with a padlock while its tier is closed.</summary>
        internal static JackpotContainer Meter(SceneObject overlay, string name, float x, int tier)
        {
            // Between the plaques above and the bottom bar's quest gift below, which stands under the left tubes.
            var root = StartupArt.Place(overlay, name, x, -78f, 40f, 10f);
            var meter = root.AddComponent<JackpotContainer>();
            meter._HeightSize = 180;
            meter._StartOffset = 6;
            RectTransform Bar(string n, Color color, float w)
            {
                var o = StartupArt.Box(root, n, 0f, 0f, w, 10f, color);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
                rt.Pivot = new Vector2(0.5f, 0f);
                o.GetComponent<Image>().RaycastTarget = false;
                return rt;
            }
            // The fire glows around and above a full column, so it sits behind the background. Its material keeps
            // the picture in its own colour (and fades it), so it is given the flame's.
            var fireObject = StartupArt.Box(root, "Fire", 0f, 34f, 56f, 10f, FireColor);
            var fire = fireObject.RectTransform;
            fire.AnchorMin = fire.AnchorMax = new Vector2(0.5f, 0f);
            fire.Pivot = new Vector2(0.5f, 0f);
            fireObject.GetComponent<Image>().RaycastTarget = false;
            meter._Fire = fireObject.AddComponent<DynamicMaterial>();
            meter._Fire.Color = FireColor;
            fireObject.SetActive(false);
            meter._Background = Bar("Background", StartupArt.PanelColor, 44f);
            meter._Background.AnchoredPosition = new Vector2(0f, -26f);
            meter._Glass = Bar("Glass", Color.FromBytes(255, 255, 255, 40), 30f);
            meter._WaterMask = Bar("Water", s_Water[tier], 26f);
            // The water's bright surface rides on the top edge of the water.
            var surface = StartupArt.Box(meter._WaterMask.SceneObject, "Surface", 0f, 0f, 26f, 4f, Color.FromBytes(255, 255, 255, 150));
            surface.RectTransform.AnchorMin = surface.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            surface.RectTransform.Pivot = new Vector2(0.5f, 1f);
            surface.GetComponent<Image>().RaycastTarget = false;
            meter._Hladinka = surface;
            var grow = Bar("Grow", Color.White, 40f);
            grow.SizeDelta = new Vector2(40f, meter._HeightSize);
            var flash = grow.SceneObject.AddComponent<JackpotGrowFlash>();
            flash.Glow = grow.SceneObject.GetComponent<Image>();
            grow.SceneObject.SetActive(false);
            meter.GrowAnimation = grow.SceneObject;
            var label = StartupArt.Label(root, "Caption", tier == 0 ? "MIN" : tier == 1 ? "MAJ" : "GRD", 0f, -14f, 50f, 20f, 13f, StartupArt.Gold);
            label.Font = GameFonts.Display;
            meter._Badge = label.SceneObject;
            meter._BreakParticles = new[] { BreakBurst(root, s_Water[tier]) };
            meter._FlyElementTemplate = parent =>
            {
                var o = StartupArt.Place(parent, "FlyElement", 0f, 0f, 70f, 60f);
                var image = o.AddComponent<Image>();
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                return o.AddComponent<FlyJacpotElement>();
            };
            var padlock = StartupArt.Box(root, "Lock", 0f, 60f, 44f, 44f, Color.FromBytes(40, 30, 60, 230));
            StartupArt.Label(padlock, "Text", "LOCK", 0f, 0f, 44f, 20f, 11f, Color.White).Font = GameFonts.Display;
            meter._Lockgraphics = new[] { padlock };
            padlock.SetActive(false);
            return meter;
        }

        /// <summary>Sparks bursting out of a won meter, off until it breaks.</summary>
        private static ParticleSystem BreakBurst(SceneObject root, Color color)
        {
            var o = StartupArt.Place(root, "Break", 0f, 120f, 10f, 10f);
            var ps = o.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = 0.5f;
            ps.EmissionRate = 120f;
            ps.StartLifetime = 0.9f;
            ps.StartSpeed = 260f;
            ps.StartSize = 16f;
            ps.StartColor = color;
            ps.GravityModifier = 40f;
            ps.Direction = Vector2.UnitY;
            ps.SpreadDegrees = 180f;
            ps.ShapeRadius = 20f;
            ps.SimulateInWorldSpace = false;
            o.AddComponent<UIParticleRenderer>().Sprite = Corvanel.Game.Notifications.ToastArt.Ring;
            o.SetActive(false);
            return ps;
        }
    }

    /// <summary>Tester key of the jackpot machines: J lands a Minor symbol on a full Minor meter next spin (developer mode).</summary>
    public class JackpotTesterKeys : Behaviour
    {
        protected override void Update()
        {
            if (!Platform.DeveloperMode || !Input.GetKeyDown(Key.J)) return;
            (MasterEngine.Instance?.m_Collecting as SizzlingJackpotCollecting)?.ForceMinorWheel();
        }
    }
}
