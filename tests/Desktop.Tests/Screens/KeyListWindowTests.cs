/*
 * Opens the real window on an empty data folder, goes through the Accept button to gameplay,
 * presses F1 and takes one picture of the key list. The scene tree supplies the place of each row,
 * and the pixels found there show whether it was really drawn.
 */
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.Input;
using MergeTrack.Engine.UI;
using MergeTrack.Game;
using MergeTrack.Game.Scenes.Kit;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

[Collection(WindowCollection.Name)]
public sealed class KeyListWindowTests
{
    [DisplayFact]
    public void F1_shows_every_key_on_its_own_line_inside_the_card()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path);
        host.RunFrames(5);
        Click(host, Find(host, "AcceptButton"));
        RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
        host.RunFrames(30);

        host.Runtime.Input.PressKey(Key.F1);
        host.RunFrames(45);
        var shot = Shoot(host, "key-list");

        var card = Find(host, "KeysPanel").Find("Card")!;
        var (cardMin, cardMax) = card.Transform.WorldBounds;
        // Rows count from 0, so nine passes check Does0 to Does8 and Key0 to Key8; a longer list
        // needs a higher bound here.
        for (var i = 0; i < 9; i++)
        {
            var line = card.Find($"Does{i}")!;
            Assert.True(CountNear(shot, Bounds(line), Palette.PanelText, 40) > 40, $"line {i} \"{line.GetComponent<Label>()!.Text}\" is not drawn");
            var cap = card.Find($"Key{i}")!;
            AssertNear(Palette.PanelHeader, Dominant(shot, cap, 4), $"the key cap of line {i}");
            // Strict on both sides, so a cap that just touches the card's upper or lower edge
            // fails too.
            Assert.True(cap.Transform.WorldBounds.Max.Y < cardMax.Y && cap.Transform.WorldBounds.Min.Y > cardMin.Y, $"line {i} is outside the card");
        }
    }
}
