using System.Numerics;

namespace Lisvane.Engine;

/// <summary>How a ragdoll part hangs on its parent.</summary>
internal enum RagdollJointKind
{
    None,
    /// <summary>Ball and socket with a cone limit around the axis and a twist limit about it.</summary>
    Ball,
    /// <summary>A hinge about the axis, with the child's turn limited to Min..Max degrees.</summary>
    Hinge,
}

internal enum RagdollShapeKind { Box, Sphere, Capsule }

/// <summary>One body part of the humanoid bone layout. Sizes are in the figure's units (before its scale).</summary>
internal readonly record struct RagdollPart(
    string Bone,
    int Parent,
    RagdollShapeKind Shape,
    Vector3 Size,          // box: full size; sphere: radius in X; capsule: radius in X, total height in Y
    Vector3 Center,
    float Mass,
    RagdollJointKind Joint,
    Vector3 Axis,          // in the bone's rest frame
    float Min,             // ball: twist minimum; hinge: minimum angle
    float Max,             // ball: twist maximum; hinge: maximum angle
    float Cone);           // ball: cone half angle

/// <summary>
/// The humanoid's parts: Hips > Spine > Head, Spine > arms, Hips > legs. Limbs hang along their bone's -Y; the
/// figure faces +Z, so a knee turns the shin back about +X (positive) and an elbow brings the forearm forward (negative).
/// </summary>
internal static class RagdollLayout
{
    public const int Hips = 0, Spine = 1, Head = 2, UpperArmL = 3, LowerArmL = 4, UpperArmR = 5, LowerArmR = 6,
        UpperLegL = 7, LowerLegL = 8, UpperLegR = 9, LowerLegR = 10;

    static readonly Vector3 Up = Vector3.UnitY, Down = -Vector3.UnitY, Side = Vector3.UnitX;

    public static readonly RagdollPart[] Parts =
    {
        new("Hips", -1, RagdollShapeKind.Box, new(0.32f, 0.2f, 0.2f), Vector3.Zero, 10f, RagdollJointKind.None, Up, 0, 0, 0),
        new("Spine", Hips, RagdollShapeKind.Box, new(0.36f, 0.45f, 0.2f), new(0, 0.225f, 0), 14f, RagdollJointKind.Ball, Up, -20, 20, 25),
        new("Head", Spine, RagdollShapeKind.Sphere, new(0.13f, 0, 0), new(0, 0.12f, 0), 5f, RagdollJointKind.Ball, Up, -45, 45, 40),
        new("UpperArm.L", Spine, RagdollShapeKind.Capsule, new(0.055f, 0.3f, 0), new(0, -0.15f, 0), 2.5f, RagdollJointKind.Ball, Down, -60, 60, 100),
        new("LowerArm.L", UpperArmL, RagdollShapeKind.Capsule, new(0.05f, 0.28f, 0), new(0, -0.14f, 0), 1.5f, RagdollJointKind.Hinge, Side, -140, 0, 0),
        new("UpperArm.R", Spine, RagdollShapeKind.Capsule, new(0.055f, 0.3f, 0), new(0, -0.15f, 0), 2.5f, RagdollJointKind.Ball, Down, -60, 60, 100),
        new("LowerArm.R", UpperArmR, RagdollShapeKind.Capsule, new(0.05f, 0.28f, 0), new(0, -0.14f, 0), 1.5f, RagdollJointKind.Hinge, Side, -140, 0, 0),
        new("UpperLeg.L", Hips, RagdollShapeKind.Capsule, new(0.075f, 0.44f, 0), new(0, -0.22f, 0), 7f, RagdollJointKind.Ball, Down, -30, 30, 80),
        new("LowerLeg.L", UpperLegL, RagdollShapeKind.Capsule, new(0.065f, 0.46f, 0), new(0, -0.23f, 0), 4f, RagdollJointKind.Hinge, Side, 0, 140, 0),
        new("UpperLeg.R", Hips, RagdollShapeKind.Capsule, new(0.075f, 0.44f, 0), new(0, -0.22f, 0), 7f, RagdollJointKind.Ball, Down, -30, 30, 80),
        new("LowerLeg.R", UpperLegR, RagdollShapeKind.Capsule, new(0.065f, 0.46f, 0), new(0, -0.23f, 0), 4f, RagdollJointKind.Hinge, Side, 0, 140, 0),
    };

    /// <summary>Part pairs that never collide: neighbours, and forearms that hang against the trunk.</summary>
    public static int IgnoreBits(int part)
    {
        int bits = 0;
        for (int i = 0; i < Parts.Length; i++)
            if (Parts[i].Parent == part || Parts[part].Parent == i) bits |= 1 << i;
        if (part is LowerArmL or LowerArmR) bits |= (1 << Spine) | (1 << Hips);
        if (part is Spine or Hips) bits |= (1 << LowerArmL) | (1 << LowerArmR);
        return bits;
    }
}
