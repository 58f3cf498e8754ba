/*
 * Setters record the wanted look and raise a redraw flag; no material is touched until Redraw
 * runs. Redraw packs the look into an integer key, picks a material again when that key differs
 * from the last one, then writes the numbers and the colour that differ from what was last
 * written. GetMaterial returns the outcome of the last Redraw, so a caller sets values, calls
 * Redraw, and fetches the material again when it returned true. Operation objects are created on
 * first use and kept in fields for later choices.
 */
using Corvanel.Engine;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.MaterialWrappers;

namespace Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

using Material = Corvanel.Engine.Material;

/// <summary>
/// The look a dynamic material asks for, and the cheapest material that shows it: a shared one for plain, tinted
/// and masked looks, else one of the colour operations it owns. Values reach the material only when they changed.
/// </summary>
public class DynamicShaderCore
{
    public const string SATURATION = "_Saturation";
    public const string CONTRAST = "_Contrast";
    public const string HUE = "_Hue";
    public const string BRIGHTNESS_ADDITIVE = "_BrightnessAdditive";
    public const string BRIGHTNESS_MULTIPLY = "_BrightnessMultiply";
    public const string COLOR = "_Color";

    public static float DEFAULT_COLOR_HASH = ColorHash(Color.White);

    private bool m_Redraw;
    /// <summary>
    /// Until a setter changes something and Redraw runs, GetMaterial returns this shared alpha
    /// material.
    /// </summary>
    private Material m_CurrentMaterial = SharedMaterial.Instance.ALPHA;
    private bool m_Shiny, m_Mask;
    private float m_Saturation, m_Hue, m_Contrast, m_BrightnessAdd, m_BrightnessMultiply;
    private Color m_Color = Color.White;
    private bool m_FastBlendMode = true;
    private BlendModeFast._BlendMode m_BlendModeAdvanced = BlendModeFast._BlendMode.LinearDodge;
    private BlendModeFast.BlendMode m_BlendModeFast = BlendModeFast.BlendMode.Alpha;

    /// <summary>
    /// Each operation stays null until Choose first needs it, then is reused for the life of this
    /// object.
    /// </summary>
    private NoAlphaAddColorOperation m_NoAlphaAddColorOperation;
    private OverlayColorOperation m_OverlayColorOperation;
    private MultiplyColorOperation m_MultiplyColorOperationMultiply;
    private NoAlphaAddColorOperationShiny m_NoAlphaAddColorOperationShiny;
    private OverlayColorOperationShiny m_OverlayColorOperationShiny;
    private MultiplyColorOperationShiny m_MultiplyColorOperationShinyMultiply;
    private PhotoshopBlendMode m_PhotoshopBlendMode;

    // The inputs of the last material choice: the same inputs choose the same material with the same keywords.
    private int m_LastChoiceKey = -1;

    /// <summary>
    /// What was last written to m_CurrentMaterial, after conversion. These say nothing about
    /// another material, so a change of material rewrites them all.
    /// </summary>
    private float m_SaturationLastValue, m_ContrastLastValue, m_HueLastValue, m_BrightnessAddLastValue, m_BrightnessMultiplyLastValue;
    private Color m_ColorLastValue = new(0, 0, 0, 0);

    private static float ColorHash(Color c) => c.R + c.G + c.B + c.A;

    /// <summary>Whether a change waits for the next redraw.</summary>
    public bool NeedsRedraw => m_Redraw;

    public void SetSaturation(float value) => Set(ref m_Saturation, value);
    public void SetHue(float value) => Set(ref m_Hue, value);
    public void SetContrast(float value) => Set(ref m_Contrast, value);
    public void SetBrightnessAdd(float value) => Set(ref m_BrightnessAdd, value);
    public void SetBrightnessMultiply(float value) => Set(ref m_BrightnessMultiply, value);

    private void Set(ref float field, float value)
    {
        // Equals treats NaN as equal to NaN, so setting NaN repeatedly raises the flag once; ==
        // would raise it on every call.
        if (field.Equals(value)) return;
        field = value;
        m_Redraw = true;
    }

