using System.Collections;
using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Input;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Ads.House;
using MergeTrack.Game.Board;
using MergeTrack.Game.Rewards;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Keyboard;

/// <summary>
/// Plays the game from the keyboard by doing what the pointer would: a key taps the button it names, or drags
/// a car where the player would drag it, so every rule, sound and refusal is the same as by hand. Gameplay keys
/// rest while a panel is open; Escape acts on whatever is on top (a full-screen ad, an announcement, the top
/// panel) or, with nothing open, asks before quitting; F1 and ? show the keys. Keys never reach here while a
/// text field has focus.
/// </summary>
public sealed class KeyboardPlay : Component, IKeyCommands
{
    public const string NothingToMerge = "No two cars of the same level to merge";
    public const string NothingToSend = "Every car is on the track already";
    public const string BoardBusy = "Wait a moment: a car is on its way";

    // Past the pointer's tap distance, so the press becomes a drag.
    private const float DragStart = PointerInput.DragThreshold * 2;

    // Handed over by the scene builder and checked at set-up.
    public GamePlayUI ui = null!;

    /// <summary>The layer of panels; the last open one is the top panel.</summary>
    public SceneObject panels = null!;

    public SceneObject keyList = null!;
    public SceneObject quitPanel = null!;
    public SceneObject buyButton = null!;
    public SceneObject trackDropArea = null!;
    public CarSpawnManager board = null!;

    /// <summary>The feature buttons by key; a hidden one is a feature not unlocked yet.</summary>
    public readonly Dictionary<Key, (string Feature, SceneObject? Button)> featureButtons = [];

    private bool gesturing;

    protected override void Awake()
    {
        this.Required(ui, nameof(ui));
        this.Required(panels, nameof(panels));
        this.Required(keyList, nameof(keyList));
        this.Required(quitPanel, nameof(quitPanel));
        this.Required(buyButton, nameof(buyButton));
        this.Required(trackDropArea, nameof(trackDropArea));
        this.Required(board, nameof(board));
        Instances.Register<IKeyCommands>(this);
    }

    public void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Escape:
                Escape();
                return;
            case Key.F1 or Key.Question:
                ToggleKeyList();
                return;
        }

        if (TopPanel() is not null || gesturing)
        {
            return;
        }

        switch (key)
        {
            case Key.Space:
                Tap(buyButton);
                break;
            case Key.M:
                MergeLowestPair();
                break;
            case Key.T:
                SendNextCarToTrack();
                break;
            default:
                if (featureButtons.TryGetValue(key, out var feature))
                {
                    OpenFeature(feature.Feature, feature.Button);
                }

                break;
        }
    }

    private void Escape()
    {
        // A full-screen ad covers everything: Escape is its close button, which comes once its countdown ends.
        if (Instances.Find<IHouseAdScreen>() is HouseAdOverlay { Current: not null } ad)
        {
            Tap(ad.closeButton);
            return;
        }

        // An announcement stands above the panels and goes on a tap anywhere.
        if (Instances.Find<CongratulationsPanel>() is { IsShown: true } announcement)
        {
            Tap(announcement.SceneObject);
            return;
        }

        if (TopPanel() is { } top)
        {
            // A panel whose close control is hidden closes on a tap anywhere on its card.
            Tap(top.GetComponent<PanelCloser>()?.Target ?? top);

            return;
        }

        ui.ActivatePanel(quitPanel);
    }

    private void ToggleKeyList()
    {
        if (keyList is { ActiveSelf: true } && keyList.Transform.LocalScale.X > 0)
        {
            ui.DeactivatePanel(keyList);
        }
        else
        {
            ui.ActivatePanel(keyList);
        }
    }

    private void OpenFeature(string feature, SceneObject? button)
    {
        if (button is not { ActiveInHierarchy: true })
        {
            PopUpText.Show(Instances, this, $"{feature} {(feature.EndsWith('s') ? "are" : "is")} not unlocked yet");
            return;
        }

        Tap(button);
    }

    private void MergeLowestPair()
    {
        var spawner = board;
        DragCars? first = null;
        DragCars? second = null;
        foreach (var car in spawner.carsOnScreen)
        {
            if (car.GetComponent<DragCars>() is not { Enabled: true } candidate || car.IsDestroying || !HasLevelAbove(spawner, candidate.Level))
            {
                continue;
            }

            foreach (var other in spawner.carsOnScreen)
            {
                if (other != car && other.GetComponent<DragCars>() is { Enabled: true } partner && !other.IsDestroying
                    && partner.Level == candidate.Level && (first is null || candidate.Level < first.Level))
                {
                    first = candidate;
                    second = partner;
                }
            }
        }

        if (first is null || second is null)
        {
            PopUpText.Show(Instances, this, NothingToMerge);
            return;
        }

        StartCoroutine(Drag(first.Transform.WorldCenter, second.Transform.WorldCenter));
    }

    private void SendNextCarToTrack()
    {
        foreach (var car in board.carsOnScreen)
        {
            if (car.GetComponent<DragCars>() is { Enabled: true, trackCar: null } && !car.IsDestroying)
            {
                StartCoroutine(Drag(car.Transform.WorldCenter, trackDropArea.Transform.WorldCenter));
                return;
            }
        }

        PopUpText.Show(Instances, this, NothingToSend);
    }

    private static bool HasLevelAbove(CarSpawnManager spawner, int level) =>
        spawner.cars.Entry(level + 1) is not null;

    // One step of the gesture a frame, as a hand would make it.
    private IEnumerator Drag(Vector2 from, Vector2 to)
    {
        if (Input is not { } input)
        {
            yield break;
        }

        gesturing = true;
        input.PointerDown(from);
        yield return null;
        input.PointerMove(from + new Vector2(DragStart, 0));
        yield return null;
        input.PointerMove(Vector2.Lerp(from, to, 0.5f));
        yield return null;
        input.PointerMove(to);
        yield return null;
        input.PointerUp(to);
        yield return null;
        gesturing = false;
    }

    private void Tap(SceneObject? target)
    {
        if (target is not { ActiveInHierarchy: true } || Input is not { } input)
        {
            return;
        }

        var centre = target.Transform.WorldCenter;
        input.PointerDown(centre);
        input.PointerUp(centre);
    }

    // The pointer of the running game, which the keys drive as a hand would.
    private PointerInput? Input => (Runtime as Engine.Runtime.GameRuntime)?.Input;

    private SceneObject? TopPanel()
    {
        for (var i = panels.Children.Count - 1; i >= 0; i--)
        {
            var panel = panels.Children[i];
            if (panel.ActiveSelf && panel.Transform.LocalScale.X > 0.05f && IsOpen(panel))
            {
                return panel;
            }
        }

        return null;
    }

    // A panel opened as panels open catches touches through its own receiver; one that shows itself (the new
    // car) does through its opacity group.
    private static bool IsOpen(SceneObject panel) => panel.GetComponent<TouchReceiver>() is { } receiver
        ? receiver.Enabled
        : panel.GetComponent<CanvasGroup>() is { Alpha: > 0f, BlocksRaycasts: true };
}
