/*
 * Builds the chat's dialogs for language, history and reporting, and adds to each dialog's object
 * the component that runs it. Building a dialog only wires it up: the chat screen places it on the
 * canvas, and its opener buttons show it. Widgets and components need each other, so the widgets
 * come first, the component is given them, and the buttons reach it through captured variables.
 */
using System.Globalization;
using Yabbu.Chat.History;
using Yabbu.Chat.Languages;
using Yabbu.Engine.UI.Text;
using Yabbu.Shell;

namespace Yabbu.Content.Chat;

/// <summary>The dialogs of the chat screen; each begins hidden.</summary>
internal static class ChatDialogs
{
    private const float TextWidth = 310;
    private const float RowWidth = 330;
    private const float RowHeight = 68;
    /// <summary>
    /// Two rows of 68 and 10 to spare make 146, so about two records are in view and the rest are
    /// scrolled to.
    /// </summary>
    private const float ListHeight = 2 * RowHeight + 10;

    public static Widget Language(out UILanguageSpeaker speaker)
    {
        // Declared ahead because the closing actions capture the variable itself; they run on a
        // click, by which time it holds the dialog.
        Widget dialog = null!;
        dialog = Ui.Dialog("Panel_Language", "Language", Theme.Blue, () => dialog.Shown = false,
            Ui.Paragraph("I speak in", TextWidth),
            Ui.Dropdown("DropLanguage", [], null, TextWidth).As(out var languages),
            Ui.Paragraph("with the voice of", TextWidth),
            Ui.Dropdown("DropSpeaker", [], null, TextWidth).As(out var voices),
            Ui.Button("Done", "Done", Theme.Green, () => dialog.Shown = false)).Hidden();
        speaker = dialog.Owner.Add(new UILanguageSpeaker
        {
            DropLanguage = languages,
            DropSpeaker = voices,
            Localization = new(CultureInfo.CurrentUICulture),
        });
        // Attached here because the dropdowns are made before the speaker that handles them.
        languages.Changed += speaker.OnLanguageChanged;
        voices.Changed += speaker.OnSpeakerChanged;
        return dialog;
    }

    /// <summary>The saved conversations, and the dialog that asks before one or all of them are deleted.</summary>
    public static Widget History(UIHistory history, out Widget confirmation)
    {
        Widget dialog = null!;
        // The buttons of both dialogs call the panel, which in turn needs widgets from both, so it
        // is assigned last. Nothing may invoke these actions before then.
        HistoryPanel panel = null!;
        var rows = Ui.Make("Rows", new Widget());
        var nothing = Ui.Caption("Nothing is saved yet.");
        dialog = Ui.Dialog("Panel_History", "Our chats", Theme.Purple, () => dialog.Shown = false,
            Ui.Paragraph("I keep our newest chat, to go on with it next time.", TextWidth),
            Ui.Scroll("Records", rows).Sized(RowWidth, ListHeight).With(nothing.Named("Nothing")),
            Ui.Button("DeleteAll", "Forget everything", Theme.Pink, () => panel.ChooseAll(), width: 250)).Hidden();
        // Closing this dialog counts as "Keep": it goes through DeleteNo, so that the panel hears
        // of the refusal instead of the dialog just vanishing.
        confirmation = Ui.Dialog("Panel_Confirm", "Are you sure?", Theme.Pink, () => panel.DeleteNo(),
            Ui.Icon(ChatIcons.Bin, 84),
            Ui.Paragraph(HistoryPanel.LongestQuestion, TextWidth).As(out var question),
            Ui.Button("DeleteYes", "Delete", Theme.Pink, () => panel.DeleteYes()),
            Ui.TextButton("DeleteNo", "Keep", () => panel.DeleteNo())).Hidden();
        panel = dialog.Owner.Add(new HistoryPanel
        {
            History = history,
            Rows = rows,
            RowTemplate = Record,
            Nothing = nothing.Owner,
            Confirmation = confirmation.Owner,
            Question = question,
        });
        return dialog;
    }

    public static Widget Report()
    {
        Widget dialog = null!;
        dialog = Ui.Dialog("Panel_Report", "Report", Theme.Orange, () => dialog.Shown = false,
            Ui.Icon(ChatIcons.Flag, 84),
            Ui.Paragraph("Did I say something wrong or unkind? Report it, and tell a grown-up too.", TextWidth),
            Ui.Button("ClickReport", "Report", Theme.Orange, null).As(out var button)).Hidden();
        var thanks = Ui.Card("ReportInfo", 290, 72).Carrying(new PopIn()).With(Ui.Caption("Reported. Thank you!", 22));
        // The card becomes a sibling of the button at the same offset, so the thanks appear where
        // the button is. This has to follow the building of the dialog, which gives the button its
        // parent.
        button.Parent!.With(thanks.At(button.Offset.X, button.Offset.Y));
        button.Clicked += dialog.Owner.Add(new UIReport { ReportInfo = thanks.Owner }).ClickReport;
        return dialog;
    }

    /// <summary>
    /// Positions are centres: the captions, 190 wide at 162, run from 67 to 257, between the icon,
    /// which ends at 54, and the button, which begins at 274.
    /// </summary>
    private static Widget Record() => Ui.Image(Theme.Tile, RowWidth, RowHeight).With(
        Ui.Icon(Icons.Chat, 40).At(Anchor.Left, 34, 0),
        Left(Ui.Caption("", 20)).Named("Date").Sized(190, 26).At(Anchor.Left, 162, 11),
        Left(Ui.Caption("", 16)).Named("Turns").Sized(190, 22).At(Anchor.Left, 162, -14),
        Ui.RoundButton("DeleteRecord", ChatIcons.Bin, null, 44).At(Anchor.Right, -34, 0));

    private static Label Left(Label label) => label.Set(self => self.Align = TextAlign.Left);
}
