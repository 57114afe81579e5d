/*
 * Builds small object trees with Child, flattens them with AnimatorUtility, and checks by name and
 * position that exposed bones and skinned meshes end up directly under the root while the rest are
 * destroyed.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.Animation;

[Collection(EngineStateCollection.Name)]
public sealed class AnimatorUtilityTests : HeadlessTest
{
    [Fact]
    public void OptimizingLiftsExposedBonesAndSkinnedMeshesAndDropsTheRest()
    {
        var root = new SceneObject("Enemy");
        var armature = Child("Armature", root, new Vector3(0, 1, 0));
        var spine = Child("Spine", armature, new Vector3(0, 1, 0));
        var hand = Child("Hand", spine, new Vector3(1, 0, 0));
        var body = Child("Body", spine, Vector3.Zero);
        body.AddComponent<SkinnedMeshRenderer>();
        Child("Finger", hand, Vector3.Zero);

        AnimatorUtility.OptimizeTransformHierarchy(root, ["Hand"]);

        Assert.Equal(["Hand", "Body"], Children(root));
        // Local offsets add up along the old chain, (0,1,0) + (0,1,0) + (1,0,0), so the hand must
        // keep its world position although its former parents are gone.
        Assert.Equal(new Vector3(1, 2, 0), hand.Transform.Position);
        Assert.True(armature.IsDestroyed);
        Assert.True(spine.IsDestroyed);
        // Finger was under an exposed bone but is neither exposed nor skinned itself, so it is
        // dropped too.
        Assert.Equal(0, hand.Transform.ChildCount);
    }

    [Fact]
    public void AnExposedDirectChildStaysWhereItIs()
    {
        var root = new SceneObject("Enemy");
        var head = Child("Head", root, Vector3.Zero);
        Child("Other", root, Vector3.Zero);

        AnimatorUtility.OptimizeTransformHierarchy(root, ["Head"]);

        Assert.Equal(["Head"], Children(root));
        Assert.False(head.IsDestroyed);
    }

    private static SceneObject Child(string name, SceneObject parent, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        // Parenting comes first and the offset after it, so localPosition counts from the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private static List<string> Children(SceneObject root) =>
        Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject.Name).ToList();
}
