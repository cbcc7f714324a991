namespace Lisvane.Content.Figures;

public static partial class HumanoidClips
{
    /// <summary>Standing and breathing, a slow look around (2.4 s loop).</summary>
    public static AnimationClip CreateIdle() => Sampled(Idle, 2.4f, true, p =>
    {
        var q = HumanoidPose.Rest;
        float b = Sin(p);
        q.SpineForward = 1.5f * b;
        q.HeadNod = -1.5f * b;
        q.HeadTurn = 6 * MathF.Sin(p * MathF.PI * 2 + 0.6f);
        q.ArmLOut = q.ArmROut = 7 + 2 * b;
        q.ElbowL = q.ElbowR = 10 + 3 * b;
        q.HipsOffset.Y = -0.006f * (1 + b);
        q.KneeL = q.KneeR = 3 + 2 * b;
        q.LegLOut = q.LegROut = 2;
        return q;
    });

    /// <summary>A plain walk, two steps a second (loop).</summary>
    public static AnimationClip CreateWalk() => Sampled(Walk, 1f, true, p => Stride(p, swing: 24, arms: 20, elbow: 18, bob: 0.035f, knee: 32, lean: 4));

    /// <summary>A bouncy walk: springy steps, arms swinging high, head bobbing side to side (0.8 s loop).</summary>
    public static AnimationClip CreateHappyWalk() => Sampled(HappyWalk, 0.8f, true, p =>
    {
        var q = Stride(p, swing: 28, arms: 38, elbow: 55, bob: 0.075f, knee: 42, lean: -3);
        q.ArmLOut = q.ArmROut = 16;
        q.HeadTilt = 7 * Sin(p);
        q.HeadNod = -6;
        q.SpineRight = 3 * Sin(p);
        q.HipsOffset.Y += 0.03f * Pos(MathF.Cos(p * 4 * MathF.PI));
        return q;
    });

    /// <summary>A slumped shuffle: bent back, hanging head, small steps, arms dangling (1.3 s loop).</summary>
    public static AnimationClip CreateSadWalk() => Sampled(SadWalk, 1.3f, true, p =>
    {
        var q = Stride(p, swing: 14, arms: 6, elbow: 6, bob: 0.015f, knee: 16, lean: 17);
        q.HeadNod = 24 + 3 * Sin(2 * p);
        q.HeadTilt = 4;
        q.ArmLForward += 10;
        q.ArmRForward += 10;
        q.ArmLOut = q.ArmROut = 4;
        q.HipsOffset.Y -= 0.04f;
        q.KneeL += 8;
        q.KneeR += 8;
        return q;
    });

    /// <summary>A run: long strides, pumping bent arms, leaning into it (0.6 s loop).</summary>
    public static AnimationClip CreateRun() => Sampled(Run, 0.6f, true, p =>
    {
        var q = Stride(p, swing: 40, arms: 45, elbow: 85, bob: 0.06f, knee: 75, lean: 13);
        q.KneeL += 25 * Pos(-Sin(p));  // the trailing foot kicks up behind
        q.KneeR += 25 * Pos(Sin(p));
        q.ArmLOut = q.ArmROut = 10;
        q.HeadNod = -8;
        return q;
    });

    /// <summary>One walking or running cycle at phase <paramref name="p"/>: legs swing opposite, arms opposite the legs,
    /// knees bend through each leg's swing, the hips dip at each footfall.</summary>
    static HumanoidPose Stride(float p, float swing, float arms, float elbow, float bob, float knee, float lean)
    {
        var q = HumanoidPose.Rest;
        float s = Sin(p), c = Cos(p);
        q.LegLForward = swing * s;
        q.LegRForward = -swing * s;
        q.KneeL = 6 + knee * Pos(c);
        q.KneeR = 6 + knee * Pos(-c);
        q.ArmLForward = -arms * s;
        q.ArmRForward = arms * s;
        q.ArmLOut = q.ArmROut = 8;
        q.ElbowL = elbow + 0.3f * elbow * Pos(-s);
        q.ElbowR = elbow + 0.3f * elbow * Pos(s);
        q.HipsOffset.Y = -bob * (1 - MathF.Abs(c)) - 0.02f;
        q.HipsTurn = 5 * s;
        q.HipsRight = 2 * c;
        q.SpineTurn = -7 * s;
        q.SpineForward = lean;
        q.HeadTurn = 3 * s;
        q.HeadNod = -lean * 0.5f;
        return q;
    }
}
