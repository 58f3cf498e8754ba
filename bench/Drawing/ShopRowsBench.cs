using System.Globalization;
using Corvanel.Engine;
using Corvanel.Engine.Raylib;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Drawing;

/// <summary>
/// One window frame of the shop with every row of its tab animating (the rows' opening timeline: the plate widening,
/// the bonus popping, the total counting up, the ribbons; a row starts it again when it ends, as a new showing
/// would), against the same shop standing still with the timelines finished, alternating in one window, one process;
/// and the bytes a frame allocates.
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Drawing -- --shop-rows
/// [--rounds R --frames N]
/// </summary>
public static class ShopRowsBench
{
    public static int Run(string[] args)
    {
        int rounds = WindowBench.Arg(args, "--rounds", 10), frames = WindowBench.Arg(args, "--frames", 120);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = new WindowHost(new WindowOptions { TargetFps = 0, Resizable = false, Title = "Shop rows benchmark" });
        RaylibImages.RegisterContentLoader();
        Templates.RegisterAll(typeof(ShopPopupView).Assembly);
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();

        host.Runtime.BeginBuild();
        var canvas = Canvas.Create();
        var backdrop = SceneObject.CreateUI("LobbyPicture", canvas.SceneObject);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Sprite = Sprites.Get(Corvanel.Game.Art.GameSprites.LobbyBackground);
        var shop = Templates.Instantiate(ScreenPaths.ShopPopupView, canvas.SceneObject).GetComponent<ShopPopupView>();
        host.Runtime.EndBuild();
        shop.Initialize(null, null);
        shop.Show();
        // Past the drop-in: only the rows move.
        for (int i = 0; i < 60; i++) host.Step();
        var rows = shop.ActivePanel(false).GetComponentsInChildren<ShopRowItemAnimation>().ToArray();

        void Animating()
        {
            foreach (var row in rows)
                if (!Tweens.IsTweening(row))
                {
                    row.SceneObject.SetActive(false);
                    row.SceneObject.SetActive(true);
                }
            host.Step();
        }
        void Still()
        {
            foreach (var row in rows) Tweens.Complete(row);
            host.Step();
        }

        var (still, moving, stillBytes, bytes) = WindowBench.StillAgainstMoving(Still, Animating, rounds, frames);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "shop, {0} rows, {1} rounds x {2} frames", rows.Length, rounds, frames));
        Console.WriteLine(string.Format(inv, "rows animating: {0:0.000} ms/frame", moving));
        Console.WriteLine(string.Format(inv, "standing still: {0:0.000} ms/frame", still));
        Console.WriteLine(string.Format(inv, "ratio animating/still: {0:0.000} (target at most 1.3)", moving / still));
        Console.WriteLine(string.Format(inv, "allocated per frame: animating {0:0.0} bytes, still {1:0.0} bytes", bytes, stillBytes));
        return 0;
    }
}
