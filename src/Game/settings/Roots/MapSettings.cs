/*
 * Describes the kingdom map: its destinations, the wheel, the rules of each level and the colour
 * gradients of the wheel effect. Initialize hands WriteMapSettings to the sheet loader, which
 * passes it a table of text cells. ReadRow turns each row into one level, with TryArtifact
 * translating the artifact number, so the inventory settings must be loaded before a table with
 * artifacts is imported. The level list is swapped only after all rows have been read.
 */
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Game.Inventory;
using Corvanel.Game.Definitions;
using Ostrevinal.Settings.TableSerializer;
using Assets.External_Assets.Utils;

namespace Ostrevinal.Settings
{
    /// <summary>The kingdom map: its destinations by name, the location wheel and one settings row per kingdom level.</summary>
    public class MapSettings : StringSettingsCollection<MapDestinationSettings>
    {
        public List<LocationWheelItem> WheelConfig = new();
        public CustomSheetLoader m_MapSettingsDataLoader = new();
        public List<MapDestinationLevelSettings> LevelSettings;
        /// <summary>
        /// Kept apart from LevelSettings, so the import of level rows does not change it.
        /// </summary>
        public MapDestinationLevelSettings FinalLevelSettings;
        public bool DummyExpanderToBeIgnored;

        public MapSettings()
        {
            LevelSettings = new List<MapDestinationLevelSettings>();
        }

        public override void Initialize()
        {
            base.Initialize();
            m_MapSettingsDataLoader.Set(WriteMapSettings);
        }

        /// <summary>
        /// Editor import of the level rows (no header row). Every row must parse; on the first bad cell the error is
        /// logged and the levels stay as they were. An empty optional cell keeps the record's default.
        /// </summary>
        public void WriteMapSettings(List<List<string>> table)
        {
            EngineLog.Info("!IMPORTUJU!");
            var levels = new List<MapDestinationLevelSettings>();
            var artifacts = SettingsManager.InventorySettings?.ArtifactsSettings;
            foreach (var row in table)
            {
                var level = new MapDestinationLevelSettings();
                levels.Add(level);
                // The level is already in the new list, even if half read, but a failed row ends
                // the import and that list is dropped with it.
                if (!ReadRow(row, level, artifacts)) return;
            }
            // The new list replaces the old one whole and nothing is merged: a table with no rows
            // leaves no levels.
            LevelSettings = levels;
            EngineLog.Info("IMPORT SUCCESFULL. Total levels imported: " + levels.Count);
        }

        private static bool ReadRow(List<string> row, MapDestinationLevelSettings level, ArtifactsSettings artifacts)
        {
            // A row may be shorter than six cells; a missing cell gives null and its field keeps
            // its default. An empty cell is not null: columns 0 to 2 try to parse it and fail,
            // while columns 3 to 5 skip it. So the row "1.5", "2", "300" is valid and keeps the
            // spin price of 1000 and the 100 items.
            string Cell(int i) => i < row.Count ? row[i] : null;
            bool Fail(string message, string cell)
            {
                EngineLog.Error(message + cell);
                return false;
            }

            if (Cell(0) is { } expToGem)
            {
                // The invariant culture makes the result the same on every machine: the point is
                // the decimal sign and the comma only groups digits, so "1.5" is 1.5 but "1,5" is
                // 15.
                if (!double.TryParse(expToGem, NumberStyles.Any, CultureInfo.InvariantCulture, out level.ExpToGem))
                    return Fail("IMPORT FAILED - exp to gem course couldn't be parsed! Setting value: ", expToGem);
            }
            if (Cell(1) is { } artifactCell)
            {
                if (!TryArtifact(artifactCell, artifacts, out level.WinArtifact))
                    return Fail("IMPORT FAILED - artefact index either not a number or out of range! Setting value: ", artifactCell);
            }
            if (Cell(2) is { } fuel)
            {
                if (!long.TryParse(fuel, NumberStyles.Integer, CultureInfo.InvariantCulture, out level.FuelToEarn))
                    return Fail("IMPORT FAILED - fuel amount cannot be parsed! Setting value: ", fuel);
            }
            if (Cell(3) is { Length: > 0 } win && !long.TryParse(win, NumberStyles.Integer, CultureInfo.InvariantCulture, out level.GrandPriceReward))
                return Fail("IMPORT FAILED - win amount cannot be parsed! Setting value: ", win);
            if (Cell(4) is { Length: > 0 } items && !int.TryParse(items, NumberStyles.Integer, CultureInfo.InvariantCulture, out level.ItemsToCollect))
                return Fail("IMPORT FAILED - items to collect cannot be parsed! Setting value: ", items);
            if (Cell(5) is { Length: > 0 } price && !int.TryParse(price, NumberStyles.Integer, CultureInfo.InvariantCulture, out level.SpinPrice))
                return Fail("IMPORT FAILED - spin price items to collect cannot be parsed! Setting value: ", price);
            return true;
        }

