namespace MergeTrack.Game.Progression;

/// <summary>The experience a player needs to leave a level: 100 × multiplier ^ level.</summary>
public static class LevelRequirement
{
    /// <summary>The growth base of a fresh game.</summary>
    public const float DefaultMultiplier = 1.5f;

    /// <summary>
    /// Worked in single precision, power first and then the product by 100, and rounded half to even, so
    /// level 3 needs 338 (337.5 goes to the even neighbour). The requirement outgrows a 32-bit count at level
    /// 42 and is held at <see cref="int.MaxValue"/> from there on.
    /// </summary>
    public static int For(int level, float multiplier)
    {
        var power = MathF.Pow(multiplier, level);
        var required = MathF.Round(power * 100f, MidpointRounding.ToEven);

        // A float at or above 2^31 no longer fits; NaN only comes from a multiplier the loader refuses.
        if (float.IsNaN(required) || required >= 2147483648f)
        {
            return int.MaxValue;
        }

        return required <= int.MinValue ? int.MinValue : (int)required;
    }
}
