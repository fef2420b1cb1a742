namespace Strova.VectorLayer;

/// <summary>
/// An upper bound on a vector's distance with the vector's id, ordered farthest first: the largest bound, and of equal bounds
/// the vector stored first, as the search ranks the later stored of equals nearer. A value type that orders itself, so that a
/// queue of them compares without a call through an interface.
/// </summary>
internal readonly record struct FarthestBound(double Bound, long Id) : IComparable<FarthestBound>
{
    public int CompareTo(FarthestBound other) => Bound != other.Bound ? other.Bound.CompareTo(Bound) : Id.CompareTo(other.Id);
}
