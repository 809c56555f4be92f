using System.Globalization;

namespace MergeTrack.Game.Content;

/// <summary>One segment of the lucky wheel: its object's name and the prize picture it shows.</summary>
public sealed class WheelSegment
{
    /// <summary>The segment object's name, which the log names when the wheel stops on it.</summary>
    public string name = "";

    /// <summary>The prize picture's drawable.</summary>
    public string sprite = "";

    /// <summary>The prize picture's name, which an announcement reads ("Diamonds x10").</summary>
    public string picture = "";
}

/// <summary>
/// How a spin's turn unfolds: points (time, fraction of the turn) from (0, 0) to (1, 1), joined by straight
/// lines; a point may overshoot 1 a little for a wheel that rocks back before it rests.
/// </summary>
public sealed class SpeedCurve
{
    public const float MostOvershoot = 1.1f;

    public string name = "";
    public List<float[]> keys = [];

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return Math.Clamp(time, 0f, 1f);
        }

        if (time <= keys[0][0])
        {
            return keys[0][1];
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = (keys[i][0], keys[i][1]);
            if (time <= t1)
            {
                var (t0, v0) = (keys[i - 1][0], keys[i - 1][1]);
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
            }
        }

        return keys[^1][1];
    }
}

/// <summary>The lucky wheel's eight segments, in wheel order, and the speed curves a spin picks from.</summary>
public sealed class LuckyWheel_SO : IContentTable
{
    public const int SegmentCount = 8;
    public const int LeastCurves = 4;

    public List<WheelSegment> segments = [];
    public List<SpeedCurve> speedCurves = [];

    public void Validate(ContentCheck check)
    {
        if (segments is null || segments.Count != SegmentCount)
        {
            check.Fail("segments", $"needs {SegmentCount} segments, one per prize, has {segments?.Count ?? 0}");
        }

        for (var i = 0; segments is not null && i < segments.Count; i++)
        {
            if (segments[i] is not { } segment || string.IsNullOrWhiteSpace(segment.name) || string.IsNullOrWhiteSpace(segment.sprite) || string.IsNullOrWhiteSpace(segment.picture))
            {
                check.Fail($"segments[{i.ToString(CultureInfo.InvariantCulture)}]", "needs a name, a sprite and a picture name");
            }
            else if (!SpriteNames.All.Contains(segment.sprite))
            {
                check.Fail($"segments[{i.ToString(CultureInfo.InvariantCulture)}]", $"shows \"{segment.sprite}\", which is no picture of the game");
            }
        }

        if (speedCurves is null || speedCurves.Count < LeastCurves)
        {
            check.Fail("speedCurves", $"needs at least {LeastCurves} curves, has {speedCurves?.Count ?? 0}");
            return;
        }

        for (var i = 0; i < speedCurves.Count; i++)
        {
            ValidateCurve(check, $"speedCurves[{i.ToString(CultureInfo.InvariantCulture)}]", speedCurves[i]);
        }
    }

    private static void ValidateCurve(ContentCheck check, string entry, SpeedCurve? curve)
    {
        var keys = curve?.keys;
        if (keys is null || keys.Count < 2 || keys.Exists(k => k is null || k.Length != 2))
        {
            check.Fail(entry, "needs at least two points of [time, fraction]");
            return;
        }

        if (keys[0][0] != 0f || keys[0][1] != 0f || keys[^1][0] != 1f || keys[^1][1] != 1f)
        {
            check.Fail(entry, "must start at [0, 0] and reach 1 at time 1, where the wheel comes to rest");
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (keys[i][0] <= keys[i - 1][0])
            {
                check.Fail(entry, $"point {i.ToString(CultureInfo.InvariantCulture)} does not come after the one before it");
            }

            if (keys[i][1] < 0f || keys[i][1] > SpeedCurve.MostOvershoot)
            {
                check.Fail(entry, $"point {i.ToString(CultureInfo.InvariantCulture)} leaves the turn (0 to {SpeedCurve.MostOvershoot.ToString(CultureInfo.InvariantCulture)})");
            }
        }
    }
}
