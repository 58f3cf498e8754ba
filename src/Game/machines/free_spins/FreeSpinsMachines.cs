using Assets.Main.src.game.SlotEngine.Utils;
using Assets.Main.src.game.engines.deepSea;
using Assets.Main.src.game.engines.jewellery;
using Assets.Main.src.game.engines.lucky;
using Assets.Main.src.game.SlotEngine;
using Corvanel.Engine;

namespace Corvanel.Game.Machines
{
    /// <summary>The templates of the deep-sea, jewellery and lucky machines: the engine with their feature modules.</summary>
    public static class FreeSpinsMachines
    {
        public const string DEEP_SEA = "DeepSeaNew";
        public const string JEWELLERY = "JewelleryNew";
        public const string LUCKY = "LuckyNew";

        [Template(MachineHost.MACHINE_TEMPLATE_FOLDER + DEEP_SEA)]
        public static SceneObject DeepSea()
        {
            var (root, engine) = MachineLook.Build(DEEP_SEA);
            var counter = EngineCounter(root, DEEP_SEA);
            var popup = MachineLook.FreeSpinsPopup<DeepSeaFeaturePopup>(root, DEEP_SEA, "FREE SPINS");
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
            var (root, engine) = MachineLook.Build(JEWELLERY);
            var plate = MachineLook.CounterPlate(root, JEWELLERY, out var number);
            var counter = plate.AddComponent<JewelleryFreeSpinScript>();
            counter.Text = number.Text;
            var popup = MachineLook.FreeSpinsPopup<JewelleryNewFeaturePopup>(root, JEWELLERY, "FREE SPINS");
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
            var (root, engine) = MachineLook.Build(LUCKY);
            var counter = EngineCounter(root, LUCKY);
            var popup = MachineLook.FreeSpinsPopup<LuckyFeaturePopup>(root, LUCKY, "FREE SPINS WITH STICKY WILDS");
            engine._featureGamePrefab = parent =>
            {
                var feature = SceneObject.CreateUI("LuckyFeatureGame", parent).AddComponent<LuckyFeatureGame>();
                feature.FeaturePopup = popup;
                feature.FreeSpinScript = counter;
                return feature;
            };
            return root;
        }

        private static FreeSpinUI EngineCounter(SceneObject root, string dataId)
        {
            var plate = MachineLook.CounterPlate(root, dataId, out var number);
            var counter = plate.AddComponent<FreeSpinUI>();
            counter.Text = number;
            return counter;
        }
    }
}
