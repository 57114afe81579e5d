/*
 * Checks the search for a named descendant, the choice of an attach transform and the conversion
 * of bounds between local and world space. The tests grow small hierarchies with Build, which
 * makes a root, and Add, which hangs a named child below an object and returns it, so nested Add
 * calls read as a path from the inside out. Children are added in the order the search is expected
 * to visit them. A headless host is made for each test and disposed after it, since xUnit creates
 * a new instance per test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace Legacy.Tests.Helpers;

[Collection(LegacyStateCollection.Name)]
public sealed class TransformHelpersTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TheDeepestMatchUnderAnEarlierChildWinsOverAShallowerOneUnderALaterChild()
    {
        // The tree is Root/Child0/B/C/A beside Root/Child1/A. The first A lies four levels down
        // and the second only two, so a breadth-first search would return the wrong one: all of
        // Child0's subtree has to be searched before Child1's.
        SceneObject root = Build("Root", out _);
        Transform underFirst = Add(Add(Add(root, "Child0"), "B"), "C").Transform;
        SceneObject deep = Add(underFirst.SceneObject, "A");
        SceneObject shallow = Add(Add(root, "Child1"), "A");

        Assert.Same(deep.Transform, TransformDeepChildExtension.FindDeepChild(root.Transform, "A"));

        // A direct child of the name wins over every deeper one.
        SceneObject direct = Add(root, "A");
        Assert.Same(direct.Transform, TransformDeepChildExtension.FindDeepChild(root.Transform, "A"));
        Assert.NotSame(shallow.Transform, TransformDeepChildExtension.FindDeepChild(root.Transform, "A"));
    }

    [Fact]
    public void TheParentNeverMatchesAndNothingIsFoundWithoutAParent()
    {
        // The root bears the searched name and no descendant does, so a search that tested its own
        // starting point would find a match here.
        SceneObject root = Build("A", out _);
        Add(Add(root, "B"), "C");

        Assert.Null(TransformDeepChildExtension.FindDeepChild(root.Transform, "A"));
        Assert.Null(TransformDeepChildExtension.FindDeepChild(null, "A"));
        Assert.Null(TransformDeepChildExtension.FindDeepChild(root.Transform, string.Empty));
    }

    [Fact]
    public void ANameWithASlashIsARelativePathAtAnyDepth()
    {
        SceneObject root = Build("Root", out _);
        // Body lies between the root and Arm, so the path "Arm/Hand" cannot be resolved from the
        // root itself and has to be tried from a deeper node.
        SceneObject hand = Add(Add(Add(root, "Body"), "Arm"), "Hand");

        Assert.Same(hand.Transform, TransformDeepChildExtension.FindDeepChild(root.Transform, "Arm/Hand"));
    }

    [Theory]
    [InlineData("", "self")]
    [InlineData("None", "self")]
    [InlineData("Missing", "self")]
    [InlineData("Bone", "bone")]
    public void AttachTransformsFallBackToTheTransformItself(string boneName, string expected)
    {
        SceneObject root = Build("Root", out _);
        // A child really named "None" exists, so getting the root back for that name shows that it
        // is taken to mean no bone and is not looked up.
        Add(root, "None");
        SceneObject bone = Add(Add(root, "Spine"), "Bone");

        Transform? attach = TransformDeepChildExtension.GetAttachTransform(root.Transform, boneName);

        Assert.Same(expected == "self" ? root.Transform : bone.Transform, attach);
    }

    [Fact]
    public void BoundsAreCarriedToTheWorldAndBackAroundATurnedScaledTransform()
    {
        SceneObject root = Build("Root", out _);
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        root.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The second argument is the full size, so each half extent is 1. Doubling x gives 2, and
        // after the turn x and z both reach (2 + 1) * 0.7071, about 2.12, while y stays 1.
        var local = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 2f, 2f));

        Bounds world = root.Transform.TransformBounds(local);

        // The box's x extent doubles, then the 45-degree turn spreads both horizontal extents over x and z.
        float spread = (2f + 1f) * MathF.Sqrt(0.5f);
        AssertNear(root.Transform.TransformPoint(new Vector3(1f, 0f, 0f)), world.Center);
        AssertNear(new Vector3(spread, 1f, spread), world.Extents);

        Bounds back = root.Transform.ReverseTransformBounds(world);
        AssertNear(local.Center, back.Center);
        // The way back encloses a box that has already grown, so the extents may come out larger
        // than at the start. They are checked only as a lower bound, with a little room for
        // rounding; the center has to match.
        Assert.True(back.Extents.X >= local.Extents.X - 1e-4f && back.Extents.Z >= local.Extents.Z - 1e-4f);
    }

    private static SceneObject Build(string name, out Transform transform)
    {
        var root = new SceneObject(name);
        transform = root.Transform;
        return root;
    }

    private static SceneObject Add(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, "expected " + expected + ", got " + actual);
}
