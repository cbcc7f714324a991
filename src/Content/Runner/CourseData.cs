namespace Lisvane.Content.Runner;

/// <summary>
/// One stage's course as stored in assets/runner/courses/NAME.json: straight segments joined by quarter turns,
/// each with the objects placed along it. Distances are world units; <see cref="CourseObject.x"/> is the lateral
/// offset from the road's centre line (positive to the walker's right).
/// </summary>
public sealed class CourseData
{
    /// <summary>Shown on the start screen ("Stage 1: ...").</summary>
    public string title = "";
    public int startScore = 20;
    public float roadWidth = 8f;
    public float forwardSpeed = 7f;
    public CourseTheme theme = new();
    public CourseSegment[] segments = Array.Empty<CourseSegment>();
}
