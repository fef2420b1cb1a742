namespace Yabbu.Engine.UI;

public static partial class Ui
{
    /// <summary>A button with any sprite for its face, or with none an invisible one.</summary>
    public static Button Button(string name, Sprite? face, Action? click)
    {
        var button = Make(name, new Button { Sprite = face, Color = face is null ? Color.Clear : Color.White });
        button.Clicked += click;
        return button;
    }

    /// <summary>A wide coloured button with a text, and perhaps an icon before it.</summary>
    public static Button Button(string name, string text, Hue hue, Action? click, Sprite? icon = null, float width = 200)
    {
        var button = Button(name, hue.Slab, click).Sized(width, 58);
        button.With(Title(text, 23, hue.Lip).Stretched(icon is null ? 14 : 52, 0, 14, 5));
        return icon is null ? button : button.With(Icon(icon.Outlined(), 36).At(Anchor.Left, 32, 3));
    }

    /// <summary>A quiet cream button, for the lesser of two choices.</summary>
    public static Button TextButton(string name, string text, Action? click, float width = 150) =>
        Button(name, Theme.Pill, click).Sized(width, 44).With(Caption(text, 19).Stretched(12, 0, 12, 0));

    /// <summary>A round button with an icon: cream, or coloured for a white icon.</summary>
    public static Button RoundButton(string name, Sprite icon, Action? click, float side = 47, Hue? hue = null) =>
        Button(name, hue?.Slab ?? Theme.Pill, click).Sized(side, side)
            .With(hue is null ? Icon(icon, side * 0.94f) : Icon(icon, side * 0.66f).At(0, side * 0.04f));

    /// <summary>A big square button with an icon over a word.</summary>
    public static Button ActionButton(string name, string text, Sprite icon, Hue hue, Action? click) =>
        Button(name, hue.Slab, click).Sized(82, 90).With(
            Icon(icon.Outlined(), 46).At(Anchor.Top, 0, -31),
            Title(text, 18.5f, hue.Lip).Sized(72, 24).At(Anchor.Bottom, 0, 22));

    /// <summary>The round pink cross, named "Close".</summary>
    public static Button CloseButton(Action? click) => RoundButton("Close", Theme.Cross, click, 44, Theme.Pink);

    /// <summary>A check box with a text beside it.</summary>
    public static Toggle Toggle(string name, string text, bool isOn, Action<bool>? changed, float width = 240)
    {
        var mark = Box(Theme.Green.Face, 32, 32, radius: 10).With(Icon(Theme.Check, 26));
        var toggle = Make(name, new Toggle { Color = Color.Clear, IsOn = isOn, Mark = mark }).Sized(width, 40).With(
            Box(Theme.Well, 32, 32, radius: 10).At(Anchor.Left, 18).With(mark),
            Caption(text, 19).Stretched(44, 0, 0, 0).Set(label => label.Align = Text.TextAlign.Left));
        toggle.Changed += changed;
        return toggle;
    }

    /// <summary>A white tile that is framed while it is on; fill it with an icon or a picture.</summary>
    public static Toggle Choice(string name, float width, float height, Action<bool>? changed)
    {
        var frame = Image(Theme.Highlight, 0, 0).Stretched();
        var toggle = Make(name, new Toggle { Sprite = Theme.Tile, Mark = frame }).Sized(width, height).With(frame);
        toggle.Changed += changed;
        return toggle;
    }

    public static Slider Slider(string name, float min, float max, float value, Action<float>? changed, float width = 260)
    {
        var slider = Make(name, new Slider { Min = min, Max = max, Value = value }).Sized(width, 38);
        slider.Changed += changed;
        return slider;
    }

    public static Dropdown Dropdown(string name, IReadOnlyList<string> options, Action<int>? changed, float width = 280)
    {
        var caption = Caption("", 18).Stretched(16, 0, 38, 0);
        var dropdown = Make(name, new Dropdown(caption) { Sprite = Theme.Pill, Options = options }).Sized(width, 44);
        dropdown.Changed += changed;
        return dropdown.With(caption, Icon(Theme.ArrowDown, 22).At(Anchor.Right, -24));
    }

    /// <summary>A scroll view around some content; it still needs a size.</summary>
    public static ScrollView Scroll(string name, Widget content, bool isHorizontal = false) =>
        Make(name, new ScrollView(content, isHorizontal)).With(content);

    public static TextField TextField(string name, string placeholder, float width = 300) =>
        Make(name, new TextField { Sprite = Theme.Pill, Placeholder = placeholder }).Sized(width, 46);
}
