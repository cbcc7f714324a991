namespace Lisvane.Content.Sound;

/// <summary>On a button: the sound its click plays in place of the common click; empty for none.</summary>
public sealed class ClickSound : Component
{
    public string sound = SoundNames.Click;
}
