/*
 * Checks the headless text measurer against sizes worked out by hand, where the widest line gives
 * the width and the number of lines the height.
 */
using System.Numerics;
using Engine.Text;

namespace Engine.Tests.Text;

public class MonospaceMeasurerTests
{
    [Theory]
    [InlineData("", 20f, 0f, 0f)]
    [InlineData("abc", 20f, 33f, 24f)]
    [InlineData("ab\ncde\n", 10f, 16.5f, 36f)]
    [InlineData("กข", 20f, 40f, 24f)]
    [InlineData("日本a", 10f, 25.5f, 12f)]
    [InlineData("\U00020000x", 10f, 15.5f, 12f)]
    [InlineData("ab\r\ncd", 10f, 11f, 24f)]
    public void Characters_advance_by_their_class_and_lines_stack(string text, float size, float width, float height)
    {
        Vector2 measured = ((ITextMeasurer)MonospaceMeasurer.Instance).Measure(text, size);

        Assert.Equal(width, measured.X, 3);
        Assert.Equal(height, measured.Y, 3);
    }
}
