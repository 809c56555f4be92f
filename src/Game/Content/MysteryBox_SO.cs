using System.Globalization;

namespace MergeTrack.Game.Content;

/// <summary>A picture with the name an announcement reads ("Diamonds x3").</summary>
public sealed class NamedPicture
{
    public string name = "";
    public string sprite = "";
}

/// <summary>
/// The mystery box: how many reward rows the ladder has (the last is the big box row), the reward pictures by
/// kind (diamonds, special boxes, turbo, coins), and the puzzle pieces revealed one per pass, in order.
/// </summary>
public sealed class MysteryBox_SO : IContentTable
{
    public const int RewardKinds = 4;

    public int rows;
    public List<NamedPicture> rewardPictures = [];
    public string puzzleName = "";
    public List<NamedPicture> puzzlePieces = [];

    public void Validate(ContentCheck check)
    {
        check.Require(rows >= 2 && rows <= 8, "rows", "must be 2 to 8, one or more rows above the big box row", rows);
        if (rewardPictures is null || rewardPictures.Count != RewardKinds)
        {
            check.Fail("rewardPictures", $"needs {RewardKinds} pictures, for diamonds, special boxes, turbo and coins, has {rewardPictures?.Count ?? 0}");
        }

        if (puzzlePieces is null || puzzlePieces.Count < 1)
        {
            check.Fail("puzzlePieces", "needs at least one piece");
        }

        Named(check, "rewardPictures", rewardPictures);
        Named(check, "puzzlePieces", puzzlePieces);
    }

    private static void Named(ContentCheck check, string list, List<NamedPicture>? pictures)
    {
        for (var i = 0; pictures is not null && i < pictures.Count; i++)
        {
            if (pictures[i] is not { } p || string.IsNullOrWhiteSpace(p.name) || string.IsNullOrWhiteSpace(p.sprite))
            {
                check.Fail($"{list}[{i.ToString(CultureInfo.InvariantCulture)}]", "needs a name and a sprite");
            }
            else if (!SpriteNames.All.Contains(p.sprite))
            {
                check.Fail($"{list}[{i.ToString(CultureInfo.InvariantCulture)}]", $"shows \"{p.sprite}\", which is no picture of the game");
            }
        }
    }
}
