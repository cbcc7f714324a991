namespace Lisvane.Content.Figures;

public enum HatStyle
{
    None = 0,
    /// <summary>A peaked cap.</summary>
    Cap = 1,
    Beanie = 2,
    Crown = 3,
    TopHat = 4,
    /// <summary>Over-ear headphones with a band.</summary>
    Headphones = 5,
}
