using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A component told when a press it took ends (released anywhere, or taken over by a drag). Called in frame step 2.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(Vector2 screenPosition);
}
