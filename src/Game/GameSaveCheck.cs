using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell.Statistics;

namespace MergeTrack.Game;

/// <summary>
/// Whether the game would take a save: the save is played for a moment in a game of its own, without a
/// window and on a store in memory, and every value the game's readers find damaged on the way (out of its
/// range, of the wrong kind, unreadable) refuses it, naming the key. So a save is checked by the very ranges
/// the game reads it with, and nothing of it touches the player's store until it has passed. A save without a
/// wallet or without a single board cell would leave the player with nothing and is refused too.
/// </summary>
public sealed class GameSaveCheck(GameContent content, TimeProvider clock) : ISaveCheck
{
    // Long enough for the readers that wait on the board (the track cars come back 2 s after the start).
    private const float PlayedSeconds = 3f;

    public bool TryAccept(IReadOnlyList<StoredPreference> entries, out string reason)
    {
        if (!Holds(entries, Constance.saveFileName))
        {
            reason = "it holds no wallet (coins and diamonds), so it would leave you with nothing";
            return false;
        }

        if (!HoldsABoardCell(entries))
        {
            reason = "it holds no board, so it would leave you with nothing";
            return false;
        }

        var store = new CheckingPreferences(entries);
        using (var game = new HeadlessHost(store, new ManualClock(clock.Now, clock.LocalTimeZone)))
        {
            MergeTrackGame.Install(game.Runtime, content);
            // From the start screen, as the game starts; a player who has not accepted the privacy policy yet
            // would accept it there.
            MergeTrackGame.Start(game.Runtime);
            game.Step(2);
            if (game.Scene.FindDeep("PrivacyPolicyPopUp") is { ActiveInHierarchy: true })
            {
                game.Tap("AcceptButton");
            }

            game.RunUntil(() => game.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 600, "the gameplay screen of the save");
            game.RunFor(PlayedSeconds);
            OpenEveryPanel(game);
            ReadWhatWaitsForItsMoment(store);
        }

        if (store.Damaged.Count > 0)
        {
            var (key, report) = store.Damaged[0];
            reason = $"the saved value \"{key}\" is damaged ({report})";
            return false;
        }

        reason = "";
        return true;
    }

    // What a panel keeps (the upgrade countdowns, the mystery box's ladder) is read as it first opens.
    private static void OpenEveryPanel(HeadlessHost game)
    {
        if (game.Scene.FindDeep("Panels") is not { } panels)
        {
            return;
        }

        foreach (var panel in panels.Children.ToArray())
        {
            panel.SetActive(true);
        }

        game.Step(2);
    }

    // Values read only when their moment comes (a coin earned, the statistics opened) are read here the same way.
    private void ReadWhatWaitsForItsMoment(CheckingPreferences store)
    {
        foreach (var line in Enum.GetValues<UpgradeType>())
        {
            UpgradeLookup.GetPercentage(store, content.Upgrades, line);
        }

        // Only read for what it reports damaged; the moment places samples kept without one.
        PlayRecord.Read(store, Engine.Platform.Moment.Earliest);
    }

    private static bool Holds(IReadOnlyList<StoredPreference> entries, string key)
    {
        foreach (var entry in entries)
        {
            if (entry.Key == key)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HoldsABoardCell(IReadOnlyList<StoredPreference> entries)
    {
        for (var cell = 1; cell <= SpawnPointPrices.HighestCell; cell++)
        {
            if (Holds(entries, cell.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                return true;
            }
        }

        return false;
    }
}
