using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Transfer;

/// <summary>
/// The saves in the player's hands, from the settings panel. "Export" writes every stored value to a dated
/// file and shows where it went, with "Open folder" and "Copy as text". "Import" offers the clipboard and the
/// exported files, "Backups" the backups of the store. A chosen save is read whole and checked by the game
/// first; one that does not pass is refused with its reason on the status strip and nothing changes. One that
/// passes is shown beside the progress it would replace, and only a yes replaces it: the progress is backed up
/// first, then the save takes its place and the game starts again from the start screen.
/// </summary>
public sealed class SaveTransferButtons : Component
{
    public const int Rows = 6;

    /// <summary>The old single export file in the data folder, still offered for import.</summary>
    public const string FileName = "merge-track-save.json";

    // Handed over by the scene builder and checked at set-up.

    /// <summary>The screen the panels open on.</summary>
    public IScreenPanels screen = null!;

    public SceneObject exportedPanel = null!;
    public Label exportedPath = null!;
    public SceneObject pickPanel = null!;
    public Label pickTitle = null!;
    public Label pickHint = null!;
    public SceneObject[] pickRows = [];
    public Label[] pickRowLabels = [];
    public SceneObject replacePanel = null!;
    public Label replaceNow = null!;
    public Label replaceBrings = null!;

    private readonly List<Func<(SaveDocument? Save, string Refusal)>> choices = [];
    private string? exportedText;
    private SaveDocument? offered;
    private string offeredFrom = "";

    private ISaveShelf? Shelf => Runtime.Services.Saves;

    protected override void Awake()
    {
        this.Required(screen, nameof(screen));
        this.Required(exportedPanel, nameof(exportedPanel));
        this.Required(exportedPath, nameof(exportedPath));
        this.Required(pickPanel, nameof(pickPanel));
        this.Required(pickTitle, nameof(pickTitle));
        this.Required(pickHint, nameof(pickHint));
        this.Required(replacePanel, nameof(replacePanel));
        this.Required(replaceNow, nameof(replaceNow));
        this.Required(replaceBrings, nameof(replaceBrings));
    }

    public void ExportSave()
    {
        if (Shelf is not { } shelf)
        {
            Tell("Export is not available here");
            return;
        }

        var text = SaveTransfer.Export(Prefs, Clock.Now);
        try
        {
            var path = shelf.WriteExport(text);
            exportedText = text;
            Log.Info($"The save was exported to \"{path}\".");
            exportedPath.Text = path;

            Open(exportedPanel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save could not be exported to \"{shelf.ExportsFolder}\" ({e.Message}) from SaveTransferButtons");
            Strip($"Export failed: the save could not be written to \"{shelf.ExportsFolder}\" ({e.Message}).");
        }
    }

    public void OpenExportsFolder()
    {
        if (Shelf is { } shelf && !shelf.ShowExportsFolder())
        {
            Tell("The folder could not be opened");
        }
    }

    public void CopyExportAsText()
    {
        if (exportedText is null)
        {
            return;
        }

        Tell(Runtime.Services.Clipboard.SetText(exportedText) ? "Save copied to the clipboard" : "The clipboard could not be used");
    }

    public void ImportSave()
    {
        if (Shelf is not { } shelf)
        {
            Tell("Import is not available here");
            return;
        }

        choices.Clear();
        var labels = new List<string> { "From the clipboard" };
        choices.Add(FromClipboard);
        foreach (var file in shelf.Exports())
        {
            if (choices.Count == Rows)
            {
                break;
            }

            labels.Add($"{file.Name}  ({SaveSummary.Shown(file.Written, Clock.LocalTimeZone)})");
            choices.Add(() => shelf.TryReadExport(file, Check, out var save, out var refusal) ? (save, "") : (null, refusal));
        }

        offeredFrom = "the save";
        ShowPicker("Import save", labels.Count > 1 ? "Choose the save to bring in" : $"No exported saves in {shelf.ExportsFolder}", labels);
    }

