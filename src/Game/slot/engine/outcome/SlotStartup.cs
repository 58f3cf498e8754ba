using Assets.Main.src.app.components;
using Assets.Main.src.game.components.simulator;
using Corvanel.Engine;
using Corvanel.Game.Definitions;

namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>
    /// The slot engine's part of the start-up: step 1 creates the outcome store and adds the brain and the
    /// onboarding-win component to the bootstrap's object; the main scene holds the test hook. The game's wiring
    /// calls both.
    /// </summary>
    internal static class SlotStartup
    {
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
