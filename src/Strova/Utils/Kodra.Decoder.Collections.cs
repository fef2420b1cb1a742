namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class Decoder
    {
        private const int MostMovedBytes = 4;

        private bool _ownsData;

        /// <summary>Reads a collection into a list or a set; <paramref name="fk"/> reads one element.</summary>
        public void GetCollection<TItem>(Func<TItem> fk, ICollection<TItem> lst, bool isNullChecked = false)
        {
            foreach (var _ in GetCollection(isNullChecked))
                lst.Add(fk());
        }

        /// <summary>Reads a collection of keys and values into a dictionary.</summary>
        public void GetCollection<TKey, TValue>(
            Func<TKey> fk, Func<TValue> fv, IDictionary<TKey, TValue> dict, bool isNullChecked = false)
        {
            foreach (var _ in GetCollection(isNullChecked))
                dict.Add(fk(), fv());
        }

        /// <summary>Yields this decoder once for each element, which the caller must read before the next step.</summary>
        /// <param name="isNullChecked">Whether the caller has already read the presence marker.</param>
        public IEnumerable<Decoder> GetCollection(bool isNullChecked = false)
        {
            if (!isNullChecked && CheckNull())
                yield break;
            int lengthStart = _position;
            if (!TryGetDigit(out ulong length) || length == 0)
                yield break;
            if (length > (ulong)Remaining)
                throw Damaged("a collection is longer than the data");

            int end = _position + (int)length;
            PutMovedBytesBack((int)length, movedCount: _position - lengthStart - 1);
            while (_position < end)
            {
                int elementStart = _position;
                yield return this;
                if (_position == elementStart)
                    throw new InvalidOperationException("An element of the collection was not read.");
            }
        }

        /// <summary>Restores the payload's order in a private copy, so that nested collections need no special care.</summary>
        private void PutMovedBytesBack(int length, int movedCount)
        {
            if (movedCount == 0)
                return;
            if (movedCount > Math.Min(length, MostMovedBytes))
                throw Damaged("a collection's length is padded");
            if (!_ownsData)
                (_data, _ownsData) = (_data.CloneArray(), true);

            var payload = _data.AsSpan(_position, length);
            Span<byte> moved = stackalloc byte[movedCount];
            payload[^movedCount..].CopyTo(moved);
            payload[..^movedCount].CopyTo(payload[movedCount..]);
            moved.CopyTo(payload);
        }
    }
}
