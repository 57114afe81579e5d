/*
 * Checks the scene object helpers for destroying, disabling, copying, keeping, finding and sorting
 * objects in a headless engine world. The base class supplies the host, and xUnit builds a new
 * instance per test, so world and journal start fresh. Destruction through the helpers is
 * deferred, so tests call Host.Step before looking at its result. Where order matters, Journaled
 * attaches a behaviour that writes its disable and destroy callbacks to m_journal.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Game.Tests.core.Helpers;

[Collection(GameStateCollection.Name)]
public sealed class ObjectHelpersTests : HeadlessSceneTest
{
    private readonly List<string> m_journal = new();

    [Fact]
    public void DestroyObjectDestroysAtTheEndOfTheFrameAndIgnoresTheAbsent()
    {
        var obj = new SceneObject("Obj");
        var gone = new SceneObject("Gone");
        // This leaves a reference that is not null but whose object is already destroyed, a second
        // kind of absent object beside null.
        World.DestroyImmediate(gone);

        ObjectHelpers.DestroyObject(obj);
        ObjectHelpers.DestroyObject(gone);
        ObjectHelpers.DestroyObject(null);

        Assert.True(obj.IsAlive());
        Host.Step();
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void DestroyObjectsDestroysEachInOrder()
    {
        SceneObject a = Journaled(new SceneObject("A"));
        SceneObject b = Journaled(new SceneObject("B"));

        // B comes before A although A was created first, so the journal shows that the order of
        // the list decides, and that the null between them does not stop the run.
        ObjectHelpers.DestroyObjects([b, null, a]);
        ObjectHelpers.DestroyObjects(null);
        Host.Step();

        Assert.Equal(["disable B", "destroy B", "disable A", "destroy A"], m_journal);
    }

    [Fact]
    public void DestroyChildrenGoesFromTheLastChildToTheFirstAndKeepsTheParent()
    {
        var parent = new SceneObject("Parent");
        foreach (string name in new[] { "One", "Two", "Three" })
        {
            Journaled(Child(parent, name));
        }

        ObjectHelpers.DestroyChildren(parent);
        Host.Step();

        // Disable lines are filtered out, so only the order of destruction is fixed here.
        Assert.Equal(["destroy Three", "destroy Two", "destroy One"], m_journal.FindAll(line => line.StartsWith("destroy", StringComparison.Ordinal)));
        Assert.True(parent.IsAlive());
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void DestroyAndDisableChildrenIgnoreAbsentObjects()
    {
        var gone = new SceneObject("Gone");
        Child(gone, "Child");
        World.DestroyImmediate(gone);

        // There is nothing to assert: the test passes if none of these calls, nor the frame after
        // them, throws.
        ObjectHelpers.DestroyChildren((SceneObject?)null);
        ObjectHelpers.DestroyChildren((Transform?)null);
        ObjectHelpers.DestroyChildren(gone);
        ObjectHelpers.DisableChildren((SceneObject?)null);
        ObjectHelpers.DisableChildren(gone.Transform);
        Host.Step();
    }

    [Fact]
    public void DisableChildrenSwitchesEachChildOffFromTheLast()
    {
        var parent = new SceneObject("Parent");
        SceneObject one = Journaled(Child(parent, "One"));
        SceneObject two = Journaled(Child(parent, "Two"));

        ObjectHelpers.DisableChildren(parent.Transform);

        Assert.Equal(["disable Two", "disable One"], m_journal);
        Assert.False(one.ActiveSelf);
        Assert.False(two.ActiveSelf);
        // Only the children are switched off; the parent stays active.
        Assert.True(parent.ActiveInHierarchy);
    }

    [Fact]
    public void InstanciateTemplateCopiesObjectsAndRecipesAtThePose()
    {
        var template = new SceneObject("Template");
        Child(template, "Part");
        // A recipe has no object to copy: its delegate builds one, which still gets the "(Clone)"
        // suffix and the requested pose.
        var recipe = new TemplateAsset("Recipe", () => new SceneObject("Built"));
        var position = new Vector3(1f, 2f, 3f);
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        SceneObject copy = ObjectHelpers.InstanciateTemplate(template, position, rotation)!;
        SceneObject built = ObjectHelpers.InstanciateTemplate(recipe, position, rotation)!;

        Assert.Equal("Template (Clone)", copy.Name);
        Assert.Equal(1, copy.Transform.ChildCount);
        Assert.Equal("Built (Clone)", built.Name);
        foreach (SceneObject placed in new[] { copy, built })
        {
            Assert.Equal(position, placed.Transform.Position);
            Assert.Equal(rotation, placed.Transform.Rotation);
            Assert.Equal(SceneDirector.ActiveScene, placed.Scene);
        }
    }

    [Fact]
    public void AnAbsentTemplateGivesNull()
    {
        var gone = new SceneObject("Gone");
        World.DestroyImmediate(gone);

        Assert.Null(ObjectHelpers.InstanciateTemplate(null, Vector3.Zero, Quaternion.Identity));
        Assert.Null(ObjectHelpers.InstanciateTemplate(gone, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ATemplateOfAnotherKindIsATypeErrorAndLeavesNoCopy()
    {
        ProbeComponent component = new SceneObject("Holder").AddComponent<ProbeComponent>();
        // Counted after Holder exists, so a copy left behind in the scene as a root by the failed
        // call would raise the number.
        int roots = SceneDirector.ActiveScene.RootCount;

        Assert.Throws<InvalidCastException>(() => ObjectHelpers.InstanciateTemplate(component, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(roots, SceneDirector.ActiveScene.RootCount);
    }

    [Fact]
    public void KeptObjectsLeaveTheSceneAndAreNotFoundAmongLoadedScenes()
    {
        var kept = new SceneObject("Kept");
        kept.AddComponent<ProbeComponent>();

        ObjectHelpers.KeepAcrossSceneLoads(kept);
        ObjectHelpers.KeepAcrossSceneLoads(null);

        Assert.Equal(World.PermanentSceneName, kept.Scene.Name);
        // The component still exists, but its object now belongs to the permanent scene, which the
        // search does not cover.
        Assert.Empty(ObjectHelpers.FindSceneObjectsOfTypeAll<ProbeComponent>());
    }

    [Fact]
    public void AddOnlyOneComponentAddsOnlyWhenMissing()
    {
        var obj = new SceneObject("Obj");

        ProbeComponent first = ObjectHelpers.AddOnlyOneComponent<ProbeComponent>(obj);
        ProbeComponent second = ObjectHelpers.AddOnlyOneComponent<ProbeComponent>(obj);

        Assert.Same(first, second);
        var probes = new List<ProbeComponent>();
        obj.GetComponents(probes);
        Assert.Single(probes);
    }

    /// <summary>
    /// The expected list is filled in the order the search must follow: scene by scene, root by
    /// root, parents before children. Inactive objects count, two components on one object both
    /// appear, and Bare adds nothing.
    /// </summary>
    [Fact]
    public void ComponentsOfTypeAllRunOverLoadedScenesRootsAndHierarchiesInOrder()
    {
        var expected = new List<ProbeComponent>();
        var a = new SceneObject("A");
        expected.Add(a.AddComponent<ProbeComponent>());
        SceneObject inactive = Child(a, "Inactive");
        inactive.SetActive(false);
        expected.Add(inactive.AddComponent<ProbeComponent>());
        expected.Add(inactive.AddComponent<ProbeComponent>());
        Child(a, "Bare");
        var b = new SceneObject("B");
        expected.Add(Child(b, "Deep").AddComponent<ProbeComponent>());
        SceneDirector.Register(new SceneDefinition("Second", () => expected.Add(new SceneObject("C").AddComponent<ProbeComponent>())));
        SceneDirector.LoadSceneAsync("Second");
        // The load is asynchronous, and the delegate that builds C also adds the last expected
        // entry, so frames must run before the lists are compared.
        Host.RunFrames(3);

        Assert.Equal(2, SceneDirector.SceneCount);
        Assert.Equal(expected, ObjectHelpers.FindSceneObjectsOfTypeAll<ProbeComponent>());
    }

    [Fact]
    public void CompareByNameUsesTheCultureAndPutsNullFirst()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var list = new List<SceneObject?> { new("b"), new("A"), null, new("a") };

            list.Sort(new ObjectHelpers.CompareByName());

            // The invariant culture puts "a" before "A" and both before "b"; an ordinal comparison
            // would put "A" first, as its code 65 is below 97 for "a".
            Assert.Equal([null, "a", "A", "b"], list.ConvertAll(o => o?.Name));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Returns the object it was given, so that it can wrap a creation in place.
    /// </summary>
    private SceneObject Journaled(SceneObject obj)
    {
        obj.AddComponent<JournalBehaviour>().Journal = m_journal;
        return obj;
    }
}
