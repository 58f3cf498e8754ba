using System.Runtime.CompilerServices;
using Assets.Main.src.app.components;
using Assets.Main.src.game.components.simulator;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The slot engine's part of the start-up: step 1 creates the outcome store and adds the brain and the
    /// onboarding-win component to the bootstrap's object; the main scene holds the test hook.
    /// </summary>
    internal static class SlotStartup
    {
#pragma warning disable CA2255 // The game assembly joins its own start-up without the bootstrap naming higher layers.
        [ModuleInitializer]
        internal static void Hook()
        {
            MainContextBootstrap.ScriptsInitializing += InitScripts;
            PlayerRideDefinitions.Create = () => new PlayerRideOld();
            SlotStateLists.Build = SlotStateFactory.Build;
            MachineRoad.IsPlayable = MachineHost.CanPlay;
            GameScenes.MainSceneBuilt += AddToMainScene;
        }
#pragma warning restore CA2255

        internal static void InitScripts(MainContextBootstrap bootstrap)
        {
            if (WinPrototypes.Instance == null) _ = new WinPrototypes();
            if (bootstrap.GetComponent<BrainScript>() == null) bootstrap.SceneObject.AddComponent<BrainScript>();
            if (bootstrap.GetComponent<SlotIntroduction>() == null) bootstrap.SceneObject.AddComponent<SlotIntroduction>();
        }

        internal static void AddToMainScene(MainContextBootstrap bootstrap) =>
            new SceneObject(nameof(LevelEngineBoss)).AddComponent<LevelEngineBoss>();
    }
}