    public void RestoreBackup()
    {
        if (Shelf is not { } shelf)
        {
            Tell("Backups are not available here");
            return;
        }

        choices.Clear();
        var labels = new List<string>();
        foreach (var backup in shelf.Backups())
        {
            if (choices.Count == Rows)
            {
                break;
            }

            if (!shelf.TryReadBackup(backup, Check, out var save, out _) || save is null)
            {
                continue;
            }

            labels.Add(SaveSummary.Of(save).Describe(Clock.LocalTimeZone));
            choices.Add(() => (save, ""));
        }

        offeredFrom = "the backup";
        ShowPicker("Restore backup", labels.Count > 0 ? "Choose the backup to bring back" : "There are no backups yet", labels);
    }

    /// <summary>A row of the list was chosen: the save it names is read and checked, then offered for confirmation.</summary>
    public void Pick(int row)
    {
        if (row < 0 || row >= choices.Count)
        {
            return;
        }

        var (save, refusal) = choices[row]();
        Close(pickPanel);
        if (save is null)
        {
            Log.Warning($"{refusal} from SaveTransferButtons");
            Strip(refusal);
            return;
        }

        offered = save;
        replaceNow.Text = "Now: " + SaveSummary.Of(Prefs, saved: null).Describe(Clock.LocalTimeZone);

        replaceBrings.Text = $"From {offeredFrom}: " + SaveSummary.Of(save).Describe(Clock.LocalTimeZone);

        Open(replacePanel);
    }

    public void CancelReplace()
    {
        offered = null;
        Close(replacePanel);
    }

    /// <summary>The player said yes: the progress now is backed up, then the save replaces it and the game starts again.</summary>
    public void Replace()
    {
        if (offered is not { } save || Shelf is not { } shelf)
        {
            return;
        }

        offered = null;
        Close(replacePanel);
        Prefs.Flush();
        if (!shelf.BackUpNow(out var why))
        {
            var refusal = $"Import refused: your progress now could not be backed up first ({why}); {SaveTransfer.RefusalEnding}";
            Log.Warning($"{refusal} from SaveTransferButtons");
            Strip(refusal);
            return;
        }

        // The screen is taken down first, so nothing it still holds is written over the new values; the first
        // scene of the game is its start screen, which loads the gameplay screen again.
        var runtime = Runtime;
        var prefs = Prefs;
        runtime.Scenes.Load(0);
        var saved = SaveTransfer.Apply(prefs, save.Entries);
        Log.Info($"{save.Entries.Count} saved values replaced the progress{(saved ? "" : $"; they are kept until saving works again ({prefs.SavingOffReason})")}; the progress before was backed up.");
    }

    private (SaveDocument? Save, string Refusal) FromClipboard()
    {
        var text = Runtime.Services.Clipboard.GetText((int)SaveTransfer.MaxFileBytes, out var tooLong);
        if (tooLong)
        {
            return (null, $"Import refused: the text on the clipboard is far too large to be a save; {SaveTransfer.RefusalEnding}");
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return (null, $"Import refused: there is no text on the clipboard (use \"Copy as text\" after an export); {SaveTransfer.RefusalEnding}");
        }

        return SaveTransfer.TryRead(text, Check, out var save, out var refusal) ? (save, "") : (null, refusal);
    }

    private ISaveCheck Check => Instances.Find<ISaveCheck>() ?? NoCheck.Instance;

    private void ShowPicker(string title, string hint, List<string> labels)
    {
        pickTitle.Text = title;

        pickHint.Text = hint;

        for (var i = 0; i < pickRows.Length; i++)
        {
            var shown = i < labels.Count;
            pickRows[i].SetActive(shown);
            if (shown && i < pickRowLabels.Length)
            {
                pickRowLabels[i].Text = labels[i];
            }
        }

        Open(pickPanel);
    }

    private void Open(SceneObject panel) => screen.ActivatePanel(panel);

    private void Close(SceneObject panel)
    {
        if (panel.ActiveSelf)
        {
            screen.DeactivatePanel(panel);
        }
    }

    private void Tell(string message) => PopUpText.Show(Instances, this, message);

    private void Strip(string message)
    {
        if (Instances.Find<StatusStrip>() is { } strip)
        {
            strip.Show(message);
        }
        else
        {
            Tell(message);
        }
    }

    // Without the game's check (a screen built without it) no save is taken at all.
    private sealed class NoCheck : ISaveCheck
    {
        public static readonly NoCheck Instance = new();

        public bool TryAccept(IReadOnlyList<StoredPreference> entries, out string reason)
        {
            reason = "this screen cannot check saves";
            return false;
        }
    }
}
