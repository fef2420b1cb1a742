namespace Yabbu.Chat;

/// <summary>How long a text can sensibly take to be said aloud: about twice what the voices that we know need.</summary>
public static class SpeakingTime
{
    // Seconds: the silence that a voice leaves at both ends of a clip; a letter of an alphabet, of which voices say some 16
    // a second; a syllable or ideograph of the scripts that write one in each character, of which the slowest say 3.
    private const float Margin = 1;
    private const float PerLetter = 0.12f;
    private const float PerSyllable = 0.45f;

    /// <summary>The longest in seconds that the text takes to say; more than this of its sound is not worth hearing.</summary>
    public static float Longest(string text)
    {
        float seconds = Margin;
        foreach (char letter in text)
            seconds += IsSyllable(letter) ? PerSyllable : PerLetter;
        return seconds;
    }

    // Hangul jamo and syllables, kana, the ideographs and their punctuation, and the full-width forms.
    private static bool IsSyllable(char letter) => letter is (>= '\u1100' and <= '\u11FF') or (>= '\u2E80' and <= '\uA4CF')
        or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
