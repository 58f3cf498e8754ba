/*
 * Keeps an object's colour effects, its renderer and a text form of the settings in step. The
 * first OnUpdate creates the shader core and the renderer wrapper; later ones compare colours,
 * detect direct writes to the public values by a hash, and let the core redraw. Setters store a
 * value and, while the component is live, pass it on at once. Offsets for animation are kept apart
 * from the public values and added when a value is sent. The group variant reuses all of this with
 * another wrapper.
 */
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Framework.Core.Utilities;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;
using Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.MaterialWrappers;

namespace Corvanel.Framework.Visuals.DynamicMaterial;



/// <summary>
/// Tints, greys, brightens or blends the picture of its object without an artist-made material. The look is a few
/// values (also carried as one text, the colour code); each frame the cheapest material for it goes on the renderer.
/// </summary>
public class DynamicMaterial : UpdateInEditorCore
{
    private const string InvalidCode = "DYNAMIC MATERIAL INVALID COLOR CODE";

    /// <summary>
    /// Decides which of the two mode fields counts; the other keeps its value but is neither sent
    /// nor printed.
    /// </summary>
    public bool FastBlendModes = true;
    public BlendModeFast.BlendMode BlendMode = BlendModeFast.BlendMode.Alpha;
    public BlendModeFast._BlendMode _BlendMode = BlendModeFast._BlendMode.Screen;
    public float Saturation;
    public Color Color = Color.White;
    public float Hue;
    public float BrightnessAddictive;
    public float BrightnessMultiply;
    public float Contrast;
    public bool MaskEnabled;
    public string ColorCode = "";

    /// <summary>
    /// Created together with the wrapper in OnUpdate and dropped together with it in OnDestroy;
    /// null before the first update.
    /// </summary>
    private DynamicShaderCore m_DynamicShaderCore;
    private IRendererWrapper m_RendererWrapper;
    private bool m_TweenerInProgress;
    private Tween m_ColorTween;
    private string m_LastColorCode = "";
    /// <summary>
    /// The colour on which renderer and component last agreed. ColorCheck compares both sides with
    /// it to find out which one changed.
    /// </summary>
    private Color m_LastColor = Color.White;
    /// <summary>
    /// Time left until the next slow colour check; counts down in ColorCheck and is set back to 1
    /// by each check.
    /// </summary>
    private float m_CheckColorDiftTime;
    /// <summary>
    /// While this is above zero the colours are compared on every update. Enabling or a found
    /// change sets it to 1.
    /// </summary>
    private float m_CheckImidialtyTime;
    private bool m_Enabled;
    /// <summary>
    /// Not public and not part of the colour code or the hash; only the setters called with offset
    /// true change them.
    /// </summary>
    private float m_OffsetSaturation, m_OffsetHue, m_OffsetBrightnessAddictive, m_OffsetBrightnessMultiply, m_OffsetContrast;
    /// <summary>
    /// A start value that ordinary settings do not reach, so the first comparison counts as a
    /// change.
    /// </summary>
    private float m_FastHash = float.MaxValue;

    /// <summary>The wrapper type made on the first update.</summary>
    protected virtual Type m_RendererWrapperType => typeof(RendererWrapper);

    public bool TweenerInProgress => m_TweenerInProgress;

    protected override void OnEnable()
    {
        // Set before OnUpdate runs, because SetColor reaches the core and the renderer only when
        // the component counts as live.
        m_Enabled = true;
        m_CheckImidialtyTime = 1f;
        base.OnEnable();
        OnUpdate();
    }

    protected override void OnDisable()
    {
        // From here on setters only store their values, so none of them touches the renderer after
        // its default material is back.
        m_Enabled = false;
        base.OnDisable();
        m_RendererWrapper?.SetMaterialDefault();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Without a wrapper no update has run, so there is no material to take off the renderer.
        if (m_RendererWrapper == null) return;
        m_RendererWrapper.SetMaterialDefault();
        m_RendererWrapper = null;
        m_DynamicShaderCore = null;
        if (m_ColorTween.IsActive) m_ColorTween.Kill();
    }

    /// <summary>Makes the wrapper and points it at the object; the group hands over its ignore list first.</summary>
    protected virtual IRendererWrapper CreateWrapper() => (IRendererWrapper)Activator.CreateInstance(m_RendererWrapperType);

