namespace Lisvane.Engine;

/// <summary>Draws a shared primitive mesh with a material colour, scaled by the transform; only when active in the hierarchy.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Unlit (glowing) rather than shaded.</summary>
    public bool Unlit { get; set; }
    /// <summary>Draws a soft blob shadow on the ground below it.</summary>
    public bool CastsBlobShadow { get; set; }
}
