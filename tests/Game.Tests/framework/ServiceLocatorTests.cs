/*
 * Covers the process-wide service registry, the installer that fills it from a scene, and the
 * singleton base class for components. Registry tests go through register, look up and unregister,
 * and must remove what they added because the registry outlives them. The installer test builds a
 * scene by hand so that the installer's lists are filled before its hooks run. Singleton tests
 * each start a host and use a component class of their own, since a shutdown lasts for that class.
 */
using Corvanel.Engine;
using Corvanel.Framework.Core.ServiceLocator;
using Corvanel.Framework.Core.Singleton;
using Locator = Corvanel.Framework.Core.ServiceLocator.ServiceLocator;

namespace Corvanel.Game.Tests.Framework;

public class ServiceLocatorTests
{
    // One interface per test: the registry lives for the whole process.
    public interface IWaited : IService { }
    public interface IOverridden : IService { }
    public interface IReplaced : IService { }
    public interface INeverRegistered : IService { }
    public interface IInstalled : IService { }

    /// <summary>
    /// Implements several of the interfaces so one class serves different tests, and counts the
    /// callbacks it receives from the locator and the installer.
    /// </summary>
    private class Service : IWaited, IOverridden, IReplaced, IInstalled, IInitializableService
    {
        public int Unregisters, Inits, Registers;
        public void RegisterMe() => Registers++;
        public void Unregistered() => Unregisters++;
        public void Init() => Inits++;
    }

    [Fact]
    public void A_waiting_caller_is_called_once_at_registration()
    {
        var calls = new List<IService>();
        // Nothing is registered yet, so the look-up returns null and keeps the callback until
        // RegisterInstance supplies a service.
        Assert.Null(Locator.TryGet<IWaited>(calls.Add));
        var service = new Service();
        Locator.RegisterInstance<IWaited>(service, false);
        Assert.Equal(new IService[] { service }, calls);
        Assert.Same(service, Locator.Get<IWaited>());
        Locator.UnregisterInstance<IWaited>();
        // Unregistering tells the instance itself, through Unregistered.
        Assert.Equal(1, service.Unregisters);
        Locator.RegisterInstance<IWaited>(new Service(), false);
        Assert.Single(calls); // the waiting list was emptied
        Locator.UnregisterInstance<IWaited>();
    }

    [Fact]
    public void Override_registrations_win_and_plain_ones_clash()
    {
        var plain = new Service();
        var winner = new Service();
        Locator.RegisterInstance<IReplaced>(plain, false);
        // The second argument is the override flag. Two plain registrations of one interface raise
        // an error, while an override replaces the plain one and also holds against a plain one
        // that comes later.
        var clash = Assert.Throws<InvalidOperationException>(() => Locator.RegisterInstance<IReplaced>(new Service(), false));
        Assert.StartsWith("Trying to register object Service as type IReplaced, but object", clash.Message);
        Locator.RegisterInstance<IReplaced>(winner, true);
        Assert.Same(winner, Locator.Get<IReplaced>());

        Locator.RegisterInstance<IOverridden>(winner, true);
        Locator.RegisterInstance<IOverridden>(plain, false); // silently ignored
        Assert.Same(winner, Locator.Get<IOverridden>());
        Locator.UnregisterInstance<IReplaced>();
        Locator.UnregisterInstance<IOverridden>();
    }

    [Fact]
    public void Lookups_need_interfaces_and_registrations()
    {
        // Service is a class, so it is refused as a key both when looking up and when registering,
        // even though it implements IService.
        var e = Assert.Throws<InvalidOperationException>(() => Locator.Get<Service>());
        Assert.Equal("Trying to get an object of type Service, but the type isn't an service interface.", e.Message);
        Assert.Throws<InvalidOperationException>(() => Locator.RegisterInstance<Service>(new Service(), false));
        Assert.Throws<ArgumentNullException>(() => Locator.RegisterInstance<INeverRegistered>(null, false));
        Assert.Equal("Tried to retrieve a class of interface INeverRegistered, but none is registered.",
            Assert.Throws<InvalidOperationException>(() => Locator.Get<INeverRegistered>()).Message);
        // Unregistering an unknown interface raises KeyNotFoundException, unlike Get, which raises
        // InvalidOperationException for the same state.
        Assert.Throws<KeyNotFoundException>(() => Locator.UnregisterInstance<INeverRegistered>());
    }

