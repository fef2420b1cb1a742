using Yabbu.Home.Layout;

namespace Yabbu.Content.Home;

/// <summary>What tells a new player where to begin.</summary>
internal static class Hints
{
    /// <summary>Adds a greeting that goes once it has been seen, and a wiggle to two of the buttons already there.</summary>
    public static void AddTo(HomeHud hud)
    {
        var greeting = App.Microphone.IsAvailable ? "Tickle me, or talk to me!" : "Go on, tickle me!";
        hud.AddSliding(Ui.Group("Welcome", Bubble(greeting).Carrying(new HideWhenSeen { Seconds = 8 })), away: new(0, 220));
        hud.MainButtons.Carrying(new ButtonAnimationSequence { Button1 = Wiggling("Food"), Button2 = Wiggling("Voice") });

        Button Wiggling(string name)
        {
            var button = hud.MainButtons.Owner.Descendant(name)!;
            button.Add<Wiggle>();
            return button.Get<Button>()!;
        }
    }

    /// <summary>A line that the pet seems to say, bobbing above its head.</summary>
    public static Widget Bubble(string text)
    {
        const float Top = -150;
        var line = Ui.Caption(text, 20);
        return Ui.Image(Theme.Pill, line.TextSize.X + 44, 46).Named("Hint").At(Anchor.Top, 0, Top).With(line)
            .Carrying(new PopIn())
            .Carrying(new WidgetMotion((bubble, time) => bubble.Offset = new(0, Top + 4 * MathF.Sin(3 * time))));
    }
}
