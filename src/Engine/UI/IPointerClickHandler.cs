using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// A component that reacts to clicks on its object (or on a raycast target below it that no nearer handler
/// claims). Called in frame step 2 when the pointer is released over the object that took the press.
/// </summary>
public interface IPointerClickHandler
{
    /// <param name="screenPosition">Where the pointer was released, in screen pixels.</param>
    void OnPointerClick(Vector2 screenPosition);
}
