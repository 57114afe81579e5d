using System.Text;
using Skarn;

namespace Legacy.Tests.Profile.Online;

/// <summary>
/// Known answers for the traditional PKZIP cipher. The expected bytes were made outside this code base and checked
/// against an independent zip reader's decrypter (the second row is a whole encrypted entry, its twelve-byte header
/// included, that such a reader opens with the same password), so a key-stream fault that is the same both ways fails here.
/// </summary>
public sealed class PkzipClassicCipherTests
{
    [Theory]
    [InlineData("secret key", "The quick brown fox jumps over the lazy dog",
        "d81a74ec36cc2dfdca60a8a660e54c35045853f39e81c76e16fc990029552bcb6ba7f6703c438f24f3d08c")]
    [InlineData("secret key", "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000a\u0041The quick brown fox jumps over the lazy dog",
        "8ca833b0a95c9ba06ebf987f9435d41234d18e794f3b06fc0b0943e43fce1bbd95dead563ebff7c6b975374c3fb8c4c18a6b2dfac9c9c3")]
    public void The_cipher_gives_the_published_key_stream(string password, string plainText, string cipherHex)
    {
        byte[] key = Encoding.ASCII.GetBytes(password);
        byte[] plain = Encoding.Latin1.GetBytes(plainText);
        byte[] expected = Convert.FromHexString(cipherHex);
        var encrypter = new Encrypter(Encrypter.Algorithm.PKZ);

        byte[] sealedBytes = encrypter.Encrypt(plain, key);

        Assert.Equal(expected, sealedBytes[2..]);
        Assert.Equal(plain, encrypter.Decrypt([(byte)Encrypter.Algorithm.PKZ, 0, .. expected], key));
    }
}
