/*
 * Checks a car's whole trip: the slide from its cell, the lap along the painted road, the payment
 * at the finish line and the coin text that shows it. Each test starts a board with stored cars,
 * drops them on the infield and steps the host frame by frame, comparing positions, draw order and
 * wallet with the constants of LapPath and TrackView. The helpers at the end give draw order,
 * distance from the road's centre line and the difference of two angles.
 */
using System.Numerics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Tests.Track;

public sealed class TrackLapTests
{
    [Fact]
    public void Two_cars_on_the_track_pay_their_catalogue_earning_at_every_finish_line_raised_by_the_earning_factor()
    {
        using var game = BoardGame.Start(store =>
        {
            BoardGame.StoreCars(store, (1, 1), (2, 2));
            store.SetString(UpgradeLookup.RecordKey(UpgradeType.Earning), "{\"upgradeState\":0,\"upgradeLevel\":30}");
        });
        // The array index is the level, so levels 1 and 2 now pay 50 and 150 a lap. The swap comes
        // before any car is sent, while no track car exists yet.
        game.Track().cars = TrackGame.CatalogueEarning((1, 50), (2, 150));
        var wallet = game.Wallet();
        var factor = wallet.GetPercentage(UpgradeType.Earning);
        Assert.True(factor > 1f, "the test needs an earning factor that raises the credit");

        game.SendToTrack(1);
        game.SendToTrack(2);
        // The balance is read before the first finish line, as the two sends take far less than a
        // lap. Every later credit therefore has a pop that the loop can count.
        var expected = wallet.Coins;
        var seen = new HashSet<(Engine.Scene.SceneObject, int)>();
        var pops = new Dictionary<string, int>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            // Pops are pooled, so the object alone can't identify a finish line. Paired with
            // TimesShown, a pop that stays up for many frames counts once and a reused one counts
            // again.
            game.Host.Step();
            // A pop goes back to its pool when it has faded and is shown again for a later finish line.
            foreach (var pop in game.CoinPops().Where(p => seen.Add((p, p.GetComponentInChildren<FinishLineText>()!.TimesShown))))
            {
                var text = pop.GetComponentInChildren<Engine.UI.Label>()!.Text;
                pops[text] = pops.GetValueOrDefault(text) + 1;
                // The text shows the plain catalogue amount while the wallet is credited with that
                // amount times the factor, so the text serves only to tell which car paid.
                expected += new BigValue(text == "50.00" ? 50 : 150) * new BigValue(factor);
            }

            // Compared on every frame, so the credit has to arrive in the same frame as its pop,
            // neither earlier nor later.
            Assert.Equal(expected, wallet.Coins);
        }

