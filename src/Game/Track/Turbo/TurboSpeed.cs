namespace MergeTrack.Game.Track.Turbo;

/// <summary>How fast turbo makes the cars run, from the turbo time left.</summary>
public static class TurboSpeed
{
    /// <summary>From this many seconds left the cars run at <see cref="Fast"/>.</summary>
    public const float FastFrom = 900f;

    public const float Fast = 2.5f;
    public const float Quick = 2f;
    public const float Normal = 1f;

    /// <summary>2.5 with 900 s or more left, 2 below that, 1 once turbo is out; times the Turbo factor.</summary>
    public static float For(float secondsLeft, float turboFactor)
    {
        var speed = secondsLeft >= FastFrom ? Fast : secondsLeft > 0 ? Quick : Normal;
        return speed * turboFactor;
    }
}
