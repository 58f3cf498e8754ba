using Corvanel.Engine;

namespace Corvanel.Game.Definitions
{
    /// <summary>Where a machine's data files come from: by default the content folder "Machines".</summary>
    public interface IMachineDataSource
    {
        /// <summary>The bytes of a file path ("Books/WinData" with its extension), or null when it is missing.</summary>
        byte[] LoadBytes(string path);

        Task<byte[]> LoadBytesAsync(string path);
    }

    /// <summary>Machine data under content/Machines: streams as ".bytes", the graphics data as ".json".</summary>
    public sealed class ContentMachineData : IMachineDataSource
    {
        public const string Folder = "Machines";

        public byte[] LoadBytes(string path) => Resources.LoadBytes(Folder + "/" + path);

        public Task<byte[]> LoadBytesAsync(string path) => Resources.LoadBytesAsync(Folder + "/" + path);
    }
}
