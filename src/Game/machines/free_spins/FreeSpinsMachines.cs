/*
 * Builds the scene trees of three free-spin slot machines and registers them as one family with
 * their feature and record types. Each template method takes a framed machine from MachineKit,
 * adds a spin counter and a popup to its root, and stores a delegate in the engine that creates
 * the feature object under a given parent. The delegate captures that counter and popup, so the
 * feature drives the same instances that were built into the machine. DeepSea also adds a field of
 * bubbles, sized through the fit of its look.
 */
using Corvanel.Game.Slot;
using Corvanel.Game.Art;
using Assets.Main.src.game.SlotEngine.Utils;
using Assets.Main.src.game.engines.deepSea;
using Assets.Main.src.game.engines.jewellery;
using Assets.Main.src.game.engines.lucky;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;
using System.Numerics;

namespace Corvanel.Game.Machines
{
    /// <summary>The templates of the deep-sea, jewellery and lucky machines: the engine with their feature modules.</summary>
    public static class FreeSpinsMachines
    {
        /// <summary>The free-spin family: its three machines, their modules and the records of their data.</summary>
        public static readonly MachineFamilies.Family Family = new()
        {
            Name = "Free Spins", PrefabIds = [DEEP_SEA, JEWELLERY, LUCKY],
            FeatureTypes = [typeof(DeepSeaFeatureGame), typeof(JewelleryNewFeatureGame), typeof(LuckyFeatureGame)],
            RecordTypes =
            [
                typeof(JewelleryFeatureGameData), typeof(JewelleryFeatureGameData.BonusSpinsDef), typeof(JewelleryFeatureGameData.MultiplierChance),
                typeof(DeepSeaFeatureGameData), typeof(DeepSeaFeatureGameData.BonusSpinsDef), typeof(DeepSeaFeatureGameData.MultiplierChance),
                typeof(LuckyFeatureGameData), typeof(LuckyFeatureGameData.BonusSpinsDef), typeof(LuckyFeatureGameData.DesiredWilds),
            ],
        };

