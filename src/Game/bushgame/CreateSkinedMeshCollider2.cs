/// <summary>
/// Keeps a mesh collider in step with an animated figure. A bake takes the figure's meshes in their current pose
/// as the collider's shape, replacing the previous one. With <see cref="updateFlag"/> set it bakes on its first
/// frame and then once every <see cref="interval"/> seconds, holding a due bake while its collider is switched off
/// until it is on again; <see cref="bakeMesh"/> bakes on demand.
/// </summary>
public sealed class CreateSkinedMeshCollider2 : Component
{
    /// <summary>Seconds between automatic bakes.</summary>
    public float interval;

    /// <summary>Automatic bakes on or off.</summary>
    public bool updateFlag;

    /// <summary>
    /// The figure whose mesh renderers make the skin; unset, this object. A figure's meshes hang on its bones, so
    /// a skin object usually names the figure's root here.
    /// </summary>
    public Transform? skinRoot;

    MeshCollider? _meshCollider;
    readonly List<MeshRenderer> _skinnedMesh = new();
    bool _lookedUp;
    float nextTime;

    // two snapshots taking turns, so a bake (several a second while the figure moves) makes nothing new: a bake
    // fills the one the collider does not hold (a snapshot a bake replaced is filled again by the bake after); a bake
    // of the pose of the bake before keeps the shape it made
    readonly List<(Matrix4x4 LocalPlacement, Vector3 Size)>[] _boxes = { new(), new() };
    MeshSnapshot[]? _snapshots;
    int _last = -1;

    /// <summary>Bakes done so far (on demand and automatic).</summary>
    public int BakeCount { get; private set; }

    protected override void OnFirstFrame()
    {
        if (!_prepared) LookUp();
        nextTime = 0;
    }

    bool _prepared;

    /// <summary>
    /// Finds the figure's meshes and makes the bake's snapshots now (a scene load), for a skin whose first frame
    /// comes in play: the pair's skins show only when the run starts.
    /// </summary>
    public void prepare()
    {
        LookUp();
        _prepared = true;
    }

    protected override void OnUpdate()
    {
        if (!updateFlag) return;
        nextTime -= Time.DeltaTime;
        if (nextTime < 0)
        {
            // a switched-off collider meets nothing (a dead figure's tumbling skin): its bake waits until it is on
            if (_meshCollider is { Enabled: false })
            {
                nextTime = 0;
                return;
            }
            nextTime = interval;
            bakeMesh();
        }
    }

    public void bakeMesh()
    {
        if (!_lookedUp) LookUp();
        BakeCount++;
        if (_meshCollider == null) return;
        int next = _last == 0 ? 1 : 0;
        var boxes = _boxes[next];
        Capture(_meshCollider.Transform, boxes);
        if (_last >= 0 && Same(boxes, _boxes[_last])) return;
        _meshCollider.SetShape(_snapshots![next]);
        _last = next;
    }

    void LookUp()
    {
        _lookedUp = true;
        _meshCollider = GetComponent<MeshCollider>();
        _skinnedMesh.Clear();
        // hidden outfits included: what shows is decided at each bake
        (skinRoot ?? Transform).SceneObject.GetComponentsInChildren(_skinnedMesh, includeInactive: true);
        foreach (var list in _boxes) list.EnsureCapacity(_skinnedMesh.Count);
        _snapshots = new[] { new MeshSnapshot(_boxes[0]), new MeshSnapshot(_boxes[1]) };
        // the shapes of a bake of what shows now, made while the scene comes in: a figure's first bake comes during play
        int shown = 0;
        for (int i = 0; i < _skinnedMesh.Count; i++)
            if (_skinnedMesh[i].IsActiveAndEnabled) shown++;
        _meshCollider?.Reserve(shown > 0 ? shown : _skinnedMesh.Count);
    }

    /// <summary>One box per shown mesh, in the collider object's space: the unit mesh scaled by its transform.</summary>
    void Capture(Transform colliderSpace, List<(Matrix4x4 LocalPlacement, Vector3 Size)> into)
    {
        into.Clear();
        var toCollider = colliderSpace.WorldToLocal;
        for (int i = 0; i < _skinnedMesh.Count; i++)
        {
            var r = _skinnedMesh[i];
            if (!r.IsActiveAndEnabled) continue;
            var m = r.Transform.LocalToWorld * toCollider;
            if (!Matrix4x4.Decompose(m, out var scale, out var rotation, out var translation)) continue;
            var size = Vector3.Abs(scale);
            // a plane is flat: give it a thin slab
            if (r.Mesh == PrimitiveMesh.Plane) size.Y = MathF.Max(size.Y * 0.02f, 0.01f);
            into.Add((Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation), size));
        }
    }

    static bool Same(List<(Matrix4x4 LocalPlacement, Vector3 Size)> a, List<(Matrix4x4 LocalPlacement, Vector3 Size)> b)
    {
        if (a.Count != b.Count) return false;
        const float eps = 1e-4f;
        for (int i = 0; i < b.Count; i++)
        {
            var (pa, sa) = a[i];
            var (pb, sb) = b[i];
            if (!Near(pa.M11, pb.M11, eps) || !Near(pa.M12, pb.M12, eps) || !Near(pa.M13, pb.M13, eps) ||
                !Near(pa.M21, pb.M21, eps) || !Near(pa.M22, pb.M22, eps) || !Near(pa.M23, pb.M23, eps) ||
                !Near(pa.M31, pb.M31, eps) || !Near(pa.M32, pb.M32, eps) || !Near(pa.M33, pb.M33, eps) ||
                !Near(pa.M41, pb.M41, eps) || !Near(pa.M42, pb.M42, eps) || !Near(pa.M43, pb.M43, eps) ||
                Vector3.DistanceSquared(sa, sb) > eps * eps)
                return false;
        }
        return true;
    }

    static bool Near(float a, float b, float eps) => MathF.Abs(a - b) <= eps;
}
