namespace Lisvane.Engine;

/// <summary>
/// What one engine has to draw: cameras, mesh renderers and particle effects that are on. Components add
/// themselves when enabled and leave when disabled, so a frame never walks the scene graph.
/// </summary>
internal sealed class RenderRegistry
{
    readonly List<Camera> _cameras = new();
    readonly List<Camera> _sorted = new();
    bool _sortDirty;
    long _enableCounter;

    public static RenderRegistry Of(EngineCore engine) => engine._renderRegistry ??= engine.GetService(static _ => new RenderRegistry());

    public readonly SwapList<MeshRenderer> Renderers = new();
    public readonly SwapList<ParticleEffect> Particles = new();
    /// <summary>Particles every effect in the scenes may show at once in one burst, on or not.</summary>
    public int ParticleRoom;
    /// <summary>The same renderers filed by place once they stand still, so culling skips what is out of reach.</summary>
    public readonly RendererGrid Grid = new();

    public void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        c._enableOrder = _enableCounter++;
        _cameras.Add(c);
        _sortDirty = true;
        _camerasChanged++;
    }

    public void Remove(Camera c)
    {
        if (_cameras.Remove(c)) _sortDirty = true;
        _camerasChanged++;
    }

    // the main camera as last found: asked for by many components each frame, it changes only when a camera comes
    // or goes, or a tag is set
    Camera? _main;
    bool _mainKnown;
    uint _mainAtCameras, _mainAtTags;
    uint _camerasChanged;

    /// <summary>Cameras by depth, ties by the order they were switched on; depth may change at any time.</summary>
    public List<Camera> SortedCameras()
    {
        if (!_sortDirty)
        {
            for (int i = 1; i < _sorted.Count; i++)
                if (Before(_sorted[i], _sorted[i - 1])) { _sortDirty = true; break; }
            if (!_sortDirty) return _sorted;
        }
        _sorted.Clear();
        for (int i = 0; i < _cameras.Count; i++) _sorted.Add(_cameras[i]);
        // insertion sort: stable, allocation-free, and the list is tiny
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _sorted[j])) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        _sortDirty = false;
        return _sorted;
    }

    static bool Before(Camera a, Camera b) => a.Depth < b.Depth || a.Depth == b.Depth && a._enableOrder < b._enableOrder;

    public Camera? MainCamera()
    {
        if (_mainKnown && _mainAtCameras == _camerasChanged && _mainAtTags == SceneObject.TagChanges && (_main == null || _main.IsActiveAndEnabled))
            return _main;
        _main = FindMainCamera();
        _mainKnown = true;
        _mainAtCameras = _camerasChanged;
        _mainAtTags = SceneObject.TagChanges;
        return _main;
    }

    Camera? FindMainCamera()
    {
        Camera? first = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.SceneObject.Tag == Camera.MainTag) return c;
            if (first == null || c._enableOrder < first._enableOrder) first = c;
        }
        return first;
    }
}
