/*
 * Checks how the dependency containers file objects under types and find them again, and how a
 * DependencyManager walks them to initialise, start, update and de-initialise. FullService takes
 * part in these walks and writes its calls to a list shared within a test, while RecordingManager
 * writes its hook calls to Hooks, so both orders can be compared. A manager is filled with
 * Register first and walked afterwards; registering during an initialise walk makes it throw. Some
 * walks can be cut into parts, which a test steps through, measuring each part by how far the log
 * has grown.
 */
using Corvanel.Framework.Core;
using Corvanel.Framework.Services;

namespace Corvanel.Game.Tests.Framework;

public class DependencyManagerTests
{
    private sealed class Context : IGameContext
    {
        public ILocator<IService> ServiceLocator { get; set; }
    }

    private interface IShared : IService { }

    private class BaseService : IService { }

    /// <summary>Takes part in every walk and writes each call to a shared log.</summary>
    private class FullService : BaseService, IShared, IInitializable<IGameContext>, IStarteable, IUpdateable
    {
        private readonly List<string> m_Log;
        public readonly string Name;
        public FullService(string name, List<string> log) { Name = name; m_Log = log; }
        /// <summary>
        /// Stays null until Initialize runs, which lets a test tell whether the service was
        /// initialised.
        /// </summary>
        public IGameContext Context;
        public Action<IGameContext> OnInit;
        public Action OnStarted;
        /// <summary>
        /// The context is set and the call logged before OnInit, so a callback that registers or
        /// looks something up finds this service already recorded.
        /// </summary>
        public void Initialize(IGameContext context) { Context = context; m_Log.Add("init " + Name); OnInit?.Invoke(context); }
        public void DeInitialize() => m_Log.Add("deinit " + Name);
        public void OnStart() { m_Log.Add("start " + Name); OnStarted?.Invoke(); }
        public void OnUpdate() => m_Log.Add("update " + Name);
    }

    /// <summary>
    /// Implements no walk interface: it is filed and gets the per-dependency hook, but is skipped
    /// when services are initialised, started or updated.
    /// </summary>
    private sealed class MarkerOnly : IService { }

    private sealed class Failing : IService, IInitializable<IGameContext>
    {
        public void Initialize(IGameContext context) => throw new InvalidOperationException("boom");
        public void DeInitialize() { }
    }

    private sealed class RecordingManager : DependencyManager<IService, IGameContext>
    {
        public readonly List<string> Hooks = new();
        public RecordingManager(IGameContext context, bool self = true) : base(context, self, false) { }
        protected override void OnDependencyInitialize(IService dependency) => Hooks.Add("dep " + dependency.GetType().Name);
        protected override void OnDependenciesInitialized() => Hooks.Add("all");
        protected override void OnDeinitialize() => Hooks.Add("deinit");
    }

    [Fact]
    public void Lookups_of_unfiled_types_answer_null_not_an_empty_array()
    {
        var manager = new RecordingManager(new Context());
        manager.Register(new MarkerOnly());
        Assert.Null(manager.Get<FullService>());
        // A caller has to check for null before looping over the result.
        Assert.Null(manager.GetAll<FullService>());
        manager.Get<IShared>(out var found);
        Assert.Null(found);
    }

    [Fact]
    public void Containers_used_in_turn_and_side_by_side_each_answer_their_own_objects()
    {
        // Look-ups keep the last answer per type; several containers (a restart, tests in parallel) must not mix.
        var log = new List<string>();
        var a = new RecordingManager(new Context());
        var b = new RecordingManager(new Context());
        // The same container as b, seen through the interface; both ways of asking must agree.
        ILocator<IService> viaInterface = b;
        var inA = new FullService("a", log);
        var inB = new FullService("b", log);
        // Asked before anything is filed: this null must not be remembered once Register has added
        // inA.
        Assert.Null(a.Get<IShared>());
        a.Register(inA);
        // Taking turns means that the look-up just before was answered by the other container, so
        // an answer kept per type alone would leak inA into b.
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(inA, a.Get<IShared>());
            Assert.Null(b.Get<IShared>());
            Assert.Null(viaInterface.Get<IShared>());
        }
        b.Register(inB);
        Assert.Same(inB, viaInterface.Get<IShared>());
        Assert.Same(inA, a.Get<IShared>());
        Assert.Same(inB, b.Get<IShared>());

