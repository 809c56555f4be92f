using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;
using MergeTrack.Game.Services.Events;

namespace MergeTrack.Game.Board;

/// <summary>
/// The panel that presents a car level reached for the first time: its picture, its name and what it earns
/// per lap. It is shown and hidden through its opacity group, and its object is off while it is closed, so a
/// closed panel catches nothing. While it is open it hides the tutorials' masks and gives them back when it
/// closes. Its closing is told to the game (the turbo lesson follows the first level-7 car).
/// </summary>
public sealed class NewCarUnlocked : Component
{
    private const float AppearSeconds = 0.4f;

    public Cars_SO cars_SO = null!;
    public Image carImage = null!;
    public Label carName = null!;
    public Label earnningPerSecond = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The card that pops in each time the panel appears.</summary>
    public SceneObject window = null!;

    /// <summary>The first-run tutorial's masks and the turbo lesson's masks, when the lessons are built (optional).</summary>
    public SceneObject? parentOfAllMasks;
    public SceneObject? turbo_parentOfAllMasks;
    private bool maskWasOn;
    private bool turbo_MaskWasOn;

    /// <summary>The level shown.</summary>
    public int carNumber;

    public bool IsShown => SceneObject.ActiveInHierarchy && canvasGroup is { Alpha: > 0f, BlocksRaycasts: true };

    protected override void Awake()
    {
        Instances.Register(this);
        this.Required(cars_SO, nameof(cars_SO));
        this.Required(carImage, nameof(carImage));
        this.Required(carName, nameof(carName));
        this.Required(earnningPerSecond, nameof(earnningPerSecond));
        this.Required(canvasGroup, nameof(canvasGroup));
        this.Required(window, nameof(window));
        SetShown(false);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        window.Transform.DOKill();
        window.Transform.LocalScale = new Vector2(0.6f);
        window.Transform.DOScale(1f, AppearSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shows the panel for a level reached for the first time.</summary>
    public void NewCarUnlockedMethod(int level)
    {
        // Coming on (again, when it is still open) plays its appearance from the start.
        if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }

        SceneObject.SetActive(true);

        // Shown again while still open, the masks are already hidden: what was hidden the first time is kept.
        maskWasOn |= HideMask(parentOfAllMasks);
        turbo_MaskWasOn |= HideMask(turbo_parentOfAllMasks);
        SetShown(true);

        carImage.Sprite = level is >= 1 and <= SpriteNames.CarLevels ? SpriteNames.Car(level) : null;
        if (cars_SO.Entry(level) is { } entry)
        {
            // In the game's notation, as every amount on screen: "1.13M", not the number's plain digits.
            BigToSmallNumbers.DisplayNumbers(earnningPerSecond, entry.carEarningPerLap);
        }
        else
        {
            Log.Warning($"The catalogue has no car of level {level} to show its earning from NewCarUnlocked");
        }

        carName.Text = CollectionHandler.NameOf(level);
        AudioManager.PlayEffect(Instances, SoundNames.NewCarUnlockd, nameof(NewCarUnlocked));

        carNumber = level;
    }

    /// <summary>Closes the panel (its button); the masks it hid come back.</summary>
    public void DeactivatePanel()
    {
        SetShown(false);
        SceneObject.SetActive(false);
        if (maskWasOn)
        {
            parentOfAllMasks?.SetActive(true);
            maskWasOn = false;
        }

        if (turbo_MaskWasOn)
        {
            turbo_parentOfAllMasks?.SetActive(true);
            turbo_MaskWasOn = false;
        }

        Events.Publish(new NewCarSeen(carNumber));
    }

    private void SetShown(bool shown)
    {
        canvasGroup.Alpha = shown ? 1f : 0f;
        canvasGroup.Interactable = shown;
        canvasGroup.BlocksRaycasts = shown;
    }

    private static bool HideMask(SceneObject? mask)
    {
        if (mask is not { ActiveSelf: true })
        {
            return false;
        }

        mask.SetActive(false);
        return true;
    }
}
