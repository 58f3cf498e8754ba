using System.Globalization;
using Corvanel.Engine;

namespace Corvanel.Framework.Core;

/// <summary>
/// The only writer of the engine's time scale: each frame it becomes the game multiplier times the debug
/// multiplier, kept within 0.009 and 50. The multipliers are static and keep their values while no scaler exists.
/// </summary>
public class TimeScaler : Behaviour
{
    public const float MIN_TIMESCALE = 0.009f;
    public const float MAX_TIMESCALE = 50f;
    private const float LabelSeconds = 3f;

    /// <summary>The game multiplier; the slot engine and the machines write it directly.</summary>
    public static float m_TimeScaleMultiplier { get => s_RunTimeScaleMultiplier.Value; set => s_RunTimeScaleMultiplier.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<float> s_RunTimeScaleMultiplier = new(nameof(m_TimeScaleMultiplier), create: static () => 1f);
    private static readonly Corvanel.Engine.RunStatic<float> s_RunDebugTimeScaleMultiplier = new(nameof(m_DebugTimeScaleMultiplier), create: static () => 1f);
    public static float m_DebugTimeScaleMultiplier { get => s_RunDebugTimeScaleMultiplier.Value; set => s_RunDebugTimeScaleMultiplier.Value = value; }
    private static readonly Corvanel.Engine.RunStatic<float> s_RunTimeToShowModifier = new(nameof(m_TimeToShowModifier));
    private static float m_TimeToShowModifier { get => s_RunTimeToShowModifier.Value; set => s_RunTimeToShowModifier.Value = value; }

    /// <summary>The debug multiplier taken at start (0.009 to 50).</summary>
    public float m_StartTimeScaleMultiplier = 1f;

    public static void SetTimeScale(float timeScale) => m_TimeScaleMultiplier = timeScale;

    public static void SetTimeScaleDebug(float timeScale)
    {
        ShowLabel();
        m_DebugTimeScaleMultiplier = Math.Clamp(timeScale, MIN_TIMESCALE, MAX_TIMESCALE);
    }

    /// <summary>Whether the debug label "TimeScale: ...x" is due on screen now.</summary>
    public static bool IsDebugLabelVisible => m_TimeToShowModifier > Time.RealtimeSinceStartup;

    /// <summary>The label's text, with the debug multiplier (not the product).</summary>
    public static string DebugLabelText => string.Format(CultureInfo.InvariantCulture, "TimeScale: {0:0.##}x", m_DebugTimeScaleMultiplier);

    private static void ShowLabel() => m_TimeToShowModifier = Time.RealtimeSinceStartup + LabelSeconds;

    protected override void Start()
    {
        m_DebugTimeScaleMultiplier = m_StartTimeScaleMultiplier;
        if (!Approximately(1f, m_StartTimeScaleMultiplier)) ShowLabel();
    }

    protected override void OnEnable() => DebugGui.OnGui += DrawLabel;

    protected override void OnDisable() => DebugGui.OnGui -= DrawLabel;

    // Drawn only while the developer overlay is switched on.
    private void DrawLabel()
    {
        if (IsDebugLabelVisible) DebugGui.Box(new Rect(0f, 0f, 200f, 40f), DebugLabelText);
    }

    protected override void Update()
    {
        Time.TimeScale = Math.Clamp(m_TimeScaleMultiplier * m_DebugTimeScaleMultiplier, MIN_TIMESCALE, MAX_TIMESCALE);
    }

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(0.000001f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);
}
