using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Renderers that have stood still, filed by where they stand on the ground plane, so a camera whose view ends at
/// the fog or the far plane only looks at the cells it can reach. A renderer starts loose (looked at every frame)
/// and is filed once its transform has kept its version over a few looks; a move (its own or a parent's) or a new
/// mesh sends it back to the loose list through its transform. Cells come in three widths, each four times the last,
/// and a renderer goes into the narrowest that is at least its size (a long stretch of road into a wide one).
/// </summary>
internal sealed class RendererGrid
{
    /// <summary>Width of the narrowest cells.</summary>
    public const float CellSize = 16f;
    const int Levels = 3;
    /// <summary>Width of the widest cells; renderers larger than this stay loose, so a cell's reach is bounded.</summary>
    public const float LargestCell = CellSize * 16f;
    const int StillLooks = 3;

    [Flags]
    internal enum DrawFlags : byte
    {
        Unlit = 1,
        CastsShadow = 2,
        ReceivesShadows = 4,
        /// <summary>The mesh has coarser levels for small sizes on screen.</summary>
        LowDetail = 8,
        /// <summary>Lies flat to take shadows: <see cref="Cell.Receivers"/> holds its surface.</summary>
        Flat = 16,
        /// <summary>Stands in for its detail group's near parts: drawn while the group is small on screen.</summary>
        FarPart = 32,
        /// <summary>A flat member's top is a disc (a cylinder's).</summary>
        RoundTop = 64,
        /// <summary>A flat member's top is its middle (a plane's).</summary>
        PlaneTop = 128,
    }

    /// <summary>
    /// All the render queue reads of a filed member, side by side so the queue streams through a cell. The
    /// placement and what was measured from it stay as filed (a move or a new mesh takes the renderer out of its
    /// cell); the colour, flags and layer are written through by their setters.
    /// </summary>
    internal struct Draw
    {
        public Matrix4x4 World;
        public Color Color;
        public float Radius;
        /// <summary>The radius its level of detail is picked by (see <see cref="PrimitiveMeshes.OutlineRadius"/>).</summary>
        public float DetailRadius;
        public float Sx, Sz;
        public int MeshSlot;
        public int LayerBit;
        public DrawFlags Flags;
        public DetailGroup? Group;
    }

    internal sealed class Cell
    {
        public MeshRenderer[] Items = new MeshRenderer[16];
        public Draw[] Draws = new Draw[16];
        /// <summary>The shadow-taking surface of each flat member, worked out when it was filed.</summary>
        public RenderQueue.Receiver[] Receivers = new RenderQueue.Receiver[16];
        public int Count;
        public int X, Z;
        public float Size = CellSize;
        public float MinY = float.MaxValue, MaxY = float.MinValue;
        /// <summary>The largest radius of any member filed here (kept when members leave, like the heights).</summary>
        public float MemberRadius;
        /// <summary><see cref="Center"/> and <see cref="Radius"/> as of the last member filed.</summary>
        public Vector3 Ball;
        public float BallRadius;
        /// <summary>Its place in its region's <see cref="Region.Cells"/> and <see cref="Region.Balls"/>.</summary>
        public int RegionIndex;

        /// <summary>A ball holding every member whole: the cell's column between its lowest and highest member,
        /// widened by the largest member (with room for rounding), at most by the largest size a member of this width
        /// may have. A cell of small things so reaches little beyond its column, and is more often wholly in view
        /// or wholly out of it.</summary>
        public Vector3 Center => new((X + 0.5f) * Size, (MinY + MaxY) * 0.5f, (Z + 0.5f) * Size);
        public float Radius
        {
            get
            {
                float h = Size * 0.5f, dy = (MaxY - MinY) * 0.5f;
                return MathF.Sqrt(2f * h * h + dy * dy) + MathF.Min(Size, MemberRadius + RoundingRoom);
            }
        }
    }

    public readonly List<Cell> Cells = new();

    // far above the rounding of a place a few thousand units out, or of which cell a place on a border falls in
    const float RoundingRoom = 0.05f;