        /// <summary>
        /// Each id is the end of a template path, the data id handed to MachineKit and an entry of
        /// Family.PrefabIds, so changing a value moves all three at once.
        /// </summary>
        public const string DEEP_SEA = "DeepSeaNew";
        public const string JEWELLERY = "JewelleryNew";
        public const string LUCKY = "LuckyNew";

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + DEEP_SEA)]
        public static SceneObject DeepSea()
        {
            // The look is kept whole because Sea also needs its Fit; the deconstruction below
            // yields just the root and the engine.
            var look = MachineKit.FramedLook(DEEP_SEA);
            var (root, engine) = look;
            Sea(root, look.Fit);
            var counter = EngineCounter(root, DEEP_SEA);
            var popup = FreeSpinsPopup<DeepSeaFeaturePopup>(root, DEEP_SEA, "FREE SPINS");
            // Runs when the engine calls it, not while the template is built. By then the popup
            // and the counter exist in the tree, and the new feature object is only linked to
            // them.
            engine._featureGamePrefab = parent =>
            {
                var feature = SceneObject.CreateUI("DeepSeaFeatureGame", parent).AddComponent<DeepSeaFeatureGame>();
                feature.FeaturePopup = popup;
                feature.FreeSpinScript = counter;
                return feature;
            };
            return root;
        }

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + JEWELLERY)]
        public static SceneObject Jewellery()
        {
            var (root, engine) = MachineKit.FramedLook(JEWELLERY);
            var plate = MachineKit.CounterPlate(root, JEWELLERY, out var number);
            var counter = plate.AddComponent<JewelleryFreeSpinScript>();
            // This script takes the inner Text of the number, while the FreeSpinUI made in
            // EngineCounter takes the number object itself.
            counter.Text = number.Text;
            var popup = FreeSpinsPopup<JewelleryNewFeaturePopup>(root, JEWELLERY, "FREE SPINS");
            engine._featureGamePrefab = parent =>
            {
                var feature = SceneObject.CreateUI("JewelleryNewFeatureGame", parent).AddComponent<JewelleryNewFeatureGame>();
                feature.FeaturePopup = popup;
                feature.FreeSpinScript = counter;
                return feature;
            };
            return root;
        }

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + LUCKY)]
        public static SceneObject Lucky()
        {
            var (root, engine) = MachineKit.FramedLook(LUCKY);
            var counter = EngineCounter(root, LUCKY);
            // The longer caption is the only difference in the panels; their layout comes from the
            // same method as for the other two machines.
            var popup = FreeSpinsPopup<LuckyFeaturePopup>(root, LUCKY, "FREE SPINS WITH STICKY WILDS");
            engine._featureGamePrefab = parent =>
            {
                var feature = SceneObject.CreateUI("LuckyFeatureGame", parent).AddComponent<LuckyFeatureGame>();
                feature.FeaturePopup = popup;
                feature.FreeSpinScript = counter;
                return feature;
            };
            return root;
        }

        /// <summary>
        /// Also sets the spacing in Sea: 25 points in a row leave 24 gaps.
        /// </summary>
        public const int SEA_RESOLUTION = 25;
        /// <summary>
        /// Sizes before the machine's scale. Sea divides them by fit, which cancels a scale of that
        /// factor: at fit 0.5 the width becomes 2000, and half of that is 1000 again.
        /// </summary>
        public const float SEA_WIDTH = 1000f, SEA_HEIGHT = 90f;

        /// <summary>
        /// A wave of bubbles rolling along the bottom of the backdrop, behind the reels: a still particle buffer the
        /// sea moves each frame.
        /// </summary>
        private static void Sea(SceneObject root, float fit)
        {
            var o = SceneObject.CreateUI("Sea", root);
            // Second place among the root's children: drawn over the first one and under those
            // that follow.
            o.SiblingIndex = 1;
            // Shifts the start left by half the width, so that a row of SEA_WIDTH is centred. At
            // fit 0.5 the position is (-1000, -500).
            o.RectTransform.AnchoredPosition = new Vector2(-SEA_WIDTH / 2f / fit, -250f / fit);
            var ps = o.AddComponent<ParticleSystem>();
            // With emission, speed, gravity and radius at zero, and a lifetime that does not run
            // out, the system neither adds, moves nor drops particles by itself. That leaves their
            // positions to ParticleSea.
            ps.EmissionRate = 0f;
            ps.StartSpeed = 0f;
            ps.GravityModifier = 0f;
            ps.ShapeRadius = 0f;
            ps.StartSize = 7f / fit;
            ps.StartLifetime = float.MaxValue;
            ps.SimulateInWorldSpace = false;
            o.AddComponent<UIParticleRenderer>().Sprite = Corvanel.Game.Notifications.ToastArt.Ring;
            var sea = o.AddComponent<ParticleSea>();
            sea._ParticleSystem = ps;
            sea.seaResolution = SEA_RESOLUTION;
            // Divides by the gaps, not the points: at fit 1 this is 1000 / 24, about 41.7.
            // Dividing by 25 would give 40 and a row only 960 wide.
            sea.spacing = SEA_WIDTH / fit / (SEA_RESOLUTION - 1);
            sea.heightScale = SEA_HEIGHT / fit;
            sea.noiseScale = 0.15f;
            sea.colorGradient = Gradient.Between(Color.FromBytes(20, 90, 170, 90), Color.FromBytes(150, 235, 255, 200));
        }

        private static FreeSpinUI EngineCounter(SceneObject root, string dataId)
        {
            // The counter component goes on the plate's own object, and the number that MachineKit
            // hands out becomes the text it writes to.
            var plate = MachineKit.CounterPlate(root, dataId, out var number);
            var counter = plate.AddComponent<FreeSpinUI>();
            counter.Text = number;
            return counter;
        }

        /// <summary>The start and final panels of a free-spin feature inside its popup.</summary>
        private static T FreeSpinsPopup<T>(SceneObject machine, string dataId, string spinsCaption) where T : FreeSpinsFeaturePopup, new()
        {
            // The constraint on T gives access to the panel, text and button fields of the base
            // popup, so one method can fill them for all three popup classes.
            var popup = MachineKit.Popup<T>(machine, "FeaturePopup");
            var panel = popup.PopupPanel.SceneObject;
            // Has the same parent, position and size as PanelEnd below, so the two cover each
            // other and only one should be active at a time.
            popup.PanelStart = MachineKit.FeatureWindow(panel, "PanelStart", 0f, 0f, 540f, 360f, "CONGRATULATIONS");
            MachineKit.Lettering(popup.PanelStart, "YouWon", "YOU WON", 0f, 98f, 480f, 40f, 24f, MachineKit.Cream, GameFonts.Display);
            // The zero is just the starting text; the reference is kept so that the popup can
            // write the number of spins won.
            popup.WinSpinsText = MachineKit.Lettering(popup.PanelStart, "Spins", "0", 0f, 40f, 480f, 76f, 64f, MachineKit.Gold, GameFonts.Numbers);
            MachineKit.Lettering(popup.PanelStart, "Caption", spinsCaption, 0f, -18f, 480f, 40f, 26f, Color.White, GameFonts.Display);
            popup.ButtonCollectSpin = MachineKit.FeatureButton(popup.PanelStart, "ButtonCollectSpin", "START", 0f, -110f, 240f, 64f);
            popup.PanelEnd = MachineKit.FeatureWindow(panel, "PanelEnd", 0f, 0f, 540f, 360f, "FEATURE COMPLETE");
            MachineKit.Lettering(popup.PanelEnd, "TotalWin", "TOTAL WIN", 0f, 90f, 480f, 40f, 24f, MachineKit.Cream, GameFonts.Display);
            popup.WinCreditText = MachineKit.LetteringNumber(popup.PanelEnd, "WinCredit", 0f, 30f, 500f, 76f, 56f, MachineKit.Gold).Text;
            popup.ButtonCollectWin = MachineKit.FeatureButton(popup.PanelEnd, "ButtonCollectWin", "COLLECT", 0f, -110f, 240f, 64f);
            // The popup opens with the start panel first, so the final one, lying in the same
            // place, begins inactive.
            popup.PanelEnd.SetActive(false);
            // Comes last, when the panels, texts and buttons are assigned, so that the popup's
            // creation step can find them.
            popup.EnsureCreated();
            return popup;
        }
    }
}
