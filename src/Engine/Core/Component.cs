using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in order: <see cref="OnCreate"/> (at once when added, if the object is active in the hierarchy,
/// otherwise when it first becomes so; inside a scene or template build, when the build ends),
/// <see cref="OnEnable"/>, <see cref="OnFirstFrame"/> (frame step 4, before the first
/// <see cref="OnUpdate"/>), <see cref="OnUpdate"/> (step 5), <see cref="OnLateUpdate"/> (step 8),
/// <see cref="OnTriggerEnter"/> (step 3, after the physics step), <see cref="OnDisable"/>,
/// <see cref="OnDestroy"/>. <see cref="OnApplicationPause"/> reaches every live component.</para>
/// <para>Per-frame calls run in creation order. A component disabled, or asked to be destroyed (itself, its object
/// or an ancestor of its object), gets no further frame calls; destruction takes effect at the end of the frame.
/// A hook may switch, move or destroy what is being switched: the engine finishes from the state it leaves.</para>
/// </summary>
public abstract class Component
{
    internal SceneObject? _object;
    internal long _order;
    internal bool _created;
    internal bool _enableCalled;
    internal bool _started;
    internal bool _startQueued;
    internal bool _destroyed;
    internal bool _destroyPending;
    internal ComponentHooks _hooks;
    bool _enabled = true;
    CancellationTokenSource? _destroyCts;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _object ?? NotAttached();

    // the object's transform, kept here when attached: per-frame code reaches it without visiting the object
    internal Transform? _transform;

    public Transform Transform => _transform ?? NotAttachedTransform();

    // kept out of line so the accessors above stay small enough to inline into per-frame code
    static SceneObject NotAttached() => throw new InvalidOperationException("component is not attached");

    static Transform NotAttachedTransform() => throw new InvalidOperationException("component is not attached");

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component takes part in the frame; switching it runs the enable or disable hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _object?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Whether the per-frame passes call this component: enabled, and neither it nor its object is being destroyed.</summary>
    internal bool TakesFrameCalls => _takesFrameCalls;

    // the four marks above folded into one, so the per-frame passes test a single field per component;
    // every write of a mark calls this
    bool _takesFrameCalls;

    internal void RefreshFrameCalls() => _takesFrameCalls = _enableCalled && !_destroyPending && !_destroyed && !_objectGoing;

    // the object's destroy-pending mark, kept here by the object: the per-frame passes test it without visiting the object
    internal bool _objectGoing;

    /// <summary>Enabled and on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !_destroyed && _object is { ActiveInHierarchy: true };

    /// <summary>True once the component or its object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Cancelled when this component is destroyed.</summary>
    public CancellationToken DestroyToken
    {
        get
        {
            if (_destroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    internal void CancelDestroyToken()
    {
        if (_destroyCts is null) return;
        try { _destroyCts.Cancel(); }
        catch (Exception ex) { Log.Exception(ex, "cancellation callback"); }
    }

    // ---- lifecycle hooks -------------------------------------------------------------------

    /// <summary>Creation hook: once, when the component comes alive on an active object.</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Frame step 4: once, before the first <see cref="OnUpdate"/>.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Frame step 5.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>Frame step 8, after animation.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Frame step 3: another collider started to overlap a trigger on this object (or this object's collider entered one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnDisable() { }
    /// <summary>Destruction hook: once, for a component that had its creation hook.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>The application was paused (focus lost, minimised) or resumed.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    // ---- conveniences ----------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    protected static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    protected static void Destroy(Component? component) => SceneObject.Destroy(component);
    protected static void Destroy(SceneObject? obj, float delaySeconds) => SceneObject.Destroy(obj, delaySeconds);

    protected static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);
    protected static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>Runs <paramref name="routine"/> on this component: it stops when the component is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(Routine routine)
    {
        SceneObject.Engine.Routines.Start(this, routine);
        return routine;
    }

    public void StopAllRoutines() => _object?.Engine.Routines.StopAll(this);

    public override string ToString() => _object is null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
