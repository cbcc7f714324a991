namespace Lisvane.Engine.Tests.Regression;

/// <summary>Every touch that begins also ends, whatever a finger does within and between frames.</summary>
public sealed class TouchSequenceTests : IDisposable
{
    readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A frame's touches as "finger:phase@x" joined by spaces, then the pointer flags D(own) H(eld) U(p).</summary>
    static string Observe()
    {
        var parts = new List<string>();
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X}");
        }
        var flags = (Input.PointerDown ? "D" : "") + (Input.PointerHeld ? "H" : "") + (Input.PointerUp ? "U" : "");
        return (parts.Count == 0 ? "none" : string.Join(" ", parts)) + (flags.Length > 0 ? " " + flags : "");
    }

    public static TheoryData<string, string[]> Scripts => new()
    {
        {
            // two quick taps, each down and up within one frame, on frames that follow each other
            "1:down:0:10 1:up:0:10 2:down:0:20 2:up:0:20",
            new[] { "0:Began@10 DHU", "0:Ended@10 DHU", "0:Began@20", "0:Ended@20", "none" }
        },
        {
            // a held finger lifted and put down elsewhere within one frame
            "1:down:0:10 3:up:0:10 3:down:0:30",
            new[] { "0:Began@10 DH", "0:Stationary@10 H", "0:Ended@10 DHU", "0:Began@30 H", "0:Stationary@30 H" }
        },
        {
            // a tap, then the finger down again on the next frame and held
            "1:down:0:10 1:up:0:10 2:down:0:20",
            new[] { "0:Began@10 DHU", "0:Ended@10 DH", "0:Began@20 H", "0:Stationary@20 H", "0:Stationary@20 H" }
        },
        {
            // two fingers: one held, the other tapping and then cancelled
            "1:down:0:10 2:down:1:50 3:up:1:50 3:down:1:60 4:cancel:1:0 5:up:0:10",
            new[] { "0:Began@10 DH", "0:Stationary@10 1:Began@50 H", "0:Stationary@10 1:Ended@50 H",
                    "0:Stationary@10 1:Began@60 H", "0:Ended@10 1:Canceled@60 U" }
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Touches_FromAScript_BeginAndEndInTurn(string script, string[] expected)
    {
        var events = new List<ScriptedInputSource.ScriptedEvent>();
        foreach (var e in script.Split(' '))
        {
            var p = e.Split(':');
            events.Add(new() { Frame = long.Parse(p[0]), Type = p[1], Finger = int.Parse(p[2]), X = float.Parse(p[3]) });
        }
        _f.Engine.Input.AddSource(new ScriptedInputSource(events));

        var seen = new List<string>();
        for (int i = 0; i < expected.Length; i++)
        {
            _f.Step();
            seen.Add(Observe());
        }

        Assert.Equal(expected, seen);
    }
}
