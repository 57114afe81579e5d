namespace Quill.DataSheets.Definitions;

/// <summary>The format version a sheet was written with.</summary>
public class DataSheetVersion
{
    public int SerializationVersion = 1;
}
