/*
 * Holds a list of package names, which SetToDefault replaces with a new list and Sort reorders in
 * place.
 */
using Quill.DataSheets.Definitions;

namespace Quill.DataSheets.DataSheets;

/// <summary>The names of the sheet packages.</summary>
public class PackagesList : DataSheetRoot
{
    public List<string> PackageNames = new();

    public void SetToDefault() => PackageNames = new List<string> { "Default", "Test", "UnitTest", "MVP", "Editor" };

    public void Sort() => PackageNames.Sort(StringComparer.Ordinal);

    public void header()
    {
    }
}
