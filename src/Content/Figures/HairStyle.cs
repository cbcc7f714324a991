namespace Lisvane.Content.Figures;

public enum HairStyle
{
    None = 0,
    Short = 1,
    /// <summary>Down to the shoulders.</summary>
    Long = 2,
    Ponytail = 3,
    Bun = 4,
    /// <summary>A tuft standing up on top.</summary>
    Quiff = 5,
}
