using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>Puts amounts on labels in the notation the player chose (the game's letters unless changed).</summary>
public static class BigToSmallNumbers
{
    /// <summary>The idle notation of the amount, as <see cref="IdleNotationConverter.ConvertToIdleNotation"/>.</summary>
    public static string DisplayNumbers(BigValue amount) => IdleNotationConverter.ConvertToIdleNotation(amount);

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
        var formatted = notation == NumberNotation.Letters
            ? IdleNotationConverter.TryFormat(amount, buffer, out var written)
            : ExponentNotation.TryFormat(amount, notation == NumberNotation.Engineering, buffer, out written);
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

        var remembered = label.GetComponent<AmountLabel>() ?? label.SceneObject.AddComponent<AmountLabel>();
        remembered.amount = amount;
        remembered.written = label.TextVersion;
    }
}
