/*
 * Checks how queued key and text events are spread over frames, and what a focused text field
 * makes of them. Tests queue events through App.Input or the host's TypeKeys, then step the host
 * and read the field's text, the submitted lines in _sent or the keys that went down. Order within
 * the queue matters, since an event can be held back to a later frame.
 */
using Yabbu.Engine.Input;

namespace Yabbu.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _sent = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Lines_typed_faster_than_frames_arrive_a_line_a_frame_each_with_its_enter()
    {
        var field = FocusedField();
        _host.TypeKeys("Hello there, Fox!\nSee you\n");
        Assert.Equal(["Hello there, Fox!"], _sent);

        // The second Enter waits for the first one's release, but not the letters between them.
        field.Text = "";
        _host.Step();
        Assert.Equal("See you", field.Text);
        _host.Step();
        Assert.Equal(["Hello there, Fox!", "See you"], _sent);
    }

    [Fact]
    public void A_paste_follows_what_was_typed_before_it_in_the_frame_and_precedes_what_came_after()
    {
        var field = FocusedField();
        _host.Simulation.Desktop.WriteClipboard("pasted");
        App.Input.Type("ab");
        App.Input.SetKey(Key.Control, true);
        // The paste is read when the frame runs, after both keys have been queued as released
        // again, so it depends on the queued order and not on the keys' final state.
        App.Input.SetKey(Key.V, true);
        App.Input.SetKey(Key.V, false);
        App.Input.SetKey(Key.Control, false);
        App.Input.Type("c");

        _host.Step();
        Assert.Equal("abpasted", field.Text);
        _host.Step(2);
        Assert.Equal("abpastedc", field.Text);
    }

    // Each queue goes in before the first frame; each frame shows which of the keys went down, and what was typed.
    [Theory]
    [InlineData("Space+ Space- Space+ Space-", "Space | | Space | |")]
    [InlineData("Space+ Space- A+ 'a' A- 'b'", "A Space ab | |")]
    [InlineData("Shift+ H+ 'H' H- Shift- I+ 'i' I-", "H I Shift Hi | |")]
    [InlineData("A+ A- 'a' Enter+ 'b' Enter-", "A Enter a | b |")]
    public void Every_press_is_seen_once_and_typing_never_waits_for_another_keys_release(string queue, string frames)
    {
        // Space+ presses and Space- releases a key, while a quoted item is typed text.
        foreach (var item in queue.Split(' '))
        {
            if (item.StartsWith('\''))
                App.Input.Type(item.Trim('\''));
            else
                App.Input.SetKey(Enum.Parse<Key>(item[..^1]), item[^1] == '+');
        }

        // Select is lazy: the host steps while the assertion below enumerates, one frame for each
        // part between bars. Enumerating seen again would step further frames.
        var seen = frames.Split('|').Select(_ =>
        {
            _host.Step();
            // Names come in the order of the Key values, not of the presses, which is why a row
            // reads H I Shift though Shift went down first.
            var pressed = Enum.GetValues<Key>().Where(key => App.Input[key].WentDown).Select(key => key.ToString());
            return string.Join(' ', [.. pressed, .. App.Input.Typed is "" ? [] : new[] { App.Input.Typed }]);
        });
        Assert.Equal(frames.Split('|').Select(frame => frame.Trim()), seen);
    }

    private TextField FocusedField()
    {
        // A submitted line goes to _sent, and the click that follows gives the field the focus it
        // needs to receive typing.
        Ui.Canvas("Canvas", 0, Ui.TextField("Field", "").Set(field => field.Submitted += _sent.Add).As(out var field));
        _host.Click("Field");
        return field;
    }
}
