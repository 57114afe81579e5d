/*
 * Checks what the world-wide searches find and in which order. Objects are created through
 * SceneObjects.Marked or directly, and World's searches are compared by label, with and without
 * inactive objects. Kept objects belong to a permanent scene that is searched last, and a change
 * such as a scene load or a deferred destroy shows after Host.Step has run a frame.
 */
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class FindObjectsTests : HeadlessTest
{
    [Fact]
    public void ObjectsComeInSceneLoadOrderThenRootOrderDepthFirst()
    {
        SceneObject first = SceneObjects.Marked("main.first");
        SceneObjects.Marked("main.first.off", first, active: false);
        SceneObjects.Marked("main.first.on", first);
        SceneObject kept = SceneObjects.Marked("kept");
        // Kept is created before main.second but must come last, since this call moves it out of
        // the main scene.
        World.KeepAcrossSceneLoads(kept);
        SceneObjects.Marked("main.second");
        SceneDirector.Register(new SceneDefinition("Extra", () =>
        {
            SceneObjects.Marked("extra.root");
            SceneObjects.Marked("extra.off", active: false);
        }));
        SceneDirector.LoadSceneAsync("Extra");
        // One frame completes the load, and the main objects are still found afterwards, so Extra
        // is added beside them.
        Host.Step();

        Assert.Equal(
            ["main.first", "main.first.on", "main.second", "extra.root", "kept"],
            SceneObjects.Labels(World.FindObjectsOfType<Marker>()));
        // Searching by interface gives the same order, with inactive objects in their own places
        // and not at the end.
        Assert.Equal(
            ["main.first", "main.first.off", "main.first.on", "main.second", "extra.root", "extra.off", "kept"],
            SceneObjects.Labels(World.FindObjectsOfType<IMarked>(includeInactive: true)));
        Assert.Equal("main.first", World.FindObjectOfType<IMarked>()?.Label);
    }

    [Fact]
    public void FirstMatchSkipsInactiveObjectsUnlessAsked()
    {
        SceneObjects.Marked("off", active: false);
        SceneObjects.Marked("on");

        Assert.Equal("on", World.FindObjectOfType<Marker>()?.Label);
        Assert.Equal("off", World.FindObjectOfType<Marker>(includeInactive: true)?.Label);
        Assert.Null(World.FindObjectOfType<Inert>(includeInactive: true));
    }

    [Fact]
    public void AnObjectDueForDestructionIsFoundUntilTheEndOfTheFrame()
    {
        SceneObject doomed = SceneObjects.Marked("doomed");
        var found = new List<Marker>();

        World.Destroy(doomed);
        World.FindObjectsOfType(found);
        Assert.Single(found);

        Host.Step();
        // The list still holds the doomed marker, so an empty result also shows that a search
        // clears the list it is given.
        World.FindObjectsOfType(found);
        Assert.Empty(found);
    }

    [Fact]
    public void ScenesObjectsCanBeSearchedForAsSceneObjects()
    {
        var obj = new SceneObject("A");

        Assert.Same(obj, World.FindObjectOfType<SceneObject>());
    }

    [Fact]
    public void OnlyRootsCanBeKeptAcrossLoads()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform);

        Assert.Throws<InvalidOperationException>(() => World.KeepAcrossSceneLoads(child));

        World.KeepAcrossSceneLoads(parent.Transform);
        // The child is moved along with its root, and the permanent scene is left out of
        // SceneCount.
        Assert.Equal(World.PermanentSceneName, child.Scene.Name);
        Assert.Equal(1, SceneDirector.SceneCount);
    }
}
