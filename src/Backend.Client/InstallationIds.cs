using System.Security.Cryptography;
using System.Text.Json;

namespace Corvanel.Backend.Client;

/// <summary>
/// The identifiers a phone would give this installation, made once and kept in "installation.json" in the data
/// folder: a device identifier, an advertising id and a push token.
/// </summary>
internal sealed class InstallationIds
{
    public const string FileName = "installation.json";
    private static readonly object s_Lock = new();

    public string DeviceId { get; set; } = "";
    public string AdvertisingId { get; set; } = "";
    public string PushToken { get; set; } = "";

    /// <summary>The folder's ids; a missing one (first start, or a damaged file) is made now and saved.</summary>
    public static InstallationIds LoadOrCreate(string dataFolder)
    {
        // One lock for every folder: the device functions and the push service may open the same file at once.
        lock (s_Lock)
        {
            Directory.CreateDirectory(dataFolder);
            string path = Path.Combine(dataFolder, FileName);
            InstallationIds? ids = null;
            try
            {
                if (File.Exists(path)) ids = JsonSerializer.Deserialize<InstallationIds>(File.ReadAllText(path));
            }
            catch (JsonException) { }
            ids ??= new InstallationIds();
            bool changed = false;
            if (string.IsNullOrEmpty(ids.DeviceId)) { ids.DeviceId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)); changed = true; }
            if (string.IsNullOrEmpty(ids.AdvertisingId)) { ids.AdvertisingId = Guid.NewGuid().ToString("D"); changed = true; }
            if (string.IsNullOrEmpty(ids.PushToken)) { ids.PushToken = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)); changed = true; }
            if (changed) Corvanel.Backend.SecretFile.WriteAtomically(path, JsonSerializer.Serialize(ids));
            return ids;
        }
    }
}