        // Filled from several threads, which a List does not allow. 8 times 2000 look-ups give
        // 16000 results. The log is shared too, but the services only store it, as nothing
        // initialises them here.
        var seen = new System.Collections.Concurrent.ConcurrentBag<bool>();
        Parallel.For(0, 8, i =>
        {
            var own = new RecordingManager(new Context());
            var service = new FullService("p" + i, log);
            own.Register(service);
            for (int n = 0; n < 2000; n++) seen.Add(ReferenceEquals(service, ((ILocator<IService>)own).Get<IShared>()));
        });
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void Objects_are_filed_under_class_bases_object_and_interfaces_first_registered_wins()
    {
        var log = new List<string>();
        var a = new FullService("a", log);
        var b = new FullService("b", log);
        var marker = new MarkerOnly();
        var manager = new RecordingManager(new Context());
        manager.Register(new IService[] { a, b, marker });

        // b is filed under the same types but second, so it shows up only through GetAll.
        Assert.Same(a, manager.Get<IShared>());
        Assert.Same(a, manager.Get<BaseService>());
        Assert.Same(a, manager.Get<IInitializable<IGameContext>>());
        Assert.Equal(new[] { a, b }, manager.GetAll<IShared>());
        Assert.Same(a, manager.Get<object>());
        Assert.Equal(new object[] { a, b, marker }, manager.GetAll<object>());
        Assert.Same(marker, manager.Get<MarkerOnly>());
        // Lookups never walk types: IUpdateable was filed, but nothing converts on the fly.
        Assert.Null(manager.Get<IDisposable>());
    }

    [Fact]
    public void Without_self_registration_the_own_class_is_not_a_key()
    {
        var log = new List<string>();
        var a = new FullService("a", log);
        // The flag leaves out just the object's own class; its base class and interfaces remain
        // keys.
        var locator = new DependencyLocator<object>(registerDependenciesSelf: false);
        locator.Register(a);
        Assert.Null(locator.Get<FullService>());
        Assert.Same(a, locator.Get<BaseService>());
        Assert.Same(a, locator.Get<IShared>());
    }

    [Fact]
    public void Walks_run_in_registration_order_and_deinitialise_in_the_same_order()
    {
        var log = new List<string>();
        var a = new FullService("a", log);
        var b = new FullService("b", log);
        var context = new Context();
        var manager = new RecordingManager(context);
        manager.OnUpdate(); // nothing initialised yet: an empty walk
        manager.Register(new IService[] { a, new MarkerOnly(), b });
        manager.Initialize();
        manager.Start();
        manager.OnUpdate();
        manager.Deinitialize();
        // Logs nothing: de-initialising takes the services out of the update walk.
        manager.OnUpdate();

        Assert.Equal(new[] { "init a", "init b", "start a", "start b", "update a", "update b", "deinit a", "deinit b" }, log);
        // MarkerOnly gets the "dep" hook although it has no Initialize, and "all" comes once,
        // after the last service.
        Assert.Equal(new[] { "dep FullService", "dep MarkerOnly", "dep FullService", "all", "deinit" }, manager.Hooks);
        Assert.Same(context, a.Context);
        Assert.Same(a, manager.Get<IShared>()); // still findable after de-initialisation
    }

    [Fact]
    public void The_same_object_registered_twice_is_walked_twice()
    {
        var log = new List<string>();
        var a = new FullService("a", log);
        var manager = new RecordingManager(new Context());
        manager.Register(a);
        manager.Register(a);
        manager.Initialize();
        manager.Start();
        manager.OnUpdate();
        // Registering does not remove duplicates, so one object holds two entries and each walk
        // calls it once per entry.
        Assert.Equal(2, manager.GetAll<FullService>().Length);
        Assert.Equal(new[] { "init a", "init a", "start a", "start a", "update a", "update a" }, log);
    }

