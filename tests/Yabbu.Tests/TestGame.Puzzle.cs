using Yabbu.Puzzle;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    /// <summary>Drags each stray tile of the puzzle to its place; the shuffle needs four swaps.</summary>
    public void SolvePuzzle()
    {
        for (var swap = 0; swap < 4; swap++)
        {
            var stray = Find<PuzzleBoard>().Pieces.First(piece => piece.Owner.Name != piece.OriginalName);
            Drag(OnScreen(stray.Owner), OnScreen(Find(stray.OriginalName)));
            Wait(0.6);
        }
    }
}
