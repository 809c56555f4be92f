using System.Collections;
using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// Loads the next scene in the background and shows how far it got. The loaded scene may activate once the
/// bar shows 90 %.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>The load progress at which the engine holds a load until it may activate.</summary>
    public const float HeldProgress = 0.9f;

    /// <summary>The shown progress from which the loaded scene may activate.</summary>
    public const float ActivateFrom = 0.9f;

    public Slider progressSlider = null!;
    public Label progressText = null!;

    /// <summary>Shown when loading starts (the bar and its label).</summary>
    public SceneObject loadingScreen = null!;

    protected override void Awake()
    {
        this.Required(progressSlider, nameof(progressSlider));
        this.Required(progressText, nameof(progressText));
        this.Required(loadingScreen, nameof(loadingScreen));
    }

    /// <summary>The load under way, once <see cref="LoadNextScene"/> has started it.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    /// <summary>The shown progress, 0 … 1, for the engine's load progress.</summary>
    public static float ShownProgress(float loadProgress) => Math.Clamp(loadProgress / HeldProgress, 0f, 1f);

    /// <summary>The label for a shown progress: whole percent, halves rounded to even.</summary>
    public static string PercentText(float shown) =>
        ((int)MathF.Round(shown * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    public void LoadNextScene()
    {
        if (Operation is not null)
        {
            return;
        }

        loadingScreen.SetActive(true);
        StartCoroutine(LoadAsynchronously());
    }

    private IEnumerator LoadAsynchronously()
    {
        var scenes = Runtime.Scenes;
        var next = scenes.ActiveIndex + 1;
        if (next >= scenes.BuildOrder.Count)
        {
            Log.Error($"There is no scene after '{scenes.Active?.Name}' to load from SceneLoader");
            yield break;
        }

        var operation = scenes.LoadAsync(next);
        operation.AllowSceneActivation = false;
        Operation = operation;
        while (!operation.IsDone)
        {
            var shown = ShownProgress(operation.Progress);
            progressSlider.Value = shown;

            progressText.Text = PercentText(shown);

            if (shown >= ActivateFrom)
            {
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
