using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Assets.Main.src.game.common;

namespace Corvanel.Game.User
{
    /// <summary>
    /// Kingdom map progress over the map settings: n destinations (visual maps) cycled in turn, and the list of
    /// level settings, after whose end a final level repeats.
    /// </summary>
    [Serializable]
    public class MapManager : DataManager<MapData>
    {
        private static IMapSettings Settings => GameDefinitions.Map;

        private static int LevelCount => Settings?.LevelSettings?.Count ?? 0;

        public void LocationFinished()
        {
            Data.LevelIndex++;
            AdvanceMapIndex();
            Data.CurrentMapSettings = null;
            ResetUserMapSettingsFromGlobalSettings();
        }

        /// <summary>A private copy of the current level's settings, or the shared final level after the last one.</summary>
        public void ResetUserMapSettingsFromGlobalSettings()
        {
            var settings = Settings;
            if (settings == null) return;
            int count = LevelCount;
            if (Data.LevelIndex < count)
                Data.CurrentMapSettings = ObjectCopier.CloneJson(settings.LevelSettings[Math.Clamp(Data.LevelIndex, 0, count - 1)]);
            else
                Data.CurrentMapSettings = settings.FinalLevelSettings;
        }

        internal MapLevelSettings GetUserLevelSettings(bool cached)
        {
            if (cached)
            {
                if (Data.CurrentMapSettings == null || Data.CurrentMapSettings.ExpToGem == 0) ResetUserMapSettingsFromGlobalSettings();
                return Data.CurrentMapSettings;
            }
            int count = LevelCount;
            return count == 0 ? null : Settings.LevelSettings[Math.Clamp(Data.LevelIndex, 0, count - 1)];
        }

        internal MapLevelSettings GenerateRepeatedExtraLevel() => Settings?.FinalLevelSettings;

        /// <summary>The destination relative to the current one, wrapping both ways; none when that child is missing.</summary>
        public object GetUserMapSettings(int relative)
        {
            int n = Settings.DestinationCount;
            int index = ((Data.CurrentMapIndex + relative) % n + n) % n;
            return Settings.GetDestination(index);
        }

        public object GetCurrentVisualMapSettings() => GetUserMapSettings(0);

        public int GetWheelSeed()
        {
            if (Data.CurrentWheelSeed == int.MaxValue) GenerateNewWheelSeed();
            return Data.CurrentWheelSeed;
        }

        /// <summary>The upper end is excluded, so a drawn seed never equals the "none drawn" marker.</summary>
        public void GenerateNewWheelSeed() => Data.CurrentWheelSeed = EngineRandom.Range(-int.MaxValue, int.MaxValue);

        public bool HasDiamondsForSpin()
        {
            var level = GetUserLevelSettings(true);
            return level != null && UserProfile.Instance.Currency[CurrencyType.Diamond] >= level.SpinPrice;
        }

        public void DebugProgressVisualOnly() => AdvanceMapIndex();

        public void DebugAddLevels(int count)
        {
            Data.LevelIndex = Math.Clamp(Data.LevelIndex + count, 0, LevelCount);
            Data.CurrentMapSettings = null;
            Data.LastClaimedLevelIndex = Data.LevelIndex;
            KingdomScreenView.ForceRefreshLocationWidget = true;
            ResetUserMapSettingsFromGlobalSettings();
        }

        private void AdvanceMapIndex()
        {
            Data.CurrentMapIndex++;
            if (Data.CurrentMapIndex >= (Settings?.DestinationCount ?? 0))
            {
                Data.CurrentMapIndex = 0;
                Data.CurrentMapCycle++;
            }
        }
    }
}
