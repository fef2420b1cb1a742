/*
 * Lays out the chat's canvas and connects its widgets to the controller. The history, the dialogs
 * and the panel's widgets are made first, because UIChat requires them when it is created; ChatHud
 * follows, since it needs the finished controller. Buttons made earlier reach the controller
 * through a captured variable. Bubble, waiting dots, level bars and the no-listening note start
 * hidden, and are shown as the chat goes on.
 */
using Yabbu.Chat;
using Yabbu.Chat.History;
using Yabbu.Chat.Recording;
using Yabbu.Shell;

namespace Yabbu.Content.Chat;

/// <summary>The chat's controls, clear of the banner along the top.</summary>
internal static class ChatScreen
{
    private const float HeaderY = -94;
    /// <summary>
    /// Measured from the top edge to the bubble's centre: at a height of 118 it reaches from 137 to
    /// 255 below the edge.
    /// </summary>
    private const float BubbleY = -196;

    public static void Build(ServiceDirectory services)
    {
        // Filled in near the end of the method. The exit and credit actions capture the variable,
        // not its present null, so they work once the screen is built.
        UIChat chat = null!;
        var canvas = Ui.Canvas("UIChat", CanvasOrder.Scene);
        var history = canvas.Owner.Add<UIHistory>();
        var language = ChatDialogs.Language(out var speaker);
        var records = ChatDialogs.History(history, out var confirmation);
        var report = ChatDialogs.Report();
        var speech = Ui.Label("").Named("AIText").Stretched(20, 8, 20, 8);
        var panel = Ui.Group("Panel_Chat",
            Ui.RoundButton("Exit", Icons.Home, () => chat.ExitChat(), hue: Theme.Blue).At(Anchor.TopLeft, 38, HeaderY),
            Ui.Counter("Credits", Icons.Chat, out var credits).Sized(108, 36).At(Anchor.TopLeft, 146, HeaderY),
            Ui.Row(10,
                Opener("Language", ChatIcons.Language, language),
                Opener("History", ChatIcons.Bin, records),
                Opener("Report", ChatIcons.Flag, report)).At(Anchor.TopRight, -95, HeaderY),
            Bubble("Bubble", 432, 118).With(speech).As(out var bubble),
            Thinking().As(out var waiting),
            LevelBars(out var spectrum),
            NoListening().As(out var noListening),
            Ui.TextField("Input", "Talk to me, or type here…", width: 378).At(Anchor.BottomLeft, 207, 46)
                .Set(field => field.MaxLength = UIChat.LongestWords).As(out var field),
            Ui.RoundButton("Send", ChatIcons.Send, null, 52, Theme.Green).At(Anchor.BottomRight, -44, 45).As(out var send),
            OutOfCreditsPanel.Build(() => chat.ExitChat(), () => chat.ResumeListening()).As(out var ads));
        // The dialogs go beside the chat panel, not inside it, as UIChat asks whether something
        // covers that panel and then stops listening. The confirmation comes after the history
        // that opens it.
        canvas.With(panel, language, records, confirmation, report);

        chat = canvas.Owner.Add(new UIChat
        {
            SpokenText = speech,
            Waiting = waiting.Owner,
            OutOfCredits = ads.Owner,
            ChatPanel = panel,
            Spectrum = spectrum,
            NoListening = noListening,
            Language = speaker,
            HistoryControl = history,
            Summary = canvas.Owner.Add(new ChatSummary { ChatUrl = services.Chat }),
            ChatUrl = services.Chat,
            SpeechUrl = services.Speech,
            RecognitionUrl = services.Recognition,
        });
        // The send button was made without an action and the field only with a length limit; both
        // are handed over here along with the chat.
        canvas.Carrying(new ChatHud { Chat = chat, Bubble = bubble, Credits = credits, Field = field, Send = send });
    }

    /// <summary>
    /// Takes the dialog as a finished widget, so the dialogs must be built before the panel's
    /// buttons.
    /// </summary>
    private static Button Opener(string name, Sprite icon, Widget dialog) =>
        Ui.RoundButton(name, icon, () => dialog.Shown = true);

    private static Image Bubble(string name, float width, float height) =>
        Ui.Image(ChatIcons.Bubble, width, height).Named(name).At(Anchor.Top, 0, BubbleY).Carrying(new PopIn()).Hidden();

    /// <summary>
    /// The waiting bubble is 46 lower in height than the spoken one, so its centre moves down by
    /// half of that, 23, and both end at the same line. Each dot runs 0.45 of a phase behind the
    /// one before, which makes the hops travel along the row.
    /// </summary>
    private static Widget Thinking() => Bubble("Waiting", 170, 72).At(Anchor.Top, 0, BubbleY - 23).With(
        Ui.Row(14, Enumerable.Range(0, 3).Select(dot => Ui.Box(Theme.Blue.Face, 20, 20, radius: 10).Carrying(new WidgetMotion(
            (widget, time) => widget.Offset = widget.Offset with { Y = Hop(time * 2.6f - dot * 0.45f) })))));

    /// <summary>
    /// The phase wraps at 2.4, so at a speed of 2.6 a hop comes round about every 0.92. An arch of
    /// 0 gives an offset of -4, and one of 1 gives 10.
    /// </summary>
    private static float Hop(float phase) => 14 * Ease.Arch(Scalar.Wrap(phase, 2.4f)) - 4;

    /// <summary>
    /// Lies in the same place as the level bars. UIChat shows it when there is no recognition
    /// address, and in that case starts no listening turn, so the bars are not called for.
    /// </summary>
    private static Widget NoListening() => Ui.Image(Theme.Pill, 400, 62).Named("NoListening").At(Anchor.Bottom, 0, 114)
        .Hidden()
        .With(
            Ui.Icon(Icons.Voice, 40).At(Anchor.Left, 32),
            Ui.Label("Install PocketSphinx so I can hear you (the README says how). Type to me for now!", 16)
                .Stretched(62, 6, 20, 6));

    private static Widget LevelBars(out LevelMeter spectrum)
    {
        // Dividing by 9 rather than 10 lets the last of the ten bars reach the full purple, as the
        // first has the full pink.
        LevelBar[] bars = [.. Enumerable.Range(0, 10).Select(i =>
            Ui.Make("Bar", new LevelBar(Color.Lerp(Theme.Pink.Face, Theme.Purple.Face, i / 9f))).Sized(8, 40))];
        // Ten bars of 8 with nine gaps of 5 take 125. Centred 20 to the right, they begin 42.5
        // left of the middle, clear of the icon, which ends 48 left of it; more or wider bars
        // would run into it.
        return Ui.Image(Theme.Pill, 214, 54).Named("TalkingVis").At(Anchor.Bottom, 0, 114).Hidden()
            .With(Ui.Icon(Icons.Voice, 50).At(Anchor.Left, 34), Ui.Row(5, bars).At(20, 0))
            .Carrying(new PopIn())
            .Carrying(spectrum = new LevelMeter { Bars = [.. bars.Select(bar => bar.Owner)], Gain = 90, Longest = 4.8f });
    }
}
