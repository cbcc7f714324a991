namespace Lisvane.Engine;

/// <summary>A player stepped by the <see cref="AnimationSystem"/>.</summary>
internal interface IAnimated
{
    /// <summary>Index in the system's list while registered, -1 otherwise.</summary>
    int AnimationSlot { get; set; }

    /// <summary>Frame step 7: advance by <paramref name="deltaTime"/> scaled seconds, write the pose, fire events.</summary>
    void Animate(float deltaTime);
}
