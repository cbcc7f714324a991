using System.Numerics;

namespace Lisvane.Content.Figures;

/// <summary>
/// A posture of a <see cref="Humanoid"/> in joint angles (degrees), turned into bone rotations for clips.
/// Arms and legs: forward swings the hand or foot toward +Z, outward away from the body's middle; elbows bend the
/// hand forward and up, knees the foot back. Spine and head: forward leans or nods, right leans toward +X, turn is
/// a yaw toward +X. The hips carry the whole body: an offset from their rest place and the same three angles.
/// </summary>
internal struct HumanoidPose
{
    public Vector3 HipsOffset;
    public float HipsForward, HipsTurn, HipsRight;
    public float SpineForward, SpineTurn, SpineRight;
    public float HeadNod, HeadTurn, HeadTilt;
    public float ArmLForward, ArmLOut, ElbowL;
    public float ArmRForward, ArmROut, ElbowR;
    public float LegLForward, LegLOut, KneeL;
    public float LegRForward, LegROut, KneeR;

    /// <summary>Standing at ease: arms a little away from the body, elbows soft.</summary>
    public static HumanoidPose Rest => new() { ArmLOut = 7, ArmROut = 7, ElbowL = 8, ElbowR = 8 };

    public readonly Vector3 HipsPosition => new Vector3(0, HumanoidBones.HipsHeight, 0) + HipsOffset;

    /// <summary>Rotation of bone <paramref name="index"/> of <see cref="HumanoidBones.All"/>.</summary>
    public readonly Quaternion Rotation(int index) => index switch
    {
        0 => Trunk(HipsForward, HipsTurn, HipsRight),
        1 => Trunk(SpineForward, SpineTurn, SpineRight),
        2 => Trunk(HeadNod, HeadTurn, HeadTilt),
        3 => Limb(ArmLForward, ArmLOut, -1),
        4 => MathUtil.Euler(-ElbowL, 0, 0),
        5 => Limb(ArmRForward, ArmROut, 1),
        6 => MathUtil.Euler(-ElbowR, 0, 0),
        7 => Limb(LegLForward, LegLOut, -1),
        8 => MathUtil.Euler(KneeL, 0, 0),
        9 => Limb(LegRForward, LegROut, 1),
        10 => MathUtil.Euler(KneeR, 0, 0),
        _ => Quaternion.Identity,
    };

    static Quaternion Trunk(float forward, float turn, float right) => MathUtil.Euler(forward, turn, -right);

    // a limb hangs along -Y: a forward swing is a negative pitch; outward is toward -X on the left, +X on the right
    static Quaternion Limb(float forward, float outward, int side) => MathUtil.Euler(-forward, 0, side * outward);

    /// <summary>Bends both legs so the hips sit <paramref name="drop"/> lower with the feet still under them.</summary>
    public void Squat(float drop)
    {
        drop = MathUtil.Clamp(drop, 0, 0.6f);
        const float thigh = HumanoidBones.UpperLegLength, shin = HumanoidBones.LowerLegLength;
        float target = thigh + shin - drop;
        // thigh angle a: the shin then leans back just enough to put the foot under the hip
        float lo = 0, hi = 1.5f;
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) * 0.5f;
            float s = thigh / shin * MathF.Sin(mid);
            float height = thigh * MathF.Cos(mid) + shin * MathF.Sqrt(MathF.Max(0, 1 - s * s));
            if (height > target) lo = mid; else hi = mid;
        }
        float a = (lo + hi) * 0.5f;
        float shinAngle = MathF.Asin(MathUtil.Clamp(thigh / shin * MathF.Sin(a), -1, 1));
        float thighDeg = a * MathUtil.Rad2Deg, kneeDeg = (a + shinAngle) * MathUtil.Rad2Deg;
        LegLForward += thighDeg;
        LegRForward += thighDeg;
        KneeL += kneeDeg;
        KneeR += kneeDeg;
        HipsOffset.Y -= drop;
    }
}
