/*
 * Shows piggy pictures for tier-based popups and for a piggy level. A tier loader finds a tier by
 * its id, picks one of its variants, and has that variant build its template through
 * PiggyPictures. It remembers the last tier id, variant and full flag, so a repeated request stops
 * early and a changed one unloads the old picture first. CurrentPiggyVisual works apart from the
 * tiers: Initialize gives it the level order, Load builds the look at an index, and Unload removes
 * it.
 */
using Corvanel.Engine;
using Corvanel.Framework.Animation;
using Corvanel.Framework.Core.Extensions;
using Ostrevinal.Settings;

/// <summary>A piggy picture that a tier loader shows.</summary>
public interface IPiggyVisualVariant
{
    void Load(bool isPiggyFull, Transform parent, int siblingIndex);
    void PlayAnim(int index, bool force);
    void Unload();
    AnimationBasic GetAnimationBasic();
}

/// <summary>One picture, the same whether the piggy is full or not.</summary>
public class PiggyVisualVariantOne : PiggyVisualVariant
{
    /// <summary>
    /// Another name for the inherited template; the inherited Load ignores the full flag, so this
    /// one picture serves both states.
    /// </summary>
    public TemplateReference Normal { get => m_VisualAsset; set => m_VisualAsset = value; }
}

/// <summary>A normal and a full picture; it changes only when the full flag does.</summary>
public class PiggyVisualVariantTwo : IPiggyVisualVariant
{
    public TemplateReference Normal;
    public TemplateReference Full;
    public SceneObject m_LoadedObject;
    public PiggyVisual m_Visual;
    public AnimationBasic m_AnimationBasic;
    /// <summary>
    /// Null while nothing is loaded. Null equals neither true nor false, so the first Load gets
    /// past its check even for a piggy that is not full.
    /// </summary>
    public bool? m_CurrentStatus;

    public bool? CurrentStatus => m_CurrentStatus;

    public void Load(bool isPiggyFull, Transform parent, int siblingIndex)
    {
        if (m_CurrentStatus == isPiggyFull) return;
        m_CurrentStatus = isPiggyFull;
        m_LoadedObject.DestroySave();
        m_LoadedObject = PiggyPictures.Instantiate(isPiggyFull ? Full : Normal, parent, siblingIndex, out m_Visual, out m_AnimationBasic);
    }

    public void Unload()
    {
        m_LoadedObject.DestroySave();
        m_LoadedObject = null;
        m_CurrentStatus = null;
    }

    public void PlayAnim(int index, bool force) => m_AnimationBasic?.PlayOnIndex(index, force);

    public AnimationBasic GetAnimationBasic() => m_AnimationBasic;
}

/// <summary>The pictures of one piggy product, by variant.</summary>
public class PiggyVisualTier<T> where T : IPiggyVisualVariant
{
    public string PiggyTierId;
    public T[] VisualVariants = Array.Empty<T>();
}

public class PiggyVisualTierOne : PiggyVisualTier<PiggyVisualVariantOne>
{
}

public class PiggyVisualTierTwo : PiggyVisualTier<PiggyVisualVariantTwo>
{
}

/// <summary>
/// Shows the picture of a piggy product (the tier) at a variant, one instance at a time; the same tier, variant and
/// full flag again does nothing.
/// </summary>
public abstract class PiggyVisualLoader<T> where T : class, IPiggyVisualVariant
{
    public int m_SiblingIndex;
    public Transform m_ParentTransform;
    public T m_CurrentVisualVariant;
    public string m_TierId = "";
    /// <summary>
    /// Holds the index as asked for, before clamping; -1 after Unload.
    /// </summary>
    public int m_WantedVariant = -1;
    public bool? m_FullVariant;

    public T Current => m_CurrentVisualVariant;

    protected abstract PiggyVisualTier<T> GetVisual(string tierID);

    public void Load(string tierID, int wantedVariant, bool fullVariant)
    {
        if (tierID == m_TierId && wantedVariant == m_WantedVariant && m_FullVariant == fullVariant) return;
        m_TierId = tierID;
        m_WantedVariant = wantedVariant;
        m_FullVariant = fullVariant;
        var tier = GetVisual(tierID);
        // Unloading comes before the new pick because both may be the same object: when only the
        // full flag changes, a PiggyVisualVariantOne still marked as loaded would skip its Load.
        m_CurrentVisualVariant?.Unload();
        // The tier must exist and hold at least one variant. With three variants, a wanted 5 is
        // clamped to index 2 and a wanted -1 to index 0.
        m_CurrentVisualVariant = tier.VisualVariants[Math.Clamp(wantedVariant, 0, tier.VisualVariants.Length - 1)];
        m_CurrentVisualVariant.Load(fullVariant, m_ParentTransform, m_SiblingIndex);
    }

