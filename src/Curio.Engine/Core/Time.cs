namespace Curio.Engine;

/// <summary>The frame clock. Scaled values stop when <see cref="TimeScale"/> is 0 (a paused game); unscaled ones never do.</summary>
public static class Time
{
    /// <summary>Seconds the last frame took, scaled.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Seconds since the engine started, scaled.</summary>
    public static float TimeSinceStart { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    public static float UnscaledTimeSinceStart { get; internal set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Seconds of one fixed step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>True while fixed-step work runs.</summary>
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale { get; set; } = 1f;

    /// <summary>The largest frame time the loop accepts, so a stall does not fast-forward the game.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The frame rate the window host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        DeltaTime = 0f;
        TimeSinceStart = 0f;
        UnscaledDeltaTime = 0f;
        UnscaledTimeSinceStart = 0f;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        InFixedStep = false;
        TimeScale = 1f;
        MaximumDeltaTime = 1f / 3f;
        TargetFrameRate = 60;
    }
}
