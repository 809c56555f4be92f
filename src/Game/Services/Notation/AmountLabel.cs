using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>
/// Remembers the amount a label shows, so a change of notation can write it again at once. A label whose text
/// was since set to something else (a "MAX" in place of a price) is left alone.
/// </summary>
public sealed class AmountLabel : Component
{
    public BigValue amount;

    /// <summary>A count of whole things (diamonds): below a thousand it shows no decimals.</summary>
    public bool whole;

    /// <summary>The label's text version this amount was written as; the label still shows the amount while its text has not changed since.</summary>
    public int written = -1;

    public void Rewrite(NumberNotation notation)
    {
        if (GetComponent<Label>() is { } label && label.TextVersion == written)
        {
            BigToSmallNumbers.Show(label, amount, notation);
        }
    }
}
