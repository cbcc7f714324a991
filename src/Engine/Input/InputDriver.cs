using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A programmatic input source: queue finger events, they arrive in the next frame's input step.</summary>
public sealed class InputDriver : IInputSource
{
    readonly List<(char Kind, int Finger, Vector2 Pos)> _queued = new();

    public void Down(int finger, Vector2 position) => _queued.Add(('d', finger, position));
    public void Move(int finger, Vector2 position) => _queued.Add(('m', finger, position));
    public void Up(int finger, Vector2 position) => _queued.Add(('u', finger, position));
    public void Cancel(int finger) => _queued.Add(('c', finger, default));

    /// <summary>Down and up in one frame at the same place (the touch shows Began, then Ended on the next frame).</summary>
    public void Tap(Vector2 position)
    {
        Down(0, position);
        Up(0, position);
    }

    public void Poll(long frame, InputState sink)
    {
        foreach (var (kind, finger, pos) in _queued)
        {
            switch (kind)
            {
                case 'd': sink.FingerDown(finger, pos); break;
                case 'm': sink.FingerMove(finger, pos); break;
                case 'u': sink.FingerUp(finger, pos); break;
                case 'c': sink.FingerCancel(finger); break;
            }
        }
        _queued.Clear();
    }
}
