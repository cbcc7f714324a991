using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lisvane.Engine;

/// <summary>
/// Records a run for replay: the input events of the sources it watches (through
/// <see cref="RecordingInputSource"/>) by frame, the window's size and pause changes, and each frame's time step;
/// <see cref="Write"/> saves them as an input file (the scripted input format with a header, a "window" list and
/// "frameTimes"). Only events that change the input state are kept, so a pad polled every frame or a mouse
/// at rest costs nothing. Its lists are sized for a long session up front, so a frame does not allocate.
/// </summary>
public sealed class InputRecorder : IFrameHook
{
    internal enum Kind : byte { Down, Move, Up, Cancel, Hover, Scroll, KeyDown, KeyUp, Stick }

    readonly record struct Event(long Frame, Kind Kind, int Finger, float X, float Y, Key Key);

    readonly record struct WindowChange(long Frame, string Type, int Width, int Height);

    readonly List<Event> _events = new(8192);
    readonly List<WindowChange> _window = new(64);
    readonly List<float> _frameTimes = new(60 * 60 * 15);
    int _width, _height;
    bool _paused;

    public InputRecorder(EngineCore engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        StartWidth = _width = engine.ScreenWidth;
        StartHeight = _height = engine.ScreenHeight;
        _paused = engine.IsPaused;
    }

    /// <summary>The screen size when recording began.</summary>
    public int StartWidth { get; }
    public int StartHeight { get; }

    public int EventCount => _events.Count;

    /// <summary>The time step of each frame recorded, in seconds.</summary>
    public IReadOnlyList<float> FrameTimes => _frameTimes;

    /// <summary>The frame whose sources are being polled; set by <see cref="RecordingInputSource"/>.</summary>
    internal long Frame { get; set; }

    // the input state reports only events that change it, so a replay of these meets the same state
    internal void Finger(Kind kind, int finger, Vector2 at) => _events.Add(new Event(Frame, kind, finger, at.X, at.Y, default));

    internal void Hover(Vector2 at) => _events.Add(new Event(Frame, Kind.Hover, 0, at.X, at.Y, default));

    internal void Scroll(float delta) => _events.Add(new Event(Frame, Kind.Scroll, 0, delta, 0, default));

    internal void KeyChange(Kind kind, Key key) => _events.Add(new Event(Frame, kind, 0, 0, 0, key));

    internal void Stick(float x) => _events.Add(new Event(Frame, Kind.Stick, 0, x, 0, default));

    void IFrameHook.BeforeFrame(FrameLoop loop)
    {
        // the window has applied its size and focus for the frame about to run
        var e = loop.Engine;
        long frame = e.FrameCount + 1;
        if (e.ScreenWidth != _width || e.ScreenHeight != _height)
        {
            _width = e.ScreenWidth;
            _height = e.ScreenHeight;
            _window.Add(new WindowChange(frame, "resize", _width, _height));
        }
        if (e.IsPaused != _paused)
        {
            _paused = e.IsPaused;
            _window.Add(new WindowChange(frame, _paused ? "pause" : "resume", 0, 0));
        }
    }

    void IFrameHook.AfterFrame(FrameLoop loop, in FrameSample sample) => _frameTimes.Add(sample.DeltaSeconds);

    /// <summary>Writes the recording with <paramref name="header"/>; the file is replaced whole or not at all.</summary>
    public void Write(string path, JsonObject header)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        using (var stream = File.Create(temp))
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WritePropertyName("header");
            header.WriteTo(w);
            w.WriteStartArray("events");
            foreach (var e in _events) WriteEvent(w, e);
            w.WriteEndArray();
            w.WriteStartArray("window");
            foreach (var c in _window)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", c.Frame);
                w.WriteString("type", c.Type);
                if (c.Type == "resize")
                {
                    w.WriteNumber("width", c.Width);
                    w.WriteNumber("height", c.Height);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("frameTimes");
            foreach (var t in _frameTimes) w.WriteNumberValue(t);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        File.Move(temp, full, overwrite: true);
    }

    static void WriteEvent(Utf8JsonWriter w, in Event e)
    {
        w.WriteStartObject();
        w.WriteNumber("frame", e.Frame);
        switch (e.Kind)
        {
            case Kind.Down or Kind.Move or Kind.Up or Kind.Cancel:
                w.WriteNumber("finger", e.Finger);
                w.WriteString("type", e.Kind switch { Kind.Down => "down", Kind.Move => "move", Kind.Up => "up", _ => "cancel" });
                w.WriteNumber("x", e.X);
                w.WriteNumber("y", e.Y);
                break;
            case Kind.Hover:
                w.WriteString("type", "hover");
                w.WriteNumber("x", e.X);
                w.WriteNumber("y", e.Y);
                break;
            case Kind.Scroll:
                w.WriteString("type", "scroll");
                w.WriteNumber("x", e.X);
                break;
            case Kind.KeyDown or Kind.KeyUp:
                w.WriteString("type", e.Kind == Kind.KeyDown ? "keydown" : "keyup");
                w.WriteString("key", e.Key.ToString());
                break;
            case Kind.Stick:
                w.WriteString("type", "stick");
                w.WriteNumber("x", e.X);
                break;
        }
        w.WriteEndObject();
    }
}
