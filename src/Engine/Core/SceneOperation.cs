namespace Lisvane.Engine;

/// <summary>A scene load or unload in progress.</summary>
public sealed class SceneOperation : FrameOperation
{
    internal SceneOperation(string sceneName, LoadSceneMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsUnload { get; }

    /// <summary>The loaded scene once a load is done; the unloaded one for an unload; null for an unknown name.</summary>
    public Scene? Scene { get; internal set; }

    internal Scene? Target { get; set; }
    internal long RequestFrame { get; set; }
}
