/*
 * Checks the Transform extensions that set one coordinate by axis and the one that builds a
 * slash-separated path of names. The local setters are tried on a lone object and the world setter
 * under a moved, turned and scaled parent, where local and world coordinates differ.
 */
using System.Numerics;
using Engine.SceneGraph;
using Delve.Framework.Utils;

namespace Game.Tests.core.Helpers;

[Collection(GameStateCollection.Name)]
public sealed class TransformExtensionsTests : HeadlessSceneTest
{
    /// <summary>
    /// Each known axis replaces its own coordinate with 9 and keeps the other two; the value 7
    /// names no axis and must change nothing.
    /// </summary>
    [Theory]
    [InlineData(Axis.x, 9f, 2f, 3f)]
    [InlineData(Axis.y, 1f, 9f, 3f)]
    [InlineData(Axis.z, 1f, 2f, 9f)]
    [InlineData((Axis)7, 1f, 2f, 3f)]
    public void LocalPositionAndScaleChangeOneCoordinate(Axis axis, float x, float y, float z)
    {
        Transform t = new SceneObject("T").Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);
        t.LocalScale = new Vector3(1f, 2f, 3f);

        t.SetLocalPosition(axis, 9f);
        t.SetLocalScale(axis, 9f);

        Assert.Equal(new Vector3(x, y, z), t.LocalPosition);
        Assert.Equal(new Vector3(x, y, z), t.LocalScale);
    }

    [Fact]
    public void SetPositionWorksInWorldSpaceUnderAMovedTurnedParent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10f, 20f, 30f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Transform child = Child(parent, "Child").Transform;
        child.LocalPosition = new Vector3(1f, 2f, 3f);
        // The turn about Y mixes the child's X and Z but leaves Y alone, so world Y starts at 20 +
        // 2 * 2 = 24.
        Vector3 before = child.Position;

        child.SetPosition(Axis.y, -7f);

        Vector3 after = child.Position;
        Assert.Equal(before.X, after.X, 4);
        Assert.Equal(-7f, after.Y, 4);
        Assert.Equal(before.Z, after.Z, 4);
        // World Y is 20 + 2 * local Y, so -7 needs a local Y of (-7 - 20) / 2 = -13.5.
        Assert.Equal(-13.5f, child.LocalPosition.Y, 4);
    }

    [Fact]
    public void TheHierarchyPathRunsFromTheTopDown()
    {
        var root = new SceneObject("Root");
        SceneObject leaf = Child(Child(root, "Menu"), "Button");

        Assert.Equal("Root", root.Transform.GetHierarchyPath());
        Assert.Equal("Root/Menu/Button", leaf.Transform.GetHierarchyPath());
        Assert.Equal("Root/Menu/Button", leaf.Transform.GetHierarchyPath()); // the working list was emptied
    }
}
