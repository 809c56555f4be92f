using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell;

/// <summary>
/// The strip under the top bar for what the player must not miss: saving is off (why, and what to do), the
/// progress file was damaged and set aside, a save was refused. A message stays until the player dismisses
/// it; the next one waiting then shows. The one-second pop-up is for small things.
/// </summary>
public sealed class StatusStrip : Component
{
    public SceneObject strip = null!;
    public Label message = null!;

    private readonly List<string> waiting = [];
    private string? savingOff;
    private string? reasonTold;

    /// <summary>The message shown now; null while the strip is hidden.</summary>
    public string? Shown => waiting.Count > 0 ? waiting[0] : null;

    protected override void Awake()
    {
        this.Required(strip, nameof(strip));
        this.Required(message, nameof(message));
        Instances.Register(this, DuplicateRule.Replace);
    }

    // After the scene is built, so the strip and its label are wired.
    protected override void Start()
    {
        foreach (var notice in Runtime.Services.StartNotices)
        {
            Show(notice);
        }

        reasonTold = null;
        SavingChanged(Prefs);
        Prefs.SavingChanged += SavingChanged;
    }

    protected override void OnDestroy() => Prefs.SavingChanged -= SavingChanged;

    public void Show(string text)
    {
        if (!waiting.Contains(text))
        {
            waiting.Add(text);
        }

        Refresh();
    }

    /// <summary>The player closes the message shown; the next waiting one takes its place.</summary>
    public void Dismiss()
    {
        if (waiting.Count > 0)
        {
            waiting.RemoveAt(0);
        }

        Refresh();
    }

    /// <summary>What saving off means for the player and what to do, for each reason the store gives.</summary>
    public static string SavingOffMessage(string reason) => reason switch
    {
        StoreProblems.DiskFull => $"Saving is off: {reason}. Free some space on the disk; your progress is saved as soon as it fits, and what you do until then is kept only while the game runs.",
        StoreProblems.CannotWrite or StoreProblems.NoFolder => $"Saving is off: {reason}. Make the data folder writable or start the game with another --data-dir; what you do now is kept only while the game runs.",
        StoreProblems.InUse => $"Saving is off: {reason}. Close the other program and start the game again; what you do now is kept only while the game runs.",
        _ => $"Saving is off: {reason}. What you do now is kept only while the game runs.",
    };

    // Told once for each time saving goes off, however often the store says so again.
    private void SavingChanged(IPreferences prefs)
    {
        if (prefs.SavingOffReason == reasonTold)
        {
            return;
        }

        reasonTold = prefs.SavingOffReason;
        if (savingOff is not null)
        {
            waiting.Remove(savingOff);
            savingOff = null;
        }

        if (prefs.SavingOffReason is { } reason)
        {
            savingOff = SavingOffMessage(reason);
            waiting.Insert(0, savingOff);
        }

        Refresh();
    }

    private void Refresh()
    {
        message.Text = Shown ?? "";

        strip.SetActive(Shown is not null);
    }
}
