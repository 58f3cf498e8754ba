/*
 * Builds one set of materials and shaders in a single constructor pass and hands the materials out
 * by blend mode. The first read of Instance runs that constructor, and later reads return the same
 * object until Reset drops it. Each material goes through Load, which falls back to a bare
 * material of the named shader, while the colour-operation shaders go through FindShader, which
 * falls back to the default shader. GetFast, GetTint and GetMaskTint then only pick from the
 * finished fields, so they load nothing themselves.
 */
using Corvanel.Engine;
using static Corvanel.Framework.Visuals.DynamicMaterial.Material.Core.MaterialWrappers.BlendModeFast;

namespace Corvanel.Framework.Visuals.DynamicMaterial.Material.Core;

using Material = Corvanel.Engine.Material;

/// <summary>
/// The shared materials of the plain, tinted and masked looks and the colour-operation shaders, made on first use.
/// A value written to one of these materials shows on every renderer that uses it.
/// </summary>
public class SharedMaterial
{
    /// <summary>
    /// The constructor looks these names up through FindShader. A name that matches no shader gives
    /// the default shader without a log entry here, so a typing slip shows only in the picture.
    /// </summary>
    public const string PHOTOSHOP_BLENDMODE = "DynamicMaterial/PhotoshopBlendModes";
    public const string SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY = "DynamicMaterial/ColorOperation/MaskShiny/NoAlphaAdditive";
    public const string SHADER_MUTIPLY_COLOR_OPERATION_MASK_SHINY = "DynamicMaterial/ColorOperation/MaskShiny/Multiply";
    public const string SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY = "DynamicMaterial/ColorOperation/MaskShiny/Overlay";
    public const string SHADER_NO_ALPHA_ADD_COLOR_OPERATION = "DynamicMaterial/ColorOperation/NoAlphaAdditive";
    public const string SHADER_MUTIPLY_COLOR_OPERATION = "DynamicMaterial/ColorOperation/Multiply";
    public const string SHADER_OVERLAY_COLOR_OPERATION = "DynamicMaterial/ColorOperation/Overlay";

    /// <summary>
    /// Holds null until Instance is read and again after Reset. IsMade reads this holder directly,
    /// because asking Instance would build the set just to answer the question.
    /// </summary>
    private static readonly RunStatic<SharedMaterial> s_Instance = new(nameof(s_Instance));

    /// <summary>
    /// Assignment happens only after the constructor returns. If loading throws, the holder stays
    /// null and the next read starts over.
    /// </summary>
    public static SharedMaterial Instance => s_Instance.Value ??= new SharedMaterial();

    /// <summary>Whether this run has made the shared set.</summary>
    internal static bool IsMade => s_Instance.Value != null;

    /// <summary>Forgets the shared set, so the next use loads it again (tests).</summary>
    public static void Reset() => s_Instance.Value = null;

    /// <summary>
    /// The references are fixed, but the materials behind them can still be changed. A caller that
    /// keeps one across a Reset holds the old object, not the one from the new set.
    /// </summary>
    public readonly Material FILL, NO_ALPHA, ALPHA, ADDITIVE, MULTIPLY, OVERLAY;
    public readonly Material NO_ALPHA_TINT, ALPHA_TINT, ADDITIVE_TINT, MULTIPLY_TINT, OVERLAY_TINT;
    public readonly Material NO_ALPHA_TINT_MASK, ALPHA_TINT_MASK, ADDITIVE_TINT_MASK, MULTIPLY_TINT_MASK, OVERLAY_TINT_MASK;
    public readonly Material MATERIAL_DEFAULT_SPRITE;

    public readonly Shader PHOTOSHOP_BLENDMODE_SHADER;
    public readonly Shader NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY, MUTIPLY_COLOR_OPERATION_MASK_SHINY,
        OVERLAY_COLOR_OPERATION_MASK_SHINY, NO_ALPHA_ADD_COLOR_OPERATION, MUTIPLY_COLOR_OPERATION, OVERLAY_COLOR_OPERATION;

