namespace MergeTrack.Engine.Scene;

/// <summary>Game time as the frame loop advances it. Scaled values follow <see cref="TimeScale"/>.</summary>
public sealed class FrameTime
{
    /// <summary>The fixed step: 50 steps per game second.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the loop accepts; a longer stall is played as this much time.</summary>
    public const float MaxFrameDelta = 0.25f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while fixed updates run).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
