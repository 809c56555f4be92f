using System.Collections;
using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Progression;

/// <summary>
/// The player level. Merges feed it experience; each time the experience covers the requirement of the
/// level the player goes up one level, earns coins and diamonds, hears the level-up sound and sees the
/// level-up panel. The level badge and its bar in the top bar show where the player stands.
/// </summary>
public sealed partial class LevelSystem : Component, IMergeExperience, ISavedProgress
{
    /// <summary>How long the top bar's experience bar takes to reach a new value.</summary>
    public const float SliderSeconds = 0.5f;

    public int level = 1;
    public int experience;
    public float experienceMultiplier = LevelRequirement.DefaultMultiplier;
    public int experienceRequired;

    // Handed over by the scene builder and checked at set-up.

    /// <summary>The bar in the top bar, 0 to 1; the profile reads it too.</summary>
    public Slider experienceSlider = null!;

    /// <summary>The number on the level badge; the profile copies its text.</summary>
    public Label levelText = null!;

    public LevelUpPanel levelUpPanel = null!;

    /// <summary>The screen the level-up panel opens on.</summary>
    public IScreenPanels screen = null!;

    /// <summary>Where a level-up's coins and diamonds are paid.</summary>
    public IWallet wallet = null!;

    private Coroutine? sliderRoutine;

    protected override void Awake()
    {
        this.Required(experienceSlider, nameof(experienceSlider));
        this.Required(levelText, nameof(levelText));
        this.Required(levelUpPanel, nameof(levelUpPanel));
        this.Required(screen, nameof(screen));
        this.Required(wallet, nameof(wallet));

        // The first level system of the game keeps the place; a second one stays in the scene but is ignored.
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning($"A second LevelSystem on '{Name}' is ignored; the one on '{Instances.Get<LevelSystem>().Name}' keeps the level.");
        }
        else
        {
            Instances.Register<IMergeExperience>(this);
        }

        LoadLevelData();
        CalculateExperienceRequired();
        UpdateSliderValue();
        ShowLevel();
        Saves.Add(this);
    }

    protected override void OnDestroy()
    {
        Saves.Remove(this);
    }

    void ISavedProgress.WriteProgress()
    {
        if (HoldsTheLevel)
        {
            SaveLevelData();
        }
    }

    private bool HoldsTheLevel => Instances.Find<LevelSystem>() == this;

    protected override void OnApplicationPause(bool paused)
    {
        // An ignored second level system never gains experience; its stale values must not overwrite the level.
        if (!HoldsTheLevel)
        {
            return;
        }

        if (paused)
        {
            SaveLevelData();
        }
        else
        {
            LoadLevelData();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (HoldsTheLevel)
        {
            SaveLevelData();
        }
    }

    /// <summary>Experience already earned (by a merge still playing out) that arrives with <see cref="AddPromisedExperience"/>; it is stored with the rest.</summary>
    public int ExperienceOnItsWay { get; private set; }

    public void PromiseExperience(int amount)
    {
        if (amount > 0)
        {
            ExperienceOnItsWay += amount;
            Saves.Request();
        }
    }

    /// <summary>The promised experience arrives: it counts toward the level as <see cref="AddExperience"/> does.</summary>
    public void AddPromisedExperience(int amount)
    {
        ExperienceOnItsWay = Math.Max(0, ExperienceOnItsWay - amount);
        AddExperience(amount);
    }

    /// <summary>
    /// Adds experience and goes up one level when it covers the current requirement. One call raises the level
    /// once at most: what is left over beyond the next requirement waits for the next call.
    /// </summary>
    public void AddExperience(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"Experience cannot be taken away ({amount.ToString(CultureInfo.InvariantCulture)} asked) from LevelSystem");
            return;
        }

        // Held at the top of the range rather than wrapping round to a negative count.
        experience = experience > int.MaxValue - amount ? int.MaxValue : experience + amount;
        Saves.Request();
        if (experience >= experienceRequired)
        {
            LevelUp();
        }

        UpdateSliderValue();
    }

    public void LevelUp()
    {
        if (level == int.MaxValue)
        {
            return;
        }

        var oldRequirement = experienceRequired;
        level += 1;
        experience -= oldRequirement;
        CalculateExperienceRequired();

        Events.Publish(new LevelReached(level));
        LevelLinks.PlayLevelUpSound(Instances);
        CallLevelUpPanel(level);
        ShowLevel();
        SaveLevelData();
    }

    /// <summary>Opens the panel for the level just reached and pays its reward.</summary>
    public void CallLevelUpPanel(int newLevel)
    {
        screen.ActivatePanel(levelUpPanel.SceneObject);
        levelUpPanel.DisplayLevelNumber(newLevel).Forget("The level-up panel's row of levels");

        var coins = CoinReward(newLevel);
        BigValue diamonds = newLevel;
        levelUpPanel.DisplayLerpedNumber(coins ?? BigValue.Zero, diamonds);
        if (coins is { } coinReward)
        {
            wallet.AddCoins(coinReward);
        }

        wallet.AddDiamonds(newLevel);
    }

    public void CalculateExperienceRequired() => experienceRequired = LevelRequirement.For(level, experienceMultiplier);

    /// <summary>Moves the top bar's bar to the share of the requirement gathered so far.</summary>
    public void UpdateSliderValue()
    {
        // A newer target replaces the one still on its way, so the bar never jumps back to a stale value.
        StopCoroutine(sliderRoutine);
        var target = experienceRequired > 0 ? experience / (float)experienceRequired : 1f;
        sliderRoutine = StartCoroutine(MoveSlider(experienceSlider, target));
    }

    private IEnumerator MoveSlider(Slider slider, float target)
    {
        var start = slider.Value;
        var elapsed = 0f;
        while (elapsed < SliderSeconds)
        {
            elapsed += Time.DeltaTime;
            slider.Value = start + (target - start) * Math.Min(1f, elapsed / SliderSeconds);
            yield return null;
        }

        slider.Value = target;
        sliderRoutine = null;
    }

    private void ShowLevel()
    {
        levelText.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Half the price of the car on offer for every level, or nothing to pay when no price is known.</summary>
    private BigValue? CoinReward(int newLevel)
    {
        if (LevelLinks.CurrentCarPrice(Instances) is not { } price)
        {
            Log.Warning("The car price is not known, so the level-up pays no coins from LevelSystem");
            return null;
        }

        return price / 2 * newLevel;
    }
}
