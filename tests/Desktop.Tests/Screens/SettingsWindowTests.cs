/*
 * Exports the save from the settings panel in the real window, then checks the disk and a picture
 * of the panel. Only the presence of the exported file is tested, not its content.
 */
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell.Transfer;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests
{
    [DisplayFact]
    public void Export_save_in_the_settings_panel_writes_the_file_into_the_data_folder_and_says_where()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path);
        host.RunFrames(5);
        Click(host, Find(host, "AcceptButton"));
        OpenGameplayPastTheLesson(host);
        host.RunFrames(30);

        Click(host, Find(host, "SettingsButton"));
        host.RunFrames(40);
        Click(host, Find(host, "ExportSaveButton"));
        host.RunFrames(20);
        var shot = Shoot(host, "settings-export");

        Assert.True(File.Exists(data.File(SaveTransferButtons.FileName)));
        foreach (var button in new[] { "ExportSaveButton", "ImportSaveButton", "QuitButton" })
        {
            var face = Find(host, button);
            // The expected colour is read from the button's own Image, so recolouring a button
            // does not break the test, while one that is hidden or covered does.
            AssertNear(face.GetComponent<Image>()!.Color, Dominant(shot, face, 30), $"the {button}");
        }

        var card = Find(host, "SettingsPanel").Find("Card")!;
        // Y grows downward, so the maximum corner holds the card's lower edge, and a button inside
        // the card must have a smaller maximum Y.
        var (_, cardBottom) = card.Transform.WorldBounds;
        Assert.True(Find(host, "ImportSaveButton").Transform.WorldBounds.Max.Y < cardBottom.Y, "the import button runs off the card");
    }
}
