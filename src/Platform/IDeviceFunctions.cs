namespace Corvanel.Engine;

/// <summary>Reads and writes the system clipboard; the window host supplies one.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>What the phone's operating system would tell or do for the game.</summary>
public interface IDeviceFunctions
{
    /// <summary>Whether the app with this package name is installed on the device.</summary>
    bool IsAppInstalled(string packageName);

    /// <summary>Shows a short system message over the game.</summary>
    void ShowToast(string text);

    string GetClipboardText();
    void SetClipboardText(string text);

    /// <summary>The advertising id of this installation (may be empty where the platform has none).</summary>
    string AdvertisingId { get; }

    /// <summary>A stable identifier of this installation, from which the device id is derived.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The operating system's API level; 0 where there is no such thing.</summary>
    int SdkLevel { get; }
}
