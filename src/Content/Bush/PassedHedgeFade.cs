namespace Lisvane.Content.Bush;

/// <summary>
/// Sits on a bush. The camera runs a few metres behind the pair, so a hedge just passed stands between the
/// camera and both the pair and the touch surface for about a second: once the pair's root is through, the
/// hedge lets go of its volumes (a drag there would hit the hedge rather than the surface) and fades out.
/// At a death in front of it, it turns see-through instead, so the ragdolls tumbling through stay in view.
/// </summary>
public sealed class PassedHedgeFade : Component
{
    /// <summary>Where along the bush (local z) the pair's root counts as through.</summary>
    public float throughAt = BushBuilder.Depth * 0.5f + 0.35f;
    /// <summary>How far in front of the hedge (local z) a death makes it see-through.</summary>
    public float deathReach = 3f;
    public float fadeSeconds = 0.3f;
    /// <summary>The alpha a hedge keeps after a death in front of it.</summary>
    public float deathAlpha = 0.3f;

    CharaCode? _chara;
    MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    Color[] _colors = Array.Empty<Color>();
    Collider[] _colliders = Array.Empty<Collider>();
    Rigidbody[] _bodies = Array.Empty<Rigidbody>();
    bool _done;
    float _fadeTo = 1f;
    float _fade = 1f;

    /// <summary>Whether the pair has gone through (its volumes are off).</summary>
    public bool Passed { get; private set; }

    protected override void OnFirstFrame()
    {
        _chara = SceneObject.Find(CharaCode.ObjectName)?.GetComponent<CharaCode>();
        // the ghost pair may be waiting inside this bush: it is no part of the hedge
        var ghost = _chara?.objectGhost?.Transform;
        _renderers = Without(SceneObject.GetComponentsInChildren<MeshRenderer>(true), ghost);
        _colliders = Without(SceneObject.GetComponentsInChildren<Collider>(true), ghost);
        _bodies = SceneObject.GetComponentsInChildren<Rigidbody>(true);
        _colors = new Color[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++) _colors[i] = _renderers[i].Color;
    }

    protected override void OnUpdate()
    {
        if (!_done && _chara != null) Watch(_chara);
        if (_fade == _fadeTo) return;
        float step = fadeSeconds > 0 ? Time.DeltaTime / fadeSeconds : 1f;
        _fade = _fade > _fadeTo ? MathF.Max(_fadeTo, _fade - step) : MathF.Min(_fadeTo, _fade + step);
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r.IsDestroyed) continue;
            var c = _colors[i];
            r.Color = c.WithAlpha(c.A * _fade);
            if (_fade <= 0f) r.Enabled = false;
        }
    }

    void Watch(CharaCode chara)
    {
        float z = Transform.InverseTransformPoint(chara.Transform.Position).Z;
        if (chara.dead)
        {
            _done = true;
            if (z > -deathReach && z < throughAt) _fadeTo = deathAlpha;
            return;
        }
        if (z < throughAt) return;
        _done = true;
        Passed = true;
        _fadeTo = 0f;
        // pieces that fell out stay where they lie
        for (int i = 0; i < _bodies.Length; i++)
            if (!_bodies[i].IsDestroyed) _bodies[i].IsKinematic = true;
        for (int i = 0; i < _colliders.Length; i++)
            if (!_colliders[i].IsDestroyed) _colliders[i].Enabled = false;
    }

    static T[] Without<T>(T[] all, Transform? under) where T : Component
    {
        if (under == null) return all;
        var kept = new List<T>(all.Length);
        foreach (var c in all)
            if (!c.Transform.IsChildOf(under)) kept.Add(c);
        return kept.ToArray();
    }
}
