/*
 * Drives buttons, toggles and text fields through the input path of a headless game and checks
 * what their listeners hear. Each test builds its controls inside the scene callback, keeps them
 * in locals, attaches listeners and then taps the centre of an object or feeds letters to the
 * input. Letters are queued in order with the pointer events and have reached the fields once
 * `Step` has run, so the text is read only after a step.
 */
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Hosting;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Tests.Core;

public sealed class UiControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and each data row, so no scene, focus or log
    /// carries over from one to the next.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Clearing_run_time_listeners_keeps_the_buttons_own_action()
    {
        Button button = null!;
        host.Open(scene => button = scene.AddRoot(Stage.Box("Buy", 100, 100, 300, 120)).AddComponent<Button>());
        var bought = 0;
        var hinted = 0;
        // `Bind` sets the button's own action, which `RemoveAllListeners` leaves alone; only the
        // added listener goes. Two taps therefore give 2 purchases but 1 hint.
        button.OnClick.Bind(() => bought++);
        button.OnClick.AddListener(() => hinted++);
        host.Tap(button.SceneObject);

        button.OnClick.RemoveAllListeners();
        host.Tap(button.SceneObject);

        Assert.Equal(2, bought);
        Assert.Equal(1, hinted);
    }

    [Fact]
    public void A_press_on_a_picture_or_label_inside_a_button_reaches_the_button()
    {
        Button button = null!;
        SceneObject icon = null!;
        SceneObject caption = null!;
        host.Open(scene =>
        {
            var o = scene.AddRoot(Stage.Box("Shop", 100, 100, 400, 200));
            button = o.AddComponent<Button>();
            // Placed relative to the button's corner, so the icon lies inside it and catches the
            // pointer first.
            icon = Stage.Box("Icon", 10, 10, 100, 100, o);
            caption = new SceneObject("Caption");
            caption.Transform.PlaceTopLeft(150, 50, 200, 100);
            caption.AddComponent<Label>().Text = "Shop";
            o.AddChild(caption);
        });
        var clicks = 0;
        button.OnClick.Bind(() => clicks++);

        host.Tap(icon);
        host.Tap(caption);

        Assert.Equal(2, clicks);
        // The hit is the icon itself, not the button, so the clicks counted above were passed up
        // from the child to its parent.
        Assert.Same(icon, host.Runtime.Input.HitTest(icon.Center()));
    }

    [Theory]
    [InlineData("open", true, false)]
    [InlineData("pointer passes through the group", false, true)]
    [InlineData("group not interactable", false, false)]
    [InlineData("touch receiver off", false, true)]
    [InlineData("button not interactable", false, false)]
    public void Panels_switched_off_for_input_keep_their_buttons_from_the_pointer(string state, bool panelButtonClicked, bool buttonBelowClicked)
    {
        Button below = null!;
        Button onPanel = null!;
        CanvasGroup group = null!;
        TouchReceiver receiver = null!;
        host.Open(scene =>
        {
            // Covers the whole area and is added before the panel, so it lies underneath and gets
            // a tap only when the panel lets it through.
            below = scene.AddRoot(Stage.Box("Play", 0, 0, 1080, 1920)).AddComponent<Button>();
            var panel = scene.AddRoot(new SceneObject("Panel"));
            panel.Transform.PlaceTopLeft(200, 200, 600, 600);
            group = panel.AddComponent<CanvasGroup>();
            receiver = panel.AddComponent<TouchReceiver>();
            // At 100, 100 within a panel at 200, 200, so its centre is at 400, 400, over both the
            // panel and the button below.
            onPanel = Stage.Box("Close", 100, 100, 200, 200, panel).AddComponent<Button>();
        });
        var clicks = (Panel: 0, Below: 0);
        onPanel.OnClick.Bind(() => clicks.Panel++);
        below.OnClick.Bind(() => clicks.Below++);
        // "open" matches no case and leaves everything as built. Not interactable still catches
        // the pointer, so neither button clicks; a group that does not block, or a receiver that
        // is off, lets the tap fall through to the button below.
        switch (state)
        {
            case "pointer passes through the group": group.BlocksRaycasts = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "touch receiver off": receiver.Enabled = false; break;
            case "button not interactable": onPanel.Interactable = false; break;
        }

        host.Tap(onPanel.SceneObject);

        Assert.Equal((panelButtonClicked ? 1 : 0, buttonBelowClicked ? 1 : 0), clicks);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_hearing_a_toggle()
    {
        Toggle toggle = null!;
        SceneObject mark = null!;
        host.Open(scene =>
        {
            var o = scene.AddRoot(Stage.Box("Music", 100, 100, 200, 100));
            mark = Stage.Box("On", 0, 0, 50, 50, o);
            toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = mark;
        });
        var heard = new List<bool>();
        // The bound action and the first added listener both throw ahead of the one that records,
        // so `heard` is filled only if each failure is caught separately.
        toggle.OnValueChanged.Bind(_ => throw new InvalidOperationException("the mixer is gone"));
        toggle.OnValueChanged.AddListener(_ => throw new InvalidOperationException("the store is gone"));
        toggle.OnValueChanged.AddListener(heard.Add);

        host.Tap(toggle.SceneObject);

        // The toggle starts switched on, so a single tap turns it off, hides the checkmark and
        // reports false.
        Assert.False(toggle.IsOn);
        Assert.False(mark.ActiveSelf);
        Assert.Equal([false], heard);
        Assert.True(host.Logs.Contains(LogLevel.Error, "the mixer is gone"));
        Assert.True(host.Logs.Contains(LogLevel.Error, "the store is gone"));
    }

    [Fact]
    public void Typing_goes_to_the_field_tapped_last_and_nowhere_once_it_is_gone()
    {
        TextInput name = null!;
        TextInput code = null!;
        host.Open(scene =>
        {
            name = scene.AddRoot(Stage.Box("Name", 100, 100, 400, 100)).AddComponent<TextInput>();
            code = scene.AddRoot(Stage.Box("Code", 100, 300, 400, 100)).AddComponent<TextInput>();
        });
        var ended = new List<string>();
        name.OnEndEdit.AddListener(ended.Add);

        host.Tap(name.SceneObject);
        host.Runtime.Input.TypeText("ab");
        // Tapping the second field takes the focus from the first, which ends its edit with "ab";
        // the "c" that follows goes to the new field.
        host.Tap(code.SceneObject);
        host.Runtime.Input.TypeText("c");
        host.Step();

        Assert.Equal(("ab", "c"), (name.Text, code.Text));
        Assert.Equal(["ab"], ended);
        Assert.False(name.IsFocused);
        Assert.Same(code, host.Runtime.Input.FocusedText);

        // The focused field is destroyed and the frame ended before "d" is typed, so the letter
        // has no receiver and must not fall back to the earlier field.
        SceneObject.Destroy(code.SceneObject);
        host.Step();
        host.Runtime.Input.TypeText("d");
        host.Step();

        Assert.Null(host.Runtime.Input.FocusedText);
        Assert.Equal(("ab", "c"), (name.Text, code.Text));
    }

    [Fact]
    public void Letters_typed_in_the_frame_of_the_tap_that_focuses_a_field_reach_it_in_the_order_they_came()
    {
        TextInput field = null!;
        host.Open(scene => field = scene.AddRoot(Stage.Box("Name", 100, 100, 400, 100)).AddComponent<TextInput>());
        var input = host.Runtime.Input;
        var centre = field.SceneObject.Center();

        // Comes before the press, when no field has the focus, so it is lost. After the tap "ab"
        // arrives, the backspace takes the "b" and "c" follows, giving "ac", all within one step.
        input.TypeText("x");
        input.PointerDown(centre);
        input.PointerUp(centre);
        input.TypeText("ab");
        input.Backspace();
        input.TypeText("c");
        host.Step();

        Assert.Equal("ac", field.Text);
    }

    [Fact]
    public void A_field_takes_only_letters_the_screen_can_draw_and_a_letter_outside_the_basic_plane_is_one_letter()
    {
        TextInput field = null!;
        host.Open(scene => field = scene.AddRoot(Stage.Box("Name", 100, 100, 400, 100)).AddComponent<TextInput>());
        host.Runtime.Instances.Register<IDrawableCharacters>(new LatinAndCyrillic());
        host.Tap(field.SceneObject);
        // Ж (0x416) and a (0x61) lie below the limit of 0x500 and are kept; 0x4E2D and 0x1F600 are
        // refused.
        host.Runtime.Input.TypeText("Ж\u4E2Da\U0001F600");
        host.Step();
        Assert.Equal("Жa", field.Text);

        // With no character source registered the field accepts the emoji, which takes two UTF-16
        // units. One backspace must remove both: half a letter would remain if it took one unit,
        // and the "a" would be lost if the emoji had been refused.
        host.Runtime.Instances.Unregister<IDrawableCharacters>(host.Runtime.Instances.Find<IDrawableCharacters>()!);
        host.Runtime.Input.TypeText("\U0001F600");
        host.Runtime.Input.Backspace();
        host.Step();
        Assert.Equal("Жa", field.Text);
    }

    private sealed class LatinAndCyrillic : IDrawableCharacters
    {
        /// <summary>
        /// Receives whole code points, not UTF-16 units, so a letter outside the basic plane is
        /// judged once, by its full value.
        /// </summary>
        public bool CanDraw(int codepoint) => codepoint < 0x500;
    }
}