    public void SetColor(Color value)
    {
        if (m_Color == value) return;
        m_Color = value;
        m_Redraw = true;
    }

    public void SetMask(bool value)
    {
        if (m_Mask == value) return;
        m_Mask = value;
        m_Redraw = true;
    }

    public void SetShiny(bool value)
    {
        if (m_Shiny == value) return;
        m_Shiny = value;
        m_Redraw = true;
    }

    public void SetBlendMode(BlendModeFast.BlendMode mode)
    {
        // Both the family and the mode must match. Coming back from an advanced mode to the same
        // fast mode as before still counts as a change.
        if (m_FastBlendMode && m_BlendModeFast == mode) return;
        m_FastBlendMode = true;
        m_BlendModeFast = mode;
        m_Redraw = true;
    }

    public void SetBlendMode(BlendModeFast._BlendMode mode)
    {
        if (!m_FastBlendMode && m_BlendModeAdvanced == mode) return;
        m_FastBlendMode = false;
        m_BlendModeAdvanced = mode;
        m_Redraw = true;
    }

    public Material GetMaterial() => m_CurrentMaterial;

    /// <summary>Chooses the material and writes the changed values; true when the material changed.</summary>
    public bool Redraw()
    {
        if (!m_Redraw) return false;
        int key = ChoiceKey();
        // An equal key skips Choose and its keyword calls, so anything Choose reads must also be
        // part of ChoiceKey, or a change to it would go unnoticed.
        var chosen = key == m_LastChoiceKey ? m_CurrentMaterial : Choose();
        m_LastChoiceKey = key;
        // This compares materials, not keys: a new key that leads to the same material object
        // leaves it false, and then just the differing values are written.
        bool changed = chosen != m_CurrentMaterial;
        m_CurrentMaterial = chosen;
        var m = chosen;
        // The sign flips and the two sides scale differently: 0.5 is written as -1.5, -0.5 as 0.5.
        Write(m, changed, SATURATION, m_Saturation < 0f ? -m_Saturation : -3f * m_Saturation, ref m_SaturationLastValue);
        // Zero is written as the neutral 1. Raising is ten times steeper than lowering: 0.5 gives
        // 6, -0.5 gives 0.5.
        Write(m, changed, CONTRAST, m_Contrast > 0f ? 1f + 10f * m_Contrast : m_Contrast < 0f ? 1f + m_Contrast : 1f, ref m_ContrastLastValue);
        Write(m, changed, HUE, m_Hue * 3.14159f, ref m_HueLastValue);
        Write(m, changed, BRIGHTNESS_ADDITIVE, m_BrightnessAdd, ref m_BrightnessAddLastValue);
        // Neutral is 1 here as well: 0.2 gives 2, -0.3 gives 0.7 and -1 gives 0.
        Write(m, changed, BRIGHTNESS_MULTIPLY, m_BrightnessMultiply > 0f ? 5f * m_BrightnessMultiply + 1f : m_BrightnessMultiply + 1f, ref m_BrightnessMultiplyLastValue);
        float dr = m_Color.R - m_ColorLastValue.R, dg = m_Color.G - m_ColorLastValue.G, db = m_Color.B - m_ColorLastValue.B, da = m_Color.A - m_ColorLastValue.A;
        // The squared distance over four channels must reach about 1e-10, so one channel has to
        // move by roughly 0.00001. Smaller steps are not lost: the last value stays put, and they
        // add up until they cross the limit.
        if (changed || dr * dr + dg * dg + db * db + da * da >= 9.9999994e-11f)
        {
            m.SetColor(COLOR, m_Color);
            m_ColorLastValue = m_Color;
        }
        // Cleared after the writes, so an exception on the way leaves the redraw pending.
        m_Redraw = false;
        return changed;
    }

    private static void Write(Material m, bool changed, string property, float value, ref float last)
    {
        if (!changed && value.Equals(last)) return;
        m.SetFloat(property, value);
        last = value;
    }

