/*
 * Checks two debug overlays mostly by what they draw: Frame runs one frame and returns its draw
 * commands, in which the tests look for texts, colours and quads. The frame-rate meter is added to
 * the fixture's holder object with a replaceable battery source, and most tests call its
 * SecondStep directly instead of waiting for seconds to pass. Graph bounds, samples and drain are
 * then read from its fields. The battery reader is tested apart from the meter, on a folder tree
 * written for the purpose.
 */
using System.Globalization;
using Corvanel.Engine;
using Corvanel.Game.Tests.Ui;

namespace Corvanel.Game.Tests.Devtools;

/// <summary>The time label and the frame-rate and battery window, drawn with the debug overlay.</summary>
public sealed class TesterOverlaysTests : IDisposable
{
    private readonly UiFixture m_Fx = new();

    public void Dispose() => m_Fx.Dispose();

    private sealed class Clock : ITimeProvider
    {
        /// <summary>
        /// A plain field, so a test can move the time between two frames.
        /// </summary>
        public DateTime Now = new(2026, 3, 4, 17, 5, 6);
        public DateTime GetCurrentTime() => Now;
        public DateTime GetCurrentUTCTime() => Now;
        public bool IsRunning(string id) => false;
    }

    private DrawCommand[] Frame()
    {
        m_Fx.Frames(1);
        // Copied to an array, so running another frame cannot change commands a test still holds.
        return m_Fx.Host.Runtime.DrawList.Commands.ToArray();
    }

