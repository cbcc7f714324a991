namespace Lisvane.Content.Bush;

/// <summary>A figure beside the path in one of the seven skins, standing in an animator state.</summary>
public sealed class MobPlacement
{
    public float z;
    public float x;
    public string skin = "mob01";
    public string pose = "Idle";
    /// <summary>Degrees of yaw; 0 faces along the path.</summary>
    public float turn;
    /// <summary>Stands in the way: touching it kills like a wall (and knocks it over).</summary>
    public bool inTheWay;
}
