using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Swaps a cluster of renderers for a few stand-ins while the cluster is small on screen. Below
/// <see cref="FarPixelRadius"/> (the radius on screen of the group's ball) the renderers added with
/// <see cref="AddFar"/> are drawn and those added with <see cref="AddNear"/> are not; above it the other way
/// round. Software GL sets up every triangle and vertex of every instance on the program's thread, so many small
/// parts that read as one shape from afar cost far more than they show. Only the drawing changes: the objects,
/// their colliders and their components are untouched. While the group is off, destroyed or its object inactive,
/// the near renderers draw and the far ones do not.
/// </summary>
public sealed class DetailGroup : Component
{
    /// <summary>Widened by this share on the way back to the near set, so a shaking camera does not flicker it.</summary>
    public const float Hysteresis = 0.06f;

    /// <summary>Centre of the group's ball, in the group object's local space.</summary>
    public Vector3 Centre { get; set; }
    /// <summary>Radius of the group's ball in local units (scaled by the object's largest world scale).</summary>
    public float Radius { get; set; } = 1f;
    /// <summary>Below this radius on screen, in pixels, the far renderers stand in for the near ones.</summary>
    public float FarPixelRadius { get; set; } = 40f;

    /// <summary>Whether the last view that looked at it drew the far renderers.</summary>
    public bool ShowsFar => _far;

    internal bool _far;
    internal int _stamp;

    /// <summary>Drawn while the group is large on screen.</summary>
    public void AddNear(MeshRenderer renderer) => Join(renderer, false);

    /// <summary>Drawn in place of the near ones while the group is small on screen.</summary>
    public void AddFar(MeshRenderer renderer) => Join(renderer, true);

    void Join(MeshRenderer renderer, bool far)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer._detailGroup = this;
        renderer._detailFar = far;
        renderer.Restyled();
    }

    /// <summary>Decides for one view, once per built view; <paramref name="pixelScale"/> is pixels per unit at depth 1
    /// (or at any depth under an orthographic view).</summary>
    internal bool FarFor(int stamp, in Matrix4x4 view, float pixelScale, bool orthographic)
    {
        if (_stamp == stamp) return _far;
        _stamp = stamp;
        if (!IsActiveAndEnabled) return _far = false;
        ref readonly var m = ref Transform.WorldMatrix;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        var p = Vector3.Transform(Vector3.Transform(Centre, m), view);
        float r = Radius * scale * pixelScale;
        float px = orthographic ? r : r / MathF.Max(p.Z, 1e-3f);
        float limit = _far ? FarPixelRadius * (1 + Hysteresis) : FarPixelRadius;
        return _far = px < limit;
    }
}
