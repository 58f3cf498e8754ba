using System.Reflection;
using System.Text.Json.Serialization;
using Corvanel.Framework.Commands;

namespace Corvanel.Game.User
{
    /// <summary>One step of profile data migration, run once for profiles saved before its version.</summary>
    public abstract class UserDataMigrationScript : IComparable<UserDataMigrationScript>
    {
        public const int UPDATE_POPUP_COMMAND_PRIORITY = 9998;

        public abstract int Version { get; }

        /// <summary>Changes the profile; may return a command to run afterwards (a popup telling the player).</summary>
        public abstract Command Migrate(UserProfile profile);

        /// <summary>Makes the popup command of a view and its data; the scheduler fills it.</summary>
        public static Func<Type, Type, object, Command> MakeUpdatePopupCommand { get => s_MakeUpdatePopupCommand.Value; set => s_MakeUpdatePopupCommand.Value = value; }
        private static readonly Corvanel.Engine.RunStatic<Func<Type, Type, object, Command>> s_MakeUpdatePopupCommand = new(nameof(MakeUpdatePopupCommand), inherit: true);

        /// <summary>A popup telling the player of the migration, shown once at the next start over the lobby.</summary>
        protected static Command GenerateMigrationUpdatePopupCommand<TView, TData>(TData data) =>
            MakeUpdatePopupCommand?.Invoke(typeof(TView), typeof(TData), data);

        public virtual int CompareTo(UserDataMigrationScript other) => other == null ? 1 : Version.CompareTo(other.Version);
    }

    /// <summary>Runs the migration scripts a profile has not had yet, in version order.</summary>
    public partial class UserDataMigrationManager
    {
        private static readonly Corvanel.Engine.RunStatic<List<UserDataMigrationScript>> s_Scripts = new(nameof(Scripts));

        [JsonIgnore] private Command m_CommandAfterMigration;

        /// <summary>Every concrete script of the game, made once and sorted by version (the game has none yet).</summary>
        internal static List<UserDataMigrationScript> Scripts
        {
            get => s_Scripts.Value ??= FindScripts();
            set => s_Scripts.Value = value;
        }

        private static List<UserDataMigrationScript> FindScripts()
        {
            var list = typeof(UserDataMigrationScript).Assembly.GetTypes()
                .Where(t => t.IsClass && !t.IsAbstract && typeof(UserDataMigrationScript).IsAssignableFrom(t)
                    && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
                .Select(t => (UserDataMigrationScript)Activator.CreateInstance(t))
                .ToList();
            list.Sort();
            return list;
        }

        /// <summary>A new profile is born current: it needs none of the existing migrations.</summary>
        public void SetupFirstRun(UserProfile profile)
        {
            var scripts = Scripts;
            if (scripts.Count > 0) UserDataVersion = scripts[^1].Version;
        }

        public void ProcessDataMigration(UserProfile profile)
        {
            foreach (var script in Scripts)
            {
                if (script.Version <= UserDataVersion) continue;
                var command = script.Migrate(profile);
                if (command != null) m_CommandAfterMigration = command;
                UserDataVersion = script.Version;
            }
        }

        public bool HasCommandAfterMigration => m_CommandAfterMigration != null;

        public Command GetAndClearCommandAfterMigration()
        {
            var command = m_CommandAfterMigration;
            m_CommandAfterMigration = null;
            return command;
        }
    }
}
