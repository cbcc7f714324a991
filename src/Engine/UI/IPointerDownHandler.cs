using System.Numerics;

namespace Lisvane.Engine;

/// <summary>A component told when a press lands on its object. Called in frame step 2.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 screenPosition);
}
