/*
 * Drives the piggy picture loaders and reads the result from the scene: a test asks for a look,
 * then checks the name or identity of the live object under one shared parent. The constructor
 * registers nine templates whose names carry their number, so the name on show tells which index
 * or tier was picked. NineLooks and the tier helpers use those templates, while the kind, clip and
 * settings tests use the game's own looks. Object identity separates a request that did nothing
 * from one that built the same look again.
 */
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Ostrevinal.Settings;

namespace Corvanel.Game.Tests.Ui;

/// <summary>
/// The piggy picture loaders: one instance at a time, the same request again doing nothing, indexes clamped to the
/// looks, the kinds taking their own template of each look, and the looks' templates all built.
/// </summary>
public class PiggyLoaderTests : IDisposable
{
    private readonly UiFixture m_Ui = new();
    private readonly SceneObject m_Parent;

    public PiggyLoaderTests()
    {
        m_Parent = SceneObject.CreateUI("Parent", m_Ui.Canvas.SceneObject);
        for (int i = 0; i < 9; i++)
        {
            // The factory runs later, when a loader asks for the template, so it needs its own
            // copy of the number. Capturing i itself would name every picture Look9.
            int look = i;
            Templates.Register("Test/PiggyLook" + look, () => SceneObject.CreateUI("Look" + look, null));
        }
    }

    public void Dispose() => m_Ui.Dispose();

    /// <summary>Nine looks, one test template each.</summary>
    private sealed class NineLooks : PiggyVariantLoader
    {
        protected override PiggyVisualVariant[] GetVariants() =>
            Enumerable.Range(0, 9).Select(i => new PiggyVisualVariant(new TemplateReference("Test/PiggyLook" + i))).ToArray();
    }

    /// <summary>
    /// Destroyed objects are left out, so a replaced picture still listed under the parent does not
    /// count.
    /// </summary>
    private List<SceneObject> Live => m_Parent.Children.Where(c => !c.IsDestroyed).ToList();

    private NineLooks Loader()
    {
        var loader = new NineLooks { m_ParentTransform = m_Parent.Transform };
        loader.Initialize();
        return loader;
    }

    [Fact]
    public void A_look_past_the_last_shows_the_last_and_asking_again_does_nothing()
    {
        var loader = Loader();
        // The last index is 8, so 12 is clamped to Look8, and -3 further down to Look0. The repeat
        // of 12 is checked by identity, because a rebuilt Look8 would pass a check by name.
        loader.Load(12);
        var shown = Assert.Single(Live);
        Assert.Equal("Look8", shown.Name);
        loader.Load(12);
        Assert.Same(shown, Assert.Single(Live));

        loader.Load(-3);
        Assert.True(shown.IsDestroyed);
        Assert.Equal("Look0", Assert.Single(Live).Name);
    }

    [Fact]
    public void After_an_unload_the_same_look_loads_again()
    {
        var loader = Loader();
        loader.Load(4);
        var first = Assert.Single(Live);
        loader.Unload();
        Assert.Empty(Live);
        // Unloading must forget the request as well as destroy the picture. If 4 were still
        // remembered, the next Load(4) would count as a repeat and leave the parent empty.
        Assert.Equal(-1, loader.WantedVariant);
        loader.Load(4);
        var again = Assert.Single(Live);
        Assert.NotSame(first, again);
        Assert.Equal("Look4", again.Name);
    }

