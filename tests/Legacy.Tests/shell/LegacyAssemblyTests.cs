/*
 * Checks that EventSaveData is known to the sheet type registry and that its qualified name leads
 * back to the same type.
 */
using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests;

public sealed class LegacyAssemblyTests
{
    [Fact]
    public void LegacyRecordsResolveInTheSheetTypeRegistry()
    {
        Assert.True(JsonTypeRegistry.IsKnown(typeof(EventSaveData)));
        Assert.Equal(typeof(EventSaveData), JsonTypeRegistry.Resolve(JsonTypeRegistry.GetQualifiedName(typeof(EventSaveData))));
    }
}
