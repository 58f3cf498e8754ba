/*
 * Wraps the shader materials that change colours and blend pictures, and keeps their keywords in
 * line with the requested steps. ColorOperationCore owns one material and remembers each keyword's
 * state; subclasses choose the shader and whether related steps share a keyword. Modes made of
 * blend factors are written as two integers through BlendFactorState, while PhotoshopBlendMode
 * selects its mode by keyword. Callers set keys and modes on a wrapper and read the finished
 * material from GetMaterial.
 */
using Corvanel.Engine;

namespace Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.MaterialWrappers;

using Material = Corvanel.Engine.Material;

/// <summary>The five blend modes made of blend factors, and the twenty-five that read the picture behind.</summary>
public static class BlendModeFast
{
    /// <summary>
    /// Shader property names for the two factors; they must match the names the shaders declare.
    /// </summary>
    public const string MySrcMode = "MySrcMode";
    public const string MyDstMode = "MyDstMode";

    public enum BlendMode
    {
        NoAlpha = 0,
        Alpha = 1,
        Additive = 2,
        Multiply = 3,
        Overlay = 4,
    }

    /// <summary>
    /// The values index the keyword table in PhotoshopBlendMode and the names become its keywords.
    /// Keep the values gapless from 0, and rename a member only together with the shader keyword.
    /// </summary>
    public enum _BlendMode
    {
        Darken = 0, Multiply = 1, ColorBurn = 2, LinearBurn = 3, DarkerColor = 4, Lighten = 5, Screen = 6,
        ColorDodge = 7, LinearDodge = 8, LighterColor = 9, Overlay = 10, SoftLight = 11, HardLight = 12,
        VividLight = 13, LinearLight = 14, PinLight = 15, HardMix = 16, Difference = 17, Exclusion = 18,
        Subtract = 19, Divide = 20, Hue = 21, Saturation = 22, Color = 23, Luminosity = 24,
    }

    /// <summary>Writes the factor pair of a mode; overlay (and anything else) has none.</summary>
    public static void SetBlendMode(Material material, BlendMode mode)
    {
        (int src, int dst) factors;
        // The mode is judged before the material, so a mode without factors is logged even when
        // the material is null. In that case the material keeps the factors it had.
        switch (mode)
        {
            case BlendMode.NoAlpha: factors = (3, 0); break;
            case BlendMode.Alpha: factors = (5, 10); break;
            case BlendMode.Additive: factors = (5, 1); break;
            case BlendMode.Multiply: factors = (2, 0); break;
            default:
                EngineLog.Error("BLEND MODE NIEJE DEFINOVANY");
                return;
        }
        if (material == null) return;
        material.SetInt(MySrcMode, factors.src);
        material.SetInt(MyDstMode, factors.dst);
    }
}

/// <summary>Keyword names the colour-operation shaders switch on.</summary>
public static class ShaderKeywords
{
    public const string KEY_BASIC = "BASIC";
    public const string KEY_ADVANCED = "ADVANCED";
    public const string KEY_MASK = "MASK";
    public const string KEY_SHINY = "SHINY";
    public const string KEY_HUE = "HUE";
    public const string KEY_SATURATION = "SATURATION";
    public const string KEY_CONTRAST = "CONTRAST";
    public const string KEY_TINT = "TINT";
    public const string KEY_BRIGHTNESS_MULTIPLY = "BRIGHTNESS_MULTIPLY";
    public const string KEY_BRIGHTNESS_ADDITIVE = "BRIGHTNESS_ADDITIVE";
}

/// <summary>
/// One material of its own whose keywords follow which colour steps are on. The stored flags always match the
/// material's keywords: a keyword call is made only on a change, and every change is made with the call.
/// </summary>
public abstract class ColorOperationCore
{
    /// <summary>
    /// Choose these in a constructor. Changing them after the first SetKeys would leave the
    /// keywords of the other branch switched on, as only one branch is maintained.
    /// </summary>
    protected bool m_MergeBasicOperations, m_MergeAdvancedOperations;
    protected bool m_TintEnabled, m_BrightnessMultiplyEnabled, m_BrightnessAddEnabled, m_SaturationEnabled,
        m_ContrastEnabled, m_HueEnabled;
    protected bool m_BasicOperation, m_AdvancedOperation;
    protected Material m_CurrentMaterial;

