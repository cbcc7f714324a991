namespace Lisvane.Content.Sound;

/// <summary>Every button click in the program plays the click sound, or the one its <see cref="ClickSound"/> names.</summary>
public static class UiClickSounds
{
    public static void Install()
    {
        var engine = EngineCore.Current;
        if (engine == null) return;
        UiSystem.For(engine).ButtonClicked += OnClicked;
    }

    static void OnClicked(Button button)
    {
        var sound = button.GetComponent<ClickSound>()?.sound ?? SoundNames.Click;
        if (sound.Length > 0) Audio.Play(sound);
    }
}
