using Lisvane;

/// <summary>
/// Loads the stage scene of the saved level beside the frame scene, makes each scene that arrives the active one,
/// and clears the stage again on request (unload, then release unreferenced assets).
/// <para>Clearing unloads only the scenes that arrived additively since this manager started listening, never
/// the frame scene it lives beside: a clear asked for while a requested stage is still on its way waits for that
/// stage and clears it, and overlapping clears share one run. A stage that arrives while an earlier requested
/// stage is still loaded replaces it, so two courses never stand side by side.</para>
/// </summary>
public sealed class StageManager : Singleton<StageManager>
{
    public string[] stageNames = Array.Empty<string>();
    public string curStageName = "";
    /// <summary>True once the current stage has been cleared; false again when any scene finishes loading.</summary>
    public bool _isCurPlayStageCleared;

    readonly List<SceneOperation> _pendingStageLoads = new();
    readonly List<Scene> _stageScenes = new();
    Task? _clearing;

    /// <summary>Reads <see cref="_isCurPlayStageCleared"/>.</summary>
    public bool IsCurPlayStageCleared => _isCurPlayStageCleared;

    protected override void OnFirstFrame() => SceneManager.SceneLoaded += OnStageSceneLoaded;

    /// <summary>Requests the stage of the saved level (wrapping around the list); it arrives on a later frame.</summary>
    public void CreateStage()
    {
        int level = SaveDataUtil.CurLevel;
        if (stageNames.Length == 0) throw new InvalidOperationException("### StageManager: stageNames is empty; no stage to load");
        int index = level % stageNames.Length;
        if (index < 0) throw new InvalidOperationException($"### StageManager: saved level {level} is negative; no stage to load");
        curStageName = stageNames[index];
        var op = SceneManager.LoadScene(curStageName, LoadSceneMode.Additive);
        if (!op.IsDone) _pendingStageLoads.Add(op);
    }

    /// <summary>Scene-loaded handler: every scene that arrives, in any mode, resets the flag and becomes active.</summary>
    public void OnStageSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _isCurPlayStageCleared = false;
        SceneManager.SetActiveScene(scene);

        bool requested = false;
        for (int i = _pendingStageLoads.Count - 1; i >= 0; i--)
        {
            var op = _pendingStageLoads[i];
            if (op.Scene != scene && !op.IsDone) continue;
            requested |= op.Scene == scene;
            _pendingStageLoads.RemoveAt(i);
        }
        if (mode == LoadSceneMode.Single)
        {
            // a single-mode load has replaced every scene: nothing of ours is left to clear
            _stageScenes.Clear();
            return;
        }
        if (requested)
        {
            for (int i = _stageScenes.Count - 1; i >= 0; i--)
            {
                var old = _stageScenes[i];
                _stageScenes.RemoveAt(i);
                if (!old.IsLoaded) continue;
                Log.Warning($"### StageManager: stage '{scene.Name}' arrived while '{old.Name}' was still loaded; unloading '{old.Name}'");
                SceneManager.UnloadSceneAsync(old);
            }
        }
        _stageScenes.Add(scene);
    }

    /// <summary>Unloads the current stage and releases unreferenced assets; completes at once when already cleared.</summary>
    public Task ClearStage()
    {
        if (_clearing is { IsCompleted: false }) return _clearing;
        if (_isCurPlayStageCleared && !HasPendingStageLoad()) return Task.CompletedTask;
        _clearing = ClearStageAsync();
        return _clearing;
    }

    bool HasPendingStageLoad()
    {
        for (int i = 0; i < _pendingStageLoads.Count; i++)
            if (!_pendingStageLoads[i].IsDone) return true;
        return false;
    }

    async Task ClearStageAsync()
    {
        // a stage still on its way is the one to clear: wait until it has arrived
        while (_pendingStageLoads.Count > 0)
        {
            var load = _pendingStageLoads[0];
            if (!load.IsDone)
            {
                try { await load; }
                catch (Exception ex) { Log.Warning($"### StageManager: stage '{load.SceneName}' failed to load: {ex.Message}"); }
            }
            _pendingStageLoads.Remove(load);
        }
        while (_stageScenes.Count > 0)
        {
            var scene = _stageScenes[^1];
            // a failed unload leaves the scene listed and the flag false, so a later clear tries again
            if (scene.IsLoaded) await SceneManager.UnloadSceneAsync(scene);
            _stageScenes.Remove(scene);
        }
        await SceneManager.ReleaseUnusedAssets();
        _isCurPlayStageCleared = true;
    }
}
