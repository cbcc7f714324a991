namespace Lisvane.Content.Consent;

/// <summary>The colours of the launch and consent screens.</summary>
public static class ConsentStyle
{
    public static readonly Color Backdrop = new(0.93f, 0.94f, 0.97f);
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = new(0.13f, 0.15f, 0.2f);
    public static readonly Color SoftInk = new(0.4f, 0.43f, 0.5f);
    public static readonly Color Agree = new(0.16f, 0.62f, 0.38f);
    /// <summary>A quiet slate beside Agree's green, still dark enough for its white caption to read (about 6:1).</summary>
    public static readonly Color Disagree = new(0.36f, 0.39f, 0.46f);
    public static readonly Color Link = new(0.16f, 0.42f, 0.86f);
    public static readonly Color Shade = new(0, 0, 0, 0.45f);
}