    /// <summary>Cells gathered by the square of this width their centre lies in, so a camera passes over far ones at once.</summary>
    public const float RegionSize = 256f;

    /// <summary>A cell's ball, kept in its region beside the others, so a view passes over the cells out of
    /// its sight without reading them (a long course has hundreds inside the regions a view reaches).</summary>
    internal struct CellBall
    {
        public Vector3 Centre;
        public float Radius;
    }

    internal sealed class Region
    {
        public readonly List<Cell> Cells = new();
        /// <summary>The ball of each of <see cref="Cells"/>, in the same order.</summary>
        public CellBall[] Balls = new CellBall[16];
        public Vector3 Centre;
        /// <summary>Holds the ball of every cell in it whole.</summary>
        public float Radius;
    }

    public readonly List<Region> Regions = new();
    readonly Dictionary<long, Region> _regions = new();

    readonly Dictionary<long, Cell> _cells = new();
    MeshRenderer[] _loose = new MeshRenderer[256];
    int _looseCount;

    public int LooseCount => _looseCount;

    public void Add(MeshRenderer r)
    {
        if (r._gridCell != null || r._looseIndex >= 0) return;
        r._grid = this;
        AddLoose(r);
    }

    public void Remove(MeshRenderer r)
    {
        if (r._gridCell != null) Unfile(r);
        if (r._looseIndex >= 0) RemoveLoose(r);
    }

    /// <summary>From a cell back to the loose list: its placement or size changed.</summary>
    public void Loosen(MeshRenderer r)
    {
        if (r._gridCell == null) return;
        Unfile(r);
        AddLoose(r);
    }

    void AddLoose(MeshRenderer r)
    {
        if (_looseCount == _loose.Length) Array.Resize(ref _loose, _loose.Length * 2);
        r._looseIndex = _looseCount;
        r._stillLooks = 0;
        r._looseVersion = r.Transform.Version;
        _loose[_looseCount++] = r;
    }

    void RemoveLoose(MeshRenderer r)
    {
        int i = r._looseIndex;
        var last = _loose[--_looseCount];
        _loose[i] = last;
        last._looseIndex = i;
        _loose[_looseCount] = null!;
        r._looseIndex = -1;
    }

    void Unfile(MeshRenderer r)
    {
        var cell = r._gridCell!;
        int i = r._cellIndex;
        var last = cell.Items[--cell.Count];
        cell.Items[i] = last;
        cell.Draws[i] = cell.Draws[cell.Count];
        cell.Receivers[i] = cell.Receivers[cell.Count];
        last._cellIndex = i;
        cell.Items[cell.Count] = null!;
        r._gridCell = null;
        r._cellIndex = -1;
        var t = r.Transform;
        if (t._filedRenderer == r) t._filedRenderer = null;
    }

    /// <summary>Renderers looked at every frame; the first <see cref="LooseCount"/> are live.</summary>
    public MeshRenderer[] Loose => _loose;

    /// <summary>One more look at a loose renderer: filed (and the last loose one moved into its place) if it stood
    /// still long enough.</summary>
    public bool FileIfStill(MeshRenderer r)
    {
        var t = r.Transform;
        uint v = t.Version;
        if (v != r._looseVersion)
        {
            r._looseVersion = v;
            r._stillLooks = 0;
            return false;
        }
        // one filed renderer per transform: its transform is what tells it that it moved
        if (++r._stillLooks < StillLooks || t._filedRenderer != null || !r._boundsValid || r._boundsVersion != v
            || r._boundsMesh != r.Mesh || r._radius > LargestCell) return false;
        RemoveLoose(r);
        File(r, t);
        return true;
    }