        /// <summary>0 is no artifact; 1..n the artifact named by the collection's n-th child.</summary>
        private static bool TryArtifact(string cell, ArtifactsSettings artifacts, out ArtifactType artifact)
        {
            artifact = ArtifactType.None;
            if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return false;
            // Handled before the collection is needed, so rows without an artifact import even
            // when no artifacts are loaded.
            if (n == 0) return true;
            // Without a collection the count is 0, and every number but 0 is refused below.
            int count = artifacts?.GetChildCount() ?? 0;
            if (n < 0 || n > count) return false;
            // Numbers start at 1 and children at 0: with five artifacts "5" reads child 4 and "6"
            // has already failed. The child's name must match an ArtifactType member, case
            // included, and reordering the children changes what the numbers in a sheet mean.
            return Enum.TryParse(artifacts.GetChildName(n - 1), false, out artifact);
        }
    }

    public class MapDestinationSettings : SettingsObject
    {
        public string Name;
        [TableExclude] public AssetRef<Sprite> ImageBackground;
        [TableExclude] public AssetRef<Sprite> WheelBackground;
        [TableExclude] public AssetRef<Sprite> WheelFrame;
        [TableExclude] public AssetRef<Sprite> JackpotImage;
        [TableExclude] public ColorGradient WheelEffectGradient = new();
        [TableExclude] public Color WheelShadowTint = Color.White;

        /// <summary>
        /// Replaces the inherited Initialize without calling it, so no base set-up runs for a
        /// destination.
        /// </summary>
        public override void Initialize()
        {
        }
    }

    public class LocationWheelItem
    {
        public int Count;
        public Color Color = Color.White;
    }

    /// <summary>The settings of one kingdom level; the profile keeps a copy of the current one.</summary>
    public class MapDestinationLevelSettings
    {
        /// <summary>
        /// These defaults apply to cells an imported row leaves out. An artifact cell of "0" is
        /// different: it sets None, not this default.
        /// </summary>
        public ArtifactType WinArtifact = ArtifactType.ArtifactCherries;
        public long FuelToEarn;
        public long GrandPriceReward;
        public double ExpToGem;
        public long MegaSlotWinUpTo;
        public int SpinPrice = 1000;
        public int ItemsToCollect = 100;

        /// <summary>The share of this level's collectables the player has gathered; a level that needs none is complete.</summary>
        public float GetProgressNormalized()
        {
            if (ItemsToCollect <= 0) return 1f;
            // The count comes from the current profile, not from this record, so the result is
            // meaningful only for the level the player is on. The cast keeps the fraction: 40 of
            // 100 gives 0.4.
            return SettingsProfile.Current.CurrentLevelItemsCollected / (float)ItemsToCollect;
        }
    }

    /// <summary>A weighted collectable of the kingdom wheel: a currency amount that grows with the level.</summary>
    public class MapCollectableSplitCurrencySettingsData : IWeight
    {
        public CurrencyType Type;
        public long Amount = 1;
        public float LevelAddition;
        public long MaxAmount;
        public int Weight;

        public int GetWeight => Weight;
    }

    public enum RarityType
    {
        Common = 0,
        Uncommon = 1,
        Rare = 2,
    }

    /// <summary>A colour gradient: colour keys by time in [0, 1], evaluated linearly.</summary>
    public class ColorGradient
    {
        public List<ColorKey> Keys = new();

        /// <summary>
        /// The keys must be in ascending order of time, as nothing here sorts them. Times before
        /// the first key or after the last take that key's colour, and a gradient without keys is
        /// white.
        /// </summary>
        public Color Evaluate(float time)
        {
            if (Keys.Count == 0) return Color.White;
            if (time <= Keys[0].Time) return Keys[0].Color;
            for (int i = 1; i < Keys.Count; i++)
            {
                if (time > Keys[i].Time) continue;
                var a = Keys[i - 1];
                var b = Keys[i];
                // Here the time lies after a and not after b, so t runs from just above 0 to 1:
                // keys at 0.2 and 0.6 with time 0.3 give 0.25. Two keys with the same time make a
                // hard step, the first colour at that time and the second just after it.
                float t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
                return new Color(a.Color.R + (b.Color.R - a.Color.R) * t, a.Color.G + (b.Color.G - a.Color.G) * t,
                    a.Color.B + (b.Color.B - a.Color.B) * t, a.Color.A + (b.Color.A - a.Color.A) * t);
            }
            return Keys[^1].Color;
        }

        public class ColorKey
        {
            public float Time;
            public Color Color = Color.White;
        }
    }
}
