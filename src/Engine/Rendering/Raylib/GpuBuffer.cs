/*
 * Rewrites one GL vertex buffer from its start on each upload and replaces it when the data
 * outgrows it, so Id must be read after Upload.
 */
using Raylib_cs;

namespace Lisvane.Engine;

/// <summary>A dynamic vertex buffer refilled every frame; it grows (rarely) and never shrinks.</summary>
internal sealed unsafe class GpuBuffer : IDisposable
{
    int _capacity;

    public uint Id { get; private set; }

    public void Upload<T>(T[] data, int count) where T : unmanaged
    {
        int bytes = count * sizeof(T);
        if (bytes == 0) return;
        if (bytes > _capacity)
        {
            if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
            // Doubling keeps replacements few: 100,000 bytes against a capacity of 65,536 gives
            // 131,072.
            _capacity = Math.Max(bytes, _capacity * 2);
            _capacity = Math.Max(_capacity, 64 * 1024);
            Id = Rlgl.LoadVertexBuffer(null, _capacity, true);
        }
        fixed (T* p = data) Rlgl.UpdateVertexBuffer(Id, p, bytes, 0);
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
        _capacity = 0;
    }
}
