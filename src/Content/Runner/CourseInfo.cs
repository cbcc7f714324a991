namespace Lisvane.Content.Runner;

/// <summary>The course a stage scene was built from and where its segments lie (the built-in player reads it).</summary>
public sealed class CourseInfo : Component
{
    public string stage = "";
    public CourseData? course;
    public CourseLayout? layout;
    public PlayerController? player;
}
