/*
 * Lays out the puzzle: makes one tile per slot, gives each its cell of the picture, and frames the
 * result with the camera and backdrop. OnStart runs BuildBoard once, after OnCreate has loaded
 * PuzzleImage and before ShufflePuzzle swaps tiles; Reset calls SendPiecesHome instead, which
 * reuses the same tiles. Both arrays are indexed by row, then column. A tile keeps its array entry
 * wherever it is moved, while its object's name and position tell where it stands.
 */
using System.Globalization;

namespace Yabbu.Puzzle;

internal sealed partial class PuzzleBoard
{
    /// <summary>The template of a tile.</summary>
    public const string PieceTemplate = "PuzzlePieceDP";

    private const string PieceNamePrefix = "DPPiece";
    private const float PiecesSpacing = 0.01f;
    private const float PieceWidthInWorld = 1;

    private PuzzlePiece[,] _pieceInstances = new PuzzlePiece[0, 0];
    private Vector3[,] _piecePositions = new Vector3[0, 0];

    /// <summary>At least 2.</summary>
    public int TotalRows { get; init; } = 3;

    public int TotalCols { get; init; } = 3;

    /// <summary>The tiles by their home slots, row by row from the bottom.</summary>
    public IEnumerable<PuzzlePiece> Pieces => _pieceInstances.Cast<PuzzlePiece>();

    public static string ArrIndexToPieceName(int row, int col) => $"{PieceNamePrefix}{row}_{col}";

    /// <summary>The row and column in a tile's name, or (-1, -1) for any other name.</summary>
    [Kept(Keeping.Interface)]
    public static Vector2 PieceNameToArrIndex(string pieceName) =>
        pieceName.Split(PieceNamePrefix) is [_, var slot] && slot.Split('_') is [var row, var column]
            ? new(int.Parse(row, CultureInfo.InvariantCulture), int.Parse(column, CultureInfo.InvariantCulture))
            : new(-1);

    /// <summary>Maps one cell of the picture onto a tile through its mesh, in place of its material.</summary>
    [Kept(Keeping.Interface)]
    public static void SetPuzzlePieceUV(SceneObject piece, int x, int y, int rows, int cols)
    {
        // Mesh points are taken to lie around the tile's middle, hence the added half: in a 3 by 3
        // picture, the point (-0.5, -0.5) of cell x 1, y 2 maps to (1/3, 2/3).
        var face = piece.Get<PuzzlePiece>()!.Face;
        var middle = new Vector2(x + 0.5f, y + 0.5f);
        var uvs = face.Mesh.Data.Positions.Select(point => (middle + point.AsVector2()) / new Vector2(cols, rows));
        face.Mesh = new(face.Mesh.Data with { Uvs = [.. uvs] });
    }

    private void BuildBoard()
    {
        // The camera is found through the parent, so this must come before the board is detached.
        var camera = Owner.Parent!.Get<Camera>()!;
        Owner.SetParent(null, keepWorldPose: true);

        // Whole-number division drops leftover pixels: 1000 wide by 800 high in 3 rows and 3
        // columns gives 266 / 333, about 0.8. Without a picture the tiles are square.
        var aspect = PuzzleImage is null ? 1 : (float)(PuzzleImage.Height / TotalRows) / (PuzzleImage.Width / TotalCols);
        (_pieceInstances, _piecePositions) = (new PuzzlePiece[TotalRows, TotalCols], new Vector3[TotalRows, TotalCols]);
        for (var row = 0; row < TotalRows; row++)
        {
            for (var column = 0; column < TotalCols; column++)
            {
                _piecePositions[row, column] =
                    new(column * (PieceWidthInWorld + PiecesSpacing), row * (aspect + PiecesSpacing * 1.02f), 0);
                _pieceInstances[row, column] = CreatePiece(row, column, aspect);
            }
        }

        SendPiecesHome();
        var width = TotalCols * PieceWidthInWorld + (TotalCols - 1) * PiecesSpacing;
        var height = TotalRows * aspect + (TotalRows - 1) * PiecesSpacing;
        // A square 3 by 3 board is 3.02 wide, which gives a size of about 7.25, half the height in
        // view.
        camera.OrthographicSize = 2.4f * MathF.Max(width, height);
        var middle = (_piecePositions[0, 0] + _piecePositions[TotalRows - 1, TotalCols - 1]) / 2;
        camera.Owner.Position = Owner.ToWorld(middle) - 3 * Vector3.UnitZ;
        FitBackdrop(camera);
    }

    private PuzzlePiece CreatePiece(int row, int column, float aspect)
    {
        var piece = App.Scenes.Instantiate(PieceTemplate)!.Get<PuzzlePiece>()!;
        // On a 3 by 3 board, row 1, column 2 shows a third of the picture each way, from offset
        // (2/3, 1/3).
        var cell = Vector2.One / new Vector2(TotalCols, TotalRows);
        var material = piece.Face.Material;
        (material.Texture, material.TextureScale, material.TextureOffset) = (PuzzleImage, cell, cell * new Vector2(column, row));
        piece.OriginalName = ArrIndexToPieceName(row, column);
        piece.Board = this;
        piece.Owner.SetParent(Owner);
        piece.Owner.LocalScale = new(PieceWidthInWorld, aspect, 1);
        return piece;
    }

    /// <summary>
    /// Swaps exchange names as well as places, so both are restored together; IsPuzzleSolved goes
    /// by the names alone.
    /// </summary>
    private void SendPiecesHome()
    {
        for (var row = 0; row < TotalRows; row++)
        {
            for (var column = 0; column < TotalCols; column++)
            {
                var piece = _pieceInstances[row, column];
                (piece.Owner.Name, piece.Owner.LocalPosition) = (piece.OriginalName, _piecePositions[row, column]);
            }
        }
    }

    /// <summary>
    /// Reads the camera's size and position, so both must be set first. The backdrop keeps its own
    /// depth.
    /// </summary>
    private void FitBackdrop(Camera camera)
    {
        if (Backdrop is not { } backdrop)
            return;

        backdrop.Active = BackgroundImage is not null;
        backdrop.Get<MeshRenderer>()!.Material.Texture = BackgroundImage;
        backdrop.SetParent(null, keepWorldPose: true);
        var height = 2 * camera.OrthographicSize!.Value;
        backdrop.LocalScale = new(height * App.Screen.Aspect, height, 1);
        backdrop.Position = camera.Owner.Position with { Z = backdrop.Position.Z };
    }
}
