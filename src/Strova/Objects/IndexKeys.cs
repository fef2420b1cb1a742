namespace Strova.Objects;

/// <summary>Checks and forms the keys of an insert request.</summary>
internal static class IndexKeys
{
    /// <summary>The primary index first, then those that end with it, then the rest.</summary>
    public static IEnumerable<StrovaIndex> InOrder(List<StrovaIndex> indexes) =>
        indexes.OrderBy(index => index.PrimaryIndex ? 0 : index.AddPrimaryToTheEnd ? 1 : 2);

    /// <summary>Forms every key and returns the one by which the entity is recognised.</summary>
    public static byte[] Form<T>(StrovaObject<T>? request)
    {
        const string PrimaryIsMissing = "primary index has to be supplied";
        if (request?.Indexes is not [_, ..] indexes)
            throw new ArgumentException("Strova.Transaction.InsertObject: indexes are not supplied");

        bool needsLookUp = !request.NewEntity && request.ExistingEntityAddress == null;
        StrovaIndex? helping = null;
        var numbers = new HashSet<byte>();
        foreach (var index in InOrder(indexes))
        {
            if (index.PrimaryIndex && helping != null)
                throw Refusal("primary index can be defined only once");
            if (!index.PrimaryIndex && index.AddPrimaryToTheEnd && helping == null)
                throw Refusal(PrimaryIsMissing);
            if (!numbers.Add(index.IndexNumber))
                throw Refusal("index definition is duplicated");

            index.FormIndex(helping?.IndexNoPrefix);
            if (index.PrimaryIndex || (needsLookUp && index.IndexFull != null))
                helping ??= index;
        }
        return helping?.IndexFull ?? throw Refusal(needsLookUp ? "Not supplied index helping to grab entity" : PrimaryIsMissing);
    }

    private static ArgumentException Refusal(string why) => new($"Strova.Transaction.ObjectInsert: {why}");
}
