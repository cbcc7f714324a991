/*
 * Queues scene loads and unloads as they are asked for and carries them out in Process, which
 * hands each due operation to DoLoad or DoUnload. UnloadNow takes scenes down for both an unload
 * and a Single load. While a builder runs, _building holds its scene, so CreationScene sends new
 * parentless objects there instead of to the active scene. A request refused on the spot completes
 * at once and never enters _pending.
 */
namespace Lisvane.Engine;

/// <summary>
/// The loaded scenes of one engine, the registered scene builders, and the loads and unloads in flight.
/// Requests complete in frame step 6 of a later frame.
/// </summary>
public sealed class SceneSystem
{
    readonly EngineCore _engine;
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    readonly List<Scene> _loaded = new();
    readonly List<SceneOperation> _pending = new();
    readonly List<SceneOperation> _running = new();
    int _nextHandle = 1;
    Scene? _active;
    Scene? _building;

    internal SceneSystem(EngineCore engine)
    {
        _engine = engine;
        Persistent = new Scene("Persistent", 0) { IsPersistent = true, IsLoaded = true };
        var first = new Scene("Untitled", _nextHandle++) { IsLoaded = true };
        _loaded.Add(first);
        _active = first;
    }

    /// <summary>The scene of persistent objects.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built, with the scene and its load mode.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>
    /// With no scene left loaded, _active is null and the persistent scene stands in, so callers
    /// never get null.
    /// </summary>
    public Scene ActiveScene => _active ?? Persistent;

    /// <summary>Where parentless objects go right now: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => _building ?? ActiveScene;

    /// <summary>Scene loads completed since start.</summary>
    public int LoadsCompleted { get; private set; }

    /// <summary>
    /// A repeated name replaces the builder, also for loads already queued, since DoLoad looks it
    /// up only when it runs.
    /// </summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded) if (s.Name == name) return s;
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        // A scene still being built is already in _loaded but has IsLoaded false, so its own
        // builder cannot make it active here.
        if (!scene.IsLoaded || scene.IsPersistent || !_loaded.Contains(scene)) return false;
        _active = scene;
        return true;
    }

    /// <summary>Every scene whose objects take part in lookups: the loaded ones, then the persistent one.</summary>
    internal IEnumerable<Scene> AllScenes()
    {
        for (int i = 0; i < _loaded.Count; i++) yield return _loaded[i];
        yield return Persistent;
    }

    public SceneOperation Load(string name, LoadSceneMode mode)
    {
        var op = new SceneOperation(name, mode, false) { RequestFrame = _engine.FrameCount };
        if (!_builders.ContainsKey(name))
        {
            Log.Engine(LogLevel.Error, $"scene '{name}' is not registered; nothing is loaded");
            op.Complete();
            return op;
        }
        _pending.Add(op);
        return op;
    }

    public SceneOperation Unload(Scene scene)
    {
        var op = new SceneOperation(scene.Name, LoadSceneMode.Additive, true) { RequestFrame = _engine.FrameCount, Target = scene };
        if (scene.IsPersistent || !_loaded.Contains(scene))
        {
            op.Scene = scene;
            op.Complete(new InvalidOperationException($"scene '{scene.Name}' is not loaded"));
            return op;
        }
        _pending.Add(op);
        return op;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root._scene == Persistent) return;
        // The old scene must let go first: AddRoot overwrites _scene, so the reverse order would
        // take the root out of Persistent again.
        root._scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    /// <summary>Frame step 6: completes the requests made on earlier frames, in request order.</summary>
    internal void Process()
    {
        if (_pending.Count == 0) return;
        long frame = _engine.FrameCount;
        _running.Clear();
        // A request made in frame 10 is passed over by a pass in frame 10 and taken in frame 11.
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].RequestFrame < frame) _running.Add(_pending[i]);
        if (_running.Count == 0) return;
        // Due operations leave the queue before any runs, so one that throws is not retried, and
        // requests made by builders or handlers join _pending without upsetting the loop over
        // _running.
        foreach (var op in _running) _pending.Remove(op);
        foreach (var op in _running)
        {
            try
            {
                if (op.IsUnload) DoUnload(op);
                else DoLoad(op);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"scene '{op.SceneName}'");
                op.Complete(ex);
            }
        }
    }

    void DoLoad(SceneOperation op)
    {
        // Loops over a copy, as UnloadNow removes from _loaded; Persistent is not in that list and
        // so survives.
        if (op.Mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) UnloadNow(s);

        var scene = new Scene(op.SceneName, _nextHandle++);
        _loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || _active == null) _active = scene;
        var outer = _building;
        _building = scene;
        try
        {
            // The build scope closes inside the try, so work done on closing still finds this
            // scene in CreationScene.
            using (_engine.BeginBuild()) _builders[op.SceneName](scene);
        }
        finally { _building = outer; }
        scene.IsLoaded = true;
        op.Scene = scene;
        LoadsCompleted++;
        _engine.Report?.SceneLoaded(scene.Name, op.Mode, _engine.FrameCount);
        try { SceneLoaded?.Invoke(scene, op.Mode); }
        catch (Exception ex) { Log.Exception(ex, "scene-loaded handler"); }
        op.Complete();
    }

    void DoUnload(SceneOperation op)
    {
        var scene = op.Target!;
        op.Scene = scene;
        // Checked again because an earlier operation of the same batch, such as a Single load, may
        // have unloaded the scene since the request.
        if (!_loaded.Contains(scene)) { op.Complete(new InvalidOperationException($"scene '{scene.Name}' is not loaded")); return; }
        UnloadNow(scene);
        op.Complete();
    }

    void UnloadNow(Scene scene)
    {
        foreach (var root in scene.GetRootObjects()) _engine.DestroyNow(root);
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        // Falls back to the longest-loaded scene left; if there is none, the null makes the next
        // load active even when Additive.
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[0] : null;
        _engine.Report?.SceneUnloaded(scene.Name, _engine.FrameCount);
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception ex) { Log.Exception(ex, "scene-unloaded handler"); }
    }
}
