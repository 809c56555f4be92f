/*
 * Writes a prepared save straight into the preferences database of a temporary folder, opens the
 * real window on it, and checks the buttons both as scene objects and by colour in a screenshot.
 * The highest car passed in decides what is stored and what is expected. The store must be
 * flushed, waited for and closed before the window opens the same folder.
 */
using System.Globalization;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

/// <summary>The feature buttons beside the track at the first car, at car 7 and at car 15, as the window draws them.</summary>
[Collection(WindowCollection.Name)]
public sealed class FeatureButtonsWindowTests
{
    [DisplayTheory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    public void Every_feature_button_keeps_its_place_as_the_features_open(int highest)
    {
        using var data = new TempDataFolder();
        using (var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName)))
        {
            // With the policy accepted and the lesson's stage stored, the gameplay scene is
            // reached below without a click.
            store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
            store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
            store.SetInt(CarsSave.SaveHighestCar, highest);
            foreach (var key in UnlockSystems.AnnouncementKeys)
            {
                store.SetInt(key, 0);
            }

            for (var cell = 1; cell <= 6; cell++)
            {
                // Levels fall by one per cell but not below 1: a highest car of 7 fills the six
                // cells with 7, 6, 5, 4, 3 and 2, while a highest of 1 gives six cars of level 1.
                var level = Math.Max(1, highest - cell + 1);
                store.SetString(cell.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(new CellCarData { cellNumber = (CellNumber)cell, carNumber = level, lockStatus = LockStatus.Unlocked }));
            }

            // Something waits for the player at every stage: the first spawn point, then an upgrade to claim.
            store.SetInt(ADTimer.StateKeyFor(CellNumber.Seven), (int)CellState.Unlocked);
            // Of the three rows, just car 15 gets this claim, which matches the upgrade badge
            // expected at the end.
            if (highest >= 9)
            {
                store.SetInt("SaveUpgradeTypeEarning", (int)Game.Services.UpgradeState.Claim);
            }

            store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = 500, diamonds = 25 }));
            store.Flush();
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        }

        using var host = Open(data.Path);
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == Game.MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(240);
        var shot = Shoot(host, $"60-buttons-car-{highest}");

        // A locked place shows its lock face, an open one the feature's button; the waiting claim is marked.
        Assert.Equal(highest < 11, Find(host, "QuestsLocked").ActiveInHierarchy);
        Assert.Equal(highest >= 11, Find(host, "QuestsButton").ActiveInHierarchy);
        AssertNear(Palette.Bad, Dominant(shot, Find(host, "SpawnPointClaimButton7").Find("ReadyBadge")!, inset: 10), "the claim's ready badge");
        // At car 15 the button and its badge must both be visible; at 1 and 7 it is enough that
        // one of them is not.
        Assert.Equal(highest >= 9, Find(host, "UpgradesButton").ActiveInHierarchy && Find(host, "UpgradesButton").Find("ReadyBadge")!.ActiveInHierarchy);
    }
}
