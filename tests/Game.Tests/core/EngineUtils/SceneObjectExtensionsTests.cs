using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Delve.Framework.EngineUtils;

namespace Game.Tests.core.EngineUtils;

[Collection(GameStateCollection.Name)]
public sealed class SceneObjectExtensionsTests : HeadlessSceneTest
{
    [Fact]
    public void Layer_reaches_every_descendant_inactive_ones_included()
    {
        var root = new SceneObject("Root");
        SceneObject child = Child(root, "Child");
        SceneObject grandChild = Child(child, "GrandChild");
        SceneObject second = Child(root, "Second");
        second.SetActive(false);
        var outside = new SceneObject("Outside");

        root.SetLayerRecursively(5);

        Assert.Equal([5, 5, 5, 5, 0], new[] { root, child, grandChild, second, outside }.Select(o => o.Layer));
    }
}
