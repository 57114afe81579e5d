using System.Security.Cryptography;

namespace Skarn;

/// <summary>
/// A symmetric cipher over whole byte arrays. The output starts with the algorithm's value, the length of the
/// initialization vector and the vector, then the ciphertext.
/// </summary>
public sealed class Encrypter
{
    private readonly byte[] m_buffer = new byte[1024];

    public Encrypter(Algorithm algorithm)
    {
        CryptoAlgoritm = algorithm;
    }

    public enum Algorithm
    {
        None = 0,
        AES = 1,
        Rijndael = 2,
        DES = 3,
        RC2 = 4,
        TripleDES = 5,
        XOR = 6,
        PKZ = 7,
    }

    public Algorithm CryptoAlgoritm { get; }

    public byte[] Encrypt(byte[] value, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(key);
        if (CryptoAlgoritm == Algorithm.None)
        {
            return value;
        }

        using var output = new MemoryStream();
        output.WriteByte((byte)CryptoAlgoritm);
        if (CryptoAlgoritm == Algorithm.PKZ)
        {
            output.WriteByte(0);
            byte[] copy = (byte[])value.Clone();
            new PkzipClassicCipher(key).Encrypt(copy);
            output.Write(copy);
            return output.ToArray();
        }

        using SymmetricAlgorithm cipher = GetSymmetricAlgorithm(key);
        cipher.GenerateIV();
        byte[] iv = cipher.IV;
        output.WriteByte((byte)iv.Length);
        output.Write(iv);
        using (ICryptoTransform transform = cipher.CreateEncryptor(key, iv))
        using (var crypto = new CryptoStream(output, transform, CryptoStreamMode.Write, leaveOpen: true))
        {
            crypto.Write(value, 0, value.Length);
        }

        cipher.Clear();
        return output.ToArray();
    }

    public byte[] Decrypt(byte[] value, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(key);
        if (CryptoAlgoritm == Algorithm.None)
        {
            return value;
        }

        if (value.Length < 2 || value[0] != (byte)CryptoAlgoritm)
        {
            throw new CryptographicException("Invalid encryption algoritm");
        }

        int ivLength = value[1];
        if (value.Length < 2 + ivLength)
        {
            throw new CryptographicException("Truncated encrypted data");
        }

        byte[] iv = value.AsSpan(2, ivLength).ToArray();
        if (CryptoAlgoritm == Algorithm.PKZ)
        {
            byte[] plain = value.AsSpan(2 + ivLength).ToArray();
            new PkzipClassicCipher(key).Decrypt(plain);
            return plain;
        }

        using SymmetricAlgorithm cipher = GetSymmetricAlgorithm(key);
        using var input = new MemoryStream(value, 2 + ivLength, value.Length - 2 - ivLength);
        using ICryptoTransform transform = cipher.CreateDecryptor(key, iv);
        using var crypto = new CryptoStream(input, transform, CryptoStreamMode.Read);
        using var output = new MemoryStream();
        int read;
        while ((read = crypto.Read(m_buffer, 0, m_buffer.Length)) > 0)
        {
            output.Write(m_buffer, 0, read);
        }

        cipher.Clear();
        return output.ToArray();
    }

#pragma warning disable CA5351 // The stored format names these ciphers; kept for reading existing files.
    private SymmetricAlgorithm GetSymmetricAlgorithm(byte[] key)
    {
        switch (CryptoAlgoritm)
        {
            case Algorithm.AES:
                return Aes.Create();
            case Algorithm.DES:
                return DES.Create();
            case Algorithm.RC2:
                RC2 rc2 = RC2.Create();
                rc2.KeySize = key.Length * 8;
                rc2.EffectiveKeySize = key.Length * 8;
                return rc2;
            case Algorithm.TripleDES:
                return TripleDES.Create();
            default:
                // Rijndael with a 128-bit block, which is AES.
                return Aes.Create();
        }
    }
#pragma warning restore CA5351
}
