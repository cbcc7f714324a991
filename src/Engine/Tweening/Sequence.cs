namespace Lisvane.Engine;

/// <summary>Tweens and callbacks run in order; <see cref="Join"/> runs a tween beside the previous one. Plays at once.</summary>
public sealed class Sequence : Tween
{
    public Sequence Append(Tween tween) => throw new NotImplementedException();
    public Sequence Join(Tween tween) => throw new NotImplementedException();
    public Sequence AppendCallback(Action callback) => throw new NotImplementedException();
    public Sequence AppendInterval(float seconds) => throw new NotImplementedException();
}
