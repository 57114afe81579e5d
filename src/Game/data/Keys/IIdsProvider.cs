namespace Quill.DataSheets.Definitions;

/// <summary>Marks a record that offers ids to <see cref="DataSheetIdPicker{ParentType}"/>.</summary>
public interface IIdsProvider
{
}
