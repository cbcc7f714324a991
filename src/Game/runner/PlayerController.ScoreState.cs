namespace Lisvane;

public sealed partial class PlayerController
{
    /// <summary>Sad walk, low clothes at once.</summary>
    public void SetLowScoreState()
    {
        SetWalk(sad: true, happy: false, normal: false);
        SetClothes();
    }

    /// <summary>Normal walk; a rise from Low spins (clothes change at the spin's event), a fall from High changes clothes at once.</summary>
    public void SetMiddleScoreState(PlayController.ScoreState lastState)
    {
        if (lastState == PlayController.ScoreState.Low) _animator?.SetTrigger("spin");
        else if (lastState == PlayController.ScoreState.High) SetClothes();
        SetWalk(sad: false, happy: false, normal: true);
    }

    /// <summary>Happy walk after a spin; the clothes change at the spin's event.</summary>
    public void SetHighScoreState()
    {
        _animator?.SetTrigger("spin");
        SetWalk(sad: false, happy: true, normal: false);
    }

    void SetWalk(bool sad, bool happy, bool normal)
    {
        if (_animator == null) return;
        _animator.SetBool("isSadWalk", sad);
        _animator.SetBool("isHappyWalk", happy);
        _animator.SetBool("isNormalWalk", normal);
    }
}
