using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Lisvane.Engine;

/// <summary>
/// What one camera sees this frame, ready to draw: visible mesh renderers culled against the view and the fog's
/// reach, grouped by mesh and shading into instanced batches, blob shadows and particles. Both renderers build
/// it the same way, so the headless one counts exactly the draws the window one issues. Its arrays grow when a
/// scene needs more and are reused every frame.
/// </summary>
internal sealed partial class RenderQueue
{
    /// <summary>Instances per draw call at most; larger groups take more draws.</summary>
    public const int MaxInstancesPerDraw = 16384;
    /// <summary>Round objects at least this many pixels in radius on screen use the finest mesh; a capsule, cylinder
    /// or cone is measured by its cross-section (<see cref="PrimitiveMeshes.OutlineRadius"/>).</summary>
    /// <remarks>
    /// Each level is kept while its outline stays within about a pixel of the true circle (a chord of n sides
    /// falls r(1 - cos(180/n)) short): 14 sides up to 40 px, 8 up to 14, 6 up to 7, 4 up to 3.5. Software GL sets up every triangle on one
    /// thread, so the finer meshes cost the frame more than their look gains below that.
    /// </remarks>
    public const float HighDetailPixelRadius = 40f;
    /// <summary>Below this radius on screen they use the third level.</summary>
    public const float LowDetailPixelRadius = 14f;
    /// <summary>Below this radius on screen (a distant leaf or pebble) they use the coarsest.</summary>
    public const float TinyDetailPixelRadius = 7f;
    /// <summary>Below this radius on screen (a far leaf a few pixels across) they use four sides.</summary>
    public const float SpeckDetailPixelRadius = 3.5f;
    const int Flags = 4; // unlit = 1, transparent = 2

    static readonly int KeyCount = PrimitiveMeshes.Count * Flags;
    readonly int[] _counts = new int[KeyCount];
    readonly int[] _fill = new int[KeyCount];

    MeshRenderer[] _vis = new MeshRenderer[256];
    int[] _visKey = new int[256];
    float[] _visDepth = new float[256];
    Matrix4x4[] _visMatrix = new Matrix4x4[256];
    Color[] _visColor = new Color[256];
    float[] _sortKeys = new float[256];

    public int VisibleCount;
    public int CulledCount;

    public InstanceData[] Instances = new InstanceData[256];
    public int InstanceCount;

    public MeshBatch[] Batches = new MeshBatch[64];
    public int BatchCount;
    /// <summary>Batches before this index are solid; the rest are see-through, drawn after shadows.</summary>
    public int OpaqueBatchCount;

    public SpriteInstance[] Shadows = new SpriteInstance[64];
    public int ShadowCount;
    public SpriteInstance[] Particles = new SpriteInstance[256];
    public int ParticleCount;

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Matrix4x4 ViewProjection;
    public Vector3 CameraPosition;
    public Vector3 CameraRight;
    public Vector3 CameraUp;
    public Vector3 CameraForward;
    public Rect PixelRect;
    public float FogReach;

    public ReadOnlySpan<MeshRenderer> VisibleRenderers => new(_vis, 0, VisibleCount);

    /// <summary>Distance at which exponential fog hides everything (it lets less than 1/255 through).</summary>
    public static float FogReachFor(bool fog, float density) =>
        fog && density > 0 ? MathF.Log(255f) / density : float.PositiveInfinity;

