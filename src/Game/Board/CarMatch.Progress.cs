using System.Globalization;
using MergeTrack.Engine.Diagnostics;

namespace MergeTrack.Game.Board;

public sealed partial class CarMatch
{
    /// <summary>From this bar value on, the label reads "Ready To Merge".</summary>
    public const float ReadyAt = 0.95f;

    /// <summary>Closer than this to its target, the bar is at the target.</summary>
    public const float ArrivedWithin = 0.0005f;

    /// <summary>
    /// The cars needed from an empty board, per level: one more of the highest level, or two of the level
    /// below, four of the one below that, down to the offered level, below which nothing counts.
    /// </summary>
    public void CarsWeNeed()
    {
        var highest = Math.Max(currentHighestCar, 0);
        Resize(ref carsWeNeed, highest + 1);
        for (var i = highest; i >= 0; i--)
        {
            carsWeNeed[i] = i == highest ? 1 : i < currentSpawnningCar ? 0 : Doubled(carsWeNeed[i + 1]);
        }
    }

    /// <summary>The cars still missing per level, given the cars per level on the board.</summary>
    public void CheckForCarsRmainingNeed(int[] have)
    {
        // The needed counts follow the same highest car, which may just have changed.
        CarsWeNeed();
        var highest = Math.Max(currentHighestCar, 0);
        Resize(ref carsRemainingNeed, highest + 1);
        carsWeHave = have;
        var missing = 1;
        for (var i = highest; i >= 0; i--)
        {
            // The highest level always counts: an empty board, or one holding only cars below the offer, is
            // far from a new car, not ready to merge.
            if (i < currentSpawnningCar && i != highest)
            {
                carsRemainingNeed[i] = 0;
                continue;
            }

            if (i >= have.Length)
            {
                Log.Debug("Out Of Found");
                continue;
            }

            missing = Math.Max(Doubled(missing) - have[i], 0);
            carsRemainingNeed[i] = missing;
        }

        ProgressForNextCar();
    }

    /// <summary>Totals both counts; with little or no progress the bar starts again from empty.</summary>
    public void ProgressForNextCar()
    {
        Resize(ref carsRemainingNeed, carsWeNeed.Length);
        totalRemainingCarsNeed = 0;
        totalCarsWeNeed = 0;
        for (var i = 0; i < carsWeNeed.Length; i++)
        {
            totalCarsWeNeed += carsWeNeed[i];
            totalRemainingCarsNeed += carsRemainingNeed[i];
        }

        var remaining = totalRemainingCarsNeed;
        var slack = remaining <= 4 ? 0 : remaining <= 12 ? 3 : 4;
        if (remaining >= totalCarsWeNeed - slack)
        {
            sliderProgression.Value = 0f;
        }
    }

    /// <summary>The share of the cars for the next new car that the board already holds, 0 … 1.</summary>
    public float ProgressTarget => totalCarsWeNeed > 0 ? Math.Clamp(1f - totalRemainingCarsNeed / totalCarsWeNeed, 0f, 1f) : 0f;

    protected override void Update()
    {
        var slider = sliderProgression;
        var target = ProgressTarget;
        if (reachedEnd)
        {
            if (slider.Value >= endValue && target >= endValue)
            {
                return;
            }

            // Emptied since it was full (a new car was unlocked) or the board lost cars: the bar follows
            // the board again from where it stands.
            reachedEnd = false;
        }

        startValue = slider.Value;
        var next = startValue + (target - startValue) * Math.Clamp(lerpSpeed * Time.DeltaTime, 0f, 1f);

        // The approach slows as it nears the target and would stop a rounding step short of it.
        if (MathF.Abs(target - next) < ArrivedWithin)
        {
            next = target;
        }
        slider.Value = next;
        if (slider.Value >= endValue)
        {
            reachedEnd = true;
        }

        ShowProgress(slider.Value);
    }

    // The label changes only when its text does, so a resting bar costs nothing per frame.
    private void ShowProgress(float value)
    {
        if (value >= ReadyAt)
        {
            if (!shownReady)
            {
                shownReady = true;
                shownPercent = -1;
                progressionText.Text = ReadyToMergeText;
            }

            return;
        }

        var percent = (int)(value * 100f);
        if (shownReady || percent != shownPercent)
        {
            shownReady = false;
            shownPercent = percent;
            progressionText.Text = string.Format(CultureInfo.InvariantCulture, "Progress:- {0}%", percent);
        }
    }

    private static int Doubled(int value) => value > int.MaxValue / 2 ? int.MaxValue : value * 2;

    /// <summary>Resizes keeping the existing values; new entries are 0.</summary>
    public static void ResizeArray(ref int[] array, int length) => Resize(ref array, length);

    private static void Resize(ref int[] array, int length)
    {
        if (array.Length != length)
        {
            Array.Resize(ref array, Math.Max(length, 0));
        }
    }
}
