/*
 * Walks one running game through its reward panels in a single long test, checking each by
 * screenshot colours or by the state of its manager. The saved progress is written first, before
 * the click on AcceptButton leads to the gameplay scene. Quests, pink box, wheel, mystery box and
 * shop then follow in turn. Each panel is closed before the next is opened, because they share one
 * window and one game state. The fixed frame runs between clicks give the screen time to change
 * before a picture or the next click.
 */
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Serialization;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Boxes.Pink;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Rewards.MysteryBox;
using MergeTrack.Game.Rewards.Quests;
using MergeTrack.Game.Rewards.Wheel;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Rewards;

[Collection(WindowCollection.Name)]
public sealed class RewardsWindowTests
{
    [DisplayFact]
    public void The_reward_panels_open_from_their_buttons_and_draw_their_contents()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path);
        var store = host.Runtime.Services.Preferences;
        store.SetInt(CarsSave.SaveHighestCar, 12);
        store.SetInt(Game.Guidance.Tutorial.tutorial_Stage, 9);
        foreach (var key in (string[])[UnlockSystems.BoxSpawnBoolSave, UnlockSystems.TurboBoolSave, UnlockSystems.MysteryBoxBoolSave, UnlockSystems.UpgradeBoolSave, UnlockSystems.QuestBoolSave, UnlockSystems.LuckyWheelBoolSave])
        {
            store.SetInt(key, 0);
        }

        store.SetInt(MysteryBox.RemainingPuzzelPieceKey, 2);
        store.SetInt(MysteryBox.RemainingBoxPieceKey, 2);
        // Coins and diamonds are kept together as one JSON text under a single key, unlike the
        // integer settings above.
        store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = 250000, diamonds = 60 }));
        store.Flush();
        host.RunFrames(5);
        Click(host, Find(host, "AcceptButton"));
        // Loading takes a varying number of frames, so the test waits for the active scene's name,
        // up to a limit, instead of running a fixed count.
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(30);

        var quests = host.Runtime.Instances.Get<QuestManager>();
        var first = quests.questItSelfList[0];
        // Adding the whole target in one step finishes the quest whatever progress it had, so its
        // claim button has to be active when the panel opens.
        quests.IncreaseQuestCount(first.questData.questId, first.quest!.questTargetCount);
        Click(host, Find(host, "QuestsButton"));
        host.RunFrames(45);
        var questShot = Shoot(host, "30-quests");
        var claim = Find(host, "QuestSlotoneClaim");
        Assert.True(claim.ActiveInHierarchy);
        AssertNear(Palette.Warn, Dominant(questShot, claim), "the claim button of the finished quest");
        // More than one panel has a child named CloseButton, so the search starts from the panel
        // itself; a search by name alone could find another panel's button.
        Click(host, Find(host, "QuestsPanel").FindDeep("CloseButton")!);
        host.RunFrames(45);

        // The pink box comes before the wheel, whose prize, drawn at random, may be special boxes enough to
        // fill the board.
        host.Runtime.Instances.Get<PinkBoxPoolManager>().SpawnDiamondCarMethod();
        host.RunFrames(60);
        var pinkBox = host.Runtime.Scenes.Active!.FindComponent<PinkBoxManager>()!;
        var boardShot = Shoot(host, "34-pink-box-on-board");
        // Matching pixels are counted within the ring's bounds, so the ring need not be the
        // dominant colour there; more than 200 must lie within 60 of the pink.
        Assert.True(CountNear(boardShot, Bounds(pinkBox.ring!.SceneObject), PinkBoxView.Pink, 60) > 200, "the pink box's ring is not drawn");
        Click(host, pinkBox.SceneObject);
        host.RunFrames(45);
        Shoot(host, "35-pink-box-offer");
        // Read while the offer is still open, since the close button is clicked only afterwards.
        Assert.True(pinkBox.pauseTimer);
        Click(host, Find(host, "PinkBoxPanel").FindDeep("CloseButton")!);
        host.RunFrames(45);

        Click(host, Find(host, "LuckyWheelButton"));
        host.RunFrames(45);
        Click(host, Find(host, "DiamondSpinButton"));
        var wheel = Find(host, "Wheel").GetComponent<SpinWheel>()!;
        Assert.True(wheel.spinning);
        // The picture is meant to catch the wheel turning, so it is taken 80 frames in and the
        // wait for rest comes after it.
        host.RunFrames(80);
        var wheelShot = Shoot(host, "31-wheel-spin");
        AssertNear(Palette.PanelHeader, Dominant(wheelShot, Find(host, "Wheel")), "the wheel's disc");
        // The congratulations panel is clicked only after the wheel has stopped and 30 more frames
        // have run.
        RunUntil(host, () => !wheel.spinning, 400, "the wheel coming to rest");
        host.RunFrames(30);
        Click(host, Find(host, "CongratulationsPanel"));
        Click(host, Find(host, "LuckyWheelPanel").FindDeep("CloseButton")!);

        // The prize's coins fly to the counter one after another; the next screens are taken once they are in.
        host.RunFrames(240);

        Click(host, Find(host, "MysteryBoxButton"));
        host.RunFrames(45);
        var boxShot = Shoot(host, "32-mystery-box");
        AssertNear(Palette.ButtonBlue, Dominant(boxShot, Find(host, "MysteryRow3Open")), "the open row's ad button");
        Click(host, Find(host, "MysteryBoxPanel").FindDeep("CloseButton")!);
        host.RunFrames(45);

        Click(host, Find(host, "DiamondShopButton"));
        host.RunFrames(45);
        Click(host, Find(host, "Pack420Button"));
        host.RunFrames(45);
        var shopShot = Shoot(host, "33-shop-confirmation");
        // This build sells nothing: the dialog says so, and its one button closes it without a grant.
        AssertNear(Palette.ButtonGrey, Dominant(shopShot, Find(host, "CancelPurchaseButton")), "the dialog's OK button");
        // The balance is taken right before the click, because the spin and its random prize may
        // have changed it from the 60 saved at the start.
        var diamonds = host.Runtime.Instances.Get<CoinDiamondManager>().Diamond;
        Click(host, Find(host, "CancelPurchaseButton"));
        Assert.Equal(diamonds, host.Runtime.Instances.Get<CoinDiamondManager>().Diamond);
        host.RunFrames(45);
        Click(host, Find(host, "DiamondShopPanel").FindDeep("CloseButton")!);
        host.RunFrames(45);
    }
}
