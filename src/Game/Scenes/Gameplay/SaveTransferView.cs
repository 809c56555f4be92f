/*
 * Puts one SaveTransferButtons component on the settings card and builds everything it drives.
 * Build adds the component first, because the buttons on the card and in the panels bind to its
 * methods. The three private builders then each make one panel and store its root and changing
 * labels in the component's fields, so those fields are complete when Build returns. Texts that
 * depend on a save start blank here and are left to the component.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell.Transfer;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The settings panel's row of "Export", "Import" and "Backups", and the three panels they open: where the
/// export went, the list of saves to choose from, and the confirmation that shows what a save replaces and
/// what it brings.
/// </summary>
public static class SaveTransferView
{
    /// <summary>
    /// The buttons take their height from here and not from the row passed to Build, so a caller
    /// should reserve this much space.
    /// </summary>
    public const float RowHeight = 120;
    private const float Gap = 24;
    private const float PanelWidth = 900;

    /// <summary>The three save buttons side by side on <paramref name="row"/>, and the panels they open.</summary>
    public static SaveTransferButtons Build(GameplayScreen screen, SceneObject card, Box row)
    {
        var transfer = card.AddComponent<SaveTransferButtons>();
        transfer.screen = screen.Ui;
        // Two gaps are taken off before dividing, so three columns fill the row exactly: a width
        // of 840 gives (840 - 48) / 3 = 264, and 3 * 264 + 48 is 840 again.
        var third = new Box(row.X, row.Y, (row.Width - 2 * Gap) / 3, RowHeight);
        Ui.Button(card, "ExportSaveButton", third.Column(0, Gap), "Export", Palette.ButtonBlue, transfer.ExportSave);
        Ui.Button(card, "ImportSaveButton", third.Column(1, Gap), "Import", Palette.ButtonBlue, transfer.ImportSave);
        Ui.Button(card, "BackupsButton", third.Column(2, Gap), "Backups", Palette.ButtonBlue, transfer.RestoreBackup);

        BuildExported(screen, transfer);
        BuildPicker(screen, transfer);
        BuildReplace(screen, transfer);
        return transfer;
    }

    private static void BuildExported(GameplayScreen screen, SaveTransferButtons transfer)
    {
        const float height = 640;
        var panel = PanelFrame.Build(screen.Panels, "SaveExportedPanel", "Save exported", PanelWidth, height, screen.Ui.DeactivatePanel);
        var root = panel.Root;
        Ui.Text(panel.Card, "ExportedCaption", new(50, 150, PanelWidth - 100, 60), "Your save was written to", TextStyle.OnCard(40));
        var path = Ui.Text(panel.Card, "ExportedPath", new(50, 215, PanelWidth - 100, 200), "", TextStyle.OnCard(34));
        path.Wrap = true;
        // Half of what is left between margins of 50 and one gap: (900 - 100 - 24) / 2 = 388, so
        // the second button runs from 462 to 850.
        var half = (PanelWidth - 100 - Gap) / 2;
        Ui.Button(panel.Card, "OpenFolderButton", new(50, 460, half, 120), "Open folder", Palette.ButtonBlue, transfer.OpenExportsFolder);
        Ui.Button(panel.Card, "CopyTextButton", new(50 + half + Gap, 460, half, 120), "Copy as text", Palette.ButtonBlue, transfer.CopyExportAsText);
        transfer.exportedPanel = root;
        transfer.exportedPath = path;
    }

    private static void BuildPicker(GameplayScreen screen, SaveTransferButtons transfer)
    {
        const float rowHeight = 110;
        const float rowsTop = 230;
        // The panel grows with the number of rows, 126 for each: 110 for the button and 16 below
        // it. The last row therefore keeps 56 free under it.
        var height = rowsTop + SaveTransferButtons.Rows * (rowHeight + 16) + 40;
        var panel = PanelFrame.Build(screen.Panels, "SavePickPanel", "Import save", PanelWidth, height, screen.Ui.DeactivatePanel);
        var root = panel.Root;
        var hint = Ui.Text(panel.Card, "PickHint", new(50, 150, PanelWidth - 100, 70), "", TextStyle.OnCard(38));
        hint.Wrap = true;
        var rows = new SceneObject[SaveTransferButtons.Rows];
        var labels = new Label[SaveTransferButtons.Rows];
        for (var i = 0; i < rows.Length; i++)
        {
            // Each click needs its own copy of the index. The loop variable is shared by all the
            // lambdas, so capturing it would make every row pass the value it has after the loop,
            // which is one past the last row.
            var row = i;
            var (button, caption) = Ui.CaptionedButton(panel.Card, $"SaveRow{i + 1}", new(50, rowsTop + i * (rowHeight + 16), PanelWidth - 100, rowHeight), " ", Palette.ButtonBlue, () => transfer.Pick(row), 34);
            // Buttons and captions are stored under the same index that the click passes to Pick,
            // so the two arrays must stay in step.
            rows[i] = button.SceneObject;
            labels[i] = caption;
        }

        transfer.pickPanel = root;
        // The title is handed over too, so the component can reword this one panel for the task
        // that opened it.
        transfer.pickTitle = panel.Title;
        transfer.pickHint = hint;
        transfer.pickRows = rows;
        transfer.pickRowLabels = labels;
    }

    private static void BuildReplace(GameplayScreen screen, SaveTransferButtons transfer)
    {
        const float height = 760;
        // The close button goes through CancelReplace, as the cancel button does, and not straight
        // to DeactivatePanel as in the other two panels, so both ways of backing out run the same
        // code.
        var panel = PanelFrame.Build(screen.Panels, "ReplaceSavePanel", "Replace progress?", PanelWidth, height, transfer.CancelReplace);
        var now = Ui.Text(panel.Card, "ReplaceNow", new(50, 160, PanelWidth - 100, 150), "", TextStyle.OnCard(38).Left);
        now.Wrap = true;
        var brings = Ui.Text(panel.Card, "ReplaceBrings", new(50, 320, PanelWidth - 100, 150), "", TextStyle.OnCard(38).Left);
        brings.Wrap = true;
        Card.Hint(panel.Card, "ReplaceNote", 480, PanelWidth, "Your progress now is kept as a backup first.");
        var half = (PanelWidth - 100 - Gap) / 2;
        Ui.Button(panel.Card, "CancelReplaceButton", new(50, 580, half, 120), "Cancel", Palette.ButtonGrey, transfer.CancelReplace);
        Ui.Button(panel.Card, "ReplaceButton", new(50 + half + Gap, 580, half, 120), "Replace", Palette.Bad, transfer.Replace);
        transfer.replacePanel = panel.Root;
        transfer.replaceNow = now;
        transfer.replaceBrings = brings;
    }
}
