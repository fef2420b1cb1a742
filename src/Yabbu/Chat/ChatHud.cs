using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>Keeps the chat's screen in step with the conversation, and hands typed text to it.</summary>
public sealed class ChatHud : Component
{
    // Text sizes in canvas units: the largest for a word or two, the smallest that a child can still read.
    private const float Largest = 26;
    private const float Smallest = 12;

    // Lines sent while the pet was busy, oldest first; each goes as a turn of its own once the pet is free.
    private readonly Queue<string> _waitingLines = [];
    private string _sizedFor = "";

    public required UIChat Chat { get; init; }
    public required Widget Bubble { get; init; }
    public required Label Credits { get; init; }
    public required TextField Field { get; init; }
    public required Button Send { get; init; }

    protected override void OnCreate()
    {
        Field.Submitted += _ => SendTypedText();
        Send.Clicked += SendTypedText;
    }

    protected override void OnLateUpdate()
    {
        var speech = Chat.SpokenText;
        Bubble.Shown = !string.IsNullOrWhiteSpace(speech.Text);
        if (speech.Text != _sizedFor)
            _sizedFor = speech.Text = Fitted(speech);
        Credits.SetNumber(SharedState.Current.Credits.Remaining);
        bool isFree = !Chat.IsTurnUnderWay && !Chat.IsCovered && !Chat.IsStopped && SharedState.Current.Credits.Remaining > 0;
        if (_waitingLines.Count > 0 && isFree)
        {
            Chat.SendUserInput(_waitingLines.Peek());
            if (Chat.IsTurnUnderWay)
                _waitingLines.Dequeue();
        }
    }

    // The text at the largest size at which it fits the bubble, wrapped to its width. A label shrinks whatever is too tall
    // as a whole, into a narrow column, so a text too long even at the smallest size is cut short instead.
    private static string Fitted(Label label)
    {
        string text = label.Text;
        for (label.FontSize = Largest; !Fits(label); label.FontSize--)
        {
            if (label.FontSize <= Smallest)
                return CutToFit(label, text);
        }

        return text;
    }

    private static string CutToFit(Label label, string text)
    {
        var (fitting, tooLong) = (0, text.Length);
        while (tooLong - fitting > 1)
        {
            int middle = (fitting + tooLong) / 2;
            label.Text = TextCut.Shortened(text, middle);
            (fitting, tooLong) = Fits(label) ? (middle, tooLong) : (fitting, middle);
        }

        return TextCut.Shortened(text, fitting);
    }

    private static bool Fits(Label label) => label.Extent.Y <= 0 || label.TextSize.Y <= label.Extent.Y;

    // A line sent while the pet answers waits for its own turn. One that the chat refuses (it has no credits left) stays
    // in the field, to be sent later.
    private void SendTypedText()
    {
        if (string.IsNullOrWhiteSpace(Field.Text))
            return;

        string line = Field.Text.Trim();
        if (Chat.IsTurnUnderWay || _waitingLines.Count > 0)
            _waitingLines.Enqueue(line);
        else
            Chat.SendUserInput(line);

        if (Chat.IsTurnUnderWay || _waitingLines.Count > 0)
            Field.Text = "";
    }
}
