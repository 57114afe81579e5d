/*
 * Encrypts or decrypts byte arrays in place with three 32-bit keys that change after every byte.
 * The constructor mixes the key bytes into them; after that StreamByte derives a mask from m_key2
 * and UpdateKeys feeds the plaintext byte back in. A further call carries on from the keys the
 * last one left, so decrypting needs a new instance built from the same key.
 */
namespace Skarn;

/// <summary>The traditional PKZIP stream cipher, keyed by the given bytes.</summary>
internal sealed class PkzipClassicCipher
{
    private static readonly uint[] s_crcTable = BuildCrcTable();

    private uint m_key0 = 0x12345678;
    private uint m_key1 = 0x23456789;
    private uint m_key2 = 0x34567890;

    public PkzipClassicCipher(byte[] key)
    {
        foreach (byte b in key)
        {
            UpdateKeys(b);
        }
    }

    public void Encrypt(byte[] data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            byte plain = data[i];
            data[i] = (byte)(plain ^ StreamByte());
            UpdateKeys(plain);
        }
    }

    public void Decrypt(byte[] data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            byte plain = (byte)(data[i] ^ StreamByte());
            data[i] = plain;
            UpdateKeys(plain);
        }
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Reflected CRC-32 step: entry 128 shifts down to 1 in seven rounds, and the
                // eighth gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private static uint Crc32(uint crc, byte b) => s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);

    private byte StreamByte()
    {
        uint temp = (m_key2 & 0xFFFF) | 2;
        return (byte)((temp * (temp ^ 1)) >> 8);
    }

    private void UpdateKeys(byte b)
    {
        m_key0 = Crc32(m_key0, b);
        m_key1 = ((m_key1 + (m_key0 & 0xFF)) * 134775813) + 1;
        m_key2 = Crc32(m_key2, (byte)(m_key1 >> 24));
    }
}
