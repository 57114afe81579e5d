namespace Quill.DataSheets.Definitions;

/// <summary>Base of nearly every record a data sheet carries. Neither property is stored in documents.</summary>
public abstract class DataSheetRoot : IDataSheetRoot
{
    public virtual IDataSheet? Parent { get; set; }

    public virtual string? Name { get; set; }

    /// <summary>The carrying sheet's name when it has one, else <see cref="Name"/>.</summary>
    public virtual string? ShortName
    {
        get
        {
            string? sheetName = Parent?.Info?.Name;
            return sheetName is not null ? sheetName : Name;
        }
    }
}
