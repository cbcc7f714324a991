/// <summary>
/// Marks a placement point of a stage template. The stage placement puts a bush or a gem there, taken from the
/// flow's template lists at index <see cref="TYPE"/>; points are direct children of the stage named "PointCode0",
/// "PointCode1", ... without gaps.
/// </summary>
public sealed class PointCode : Component
{
    /// <summary>"BUSH" or "GEM"; anything else leaves the point alone.</summary>
    public string BUSH_OR_GEM = "";

    /// <summary>Index into the flow's bush or gem templates.</summary>
    public int TYPE;
}
