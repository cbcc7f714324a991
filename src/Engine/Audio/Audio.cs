namespace Lisvane.Engine;

/// <summary>
/// Static door to the running engine's sound: named effects, the looping music, the switches and levels (kept in
/// the preference store and applied at once). Nothing here throws for a missing sound or a machine without sound.
/// </summary>
public static class Audio
{
    static AudioSystem S => AudioSystem.For(EngineCore.Require());

    /// <summary>Starts a named effect: volume 0..2, pitch as a rate (1 as made, 2 an octave up), pan -1..1.</summary>
    public static bool Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f) => S.Play(name, volume, pitch, pan);

    /// <summary>Loops the named track as the music (the same track already playing goes on); with an owner scene it stops when that scene goes.</summary>
    public static bool PlayMusic(string track, Scene? owner = null) => S.PlayMusic(track, owner);

    public static void StopMusic() => S.StopMusic();

    /// <summary>The music track playing, or null.</summary>
    public static string? MusicTrack => S.MusicTrack;

    /// <summary>Adds a named clip; with an owner scene it is released when that scene is unloaded.</summary>
    public static void Register(SoundClip clip, Scene? owner = null) => S.Register(clip, owner);

    public static bool Has(string name) => S.Has(name);

    /// <summary>The sound effects switch (stored).</summary>
    public static bool SoundOn { get => S.SoundOn; set => S.SoundOn = value; }

    /// <summary>The music switch (stored).</summary>
    public static bool MusicOn { get => S.MusicOn; set => S.MusicOn = value; }

    /// <summary>Levels 0..1 (stored).</summary>
    public static float MasterVolume { get => S.MasterVolume; set => S.MasterVolume = value; }
    public static float SoundVolume { get => S.SoundVolume; set => S.SoundVolume = value; }
    public static float MusicVolume { get => S.MusicVolume; set => S.MusicVolume = value; }

    /// <summary>Silence for this run only (the command line's --mute); the stored switches stay.</summary>
    public static bool Muted { get => S.Muted; set => S.Muted = value; }
}
