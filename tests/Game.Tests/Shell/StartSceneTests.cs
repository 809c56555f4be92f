/*
 * Checks the start scene, from the privacy question to the handover to gameplay. The stored answer
 * chooses between two views: the policy pop-up, which holds the game back, or the loading view,
 * where SceneLoader runs the bar and lets the gameplay scene activate. A new GameFixture without a
 * store is a first run, while Returning gives a player who has already accepted. The last two
 * theories test the loader's calculations directly, without a game.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Tests.Shell;

public sealed class StartSceneTests
{
    /// <summary>
    /// Three seconds without an answer must not lead to gameplay. Accepting swaps the pop-up for
    /// the loading view at once.
    /// </summary>
    [Fact]
    public void First_run_waits_for_acceptance_which_is_stored_at_once_and_never_asked_again()
    {
        using var game = new GameFixture();
        Assert.True(GameFixture.IsShown(game.Find("PrivacyPolicyPopUp")));
        Assert.False(game.Find("Loading").ActiveSelf);
        game.Host.RunFor(3f);
        Assert.False(game.InGameplay);

        game.Tap("AcceptButton");
        Assert.False(game.Find("PrivacyPolicyPopUp").ActiveSelf);
        Assert.True(game.Find("Loading").ActiveSelf);

        // Even if the game stops before the gameplay screen appears, the answer is kept.
        using var next = game.Restart();
        Assert.False(next.Find("PrivacyPolicyPopUp").ActiveSelf);
        Assert.True(next.Find("Loading").ActiveSelf);
        next.StartGameplay();
        Assert.NotNull(next.Runtime.Instances.Find<GamePlayUI>());
    }

    /// <summary>
    /// Only the integer 1 counts as acceptance. A missing value, 0 and 2 lead to the question, and
    /// so does a 1 stored as text.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(0, false, true)]
    [InlineData(2, false, true)]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    public void The_stored_answer_decides_whether_the_policy_is_asked_for(int? stored, bool storedAsText, bool asked)
    {
        var store = new MemoryPreferences();
        if (stored is { } value)
        {
            if (storedAsText)
            {
                store.SetString(PrivacyPolicy.Policy_Accepted_String, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                store.SetInt(PrivacyPolicy.Policy_Accepted_String, value);
            }
        }

        using var game = new GameFixture(store);
        Assert.Equal(asked, game.Find("PrivacyPolicyPopUp").ActiveSelf);
        Assert.Equal(!asked, game.Find("Loading").ActiveSelf);
        // The wrong type must leave a warning that names the key, and the readable cases must not.
        Assert.Equal(storedAsText, game.Host.Logs.Contains(LogLevel.Warning, PrivacyPolicy.Policy_Accepted_String, "not a Int"));
    }

    /// <summary>
    /// A null leaves the setting out altogether and "" sets it to an empty text. Both hide the web
    /// page button, while the game's own text is shown in every case.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("https://policies.example.org/mt")]
    public void The_policy_button_shows_the_games_own_text_and_the_configured_web_page(string? configured)
    {
        var settings = new Dictionary<string, string>();
        if (configured is not null)
        {
            settings[GameSettings.PrivacyPolicyUrlKey] = configured;
        }

        using var game = new GameFixture(settings: settings);
        game.Tap("PrivacyPolicyButton");
        Assert.True(GameFixture.IsShown(game.Find("PolicyText")));
        Assert.Equal(Content.PrivacyText.Text, game.Find("PolicyText").FindDeep("PrivacyText")!.GetComponent<Label>()!.Text);
        var web = game.Find("PolicyWebPageButton");
        Assert.Equal(!string.IsNullOrEmpty(configured), web.ActiveSelf);
        if (web.ActiveSelf)
        {
            game.Tap("PolicyWebPageButton");
            Assert.Equal([configured!], game.Host.UrlOpener.Opened);
        }

        // A page that opened leaves the status line empty. Closing the text returns to the pop-up,
        // since reading the policy is not accepting it.
        Assert.Equal("", game.Find("PolicyStatus").GetComponent<Label>()!.Text);
        game.Tap("PolicyCloseButton");
        Assert.False(game.Find("PolicyText").ActiveSelf);
        Assert.True(game.Find("PrivacyPolicyPopUp").ActiveSelf);
    }

    /// <summary>
    /// The address has to appear in the status text, so the player can still reach the page by hand
    /// when the browser does not open.
    /// </summary>
    [Fact]
    public void A_browser_that_fails_is_reported_on_the_policy_with_the_address()
    {
        const string Address = "https://policies.example.org/mt";
        using var game = new GameFixture(settings: new Dictionary<string, string> { [GameSettings.PrivacyPolicyUrlKey] = Address });
        game.Host.UrlOpener.Succeeds = false;
        game.Tap("PrivacyPolicyButton");
        game.Tap("PolicyWebPageButton");
        Assert.Contains(Address, game.Find("PolicyStatus").GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, "privacy policy", "could not be opened"));
    }

    /// <summary>
    /// The 40 extra load steps stretch the loading over enough frames to watch the bar move. The
    /// starting values are read before the first step.
    /// </summary>
    [Fact]
    public void The_loading_bar_runs_from_0_to_100_percent_and_allows_activation_from_90()
    {
        using var game = GameFixture.Returning(extraLoadSteps: 40);
        var loader = game.Find("StartCanvas").GetComponent<SceneLoader>()!;
        var label = game.Find("ProgressText").GetComponent<Label>()!;
        var bar = game.Find("ProgressBar").GetComponent<Slider>()!;
        var operation = loader.Operation!;
        Assert.Equal("0%", label.Text);
        Assert.Equal(0f, bar.Value);
        Assert.False(operation.AllowSceneActivation);

        var frames = new List<(string Text, float Value, bool Allowed)>();
        // The limit of 200 frames ends the loop if gameplay never appears, and the check after it
        // then fails.
        for (var i = 0; i < 200 && !game.InGameplay; i++)
        {
            game.Host.Step();
            // The step that enters gameplay is not recorded, because the label and bar belong to
            // the start scene. The last entry is therefore the final loading frame, which must
            // show 100%.
            if (!game.InGameplay)
            {
                frames.Add((label.Text, bar.Value, operation.AllowSceneActivation));
            }
        }

        Assert.True(game.InGameplay);
        Assert.True(frames.Count > 40, $"only {frames.Count} loading frames");
        Assert.Equal("100%", frames[^1].Text);
        Assert.Equal(1f, frames[^1].Value);
        for (var i = 0; i < frames.Count; i++)
        {
            var (text, value, allowed) = frames[i];
            // Activation is allowed exactly from 0.9 of the shown value, the text always matches
            // the bar in the same frame, and the bar never moves back.
            Assert.Equal(value >= 0.9f, allowed);
            Assert.Equal(SceneLoader.PercentText(value), text);
            if (i > 0)
            {
                Assert.True(value >= frames[i - 1].Value, $"the bar went back at frame {i}");
            }
        }

        // These two make sure the threshold was really crossed in view: one frame was allowed
        // before the bar was full, and one above 0.8 was still held.
        Assert.Contains(frames, f => f.Allowed && f.Value < 1f);
        Assert.Contains(frames, f => !f.Allowed && f.Value > 0.8f);
    }

    /// <summary>
    /// 0.125, 0.375 and 0.625 are exact in binary, so they give true halves: 12.5 goes to 12, 37.5
    /// to 38 and 62.5 to 62. Rounding halves up would give 13 and 63.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    public void The_percentage_rounds_halves_to_even(float shown, string text) =>
        Assert.Equal(text, SceneLoader.PercentText(shown));

    /// <summary>
    /// The shown value is the load progress divided by 0.9 and capped at 1: 0.45 gives 0.5, a load
    /// held at 0.9 fills the bar, and 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_bar_reaches_its_end_when_the_load_is_held(float loadProgress, float shown) =>
        Assert.Equal(shown, SceneLoader.ShownProgress(loadProgress), 5);
}
