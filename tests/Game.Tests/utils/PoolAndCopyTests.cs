/*
 * Checks image blurring, file saving, object copying, scene helpers and three ways of reusing
 * objects. The test classes share no state with each other; those that touch run-wide values or
 * scene objects hold a HeadlessHost, which xUnit creates and disposes around each test because it
 * builds a fresh class instance every time. Tests that depend on frame processing call Step on
 * that host. The resource cache is reached through a shared Instance and remembers its results, so
 * template paths carry a new GUID and must be registered before their first load.
 */
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.components;
using Assets.External_Assets.Utils.extensions;
using Assets.External_Assets.Utils.pool.basic;
using Assets.External_Assets.Utils.pool.gameObject;
using Assets.External_Assets.Utils.screenshot;
using Assets.Main.src.game.common;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Utils;

public class LinearBlurTests
{
    /// <summary>
    /// Writes four bytes per pixel in the order r, g, b, a. The default alpha of 255 matters:
    /// expected images leave it out, while inputs may pass another value.
    /// </summary>
    private static Texture Solid(int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        var t = new Texture(w, h);
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a; }
        return t;
    }

    [Theory]
    [InlineData(1, 1, 3, 2)]
    [InlineData(7, 5, 2, 2)]
    [InlineData(4, 9, 0, 1)]
    public void A_uniform_image_keeps_its_colour_with_opaque_alpha(int w, int h, int radius, int iterations)
    {
        // The input has alpha 40 and the expected image 255, so equality proves that the blur
        // overwrites alpha while leaving the colour alone. The cases include a radius wider than
        // the image (3 on 1x1) and a radius of 0.
        var result = new LinearBlur().Blur(Solid(w, h, 200, 10, 99, 40), radius, iterations);
        Assert.Equal(Solid(w, h, 200, 10, 99).Pixels, result.Pixels);
    }

    [Fact]
    public void A_pass_is_a_box_average_with_repeated_edges()
    {
        // One row: 0, 0, 90 with radius 1 averages (0,0,0), (0,0,90), (0,90,90).
        var row = new Texture(3, 1);
        // Byte 8 is the first channel of the third pixel, at 2 * 4. The expected values are 0 / 3
        // = 0, 90 / 3 = 30 and 180 / 3 = 60, read back at bytes 0, 4 and 8.
        row.Pixels[8] = 90;
        var blurred = new LinearBlur().Blur(row, 1, 1);
        Assert.Equal(new byte[] { 0, 30, 60 }, new[] { blurred.Pixels[0], blurred.Pixels[4], blurred.Pixels[8] });
    }

    [Fact]
    public void Zero_iterations_return_the_input_and_dispose_keeps_only_the_result()
    {
        var blur = new LinearBlur();
        var input = Solid(2, 2, 1, 2, 3);
        // With no iterations the caller gets its own texture back and not a copy, so writing to
        // the result would change the input.
        Assert.Same(input, blur.Blur(input, 2, 0));
        blur.Dispose();
        Assert.Empty(blur.blurredTextures);
        var result = blur.Blur(input, 2, 2);
        // The list was empty before this call, so all eight textures come from the two iterations.
        // The result is among them and must outlive Dispose, also when Dispose runs twice.
        Assert.Equal(8, blur.blurredTextures.Count);
        blur.Dispose();
        blur.Dispose();
        Assert.Same(result, Assert.Single(blur.blurredTextures));
    }
}

public class FileSaveHelperTests : IDisposable
{
    // A run of its own: the run values these tests set stay theirs while other tests run beside them.
    private readonly Corvanel.Engine.HeadlessHost m_OwnRun = new();

    /// <summary>
    /// A folder name unique to each test instance keeps parallel tests from deleting each other's
    /// files.
    /// </summary>
    private readonly string m_Root = Path.Join(Path.GetTempPath(), "fsh-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the data folder is
    /// redirected. Every Save in the test then lands under m_Root.
    /// </summary>
    public FileSaveHelperTests() => DataFolder.Override(m_Root);

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so a test added here must leave
        // m_Root in existence.
        Directory.Delete(m_Root, recursive: true);
        m_OwnRun.Dispose();
    }

