/*
 * Checks the older effects helpers: the renderer wrapper, the atlas arithmetic and the shared
 * material set. The renderer tests build a SceneObject, add renderer components and read the
 * outcome back through RendererWrapperOld or TextureHelperOld, with rows supplied by the
 * TheoryData properties. The material tests go through SharedMSTOld.Instance, which can rebuild
 * its members when it is read. xUnit creates a new instance of the class for each test case, so
 * the host and the captured log start afresh and Dispose ends both.
 */
using System.Numerics;
using Assets.External_Assets.CVFX.core;
using Corvanel.Engine;

namespace Corvanel.Game.Tests.Fx.Legacy;

public class OlderEffectsKitTests : IDisposable
{
    private Corvanel.Game.Tests.Framework.LogCapture m_LogFlow;

    private readonly HeadlessHost m_Host = new(0.25f);
    private readonly List<(LogLevel Level, string Text)> m_Log = new();

    /// <summary>
    /// Field initialisers run before this body, so m_Log already exists when the capture first
    /// calls Record.
    /// </summary>
    public OlderEffectsKitTests() => m_LogFlow = new Corvanel.Game.Tests.Framework.LogCapture(Record);

    public void Dispose()
    {
        m_LogFlow.Dispose();
        m_Host.Dispose();
    }

    private void Record(LogLevel level, string text) => m_Log.Add((level, text));

    private static RendererWrapperOld Wrap(SceneObject o)
    {
        var w = new RendererWrapperOld();
        w.SetSceneObject(o);
        return w;
    }

