using System.Text.Json.Serialization;
using Yabbu.Engine.Animation;

namespace Plumo.Data;

/// <summary>The shape of the card that every strand of a layer is drawn with.</summary>
public sealed class CardMeshProperties
{
    /// <summary>Full width for most of the way, then a quick taper to a point.</summary>
    public static readonly WeightedCurve DefaultShape = new(
    [
        new(0, 1, -0.007165052f, -0.007165052f, 0, 0.6583334f),
        new(1, 0, -16.49596f, -16.49596f, 0.05833334f, 0),
    ]);

    /// <summary>The most segments across a card; each multiplies the vertices of every strand.</summary>
    public const int MostSubdivisionsX = 4;

    /// <summary>The most segments along a card.</summary>
    public const int MostSubdivisionsY = 15;

    private int _tempCardSubdivisionsY = -1;

    /// <summary>Segments across the card.</summary>
    [JsonPropertyName("cardSubdivisionsX")]
    public int CardSubdivisionsX = 1;

    /// <summary>Segments along the card.</summary>
    [JsonPropertyName("cardSubdivisionsY")]
    public int CardSubdivisionsY = 4;

    /// <summary>The fingerprint of <see cref="ShapeCurve"/> last seen; negative before the first.</summary>
    [JsonPropertyName("curveSum")]
    public float CurveSum = -1;

    /// <summary>Width from root to tip.</summary>
    [JsonPropertyName("shapeCurve")]
    public WeightedCurve ShapeCurve = DefaultShape;

    /// <summary>How far the card may move from root to tip, as a share of its length.</summary>
    [JsonPropertyName("moveCurve")]
    public WeightedCurve MoveCurve = WeightedCurve.Linear(0, 1);

    /// <summary>The segment count while it is being edited, before the fur is rebuilt for it.</summary>
    [JsonIgnore]
    public int TempSubdivisionsY
    {
        get => _tempCardSubdivisionsY == -1 ? _tempCardSubdivisionsY = CardSubdivisionsY : _tempCardSubdivisionsY;
        set => _tempCardSubdivisionsY = value;
    }

    /// <summary>Whether the grid has from one segment to the most, each way.</summary>
    public bool IsWithinRange() =>
        CardSubdivisionsX is >= 1 and <= MostSubdivisionsX && CardSubdivisionsY is >= 1 and <= MostSubdivisionsY;

    /// <summary>The rows of vertices.</summary>
    public int GetCardMeshVerticesY() => CardSubdivisionsY + 1;

    /// <summary>Whether the shape's fingerprint is the one last seen, which it then becomes.</summary>
    public bool IsSameCurve(float sum) => Extensions.IsSameSum(ref CurveSum, sum, isFirst: CurveSum < 0);

    /// <summary>A card of the same shape.</summary>
    public CardMeshProperties Clone()
    {
        var clone = (CardMeshProperties)MemberwiseClone();
        clone._tempCardSubdivisionsY = CardSubdivisionsY;
        return clone;
    }
}