    [Fact]
    public void Writes_lines_inside_the_data_folder_only()
    {
        // The root is new and has no "sim" folder, so Save has to create the subfolder itself.
        FileSaveHelper.Save("sim/log.txt", "one");
        Assert.Equal("one" + Environment.NewLine, File.ReadAllText(Path.Join(m_Root, "sim", "log.txt")));
        // Saving to the same path replaces the earlier content, so "one" is gone, and each list
        // entry ends with its own line break.
        FileSaveHelper.Save("sim/log.txt", new List<string> { "a", "b" });
        Assert.Equal("a" + Environment.NewLine + "b" + Environment.NewLine, File.ReadAllText(Path.Join(m_Root, "sim", "log.txt")));
        // An empty list still creates the file, with zero bytes and no lone line break.
        FileSaveHelper.Save("empty.txt", new List<string>());
        Assert.Equal(0, new FileInfo(Path.Join(m_Root, "empty.txt")).Length);
        // Both ways out of the data folder are refused: climbing with ".." and giving a rooted
        // path.
        Assert.ThrowsAny<UnauthorizedAccessException>(() => FileSaveHelper.Save("../escape.txt", "x"));
        Assert.ThrowsAny<UnauthorizedAccessException>(() => FileSaveHelper.Save("/tmp/escape.txt", "x"));
    }
}

public class ObjectCopierTests
{
    /// <summary>
    /// Gathers the shapes a deep copy has to handle: collections, a two-dimensional array, a
    /// reference to itself, a field excluded from serialization and a private readonly field.
    /// </summary>
    [Serializable]
    public class Grid
    {
        public List<int> Cells = new();
        public int[,] Matrix = new int[2, 2];
        public Grid Self;
        public Dictionary<string, int> Params = new();
        [NonSerialized] public int Cache = 5;
        private readonly string m_Name = "grid";
        public string Name => m_Name;
    }

    public class NotMarked
    {
        public int V;
    }

    /// <summary>
    /// Passes the check on the declared type, yet its object field can carry an unmarked instance,
    /// which shows up only while the contents are being walked.
    /// </summary>
    [Serializable]
    public class Holder
    {
        public object Inside;
    }

    [Fact]
    public void CloneBinary_shares_nothing_and_keeps_inner_sharing()
    {
        var source = new Grid { Cells = { 1, 2 }, Params = { ["wild"] = 3 } };
        source.Self = source;
        source.Matrix[1, 0] = 9;
        var copy = ObjectCopier.CloneBinary(source);
        Assert.NotSame(source, copy);
        // The cycle must point at the copy; a reference back to source would mean the two graphs
        // are still joined.
        Assert.Same(copy, copy.Self);
        copy.Cells.Add(3);
        copy.Params["wild"] = 4;
        copy.Matrix[1, 0] = 1;
        Assert.Equal(new[] { 1, 2 }, source.Cells);
        Assert.Equal(3, source.Params["wild"]);
        Assert.Equal(9, source.Matrix[1, 0]);
        // The excluded field arrives as 0, neither the source's value nor the 5 of its
        // initialiser, so code using a clone must refill such fields.
        Assert.Equal(0, copy.Cache);
        Assert.Equal("grid", copy.Name);
        Assert.Equal(4, copy.Params["wild"]);
    }

    [Fact]
    public void CloneBinary_checks_the_declared_type_first()
    {
        var e = Assert.Throws<ArgumentException>(() => ObjectCopier.CloneBinary(new NotMarked()));
        Assert.StartsWith("The type must be serializable.", e.Message);
        Assert.Equal("source", e.ParamName);
        // The type check comes before the null check: null declared as NotMarked throws, while
        // null declared as Grid simply returns null.
        Assert.Throws<ArgumentException>(() => ObjectCopier.CloneBinary<NotMarked>(null));
        Assert.Null(ObjectCopier.CloneBinary<Grid>(null));
        // An unmarked object found deeper inside raises a SerializationException instead of the
        // ArgumentException used for the declared type.
        Assert.Throws<System.Runtime.Serialization.SerializationException>(() => ObjectCopier.CloneBinary(new Holder { Inside = new NotMarked() }));
        Assert.Equal(new[] { 1, 2 }, ObjectCopier.CloneBinary(new[] { 1, 2 }));
    }

