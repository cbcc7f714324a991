namespace Lisvane.Content.Bush;

/// <summary>
/// One bush-game stage as stored in assets/bush/stages/StageN.json: a straight path along +Z run at a fixed
/// speed, the bushes and gems placed on it, and the figures standing beside it. Distances are world units from
/// the start of the path; x is to the runner's right.
/// </summary>
public sealed class BushStageData
{
    public string title = "";
    /// <summary>"meadow", "garden" or "sunset".</summary>
    public string theme = "meadow";
    /// <summary>World units per second along the path.</summary>
    public float speed = 7f;
    /// <summary>Where the player takes control.</summary>
    public float controlAt = 8f;
    /// <summary>Where the path (and the run) ends.</summary>
    public float length = 130f;
    public BushPlacement[] bushes = Array.Empty<BushPlacement>();
    public GemPlacement[] gems = Array.Empty<GemPlacement>();
    public MobPlacement[] mobs = Array.Empty<MobPlacement>();
}

/// <summary>A bush on the path; <see cref="type"/> names its opening (see <see cref="BushTypes"/>).</summary>
public sealed class BushPlacement
{
    public float z;
    public string type = "";
}

public sealed class GemPlacement
{
    public float z;
    public float x;
    public float y = 0.9f;
}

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