    void File(MeshRenderer r, Transform t)
    {
        var world = t.LocalToWorld;
        var p = world.Translation;
        int level = 0;
        float size = CellSize;
        while (level < Levels - 1 && r._radius > size)
        {
            level++;
            size *= 4f;
        }
        int x = (int)MathF.Floor(p.X / size), z = (int)MathF.Floor(p.Z / size);
        long key = Key(x, z, level);
        bool made = false;
        if (!_cells.TryGetValue(key, out var cell))
        {
            _cells[key] = cell = new Cell { X = x, Z = z, Size = size };
            Cells.Add(cell);
            made = true;
        }
        cell.MinY = MathF.Min(cell.MinY, p.Y);
        cell.MaxY = MathF.Max(cell.MaxY, p.Y);
        cell.MemberRadius = MathF.Max(cell.MemberRadius, r._radius);
        cell.Ball = cell.Center;
        cell.BallRadius = cell.Radius;
        Enclose(cell, made);
        if (cell.Count == cell.Items.Length)
        {
            Array.Resize(ref cell.Items, cell.Items.Length * 2);
            Array.Resize(ref cell.Draws, cell.Items.Length);
            Array.Resize(ref cell.Receivers, cell.Items.Length);
        }
        int at = cell.Count++;
        r._gridCell = cell;
        r._cellIndex = at;
        cell.Items[at] = r;
        ref var d = ref cell.Draws[at];
        d.World = world;
        d.Radius = r._radius;
        d.DetailRadius = r._detailRadius;
        d.Sx = r._sx;
        d.Sz = r._sz;
        d.MeshSlot = r._meshSlot;
        d.Flags = PrimitiveMeshes.HasLowDetail(r.Mesh) ? DrawFlags.LowDetail : 0;
        if (RenderQueue.TryFlatReceiver(r._boundsMesh, r._sy, in world, out cell.Receivers[at]))
            d.Flags |= DrawFlags.Flat | (r._boundsMesh == PrimitiveMesh.Cylinder ? DrawFlags.RoundTop : 0) | (r._boundsMesh == PrimitiveMesh.Plane ? DrawFlags.PlaneTop : 0);
        Restyle(r);
        t._filedRenderer = r;
    }

    // the flags that come of the mesh and the placement: they stay while the renderer stays filed
    const DrawFlags Measured = DrawFlags.LowDetail | DrawFlags.Flat | DrawFlags.RoundTop | DrawFlags.PlaneTop;

    /// <summary>A filed renderer's colour, flags, layer or detail group, copied into its cell (when filed, and
    /// whenever one of them changes).</summary>
    internal static void Restyle(MeshRenderer r)
    {
        ref var d = ref r._gridCell!.Draws[r._cellIndex];
        d.Color = r.Color;
        d.LayerBit = r._layerBit;
        d.Flags = (d.Flags & Measured) | (r.Unlit ? DrawFlags.Unlit : 0) | (r.CastsBlobShadow ? DrawFlags.CastsShadow : 0) |
            (r.ReceivesBlobShadows ? DrawFlags.ReceivesShadows : 0) | (r._detailFar ? DrawFlags.FarPart : 0);
        d.Group = r._detailGroup;
    }

    // a cell index stays far inside 30 bits: a world a billion units across
    void Enclose(Cell cell, bool made)
    {
        int rx = (int)MathF.Floor(cell.Ball.X / RegionSize), rz = (int)MathF.Floor(cell.Ball.Z / RegionSize);
        long key = Key(rx, rz, 0);
        if (!_regions.TryGetValue(key, out var region))
        {
            _regions[key] = region = new Region { Centre = new Vector3((rx + 0.5f) * RegionSize, 0, (rz + 0.5f) * RegionSize) };
            Regions.Add(region);
        }
        if (made)
        {
            cell.RegionIndex = region.Cells.Count;
            region.Cells.Add(cell);
            if (region.Balls.Length < region.Cells.Count) Array.Resize(ref region.Balls, region.Balls.Length * 2);
        }
        region.Balls[cell.RegionIndex] = new CellBall { Centre = cell.Ball, Radius = cell.BallRadius };
        // a little over, so rounding never leaves a cell's ball poking out of its region's
        region.Radius = MathF.Max(region.Radius, Vector3.Distance(region.Centre, cell.Ball) + cell.BallRadius + 0.01f);
    }

    static long Key(int x, int z, int level) => ((long)x << 32) | ((long)(z & 0x3FFFFFFF) << 2) | (uint)level;


    static void Push(ref int[] slots, ref int count, int slot)
    {
        if (count == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        slots[count++] = slot;
    }
}
