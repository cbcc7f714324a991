namespace Vorn.Core;

/// <summary>
/// The base of a component with one instance per type that persists across scene loads. <see cref="I"/> finds
/// it lazily among the loaded components; a later instance removes itself (its object stays) with an error.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    protected static T? _mInstance;

    /// <summary>The instance; null (with an error in the log) when no scene object carries one.</summary>
    public static T? I
    {
        get
        {
            if (_mInstance is { IsDestroyed: true }) _mInstance = null;
            if (_mInstance == null && EngineCore.Current != null)
            {
                _mInstance = SceneObject.FindFirst<T>();
                if (_mInstance == null) Log.Error($"### {typeof(T).Name}: no scene object carries a {typeof(T).Name}");
            }
            return _mInstance;
        }
    }

    protected override void OnCreate()
    {
        if (_mInstance is { IsDestroyed: true }) _mInstance = null;
        // the first instance to come alive is the one; looking it up here could find a sibling first
        _mInstance ??= (T)this;
        if (!ReferenceEquals(_mInstance, this))
        {
            Log.Error($"### {typeof(T).Name}: another instance exists on '{_mInstance.Name}'; the one on '{Name}' removes itself");
            Destroy(this);
            return;
        }
        SceneObject.MarkPersistent(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_mInstance, this)) _mInstance = null;
    }
}
