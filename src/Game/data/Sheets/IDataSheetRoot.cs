namespace Quill.DataSheets.Definitions;

/// <summary>A record that a data sheet can carry.</summary>
public interface IDataSheetRoot
{
    /// <summary>The sheet that carries the record, once it is linked.</summary>
    IDataSheet? Parent { get; set; }

    string? Name { get; set; }
}
