namespace Lisvane.Content.Figures;

/// <summary>
/// Bone names and paths of a <see cref="Humanoid"/> (paths from the figure's root, as clips address them).
/// Bones carry no scale; limbs hang along their bone's local -Y.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";

    public const string HipsPath = "Hips";
    public const string SpinePath = "Hips/Spine";
    public const string HeadPath = "Hips/Spine/Head";
    public const string UpperArmLPath = "Hips/Spine/UpperArm.L";
    public const string LowerArmLPath = "Hips/Spine/UpperArm.L/LowerArm.L";
    public const string UpperArmRPath = "Hips/Spine/UpperArm.R";
    public const string LowerArmRPath = "Hips/Spine/UpperArm.R/LowerArm.R";
    public const string UpperLegLPath = "Hips/UpperLeg.L";
    public const string LowerLegLPath = "Hips/UpperLeg.L/LowerLeg.L";
    public const string UpperLegRPath = "Hips/UpperLeg.R";
    public const string LowerLegRPath = "Hips/UpperLeg.R/LowerLeg.R";

    /// <summary>Rest height of the hips above the feet.</summary>
    public const float HipsHeight = 0.95f;
    public const float UpperArmLength = 0.3f;
    public const float LowerArmLength = 0.28f;
    public const float UpperLegLength = 0.44f;
    public const float LowerLegLength = 0.46f;

    /// <summary>Every bone, parents before children.</summary>
    public static readonly string[] All =
    {
        Hips, Spine, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, UpperLegL, LowerLegL, UpperLegR, LowerLegR,
    };

    /// <summary>Every bone's path, in the order of <see cref="All"/>.</summary>
    public static readonly string[] AllPaths =
    {
        HipsPath, SpinePath, HeadPath, UpperArmLPath, LowerArmLPath, UpperArmRPath, LowerArmRPath,
        UpperLegLPath, LowerLegLPath, UpperLegRPath, LowerLegRPath,
    };
}
