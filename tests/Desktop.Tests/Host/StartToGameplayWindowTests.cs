/*
 * Plays the way from a first start to the gameplay screen in a real window, then starts again with
 * the same data folder. The first host accepts the privacy policy with a click, watches the
 * loading bar, ends the tutorial and checks the gameplay screen's colours and text. It is closed
 * before the second one opens, so whatever the second run knows comes from the stored data.
 * Screenshots are taken between steps, and colours are compared with the palette or with the
 * scene's own values.
 */
using MergeTrack.Desktop.Audio.Synthesis;
using MergeTrack.Engine.UI;
using MergeTrack.Game;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Shell;
using static MergeTrack.Desktop.Tests.Host.PixelChecks;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class StartToGameplayWindowTests
{
    [DisplayFact]
    public void A_first_run_asks_for_the_policy_then_a_click_loads_the_gameplay_screen_and_the_next_run_goes_straight_to_loading()
    {
        using var data = new TempDataFolder();

        using (var host = Open(data.Path))
        {
            host.RunFrames(30);
            var popUp = Find(host, "PrivacyPolicyPopUp");
            Assert.True(popUp.ActiveInHierarchy);
            var shot = Shoot(host, "1-privacy-pop-up");

            var card = Find(host, "Card");
            var accept = Find(host, "AcceptButton");
            AssertNear(Palette.Panel, Dominant(shot, card), "the pop-up card");
            AssertNear(Palette.Good, Dominant(shot, accept), "the accept button");
            // The top 250 rows show the title screen through the pop-up's shade, so the expected
            // colour is the dim colour laid over the background.
            AssertNear(Over(Palette.Background, Palette.Dim), Dominant(shot, (new(0, 0), new(1080, 250))), "the dimmed title screen above the card");

            Click(host, accept);
            Assert.False(popUp.ActiveInHierarchy);
            Assert.Equal(1, host.Preferences.GetInt(PrivacyPolicy.Policy_Accepted_String));

            var bar = Find(host, "ProgressBar");
            var slider = bar.GetComponent<Slider>()!;
            // Both ends of the bar are checked next. Below 0.15 the filled part could be too short
            // to sample, and above 0.85 the fill could come too close to the point measured at the
            // right end.
            RunUntil(host, () => slider.Value is > 0.15f and < 0.85f, 900, "the loading bar reaching the middle");
            host.RunFrames(1);
            var loading = Shoot(host, "2-loading-bar");
            var fill = bar.Find("Fill")!;
            // The area is drawn in by 40 at the sides and 20 above and below, so edges and rounded
            // corners do not count towards the dominant colour.
            AssertNear(Palette.Good, Dominant(loading, (fill.Transform.WorldBounds.Min + new System.Numerics.Vector2(40, 20), fill.Transform.WorldBounds.Max - new System.Numerics.Vector2(40, 20))), "the filled part of the bar");
            var (barMin, barMax) = bar.Transform.WorldBounds;
            var unfilled = At(loading, new(barMax.X - 40, (barMin.Y + barMax.Y) / 2));
            AssertNear(Palette.BarTrack, unfilled, "the unfilled end of the bar");
            var percent = Find(host, "ProgressText").GetComponent<Label>()!;
            // One or two digits, since the bar was stopped before its end and cannot read 100%.
            Assert.Matches(@"^\d{1,2}%$", percent.Text);

            RunUntil(host, () => host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening");
            host.RunFrames(30);

            // A first run opens under the tutorial, the screen shaded but for the buy button; then it is played through.
            var topBar = Find(host, "TopBar");
            var tutorial = Shoot(host, "3-gameplay-tutorial");
            // The shade covers the top bar, so its own colour is mixed with the mask's before
            // comparing. The same bar is compared unmixed once the tutorial is over.
            AssertNear(Over(topBar.GetComponent<Image>()!.Color, GuidanceView.MaskShade), Dominant(tutorial, topBar), "the top bar under the tutorial's shade");
            // Ends the tutorial by a direct call instead of playing its steps; two frames then let
            // the screen redraw without the shade.
            host.Runtime.Instances.Get<Tutorial>().TutorialHasEnded();
            host.RunFrames(2);
            var gameplay = Shoot(host, "3-gameplay");

            AssertNear(topBar.GetComponent<Image>()!.Color, Dominant(gameplay, topBar), "the top bar");
            var name = Find(host, "PlayerName");
            var nameLabel = name.GetComponent<Label>()!;
            Assert.False(string.IsNullOrEmpty(nameLabel.Text));
            Assert.True(CountNear(gameplay, Bounds(name), nameLabel.Color, 40) > 40, $"the name label \"{nameLabel.Text}\" shows no text");
            var settings = Find(host, "SettingsButton");
            var settingsImage = settings.GetComponent<Image>()!;
            // The ring is drawn outside the button's box, so the bounds are widened by the
            // outline's width through a negative inset.
            Assert.True(CountNear(gameplay, Bounds(settings, -settingsImage.OutlineWidth), settingsImage.OutlineColor) > 100, "the settings button's ring is not drawn");
            // The icon is recognised by contrast: the pixel at the button's centre must differ
            // from the bar behind it.
            Assert.False(Near(topBar.GetComponent<Image>()!.Color, At(gameplay, settings.Transform.WorldCenter)), "the settings button's icon is not drawn");

            // Where the audio library is missing these checks are passed over, and the rest of the
            // test still counts.
            if (TestAudio.Unavailable is null)
            {
                // The loading work also made every sound and handed it to the device.
                Assert.True(host.HasAudio);
                Assert.All(SoundSynth.Names, sound => Assert.True(host.Runtime.Audio.Backend.HasClip(sound), $"{sound} was not loaded"));
            }
        }

        using (var again = Open(data.Path))
        {
            again.RunFrames(2);
            // The acceptance stored by the first run keeps the pop-up closed, and loading starts
            // without a click.
            Assert.False(Find(again, "PrivacyPolicyPopUp").ActiveInHierarchy);
            Assert.True(Find(again, "Loading").ActiveInHierarchy);
            var shot = Shoot(again, "4-second-run-loading");
            AssertNear(Palette.Background, Dominant(shot, (new(0, 0), new(1080, 250))), "the undimmed title screen");
            RunUntil(again, () => again.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay scene opening on the second run");
        }
    }
}
