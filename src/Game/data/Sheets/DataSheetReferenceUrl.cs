/*
 * Holds a sheet link's values as given, without resolving or checking them.
 */
namespace Quill.DataSheets.Definitions;

/// <summary>A plain, untyped sheet link.</summary>
public class DataSheetReferenceUrl : IDataSheetReference
{
    public string? Id { get; set; }

    public string? From { get; set; }

    /// <summary>
    /// Keeps what is set, whereas the generic reference ignores writes.
    /// </summary>
    public string? TypeName { get; set; }

    public bool CanEdit => false;
}
