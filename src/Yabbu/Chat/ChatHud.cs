using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>Keeps the chat's screen in step with the conversation, and hands typed text to it.</summary>
public sealed class ChatHud : Component
{
    // The text size at which a single character would fill the bubble.
    private const float BubbleRoom = 215;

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
        var speech = Chat._AIText;
        Bubble.Shown = !string.IsNullOrWhiteSpace(speech.Text);
        speech.FontSize = Math.Clamp(BubbleRoom / MathF.Sqrt(speech.Text.Length), 12, 26);
        Credits.SetNumber(PlayerPrefsKey.ChatRemaining);
        Send.Interactable = !Chat.IsTurnUnderWay;
    }

    // A text that the chat refuses stays in the field, to be sent later.
    private void SendTypedText()
    {
        if (Chat.IsTurnUnderWay || string.IsNullOrWhiteSpace(Field.Text))
            return;

        Chat.SendUserInput(Field.Text.Trim(), showGreet: false);
        if (Chat.IsTurnUnderWay)
            Field.Text = "";
    }
}
