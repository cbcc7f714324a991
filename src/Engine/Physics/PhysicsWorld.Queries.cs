using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Lisvane.Engine;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre _rayPre;
    int _rayMask;

    /// <summary>
    /// Nearest collider (triggers included) hit by the ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (bit n for layer n; -1 for all). Transforms moved since the last step count.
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
            ? _world.DynamicTree.RayCast(o, d, _rayPre, null, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && s.Collider._object is { } o && (_rayMask & (1 << o.Layer)) != 0;
}
