/*
 * Drives a text field as a user would, with clicks, typing, key chords and a simulated clipboard,
 * and checks the text it ends up with and what it draws. Each test puts one field on a canvas and
 * clicks it first, so that the keys reach it. The editing rows are written in a small notation,
 * which a regular expression splits into steps and Play turns into calls on the host. The other
 * two tests cover key presses that wait for later frames and the pixels of caret and selection.
 */
using System.Text.RegularExpressions;
using Yabbu.Engine.Hosting;
using Yabbu.Engine.Input;

namespace Yabbu.Engine.Tests.UI;

public sealed class TextFieldTests : IDisposable
{
    /// <summary>
    /// Runs offscreen instead of in TestHost's default headless mode, as one test reads the pixels
    /// of screenshots.
    /// </summary>
    private readonly TestHost _host = new(HostMode.Offscreen);

    public void Dispose() => _host.Dispose();

    // Steps are played in order, each from a frame of its own unless it says otherwise: 'text' is typed; a key is
    // pressed, ^ holding Control and + Shift, and ×n has it repeat n times more.
    [Theory]
    [InlineData("'hello world' ^A Backspace", "")]
    [InlineData("'hello world' ^A 'bye'", "bye")]
    [InlineData("'hello world' ^Backspace", "hello ")]
    [InlineData("'hello  world  ' ^Backspace ^Backspace", "")]
    [InlineData("'hello world' Home Delete End Backspace", "ello worl")]
    [InlineData("'hello world' Home ^Delete", " world")]
    [InlineData("'hello world' ^Left 'big '", "hello big world")]
    [InlineData("'hello world' +Home 'bye'", "bye")]
    [InlineData("'hello world' Home +Right×3 'j'", "jo world")]
    [InlineData("'hello world' +^Left +Left ^X Home ^V", " worldhello")]
    [InlineData("'abc' ^A Left 'x'", "xabc")]
    [InlineData("'abc' ^A Right 'x'", "abcx")]
    [InlineData("'abc' Left×1 +End ^C End ^V", "abcbc")]
    [InlineData("'an\u0303🦊b' Left Left Backspace 'c'", "ac🦊b")]
    [InlineData("'hello world' Backspace×3", "hello w")]
    [InlineData("'12345678' Home ^V", "line one lin12345678")]
    [InlineData("'1234567890' ^A ^V", "line one line two tw")]
    public void A_field_edits_with_a_desktops_keys_and_never_grows_past_its_length(string steps, string text)
    {
        Ui.Canvas("Canvas", 0, Ui.TextField("Field", "").Set(field => field.MaxLength = 20).As(out var field));
        _host.Click("Field");
        // The line break is pasted as one space, which makes 21 characters, one more than
        // MaxLength. With 8 characters already typed only 12 fit, hence "line one lin".
        _host.Simulation.Desktop.WriteClipboard("line one\r\nline two two");
        // A quoted text is one step even with spaces in it; anything else ends at the next space.
        foreach (Match step in Regex.Matches(steps, @"'[^']*'|\S+"))
            Play(step.Value);

        Assert.Equal(text, field.Text);
        // In the row that copies, two steps left from the end of "abc" and a selection to the end
        // leave "bc" on the clipboard.
        if (steps.Contains("^C"))
            Assert.Equal("bc", _host.Simulation.Desktop.Clipboard.Text);
    }

    [Fact]
    public void A_letter_whose_press_waits_for_a_later_frame_is_not_taken_for_a_shortcut_held_after_it()
    {
        Ui.Canvas("Canvas", 0, Ui.TextField("Field", "").As(out var field));
        _host.Click("Field");
        _host.Simulation.Desktop.WriteClipboard("pasted");

        // The second press of V has to wait for the first one's release, and Control goes down before it is taken.
        for (var i = 0; i < 2; i++)
        {
            App.Input.SetKey(Key.V, true);
            App.Input.Type("v");
            App.Input.SetKey(Key.V, false);
        }

        App.Input.SetKey(Key.Control, true);
        // Control stays down through these frames, while the waiting presses are taken. If the
        // second V were read together with it, "pasted" would be in the text.
        _host.Step(4);
        App.Input.SetKey(Key.Control, false);
        _host.Step(2);

        Assert.Equal("vv", field.Text);
    }

    [Fact]
    public void The_selection_is_highlighted_and_the_caret_stands_where_it_is()
    {
        Ui.Canvas("Canvas", 0, Ui.TextField("Field", "", width: 300).As(out var field));
        _host.Click("Field");
        _host.Type("hello world");
        _host.Chord(Key.Control, Key.A);
        var (selected, rect) = (_host.Screenshot(), field.ScreenRect);
        // Home drops the selection and moves the caret to the start, so the next picture has a
        // caret and no highlight.
        _host.Chord(Key.Home);
        var home = _host.Screenshot();
        _host.Chord(Key.End);
        var end = _host.Screenshot();

        // Counted in the left and the right halves of the text's first 80 units, as blue caret or highlight.
        int Blue(Texture picture, float from, float to)
        {
            // The text starts 16 units inside the field. Picture rows count from the top while the
            // rectangle's Y counts from the bottom, so its upper edge is the height less Max.Y.
            var (left, top) = (rect.Min.X + (16 + from) * App.Screen.PixelsPerUnit, picture.Height - rect.Max.Y);
            int count = 0;
            for (var x = (int)left; x < left + (to - from) * App.Screen.PixelsPerUnit; x++)
            {
                for (var y = (int)top; y < picture.Height - rect.Min.Y; y++)
                    count += picture[x, y] is var color && color.B > color.R + 0.15f ? 1 : 0;
            }

            return count;
        }

        Assert.True(Blue(selected, 0, 40) > 100 && Blue(selected, 40, 80) > 100);
        // At the start the caret lies within the first 4 units, and blue further on would be a
        // highlight left behind.
        Assert.True(Blue(home, 0, 4) > 5 && Blue(home, 4, 80) == 0);
        // After End the caret stands beyond the 80 units counted, so any blue here is a leftover.
        Assert.True(Blue(end, 0, 80) == 0);
    }

    private void Play(string step)
    {
        if (step.StartsWith('\''))
        {
            _host.Type(step.Trim('\''));
            return;
        }

        // The number counts repeats after the first press: Backspace×3 removes four characters and
        // turns "hello world" into "hello w". Without × there are none.
        var (name, repeats) = step.Split('×') is [var key, var times] ? (key, int.Parse(times)) : (step, 0);
        List<Key> keys = [];
        if (name.Contains('^'))
            keys.Add(Key.Control);
        if (name.Contains('+'))
            keys.Add(Key.Shift);
        // The modifiers go in before the key they modify. A name that is not a Key throws, so a
        // misspelt row fails instead of doing nothing.
        keys.Add(Enum.Parse<Key>(name.TrimStart('^', '+')));
        _host.Chord(repeats, [.. keys]);
        // Gives the chord a frame of its own, so that the next step does not meet its keys.
        _host.Step();
    }
}
