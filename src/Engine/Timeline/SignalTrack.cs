namespace Lisvane.Engine;

/// <summary>
/// Marks that call a named method on the components of the bound object (by default the player's own object)
/// when the playhead plays past them; seeks skip them, and a loop back plays them again.
/// </summary>
public sealed class SignalTrack : TrackAsset
{
    readonly List<SignalEmitter> _marks = new();

    public IReadOnlyList<SignalEmitter> Marks => _marks;

    public override double End
    {
        get
        {
            double end = base.End;
            for (int i = 0; i < _marks.Count; i++) end = Math.Max(end, _marks[i].Time);
            return end;
        }
    }

    public SignalEmitter AddSignal(SignalEmitter mark)
    {
        ArgumentNullException.ThrowIfNull(mark);
        int i = _marks.Count;
        while (i > 0 && _marks[i - 1].Time > mark.Time) i--;
        _marks.Insert(i, mark);
        return mark;
    }

    public SignalEmitter AddSignal(double time, string method) => AddSignal(new SignalEmitter(time, new AnimationEvent(0, method)));
    public SignalEmitter AddSignal(double time, string method, float argument) => AddSignal(new SignalEmitter(time, new AnimationEvent(0, method, argument)));
    public SignalEmitter AddSignal(double time, string method, int argument) => AddSignal(new SignalEmitter(time, new AnimationEvent(0, method, argument)));
    public SignalEmitter AddSignal(double time, string method, string argument) => AddSignal(new SignalEmitter(time, new AnimationEvent(0, method, argument)));

    protected internal override void OnPlayed(Director director, object? binding, double from, double to, bool inclusive)
    {
        var target = ObjectOf(binding) ?? director.SceneObject;
        for (int i = 0; i < _marks.Count; i++)
        {
            double t = _marks[i].Time;
            if (t > to) break;
            if (t > from || (inclusive && t == from))
            {
                // a receiver that asked for the player's or the target's object to go ends the passage
                if (director.SceneObject.IsDestroying || target.IsDestroying) return;
                director.Signals.Send(target, _marks[i].Call, "timeline signal");
                if (director.IsDestroyed || director.SceneObject.IsDestroying || target.IsDestroying) return;
            }
        }
    }
}
