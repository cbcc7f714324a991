using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Draws a shared primitive mesh with a material colour, scaled by the transform; only when active in the
/// hierarchy. A colour with alpha below 1 draws see-through, after the solid objects.
/// </summary>
public sealed class MeshRenderer : Component, ISwapListMember
{
    int _slot = -1;

    PrimitiveMesh _mesh = PrimitiveMesh.Box;

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set
        {
            if (value == _mesh) return;
            _mesh = value;
            _grid?.Loosen(this);
        }
    }
    // a filed renderer's cell keeps a copy of these for the render queue, so each set passes the change on
    Color _color = Color.White;
    bool _unlit, _castsBlobShadow, _receivesBlobShadows = true;

    public Color Color { get => _color; set => Restyle(ref _color, value); }
    /// <summary>Unlit (glowing) rather than shaded.</summary>
    public bool Unlit { get => _unlit; set => Restyle(ref _unlit, value); }
    /// <summary>Draws a soft blob shadow on the ground below it.</summary>
    public bool CastsBlobShadow { get => _castsBlobShadow; set => Restyle(ref _castsBlobShadow, value); }
    /// <summary>Blob shadows of other objects may fall on its top (flat boxes, planes and cylinders standing upright).</summary>
    public bool ReceivesBlobShadows { get => _receivesBlobShadows; set => Restyle(ref _receivesBlobShadows, value); }

    void Restyle<T>(ref T field, T value)
    {
        field = value;
        Restyled();
    }

    /// <summary>Its colour, flags, layer or detail group changed: a filed renderer's cell copy follows.</summary>
    internal void Restyled()
    {
        if (_gridCell != null) RendererGrid.Restyle(this);
    }

    // what the render queue derives from the world placement, kept while the transform keeps its version
    internal bool _boundsValid;
    internal uint _boundsVersion;
    internal PrimitiveMesh _boundsMesh;
    internal float _sx, _sy, _sz, _radius, _detailRadius;
    internal int _meshSlot;
    // the placement's axes the bounds were measured from: a move that only shifts it keeps them
    internal Vector3 _axisX, _axisY, _axisZ;
    // as a shadow receiver: -1 unknown, 0 not one, 1 one
    internal int _receiverState;
    internal RenderQueue.Receiver _receiver;

    // the group that swaps it with stand-ins by size on screen, and on which side of the swap it draws
    internal DetailGroup? _detailGroup;
    internal bool _detailFar;

    // where the renderer grid keeps it while its transform stands still
    internal RendererGrid? _grid;
    internal RendererGrid.Cell? _gridCell;
    internal int _cellIndex = -1;
    internal int _looseIndex = -1;
    internal uint _looseVersion;
    internal int _stillLooks;

    int ISwapListMember.SlotIndex { get => _slot; set => _slot = value; }
    internal int RegistrySlot => _slot;

    /// <summary>Its transform (or a parent) moved while it was filed as standing still.</summary>
    internal void Moved() => _grid?.Loosen(this);

    /// <summary>Its object's layer as a mask bit, kept by the object's layer setter.</summary>
    internal int _layerBit;

    /// <summary>Its object's layer changed.</summary>
    internal void Relayer()
    {
        _layerBit = 1 << SceneObject.Layer;
        Restyled();
    }

    protected internal override void OnEnable()
    {
        _layerBit = 1 << SceneObject.Layer;
        var registry = RenderRegistry.Of(SceneObject.Engine);
        registry.Renderers.Add(this);
        registry.Grid.Add(this);
    }

    protected internal override void OnDisable()
    {
        var registry = RenderRegistry.Of(SceneObject.Engine);
        registry.Renderers.Remove(this);
        registry.Grid.Remove(this);
    }
}
