namespace Quill.DataSheets.Definitions;

/// <summary>A link to a sheet by address.</summary>
public interface IDataSheetReference
{
    /// <summary>The target sheet's address.</summary>
    string? Id { get; set; }

    string? From { get; set; }

    string? TypeName { get; }

    bool CanEdit { get; }
}
