/// <summary>
/// Where the economy reads the server configuration in force. The server model sits above the economy, so the
/// game's wiring names it here; without it the economy keeps the defaults.
/// </summary>
public static class ServerConfigSource
{
    public static Func<ServerConfingVO> Current { get; set; }
}
