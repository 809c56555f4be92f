using System.Numerics;
using MergeTrack.Engine.Animation;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;
using MergeTrack.Game.Track.Hooks;

namespace MergeTrack.Game.Track;

/// <summary>
/// A car running laps for a board car. Each time its lap animation passes the finish line it pops a coin
/// text and pays its level's per-lap earning into the wallet. A press on it triples its speed until the next
/// finish line, where it returns to the turbo speed while turbo runs and to its own base speed otherwise. A
/// press while it still slides onto the track counts too: the boost starts with its first lap.
/// </summary>
public sealed class FinishLineEarning : Component, IPointerDownHandler
{
    /// <summary>The drawing layer of every track car.</summary>
    public const string ParticleLayer = "Particle";

    /// <summary>The layer order while the car travels between the board and the track: above the board.</summary>
    public const int TravelLayerOrder = 1;

    /// <summary>The layer order while the car runs laps: with the track, under the feature buttons and the panels.</summary>
    public const int LapLayerOrder = 0;

    /// <summary>How much a press speeds the car up, until its next finish line.</summary>
    public const float BoostFactor = 3f;

    public CarNumbers carNumbers = CarNumbers.One_1;

    /// <summary>The catalogue's per-lap earning of <see cref="carNumbers"/>, before any upgrade factor.</summary>
    public BigValue earningOfThisCar;

    /// <summary>The car's own playback speed of its lap animation.</summary>
    public float thisCarSpeed { get; private set; } = 1f;

    /// <summary>The speed the car returns to at each finish line while turbo runs; the turbo writes it.</summary>
    public float speed { get; private set; } = 1f;

    /// <summary>The streak behind the car while it runs laps.</summary>
    public SceneObject? trail;

    /// <summary>The stars around the car while it arrives.</summary>
    public SceneObject? starEffect;

    /// <summary>The rising coin text made at each finish line.</summary>
    public Template? coinPopTemplate;

    /// <summary>Where the coin texts rise: the gameplay screen, found at set-up.</summary>
    private SceneObject? gameplayScreen;

    /// <summary>The lap animation: a looping clip around the track with the finish line at its end.</summary>
    public Animator? lapAnimation;

    /// <summary>The car's picture, which the finger presses.</summary>
    public Image? body;

    /// <summary>The board car this car runs laps for; the track sets it.</summary>
    public SceneObject? boardCar;

    public Cars_SO? cars;

    private IWallet? _wallet;
    private CoinPopPool? _pops;
    private DrawLayer? _layer;
    private Vector2 _trailScale = Vector2.One;
    private bool _arriving;
    private bool _boostOnArrival;

    /// <summary>True while the lap animation drives the car around the track.</summary>
    public bool IsRunningLaps => lapAnimation is { Enabled: true };

    /// <summary>The playback speed of the lap animation now (1 when there is none).</summary>
    public float PlaybackSpeed => lapAnimation?.Speed ?? 1f;

    protected override void Awake()
    {
        _layer = GetComponent<DrawLayer>() ?? SceneObject.AddComponent<DrawLayer>();
        _layer.LayerName = ParticleLayer;
        gameplayScreen ??= Instances.Find<IScreenPanels>()?.Screen;
        cars ??= Instances.Find<TrackCarManager>()?.cars;
        _wallet = Instances.Find<IWallet>();
        lapAnimation ??= GetComponent<Animator>();
        if (trail is not null)
        {
            _trailScale = trail.Transform.LocalScale;
        }

        if (cars?.Entry((int)carNumbers) is { } entry)
        {
            earningOfThisCar = entry.carEarningPerLap;
        }
        else
        {
            Log.Error($"There is no catalogue entry for {carNumbers}; {Name} earns nothing per lap from FinishLineEarning");
        }

        thisCarSpeed = PlaybackSpeed;
        speed = thisCarSpeed;
    }

    protected override void Update()
    {
        // The streak stretches with the speed, so a boosted or turbo car shows it.
        if (trail is { ActiveSelf: true } streak && thisCarSpeed > 0)
        {
            var stretch = Math.Clamp(0.7f + 0.3f * PlaybackSpeed / thisCarSpeed, 1f, 2.2f);
            streak.Transform.LocalScale = new Vector2(_trailScale.X * stretch, _trailScale.Y);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsRunningLaps)
        {
            IncreaseSpeed();
        }
        else if (_arriving)
        {
            _boostOnArrival = true;
        }
    }

