using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Tests.Boxes;
using MergeTrack.Game.Tests.Progression;
using MergeTrack.Game.Tests.Track;

namespace MergeTrack.Game.Tests.Saving;

/// <summary>What the player would see of a game: the board, the money, the level, the track, the boxes still owed.</summary>
internal sealed record SavedGame(
    string Board,
    BigValue Coins,
    BigValue Diamonds,
    int Purchases,
    int Level,
    int Experience,
    string OnTrack,
    int GiftBoxesOwed,
    int SpecialBoxesOwed,
    int EarningLevel)
{
    /// <summary>Seconds a started game needs before its stored track cars are back on the track.</summary>
    public const float RestoreSeconds = 2.5f;

    public static SavedGame Of(GameFixture game)
    {
        var onTrack = new List<int>();
        for (var cell = 1; cell <= 15; cell++)
        {
            if (game.Cell(cell).FindADragCar() is { } car && game.Track().TrackCarOf(car) is not null)
            {
                onTrack.Add(cell);
            }
        }

        var level = game.Level();
        return new SavedGame(
            string.Join(",", game.Board()),
            game.Wallet().Coins,
            game.Wallet().Diamond,
            game.Price().purchaseCount,
            level.level,
            level.experience,
            string.Join(",", onTrack),
            game.Queued(BoxKind.Gift) + game.BoxesOnBoard(BoxKind.Gift),
            game.Queued(BoxKind.Special) + game.BoxesOnBoard(BoxKind.Special),
            game.Price().GetLevel(UpgradeType.Earning));
    }

    /// <summary>
    /// The process dies: no pause, no quit, only what was flushed survives. The game starts again on it (at
    /// once, or <paramref name="later"/> after the kill) and plays until its track is restored.
    /// </summary>
    public static GameFixture KillAndStart(GameFixture game, TimeSpan? later = null)
    {
        MemoryPreferences flushed = game.Preferences.Reopen();
        Moment? now = later is { } away ? game.Host.Clock.Now + away : null;
        game.Dispose();
        var next = new GameFixture(flushed, now: now).StartGameplay();
        next.Host.RunFor(RestoreSeconds);
        return next;
    }
}
