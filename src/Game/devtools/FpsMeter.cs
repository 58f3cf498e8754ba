using System.Globalization;
using System.Numerics;
using Corvanel.Engine;

/// <summary>
/// The tester's frame-rate window: a graph of the last 60 once-a-second samples of one measure (the frame rate, or
/// the battery's temperature, level, voltage or current), with its average and bounds. Added by the console's
/// "setfps"; its "X" removes it. A desktop has no battery readings, so those measures stay at their last values.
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

    private static readonly Color GraphColor = new(0.3f, 1f, 0.4f, 1f);
    private static readonly Color AverageColor = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color BoundsColor = new(1f, 1f, 1f, 0.35f);
    private static readonly Color TargetColor = new(1f, 0.3f, 0.3f, 1f);

    public float m_Sx = 32f, m_Sy = 32f, m_Width = 320f, m_Height = 240f;
    public float m_GlobalGuiScale = 1f;
    public Rect m_WindowRect;
    public readonly List<ProfileData> m_GraphData = new();
    public float m_TimerSec;
    public EDataType m_TypeShown = EDataType.Fps;
    public float m_AvgFps;
    public float m_Temp, m_Volt, m_Current;
    public float m_BatteryLevel, m_BatteryTime, m_BatteryDrain;

    /// <summary>Puts one window on the object; a second call keeps the one there.</summary>
    public static void AddTo(SceneObject holder)
    {
        if (holder != null && holder.GetComponent<FpsMeter>() == null) holder.AddComponent<FpsMeter>();
    }

    protected override void Awake()
    {
        m_BatteryLevel = 100f;
        m_BatteryTime = Time.TimeSinceStart;
        m_GlobalGuiScale = Runtime.Require().ScreenWidth / G_WIDTH_REFERENCE;
        m_Sx *= m_GlobalGuiScale;
        m_Sy *= m_GlobalGuiScale;
        m_Width *= m_GlobalGuiScale;
        m_Height *= m_GlobalGuiScale;
        m_WindowRect = new Rect(m_Sx, m_Sy, 2f * m_Sx + m_Width, 2f * m_Sy + m_Height);
        for (int i = 0; i < MAX_SECONDS; i++) m_GraphData.Add(new ProfileData());
        DebugGui.Enabled = true;
        DebugGui.OnGui += Draw;
    }

    protected override void OnDestroy() => DebugGui.OnGui -= Draw;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) m_AvgFps += (1f / dt - m_AvgFps) * Math.Min(dt, 1f);
        if (Time.TimeSinceStart <= m_TimerSec) return;
        m_TimerSec = Time.TimeSinceStart + 1f;
        SecondStep();
    }

    /// <summary>One sample into the newest slot, then the history shifted one slot older.</summary>
    public void SecondStep()
    {
        if (m_AvgFps <= 1f) m_AvgFps = 1f;
        var newest = m_GraphData[MAX_SECONDS - 1].Data;
        newest[(int)EDataType.Fps] = m_AvgFps;
        newest[(int)EDataType.Temp] = m_Temp / 10f;
        newest[(int)EDataType.Level] = m_BatteryLevel;
        newest[(int)EDataType.Volt] = m_Volt / 1000f;
        newest[(int)EDataType.Current] = m_Current >= 0f ? 0f : -m_Current;
        for (int i = 0; i < MAX_SECONDS - 1; i++) Array.Copy(m_GraphData[i + 1].Data, m_GraphData[i].Data, 5);
    }

    /// <summary>Moves the graphed measure by the step, wrapping round the five.</summary>
    public void GraphShift(int step)
    {
        int count = Enum.GetValues<EDataType>().Length;
        m_TypeShown = (EDataType)((((int)m_TypeShown + step) % count + count) % count);
    }

    public void DrawLine(Vector2 a, Vector2 b, Color color, float width) => DebugGui.Line(a, b, color, width);

    public void DrawLabel(string text, float x, float y) => DebugGui.Label(new Rect(x, y, 260f * m_GlobalGuiScale, 22f * m_GlobalGuiScale), text);

    private void Draw()
    {
        var w = m_WindowRect;
        DebugGui.FontSize = 14f * m_GlobalGuiScale;
        DebugGui.Box(w, m_TypeShown.ToString().ToUpperInvariant());
        float button = 22f * m_GlobalGuiScale;
        if (DebugGui.Button(new Rect(w.XMax - button - 4f, w.Y + 4f, button, button), "X"))
        {
            SceneObject.Destroy(this);
            return;
        }
        if (DebugGui.Button(new Rect(w.XMax - 3f * button - 12f, w.Y + 4f, button, button), "<")) GraphShift(-1);
        if (DebugGui.Button(new Rect(w.XMax - 2f * button - 8f, w.Y + 4f, button, button), ">")) GraphShift(1);

        int k = (int)m_TypeShown;
        float min = float.MaxValue, max = float.MinValue, sum = 0f;
        foreach (var sample in m_GraphData)
        {
            min = Math.Min(min, sample.Data[k]);
            max = Math.Max(max, sample.Data[k]);
            sum += sample.Data[k];
        }
        float average = sum / MAX_SECONDS;
        if (max - min < 1e-3f) max = min + 1f;
        float left = w.X + m_Sx, top = w.Y + m_Sy, bottom = top + m_Height;
        float Y(float v) => bottom - (v - min) / (max - min) * m_Height;
        float X(int i) => left + m_Width * i / (MAX_SECONDS - 1);
        DrawLine(new Vector2(left, Y(max)), new Vector2(left + m_Width, Y(max)), BoundsColor, 1f);
        DrawLine(new Vector2(left, Y(min)), new Vector2(left + m_Width, Y(min)), BoundsColor, 1f);
        DrawLine(new Vector2(left, Y(average)), new Vector2(left + m_Width, Y(average)), AverageColor, 1f);
        int target = Time.TargetFrameRate;
        if (m_TypeShown == EDataType.Fps && target > 0 && m_AvgFps < target && target <= max)
            DrawLine(new Vector2(left, Y(target)), new Vector2(left + m_Width, Y(target)), TargetColor, 1f);
        for (int i = 1; i < MAX_SECONDS; i++)
            DrawLine(new Vector2(X(i - 1), Y(m_GraphData[i - 1].Data[k])), new Vector2(X(i), Y(m_GraphData[i].Data[k])), GraphColor, 2f);
        DrawLabel(string.Format(CultureInfo.InvariantCulture, "avg {0:0.0}  min {1:0.0}  max {2:0.0}", average, min, max), left, top - 18f * m_GlobalGuiScale);
        DrawLabel(string.Format(CultureInfo.InvariantCulture, "battery {0:0}%  drain {1:0.###}%/s", m_BatteryLevel, m_BatteryDrain), left, bottom + 4f);
    }
}
