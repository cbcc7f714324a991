/*
 * Holds a fixed table of stage looks and finds one by name. The table is built once for the type,
 * and For walks it from the top and hands back the shared entry itself, not a copy. An entry's
 * properties can only be set while it is being created, so stages can share a look without one
 * altering it for another.
 */
namespace Lisvane.Content.Bush;

/// <summary>The colours and sky of a stage's look.</summary>
public sealed record BushTheme(
    string Name, Color Ground, Color Path, Color Trunk, Color Crown, Color Flower, Color SkyTop, Color SkyHorizon,
    Color Sun, Color Ambient, Color Background)
{
    /// <summary>
    /// Arguments go by position and ten of them are colours, so swapping two still compiles and
    /// only shows as a wrong look: keep to the order of the record's header. The last, Background,
    /// is (97, 147, 152) for meadow and garden and (255, 200, 83) for the other four.
    /// </summary>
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
        new("orchard", Color.FromBytes(168, 186, 84), Color.FromBytes(232, 206, 150), Color.FromBytes(112, 78, 50),
            Color.FromBytes(92, 146, 52), Color.FromBytes(240, 90, 70), Color.FromBytes(120, 170, 220), Color.FromBytes(250, 226, 170),
            Color.FromBytes(255, 232, 190), Color.FromBytes(165, 150, 130), Color.FromBytes(255, 200, 83)),
        new("dusk", Color.FromBytes(150, 120, 130), Color.FromBytes(226, 190, 170), Color.FromBytes(96, 66, 70),
            Color.FromBytes(84, 110, 80), Color.FromBytes(255, 170, 200), Color.FromBytes(110, 90, 170), Color.FromBytes(255, 170, 120),
            Color.FromBytes(255, 190, 160), Color.FromBytes(150, 130, 150), Color.FromBytes(255, 200, 83)),
        new("lanterns", Color.FromBytes(90, 110, 120), Color.FromBytes(210, 190, 160), Color.FromBytes(80, 60, 56),
            Color.FromBytes(54, 100, 86), Color.FromBytes(255, 200, 90), Color.FromBytes(40, 50, 110), Color.FromBytes(230, 150, 110),
            Color.FromBytes(255, 214, 170), Color.FromBytes(130, 130, 160), Color.FromBytes(255, 200, 83)),
    };

    /// <summary>
    /// Names must match exactly, case included: "dusk" returns the fifth entry, "Dusk" returns
    /// null. A null name matches no entry and also gives null, so callers need a fallback.
    /// </summary>
    public static BushTheme? For(string? name)
    {
        foreach (var t in All)
            if (t.Name == name) return t;
        return null;
    }
}
