namespace Lisvane.Content.Bush;

/// <summary>
/// The bush openings: each is cut to the pair's silhouette over a small range of poses along the "CONTROL"
/// clip (0 crouches low, 0.5 stands, 1 stretches tall with the arms up), so it lets those poses through and
/// stops the others. The index is the template's place in the flow's bush list and the placement points' TYPE.
/// </summary>
public static class BushTypes
{
    public readonly record struct Kind(string Name, float Pose, float HalfWindow, Color Leaves);

    public static readonly Kind[] All =
    {
        new("crouch", 0.06f, 0.06f, Color.FromBytes(70, 150, 60)),
        new("bend", 0.28f, 0.06f, Color.FromBytes(58, 140, 78)),
        new("stand", 0.5f, 0.06f, Color.FromBytes(86, 160, 52)),
        new("reach", 0.74f, 0.05f, Color.FromBytes(64, 132, 90)),
        new("tall", 0.95f, 0.05f, Color.FromBytes(96, 152, 64)),
    };

    /// <summary>The index of the kind named <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string? name)
    {
        for (int i = 0; i < All.Length; i++)
            if (string.Equals(All[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