    [Fact]
    public void DeepClone_and_CloneJson()
    {
        var list = new List<string> { "a" };
        var clone = list.DeepClone();
        clone.Add("b");
        Assert.Single(list);
        var json = ObjectCopier.CloneJson(new Holder { Inside = 4 });
        // JSON keeps no .NET type for an object member, so the boxed 4 returns as a JsonElement
        // and a direct cast to int would fail.
        Assert.Equal(4, ((System.Text.Json.JsonElement)json.Inside).GetInt32());
        Assert.Null(ObjectCopier.CloneJson<Holder>(null));
    }

    [Fact]
    public void GetRandomInt_includes_both_ends()
    {
        Assert.Equal(3, (3, 3).GetRandomInt());
        var seen = new HashSet<int>();
        // With even odds, the chance that 600 draws miss one of six values is below 1 in 10^46, so
        // this does not fail by bad luck.
        for (int i = 0; i < 600; i++) seen.Add((1, 6).GetRandomInt());
        Assert.Equal(Enumerable.Range(1, 6), seen.Order());
    }
}

public class SceneHelperTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Offers a field, a writable property and a get-only property, so copying must pass over the
    /// last one without failing.
    /// </summary>
    public class Tint : Behaviour
    {
        public int Level;
        public string Label { get; set; }
        public string ReadOnly => "fixed";
    }

    public class Other : Behaviour
    {
        public int Level;
    }

    [Fact]
    public void Null_or_destroyed_and_safe_destroy()
    {
        var o = new SceneObject("o");
        var t = o.AddComponent<Tint>();
        Assert.False(o.IsNullOrDestroyed());
        Assert.False(new object().IsNullOrDestroyed());
        Assert.True(((object)null).IsNullOrDestroyed());
        o.DestroySave();
        // Destruction is visible at once, before any Step, both on the object and on the component
        // it owned. Repeated calls and null receivers are accepted too.
        Assert.True(o.IsNullOrDestroyed());
        Assert.True(t.SomOjektNeni());
        o.DestroySave();
        ((SceneObject)null).DestroySave();
        ((Component)null).DestroySave();
        m_Host.Step();
    }

    [Fact]
    public void GetCopyOf_copies_declared_settings_between_the_same_type()
    {
        var a = new SceneObject("a").AddComponent<Tint>();
        var b = new SceneObject("b").AddComponent<Tint>();
        b.Level = 4;
        b.Label = "x";
        Assert.Same(a, a.GetCopyOf(b));
        Assert.Equal(4, a.Level);
        Assert.Equal("x", a.Label);
        var other = new SceneObject("c").AddComponent<Other>();
        other.Level = 9;
        // Other also has a Level, but the types must match: the call returns null and the target
        // keeps its 4.
        Assert.Null(a.GetCopyOf(other));
        Assert.Equal(4, a.Level);
    }

    /// <summary>
    /// Counts template builds. It is static and carries over between tests, so compare it with a
    /// value saved beforehand and never with a fixed number.
    /// </summary>
    private static int s_Built;

    private static SceneObject BuildCoin()
    {
        s_Built++;
        var o = new SceneObject("Coin");
        o.AddComponent<PoolableItemGO>();
        return o;
    }

    [Fact]
    public void Resource_cache_keeps_every_result_including_failures()
    {
        string path = "Prefabs/TestCoin" + Guid.NewGuid().ToString("N");
        Templates.Register(path, BuildCoin);
        var cache = LoadResourcesCache.Instance;
        var t1 = cache.Load<LoadResourcesCache.Template>(path);
        Assert.Same(t1, cache.Load<LoadResourcesCache.Template>(path));
        // The cache is keyed by path, so asking for a cached entry as another type fails on the
        // cast instead of returning null.
        Assert.Throws<InvalidCastException>(() => cache.Load<string>(path));
        Assert.Null(cache.Load<string>("Missing/" + path));
        // Registering after a failed load does not help, because the null is already remembered
        // for that path.
        Templates.Register("Missing/" + path, BuildCoin);
        Assert.Null(cache.LoadAndInit<SceneObject>("Missing/" + path));
        int before = s_Built;
        var a = cache.LoadAndInit<PoolableItemGO>(path);
        var b = cache.LoadAndInit<SceneObject>(path);
        Assert.NotNull(a);
        Assert.NotSame(a.SceneObject, b);
        // The template is cached but its instances are not: two LoadAndInit calls run BuildCoin
        // twice.
        Assert.Equal(before + 2, s_Built);
    }

    [Fact]
    public void Object_pool_returns_parked_objects_oldest_first()
    {
        string path = "Prefabs/PoolCoin" + Guid.NewGuid().ToString("N");
        Templates.Register(path, BuildCoin);
        var first = ObjectFactoryGO._getNewObject(path);
        Assert.Equal(path, first.ItemType);
        // While no pool exists, DestroyObject really destroys the item, which is complete after
        // the next step.
        first.DestroyObject();
        m_Host.Step();
        Assert.True(first.SceneObject.IsDestroyed);

        var pool = new SceneObject("Pool").AddComponent<ObjectPoolGO>();
        m_Host.Step();
        Assert.False(pool.SceneObject.ActiveSelf);
        var x = ObjectFactoryGO._getNewObject(path);
        var y = ObjectFactoryGO._getNewObject(path);
        // A position other than zero makes the reset on return visible.
        x.Transform.LocalPosition = new System.Numerics.Vector3(5, 5, 3);
        x.DestroyObject();
        y.DestroyObject();
        Assert.Same(pool.Transform, x.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, x.Transform.LocalPosition);
        int built = s_Built;
        // x was returned first and comes out first. The unchanged build count proves that neither
        // object was built anew.
        Assert.Same(x, ObjectFactoryGO._getNewObject(path));
        Assert.Same(y, ObjectFactoryGO._getNewObject(path));
        Assert.Equal(built, s_Built);
        Assert.Null(ObjectFactoryGO._getNewObject("Prefabs/None" + Guid.NewGuid()));
    }

    [Fact]
    public void Prefab_cache_hands_out_the_last_idle_copy()
    {
        string path = "Prefabs/Tile" + Guid.NewGuid().ToString("N");
        Templates.Register(path, BuildCoin);
        var parent = new SceneObject("Parent");
        var cache = new PrefabCache<SceneObject>().Init(path, 2, parent.Transform, autoEnableDisable: true);
        Assert.Equal(2, parent.ChildCount);
        Assert.All(parent.Children, c => Assert.False(c.ActiveSelf));
        var first = parent.GetChild(0);
        var second = parent.GetChild(1);
        // Idle copies are taken from the end, so the second child comes first. The third call
        // finds none left and builds another under the same parent.
        var g1 = cache.Get();
        var g2 = cache.Get();
        var g3 = cache.Get();
        Assert.Same(second, g1);
        Assert.Same(first, g2);
        Assert.Equal(3, parent.ChildCount);
        Assert.True(g3.ActiveSelf);
        cache.Return(g1);
        cache.Return(g2);
        cache.Return(g3);
        Assert.False(g3.ActiveSelf);
        // g3 was returned last, so it is handed out next, the reverse of the oldest-first order of
        // ObjectPoolGO.
        Assert.Same(g3, cache.Get());
        // g3 is handed out at this point and is destroyed as well, so callers must not keep using
        // copies after Destroy. The second call does nothing harmful.
        cache.Destroy();
        cache.Destroy();
        Assert.All(new[] { g1, g2, g3 }, o => Assert.True(o.IsDestroyed));
    }

    public class Item : PoolableItem
    {
        public int Cleaned;
        public override void Clean() => Cleaned++;
    }

    [Fact]
    public void Plain_pool_grows_and_counts_a_double_return_once()
    {
        var pool = new PoolFactory<Item>(2, 3);
        var a = pool.GetInstance();
        var b = pool.GetInstance();
        var c = pool.GetInstance();
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        pool.SetToPool(a);
        // The second return must be ignored: Clean runs once, and a is not stored twice, which
        // would give one object to two callers.
        pool.SetToPool(a);
        Assert.Equal(1, a.Cleaned);
        Assert.True(a.InPool);
        // Returned out of order, the others stay handed out: the next two are a and then fresh ones, never b or c.
        var handed = new[] { pool.GetInstance(), pool.GetInstance(), pool.GetInstance() };
        Assert.Same(a, handed[0]);
        Assert.DoesNotContain(b, handed);
        Assert.DoesNotContain(c, handed);
        Assert.Equal(3, handed.Distinct().Count());
    }
}
