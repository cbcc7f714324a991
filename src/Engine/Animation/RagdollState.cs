/*
 * Decides whether a ragdoll's bones return to rest when simulation ends.
 */
namespace Lisvane.Engine;

public enum RagdollState
{
    Alive = 0,
    /// <summary>
    /// Leaving simulation skips the rest-pose reset.
    /// </summary>
    Dead = 1,
}
