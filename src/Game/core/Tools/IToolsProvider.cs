namespace Quill.ToolsFinder.Core;

/// <summary>A source of developer tools.</summary>
public interface IToolsProvider
{
    IEnumerable<Tool> GetTools();
}
