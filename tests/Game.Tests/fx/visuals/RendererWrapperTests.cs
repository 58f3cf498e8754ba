/*
 * Covers the wrapper that gives images, raw images and sprite renderers one interface for colour,
 * alpha, material and sprite, and the group that applies the same calls to a whole object tree.
 * Tests attach real components to scene objects, call the wrapper and read the components back.
 * They also pin the neutral answers for an object without a renderer and the arithmetic that turns
 * a sprite's region into texture units. The default material is a shared static instance, so the
 * constructor resets it before each test.
 */
using System.Numerics;
using Corvanel.Engine;
using Corvanel.Framework.Visuals;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

namespace Corvanel.Game.Tests.Fx.Visuals;

public class RendererWrapperTests : IDisposable
{
    private readonly HeadlessHost m_Host = new(0.1f);

    public RendererWrapperTests() => SharedMaterial.Reset();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The wrapper finds its renderers when it is given the object, so components have to be added
    /// before this call.
    /// </summary>
    private static RendererWrapper Wrap(SceneObject o)
    {
        var w = new RendererWrapper();
        w.SetSceneObject(o);
        return w;
    }

    /// <summary>
    /// When both kinds sit on one object the calls split: SetColor and SetMaterial reach the image,
    /// SetAlpha the sprite renderer. The sprite renderer therefore stays white with alpha 0.25 and
    /// gets no material. GetAlpha reads from the side that SetAlpha wrote to.
    /// </summary>
    [Fact]
    public void With_an_image_and_a_sprite_renderer_colour_and_material_go_to_the_image_and_alpha_to_the_renderer()
    {
        var o = new SceneObject("Both");
        var image = o.AddComponent<Image>();
        var sprite = o.AddComponent<SpriteRenderer>();
        var w = Wrap(o);
        var m = new Material("DynamicMaterial/Default/Alpha");
        w.SetColor(Color.Red);
        w.SetMaterial(m);
        w.SetAlpha(0.25f);
        Assert.Equal((Color.Red, Color.White.WithAlpha(0.25f)), (image.Color, sprite.Color));
        Assert.Same(m, image.Material);
        Assert.Null(sprite.SharedMaterial);
        Assert.Equal(0.25f, w.GetAlpha());
        w.SetMaterialDefault();
        Assert.Null(image.Material);
        // The state text opens this part with the image's red in hexadecimal, not the renderer's
        // white, so it follows the same choice as SetColor.
        Assert.Contains("FF0000FF:TrueTrueFalsenull", w.GetHasCodeWraper());
    }

    [Fact]
    public void Each_renderer_kind_answers_and_a_bare_object_gives_the_neutral_answers()
    {
        var bare = Wrap(new SceneObject("Bare"));
        // The neutral alpha is 0 although the neutral colour is opaque white, so callers cannot
        // derive one from the other.
        Assert.Equal((false, Color.White, 0f, null, null), (bare.IsRendererSupport(), bare.GetColor(), bare.GetAlpha(), bare.GetMaterial(), bare.GetSprite()));
        Assert.True(bare.IsEmpty());

        var so = new SceneObject("Sprite");
        var sr = so.AddComponent<SpriteRenderer>();
        var sw = Wrap(so);
        sw.SetMaterialDefault();
        // The default differs by kind: a sprite renderer gets the shared ALPHA material, while an
        // image goes back to null.
        Assert.Same(SharedMaterial.Instance.ALPHA, sr.SharedMaterial);
        sw.SetActive(false);
        Assert.False(sr.Enabled);

        var ro = new SceneObject("Raw");
        var raw = ro.AddComponent<RawImage>();
        var rw = Wrap(ro);
        var atlas = new Texture(512, 512);
        // A raw image takes the sprite's texture and drops its region: the UV rectangle stays the
        // unit one, not 0.25, 0.5, 0.125, 0.0625. Since no sprite is kept, GetSprite answers null
        // afterwards.
        rw.SetSprite(new Sprite(atlas, new Rect(128, 256, 64, 32)));
        Assert.Same(atlas, raw.Texture);
        Assert.Equal(new Rect(0, 0, 1, 1), raw.UvRect);
        Assert.Null(rw.GetSprite());
        Assert.Equal(new Vector4(0, 0, 1, 1), rw.GetTextureCoords());
        // A destroyed renderer counts as absent.
        SceneObject.Destroy(raw);
        m_Host.Step();
        Assert.False(rw.IsRendererSupport());
    }

