/*
 * Builds the short texts that announce a reward, each opening with a literal plus sign; counted
 * things share one singular-or-plural helper, while coin amounts are shortened by
 * BigToSmallNumbers.
 */
using System.Globalization;
using MergeTrack.Engine.Numbers;

namespace MergeTrack.Game.Services;

/// <summary>How a reward is announced: what it is, how much, and in which unit, amounts in the game's notation.</summary>
public static class RewardText
{
    /// <summary>
    /// This overload takes no label and writes the letter notation whatever NotationSetting holds:
    /// 1500 gives "+1.50K coins".
    /// </summary>
    public static string Coins(BigValue amount) => "+" + BigToSmallNumbers.DisplayNumbers(amount) + " coins";

    public static string Diamonds(int amount) => Count(amount, "diamond", "diamonds");

    public static string SpecialBoxes(int amount) => Count(amount, "special box", "special boxes");

    public static string TurboSeconds(int seconds) => string.Format(CultureInfo.InvariantCulture, "+{0} s of turbo", seconds);

    public static string AutoPlaySeconds(int seconds) => string.Format(CultureInfo.InvariantCulture, "+{0} s of auto-play", seconds);

    public static string Cars(int amount) => Count(amount, "car", "cars");

    public static string Car(int level) => string.Format(CultureInfo.InvariantCulture, "+1 car of level {0}", level);

    /// <summary>
    /// Exactly 1 takes the singular; 0 takes the plural, as in "+0 cars".
    /// </summary>
    private static string Count(int amount, string one, string many) =>
        string.Format(CultureInfo.InvariantCulture, "+{0} {1}", amount, amount == 1 ? one : many);
}