    protected ColorOperationCore(string shaderName)
    {
        // A subclass that passes null has to supply m_CurrentMaterial itself before a keyword
        // changes.
        if (shaderName != null) m_CurrentMaterial = new Material(SharedMaterial.Instance.FindShader(shaderName));
    }

    /// <summary>
    /// Hands out the wrapper's own material, so keyword changes made on it from outside would no
    /// longer match the stored flags.
    /// </summary>
    public Material GetMaterial() => m_CurrentMaterial;

    public virtual void SetKeys(bool tintEnabled, bool brightnessAddEnabled, bool brightnessMultiplyEnabled,
        bool saturationEnabled, bool contrastEnabled, bool hueEnabled)
    {
        // Merged steps share one keyword, which stays on while at least one of them is needed.
        // Going from saturation and hue to hue alone therefore makes no keyword call.
        if (m_MergeAdvancedOperations)
        {
            Switch(ShaderKeywords.KEY_ADVANCED, saturationEnabled || contrastEnabled || hueEnabled, ref m_AdvancedOperation);
        }
        else
        {
            Switch(ShaderKeywords.KEY_SATURATION, saturationEnabled, ref m_SaturationEnabled);
            Switch(ShaderKeywords.KEY_CONTRAST, contrastEnabled, ref m_ContrastEnabled);
            Switch(ShaderKeywords.KEY_HUE, hueEnabled, ref m_HueEnabled);
        }
        if (m_MergeBasicOperations)
        {
            Switch(ShaderKeywords.KEY_BASIC, tintEnabled || brightnessAddEnabled || brightnessMultiplyEnabled, ref m_BasicOperation);
        }
        else
        {
            Switch(ShaderKeywords.KEY_TINT, tintEnabled, ref m_TintEnabled);
            Switch(ShaderKeywords.KEY_BRIGHTNESS_ADDITIVE, brightnessAddEnabled, ref m_BrightnessAddEnabled);
            Switch(ShaderKeywords.KEY_BRIGHTNESS_MULTIPLY, brightnessMultiplyEnabled, ref m_BrightnessMultiplyEnabled);
        }
    }

    /// <summary>Turns a keyword on or off when it differs from its flag, and the flag with it.</summary>
    protected void Switch(string keyword, bool on, ref bool flag)
    {
        // The flag is passed by reference so that keyword and memory change together. Asking for
        // the present state again costs only this comparison.
        if (on == flag) return;
        if (on) m_CurrentMaterial.EnableKeyword(keyword);
        else m_CurrentMaterial.DisableKeyword(keyword);
        // Written last, so if the keyword call throws, the flag still shows the former state and
        // the next request tries again.
        flag = on;
    }
}

public abstract class ColorOperationMergeAdvancedBasic : ColorOperationCore
{
    protected ColorOperationMergeAdvancedBasic(string shaderName) : base(shaderName)
    {
        // Runs after the base constructor, which does not read these flags; they only have to be
        // set before the first SetKeys.
        m_MergeBasicOperations = true;
        m_MergeAdvancedOperations = true;
    }
}

/// <summary>The fast mode last written as factors on one material (none at first), so each is written once.</summary>
internal struct BlendFactorState
{
    /// <summary>
    /// Nullable because NoAlpha is 0: a plain enum would start out equal to it, and a first request
    /// for NoAlpha would never be written.
    /// </summary>
    private BlendModeFast.BlendMode? m_LastBlendMode;

    public void Set(Material material, BlendModeFast.BlendMode mode)
    {
        if (m_LastBlendMode == mode) return;
        BlendModeFast.SetBlendMode(material, mode);
        // Remembered for a mode without factors as well, so repeating that mode does not log the
        // error again.
        m_LastBlendMode = mode;
    }
}

public class NoAlphaAddColorOperation : ColorOperationCore
{
    /// <summary>
    /// Must not be readonly. Set changes the struct, and on a readonly field it would change a
    /// temporary copy and forget the last mode.
    /// </summary>
    private BlendFactorState m_Factors;

    public NoAlphaAddColorOperation() : base(SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION) { }

    public void SetBlendMode(BlendModeFast.BlendMode mode) => m_Factors.Set(m_CurrentMaterial, mode);
}

/// <summary>
/// Has no factor setter, since the shader alone determines this blend. Each colour step keeps its
/// own keyword because the merge flags stay false.
/// </summary>
public class MultiplyColorOperation : ColorOperationCore
{
    public MultiplyColorOperation() : base(SharedMaterial.SHADER_MUTIPLY_COLOR_OPERATION) { }
}