    public void Build(Camera camera, RenderRegistry registry, int screenWidth, int screenHeight)
    {
        VisibleCount = 0;
        CulledCount = 0;
        InstanceCount = 0;
        BatchCount = 0;
        OpaqueBatchCount = 0;
        ShadowCount = 0;
        ParticleCount = 0;
        _casterCount = 0;
        _receiverCount = 0;
        Array.Clear(_counts);

        PixelRect = camera.PixelRectFor(screenWidth, screenHeight);
        float aspect = PixelRect.Height <= 0 ? 1f : PixelRect.Width / PixelRect.Height;
        var camT = camera.Transform;
        var rot = camT.Rotation;
        CameraPosition = camT.Position;
        CameraRight = Vector3.Transform(Vector3.UnitX, rot);
        CameraUp = Vector3.Transform(Vector3.UnitY, rot);
        CameraForward = Vector3.Transform(Vector3.UnitZ, rot);
        View = Camera.ViewMatrix(CameraPosition, rot);
        Projection = camera.ProjectionFor(aspect);
        ViewProjection = View * Projection;
        FogReach = FogReachFor(RenderSettings.Fog, RenderSettings.FogDensity);
        if (PixelRect.Width < 1 || PixelRect.Height < 1) return;

        var frustum = new Frustum(camera, aspect, FogReach, PixelRect.Height);
        _stamp = Interlocked.Increment(ref s_builds);
        int mask = camera.CullingMask;
        var list = registry.Renderers;
        var grid = registry.Grid;
        TakeLoose(grid, mask, in frustum);
        TakeFiled(grid, mask, in frustum);
        CulledCount = list.Count - VisibleCount;
        WriteBatches();
        BuildShadows();
        CollectParticles(registry, mask, frustum);
    }

    /// <summary>The loose renderers (those that moved lately), read from themselves; those standing still long
    /// enough are filed on the way.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void TakeLoose(RendererGrid grid, int mask, in Frustum frustum)
    {
        // their order is free (a batch is sorted by depth where it matters)
        EnsureVisibleCapacity(VisibleCount + grid.LooseCount);
        var view = View;
        var loose = grid.Loose;
        for (int i = 0; i < grid.LooseCount; i++)
        {
            if (Sse.IsSupported) Fetch(loose, i, grid.LooseCount);
            var r = loose[i];
            // one that stood still long enough goes into its cell, read there below, and the last loose one takes its place
            if (grid.FileIfStill(r)) { i--; continue; }
            var color = r.Color;
            if ((mask & r._layerBit) == 0 || color.A <= 0f) continue;
            var t = r.Transform;
            ref readonly var m = ref t.WorldMatrix;
            var mesh = r.Mesh;
            if (!r._boundsValid || r._boundsVersion != t.Version || r._boundsMesh != mesh) Measure(r, in m, t.Version, mesh);
            // measured even while its detail group hides it, so that it is filed once it stands still
            var group = r._detailGroup;
            if (group != null && frustum.DrawsFar(group, _stamp, in view) != r._detailFar) continue;
            float radius = r._radius;
            var p = Vector3.Transform(m.Translation, view);
            if (!frustum.Sees(p, radius)) continue;
            Take(r, KeyOf(r._meshSlot, PrimitiveMeshes.HasLowDetail(mesh), r.Unlit, color.A, p, r._detailRadius, in frustum), SortDepth(p.Z, radius, color.A), in m, color);
            if (r.CastsBlobShadow) AddCaster(in m, r._sx, r._sz);
            else if (r.ReceivesBlobShadows) ConsiderReceiver(r, in m);
        }
    }

