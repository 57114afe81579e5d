/*
 * Covers two tool helpers of the store: listing the registered types assignable to a target type,
 * and walking a raw JSON tree with a callback for each object. The listing works from
 * registration, so a class that merely derives from the target, such as UnlistedRecord, does not
 * appear.
 */
using Quill.DataSheets.Definitions;
using Quill.SimpleJsonNoGarbage;

namespace Game.Tests.data.Sheets;

[Collection(GameStateCollection.Name)]
public sealed class DataSheetManagerToolTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    [Fact]
    public void Child_classes_are_the_registered_types_assignable_to_the_target()
    {
        List<Type> concrete = m_root.Store.GetChildClassesFromCurrentyAssembly(typeof(DataSheetRoot), false, false);
        Assert.Contains(typeof(ProbeRecord), concrete);
        Assert.Contains(typeof(Quill.DataSheets.DataSheets.PackagesList), concrete);
        Assert.DoesNotContain(typeof(DataSheetRoot), concrete);
        Assert.DoesNotContain(typeof(UnlistedRecord), concrete);

        // The first flag lets DataSheetRoot itself into the list, which the call above left out.
        Assert.Contains(typeof(DataSheetRoot), m_root.Store.GetChildClassesFromCurrentyAssembly(typeof(DataSheetRoot), true, false));

        // The interface needs both flags; either one alone leaves it out.
        Assert.DoesNotContain(typeof(IDataSheetRoot), m_root.Store.GetChildClassesFromCurrentyAssembly(typeof(IDataSheetRoot), false, true));
        Assert.DoesNotContain(typeof(IDataSheetRoot), m_root.Store.GetChildClassesFromCurrentyAssembly(typeof(IDataSheetRoot), true, false));
        Assert.Contains(typeof(IDataSheetRoot), m_root.Store.GetChildClassesFromCurrentyAssembly(typeof(IDataSheetRoot), true, true));
    }

    [Fact]
    public void The_raw_walk_sees_parents_before_children_with_their_mapped_type_names()
    {
        var root = (JSONClass)JSONNoGarbage.Parse("""
            {
                "_typename": "Outer",
                "_typename_mapping": { "Outer": "Some.Outer, Game", "Inner": "Some.Inner, Game" },
                "inner": { "_typename": "Inner", "items": [ { "_typename": "Unmapped" }, { "plain": 1 } ] }
            }
            """)!;
        var seen = new List<string>();

        m_root.Store.PatchClassesRect(root, root, (document, typeName, obj) =>
        {
            // The callback gets the whole document with each nested object, so it can reach the
            // root's mapping from any depth.
            Assert.Same(root, document);
            seen.Add(typeName + "@" + (obj.Dict.TryGetValue("_typename", out JSONNode? own) ? own.Value : "-"));
        });

        // The second entry is the _typename_mapping object, which is walked like any other child.
        // A type name comes through in its mapped form, such as "Some.Inner, Game"; one without a
        // mapping entry, or an object without a type name, gives an empty text before the "@".
        Assert.Equal(new[] { "Some.Outer, Game@Outer", "@-", "Some.Inner, Game@Inner", "@Unmapped", "@-" }, seen);
    }
}

/// <summary>Never registered: the store must not list it.</summary>
public class UnlistedRecord : DataSheetRoot
{
}
