using System.Numerics;

namespace Lisvane.Engine;

/// <summary>Static door to the running engine's physics world.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Get(EngineCore.Require()).Gravity;
        set => PhysicsWorld.Get(EngineCore.Require()).Gravity = value;
    }

    /// <summary>
    /// Nearest collider (triggers included) hit within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>; colliders that contain the origin are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var world = PhysicsWorld.Find(EngineCore.Require());
        if (world != null) return world.Raycast(origin, direction, out hit, maxDistance, layerMask);
        hit = default;
        return false;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);
}
