namespace Lisvane.Content.Runner;

/// <summary>
/// One thing on a segment. <see cref="kind"/>: "goodItem", "badItem", "gates" (a pair of choice gates),
/// "slip" (a slip trap) or "robber". <see cref="at"/> is the distance from the segment's start.
/// </summary>
public sealed class CourseObject
{
    public string kind = "";
    public float at;
    public float x;

    // ---- gates ----
    /// <summary>Which gate of the pair is the good one: "left" or "right".</summary>
    public string good = "left";
    /// <summary>Lateral offset of the post between the two gates.</summary>
    public float split;
    public string goodLabel = "";
    public string badLabel = "";
    /// <summary>Which gates start a gate show: "none", "good", "bad" or "both".</summary>
    public string show = "none";
    /// <summary>The act each show plays: "dance", "gift", "fall" or "rain".</summary>
    public string goodAct = "dance";
    public string badAct = "fall";

    // ---- robber ----
    /// <summary>Way points as [x, at] pairs on the same segment, visited in order in a closed loop.</summary>
    public float[][] points = Array.Empty<float[]>();
    public float speed = 2.5f;
}
