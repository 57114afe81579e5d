namespace Quill.DataSheets.DataSheets;

/// <summary>Marks the table of contents.</summary>
public interface IDataSheetTableOfContent
{
}
