using Corvanel.Framework.Core;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Shop;

/// <summary>A piggy bank for the views that only read it: a fullness to set, the stakes fed, the looks by level.</summary>
internal sealed class PiggyBankDouble : IService, IPiggyBank
{
    public bool Full;

    /// <summary>The paid stakes fed to the piggy bank, in order.</summary>
    public readonly List<long> Fed = new();

    public List<PiggyLevelSettings> Levels = new() { new() { LevelNumber = 1 } };

    public IPiggyWidget m_PiggyComponent;

    public void AddCreditsToPiggy(long betCredits) => Fed.Add(betCredits);

    public bool IsPiggyBankFull() => Full;

    public long GetCreditsInPiggy(bool isPurchase) => 0;

    /// <summary>How often a caller brought the jar up to now.</summary>
    public int Updates;

    /// <summary>A full jar whose sleep ended: brought up to now, it grows and is full no longer.</summary>
    public bool SleepEnded;

    public PiggyDefinition GetCurrentPiggyDefinition() => null;

    public PiggyDefinition UpdateCurrentPiggyDefinition()
    {
        Updates++;
        if (SleepEnded) Full = false;
        return null;
    }

    public PiggyLevelSettings GetCurrentPiggySettings()
    {
        int level = Corvanel.Game.User.UserProfile.Instance?.ProductsManager.GetPiggyLevel() ?? 0;
        return Levels[Math.Clamp(level, 0, Levels.Count - 1)];
    }

    public void RegisterPiggyTopComponent(IPiggyWidget widget) => m_PiggyComponent = widget;
}
