/*
 * Plays a user at the widgets: pointer, wheel and keys go in through the TestHost or App.Input,
 * and the widgets' callbacks append strings to _events, which the tests compare in order. Show
 * puts widgets on a canvas and steps one frame, so it comes before any input. xUnit creates the
 * class anew for each test case, so _events starts empty and Dispose ends that case's host.
 */
using Yabbu.Engine.Input;

namespace Yabbu.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _events = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_needs_an_uncovered_interactable_button_and_a_release_on_it_even_at_time_scale_zero()
    {
        App.Clock.Scale = 0;
        Show(Button("Go").As(out var button), Ui.Veil("Veil").As(out var veil));
        // The veil lies over the button, and the host names what covers the target when it cannot
        // reach it.
        Assert.Contains("Veil", Assert.Throws<InvalidOperationException>(() => _host.Click("Go")).Message);

        veil.Touchable = false;
        // With the veil out of the way, this press starts on the button but is released elsewhere;
        // the next click is whole but meets a disabled button. Neither may add an event.
        _host.Drag("Go", to: new(5, 5));
        button.Interactable = false;
        _host.Click("Go");
        Assert.Empty(_events);

        button.Interactable = true;
        _host.Click("Go");
        Assert.Equal(["Go"], _events);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_click()
    {
        _host.ExpectError("first listener broke");
        // The throwing listener is handed over first and the second is added afterwards, so an
        // exception that escaped the first would keep "second" out of the list.
        Show(Ui.Button("Go", "Go", Theme.Green, () => throw new InvalidOperationException("first listener broke"))
            .Set(button => button.Clicked += () => _events.Add("second")));
        _host.Click("Go");

        Assert.Equal(["second"], _events);
        Assert.True(_host.HasLogged("first listener broke"));
    }

    [Fact]
    public void Two_clicks_inside_one_frame_both_count_where_they_happened()
    {
        Show(Ui.Column(20, Button("A"), Button("B")));
        // Both points are worked out before the first input, and no frame runs between the
        // presses. A widget that looked only at the pointer's last position would credit both
        // clicks to B.
        foreach (var point in new[] { _host.Reach("A"), _host.Reach("B") })
        {
            App.Input.MovePointer(point);
            App.Input.SetPrimary(true);
            App.Input.SetPrimary(false);
        }

        _host.Step(4);
        Assert.Equal(["A", "B"], _events);
    }

    [Fact]
    public void A_scroll_view_takes_a_drag_from_its_buttons_obeys_the_wheel_and_hides_what_is_outside()
    {
        Show(Ui.Scroll("List", Ui.Column(0, Enumerable.Range(0, 20).Select(i => Button($"Row{i}")))).Sized(220, 200)
            .As(out var list));
        // Twenty rows do not fit into a view 200 high, so Row5 starts outside it and must not be
        // clickable there.
        Assert.False(_host.CanReach("Row5"));

        // Dragging Row2 to where Row1 was moves the content by about one row. The press began on a
        // button, yet the list takes it over and no click follows.
        _host.Drag("Row2", to: _host.Reach("Row1"));
        Assert.Empty(_events);
        Assert.True(list.Position > 30);

        // A negative amount moves towards the end, far enough here to bring the last row into
        // view.
        _host.Scroll(-100);
        _host.Click("Row19");
        Assert.Equal(["Row19"], _events);
    }

    [Fact]
    public void At_time_scale_zero_a_dialog_still_springs_open_and_a_flung_list_coasts_on()
    {
        App.Clock.Scale = 0;
        var rows = Enumerable.Range(0, 20).Select(i => Button($"Row{i}"));
        Show(Ui.Dialog("Dialog", "Title", Theme.Blue, null, Ui.Scroll("List", Ui.Column(0, rows)).Sized(220, 200).As(out var list)));
        _host.Wait(0.5);
        // Half a second is enough for the spring to settle, and it has to end at exactly one, not
        // merely near it.
        Assert.Equal(Vector2.One, _host.Find("Dialog/Card").Get<Widget>()!.Scale);

        var from = _host.Reach("Row2");
        _host.Drag(from, from + new Vector2(0, 150), seconds: 0.1);
        // Read right after the release, so the distance checked below comes from coasting alone
        // and not from the drag.
        var released = list.Position;
        _host.Step(5);

        Assert.True(list.Position > released + 10, $"{list.Position} after a release at {released}");
        Assert.Empty(_events);
    }

    [Fact]
    public void Toggles_sliders_and_dropdowns_report_new_values_only_whoever_sets_them()
    {
        Show(Ui.Column(
            10,
            Ui.Toggle("First", "", true, on => _events.Add($"first {on}")).As(out var first),
            Ui.Toggle("Second", "", false, on => _events.Add($"second {on}")).As(out var second),
            Ui.Slider("Slider", 0, 10, 2, value => _events.Add($"slider {value:F0}")).As(out var slider),
            Ui.Dropdown("Dropdown", ["One", "Two"], index => _events.Add($"option {index}")).As(out var dropdown)));
        // Sharing one group makes the toggles exclusive: turning the second on turns the first
        // off, and that is reported first.
        first.Group = second.Group = [first, second];

        (first.IsOn, slider.Value, dropdown.Value) = (true, 2, 0);
        _host.Click("Second");
        _host.Click("Second");
        _host.Click("Slider");
        _host.Click("Dropdown");
        _host.Click("Two");
        (slider.Value, dropdown.Value) = (99, 0);

        // Setting the values already held reports nothing, nor does the second click on a chosen
        // toggle. A click in the middle of the slider gives 5, and 99 is held to the maximum of
        // 10.
        Assert.Equal(["first False", "second True", "slider 5", "option 1", "slider 10", "option 0"], _events);
    }

    [Fact]
    public void A_text_field_types_only_while_focused_and_deletes_whole_letters()
    {
        // Of two fields, neither can tell that unchosen typing is meant for it.
        Show(Ui.TextField("Field", "").Set(field => field.Submitted += _events.Add), Ui.TextField("Other", "").At(0, 100));
        _host.Type("lost ");
        _host.Click("Field");
        // The fox takes two UTF-16 units, so a backspace that removed just one would leave half a
        // character before the "!".
        _host.Type("hi🦊\b!");
        _host.Press(Key.Enter);
        // A click beside the fields ends the focus, so the Enter after it must not submit a second
        // time.
        _host.ClickAt(new(1, 1));
        _host.Press(Key.Enter);

        Assert.Equal(["hi!"], _events);
    }

    [Fact]
    public void The_one_field_in_view_takes_letters_typed_before_any_click_but_not_a_bare_enter()
    {
        Show(Ui.TextField("Field", "").Set(field => field.Submitted += _events.Add));
        // An Enter that submitted the empty field would put an empty string before "hi" in the
        // list.
        _host.Press(Key.Enter);
        _host.Type("hi");
        _host.Press(Key.Enter);

        Assert.Equal(["hi"], _events);
    }

    [Fact]
    public void Anchors_hold_in_a_window_of_another_shape()
    {
        Show(Ui.Box(Color.White, 40, 20).At(Anchor.TopRight, -20, -10).As(out var corner));
        _host.Resize(2000, 480);

        // From a window 2000 wide and 480 high the screen keeps 270 by 480, a shape of 9 to 16.
        Assert.Equal(new(270, 480), App.Screen.Size);
        // The offsets are half the box's size, 20 of 40 and 10 of 20, so its far corner must touch
        // the corner of the screen.
        Assert.Equal(0, Vector2.Distance(App.Screen.Size, corner.ScreenRect.Max), 0.01);
        // The scale is 270 / 480 = 0.5625, and 40 * 0.5625 = 22.5.
        Assert.Equal(22.5, corner.ScreenRect.Width, 0.01);
    }

    private Button Button(string name) => Ui.Button(name, name, Theme.Green, () => _events.Add(name));

    private void Show(params Widget[] widgets)
    {
        Ui.Canvas("Canvas", 0, widgets);
        _host.Step();
    }
}
