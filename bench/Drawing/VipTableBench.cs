using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;
using Corvanel.Game.Definitions;
using Corvanel.Game.Inventory;
using Corvanel.Game.User;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// One window frame of the VIP table playing its claim animation (two tiers handed out in turn, bars, counts and cell
/// fades running; started again whenever it ends) over the picture of the lobby that a popup shows instead of the
/// screens under it, against the lobby frame itself, alternating in one window, one process; and the bytes a frame
/// allocates.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing -- --vip-table
/// [--rounds R --frames N]
/// </summary>
public static class VipTableBench
{
    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        using var host = BenchGame.Open("VIP table benchmark");

        var context = new BenchGame.Context();
        var modificators = new ModificatorService();
        var vip = new VipService();
        context.Locator.Register(new IService[] { modificators, vip, new CashBackService() });
        UserProfile.Instance.Currency[CurrencyType.VipPoints] = 600;
        modificators.Initialize(context);
        vip.Initialize(context);

        host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var lobby = Templates.Instantiate(ScreenPaths.MainMenuScreenView, canvas.SceneObject);
        lobby.RectTransform.Stretch();
        // The holder hides the lobby under a popup and draws a full-screen picture of it; the backdrop stands in.
        var backdrop = SceneObject.CreateUI("LobbyPicture", canvas.SceneObject);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Sprite = Sprites.Get(Corvanel.Game.Art.GameSprites.LobbyBackground);
        var root = Templates.Instantiate(ScreenPaths.VipTableScreenView, canvas.SceneObject);
        root.RectTransform.Stretch();
        host.Runtime.EndBuild();
        var table = root.GetComponent<VipTableScreenView>();
        table.Initialize(context, null);
        table.Show();

        void Restart()
        {
            var data = vip.Data;
            data.LastClaimedIndex = 0;
            data.LastClaimedPoints = 0;
            table.SetParams("VIPClaimCommand", true);
        }
        Restart();
        void Animating()
        {
            if (!table.IsClaimAnimationRunning) Restart();
            host.Step();
        }

        void ShowTable(bool show)
        {
            lobby.SetActive(!show);
            backdrop.SetActive(show);
            root.SetActive(show);
        }
        ShowTable(false);
        var lobbyOnly = new List<double>();
        var animating = new List<double>();
        long lobbyBytes = 0, tableBytes = 0;
        WindowBench.Time(host.Step, 60);
        ShowTable(true);
        WindowBench.Time(Animating, 60);
        for (int r = 0; r < rounds; r++)
        {
            ShowTable(false);
            long start = GC.GetAllocatedBytesForCurrentThread();
            lobbyOnly.Add(WindowBench.Time(host.Step, frames));
            long mid = GC.GetAllocatedBytesForCurrentThread();
            ShowTable(true);
            animating.Add(WindowBench.Time(Animating, frames));
            tableBytes += GC.GetAllocatedBytesForCurrentThread() - mid;
            lobbyBytes += mid - start;
        }
        double lm = lobbyOnly.Average(), am = animating.Average(), n = (double)rounds * frames;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "lobby, {0} rounds x {1} frames", rounds, frames));
        Console.WriteLine(string.Format(inv, "with the VIP table animating its claims: {0:0.000} ms/frame (min round {1:0.000})", am, animating.Min()));
        Console.WriteLine(string.Format(inv, "lobby alone:                             {0:0.000} ms/frame (min round {1:0.000})", lm, lobbyOnly.Min()));
        Console.WriteLine(string.Format(inv, "ratio table/lobby: {0:0.000} (target at most 1.2)", am / lm));
        Console.WriteLine(string.Format(inv, "allocated per frame: table {0:0.0} bytes, lobby {1:0.0} bytes", tableBytes / n, lobbyBytes / n));
        return 0;
    }
}
