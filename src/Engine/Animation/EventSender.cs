namespace Lisvane.Engine;

/// <summary>Sends events to an object's components for one player, logging each event name without a receiver once.</summary>
internal sealed class EventSender
{
    HashSet<string>? _missing;

    public void Send(SceneObject target, AnimationEvent e, string source)
    {
        if (EventReceivers.Send(target, e) > 0) return;
        _missing ??= new HashSet<string>(StringComparer.Ordinal);
        if (_missing.Add(e.Function))
            Log.Engine(LogLevel.Warning, $"{source} event '{e.Function}' on '{target.Name}' has no receiver");
    }
}
