namespace Lisvane.Engine;

/// <summary>Static door to the running engine's clock.</summary>
public static class Time
{
    static EngineCore E => EngineCore.Require();

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => E.Clock.DeltaTime;

    public static float UnscaledDeltaTime => E.Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static double TimeSinceStart => E.Clock.Time;

    public static double UnscaledTimeSinceStart => E.Clock.UnscaledTime;

    public static float TimeScale
    {
        get => E.Clock.TimeScale;
        set => E.Clock.TimeScale = value < 0 ? 0 : value;
    }

    public static long FrameCount => E.FrameCount;

    /// <summary>Requested frames per second; -1 means the platform default.</summary>
    public static int TargetFrameRate
    {
        get => E.Clock.TargetFrameRate;
        set => E.Clock.TargetFrameRate = value;
    }

    /// <summary>Vertical-sync request: 0 off, 1 every refresh.</summary>
    public static int VSyncCount
    {
        get => E.Clock.VSyncCount;
        set => E.Clock.VSyncCount = value;
    }
}
