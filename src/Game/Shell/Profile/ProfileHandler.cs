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

    public Slider? experienceSlider;
    public Label? levelText;
    public Label? playerName;
    public Label? earningPerSecond;
    public Label? totalEarning;

    /// <summary>The avatar the player chose, shown on the panel.</summary>
    public Image? avatarImage;

    /// <summary>The avatar pictures (sprite names) the stored choice shows.</summary>
    public string maleAvatar = "";
    public string femaleAvatar = "";

    /// <summary>The level system whose level and bar the panel shows; the scene hands it over.</summary>
    public LevelSystem? levelSystem;

    /// <summary>The total earnings as the wallet last stored them.</summary>
    public BigValue savedTotalEarning = BigValue.Zero;

    private Coroutine? countUp;

    protected override void Awake()
    {
        this.Required(levelSystem, nameof(levelSystem));
        Instances.Register(this, DuplicateRule.KeepFirst);
        Log.Debug("start");
        DisplayPlayerName();
        DisplayAvatar();
    }

    protected override void OnEnable()
    {
        Log.Debug("ENable");
        DisplayPlayerName();
        if (levelSystem is null)
        {
            return;
        }

        StopCoroutine(countUp);
        countUp = StartCoroutine(LerpSliderValue(LevelShare(levelSystem), CountUpSeconds));
        if (levelText is not null && levelSystem.levelText is { } shown)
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
        if (avatarImage is null || !Prefs.HasKey(ProfilePopup.PlayerGenderKey))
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
        if (playerName is not null && Prefs.HasKey(GamePlayUI.PlayerNameKey))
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
        var start = experienceSlider?.Value ?? 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            if (experienceSlider is not null)
            {
                experienceSlider.Value = start + (targetValue - start) * t;
            }

            ShowAmount(earningPerSecond, BigValue.Lerp(BigValue.Zero, CalculateTotalEarningPerSecond(), t));
            ShowAmount(totalEarning, BigValue.Lerp(BigValue.Zero, savedTotalEarning, t));
            yield return null;
        }

        if (experienceSlider is not null)
        {
            experienceSlider.Value = targetValue;
        }

        countUp = null;
    }

    // The share the top bar's bar is heading for, so a bar still sliding there is not copied half-way.
    private static float LevelShare(LevelSystem levels) =>
        levels.experienceRequired > 0 ? Math.Clamp(levels.experience / (float)levels.experienceRequired, 0f, 1f) : 1f;

    private static void ShowAmount(Label? label, BigValue amount)
    {
        if (label is not null)
        {
            BigToSmallNumbers.DisplayNumbers(label, amount);
        }
    }
}
