/*
 * Starts headless games at chosen highest car levels and checks where the feature places lie and
 * how they answer a tap. Each game plays a frame before any world bounds are read. One geometry
 * test compares those bounds between levels; the other builds the rectangle a place really draws
 * and measures it against the road and the other places. The remaining tests tap a locked face and
 * an opened button. Each game is disposed by the method that starts it, so Places hands back plain
 * bounds, not scene objects.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Unlocks;

/// <summary>The feature buttons' places on the track, as the player sees and taps them while features open.</summary>
public sealed class FeaturePlaceTests
{
    /// <summary>
    /// Subtracted from a point's Y before it is measured against the LapPath values, which are
    /// relative to the track picture and not to the screen.
    /// </summary>
    private const float TrackTop = 170;

    /// <summary>The red and white kerb painted along both edges of the road.</summary>
    private const float Kerb = 14;

    [Fact]
    public void Every_place_is_there_from_the_start_and_stays_put_while_the_features_open()
    {
        var before = Places(1);
        foreach (var highest in new[] { 7, 9, 12, 15 })
        {
            var now = Places(highest);
            // Both dictionaries are filled in the same order, so equal key sequences prove that no
            // place is missing before the lookups by name.
            Assert.Equal(before.Keys, now.Keys);
            foreach (var (name, bounds) in before)
            {
                // Both corners are compared, so a place that stays put but changes size fails too.
                Assert.True(Vector2.Distance(bounds.Min, now[name].Min) < 0.5f && Vector2.Distance(bounds.Max, now[name].Max) < 0.5f, $"{name} moved from {bounds} to {now[name]} at car {highest}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void No_place_covers_the_road_and_none_overlaps_another(int highest)
    {
        using var game = UnlocksGame.Start(highest, announced: true);
        game.Host.Step();
        var drawn = FeaturePlaces.All.Select(p => (p.Name, Room: Drawn(game.Find(p.Name + "Place")))).ToList();
        for (var i = 0; i < drawn.Count; i++)
        {
            var (name, room) = drawn[i];
            foreach (var corner in Corners(room))
            {
                var fromRoad = DistanceFromRoad(corner - new Vector2(0, TrackTop));
                Assert.True(fromRoad > LapPath.HalfRoad + Kerb, $"{name} reaches the road at {corner} ({fromRoad:0} from its middle)");
            }

            for (var j = i + 1; j < drawn.Count; j++)
            {
                Assert.False(Overlap(room, drawn[j].Room), $"{name} overlaps {drawn[j].Name}");
            }
        }
    }

    [Theory]
    [InlineData("QuestsPlace", "QuestsLocked", "Car 11", "QuestsPanel")]
    [InlineData("GiftBoxesPlace", "LockedOffer", "Car 7", null)]
    [InlineData("DiamondCarPlace", "DiamondCarLocked", "Car 3", null)]
    public void A_locked_place_names_the_car_that_opens_it_and_a_tap_says_so_without_opening_anything(string place, string face, string caption, string? panel)
    {
        using var game = UnlocksGame.Start(1, announced: true);
        game.Host.Step();
        var locked = game.Find(face);
        Assert.True(locked.ActiveInHierarchy);
        Assert.Equal(caption, locked.FindDeep("Caption")!.GetComponent<Label>()!.Text);
        Assert.False(game.Find(place).GetComponent<FeaturePlace>()!.IsOpen);

        game.Host.Tap(locked);
        // The wait outlasts a panel's opening motion, so a panel opened by the tap would already
        // count as shown below.
        game.Host.RunFor(UnlocksGame.Settle);
        // Cutting four characters drops "Car ", so "Car 11" puts "11" into the expected message.
        Assert.True(game.Said(string.Format(System.Globalization.CultureInfo.InvariantCulture, FeaturePlace.OpensWithFormat, caption[4..])));
        if (panel is not null)
        {
            Assert.False(GameFixture.IsShown(game.Find(panel)));
        }
    }

    [Fact]
    public void Once_open_the_place_shows_the_feature_and_a_tap_on_its_caption_opens_it()
    {
        using var game = UnlocksGame.Start(15, announced: true);
        game.Host.Step();
        Assert.False(game.Find("QuestsLocked").ActiveSelf);
        Assert.True(game.Find("QuestsButton").ActiveInHierarchy);
        game.Host.TapAt(game.Find("QuestsButton").Find("Caption")!.Transform.WorldCenter);
        game.Host.RunFor(UnlocksGame.Settle);
        Assert.True(GameFixture.IsShown(game.Find("QuestsPanel")));
    }

    private static Dictionary<string, (Vector2 Min, Vector2 Max)> Places(int highest)
    {
        using var game = UnlocksGame.Start(highest, announced: true);
        game.Host.Step();
        var places = FeaturePlaces.All.ToDictionary(p => p.Name, p => game.Find(p.Name + "Place").Transform.WorldBounds);
        places["DiamondCar"] = game.Find("DiamondCarPlace").Transform.WorldBounds;
        return places;
    }

    /// <summary>How far a point of the track picture lies from the middle line of the road.</summary>
    private static float DistanceFromRoad(Vector2 p)
    {
        // Between the bends the road is two horizontal straights, and the nearer one counts.
        if (p.X >= LapPath.LeftX && p.X <= LapPath.RightX)
        {
            return Math.Min(Math.Abs(p.Y - LapPath.TopY), Math.Abs(p.Y - LapPath.BottomY));
        }

        // Beyond the straights the road follows a circle round the bend's centre, so a point 50
        // inside the circle and one 50 outside it both give 50.
        var centre = new Vector2(p.X < LapPath.LeftX ? LapPath.LeftX : LapPath.RightX, LapPath.MiddleY);
        return Math.Abs(Vector2.Distance(p, centre) - LapPath.Radius);
    }

    /// <summary>
    /// The centre is tested as well because a rectangle lying across the road can have all four
    /// corners clear of it.
    /// </summary>
    private static IEnumerable<Vector2> Corners((Vector2 Min, Vector2 Max) r) =>
        [r.Min, r.Max, new(r.Min.X, r.Max.Y), new(r.Max.X, r.Min.Y), (r.Min + r.Max) / 2];

    // What a place draws: the union of the visible pictures, shapes and labels in it.
    private static (Vector2 Min, Vector2 Max) Drawn(SceneObject place)
    {
        // The extremes start inverted so that the first graphic replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var graphic in place.GetComponentsInChildren<Graphic>(includeInactive: false))
        {
            // An image without sprite, colour or outline paints nothing; counting it would make
            // the place larger than what the player sees.
            if (graphic is Image { Sprite: null, Color.A: 0, OutlineWidth: 0 })
            {
                continue;
            }

            var (a, b) = graphic.SceneObject.Transform.WorldBounds;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }

        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as X 0 to 10 and X
    /// 10 to 20, do not overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
