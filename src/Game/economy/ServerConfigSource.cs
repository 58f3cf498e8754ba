/// <summary>
/// Where the economy reads the server configuration in force. The server model sits above the economy, so it names
/// itself here when the game assembly loads; without it the economy keeps the defaults.
/// </summary>
public static class ServerConfigSource
{
    public static Func<ServerConfingVO> Current { get; set; }
}
