namespace Lisvane.Engine;

/// <summary>One instanced draw: a run of instances of one mesh slot with one shading kind.</summary>
internal readonly record struct MeshBatch(int Slot, bool Unlit, bool Transparent, int Start, int Count);
