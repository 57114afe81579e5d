namespace Quill.DataSheets.Definitions;

/// <summary>A text id picked from the ids that a record of <typeparamref name="ParentType"/> offers.</summary>
public abstract class DataSheetIdPicker<ParentType> : IdPicker<string>
    where ParentType : class, IIdsProvider, new()
{
}
