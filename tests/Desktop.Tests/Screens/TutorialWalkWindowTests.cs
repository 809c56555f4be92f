using System.Globalization;
using System.Numerics;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Desktop.Rendering;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Shell;
using Xunit.Abstractions;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

/// <summary>
/// A brand-new player in the real window who does what the tutorial's hand shows, from the first frame of
/// the gameplay screen to the claimed spawn point, with pictures of the later stages.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWalkWindowTests(ITestOutputHelper output)
{
    private const int MaxFrames = 60 * 120;

    [DisplayFact]
    public void A_new_player_who_follows_the_hand_plays_the_tutorial_to_the_claimed_spawn_point_in_under_90_seconds()
    {
        using var data = new TempDataFolder();
        using (var store = new SqlitePreferences(data.File(SqlitePreferences.DefaultFileName)))
        {
            store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
            store.Flush();
            Assert.True(store.WaitForWrites(TimeSpan.FromSeconds(10)));
        }

        using var host = Open(data.Path);
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        var time = host.Runtime.Time;
        var firstFrame = time.Time;
        var tutorial = host.Runtime.Instances.Get<Tutorial>();
        var prefs = host.Preferences;
        double? firstBuy = null;
        var shots = new List<(string Name, CapturedImage Image, string Uncovered, (Vector2 Min, Vector2 Max) Hole)>();

        // The pictures, each once the hand points at its control and the mask has closed in on it.
        var wanted = new (string Name, int Stage, int Step, Func<SceneObject?> Uncovered)[]
        {
            ("45-tutorial-second-box", 7, 0, () => tutorial.boxCar?.Parent),
            ("46-tutorial-last-buy", 7, 1, () => Find(host, "BuyCarButton")),
            ("47-tutorial-spawn-point-buy", 8, 0, () => Find(host, "SpawnPointBuyButton7")),
            ("48-tutorial-spawn-point-skip", 8, 1, () => Find(host, "SpawnPointAdButton7")),
            ("49-tutorial-spawn-point-claim", 8, 2, () => Find(host, "SpawnPointClaimButton7")),
        };

        for (var frame = 0; !tutorial.IsDestroyed; frame++)
        {
            Assert.True(frame < MaxFrames, $"the tutorial stood at stage {tutorial.stage} for too long");
            var stage = tutorial.stage;
            var step = stage is >= 3 and <= 8 ? prefs.GetInt(Tutorial.tutorial_Stage + stage.ToString(CultureInfo.InvariantCulture), 0) : 0;
            if (PointsAtAControl(tutorial) && shots.Count < wanted.Length && wanted[shots.Count] is var next
                && next.Stage == stage && next.Step == step && next.Uncovered() is { } uncovered && MasksSettled(tutorial))
            {
                shots.Add((next.Name, Shoot(host, next.Name), uncovered.Name, Bounds(uncovered, 8)));
            }

            if (firstBuy is null && stage >= 2)
            {
                firstBuy = time.Time;
            }
            // The player acts once the mask has closed in on what the hand shows.
            if (!MasksSettled(tutorial) || !FollowTheHand(host, tutorial))
            {
                host.RunFrames(1);
            }
        }

        var end = time.Time;

        // After the next spawn point's offer has faded in.
        host.RunFrames(120);
        var done = Shoot(host, "50-tutorial-done");
        output.WriteLine($"From the first frame to the end: {end - firstFrame:0.0} s of play; from the first buy: {end - firstBuy:0.0} s");
        Assert.True(end - firstFrame < 90, $"the tutorial took {end - firstFrame:0.0} s of play");
        Assert.Equal(9, prefs.GetInt(Tutorial.tutorial_Stage, 0));
        Assert.Equal((int)CellState.Claimed, prefs.GetInt(ADTimer.StateKeyFor(CellNumber.Seven), 0));
        Assert.Equal(wanted.Select(w => w.Name), shots.Select(s => s.Name));

        // Each step darkens the screen but for its control: the track, far from all of them, shows through
        // the overlay at a quarter of its light, and the uncovered control is as bright as it is without it.
        var track = Bounds(Find(host, "TrackArea"), 40);
        var trackLight = MeanLight(done, track);
        foreach (var (name, image, uncovered, hole) in shots)
        {
            Assert.True(MeanLight(image, track) < 0.45f * trackLight, $"{name}: the track is not darkened ({MeanLight(image, track):0} against {trackLight:0})");
            var beside = Beside(hole);
            Assert.True(MeanLight(image, hole) > 1.6f * MeanLight(image, beside), $"{name}: {uncovered} is not lighter than what lies beside it ({MeanLight(image, hole):0} against {MeanLight(image, beside):0})");
        }

        Assert.Null(host.Runtime.Scenes.Active!.FindDeep("TutorialMasks"));
    }

    private static bool PointsAtAControl(Tutorial tutorial) =>
        tutorial.handAll is { ActiveInHierarchy: true } && tutorial.handAnimation!.IsInState(HandClips.PressOnButton);

    private static bool MasksSettled(Tutorial tutorial)
    {
        foreach (var mask in new[] { tutorial.mask_BuyButton_1, tutorial.mask_BuyButton_2, tutorial.mask_CarMerge, tutorial.mask_BoxCar })
        {
            if (mask is { ActiveSelf: true } && MathF.Abs(mask.Transform.LocalScale.X - 1f) > 0.001f)
            {
                return false;
            }
        }

        return true;
    }

    // One move of a player who follows the hand: Continue on the new-car panel, a tap where the hand taps, or
    // the drag it shows between the two cars of the guided merge.
    private static bool FollowTheHand(DesktopHost host, Tutorial tutorial)
    {
        if (host.Runtime.Scenes.Active!.FindDeep("NewCarPanel") is { ActiveInHierarchy: true } panel && panel.FindDeep("ContinueButton") is { } proceed)
        {
            Click(host, proceed);
            host.RunFrames(30);
            return true;
        }

        if (tutorial.handAll is not { ActiveInHierarchy: true } hand)
        {
            return false;
        }

        if (tutorial.handAnimation!.IsInState(HandClips.PressOnButton))
        {
            ClickAt(host, hand.Transform.Position);
            host.RunFrames(16);
            return true;
        }

        if (tutorial.mask_CarMerge is { ActiveSelf: true } && tutorial.count > 0)
        {
            var level = tutorial.count == 2 ? 2 : 1;
            var cells = Enumerable.Range(1, 15).Select(n => Find(host, "Cell" + n.ToString(CultureInfo.InvariantCulture)))
                .Where(cell => cell.Children.Any(c => c.GetComponent<DragCars>()?.Level == level)).Take(2).ToArray();
            if (cells.Length == 2)
            {
                Drag(host, cells[0].Transform.WorldCenter, cells[1].Transform.WorldCenter);
                host.RunFrames(16);
                return true;
            }
        }

        return false;
    }

    private static void Drag(DesktopHost host, Vector2 from, Vector2 to)
    {
        const int Moves = 6;
        host.RunFrames(Moves + 2, frame =>
        {
            if (frame == 0)
            {
                host.Runtime.Input.PointerDown(from);
            }
            else if (frame <= Moves)
            {
                host.Runtime.Input.PointerMove(Vector2.Lerp(from, to, frame / (float)Moves));
            }
            else
            {
                host.Runtime.Input.PointerUp(to);
            }
        });
    }

    // The same area as the hole, right beside it: to its right, else to its left, else above it.
    private static (Vector2 Min, Vector2 Max) Beside((Vector2 Min, Vector2 Max) hole)
    {
        const float Gap = 40;
        var size = hole.Max - hole.Min;
        var shift = hole.Max.X + Gap + size.X <= 1080 ? new Vector2(size.X + Gap, 0)
            : hole.Min.X - Gap - size.X >= 0 ? new Vector2(-(size.X + Gap), 0)
            : new Vector2(0, -(size.Y + Gap));
        return (hole.Min + shift, hole.Max + shift);
    }

    private static float MeanLight(CapturedImage image, (Vector2 Min, Vector2 Max) area)
    {
        double sum = 0;
        var count = 0;
        for (var y = (int)area.Min.Y; y < (int)area.Max.Y; y += 3)
        {
            for (var x = (int)area.Min.X; x < (int)area.Max.X; x += 3)
            {
                var c = image.PixelAt(x, y);
                sum += 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;
                count++;
            }
        }

        return count == 0 ? 0 : (float)(sum / count);
    }
}
