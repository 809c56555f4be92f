using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>Puts amounts on labels in the notation the player chose (the game's letters unless changed).</summary>
public static class BigToSmallNumbers
{
    /// <summary>The idle notation of the amount, as <see cref="IdleNotationConverter.ConvertToIdleNotation"/>.</summary>
    public static string DisplayNumbers(BigValue amount) => IdleNotationConverter.ConvertToIdleNotation(amount);

    private static readonly BigValue WholeUpTo = new(1000);

    /// <summary>Marks a label that counts whole things (diamonds), so amounts below a thousand show no decimals.</summary>
    public static void CountsWholeThings(Label label) => (label.GetComponent<AmountLabel>() ?? label.SceneObject.AddComponent<AmountLabel>()).whole = true;

    /// <summary>
    /// Shows the amount on the label in the game's chosen notation. Labels refreshed every frame keep their
    /// text while the amount reads the same, so an unchanged balance costs no new string.
    /// </summary>
    public static void DisplayNumbers(Label label, BigValue amount)
    {
        if (label is null)
        {
            Log.Warning($"An amount of {amount} had no label to show it on; nothing was shown.");
            return;
        }

        Show(label, amount, NotationSetting.Of(label.SceneObject));
    }

    /// <summary>Shows the amount on the label in <paramref name="notation"/>, remembering it for a later change of notation.</summary>
    public static void Show(Label label, BigValue amount, NumberNotation notation)
    {
        Span<char> buffer = stackalloc char[IdleNotationConverter.MaxGroupedLength];
        var remembered = label.SceneObject is null ? null : label.GetComponent<AmountLabel>();
        bool formatted;
        int written;
        if (remembered is { whole: true } && amount < WholeUpTo && !amount.IsNegative)
        {
            formatted = ((long)Math.Round((double)amount)).TryFormat(buffer, out written, provider: System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            formatted = notation == NumberNotation.Letters
                ? IdleNotationConverter.TryFormat(amount, buffer, out written)
                : ExponentNotation.TryFormat(amount, notation == NumberNotation.Engineering, buffer, out written);
        }

        if (!formatted)
        {
            label.Text = amount.ToString("F2");
        }
        else
        {
            label.SetText(buffer[..written]);
        }

        // A label outside any scene (being built, or in a test) has nothing to rewrite it later.
        if (label.SceneObject is null)
        {
            return;
        }

        remembered ??= label.SceneObject.AddComponent<AmountLabel>();
        remembered.amount = amount;
        remembered.written = label.TextVersion;
    }
}
