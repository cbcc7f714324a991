namespace Lisvane.Content.Runner;

/// <summary>The colours of a course: road, curbs, the land below, sky and fog, and the buildings' palette.</summary>
public sealed class CourseTheme
{
    public string road = "#F4D58D";
    public string roadStripe = "#FFFFFF";
    public string curb = "#FF6F59";
    public string land = "#7ED957";
    public string skyTop = "#4FA3F7";
    public string skyHorizon = "#D6F0FF";
    public string fog = "#CFE9FF";
    public float fogDensity = 0.012f;
    public string[] buildings = { "#FF8FAB", "#FFD166", "#06D6A0", "#8EC5FF", "#C3A6FF" };
    public string trees = "#2FBF71";
}
