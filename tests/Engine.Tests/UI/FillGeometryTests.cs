/*
 * Checks the pure geometry of filled images, with no canvas or host: ClipLinear cuts a rectangle
 * along one axis, and BuildRadialFan writes the outline of a pie-shaped part into a buffer the
 * caller supplies.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class FillGeometryTests
{
    private static readonly Rect s_box = new(10, 20, 100, 50);

    /// <summary>
    /// Origin 1 measures from the far side: a quarter of 100 leaves 25, starting at 10 + 75 = 85.
    /// An amount of 1.5 acts as 1, and a radial method leaves the rectangle whole.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 10, 20, 25, 50)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 85, 20, 25, 50)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 10, 20, 100, 25)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 10, 45, 100, 25)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f, 10, 20, 100, 50)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 10, 20, 100, 50)]
    public void A_linear_fill_keeps_the_part_next_to_its_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), FillGeometry.ClipLinear(s_box, new UiFill(method, origin, amount, true)));
    }

    /// <summary>
    /// Origins 0 to 3 start at the middle of the bottom, right, top and left edges, with y pointing
    /// up. For 0.2 from the top, the sweep is 72°, past the corner at 45°, and meets the right edge
    /// at 50 + 50 × tan 18° = 66.246. A full turn repeats its start point to close the fan; zero
    /// gives no points.
    /// </summary>
    public static TheoryData<int, float, bool, Vector2[]> Fans => new()
    {
        // A 100 × 100 square at the origin, centre (50, 50).
        { 0, 0.25f, true, [new(50, 50), new(50, 0), new(0, 0), new(0, 50)] },
        { 0, 0.25f, false, [new(50, 50), new(50, 0), new(100, 0), new(100, 50)] },
        { 1, 0.5f, false, [new(50, 50), new(100, 50), new(100, 100), new(0, 100), new(0, 50)] },
        { 2, 0.2f, true, [new(50, 50), new(50, 100), new(100, 100), new(100, 66.24598f)] },
        { 3, 1f, true, [new(50, 50), new(0, 50), new(0, 100), new(100, 100), new(100, 0), new(0, 0), new(0, 50)] },
        { 0, 0f, true, [] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void A_radial_fill_is_a_fan_from_the_centre_along_the_edge_through_the_corners_it_passes(int origin, float amount, bool clockwise, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialFanPoints];
        int count = FillGeometry.BuildRadialFan(new Rect(0, 0, 100, 100), new UiFill(FillMethod.Radial360, origin, amount, clockwise), points);

        Assert.Equal(expected.Length, count);
        for (int i = 0; i < count; i++)
        {
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-3f, $"point {i}: expected {expected[i]}, got {points[i]}");
        }
    }
}
