using Corvanel.Engine;

namespace Assets.External_Assets.Utils.components
{
    /// <summary>Text files of the developer tools' simulators, written atomically inside the game's data folder.</summary>
    public static class FileSaveHelper
    {
        /// <summary>Writes the text and a line end; the path is relative to the data folder (or inside it).</summary>
        public static void Save(string fileName, string data)
        {
            ArgumentNullException.ThrowIfNull(data);
            AtomicFile.WriteAllText(fileName, data + Environment.NewLine);
        }

        /// <summary>Writes each text on its own line; an empty list gives an empty file.</summary>
        public static void Save(string fileName, List<string> data)
        {
            ArgumentNullException.ThrowIfNull(data);
            AtomicFile.WriteAllText(fileName, string.Concat(data.Select(line => line + Environment.NewLine)));
        }
    }
}