public class OverlayColorOperation : ColorOperationCore
{
    public OverlayColorOperation() : base(SharedMaterial.SHADER_OVERLAY_COLOR_OPERATION) { }
}

/// <summary>An operation with the shine and mask switches.</summary>
public abstract class MaskShiny : ColorOperationCore
{
    /// <summary>
    /// Kept apart from the colour flags, so SetKeys neither reads nor resets shine and mask.
    /// </summary>
    protected bool m_ShinyEnabled, m_MaskEnabled;

    protected MaskShiny(string shaderName) : base(shaderName) { }

    public void SetShiny(bool value) => Switch(ShaderKeywords.KEY_SHINY, value, ref m_ShinyEnabled);

    public void SetMask(bool value) => Switch(ShaderKeywords.KEY_MASK, value, ref m_MaskEnabled);
}

/// <summary>
/// Keeps a keyword per colour step, unlike the multiply and overlay variants with shine, which
/// merge them into two.
/// </summary>
public class NoAlphaAddColorOperationShiny : MaskShiny
{
    private BlendFactorState m_Factors;

    public NoAlphaAddColorOperationShiny() : base(SharedMaterial.SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY) { }

    public void SetBlendMode(BlendModeFast.BlendMode mode) => m_Factors.Set(m_CurrentMaterial, mode);
}

public abstract class MaskShinyMergeAdvancedBasic : MaskShiny
{
    protected MaskShinyMergeAdvancedBasic(string shaderName) : base(shaderName)
    {
        m_MergeBasicOperations = true;
        m_MergeAdvancedOperations = true;
    }
}

public class MultiplyColorOperationShiny : MaskShinyMergeAdvancedBasic
{
    public MultiplyColorOperationShiny() : base(SharedMaterial.SHADER_MUTIPLY_COLOR_OPERATION_MASK_SHINY) { }
}

public class OverlayColorOperationShiny : MaskShinyMergeAdvancedBasic
{
    public OverlayColorOperationShiny() : base(SharedMaterial.SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY) { }
}

/// <summary>The backdrop blend modes: one mode keyword on at a time, plus the mask switch.</summary>
public class PhotoshopBlendMode : ColorOperationMergeAdvancedBasic
{
    /// <summary>
    /// Shared by all instances and built on first use; the table depends only on the enum and the
    /// prefix.
    /// </summary>
    private static string[] cachedShaderKeywords;

    /// <summary>
    /// Empty until the first mode is set, which tells SetBlendMode that there is no keyword to
    /// switch off.
    /// </summary>
    private string m_LastShaderKey = "";
    private bool m_MaskEnabled;

    public PhotoshopBlendMode() : base(SharedMaterial.PHOTOSHOP_BLENDMODE) { }

    public void SetBlendMode(BlendModeFast._BlendMode mode)
    {
        // The previous keyword goes off before the new one comes on, so two modes are never active
        // together. Setting the same mode twice switches it off and on again, and it ends up on.
        if (!string.IsNullOrEmpty(m_LastShaderKey)) m_CurrentMaterial.DisableKeyword(m_LastShaderKey);
        m_LastShaderKey = ToShaderKeyword(mode);
        m_CurrentMaterial.EnableKeyword(m_LastShaderKey);
    }

    public void SetMask(bool value) => Switch(ShaderKeywords.KEY_MASK, value, ref m_MaskEnabled);

    public static string ToShaderKeyword(BlendModeFast._BlendMode mode)
    {
        if (cachedShaderKeywords == null)
        {
            var values = Enum.GetValues<BlendModeFast._BlendMode>();
            var keys = new string[values.Length];
            // ColorBurn, value 2, fills slot 2 with the prefix followed by "COLORBURN". Invariant
            // casing matters: under Turkish rules the i in Lighten would become a different letter
            // and miss the shader's keyword.
            foreach (var v in values) keys[(int)v] = ShaderProperties.BlendModeKeywordPrefix + v.ToString().ToUpperInvariant();
            // Published only once filled, so a reader never sees a table with empty slots.
            cachedShaderKeywords = keys;
        }
        // The mode must be one of the declared values; a number cast from outside 0 to 24 throws
        // here.
        return cachedShaderKeywords[(int)mode];
    }
}
