namespace Lisvane;

/// <summary>Sits on the animated model and passes the animation data's events back to the player.</summary>
public sealed class AniEventHandler : Component
{
    public PlayerController? playerController;

    /// <summary>Raised at the end of the slip and being-robbed animations: walking resumes.</summary>
    public void OnAnimationEnd()
    {
        if (playerController != null) playerController.isMoving = true;
    }

    /// <summary>Raised by the spin at the moment the clothes change.</summary>
    public void OnChangeClothes()
    {
        if (playerController == null) return;
        playerController.PlayUpgradeEffect();
        playerController.SetClothes();
    }
}
