namespace Yabbu.Engine.Scenes;

/// <summary>One of 32 named groups of objects, by which cameras and casts choose what they see.</summary>
public readonly record struct Layer
{
    private const int Limit = 32;
    private static readonly List<string> Names = ["Default"];

    private Layer(int index) => Index = index;

    public static Layer Default => default;

    public int Index { get; }

    /// <summary>The layer of that name; the first use of a name makes it.</summary>
    public static Layer Named(string name)
    {
        lock (Names)
        {
            if (!Names.Contains(name))
                Names.Add(Names.Count < Limit ? name : throw new InvalidOperationException($"No layer is left for {name}."));
            return new(Names.IndexOf(name));
        }
    }
}
