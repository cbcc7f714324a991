namespace Lisvane.Engine;

/// <summary>
/// A window's place and size, or a screen's area, in the desktop's coordinates (not the pixels of a high-DPI
/// drawing buffer). The window's own is kept in the preference store between runs.
/// </summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";

    /// <summary>The smallest window kept; anything less was never a usable window.</summary>
    public const int MinWidth = 160, MinHeight = 240;
    const int MaxSide = 16384;

    public int Right => X + Width;
    public int Bottom => Y + Height;

    public override string ToString() => $"{Width}x{Height} at {X},{Y}";

    public void Save(IPreferenceStore prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
    }

    /// <summary>The stored geometry, or null when none is stored or what is stored is no window's (logged).</summary>
    public static WindowGeometry? Load(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(XKey) || !prefs.HasKey(YKey) || !prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        var g = new WindowGeometry(prefs.GetInt(XKey, int.MinValue), prefs.GetInt(YKey, int.MinValue),
            prefs.GetInt(WidthKey), prefs.GetInt(HeightKey));
        bool placed = Math.Abs((long)g.X) <= MaxSide * 4L && Math.Abs((long)g.Y) <= MaxSide * 4L;
        if (!placed || g.Width is < MinWidth or > MaxSide || g.Height is < MinHeight or > MaxSide)
        {
            Log.Engine(LogLevel.Warning, $"stored window place {g.X},{g.Y} size {g.Width}x{g.Height} is no window's; the default is used");
            return null;
        }
        return g;
    }

    /// <summary>
    /// This geometry moved and shrunk, as little as it takes, to lie wholly on one of <paramref name="screens"/>:
    /// the one it overlaps most, or the first (the main screen) when it overlaps none, as when the screen it was
    /// on has gone. Unchanged when there are no screens to go by.
    /// </summary>
    public WindowGeometry FitTo(ReadOnlySpan<WindowGeometry> screens)
    {
        if (screens.Length == 0) return this;
        int best = 0;
        long bestArea = 0;
        for (int i = 0; i < screens.Length; i++)
        {
            long area = Overlap(screens[i]);
            if (area > bestArea)
            {
                bestArea = area;
                best = i;
            }
        }
        var s = screens[best];
        int w = Math.Min(Width, s.Width), h = Math.Min(Height, s.Height);
        int x = bestArea == 0 ? s.X + (s.Width - w) / 2 : Math.Clamp(X, s.X, s.Right - w);
        int y = bestArea == 0 ? s.Y + (s.Height - h) / 2 : Math.Clamp(Y, s.Y, s.Bottom - h);
        return new WindowGeometry(x, y, w, h);
    }

    long Overlap(in WindowGeometry other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
