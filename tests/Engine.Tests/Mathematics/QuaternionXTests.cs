/*
 * Fixes the rotation conventions of QuaternionX: angles in degrees, +z as forward, +y as up, and
 * Euler angles applied as roll, then pitch, then yaw. Many tests rotate a known vector or measure
 * the angle between two rotations instead of comparing components, because one rotation can be
 * written as two quaternions of opposite sign or as several Euler triples. Conversions are checked
 * by going there and back. Degenerate input, such as a zero axis, a forward along up or opposite
 * directions, has cases of its own.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public class QuaternionXTests
{
    /// <summary>
    /// Each row holds the angles about x, y and z in degrees, then a vector and where it must end
    /// up. Single-angle rows fix the signs and the combined ones fix the order.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> EulerCases => new()
    {
        // Positive yaw turns +z towards +x.
        { 0f, 90f, 0f, Vector3.UnitZ, Vector3.UnitX },
        { 0f, -90f, 0f, Vector3.UnitZ, -Vector3.UnitX },
        { 0f, 90f, 0f, Vector3.UnitX, -Vector3.UnitZ },
        { 0f, 180f, 0f, Vector3.UnitZ, -Vector3.UnitZ },
        // Positive pitch turns +z towards −y (looks down).
        { 90f, 0f, 0f, Vector3.UnitZ, -Vector3.UnitY },
        { 90f, 0f, 0f, Vector3.UnitY, Vector3.UnitZ },
        // Positive roll turns +x towards +y.
        { 0f, 0f, 90f, Vector3.UnitX, Vector3.UnitY },
        // Roll first, then pitch, then yaw: +x →(roll) +y →(pitch) +z →(yaw) +x.
        { 90f, 90f, 90f, Vector3.UnitX, Vector3.UnitX },
        // Pitch before yaw: +z →(pitch) −y, which yaw leaves alone.
        { 90f, 90f, 0f, Vector3.UnitZ, -Vector3.UnitY },
        // Roll before pitch: +y →(roll) −x, which pitch leaves alone, then yaw takes −x to +z.
        { 90f, 90f, 90f, Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_FollowsTheWorldConventions(float ex, float ey, float ez, Vector3 input, Vector3 expected)
    {
        Vector3 actual = QuaternionX.Rotate(QuaternionX.Euler(ex, ey, ez), input);
        // Sine and cosine of a quarter turn leave tiny remainders in float, so the distance is
        // checked instead of equality.
        Assert.True(Vector3.Distance(actual, expected) < 1e-5f, $"got {actual}, expected {expected}");
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-10f, 200f, 5f)]
    [InlineData(89f, -33f, 170f)]
    public void Euler_IsYawTimesPitchTimesRoll(float ex, float ey, float ez)
    {
        Quaternion q = QuaternionX.Euler(ex, ey, ez);
        // In a quaternion product the right-hand factor acts first, so roll stands last.
        // Reordering the factors gives another rotation as soon as two angles are non-zero.
        Quaternion composed = QuaternionX.AngleAxis(ey, Vector3.UnitY) * QuaternionX.AngleAxis(ex, Vector3.UnitX) * QuaternionX.AngleAxis(ez, Vector3.UnitZ);
        // The library method takes radians and wants yaw first, hence the order ey, ex, ez.
        Quaternion numerics = Quaternion.CreateFromYawPitchRoll(ey * MathX.Deg2Rad, ex * MathX.Deg2Rad, ez * MathX.Deg2Rad);

        Assert.True(QuaternionX.ApproxEquals(q, composed));
        Assert.True(QuaternionX.ApproxEquals(q, numerics));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 350f, 1f)]
    [InlineData(300f, 100f, 200f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(359f, 0.5f, 359.5f)]
    public void EulerAngles_InvertsEuler(float ex, float ey, float ez)
    {
        // The angles can be compared directly only because the rows stay within 0 to 360 and keep
        // pitch less than 90° from level. A pitch of 100 alone, for example, is the same rotation
        // as pitch 80 with yaw 180 and roll 180. Keep new rows inside these limits.
        Vector3 angles = QuaternionX.EulerAngles(QuaternionX.Euler(ex, ey, ez));

        Assert.Equal(ex, angles.X, 2);
        Assert.Equal(ey, angles.Y, 2);
        Assert.Equal(ez, angles.Z, 2);
    }

    [Fact]
    public void EulerAngles_RoundTripsArbitraryRotations()
    {
        // The fixed seed repeats the same rotations on each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (int i = 0; i < 2000; i++)
        {
            // Components run from -0.5 to 0.5 and the axis is not of unit length; AngleAxis has to
            // normalize it.
            var axis = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            Quaternion q = QuaternionX.AngleAxis((float)random.NextDouble() * 720f - 360f, axis);

            Vector3 angles = QuaternionX.EulerAngles(q);
            // The upper bound catches a wrap that rounds badly: a tiny negative angle such as
            // -1e-6 plus 360 is exactly 360 in float, which must be reported as 0 instead.
            Assert.InRange(angles.X, 0f, 360f - 1e-4f);
            Assert.InRange(angles.Y, 0f, 360f - 1e-4f);
            Assert.InRange(angles.Z, 0f, 360f - 1e-4f);
            // The triple read back is judged by the rotation it rebuilds, since no input triple
            // exists to compare it with.
            Assert.True(QuaternionX.Angle(q, QuaternionX.Euler(angles)) < 0.05f, $"{q} → {angles}");
        }
    }

    [Theory]
    [InlineData(90f, 30f, 45f)]
    [InlineData(-90f, 30f, 45f)]
    [InlineData(89.99f, 120f, -20f)]
    public void EulerAngles_StraightUpOrDownStillRoundTrips(float ex, float ey, float ez)
    {
        Quaternion q = QuaternionX.Euler(ex, ey, ez);
        // At a pitch of ±90° yaw and roll turn about the same line, so only their combination is
        // fixed: pitch 90 with yaw 30 and roll 45 equals pitch 90 with yaw -15 and roll 0. The
        // angles may therefore differ from the input while the rotation may not.
        Vector3 angles = QuaternionX.EulerAngles(q);

        Assert.True(QuaternionX.Angle(q, QuaternionX.Euler(angles)) < 0.05f, $"{angles}");
    }

    /// <summary>
    /// Pairs of forward and up. Some forwards are not of unit length, some ups are not
    /// perpendicular to the forward, and one up lies along x, so neither input can be used as it
    /// stands.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(1f, 2f, -3f), Vector3.UnitY },
        { new Vector3(0.3f, -0.1f, 0.2f), new Vector3(0.2f, 1f, 0.1f) },
        { new Vector3(0f, 0f, 5f), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_MapsForwardAndKeepsUpInItsPlane(Vector3 forward, Vector3 up)
    {
        Quaternion q = QuaternionX.LookRotation(forward, up);
        Vector3 f = Vector3.Normalize(forward);

        Assert.Equal(1f, q.Length(), 4);
        Assert.True(Vector3.Distance(QuaternionX.Forward(q), f) < 1e-5f);
        Vector3 rotatedUp = QuaternionX.Up(q);
        // The resulting up must be perpendicular to forward, so a slanted up is not copied but
        // tilted into place; the next check keeps it on the side of the one given.
        Assert.True(MathF.Abs(Vector3.Dot(rotatedUp, f)) < 1e-5f);
        Assert.True(Vector3.Dot(rotatedUp, up) > 0f);

        // Right-handed basis in the math sense: right × up = forward, so the rotation is proper.
        Assert.True(Vector3.Distance(Vector3.Cross(QuaternionX.Right(q), rotatedUp), f) < 1e-5f);

        // Round trip: a rotation looks where its own forward and up say.
        Quaternion again = QuaternionX.LookRotation(QuaternionX.Forward(q), QuaternionX.Up(q));
        Assert.True(QuaternionX.ApproxEquals(q, again));
    }

    [Fact]
    public void LookRotation_MatchesYaw()
    {
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(0f, 90f, 0f), QuaternionX.LookRotation(Vector3.UnitX)));
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(0f, -45f, 0f), QuaternionX.LookRotation(new Vector3(-1f, 0f, 1f))));
        // The vector has length 1, as 0.25 + 0.75 = 1, and drops by 0.5 = sin 30°. Looking down is
        // positive pitch, hence +30.
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(30f, 0f, 0f), QuaternionX.LookRotation(new Vector3(0f, -0.5f, MathF.Sqrt(0.75f)))));
    }

    [Fact]
    public void LookRotation_ZeroForwardIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, QuaternionX.LookRotation(Vector3.Zero));
        // Not zero, but too short to give a usable direction, so it must be treated as zero and
        // not scaled up.
        Assert.Equal(Quaternion.Identity, QuaternionX.LookRotation(new Vector3(1e-6f, 0f, 0f)));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f)]
    public void LookRotation_ForwardAlongUpStillMapsForward(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        Quaternion q = QuaternionX.LookRotation(forward);
        // Looking straight up or down, the cross product of up and forward vanishes and leaves the
        // roll open. Only the forward direction is checked, so the choice of roll stays free.
        Assert.True(Vector3.Distance(QuaternionX.Forward(q), Vector3.Normalize(forward)) < 1e-5f);
    }

    [Fact]
    public void FromToRotation_TakesOneDirectionToTheOther()
    {
        // Opposite directions have a zero cross product and so no axis of their own, yet a half
        // turn must still be found; equal directions must give no turn. The second pair is not of
        // unit length.
        var pairs = new (Vector3 From, Vector3 To)[]
        {
            (Vector3.UnitZ, Vector3.UnitX),
            (new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f)),
            (Vector3.UnitX, -Vector3.UnitX),
            (Vector3.UnitY, -Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitY),
        };
        foreach ((Vector3 from, Vector3 to) in pairs)
        {
            Quaternion q = QuaternionX.FromToRotation(from, to);
            // Both ends are normalized because a rotation keeps lengths and can only match
            // directions.
            Assert.True(Vector3.Distance(QuaternionX.Rotate(q, Vector3.Normalize(from)), Vector3.Normalize(to)) < 1e-5f, $"{from} → {to}");
        }
    }

    [Fact]
    public void Slerp_ClampsAndUnclampedExtrapolates()
    {
        Quaternion a = Quaternion.Identity;
        Quaternion b = QuaternionX.Euler(0f, 90f, 0f);

        Assert.Equal(45f, QuaternionX.EulerAngles(QuaternionX.Slerp(a, b, 0.5f)).Y, 2);
        Assert.True(QuaternionX.ApproxEquals(b, QuaternionX.Slerp(a, b, 2f)));
        Assert.True(QuaternionX.ApproxEquals(a, QuaternionX.Slerp(a, b, -1f)));
        // One and a half times the quarter turn is 135°, so the unclamped form carries on along
        // the same arc.
        Assert.Equal(135f, QuaternionX.EulerAngles(QuaternionX.SlerpUnclamped(a, b, 1.5f)).Y, 2);

        // Normalized lerp is not uniform in angle, but close to it over a quarter turn.
        Assert.InRange(QuaternionX.EulerAngles(QuaternionX.Lerp(a, b, 1f / 3f)).Y, 28f, 31f);
    }

    [Fact]
    public void Slerp_TakesTheShorterArc()
    {
        Quaternion a = QuaternionX.Euler(0f, 10f, 0f);
        Quaternion b = Quaternion.Negate(QuaternionX.Euler(0f, 350f, 0f)); // same rotation as 350°, opposite sign

        // Halfway between 10° and 350° is 0° on the short arc and 180° on the long one. DeltaAngle
        // makes a result just below 360 count as close to 0.
        Assert.Equal(0f, MathX.DeltaAngle(0f, QuaternionX.EulerAngles(QuaternionX.Slerp(a, b, 0.5f)).Y), 2);
        Assert.Equal(0f, MathX.DeltaAngle(0f, QuaternionX.EulerAngles(QuaternionX.Lerp(a, b, 0.5f)).Y), 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)]
    [InlineData(0.01f, 0f)] // below float precision of the dot product
    public void Angle_BetweenRotations(float yaw, float expected)
    {
        // 270° one way is 90° the other, and the smaller is reported. For 0.01° the dot product is
        // about 1 - 4e-9, which rounds to 1 in float, so the angle comes out as 0.
        Assert.Equal(expected, QuaternionX.Angle(Quaternion.Identity, QuaternionX.Euler(0f, yaw, 0f)), 2);
    }

    [Fact]
    public void RotateTowards_StepsByAtMostTheDelta()
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = QuaternionX.Euler(0f, 100f, 0f);

        Quaternion step = QuaternionX.RotateTowards(from, to, 30f);
        Assert.Equal(30f, QuaternionX.Angle(from, step), 2);
        // 30 + 70 = 100 shows that the step lies on the arc between the two, not merely 30° away
        // in some direction.
        Assert.Equal(70f, QuaternionX.Angle(step, to), 2);
        // A step longer than the remaining angle has to return the target exactly, without passing
        // it; the next line does the same with no angle left, where a fraction of the way would be
        // 30 / 0 in kind.
        Assert.Equal(to, QuaternionX.RotateTowards(from, to, 150f));
        Assert.Equal(to, QuaternionX.RotateTowards(to, to, 5f));
    }

    [Fact]
    public void Inverse_UndoesTheRotation()
    {
        Quaternion q = QuaternionX.Euler(20f, 70f, -40f);
        var v = new Vector3(1f, 2f, 3f);
        Assert.True(Vector3.Distance(QuaternionX.Rotate(QuaternionX.Inverse(q), QuaternionX.Rotate(q, v)), v) < 1e-5f);
    }

    [Fact]
    public void AngleAxis_ZeroAxisIsIdentityAndAxisIsNormalized()
    {
        Assert.Equal(Quaternion.Identity, QuaternionX.AngleAxis(45f, Vector3.Zero));
        // An axis of length 5 must act like one of length 1; used unscaled it would yield a
        // quaternion that is not a unit rotation.
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(0f, 90f, 0f), QuaternionX.AngleAxis(90f, new Vector3(0f, 5f, 0f))));
    }
}
