/*
 * Drives the gameplay screen's panels through taps and checks how they open, cover what lies below
 * and close. Three things are watched together in most of these tests: whether the panel is shown,
 * whether the TouchReceiver on "GamePlay" is enabled, and what the host recorded, such as sounds,
 * logs, draws or opened addresses. Opening a panel switches that receiver off and closing one
 * switches it on again, at once and not when the animation ends. Animations need time, so a test
 * taps and then runs the host, or uses TapAndSettle, before it looks at the final state.
 */
using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Scenes.Kit;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;

namespace MergeTrack.Game.Tests.Shell;

public sealed class PanelTests
{
    /// <summary>
    /// Follows one panel through a full cycle: open, animate, close, hide, open again. The last tap
    /// shows that the closing animation leaves the panel and its button usable.
    /// </summary>
    [Fact]
    public void A_panel_pops_in_over_inert_main_buttons_and_pops_out_with_the_return_sound()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var panel = game.Find("SettingsPanel");
        var main = game.Find("GamePlay").GetComponent<TouchReceiver>()!;
        var settingsButton = game.Find("SettingsButton");

        game.Tap("SettingsButton");
        Assert.True(panel.ActiveSelf);
        Assert.False(main.Enabled);
        // The overshoot lasts only a few frames, so the largest scale is gathered frame by frame
        // over 30 steps. The final scale alone is 1 and would not show it.
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            largest = Math.Max(largest, panel.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.02f, "the panel should overshoot as it pops in");
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        // The button's place on the screen is tested, not the button itself: the topmost object at
        // that point has to belong to the open panel.
        var hit = game.Runtime.Input.HitTest(settingsButton.Transform.WorldCenter);
        Assert.True(hit!.IsDescendantOf(panel), "a tap on the settings button should land on the open panel");

        game.Tap("SettingsPanel", "CloseButton");
        // The main buttons react again right after the tap, while the panel is still shrinking.
        // The panel itself becomes inactive only later, which is why the check on ActiveSelf waits
        // half a second.
        Assert.True(main.Enabled);
        Assert.Contains(game.Runtime.Audio.History, p => p.ClipName == nameof(SoundNames.Return));
        // The first close handled by the gameplay screen brings the counter to 1. The quests
        // panel, which animates itself, must leave no such entry.
        Assert.True(game.Host.Logs.Contains(LogLevel.Debug, "screenCloseCounter is 1 from ADManager"));
        game.Host.RunFor(0.5f);
        Assert.False(panel.ActiveSelf);

