/*
 * Opens the settings panel of a new game in the real window and checks two things a player does
 * there: exporting the save, and clicking a volume slider. Results are read from the labels, the
 * files, the mixer and the pixels of a screenshot. Both tests start on an empty folder, so they
 * accept the first question and pass the lesson before the settings button can be used.
 */
using MergeTrack.Desktop.Saves;
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell.Transfer;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other, so the classes that share
/// this name open their windows in turn.
/// </summary>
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
        // Taken before the export is pressed, because the message that follows may cover the
        // button faces compared below.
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
        // Y grows downwards here, so Max is the lower edge and the button's must lie above the
        // card's.
        Assert.True(Find(host, "BackupsButton").Transform.WorldBounds.Max.Y < cardBottom.Y, "the backups button runs off the card");
    }

    [DisplayFact]
    public void A_click_on_a_volume_slider_sets_its_channel_shows_its_percentage_and_is_kept()
    {
        using var data = new TempDataFolder();
        using (var host = Open(data.Path))
        {
            host.RunFrames(5);
            Click(host, Find(host, "AcceptButton"));
            OpenGameplayPastTheLesson(host);
            Click(host, Find(host, "SettingsButton"));
            host.RunFrames(40);

            var track = Find(host, "MusicVolume");
            var (min, max) = track.Transform.WorldBounds;
            // Aims a quarter of the way along: for a track from 100 to 500, (300 + 500) / 4 = 200,
            // which is 100 of its 400 units.
            ClickAt(host, new((min.X * 3 + max.X) / 4, (min.Y + max.Y) / 2));
            host.RunFrames(5);
            var shot = Shoot(host, "settings-volume");

            Assert.Equal("25%", Find(host, "MusicVolumePercent").GetComponent<Label>()!.Text);
            Assert.True(host.Runtime.Audio.Mixer.GetFloat(AudioManager.MusicParameter, out var db));
            Assert.Equal(AudioManager.VolumeDecibels(25), db, 0.01f);

            // The fill reaches a quarter of the track (the knob stands at its end): the blue stops before the middle.
            var fill = Find(host, "MusicVolume").Find("Fill")!.GetComponent<Image>()!.Color;
            var middleY = (min.Y + max.Y) / 2;
            AssertNear(fill, At(shot, new(min.X + (max.X - min.X) * 0.05f, middleY)), "the filled quarter");
            // On the same track the two samples lie at 120 and 400, well to either side of the
            // knob at 200.
            Assert.False(Near(fill, At(shot, new(min.X + (max.X - min.X) * 0.75f, middleY))), "the track past the knob is filled");
        }

        using var again = Open(data.Path);
        again.RunFrames(5);
        // The first window is closed by now, so the value comes from the folder; -1 would mean
        // that nothing was stored.
        Assert.Equal(25, again.Preferences.GetInt(AudioManager.MusicVolumeKey, -1));
    }
}