    private sealed class ServiceComponent : Behaviour, IInstalled, IInitializableService
    {
        /// <summary>
        /// The installer creates the component from a template, so the test has no reference to it;
        /// Awake leaves one here.
        /// </summary>
        public static ServiceComponent Last;
        public int Inits;
        /// <summary>
        /// Registers itself as an override, so the look-up below finds this component and not the
        /// asset, which also implements IInstalled.
        /// </summary>
        protected override void Awake() { Last = this; Locator.RegisterInstance<IInstalled>(this, true); }
        public void RegisterMe() { }
        public void Unregistered() { }
        public void Init() => Inits++;
    }

    private sealed class Installer : ServiceLocatorInstaller
    {
        public readonly List<string> Steps = new();
        protected override void InstallIndependantServices() => Steps.Add("independent");
        protected override void InstallDependantServices() => Steps.Add("dependent");
    }

    [Fact]
    public void The_installer_places_service_templates_and_installs_assets_in_order()
    {
        using var host = new HeadlessHost();
        // One template carries a service component and the other is a bare object. The bare one
        // comes first in the installer's list, so the service being found also shows that the
        // reported error does not end the installation.
        Templates.Register("Tests/Locator/Service", () => { var o = new SceneObject("svc"); o.AddComponent<ServiceComponent>(); return o; });
        Templates.Register("Tests/Locator/Plain", () => new SceneObject("plain"));
        var asset = new Service();
        using var capture = new LogCapture();
        host.Runtime.BeginBuild(); // as a scene builds it: fields first, hooks after
        var holder = new SceneObject("installer");
        var installer = holder.AddComponent<Installer>();
        installer.Prefabs.AddRange(new[] { "Tests/Locator/Plain", "Tests/Locator/Service" });
        installer.ScriptableServices.AddRange(new object[] { asset, "not a service" });
        // Ending the build lets the held-back hooks run, so the asserts can follow without
        // stepping a frame. Had the hooks run at AddComponent, both lists would still have been
        // empty.
        host.Runtime.EndBuild();

        Assert.Equal(new[] { "independent", "dependent" }, installer.Steps);
        Assert.Contains("Tests/Locator/Plain is not a IService registrable in service locator", capture.Errors);
        Assert.Equal(1, ServiceComponent.Last.Inits);
        Assert.Same(ServiceComponent.Last, Locator.Get<IInstalled>());
        // The asset gets Init and RegisterMe once each. RegisterMe only counts here, so the asset
        // never enters the registry.
        Assert.Equal((1, 1), (asset.Inits, asset.Registers));
        // InitializeService hands back an instance on which Init has already been called once.
        Assert.Equal(1, ServiceLocatorInstaller.InitializeService<Service>().Inits);
        Locator.UnregisterInstance<IInstalled>();
    }
}

public class SingletonTests
{
    /// <summary>
    /// Singleton state belongs to each closed generic type, so one class per test keeps the
    /// shutdown in the last test from reaching the others.
    /// </summary>
    private sealed class Found : SingletonMono<Found> { }
    private sealed class Made : SingletonMono<Made> { }
    private sealed class ShutDown : SingletonMono<ShutDown> { }

    [Fact]
    public void An_instance_in_the_scene_is_adopted_and_kept_across_loads()
    {
        using var host = new HeadlessHost();
        var placed = new SceneObject("placed").AddComponent<Found>();
        // Having the component in the scene is not enough: the first read of Instance adopts it
        // and makes its object persistent.
        Assert.False(Found.IsInstanceValid());
        Assert.Same(placed, Found.Instance);
        Assert.Equal("placed", placed.SceneObject.Name);
        Assert.True(placed.SceneObject.IsPersistent);
        Assert.True(Found.IsInstanceValid());
    }

    [Fact]
    public void Without_one_a_named_holder_is_created()
    {
        using var host = new HeadlessHost();
        var made = Made.Instance;
        Assert.Equal(typeof(Made).FullName + " (Singleton)", made.SceneObject.Name);
        Assert.Same(made, Made.Instance);
    }

    [Fact]
    public void Destroying_any_component_of_the_class_shuts_it_down_for_good()
    {
        using var host = new HeadlessHost();
        var first = ShutDown.Instance;
        // This one is not the instance, yet destroying it shuts the class down.
        var second = new SceneObject("second").AddComponent<ShutDown>();
        SceneObject.Destroy(second.SceneObject);
        // Destruction takes effect during the step, so Instance may only be read after it.
        host.Step();
        using var capture = new LogCapture();
        Assert.Null(ShutDown.Instance);
        // The first component is still alive; Instance returns null because of the shutdown, not
        // because its object is gone.
        Assert.False(first.IsDestroyed);
        Assert.Contains(capture.Lines, l => l.Text == "[Singleton] Instance '" + typeof(ShutDown).FullName + "' already destroyed. Returning null.");
    }
}