    protected override void OnUpdate()
    {
        if (m_RendererWrapper == null)
        {
            m_DynamicShaderCore = new DynamicShaderCore();
            m_RendererWrapper = CreateWrapper();
            // The wrapper needs its object before SetAllValues, which sends the colour through it.
            // That first send also makes the component's colour win over the one the renderer had.
            m_RendererWrapper.SetSceneObject(SceneObject);
            SetAllValues();
        }
        // Runs before the hash, so a colour taken over from the renderer is already part of this
        // update's sum.
        ColorCheck();
        float hash = FastHash();
        // Equals is used instead of the operator because it treats NaN as equal to NaN; otherwise
        // a NaN value would make every update resend everything.
        if (!hash.Equals(m_FastHash))
        {
            m_FastHash = hash;
            SetAllValues();
        }
        bool changed = m_DynamicShaderCore.Redraw();
        var material = m_DynamicShaderCore.GetMaterial();
        // The second condition puts the material back after a disable, when no value has changed
        // but the renderer carries its default.
        if (changed || m_RendererWrapper.GetMaterial() != material) m_RendererWrapper.SetMaterial(material);
    }

    /// <summary>A weighted sum of the public values, in single precision and this order, that moves on any direct write.</summary>
    private float FastHash()
    {
        // The added 0.01 keeps fast modes off the whole numbers of the other enum. With Alpha,
        // white and the rest zero the sum is 1.01 + 1 + 12 = 14.01.
        float h = FastBlendModes ? (float)BlendMode + 0.01f : (float)_BlendMode;
        if (MaskEnabled) h += 1f;
        if (FastBlendModes) h += 1f;
        h += 2f * Saturation;
        h += 3f * (Color.R + Color.G + Color.B + Color.A);
        h += 5f * Hue;
        h += 7f * BrightnessAddictive;
        h += 11f * BrightnessMultiply;
        h += 13f * Contrast;
        return h;
    }

    private void ColorCheck()
    {
        float dt = GetDeltaTime();
        m_CheckColorDiftTime -= dt;
        m_CheckImidialtyTime -= dt;
        // Skips only when the quick phase is over and the slow timer still runs. With steps of
        // 0.25 after enabling and no change, updates 1 to 3 check, 4 to 6 skip, and 7 checks
        // again.
        if (!(m_CheckImidialtyTime > 0f) && m_CheckColorDiftTime > 0f) return;
        var rendererColor = m_RendererWrapper.GetColor();
        // The renderer is asked first, so if both sides have changed, its colour replaces the
        // component's.
        if (rendererColor != m_LastColor)
        {
            m_CheckImidialtyTime = 1f;
            SetColor(rendererColor);
            m_LastColor = rendererColor;
        }
        else if (Color != m_LastColor)
        {
            m_CheckImidialtyTime = 1f;
            SetColor(Color);
            m_LastColor = Color;
        }
        m_CheckColorDiftTime = 1f;
    }

    /// <summary>
    /// Sends every value with its offset, whether changed or not. Colour, mode and mask have no
    /// offset.
    /// </summary>
    private void SetAllValues()
    {
        var core = m_DynamicShaderCore;
        if (core == null) return;
        if (FastBlendModes) core.SetBlendMode(BlendMode);
        else core.SetBlendMode(_BlendMode);
        core.SetSaturation(Saturation + m_OffsetSaturation);
        core.SetHue(Hue + m_OffsetHue);
        core.SetColor(Color);
        core.SetBrightnessAdd(BrightnessAddictive + m_OffsetBrightnessAddictive);
        core.SetBrightnessMultiply(BrightnessMultiply + m_OffsetBrightnessMultiply);
        core.SetContrast(Contrast + m_OffsetContrast);
        core.SetMask(MaskEnabled);
        m_RendererWrapper?.SetColor(Color);
    }

    /// <summary>
    /// Setters called while this is false still store public values; the hash comparison in a later
    /// OnUpdate sends them.
    /// </summary>
    private bool Live => m_Enabled && m_DynamicShaderCore != null;

    // ---- setters ----

    public void SetSaturation(float value, bool offset)
    {
        // An offset replaces the previous one and does not add up. With Saturation 0.2, an offset
        // of 0.5 sends 0.7; setting the base to 0.1 afterwards sends 0.6. The next four setters
        // work the same way.
        if (offset) m_OffsetSaturation = value; else Saturation = value;
        if (Live) m_DynamicShaderCore.SetSaturation(Saturation + m_OffsetSaturation);
    }

