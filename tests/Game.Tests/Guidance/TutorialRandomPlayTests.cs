using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Tests.Board;
using Xunit.Abstractions;

namespace MergeTrack.Game.Tests.Guidance;

/// <summary>
/// A newcomer who does anything at all during the tutorial: taps anywhere, taps fast, buys until the board is
/// full, merges, drags, sells, restarts at any moment. Whatever they do, a few seconds later the hand points at
/// a control that answers a touch (or the tutorial is over), no mask ever covers every control, and a player
/// who then follows the hand reaches the end.
/// </summary>
public sealed class TutorialRandomPlayTests(ITestOutputHelper output)
{
    private const int Gestures = 160;

    /// <summary>How long after a gesture the hand may take to point at something that answers.</summary>
    private const float FewSeconds = 5f;

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 16).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Whatever_a_newcomer_does_the_hand_soon_points_at_a_control_that_answers_and_the_tutorial_can_end(int seed)
    {
        var random = new Random(seed);
        var game = TutorialGame.Start(TutorialGame.NewPlayer());
        var step = "the start";
        var stagesWithFullBoard = new SortedSet<int>();
        try
        {
            for (var i = 0; i < Gestures && game.Tutorial() is not null; i++)
            {
                step = $"gesture {i} at stage {game.StoredStage()}: ";
                step += Gesture(ref game, random);
                if (!game.Spawner().availablePosition.Any())
                {
                    stagesWithFullBoard.Add(game.StoredStage());
                }

                game.Host.RunFor(random.Next(3) == 0 ? 0.05f : random.Next(1, 20) / 10f);
                WithinAFewSecondsTheHandPointsAtAControlThatAnswers(game, step);
            }

            step = "following the hand to the end";
            game.FollowUntil(9, maxSeconds: 150f);
            Assert.Null(game.Tutorial());
            Assert.Equal(9, game.StoredStage());
            Assert.Null(game.Host.Scene.FindDeep("TutorialMasks"));
            output.WriteLine($"Seed {seed}: a full board at stages {string.Join(", ", stagesWithFullBoard)}");
        }
        catch
        {
            RandomPlayReport.Write(output, game, seed, step);
            throw;
        }
        finally
        {
            game.Dispose();
        }
    }

    private static string Gesture(ref GameFixture game, Random random)
    {
        switch (random.Next(100))
        {
            case < 22:
                game.Tap("BuyCarButton");
                return "buy";
            case < 30:
                // Until the board is full, as a player who keeps pressing buy in the free moments does.
                for (var i = 0; i < 8; i++)
                {
                    game.Tap("BuyCarButton");
                    game.Host.RunFor(0.1f);
                }

                return "buy until the board is full";
            case < 40:
                return "fast taps on what the hand points at: " + FastTaps(game, random);
            case < 48:
                var at = new Vector2(random.Next(0, 1080), random.Next(0, 1920));
                game.Host.TapAt(at);
                return $"tap {at}";
            case < 56:
                return Merge(game, random);
            case < 64:
                var (from, to) = (random.Next(1, 8), random.Next(1, 8));
                game.Host.Drag(game.Cell(from).SceneObject, game.Cell(to).SceneObject, random.Next(2, 8));
                return $"drag cell {from} to cell {to}";
            case < 68:
                var sold = random.Next(1, 7);
                game.Host.Drag(game.Cell(sold).SceneObject, game.Find("DeleteZone"));
                return $"cell {sold} to the bin";
            case < 72:
                var sent = random.Next(1, 7);
                game.Host.Drag(game.Cell(sent).SceneObject, game.Find("TrackDropArea"));
                return $"cell {sent} to the track";
            case < 78:
                return "a box tapped the moment it stands: " + TapTheBoxAtOnce(game);
            case < 92:
                game.FollowTheHand();
                return "follow the hand once";
            case < 96:
                game.Host.RunFor(random.Next(1, 13));
                return "wait";
            default:
                game.Host.RunFor(random.Next(0, 10) / 10f);
                game = game.QuitAndRestart();
                return "quit and restart";
        }
    }

    private static string FastTaps(GameFixture game, Random random)
    {
        if (game.Tutorial()?.PointedAt is not { } target)
        {
            return "nothing pointed at";
        }

        var taps = random.Next(2, 5);
        for (var i = 0; i < taps; i++)
        {
            game.Host.TapAt(target.IsDestroyed ? Vector2.Zero : target.Transform.WorldCenter);
        }

        return $"{taps} taps on {target.Name}";
    }

    private static string Merge(GameFixture game, Random random)
    {
        var pairs = (from a in Enumerable.Range(1, 7)
                     from b in Enumerable.Range(1, 7)
                     where a != b && game.LevelOn(a) > 0 && game.LevelOn(a) == game.LevelOn(b)
                     select (a, b)).ToArray();
        if (pairs.Length == 0)
        {
            return "no pair to merge";
        }

        var (from, to) = pairs[random.Next(pairs.Length)];
        game.Host.Drag(game.Cell(from).SceneObject, game.Cell(to).SceneObject);
        return $"merge cell {from} onto cell {to}";
    }

    /// <summary>Waits for the tutorial's next box and taps it in the same moment it appears.</summary>
    private static string TapTheBoxAtOnce(GameFixture game)
    {
        var box = FindBox(game);
        for (var frame = 0; box is null && frame < 180; frame++)
        {
            game.Host.Step();
            box = FindBox(game);
        }

        if (box is null)
        {
            return "no box came";
        }

        game.Host.Tap(box);
        return $"tapped {box.Name}";
    }

    private static SceneObject? FindBox(GameFixture game) =>
        game.Tutorial()?.boxCar is { ActiveInHierarchy: true } box && box.GetComponent<Button>() is { Interactable: true } ? box : null;

    /// <summary>
    /// Plays frames until the hand points at something a touch reaches, presses Continue on panels that a
    /// merge or a return brings up meanwhile, and checks every frame that no more than one mask catches
    /// touches and that a mask that does leaves uncovered what the hand points at.
    /// </summary>
    private static void WithinAFewSecondsTheHandPointsAtAControlThatAnswers(GameFixture game, string step)
    {
        var until = game.Runtime.Time.Time + FewSeconds;
        while (true)
        {
            NoMaskCoversEveryControl(game, step);
            if (game.Tutorial() is not { } tutorial || (tutorial.PointedAt is { } target && Answers(game, target)))
            {
                return;
            }

            Assert.True(game.Runtime.Time.Time < until, $"{step}: {FewSeconds} s later the hand pointed at {Described(tutorial.PointedAt)} (stage {game.StoredStage()}; a touch there reaches {Path(tutorial.PointedAt is { IsDestroyed: false } p ? game.Runtime.Input.HitTest(p.Transform.WorldCenter) : null)})");
            if (!game.DismissWhatCoversTheBoard())
            {
                game.Host.Step();
            }
        }
    }

    private static void NoMaskCoversEveryControl(GameFixture game, string step)
    {
        if (game.Tutorial() is not { } tutorial)
        {
            return;
        }

        var catching = tutorial.parentOfAllMasks!.Children.Where(m => m.ActiveInHierarchy && m.GetComponent<CanvasGroup>() is not { BlocksRaycasts: false }).ToArray();
        Assert.True(catching.Length <= 1, $"{step}: {string.Join(" and ", catching.Select(m => m.Name))} catch touches at once");
        // A panel over the board takes the touches itself; under it the mask covers nothing a touch could reach.
        if (catching.Length == 1 && catching[0].Transform.LocalScale.X <= 1.01f)
        {
            var hit = tutorial.PointedAt is { IsDestroyed: false } target ? game.Runtime.Input.HitTest(Home(target).Transform.WorldCenter) : null;
            Assert.True(hit is not null && !hit.IsDescendantOf(tutorial.parentOfAllMasks!), $"{step}: {catching[0].Name} covers the screen while the hand points at {Described(tutorial.PointedAt)} ({Path(hit)})");
        }
    }

    /// <summary>Where the object belongs: a car gliding back after a refused drop belongs on its cell.</summary>
    private static SceneObject Home(SceneObject target) =>
        target.GetComponent<DragCars>()?.parentAfterDrag is { IsDestroyed: false } cell ? cell : target;

    /// <summary>A touch on the middle of the object reaches it (nothing lies over it).</summary>
    private static bool Answers(GameFixture game, SceneObject target) =>
        !target.IsDestroyed && game.Runtime.Input.HitTest(target.Transform.WorldCenter) is { } hit && (hit == target || hit.IsDescendantOf(target));

    private static string Path(SceneObject? o) => o is null ? "-" : o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;

    private static string Described(SceneObject? o) => o is null ? "nothing" : o.IsDestroyed ? $"{o.Name} (gone)" : o.Name;
}
