using R3;

namespace Lisvane.Engine;

public sealed partial class SceneObject
{
    Subject<Collider>? _triggerEnter;
    CancellationTokenSource? _destroyedCts;

    /// <summary>Colliders entering a trigger on this object, in frame step 3; completes when the object goes
    /// (at once for an object already gone).</summary>
    public Observable<Collider> TriggerEnterStream =>
        _destroyed ? Observable.Empty<Collider>() : _triggerEnter ??= new Subject<Collider>();

    /// <summary>Cancelled when the object is destroyed.</summary>
    public CancellationToken DestroyedToken
    {
        get
        {
            if (_destroyed) return new CancellationToken(true);
            _destroyedCts ??= new CancellationTokenSource();
            return _destroyedCts.Token;
        }
    }

    internal void PublishTriggerEnter(Collider other) => _triggerEnter?.OnNext(other);

    /// <summary>End of the object's life for its stream and token; a throwing listener is logged, the destruction goes on.</summary>
    internal void CompleteTriggerStream()
    {
        var stream = _triggerEnter;
        _triggerEnter = null;
        if (stream != null)
        {
            try { stream.OnCompleted(); }
            catch (Exception ex) { Log.Exception(ex, $"trigger-enter stream completion of {Name}"); }
            stream.Dispose();
        }
        if (_destroyedCts == null) return;
        try { _destroyedCts.Cancel(); }
        catch (Exception ex) { Log.Exception(ex, $"destruction callback of {Name}"); }
    }
}
