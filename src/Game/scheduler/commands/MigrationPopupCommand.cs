#nullable enable

using Corvanel.Framework.Commands;
using Corvanel.Framework.Conditions;
using Corvanel.Game.User;

namespace Corvanel.Game.Commands;

/// <summary>The popup a profile migration leaves for the next start: one view set up with one value, blocking until closed.</summary>
public class ShowDataMigrationUpdatePopupCommand<TView, TData> : SchedulerCommand where TView : ScreenView<TView, TData>
{
    private readonly Type m_ScreenType = typeof(TView);
    private readonly TData m_ScreenData;

    public ShowDataMigrationUpdatePopupCommand(int priority, CommandCategories[] categories, bool repeatable, Condition? condition, TData screenData)
        : base(priority, categories, repeatable, true, true, condition) => m_ScreenData = screenData;

    public override string CMDName => "ShowScreen " + m_ScreenType.FullName;

    protected override string? ScreenName => m_ScreenType.FullName;

    protected override void OnExecute() => _ = Run(nameof(OnExecute), () => Screens.ShowScreenClose_Task(ScreenView<TView, TData>.ID, m_ScreenData));
}

/// <summary>Builds a migration's popup command; the profile's scripts reach it through their own factory.</summary>
public static class MigrationPopups
{
    public static readonly CommandCategories[] Categories =
        [CommandCategories.ApplicationStarted, CommandCategories.EnterToMainScreen, CommandCategories.MigrationCommand];

    public static ShowDataMigrationUpdatePopupCommand<TView, TData> Make<TView, TData>(TData data) where TView : ScreenView<TView, TData> =>
        new(UserDataMigrationScript.UPDATE_POPUP_COMMAND_PRIORITY, Categories, false, null, data);

    /// <summary>The untyped form the profile's scripts call: the view must be a screen set up with that data type.</summary>
    public static Command Make(Type viewType, Type dataType, object data)
    {
        var command = typeof(ShowDataMigrationUpdatePopupCommand<,>).MakeGenericType(viewType, dataType);
        return (Command)(Activator.CreateInstance(command, UserDataMigrationScript.UPDATE_POPUP_COMMAND_PRIORITY, Categories, false, null, data)
            ?? throw new InvalidOperationException("No command for " + viewType.Name));
    }
}
