namespace Lisvane.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }

    /// <summary>True from the end of its load until its unload completes.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds persistent objects; it is never unloaded.</summary>
    public bool IsPersistent { get; internal init; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject[] GetRootObjects() => _roots.ToArray();

    /// <summary>
    /// Room for <paramref name="more"/> roots on top of what has been asked for before, made now: an object
    /// that will be taken out of its parent in play (an effect left behind) asks at load, so its move makes no
    /// bigger list.
    /// </summary>
    public void ReserveRoots(int more)
    {
        _reservedRoots += Math.Max(0, more);
        _roots.EnsureCapacity(_roots.Count + _reservedRoots);
    }

    int _reservedRoots;

    internal void AddRoot(SceneObject o)
    {
        o._scene = this;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        if (o._scene == this) o._scene = null;
    }

    public override string ToString() => Name;
}
