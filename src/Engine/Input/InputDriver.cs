using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A programmatic input source: queue finger, key and stick events, they arrive in the next frame's input step.</summary>
public sealed class InputDriver : IInputSource
{
    enum Kind : byte { Down, Move, Up, Cancel, KeyDown, KeyUp, Stick }

    readonly record struct Queued(Kind Kind, int Finger, Vector2 Pos, Key Key = default);

    readonly List<Queued> _queued = new();

    public void Down(int finger, Vector2 position) => _queued.Add(new(Kind.Down, finger, position));
    public void Move(int finger, Vector2 position) => _queued.Add(new(Kind.Move, finger, position));
    public void Up(int finger, Vector2 position) => _queued.Add(new(Kind.Up, finger, position));
    public void Cancel(int finger) => _queued.Add(new(Kind.Cancel, finger, default));
    public void KeyDown(Key key) => _queued.Add(new(Kind.KeyDown, 0, default, key));
    public void KeyUp(Key key) => _queued.Add(new(Kind.KeyUp, 0, default, key));
    /// <summary>The pad's left stick to <paramref name="x"/> (-1 to 1).</summary>
    public void Stick(float x) => _queued.Add(new(Kind.Stick, 0, new Vector2(x, 0)));

    /// <summary>Down and up in one frame at the same place (the touch shows Began, then Ended on the next frame).</summary>
    public void Tap(Vector2 position)
    {
        Down(0, position);
        Up(0, position);
    }

    public void Poll(long frame, InputState sink)
    {
        for (int i = 0; i < _queued.Count; i++)
        {
            var q = _queued[i];
            switch (q.Kind)
            {
                case Kind.Down: sink.FingerDown(q.Finger, q.Pos); break;
                case Kind.Move: sink.FingerMove(q.Finger, q.Pos); break;
                case Kind.Up: sink.FingerUp(q.Finger, q.Pos); break;
                case Kind.Cancel: sink.FingerCancel(q.Finger); break;
                case Kind.KeyDown: sink.KeyDown(q.Key); break;
                case Kind.KeyUp: sink.KeyUp(q.Key); break;
                case Kind.Stick: sink.Stick(q.Pos.X); break;
            }
        }
        _queued.Clear();
    }
}
