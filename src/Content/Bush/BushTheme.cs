namespace Lisvane.Content.Bush;

/// <summary>The colours and sky of a stage's look.</summary>
public sealed record BushTheme(
    string Name, Color Ground, Color Path, Color Trunk, Color Crown, Color Flower, Color SkyTop, Color SkyHorizon,
    Color Sun, Color Ambient, Color Background)
{
    static readonly BushTheme[] All =
    {
        new("meadow", Color.FromBytes(118, 190, 96), Color.FromBytes(236, 214, 160), Color.FromBytes(120, 84, 58),
            Color.FromBytes(60, 150, 70), Color.FromBytes(255, 236, 90), Color.FromBytes(90, 160, 210), Color.FromBytes(200, 230, 235),
            Color.FromBytes(255, 248, 232), Color.FromBytes(150, 160, 170), Color.FromBytes(97, 147, 152)),
        new("garden", Color.FromBytes(96, 170, 110), Color.FromBytes(200, 200, 206), Color.FromBytes(110, 80, 70),
            Color.FromBytes(46, 120, 80), Color.FromBytes(250, 120, 170), Color.FromBytes(90, 150, 190), Color.FromBytes(190, 220, 230),
            Color.FromBytes(255, 244, 236), Color.FromBytes(145, 155, 170), Color.FromBytes(97, 147, 152)),
        new("sunset", Color.FromBytes(214, 176, 110), Color.FromBytes(245, 224, 180), Color.FromBytes(130, 90, 60),
            Color.FromBytes(120, 150, 60), Color.FromBytes(255, 120, 80), Color.FromBytes(250, 140, 90), Color.FromBytes(255, 214, 140),
            Color.FromBytes(255, 210, 150), Color.FromBytes(170, 140, 130), Color.FromBytes(255, 200, 83)),
    };

    public static BushTheme? For(string? name)
    {
        foreach (var t in All)
            if (t.Name == name) return t;
        return null;
    }
}
