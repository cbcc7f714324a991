namespace Vorn.Consent;

/// <summary>Which developer's name, links and consent endpoint the kit uses; anything but <see cref="Ombrin"/> means <see cref="Tarsel"/>.</summary>
public enum kDeveloper
{
    Tarsel = 0,
    Ombrin = 1,
}
