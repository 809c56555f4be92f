using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The track at the top of the screen: the painted loop, the drop area over it, the track that keeps the
/// cars running laps, and the templates of the track cars and of the coin text they pop at the finish line.
/// </summary>
public static class TrackView
{
    /// <summary>The track's cars and the area a car is dropped on to send it there (what auto-play, the keys and the lessons aim at).</summary>
    public sealed record Parts(TrackCarManager Cars, SceneObject DropArea);

    /// <summary>One lap at a car's base speed. The catalogue prices cars in laps (a level-1 car pays for itself in about 25), so this sets the pace of the game.</summary>
    public const float LapSeconds = 6f;

    /// <summary>The lap animation's state.</summary>
    public const string LapState = "Lap";

    /// <summary>A track car's picture on the canvas: a little narrower than a lane is wide.</summary>
    public static readonly Vector2 CarSize = new(60, 100);

    /// <summary>The bend of the slide from a cell, in track picture coordinates: cars swing in from the right, along the start straight.</summary>
    public static readonly Vector2 SlideBend = new(900, 560);

    /// <summary>The lap: around the loop in <see cref="LapSeconds"/>, the finish line at its end.</summary>
    public static readonly AnimationClip Lap = new AnimationClip(LapState, LapSeconds, loop: true) { Sample = TrackLane.PoseOnLap }
        .WithEvent(LapSeconds, nameof(FinishLineEarning.AddAmountToCoin2));

    public static readonly Template CoinPop = new("CoinPop", BuildCoinPop);

    private static readonly Lock templatesGate = new();
    private static readonly Template?[] trackCars = new Template?[Cars_SO.HighestLevel + 1];

    public static Parts Build(GameplayScreen screen, Cars_SO catalogue)
    {
        GiveTrackCars(catalogue);

        var track = Ui.Fill(screen.TrackArea, "RaceTrack");
        var picture = Ui.Picture(track, "TrackPicture", new(0, 0, 1080, 610), SpriteNames.Track);
        picture.PreserveAspect = false;

        var dropArea = Ui.Fill(picture.SceneObject, "TrackDropArea").AddComponent<Image>();
        dropArea.Color = Rgba.Clear;
        var drops = dropArea.SceneObject.AddComponent<TrackDropHandler>();

        var manager = track.AddComponent<TrackCarManager>();
        manager.cars = catalogue;
        manager.dropHandler = drops;
        drops.trackCarManager = manager;
        manager.duration = 1f;
        manager.trackStart = OnCanvas(track, LapPath.Start);
        manager.lerpPoint = OnCanvas(track, SlideBend);
        return new Parts(manager, dropArea.SceneObject);
    }

    /// <summary>The track car of a level: the same template every time, so the shared catalogue holds one.</summary>
    public static Template TrackCar(CarNumbers level)
    {
        lock (templatesGate)
        {
            return trackCars[(int)level] ??= new Template($"TrackCar{(int)level}", () => BuildTrackCar(level));
        }
    }

    // The track decides what runs laps: its cars replace any stand-in the catalogue was given before.
    private static void GiveTrackCars(Cars_SO catalogue)
    {
        for (var level = 1; level < catalogue.cars.Count && level <= Cars_SO.HighestLevel; level++)
        {
            var entry = catalogue.cars[level];
            entry.trackCar = TrackCar(entry.carNumber);
        }
    }

    private static Vector2 OnCanvas(SceneObject track, Vector2 pictureCoordinates)
    {
        var t = track.Transform;
        return Vector2.Transform(t.LocalRect.Min + pictureCoordinates, t.LocalToWorld);
    }

    private static SceneObject BuildTrackCar(CarNumbers level)
    {
        var car = new SceneObject();
        var t = car.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.SizeDelta = CarSize;
        t.AnchoredPosition = LapPath.Start;

        // The streak comes first so the car draws over it; its solid end sits at the car's tail.
        var trail = Ui.Node(car, "Trail", new(0, 0, 110, 34));
        trail.Transform.Pivot = new Vector2(1f, 0.5f);
        trail.Transform.AnchoredPosition = new Vector2(CarSize.X / 2, CarSize.Y - 8);
        trail.Transform.Rotation = -90f;
        var streak = trail.AddComponent<Image>();
        streak.Sprite = SpriteNames.Trail;
        streak.PreserveAspect = false;
        streak.Color = new Rgba(255, 255, 255, 170);
        streak.RaycastTarget = false;
        trail.SetActive(false);

        var body = Ui.Picture(car, "Body", new(0, 0, CarSize.X, CarSize.Y), SpriteNames.TrackCar((int)level), catchesPointer: true);

        var stars = Ui.Node(car, "Stars", new(0, 0, CarSize.X, CarSize.Y));
        var effect = stars.AddComponent<ParticleEffect>();
        effect.Sprite = SpriteNames.Star;
        effect.Duration = 1.2f;
        effect.Burst = 8;
        effect.Rate = 14;
        effect.Lifetime = 0.7f;
        effect.Speed = 140;
        effect.Size = 36;
        effect.PlayOnEnable = true;
        stars.SetActive(false);

        var laps = car.AddComponent<Animator>();
        laps.AddState(Lap);
        laps.DefaultState = LapState;
        car.AddComponent<TrackLane>();
        car.AddComponent<DrawLayer>();
        var earning = car.AddComponent<FinishLineEarning>();
        earning.carNumbers = level;
        earning.lapAnimation = laps;
        earning.body = body;
        earning.trail = trail;
        earning.starEffect = stars;
        earning.coinPopTemplate = CoinPop;
        return car;
    }

    private static SceneObject BuildCoinPop()
    {
        var pop = new SceneObject("CoinPop");
        pop.Transform.SizeDelta = new Vector2(240, 72);
        var text = Ui.Node(pop, "CoinText", new(0, 0, 240, 72));
        Ui.Picture(text, "CoinIcon", new(0, 8, 56, 56), SpriteNames.Coin);
        var amount = Ui.Text(text, "Amount", new(62, 0, 178, 72), "", new TextStyle(52, Palette.Coin).Left.Outlined(4));
        amount.OutlineColor = new Rgba(60, 36, 0, 230);
        text.AddComponent<FinishLineText>();
        return pop;
    }
}