    /// <summary>
    /// A row names the components to add and the one the wrapper must act on; the empty row is an
    /// object with no renderer.
    /// </summary>
    public static TheoryData<string, string> Precedence => new()
    {
        { "sprite,image", "sprite" },
        { "image,raw", "image" },
        { "raw", "raw" },
        { "sprite,image,raw", "sprite" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Precedence))]
    public void One_renderer_acts_sprite_before_image_before_raw(string kinds, string acting)
    {
        var o = new SceneObject("O");
        if (kinds.Contains("sprite")) o.AddComponent<SpriteRenderer>();
        if (kinds.Contains("image")) o.AddComponent<Image>();
        if (kinds.Contains("raw")) o.AddComponent<RawImage>();
        var w = Wrap(o);
        var which = w.IsSpriteRenderer() ? "sprite" : w.IsImage() ? "image" : w.IsRawImage() ? "raw" : "";
        Assert.Equal(acting, which);
        Assert.Equal(acting != "", w.IsRendererSupport());
        w.SetColor(Color.Red);
        // Without an Image the left side is null, which does not equal red. In "sprite,image" the
        // Image exists but must keep its colour, because the sprite renderer takes the call.
        Assert.Equal(acting == "image", o.GetComponent<Image>()?.Color == Color.Red);
        Assert.Equal(acting == "" ? new Vector4(0, 0, 1, 1) : w.GetTextureCoords(), w.GetTextureCoords());
    }

    [Fact]
    public void Default_material_and_texture_offsets_follow_the_renderer_kind()
    {
        var so = new SceneObject("Sprite");
        var sr = so.AddComponent<SpriteRenderer>();
        var shared = new Material(Shader.DefaultName);
        sr.SharedMaterial = shared;
        var sw = Wrap(so);
        sw.SetTexturOffset("_MainTex", 0.5f, 0.25f);
        // The offset must land on a material instance owned by this renderer; written to the
        // shared one, it would shift everything else drawn with it.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_MainTex"));
        Assert.True(sr.HasInstanceMaterial);
        // Once an instance exists, SharedMaterial returns that instance, so the new offset is
        // visible here.
        Assert.Equal(new Vector2(0.5f, 0.25f), sr.SharedMaterial.GetTextureOffset("_MainTex"));
        sw.SetMaterialDefault();
        Assert.Same(SharedMSTOld.Instance.MATERIAL_DEFAULT_NORMAL, sr.SharedMaterial);

        var io = new SceneObject("Image");
        var image = io.AddComponent<Image>();
        image.Material = new Material(Shader.DefaultName);
        var iw = Wrap(io);
        iw.SetTexturOffset("_MainTex", 0.5f, 0.25f);
        Assert.Equal(Vector2.Zero, image.Material.GetTextureOffset("_MainTex"));
        iw.SetMaterialDefault();
        // An Image goes back to its default through a null material, whereas the sprite renderer
        // above receives a shared one.
        Assert.Null(image.Material);
    }

    public static TheoryData<int, int, Rect, bool, bool, Vector4> Atlas => new()
    {
        { 64, 64, new Rect(0, 0, 64, 64), false, false, new Vector4(0, 0, 1, 1) },
        { 64, 64, new Rect(0, 0, 64, 64), true, true, new Vector4(0, 0, 1, 1) },
        { 256, 256, new Rect(128, 64, 64, 32), false, true, new Vector4(0.5f, 0.25f, 0.25f, 0.125f) },
    };

    [Theory]
    [MemberData(nameof(Atlas))]
    public void Atlas_arithmetic_tells_sub_textures_and_their_rectangle(int w, int h, Rect region, bool packed, bool sub, Vector4 uv)
    {
        var o = new SceneObject("Atlas");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(w, h), region) { PackedInAtlas = packed };
        Assert.Equal(sub, TextureHelperOld.IsSubTexture(r));
        Assert.Equal(uv, TextureHelperOld.GetUVInAtlas(r));
        Assert.False(TextureHelperOld.IsSubTexture(o.AddComponent<RawImage>()));
    }

    public static TheoryData<string, int, int> BlendCodes => new()
    {
        { nameof(SharedMSTOld.MATERIAL_DEFAULT_COLORIZE_ADD), 5, 1 },
        { nameof(SharedMSTOld.MATERIAL_DEFAULT_COLORIZE_NONE), 3, 0 },
        { nameof(SharedMSTOld.MATERIAL_DEFAULT_COLORIZE_NORMAL), 5, 10 },
        { nameof(SharedMSTOld.MATERIAL_BASIC_MASK_NORMAL), 5, 10 },
        { nameof(SharedMSTOld.MATERIAL_BASIC_MASK_NONE), 3, 0 },
        { nameof(SharedMSTOld.MATERIAL_BASIC_MASK_ADD), 5, 1 },
    };

    [Theory]
    [MemberData(nameof(BlendCodes))]
    public void Shared_materials_carry_their_blend_codes(string field, int src, int dst)
    {
        // GetField with just a name finds public fields, so turning a member into a property would
        // make this lookup return null.
        var m = (Material)typeof(SharedMSTOld).GetField(field)!.GetValue(SharedMSTOld.Instance)!;
        Assert.Equal((src, dst), (m.GetInt("MySrcMode"), m.GetInt("MyDstMode")));
        Assert.Equal(field == nameof(SharedMSTOld.MATERIAL_BASIC_MASK_NONE), m.IsKeywordEnabled("MASK_ADV"));
        Assert.True(m.Shader.IsKnown);
    }

    [Fact]
    public void A_destroyed_member_rebuilds_the_set_and_old_holders_keep_theirs()
    {
        var first = SharedMSTOld.Instance;
        // Kept in locals because a rebuild replaces the members on the same SharedMSTOld object;
        // reading first again later would give the new materials.
        var normal = first.MATERIAL_DEFAULT_NORMAL;
        var tint = first.MATERIAL_BASIC_TINT;
        Assert.Same(normal, SharedMSTOld.Instance.MATERIAL_DEFAULT_NORMAL);
        Assert.Equal(TextureWrapMode.Repeat, first.DISSOLVE_EDGE_SCHEMA.WrapMode);
        normal.Destroy();
        var again = SharedMSTOld.Instance;
        Assert.Same(first, again);
        Assert.NotSame(normal, again.MATERIAL_DEFAULT_NORMAL);
        // One destroyed member renews the others too, yet the old tint is left alive for whoever
        // still holds it.
        Assert.NotSame(tint, again.MATERIAL_BASIC_TINT);
        Assert.True(normal.IsDestroyed);
        Assert.False(tint.IsDestroyed);
    }

    [Fact]
    public void A_missing_texture_gets_a_stand_in_and_one_error_instead_of_a_rebuild_on_every_access()
    {
        // Replaced before Instance is read in this test, so that building the set goes through
        // this loader and misses one texture.
        SharedMSTOld.LoadTexture = name => name == "DissolveSchema" ? null : Corvanel.Framework.Visuals.FxTextures.Load(name);
        var set = SharedMSTOld.Instance;
        var normal = set.MATERIAL_DEFAULT_NORMAL;
        // A member left null would look lost on each read and start another rebuild; the same
        // material five times shows that none happens.
        for (int i = 0; i < 5; i++) Assert.Same(normal, SharedMSTOld.Instance.MATERIAL_DEFAULT_NORMAL);
        Assert.NotNull(set.DISSOLVE_EDGE_SCHEMA);
        Assert.NotNull(set.DISSOLVE_EDGE_GRADIENT);
        Assert.Single(m_Log, l => l.Level == LogLevel.Error && l.Text.Contains("DissolveSchema"));
    }
}
