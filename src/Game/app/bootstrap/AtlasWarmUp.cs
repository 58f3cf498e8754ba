using System.Collections;
using Corvanel.Engine;

/// <summary>
/// Reading and decoding the lobby's atlases took a few hundred milliseconds in the frame that built the lobby, and
/// handing their pages to the GPU as long again in the first frame that drew it. While the intro plays, a worker reads
/// them; then their pages are uploaded one a frame, so both frames find them ready.
/// </summary>
internal static class AtlasWarmUp
{
    /// <summary>The atlases the lobby's screens draw from as the lobby first shows.</summary>
    public static readonly string[] LobbyAtlases = { "lobby", "ui", "megaslot", "classic", "vip", "quests", "events", "kingdom", "popups", "bonuses" };

    /// <summary>The atlas of the roster's anonymous pictures, which the start-up's scripts take (6 ms decoding its page
    /// in that frame otherwise).</summary>
    public static readonly string[] ScriptAtlases = { "avatars" };

    // What the worker reads and the intro's frames upload.
    private static readonly string[] s_Read = LobbyAtlases.Concat(ScriptAtlases).ToArray();

    /// <summary>The atlases the intro draws from: the lobby's backdrop, the glow and the ribbon.</summary>
    public static readonly string[] IntroAtlases = { "lobby", "ui", "popups" };

    /// <summary>
    /// Reads the intro's atlases, each on a worker of its own: started before the window opens, they are ready by the
    /// intro's first frame, which otherwise decoded their pages itself (about 300 ms).
    /// </summary>
    public static Task StartIntro()
    {
        var reads = new Task[IntroAtlases.Length];
        for (int i = 0; i < reads.Length; i++)
        {
            string name = IntroAtlases[i];
            reads[i] = Sprites.IsLoaded(name) ? Task.CompletedTask : Task.Run(() => Sprites.Atlas(name));
        }
        return Task.WhenAll(reads);
    }

    /// <summary>Reads the lobby's and the scripts' atlases on a worker; one already read is not read again.</summary>
    public static Task Start() => Task.Run(() =>
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        foreach (var name in s_Read) Sprites.Atlas(name);
        EngineLog.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AtlasWarmUp: read in {watch.Elapsed.TotalMilliseconds:0} ms"));
    });

    /// <summary>
    /// Once the worker is done, uploads one page a frame; ends when all are up or as soon as done says so (the lobby
    /// is up: its first frame has drawn whatever was left).
    /// </summary>
    public static IEnumerator UploadPages(Task read, Func<bool> done) => UploadPages(read, s_Read, done);

    /// <summary>Once the read is done, uploads those atlases' pages one a frame, until all are up or done says so.</summary>
    public static IEnumerator UploadPages(Task read, string[] atlases, Func<bool> done)
    {
        while (!read.IsCompleted)
        {
            if (done()) yield break;
            yield return null;
        }
        foreach (var page in Pages(atlases))
        {
            if (done()) yield break;
            if (Runtime.Current?.Graphics?.PrepareTexture(page) == true) yield return null;
        }
    }

    /// <summary>The pages of those atlases that are read; one not read yet is not read here.</summary>
    public static IEnumerable<Texture> Pages(string[] atlases)
    {
        foreach (var name in atlases)
        {
            if (!Sprites.IsLoaded(name) || Sprites.Atlas(name) is not { } atlas) continue;
            foreach (var page in atlas.Pages) yield return page;
        }
    }
}
