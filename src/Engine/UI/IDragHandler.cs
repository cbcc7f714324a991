using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A component that follows drags that start on its object or below it: a press that moves further than a
/// few pixels becomes a drag, and a press another element took is then cancelled (no click). Called in frame step 2.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 screenPosition);
    /// <param name="delta">Movement since the last call, in screen pixels.</param>
    void OnDrag(Vector2 screenPosition, Vector2 delta);
    void OnEndDrag(Vector2 screenPosition);
}