    public void PlayAnim(int index, bool force) => m_CurrentVisualVariant?.PlayAnim(index, force);

    public AnimationBasic GetAnimationBasic() => m_CurrentVisualVariant?.GetAnimationBasic();

    public void Unload()
    {
        m_CurrentVisualVariant?.Unload();
        // A null flag matches no requested value, so the next Load builds a picture even for the
        // same tier and variant.
        m_FullVariant = null;
        m_WantedVariant = -1;
        m_TierId = "";
    }

    /// <summary>The first tier with the id, or none.</summary>
    protected static TTier Find<TTier>(TTier[] tiers, string tierID) where TTier : PiggyVisualTier<T> =>
        Array.Find(tiers ?? Array.Empty<TTier>(), t => t.PiggyTierId == tierID);

    /// <summary>Editor preview: each call shows the next tier's first variant, not full.</summary>
    protected void Rotate<TTier>(TTier[] tiers, ref int tier) where TTier : PiggyVisualTier<T>
    {
        if (tiers == null || tiers.Length == 0) return;
        // The index may rest at the array length between calls and wraps only here: with two tiers
        // the calls show 0, 1, then 0 again.
        if (tier == tiers.Length) tier = 0;
        Load(tiers[tier].PiggyTierId, 0, false);
        tier++;
    }
}

/// <summary>The tier loader of the piggy event popups.</summary>
public class PiggyVisualLoaderOne : PiggyVisualLoader<PiggyVisualVariantOne>
{
    public PiggyVisualTierOne[] m_VisualTiers = Array.Empty<PiggyVisualTierOne>();
    public int m_Tier;

    protected override PiggyVisualTier<PiggyVisualVariantOne> GetVisual(string tierID) => Find(m_VisualTiers, tierID);

    public void RotateVisuals() => Rotate(m_VisualTiers, ref m_Tier);
}

/// <summary>
/// The tier loader for variants with a separate full picture: a change of the full flag alone swaps
/// templates here, while PiggyVisualLoaderOne builds the same one again.
/// </summary>
public class PiggyVisualLoaderTwo : PiggyVisualLoader<PiggyVisualVariantTwo>
{
    public PiggyVisualTierTwo[] m_VisualTiers = Array.Empty<PiggyVisualTierTwo>();
    public int m_Tier;

    protected override PiggyVisualTier<PiggyVisualVariantTwo> GetVisual(string tierID) => Find(m_VisualTiers, tierID);

    public void RotateVisuals() => Rotate(m_VisualTiers, ref m_Tier);
}

/// <summary>The piggy popups' picture: the big look of a piggy index under a parent.</summary>
public class CurrentPiggyVisual
{
    public SceneObject m_PiggyParent;
    public SceneObject m_CurrentLoadedPiggy;
    public PiggyLevelSettings m_CurrentPiggyLevelSettings;
    public List<PiggyLevelSettingId> m_LevelOrder;

    /// <summary>
    /// Needed before Load, which reads the order directly; null settings leave no order.
    /// </summary>
    public void Initialize(PiggyLevelCollection piggySettings) => m_LevelOrder = piggySettings?.PiggyLevelsOrder;

    public void Load(int piggyIndex, Transform parent = null)
    {
        // Unlike the tier loaders, this does not clamp: the index must lie within the level order.
        m_CurrentPiggyLevelSettings = m_LevelOrder[piggyIndex].GetSettings();
        // An earlier picture is not removed here, so call Unload before loading another. A look
        // without a visual leaves no loaded piggy.
        m_CurrentLoadedPiggy = m_CurrentPiggyLevelSettings.Visual?.Instantiate(ParentOr(parent));
    }

    public void Unload()
    {
        // No settings means Load has not picked a look yet. They stay set after unloading, so a
        // repeated Unload relies on the object check below.
        if (m_CurrentPiggyLevelSettings == null) return;
        if (!m_CurrentLoadedPiggy.IsNullOrDestroyed())
        {
            m_CurrentLoadedPiggy.SetActive(false);
            m_CurrentLoadedPiggy.DestroySave();
        }
        m_CurrentLoadedPiggy = null;
    }

    public void SetParent(Transform parent, bool worldPositionStays) =>
        m_CurrentLoadedPiggy?.SetParent(ParentOr(parent), worldPositionStays);

    /// <summary>
    /// A missing or destroyed parent falls back to m_PiggyParent, which is how Load works without a
    /// parent argument.
    /// </summary>
    private SceneObject ParentOr(Transform parent) => parent.IsNullOrDestroyed() ? m_PiggyParent : parent.SceneObject;
}
