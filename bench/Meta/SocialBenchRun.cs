using Assets.Main.src.game.engines.social;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Meta;

/// <summary>A fresh player's tournaments over a data folder of their own, for the tournament benchmarks.</summary>
internal sealed class SocialBenchRun : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "corvanel-bench-" + Guid.NewGuid().ToString("N"));

    public readonly UserProfile Profile;
    public readonly SocialLogic Logic = new();

    /// <summary>Before the logic starts, <paramref name="beforeStart"/> adds what it needs (a clock, for one).</summary>
    public SocialBenchRun(Action<UserProfile> beforeStart = null)
    {
        DataFolder.Override(m_Folder);
        Profile = new UserProfile("device-bench");
        Profile.Init();
        AllDefinitions.Init();
        SlotsFactory.Init(0);
        beforeStart?.Invoke(Profile);
        Logic.Init();
    }

    public void Dispose()
    {
        Logic.DeInit();
        Corvanel.Game.Utils.LocalStorage.Flush();
        DataFolder.Override(null);
        Directory.Delete(m_Folder, recursive: true);
    }
}
