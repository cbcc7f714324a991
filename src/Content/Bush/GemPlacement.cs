namespace Lisvane.Content.Bush;

/// <summary>A gem over the path; x is to the runner's right, y its height.</summary>
public sealed class GemPlacement
{
    public float z;
    public float x;
    public float y = 0.9f;
}
