using System.Collections;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Game.Services;

/// <summary>
/// Short messages floating over the game ("You Don't Have Enough coins"), shown strictly one after another,
/// one per second, on labels taken from a pool. Each label hides itself when its own animation ends.
/// </summary>
public sealed class PopUpText : Component
{
    public const int PoolSize = 20;
    public const int DisplayMilliseconds = 1000;

    public Template? labelTemplate;
    public SceneObject? canvas;
    public readonly Queue<Label> popTextPool = new();
    public readonly Queue<string> popQueue = new();
    public bool popTextInProcess;

    /// <summary>Queues a message from a component of any part of the game; logs when there is no pop-up text.</summary>
    public static void Show(InstanceRegistry instances, Component caller, string message)
    {
        if (instances.Find<PopUpText>() is not { } popUps)
        {
            Log.Warning($"There is no PopUpText to show \"{message}\"");
            return;
        }

        caller.StartCoroutine(popUps.ShowPopUpText(message));
    }

    protected override void Awake()
    {
        // The latest pop-up text created takes the place.
        Instances.Register(this, DuplicateRule.Replace);
        for (var i = 0; i < PoolSize; i++)
        {
            var label = CreateLabel();
            if (label is null)
            {
                break;
            }

            popTextPool.Enqueue(label);
        }

        popTextInProcess = false;
    }

    /// <summary>A timed routine for the caller to start: queues the message and ends a frame later.</summary>
    public IEnumerator ShowPopUpText(string message)
    {
        popQueue.Enqueue(message);
        if (!popTextInProcess)
        {
            popTextInProcess = true;
            DisplayPopText().Forget("Showing pop-up messages");
        }

        yield return null;
    }

    /// <summary>Shows the queued messages one per second until the queue is empty.</summary>
    internal async Task DisplayPopText()
    {
        while (popQueue.Count > 0)
        {
            var message = popQueue.Dequeue();
            var label = popTextPool.Count > 0 ? popTextPool.Dequeue() : CreateLabel();
            if (label is null)
            {
                continue;
            }

            Display(label, message);
            await Delay(DisplayMilliseconds);
            if (IsDestroyed)
            {
                return;
            }

            // The label's animation hides it; it goes back in line for a later message.
            popTextPool.Enqueue(label);
        }

        popTextInProcess = false;
    }

    private static void Display(Label label, string message)
    {
        label.Text = message;
        var labelObject = label.SceneObject;
        labelObject.SetAsLastSibling();
        if (labelObject.ActiveSelf)
        {
            // Still floating from an earlier message: start its animation again.
            labelObject.GetComponent<Engine.Animation.Animator>()?.Play(PopTextLabel.AnimationState);
        }

        labelObject.SetActive(true);
    }

    private Label? CreateLabel()
    {
        if (labelTemplate is null || canvas is null)
        {
            Log.Error("PopUpText has no label template or canvas; messages cannot be shown.");
            return null;
        }

        var labelObject = labelTemplate.Instantiate();
        labelObject.SetActive(false);
        labelObject.SetParent(canvas);
        var label = labelObject.GetComponent<Label>();
        if (label is null)
        {
            Log.Error($"The pop-up label template '{labelTemplate.Name}' has no label.");
            Destroy(labelObject);
        }

        return label;
    }
}
