using System.Buffers.Binary;
using System.Text;
using Strova;
using Strova.Utils;
using Yabbu.Chat;

namespace Yabbu.Memory;

// Utterances are numbered from 1 in the order said. The number keys the text, and is the vector's external id.
public sealed partial class VectorDBManager
{
    private const string table_vertor = "tableVector";
    private const string table_value = "tableText";
    private const byte TextKeyPrefix = 2;
    private const int Neighbours = 2;

    private StrovaEngine? DBEngine;

    private StrovaEngine Database => DBEngine ?? throw new InvalidOperationException("The memory's database is not open.");

    public static int From_4_bytes_array_BigEndian(byte[] bytes) => bytes.Length == sizeof(int)
        ? BinaryPrimitives.ReadInt32BigEndian(bytes) ^ int.MinValue
        : throw new ArgumentException("Byte array must be exactly 4 bytes long.");

    /// <summary>Forgets everything; all pets share one memory, whatever the role.</summary>
    public void ClearAllMemory(string roleId)
    {
        using var transaction = Database.GetTransaction();
        transaction.SynchronizeTables(table_vertor, table_value);

        // Vectors first: left behind by a crash, their numbers would come to name new texts.
        transaction.RemoveAllKeys(table_vertor, withFileRecreation: true);
        transaction.RemoveAllKeys(table_value, withFileRecreation: true);
    }

    /// <summary>Runs on a worker thread.</summary>
    internal void Store(MemoryItem item, double[] embedding)
    {
        using var transaction = Database.GetTransaction();
        transaction.SynchronizeTables(table_vertor, table_value);
        int number = (int)transaction.Count(table_value) + 1;
        transaction.Insert(table_value, TextKey(number), Json.ToText(item));
        transaction.VectorsInsert(table_vertor, new Dictionary<byte[], double[]>
        {
            [number.To_4_bytes_array_BigEndian()] = embedding,
        });
        transaction.Commit();
    }

    internal List<MemoryItem> FindSimilar(double[] embedding, int count)
    {
        using var transaction = Database.GetTransaction();
        transaction.ValuesLazyLoadingIsOn = false;
        var IndexList = transaction.VectorsSearchSimilar(table_vertor, embedding, count)
            .SelectMany(id => Enumerable.Range(From_4_bytes_array_BigEndian(id) - Neighbours, 2 * Neighbours + 1))
            .Where(number => number > 0)
            .Distinct();
        return [.. IndexList
            .Select(number => transaction.Select<byte[], string>(table_value, TextKey(number)).Value)
            .Select(json => string.IsNullOrEmpty(json) ? null : Json.TryRead<MemoryItem>(Encoding.UTF8.GetBytes(json)))
            .OfType<MemoryItem>()];
    }

    // This object outlives every scene, so the database closes only when the game does.
    protected override void OnDestroy() => DBEngine?.Dispose();

    private static byte[] TextKey(int number) => TextKeyPrefix.ToIndex(number);

    private void InitDB()
    {
        var configuration = new StrovaConfiguration
        {
            StrovaDataFolderName = App.Data.PathOf("DBVector"),
            Storage = StrovaConfiguration.eStorage.DISK,
            VectorLayerConfig = new() { Dense = 100 },
            CacheMemoryLimit = 8L << 20,
        };
        configuration.AlternativeTablesLocations.Add("mem_*", "");
        DBEngine = new StrovaEngine(configuration);
        CustomSerializator.ByteArraySerializator = ProtobufExtension.SerializeProtobuf;
        CustomSerializator.ByteArrayDeSerializator = ProtobufExtension.DeserializeProtobuf;
        Log.Info("Init Success");
    }
}