    public void SetHue(float value, bool offset)
    {
        if (offset) m_OffsetHue = value; else Hue = value;
        if (Live) m_DynamicShaderCore.SetHue(Hue + m_OffsetHue);
    }

    public void SetBrightnessAddictive(float value, bool offset)
    {
        if (offset) m_OffsetBrightnessAddictive = value; else BrightnessAddictive = value;
        if (Live) m_DynamicShaderCore.SetBrightnessAdd(BrightnessAddictive + m_OffsetBrightnessAddictive);
    }

    public void SetBrightnessMultiply(float value, bool offset)
    {
        if (offset) m_OffsetBrightnessMultiply = value; else BrightnessMultiply = value;
        if (Live) m_DynamicShaderCore.SetBrightnessMultiply(BrightnessMultiply + m_OffsetBrightnessMultiply);
    }

    public void SetContrast(float value, bool offset)
    {
        if (offset) m_OffsetContrast = value; else Contrast = value;
        if (Live) m_DynamicShaderCore.SetContrast(Contrast + m_OffsetContrast);
    }

    /// <summary>The value that reaches the shader: the public one plus its animation offset.</summary>
    public float EffectiveBrightnessMultiply => BrightnessMultiply + m_OffsetBrightnessMultiply;

    public void SetColor(Color color)
    {
        Color = color;
        if (!Live) return;
        m_DynamicShaderCore.SetColor(color);
        // The renderer gets the colour as well; otherwise ColorCheck could see the old one there
        // as a change and bring it back.
        m_RendererWrapper.SetColor(color);
    }

    public void SetAlpha(float alpha) => SetColor(Color.WithAlpha(alpha));

    public void SetMaskGui(bool value)
    {
        MaskEnabled = value;
        if (Live) m_DynamicShaderCore.SetMask(value);
    }

    /// <summary>
    /// Shine has no field here, so it is not part of the colour code or the hash, SetAllValues does
    /// not resend it, and a call while not live has no effect.
    /// </summary>
    public void SetShiny(bool value)
    {
        if (Live) m_DynamicShaderCore.SetShiny(value);
    }

    public void SetBlendMode(BlendModeFast.BlendMode mode)
    {
        // Choosing a mode also chooses the family it belongs to, so no separate switch of
        // FastBlendModes is needed.
        FastBlendModes = true;
        BlendMode = mode;
        if (Live) m_DynamicShaderCore.SetBlendMode(mode);
    }

    public void SetBlendMode(BlendModeFast._BlendMode mode)
    {
        FastBlendModes = false;
        _BlendMode = mode;
        if (Live) m_DynamicShaderCore.SetBlendMode(mode);
    }

    public Color GetterColorHelper
    {
        get => Color;
        set => SetColor(value);
    }

    public Engine.Material GetMaterial()
    {
        // Forces the first update, so a caller gets a material even before the component has had
        // its turn.
        if (m_DynamicShaderCore == null) OnUpdate();
        return m_DynamicShaderCore.GetMaterial();
    }

    public IRendererWrapper GetRendererWrapper()
    {
        if (m_RendererWrapper == null) OnUpdate();
        return m_RendererWrapper;
    }

    /// <summary>Whether the core waits for a redraw (a value really changed since the last one).</summary>
    public bool RedrawPending => m_DynamicShaderCore?.NeedsRedraw ?? false;

    // ---- tweens ----

    public Tween DoColor(Color target, float duration, float delay)
    {
        // Only one colour tween may run; two would write Color in turns. The flag is raised after
        // the old one is gone.
        if (m_ColorTween.IsActive) m_ColorTween.Kill();
        m_TweenerInProgress = true;
        m_ColorTween = Tweens.To(() => Color, SetColor, target, duration)
            .SetDelay(delay)
            .SetTarget(this)
            .OnComplete(() => m_TweenerInProgress = false);
        return m_ColorTween;
    }

    public Tween DoAlpha(float alpha, float duration, float delay) => DoColor(Color.WithAlpha(alpha), duration, delay);

    // ---- colour code ----

    public void ColorCodeValidate()
    {
        if (m_RendererWrapper == null || !IsActiveAndEnabled) return;
        var printed = GetColorCode();
        // If the values no longer print as the last code, they win and the text is rewritten. Only
        // otherwise is an edited ColorCode applied, so an edit made together with a value change
        // is lost.
        if (m_LastColorCode != printed) SetColorCode(printed);
        else if (m_LastColorCode != ColorCode) SetColorCode(ColorCode);
    }

