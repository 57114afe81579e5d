namespace Quill.DataSheets.Definitions;

/// <summary>The two modes of an optional reference.</summary>
public enum EReferenceDataType
{
    Embeded = 0,
    Reference = 1,
}