    [Fact]
    public void A_service_can_find_one_registered_after_it_before_that_one_is_initialised()
    {
        var log = new List<string>();
        var a = new FullService("a", log);
        var b = new FullService("b", log);
        FullService seen = null;
        // Starts as true so that only the callback, finding b without a context, can turn it
        // false.
        bool seenInitialised = true;
        var manager = new RecordingManager(new Context());
        // Index 1 is b, whereas Get would answer a, the first registered. The look-up works
        // because both are filed before the walk begins.
        a.OnInit = _ => { seen = manager.GetAll<FullService>()[1]; seenInitialised = seen.Context != null; };
        manager.Register(new IService[] { a, b });
        manager.Initialize();
        Assert.Same(b, seen);
        Assert.False(seenInitialised);
    }

    [Fact]
    public void A_fresh_manager_deinitialises_by_calling_only_the_hook()
    {
        var manager = new RecordingManager(new Context());
        // Allowed without an Initialize before it: there is nothing to walk, and the hook still
        // runs.
        manager.Deinitialize();
        Assert.Equal(new[] { "deinit" }, manager.Hooks);
    }

    [Fact]
    public void A_failing_initialise_stops_the_walk_and_the_failed_service_is_not_deinitialised()
    {
        var log = new List<string>();
        var a = new FullService("a", log);
        var c = new FullService("c", log);
        var manager = new RecordingManager(new Context());
        manager.Register(new IService[] { a, new Failing(), c });
        // The exception leaves Initialize at the second service, so c is not reached and the hook
        // for all of them does not run.
        Assert.Throws<InvalidOperationException>(() => manager.Initialize());
        Assert.DoesNotContain("all", manager.Hooks);
        manager.Deinitialize();
        // De-initialising covers what was initialised before the failure, so c gets no call.
        Assert.Equal(new[] { "init a", "deinit a" }, log);
    }

    [Fact]
    public void Registering_from_inside_a_walk_fails_the_walk_at_its_next_step()
    {
        var log = new List<string>();
        var a = new FullService("a", log);
        var b = new FullService("b", log);
        var manager = new RecordingManager(new Context());
        // The new entry changes the list being walked. The walk notices when it steps on towards
        // b, so a is initialised and b is not.
        a.OnInit = _ => manager.Register(new MarkerOnly());
        manager.Register(new IService[] { a, b });
        Assert.Throws<InvalidOperationException>(() => manager.Initialize());
        Assert.Equal(new[] { "init a" }, log);
    }

    /// <summary>
    /// Part k ends after k * services / parts services, rounded down. For 7 services in 3 parts the
    /// ends are 2, 4 and 7, hence 2, 2, 3; for 2 in 4 parts they are 0, 1, 1 and 2, hence 0, 1, 0,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, new[] { 5 })]
    [InlineData(3, 7, new[] { 2, 2, 3 })]
    [InlineData(3, 24, new[] { 8, 8, 8 })]
    [InlineData(4, 2, new[] { 0, 1, 0, 1 })]
    public void Initialising_in_parts_keeps_the_order_and_cuts_the_walk_evenly(int parts, int services, int[] perPart)
    {
        var log = new List<string>();
        var manager = new RecordingManager(new Context());
        manager.Register(Enumerable.Range(0, services).Select(i => (IService)new FullService(i.ToString(System.Globalization.CultureInfo.InvariantCulture), log)).ToArray());
        var counts = new List<int>();
        foreach (var _ in manager.InitializeInParts(parts))
        {
            // Counts what was added since the previous pause: with a first count of 2 and 4
            // entries logged, the second part did 2.
            counts.Add(log.Count - counts.Sum());
            Assert.DoesNotContain("all", manager.Hooks);
        }
        // The walk pauses between parts and not after the last one, so the last part ends together
        // with the loop and is counted here.
        counts.Add(log.Count - counts.Sum());
        Assert.Equal(perPart, counts);
        Assert.Equal(Enumerable.Range(0, services).Select(i => "init " + i), log);
        Assert.Equal("all", manager.Hooks[^1]);
    }

