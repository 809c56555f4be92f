/*
 * Measures the feature buttons in world coordinates after the scene is laid out. One test compares
 * what each visible entry draws with the track, its own slot and its neighbours, using Drawn,
 * Inside and Overlap. Another checks the distance from a button's face to the bend of the road,
 * and the last taps a caption to open its panel.
 */
using System.Numerics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Unlocks;

/// <summary>The feature buttons in the two columns at the track's edges, as the player sees and taps them.</summary>
public sealed class FeatureColumnTests
{
    /// <summary>
    /// Taken off a world Y to get the track coordinates LapPath uses: a world Y of 300 becomes 130.
    /// </summary>
    private const float TrackTop = 170;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(15, 0)]
    [InlineData(15, 1)]
    public void Every_entry_keeps_its_caption_inside_its_own_room_on_the_track(int highest, int laterFeatures)
    {
        using var game = UnlocksGame.Start(highest, announced: true);
        var left = game.Find("LeftButtons");
        for (var i = 0; i < laterFeatures; i++)
        {
            ColumnEntry.Button(left, $"LaterFeature{i}", SpriteNames.IconShop, "Later", () => { });
        }

        // The entries just added need a frame to be placed before their bounds mean anything.
        game.Host.Step();
        var track = game.Find("Track").Transform.WorldBounds;
        foreach (var column in new[] { left, game.Find("RightButtons") })
        {
            var entries = column.Children.Where(e => e.ActiveSelf).ToList();
            var rooms = entries.Select(Drawn).ToList();
            for (var i = 0; i < entries.Count; i++)
            {
                Assert.True(Inside(rooms[i], track), $"{entries[i].Name} {rooms[i]} leaves the track {track}");
                Assert.True(Inside(rooms[i], entries[i].Transform.WorldBounds), $"{entries[i].Name} draws outside its own slot");
                for (var j = i + 1; j < entries.Count; j++)
                {
                    Assert.False(Overlap(rooms[i], rooms[j]), $"{entries[i].Name} overlaps {entries[j].Name}");
                }
            }
        }
    }

    [Theory]
    [InlineData(1, "LockedOffer", LapPath.LeftX)]
    [InlineData(1, "CollectionButton", LapPath.LeftX)]
    [InlineData(15, "GiftBoxTimer", LapPath.LeftX)]
    [InlineData(15, "UpgradesButton", LapPath.RightX)]
    public void With_few_features_the_buttons_stand_in_the_track_corners_clear_of_the_road(int highest, string entry, float bendCentreX)
    {
        using var game = UnlocksGame.Start(highest, announced: true);
        var face = game.Find(entry).Find("Face")!.Transform;
        var onTrack = face.WorldCenter - new Vector2(0, TrackTop);
        // Treats the face as a circle: with its centre 300 from the bend's centre and a width of
        // 100, its nearest point is 250 away. That must lie beyond the road's outer edge, Radius
        // plus HalfRoad.
        var clearance = Vector2.Distance(onTrack, new Vector2(bendCentreX, LapPath.MiddleY)) - face.Size.X / 2;
        Assert.True(clearance > LapPath.Radius + LapPath.HalfRoad, $"{entry}'s face reaches the road ({clearance} from the bend's centre)");
    }

    [Fact]
    public void A_tap_on_a_buttons_caption_opens_its_feature_like_a_tap_on_its_face()
    {
        using var game = UnlocksGame.Start(1, announced: true);
        var caption = game.Find("CollectionButton").Find("Caption")!;
        game.Host.TapAt(caption.Transform.WorldCenter);
        game.Host.RunFor(UnlocksGame.Settle);

        Assert.True(GameFixture.IsShown(game.Find("CollectionPanel")));
    }

    // What an entry draws: the union of its pictures, shapes and labels.
    private static (Vector2 Min, Vector2 Max) Drawn(SceneObject entry)
    {
        // Starting from inverted extremes lets the first graphic set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var graphic in entry.GetComponentsInChildren<Graphic>(includeInactive: false))
        {
            // An image with no sprite, no alpha and no outline paints nothing, so its bounds must
            // not enlarge the entry's room.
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
    /// Allows half a unit on each side for rounding: an inner edge at 99.6 still fits an outer edge
    /// at 100.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// The comparisons are strict, so entries that merely touch, one ending at 100 and the next
    /// starting there, do not overlap.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
