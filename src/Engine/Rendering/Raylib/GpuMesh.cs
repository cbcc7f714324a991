using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>
/// A mesh on the GPU as a vertex array: positions (location 0) and normals (location 2) from a static buffer,
/// 16-bit indices, and per-instance attributes (locations 10 and up) that each draw points into a shared
/// instance buffer at the batch's offset.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    readonly uint _vbo;
    readonly uint _ebo;
    readonly int _instanceVectors;

    public GpuMesh(float[] vertices, int floatsPerVertex, ushort[] indices, int instanceVectors)
    {
        _instanceVectors = instanceVectors;
        IndexCount = indices.Length;
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        fixed (float* v = vertices) _vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        int stride = floatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        if (floatsPerVertex >= 6)
        {
            Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute(2);
        }
        fixed (ushort* i = indices) _ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        for (int k = 0; k < instanceVectors; k++)
        {
            Rlgl.EnableVertexAttribute((uint)(10 + k));
            Rlgl.SetVertexAttributeDivisor((uint)(10 + k), 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public uint Vao { get; }
    public int IndexCount { get; }

    /// <summary>Draws <paramref name="count"/> instances read from <paramref name="instanceBuffer"/> at byte <paramref name="byteOffset"/>.</summary>
    public void DrawInstanced(uint instanceBuffer, int byteOffset, int count)
    {
        Rlgl.EnableVertexArray(Vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = _instanceVectors * 16;
        for (int k = 0; k < _instanceVectors; k++)
            Rlgl.SetVertexAttribute((uint)(10 + k), 4, GlFloat, false, stride, byteOffset + 16 * k);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
    }

    /// <summary>Draws the mesh once with no instance data (the sky).</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(Vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
