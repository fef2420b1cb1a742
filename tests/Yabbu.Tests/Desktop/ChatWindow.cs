using System.Text.Json;
using Yabbu.Chat;
using Yabbu.Chat.History;

namespace Yabbu.Tests.Desktop;

/// <summary>The chat in the real window, as a player types to it.</summary>
internal static class ChatWindow
{
    /// <summary>The title of the window of a game whose settings name the cat's edition.</summary>
    public const string Title = "Yabbu Cat";

    /// <summary>
    /// Starts the game in the chat, and waits until the pet's greeting has been saved: the chat is then up and answering,
    /// and nothing covers it any longer.
    /// </summary>
    public static GameProcess Open(string folder, VirtualDisplay display)
    {
        int before = Saved(folder).Length;
        var game = new GameProcess(folder, display.Name, "--scene", "ChatScene");
        try
        {
            // The greeting comes as the scene starts, a few frames before the window first shows it; a click before
            // then lands on no window.
            game.Until(() => Saved(folder).Length > before, "The pet did not greet");
            game.Until(() => game.IsShown(Title), "The window was not shown");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Clicks the text field, given in the window's pixels from its top left corner.</summary>
    public static void ClickField(VirtualDisplay display) => display.Click(Title, 233, 908);

    /// <summary>
    /// Sends what the field holds, and waits until its answer is saved. Enter is refused while the pet is still answering
    /// an earlier turn, so it is pressed until the words have gone.
    /// </summary>
    public static void Send(GameProcess game, VirtualDisplay display, string folder, string words) => game.Until(
        () => Saved(folder) is [.., { role: "user" } said, { role: "assistant" }] && said.content == words,
        $"\"{words}\" was not answered",
        meanwhile: () => display.Press("Return"));

    /// <summary>The turns saved in a data folder, oldest first.</summary>
    public static DialogueMessageExpand[] Saved(string folder)
    {
        var path = Path.Join(folder, "ChatHistory", "dialogue_history.json");
        return File.Exists(path)
            ? [.. JsonSerializer.Deserialize<DialogueListWithTimestamp>(File.ReadAllBytes(path))!.dialogue!]
            : [];
    }
}
