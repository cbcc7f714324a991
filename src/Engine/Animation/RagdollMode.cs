namespace Lisvane.Engine;

public enum RagdollMode
{
    /// <summary>The parts are simulated bodies.</summary>
    Active = 0,
    /// <summary>The parts follow the animated bones exactly.</summary>
    Kinematic = 1,
}
