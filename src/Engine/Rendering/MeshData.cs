using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Triangles of a unit mesh: interleaved position and normal (6 floats a vertex) and 16-bit indices.
/// Triangles wind counter-clockwise on screen for our left-handed view, which means their numeric cross
/// product (b - a) x (c - a) points into the mesh; <see cref="AddTriangle"/> orders them so.
/// </summary>
internal sealed class MeshData
{
    readonly List<float> _vertices = new();
    readonly List<ushort> _indices = new();

    public MeshData(string name) { Name = name; }

    public string Name { get; }
    public int VertexCount => _vertices.Count / 6;
    public int IndexCount => _indices.Count;
    public float[] Vertices { get; private set; } = Array.Empty<float>();
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (VertexCount >= ushort.MaxValue) throw new InvalidOperationException($"mesh {Name} has too many vertices for 16-bit indices");
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        _vertices.Add(position.X); _vertices.Add(position.Y); _vertices.Add(position.Z);
        _vertices.Add(normal.X); _vertices.Add(normal.Y); _vertices.Add(normal.Z);
        return VertexCount - 1;
    }

    public Vector3 Position(int i) => new(_vertices[i * 6], _vertices[i * 6 + 1], _vertices[i * 6 + 2]);
    public Vector3 Normal(int i) => new(_vertices[i * 6 + 3], _vertices[i * 6 + 4], _vertices[i * 6 + 5]);

    /// <summary>Adds a triangle facing away from the mesh along its vertices' normals; degenerate ones are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = Position(a);
        var cross = Vector3.Cross(Position(b) - pa, Position(c) - pa);
        if (cross.LengthSquared() < 1e-14f) return;
        var outward = Normal(a) + Normal(b) + Normal(c);
        if (Vector3.Dot(cross, outward) > 0) (b, c) = (c, b);
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public MeshData Seal()
    {
        Vertices = _vertices.ToArray();
        Indices = _indices.ToArray();
        return this;
    }
}
