using System.Runtime.CompilerServices;

namespace Lisvane.Engine;

public sealed partial class EngineCore
{
    readonly OrderedComponentList _updates = new();
    readonly OrderedComponentList _lateUpdates = new();
    readonly OrderedComponentList _pauseReceivers = new();
    readonly List<Component> _startQueue = new();
    readonly List<object> _destroyQueue = new();
    readonly List<(SceneObject Obj, double Left)> _delayedDestroys = new();
    // lists of a destruction, one pair per level: a hook may destroy another tree at once, inside the first
    readonly List<List<SceneObject>> _dyingObjects = new();
    readonly List<List<Component>> _dyingComponents = new();
    int _destroyDepth;
    List<Component> _buildList = new();
    int _buildDepth;
    long _nextOrder;

    /// <summary>Live components created since start (for the overlay and the benchmarks).</summary>
    public int ComponentCount { get; private set; }

    /// <summary>
    /// Defers creation hooks until the returned scope ends, so a scene or template is wired before any of its
    /// components comes alive; hooks then run in creation order.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope : IDisposable
    {
        readonly EngineCore _engine;
        internal BuildScope(EngineCore engine) { _engine = engine; }
        public void Dispose() => _engine.EndBuild();
    }

    void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var list = _buildList;
        _buildList = new List<Component>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c._created && !c._destroyed && c._object is { ActiveInHierarchy: true }) Create(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        c._order = _nextOrder++;
        c._hooks = ComponentHookCache.Get(c.GetType());
        ComponentCount++;
        if (_buildDepth > 0) _buildList.Add(c);
        else if (c._object!.ActiveInHierarchy) Create(c);
    }

    void Create(Component c)
    {
        c._created = true;
        if ((c._hooks & ComponentHooks.Pause) != 0) _pauseReceivers.Add(c);
        try { c.OnCreate(); }
        catch (Exception ex) { Log.Exception(ex, $"creation hook of {c}"); }
        if (c.Enabled && !c._destroyed && !c._enableCalled && c._object is { ActiveInHierarchy: true }) Enable(c);
    }

    void Enable(Component c)
    {
        c._enableCalled = true;
        c.RefreshFrameCalls();
        if (!c._started && !c._startQueued)
        {
            c._startQueued = true;
            _startQueue.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception ex) { Log.Exception(ex, $"enable hook of {c}"); }
    }

    void Disable(Component c)
    {
        c._enableCalled = false;
        c.RefreshFrameCalls();
        try { c.OnDisable(); }
        catch (Exception ex) { Log.Exception(ex, $"disable hook of {c}"); }
    }

    internal void OnComponentActivated(Component c)
    {
        if (c._destroyed) return;
        if (!c._created)
        {
            if (_buildDepth > 0) { if (!_buildList.Contains(c)) _buildList.Add(c); }
            else Create(c);
            return;
        }
        if (c.Enabled && !c._enableCalled) Enable(c);
    }

    internal void OnComponentDeactivated(Component c)
    {
        if (c._enableCalled) Disable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c._created || c._destroyed || c._object is not { ActiveInHierarchy: true }) return;
        if (c.Enabled && !c._enableCalled) Enable(c);
        else if (!c.Enabled && c._enableCalled) Disable(c);
    }

    void RunStarts()
    {
        // components enabled by another's first-frame call start in the same pass
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c._startQueued = false;
            if (c._started || c._destroyed || c._destroyPending || !c._enableCalled || c._object!._destroyPending) continue;
            c._started = true;
            try { c.OnFirstFrame(); }
            catch (Exception ex) { Log.Exception(ex, $"first-frame call of {c}"); }
            if (c._destroyed) continue;
            if ((c._hooks & ComponentHooks.Update) != 0) _updates.Add(c);
            if ((c._hooks & ComponentHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        }
        _startQueue.Clear();
    }

    void RunList(OrderedComponentList list, ComponentHooks hook)
    {
        // one protected region around the whole pass (entered again after a throwing call) keeps the loop tight
        int count = list.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                if (hook == ComponentHooks.Update) RunUpdates(list, ref i, count);
                else RunLateUpdates(list, ref i, count);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{(hook == ComponentHooks.Update ? "per-frame" : "late per-frame")} call of {list[i]}");
                i++;
            }
        }
    }

    // Kept out of the protected region: a loop inside one is compiled once, fully but without the runtime's
    // profile, so the call of the common component type is never made direct. The index of the component
    // being called is written back before each call, for the handler to name it and go on after it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void RunUpdates(OrderedComponentList list, ref int at, int count)
    {
        for (int i = at; i < count; i++)
        {
            if (list.IsResting(i)) continue;
            var c = list[i];
            if (c == null || !c.TakesFrameCalls) continue;
            at = i;
            c.OnUpdate();
        }
        at = count;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void RunLateUpdates(OrderedComponentList list, ref int at, int count)
    {
        for (int i = at; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.TakesFrameCalls) continue;
            at = i;
            c.OnLateUpdate();
        }
        at = count;
    }

    /// <summary>Frame step 3: calls the trigger-enter hook of every enabled component on <paramref name="target"/> and feeds its stream.</summary>
    public void DeliverTriggerEnter(SceneObject target, Collider other)
    {
        // an object that an earlier call of this frame destroyed or switched off hears no more
        if (target._destroyPending || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c._hooks & ComponentHooks.TriggerEnter) == 0 || !c.TakesFrameCalls) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { Log.Exception(ex, $"trigger-enter call of {c}"); }
        }
        target.PublishTriggerEnter(other);
    }

    // ---- destruction ------------------------------------------------------------------------------

    internal void QueueDestroy(object objOrComponent) => _destroyQueue.Add(objOrComponent);

    internal void QueueDelayedDestroy(SceneObject obj, float seconds) => _delayedDestroys.Add((obj, seconds));

    void TickDelayedDestroys(float dt)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, left) = _delayedDestroys[i];
            left -= dt;
            if (o._destroyed) _delayedDestroys.RemoveAt(i);
            else if (left <= 1e-9) { _delayedDestroys.RemoveAt(i); SceneObject.Destroy(o); }
            else _delayedDestroys[i] = (o, left);
        }
    }

    void ProcessDestroyQueue()
    {
        // destruction hooks may ask for more destruction; those go in the same pass
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Most rounds of hooks that add to a dying tree; what they add after that goes without hooks.</summary>
    const int MaxDestroyRounds = 8;

    /// <summary>
    /// Destroys an object and its subtree at once: disable hooks, then destruction hooks, then removal. Hooks may
    /// add components or children to the dying tree; those come alive and go in a further round, so nothing
    /// outlives its object. Compiled optimised from the start: a scene's unload walks thousands of objects in
    /// one call, and its loops were otherwise compiled again mid-loop on the main thread (10-15 ms, once).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DestroyNow(SceneObject root)
    {
        if (root._destroyed || root._dying) return;
        if (_destroyDepth == _dyingObjects.Count)
        {
            _dyingObjects.Add(new List<SceneObject>());
            _dyingComponents.Add(new List<Component>());
        }
        var all = _dyingObjects[_destroyDepth];
        var comps = _dyingComponents[_destroyDepth];
        _destroyDepth++;
        try
        {
            for (int round = 0; ; round++)
            {
                Collect(root, all);
                bool hooks = round < MaxDestroyRounds;
                bool any = false;
                if (hooks)
                {
                    for (int i = 0; i < all.Count; i++)
                    {
                        Snapshot(all[i], comps);
                        foreach (var c in comps)
                            if (c._enableCalled && !c._destroyed) Disable(c);
                    }
                }
                for (int i = 0; i < all.Count; i++)
                {
                    Snapshot(all[i], comps);
                    foreach (var c in comps)
                    {
                        if (c._destroyed) continue;
                        any = true;
                        // an earlier destruction hook may have brought it back
                        if (hooks && c._enableCalled) Disable(c);
                        c._enableCalled = false;
                        c.RefreshFrameCalls();
                        FinishComponent(c, hooks);
                    }
                }
                if (!any) break;
            }
            foreach (var o in all)
            {
                o._destroyed = true;
                o.CompleteTriggerStream();
            }
        }
        finally
        {
            _destroyDepth--;
            all.Clear();
            comps.Clear();
        }
        var parent = root.Transform.Parent;
        if (parent != null) parent.Children.Remove(root.Transform);
        else root._scene?.RemoveRoot(root);
    }

    /// <summary>The object's components as they are now: hooks may add or remove some while the copy is walked.</summary>
    static void Snapshot(SceneObject o, List<Component> into)
    {
        into.Clear();
        var list = o.Components;
        for (int i = 0; i < list.Count; i++) into.Add(list[i]);
    }

    /// <summary>Adds the objects of the subtree not collected yet.</summary>
    static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (o._destroyed) return;
        if (!o._dying)
        {
            o._dying = true;
            into.Add(o);
        }
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i].SceneObject, into);
    }

    void DestroyComponentNow(Component c)
    {
        if (c._destroyed || c._object == null) return;
        if (c._enableCalled) Disable(c);
        FinishComponent(c);
        c._object.RemoveComponentEntry(c);
    }

    void FinishComponent(Component c, bool runHook = true)
    {
        if (c._destroyed) return;
        if (c._created && runHook)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { Log.Exception(ex, $"destruction hook of {c}"); }
        }
        c._destroyed = true;
        c.RefreshFrameCalls();
        c.CancelDestroyToken();
        ComponentCount--;
        if ((c._hooks & ComponentHooks.Update) != 0 && c._started) _updates.Remove(c);
        if ((c._hooks & ComponentHooks.LateUpdate) != 0 && c._started) _lateUpdates.Remove(c);
        if ((c._hooks & ComponentHooks.Pause) != 0 && c._created) _pauseReceivers.Remove(c);
    }

    /// <summary>
    /// Leaves a started component out of the per-frame calls (or back in) without moving it in their order: a pass
    /// that has yet to reach it sees the change at once, so one woken by another's call this frame still gets its own.
    /// </summary>
    internal void RestFrameCalls(Component c, bool resting)
    {
        if (c._started && (c._hooks & ComponentHooks.Update) != 0) _updates.SetResting(c, resting);
    }

    void CompactLists()
    {
        _updates.Compact();
        _lateUpdates.Compact();
        _pauseReceivers.Compact();
    }
}
