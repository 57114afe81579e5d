namespace Quill.ToolsFinder.Core;

/// <summary>Where a tool attribute was found.</summary>
public interface IToolsAttributeContext
{
    /// <summary>A key that names the place, for favourites.</summary>
    string FavoriteId { get; }

    /// <summary>The name of what holds the attribute, used as a tag.</summary>
    string ContainerName { get; }
}
