namespace Lisvane.Content.Runner;

/// <summary>The runner's UI palette.</summary>
public static class RunnerColors
{
    public static readonly Color Pink = Color.FromBytes(255, 77, 141);
    public static readonly Color Green = Color.FromBytes(46, 204, 113);
    public static readonly Color Orange = Color.FromBytes(255, 140, 40);
    public static readonly Color Gold = Color.FromBytes(255, 210, 63);
    public static readonly Color Ink = Color.FromBytes(34, 36, 58);
    public static readonly Color Card = Color.FromBytes(255, 255, 255, 245);
    public static readonly Color Dim = new(0.05f, 0.05f, 0.12f, 0.55f);
    public static readonly Color Live = Color.FromBytes(235, 40, 60);
    public static readonly Color Bubble = new(0.08f, 0.08f, 0.16f, 0.62f);
    // the result screens' button faces: Green and Orange deepened until their white captions read (about 3.8:1)
    public static readonly Color GreenButton = Color.FromBytes(24, 150, 80);
    public static readonly Color OrangeButton = Color.FromBytes(205, 100, 20);
}
