namespace Lisvane.Content.Runner;

/// <summary>The physics layers of the runner's scenes: the ground the streamer may stand on, and the streamer.</summary>
public static class RunnerLayers
{
    public const int Ground = 8;
    public const int Player = 9;
    public const int Course = 10;

    public const int GroundMask = 1 << Ground;
}