    /// <summary>
    /// The file path and the shader name are given separately because neither follows from the
    /// other: the file "Materials/Tint/Mask/AlphaMask" goes with the shader
    /// "DynamicMaterial/Tint/Mask/Alpha". Renaming an asset means changing its path here and
    /// leaving the shader name alone.
    /// </summary>
    private SharedMaterial()
    {
        FILL = Load("Materials/Default/Fill", "DynamicMaterial/Default/Fill");
        NO_ALPHA = Load("Materials/Default/NoAlpha", "DynamicMaterial/Default/NoAlpha");
        ALPHA = Load("Materials/Default/Alpha", "DynamicMaterial/Default/Alpha");
        ADDITIVE = Load("Materials/Default/Additive", "DynamicMaterial/Default/Additive");
        MULTIPLY = Load("Materials/Default/Multiply", "DynamicMaterial/Default/Multiply");
        OVERLAY = Load("Materials/Default/Overlay", "DynamicMaterial/Default/Overlay");
        NO_ALPHA_TINT = Load("Materials/Tint/NoAlphaTint", "DynamicMaterial/Tint/NoAlpha");
        ALPHA_TINT = Load("Materials/Tint/AlphaTint", "DynamicMaterial/Tint/Alpha");
        ADDITIVE_TINT = Load("Materials/Tint/AdditiveTint", "DynamicMaterial/Tint/Additive");
        MULTIPLY_TINT = Load("Materials/Tint/MultiplyTint", "DynamicMaterial/Tint/Multiply");
        OVERLAY_TINT = Load("Materials/Tint/OverlayTint", "DynamicMaterial/Tint/Overlay");
        NO_ALPHA_TINT_MASK = Load("Materials/Tint/Mask/NoAlphaMask", "DynamicMaterial/Tint/Mask/NoAlpha");
        ALPHA_TINT_MASK = Load("Materials/Tint/Mask/AlphaMask", "DynamicMaterial/Tint/Mask/Alpha");
        ADDITIVE_TINT_MASK = Load("Materials/Tint/Mask/AdditiveMask", "DynamicMaterial/Tint/Mask/Additive");
        MULTIPLY_TINT_MASK = Load("Materials/Tint/Mask/MultiplyMask", "DynamicMaterial/Tint/Mask/Multiply");
        OVERLAY_TINT_MASK = Load("Materials/Tint/Mask/OverlayMask", "DynamicMaterial/Tint/Mask/Overlay");
        // Made in code from the default shader, so no material file is needed and Load's fallback
        // does not apply.
        MATERIAL_DEFAULT_SPRITE = new Material(Shader.DefaultName) { Name = "Sprites-Default" };
        PHOTOSHOP_BLENDMODE_SHADER = FindShader(PHOTOSHOP_BLENDMODE);
        NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY = FindShader(SHADER_NO_ALPHA_ADD_COLOR_OPERATION_MASK_SHINY);
        MUTIPLY_COLOR_OPERATION_MASK_SHINY = FindShader(SHADER_MUTIPLY_COLOR_OPERATION_MASK_SHINY);
        OVERLAY_COLOR_OPERATION_MASK_SHINY = FindShader(SHADER_OVERLAY_COLOR_OPERATION_MASK_SHINY);
        NO_ALPHA_ADD_COLOR_OPERATION = FindShader(SHADER_NO_ALPHA_ADD_COLOR_OPERATION);
        MUTIPLY_COLOR_OPERATION = FindShader(SHADER_MUTIPLY_COLOR_OPERATION);
        OVERLAY_COLOR_OPERATION = FindShader(SHADER_OVERLAY_COLOR_OPERATION);
    }

    /// <summary>A shared material file; a missing or broken one is reported and replaced by a plain material of
    /// the shader it names, so every look still has a material.</summary>
    private static Material Load(string path, string shaderName)
    {
        // Starts as null so that a load that finds nothing and a load that is refused both reach
        // the same fallback below.
        Material material = null;
        // Only a refused access is caught. Another exception leaves the constructor, and then no
        // shared set is stored.
        try { material = Resources.Load<Material>(path); }
        catch (UnauthorizedAccessException e) { EngineLog.Error(e.Message); }
        if (material != null) return material;
        EngineLog.Error($"SharedMaterial: '{path}' could not be loaded; using a plain '{shaderName}' material.");
        // The replacement takes the last part of the path as its name: "Materials/Tint/AlphaTint"
        // becomes "AlphaTint".
        return new Material(shaderName) { Name = System.IO.Path.GetFileName(path) };
    }

    /// <summary>A shader by name (unknown names draw plain).</summary>
    public Shader FindShader(string name) => Shader.Find(name) ?? Shader.Default;

    /// <summary>
    /// ALPHA answers for the alpha mode and for a value not listed, so the result is never null. A
    /// new blend mode draws as plain alpha until it gets its own arm here and in the two methods
    /// below.
    /// </summary>
    public Material GetFast(BlendMode mode) => mode switch
    {
        BlendMode.NoAlpha => NO_ALPHA,
        BlendMode.Additive => ADDITIVE,
        BlendMode.Multiply => MULTIPLY,
        BlendMode.Overlay => OVERLAY,
        _ => ALPHA,
    };

    /// <summary>
    /// Same choice among the tinted materials: Multiply gives MULTIPLY_TINT, and an unlisted mode
    /// gives ALPHA_TINT.
    /// </summary>
    public Material GetTint(BlendMode mode) => mode switch
    {
        BlendMode.NoAlpha => NO_ALPHA_TINT,
        BlendMode.Additive => ADDITIVE_TINT,
        BlendMode.Multiply => MULTIPLY_TINT,
        BlendMode.Overlay => OVERLAY_TINT,
        _ => ALPHA_TINT,
    };

    /// <summary>
    /// Same choice among the masked tints, with ALPHA_TINT_MASK for an unlisted mode.
    /// </summary>
    public Material GetMaskTint(BlendMode mode) => mode switch
    {
        BlendMode.NoAlpha => NO_ALPHA_TINT_MASK,
        BlendMode.Additive => ADDITIVE_TINT_MASK,
        BlendMode.Multiply => MULTIPLY_TINT_MASK,
        BlendMode.Overlay => OVERLAY_TINT_MASK,
        _ => ALPHA_TINT_MASK,
    };
}
