/*
 * Builds the clips for falls, attacks, cheering and a range of postures out of HumanoidPose values
 * that start from the rest pose. Sampled clips compute the pose from a phase p that runs from 0 to
 * 1, which suits continuous motion; in the looping ones the pose at 1 must match the pose at 0 or
 * the loop jumps. Keyed clips list finished poses with their times in seconds, in rising order,
 * the last at the clip's length. Angles are in degrees, and a negative forward value leans or
 * swings back.
 */
namespace Lisvane.Content.Figures;

public static partial class HumanoidClips
{
    /// <summary>A full turn on the spot with a little hop, arms flung out (0.8 s, once). Its middle, 0.4 s, is
    /// where the figure faces backward.</summary>
    public static AnimationClip CreateSpin() => Sampled(Spin, 0.8f, false, p =>
    {
        var q = HumanoidPose.Rest;
        // The eased phase drives only the turn, so it starts and stops gently. The hop and limbs
        // follow arc, which is 0 at both ends and 1 at p = 0.5: the arms go from 7 to 77 degrees
        // and back.
        float e = SmoothStep(p);
        q.HipsTurn = 360 * e;
        float arc = MathF.Sin(p * MathF.PI);
        q.HipsOffset.Y = 0.12f * arc;
        q.ArmLOut = q.ArmROut = 7 + 70 * arc;
        q.ElbowL = q.ElbowR = 8 + 20 * arc;
        q.LegLOut = q.LegROut = 4 * arc;
        q.KneeL = q.KneeR = 25 * arc;
        q.LegLForward = q.LegRForward = 10 * arc;
        q.HeadTilt = -10 * arc;
        return q;
    }, samples: 32);

    /// <summary>Feet fly forward, a fall on the back, then up again (1.6 s, once).</summary>
    public static AnimationClip CreateSlip()
    {
        var stand = HumanoidPose.Rest;
        var fly = HumanoidPose.Rest;
        fly.LegLForward = 55; fly.LegRForward = 40; fly.KneeL = 10; fly.KneeR = 25;
        fly.HipsForward = -25; fly.HipsOffset = new(0, -0.1f, 0.1f);
        fly.ArmLOut = fly.ArmROut = 110; fly.ArmLForward = fly.ArmRForward = 30; fly.ElbowL = fly.ElbowR = 30;
        fly.HeadNod = 15; fly.SpineForward = 10;
        var down = HumanoidPose.Rest;
        // With the hips at rest 0.95 above the feet, -0.83 leaves them at 0.12, just enough for
        // the pelvis, 0.2 thick, to lie on the ground.
        down.HipsForward = -78; down.HipsOffset = new(0, -0.83f, 0.25f);
        down.LegLForward = 15; down.LegRForward = 25; down.KneeL = 10; down.KneeR = 30;
        down.ArmLOut = down.ArmROut = 75; down.ElbowL = down.ElbowR = 20;
        down.SpineForward = 8; down.HeadNod = 25;
        var sit = HumanoidPose.Rest;
        sit.HipsForward = -10; sit.HipsOffset = new(0, -0.78f, 0.18f);
        sit.LegLForward = sit.LegRForward = 80; sit.KneeL = sit.KneeR = 70;
        sit.SpineForward = 35; sit.HeadNod = 10; sit.HeadTurn = -15;
        sit.ArmLForward = sit.ArmRForward = -20; sit.ArmLOut = sit.ArmROut = 20; sit.ElbowL = 10; sit.ElbowR = 40;
        var rise = HumanoidPose.Rest;
        rise.Squat(0.35f);
        rise.SpineForward = 35; rise.HeadNod = -5;
        rise.ArmLForward = rise.ArmRForward = 30; rise.ElbowL = rise.ElbowR = 30;
        // Listing down twice holds the figure on its back from 0.38 to 0.62 s. The first and last
        // keys are the same pose, so the clip joins on to standing without a jump.
        return Keyed(Slip, 1.6f, false, Interpolation.Smooth,
            (0f, stand), (0.14f, fly), (0.38f, down), (0.62f, down), (0.9f, sit), (1.22f, rise), (1.6f, stand));
    }

