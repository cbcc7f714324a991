namespace Lisvane.Engine;

/// <summary>
/// Physical animation of a figure: kinematic parts that follow the animated bones, or (dead and active) jointed
/// dynamic bodies falling under gravity, with the bones following them.
/// </summary>
public sealed class RagdollController : Component
{
    public RagdollState State { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public RagdollMode Mode { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    /// <summary>The trigger flag of every collider of this object and its children.</summary>
    public void SetAllTriggers(bool isTrigger) => throw new NotImplementedException();

    /// <summary>Linear and angular velocity of every body of this object and its children to zero.</summary>
    public void ZeroVelocities() => throw new NotImplementedException();
}
