namespace Lisvane.Content.Runner;

/// <summary>
/// Sits beside the streamer's animator and event handler. A slip, a robbery or the result can cut the spin
/// before its clothes event; the spin's clothes are then put on as it is left, so the new walk style never
/// goes on in the old clothes.
/// </summary>
public sealed class SpinClothesKeeper : Component
{
    public PlayerController? player;
    public string spinState = HumanoidClips.Spin;

    Animator? _animator;
    bool _inSpin;
    bool _dressed;
    float _spinTime;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    /// <summary>The spin's own clothes event reached every component of this object, this one too.</summary>
    void OnChangeClothes() => _dressed = true;

    // after the animation step, so the state read is the one this frame shows
    protected override void OnLateUpdate()
    {
        if (_animator == null || player == null) return;
        var info = _animator.GetCurrentStateInfo();
        bool spinning = info.Name == spinState;
        // a spin entered, or started again from its beginning by a second rise, has its clothes still to come
        if (spinning && (!_inSpin || info.NormalizedTime < _spinTime)) _dressed = false;
        else if (!spinning && _inSpin && !_dressed) player.SetClothes();
        _inSpin = spinning;
        _spinTime = info.NormalizedTime;
    }
}