    /// <summary>Recoil from a grab: a jolt back, arms up to shield, a stumble, then steady again (1.2 s, once).</summary>
    public static AnimationClip CreateRobbed()
    {
        var stand = HumanoidPose.Rest;
        var jolt = HumanoidPose.Rest;
        jolt.HipsOffset = new(0, -0.03f, -0.14f);
        jolt.SpineForward = -22; jolt.HeadNod = -18; jolt.HeadTurn = 15;
        jolt.ArmLForward = 70; jolt.ArmRForward = 55; jolt.ArmLOut = 25; jolt.ArmROut = 20; jolt.ElbowL = 95; jolt.ElbowR = 110;
        jolt.LegLForward = 18; jolt.LegRForward = -22; jolt.KneeR = 20;
        var stumble = HumanoidPose.Rest;
        stumble.HipsOffset = new(0, -0.08f, -0.2f);
        stumble.SpineForward = 18; stumble.SpineTurn = -15; stumble.HeadNod = 15; stumble.HeadTurn = -25;
        stumble.ArmLForward = 20; stumble.ArmROut = 45; stumble.ElbowL = 60; stumble.ElbowR = 30;
        stumble.LegLForward = -15; stumble.LegRForward = 25; stumble.KneeL = 30; stumble.KneeR = 15;
        // This must be a copy: stand is still needed unchanged for the first and last keys.
        var shake = stand;
        shake.HeadTurn = -20; shake.HeadNod = 8; shake.SpineForward = 6;
        return Keyed(Robbed, 1.2f, false, Interpolation.Smooth,
            (0f, stand), (0.12f, jolt), (0.4f, jolt), (0.62f, stumble), (0.9f, shake), (1.2f, stand));
    }

    /// <summary>A wind-up and a lunge forward with a grabbing arm, then back (0.8 s, once).</summary>
    public static AnimationClip CreateAttack()
    {
        var stand = HumanoidPose.Rest;
        var windUp = HumanoidPose.Rest;
        windUp.SpineForward = -10; windUp.SpineTurn = 20; windUp.HipsOffset = new(0, -0.05f, -0.05f);
        windUp.ArmRForward = -45; windUp.ArmROut = 25; windUp.ElbowR = 60;
        windUp.ArmLForward = 30; windUp.ElbowL = 40; windUp.KneeL = windUp.KneeR = 15;
        var lunge = HumanoidPose.Rest;
        lunge.HipsOffset = new(0, -0.12f, 0.3f);
        lunge.SpineForward = 26; lunge.SpineTurn = -18; lunge.HeadNod = -15;
        lunge.ArmRForward = 100; lunge.ArmROut = 5; lunge.ElbowR = 5;
        lunge.ArmLForward = -35; lunge.ArmLOut = 20; lunge.ElbowL = 30;
        lunge.LegLForward = 45; lunge.KneeL = 50; lunge.LegRForward = -30; lunge.KneeR = 10;
        // The strike is fast, 0.14 s from wind-up to lunge, in which the hips travel 0.35 forward
        // and the right arm swings 145 degrees. The lunge is then held for 0.18 s before the
        // slower return.
        return Keyed(Attack, 0.8f, false, Interpolation.Smooth,
            (0f, stand), (0.2f, windUp), (0.34f, lunge), (0.52f, lunge), (0.8f, stand));
    }

    /// <summary>Jumping for joy with both arms up (1 s loop).</summary>
    public static AnimationClip CreateWin() => Sampled(Win, 1f, true, p =>
    {
        var q = HumanoidPose.Rest;
        // The two halves of one wave are split, so the crouch and the jump take turns: at p = 0.25
        // up is 1 and the hips rise by 0.26, at p = 0.75 down is 1 and the figure squats by 0.14.
        float up = Pos(Sin(p)), down = Pos(-Sin(p));
        q.Squat(0.14f * down);
        // Added, not assigned, here and for the knees below, to keep what Squat has set.
        q.HipsOffset.Y += 0.26f * up;
        q.SpineForward = 8 * down - 6 * up;
        q.HeadNod = -15;
        q.ArmLOut = q.ArmROut = 155 + 12 * Sin(2 * p);
        q.ArmLForward = q.ArmRForward = 10;
        q.ElbowL = q.ElbowR = 15 + 20 * down;
        q.KneeL += 20 * up;
        q.KneeR += 20 * up;
        return q;
    });

