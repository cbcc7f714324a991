using Lisvane.Content.Bush;
using Lisvane.Content.Runner;

namespace Lisvane.Content;

/// <summary>
/// Reloads the running stage when its data files are saved: each saved course, stage or tuning file goes through
/// the same load and checks as a normal stage load (its faults are logged and so listed in
/// <see cref="Faults"/>), then the running stage starts again as a retry does, with the mended data. Saves while
/// no stage runs only refresh the data and the list; the next stage reads the new files.
/// </summary>
public sealed class LiveReload : IDisposable
{
    readonly AssetWatcher _watcher;

    public LiveReload(AssetWatcher watcher, DataFaultList faults)
    {
        _watcher = watcher;
        Faults = faults;
        watcher.Changed += OnChanged;
    }

    public DataFaultList Faults { get; }

    /// <summary>Batches of saves handled.</summary>
    public int Reloads { get; private set; }

    /// <summary>Stages restarted because of a save.</summary>
    public int StagesRestarted { get; private set; }

    void OnChanged(IReadOnlyList<string> names)
    {
        Reloads++;
        // the list shows the faults of the data as it is now: the checks below log them again
        Faults.Clear();
        bool data = false;
        for (int i = 0; i < names.Count; i++) data |= Check(names[i]);
        if (!data) return;
        if (RestartStage()) StagesRestarted++;
    }

    /// <summary>Loads and checks one saved asset as a stage load would; false for a file no stage reads.</summary>
    static bool Check(string name)
    {
        if (name == RunnerContent.SettingsAsset)
        {
            RunnerContent.LoadSettings();
            return true;
        }
        const string courses = "runner/courses/";
        if (name.StartsWith(courses, StringComparison.Ordinal))
        {
            RunnerContent.LoadCourse(name[courses.Length..]);
            return true;
        }
        for (int stage = 0; stage < BushStages.Count; stage++)
        {
            if (name != BushStages.AssetName(stage)) continue;
            BushStages.Load(stage);
            return true;
        }
        return false;
    }

    static bool RestartStage()
    {
        var ui = SceneObject.FindFirst<UIManager>();
        var stages = SceneObject.FindFirst<StageManager>();
        if (ui != null && stages != null && stages.curStageName.Length > 0)
        {
            Log.Info($"### LiveReload: restarting the runner's stage {stages.curStageName}");
            ui.ReloadAtOnce();
            return true;
        }
        if (SceneObject.FindFirst<GameCode>() != null)
        {
            Log.Info("### LiveReload: restarting the bush game's stage");
            SceneManager.LoadScene(GameCode.SceneName, LoadSceneMode.Single);
            return true;
        }
        return false;
    }

    public void Dispose() => _watcher.Changed -= OnChanged;
}
