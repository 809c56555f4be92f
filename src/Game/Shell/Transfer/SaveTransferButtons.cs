using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Shell.Transfer;

/// <summary>
/// "Export save" and "Import save" of the settings panel. Export writes every stored value to one file in
/// the data folder; import reads that file back, after checking all of it, and then starts the game again
/// from the start screen so every part reads the imported progress. A file that does not pass the checks is
/// refused with its reason and nothing changes.
/// </summary>
public sealed class SaveTransferButtons : Component
{
    public const string FileName = "merge-track-save.json";

    public void ExportSave()
    {
        var files = Runtime.Services.DataFiles;
        string message;
        try
        {
            files.ReplaceAllText(FileName, SaveTransfer.Export(Prefs, Clock.Now));
            message = $"Save exported as {FileName} in the data folder";
            Log.Info($"The save was exported to \"{Path.Combine(files.Location, FileName)}\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Export failed: {e.Message}";
            Log.Warning($"{message} from SaveTransferButtons");
        }

        PopUpText.Show(Instances, this, message);
    }

    public void ImportSave()
    {
        var files = Runtime.Services.DataFiles;
        var path = Path.Combine(files.Location, FileName);
        string text;
        try
        {
            if (!files.Exists(FileName))
            {
                Log.Info($"There is no \"{path}\" to import.");
                PopUpText.Show(Instances, this, $"No save to import: put {FileName} in the data folder");
                return;
            }

            text = files.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"Import refused: {path} cannot be read ({e.Message}); {SaveTransfer.RefusalEnding}");
            return;
        }

        if (!SaveTransfer.TryRead(text, out var entries, out var refusal))
        {
            Tell(refusal);
            return;
        }

        // The screen is taken down first, so nothing it still holds is written over the imported values.
        var runtime = Runtime;
        var prefs = Prefs;
        // The first scene of the game is its start screen, which loads the gameplay screen again.
        runtime.Scenes.Load(0);
        var saved = SaveTransfer.Apply(prefs, entries);
        Log.Info($"Imported {entries.Count} saved values from \"{path}\"{(saved ? "" : $"; they are kept until saving works again ({prefs.SavingOffReason})")}.");
    }

    private void Tell(string message)
    {
        Log.Warning($"{message} from SaveTransferButtons");
        PopUpText.Show(Instances, this, message);
    }
}
