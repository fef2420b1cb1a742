using System.Globalization;
using Yabbu.Memory;
using Yabbu.Platform;

namespace Yabbu.Chat.History;

/// <summary>Lists the saved conversations, and deletes one or all of them once the user has said yes.</summary>
public sealed class HistoryPanel : Component
{
    /// <summary>The longer of the two questions, for which the dialog is made.</summary>
    public const string LongestQuestion = "I will forget all our chats, and all that I remember of them. This cannot be undone.";

    private const float Gap = 10;

    private bool _isAll;

    public required UIHistory History { get; init; }

    /// <summary>The content of the scroll view, which is sized to the rows.</summary>
    public required Widget Rows { get; init; }

    /// <summary>Builds a blank row, with labels named "Date" and "Turns" and a button named "DeleteRecord".</summary>
    public required Func<Widget> RowTemplate { get; init; }

    /// <summary>Shown in place of the rows when nothing is saved.</summary>
    public required SceneObject Nothing { get; init; }

    /// <summary>The dialog that asks before anything is deleted.</summary>
    public required SceneObject Confirmation { get; init; }

    public required Label Question { get; init; }

    /// <summary>Asks before deleting every conversation and all that the pet remembers.</summary>
    public void ChooseAll()
    {
        _isAll = true;
        Ask(LongestQuestion);
    }

    public void DeleteYes()
    {
        try
        {
            if (_isAll)
                ForgetEverything();
            else
                History.DeleteYes();
        }
        finally
        {
            // Shown again, the list is read afresh.
            Answered();
        }
    }

    public void DeleteNo() => Answered();

    // The conversation under way is saved first, so that it is listed too, as it stands.
    protected override void OnEnable()
    {
        History.SaveDialogueToJsonFile().Wait();
        History.ReadChatHistoryFiles();
        ShowRecords();
    }

    private static string DateOf(DialogueListWithTimestamp record) =>
        DateOnly.TryParseExact(record.timestamp, "d/M/yyyy", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date.ToString("d\u00A0MMMM\u00A0yyyy", CultureInfo.InvariantCulture)
            : record.timestamp ?? "";

    private static string TurnsOf(DialogueListWithTimestamp? record) =>
        record?.dialogue?.Count is { } count ? $"{count} {(count == 1 ? "turn" : "turns")}" : "";

    private void ForgetEverything()
    {
        if (!Forgetting.Begin())
        {
            Notice.Tell("I could not forget just now, as nothing can be saved.");
            return;
        }

        History.DeleteAllHistory();
        var memory = VectorDBManager.Instance;
        memory?.ClearAllMemory(roleId: "");
        Forgetting.Finish(isMemoryClosed: memory is null);
    }

    private void ChooseRecord(int index, string? date)
    {
        _isAll = false;
        History.DeleteChatHistoryFile(index);
        Ask($"I will forget {(date is null ? "this chat" : $"our chat of {date}")}. This cannot be undone.");
    }

    // The question stands in for the list until it is answered.
    private void Ask(string question)
    {
        Question.Text = question;
        Confirmation.Active = true;
        Owner.Active = false;
    }

    private void Answered()
    {
        Confirmation.Active = false;
        Owner.Active = true;
    }

    private void ShowRecords()
    {
        foreach (var row in Rows.Owner.Children.ToList())
            row.Destroy();

        var records = History.DescribeRecords();
        Nothing.Active = records.Count == 0;
        App.Scenes.Build(() =>
        {
            var rows = records.Select((record, index) => BuildRow(index, record)).ToList();
            var column = Ui.Column(Gap, rows);
            return Rows.Sized(column.Size.X, column.Size.Y).With(column);
        });
        (Rows.Parent as ScrollView)?.Position = 0;
    }

    private Widget BuildRow(int index, DialogueListWithTimestamp? record)
    {
        string? date = record is null ? null : DateOf(record);
        var row = RowTemplate().Named($"Record{index + 1}");
        row.Owner.Child("Date")?.Get<Label>()?.Text = date ?? "Cannot be read";
        row.Owner.Child("Turns")?.Get<Label>()?.Text = TurnsOf(record);
        row.Owner.Child("DeleteRecord")?.Get<Button>()?.Clicked += () => ChooseRecord(index, date);
        return row;
    }
}
