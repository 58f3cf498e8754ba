using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core.Extensions;
using Ostrevinal.Settings;

/// <summary>One loadable piggy picture: its template, and the instance while it is loaded.</summary>
public class PiggyVisualVariant : IPiggyVisualVariant
{
    public TemplateReference m_VisualAsset;
    public SceneObject m_LoadedObject;
    public PiggyVisual m_Visual;
    public AnimationBasic m_AnimationBasic;
    public bool m_IsLoaded;

    public PiggyVisualVariant() { }

    public PiggyVisualVariant(TemplateReference asset) => m_VisualAsset = asset;

    public bool IsLoaded => m_IsLoaded;

    /// <summary>The picture under the parent at the sibling index; nothing while it is loaded.</summary>
    public void Load(bool isPiggyFull, Transform parent, int siblingIndex)
    {
        if (m_IsLoaded) return;
        m_LoadedObject.DestroySave();
        m_LoadedObject = PiggyPictures.Instantiate(m_VisualAsset, parent, siblingIndex, out m_Visual, out m_AnimationBasic);
        m_IsLoaded = true;
    }

    public void Unload()
    {
        if (!m_IsLoaded) return;
        m_LoadedObject.DestroySave();
        m_LoadedObject = null;
        m_Visual = null;
        m_AnimationBasic = null;
        m_IsLoaded = false;
    }

    public void PlayAnim(int index, bool force)
    {
        if (m_IsLoaded && m_AnimationBasic != null) m_AnimationBasic.PlayOnIndex(index, force);
    }

    public void PlayCollectingAnim(bool piggyFullState)
    {
        if (m_IsLoaded && m_Visual != null) m_Visual.PlayCollectingAnimation(piggyFullState);
    }

    public AnimationBasic GetAnimationBasic() => m_AnimationBasic;
}

/// <summary>Building a piggy picture from its template, shared by every loader.</summary>
public static class PiggyPictures
{
    /// <summary>The looks of the piggy settings, in their order.</summary>
    public static List<PiggyLevelSettings> Looks(PiggyLevelCollection settings)
    {
        var looks = new List<PiggyLevelSettings>();
        var order = settings?.PiggyLevelsOrder;
        if (order == null) return looks;
        foreach (var id in order) looks.Add(id.GetSettings());
        return looks;
    }

    /// <summary>A copy of the template under the parent at the sibling index, with its piggy component and clips.</summary>
    public static SceneObject Instantiate(TemplateReference asset, Transform parent, int siblingIndex, out PiggyVisual visual, out AnimationBasic animation)
    {
        var instance = asset?.Instantiate(parent?.SceneObject);
        if (instance != null) instance.SiblingIndex = siblingIndex;
        visual = instance?.GetComponent<PiggyVisual>();
        animation = visual?.m_Animation;
        return instance;
    }
}

/// <summary>
/// Shows one piggy look of several, one instance at a time: asking for the look it shows does nothing, so callers may
/// ask on every refresh; a look past the last shows the last.
/// </summary>
public abstract class PiggyVariantLoader
{
    public int m_SiblingIndex;
    public Transform m_ParentTransform;
    public PiggyVisualVariant[] m_VisualVariants;
    public PiggyVisualVariant m_CurrentVisualVariant;
    public int m_WantedVariant = -1;
    public int m_Tier;
    public bool m_WasInitialized;
    /// <summary>The piggy settings the looks come from; the game's when not set.</summary>
    public PiggyLevelCollection m_Settings;

    public int WantedVariant => m_WantedVariant;
    public PiggyVisualVariant Current => m_CurrentVisualVariant;

    protected PiggyLevelCollection Settings => m_Settings ?? SettingsManager.PiggySettings;

    protected abstract PiggyVisualVariant[] GetVariants();

    /// <summary>One variant per look, its template taken by the pick.</summary>
    protected PiggyVisualVariant[] VariantsOf(Func<PiggyLevelSettings, TemplateReference> pick)
    {
        var looks = PiggyPictures.Looks(Settings);
        var variants = new PiggyVisualVariant[looks.Count];
        for (int i = 0; i < variants.Length; i++) variants[i] = new PiggyVisualVariant(looks[i] == null ? null : pick(looks[i]));
        return variants;
    }

    public void Initialize()
    {
        if (m_WasInitialized) return;
        m_WantedVariant = -1;
        m_VisualVariants = GetVariants();
        m_WasInitialized = true;
    }

    public void Load(int wantedVariant)
    {
        if (wantedVariant == m_WantedVariant) return;
        m_WantedVariant = wantedVariant;
        m_CurrentVisualVariant?.Unload();
        m_CurrentVisualVariant = m_VisualVariants[Math.Clamp(wantedVariant, 0, m_VisualVariants.Length - 1)];
        m_CurrentVisualVariant.Load(false, m_ParentTransform, m_SiblingIndex);
    }

    public void PlayAnim(int index, bool force) => m_CurrentVisualVariant?.PlayAnim(index, force);

    public void PlayCollectingAnim(bool piggyFullState) => m_CurrentVisualVariant?.PlayCollectingAnim(piggyFullState);

    public AnimationBasic GetAnimationBasic() => m_CurrentVisualVariant?.GetAnimationBasic();

    /// <summary>The variant stays the current one, unloaded; the next load of any index loads again.</summary>
    public void Unload()
    {
        m_CurrentVisualVariant?.Unload();
        m_WantedVariant = -1;
    }

    /// <summary>Editor preview: each call shows the next look, round and round.</summary>
    public void RotateVisuals()
    {
        Initialize();
        if (m_VisualVariants.Length == 0) return;
        if (m_Tier == m_VisualVariants.Length) m_Tier = 0;
        Load(m_Tier);
        m_Tier++;
    }
}

/// <summary>The small piggy of the lobby's piggy button.</summary>
public class PiggyVisualVariantLoader : PiggyVariantLoader
{
    protected override PiggyVisualVariant[] GetVariants() => VariantsOf(static s => s.SmallVisual);
}

/// <summary>The big piggy of each look.</summary>
public class PiggyFullVisualVariantLoader : PiggyVariantLoader
{
    protected override PiggyVisualVariant[] GetVariants() => VariantsOf(static s => s.Visual);
}

/// <summary>The breaking piggy of the crash popup.</summary>
public class PiggyBreakVisualVariantLoader : PiggyVariantLoader
{
    protected override PiggyVisualVariant[] GetVariants() => VariantsOf(static s => s.BreakVisual);
}

/// <summary>The piggy events whose pictures the event loader shows.</summary>
public enum PiggyEventType
{
    DoubleCollect = 0,
    FasterFill = 1,
}

/// <summary>The piggy of a running piggy event, in that event's picture.</summary>
public class PiggyEventVisualVariantLoader : PiggyVariantLoader
{
    public PiggyEventType m_EventType;

    protected override PiggyVisualVariant[] GetVariants() => m_EventType switch
    {
        PiggyEventType.DoubleCollect => VariantsOf(static s => s.DoubleCollectEventVisual),
        PiggyEventType.FasterFill => VariantsOf(static s => s.FasterFillEventVisual),
        _ => throw new ArgumentOutOfRangeException(nameof(m_EventType), m_EventType, "No piggy event picture of that kind."),
    };
}
