namespace Quill.DataSheets.Definitions;

/// <summary>What a record sees of the reader while it is being read.</summary>
public interface ILoadContext
{
    /// <summary>The records whose reading encloses the current one, outermost first.</summary>
    IReadOnlyList<object> Parents { get; }

    /// <summary>The last of <see cref="Parents"/>, or null.</summary>
    object? Parent { get; }

    /// <summary>The file path, ":" and the member path joined by ".", for messages.</summary>
    string DebugUrl { get; }
}
