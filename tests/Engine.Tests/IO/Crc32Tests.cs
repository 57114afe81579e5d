/*
 * Checks Crc32.Update against known CRC-32 values, over a whole array and one byte at a time.
 */
using System.Text;
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class Crc32Tests
{
    // Check values of the standard CRC-32 (pre- and post-inverted by the caller).
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    public void The_inverted_step_gives_the_standard_check_values(string text, uint expected)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(text);

        Assert.Equal(expected, Crc32.Update(0xFFFFFFFFu, bytes) ^ 0xFFFFFFFFu);

        // Each result is the next call's start, so data can be summed in pieces; the final
        // inversion happens once, after the last byte. With no bytes the start value is simply
        // inverted to 0.
        uint byByte = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            byByte = Crc32.Update(byByte, b);
        }

        Assert.Equal(expected, byByte ^ 0xFFFFFFFFu);
    }
}