    private int ChoiceKey()
    {
        // The low eight bits hold the mode, advanced ones starting at 64, and bits 8 to 15 hold
        // the flags. Fast mode values must stay below 64 and advanced ones below 192 to avoid
        // overlap. For example, fast mode 2 with a mask and a nonzero hue gives 2 + 512 + 32768 =
        // 33282. Values count just as zero or nonzero, so animating a hue from 0.1 to 0.2 keeps
        // the key.
        int k = m_FastBlendMode ? (int)m_BlendModeFast : 64 + (int)m_BlendModeAdvanced;
        if (m_Shiny) k |= 1 << 8;
        if (m_Mask) k |= 1 << 9;
        if (m_Color != Color.White) k |= 1 << 10;
        if (m_BrightnessAdd != 0f) k |= 1 << 11;
        if (m_BrightnessMultiply != 0f) k |= 1 << 12;
        if (m_Saturation != 0f) k |= 1 << 13;
        if (m_Contrast != 0f) k |= 1 << 14;
        if (m_Hue != 0f) k |= 1 << 15;
        return k;
    }

    /// <summary>
    /// Tests run from the most demanding look to the plainest: advanced mode, then shine or a mask
    /// combined with values, then values alone, then the shared materials.
    /// </summary>
    private Material Choose()
    {
        bool add = m_BrightnessAdd != 0f, mul = m_BrightnessMultiply != 0f, sat = m_Saturation != 0f,
            con = m_Contrast != 0f, hue = m_Hue != 0f;
        bool values = add || mul || sat || con || hue;
        bool tint = m_Color != Color.White;
        if (!m_FastBlendMode)
        {
            var ps = m_PhotoshopBlendMode ??= new PhotoshopBlendMode();
            ps.SetBlendMode(m_BlendModeAdvanced);
            ps.SetKeys(tint, add, mul, sat, con, hue);
            ps.SetMask(m_Mask);
            return ps.GetMaterial();
        }
        var mode = m_BlendModeFast;
        // A mask without colour values does not need an owned operation; it falls through to the
        // shared mask material below.
        if (m_Shiny || (m_Mask && values))
        {
            MaskShiny op;
            switch (mode)
            {
                case BlendModeFast.BlendMode.Multiply:
                    op = m_MultiplyColorOperationShinyMultiply ??= new MultiplyColorOperationShiny();
                    break;
                case BlendModeFast.BlendMode.Overlay:
                    op = m_OverlayColorOperationShiny ??= new OverlayColorOperationShiny();
                    break;
                // Modes other than multiply and overlay share one operation, so its blend mode has
                // to be set on each choice.
                default:
                    var na = m_NoAlphaAddColorOperationShiny ??= new NoAlphaAddColorOperationShiny();
                    na.SetBlendMode(mode);
                    op = na;
                    break;
            }
            op.SetShiny(m_Shiny);
            op.SetMask(m_Mask);
            op.SetKeys(tint, add, mul, sat, con, hue);
            return op.GetMaterial();
        }
        if (values)
        {
            ColorOperationCore op;
            switch (mode)
            {
                case BlendModeFast.BlendMode.Multiply:
                    op = m_MultiplyColorOperationMultiply ??= new MultiplyColorOperation();
                    break;
                case BlendModeFast.BlendMode.Overlay:
                    op = m_OverlayColorOperation ??= new OverlayColorOperation();
                    break;
                default:
                    var na = m_NoAlphaAddColorOperation ??= new NoAlphaAddColorOperation();
                    na.SetBlendMode(mode);
                    op = na;
                    break;
            }
            op.SetKeys(tint, add, mul, sat, con, hue);
            return op.GetMaterial();
        }
        var shared = SharedMaterial.Instance;
        // The mask material serves white and tinted looks alike, since Redraw writes the colour
        // afterwards.
        if (m_Mask) return shared.GetMaskTint(mode);
        return tint ? shared.GetTint(mode) : shared.GetFast(mode);
    }
}
