/*
 * Holds the game's own SHA-256 to outside answers: the platform's digest for many lengths, a known
 * constant for one long input, and the platform's digest of the UTF-8 bytes for the save hash.
 */
using Curbside.Game.Profile;

namespace Curbside.Game.Tests.Profile;

public class Sha256Tests
{
    // Lengths where the padding changes shape: the length field fits in the last block or needs one more.
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(128)]
    [InlineData(1000)]
    [InlineData(70_001)]
    public void MatchesThePlatformDigestAcrossBlockEdges(int length)
    {
        var data = new byte[length];
        // Seeding with the length gives the same bytes on every run, so a failing length can be
        // repeated.
        new Random(length).NextBytes(data);

        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }

    [Fact]
    public void AMillionLettersGiveTheKnownDigest()
    {
        var data = Enumerable.Repeat((byte)'a', 1_000_000).ToArray();

        Assert.Equal("cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0", Convert.ToHexStringLower(Sha256.HashData(data)));
    }

    [Fact]
    public void TheSaveDigestOfChineseTextIsOverItsUtf8Bytes()
    {
        const string text = "{\n  \"name\": \"停车场 Curbside\"\n}";

        // Each Chinese character here takes three bytes in UTF-8, so hashing another encoding
        // would give a different digest.
        Assert.Equal(
            Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text))),
            Tarn_SaveLoad.HashGenerator(text));
    }
}
