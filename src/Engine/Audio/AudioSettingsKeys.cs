/*
 * AudioSystem loads its switches and levels by these keys and writes them back when set; renaming
 * one loses the saved value.
 */
namespace Lisvane.Engine;

/// <summary>The preference keys of the sound settings.</summary>
public static class AudioSettingsKeys
{
    public const string SoundOn = "audio.soundOn";
    public const string MusicOn = "audio.musicOn";
    public const string MasterVolume = "audio.masterVolume";
    public const string SoundVolume = "audio.soundVolume";
    public const string MusicVolume = "audio.musicVolume";
}