    /// <summary>
    /// Expected values are the region divided by the 512 pixel texture, such as 128/512 = 0.25 and
    /// 32/512 = 0.0625. A sprite counts as a sub-texture when its region is smaller than the
    /// texture or when it is flagged as packed.
    /// </summary>
    public static TheoryData<Rect, bool, bool, Vector4> Cuts => new()
    {
        { new Rect(128, 256, 64, 32), false, true, new Vector4(0.25f, 0.5f, 0.125f, 0.0625f) },
        { new Rect(0, 0, 512, 512), false, false, new Vector4(0, 0, 1, 1) },
        // Packed into an atlas: a sub-texture even when it fills its page.
        { new Rect(0, 0, 512, 512), true, true, new Vector4(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Atlas_arithmetic_gives_the_sprite_rectangle_in_texture_units(Rect region, bool packed, bool sub, Vector4 uv)
    {
        var o = new SceneObject("Cut");
        var image = o.AddComponent<Image>();
        image.Sprite = new Sprite(new Texture(512, 512), region) { PackedInAtlas = packed };
        Assert.Equal(sub, TextureHelper.IsSubTexture(image));
        Assert.Equal(uv, Wrap(o).GetTextureCoords());
        // Calculated from the region instead of taken from the table, so that a mistyped row shows
        // up as a disagreement between the two checks.
        Assert.Equal(new Vector4(region.X / 512f, region.Y / 512f, region.Width / 512f, region.Height / 512f), TextureHelper.GetUVInAtlas(image));
    }

    [Fact]
    public void A_group_collects_texts_images_and_sprites_puts_the_root_first_and_leaves_ignored_objects_alone()
    {
        var root = new SceneObject("Root");
        var rootSprite = root.AddComponent<SpriteRenderer>();
        var label = new SceneObject("Label");
        label.SetParent(root);
        var text = label.AddComponent<Text>();
        var own = new Material("Sprites/Default");
        text.Material = own;
        var skip = new SceneObject("Skip");
        skip.SetParent(root);
        var skipImage = skip.AddComponent<Image>();
        skipImage.Color = Color.Blue;
        var under = new SceneObject("Under");
        under.SetParent(skip);
        var underImage = under.AddComponent<Image>();

        // The ignore list has to be set before SetSceneObject, which does the collecting. A null
        // entry in it is tolerated. Ignoring covers the listed object only: the image on its child
        // Under is still collected.
        var g = new RendererWrapperGroup();
        g.SetIgnoreListSceneObjects(new List<SceneObject> { skip, null });
        // Given after the ignore list and before the collecting, so the null found below comes
        // from SetSceneObject. Being ignored protects the image's colour, which stays blue to the
        // end, but not its material.
        skipImage.Material = new Material("Sprites/Default");
        g.SetSceneObject(root);
        // Text, image under the skipped object, the root's renderer twice; the root's own comes first.
        Assert.Equal(4, g.Pairs.Count);
        Assert.Same(rootSprite, g.Pairs[0].SpriteRenderer);
        Assert.Null(skipImage.Material);
        Assert.EndsWith("4", g.GetHasCodeWraper());

        var m = new Material("DynamicMaterial/Default/Additive");
        g.SetMaterial(m);
        g.SetColor(Color.Red);
        // SetMaterial passes the text by and leaves it its own material, whereas
        // SetMaterialDefault further down clears that one too. The text's material is not brought
        // back afterwards.
        Assert.Same(own, text.Material);
        Assert.Same(m, underImage.Material);
        Assert.Same(m, rootSprite.SharedMaterial);
        Assert.Equal((Color.Red, Color.Blue), (underImage.Color, skipImage.Color));
        Assert.Equal(Color.Red, g.GetColor());

        g.SetMaterialDefault();
        Assert.Null(text.Material);
        Assert.Null(underImage.Material);
        Assert.Same(SharedMaterial.Instance.ALPHA, rootSprite.SharedMaterial);
        // Returning to the default also resets the colours of the collected graphics to white, so
        // a tint must be applied again after it.
        Assert.Equal((Color.White, Color.White), (underImage.Color, text.Color));
        Assert.Null(g.GetSprite());
    }

    [Fact]
    public void The_graphic_component_reaches_its_renderer_and_fades_it()
    {
        var o = new SceneObject("Mono");
        var image = o.AddComponent<Image>();
        var mono = o.AddComponent<MonoGraphic>();
        mono.color = Color.Green;
        Assert.Equal(Color.Green, image.Color);
        var sprite = new Sprite(new Texture(2, 2));
        mono.sprite = sprite;
        Assert.Same(sprite, image.Sprite);
        // The fade lasts 0.2 seconds and three frames make 0.3, so the tween has finished and
        // alpha is exactly 0.
        mono.DOFade(0f, 0.2f);
        m_Host.RunFrames(3);
        Assert.Equal(0f, image.Color.A);
    }
}
