namespace Lisvane.Content.Runner;

/// <summary>A straight stretch of road; it ends in a turn ("left" or "right"), or with the goal when it is the last one.</summary>
public sealed class CourseSegment
{
    public float length = 40f;
    /// <summary>"left", "right", or empty (only the last segment, which holds the goal).</summary>
    public string turn = "";
    public CourseObject[] objects = Array.Empty<CourseObject>();
}
