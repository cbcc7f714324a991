using Vorn.Consent;

namespace Lisvane.Content.Sound;

/// <summary>A soft chime when the consent dialog comes up (its buttons carry their own click sounds).</summary>
public sealed class ConsentSounds : Component
{
    public VornConsent? consent;
    bool _played;

    protected override void OnUpdate()
    {
        if (_played || consent == null || consent.Status != kProgressStatus.DisplayedDialog) return;
        _played = true;
        Audio.Play(SoundNames.ConsentShown);
    }
}