    [Fact]
    public void The_time_label_shows_the_clock_in_the_current_culture_and_nothing_without_a_clock()
    {
        var label = new SceneObject(TimerDebugView.ObjectName).AddComponent<TimerDebugView>();
        // Without a clock neither the text nor the frame texture may be drawn. The pattern is also
        // false for commands that have no texture.
        Assert.DoesNotContain(Frame(), c => c.Op == DrawOp.Text || c.Texture is { Name: "TimeDebuggerFrame" });

        var clock = new Clock();
        label.SetTimer(clock);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture of its own (the tests run without culture data): day first, dots, a 24-hour clock.
            var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            (dotted.DateTimeFormat.ShortDatePattern, dotted.DateTimeFormat.LongTimePattern) = ("dd.MM.yyyy", "HH:mm:ss");
            CultureInfo.CurrentCulture = dotted;
            // Single also proves that the label is the only text in the frame.
            var text = Frame().Single(c => c.Op == DrawOp.Text);
            Assert.Equal("Time: 04.03.2026 17:05:06", text.Text);
            Assert.Equal(TimerDebugView.Yellow, text.Color);
            // Moving the clock a day must change the very next frame, so the text cannot be cached
            // from the first draw.
            clock.Now = clock.Now.AddDays(1);
            Assert.Equal("Time: 05.03.2026 17:05:06", Frame().Single(c => c.Op == DrawOp.Text).Text);
        }
        finally
        {
            // The culture outlives the test on this thread, so it is put back even after a
            // failure.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_label_style_is_bold_18_padded_10_on_a_dark_fill_in_a_yellow_ring()
    {
        var style = TimerDebugView.MakeStyle();
        Assert.Equal((18f, true, 10f, 2), (style.FontSize, style.Bold, style.PaddingTop, style.Border));
        // The yellow is spelled out here, 235/255 green and 4/255 blue, because the later checks
        // use the constant itself and would not notice if it changed.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), style.TextColor);
        var texture = style.Background;
        Assert.Equal((5, 5), (texture.Width, texture.Height));
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
            {
                // The inner 3 by 3 pixels are the fill; the 16 around them form the ring.
                bool inner = x is >= 1 and <= 3 && y is >= 1 and <= 3;
                var expected = Color32.From(inner ? new Color(0f, 0f, 0f, 0.7f) : TimerDebugView.Yellow);
                // Compared as bytes, since an alpha of 0.7 is 178.5 of 255 and need not survive
                // storage as an exact float.
                Assert.Equal(expected, Color32.From(texture.GetPixel(x, y)));
            }
    }

    private FpsMeter Meter(BatteryReading battery = default)
    {
        var meter = m_Fx.Holder.SceneObject.AddComponent<FpsMeter>();
        // Replaces the source so that the battery of the machine running the tests has no
        // influence.
        meter.BatterySource = () => battery;
        return meter;
    }

    [Fact]
    public void A_steady_60_fills_the_graph_with_even_bars_between_57_and_63_and_no_target_line()
    {
        var meter = Meter();
        meter.m_AvgFps = 60f;
        // Enough steps to replace each starting sample; a leftover zero would pull the lower bound
        // down.
        for (int i = 0; i < FpsMeter.MAX_SECONDS; i++) meter.SecondStep();
        // The bounds lie 3 either side of 60, so a bar's height is (60 - 57) / (63 - 57) = 0.5, as
        // checked for each sample below.
        Assert.Equal((57, 63), (meter.m_Lo, meter.m_Hi));
        Assert.Equal("60.00", meter.AverageText);
        // With the average at 60, a target of 60 adds no line of its own, while 30 does.
        Assert.False(meter.ShowsTargetLine(60));
        Assert.True(meter.ShowsTargetLine(30));
        Assert.All(meter.m_GraphData, s => Assert.Equal(0.5f, FpsMeter.Norm(s.Data[(int)FpsMeter.EDataType.Fps], meter.m_Lo, meter.m_Hi)));
    }

    // A target on the top bound and the average at the middle: the numbers at the lines' ends stand one under another.
    [Fact]
    public void The_graphs_numbers_at_its_right_never_write_over_one_another()
    {
        var meter = Meter();
        meter.m_AvgFps = 60f;
        for (int i = 0; i < FpsMeter.MAX_SECONDS; i++) meter.SecondStep();
        int target = Time.TargetFrameRate;
        try
        {
            Time.TargetFrameRate = 63;
            var tops = Frame().Where(c => c.Op == DrawOp.Text && c.Text is "63" or "60.00" or "57").Select(c => c.P0.Y).Order().ToArray();
            // Four numbers are expected: "63" twice, for the upper bound and for the target, then
            // "60.00" and "57".
            Assert.Equal(4, tops.Length);
            // The positions are sorted, so checking neighbours covers each pair; 11 is the least
            // distance at which two labels count as apart.
            for (int i = 1; i < tops.Length; i++) Assert.True(tops[i] - tops[i - 1] >= 11f, $"labels {tops[i - 1]} and {tops[i]} overlap");
        }
        finally
        {
            Time.TargetFrameRate = target;
        }
    }

    [Fact]
    public void All_zero_samples_give_one_bound_and_bars_without_height()
    {
        var meter = Meter();
        Assert.Equal((0, 0), (meter.m_Lo, meter.m_Hi));
        // Equal bounds leave a range of zero, and the result must be 0 instead of a division by
        // it.
        Assert.Equal(0f, FpsMeter.Norm(0f, 0, 0));
        meter.GraphShift(1);
        Assert.Equal(FpsMeter.EDataType.Temp, meter.m_TypeShown);
        var list = Frame();
        Assert.Contains(list, c => c.Op == DrawOp.Text && c.Text == "Profiler - Temp");
        // A bar without height is not drawn at all, so no quad in the bar colour may appear.
        Assert.DoesNotContain(list, c => c.Op == DrawOp.Quad && c.Color == FpsMeter.BarColor);
    }

    [Fact]
    public void The_average_follows_unscaled_frames_and_a_slow_frame_leaves_it_at_one_or_more()
    {
        var meter = Meter();
        // Time runs ten times faster here. Measured on scaled time, frames would seem ten times
        // longer and the average would fall to about 6.
        Time.TimeScale = 10f;
        m_Fx.Frames(600);
        Time.TimeScale = 1f;
        Assert.InRange(meter.m_AvgFps, 59f, 61f);
        meter.m_AvgFps = -3f;
        meter.SecondStep();
        // The newest sample is the last in the list, and the average of -3 is stored as 1.
        Assert.Equal(1f, meter.m_GraphData[^1].Data[(int)FpsMeter.EDataType.Fps]);
    }

    [Theory]
    [InlineData(500, 0f)]
    [InlineData(-500, 500f)]
    public void A_charging_current_is_graphed_as_zero_and_a_discharging_one_by_its_size(int microamps, float graphed)
    {
        // The discharging flag follows the sign: -500 is a discharge and is graphed as 500, while
        // +500 is charging and becomes 0. Temperature arrives in tenths of a degree, 312 for 31.2,
        // and voltage in thousandths, 12,100 for 12.1.
        var meter = Meter(new BatteryReading(0.5f, microamps < 0, 312, 12_100, microamps));
        meter.SecondStep();
        var newest = meter.m_GraphData[^1].Data;
        Assert.Equal(graphed, newest[(int)FpsMeter.EDataType.Current]);
        Assert.Equal((31.2f, 12.1f), (newest[(int)FpsMeter.EDataType.Temp], newest[(int)FpsMeter.EDataType.Volt]), new Tolerance());
    }

    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Values within the tolerance must share a hash code although they differ slightly, and a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void The_drain_is_measured_while_discharging_and_kept_while_charging()
    {
        var reading = new BatteryReading(0.80f, true, null, null, null);
        var meter = m_Fx.Holder.SceneObject.AddComponent<FpsMeter>();
        // The lambda captures the variable and not its value, so assigning a new reading later
        // changes what the meter sees.
        meter.BatterySource = () => reading;
        (meter.m_BatteryLevel, meter.m_BatteryTime) = (81f, Time.TimeSinceStart - 100f);
        // The level was set to 81 as of 100 seconds ago and now reads 80, which gives 1 / 100 =
        // 0.01 percent a second.
        meter.SecondStep();
        Assert.Equal(0.01f, meter.m_BatteryDrain, 4);
        Assert.Equal("BATTERY - level:80% drain:0.0100%/s", meter.BatteryText);
        reading = new BatteryReading(0.95f, false, null, null, null);
        meter.SecondStep();
        // While charging at 95 percent, the stored level stays at 80 along with the drain, so the
        // rise is not taken for a negative drain.
        Assert.Equal((80f, 0.01f), (meter.m_BatteryLevel, MathF.Round(meter.m_BatteryDrain, 4)));
    }

    [Fact]
    public void Linux_battery_files_read_as_level_status_voltage_current_and_temperature()
    {
        string root = Path.Combine(Path.GetTempPath(), "corvanel-power-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The root does not exist yet; that has to read as no data and not throw.
            Assert.False(new DeviceBattery(root).Read().HasData);
            // A mains supply stands beside the battery, so the reader has to choose by the type
            // file and not take the first folder.
            Directory.CreateDirectory(Path.Combine(root, "AC"));
            File.WriteAllText(Path.Combine(root, "AC", "type"), "Mains\n");
            string battery = Path.Combine(root, "BAT0");
            Directory.CreateDirectory(battery);
            // Each value ends in a line break that the reader must cope with. Capacity 73 becomes
            // 0.73, voltage 11984000 becomes 11,984, temperature stays in tenths, and the current
            // turns negative because the status is discharging.
            foreach (var (name, value) in new[] { ("type", "Battery"), ("capacity", "73"), ("status", "Discharging"), ("voltage_now", "11984000"), ("current_now", "1450000"), ("temp", "305") })
                File.WriteAllText(Path.Combine(battery, name), value + "\n");
            Assert.Equal(new BatteryReading(0.73f, true, 305, 11_984, -1_450_000), new DeviceBattery(root).Read());
            File.WriteAllText(Path.Combine(battery, "status"), "Charging\n");
            // A missing temperature file gives null for that value alone, while the new status
            // flips both the flag and the sign of the current.
            File.Delete(Path.Combine(battery, "temp"));
            Assert.Equal(new BatteryReading(0.73f, false, null, 11_984, 1_450_000), new DeviceBattery(root).Read());
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_window_is_scaled_to_the_screen_width_and_its_buttons_cycle_and_close_it()
    {
        var meter = Meter();
        Assert.Equal(1f, meter.m_GlobalGuiScale);
        Assert.Equal(new Rect(32, 32, 384, 304), meter.m_WindowRect);
        // The window is drawn once before the first click, and each click gets a frame in which to
        // take effect.
        m_Fx.Frames(1);
        var host = m_Fx.Host;
        // "<-" sits three button widths in from the window's right edge; screen y grows upwards.
        host.Click(new System.Numerics.Vector2(32 + 384 - 3 * 32 + 16, 540 - 32 - 16));
        m_Fx.Frames(1);
        // Stepping back from the first graph, Fps, wraps round to Current.
        Assert.Equal(FpsMeter.EDataType.Current, meter.m_TypeShown);
        // The middle button, at x = 32 + 384 - 64 + 16 = 368, steps forward and wraps back to Fps.
        host.Click(new System.Numerics.Vector2(32 + 384 - 2 * 32 + 16, 540 - 32 - 16));
        m_Fx.Frames(1);
        Assert.Equal(FpsMeter.EDataType.Fps, meter.m_TypeShown);
        host.Click(new System.Numerics.Vector2(32 + 384 - 16, 540 - 32 - 16));
        m_Fx.Frames(1);
        // Closing removes the component from the holder object and does not merely hide the
        // window.
        Assert.Null(m_Fx.Holder.SceneObject.GetComponent<FpsMeter>());
    }
}
