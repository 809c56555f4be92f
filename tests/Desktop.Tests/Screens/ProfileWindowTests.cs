/*
 * Plays through the profile in the real window: level badge, edit dialog, typed name, switched
 * avatar, save. Two pictures are taken, one of the open dialog and one of the profile after
 * saving, and each is compared with the bounds of objects looked up in the scene. The frames run
 * between clicks let each panel appear before the next lookup or picture.
 */
using MergeTrack.Desktop.Tests.Host;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Kit;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Screens;

[Collection(WindowCollection.Name)]
public sealed class ProfileWindowTests
{
    [DisplayFact]
    public void The_profile_opens_from_the_level_badge_and_its_dialog_draws_both_avatars_and_the_typed_name()
    {
        using var data = new TempDataFolder();
        using var host = Open(data.Path);
        host.RunFrames(5);
        Click(host, Find(host, "AcceptButton"));
        OpenGameplayPastTheLesson(host);
        host.RunFrames(30);

        Click(host, Find(host, "LevelBadge"));
        host.RunFrames(60);
        Click(host, Find(host, "EditButton"));
        host.RunFrames(40);
        Click(host, Find(host, "NameInput"));
        // TypeText names no target, which is why the name field is clicked just before it.
        host.Runtime.Input.TypeText("Ada Racer");
        Click(host, Find(host, "FemaleToggle").Find("Switch")!);
        host.RunFrames(10);
        var dialog = Shoot(host, "profile-dialog");

        foreach (var avatar in new[] { "MaleAvatar", "FemaleAvatar", "ChosenAvatar" })
        {
            var face = Find(host, avatar);
            // Any picture passes whose main colour differs from the panel behind it, so new avatar
            // art needs no change here.
            Assert.False(Near(Palette.Panel, Dominant(dialog, face, 40)), $"{avatar} is not drawn");
        }

        var typed = Find(host, "NameInput").Find("Text")!;
        Assert.True(CountNear(dialog, Bounds(typed), Palette.PanelText, 40) > 60, "the typed name is not drawn");

        Click(host, Find(host, "SaveButton"));
        host.RunFrames(140);
        var profile = Shoot(host, "profile");
        var name = Find(host, "ProfileName");
        Assert.Equal("Ada Racer", name.GetComponent<Label>()!.Text);
        // The label's text alone would not prove drawing, so the pixels in its bounds are counted
        // as well.
        Assert.True(CountNear(profile, Bounds(name), Palette.PanelText, 40) > 60, "the saved name is not drawn on the profile");
        Assert.False(Near(Palette.BackgroundDeep, Dominant(profile, Find(host, "Avatar"), 40)), "the profile avatar is not drawn");
    }
}
