using System.Globalization;
using System.Numerics;
using Corvanel.Engine;

/// <summary>
/// The tester's profiler window: a bar graph of the last 60 once-a-second samples of one measure (the frame rate, or
/// the battery's temperature, level, voltage or current), with lines at the average and the bounds, a red line at the
/// target frame rate when the rate misses it, and the battery's level and drain. Added by the console's "setfps"; its
/// "X" removes it. Texts are made when their values change, so a frame draws without allocating.
/// </summary>
public class FpsMeter : Behaviour
{
    public const float G_WIDTH_REFERENCE = 960f;
    public const int MAX_SECONDS = 60;

    public enum EDataType
    {
        Fps = 0,
        Temp = 1,
        Level = 2,
        Volt = 3,
        Current = 4,
    }

    public class ProfileData
    {
        public float[] Data = new float[5];
    }

    public static readonly Color BarColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color LineColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color TargetColor = new(1f, 0f, 0f, 1f);

    public float m_Sx = 32f, m_Sy = 32f, m_Width = 320f, m_Height = 240f;
    public float m_GlobalGuiScale = 1f;
    public Rect m_WindowRect;
    public readonly List<ProfileData> m_GraphData = new();
    public float m_TimerSec;
    public EDataType m_TypeShown = EDataType.Fps;
    public float m_AvgFps;
    public float m_Temp, m_Volt, m_Current;
    public float m_BatteryLevel, m_BatteryTime, m_BatteryDrain;
    private DebugGuiStyle m_GuiStyle;

    /// <summary>Where the battery readings come from; the device's own unless a test gives another.</summary>
    public Func<BatteryReading> BatterySource = new DeviceBattery().Read;

    // What the graph shows, worked out when the samples or the measure change.
    public int m_Lo, m_Hi;
    public float m_Average;
    private string m_Title, m_AverageText, m_LoText, m_HiText, m_TargetText, m_BatteryText;
    private float m_TextAverage = float.NaN, m_TextLevel = float.NaN, m_TextDrain = float.NaN;
    private int m_TextLo = int.MinValue, m_TextHi = int.MinValue, m_TextTarget = int.MinValue;
    private EDataType m_TitleType = (EDataType)(-1);

    /// <summary>Puts one window on the object; a second call keeps the one there.</summary>
    public static void AddTo(SceneObject holder)
    {
        if (holder != null && holder.GetComponent<FpsMeter>() == null) holder.AddComponent<FpsMeter>();
    }

    protected override void Awake()
    {
        var battery = BatterySource?.Invoke() ?? BatteryReading.None;
        m_BatteryLevel = (battery.Level ?? 0f) * 100f;
        m_BatteryTime = Time.TimeSinceStart;
        m_GlobalGuiScale = Runtime.Require().ScreenWidth / G_WIDTH_REFERENCE;
        m_Sx *= m_GlobalGuiScale;
        m_Sy *= m_GlobalGuiScale;
        m_Width *= m_GlobalGuiScale;
        m_Height *= m_GlobalGuiScale;
        m_WindowRect = new Rect(m_Sx, m_Sy, 2f * m_Sx + m_Width, 2f * m_Sy + m_Height);
        for (int i = 0; i < MAX_SECONDS; i++) m_GraphData.Add(new ProfileData());
        Recount();
        DebugGui.Enabled = true;
        DebugGui.OnGui += Draw;
    }

