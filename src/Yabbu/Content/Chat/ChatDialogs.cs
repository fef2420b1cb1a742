using System.Globalization;
using Yabbu.Chat.History;
using Yabbu.Chat.Languages;
using Yabbu.Memory;
using Yabbu.Shell;

namespace Yabbu.Content.Chat;

/// <summary>The dialogs of the chat screen; each begins hidden.</summary>
internal static class ChatDialogs
{
    private const float TextWidth = 310;

    public static Widget Language(out UILanguageSpeaker speaker)
    {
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
        languages.Changed += speaker.OnLanguageChanged;
        voices.Changed += speaker.OnSpeakerChanged;
        return dialog;
    }

    public static Widget Deletion(UIHistory history)
    {
        Widget dialog = null!;
        dialog = Ui.Dialog("Panel_Delete", "Delete our chats?", Theme.Purple, () => dialog.Shown = false,
            Ui.Icon(ChatIcons.Bin, 84),
            Ui.Paragraph("I will forget everything that we have talked about. This cannot be undone.", TextWidth),
            Ui.Button("DeleteYes", "Delete", Theme.Pink, Delete),
            Ui.TextButton("DeleteNo", "Keep them", () => dialog.Shown = false));
        return dialog.Hidden();

        void Delete()
        {
            dialog.Shown = false;
            history.DeleteAllHistory();
            VectorDBManager.Instance?.ClearAllMemory(roleId: "");
        }
    }

    public static Widget Report()
    {
        Widget dialog = null!;
        dialog = Ui.Dialog("Panel_Report", "Report", Theme.Orange, () => dialog.Shown = false,
            Ui.Icon(ChatIcons.Flag, 84),
            Ui.Paragraph("Did I say something wrong or unkind? Report it, and tell a grown-up too.", TextWidth),
            Ui.Button("ClickReport", "Report", Theme.Orange, null).As(out var button)).Hidden();
        var thanks = Ui.Card("ReportInfo", 290, 72).Carrying(new PopIn()).With(Ui.Caption("Reported. Thank you!", 22));
        button.Parent!.With(thanks.At(button.Offset.X, button.Offset.Y));
        button.Clicked += dialog.Owner.Add(new UIReport { ReportInfo = thanks.Owner }).ClickReport;
        return dialog;
    }
}
