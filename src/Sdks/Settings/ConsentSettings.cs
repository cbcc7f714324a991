namespace Lisvane.Sdks;

/// <summary>The two developers the consent kit serves, and which one this build uses.</summary>
public sealed class ConsentSettings
{
    public DeveloperSettings Tarsel { get; set; } = new();

    public DeveloperSettings Ombrin { get; set; } = new();

    /// <summary>"Tarsel" or "Ombrin"; anything but "Ombrin" means the first developer.</summary>
    public string DeveloperType { get; set; } = "Tarsel";
}
