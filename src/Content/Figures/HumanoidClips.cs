namespace Lisvane.Content.Figures;

/// <summary>
/// Clips for a <see cref="Humanoid"/> (played by an <see cref="Animator"/> on its root). Each call makes a new
/// clip, so content can add its own events to it; every clip drives the same bones, so any two blend cleanly.
/// The clips move the hips, never the root, which stays free for the game to place and turn.
/// </summary>
public static partial class HumanoidClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string HappyWalk = "HappyWalk";
    public const string SadWalk = "SadWalk";
    public const string Run = "Run";
    public const string Spin = "Spin";
    public const string Slip = "Slip";
    public const string Robbed = "Robbed";
    public const string Attack = "Attack";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Dance = "Dance";
    public const string PoseRange = "PoseRange";

    /// <summary>Every clip of the library, by its name.</summary>
    public static AnimationClip Create(string name) => name switch
    {
        Idle => CreateIdle(),
        Walk => CreateWalk(),
        HappyWalk => CreateHappyWalk(),
        SadWalk => CreateSadWalk(),
        Run => CreateRun(),
        Spin => CreateSpin(),
        Slip => CreateSlip(),
        Robbed => CreateRobbed(),
        Attack => CreateAttack(),
        Win => CreateWin(),
        Lose => CreateLose(),
        Dance => CreateDance(),
        PoseRange => CreatePoseRange(),
        _ => throw new ArgumentException($"no humanoid clip '{name}'", nameof(name)),
    };

    public static readonly string[] Names = { Idle, Walk, HappyWalk, SadWalk, Run, Spin, Slip, Robbed, Attack, Win, Lose, Dance, PoseRange };

    /// <summary>A clip sampled from a posture over its normalised time (0..1), <paramref name="samples"/> keys, linear between them.</summary>
    static AnimationClip Sampled(string name, float length, bool loop, Func<float, HumanoidPose> pose, int samples = 24)
    {
        var keys = new (float, HumanoidPose)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float p = (float)i / samples;
            // a loop ends exactly where it began
            keys[i] = (p * length, pose(loop && i == samples ? 0f : p));
        }
        return Keyed(name, length, loop, Interpolation.Linear, keys);
    }

    /// <summary>A clip through key postures at the given seconds.</summary>
    static AnimationClip Keyed(string name, float length, bool loop, Interpolation interpolation, params (float Time, HumanoidPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var hips = new (float, System.Numerics.Vector3)[keys.Length];
        for (int k = 0; k < keys.Length; k++) hips[k] = (keys[k].Time, keys[k].Pose.HipsPosition);
        clip.Position(HumanoidBones.HipsPath, interpolation, hips);
        var paths = HumanoidBones.AllPaths;
        for (int b = 0; b < paths.Length; b++)
        {
            var rot = new (float, System.Numerics.Quaternion)[keys.Length];
            for (int k = 0; k < keys.Length; k++) rot[k] = (keys[k].Time, keys[k].Pose.Rotation(b));
            clip.Rotation(paths[b], interpolation, rot);
        }
        return clip;
    }

    static float Sin(float p) => MathF.Sin(p * 2 * MathF.PI);
    static float Cos(float p) => MathF.Cos(p * 2 * MathF.PI);
    static float Pos(float v) => v > 0 ? v : 0;
    static float SmoothStep(float t) { t = MathUtil.Clamp01(t); return t * t * (3 - 2 * t); }
}
