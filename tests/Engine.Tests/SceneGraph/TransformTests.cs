/*
 * Tests how Transform combines local placements down a hierarchy, and its reparenting, sibling
 * order and change flags. The fixed cases use small numbers that can be followed by hand and
 * compare with a tolerance. The randomized test instead applies thousands of mixed edits to seven
 * transforms and compares the world values bit for bit with FreshWorld, which recomputes them
 * recursively from local values alone. That comparison is what holds any reuse of earlier world
 * values to the exact result.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class TransformTests : HeadlessTest
{
    /// <summary>
    /// A quarter turn about Y: it takes +Z to +X and +X to -Z, which the worked positions below
    /// rely on.
    /// </summary>
    private static readonly Quaternion s_yaw90 = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);

    /// <summary>
    /// Each row gives the parent's position, rotation and scale, then the child's. The later rows
    /// put a turned child under an unevenly scaled parent, where the order of scale and rotation
    /// shows.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, Vector3, Vector3, Quaternion, Vector3> Hierarchies => new()
    {
        { Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.Zero, Quaternion.Identity, Vector3.One },
        { new(1, 2, 3), s_yaw90, new(2, 2, 2), new(1, 0, 0), Quaternion.Identity, Vector3.One },
        { new(-4, 0.5f, 7), Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f), new(1, 3, 0.5f), new(2, -1, 0.25f), Quaternion.CreateFromYawPitchRoll(-1.2f, 0.4f, 0.1f), new(0.5f, 2, 1) },
        { new(10, -3, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.5f), new(3, 1, 2), new(0, 5, -1), s_yaw90, new(1, 1, 4) },
    };

    [Fact]
    public void PositiveYawTurnsForwardTowardsPlusX()
    {
        var obj = new SceneObject("A");
        obj.Transform.Rotation = s_yaw90;

        AssertClose(Vector3.UnitX, obj.Transform.Forward);
        AssertClose(-Vector3.UnitZ, obj.Transform.Right);
        AssertClose(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void AChildIsPlacedByItsParentScaleThenRotationThenPosition()
    {
        Transform parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = s_yaw90;
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = new SceneObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalScale = new Vector3(1, 3, 1);

        // (1,0,0) scaled to (2,0,0), turned by the yaw to (0,0,-2), moved by (1,2,3).
        AssertClose(new Vector3(1, 2, 1), child.Position);
        AssertClose(child.Position, child.LocalToWorld.Translation);
        // Scales multiply per axis: (2, 2, 2) times (1, 3, 1).
        AssertClose(new Vector3(2, 6, 2), child.LossyScale);
        AssertSameRotation(s_yaw90, child.Rotation);
        // One unit up in the child becomes 3 by its own scale and 6 by the parent's; the yaw
        // leaves Y alone, so 6 is added to the child's height of 2.
        AssertClose(new Vector3(1, 2 + 6, 1), child.TransformPoint(Vector3.UnitY));
    }

    [Theory]
    [MemberData(nameof(Hierarchies))]
    public void PointsDirectionsAndPlacementsRoundTrip(Vector3 parentPosition, Quaternion parentRotation, Vector3 parentScale, Vector3 childPosition, Quaternion childRotation, Vector3 childScale)
    {
        Transform parent = new SceneObject("P").Transform;
        parent.LocalPosition = parentPosition;
        parent.LocalRotation = parentRotation;
        parent.LocalScale = parentScale;
        Transform child = new SceneObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = childPosition;
        child.LocalRotation = childRotation;
        child.LocalScale = childScale;
        var point = new Vector3(0.7f, -1.3f, 2.1f);

        AssertClose(point, child.InverseTransformPoint(child.TransformPoint(point)));
        AssertClose(point, child.InverseTransformDirection(child.TransformDirection(point)));

        // World = local × parent world, in row-vector order.
        Vector3 viaParent = parent.TransformPoint(childPosition + Vector3.Transform(childScale * point, childRotation));
        // The expected point is built by hand: scaled per axis, turned and moved by the child's
        // local values, then taken to the world by the parent alone.
        AssertClose(viaParent, child.TransformPoint(point));

        var targetPosition = new Vector3(3, -2, 5);
        Quaternion targetRotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0.2f, -0.4f);
        child.SetPositionAndRotation(targetPosition, targetRotation);
        AssertClose(targetPosition, child.Position);
        AssertSameRotation(targetRotation, child.Rotation);
        // The target was given in world space, so the stored local position must be that target
        // seen through the parent's inverse matrix.
        AssertClose(child.LocalPosition, Vector3.Transform(targetPosition, parent.WorldToLocal));
    }

    [Fact]
    public void ChangingAParentMovesItsDescendants()
    {
        Transform root = new SceneObject("R").Transform;
        Transform middle = new SceneObject("M").Transform;
        Transform leaf = new SceneObject("L").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // Reads the leaf's world before the root moves. Without this read the test would not show
        // that values already computed are replaced when an ancestor two levels up changes.
        _ = leaf.Position;

        root.LocalPosition = new Vector3(5, 0, 0);
        AssertClose(new Vector3(5, 0, 1), leaf.Position);

        root.LocalRotation = s_yaw90;
        // The leaf's offset (0, 0, 1) turns to (1, 0, 0) and is added to the root's (5, 0, 0).
        AssertClose(new Vector3(6, 0, 0), leaf.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPlacement(bool worldPositionStays)
    {
        Transform parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(1, 1, 1);
        parent.LocalRotation = s_yaw90;
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform obj = new SceneObject("A").Transform;
        obj.LocalPosition = new Vector3(5, 0, 0);
        obj.LocalScale = new Vector3(4, 4, 4);

        obj.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(new Vector3(5, 0, 0), obj.Position);
            AssertSameRotation(Quaternion.Identity, obj.Rotation);
            // To keep a world scale of 4 under a parent scaled by 2, the local scale has to become
            // 2.
            AssertClose(new Vector3(4, 4, 4), obj.LossyScale);
        }
        else
        {
            Assert.Equal(new Vector3(5, 0, 0), obj.LocalPosition);
            // The local position is scaled to (10, 0, 0), turned to (0, 0, -10) and moved by (1,
            // 1, 1), which gives (1, 1, -9).
            AssertClose(parent.TransformPoint(new Vector3(5, 0, 0)), obj.Position);
            // The local scale of 4 is kept and multiplied by the parent's 2.
            AssertClose(new Vector3(8, 8, 8), obj.LossyScale);
        }

        Vector3 world = obj.Position;
        // Setting Parent keeps the world placement, as SetParent does with true; for a root, the
        // local position is then the world position.
        obj.Parent = null;
        AssertClose(world, obj.Position);
        AssertClose(world, obj.LocalPosition);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        Transform parent = new SceneObject("P").Transform;
        Transform child = new SceneObject("C").Transform;
        child.SetParent(parent);

        // Both the indirect loop and the direct one must be refused; the last check shows that the
        // refusals left the existing link in place.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void SiblingOrderCanBeChangedAmongChildrenAndRoots()
    {
        var parent = new SceneObject("P");
        SceneObject a = SceneObjects.Marked("a", parent);
        SceneObject b = SceneObjects.Marked("b", parent);
        SceneObject c = SceneObjects.Marked("c", parent);

        c.Transform.SetAsFirstSibling();
        // An index past the end counts as the last place. From a, b, c the first call gives c, a,
        // b, and this one gives c, b, a.
        a.Transform.SetSiblingIndex(99);

        Assert.Equal(["c", "b", "a"], ChildNames(parent.Transform));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        Assert.Same(b.Transform, parent.Transform.GetChild(1));

        var second = new SceneObject("Second");
        // Roots are ordered like children: moving the second root to the front pushes the parent
        // from index 0 to 1.
        second.Transform.SetAsFirstSibling();
        Assert.Equal(0, second.Transform.GetSiblingIndex());
        Assert.Equal(1, parent.Transform.GetSiblingIndex());
    }

    [Fact]
    public void HasChangedIsRaisedByChangesAtOrAbove()
    {
        Transform parent = new SceneObject("P").Transform;
        Transform child = new SceneObject("C").Transform;
        Transform other = new SceneObject("O").Transform;
        child.SetParent(parent);
        Assert.True(child.HasChanged);

        // The flag stays up until the caller lowers it, so each is cleared before the change under
        // test.
        parent.HasChanged = false;
        child.HasChanged = false;
        other.HasChanged = false;
        parent.LocalPosition = Vector3.One;
        Assert.True(parent.HasChanged);
        Assert.True(child.HasChanged);
        Assert.False(other.HasChanged);

        child.HasChanged = false;
        // Reparenting marks the transform that moves and not the one that receives it.
        other.SetParent(child);
        Assert.True(other.HasChanged);
        Assert.False(child.HasChanged);
    }

    [Fact]
    public void PlacingWhereItIsMarksNoChangeAndPlacingElsewhereEndsAsSetPositionAndRotationWould()
    {
        Transform parent = new SceneObject("P").Transform;
        parent.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f));
        Transform placed = new SceneObject("Placed").Transform;
        Transform set = new SceneObject("Set").Transform;
        placed.SetParent(parent);
        set.SetParent(parent);
        var position = new Vector3(4f, -1f, 0.5f);
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0.2f);

        // Both siblings get the same target under the same parent, one through each method, so
        // their values can be compared exactly, without a tolerance.
        placed.PlaceIfMoved(position, rotation);
        set.SetPositionAndRotation(position, rotation);
        Assert.Equal((set.LocalPosition, set.LocalRotation, set.LocalToWorld), (placed.LocalPosition, placed.LocalRotation, placed.LocalToWorld));

        placed.HasChanged = false;
        // The same position and rotation again, and a scale that is already one, must leave the
        // flag down.
        placed.PlaceIfMoved(position, rotation);
        placed.ScaleIfChanged(Vector3.One);
        Assert.False(placed.HasChanged);

        // Bit for bit: a zero of the other sign is a change.
        Transform root = new SceneObject("Root").Transform;
        root.PlaceIfMoved(Vector3.Zero, Quaternion.Identity);
        root.HasChanged = false;
        root.PlaceIfMoved(new Vector3(-0f, 0f, 0f), Quaternion.Identity);
        Assert.True(root.HasChanged);
        // The sign needs its own check, since an equality test takes -0 and 0 as the same.
        Assert.True(float.IsNegative(root.LocalPosition.X));
        root.HasChanged = false;
        root.ScaleIfChanged(new Vector3(1f, 1f, 2f));
        Assert.True(root.HasChanged);
        Assert.Equal(new Vector3(1f, 1f, 2f), root.LocalScale);
    }

    // World values must come out as computing every product afresh would give them, bit for bit, however moves, turns,
    // scalings, reparentings and reads interleave: a move alone reuses the rotation and scale rows.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WorldValuesMatchFreshProductsBitForBitThroughAnyEdits(int seed)
    {
        // The seven transforms start as roots; the reparenting case builds and breaks up
        // hierarchies among them as the steps go on.
        var random = new Random(seed);
        var transforms = new List<Transform>();
        for (int i = 0; i < 7; i++)
        {
            transforms.Add(new SceneObject("T" + i).Transform);
        }

        for (int step = 0; step < 20000; step++)
        {
            Transform t = transforms[random.Next(transforms.Count)];
            // Four of the twelve numbers fall to the check, which also reads the world values.
            // Several edits can therefore pile up on a transform between two reads.
            switch (random.Next(12))
            {
                case 0:
                    // One time in four the quaternion is left unnormalized and may hold NaN or
                    // infinity, so the world values have to follow the raw local rotation as it
                    // stands.
                    t.LocalRotation = random.Next(4) == 0
                        ? new Quaternion(Value(random), Value(random), Value(random), Value(random))
                        : Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 6f);
                    break;
                case 1:
                    t.LocalScale = random.Next(3) == 0 ? new Vector3(Value(random), Value(random), Value(random)) : new Vector3(2f, 1f, 0.5f);
                    break;
                case 2:
                    Transform parent = transforms[random.Next(transforms.Count)];
                    if (random.Next(3) == 0)
                    {
                        t.SetParent(null, random.Next(2) == 0);
                    }
                    else if (!parent.IsSelfOrDescendantOf(t))
                    {
                        // Skipped when the chosen parent is t or lies under it, since SetParent
                        // would throw; such a step changes nothing.
                        t.SetParent(parent, random.Next(2) == 0);
                    }

                    break;
                case 3:
                    // Passes the world rotation just read, so this asks for a move without a turn,
                    // though the local rotation is still for PlaceIfMoved to settle.
                    t.PlaceIfMoved(new Vector3(Value(random), Value(random), Value(random)), t.Rotation);
                    break;
                case 4:
                    t.Position = new Vector3(Value(random), Value(random), Value(random));
                    break;
                case 5:
                case 6:
                case 7:
                    // Three of the twelve cases come here, so moves that leave rotation and scale
                    // alone are the most frequent edit.
                    t.LocalPosition = new Vector3(Value(random), Value(random), Value(random));
                    break;
                default:
                    AssertFreshWorld(t);
                    break;
            }
        }

        // Catches transforms whose last edits came after their last check, or that were never
        // picked for one.
        foreach (Transform t in transforms)
        {
            AssertFreshWorld(t);
        }
    }

    /// <summary>
    /// Five special values at 1 in 40 each, so about one component in eight is special. They stay
    /// rare because a NaN or infinity in a parent spreads to the world values of everything below
    /// it.
    /// </summary>
    private static float Value(Random random) => random.Next(40) switch
    {
        0 => float.PositiveInfinity,
        1 => float.NaN,
        2 => -0f,
        3 => 3e38f,
        4 => 0f,
        _ => (float)((random.NextDouble() * 40) - 20),
    };

    private static void AssertFreshWorld(Transform t)
    {
        (Matrix4x4 matrix, Quaternion rotation, Vector3 scale) = FreshWorld(t);
        // The matrix is compared first, then Position against the fourth row of the expected
        // matrix, so the separate properties must agree with the matrix to the bit.
        Matrix4x4 actual = t.LocalToWorld;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Assert.True(SameBits(matrix[row, column], actual[row, column]), $"[{row},{column}] of {t.Name}: {matrix[row, column]} != {actual[row, column]}");
            }
        }

        Assert.True(SameBits(matrix.M41, t.Position.X) && SameBits(matrix.M42, t.Position.Y) && SameBits(matrix.M43, t.Position.Z), $"Position of {t.Name}");
        Assert.True(SameBits(rotation.X, t.Rotation.X) && SameBits(rotation.Y, t.Rotation.Y) && SameBits(rotation.Z, t.Rotation.Z) && SameBits(rotation.W, t.Rotation.W), $"Rotation of {t.Name}");
        Assert.True(SameBits(scale.X, t.LossyScale.X) && SameBits(scale.Y, t.LossyScale.Y) && SameBits(scale.Z, t.LossyScale.Z), $"Scale of {t.Name}");
    }

    /// <summary>
    /// Walks up to the root and multiplies on the way back down. It reads just Parent and the local
    /// values, never a world property of the transforms, so a wrong world value cannot leak into
    /// the expected result.
    /// </summary>
    private static (Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale) FreshWorld(Transform t)
    {
        Matrix4x4 local = Transform.LocalMatrix(t.LocalScale, t.LocalRotation, t.LocalPosition);
        if (t.Parent is null)
        {
            // A root's rotation is returned as it is, without normalizing.
            return (local, t.LocalRotation, t.LocalScale);
        }

        (Matrix4x4 matrix, Quaternion rotation, Vector3 scale) = FreshWorld(t.Parent);
        // The matrices multiply child first and the quaternions parent first, yet both mean the
        // same turn. The order and the normalizing at each level have to stay as they are: another
        // grouping rounds differently and would break the comparison of bits.
        return (local * matrix, Quaternion.Normalize(rotation * t.LocalRotation), scale * t.LocalScale);
    }

    /// <summary>
    /// Unlike ==, this tells -0 from 0 and takes a NaN as equal to one with the same bits.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static List<string> ChildNames(Transform parent)
    {
        var names = new List<string>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            names.Add(parent.GetChild(i).Name);
        }

        return names;
    }

    /// <summary>
    /// The tolerance is absolute up to length 1 and grows with the expected length beyond it: at
    /// length 10 a distance of 0.001 still passes. A NaN in the actual value fails, as no
    /// comparison with it holds.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"Expected {expected}, got {actual}.");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so the limit
    /// allows about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) >= 1f - 1e-5f, $"Expected {expected}, got {actual}.");
}
