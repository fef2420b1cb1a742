namespace Strova.VurevTrie.Iterations;

/// <summary>
/// The order of a walk. Its value is the step from one slot of a node to the next, and the sign of a key's progress.
/// </summary>
internal enum Direction
{
    Forward = 1,
    Backward = -1,
}