    [Fact]
    public void The_preview_goes_round_the_looks()
    {
        // Initialize is not called here, so RotateVisuals has to work without it. Ten calls over
        // nine looks give Look0 to Look8, then Look0 again.
        var loader = new NineLooks { m_ParentTransform = m_Parent.Transform };
        var names = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            loader.RotateVisuals();
            names.Add(Assert.Single(Live).Name);
        }
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "Look" + i).Append("Look0"), names);
    }

    /// <summary>
    /// The event rows set m_EventType inside the factory, before the test calls Initialize, since
    /// the event decides which template the looks are built from.
    /// </summary>
    public static TheoryData<Func<PiggyVariantLoader>, string> Kinds => new()
    {
        { () => new PiggyVisualVariantLoader(), "SmallVisual" },
        { () => new PiggyFullVisualVariantLoader(), "Visual" },
        { () => new PiggyBreakVisualVariantLoader(), "BreakVisual" },
        { () => new PiggyEventVisualVariantLoader { m_EventType = PiggyEventType.DoubleCollect }, "DoubleCollectEventVisual" },
        { () => new PiggyEventVisualVariantLoader { m_EventType = PiggyEventType.FasterFill }, "FasterFillEventVisual" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_its_own_picture_of_the_players_look(Func<PiggyVariantLoader> make, string kind)
    {
        var loader = make();
        loader.m_ParentTransform = m_Parent.Transform;
        loader.Initialize();
        // Index 1 is Silver in the order Bronze, Silver, Gold. Index 7 lies past the end and is
        // clamped to Gold.
        loader.Load(1);
        Assert.Equal("Prefabs/Piggy/Silver/" + kind, loader.Current.m_VisualAsset.Path);
        Assert.Equal(kind, Assert.Single(Live).Name);
        loader.Load(7);
        Assert.Equal("Prefabs/Piggy/Gold/" + kind, loader.Current.m_VisualAsset.Path);
        Assert.Single(Live);
    }

    [Fact]
    public void An_event_loader_of_another_event_fails_when_it_builds_its_looks()
    {
        // The failure comes from Initialize, where the variants are built, so no Load is needed to
        // meet it.
        var loader = new PiggyEventVisualVariantLoader { m_EventType = (PiggyEventType)2 };
        Assert.Throws<ArgumentOutOfRangeException>(loader.Initialize);
    }

    [Theory]
    [InlineData(false, "CoinDrop")]
    [InlineData(true, "FullShake")]
    public void The_collecting_clip_follows_the_full_state(bool full, string clip)
    {
        var loader = new PiggyVisualVariantLoader { m_ParentTransform = m_Parent.Transform };
        loader.Initialize();
        loader.Load(0);
        loader.PlayCollectingAnim(full);
        // Lets one frame pass before the clips are read. Checking the other state's player as well
        // shows that the call started one clip and not both.
        m_Ui.Frames(1);
        var animator = loader.Current.m_Visual.m_CollectingAnimator;
        Assert.Equal(clip, Playing(animator.GetAnimation(full)));
        Assert.Null(Playing(animator.GetAnimation(!full)));
    }

    /// <summary>
    /// Gives null both for a player with no Animation component and for one without a clip. It
    /// reads the assigned clip, not whether it is still running.
    /// </summary>
    private static string Playing(AnimationBasic player) => player.GetComponent<Corvanel.Engine.Animation>()?.Clip?.Name;

    [Fact]
    public void The_two_picture_variant_changes_only_with_the_full_flag()
    {
        var variant = new PiggyVisualVariantTwo { Normal = new TemplateReference("Test/PiggyLook0"), Full = new TemplateReference("Test/PiggyLook1") };
        variant.Load(false, m_Parent.Transform, 0);
        var normal = Assert.Single(Live);
        variant.Load(false, m_Parent.Transform, 0);
        Assert.Same(normal, Assert.Single(Live));
        variant.Load(true, m_Parent.Transform, 0);
        Assert.True(normal.IsDestroyed);
        Assert.Equal("Look1", Assert.Single(Live).Name);
        variant.Unload();
        Assert.Empty(Live);
        // Null differs from both false and true, so after an unload neither flag can look like the
        // state already shown.
        Assert.Null(variant.CurrentStatus);
    }

    /// <summary>
    /// The second id appears twice with different looks, starting at 2 and at 6, so the picture on
    /// show tells which entry was matched.
    /// </summary>
    private PiggyVisualLoaderTwo TierLoader() => new()
    {
        m_ParentTransform = m_Parent.Transform,
        m_VisualTiers =
        [
            Tier("PIGGY_BANK_BREAK1", 0),
            Tier("PIGGY_BANK_BREAK2", 2),
            Tier("PIGGY_BANK_BREAK2", 6),
        ],
    };

    /// <summary>
    /// Lays out consecutive looks as two normal and full pairs. With firstLook 2, variant 0 is
    /// Look2 and Look3, and variant 1 is Look4 and Look5.
    /// </summary>
    private static PiggyVisualTierTwo Tier(string id, int firstLook) => new()
    {
        PiggyTierId = id,
        VisualVariants =
        [
            new() { Normal = new TemplateReference("Test/PiggyLook" + firstLook), Full = new TemplateReference("Test/PiggyLook" + (firstLook + 1)) },
            new() { Normal = new TemplateReference("Test/PiggyLook" + (firstLook + 2)), Full = new TemplateReference("Test/PiggyLook" + (firstLook + 3)) },
        ],
    };

    [Fact]
    public void The_tier_loader_takes_the_first_tier_of_the_id_and_reloads_only_on_a_change()
    {
        var loader = TierLoader();
        loader.Load("PIGGY_BANK_BREAK2", 5, false);
        var shown = Assert.Single(Live);
        Assert.Equal("Look4", shown.Name); // the first tier of that id, its last variant
        loader.Load("PIGGY_BANK_BREAK2", 5, false);
        Assert.Same(shown, Assert.Single(Live));

        // Tier and variant are unchanged, so the full flag alone forces the reload, from Look4 to
        // its pair Look5.
        loader.Load("PIGGY_BANK_BREAK2", 5, true);
        Assert.Equal("Look5", Assert.Single(Live).Name);
        loader.Load("PIGGY_BANK_BREAK1", 0, true);
        Assert.Equal("Look1", Assert.Single(Live).Name);

        loader.Unload();
        Assert.Empty(Live);
        Assert.Equal("", loader.m_TierId);
        // Repeats the last request made before Unload. It must build Look1 again, so Unload has to
        // drop the remembered request too.
        loader.Load("PIGGY_BANK_BREAK1", 0, true);
        Assert.Equal("Look1", Assert.Single(Live).Name);
    }

    [Fact]
    public void The_tier_preview_shows_each_tier_not_full_in_turn()
    {
        var loader = TierLoader();
        var names = new List<string>();
        // Four calls go round three tiers, so the fourth comes back to the first.
        for (int i = 0; i < 4; i++)
        {
            loader.RotateVisuals();
            names.Add(Assert.Single(Live).Name);
        }
        // The third tier repeats the second's id, so it shows the second's picture (asked again: nothing changes).
        Assert.Equal(new[] { "Look0", "Look2", "Look2", "Look0" }, names);
    }

    /// <summary>Every template each look's settings name, with the component its users take from it and its art.</summary>
    [Fact]
    public void Every_reference_of_every_look_builds_with_its_parts_and_art()
    {
        var looks = PiggyPictures.Looks(SettingsManager.PiggySettings);
        Assert.Equal(new[] { "Bronze", "Silver", "Gold" }, looks.Select(l => l.AssetName));
        // Problems are gathered as text instead of asserted one by one, so a failing run lists
        // each broken template, clip path and image.
        var missing = new List<string>();
        foreach (var look in looks)
        {
            var references = new (TemplateReference Ref, Type Part)[]
            {
                (look.Visual, typeof(PiggyVisualBig)), (look.Shards, typeof(PiggyShards)), (look.Angle, typeof(PiggyVisual)),
                (look.Locked, typeof(PiggyVisual)), (look.SmallVisual, typeof(PiggyCollectingAnimator)), (look.BreakVisual, typeof(PiggyVisual)),
                (look.DoubleCollectEventVisual, typeof(PiggyCollectingAnimator)), (look.FasterFillEventVisual, typeof(PiggyCollectingAnimator)),
                (look.PiggyBonusInfoPanel, typeof(PiggyInfo)), (look.IslandVisual, typeof(PiggyIsland)), (look.CoinsPanel, typeof(PiggyCoinsPanel)),
            };
            foreach (var (reference, part) in references)
            {
                Assert.StartsWith("Prefabs/Piggy/" + look.AssetName + "/", reference.Path);
                var built = reference.Instantiate(m_Parent);
                // The component must sit on the built object itself, and a subclass is accepted. A
                // template that builds nothing is recorded here, and the loops below then fall
                // back to empty lists.
                if (built == null || built.Components.All(c => !part.IsInstanceOfType(c))) missing.Add(reference.Path + " " + part.Name);
                // Every clip animates objects the picture has.
                foreach (var player in built?.GetComponentsInChildren<AnimationBasic>(true) ?? new List<AnimationBasic>())
                    foreach (var clip in player.Animations)
                        foreach (var curve in clip.Curves)
                            if (curve.Path != "" && player.SceneObject.Find(curve.Path) == null) missing.Add(reference.Path + " " + clip.Name + " " + curve.Path);
                // Icons are set at run time; every other picture has its art.
                foreach (var image in built?.GetComponentsInChildren<Image>(true) ?? new List<Image>())
                    if (image.Sprite == null && image.Name != "Icon" && image.Color.A > 0f) missing.Add(reference.Path + " " + image.SceneObject.Path);
            }
        }
        Assert.Empty(missing);
    }
}
