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
