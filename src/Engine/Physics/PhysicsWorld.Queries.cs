using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost = RayPost;
    int _rayMask;

    /// <summary>
    /// Nearest collider (triggers included) hit by the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (bit n for layer n; -1 for all). Transforms moved since the last step count. A
    /// collider that contains the origin is not hit (a ray cast from inside the caster's own body sees past it).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (_disposed || layerMask == 0 || !(maxDistance > 0)) return false;
        float length = direction.Length();
        if (length < 1e-9f || float.IsNaN(length)) return false;
        Sync();
        var dir = direction / length;
        _rayMask = layerMask;
        JVector o = origin, d = dir;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || ColliderShapes.Of(proxy!) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    // Jitter2 reports an origin inside a shape as a hit at zero with no normal
    static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0 || result.Normal.LengthSquared() > 0;

    bool RayPre(IDynamicTreeProxy proxy) =>
        ColliderShapes.Of(proxy)?._object is { } o && (_rayMask & (1 << o.Layer)) != 0;
}
