using System.Diagnostics;

namespace Lisvane.Bench;

/// <summary>
/// The UI's per-frame cost on the headless loop: layout, pointer events, hover and painting into a painter
/// that draws nothing, for a screen of labels, buttons, a gauge and a scroll view. Prints the median frame
/// time and the bytes allocated per frame in steady state (the target is 0).
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    sealed class NullPainter : IUiPainter
    {
        readonly ApproximateTextMeasurer _m = new();
        public int Calls;
        public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelSize, bool bold = false) => _m.MeasureText(text, pixelSize, bold);
        public void FillRect(Rect screenRect, Color color, float cornerRadius = 0) => Calls++;
        public void DrawSprite(Sprite sprite, Rect screenRect, Color tint, ImageFill fill = ImageFill.Simple, float fillAmount = 1) => Calls++;
        public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, bool bold = false) => Calls++;
        public void PushClip(Rect screenRect) => Calls++;
        public void PopClip() => Calls++;
    }

    public void Run(bool quick, TextWriter output)
    {
        int frames = Screen(quick, output);

        // a consent-sized message (1 MB) in a scroll view against a short one: only the lines in view are drawn
        var (shortUs, _) = TextInScrollView("Please agree.", frames);
        var (longUs, longCalls) = TextInScrollView(LongMessage(1_000_000), frames);
        output.WriteLine($"ui_short_message_frame_us={shortUs:F1}");
        output.WriteLine($"ui_1mb_message_frame_us={longUs:F1}");
        output.WriteLine($"ui_1mb_message_paint_calls_per_frame={longCalls}");
        output.WriteLine($"ui_1mb_message_extra_us={longUs - shortUs:F1}");
    }

    /// <summary>The screen of labels, buttons, a gauge and a scroll view; returns the frames timed.</summary>
    static int Screen(bool quick, TextWriter output)
    {
        using var engine = new EngineCore(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "lisvane-bench-ui"),
            Headless = true,
        });
        var loop = new FrameLoop(engine);
        var input = new InputDriver();
        loop.AddInput(input);
        var canvas = UiObjects.CreateCanvas("Canvas");
        var root = canvas.Transform;
        for (int i = 0; i < 40; i++)
        {
            var label = UiObjects.CreateLabel("label" + i, root, $"<color=#FF8800FF>Viewer{i}: </color>what a <b>great</b> stream {i}", 32);
            label.RectTransform.Place(new Vector2(0, 1), new Vector2(20, -20 - i * 40), new Vector2(700, 40));
            label.Outline = i % 4 == 0;
            label.RaycastTarget = false;
        }
        for (int i = 0; i < 20; i++)
        {
            var b = UiObjects.CreateButton("button" + i, root, "Button " + i, new Color(0.2f, 0.6f, 1f));
            b.SceneObject.Rect().Place(Vector2.Zero, new Vector2(20 + (i % 4) * 260, 20 + (i / 4) * 140), new Vector2(240, 120));
        }
        var gauge = UiObjects.CreateImage("gauge", root, Color.Green, null, 12);
        gauge.Fill = ImageFill.Horizontal;
        var scroll = UiObjects.CreateScrollView("scroll", root, out var content, 8);
        scroll.SceneObject.Rect().Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(320, 600));
        for (int i = 0; i < 30; i++) UiObjects.CreateLabel("row" + i, content, "row of the scroll view " + i, 30);

        var painter = new NullPainter();
        int warm = quick ? 200 : 600, frames = quick ? 600 : 3000;
        var times = new double[frames];
        long allocated = 0;
        for (int f = -warm; f < frames; f++)
        {
            // hover moves and a press now and then, as a player's pointer would
            var at = new Vector2(100 + f % 300, 60 + f % 200);
            if (f % 120 == 0) input.Down(0, at);
            else if (f % 120 == 10) input.Up(0, at);
            else input.Move(0, at);
            gauge.FillAmount = (f % 100) / 100f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame();
            UiSystem.For(engine).Paint(painter);
            long t1 = Stopwatch.GetTimestamp();
            if (f >= 0)
            {
                times[f] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        Array.Sort(times);
        output.WriteLine($"ui_frame_median_us={times[frames / 2]:F1}");
        output.WriteLine($"ui_frame_p95_us={times[(int)(frames * 0.95)]:F1}");
        output.WriteLine($"ui_paint_calls_per_frame={painter.Calls / (warm + frames)}");
        output.WriteLine($"ui_alloc_bytes_per_frame={allocated / (double)frames:F1}");
        return frames;
    }

    static string LongMessage(int chars)
    {
        var sb = new System.Text.StringBuilder(chars + 16);
        for (int i = 0; sb.Length < chars; i++) sb.Append("word").Append(i).Append(' ');
        return sb.ToString(0, chars);
    }

    /// <summary>Median microseconds of a frame (loop and paint) with <paramref name="text"/> in a masked scroll view, and the paint calls per frame.</summary>
    static (double Us, int Calls) TextInScrollView(string text, int frames)
    {
        using var engine = new EngineCore(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "lisvane-bench-ui-text"),
            Headless = true,
        });
        var loop = new FrameLoop(engine);
        var canvas = UiObjects.CreateCanvas("Canvas");
        var scroll = UiObjects.CreateScrollView("scroll", canvas.Transform, out var content, 8);
        scroll.SceneObject.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1200));
        UiObjects.CreateLabel("message", content, text, 34, alignment: TextAlignment.TopLeft);
        var painter = new NullPainter();
        var times = new double[frames];
        for (int f = -60; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame();
            UiSystem.For(engine).Paint(painter);
            if (f >= 0) times[f] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return (times[frames / 2], painter.Calls / (frames + 60));
    }
}
