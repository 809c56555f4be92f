using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>Puts amounts on labels in idle notation.</summary>
public static class BigToSmallNumbers
{
    /// <summary>The idle notation of the amount, as <see cref="IdleNotationConverter.ConvertToIdleNotation"/>.</summary>
    public static string DisplayNumbers(BigValue amount) => IdleNotationConverter.ConvertToIdleNotation(amount);

    /// <summary>
    /// Shows the amount on the label. Labels refreshed every frame keep their text while the amount reads the
    /// same, so an unchanged balance costs no new string.
    /// </summary>
    public static void DisplayNumbers(Label label, BigValue amount)
    {
        if (label is null)
        {
            Log.Warning($"An amount of {amount} had no label to show it on; nothing was shown.");
            return;
        }

        Span<char> buffer = stackalloc char[IdleNotationConverter.MaxGroupedLength];
        if (!IdleNotationConverter.TryFormat(amount, buffer, out var written))
        {
            label.Text = IdleNotationConverter.ConvertToIdleNotation(amount);
            return;
        }

        var text = buffer[..written];
        if (!text.SequenceEqual(label.Text))
        {
            label.Text = new string(text);
        }
    }
}
