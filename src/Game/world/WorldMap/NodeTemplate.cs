using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>What nodes made from one template share: their parameters.</summary>
public class NodeTemplate : DataSheetRoot
{
    public List<INodeTemplateParameter?> Parameters = new();

    /// <summary>The address of the template sheet of that id.</summary>
    public static string GetSheetUrl(string templateId) => "datasheets://Default/NodeTemplate/" + templateId + ".json";
}
