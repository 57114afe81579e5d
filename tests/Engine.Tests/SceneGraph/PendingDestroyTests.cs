/*
 * Covers the time between World.Destroy and the end of the frame, when an object is marked for
 * destruction but still there. In that time the object, a child and the child's component count as
 * pending, Find still returns them, and FindLive passes on to the next match. Host.Step ends the
 * frame, after which nothing is pending and the object is no longer alive.
 */
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class PendingDestroyTests : HeadlessTest
{
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void An_object_and_what_lies_under_it_are_pending_until_the_frame_ends()
    {
        var root = new SceneObject("Root");
        SceneObject child = Child(root, "Child");
        var component = child.AddComponent<LifecycleProbe>();
        var other = new SceneObject("Other");

        World.Destroy(root);

        Assert.True(World.IsDestroyPending(root));
        Assert.True(World.IsDestroyPending(child));
        Assert.True(World.IsDestroyPending(component));
        Assert.False(World.IsDestroyPending(other));
        // Runs the frame to its end, which carries out the destruction; the pending mark goes with
        // it.
        Host.Step();
        Assert.False(World.IsDestroyPending(root));
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void A_later_destruction_is_not_pending_in_this_frame()
    {
        var root = new SceneObject("Root");

        // With a delay the object is not due in this frame, so it must not count as pending yet.
        World.Destroy(root, 5f);

        Assert.False(World.IsDestroyPending(root));
    }

    [Fact]
    public void Finding_live_objects_takes_the_next_of_a_name_past_those_pending()
    {
        // Two roots and two children of Graphics share the name Dungeon. In both places the older
        // one is destroyed, so the skipping is tried at the top level and further down a path.
        var oldRoot = new SceneObject("Dungeon");
        SceneObject oldDefault = Child(oldRoot, "Default");
        var graphics = new SceneObject("Graphics");
        SceneObject inner = Child(graphics, "Dungeon");
        SceneObject innerDefault = Child(inner, "Default");
        SceneObject freshInner = Child(graphics, "Dungeon");
        SceneObject freshDefault = Child(freshInner, "Default");
        var newRoot = new SceneObject("Dungeon");
        SceneObject newDefault = Child(newRoot, "Default");

        World.Destroy(oldRoot);
        World.Destroy(inner);

        // Find takes the first match, pending or not, while FindLive goes on to the next sibling
        // of that name and follows the rest of the path from there.
        Assert.Same(oldDefault, SceneObject.Find("/Dungeon/Default"));
        Assert.Same(newDefault, SceneObject.FindLive("/Dungeon/Default"));
        Assert.Same(newRoot, SceneObject.FindLive("Dungeon"));
        Assert.Same(innerDefault, SceneObject.Find("/Graphics/Dungeon/Default"));
        Assert.Same(freshDefault, SceneObject.FindLive("/Graphics/Dungeon/Default"));
        Assert.Null(SceneObject.FindLive("/Graphics/Missing"));
    }
}