        game.Tap("SettingsButton");
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// This panel is not switched off when it closes, so ActiveSelf says nothing about whether it
    /// is open. The test relies on its scale and on hit tests.
    /// </summary>
    [Fact]
    public void The_daily_quests_panel_animates_itself_and_its_closing_brings_no_interstitial()
    {
        using var game = Rewards.RewardsGame.Start();
        var panel = game.Find("QuestsPanel");
        var main = game.Find("GamePlay").GetComponent<TouchReceiver>()!;
        game.Tap("QuestsButton");
        game.Host.RunFor(0.6f);
        Assert.True(GameFixture.IsShown(panel));
        Assert.False(main.Enabled);

        game.Tap("QuestsPanel", "CloseButton");
        game.Host.RunFor(0.6f);
        Assert.True(main.Enabled);
        Assert.Contains(game.Runtime.Audio.History, p => p.ClipName == nameof(SoundNames.Return));
        Assert.DoesNotContain(game.Host.Logs.Entries, e => e.Message.StartsWith("screenCloseCounter", StringComparison.Ordinal));

        // Closed, it stays where it is at scale 0, takes no touch, and opens again from its button.
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, panel.Transform.LocalScale.X);
        // A hit on nothing at all gives null, which the fallback turns into "not on the panel", so
        // both an empty spot and the quests button itself are accepted.
        Assert.False(game.Runtime.Input.HitTest(game.Find("QuestsButton").Transform.WorldCenter)?.IsDescendantOf(panel) ?? false);
        game.Tap("QuestsButton");
        game.Host.RunFor(0.6f);
        Assert.True(GameFixture.IsShown(panel));
    }

    // Diamonds falling short in a panel open the shop over that panel, where its buttons take the touches;
    // closing it leads back to the panel below. The turbo panel draws on a higher layer than the shop.
    [Theory]
    [InlineData("TurboButton", "TurboPanel", "DiamondTurboButton")]
    [InlineData(null, "PinkBoxPanel", "PinkBoxDiamondButton")]
    public void The_shop_opened_from_a_panel_opens_on_top_of_it(string? opener, string panelName, string pay)
    {
        using var game = Rewards.RewardsGame.Start();
        // The pink box panel has no button on the gameplay screen. A diamond car box is spawned
        // inside a frame instead, and the one active box on the board is tapped to open the panel.
        if (opener is null)
        {
            game.InFrame(_ => game.Runtime.Instances.Get<Game.Boxes.Pink.PinkBoxPoolManager>().SpawnDiamondCarMethod());
            game.Host.Tap(game.Find("Board").GetComponentsInChildren<Game.Boxes.Pink.PinkBoxManager>().Single(b => b.SceneObject.ActiveInHierarchy).SceneObject);
        }
        else
        {
            game.Tap(opener);
        }

        game.Host.RunFor(0.6f);
        var panel = game.Find(panelName);
        Assert.True(GameFixture.IsShown(panel));
        game.Tap(panelName, pay);
        game.Host.RunFor(0.6f);

        var shop = game.Find("DiamondShopPanel");
        var close = game.Find("DiamondShopPanel", "CloseButton");
        Assert.True(GameFixture.IsShown(shop));
        Assert.True(game.Runtime.Input.HitTest(close.Transform.WorldCenter)?.IsDescendantOf(shop));
        // Draws come in painting order, so the shop lies on top only if its first draw comes after
        // the panel's last one. If the shop draws nothing, FindIndex gives -1, which is never
        // greater than the other index, and the check fails.
        var draws = game.Host.Draws().ToList();
        Assert.True(draws.FindIndex(d => d.Graphic?.SceneObject.IsDescendantOf(shop) == true)
            > draws.FindLastIndex(d => d.Graphic?.SceneObject.IsDescendantOf(panel) == true));

        game.TapAndSettle("DiamondShopPanel", "CloseButton");
        Assert.False(shop.ActiveSelf);
        Assert.True(GameFixture.IsShown(panel));
        // Once the shop has closed, the pay button's place must hit the panel again, so nothing of
        // the shop is left over it to swallow touches.
        Assert.True(game.Runtime.Input.HitTest(game.Find(panelName, pay).Transform.WorldCenter)?.IsDescendantOf(panel));
    }

    /// <summary>
    /// The quit panel opens over the settings panel. Closing the upper one enables the main buttons
    /// although the lower panel is still shown: the receiver follows the latest opening or closing,
    /// not a count of open panels.
    /// </summary>
    [Fact]
    public void Closing_either_of_two_open_panels_makes_the_main_buttons_react_again()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var main = game.Find("GamePlay").GetComponent<TouchReceiver>()!;
        game.TapAndSettle("GamePlay", "SettingsButton");
        game.TapAndSettle("SettingsPanel", "QuitButton");
        Assert.True(GameFixture.IsShown(game.Find("QuitPanel")));
        Assert.False(main.Enabled);

        game.TapAndSettle("QuitPanel", "StayButton");
        Assert.False(game.Find("QuitPanel").ActiveSelf);
        Assert.True(GameFixture.IsShown(game.Find("SettingsPanel")));
        Assert.True(main.Enabled);
        Assert.False(game.Host.QuitRequested);

        // The same path is taken a second time, now leaving. Staying must not have requested a
        // quit, and leaving must do so straight from the tap.
        game.TapAndSettle("SettingsPanel", "QuitButton");
        game.Tap("QuitPanel", "LeaveButton");
        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void A_panel_reopened_while_it_closes_stays_open()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var panel = game.Find("SettingsPanel");
        game.TapAndSettle("GamePlay", "SettingsButton");
        game.Tap("SettingsPanel", "CloseButton");
        // Reopens the panel directly after the close tap, before the closing animation has run
        // out. The full second that follows is long enough for a leftover end of that animation to
        // hide the panel, which would fail the checks below.
        game.Runtime.Instances.Get<GamePlayUI>().ActivatePanel(panel);
        game.Host.RunFor(1f);
        Assert.True(GameFixture.IsShown(panel));
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The gate is put on a persistent root and registers itself, so the gameplay screen can find
    /// it when a panel closes. One close must give one call, and no warning about an interstitial
    /// may be logged.
    /// </summary>
    [Fact]
    public void A_panel_closed_by_the_gameplay_screen_counts_toward_an_interstitial()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var ads = new SceneObject("Ads");
        game.Runtime.Scenes.Persistent.AddRoot(ads);
        var gate = ads.AddComponent<CountingGate>();

        game.TapAndSettle("GamePlay", "SettingsButton");
        game.TapAndSettle("SettingsPanel", "CloseButton");
        Assert.Equal(1, gate.Closings);
        Assert.False(game.Host.Logs.Contains(LogLevel.Warning, "interstitial"));
    }

    [Fact]
    public void An_unlock_announcement_pops_in_when_shown_and_a_touch_anywhere_closes_it()
    {
        using var game = GameFixture.Returning().StartGameplay();
        var main = game.Find("GamePlay").GetComponent<TouchReceiver>()!;
        var announcement = Ui.Fill(null, "TurboUnlocked");
        Ui.Backdrop(announcement, "Backdrop", Palette.Dim);
        Ui.Text(announcement, "Text", 100, 800, 880, 200, "Turbo unlocked!");
        announcement.AddComponent<UnlockedPanel>();
        // The announcement is made inactive before it joins the panels, so the later
        // SetActive(true) is the moment it appears. That activation alone, without a call to the
        // gameplay screen, has to switch the main buttons off.
        announcement.SetActive(false);
        game.Find("Panels").AddChild(announcement);

        announcement.SetActive(true);
        Assert.False(main.Enabled);
        game.Host.RunFor(0.6f);
        Assert.True(GameFixture.IsShown(announcement));

        // The point (200, 300) is far from the text, which is placed at 100, 800, so the touch
        // that closes the announcement lands on nothing but its backdrop.
        game.Host.TapAt(new Vector2(200, 300));
        game.Host.RunFor(0.6f);
        Assert.False(announcement.ActiveSelf);
        Assert.True(main.Enabled);
    }

    /// <summary>
    /// Covers a missing name, a stored text and a value of the wrong type. The number 42 is stored
    /// as an integer under the name's key and must lead to the guest name, not to "42".
    /// </summary>
    [Theory]
    [InlineData(null, "Guest")]
    [InlineData("Alice", "Alice")]
    [InlineData(42, GamePlayUI.GuestName)]
    public void The_top_bar_shows_the_stored_player_name(object? stored, string shown)
    {
        var store = GameFixture.AcceptedStore();
        // A null matches neither case, so nothing is stored and the key stays missing.
        switch (stored)
        {
            case string name:
                store.SetString(GamePlayUI.PlayerNameKey, name);
                break;
            case int number:
                store.SetInt(GamePlayUI.PlayerNameKey, number);
                break;
        }

        using var game = new GameFixture(store).StartGameplay();
        Assert.Equal(shown, game.Find("PlayerName").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_settings_panel_opens_the_configured_store_page_and_policy_and_says_when_it_cannot()
    {
        var settings = new Dictionary<string, string>
        {
            [GameSettings.StorePageUrlKey] = "https://games.example.org/merge-track",
            [GameSettings.PrivacyPolicyUrlKey] = "https://games.example.org/merge-track/privacy",
        };
        using var game = new GameFixture(GameFixture.AcceptedStore(), settings).StartGameplay();
        game.TapAndSettle("GamePlay", "SettingsButton");
        game.Tap("SettingsPanel", "RateUsButton");
        game.TapAndSettle("SettingsPanel", "PrivacyButton");
        Assert.True(GameFixture.IsShown(game.Find("PrivacyPanel", "PrivacyText")));
        game.Tap("PrivacyPanel", "PolicyWebPageButton");
        // The whole list is compared, so each button must have opened its own address exactly once
        // and in this order.
        Assert.Equal(["https://games.example.org/merge-track", "https://games.example.org/merge-track/privacy"], game.Host.UrlOpener.Opened);

        // From here the opener reports failure. The player has to be told by an active pop-up
        // carrying the link's own message.
        game.Host.UrlOpener.Succeeds = false;
        game.Tap("PrivacyPanel", "PolicyWebPageButton");
        Assert.Contains(game.Find("PopUps").Children, c => c.ActiveSelf && c.GetComponent<Label>()!.Text == PrivacyPolicyLink.OpenFailedMessage);
    }

    [Fact]
    public void Without_configured_addresses_the_store_button_is_left_out_and_the_policy_is_the_games_own_text()
    {
        using var game = GameFixture.Returning().StartGameplay();
        game.TapAndSettle("GamePlay", "SettingsButton");
        Assert.DoesNotContain(game.Find("SettingsPanel").GetComponentsInChildren<Button>(), b => b.SceneObject.Name == "RateUsButton" && b.SceneObject.ActiveInHierarchy);

        // The rows below the policy close up where the store button would stand.
        var privacy = game.Find("SettingsPanel", "PrivacyButton").Transform.WorldBounds;
        var quit = game.Find("SettingsPanel", "QuitButton").Transform.WorldBounds;
        // With the store row gone, the quit row stands exactly one row pitch below the policy row.
        // A gap left for the missing button would make the distance larger.
        Assert.Equal(SettingsPanelView.RowPitch, quit.Min.Y - privacy.Min.Y, 0.5f);

        game.TapAndSettle("SettingsPanel", "PrivacyButton");
        var text = game.Find("PrivacyPanel", "PrivacyText");
        Assert.True(GameFixture.IsShown(text));
        Assert.Equal(Content.PrivacyText.Text, text.GetComponent<Label>()!.Text);
        Assert.Contains("sends nothing", text.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.False(game.Find("PrivacyPanel", "PolicyWebPageButton").ActiveSelf);
        Assert.Empty(game.Host.UrlOpener.Opened);
    }

    /// <summary>
    /// Stands in for the advertisement side and only counts how often a closing panel asks for an
    /// interstitial.
    /// </summary>
    private sealed class CountingGate : Component, IInterstitialGate
    {
        public int Closings { get; private set; }

        /// <summary>
        /// Registering under the interface in Awake makes this instance the one found by a lookup
        /// for IInterstitialGate.
        /// </summary>
        protected override void Awake() => Instances.Register<IInterstitialGate>(this);

        public void WatchInterstitialAd() => Closings++;
    }
}