    // loose renderers and their transforms lie wherever they were made, and most loose ones move every frame: ask
    // for the ones a few places on while this one is worked on (a hint only, so a collection moving them meanwhile
    // does no harm; about a fifth of the loop's time on a long bush stage)
    static unsafe void Fetch(MeshRenderer[] loose, int i, int count)
    {
        if (i + 8 < count)
        {
            var far = loose[i + 8];
            Sse.Prefetch0(Unsafe.AsPointer(ref far._boundsVersion));
            Sse.Prefetch0(Unsafe.AsPointer(ref far._axisX));
        }
        if (i + 4 < count && loose[i + 4]._transform is { } t)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref t._dirty));
            ref var m = ref Unsafe.AsRef(in t.WorldMatrixUnchecked);
            Sse.Prefetch0(Unsafe.AsPointer(ref m.M11));
            Sse.Prefetch0(Unsafe.AsPointer(ref m.M41));
        }
    }

    /// <summary>The filed renderers, cell by cell, of the regions and cells the view reaches.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void TakeFiled(RendererGrid grid, int mask, in Frustum frustum)
    {
        var view = View;
        var regions = grid.Regions;
        for (int g = 0; g < regions.Count; g++)
        {
            var region = regions[g];
            if (!frustum.Sees(Vector3.Transform(region.Centre, view), region.Radius)) continue;
            var cells = region.Cells;
            var balls = region.Balls;
            for (int c = 0; c < cells.Count; c++)
            {
                ref readonly var b = ref balls[c];
                var ball = Vector3.Transform(b.Centre, view);
                if (!frustum.Sees(ball, b.Radius)) continue;
                var cell = cells[c];
                int n = cell.Count;
                if (n == 0) continue;
                // a cell wholly in view: its members' balls lie in its own, so each of them is in view too
                bool inView = frustum.Holds(ball, b.Radius);
                EnsureVisibleCapacity(VisibleCount + n);
                // the cell's copy of what its members draw with, read in one stream: their placement stayed as filed
                // (a move or a new mesh takes a renderer out), so neither renderer nor transform is touched
                var items = cell.Items;
                var draws = cell.Draws;
                var vis = _vis;
                var counts = _counts;
                bool reads = ReadsInstances;
                int stamp = _stamp;
                int visible = VisibleCount;
                for (int i = 0; i < n; i++)
                {
                    ref readonly var d = ref draws[i];
                    if ((mask & d.LayerBit) == 0 || d.Color.A <= 0f) continue;
                    var flags = d.Flags;
                    if (d.Group is { } group && frustum.DrawsFar(group, stamp, in view) != ((flags & RendererGrid.DrawFlags.FarPart) != 0)) continue;
                    var p = Vector3.Transform(d.World.Translation, view);
                    if (!inView && !frustum.Sees(p, d.Radius)) continue;
                    int key = KeyOf(d.MeshSlot, (flags & RendererGrid.DrawFlags.LowDetail) != 0, (flags & RendererGrid.DrawFlags.Unlit) != 0,
                        d.Color.A, p, d.DetailRadius, in frustum);
                    vis[visible] = items[i];
                    counts[key]++;
                    if (reads) Place(visible, key, SortDepth(p.Z, d.Radius, d.Color.A), in d.World, d.Color);
                    visible++;
                    if ((flags & RendererGrid.DrawFlags.CastsShadow) != 0) AddCaster(in d.World, d.Sx, d.Sz);
                    else if ((flags & ShadowTaking) == ShadowTaking) AddFiledReceiver(in d.World, flags, cell.Receivers, i);
                }
                VisibleCount = visible;
            }
        }
    }

    // tells one built view from another, so a detail group decides once per view, whichever queue built it
    static int s_builds;
    int _stamp;

    const RendererGrid.DrawFlags ShadowTaking = RendererGrid.DrawFlags.ReceivesShadows | RendererGrid.DrawFlags.Flat;

    /// <summary>The batch a renderer in view falls in: its mesh at the detail its size on screen asks for, its shading
    /// and whether it is see-through.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int KeyOf(int slot, bool lowDetail, bool unlit, float alpha, Vector3 p, float radius, in Frustum frustum)
    {
        if (lowDetail)
        {
            float px = frustum.PixelRadius(p, radius);
            if (px < HighDetailPixelRadius)
                slot += px < TinyDetailPixelRadius ? (px < SpeckDetailPixelRadius ? 4 : 3) : px < LowDetailPixelRadius ? 2 : 1;
        }
        return slot * Flags + (alpha < 0.999f ? 2 : 0) + (unlit ? 1 : 0);
    }

    /// <summary>
    /// The depth a renderer is ordered by in its batch. Solid ones go front to back by the far side of their
    /// ball, so a wide backdrop whose middle lies near or behind the camera (the land under a course) comes
    /// after what stands on it, which then hides it before it is shaded; see-through ones go back to front by
    /// their middle.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float SortDepth(float z, float radius, float alpha) => alpha < 0.999f ? z : z + radius;

    /// <summary>One more drawn renderer; the room was made beforehand.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Take(MeshRenderer r, int key, float depth, in Matrix4x4 m, Color color)
    {
        int v = VisibleCount++;
        _vis[v] = r;
        _counts[key]++;
        if (ReadsInstances) Place(v, key, depth, in m, color);
    }

    /// <summary>Where a drawn renderer's instance goes and its order in the batch: only for a renderer that reads them.</summary>
    void Place(int v, int key, float depth, in Matrix4x4 m, Color color)
    {
        _visKey[v] = key;
        _visDepth[v] = depth;
        _visMatrix[v] = m;
        _visColor[v] = color;
    }

    /// <summary>What a renderer's placement gives, worked out again only when the placement or the mesh changed.</summary>
    static void Measure(MeshRenderer r, in Matrix4x4 m, uint version, PrimitiveMesh mesh)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        // most moves only carry a renderer along: its size and detail slot stay what they were
        if (r._boundsValid && r._boundsMesh == mesh && ax == r._axisX && ay == r._axisY && az == r._axisZ)
        {
            r._receiverState = -1;
            r._boundsVersion = version;
            return;
        }
        r._axisX = ax;
        r._axisY = ay;
        r._axisZ = az;
        float sx = ax.Length();
        float sy = ay.Length();
        float sz = az.Length();
        r._receiverState = -1;
        // a turn keeps the sizes, and with them the radius and the slot (a swinging limb turns every frame)
        if (!r._boundsValid || r._boundsMesh != mesh || sx != r._sx || sy != r._sy || sz != r._sz)
        {
            r._sx = sx;
            r._sy = sy;
            r._sz = sz;
            r._radius = PrimitiveMeshes.BoundingRadius(mesh) * MathF.Max(sx, MathF.Max(sy, sz));
            r._detailRadius = PrimitiveMeshes.OutlineRadius(mesh, sx, sz, r._radius);
            r._meshSlot = PrimitiveMeshes.Slot(mesh, sy / MathF.Max(1e-6f, MathF.Max(sx, sz)));
        }
        r._boundsMesh = mesh;
        r._boundsVersion = version;
        r._boundsValid = true;
    }

    /// <summary>Off in a renderer that never reads the instances (the headless one): they are then neither written
    /// nor sorted, and only the batches' counts are made.</summary>
    public bool ReadsInstances = true;

    void WriteBatches()
    {
        // instance ranges follow the draw order: every solid key, then every see-through key
        int at = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int slot = 0; slot < PrimitiveMeshes.Count; slot++)
                for (int unlit = 0; unlit < 2; unlit++)
                {
                    int key = slot * Flags + pass * 2 + unlit;
                    int n = _counts[key];
                    _fill[key] = at;
                    for (int s = 0; s < n; s += MaxInstancesPerDraw)
                        AddBatch(new MeshBatch(slot, unlit == 1, pass == 1, at + s, Math.Min(MaxInstancesPerDraw, n - s)));
                    at += n;
                }
            if (pass == 0) OpaqueBatchCount = BatchCount;
        }
        InstanceCount = at;
        if (!ReadsInstances) return;
        if (Instances.Length < at) Instances = new InstanceData[Math.Max(at, Instances.Length * 2)];
        if (_sortKeys.Length < Instances.Length) _sortKeys = new float[Instances.Length];
        for (int v = 0; v < VisibleCount; v++)
        {
            int key = _visKey[v];
            int slotIndex = _fill[key]++;
            Instances[slotIndex] = new InstanceData(in _visMatrix[v], _visColor[v]);
            _sortKeys[slotIndex] = key % Flags >= 2 ? -_visDepth[v] : _visDepth[v];
        }
        // solid batches front to back, so hidden pixels fail the depth test before shading; see-through ones
        // back to front, so they blend in order
        for (int b = 0; b < BatchCount; b++)
        {
            var batch = Batches[b];
            if (batch.Count > 1) Array.Sort(_sortKeys, Instances, batch.Start, batch.Count);
        }
    }

    void AddBatch(MeshBatch b)
    {
        if (BatchCount == Batches.Length) Array.Resize(ref Batches, Batches.Length * 2);
        Batches[BatchCount++] = b;
    }

    void EnsureVisibleCapacity(int n)
    {
        if (n <= _vis.Length) return;
        int size = Math.Max(n, _vis.Length * 2);
        Array.Resize(ref _vis, size);
        Array.Resize(ref _visKey, size);
        Array.Resize(ref _visDepth, size);
        Array.Resize(ref _visMatrix, size);
        Array.Resize(ref _visColor, size);
    }

    void CollectParticles(RenderRegistry registry, int mask, in Frustum frustum)
    {
        var effects = registry.Particles;
        // room for every effect's burst, made while the scene comes in rather than in the frame of a burst
        if (Particles.Length < registry.ParticleRoom) Particles = new SpriteInstance[Math.Max(registry.ParticleRoom, Particles.Length * 2)];
        int total = 0;
        for (int i = 0; i < effects.Count; i++) total += effects[i].AliveCount;
        if (total == 0) return;
        if (Particles.Length < total) Particles = new SpriteInstance[Math.Max(total, Particles.Length * 2)];
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if ((mask & (1 << e.SceneObject.Layer)) == 0 || e.AliveCount == 0) continue;
            int start = ParticleCount;
            int n = e.CopyTo(Particles, start);
            // drop the ones the camera cannot see, keeping the array packed
            int w = start;
            for (int k = start; k < start + n; k++)
            {
                var ps = Particles[k].PositionSize;
                var p = Vector3.Transform(new Vector3(ps.X, ps.Y, ps.Z), View);
                if (frustum.Sees(p, ps.W)) Particles[w++] = Particles[k];
            }
            ParticleCount = w;
        }
    }

    /// <summary>The view volume in camera space, the fog's reach included.</summary>
    readonly struct Frustum
    {
        readonly bool _ortho;
        readonly float _near, _far, _fog;
        readonly float _halfW, _halfH;             // orthographic half extents
        readonly Vector2 _sideX, _sideY;           // perspective side-plane normals (x or y, z)
        readonly float _pixelScale;                // pixels per world unit at depth 1 (or at any depth, orthographic)

        public Frustum(Camera c, float aspect, float fogReach, float pixelHeight)
        {
            _ortho = c.Orthographic;
            _near = c.NearClipPlane;
            _far = c.FarClipPlane;
            _fog = fogReach;
            float t = c.TanHalfFov;
            _halfH = MathF.Max(1e-5f, c.OrthographicSize);
            _halfW = _halfH * aspect;
            _sideX = Vector2.Normalize(new Vector2(1, -t * aspect));
            _sideY = Vector2.Normalize(new Vector2(1, -t));
            _pixelScale = _ortho ? pixelHeight * 0.5f / _halfH : pixelHeight * 0.5f / t;
        }

        public bool Sees(Vector3 p, float r)
        {
            if (p.Z + r < _near || p.Z - r > _far) return false;
            if (_ortho)
            {
                if (MathF.Abs(p.X) - r > _halfW || MathF.Abs(p.Y) - r > _halfH) return false;
            }
            else
            {
                if (MathF.Abs(p.X) * _sideX.X + p.Z * _sideX.Y > r) return false;
                if (MathF.Abs(p.Y) * _sideY.X + p.Z * _sideY.Y > r) return false;
            }
            if (float.IsPositiveInfinity(_fog)) return true;
            float reach = _fog + r;
            return p.LengthSquared() <= reach * reach;
        }

        /// <summary>The ball lies wholly inside the view volume, with room to spare for rounding.</summary>
        public bool Holds(Vector3 p, float r)
        {
            r += HoldMargin;
            if (p.Z - r < _near || p.Z + r > _far) return false;
            if (_ortho)
            {
                if (MathF.Abs(p.X) + r > _halfW || MathF.Abs(p.Y) + r > _halfH) return false;
            }
            else
            {
                if (MathF.Abs(p.X) * _sideX.X + p.Z * _sideX.Y > -r) return false;
                if (MathF.Abs(p.Y) * _sideY.X + p.Z * _sideY.Y > -r) return false;
            }
            if (float.IsPositiveInfinity(_fog)) return true;
            float reach = _fog - r;
            return reach > 0 && p.LengthSquared() <= reach * reach;
        }

        // far above the rounding of a camera-space place a few thousand units out
        const float HoldMargin = 0.05f;

        public bool DrawsFar(DetailGroup g, int stamp, in Matrix4x4 view) => g.FarFor(stamp, in view, _pixelScale, _ortho);

        public float PixelRadius(Vector3 p, float r) => _ortho ? r * _pixelScale : r * _pixelScale / MathF.Max(p.Z, 1e-3f);
    }
}
