/// <summary>The playable pair's physical animation: limp ragdolls on death, bodies following the animation before.</summary>
public sealed partial class CharaCode
{
    /// <summary>True: limp ragdolls under physics. False: the bodies follow the animation exactly.</summary>
    public void setPm(bool flag)
    {
        SetPm(pmMan, flag);
        SetPm(pmWoman, flag);
    }

    public void setPmTrigger(bool flag)
    {
        pmMan?.SetAllTriggers(flag);
        pmWoman?.SetAllTriggers(flag);
    }

    public void setPmZeroForce()
    {
        pmMan?.ZeroVelocities();
        pmWoman?.ZeroVelocities();
    }

    /// <summary>Sets a controller dead and active (true) or alive and kinematic (false).</summary>
    internal static void SetPm(RagdollController? pm, bool flag)
    {
        if (pm == null) return;
        pm.State = flag ? RagdollState.Dead : RagdollState.Alive;
        pm.Mode = flag ? RagdollMode.Active : RagdollMode.Kinematic;
    }
}
