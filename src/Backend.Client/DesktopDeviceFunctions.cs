using Corvanel.Engine;

namespace Corvanel.Backend.Client;

/// <summary>
/// Device functions on the desktop: no other apps to find, the window's clipboard once the window host sets
/// <see cref="Clipboard"/> (a private one until then), toasts handed to whoever draws them, and ids kept per installation.
/// </summary>
public sealed class DesktopDeviceFunctions : IDeviceFunctions
{
    private readonly InstallationIds m_Ids;
    private readonly MemoryClipboard m_OwnClipboard = new();

    public DesktopDeviceFunctions(string dataFolder)
    {
        m_Ids = InstallationIds.LoadOrCreate(dataFolder);
    }

    /// <summary>The system clipboard, given by the window host.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>Raised for each toast; the window host shows it.</summary>
    public event Action<string>? ToastShown;

    public bool IsAppInstalled(string packageName) => false;

    public void ShowToast(string text) => ToastShown?.Invoke(text ?? "");

    public string GetClipboardText() => (Clipboard ?? m_OwnClipboard).GetText() ?? "";

    public void SetClipboardText(string text) => (Clipboard ?? m_OwnClipboard).SetText(text ?? "");

    public string AdvertisingId => m_Ids.AdvertisingId;

    public string DeviceUniqueIdentifier => m_Ids.DeviceId;

    public int SdkLevel => 0;

    private sealed class MemoryClipboard : IClipboard
    {
        private volatile string m_Text = "";
        public string GetText() => m_Text;
        public void SetText(string text) => m_Text = text;
    }
}
