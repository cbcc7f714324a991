namespace Lisvane.Engine;

/// <summary>Null-safe liveness tests: a reference to a destroyed object or component counts as gone.</summary>
public static class ObjectExtensions
{
    public static bool Alive(this SceneObject? obj) => obj != null && !obj._destroyed;
    public static bool Alive(this Component? component) => component != null && !component._destroyed && component._object != null;
    public static bool Alive(this Transform? transform) => transform != null && !transform.SceneObject._destroyed;
}