        // A minute is ten laps at the base speed.
        Assert.Equal(["150.00", "50.00"], pops.Keys.Order());
        // Nine is allowed because the minute starts part way through a lap and may end just short
        // of the tenth line.
        Assert.InRange(pops["50.00"], 9, 10);
        Assert.InRange(pops["150.00"], 9, 10);
    }

    [Fact]
    public void A_dropped_car_slides_from_its_cell_onto_a_lane_in_a_second_then_laps_the_painted_road_nose_first_under_the_buttons()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (4, 3)));
        var cell = game.Cell(4).Transform.Position;

        // Something standing where the feature buttons stand, over the left bend.
        var probe = Ui.Picture(game.Find("Track"), "ButtonProbe", 0, 0, 150, 610, SpriteNames.Coin, catchesPointer: true);

        game.Host.DragBetween(cell, TrackGame.Infield);
        var car = Assert.Single(game.TrackCars());
        Assert.True(Vector2.Distance(cell, car.Transform.Position) < 1f, "the slide starts on the cell");
        Assert.True(DrawIndex(game, car.body!) > DrawIndex(game, game.Cell(15).GetComponent<Image>()!), "a sliding car draws above the board");

        // Each car drives its own lane, so the arrival point is the common start shifted
        // vertically by this car's offset.
        var laneStart = game.Track().trackStart + new Vector2(0, car.GetComponent<TrackLane>()!.laneOffset);
        var slideFrames = 0;
        // The limit of 100 frames ends the loop when the car never arrives; the range check below
        // then fails instead of the test hanging.
        while (!car.IsRunningLaps && slideFrames < 100)
        {
            game.Host.Step();
            slideFrames++;
        }

        Assert.InRange(slideFrames, 59, 62);
        Assert.True(Vector2.Distance(laneStart, car.Transform.Position) < 8f, $"the car arrives at {car.Transform.Position}, not at its lane's start {laneStart}");
        Assert.True(DrawIndex(game, car.body!) < DrawIndex(game, probe), "a lapping car draws under the buttons");

        var underButton = 0;
        var last = car.Transform.Position;
        var frames = 0;
        while (game.CoinPops().Count == 0)
        {
            game.Host.Step();
            frames++;
            var now = car.Transform.Position;
            // The track picture starts 170 units down the screen, and LapPath's coordinates are
            // relative to the picture.
            var onPicture = now - new Vector2(0, 170);
            Assert.True(OffCentreLine(onPicture) <= LapPath.LaneOffset + 0.5f, $"the car left its lane at {onPicture}");
            var moved = now - last;
            // The heading comes from the last frame's movement, which is a short chord of the bend
            // and not its tangent; the 4 degree tolerance covers the difference.
            var heading = LapPath.RotationFor(MathF.Atan2(moved.Y, moved.X));
            Assert.True(AngleBetween(heading, car.Transform.Rotation) < 4f, $"the car points {car.Transform.Rotation} degrees while it drives {heading}");
            if (probe.Transform.Contains(now))
            {
                underButton++;
                // Drawing below the probe is not enough: the pointer must also reach the probe
                // first, or a passing car would take presses meant for a button.
                Assert.Same(probe.SceneObject, game.Runtime.Input.HitTest(now));
            }

            last = now;
            Assert.True(frames < 1000, "no finish line within a thousand frames");
        }

        Assert.InRange(frames, TrackView.LapSeconds * 60 - 2, TrackView.LapSeconds * 60 + 2);
        Assert.True(underButton > 0, "the lap passes under the buttons' column");
    }

    [Fact]
    public void Picking_the_board_car_up_during_the_slide_does_not_throw_its_track_car_off_its_curve()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (13, 2)));
        var cell = game.Cell(13).Transform.Position;
        game.Host.DragBetween(cell, TrackGame.Infield);
        game.Host.Step(10);
        var car = Assert.Single(game.TrackCars());

        var input = game.Runtime.Input;
        // The press is on the board car, which is then pulled up 20 units a frame, 400 in all. A
        // slide that took its start from the board car's current place would jump with it and
        // break the 40 unit limit.
        input.PointerDown(cell);
        var last = car.Transform.Position;
        for (var i = 1; i <= 20; i++)
        {
            input.PointerMove(cell + new Vector2(0, -20 * i));
            game.Host.Step();
            Assert.True(Vector2.Distance(last, car.Transform.Position) < 40f, $"the track car jumped from {last} to {car.Transform.Position}");
            last = car.Transform.Position;
        }

        // The release is back over the car's own cell, so this gesture makes no second drop on the
        // track.
        input.PointerUp(cell);
        game.Host.RunFor(TrackGame.Settle);
        Assert.True(car.IsRunningLaps);
    }

    [Fact]
    public void The_coin_text_pops_out_of_the_car_rises_grows_and_fades_and_then_is_gone()
    {
        using var game = BoardGame.Start(store => BoardGame.StoreCars(store, (1, 4)));
        game.SendToTrack(1);
        var car = game.TrackCarOn(1)!;
        game.Host.RunUntil(() => game.CoinPops().Count > 0, 60 * 10, "the finish line");
        var pop = Assert.Single(game.CoinPops());
        var text = pop.Find("CoinText")!;
        var group = text.GetComponent<CanvasGroup>()!;
        Assert.True(Vector2.Distance(car.Transform.Position, pop.Transform.Position) < 20f, "the text pops at the car");
        Assert.Equal("426.00", pop.GetComponentInChildren<Label>()!.Text);
        Assert.True(text.Transform.LocalScale.X < 0.1f);
        var start = text.Transform.Position;

        // The text is still fully opaque at 0.9 s, is half way through its fade at about 1.25 s
        // and is gone by 1.55 s; the three waits add up. Screen Y grows downwards, so rising makes
        // it smaller.
        game.Host.RunFor(0.9f);
        Assert.True(text.Transform.LocalScale.X > 0.6f);
        Assert.True(start.Y - text.Transform.Position.Y > 0.8f * text.GetComponent<FinishLineText>()!.rise);
        Assert.Equal(1f, group.Alpha);

        game.Host.RunFor(0.35f);
        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Assert.Equal(FinishLineText.EndScale, text.Transform.LocalScale.X, 0.05f);

        game.Host.RunFor(0.3f);
        Assert.False(pop.ActiveSelf);
        Assert.Empty(game.CoinPops());
    }

    /// <summary>
    /// The position in the draw list: a higher index is drawn later and so lies on top. A graphic
    /// that isn't drawn throws, so that no comparison passes on a made-up index.
    /// </summary>
    private static int DrawIndex(GameFixture game, Graphic graphic)
    {
        var draws = game.Host.Draws();
        for (var i = 0; i < draws.Count; i++)
        {
            if (draws[i].Graphic == graphic)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"{graphic} is not drawn.");
    }

    // How far a point of the track picture lies from the painted centre line of the loop.
    private static float OffCentreLine(Vector2 p)
    {
        // Beyond LeftX the road is a half circle, so the distance to its centre minus the radius
        // is the error: a point at Radius + 10 from the centre gives 10.
        if (p.X < LapPath.LeftX)
        {
            return MathF.Abs(Vector2.Distance(p, new Vector2(LapPath.LeftX, LapPath.MiddleY)) - LapPath.Radius);
        }

        if (p.X > LapPath.RightX)
        {
            return MathF.Abs(Vector2.Distance(p, new Vector2(LapPath.RightX, LapPath.MiddleY)) - LapPath.Radius);
        }

        // Between the bends both straights are candidates, and the nearer one counts.
        return MathF.Min(MathF.Abs(p.Y - LapPath.TopY), MathF.Abs(p.Y - LapPath.BottomY));
    }

    private static float AngleBetween(float a, float b)
    {
        // Takes the short way round: 350 and 10 differ by 340, which becomes 20. The remainder
        // makes angles a full turn apart equal.
        var d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }
}
