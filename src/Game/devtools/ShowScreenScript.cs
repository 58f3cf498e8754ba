using Assets.External_Assets.Utils;
using Corvanel;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;

namespace Assets.Main.src.app.specialOffer
{
    /// <summary>
    /// The testers' screen launcher: every screen view of the game, each shown on demand through the screen holder.
    /// Inert outside developer mode: it lists nothing and shows nothing. Only the game's own concrete screen types are
    /// offered, so a typed name never reaches a type of any other assembly.
    /// </summary>
    public class ShowScreenScript : Behaviour
    {
        /// <summary>The console's command: "showscreen NAME" (the screen class's name or full name).</summary>
        public const string COMMAND = "showscreen";

        public List<Screens> AllScreens = new();

        // The game's own screen views, found once: concrete, closed, in the game's assembly.
        private static readonly Lazy<Type[]> s_GameScreens = new(() => ReflectionHelpers.GetAllDerivedTypes(typeof(ScreenView))
            .Where(t => t.Assembly == typeof(ScreenView).Assembly && !t.IsAbstract && !t.ContainsGenericParameters)
            .ToArray());

        /// <summary>The game's own screen types the launcher offers in developer mode.</summary>
        public static IReadOnlyList<Type> GameScreenTypes => s_GameScreens.Value;

        protected override void Awake() => RefreshScreenIds();

        protected override void OnEnable() => RefreshScreenIds();

        /// <summary>One entry for every screen of the game; none outside developer mode.</summary>
        public void RefreshScreenIds()
        {
            AllScreens.Clear();
            if (!Platform.DeveloperMode) return;
            foreach (var type in GameScreenTypes) AllScreens.Add(new Screens { ScreenId = type });
        }

        /// <summary>
        /// Shows the named screen after the launcher's delay: true when one is on its way. The message says what was
        /// done or why nothing was; outside developer mode nothing is done and nothing logged.
        /// </summary>
        public bool TryShowScreen(string name, out string message)
        {
            if (!Platform.DeveloperMode)
            {
                message = "The screen launcher works only in developer mode.";
                return false;
            }
            var entry = Find(name, out message);
            if (entry == null)
            {
                EngineLog.Warning("ShowScreenScript: " + message);
                return false;
            }
            entry.ShowScreen();
            message = "Showing " + entry.ScreenId.Name + ".";
            return true;
        }

        // A full name first, else a class name that only one screen has.
        private Screens Find(string name, out string message)
        {
            message = null;
            string wanted = (name ?? "").Trim();
            if (wanted.Length == 0)
            {
                message = "Name a screen: " + COMMAND + " NAME.";
                return null;
            }
            var full = AllScreens.Find(s => string.Equals(s.ScreenId?.FullName, wanted, StringComparison.OrdinalIgnoreCase));
            if (full != null) return full;
            var named = AllScreens.FindAll(s => string.Equals(s.ScreenId?.Name, wanted, StringComparison.OrdinalIgnoreCase));
            if (named.Count == 1) return named[0];
            message = named.Count == 0
                ? "No screen is named " + Quoted(wanted) + "."
                : Quoted(wanted) + " names several screens; give one of " + string.Join(", ", named.Select(s => s.ScreenId.FullName)) + ".";
            return null;
        }

        // A typed name goes into the log and the console's rich text: cut short, never read as markup.
        private static string Quoted(string name) =>
            "\"" + (name.Length > 64 ? name[..64] : name).Replace("<", "<\u200B", StringComparison.Ordinal) + "\"";

        /// <summary>
        /// Adds the launcher's console command to a command table; its answer goes to the reply. The launcher is made
        /// on the first use, on an object of its own.
        /// </summary>
        public static void AddCommand(Dictionary<string, Action<string>> commands, Action<string> reply)
        {
            if (commands == null || !Platform.DeveloperMode) return;
            commands[COMMAND] = name =>
            {
                var launcher = s_Launcher.Value;
                if (launcher.IsNullOrDestroyed()) s_Launcher.Value = launcher = new SceneObject(nameof(ShowScreenScript)).AddComponent<ShowScreenScript>();
                launcher.TryShowScreen(name, out string message);
                reply?.Invoke(message);
            };
        }

        private static readonly RunStatic<ShowScreenScript> s_Launcher = new(nameof(s_Launcher));
    }

    /// <summary>One screen of the launcher's list.</summary>
    [Serializable]
    public class Screens
    {
        /// <summary>Seconds between the ask and the showing, so the console or menu that asked has closed.</summary>
        public const float SHOW_DELAY = 0.3f;

        public Type ScreenId;

        /// <summary>Shows the screen after the delay, in developer mode only.</summary>
        public void ShowScreen()
        {
            if (!Platform.DeveloperMode || ScreenId == null) return;
            var callbacks = CallBackManager.Instance;
            if (callbacks.IsNullOrDestroyed())
            {
                EngineLog.Warning("ShowScreenScript: no callback manager to show " + ScreenId.Name + ".");
                return;
            }
            var type = ScreenId;
            callbacks.AddCallBack(SHOW_DELAY, () =>
            {
                if (!Platform.DeveloperMode) return;
                var holder = ScreenHolder.Instance;
                if (holder.IsNullOrDestroyed()) return;
                try
                {
                    holder.ShowScreen(type);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A screen that needs its data or template from elsewhere cannot open alone: say so and go on.
                    EngineLog.Warning("ShowScreenScript: " + type.Name + " did not open: " + e.Message);
                }
            });
        }
    }
}