    /// <summary>The lap event: the lap animation calls it each time the car passes the finish line.</summary>
    public void AddAmountToCoin2()
    {
        PopCoinText();
        Events.Publish(new LapCompleted(earningOfThisCar));
        var wallet = _wallet is Component { IsDestroyed: false } ? _wallet : _wallet = Instances.Find<IWallet>();
        if (wallet is not null)
        {
            wallet.AddCoins(earningOfThisCar);
        }
        else
        {
            Log.Error($"There is no wallet to pay the lap of {Name} into from FinishLineEarning");
        }

        AudioManager.PlayEffect(Instances, SoundNames.CoinsCollection, nameof(FinishLineEarning));

        // A tap boost lasts until the finish line.
        if (Instances.Find<ITrackTurbo>() is not { countEnded: false })
        {
            SetPlaybackSpeed(thisCarSpeed);
            speed = thisCarSpeed;
        }
        else
        {
            SetPlaybackSpeed(speed);
        }
    }

    /// <summary>The tap boost: triples the speed until the next finish line, unless the car is boosted already.</summary>
    public void IncreaseSpeed()
    {
        if (PlaybackSpeed > speed)
        {
            return;
        }

        speed = PlaybackSpeed;
        SetPlaybackSpeed(BoostFactor * speed);
    }

    /// <summary>The turbo's speed change: the car runs at <paramref name="value"/> and returns to it at each finish line while turbo runs.</summary>
    public void RunAt(float value)
    {
        speed = value;
        SetPlaybackSpeed(value);
    }

    /// <summary>Hides the star effect once it has played for its own duration.</summary>
    public void DisableParticleSystem()
    {
        var seconds = starEffect?.GetComponent<ParticleEffect>()?.Duration ?? 0f;
        Invoke(ParticleOff, seconds);
    }

    public void ParticleOff() => starEffect?.SetActive(false);

    /// <summary>The car leaves its cell for the track: no laps, stars on, no streak, above the board, not pressable.</summary>
    public void BeginTravel()
    {
        if (lapAnimation is not null)
        {
            lapAnimation.Enabled = false;
        }

        CancelInvoke();
        if (starEffect is not null)
        {
            starEffect.SetActive(true);
            starEffect.GetComponent<ParticleEffect>()?.Play();
        }

        trail?.SetActive(false);
        SetTraveling(true);

        // On its way to the track the car can be pressed, unlike on its way home.
        _arriving = true;
        _boostOnArrival = false;
        if (body is not null)
        {
            body.RaycastTarget = true;
        }
    }

    /// <summary>The car is on the track start: laps begin, the streak shows and the stars fade out.</summary>
    public void BeginLaps()
    {
        if (lapAnimation is not null)
        {
            lapAnimation.Enabled = true;
        }

        trail?.SetActive(true);
        SetTraveling(false);
        DisableParticleSystem();
        _arriving = false;
        if (_boostOnArrival)
        {
            _boostOnArrival = false;
            IncreaseSpeed();
        }
    }

    /// <summary>The car is called back to its board car: it stops lapping and travels above the board again.</summary>
    public void LeaveTrack()
    {
        if (lapAnimation is not null)
        {
            lapAnimation.Enabled = false;
        }

        trail?.SetActive(false);
        SetTraveling(true);
        _arriving = false;
        _boostOnArrival = false;
    }

    private void SetTraveling(bool traveling)
    {
        if (_layer is not null)
        {
            _layer.Order = traveling ? TravelLayerOrder : LapLayerOrder;
        }

        if (body is not null)
        {
            body.RaycastTarget = !traveling;
        }
    }

    private void SetPlaybackSpeed(float value)
    {
        if (lapAnimation is not null)
        {
            lapAnimation.Speed = value;
        }
    }

    private void PopCoinText()
    {
        if (coinPopTemplate is null || gameplayScreen is not { IsDestroyed: false } screen)
        {
            Log.Error($"{Name} has no coin pop or no gameplay screen to show it on from FinishLineEarning");
            return;
        }

        if (_pops is null || _pops.SceneObject != screen)
        {
            _pops = CoinPopPool.On(screen, coinPopTemplate);
        }

        _pops.Pop(Transform.Position, earningOfThisCar);
    }
}
