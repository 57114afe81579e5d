/*
 * Enciphers or deciphers a buffer in place by XOR with a key stream drawn from three evolving
 * keys. Plain bytes feed back into the keys, so an instance carries its position from call to
 * call.
 */
namespace Skarn;

/// <summary>The traditional PKZIP stream cipher, keyed by the given bytes.</summary>
internal sealed class PkzipClassicCipher
{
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
            // Takes the plain byte saved before the overwrite, keeping Decrypt's keys in step.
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

    private byte StreamByte()
    {
        uint temp = (m_key2 & 0xFFFF) | 2;
        // With m_key2 at 0x34567890, 0x7892 * 0x7893 yields 0xAB.
        return (byte)((temp * (temp ^ 1)) >> 8);
    }

    private void UpdateKeys(byte b)
    {
        // Order matters: each key mixes in the one just updated.
        m_key0 = Engine.IO.Crc32.Update(m_key0, b);
        m_key1 = ((m_key1 + (m_key0 & 0xFF)) * 134775813) + 1;
        m_key2 = Engine.IO.Crc32.Update(m_key2, (byte)(m_key1 >> 24));
    }
}
