/*
 * Adds a SaveTransferButtons component to the given card and two equal buttons that call its
 * export and import methods.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell.Transfer;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The settings panel's row of "Export save" and "Import save", side by side.</summary>
public static class SaveTransferView
{
    public const float RowHeight = 120;
    private const float Gap = 30;

    public static SaveTransferButtons Build(SceneObject card, float x, float y, float width)
    {
        var transfer = card.AddComponent<SaveTransferButtons>();
        // A width of 740 gives (740 - 30) / 2 = 355 each; with x at 60 the second button runs from
        // 445 to 800.
        var half = (width - Gap) / 2;
        Ui.Button(card, "ExportSaveButton", x, y, half, RowHeight, "Export save", Palette.ButtonBlue, transfer.ExportSave);
        Ui.Button(card, "ImportSaveButton", x + half + Gap, y, half, RowHeight, "Import save", Palette.ButtonBlue, transfer.ImportSave);
        return transfer;
    }
}
