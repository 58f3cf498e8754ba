using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Assets.Main.src.game.common;
using Ostrevinal.Settings;

namespace Corvanel.Game.User
{
    /// <summary>
    /// Kingdom map progress over the map settings: n destinations (visual maps) cycled in turn, and the list of
    /// level settings, after whose end a final level repeats.
    /// </summary>
    [Serializable]
    public class MapManager : DataManager<MapData>
    {
        private static MapSettings Settings => SettingsManager.MapSettings;

        private static int LevelCount => Settings?.LevelSettings?.Count ?? 0;

        private static int DestinationCount => Settings?.GetChildCount() ?? 0;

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

        public MapDestinationLevelSettings GetUserLevelSettings(bool cached)
        {
            if (cached)
            {
                if (Data.CurrentMapSettings == null || Data.CurrentMapSettings.ExpToGem == 0) ResetUserMapSettingsFromGlobalSettings();
                return Data.CurrentMapSettings;
            }
            int count = LevelCount;
            return count == 0 ? null : Settings.LevelSettings[Math.Clamp(Data.LevelIndex, 0, count - 1)];
        }

        public MapDestinationLevelSettings GenerateRepeatedExtraLevel() => Settings?.FinalLevelSettings;

        /// <summary>
        /// The destination relative to the current one, wrapping both ways; none when that child is missing. Not a
        /// valid call without destinations.
        /// </summary>
        public MapDestinationSettings GetUserMapSettings(int relative)
        {
            int n = DestinationCount;
            int index = ((Data.CurrentMapIndex + relative) % n + n) % n;
            var child = Settings[index];
            if (child == null) return null;
            return child as MapDestinationSettings
                   ?? throw new InvalidCastException($"Map destination {index} is a {child.GetType().Name}, not a {nameof(MapDestinationSettings)}.");
        }

        public MapDestinationSettings GetCurrentVisualMapSettings() => GetUserMapSettings(0);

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
            KingdomSeams.ForceRefreshLocationWidget = true;
            ResetUserMapSettingsFromGlobalSettings();
        }

        private void AdvanceMapIndex()
        {
            Data.CurrentMapIndex++;
            if (Data.CurrentMapIndex >= DestinationCount)
            {
                Data.CurrentMapIndex = 0;
                Data.CurrentMapCycle++;
            }
        }
    }
}
