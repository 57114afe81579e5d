namespace Quill.DataSheets.Definitions;

/// <summary>A record key with a readable id and an optional GUID.</summary>
public interface IKeyWithGuid
{
    /// <summary>The id, untyped.</summary>
    object? Id { get; set; }

    string? GUID { get; }

    bool HasGuid { get; }

    bool IsEmpty { get; }
}
