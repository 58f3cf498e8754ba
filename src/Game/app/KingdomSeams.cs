using Corvanel.Engine;

/// <summary>What the layers below the kingdom tell its screen: the map's level change asks for a fresh location widget.</summary>
public static class KingdomSeams
{
    private static readonly RunStatic<bool> s_RunForceRefreshLocationWidget = new(nameof(ForceRefreshLocationWidget));

    public static bool ForceRefreshLocationWidget { get => s_RunForceRefreshLocationWidget.Value; set => s_RunForceRefreshLocationWidget.Value = value; }
}
