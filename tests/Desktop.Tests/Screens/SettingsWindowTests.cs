using MergeTrack.Desktop.Saves;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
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
        var shot = Shoot(host, "settings-panel");
        Click(host, Find(host, "ExportSaveButton"));
        host.RunFrames(20);

        var written = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, DiskSaveShelf.ExportsFolderName)));
        Assert.Equal(written, Find(host, "ExportedPath").GetComponent<Label>()!.Text);
        foreach (var button in new[] { "ExportSaveButton", "ImportSaveButton", "BackupsButton", "QuitButton" })
        {
            var face = Find(host, button);
            AssertNear(face.GetComponent<Image>()!.Color, Dominant(shot, face, 30), $"the {button}");
        }

        var card = Find(host, "SettingsPanel").Find("Card")!;
        var (_, cardBottom) = card.Transform.WorldBounds;
        Assert.True(Find(host, "BackupsButton").Transform.WorldBounds.Max.Y < cardBottom.Y, "the backups button runs off the card");
    }
}
