using System.Numerics;
using System.Text.Json;

namespace Lisvane.Engine;

/// <summary>
/// Finger, key and pad events from a JSON script, by frame:
/// <c>{"events":[{"frame":10,"finger":0,"type":"down","x":270,"y":480}, {"frame":12,"type":"keydown","key":"Left"}, ...]}</c>
/// with type down, move, up or cancel (positions in screen pixels from the lower-left corner), keydown or keyup
/// (a <see cref="Key"/> by name), stick (the pad's left stick at <c>x</c>, -1 to 1), hover (the pointer moved
/// with no button held, to <c>x</c>, <c>y</c>) or scroll (the wheel turned by <c>x</c>).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly List<ScriptedEvent> _events;
    int _next;

    /// <summary>The largest script read; anything bigger is refused before it is parsed.</summary>
    public const long MaxFileBytes = 64L << 20;

    public ScriptedInputSource(IEnumerable<ScriptedEvent> events)
    {
        var list = events.ToList();
        for (int i = 0; i < list.Count; i++) Check(list[i], i);
        _events = list.OrderBy(e => e.Frame).ToList();
    }

    public sealed class ScriptedEvent
    {
        public long Frame { get; set; }
        public int Finger { get; set; }
        public string Type { get; set; } = "down";
        public float X { get; set; }
        public float Y { get; set; }
        /// <summary>The key of a keydown or keyup, by its <see cref="Engine.Key"/> name.</summary>
        public string? Key { get; set; }
        internal Key ParsedKey;
    }

    sealed class ScriptFile
    {
        public List<ScriptedEvent?>? Events { get; set; }
    }

    /// <summary>Reads a script; throws <see cref="InvalidDataException"/> naming the file and the problem.</summary>
    public static ScriptedInputSource Load(string path)
    {
        try
        {
            var read = BoundedFile.ReadAll(path, MaxFileBytes);
            if (!read.IsSuccess) throw new InvalidDataException(read.Error);
            var file = JsonSerializer.Deserialize<ScriptFile>(read.Bytes, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })
                       ?? throw new InvalidDataException("empty document");
            if (file.Events == null) throw new InvalidDataException("no \"events\" list");
            return new ScriptedInputSource(file.Events!);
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

    /// <summary>Throws <see cref="InvalidDataException"/> for an event this source could not play.</summary>
    static void Check(ScriptedEvent? e, int index)
    {
        if (e == null) throw new InvalidDataException($"event {index} is null");
        if (e.Frame < 0) throw new InvalidDataException($"event {index}: frame {e.Frame} is negative");
        switch (e.Type)
        {
            case "down" or "move" or "up" or "cancel":
                if ((uint)e.Finger >= InputState.MaxFingers)
                    throw new InvalidDataException($"event at frame {e.Frame}: finger {e.Finger} is not 0 to {InputState.MaxFingers - 1}");
                if (!float.IsFinite(e.X) || !float.IsFinite(e.Y))
                    throw new InvalidDataException($"event at frame {e.Frame}: position ({e.X}, {e.Y}) is not finite");
                break;
            case "hover":
                if (!float.IsFinite(e.X) || !float.IsFinite(e.Y))
                    throw new InvalidDataException($"event at frame {e.Frame}: position ({e.X}, {e.Y}) is not finite");
                break;
            case "scroll":
                if (!float.IsFinite(e.X)) throw new InvalidDataException($"event at frame {e.Frame}: scroll x {e.X} is not a number");
                break;
            case "keydown" or "keyup":
                // names only: a number would slip any value past the enum
                if (e.Key is not { Length: > 0 } name || !char.IsLetter(name[0])
                    || !Enum.TryParse(name, ignoreCase: true, out e.ParsedKey) || !Enum.IsDefined(e.ParsedKey))
                    throw new InvalidDataException($"event at frame {e.Frame}: key '{e.Key}' is not one of {string.Join(", ", Enum.GetNames<Key>())}");
                break;
            case "stick":
                if (!float.IsFinite(e.X) || e.X < -1 || e.X > 1)
                    throw new InvalidDataException($"event at frame {e.Frame}: stick x {e.X} is not between -1 and 1");
                break;
            default:
                throw new InvalidDataException($"event at frame {e.Frame}: type '{e.Type}' is not down, move, up, cancel, hover, scroll, keydown, keyup or stick");
        }
    }

    /// <summary>
    /// A script plays a run exactly: the window's mouse must not move its finger 0. A replay of a run whose
    /// pointer was not owned (a window's mouse beside a built-in player) switches this off, as it was then.
    /// </summary>
    public bool OwnsPrimaryPointer { get; set; } = true;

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
                case "keydown": sink.KeyDown(e.ParsedKey); break;
                case "keyup": sink.KeyUp(e.ParsedKey); break;
                case "stick": sink.Stick(e.X); break;
                case "hover": sink.Hover(p); break;
                case "scroll": sink.Scroll(e.X); break;
            }
        }
    }
}
