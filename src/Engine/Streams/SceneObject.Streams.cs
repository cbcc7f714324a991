using R3;

namespace Lisvane.Engine;

public sealed partial class SceneObject
{
    Subject<Collider>? _triggerEnter;
    CancellationTokenSource? _destroyedCts;

    /// <summary>Colliders entering a trigger on this object, in frame step 3.</summary>
    public Observable<Collider> TriggerEnterStream => _triggerEnter ??= new Subject<Collider>();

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

    internal void CompleteTriggerStream()
    {
        _triggerEnter?.OnCompleted();
        _triggerEnter?.Dispose();
        _triggerEnter = null;
        _destroyedCts?.Cancel();
    }
}
