using System.Numerics;
using System.Text.Json;

namespace Lisvane.Engine;

/// <summary>
/// Finger events from a JSON script, by frame:
/// <c>{"events":[{"frame":10,"finger":0,"type":"down","x":270,"y":480}, ...]}</c>
/// with type down, move, up or cancel, positions in screen pixels from the lower-left corner.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly List<ScriptedEvent> _events;
    int _next;

    public ScriptedInputSource(IEnumerable<ScriptedEvent> events)
    {
        _events = events.OrderBy(e => e.Frame).ToList();
    }

    public sealed class ScriptedEvent
    {
        public long Frame { get; set; }
        public int Finger { get; set; }
        public string Type { get; set; } = "down";
        public float X { get; set; }
        public float Y { get; set; }
    }

    sealed class ScriptFile
    {
        public List<ScriptedEvent> Events { get; set; } = new();
    }

    /// <summary>Reads a script; throws <see cref="InvalidDataException"/> naming the file and the problem.</summary>
    public static ScriptedInputSource Load(string path)
    {
        try
        {
            var json = File.ReadAllText(path);
            var file = JsonSerializer.Deserialize<ScriptFile>(json, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                       ?? throw new InvalidDataException("empty document");
            foreach (var e in file.Events)
                if (e.Type is not ("down" or "move" or "up" or "cancel"))
                    throw new InvalidDataException($"event at frame {e.Frame}: type '{e.Type}' is not down, move, up or cancel");
            return new ScriptedInputSource(file.Events);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }

    public void Poll(long frame, InputState sink)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            var p = new Vector2(e.X, e.Y);
            switch (e.Type)
            {
                case "down": sink.FingerDown(e.Finger, p); break;
                case "move": sink.FingerMove(e.Finger, p); break;
                case "up": sink.FingerUp(e.Finger, p); break;
                case "cancel": sink.FingerCancel(e.Finger); break;
            }
        }
    }
}
