/*
 * Checks the tables of built-in meshes directly, with no engine running. One theory walks the
 * vertices and triangles of every slot, and the capsule tests pin how a height-to-width ratio
 * picks a slot. Both capsule tests compute the expected slot as CapsuleFirst plus Levels per
 * version, so they depend on that layout.
 */
namespace Lisvane.Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<int> Slots()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < PrimitiveMeshes.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void EveryMesh_FitsTheUnitBox_AndWindsForTheLeftHandedView(int slot)
    {
        var m = PrimitiveMeshes.All[slot];
        Assert.True(m.IndexCount > 0 && m.IndexCount % 3 == 0, m.Name);
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Position(i);
            // The extra 0.0001 leaves room for float rounding at the faces of the box.
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{m.Name} vertex {p}");
        }
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var cross = Vector3.Cross(m.Position(b) - m.Position(a), m.Position(c) - m.Position(a));
            // front faces are counter-clockwise on screen, so the numeric cross product points inward
            var outward = m.Normal(a) + m.Normal(b) + m.Normal(c);
            // The comparison is strict, so a triangle with no area, whose cross product is zero,
            // fails too.
            Assert.True(Vector3.Dot(cross, outward) < 0, $"{m.Name} triangle {t / 3}");
        }
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(2.1f, 3)]
    [InlineData(100f, 7)]
    public void Capsule_PicksTheVersionNearestItsScale(float heightOverWidth, int version)
    {
        Assert.Equal(PrimitiveMeshes.CapsuleFirst + PrimitiveMeshes.Levels * version, PrimitiveMeshes.Slot(PrimitiveMesh.Capsule, heightOverWidth));
    }

    [Fact]
    public void Capsule_IsTheNearestByRatio_RightUpToEachMiddleBetweenVersions()
    {
        var ratios = PrimitiveMeshes.CapsuleRatios;
        // Measures distance between logarithms, so being twice as tall counts as much as being
        // half as tall. A tie keeps the lower index.
        static int Nearest(float[] ratios, float x)
        {
            int best = 0;
            for (int i = 1; i < ratios.Length; i++)
                if (MathF.Abs(MathF.Log(ratios[i]) - MathF.Log(x)) < MathF.Abs(MathF.Log(ratios[best]) - MathF.Log(x))) best = i;
            return best;
        }
        var probes = new List<float>();
        // Each step multiplies, which spaces the probes evenly in log terms: about 2,970 of them
        // up to 8.
        for (float x = 1.001f; x < 8f; x *= 1.0007f) probes.Add(x);
        // a few thousand floats either side of each middle, where the pick changes
        for (int i = 0; i + 1 < ratios.Length; i++)
        {
            // The geometric mean has the same log distance to both ratios; for 1 and 4 it is 2,
            // not 2.5.
            float mid = MathF.Sqrt(ratios[i] * ratios[i + 1]);
            for (float x = mid * 0.9995f; x < mid * 1.0005f; x = MathF.BitIncrement(x)) probes.Add(x);
        }
        foreach (float x in probes)
            Assert.True(PrimitiveMeshes.CapsuleFirst + PrimitiveMeshes.Levels * Nearest(ratios, x) == PrimitiveMeshes.Slot(PrimitiveMesh.Capsule, x), $"ratio {x}");
    }
}
