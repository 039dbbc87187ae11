using System.Security.Cryptography;
using System.Text;
using Sigilbound.Game.Content;
using Sigilbound.Game.Replays;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The content fingerprint kept in every replay is SHA-256 of the content files, hashed by the
/// game's own code: it must give the standard digest for every length (the padding changes at 55,
/// 56 and 64 bytes, and at block edges when fed in pieces), or older replays would read as fought
/// on other content.
/// </summary>
[ParallelSafe]
public sealed class ContentFingerprintTests
{
    public static TheoryData<int, int> Lengths => new()
    {
        // bytes hashed, size of the pieces they are fed in
        { 0, 1 },
        { 3, 3 },
        { 55, 55 },
        { 56, 56 },
        { 57, 7 },
        { 63, 64 },
        { 64, 64 },
        { 65, 13 },
        { 119, 119 },
        { 120, 40 },
        { 1000, 1 },
        { 70000, 4096 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_digest_is_the_standard_one_however_the_bytes_are_fed(int length, int piece)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        var hash = new Sha256();
        for (var at = 0; at < length; at += piece)
        {
            hash.Append(data.AsSpan(at, Math.Min(piece, length - at)));
        }
        Assert.Equal(Convert.ToHexString(SHA256.HashData(data)), Convert.ToHexString(hash.Finish()));
    }

    [Fact]
    public void The_shipped_contents_fingerprint_is_the_start_of_its_files_standard_digest()
    {
        var files = Directory.GetFiles(ContentLoader.DefaultFolder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        using var expected = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            expected.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
            expected.AppendData(File.ReadAllBytes(file));
        }
        Assert.Equal(Convert.ToHexStringLower(expected.GetHashAndReset())[..16], ContentVersion.Of(ContentLoader.DefaultFolder));
    }
}
