/*
 * Describes what the diamond shop gives and checks it as content. After ContentLoader.Parse fills
 * the table, Validate goes through the packs, then the special offer, then the free diamonds. A
 * missing pack list or an unnamed offer ends the check early, so later problems show only once
 * that one is solved.
 */
using System.Globalization;

namespace MergeTrack.Game.Content;

/// <summary>One diamond pack of the shop.</summary>
public sealed class DiamondPack
{
    public string name = "";
    public int diamonds;
}

/// <summary>The shop's special offer: diamonds, special boxes, and a reward car of the highest unlocked level.</summary>
public sealed class SpecialOffer
{
    public string name = "";
    public int diamonds;
    public int specialBoxes;
}

/// <summary>The diamond packs, the special offer and the diamonds the free offer gives for an ad.</summary>
public sealed class DiamondShop_SO : IContentTable
{
    public List<DiamondPack> packs = [];
    public SpecialOffer specialOffer = new();
    public int freeDiamonds;

    public void Validate(ContentCheck check)
    {
        if (packs is null || packs.Count == 0)
        {
            check.Fail("packs", "needs at least one pack");
            return;
        }

        for (var i = 0; i < packs.Count; i++)
        {
            var entry = $"packs[{i.ToString(CultureInfo.InvariantCulture)}]";
            if (packs[i] is not { } pack || string.IsNullOrWhiteSpace(pack.name))
            {
                check.Fail(entry, "needs a name");
                continue;
            }

            check.Require(pack.diamonds > 0, entry, "diamonds must be above 0", pack.diamonds);
            // Amounts must rise strictly: 50 followed by 50 fails at the second pack. A null
            // neighbour skips the comparison, while an unnamed one still counts as the bound.
            if (i > 0 && packs[i - 1] is { } below)
            {
                check.Require(pack.diamonds > below.diamonds, entry, "each pack must give more diamonds than the one before it", pack.diamonds);
            }
        }

        if (specialOffer is null || string.IsNullOrWhiteSpace(specialOffer.name))
        {
            check.Fail("specialOffer", "needs a name");
            return;
        }

        // Zero passes for both amounts, so an offer may leave out diamonds or special boxes; the
        // free offer must give at least 1.
        check.Require(specialOffer.diamonds >= 0, "specialOffer", "diamonds must be 0 or more", specialOffer.diamonds);
        check.Require(specialOffer.specialBoxes >= 0, "specialOffer", "specialBoxes must be 0 or more", specialOffer.specialBoxes);
        check.Require(freeDiamonds > 0, "freeDiamonds", "must be above 0", freeDiamonds);
    }
}
