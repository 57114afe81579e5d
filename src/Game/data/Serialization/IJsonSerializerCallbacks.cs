namespace Quill.DataSheets.Definitions;

/// <summary>Implemented by records that prepare themselves just before they are written.</summary>
public interface IJsonSerializerCallbacks
{
    /// <param name="fieldCustomAttributes">The attributes of the member that holds the record, or null.</param>
    void OnBeforeSerialize(object[]? fieldCustomAttributes);
}
