using Yabbu.Runner.Sound;

namespace Yabbu.Content.Runner.Panels;

/// <summary>What the runner's panels have in common.</summary>
internal static class RunnerUi
{
    public const string KeysHint = "Arrows or swipes to move, jump and roll\nEnter or a click to throw";

    /// <summary>Has every button below a panel call a handler with its own name.</summary>
    public static void Sends(this Widget panel, Action<string> handler)
    {
        foreach (var button in panel.Owner.GetAllInChildren<Button>())
            button.Clicked += () => handler(button.Owner.Name);
    }

    /// <summary>Has the button of a name below a panel call a handler too, after those it already has.</summary>
    public static void On(this Widget panel, string button, Action handler) =>
        Array.Find(panel.Owner.GetAllInChildren<Button>(), item => item.Owner.Name == button)!.Clicked += handler;

    /// <summary>Takes the buttons' own click away. The runner plays its own, which its sound setting can switch off.</summary>
    public static void Hush(this Canvas canvas) =>
        Array.ForEach(canvas.Owner.GetAllInChildren<Button>(), button => button.Sound = null);

    /// <summary>For a handler that makes no sound itself.</summary>
    public static Action Clicking(SoundController sound, Action handler) => sound.Click + handler;

    /// <summary>A hidden dialog whose corner button has a name and, as yet, no handler.</summary>
    public static Image Dialog(string name, string title, Hue hue, string close, params IEnumerable<Widget> rows)
    {
        var dialog = Ui.Dialog(name, title, hue, null, rows).Hidden();
        dialog.Owner.Child("Card")!.Get<Widget>()!.With(Ui.CloseButton(null).Named(close).At(Anchor.TopRight, -14, -12));
        return dialog;
    }

    /// <summary>A hidden dialog that says the wallet is short, with one button.</summary>
    public static Image TooFewCoins(string name, string button, Action? click = null) => Ui.Dialog(
        name, "Not enough coins", Theme.Orange, null,
        Ui.Icon(Icons.Coin, 72),
        Ui.Paragraph("Go for a run and collect some more!", 280),
        Ui.Button(button, "OK", Theme.Green, click)).Hidden();

    public static Image Tile(string name, float width, float height, params IEnumerable<Widget> content) =>
        Ui.Image(Theme.Tile, width, height).Named(name).With(content);

    public static Label LeftText(string text, float size, float width) =>
        Ui.Caption(text, size).Sized(width, size * 1.4f).Set(label => label.Align = Engine.UI.Text.TextAlign.Left);

    public static WidgetMotion Pulse() => new((widget, t) => widget.Scale = new(1 + 0.04f * MathF.Sin(5 * t)));
}
