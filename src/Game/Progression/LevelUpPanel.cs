using System.Collections;
using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Progression;

/// <summary>
/// The panel shown at each level-up: the bar walks along a row of level numbers that pop in one by one, the
/// new level among them, while the coin and diamond rewards count up. A press anywhere on it closes it.
/// </summary>
public sealed class LevelUpPanel : Component, IPointerDownHandler
{
    /// <summary>The bar's walk from one level number to the next.</summary>
    public const float StepSeconds = 1f;

    /// <summary>A level number growing from nothing to its full size.</summary>
    public const float PopSeconds = 1f;

    /// <summary>The rewards counting up from 0.</summary>
    public const float CountSeconds = 1f;

    /// <summary>A count that has run this long stops where it is and shows its end amount.</summary>
    public const float CountLimitSeconds = 5f;

    /// <summary>The row of level numbers; with five of them the fourth shows the new level.</summary>
    public Label[] levelNumbers = [];

    /// <summary>The bar under the row, one step per level number.</summary>
    public Slider slider = null!;

    // Handed over by the scene builder and checked at set-up, as the bar is.

    /// <summary>The screen the panel closes on.</summary>
    public IScreenPanels screen = null!;


    public Label coinText = null!;
    public Label diamondText = null!;
    public Label levelIcon = null!;
    public Label smallLevelIcon = null!;

    private int shownRun;
    private bool closing;
    private Coroutine? coinCount;
    private Coroutine? diamondCount;

    protected override void Awake()
    {
        this.Required(slider, nameof(slider));
        this.Required(screen, nameof(screen));
        this.Required(coinText, nameof(coinText));
        this.Required(diamondText, nameof(diamondText));
        this.Required(levelIcon, nameof(levelIcon));
        this.Required(smallLevelIcon, nameof(smallLevelIcon));
        if (levelNumbers.Length == 0)
        {
            Log.Warning($"The level-up panel '{Name}' has no level numbers to show from LevelUpPanel");
        }

        HideLevelNumbers();
        slider.Value = 0;
    }

    /// <summary>
    /// Shows the new level: the bar walks to each level number in turn and the number pops in once it is
    /// reached. The row reads level − 3 up to level + 1 with five numbers, never below 0.
    /// </summary>
    public async Task DisplayLevelNumber(int level)
    {
        // A newer level-up, or closing the panel, ends the walk that is under way.
        var run = ++shownRun;
        closing = false;
        HideLevelNumbers();
        var levelName = level.ToString(CultureInfo.InvariantCulture);
        levelIcon.Text = levelName;
        smallLevelIcon.Text = levelName;
        Tweens.Kill(slider);
        slider.MinValue = 0;
        slider.MaxValue = Math.Max(0, levelNumbers.Length - 1);
        slider.Value = 0;

        for (var i = 0; i < levelNumbers.Length; i++)
        {
            var label = levelNumbers[i];
            label.Text = Math.Max(0, i + level - 3).ToString(CultureInfo.InvariantCulture);
            await slider.DOValue(i, StepSeconds).AwaitCompletion();

            if (run != shownRun)
            {
                return;
            }

            label.Transform.DOScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Counts the coin and diamond texts up from 0 to the rewards.</summary>
    public void DisplayLerpedNumber(BigValue coins, BigValue diamonds)
    {
        StopCoroutine(coinCount);
        StopCoroutine(diamondCount);
        coinCount = StartCoroutine(CountUp(coinText, coins));
        diamondCount = StartCoroutine(CountUp(diamondText, diamonds));
    }

    private IEnumerator CountUp(Label text, BigValue end)
    {
        var elapsed = 0f;
        var startedAt = Time.UnscaledTime;
        while (elapsed < CountSeconds && Time.UnscaledTime - startedAt <= CountLimitSeconds)
        {
            elapsed += Time.DeltaTime;
            BigToSmallNumbers.DisplayNumbers(text, BigValue.Round(BigValue.Lerp(BigValue.Zero, end, elapsed / CountSeconds)));
            yield return null;
        }

        BigToSmallNumbers.DisplayNumbers(text, end);
    }

    /// <summary>A press anywhere on the panel closes it.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        // One press closes; more presses while it shrinks away change nothing.
        if (closing)
        {
            return;
        }

        closing = true;
        shownRun++;
        HideLevelNumbers();
        screen.DeactivatePanel(SceneObject);
    }

    private void HideLevelNumbers()
    {
        foreach (var label in levelNumbers)
        {
            label.Transform.DOKill();
            label.Transform.LocalScale = System.Numerics.Vector2.Zero;
        }
    }
}
