namespace Yabbu.Engine.UI.Text;

/// <summary>Characters that are never parted: a letter with its marks, or one emoji.</summary>
internal struct Cluster
{
    public int Start;
    public int End;
    public int FirstCodePoint;
    public FontFace Face;

    /// <summary>Bidirectional embedding level; odd levels run right to left.</summary>
    public int Level;

    public float Advance;

    /// <summary>A space that a line may end at, which a no-break space is not.</summary>
    public readonly bool IsSpace => FirstCodePoint is ' ' or '\u200B' or '\u3000';
}
