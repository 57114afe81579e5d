/*
 * Checks conversions between directions, normalized rotations and quaternions. A normalized
 * rotation counts half turns: 0 faces +Z, 0.5 faces +X and ±1 faces back, while planar vectors
 * carry world X and Z in their X and Y. Expected values come from hand-computed rows, from round
 * trips or from quaternions built with AxisAngle, and the AssertClose overloads absorb float
 * rounding.
 */
using System.Numerics;
using Delve.Framework.Utils;

namespace Game.Tests.core.Maths;

public class VkMathsOrientationTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The result is the angle from forward towards +X divided by 180°: (1, −1) lies at 135°,
    /// giving 0.75. A zero vector gives 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0f, -0.5f)]
    [InlineData(0f, -1f, -1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 3f, 0.25f)]
    [InlineData(1f, -1f, 0.75f)]
    [InlineData(-1f, -1f, -0.75f)]
    [InlineData(-2f, 2f, -0.25f)]
    public void DirectionToNormalizedRotation(float x, float y, float expected)
    {
        Assert.Equal(expected, VkMaths.FromDirectionToNormalizedRotation(new Vector2(x, y)), Tolerance);
        // The height of 42 must have no influence; only X and Z count.
        Assert.Equal(expected, VkMaths.FromDirectionToNormalizedRotation(new Vector3(x, 42f, y)), Tolerance);
    }

    [Fact]
    public void StraightBackIsMinusOneNeverPlusOne()
    {
        // Compared without tolerance because this is the seam of the range: a plain Atan2(0, −1)
        // gives +π and would lead to +1.
        Assert.Equal(-1f, VkMaths.FromDirectionToNormalizedRotation(new Vector2(0f, -1f)));
        Assert.Equal(-1f, VkMaths.FromDirectionToNormalizedRotation(new Vector2(0f, -1e-3f)));
    }

    [Fact]
    public void NormalizedRotationAndDirectionRoundTrip()
    {
        // Steps of 5° cover the full circle, including the seam at straight back.
        for (int i = 0; i < 72; i++)
        {
            float angle = i * 5f * MathF.PI / 180f;
            // The length of 3 shows that the input need not be a unit vector; the way back returns
            // length 1.
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 3f;

            Vector2 back = VkMaths.FromNormalizedRotationToDirection(VkMaths.FromDirectionToNormalizedRotation(direction));

            // Compares vectors, not rotations, so it does not matter whether straight back is
            // written as 1 or −1.
            AssertClose(Vector2.Normalize(direction), back);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(-0.5f, -1f, 0f)]
    [InlineData(1f, 0f, -1f)]
    public void NormalizedRotationToDirection(float rotation, float x, float y)
    {
        AssertClose(new Vector2(x, y), VkMaths.FromNormalizedRotationToDirection(rotation));
    }

    /// <summary>
    /// The vertical input is clamped to −1..1 and scaled to a quarter turn: 0.5 becomes sin 45° =
    /// 0.7071, and 3 becomes 1. X and Z keep unit length by themselves, so the whole vector is
    /// longer than 1 when Y is not zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 0.70710677f, 0f)]
    [InlineData(0f, 3f, 0f, 1f, 1f)]
    [InlineData(0f, -3f, 0f, -1f, 1f)]
    [InlineData(-0.5f, 0f, -1f, 0f, 0f)]
    public void NormalizedRotationTo3DDirectionKeepsTheHorizontalPartUnit(float rotation, float vertical, float x, float y, float z)
    {
        AssertClose(new Vector3(x, y, z), VkMaths.FromNormalizedRotationTo3DDirection(rotation, vertical));
    }

    /// <summary>
    /// For these unit vectors the result is asin(Y) / 180°: a height of 0.5 is 30°, hence 1/6, and
    /// 0.8 is 53.13°, hence 0.295.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0.8660254f, 1f / 6f)]
    [InlineData(0f, -0.5f, 0.8660254f, -1f / 6f)]
    [InlineData(0.6f, 0.8f, 0f, 0.2951672f)]
    [InlineData(0f, 1f, 0f, 0.5f)]
    public void DirectionToNormalizedRightRotationIsTheElevationInHalfTurns(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, VkMaths.FormDirectionToNormalizedRightRotation(new Vector3(x, y, z)), Tolerance);
    }

    /// <summary>
    /// 1.5 is −0.5 plus a full turn of 2, so it describes the same orientation, but code that
    /// compares or interpolates the number must expect this value.
    /// </summary>
    [Fact]
    public void StraightDownGivesOneAndAHalf()
    {
        Assert.Equal(1.5f, VkMaths.FormDirectionToNormalizedRightRotation(new Vector3(0f, -1f, 0f)), Tolerance);
    }

    [Fact]
    public void YawQuaternionTurnsForwardTowardsPlusX()
    {
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, VkMaths.FromNormalizedRotationToQuaternion(0.5f)));
        AssertClose(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, VkMaths.FromNormalizedRotationToQuaternion(-0.5f)));
        AssertClose(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, VkMaths.FromNormalizedRotationToQuaternion(1f)));
    }

    [Fact]
    public void RightRotationTurnsAboutWorldX()
    {
        Quaternion q = VkMaths.FromNormalizedRightRotationToQuaternion(0.5f);

        // A positive pitch of 90° tips forward down to −Y, the opposite sign to the elevation that
        // the direction conversion reports.
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(90f, 0f, 90f, 0.5f)]
    [InlineData(30f, 45f, -60f, 0.25f)]
    [InlineData(-10f, 200f, 15f, -0.3f)]
    public void BaseRotationTurnsAboutZThenXThenY(float ex, float ey, float ez, float rotation)
    {
        // Has a part on all three axes, so a wrong rotation order changes the result.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        // The normalized rotation is added to the base yaw in degrees: in the last row 200 − 0.3 ×
        // 180 = 146.
        float yaw = ey + (rotation * 180f);
        // Applies the turns one at a time in the required order, Z, then X, then Y, as a reference
        // for the single combined quaternion.
        Vector3 expected = Vector3.Transform(v, AxisAngle(Vector3.UnitZ, ez));
        expected = Vector3.Transform(expected, AxisAngle(Vector3.UnitX, ex));
        expected = Vector3.Transform(expected, AxisAngle(Vector3.UnitY, yaw));

        Quaternion q = VkMaths.FromNormalizedRotationToQuaternion(new Vector3(ex, ey, ez), rotation);

        AssertClose(expected, Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-2f, 5f)]
    [InlineData(0.3f, -0.1f)]
    public void PlanarDirectionQuaternionTurnsForwardOntoTheDirection(float x, float y)
    {
        var direction = new Vector2(x, y);

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, VkMaths.FromDirectionToQuaternion(direction));

        AssertClose(VkMaths.To3D(Vector2.Normalize(direction)), forward);
    }

    [Fact]
    public void SpatialDirectionQuaternionIsYawAfterPitch()
    {
        // Normalized because the pitch is derived from the height as a sine, which must stay
        // within −1..1.
        var direction = Vector3.Normalize(new Vector3(0.4f, 0.5f, -0.7f));
        Quaternion yaw = VkMaths.FromNormalizedRotationToQuaternion(VkMaths.FromDirectionToNormalizedRotation(direction));
        Quaternion pitch = VkMaths.FromNormalizedRightRotationToQuaternion(VkMaths.FormDirectionToNormalizedRightRotation(direction));

        Quaternion q = VkMaths.FromDirectionToQuaternion(direction);

        // Pitch is applied first and yaw second; in the other order the pitch would turn about the
        // world X axis after the heading was set.
        AssertClose(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, pitch), yaw), Vector3.Transform(Vector3.UnitZ, q));
        // The heading follows the direction; the positive pitch turn tips forward downwards.
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        AssertClose(Vector2.Normalize(VkMaths.To2D(direction)), Vector2.Normalize(VkMaths.To2D(forward)));
        Assert.Equal(-direction.Y, forward.Y, Tolerance);
    }

    [Fact]
    public void PlaneConversionsDropTheHeight()
    {
        var v = new Vector3(1f, 7f, -2f);

        Assert.Equal(new Vector2(1f, -2f), VkMaths.To2D(v));
        // The height is lost for good: going back to 3D puts 0 in Y.
        Assert.Equal(new Vector3(1f, 0f, -2f), VkMaths.To3D(VkMaths.To2D(v)));
    }

    /// <summary>
    /// Takes degrees, not half turns, and turns from +X towards +Y, the opposite sense to a
    /// normalized rotation, which grows from forward (+Y here) towards +X.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 180f, 0f, -2f)]
    [InlineData(1f, 1f, 45f, 0f, 1.4142135f)]
    public void RotateTurnsCounterClockwiseInDegrees(float x, float y, float angle, float ex, float ey)
    {
        AssertClose(new Vector2(ex, ey), VkMaths.Rotate(new Vector2(x, y), angle));
    }

    private static Quaternion AxisAngle(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    /// <summary>
    /// Measures the distance between the vectors, so one limit covers all components; a NaN makes
    /// the comparison false and fails the test.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}");
    }
}