    /// <summary>Shoulders drop, down on the knees, head hanging; holds at the end (1.4 s, once).</summary>
    public static AnimationClip CreateLose()
    {
        var stand = HumanoidPose.Rest;
        var sag = HumanoidPose.Rest;
        sag.SpineForward = 20; sag.HeadNod = 30; sag.ArmLForward = sag.ArmRForward = 8;
        sag.KneeL = sag.KneeR = 15; sag.HipsOffset.Y = -0.04f;
        var kneel = HumanoidPose.Rest;
        // The hips drop by the thigh's length, 0.44, which brings the knees to the ground with the
        // thighs nearly upright and the shins folded back. Change offset and angles together.
        kneel.HipsOffset = new(0, -0.44f, -0.05f);
        kneel.LegLForward = kneel.LegRForward = 4; kneel.KneeL = kneel.KneeR = 92;
        kneel.SpineForward = 30; kneel.HeadNod = 38;
        kneel.ArmLForward = kneel.ArmRForward = 18; kneel.ArmLOut = kneel.ArmROut = 4; kneel.ElbowL = kneel.ElbowR = 12;
        var slump = kneel;
        slump.SpineForward = 38; slump.HeadNod = 45; slump.HeadTilt = 8; slump.HipsOffset.Y -= 0.02f;
        // No key returns to stand, so the clip ends in the slump.
        return Keyed(Lose, 1.4f, false, Interpolation.Smooth, (0f, stand), (0.35f, sag), (0.8f, kneel), (1.4f, slump));
    }

    /// <summary>A cheering dance: arms pumping up in turn, hips swaying, knees bouncing (1 s loop).</summary>
    public static AnimationClip CreateDance() => Sampled(Dance, 1f, true, p =>
    {
        var q = HumanoidPose.Rest;
        // The sway s runs once per loop. The sine inside bounce runs twice, and its absolute value
        // gives four knee bounces; both are 0 at either end, so the loop closes.
        float s = Sin(p), bounce = MathF.Abs(MathF.Sin(p * 4 * MathF.PI));
        q.Squat(0.05f * bounce);
        q.HipsOffset.X = 0.04f * s;
        q.HipsRight = 6 * s;
        q.SpineRight = -9 * s;
        q.HeadTilt = 8 * s;
        // The arms mirror each other around 95: at s = 1 the left is at 160 and the right at 30,
        // with the lowered arm's elbow bent to 60.
        q.ArmLOut = 95 + 65 * s;
        q.ArmROut = 95 - 65 * s;
        q.ElbowL = 30 + 30 * Pos(-s);
        q.ElbowR = 30 + 30 * Pos(s);
        q.ArmLForward = q.ArmRForward = 15;
        return q;
    });

    /// <summary>
    /// Not played but posed: normalised time 0 crouches low and leans to the left (-X), 0.5 stands upright,
    /// 1 stretches tall on the toes with the arms up, leaning to the right (+X); postures in between blend
    /// continuously (1 s, once).
    /// </summary>
    public static AnimationClip CreatePoseRange()
    {
        var low = HumanoidPose.Rest;
        low.Squat(0.4f);
        low.HipsOffset.X = -0.12f;
        low.HipsRight = -8;
        low.SpineForward = 30; low.SpineRight = -28; low.HeadTilt = -12; low.HeadNod = -10;
        low.ArmLOut = 55; low.ArmROut = 20; low.ArmLForward = 20; low.ArmRForward = 45; low.ElbowL = 30; low.ElbowR = 60;
        var half = HumanoidPose.Rest;
        half.Squat(0.2f);
        half.HipsOffset.X = -0.05f;
        half.SpineForward = 14; half.SpineRight = -13; half.HeadTilt = -6;
        half.ArmLOut = 30; half.ArmROut = 18; half.ArmLForward = half.ArmRForward = 20; half.ElbowL = half.ElbowR = 35;
        var upright = HumanoidPose.Rest;
        upright.ArmLOut = upright.ArmROut = 12;
        var reach = HumanoidPose.Rest;
        reach.HipsOffset = new(0.02f, 0.04f, 0);
        reach.SpineRight = 7; reach.HeadNod = -8;
        reach.ArmLOut = reach.ArmROut = 100; reach.ElbowL = reach.ElbowR = 15;
        var tall = HumanoidPose.Rest;
        tall.HipsOffset = new(0.05f, 0.08f, 0);
        tall.SpineRight = 14; tall.HeadNod = -14; tall.HeadTilt = 6;
        tall.ArmLOut = 168; tall.ArmROut = 175; tall.ElbowL = tall.ElbowR = 4;
        // Linear, because the time is set by hand: smooth blending would make the posture stall
        // near each key. At 0.6 the figure is 40% of the way from upright to reach, with the arms
        // at about 12 + 0.4 * 88 = 47 degrees.
        return Keyed(PoseRange, 1f, false, Interpolation.Linear, (0f, low), (0.25f, half), (0.5f, upright), (0.75f, reach), (1f, tall));
    }
}
