using System.Diagnostics;
using System.Runtime.InteropServices;
using Yabbu.Chat;
using Yabbu.Chat.Recording;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    public UIChat Chat => Find<UIChat>();

    /// <summary>A sentence in a synthetic voice that the offline recogniser can follow.</summary>
    public static AudioClip Spoken(string sentence)
    {
        const int Rate = 16_000;
        string[] arguments = ["-voice", "awb", "-t", sentence, "-o", "/dev/stdout"];
        using var flite = Process.Start(new ProcessStartInfo("flite", arguments) { RedirectStandardOutput = true })!;
        using var wav = new MemoryStream();
        flite.StandardOutput.BaseStream.CopyTo(wav);
        var samples = MemoryMarshal.Cast<byte, short>(wav.ToArray().AsSpan(WavFile.HeaderSize)).ToArray();
        return new(sentence, Array.ConvertAll(samples, sample => sample / 32768f), Rate);
    }

    /// <summary>Waits until the chat's pet has had its say and is waiting to be spoken to.</summary>
    public TestGame Listening()
    {
        var chat = Chat;
        Until(() => chat.Step == ChatStep.Listening, seconds: 90);
        return this;
    }

    /// <summary>Speaks to the listening pet, until it has noticed the end.</summary>
    public void SayToPet(AudioClip words)
    {
        var chat = Listening().Chat;
        Simulation.Audio.Say(words);
        Until(() => chat.IsTurnUnderWay, seconds: 20);
    }

    /// <summary>Types to the pet and presses Send.</summary>
    public void TypeToPet(string words)
    {
        Click("Input");
        Type(words);
        Click("Send");
    }
}
