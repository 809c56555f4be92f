using System.Collections;
using System.Text.Json;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Services;
using MergeTrack.Game.Track;

namespace MergeTrack.Game.Shell.Profile;

/// <summary>
/// The profile panel: the player's name and avatar, the level with its experience bar, and what the player
/// earns now and has earned in all. Each time it opens, both amounts count up from 0 over
/// <see cref="CountUpSeconds"/> while the bar slides to the level's share.
/// </summary>
public sealed class ProfileHandler : Component
{
    public const float CountUpSeconds = 2f;

    // Handed over by the scene builder and checked at set-up.
    public Slider experienceSlider = null!;
    public Label levelText = null!;
    public Label playerName = null!;
    public Label earningPerSecond = null!;
    public Label totalEarning = null!;

    /// <summary>The avatar the player chose, shown on the panel.</summary>
    public Image avatarImage = null!;

    /// <summary>The avatar pictures (sprite names) the stored choice shows.</summary>
    public string maleAvatar = "";
    public string femaleAvatar = "";

    /// <summary>The level system whose level and bar the panel shows; the scene hands it over.</summary>
    public LevelSystem levelSystem = null!;

    /// <summary>The total earnings as the wallet last stored them.</summary>
    public BigValue savedTotalEarning = BigValue.Zero;

    private Coroutine? countUp;

    protected override void Awake()
    {
        this.Required(levelSystem, nameof(levelSystem));
        this.Required(experienceSlider, nameof(experienceSlider));
        this.Required(levelText, nameof(levelText));
        this.Required(playerName, nameof(playerName));
        this.Required(earningPerSecond, nameof(earningPerSecond));
        this.Required(totalEarning, nameof(totalEarning));
        this.Required(avatarImage, nameof(avatarImage));
        Instances.Register(this, DuplicateRule.KeepFirst);
        Log.Debug("start");
        DisplayPlayerName();
        DisplayAvatar();
    }

    protected override void OnEnable()
    {
        Log.Debug("ENable");
        DisplayPlayerName();
        StopCoroutine(countUp);
        countUp = StartCoroutine(LerpSliderValue(LevelShare(levelSystem), CountUpSeconds));
        if (levelSystem.levelText is { } shown)
        {
            levelText.Text = shown.Text;
        }
    }

    /// <summary>
    /// Shows the stored avatar. The edit dialog loads the choice too, but only once it is first opened, so
    /// without this a restarted game showed no chosen avatar on the profile until Edit was pressed.
    /// </summary>
    public void DisplayAvatar()
    {
        if (!Prefs.HasKey(ProfilePopup.PlayerGenderKey))
        {
            return;
        }

        switch ((ProfileGender)Prefs.ReadInt(ProfilePopup.PlayerGenderKey, (int)ProfileGender.Neither, (int)ProfileGender.Female, (int)ProfileGender.Neither, nameof(ProfileHandler)))
        {
            case ProfileGender.Male:
                avatarImage.Sprite = maleAvatar;
                break;
            case ProfileGender.Female:
                avatarImage.Sprite = femaleAvatar;
                break;
        }
    }

    /// <summary>Shows the stored name; without one the label keeps what it shows.</summary>
    public void DisplayPlayerName()
    {
        if (Prefs.HasKey(GamePlayUI.PlayerNameKey))
        {
            playerName.Text = PlayerNameRules.Clean(Prefs.ReadString(GamePlayUI.PlayerNameKey, GamePlayUI.GuestName, nameof(ProfileHandler)));
        }
    }

    /// <summary>
    /// The coins the cars on the track bring in each second: each car's lap earning over the time its lap
    /// takes at the speed it runs now (turbo and tap boosts included).
    /// </summary>
    public BigValue CalculateTotalEarningPerSecond()
    {
        if (Instances.Find<TrackCarManager>() is not { } track)
        {
            Log.Warning("There is no track to count the earnings per second from ProfileHandler");
            return BigValue.Zero;
        }

        var total = BigValue.Zero;
        foreach (var trackCar in track.carsOnTrack.Values)
        {
            if (trackCar.GetComponent<FinishLineEarning>() is not { } car)
            {
                continue;
            }

            var lapSeconds = car.lapAnimation?.CurrentClip?.Length ?? 0f;
            if (car.IsRunningLaps && lapSeconds > 0)
            {
                total += car.earningOfThisCar * (car.PlaybackSpeed / lapSeconds);
            }
        }

        return total;
    }

    /// <summary>Takes the total earnings from the wallet's stored record; without one the last value read stays.</summary>
    public void Load()
    {
        if (!Prefs.TryGetString(Constance.saveFileName, out var text))
        {
            Log.Debug("SaveStage data not found");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(nameof(MyData.totalEarnings), out var element)
                && element.Deserialize<BigValue>(GameJson.Options) is { IsFinite: true, IsNegative: false } amount)
            {
                savedTotalEarning = amount;
                return;
            }

            Prefs.ReportDamaged(Constance.saveFileName, $"The stored \"{Constance.saveFileName}\" has no readable total earnings; the profile shows {savedTotalEarning} from ProfileHandler");
        }
        catch (JsonException e)
        {
            Prefs.ReportDamaged(Constance.saveFileName, $"The stored \"{Constance.saveFileName}\" is not a wallet document ({e.Message}); the profile shows {savedTotalEarning} from ProfileHandler");
        }
    }

    /// <summary>The opening count-up: the bar slides to <paramref name="targetValue"/> while both amounts rise from 0.</summary>
    public IEnumerator LerpSliderValue(float targetValue, float duration)
    {
        Load();
        var elapsed = 0f;
        var start = experienceSlider.Value;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            experienceSlider.Value = start + (targetValue - start) * t;
            ShowAmount(earningPerSecond, BigValue.Lerp(BigValue.Zero, CalculateTotalEarningPerSecond(), t));
            ShowAmount(totalEarning, BigValue.Lerp(BigValue.Zero, savedTotalEarning, t));
            yield return null;
        }

        experienceSlider.Value = targetValue;
        countUp = null;
    }

    // The share the top bar's bar is heading for, so a bar still sliding there is not copied half-way.
    private static float LevelShare(LevelSystem levels) =>
        levels.experienceRequired > 0 ? Math.Clamp(levels.experience / (float)levels.experienceRequired, 0f, 1f) : 1f;

    private static void ShowAmount(Label label, BigValue amount) => BigToSmallNumbers.DisplayNumbers(label, amount);
}
