/*
 * Checks a component that lets code fetch the parts of a prefab by name. Initialize builds the
 * name table from the entries in m_objects, and GetObjectByName reads it. Instantiate copies a
 * template and leaves the copy ready for lookups, with its names leading to its own parts and not
 * to the template's.
 */
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;

namespace Legacy.Tests.Helpers;

[Collection(LegacyStateCollection.Name)]
public sealed class PrefabHelperTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TheLastEntryOfANameWinsAndAnUnnamedEntryGoesByItsObjectsName()
    {
        var x = new SceneObject("X");
        var y = new SceneObject("Y");
        var icon = new SceneObject("Icon");
        PrefabHelper helper = new SceneObject("Card").AddComponent<PrefabHelper>();
        helper.m_objects =
        [
            new PrefabHelper.ObjectInfo { Name = "A", Object = x },
            null,
            new PrefabHelper.ObjectInfo { Name = "A", Object = y },
            new PrefabHelper.ObjectInfo { Object = icon },
        ];

        helper.Initialize();

        Assert.Same(y, helper.GetObjectByName("A"));
        Assert.Same(icon, helper.GetObjectByName("Icon"));
        // X was listed under the name A, so its own name was not registered, and the later A then
        // replaced it. The null entry in between is skipped.
        Assert.Null(helper.GetObjectByName("X"));
        Assert.Same(helper.m_objects, helper.Objects);
    }

    [Fact]
    public void AnEntryWithoutObjectIsRefused()
    {
        PrefabHelper helper = new SceneObject("Card").AddComponent<PrefabHelper>();
        helper.m_objects = [new PrefabHelper.ObjectInfo { Name = "A" }];

        ArgumentNullException error = Assert.Throws<ArgumentNullException>(helper.Initialize);
        // The parameter name identifies the missing member of the entry, not an argument of
        // Initialize.
        Assert.Equal("object.Object", error.ParamName);
    }

    [Fact]
    public void InstantiatingCopiesTheTemplateUnderTheParentWithItsOwnNames()
    {
        var template = new SceneObject("Card");
        var part = new SceneObject("Frame");
        part.Transform.SetParent(template.Transform, false);
        PrefabHelper prefab = template.AddComponent<PrefabHelper>();
        prefab.m_objects = [new PrefabHelper.ObjectInfo { Object = part }];
        var parent = new SceneObject("List");

        PrefabHelper copy = PrefabHelper.Instantiate(prefab, parent.Transform);
        PrefabHelper loose = PrefabHelper.Instantiate(prefab, null);

        Assert.NotSame(prefab, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Null(loose.Transform.Parent);
        // The test does not call Initialize on the copy, so Instantiate must have built its table.
        // The entry has no name and is found by that of its object.
        EngineObject? frame = copy.GetObjectByName("Frame");
        Assert.NotNull(frame);
        // The reference has to follow the copy: a table still pointing at the template's Frame
        // would let changes to one card alter the template.
        Assert.NotSame(part, frame);
        Assert.Same(copy.Transform, ((SceneObject)frame).Transform.Parent);
        Assert.Equal("prefab", Assert.Throws<ArgumentNullException>(() => PrefabHelper.Instantiate(null!, null)).ParamName);
    }
}
