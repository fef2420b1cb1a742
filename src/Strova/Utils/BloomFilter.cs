using System.Collections;
using System.Globalization;

namespace Strova.Utils;

/// <summary>Holds <see cref="Filter{T}"/>.</summary>
public class BloomFilter
{
    /// <summary>An in-memory set that may claim an item it was never given, but never denies one it was.</summary>
    public sealed class Filter<T> where T : notnull
    {
        private static readonly double Ln2 = Math.Log(2);

        private readonly int _hashFunctionCount;
        private readonly BitArray _hashBits;
        private readonly HashFunction _hashFunction;

        /// <summary>A filter that errs once in <paramref name="capacity"/> tests. Texts and integers need no hash.</summary>
        public Filter(int capacity, HashFunction? hashFunction = null) : this(capacity, 1f / capacity, hashFunction) { }

        /// <summary>A filter sized for a number of items and an error rate.</summary>
        public Filter(int capacity, float errorRate, HashFunction? hashFunction = null)
            : this(
                capacity, errorRate, hashFunction, BestBitCount(capacity, errorRate), BestHashFunctionCount(capacity, errorRate))
        {
        }

        /// <summary>A filter of <paramref name="m"/> bits, of which each item sets <paramref name="k"/>.</summary>
        public Filter(int capacity, float errorRate, HashFunction? hashFunction, int m, int k)
        {
            if (capacity < 1)
                throw new ArgumentOutOfRangeException(nameof(capacity), "capacity must be > 0");

            string rate = errorRate.ToString(CultureInfo.InvariantCulture);
            if (errorRate is not (> 0 and < 1))
                throw new ArgumentOutOfRangeException(
                    nameof(errorRate), $"errorRate must be between 0 and 1, exclusive. Was {rate}");
            if (m < 1)
            {
                throw new ArgumentOutOfRangeException(
                    nameof(m),
                    "The provided capacity and errorRate values would result in an array of length > int.MaxValue. "
                    + $"Please reduce either of these values. Capacity: {capacity}, Error rate: {rate}");
            }

            _hashFunction = hashFunction ?? DefaultHash() ?? throw new ArgumentNullException(
                nameof(hashFunction), "Please provide a hash function for your type T, when T is not a string or int.");
            _hashFunctionCount = k;
            _hashBits = new BitArray(m);
        }

        /// <summary>A hash that is independent of the item's own hash code.</summary>
        public delegate int HashFunction(T input);

        /// <summary>The share of bits that are set.</summary>
        public double Truthiness => (double)_hashBits.Cast<bool>().Count(isSet => isSet) / _hashBits.Length;

        /// <summary>Adds an item.</summary>
        public void Add(T item)
        {
            foreach (int position in Positions(item))
                _hashBits[position] = true;
        }

        /// <summary>False if the item was never added; true if it probably was.</summary>
        public bool Contains(T item) => Positions(item).All(_hashBits.Get);

        /// <summary>The best number of bits; 0 if there is none that fits.</summary>
        private static int BestBitCount(int capacity, float errorRate) =>
            Math.Ceiling(-capacity * Math.Log(errorRate) / (Ln2 * Ln2)) is <= int.MaxValue and var bits ? (int)bits : 0;

        private static int BestHashFunctionCount(int capacity, float errorRate) =>
            (int)Math.Round(BestBitCount(capacity, errorRate) * Ln2 / capacity);

        private static HashFunction? DefaultHash()
        {
            if (typeof(T) == typeof(string))
                return item => HashString((string)(object)item);
            return typeof(T) == typeof(int) ? item => HashInt32((int)(object)item) : null;
        }

        private static int HashString(string text)
        {
            int hash = 0;
            foreach (char unit in text)
            {
                hash += unit;
                hash += hash << 10;
                hash ^= hash >> 6;
            }
            hash += hash << 3;
            hash ^= hash >> 11;
            return hash + (hash << 15);
        }

        private static int HashInt32(int value)
        {
            uint hash = (uint)(~value + (value << 15));
            hash ^= hash >> 12;
            hash += hash << 2;
            hash ^= hash >> 4;
            hash *= 2057;
            return (int)(hash ^ hash >> 16);
        }

        private IEnumerable<int> Positions(T item)
        {
            int primary = item.GetHashCode();
            int secondary = _hashFunction(item);
            for (int i = 0; i < _hashFunctionCount; i++)
                yield return Math.Abs((primary + i * secondary) % _hashBits.Length);
        }
    }
}
