/*
 * Checks ObjectHelpers against a headless scene: destroying children, ignoring nulls, cloning
 * templates, adding a component once and finding components on inactive objects. The tests build
 * small object trees, call the helper and run Host.Step where a destruction has to take effect.
 * JournalBehaviour both records lifecycle events and gives the searches something to count. The
 * class sits in the shared game-state collection, whose classes xUnit does not run in parallel
 * with each other.
 */
using System.Numerics;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Skarn;

namespace Game.Tests.@base.core;

[Collection(GameStateCollection.Name)]
public sealed class ObjectHelpersTests : HeadlessSceneTest
{
    [Fact]
    public void DestroyChildren_destroys_the_children_last_first_and_keeps_the_object()
    {
        var journal = new List<string>();
        var parent = new SceneObject("Parent");
        foreach (string name in new[] { "A", "B", "C" })
        {
            Child(parent, name).AddComponent<JournalBehaviour>().Journal = journal;
        }

        ObjectHelpers.DestroyChildren(parent);
        Host.Step(1f / 60f);

        // The journal is filtered to destroy lines, so other lifecycle entries cannot disturb the
        // order check.
        Assert.Equal(new[] { "destroy C", "destroy B", "destroy A" }, journal.Where(line => line.StartsWith("destroy", StringComparison.Ordinal)));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void Missing_objects_are_ignored()
    {
        ObjectHelpers.DestroyChildren(null);
        ObjectHelpers.DestroyObject(null);
        ObjectHelpers.DestroyObjects(new EngineObject?[] { null });
        Assert.Null(ObjectHelpers.InstanciateTemplate(null, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void InstanciateTemplate_clones_at_the_placement_and_refuses_a_component_after_cloning()
    {
        var template = new SceneObject("Crate");
        JournalBehaviour component = template.AddComponent<JournalBehaviour>();

        SceneObject? copy = ObjectHelpers.InstanciateTemplate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);

        Assert.Throws<InvalidCastException>(() => ObjectHelpers.InstanciateTemplate(component, Vector3.Zero, Quaternion.Identity));
        // The refused call clones before its cast fails, so its clone stays in the world:
        // template, good copy and refused copy make 3.
        Assert.Equal(3, World.FindObjectsOfType<JournalBehaviour>().Count);
    }

    [Fact]
    public void AddOnlyOneComponent_reuses_the_existing_one()
    {
        var obj = new SceneObject("Holder");

        JournalBehaviour first = ObjectHelpers.AddOnlyOneComponent<JournalBehaviour>(obj);

        Assert.Same(first, ObjectHelpers.AddOnlyOneComponent<JournalBehaviour>(obj));
    }

    [Fact]
    public void FindSceneObjectsOfTypeAll_includes_inactive_objects_in_root_order()
    {
        var first = new SceneObject("First");
        first.AddComponent<JournalBehaviour>();
        var second = new SceneObject("Second");
        SceneObject hidden = Child(second, "Hidden");
        hidden.AddComponent<JournalBehaviour>();
        // Deactivating the parent also takes Hidden out of the active hierarchy, so finding it
        // shows that inactive branches are searched.
        second.SetActive(false);

        List<JournalBehaviour> found = ObjectHelpers.FindSceneObjectsOfTypeAll<JournalBehaviour>();

        Assert.Equal(new[] { "First", "Hidden" }, found.Select(c => c.SceneObject.Name));
    }
}
