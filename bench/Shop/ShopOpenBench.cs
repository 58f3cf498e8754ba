using BenchmarkDotNet.Attributes;
using Corvanel.Engine;
using Corvanel.Game.Definitions;
using Corvanel.Game.User;

namespace Corvanel.Bench.Shop;

/// <summary>
/// Opening the shop headless (its show with every row of the coin tab initialised: prices, coins, VIP points, the
/// extra-currency widgets made anew) and closing it, against showing and closing a plain framed popup of the same
/// size; one frame after each, so the rows' old widgets go as they would. The clock starts on a fixed day, since
/// the shop's panels follow the day of the year and runs on other days would compare other rows.
/// </summary>
[MemoryDiagnoser]
public class ShopOpenBench
{
    private HeadlessHost m_Host;
    private ShopPopupView m_Shop;
    private PlainPopup m_Plain;

    private sealed class PlainPopup : ScreenView { }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        UserProfile.Instance = new UserProfile();
        AllDefinitions.Init();
        TimeManager.CreateTimeManager(UserProfile.Instance.ModulesManager.Data.TimeManagerState, new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        Templates.RegisterAll(typeof(ShopPopupView).Assembly);
        var canvas = Canvas.Create();
        m_Shop = Templates.Instantiate(ScreenPaths.ShopPopupView, canvas.SceneObject).GetComponent<ShopPopupView>();
        m_Shop.Initialize(null, null);
        var (root, plain, _) = PopupArt.Popup<PlainPopup>("SHOP", ShopTemplates.W, ShopTemplates.H);
        root.Transform.SetParent(canvas.SceneObject.Transform, false);
        m_Plain = plain;
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        UserProfile.Instance = null;
    }

    [Benchmark(Baseline = true)]
    public bool PlainPopupOfTheSameSize()
    {
        m_Plain.Show();
        m_Plain.Close();
        m_Host.Step();
        return m_Plain.SceneObject.ActiveSelf;
    }

    [Benchmark]
    public bool ShopWithEveryRow()
    {
        m_Shop.Show();
        m_Shop.Close();
        m_Host.Step();
        return m_Shop.SceneObject.ActiveSelf;
    }
}
