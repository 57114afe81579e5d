namespace Quill.DataSheets.DataSheets;

/// <summary>One sheet file of the table of contents.</summary>
public class DataSheetIndexElement
{
    public string? Url;

    /// <summary>The sheet's info name.</summary>
    public string? FileName;

    /// <summary>The sheet's record type short name.</summary>
    public string? TypeName;

    public string? Package;

    public string? Label => Url;
}