    public string GetColorCode()
    {
        // Nine fields in the order Apply reads them; a default component prints
        // On|Alpha|0|hex|0|0|0|0|Off, with its colour in place of hex. Change both methods
        // together.
        var mode = FastBlendModes ? BlendMode.ToString() : _BlendMode.ToString();
        return string.Join("|",
            FastBlendModes ? "On" : "Off", mode, Number(Saturation), WrapperText.Hex(Color), Number(Hue),
            Number(BrightnessAddictive), Number(BrightnessMultiply), Number(Contrast), MaskEnabled ? "On" : "Off");
    }

    /// <summary>General form, at most seven significant digits, invariant; negative zero prints as "0".</summary>
    private static string Number(float v) => v == 0f ? "0" : v.ToString("G7", CultureInfo.InvariantCulture);

    public void SetColorCode(string code)
    {
        // A printed code always parses, so the second pass ends it.
        for (int pass = 0; pass < 2; pass++)
        {
            // Null is treated as empty text, which has one field and is rejected.
            var error = Apply(code ?? "");
            if (error == null)
            {
                ColorCode = code;
                // Stores the text as given. If it was not in printed form, such as 0.50 for 0.5,
                // the next ColorCodeValidate replaces it with the printed one.
                m_LastColorCode = code;
                if (m_Enabled) SetAllValues();
                return;
            }
            EngineLog.Warning(error);
            // Prints the present values, including fields that were applied before the bad one was
            // met.
            code = GetColorCode();
            ColorCode = code;
        }
    }

    /// <summary>Applies the fields in order; the warning text on the first failure, else null.</summary>
    private string Apply(string code)
    {
        var f = code.Split('|');
        // Checked before anything is assigned, so a code with the wrong number of fields changes
        // no value.
        if (f.Length != 9) return InvalidCode + ColorCode;
        try
        {
            // Only the exact text "On" means true; anything else counts as off and is not an
            // error.
            FastBlendModes = f[0] == "On";
            if (FastBlendModes) BlendMode = ParseMode<BlendModeFast.BlendMode>(f[1]);
            else _BlendMode = ParseMode<BlendModeFast._BlendMode>(f[1]);
            Saturation = ParseNumber(f[2]);
            // An unreadable colour is not a failure: the present colour stays and the remaining
            // fields are still applied.
            if (Engine.Color.TryParseHtml("#" + f[3], out var color)) Color = color;
            Hue = ParseNumber(f[4]);
            BrightnessAddictive = ParseNumber(f[5]);
            BrightnessMultiply = ParseNumber(f[6]);
            Contrast = ParseNumber(f[7]);
            MaskEnabled = f[8] == "On";
            return null;
        }
        catch (FormatException e)
        {
            return InvalidCode + ": " + ColorCode + " " + e.Message;
        }
    }

    /// <summary>A mode by name only, letter case ignored (digits and lists are not names).</summary>
    private static T ParseMode<T>(string text) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        throw new FormatException($"'{text}' is not a {typeof(T).Name} name.");
    }

    private static float ParseNumber(string text)
    {
        // Invariant culture reads what Number printed, whatever the system language, including
        // exponents such as 1E-05. A comma is refused, so "0,5" fails instead of being read as
        // another number.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
        throw new FormatException($"'{text}' is not a number.");
    }
}

/// <summary>A dynamic material over every renderer and text of its hierarchy, except on the ignored objects.</summary>
public class DynamicMaterialGroup : DynamicMaterial
{
    /// <summary>
    /// Handed to the wrapper once, when it is created. Assigning another list afterwards does not
    /// reach a wrapper that already exists.
    /// </summary>
    public List<SceneObject> IgnoreSceneObjects = new();

    public override UpdateExecutionOrder OnUpdateExecutionOrder => UpdateExecutionOrder.OnBeforeUpdate;

    /// <summary>
    /// CreateWrapper below builds this type directly instead of reading the property, so change
    /// both together.
    /// </summary>
    protected override Type m_RendererWrapperType => typeof(RendererWrapperGroup);

    protected override IRendererWrapper CreateWrapper()
    {
        var group = new RendererWrapperGroup();
        // Passed on before the wrapper is returned, because OnUpdate calls SetSceneObject right
        // afterwards and the ignored objects have to be known by then.
        group.SetIgnoreListSceneObjects(IgnoreSceneObjects);
        return group;
    }
}