    /// <summary>
    /// A pause follows the service that brings the time since the last pause up to the budget or
    /// over it. With a budget of 8, the times 1, 1, 20 reach 22 at the third service, 1 and 9 reach
    /// 10, and the last two stay under: 3, 2, 2. A budget of 0 is reached after each service, even
    /// one that takes no time. The last service is not followed by a pause, so a single one of 30
    /// gives one part.
    /// </summary>
    [Theory]
    [InlineData(false, 8, new[] { 1, 1, 20, 1, 9, 1, 1 }, new[] { 3, 2, 2 })]
    [InlineData(false, 8, new[] { 0, 0, 0, 0 }, new[] { 4 })]
    [InlineData(false, 0, new[] { 0, 0, 0 }, new[] { 1, 1, 1 })]
    [InlineData(false, 8, new[] { 30 }, new[] { 1 })]
    [InlineData(true, 8, new[] { 6, 5, 1, 5, 3, 2 }, new[] { 2, 3, 1 })]
    [InlineData(true, 8, new[] { 1, 1, 1 }, new[] { 3 })]
    [InlineData(true, 0, new[] { 0, 0 }, new[] { 1, 1 })]
    public void Walking_within_a_budget_keeps_the_order_and_cuts_after_the_service_that_fills_a_frame(bool start, int budget, int[] millisecondsEach, int[] perPart)
    {
        var log = new List<string>();
        // A clock the services move themselves, so the cuts do not depend on real time.
        var now = TimeSpan.Zero;
        var manager = new RecordingManager(new Context());
        manager.Register(millisecondsEach.Select((ms, i) => (IService)new FullService(i.ToString(System.Globalization.CultureInfo.InvariantCulture), log)
        {
            OnInit = _ => { if (!start) now += TimeSpan.FromMilliseconds(ms); },
            OnStarted = () => now += TimeSpan.FromMilliseconds(ms),
        }).ToArray());
        var walk = start ? manager.StartWithin(TimeSpan.FromMilliseconds(budget), () => now) : manager.InitializeWithin(TimeSpan.FromMilliseconds(budget), () => now);
        // Building the walk has run nothing yet, so the services can still be initialised here
        // before the foreach starts them. Clearing the log leaves only the start entries to count.
        if (start)
        {
            manager.Initialize();
            log.Clear();
        }
        var counts = new List<int>();
        foreach (var _ in walk)
        {
            counts.Add(log.Count - counts.Sum());
            // Checked only for the initialise walk; in the start case Initialize has already
            // called this hook.
            if (!start) Assert.DoesNotContain("all", manager.Hooks);
        }
        counts.Add(log.Count - counts.Sum());
        Assert.Equal(perPart, counts);
        Assert.Equal(Enumerable.Range(0, millisecondsEach.Length).Select(i => (start ? "start " : "init ") + i), log);
        Assert.Equal("all", manager.Hooks[^1]);
    }

    [Fact]
    public void Registering_between_the_parts_of_a_walk_fails_the_walk()
    {
        var log = new List<string>();
        var manager = new RecordingManager(new Context());
        manager.Register(new IService[] { new FullService("a", log), new FullService("b", log) });
        // Two services in two parts: the first MoveNext initialises a and pauses. Registering
        // during that pause breaks the rest of the walk just as registering from inside it does.
        using var walk = manager.InitializeInParts(2).GetEnumerator();
        Assert.True(walk.MoveNext());
        manager.Register(new MarkerOnly());
        Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
        Assert.Equal(new[] { "init a" }, log);
    }

    [Fact]
    public void Registering_null_fails_when_the_entry_is_filed()
    {
        var manager = new RecordingManager(new Context());
        // The cast picks the overload for a single object over the one for an array.
        Assert.Throws<ArgumentNullException>(() => manager.Register((IService)null));
    }

    [Fact]
    public void Descriptors_compare_by_instance_and_by_name_only_when_named()
    {
        var o = new object();
        var plain = new DependencyDescriptor<object>(o);
        var named = new DependencyDescriptor<object>(o, "x");
        // plain has no name, so the instance alone decides. named asks for the same name as well,
        // which x against y shows.
        Assert.True(plain.Equals(named));
        Assert.False(named.Equals(new DependencyDescriptor<object>(o, "y")));
        Assert.True(named.Equals(new DependencyDescriptor<object>(o, "x")));
        // The instance itself does not equal its descriptor; it has to be wrapped first.
        Assert.False(plain.Equals(o));
        DependencyDescriptor<object> converted = o;
        Assert.False(converted.HasName);
        // Without a name the hash comes from the instance alone.
        Assert.Equal(o.GetHashCode() * 397, plain.GetHashCode());
    }
}
