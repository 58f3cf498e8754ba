#nullable enable

using System.Reflection;
using Corvanel.Engine;

/// <summary>The game's three scenes: the first scene, the main scene and the restart scene between two main scenes.</summary>
public static class GameScenes
{
    public const string FIRST_SCENE = "FirstScene";
    public const string MAIN_SCENE = "MainScene";
    public const string RESTART_SCENE = "RestartScene";

    private static readonly RunStatic<bool> s_TemplatesRegistered = new(nameof(s_TemplatesRegistered));

    /// <summary>Registers the scenes; the main scene is built by the host's builder, or the plain one.</summary>
    public static void Register(SceneSet scenes, Action? buildMainScene = null)
    {
        GameWiring.EnsureRegistered();
        scenes.Register(FIRST_SCENE, () => new SceneObject(nameof(FirstScene)).AddComponent<FirstScene>());
        scenes.Register(MAIN_SCENE, buildMainScene ?? (() => BuildMainScene()));
        scenes.Register(RESTART_SCENE, () => new SceneObject(nameof(RestartScript)).AddComponent<RestartScript>());
    }

    /// <summary>
    /// The main scene: the scaled interface canvas and the bootstrap object, which builds the rest (screen holder,
    /// loading overlay, notification layer) itself.
    /// </summary>
    public static MainContextBootstrap BuildMainScene()
    {
        RegisterTemplates();
        // The camera is what screenshots render through, so the picture is the scene at that moment.
        Camera.CreateMain();
        // The blurred backdrops behind popups come from the background-blur effect where frames are drawn; without a
        // drawing backend (headless) the screenshot helper's own blur serves.
        if (Runtime.Require().Graphics is not NullGraphicsBackend) new SceneObject(nameof(BackgroundBlur)).AddComponent<BackgroundBlur>();
        var canvas = Canvas.Create();
        var scaler = canvas.SceneObject.AddComponent<CanvasScalerCustom>();
        scaler._BlackBorder = true;
        scaler.iOSScreenSafeArea = false;
        var bootstrap = new SceneObject("Bootstrap").AddComponent<MainContextBootstrap>();
        bootstrap.CanvasMain = canvas.SceneObject;
        GameWiring.AddToMainScene(bootstrap);
        return bootstrap;
    }

    /// <summary>The game's templates, once per run.</summary>
    public static void RegisterTemplates()
    {
        if (s_TemplatesRegistered.Value) return;
        Templates.RegisterAll(typeof(GameScenes).Assembly);
        s_TemplatesRegistered.Value = true;
    }
}

/// <summary>The first scene's only component: it hands over to the main scene.</summary>
public class FirstScene : Behaviour
{
    protected override void Start()
    {
        try { SceneManager.Load(GameScenes.MAIN_SCENE); }
        catch (ArgumentException e) { EngineLog.Error("FirstScene: " + e.Message); }
    }
}

/// <summary>
/// Between two main scenes after a second profile load: drops every bus subscription, empties the game's singletons
/// (the store's excepted), stops every tween and loads the main scene again.
/// </summary>
public class RestartScript : Behaviour
{
    public const string GAME_MODULE_NAME = "Corvanel.Game";

    public static readonly string[] STATIC_INSTANCE_NAMES = { "Instance", "m_Instance" };

    /// <summary>Types whose statics the restart leaves as they are.</summary>
    public static readonly Type[] SKIP_SINGLETON_TYPES = { typeof(PurchaseScript) };

    /// <summary>Namespaces of the framework's own modules, whose statics a restart keeps.</summary>
    public static readonly string[] KEPT_NAMESPACES = { "Corvanel.Framework" };

    protected override void Start()
    {
        Corvanel.Framework.Core.Messages.ClearAll();
        DestroyKeptStartupObjects();
        CleanupSingletons();
        ManualResetSDKs();
        SceneManager.Load(GameScenes.MAIN_SCENE);
    }

    /// <summary>
    /// The new main scene makes its own bootstrap and user model: ones that were kept across the load go now, so
    /// exactly one of each lives afterwards. The store's object stays.
    /// </summary>
    public static int DestroyKeptStartupObjects()
    {
        int destroyed = 0;
        foreach (var root in Runtime.Require().Scenes.Roots.ToArray())
        {
            if (!root.IsPersistent || root.GetComponentInChildren<PurchaseScript>(includeInactive: true) != null) continue;
            if (root.GetComponentInChildren<MainContextBootstrap>(includeInactive: true) == null
                && root.GetComponentInChildren<Corvanel.Game.User.UserModel>(includeInactive: true) == null) continue;
            SceneObject.DestroyImmediate(root);
            destroyed++;
        }
        return destroyed;
    }

    /// <summary>
    /// Sets to null every static instance of a game class held in a field of that class named "Instance" or
    /// "m_Instance", also the hidden field behind an automatic property of that name, or in a run holder of that name.
    /// Returns how many it emptied.
    /// </summary>
    public static int CleanupSingletons()
    {
        int emptied = 0;
        foreach (var (field, holder) in SingletonFields())
        {
            if (holder != null)
            {
                if (!holder.HasValue) continue;
                holder.Clear();
            }
            else
            {
                if (field.GetValue(null) == null) continue;
                field.SetValue(null, null);
            }
            emptied++;
        }
        return emptied;
    }

    /// <summary>The statics the restart empties: plain fields, or run holders (with the holder).</summary>
    public static IEnumerable<(FieldInfo Field, IRunStatic? Holder)> SingletonFields()
    {
        var module = ReflexionHelper.GetAssemblyByName(GAME_MODULE_NAME);
        if (module == null) yield break;
        foreach (var type in SafeTypes(module))
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || SKIP_SINGLETON_TYPES.Contains(type)) continue;
            if (KEPT_NAMESPACES.Any(ns => type.Namespace != null && (type.Namespace == ns || type.Namespace.StartsWith(ns + "."))))
                continue;
            var holderType = typeof(RunStatic<>).MakeGenericType(type);
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == holderType)
                {
                    var holder = (IRunStatic?)field.GetValue(null);
                    if (holder != null && IsInstanceName(holder.Name)) yield return (field, holder);
                    continue;
                }
                if (field.FieldType != type || field.IsInitOnly || field.IsLiteral || !IsInstanceName(field.Name)) continue;
                yield return (field, null);
            }
        }
    }

    /// <summary>The field's own name, or the property's name for the field behind an automatic property.</summary>
    private static bool IsInstanceName(string fieldName)
    {
        const string backing = ">k__BackingField";
        if (fieldName.StartsWith('<') && fieldName.EndsWith(backing, StringComparison.Ordinal))
            fieldName = fieldName[1..^backing.Length];
        return STATIC_INSTANCE_NAMES.Contains(fieldName);
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    /// <summary>Stops and removes every running tween.</summary>
    public static void ManualResetSDKs() => Tweens.KillAll();
}

public static class ReflexionHelper
{
    /// <summary>The one loaded assembly with this simple name; null when none (or more than one) has it.</summary>
    public static Assembly? GetAssemblyByName(string name)
    {
        Assembly? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name != name) continue;
            if (found != null) return null;
            found = assembly;
        }
        return found;
    }
}
