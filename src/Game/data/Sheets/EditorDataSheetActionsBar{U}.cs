namespace Quill.DataSheets.Definitions;

/// <summary>The authoring tools' action bar over a sheet; data only.</summary>
public class EditorDataSheetActionsBar<U>
    where U : class, IDataSheetRoot, new()
{
    public DataSheetOptionalReference<U>? Parent;
}
