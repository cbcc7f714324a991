using R3;

namespace Lisvane.Engine;

/// <summary>Event-stream glue for components.</summary>
public static class ComponentStreamExtensions
{
    /// <summary>Disposes the subscription when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        if (owner.IsDestroyed)
        {
            disposable.Dispose();
            return disposable;
        }
        owner.DestroyToken.UnsafeRegister(static s => ((IDisposable)s!).Dispose(), disposable);
        return disposable;
    }

    /// <summary>Disposes the subscription when <paramref name="owner"/>'s object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, SceneObject owner) where T : IDisposable
    {
        owner.DestroyedToken.UnsafeRegister(static s => ((IDisposable)s!).Dispose(), disposable);
        return disposable;
    }

    /// <summary>Colliders that start to overlap a trigger on this component's object (frame step 3); completes when the object goes.</summary>
    public static Observable<Collider> OnTriggerEnterAsObservable(this Component component) =>
        component.SceneObject.TriggerEnterStream;
}
