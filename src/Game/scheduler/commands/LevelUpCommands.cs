#nullable enable

using Assets.Main.src.app.model;
using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Framework.Core;
using Corvanel.Game.Service;

namespace Corvanel.Game.Commands;

/// <summary>
/// A small level-up: the top bar's banner flies the level-up coins in, and the machine's bet may rise to the new top.
/// Runs on the toasts' processor, so it holds no spin.
/// </summary>
public class AnimateLevelUpCommand : Command
{
    public AnimateLevelUpCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition)
        : base(priority, categories.ToHashStrings(), repeatable, false, false, false, false) => m_Condition = condition;

    public override string CMDName => "Animate Level Up";

    /// <summary>The running flow; tests await it.</summary>
    public Task Flow { get; private set; } = Task.CompletedTask;

    protected override void OnExecute() => Flow = CommandFlow.Run(this, nameof(OnExecute), Animate, Finish);

    private static async Task Animate()
    {
        ProfileHelper.LastLevelUpInfo.IsLevelUp = false;
        if (LevelScreenView.Instance is { IsDestroyed: false } screen && screen.CurrentLevelEngine is { IsDestroyed: false } engine)
            engine.SetMaxBet();
        if (DodadTopScript.Instance is { IsDestroyed: false } bar) await bar.AnimateLevelUpReward();
    }
}

/// <summary>A level-up that reaches a big level-up: its popup, blocking, until the player closes it.</summary>
public class ShowLevelUpScreenCommand : SchedulerCommand
{
    private readonly Type m_ScreenType;

    public ShowLevelUpScreenCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, Type screenType)
        : base(priority, categories, repeatable, true, true, condition) => m_ScreenType = screenType;

    public override string CMDName => "Show Level Up";

    protected override string? ScreenName => m_ScreenType.FullName;

    public override Dictionary<string, object> DEBUG_GetJournalData()
    {
        var data = base.DEBUG_GetJournalData();
        data["Screen"] = m_ScreenType;
        return data;
    }

    protected override void OnExecute()
    {
        var view = m_ScreenHolder?.ShowScreen(m_ScreenType);
        if (view == null) Finish();
        else view.AddOnScreenCloseAction(Finish);
        ProfileHelper.LastLevelUpInfo.IsLevelUp = false;
    }
}
