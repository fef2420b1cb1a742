/*
 * Damages a cached mesh file in a way its checksum cannot reveal, and checks that the cache
 * rebuilds the meshes instead of believing the file.
 */
using System.Security.Cryptography;
using Yabbu.Content;

namespace Yabbu.Tests.Shell;

public sealed class GeneratedTests
{
    [Fact]
    public void A_cached_group_of_meshes_whose_checksum_holds_but_whose_count_is_absurd_is_made_again()
    {
        using var game = TestGame.Open("SplashScene");
        var (name, made) = ($"test-{Guid.NewGuid():N}", 0);
        Generated.Meshes(name, Make);
        var path = Directory.GetFiles(App.Cache.Folder, $"{name}@*").Single();
        try
        {
            // The last 32 bytes are the hash. It is recomputed over the altered content, so only a
            // check of the count itself can refuse the file.
            var content = File.ReadAllBytes(path)[..^SHA256.HashSizeInBytes];
            BitConverter.TryWriteBytes(content, 1_800_000_000);
            File.WriteAllBytes(path, [.. content, .. SHA256.HashData(content)]);

            Assert.Equal(3, Generated.Meshes(name, Make)[0][0].Data.Positions.Length);
            // One call filled the cache, the other replaced the bad entry.
            Assert.Equal(2, made);
        }
        finally
        {
            File.Delete(path);
        }

        Mesh[][] Make()
        {
            made++;
            return [[new(new() { Positions = new Vector3[3], Normals = new Vector3[3], Indices = [0, 1, 2] })]];
        }
    }
}
