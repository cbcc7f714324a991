using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A named object of a scene: a transform, a tag, a layer, an active flag and a list of components.
/// Objects made without a parent go to the active scene (inside a scene build, to the scene being built).
/// </summary>
public sealed partial class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;
    internal Scene? _scene;       // set on root objects only
    internal bool _destroyed;
    internal bool _destroyRequested;  // Destroy was called on this object itself
    internal bool _destroyPending;    // ... on it or on an ancestor: the subtree goes at the end of the frame
    internal bool _dying;         // inside its destruction: hooks are running, removal follows

    public SceneObject(string name = "Object", Transform? parent = null) : this(name, parent, new Transform()) { }

    internal SceneObject(string name, Transform? parent, Transform transform)
    {
        Engine = EngineCore.Current ?? throw new InvalidOperationException("no engine is running");
        Name = name;
        Transform = transform;
        transform._object = this;
        if (parent != null)
        {
            transform.SetParentInitial(parent);
            _activeInHierarchy = parent.SceneObject.ActiveInHierarchy;
            _destroyPending = parent.SceneObject._destroyPending;
        }
        else
        {
            Engine.CreationScene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    internal EngineCore Engine { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            _tag = value;
            TagChanges++;
        }
    }
    string _tag = "Untagged";

    /// <summary>Bumped by every tag set anywhere, so a cached look-up by tag knows when to look again.</summary>
    internal static uint TagChanges;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            // mesh renderers keep it as a mask bit for the render queue
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is MeshRenderer r) r.Relayer();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene? Scene => Transform.Root.SceneObject._scene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !_destroyed;

    /// <summary>True once destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>A destroy request is pending for this object or an ancestor, or it is destroyed.</summary>
    public bool IsDestroying => _destroyed || _destroyPending;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        Refresh(was);
    }

    internal void OnHierarchyChanged(bool wasActive) => Refresh(wasActive);

    void Refresh(bool wasActive)
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == wasActive && now == _activeInHierarchy) return;
        Propagate(now);
    }

    void Propagate(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // a hook may switch this object again (that nested switch then does the whole subtree): stop where it did
        for (int i = 0; i < _components.Count && _activeInHierarchy == now; i++)
        {
            if (now) Engine.OnComponentActivated(_components[i]);
            else Engine.OnComponentDeactivated(_components[i]);
        }
        // parents first, so a child's creation hook can rely on its parent's; a hook may move children in or
        // out, so walk a copy and pass on this object's state as it is when each child's turn comes
        var ch = Transform.Children;
        int n = ch.Count;
        if (n == 0) return;
        var copy = RentChildCopy(n);
        ch.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++)
                if (copy[i].Parent == Transform) copy[i].SceneObject.Propagate(_activeInHierarchy);
        }
        finally { ReturnChildCopy(copy, n); }
    }

    // copies of children lists for the walk above, one per depth in use, kept for good: the shared array pool
    // drops arrays it has not lent for a while at a full collection, and the next switch in play would make one
    [ThreadStatic] static List<Transform[]>? _childCopies;

    static Transform[] RentChildCopy(int n)
    {
        var free = _childCopies ??= new List<Transform[]>(8);
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var a = free[i];
            if (a.Length < n) continue;
            free.RemoveAt(i);
            return a;
        }
        return new Transform[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)n))];
    }

    static void ReturnChildCopy(Transform[] copy, int n)
    {
        Array.Clear(copy, 0, n);
        _childCopies!.Add(copy);
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    Component Attach(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        c._object = this;
        c._transform = Transform;
        c._objectGoing = _destroyPending;
        c.RefreshFrameCalls();
        _components.Add(c);
        Engine.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = ch[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- lookup ----------------------------------------------------------------------------

    /// <summary>
    /// A path ("Canvas/ViewArea/Settings") is followed from a root object of any loaded scene, inactive objects
    /// included. A bare name finds the first active object with that name.
    /// </summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var engine = EngineCore.Require();
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var scene in engine.Scenes.AllScenes())
                foreach (var root in scene.Roots)
                {
                    if (root._destroyed || root.Name != rootName) continue;
                    var t = root.Transform.Find(rest);
                    if (t != null) return t.SceneObject;
                }
            return null;
        }
        foreach (var scene in engine.Scenes.AllScenes())
            foreach (var root in scene.Roots)
            {
                var r = FindActive(root, nameOrPath);
                if (r != null) return r;
            }
        return null;
    }

    static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindActive(ch[i].SceneObject, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active object of any loaded scene.</summary>
    public static T? FindFirst<T>() where T : class
    {
        var engine = EngineCore.Require();
        foreach (var scene in engine.Scenes.AllScenes())
            foreach (var root in scene.Roots)
            {
                var r = FindFirstIn<T>(root);
                if (r != null) return r;
            }
        return null;
    }

    static T? FindFirstIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return null;
        foreach (var c in o._components)
            if (c is T t && c.Enabled && !c._destroyed) return t;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindFirstIn<T>(ch[i].SceneObject);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in EngineCore.Require().Scenes.AllScenes())
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---- destruction and persistence -------------------------------------------------------

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj._destroyed || obj._destroyRequested) return;
        obj._destroyRequested = true;
        obj.SetDestroyPending(true);
        obj.Engine.QueueDestroy(obj);
    }

    /// <summary>Marks the subtree as going (or, for a subtree that left a going parent, as staying).</summary>
    void SetDestroyPending(bool pending)
    {
        if (_destroyPending == pending) return;
        _destroyPending = pending;
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i]._objectGoing = pending;
            _components[i].RefreshFrameCalls();
        }
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i].SceneObject;
            child.SetDestroyPending(pending || child._destroyRequested);
        }
    }

    /// <summary>After a re-parent: a subtree goes with its new parent, and no longer with its old one.</summary>
    internal void OnParentChangedForDestroy()
    {
        var parent = Transform.Parent;
        SetDestroyPending(_destroyRequested || parent is { SceneObject._destroyPending: true });
    }

    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null || obj._destroyed) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        obj.Engine.QueueDelayedDestroy(obj, delaySeconds);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component._destroyed || component._destroyPending || component._object == null) return;
        component._destroyPending = true;
        component.RefreshFrameCalls();
        component._object.Engine.QueueDestroy(component);
    }

    /// <summary>Keeps the object's root across scene loads: it moves to a scene that is never unloaded.</summary>
    public static void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.Engine.Scenes.MoveToPersistent(root);
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public override string ToString() => Name;
}
