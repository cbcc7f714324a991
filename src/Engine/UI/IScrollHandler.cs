using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A component that takes mouse-wheel movement while the pointer is over it. Called in frame step 2.</summary>
public interface IScrollHandler
{
    /// <param name="delta">Wheel lines; positive away from the user.</param>
    void OnScroll(Vector2 screenPosition, float delta);
}
