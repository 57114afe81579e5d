/*
 * Checks the circle layout at two levels: CircleLayoutUtils.GetTransformLocal, which turns a step
 * index into an offset and a Z angle, and CircleLayout, which uses such angles to place anchor
 * children. The angle table drives the first level case by case. The component test is one
 * sequence on a single layout, so its later assertions depend on the counts, radii and data set
 * before them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame.Layout.Circle;
using ValdorGame.Layout.Circle.Data;
using ValdorGame.Layout.Circle.Utils;

namespace Legacy.Tests.Menus.Layout;

public sealed class CircleLayoutTests
{
    private const CircleLayoutUtils.StepAlignment Right = CircleLayoutUtils.StepAlignment.Right;
    private const CircleLayoutUtils.StepAlignment Left = CircleLayoutUtils.StepAlignment.Left;
    private const CircleLayoutUtils.StepDistribution Continuous = CircleLayoutUtils.StepDistribution.Continuous;
    private const CircleLayoutUtils.StepDistribution PingPong = CircleLayoutUtils.StepDistribution.PingPong;

    /// <summary>
    /// Columns are distribution, alignment, count, total angle, symmetrical and expected Z angles
    /// by index. The step is angle / count: 360 / 4 = 90 gives 180, 90, 0, -90, and symmetrical
    /// shifts that by half a step to 135, 45, -45, -135. With 3 steps the spread is already
    /// centred, so the flag changes nothing. PingPong alternates sides: 100 / 5 = 20 gives 0, 20,
    /// -20, 40, -40.
    /// </summary>
    public static TheoryData<CircleLayoutUtils.StepDistribution, CircleLayoutUtils.StepAlignment, uint, uint, bool, float[]> Angles => new()
    {
        { Continuous, Right, 3, 360, false, new[] { 120f, 0f, -120f } },
        { Continuous, Left, 3, 360, false, new[] { -120f, 0f, 120f } },
        { Continuous, Right, 3, 360, true, new[] { 120f, 0f, -120f } },
        { Continuous, Right, 4, 360, false, new[] { 180f, 90f, 0f, -90f } },
        { Continuous, Right, 4, 360, true, new[] { 135f, 45f, -45f, -135f } },
        { PingPong, Right, 5, 100, false, new[] { 0f, 20f, -20f, 40f, -40f } },
        { PingPong, Right, 4, 80, true, new[] { -10f, 10f, -30f, 30f } },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void StepsAreSpreadByTheirDistributionAlignmentAndSymmetry(CircleLayoutUtils.StepDistribution distribution,
        CircleLayoutUtils.StepAlignment alignment, uint count, uint angle, bool symmetrical, float[] expected)
    {
        var angles = new float[count];
        for (uint i = 0; i < count; i++)
        {
            // The position is the unrotated offset (0, radius, 0) for all indices; only the Z
            // angle tells the steps apart.
            CircleLayoutUtils.GetTransformLocal(1f, angle, count, i, distribution, alignment, symmetrical, out Vector3 position, out Vector3 euler);
            Assert.Equal(new Vector3(0f, 1f, 0f), position);
            angles[i] = euler.Z;
        }

        Assert.Equal(expected, angles, (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Fact]
    public void AThreeAnchorLayoutPlacesItsAnchorsOnTheCircle()
    {
        using var host = new HeadlessHost();
        CircleLayout layout = new SceneObject("Circle").AddComponent<CircleLayout>();
        layout.m_anchorCount = 3;
        layout.m_layoutData = new CircleLayoutData { Alignment = Right, Radius = 2f };
        layout.ManualAwake();

        // Angles 120, 0 and -120 turn the offset (0, 2, 0) about Z. For 120 degrees, x = -2 * sin
        // 120 = -1.732 and y = 2 * cos 120 = -1.
        AssertNear(new Vector3(-1.7320508f, -1f, 0f), layout.GetAnchor(0).LocalPosition);
        AssertNear(new Vector3(0f, 2f, 0f), layout.GetAnchor(1).LocalPosition);
        AssertNear(new Vector3(1.7320508f, -1f, 0f), layout.GetAnchor(2).LocalPosition);
        Assert.Equal(3, layout.Transform.ChildCount);

        // Two anchors give a step of 180, hence angles 180 and 0. The child count stays 3:
        // lowering the count keeps the surplus anchor object instead of destroying it.
        layout.AnchorCount = 2;
        AssertNear(new Vector3(0f, -2f, 0f), layout.GetAnchor(0).LocalPosition);
        AssertNear(new Vector3(0f, 2f, 0f), layout.GetAnchor(1).LocalPosition);
        Assert.Equal(3, layout.Transform.ChildCount);

        layout.GetAnchorTransform(1, out Vector3 top, out Vector3 euler);
        Assert.Equal((new Vector3(0f, 2f, 0f), 0f), (top, euler.Z));
        layout.GetAnchorTransform(0, out _, out euler);
        Assert.Equal(180f, euler.Z, 3);

        // Assigning new data must move the existing anchors at once, with no separate call to
        // apply it.
        layout.LayoutData = new CircleLayoutData { Alignment = Right, Radius = 3f };
        AssertNear(new Vector3(0f, 3f, 0f), layout.GetAnchor(1).LocalPosition);
        layout.ApplyLayout(new CircleLayoutData { Alignment = Right, Radius = 1f, Angle = 90 }, 1);
        AssertNear(new Vector3(0f, 1f, 0f), layout.GetAnchor(0).LocalPosition);

        // Three anchors exist as children, and a count of 4 is refused with an exception rather
        // than growing the layout.
        Assert.Throws<ArgumentOutOfRangeException>(() => layout.AnchorCount = 4);
    }

    /// <summary>
    /// The cast makes a value outside the known distributions, which must throw and not quietly
    /// fall back to one of them.
    /// </summary>
    [Fact]
    public void AnUnknownDistributionIsNotImplemented() =>
        Assert.Throws<NotImplementedException>(() =>
            CircleLayoutUtils.GetTransformLocal(1f, 360f, 2, 0, (CircleLayoutUtils.StepDistribution)7, Right, false, out Vector3 _));

    /// <summary>
    /// Compares by distance because the positions come from rounded sines and cosines, so exact
    /// equality would be brittle.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
