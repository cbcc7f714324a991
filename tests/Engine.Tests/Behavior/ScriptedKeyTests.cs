/*
 * Writes small JSON scripts to a temporary folder, loads them with ScriptedInputSource.Load and
 * steps the engine to read keys, stick and touches frame by frame. Files that can't be played must
 * already fail in Load, so that test never steps.
 */
namespace Lisvane.Engine.Tests.Behavior;

/// <summary>Key and stick events in a scripted input file: how they play, and which files are refused.</summary>
public sealed class ScriptedKeyTests : IDisposable
{
    readonly EngineFixture _f = new();
    readonly string _dir = Directory.CreateTempSubdirectory("lisvane-keys").FullName;

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Takes the event objects separated by commas, without the array brackets. The file name is
    /// fixed, so a second call in the same test replaces the first script.
    /// </summary>
    string Write(string events)
    {
        var path = Path.Combine(_dir, "in.json");
        File.WriteAllText(path, "{\"events\":[" + events + "]}");
        return path;
    }

    [Fact]
    public void KeysAndStick_PlayByFrame_WithPressReleaseAndHeldState()
    {
        // "Left" and "left" name the same key, so the second event repeats a key already held.
        _f.Engine.Input.AddSource(ScriptedInputSource.Load(Write("""
            {"frame": 2, "type": "keydown", "key": "Left"},
            {"frame": 2, "type": "keydown", "key": "left"},
            {"frame": 4, "type": "keyup", "key": "Left"},
            {"frame": 5, "type": "keydown", "key": "Space"}, {"frame": 5, "type": "keyup", "key": "Space"},
            {"frame": 6, "type": "stick", "x": 0.6}
            """)));
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            _f.Step();
            var s = _f.Engine.Input;
            // Each entry is P, H and R for Left, then the Space press, then the horizontal axis.
            // Holding Left gives -1, and the stick's 0.6 is read back as 0.5, so the axis is not
            // the raw script value.
            seen.Add($"{(s.WasKeyPressed(Key.Left) ? "P" : "")}{(s.IsKeyHeld(Key.Left) ? "H" : "")}{(s.WasKeyReleased(Key.Left) ? "R" : "")}"
                     + $" {(s.WasKeyPressed(Key.Space) ? "space" : "")} {s.Horizontal:0.##}");
        }
        // a second keydown of a held key is no new press; a press and release in one frame still shows the press
        Assert.Equal(new[] { "  0", "PH  -1", "H  -1", "R  0", " space 0", "  0.5" }, seen);
    }

    [Fact]
    public void ScriptedKeys_DragTheKeyFinger_ThoughTheScriptOwnsTheMainFinger()
    {
        _f.Engine.Input.AddSource(ScriptedInputSource.Load(Write("""
            {"frame": 2, "type": "keydown", "key": "Right"}, {"frame": 6, "type": "keyup", "key": "Right"}
            """)));
        // KeyFinger turns the held key into a touch of its own. This checks that its drag still
        // shows beside a scripted source.
        _f.Engine.Input.AddSource(new KeyFinger(_f.Engine) { Steering = true });
        var phases = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            _f.Step();
            phases.Add(Input.TouchCount == 0 ? "-" : Input.GetTouch(0).Phase.ToString());
        }
        // The script is silent on frames 3 to 5, yet the touch keeps moving because the key is
        // still held; the release on frame 6 ends it.
        Assert.Equal(new[] { "-", "Began", "Moved", "Moved", "Moved", "Ended", "-" }, phases);
    }

    [Theory]
    [InlineData("""{"frame": 1, "type": "keydown", "key": "Banana"}""", "key 'Banana'")]
    [InlineData("""{"frame": 1, "type": "keydown", "key": "3"}""", "key '3'")]
    [InlineData("""{"frame": 1, "type": "keyup"}""", "key ''")]
    [InlineData("""{"frame": 1, "type": "keypress", "key": "Left"}""", "type 'keypress'")]
    [InlineData("""{"frame": 1, "type": "stick", "x": 3}""", "stick x 3")]
    public void UnplayableKeyEvent_RefusesTheFile_NamingItAndTheEvent(string events, string named)
    {
        // Among the cases, a digit is not accepted as a key name, a missing key is reported as an
        // empty one, and a stick value of 3 is out of range.
        var path = Write(events);
        var ex = Assert.Throws<InvalidDataException>(() => ScriptedInputSource.Load(path));
        // The message has to carry both the file's path and the offending value, so a script's
        // writer can find the event.
        Assert.Contains(path, ex.Message);
        Assert.Contains(named, ex.Message);
    }
}