    protected override void OnDestroy() => DebugGui.OnGui -= Draw;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) m_AvgFps += (1f / dt - m_AvgFps) * dt;
        if (Time.TimeSinceStart <= m_TimerSec) return;
        m_TimerSec = Time.TimeSinceStart + 1f;
        SecondStep();
    }

    /// <summary>One sample into the newest slot, then the history shifted one slot older.</summary>
    public void SecondStep()
    {
        if (m_AvgFps <= 1f) m_AvgFps = 1f;
        var battery = BatterySource?.Invoke() ?? BatteryReading.None;
        float now = Time.TimeSinceStart;
        if (battery.Discharging && battery.Level is { } fraction)
        {
            float level = fraction * 100f;
            if (level != m_BatteryLevel)
            {
                m_BatteryDrain = (m_BatteryLevel - level) / (now - m_BatteryTime);
                m_BatteryLevel = level;
                m_BatteryTime = now;
            }
        }
        if (battery.TemperatureTenths is { } temp) m_Temp = temp;
        if (battery.VoltageMillivolts is { } volt) m_Volt = volt;
        if (battery.CurrentMicroamps is { } current) m_Current = current;

        var newest = m_GraphData[MAX_SECONDS - 1].Data;
        newest[(int)EDataType.Fps] = m_AvgFps;
        newest[(int)EDataType.Temp] = m_Temp / 10f;
        newest[(int)EDataType.Level] = m_BatteryLevel;
        newest[(int)EDataType.Volt] = m_Volt / 1000f;
        newest[(int)EDataType.Current] = m_Current >= 0f ? 0f : -m_Current;
        for (int i = 0; i < MAX_SECONDS - 1; i++) Array.Copy(m_GraphData[i + 1].Data, m_GraphData[i].Data, 5);
        Recount();
    }

    /// <summary>Moves the graphed measure by the step, wrapping round the five.</summary>
    public void GraphShift(int step)
    {
        int count = Enum.GetValues<EDataType>().Length;
        m_TypeShown = (EDataType)((((int)m_TypeShown + step) % count + count) % count);
        Recount();
    }

    /// <summary>The graph's bounds, floor(min x 0.95) and ceil(max x 1.05), and the average of one measure.</summary>
    public static (int Lo, int Hi, float Average) Bounds(IReadOnlyList<ProfileData> samples, EDataType type)
    {
        int k = (int)type;
        float min = float.MaxValue, max = float.MinValue, sum = 0f;
        foreach (var sample in samples)
        {
            float v = sample.Data[k];
            min = Math.Min(min, v);
            max = Math.Max(max, v);
            sum += v;
        }
        if (samples.Count == 0) return (0, 0, 0f);
        return ((int)MathF.Floor(min * 0.95f), (int)MathF.Ceiling(max * 1.05f), sum / samples.Count);
    }

    /// <summary>Where a value stands between the bounds, 0 to 1; 0 when the bounds are one.</summary>
    public static float Norm(float value, int lo, int hi) => lo == hi ? 0f : Math.Clamp((value - lo) / (hi - lo), 0f, 1f);

    /// <summary>Whether the red line at the target frame rate is drawn.</summary>
    public bool ShowsTargetLine(int target) => m_TypeShown == EDataType.Fps && MathF.Abs(target - m_Average) > 0.4f;

    public string BatteryText => m_BatteryText;

    public string AverageText => m_AverageText;

    private void Recount()
    {
        (m_Lo, m_Hi, m_Average) = Bounds(m_GraphData, m_TypeShown);
        if (m_TitleType != m_TypeShown) (m_TitleType, m_Title) = (m_TypeShown, "Profiler - " + m_TypeShown);
        if (m_Average != m_TextAverage) (m_TextAverage, m_AverageText) = (m_Average, m_Average.ToString("00.00", CultureInfo.InvariantCulture));
        if (m_Lo != m_TextLo) (m_TextLo, m_LoText) = (m_Lo, m_Lo.ToString("00", CultureInfo.InvariantCulture));
        if (m_Hi != m_TextHi) (m_TextHi, m_HiText) = (m_Hi, m_Hi.ToString("00", CultureInfo.InvariantCulture));
        if (m_BatteryLevel != m_TextLevel || m_BatteryDrain != m_TextDrain)
        {
            (m_TextLevel, m_TextDrain) = (m_BatteryLevel, m_BatteryDrain);
            m_BatteryText = string.Format(CultureInfo.InvariantCulture, "BATTERY - level:{0:00}% drain:{1:0.0000}%/s", m_BatteryLevel, m_BatteryDrain);
        }
    }

    public void DrawLine(Vector2 a, Vector2 b, Color color, float width)
    {
        if (Vector2.DistanceSquared(a, b) < 1e-10f) return;
        DebugGui.Line(a, b, color, width);
    }

    public void DrawLabel(string text, float x, float y)
    {
        m_GuiStyle ??= new DebugGuiStyle { FontSize = 11f * MathF.Ceiling(m_GlobalGuiScale), Bold = true };
        DebugGui.Label(new Rect(x, y, 10f * text.Length, 32f), text, m_GuiStyle);
    }

    // The labels at the lines' right ends: lines close together (the target beside the top bound, the average beside
    // the bottom one) would write their numbers over one another.
    private readonly (string Text, float Y)[] m_Right = new (string, float)[4];
    private int m_RightCount;

    private void AddRightLabel(string text, float y) => m_Right[m_RightCount++] = (text, y);

    /// <summary>
    /// Writes the right-hand labels just below their lines, top to bottom, each pushed below the one above where they
    /// would meet (the battery line below the graph ends short of them).
    /// </summary>
    private void DrawRightLabels(float right)
    {
        float line = LabelHeight, next = float.MinValue;
        Array.Sort(m_Right, 0, m_RightCount, s_ByY);
        for (int i = 0; i < m_RightCount; i++)
        {
            float top = MathF.Max(m_Right[i].Y, next);
            DrawLabel(m_Right[i].Text, right, top);
            next = top + line;
        }
    }

    private static readonly Comparer<(string Text, float Y)> s_ByY = Comparer<(string Text, float Y)>.Create((a, b) => a.Y.CompareTo(b.Y));

    /// <summary>The height one label takes, with a little room.</summary>
    private float LabelHeight => 11f * MathF.Ceiling(m_GlobalGuiScale) * 1.25f;

    private void Draw()
    {
        var runtime = Runtime.Require();
        m_WindowRect = DebugGui.BeginWindow(0, m_WindowRect, m_Title, new Rect(0f, 0f, runtime.ScreenWidth, runtime.ScreenHeight));
        try
        {
            DrawGraph();
        }
        finally
        {
            DebugGui.EndWindow();
        }
    }

    private void DrawGraph()
    {
        int k = (int)m_TypeShown;
        float bottom = m_Sy + m_Height, bar = m_Width / MAX_SECONDS;
        for (int i = 0; i < MAX_SECONDS; i++)
        {
            float h = m_Height * Norm(m_GraphData[i].Data[k], m_Lo, m_Hi);
            if (h > 0f) DebugGui.FillRect(new Rect(m_Sx + i * bar, bottom - h, bar, h), BarColor);
        }
        float thin = 2f * m_GlobalGuiScale, thick = 4f * m_GlobalGuiScale, right = m_Sx + m_Width;
        float yAverage = bottom - m_Height * Norm(m_Average, m_Lo, m_Hi);
        DrawLine(new Vector2(m_Sx, yAverage), new Vector2(right, yAverage), LineColor, thin);
        m_RightCount = 0;
        AddRightLabel(m_AverageText, yAverage);
        int target = Time.TargetFrameRate;
        if (ShowsTargetLine(target))
        {
            if (target != m_TextTarget) (m_TextTarget, m_TargetText) = (target, target.ToString("00", CultureInfo.InvariantCulture));
            float yTarget = bottom - m_Height * Norm(target, m_Lo, m_Hi);
            DrawLine(new Vector2(m_Sx, yTarget), new Vector2(right, yTarget), TargetColor, thin);
            AddRightLabel(m_TargetText, yTarget);
        }
        DrawLine(new Vector2(m_Sx, m_Sy), new Vector2(right, m_Sy), LineColor, thick);
        AddRightLabel(m_HiText, m_Sy);
        DrawLine(new Vector2(m_Sx, bottom), new Vector2(right, bottom), LineColor, thick);
        AddRightLabel(m_LoText, bottom);
        DrawRightLabels(right);
        DrawLabel(m_BatteryText, m_Sx, bottom + 4f * m_GlobalGuiScale);
        float side = 32f * m_GlobalGuiScale, width = m_WindowRect.Width;
        if (DebugGui.Button(new Rect(width - side, 0f, side, side), "X"))
        {
            SceneObject.Destroy(this);
            return;
        }
        if (DebugGui.Button(new Rect(width - 2f * side, 0f, side, side), "->")) GraphShift(1);
        if (DebugGui.Button(new Rect(width - 3f * side, 0f, side, side), "<-")) GraphShift(-1);
    }
}
